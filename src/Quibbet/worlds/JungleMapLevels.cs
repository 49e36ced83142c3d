using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Worlds;

/// <summary>
/// The level stones of the jungle map: one stone per level at its spot on the trail, with its number, two stars
/// and an idol, a padlock on a locked level and a glow pulsing behind the next level to play. Drags, flicks and the
/// mouse wheel scroll the map with momentum; a tap on an unlocked stone plays that level. The progress is read once
/// a second and the stones are rebuilt when it changes. Sits on the scene object of the <see cref="JungleMap"/>.
/// </summary>
public sealed partial class JungleMapLevels : Behaviour
{
    public const string GameScene = "GameLevel";

    /// <summary>The material of the stones and the glow, drawing from the stone atlas.</summary>
    public Material? levelMaterial;
    /// <summary>The bound of the scroll velocity, map units per second.</summary>
    public float maxTravelSpeed = 80f;
    /// <summary>The velocity added per unit of mouse-wheel movement.</summary>
    public float scrollSpeed = 0.3f;
    /// <summary>Where the start level sits in the view: this fraction of the view height from the bottom.</summary>
    public float openingHeight = 0.38f;

    public JungleMap? map;
    private Mesh?[] meshes = Array.Empty<Mesh?>();
    private Mesh? glowMesh;
    private Transform? drawing, glow;
    private Transform[] blockObjects = Array.Empty<Transform>();
    private float[] blockBottom = Array.Empty<float>(), blockTop = Array.Empty<float>();
    private int shownFrom = -1, shownTo = -1;
    /// <summary>The progress the stones were last built for; -1 before the first build.</summary>
    public int unlocked = -1;
    private float nextProgressCheck;
    /// <summary>Scroll velocity, map units per second.</summary>
    public float velocity;

    /// <summary>The number of level stones: the map's level count, at least 1.</summary>
    private static int TotalLevels => JungleMapLayout.TotalLevels;

    /// <summary>The built stone meshes, one per block of levels from level 1 up, and the glow's mesh (a look at what is drawn).</summary>
    public IReadOnlyList<Mesh?> StoneMeshes => meshes;
    public Mesh? GlowMesh => glowMesh;
    /// <summary>The objects of the blocks of stones, from level 1 up.</summary>
    public IReadOnlyList<Transform> StoneBlocks => blockObjects;
    public Transform? GlowObject => glow;

    /// <summary>The level whose spot's height is nearest the centre of the view; the lower level on a tie; 1 without a map.</summary>
    public int FocusLevel
    {
        get
        {
            if (!map) return 1;
            var heights = SpotHeights();
            float centre = map!.Scroll, best = float.PositiveInfinity;
            int focus = 1;
            for (int i = 0; i < heights.Length; i++)
            {
                float d = MathF.Abs(heights[i] - centre);
                if (d < best)
                {
                    best = d;
                    focus = i + 1;
                }
            }
            return focus;
        }
    }

    // The height of every level's spot, kept here: the banner asks for the focus every frame, and a look-up in the
    // layout for each of 400 levels costs far more than the frame's other work.
    private float[] spotHeights = Array.Empty<float>();

    private float[] SpotHeights()
    {
        int n = TotalLevels;
        if (spotHeights.Length != n)
        {
            spotHeights = new float[n];
            for (int level = 1; level <= n; level++) spotHeights[level - 1] = JungleMapLayout.Level(level).Y;
        }
        return spotHeights;
    }

    protected override void OnEnable()
    {
        map = GetComponent<JungleMap>();
        unlocked = -1;
        if (map) map!.Scroll = JungleMapLayout.Level(StartLevel()).Y + map.ViewHeight * (0.5f - openingHeight);
        Rebuild();
    }

    protected override void Update() => Sync();

    protected override void OnDisable()
    {
        DestroyNow(drawing ? drawing!.gameObject : null);
        DestroyNow(glow ? glow!.gameObject : null);
        foreach (var m in meshes) ReleaseMesh(m);
        ReleaseMesh(glowMesh);
        drawing = glow = null;
        meshes = Array.Empty<Mesh?>();
        blockObjects = Array.Empty<Transform>();
        glowMesh = null;
    }

    /// <summary>The frame's work: input, the blocks of stones near the view, the once-a-second look at the progress, and the glow's pulse.</summary>
    public void Sync()
    {
        if (!map) return;
        HandleInput();
        ShowNearBlocks();
        float now = Time.realtimeSinceStartup;
        if (now >= nextProgressCheck)
        {
            nextProgressCheck = now + 1f;
            if (Progress() != unlocked) Rebuild();
        }
        if (glow) glow!.localScale = GlowScale(Time.unscaledTimeAsDouble);
    }

    /// <summary>
    /// The glow's pulse, between 0.92 and 1.08 about every 1.85 s; the clock is taken modulo an hour so that the
    /// single-precision sine stays smooth however long the game runs.
    /// </summary>
    public static Vector3 GlowScale(double time)
    {
        float s = 1f + 0.08f * MathF.Sin((float)(time % 3600.0) * 3.4f);
        return new Vector3(s, s, 1f);
    }

    // ---- the rules both procedural maps share ----

    /// <summary>The last unlocked level, within the map's levels.</summary>
    public static int Progress() => Math.Clamp(ScoreManager.instance().GetLastUnlockedLevel(), 1, TotalLevels);

    /// <summary>The stars earned on a main level; 0 outside the catalogue.</summary>
    public static int Stars(int level) =>
        level is >= 1 and <= LevelFactory.TotalLevels ? ScoreManager.instance().levelStars[level] : 0;

    /// <summary>
    /// The level a map opens at: the one just played, or the last unlocked one after level 1 or a bonus level
    /// (whose number is negative); within the map's levels.
    /// </summary>
    public static int StartLevel()
    {
        int c = LevelFactory.CurrentLevel;
        if (c <= 1) c = Progress();
        return Math.Clamp(c, 1, TotalLevels);
    }

    /// <summary>
    /// Plays an unlocked level: sets the level and its chapter and loads the board. No launch flag of the level map
    /// is set, so after a cleared level the next one follows, and the way back leads to "Level Map".
    /// </summary>
    public static void Open(int level)
    {
        if (level > Progress() || SceneTransition.IsTransitioning) return;
        SoundManager.current?.PlayClickSound();
        LevelFactory.CurrentLevel = level;
        LevelFactory.CurrentChapter = (level - 1) / Math.Max(1, LevelFactory.LevelsPerChapter);
        SceneTransition.Load(GameScene);
    }
}
