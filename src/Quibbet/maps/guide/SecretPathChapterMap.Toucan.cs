using System.Globalization;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The guide: a toucan that sits on the entrance sign below level 1. On the player's first visit it flies in from
/// the upper right, lands, folds its wings and tells its story in a close-up (<c>SecretPathChapterMap.ToucanIntro</c>);
/// here are its settings, its state, when the introduction is due, and its drawing posed for a time into the entrance.
/// </summary>
public partial class SecretPathChapterMap
{
    public const string ToucanIntroPreference = "SecretPath.Toucan.IntroCompleted.v1";
    public const int ToucanFrameCount = 16;
    public const int ToucanVoiceLines = 6;
    public const float FlapSeconds = 0.2f;
    public const int FlapCount = 6;
    public const float FlareSeconds = 0.25f;
    public const float ToucanFlightSeconds = 1.45f;
    public const float ToucanSettleSeconds = 0.5f;
    public const float ToucanEntranceSeconds = 1.95f;
    public const float FlightSoundLevel = 0.8f;
    public const float GestureSeconds = 0.42f;
    public const float NodSeconds = 0.14f;
    public const float NodStretch = 0.035f;
    public const float CloseUpHeight = 0.16f;
    public const float CloseUpY = 0.27f;
    public const float CloseUpSeconds = 0.7f;

    // Flapping ends here; the flare takes the rest of the flight.
    private const float FlapEnd = FlapSeconds * FlapCount;
    private static readonly Color ContactColour = new(0.07f, 0.045f, 0.015f, 0.32f);
    private const float RestingShadow = 0.32f;

    /// <summary>One flap cycle, eight frames per flap.</summary>
    public static readonly ImmutableArray<int> FlapCycle = [8, 14, 13, 9, 12, 11, 10, 15];
    /// <summary>The landing flare, spread over <see cref="FlareSeconds"/>.</summary>
    public static readonly ImmutableArray<int> FlareFrames = [15, 14, 13];
    /// <summary>The wing fold after landing; each of the first four lasts until its <see cref="FoldUntil"/>.</summary>
    public static readonly ImmutableArray<int> FoldFrames = [4, 5, 2, 6, 0];
    public static readonly ImmutableArray<float> FoldUntil = [0.07f, 0.14f, 0.21f, 0.29f];
    /// <summary>The gesture played at each new page of the story.</summary>
    public static readonly ImmutableArray<int> GestureFrames = [6, 2, 1, 2, 6, 0];

    // ---- settings ----

    /// <summary>The toucan's poses, all on one sheet; each sprite's pivot is where the claws touch the perch.</summary>
    public Sprite?[] toucanFrames = new Sprite?[ToucanFrameCount];
    /// <summary>Size factor per frame; 0 or below (or a missing entry) means 1.</summary>
    public float[] toucanFrameScales = new float[ToucanFrameCount];
    /// <summary>The perch, in the texture coordinates of <see cref="introSignArt"/>.</summary>
    public Vector2 toucanSignAnchor = new(0.83f, 0.786f);
    /// <summary>Height of the resting pose in map units.</summary>
    public float toucanHeight = 1.05f;
    public AudioClip? toucanFlightSound;
    public Sprite? toucanPortrait, introBoard, introButton;
    /// <summary>One voice line per page of the story.</summary>
    public AudioClip?[] toucanVoice = new AudioClip?[ToucanVoiceLines];
    /// <summary>The word timing of the voice lines.</summary>
    public TextAsset? toucanVoiceTiming;

    // ---- state ----

    /// <summary>The introduction is due or running.</summary>
    public bool toucanIntroBusy;
    public Coroutine? toucanIntroRoutine;
    public SecretPathToucanDialogue? toucanDialogue;
    public Transform? toucanDrawing;
    public MeshFilter? toucanFilter;
    public Mesh?[]? toucanMeshes;
    public Transform? toucanContact;
    public Mesh? toucanContactMesh;
    /// <summary>Time into the entrance last drawn; below 0 it has not begun.</summary>
    public float toucanElapsed = -1f;
    /// <summary>Unscaled time of the last page change.</summary>
    public float toucanGestureAt = -1f;
    /// <summary>Unscaled time of the last spoken word.</summary>
    public float toucanNodAt = -1f;
    public int toucanFrame;

    // ---- properties ----

    public bool HasToucan => HasIntroSign && toucanFrames is { Length: ToucanFrameCount } f && Array.TrueForAll(f, s => s is not null);
    public bool HasToucanStory => toucanPortrait is not null && introBoard is not null && introButton is not null;
    public bool HasSeenToucanIntro => PlayerPrefs.GetInt(ToucanIntroPreference, 0) == 1;
    public bool IsToucanIntroPlaying => toucanIntroBusy;
    public bool EntranceBusy => toucanIntroBusy;
    public int ToucanFrame => toucanFrame;

    /// <summary>The perch in map space: the sign anchor carried from the sign picture's texture onto its drawn bounds.</summary>
    public Vector2 ToucanPerch
    {
        get
        {
            var b = IntroSignBounds;
            var u = introSignUV;
            float sx = u.width != 0f ? (toucanSignAnchor.X - u.xMin) / u.width : 0f;
            float sy = u.height != 0f ? (toucanSignAnchor.Y - u.yMin) / u.height : 0f;
            return new Vector2(b.xMin + b.width * sx, b.yMin + b.height * sy);
        }
    }

    /// <summary>The middle of the resting pose relative to the claws, in map units.</summary>
    public Vector2 ToucanBodyCentre
    {
        get
        {
            var f = toucanFrames is { Length: > 0 } ? toucanFrames[0] : null;
            if (f is null || f.rect.height <= 0f) return Vector2.Zero;
            var size = new Vector2(f.rect.width, f.rect.height);
            return (size / 2f - f.pivot * size) * (toucanHeight / f.rect.height);
        }
    }

    // ---- operations ----

    /// <summary>Decides whether the introduction is due at this visit.</summary>
    public void PrepareToucanIntro()
    {
        toucanIntroBusy = Application.isPlaying && HasToucan && HasToucanStory && !HasSeenToucanIntro
                          && !LevelLaunch.LaunchedFromMap && !celebrating;
        toucanElapsed = -1f;
    }

    /// <summary>Starts the introduction with the level the map opened on.</summary>
    public void StartToucanIntro(int openingLevel)
    {
        if (!toucanIntroBusy || toucanIntroRoutine is not null) return;
        toucanIntroRoutine = StartCoroutine(IntroduceToucan(openingLevel));
    }

    /// <summary>Ends the introduction when the map is disabled; it is due again at the next visit (nothing is saved).</summary>
    public void StopToucanIntro()
    {
        if (toucanIntroRoutine is not null) StopCoroutine(toucanIntroRoutine);
        toucanIntroRoutine = null;
        if (toucanDialogue)
        {
            toucanDialogue!.gameObject.SetActive(false);
            EngineObject.Destroy(toucanDialogue.gameObject);
        }
        toucanDialogue = null;
        if (toucanIntroBusy && !zooming) zoom = 0f;
        toucanIntroBusy = false;
        toucanElapsed = -1f;
    }

    /// <summary>Keeps the guide's settings in range.</summary>
    public void ClampGuideSettings()
    {
        toucanHeight = Math.Max(0.1f, toucanHeight);
    }

    /// <summary>The toucan's sixteen frame meshes, its drawing and the soft contact shadow under its claws.</summary>
    public void BuildToucan(Shader shader)
    {
        if (!HasToucan) return;
        var first = toucanFrames[0]!;
        var sheet = first.texture;
        var material = NewMaterial(shader, sheet, "Toucan Sprite Sheet");
        float u = toucanHeight / Math.Max(1f, first.rect.height);
        var meshes = new Mesh?[ToucanFrameCount];
        for (int i = 0; i < ToucanFrameCount; i++)
        {
            var f = toucanFrames[i]!;
            float s = toucanFrameScales is { } scales && i < scales.Length && scales[i] > 0f ? scales[i] : 1f;
            float w = f.rect.width, h = f.rect.height, px = f.pivot.X * w, py = f.pivot.Y * h;
            float height = s * u * h;
            var uv = new Rect(f.rect.x / f.texture.width, f.rect.y / f.texture.height, w / f.texture.width, h / f.texture.height);
            var b = new JungleMapMesh();
            b.Upright(new Vector2(s * u * (w / 2f - px), s * u * (h / 2f - py) - height / 2f), s * u * w, height, uv, Color.white, 0f, 0f, false);
            var mesh = b.ToMesh("Toucan Frame " + i.ToString(CultureInfo.InvariantCulture));
            ownedMeshes.Add(mesh);
            meshes[i] = mesh;
        }
        toucanMeshes = meshes;
        toucanDrawing = CreateDrawing("Entrance Toucan", meshes[0], material, 153);
        toucanFilter = toucanDrawing.GetComponent<MeshFilter>();

        var contactMaterial = NewMaterial(shader, GlowTexture(false), "Toucan Claw Contact");
        var c = new JungleMapMesh();
        c.Upright(new Vector2(0f, -0.0375f * toucanHeight), 0.3f * toucanHeight, 0.075f * toucanHeight, new Rect(0f, 0f, 1f, 1f), ContactColour, 0f, 0f, false);
        toucanContactMesh = c.ToMesh("Toucan Claw Contact");
        ownedMeshes.Add(toucanContactMesh);
        toucanContact = CreateDrawing("Toucan Claw Contact", toucanContactMesh, contactMaterial, 152);
        DrawToucan(toucanElapsed);
    }

    /// <summary>Forgets the toucan's drawings and meshes; the map destroys them with the rest of its drawings.</summary>
    public void ReleaseToucanDrawings()
    {
        toucanDrawing = null;
        toucanFilter = null;
        toucanMeshes = null;
        toucanContact = null;
        toucanContactMesh = null;
    }

    /// <summary>The flight to the perch for t = 0..1: fast away from the upper right, gentle on arrival.</summary>
    public Vector2 FlightOffset(float t)
    {
        t = Mathf.Clamp01(t);
        float r = 1f - MathF.Pow(1f - t, 1.7f);
        float d = MathF.Max(0.62f * mapWidth * viewWidth, 4.2f);
        var p0 = new Vector2(d, 2.3f);
        var p1 = new Vector2(0.45f * d, 2.9f);
        var p2 = new Vector2(0.6f, 1f);
        float q = 1f - r;
        return q * q * q * p0 + 3f * q * q * r * p1 + 3f * q * r * r * p2;
    }

    /// <summary>One pose of the toucan.</summary>
    public readonly record struct ToucanPose(int Frame, Vector2 Offset, float Tilt, Vector2 Scale, float ShadowAlpha);

    /// <summary>The pose for a time into the entrance, at unscaled time <paramref name="now"/> (gestures and nods).</summary>
    public ToucanPose PoseAt(float elapsed, float now)
    {
        if (toucanIntroBusy && elapsed < FlapEnd)
        {
            int frame = FlapCycle[(int)MathF.Floor(elapsed / FlapSeconds * 8f) & 7];
            var o = FlightOffset(elapsed / ToucanFlightSeconds);
            o.Y += -0.045f * MathF.Cos(MathF.Tau * elapsed / FlapSeconds) * Mathf.Clamp01((FlapEnd - elapsed) / 0.2f);
            return new ToucanPose(frame, o, 5f, Vector2.One, FlightShadow(o));
        }
        if (toucanIntroBusy && elapsed < ToucanFlightSeconds)
        {
            float o = (elapsed - FlapEnd) * 4f;
            var off = FlightOffset(elapsed / ToucanFlightSeconds);
            return new ToucanPose(FlareFrames[Math.Min(2, (int)MathF.Floor(3f * o))], off, 5f - 14f * Smooth(o), Vector2.One, FlightShadow(off));
        }
        if (toucanIntroBusy && elapsed < ToucanEntranceSeconds)
        {
            float a = elapsed - ToucanFlightSeconds;
            int frame = 0;
            for (int i = 0; i < FoldUntil.Length; i++)
                if (a < FoldUntil[i]) { frame = FoldFrames[i]; break; }
            float tilt = -9f * MathF.Exp(-a / 0.15f) * MathF.Cos(MathF.Tau * a / 0.44f);
            float c = 0.1f * MathF.Exp(-a / 0.1f) * MathF.Sin(MathF.Tau * a / 0.26f);
            return new ToucanPose(frame, Vector2.Zero, tilt, new Vector2(1f + 0.7f * c, 1f - c), RestingShadow);
        }
        if (toucanIntroBusy && toucanGestureAt >= 0f && now - toucanGestureAt < GestureSeconds)
        {
            float g = (now - toucanGestureAt) / GestureSeconds;
            return new ToucanPose(GestureFrames[Math.Min(5, (int)MathF.Floor(6f * g))],
                new Vector2(0f, 0.035f * MathF.Sin(MathF.PI * Mathf.Clamp01(g / 0.6f))), 0f, Vector2.One, RestingShadow);
        }
        if (toucanIntroBusy && toucanNodAt >= 0f && now - toucanNodAt < NodSeconds)
        {
            float n = MathF.Sin(MathF.PI * (now - toucanNodAt) / NodSeconds);
            return new ToucanPose(0, Vector2.Zero, 0f, new Vector2(1f - NodStretch / 2f * n, 1f + NodStretch * n), RestingShadow);
        }
        return new ToucanPose(0, Vector2.Zero, 0f, Vector2.One, RestingShadow);
    }

    /// <summary>Poses the toucan and its shadow for a time into the entrance.</summary>
    public void DrawToucan(float elapsed)
    {
        toucanElapsed = elapsed;
        if (!toucanDrawing || toucanMeshes is null) return;
        bool visible = elapsed >= 0f || !toucanIntroBusy;
        Show(toucanDrawing!, visible);
        if (toucanContact) Show(toucanContact!, visible);
        if (!visible) return;

        var pose = PoseAt(elapsed, Time.unscaledTime);
        toucanFrame = pose.Frame;
        if (toucanFilter) toucanFilter!.sharedMesh = toucanMeshes[pose.Frame];
        var perch = ToucanPerch;
        var p = toucanDrawing!.localPosition;
        toucanDrawing.localPosition = new Vector3(perch.X + pose.Offset.X, perch.Y + pose.Offset.Y, p.Z);
        toucanDrawing.localRotation = VectorExt.EulerZ(pose.Tilt);
        toucanDrawing.localScale = new Vector3(pose.Scale.X, pose.Scale.Y, 1f);
        if (toucanContact)
        {
            var cp = toucanContact!.localPosition;
            toucanContact.localPosition = new Vector3(perch.X, perch.Y, cp.Z);
            SetQuadColor(toucanContactMesh, ContactColour, pose.ShadowAlpha);
        }

        static void Show(Transform t, bool on)
        {
            if (t.gameObject.activeSelf != on) t.gameObject.SetActive(on);
        }
    }

    private static float FlightShadow(Vector2 offset) => RestingShadow * (1f - Smooth(MathF.Min(1f, offset.Length() / 1.2f)));

    private static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
