namespace Quibbet.Effects;

// The effects' fixed palette, the tint rules that turn a jewel's colour tag into an effect colour, and the
// light-shape texture every light quad samples.
public partial class SpellVfx
{
    public static readonly Color Fire = new(1f, 0.42f, 0.045f, 1f);
    public static readonly Color Ember = new(1f, 0.62f, 0.16f, 1f);
    public static readonly Color Gold = new(1f, 0.79f, 0.23f, 1f);
    public static readonly Color HotCore = new(1f, 0.96f, 0.82f, 1f);
    public static readonly Color Leaf = new(0.38f, 1f, 0.24f, 1f);
    public static readonly Color DeepLeaf = new(0.12f, 0.7f, 0.2f, 1f);
    public static readonly Color Mint = new(0.72f, 1f, 0.7f, 1f);
    public static readonly Color StormColor = new(0.48f, 0.3f, 1f, 1f);
    public static readonly Color Cyan = new(0.2f, 0.88f, 1f, 1f);
    public static readonly Color Smoke = new(0.18f, 0.11f, 0.07f, 0.32f);
    public static readonly Color Scorch = new(0.05f, 0.02f, 0.12f, 1f);
    public static readonly Color Crimson = new(0.92f, 0.13f, 0.18f, 1f);
    public static readonly Color Parchment = new(1f, 0.94f, 0.8f, 1f);
    public static readonly Color CurseSmoke = new(0.13f, 0.02f, 0.1f, 0.34f);
    public static readonly Color Elixir = new(0.42f, 1f, 0.5f, 1f);
    public static readonly Color ElixirDeep = new(0.12f, 0.74f, 0.38f, 1f);
    public static readonly Color Quicksilver = new(0.88f, 0.96f, 1f, 1f);
    public static readonly Color Heaven = new(1f, 0.93f, 0.72f, 1f);

    public static readonly ImmutableArray<Color> Rainbow =
    [
        new(1f, 0.35f, 0.55f, 1f), new(0.75f, 0.4f, 1f, 1f), new(0.3f, 0.85f, 1f, 1f),
        new(0.4f, 1f, 0.5f, 1f), new(1f, 0.92f, 0.3f, 1f), new(1f, 0.6f, 0.2f, 1f),
    ];

    public static readonly Vector2 FlaskMouth = new(-0.115f, 0.335f);
    public static readonly Rect FlaskCork = new(0.203f, 0.844f, 0.262f, 0.156f);
    public static readonly Rect FlaskBody = new(0f, 0f, 1f, 0.844f);
    public static readonly Rect FlaskLip = new(0.465f, 0.844f, 0.535f, 0.156f);
    public static readonly Color FlaskDrained = new(0.8f, 0.85f, 0.85f, 1f);
    public static readonly ImmutableArray<int> ComboArmRing = [0, 2, 1, 3];
    public static readonly Vector2 ScrollSealLocal = new(-0.233f, -0.108f);
    public static readonly Vector2 ScrollSquash = new(1.3f, 0.72f);

    /// <summary>The effect colour of a jewel's colour tag (exact, case-sensitive); orange for any other tag.</summary>
    public static Color JewelTint(string? tag) => tag switch
    {
        "orb" => new Color(1f, 1f, 1f, 1f),
        "red" => new Color(1f, 0.22f, 0.12f, 1f),
        "blue" => new Color(0.12f, 0.72f, 1f, 1f),
        "pink" => new Color(0.95f, 0.18f, 0.9f, 1f),
        "green" => new Color(0.45f, 1f, 0.15f, 1f),
        "white" => new Color(0.85f, 0.95f, 1f, 1f),
        "yellow" => new Color(1f, 0.75f, 0.1f, 1f),
        _ => new Color(1f, 0.52f, 0.12f, 1f),
    };

    /// <summary>The rainbow colour of a board row; negative rows wrap round.</summary>
    public static Color RowTint(int row) => Rainbow[((row % 6) + 6) % 6];

    public static bool IsWhiteTint(Color t) => t.r > 0.8f && t.g > 0.8f && t.b > 0.8f;

    public static bool IsYellowTint(Color t) => t.r > 0.95f && MathF.Abs(t.g - 0.75f) < 0.06f && t.b < 0.2f;

    /// <summary>White jewels glow cyan wherever an effect needs a visible accent.</summary>
    public static Color Vivid(Color t) => IsWhiteTint(t) ? Cyan : t;

    /// <summary>A silver lane's colour: cyan for white, else the tint a third of the way to quicksilver.</summary>
    public static Color LaneTint(Color t) => IsWhiteTint(t) ? Cyan : Color.LerpUnclamped(t, Quicksilver, 0.35f);

    /// <summary>The gold accent: ember for the yellow jewel, gold for the rest.</summary>
    public static Color GoldAccent(Color t) => IsYellowTint(t) ? Ember : Gold;

    /// <summary>A rainbow colour that steps six times a second.</summary>
    public static Color StampCycle() => Rainbow[(int)(MathF.Floor(Time.time * 6f) % 6f + 6f) % 6];

    /// <summary>The 256 × 256 texture of the four soft light shapes, built once per host.</summary>
    public static Texture2D LightShapes()
    {
        var st = S;
        if (st.LightShapes is { } t) return t;
        const int n = 256, q = 128;
        var tex = new Texture2D(n, n) { name = "Spell light shapes", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        var px = tex.PixelSpan;
        for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++)
            {
                float x = ((col % q) + 0.5f) / q * 2f - 1f, y = ((row % q) + 0.5f) / q * 2f - 1f;
                int shape = (col < q ? 0 : 1) + (row < q ? 2 : 0);
                float h = ShapeAlpha(shape, x, y);
                px[TexelIndex(col, row, n)] = new Color32(255, 255, 255, (byte)(int)(255f * Math.Clamp(h, 0f, 1f)));
            }
        tex.Apply();
        tex.MarkStatic();
        st.LightShapes = tex;
        return tex;
    }

    // Row 0 is the bottom row of the picture.
    private static int TexelIndex(int col, int row, int n) => row * n + col;

    /// <summary>The alpha law of each light shape at quadrant-local (x, y) in −1..1.</summary>
    internal static float ShapeAlpha(int shape, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        return shape switch
        {
            Dot => MathF.Exp(-4.5f * r * r) * (1f - Smoothstep(Math.Clamp((r - 0.8f) / 0.2f, 0f, 1f))),
            RingShape => (MathF.Exp(-Sq((r - 0.8f) / 0.07f)) + 0.3f * MathF.Exp(-Sq((r - 0.8f) / 0.2f)))
                         * (1f - Smoothstep(Math.Clamp((r - 0.95f) / 0.05f, 0f, 1f))),
            SparkleShape => (MathF.Max(MathF.Exp(-2.4f * MathF.Abs(y)) * MathF.Exp(-16f * MathF.Abs(x)),
                                 MathF.Exp(-16f * MathF.Abs(y)) * MathF.Exp(-2.4f * MathF.Abs(x))) + 0.8f * MathF.Exp(-20f * r * r))
                            * (1f - Smoothstep(Math.Clamp((MathF.Max(MathF.Abs(x), MathF.Abs(y)) - 0.85f) / 0.15f, 0f, 1f))),
            _ => MathF.Exp(-Sq(y / 0.3f)) * MathF.Pow(MathF.Max(1f - MathF.Abs(x), 0f), 1.4f),
        };
    }

    private static float Sq(float v) => v * v;

    internal static float Smoothstep(float v) => v * v * (3f - 2f * v);
}
