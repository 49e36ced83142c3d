/*
 * Paints the translucent board tile, in a dark or a light variant, and the gold-rimmed frame that
 * goes around the board. Both methods start from a blank canvas and share no state, so they can be
 * called in any order. Within each, later fills cover earlier ones, which is why highlights and
 * rim lines come last.
 */
using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>Checker tiles under the pieces and the frame around the board.</summary>
internal static class CellArt
{
    private const int Size = JewelArt.Size;
    public const int FrameSize = 96;
    /// <summary>
    /// The outer corners start 4 pixels in with radius 26, so they end at 30, inside this border;
    /// the stretch between the borders holds only straight edges.
    /// </summary>
    public const int FrameBorder = 32;

    public static PaintCanvas DrawCell(bool dark)
    {
        var cv = new PaintCanvas(Size, Size);
        var tile = Shape.RoundedRect(Rect.MinMax(1.5f, 1.5f, Size - 1.5f, Size - 1.5f), 16f);
        // Alpha stays well below 1 in both variants, letting the background show through the tile.
        var top = dark ? new Color(0.20f, 0.25f, 0.46f, 0.62f) : new Color(0.80f, 0.86f, 0.98f, 0.50f);
        var bottom = dark ? new Color(0.13f, 0.16f, 0.33f, 0.66f) : new Color(0.66f, 0.74f, 0.92f, 0.54f);
        cv.Fill(tile, Brushes.Vertical(0f, Size, Gradient.Of(top, bottom)));
        // A faint lip on the upper edge and shade on the lower one.
        var rim = tile.Expand(-2.5f).Outline(1f);
        cv.Fill(rim.Intersect(Shape.RoundedRect(Rect.MinMax(0, 0, Size, Size * 0.4f), 0f)), Color.white.Alpha(dark ? 0.12f : 0.3f), 6f, Blend.Atop);
        cv.Fill(rim.Intersect(Shape.RoundedRect(Rect.MinMax(0, Size * 0.6f, Size, Size), 0f)), new Color(0f, 0f, 0.1f, 0.14f), 6f, Blend.Atop);
        return cv;
    }

    public static PaintCanvas DrawFrame()
    {
        var cv = new PaintCanvas(FrameSize, FrameSize);
        var outer = Shape.RoundedRect(Rect.MinMax(4f, 4f, FrameSize - 4f, FrameSize - 4f), 26f);
        var inner = outer.Expand(-9f);
        cv.Glow(outer.Subtract(inner), new Color(0f, 0f, 0.05f, 0.35f), 3f);
        // The middle stays see-through so the landscape shows between the tiles.
        cv.Fill(inner, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Distance is negative inside the shape, so depth grows inward: alpha is 0.72 at the
            // rim, 0.56 at 7 pixels and 0.40 from 14 pixels on.
            float depth = Math.Clamp(-inner.Distance(x, y) / 14f, 0f, 1f);
            return new Color(0.04f, 0.06f, 0.16f, 0.72f - 0.32f * depth);
        });
        cv.Fill(outer.Subtract(inner), Brushes.Vertical(4f, FrameSize - 4f, new Gradient(
            (0f, ColorOps.Rgb(0xFFE7A0)), (0.3f, ColorOps.Rgb(0xE0A43A)), (0.7f, ColorOps.Rgb(0xB0701E)), (1f, ColorOps.Rgb(0x7A4610)))));
        cv.Stroke(outer.Expand(-1.5f), 1.5f, Color.white.Alpha(0.45f), Blend.Atop);
        // Drawn last to cover the seam where the gold band meets the translucent middle.
        cv.Stroke(inner, 2.5f, new Color(0.25f, 0.12f, 0.02f, 1f));
        return cv;
    }
}
