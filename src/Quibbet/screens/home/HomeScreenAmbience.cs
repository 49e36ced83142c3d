namespace Quibbet.Screens.Home;

/// <summary>
/// The home screen's atmosphere, painted anew each frame: three warm light rays slanting from above the top edge, two
/// soft glows, twelve leaves drifting down in the home wind, and fireflies in two layers (fourteen behind the
/// foliage, seven in front). Every one is a quad of one of two meshes made at run time and rewritten in place; one
/// material shades them all and tells them apart by the kind in uv1.x. The picture loops every 24 seconds and uses
/// no random numbers: golden-ratio fractions spread the fireflies and leaves the same way on every run.
/// </summary>
public sealed partial class HomeScreenAmbience : Behaviour
{
    public const float LoopSeconds = 24f;
    public const int RayCount = 3, GlowCount = 2, LeafCount = 12, BackFireflyCount = 14, FrontFireflyCount = 7;
    public const int BackQuadCount = RayCount + GlowCount + LeafCount + BackFireflyCount;
    public const float Tau = MathF.Tau;
    public const float RayKind = 0f, GlowKind = 1f, LeafKind = 2f, FireflyKind = 3f;

    public const string BackName = "Home Atmosphere (Runtime)", FrontName = "Home Fireflies (Runtime)";
    public const float BackDepth = 7.8f, FrontDepth = 7.2f;

    /// <summary>One mesh and its fixed arrays, refilled quad by quad.</summary>
    public sealed class Layer
    {
        public GameObject? drawing;
        public MeshRenderer? renderer;
        public Mesh? mesh;
        public Vector3[] vertices = Array.Empty<Vector3>();
        public Color[] colors = Array.Empty<Color>();
        /// <summary>Per vertex: kind, shimmer, glow, 0 (uv1).</summary>
        public Vector4[] effects = Array.Empty<Vector4>();
        public int quad;
        public int quadCount;
    }

    public Camera? viewCamera;
    public Material? ambienceMaterial;
    /// <summary>Overall opacity of rays, glows, leaves and fireflies.</summary>
    public float intensity = 0.85f;
    public float fireflyBrightness = 1f;

    public Layer? back, front;
    private Layer? current;
    private double startTime;
    private float previewTime;
    private Rect lastPixels;
    private float lastAspect, lastSize;
    private Matrix4x4 worldToLocal;
    private float worldWidth, worldHeight, detailScale, depth;

    /// <summary>The loop time last drawn (0..24).</summary>
    public float PreviewTime => previewTime;

    protected override void OnEnable()
    {
        previewTime = 0f;
        lastPixels = default;
        startTime = Time.unscaledTimeAsDouble;
        RenderAtTime(0f);
    }

    protected override void LateUpdate()
    {
        if (!viewCamera || ambienceMaterial is null) return;
        RenderAtTime((float)((Time.unscaledTimeAsDouble - startTime) % LoopSeconds));
    }

    protected override void OnDisable()
    {
        Release(back);
        Release(front);
        back = front = current = null;
    }

    /// <summary>Draws both layers for one loop time.</summary>
    public void RenderAtTime(float seconds)
    {
        if (!viewCamera || !viewCamera!.orthographic || ambienceMaterial is null) return;
        back = EnsureLayer(back, BackName, BackQuadCount, "Background", 1);
        front = EnsureLayer(front, FrontName, FrontFireflyCount, "Default", 1);

        float t = HomeWind.Wrap(seconds);
        previewTime = t;
        worldHeight = 2f * viewCamera.orthographicSize;
        worldWidth = worldHeight * viewCamera.aspect;
        detailScale = MathF.Min(worldWidth / 9f, worldHeight * 0.0625f);
        float theta = t / LoopSeconds * Tau;
        float w = worldWidth, h = worldHeight;

        Begin(back, BackDepth);
        for (int i = 0; i < RayCount; i++)
        {
            float o = 1.7f * i;
            var tint = new Color(1f, 0.88f, 0.58f, 0.045f * intensity * (0.73f + 0.27f * MathF.Sin(2f * theta + o)));
            float drift = 0.015f * MathF.Sin(theta + o);
            AddRay(new Vector2(0.13f + 0.075f * i, 1.07f), new Vector2(0.56f + 0.13f * i + drift, 0.29f + 0.035f * i), (0.16f + 0.025f * i) * w, tint);
        }
        AddQuad(new Vector2(0.18f + 0.008f * MathF.Sin(theta), 0.92f), new Vector2(0.52f * w, 0.28f * h), 0f,
            new Color(1f, 0.87f, 0.54f, (0.035f + 0.009f * MathF.Sin(theta)) * intensity), GlowKind, 0f, 0f);
        AddQuad(new Vector2(0.56f + 0.009f * MathF.Sin(theta + 1.4f), 0.32f), new Vector2(0.36f * w, 0.16f * h), 0f,
            new Color(0.82f, 1f, 0.63f, (0.025f + 0.006f * MathF.Sin(2f * theta + 1f)) * intensity), GlowKind, 0f, 0f);
        for (int i = 0; i < LeafCount; i++) AddLeaf(i, t, theta);
        AddFireflies(BackFireflyCount, theta, 0.6f, 0.8f, new Rect(0.08f, 0.1f, 0.84f, 0.74f), 0f);
        Commit(back);

        Begin(front, FrontDepth);
        AddFireflies(FrontFireflyCount, theta, 0.95f, 1f, new Rect(0.04f, 0.05f, 0.92f, 0.5f), 5.3f);
        Commit(front);

        lastPixels = viewCamera.pixelRect;
        lastAspect = viewCamera.aspect;
        lastSize = viewCamera.orthographicSize;
    }

    private void AddLeaf(int i, float t, float theta)
    {
        int e = i % 3, odd = i % 2;
        float r = e == 0 ? 2f : 1f;
        float fall = Frac(0.0839f * i + r * t / LoopSeconds);
        float hh = 2.399f * i;
        float spin = hh + (odd + 3) * Tau * fall;
        float b = i < 6 ? 0.065f + 0.035f * i : 0.76f + 0.035f * (i - 6);
        float s = HomeWind.Sample(t, (b - 0.5f) * worldWidth).strength;
        float vx = b + 0.042f * MathF.Sin(spin) + 0.012f * MathF.Sin(2f * theta + 0.3f * hh) + 0.035f * (s - HomeWind.BaseBreeze);
        float vy = 1.09f - 1.19f * fall + 0.011f * MathF.Cos(2f * spin);
        float v = MathF.Cos(0.7f * hh + (odd + 1) * Tau * fall);
        float unit = (0.28f + 0.045f * e) * detailScale;
        var size = new Vector2((0.38f + 0.62f * v * v) * unit, 1.9f * unit);
        float degrees = 10f * MathF.Sin(hh + Tau * fall) + (odd == 0 ? 18f : -18f) + 38f * MathF.Cos(spin) - 25f * (s - HomeWind.BaseBreeze);
        float shade = 0.9f + 0.12f * v;
        float red = e == 0 ? 0.76f : 0.39f + 0.022f * i, green = e == 0 ? 0.67f : 0.62f + 0.015f * i, blue = e == 0 ? 0.26f : 0.23f;
        float sf = MathF.Sin(MathF.PI * fall);
        var colour = new Color(red * shade, green * shade, blue * shade, sf * sf * intensity * 0.8f);
        AddQuad(new Vector2(vx, vy), size, degrees, colour, LeafKind, 0f, 0f);
    }

    /// <summary><paramref name="count"/> fireflies inside <paramref name="area"/> (viewport fractions); a layer seed above 0 keeps them to the sides.</summary>
    public void AddFireflies(int count, float phase, float scale, float brightness, Rect area, float layerSeed)
    {
        for (int i = 0; i < count; i++)
        {
            int h = i % 3, m = 7 * i % 3 + 2;
            float g = 2.399f * i + layerSeed;
            var home = FireflyHome(i, layerSeed);
            float s1 = MathF.Sin(g + (h + 1) * phase), c1 = MathF.Cos(g + (h + 1) * phase);
            float s2 = MathF.Sin(1.7f * g + m * phase), c2 = MathF.Cos(1.7f * g + m * phase);
            float s3 = MathF.Sin(g + (i % 4 + 17) * phase);
            float s4 = MathF.Sin(1.3f * g + ((i + 1) % 2 + 1) * phase);
            float s5 = MathF.Sin((i % 2 + 3) * phase + 0.6f * g);
            float s6 = MathF.Sin((h + 19) * phase + 2f * g);
            float vx = area.x + area.width * home.X + 0.055f * s1 + 0.02475f * s2 + 0.004f * s3;
            float vy = area.y + area.height * home.Y + 0.04f * s4 + 0.02f * s5 + 0.005f * s6;
            float f = Frac(0.754877f * i);
            float size = detailScale * (0.85f + 0.3f * f) * scale;
            // The horizontal drift's rate of change, normalised to -1..1: the quad tilts with its drift.
            float degrees = -32f * ((h + 1) * 0.055f * c1 + m * 0.02475f * c2) / ((h + 1 + 0.45f * m) * 0.055f);
            float p = Math.Clamp((0.5f * MathF.Sin((i % 4 + 4) * phase + 3f * g) + 0.5f - 0.42f) / 0.58f, 0f, 1f);
            float k = p * p * (3f - 2f * p);
            float glow = fireflyBrightness * (0.16f + 0.84f * k * k);
            float shimmer = 0.5f + 0.5f * MathF.Sin(g + (24 * h + 200) * phase);
            var rgb = (i % 5) switch
            {
                0 => new Color(1f, 0.82f, 0.38f, 1f),
                3 => new Color(0.6f, 1f, 0.72f, 1f),
                _ => new Color(0.86f, 1f, 0.46f, 1f),
            };
            rgb.a = intensity * brightness;
            AddQuad(new Vector2(vx, vy), new Vector2(size, size), degrees, rgb, FireflyKind, shimmer, glow);
        }
    }

    /// <summary>A firefly's home within its area (fractions): the front layer's are pushed out of the middle half.</summary>
    public static Vector2 FireflyHome(int i, float layerSeed)
    {
        float u = Frac(0.37f * layerSeed + 0.618034f * i);
        float v = Frac(0.11f * layerSeed + 0.381966f * i + 0.21f);
        if (layerSeed > 0f) u = u < 0.5f ? u / 2f : (u - 0.5f) / 2f + 0.75f;
        return new Vector2(u, v);
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
