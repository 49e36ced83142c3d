using System.Globalization;
using Quibbet.Levels;

namespace Quibbet.Worlds;

/// <summary>
/// The level buttons of the curved world, the twin of the jungle map's stones: one button per level standing on the
/// road, <see cref="spacing"/> metres apart from <see cref="firstLevelAhead"/> on, with its number, two stars and an
/// idol, or a padlock when locked, and a glow behind the next level to play. Dragging travels along the road, a
/// flick coasts, the wheel adds speed, and a tap on an unlocked button plays that level. It shares the stones'
/// progress rules, start level and launch (<see cref="JungleMapLevels"/>), reads the progress once a second and
/// rebuilds when it changes. Sits on the scene object of the <see cref="CurvedWorld"/>, after it.
/// </summary>
public sealed partial class CurvedWorldLevels : Behaviour
{
    public const string DrawingName = "Curved World Levels (Runtime)", MeshName = "Curved World Levels";
    public const int SortingOrder = 5;
    public const float ButtonSize = 1.4f, DigitHeight = 0.7f, StarSize = 0.62f, BoundsPadding = 20f;

    /// <summary>The material of the buttons, drawing from the stone atlas.</summary>
    public Material? levelMaterial;
    /// <summary>World z of level 1's button, and metres between consecutive buttons.</summary>
    public float firstLevelAhead = 11f, spacing = 7f;
    /// <summary>Metres travelled for a drag across the whole screen height.</summary>
    public float dragMetresPerScreen = 28f;
    /// <summary>The bound of the travel velocity, metres per second, and the velocity a unit of wheel adds.</summary>
    public float maxTravelSpeed = 90f, scrollSpeed = 0.35f;
    /// <summary>How far the buttons lean back, degrees: the camera's pitch, taken at each rebuild.</summary>
    public float tilt = 26f;

    public CurvedWorld? world;
    private Mesh? mesh;
    private Transform? drawing;
    /// <summary>The progress the buttons were last built for; -1 before the first build.</summary>
    public int unlocked = -1;
    private float nextProgressCheck;
    /// <summary>Travel velocity, metres per second.</summary>
    public float velocity;

    private static int TotalLevels => Math.Max(LevelFactory.TotalLevels, 1);

    /// <summary>The farthest the road travels: the last level's button.</summary>
    public double MaxDistance => spacing * (double)Math.Max(LevelFactory.TotalLevels - 1, 0);

    /// <summary>The built button mesh (a look at what is drawn).</summary>
    public Mesh? ButtonMesh => mesh;
    public Transform? Drawing => drawing;

    /// <summary>World z of level <paramref name="level"/>'s button, ahead of the road's start.</summary>
    public float LevelZ(int level) => firstLevelAhead + spacing * (level - 1);

    /// <summary>The level whose button the travel distance is nearest (a half goes to the even one); 1 without a world.</summary>
    public int FocusLevel
    {
        get
        {
            if (!world || spacing <= 0f) return 1;
            double m = Math.Round(world!.Distance / spacing, MidpointRounding.ToEven);
            return (int)Math.Clamp(m + 1, 1, TotalLevels);
        }
    }

    protected override void OnEnable()
    {
        world = GetComponent<CurvedWorld>();
        unlocked = -1;
        if (world) world!.Distance = Math.Clamp(spacing * (double)(JungleMapLevels.StartLevel() - 1), 0, MaxDistance);
        Rebuild();
    }

    protected override void Update() => Sync();

    protected override void OnDisable()
    {
        if (drawing)
        {
            if (Application.isPlaying) Destroy(drawing!.gameObject);
            else DestroyImmediate(drawing!.gameObject);
        }
        mesh?.Clear(keepVertexLayout: false);
        drawing = null;
        mesh = null;
    }

    /// <summary>The frame's work: input, the once-a-second look at the progress, and the buttons riding with the road.</summary>
    public void Sync()
    {
        if (!world) return;
        HandleInput();
        float now = Time.realtimeSinceStartup;
        if (now >= nextProgressCheck)
        {
            nextProgressCheck = now + 1f;
            if (JungleMapLevels.Progress() != unlocked) Rebuild();
        }
        if (drawing) drawing!.localPosition = new Vector3(0f, 0f, (float)-world!.Distance);
    }

    /// <summary>Builds every button anew for the progress now, leaning back by the camera's pitch.</summary>
    public void Rebuild()
    {
        if (!world || levelMaterial is null) return;
        unlocked = JungleMapLevels.Progress();
        if (world!.worldCamera is { } camera)
        {
            float pitch = camera.transform.localEulerAngles.X % 360f;
            if (pitch > 180f) pitch -= 360f;
            else if (pitch <= -180f) pitch += 360f;
            tilt = Math.Clamp(pitch, 0f, 80f);
        }
        drawing ??= CreateDrawing();

        // Farthest first, so that a nearer button is drawn over the one behind it.
        var builder = new CurvedWorldMeshBuilder(1);
        for (int level = TotalLevels; level >= 1; level--) AddLevel(builder, level);
        mesh?.Clear(keepVertexLayout: false);
        mesh = builder.ToMesh(MeshName, BoundsPadding);
        drawing.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        drawing.localPosition = new Vector3(0f, 0f, (float)-world.Distance);
        Debug.Log("Curved World: buttons built, next level " + unlocked.ToString(CultureInfo.InvariantCulture));
    }

    private Transform CreateDrawing()
    {
        var go = new GameObject(DrawingName) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = levelMaterial;
        renderer.sortingOrder = SortingOrder;
        return go.transform;
    }
}
