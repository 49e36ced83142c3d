/*
 * Paints two overlay pictures from code, with no image input. Each method opens a canvas, builds
 * its shapes around the shared centre C and paints them back to front, so the order of the calls
 * is the layering: glow, dark rim, metal gradient, then highlights. No state is kept between
 * calls, and each call returns a newly painted canvas.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>Power-up overlays laid on a jewel: silver arrow stripes for a line, a gold ring for an area bomb.</summary>
internal static class MarkArt
{
    private const int Size = JewelArt.Size;
    private static readonly Vector2 C = new(64f, 62f);

    /// <summary>
    /// The arrow is always painted lying flat; the upright one is that finished canvas turned a
    /// quarter, so an edit here changes both.
    /// </summary>
    public static PaintCanvas DrawLine(bool horizontal)
    {
        var cv = new PaintCanvas(Size, Size);
        var silver = new Gradient((0f, ColorOps.Rgb(0xFFFFFF)), (0.45f, ColorOps.Rgb(0xC9D2E0)), (0.55f, ColorOps.Rgb(0x8C97AC)), (1f, ColorOps.Rgb(0xF2F6FF)));
        var bar = Shape.RoundedRect(Rect.MinMax(C.X - 38f, C.Y - 6f, C.X + 38f, C.Y + 6f), 6f);
        var left = Shape.Polygon(new[] { new Vector2(C.X - 54f, C.Y), new Vector2(C.X - 36f, C.Y - 17f), new Vector2(C.X - 36f, C.Y + 17f) }).Expand(2.5f);
        // The left head's points turned half a circle about C, which keeps the same winding order.
        var right = Shape.Polygon(new[] { new Vector2(C.X + 54f, C.Y), new Vector2(C.X + 36f, C.Y + 17f), new Vector2(C.X + 36f, C.Y - 17f) }).Expand(2.5f);
        var arrow = bar.Union(left).Union(right);
        var thin = Shape.RoundedRect(Rect.MinMax(C.X - 30f, C.Y - 20f, C.X + 30f, C.Y - 16f), 2f)
            .Union(Shape.RoundedRect(Rect.MinMax(C.X - 30f, C.Y + 16f, C.X + 30f, C.Y + 20f), 2f));

        cv.Glow(arrow, new Color(1f, 1f, 1f, 0.45f), 7f);
        cv.Fill(thin.Expand(1.5f), new Color(0.1f, 0.12f, 0.2f, 0.55f));
        // One gradient spans both stripes, y 42 to 82, so each takes only an outer tenth of it and
        // both come out pale.
        cv.Fill(thin, Brushes.Vertical(C.Y - 20f, C.Y + 20f, silver));
        cv.Fill(arrow.Expand(2f), new Color(0.12f, 0.14f, 0.24f, 0.85f));
        cv.Fill(arrow, Brushes.Vertical(C.Y - 17f, C.Y + 17f, silver));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(C.X - 34f, C.Y - 4.5f, C.X + 34f, C.Y - 1.5f), 1.5f), Color.white.Alpha(0.8f), 1f, Blend.Atop);
        Ornament.Sparkle(cv, new Vector2(C.X - 44f, C.Y - 6f), 7f, Color.white);
        return horizontal ? cv : cv.RotatedClockwise();
    }

    public static PaintCanvas DrawArea()
    {
        var cv = new PaintCanvas(Size, Size);
        var gold = new Gradient((0f, ColorOps.Rgb(0xFFF6B0)), (0.5f, ColorOps.Rgb(0xFFC21F)), (1f, ColorOps.Rgb(0xB86A00)));
        var ring = Shape.Ring(C, 50f, 4.5f);
        // Warm light thrown inward from the ring, fading before the jewel's middle.
        cv.Fill(Shape.Circle(C, 50f), Brushes.Radial(C, 50f, new Gradient((0f, new Color(1f, 0.8f, 0.2f, 0f)), (0.6f, new Color(1f, 0.8f, 0.2f, 0f)), (1f, new Color(1f, 0.85f, 0.3f, 0.5f)))));
        cv.Glow(ring, new Color(1f, 0.78f, 0.2f, 0.55f), 6f);
        cv.Fill(ring.Expand(1.2f), new Color(0.45f, 0.22f, 0f, 0.9f));
        cv.Fill(ring, Brushes.Linear(C + new Vector2(-40f, -40f), C + new Vector2(40f, 40f), gold));
        for (int i = 0; i < 8; i++)
        {
            // The extra PI/8 starts the studs at 22.5 degrees, so none sits straight above, below
            // or beside the centre.
            float a = i * MathF.Tau / 8f + MathF.PI / 8f;
            var p = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 50f;
            // Big and small studs alternate; an even count keeps that true where the circle
            // closes.
            var stud = Shape.Circle(p, i % 2 == 0 ? 6f : 4.5f);
            cv.Fill(stud.Expand(1.2f), new Color(0.45f, 0.22f, 0f, 0.9f));
            cv.Fill(stud, Brushes.Radial(p + new Vector2(-2f, -2f), 7f, gold));
        }
        Ornament.Sparkle(cv, C + new Vector2(-36f, -36f), 11f, ColorOps.Rgb(0xFFF3B0));
        Ornament.Sparkle(cv, C + new Vector2(38f, 34f), 8f, ColorOps.Rgb(0xFFF3B0));
        return cv;
    }
}
