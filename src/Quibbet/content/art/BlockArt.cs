using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>A generic stone block for obstacles without their own picture: tinted by name, with its lives on a badge.</summary>
internal static class BlockArt
{
    private const int Size = JewelArt.Size;

    public static PaintCanvas Draw(string name, int lives)
    {
        var cv = new PaintCanvas(Size, Size);
        uint h = Ornament.Hash(name);
        var tint = Color.HSVToRGB((h % 360) / 360f, 0.28f, 0.78f);
        var block = Shape.RoundedRect(Rect.MinMax(8f, 8f, 120f, 120f), 22f);
        Ornament.DropShadow(cv, block, 4f);
        cv.Fill(block.Expand(2f), tint.Shade(0.3f));
        cv.Fill(block, Brushes.Mottled(Brushes.Linear(new Vector2(20f, 10f), new Vector2(100f, 120f),
            new Gradient((0f, tint.Tint(0.35f)), (0.5f, tint), (1f, tint.Shade(0.6f)))), 10f, 0.16f, (h & 255) * 0.37f, 2.7f));
        // A raised face inside a bevelled rim.
        var face = block.Expand(-12f);
        cv.Stroke(face, 2f, tint.Shade(0.5f).Alpha(0.7f), Blend.Atop);
        cv.Stroke(face.Translate(new Vector2(1.2f, 1.5f)), 1.2f, Color.white.Alpha(0.25f), Blend.Atop);
        cv.Stroke(block.Expand(-2.5f), 1.6f, Color.white.Alpha(0.35f), Blend.Atop);
        Ornament.Gloss(cv, new Vector2(40f, 30f), 20f, 6f, -0.4f, 0.25f);
        // Lives on a dark badge, large enough to read at cell size.
        var badge = Shape.Circle(new Vector2(64f, 66f), 30f);
        cv.Fill(badge, new Color(0.05f, 0.05f, 0.1f, 0.55f), 1.5f);
        cv.Stroke(badge, 2f, Color.white.Alpha(0.35f));
        var digits = Digits.Number(lives, new Vector2(64f, 66f), lives >= 10 ? 26f : 32f);
        cv.Fill(digits.Expand(1.8f).Translate(new Vector2(0f, 1.5f)), new Color(0f, 0f, 0f, 0.5f), 1.5f);
        cv.Fill(digits, Brushes.Vertical(48f, 84f, Gradient.Of(Color.white, ColorOps.Rgb(0xD8E0F0))));
        return cv;
    }
}
