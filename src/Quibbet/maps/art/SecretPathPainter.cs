using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Maps;

/// <summary>
/// Paints a stretch of the map (the full width, from a bottom height up) into a canvas: the ground function row
/// by row, then the scenery that falls into it. Panels, extensions and chapter boundaries are all such stretches,
/// so what they share over their overlaps is painted alike.
/// </summary>
internal static class SecretPathPainter
{
    /// <summary>Panel size in pixels: 32 pixels per map unit, 27 MiB for the 40 panels.</summary>
    public const int PanelPixelsWide = 320, PanelPixelsHigh = 560;
    public const float MapWidth = 10f, PanelHeight = 17.5f, PanelOverlap = 0.6f;
    public const float PixelsPerUnit = PanelPixelsWide / MapWidth;
    public const float PanelStep = PanelHeight - PanelOverlap;

    public enum Extra { None, Summit, Gate }

    /// <summary>Panel k's stretch: bottom k x (height - overlap); -1 is the lower extension, 40 the upper.</summary>
    public static float PanelBottom(int k) => k * PanelStep;

    /// <summary>Paints the stretch of <paramref name="height"/> map units from <paramref name="bottom"/> up.</summary>
    public static PaintCanvas Paint(float bottom, float height, Extra extra = Extra.None, int gate = 0)
    {
        int h = (int)MathF.Round(height * PixelsPerUnit);
        var cv = new PaintCanvas(PanelPixelsWide, h) { OnOneThread = true };
        float top = bottom + height;
        float ppu = PixelsPerUnit;
        var brush = new Brush([MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) => SecretPathGround.At(px / ppu - MapWidth * 0.5f, top - py / ppu));
        cv.Paint(Rect.MinMax(0, 0, PanelPixelsWide - 1, h - 1), static (_, _) => 1f, brush);
        foreach (var prop in SecretPathProps.Between(bottom, top))
            SecretPathPropArt.Draw(cv, prop, ToPixel(prop.At, top), ppu);
        if (extra == Extra.Summit) Sky(cv, top);
        if (extra == Extra.Gate) SecretPathLandmarks.Gate(cv, gate, top);
        return cv;
    }

    /// <summary>A map point in the canvas of a stretch whose top is at <paramref name="top"/>.</summary>
    public static Vector2 ToPixel(Vector2 map, float top) => new((map.X + MapWidth * 0.5f) * PixelsPerUnit, (top - map.Y) * PixelsPerUnit);

    /// <summary>The upper extension: the summit's rim, then a sky of the summit's colours with drifting cloud.</summary>
    private static void Sky(PaintCanvas cv, float top)
    {
        float ppu = PixelsPerUnit;
        // The rim of the summit plateau, a little above the end of the trail: a smooth line of rocks.
        float Rim(float px)
        {
            float x = px / ppu - MapWidth * 0.5f;
            float near = MathF.Abs(x - SecretPathTrail.X(SecretPathTrail.EndY));
            float dip = 1f - SecretPathGround.Smooth(1.5f, 3.5f, near);
            return (top - (SecretPathTrail.EndY + 3.4f + 0.9f * dip + 1.1f * Noise.Fbm(x * 0.45f + 3f, 1.5f, 3))) * ppu;
        }
        var bounds = Rect.MinMax(0, 0, cv.Width, cv.Height);
        var sky = Shape.Above(bounds, Rim);
        // A darker lip under the rim, so the ground ends in a cliff edge.
        cv.Fill(sky.Expand(6f), Rgb(0x3C4478).Alpha(0.7f), 8f);
        float rimY = (top - (SecretPathTrail.EndY + 4f)) * ppu;
        cv.Fill(sky, Brushes.Vertical(0, rimY, new Gradient((0f, Rgb(0x6A8CD8)), (0.6f, Rgb(0xC8C4EC)), (1f, Rgb(0xFFD4D8)))), 2f);
        // Far peaks in haze, snow on their upper slopes.
        for (int layer = 0; layer < 2; layer++)
        {
            int l = layer;
            float baseY = rimY - (l == 0 ? 60f : 20f);
            float Peak(float px) => baseY - (l == 0 ? 150f : 80f) * MathF.Pow(1f - MathF.Abs(Math.Clamp((Noise.Fbm(px / (l == 0 ? 110f : 70f) + l * 7f, 2f, 4) - 0.5f) * 3f, -1f, 1f)), 1.6f);
            var ridge = Shape.Below(bounds, Peak).Intersect(sky);
            var body = l == 0 ? Rgb(0xA8B0E0) : Rgb(0x8A96CC);
            cv.Fill(ridge, Brushes.Vertical(baseY - 160f, baseY, Gradient.Of(Color.white, body)), 2f);
        }
        cv.Paint(Rect.MinMax(0, 0, cv.Width - 1, cv.Height - 1), (px, py) =>
        {
            if (sky.Distance(px, py) > 0f) return 0f;
            float n = Noise.Fbm(px / 80f + 30f, py / 30f, 4);
            return Math.Clamp((n - 0.55f) * 5f, 0f, 1f) * 0.85f;
        }, Brushes.Solid(Color.white));
        cv.Glow(Shape.Circle(new Vector2(cv.Width * 0.78f, cv.Height * 0.22f), 14f), Rgb(0xFFF4E8).Alpha(0.5f), 40f, Blend.Add);
        cv.Fill(Shape.Circle(new Vector2(cv.Width * 0.78f, cv.Height * 0.22f), 14f), Rgb(0xFFF8F0), 2f);
    }
}
