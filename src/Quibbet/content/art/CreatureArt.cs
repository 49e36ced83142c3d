/*
 * Paints a ghost on a fresh square canvas, where the name affects nothing but the tint. Head,
 * skirt and hem are first combined into one body shape, which the shadow, glow, dark edge and fill
 * then share. Painting runs back to front, so the face has to come last.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>A round friendly ghost standing in for creatures that have no picture yet, tinted by name.</summary>
internal static class CreatureArt
{
    private const int Size = JewelArt.Size;

    public static PaintCanvas Draw(string name)
    {
        var cv = new PaintCanvas(Size, Size);
        uint h = Ornament.Hash(name);
        // The hash picks one of 360 hues, so a hash of 725 gives 5 / 360. Different names may
        // share a tint.
        var tint = Color.HSVToRGB((h % 360) / 360f, 0.18f, 1f);
        var head = Shape.Circle(new Vector2(64f, 56f), 42f);
        var skirt = Shape.RoundedRect(Rect.MinMax(22f, 56f, 106f, 112f), 4f);
        var body = head.SmoothUnion(skirt, 6f);
        // Scalloped hem.
        for (int i = 0; i < 4; i++)
            body = body.Subtract(Shape.Circle(new Vector2(22f + 10.5f + i * 21f, 118f), 9.5f));
        Ornament.DropShadow(cv, body, 6f, 0.28f);
        cv.Glow(body, tint.Alpha(0.35f), 5f);
        cv.Fill(body.Expand(1.8f), tint.Shade(0.35f));
        cv.Fill(body, Brushes.Radial(new Vector2(50f, 40f), 90f, new Gradient((0f, Color.white), (0.55f, tint), (1f, tint.Shade(0.7f)))));
        Ornament.Gloss(cv, new Vector2(44f, 32f), 14f, 7f, -0.6f, 0.6f);
        foreach (float x in new[] { 48f, 80f })
        {
            var eye = Shape.Ellipse(new Vector2(x, 60f), 7.5f, 10f);
            cv.Fill(eye, ColorOps.Rgb(0x1A1830));
            cv.Fill(Shape.Circle(new Vector2(x - 2.5f, 56f), 3f), Color.white);
            cv.Fill(Shape.Circle(new Vector2(x + 2.5f, 64f), 1.3f), Color.white.Alpha(0.8f));
            cv.Fill(Shape.Ellipse(new Vector2(x + (x < 64f ? -8f : 8f), 75f), 7f, 4f), ColorOps.Rgb(0xFF7AA8).Alpha(0.5f), 3f, Blend.Atop);
        }
        // Clipping the ring to y 72 and below leaves just its lower arc, which reads as a smile.
        var smile = Shape.Circle(new Vector2(64f, 70f), 8f).Outline(1.6f).Intersect(Shape.RoundedRect(Rect.MinMax(50f, 72f, 78f, 82f), 0f));
        cv.Fill(smile, ColorOps.Rgb(0x1A1830));
        return cv;
    }
}
