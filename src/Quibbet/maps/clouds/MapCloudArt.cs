using System.Globalization;
using System.Text;

namespace Quibbet.Maps;

/// <summary>
/// The cloud atlas, painted in code once per process: soft cumulus billows of round puffs on a flattened base, lit
/// from above with shaded undersides, a few small wisps for accents and one solid white patch for the curtain and the
/// shadow; and its rectangle table (pixels, y from the top). <see cref="Register"/> serves both by their paths.
/// </summary>
public static class MapCloudArt
{
    public const int Width = 1024, Height = 384;

    /// <summary>Where each picture lies on the atlas, in pixels from the top-left.</summary>
    public static readonly IReadOnlyList<(int x, int y, int w, int h)> Billows = Array.AsReadOnly(new[]
    {
        (4, 4, 248, 150), (260, 4, 248, 150), (516, 4, 248, 150), (772, 4, 248, 150), (4, 164, 496, 200),
    });
    public static readonly IReadOnlyList<(int x, int y, int w, int h)> Accents = Array.AsReadOnly(new[]
    {
        (512, 170, 150, 80), (672, 170, 150, 80), (512, 262, 150, 80),
    });
    public static readonly (int x, int y, int w, int h) Solid = (900, 200, 64, 64);

    private static readonly Lazy<Texture2D> Atlas = new(Paint);
    private static readonly Lazy<string> Table = new(RectsJson);

    /// <summary>The atlas and its table at the paths the cloud bank loads them from.</summary>
    public static void Register()
    {
        Resources.Register(MapCloudBank.AtlasPath, Atlas.Value);
        Resources.Register(MapCloudBank.RectsPath, new TextAsset(MapCloudBank.RectsPath, Table.Value));
    }

    public static string RectsJson()
    {
        static string R((int x, int y, int w, int h) r) =>
            string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{r.x},\"y\":{r.y},\"w\":{r.w},\"h\":{r.h}}}");
        var sb = new StringBuilder();
        sb.Append("{\"billows\":[").AppendJoin(',', Billows.Select(R)).Append("],");
        sb.Append("\"accents\":[").AppendJoin(',', Accents.Select(R)).Append("],");
        sb.Append("\"solid\":").Append(R(Solid)).Append('}');
        return sb.ToString();
    }

    public static Texture2D Paint()
    {
        var pixels = new Color32[Width * Height];
        // Clear pixels carry the lit colour, so filtering at a sprite's rim leaves no dark fringe.
        Array.Fill(pixels, new Color32(250, 252, 250, 0));
        for (int i = 0; i < Billows.Count; i++) Cloud(pixels, Billows[i], 11 + i, puffs: i == 4 ? 11 : 7, wisp: false);
        for (int i = 0; i < Accents.Count; i++) Cloud(pixels, Accents[i], 31 + i, puffs: 5, wisp: true);
        var (sx, sy, sw, sh) = Solid;
        for (int y = sy; y < sy + sh; y++)
            for (int x = sx; x < sx + sw; x++)
                pixels[Index(x, y)] = new Color32(255, 255, 255, 255);
        var texture = new Texture2D(Width, Height) { name = MapCloudBank.AtlasPath, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        texture.SetPixels32(pixels);
        texture.Apply();
        texture.MarkStatic();
        return texture;
    }

    private static int Index(int x, int yFromTop) => (Height - 1 - yFromTop) * Width + x;

    private readonly record struct Puff(float X, float Y, float R);

    /// <summary>
    /// One cloud in its cell: puffs along a gently arched base, tallest in the middle; the coverage is a soft union of
    /// the puffs cut flat near the base, the light falls from above, and the lower third turns to a cool grey.
    /// </summary>
    private static void Cloud(Color32[] pixels, (int x, int y, int w, int h) cell, int seed, int puffs, bool wisp)
    {
        var random = new System.Random(seed);
        float margin = 10f;
        float w = cell.w - 2f * margin, h = cell.h - 2f * margin;
        float baseY = h * (wisp ? 0.7f : 0.82f);
        var list = new Puff[puffs];
        for (int i = 0; i < puffs; i++)
        {
            float t = (i + 0.5f) / puffs;
            float middle = 1f - MathF.Pow(MathF.Abs(t - 0.5f) * 2f, 1.6f);
            float r = (wisp ? 0.26f : 0.2f + 0.24f * middle) * h * (0.85f + 0.3f * (float)random.NextDouble());
            if (!wisp) r = Math.Min(r, w / 5.2f);
            float x = w * (0.1f + 0.8f * t) + ((float)random.NextDouble() - 0.5f) * w * 0.05f;
            float y = baseY - r * (wisp ? 0.6f : 0.75f + 0.35f * middle);
            list[i] = new Puff(x, y, r);
        }
        var lit = new Color(1f, 1f, 0.99f, 1f);
        var mid = new Color(0.9f, 0.93f, 0.95f, 1f);
        var under = new Color(0.66f, 0.72f, 0.8f, 1f);
        for (int py = 0; py < cell.h; py++)
        {
            float y = py - margin;
            for (int px = 0; px < cell.w; px++)
            {
                float x = px - margin;
                // A soft union: the strongest puff's coverage and, for the light, how high on that puff the pixel lies.
                float cover = 0f, light = 0f;
                foreach (var p in list)
                {
                    float dx = x - p.X, dy = y - p.Y;
                    float d = MathF.Sqrt(dx * dx + dy * dy) / p.R;
                    float c = Math.Clamp((1.08f - d) / 0.22f, 0f, 1f);
                    if (c <= 0f) continue;
                    // Lit on the upper left, dimmer to the lower right of each puff.
                    float l = Math.Clamp(0.55f - (dy / p.R) * 0.55f - (dx / p.R) * 0.12f, 0f, 1f);
                    if (c > cover || (c == cover && l > light)) light = Math.Max(light * 0.6f, l);
                    cover = Math.Max(cover, c);
                }
                if (cover <= 0f) continue;
                // Flat underside: the coverage fades over a short band at the base.
                cover *= Math.Clamp((baseY + h * 0.06f - y) / (h * 0.08f), 0f, 1f);
                if (cover <= 0f) continue;
                if (wisp) cover *= 0.85f;
                float below = Math.Clamp((y - (baseY - h * 0.38f)) / (h * 0.4f), 0f, 1f);
                var c0 = Color.Lerp(mid, lit, light);
                var col = Color.Lerp(c0, under, below * below * (wisp ? 0.5f : 0.85f));
                float a = cover * cover * (3f - 2f * cover);
                pixels[Index(cell.x + px, cell.y + py)] = new Color32(
                    (byte)(Math.Clamp(col.r, 0f, 1f) * 255f), (byte)(Math.Clamp(col.g, 0f, 1f) * 255f),
                    (byte)(Math.Clamp(col.b, 0f, 1f) * 255f), (byte)(a * 255f));
            }
        }
    }
}
