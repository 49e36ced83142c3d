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
    private Mesh? mesh, glowMesh;
    private Transform? drawing, glow;
    /// <summary>The progress the stones were last built for; -1 before the first build.</summary>
    public int unlocked = -1;
    private float nextProgressCheck;
    /// <summary>Scroll velocity, map units per second.</summary>
    public float velocity;

    /// <summary>The number of level stones: the map's level count, at least 1.</summary>
    private static int TotalLevels => JungleMapLayout.TotalLevels;

    /// <summary>The built stone mesh and the glow's mesh (a look at what is drawn).</summary>
    public Mesh? StoneMesh => mesh;
    public Mesh? GlowMesh => glowMesh;
    public Transform? GlowObject => glow;

    /// <summary>The level whose spot's height is nearest the centre of the view; the lower level on a tie; 1 without a map.</summary>
    public int FocusLevel
    {
        get
        {
            if (!map) return 1;
            float centre = map!.Scroll, best = float.PositiveInfinity;
            int focus = 1;
            for (int level = 1, n = TotalLevels; level <= n; level++)
            {
                float d = MathF.Abs(JungleMapLayout.Level(level).Y - centre);
                if (d < best)
                {
                    best = d;
                    focus = level;
                }
            }
            return focus;
        }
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
        ReleaseMesh(mesh);
        ReleaseMesh(glowMesh);
        drawing = glow = null;
        mesh = glowMesh = null;
    }

    /// <summary>The frame's work: input, the once-a-second look at the progress, and the glow's pulse.</summary>
    public void Sync()
    {
        if (!map) return;
        HandleInput();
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
