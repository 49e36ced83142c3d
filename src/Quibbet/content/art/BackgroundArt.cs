/*
 * Paints a portrait landscape for a chapter name, strictly back to front: sky, stars, sun, clouds,
 * three land layers, foreground, vignette. The palette looked up from the name supplies the
 * colours and a seed, and the name itself picks the ridges and landmarks. One random generator
 * passes through the stars, the landmarks and the foreground in turn, so an extra draw early on
 * shifts what the later steps receive.
 */
using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// Portrait level backgrounds, one landscape per chapter: a sky, hazy silhouettes that darken toward
/// the viewer, the chapter's landmark, and a vignette that keeps the eye on the board.
/// </summary>
internal static partial class BackgroundArt
{
    public const int Width = 540;
    public const int Height = 960;

    public static readonly ImmutableArray<string> Names = ["Secret Path", "Deep Jungle", "Ancient Gate", "Lost Temple", "Hidden Entrance", "Broken Summit", "Bonus Levels"];

    /// <summary>
    /// Layers needs at least three entries, because Draw indexes it from 0 to 2. A SunSize of zero
    /// or less leaves out both disc and glow.
    /// </summary>
    private sealed record Palette(Color SkyTop, Color SkyMid, Color SkyLow, Color Sun, Vector2 SunAt, float SunSize, bool Stars,
        Color Cloud, Color[] Layers, Color Fog, Color Vignette, int Seed);

    public static PaintCanvas Draw(string name)
    {
        var pal = PaletteFor(name);
        var cv = new PaintCanvas(Width, Height);
        var full = Shape.RoundedRect(Rect.MinMax(0, 0, Width, Height), 0f);
        var rng = new System.Random(pal.Seed);

        // The ramp ends at 0.62 * 960 = 595, below the farthest ridge's nominal height of 480, so
        // its lowest tones meet the land.
        cv.Fill(full, Brushes.Mottled(Brushes.Vertical(0f, Height * 0.62f, new Gradient((0f, pal.SkyTop), (0.55f, pal.SkyMid), (1f, pal.SkyLow))), 120f, 0.03f, pal.Seed, 1f));
        if (pal.Stars)
            for (int i = 0; i < 90; i++)
            {
                // Stars keep to the top 45 percent, y below 432, which is above the nominal height
                // of the first ridge.
                var p = new Vector2((float)rng.NextDouble() * Width, (float)rng.NextDouble() * Height * 0.45f);
                float r = 0.6f + (float)rng.NextDouble() * 1.2f;
                cv.Fill(Shape.Circle(p, r), Color.white.Alpha(0.35f + 0.5f * (float)rng.NextDouble()), 1f);
                if (i % 15 == 0) Ornament.Sparkle(cv, p, 6f, Color.white.Alpha(0.8f));
            }
        if (pal.SunSize > 0f)
        {
            cv.Glow(Shape.Circle(pal.SunAt, pal.SunSize), pal.Sun.Alpha(0.35f), pal.SunSize * 2.2f, Blend.Add);
            cv.Fill(Shape.Circle(pal.SunAt, pal.SunSize), pal.Sun.Tint(0.5f), 2f);
        }
        Clouds(cv, pal, Height * 0.16f, Height * 0.42f);

        var layerTops = new[] { 0.50f, 0.62f, 0.76f };
        for (int i = 0; i < 3; i++)
        {
            // Nominal ridge heights are 480, 595 and 730 pixels; the seed offset gives each layer
            // its own value.
            var ridge = RidgeFor(name, i, layerTops[i] * Height, pal.Seed + i * 31);
            var land = Shape.Below(Rect.MinMax(0, 0, Width, Height), ridge);
            var col = pal.Layers[i];
            cv.Fill(land, Brushes.Mottled(Brushes.Vertical(layerTops[i] * Height - 60f, Height, Gradient.Of(col.Tint(0.06f), col.Shade(0.8f))), 40f, 0.08f, i * 7.1f, pal.Seed));
            // Runs after this layer's land and before its haze, so nearer layers can cover the
            // landmark.
            Landmark(cv, name, i, ridge, col, rng);
            // Haze at the foot of each layer sets it back from the next.
            float foot = layerTops[i] * Height + 120f;
            // For the first layer foot is 600: the band spans 460 to 660 and its 0.7 stop lands on
            // 600, so haze peaks at the foot and fades to nothing at both edges.
            cv.Fill(Shape.RoundedRect(Rect.MinMax(0, foot - 140f, Width, foot + 60f), 0f), Brushes.Vertical(foot - 140f, foot + 60f, new Gradient((0f, pal.Fog.Alpha(0f)), (0.7f, pal.Fog.Alpha(0.35f)), (1f, pal.Fog.Alpha(0f)))), 1f, Blend.Atop);
        }
        Foreground(cv, name, pal, rng);

        var center = new Vector2(Width * 0.5f, Height * 0.47f);
        // Gives about 606, while the farthest corner lies 576 from the centre, so the corners get
        // nearly the full 0.6 alpha.
        float reach = MathF.Sqrt(Width * Width + Height * Height) * 0.55f;
        cv.Fill(full, Brushes.Radial(center, reach, new Gradient((0f, pal.Vignette.Alpha(0f)), (0.55f, pal.Vignette.Alpha(0.05f)), (1f, pal.Vignette.Alpha(0.6f)))));
        return cv;
    }

    private static void Clouds(PaintCanvas cv, Palette pal, float top, float bottom)
    {
        float mid = (top + bottom) * 0.5f, half = (bottom - top) * 0.5f;
        cv.Paint(Rect.MinMax(0, top - 40f, Width, bottom + 40f), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Falls to zero exactly 40 pixels beyond top and bottom, the edge of the painted
            // rectangle, so clouds end without a hard line.
            float band = 1f - MathF.Min(1f, MathF.Abs(y - mid) / (half + 40f));
            // Dividing x by 170 but y by 55 stretches the noise sideways into long streaks; only
            // values above 0.52 become cloud.
            float n = Noise.Fbm(x / 170f + pal.Seed * 0.13f, y / 55f, 4);
            return Math.Clamp((n - 0.52f) * 6f, 0f, 1f) * band;
        }, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => pal.Cloud.Shade(1f - 0.12f * Math.Clamp((y - top) / (bottom - top), 0f, 1f)));
    }

    /// <summary>A height line sampled once per column: silhouettes are filled against it.</summary>
    private static Func<float, float> Table(Func<float, float> f)
    {
        // Entries cover x from -1 to Width + 1, so lookups just outside the canvas still
        // interpolate.
        var t = new float[Width + 3];
        for (int i = 0; i < t.Length; i++) t[i] = f(i - 1);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x) =>
        {
            // The upper clamp keeps k + 1 inside the array. For x = 10.25, u is 11.25 and the
            // result lies a quarter of the way from f(10) to f(11).
            float u = Math.Clamp(x + 1f, 0f, t.Length - 1.001f);
            int k = (int)u;
            return t[k] + (t[k + 1] - t[k]) * (u - k);
        };
    }
}
