using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Maps;

/// <summary>
/// The "Quibbet" entrance sign at the foot of the trail: a wooden board on two posts with carved golden letters,
/// a sun crest, vines and flowers. The board's top edge runs straight across the right half at <see cref="TopEdgeV"/>,
/// where the guide perches (the map's default perch is (0.83, 0.786) in texture coordinates).
/// </summary>
internal static class SecretPathSignArt
{
    public const int Width = 512, Height = 400;
    /// <summary>Height of the board's top edge in texture coordinates (0 at the bottom).</summary>
    public const float TopEdgeV = 0.786f;

    private static float Y(float v) => (1f - v) * Height;

    public static PaintCanvas Paint()
    {
        var cv = new PaintCanvas(Width, Height) { OnOneThread = true };
        float top = Y(TopEdgeV), bottom = Y(0.34f);
        var board = Shape.RoundedRect(Rect.MinMax(34f, top, Width - 34f, bottom), 16f);
        // Ground shadow and the posts.
        cv.Fill(Shape.Ellipse(new Vector2(Width * 0.52f, Height - 22f), Width * 0.42f, 16f), new Color(0.02f, 0.05f, 0.02f, 0.38f), 10f);
        foreach (float px in new[] { 112f, Width - 112f })
        {
            var post = Shape.RoundedRect(Rect.MinMax(px - 17f, bottom - 20f, px + 17f, Height - 20f), 6f);
            cv.Fill(post.Expand(3f), Rgb(0x2A1608), 1.2f);
            cv.Fill(post, Brushes.Linear(new Vector2(px - 17f, 0f), new Vector2(px + 17f, 0f), Gradient.Of(Rgb(0xA8703A), Rgb(0x5A3418))), 1.2f);
            for (int i = 0; i < 3; i++)
                cv.Fill(Shape.Segment(new Vector2(px - 10f + i * 8f, bottom), new Vector2(px - 12f + i * 8f, Height - 30f), 1f), Rgb(0x4A2A12).Alpha(0.5f), 1f);
        }
        // The board: dark frame, planks with grain, lit top edge.
        cv.Fill(board.Translate(new Vector2(6f, 8f)), new Color(0f, 0f, 0f, 0.35f), 8f);
        cv.Fill(board.Expand(4f), Rgb(0x2A1608), 1.2f);
        cv.Fill(board, Rgb(0x6A3E1A), 1.2f);
        var inner = Shape.RoundedRect(Rect.MinMax(48f, top + 12f, Width - 48f, bottom - 12f), 10f);
        int planks = 3;
        float ph = (bottom - top - 24f) / planks;
        for (int i = 0; i < planks; i++)
        {
            var plank = inner.Intersect(Shape.RoundedRect(Rect.MinMax(40f, top + 12f + i * ph + 1.5f, Width - 40f, top + 12f + (i + 1) * ph - 1.5f), 4f));
            var wood = i % 2 == 0 ? Rgb(0xC8884A) : Rgb(0xB87A40);
            cv.Fill(plank, Brushes.Mottled(Brushes.Vertical(top + i * ph, top + (i + 1) * ph + 24f, Gradient.Of(wood.Tint(0.12f), wood.Shade(0.82f))), 22f, 0.08f, i * 5f, 3f), 1.2f);
            for (int g = 0; g < 3; g++)
            {
                float gy = top + 12f + i * ph + ph * (0.3f + 0.2f * g);
                cv.Fill(Shape.Segment(new Vector2(70f + g * 40f, gy), new Vector2(Width - 90f + g * 10f, gy + 2f), 0.9f), Rgb(0x7A4A22).Alpha(0.45f), 1f);
            }
        }
        cv.Fill(board.Subtract(board.Translate(new Vector2(0f, 5f))), Rgb(0xE8B070).Alpha(0.9f), 1.5f);
        // Nails at the corners.
        foreach (var n in new[] { new Vector2(58f, top + 20f), new Vector2(Width - 58f, top + 20f), new Vector2(58f, bottom - 20f), new Vector2(Width - 58f, bottom - 20f) })
        {
            cv.Fill(Shape.Circle(n, 5f), Rgb(0x3A2A20), 1f);
            cv.Fill(Shape.Circle(n - new Vector2(1.5f, 1.5f), 2f), Rgb(0xC8B8A0), 1f);
        }
        Letters(cv, new Vector2(Width * 0.5f, (top + bottom) * 0.5f + 4f));
        Crest(cv, new Vector2(Width * 0.5f, top));
        // Vines over the left end and flowers at the posts' feet; the right half of the top edge stays bare for the guide.
        for (int i = 0; i < 6; i++)
        {
            var a = new Vector2(40f + i * 16f, top + 6f + i * 9f);
            cv.Fill(Ornament.Leaf(a, a + new Vector2(i % 2 == 0 ? -20f : 22f, 14f), 14f), (i % 2 == 0 ? Rgb(0x3E9A4C) : Rgb(0x86CC62)), 1.2f);
        }
        cv.Fill(Shape.Polyline(new[] { new Vector2(36f, top + 4f), new Vector2(60f, top + 30f), new Vector2(90f, top + 44f), new Vector2(130f, top + 56f) }, 2.2f), Rgb(0x2F7A44), 1.2f);
        foreach (float fx in new[] { 80f, 140f, Width - 150f, Width - 84f })
            for (int k = 0; k < 3; k++)
            {
                var c = new Vector2(fx + k * 14f - 14f, Height - 34f + (k % 2) * 8f);
                cv.Fill(Ornament.Leaf(c + new Vector2(0f, 10f), c + new Vector2(-10f + k * 10f, -10f), 9f), Rgb(0x3E9A4C), 1.2f);
                for (int p = 0; p < 5; p++) cv.Fill(Shape.Circle(c + new Vector2(MathF.Cos(p * 1.2566f) * 5f, MathF.Sin(p * 1.2566f) * 5f), 4.2f), k % 2 == 0 ? Rgb(0xFF7FA8) : Rgb(0xFFE066), 1f);
                cv.Fill(Shape.Circle(c, 3f), Rgb(0xFFF0A0), 1f);
            }
        return cv;
    }

    private static void Letters(PaintCanvas cv, Vector2 centre)
    {
        var (segs, width) = StrokeFont.Layout("QUIBBET");
        float unit = 340f / width;
        Vector2 At(Vector2 g) => new(centre.X + (g.X - width * 0.5f) * unit, centre.Y + (3f - g.Y) * unit);
        var glyphs = Shape.Lines(segs.Select(s => (At(s.a), At(s.b))), unit * 0.9f);
        // Carved into the wood: a dark groove, then gilded letters standing in it.
        cv.Fill(glyphs.Expand(unit * 0.65f), Rgb(0x2A1206), 1.5f);
        cv.Fill(glyphs.Translate(new Vector2(0f, 2.5f)), Rgb(0x6A2E06), 1.5f);
        cv.Fill(glyphs, Brushes.Vertical(centre.Y - 3f * unit, centre.Y + 3f * unit, new Gradient((0f, Rgb(0xFFF6B8)), (0.5f, Rgb(0xFFD24A)), (1f, Rgb(0xD88A18)))), 1.2f);
        cv.Fill(glyphs.Expand(-unit * 0.4f).Translate(new Vector2(-1f, -2f)), Color.white.Alpha(0.35f), 1.5f);
    }

    private static void Crest(PaintCanvas cv, Vector2 at)
    {
        // A carved sun medallion sitting on the board's middle, the one part rising above its top edge.
        var c = at + new Vector2(0f, -6f);
        cv.Fill(Shape.Star(c, 46f, 34f, 12, 0f).Translate(new Vector2(3f, 5f)), new Color(0f, 0f, 0f, 0.3f), 4f);
        cv.Fill(Shape.Star(c, 46f, 34f, 12, 0f), Rgb(0x8A4A0E), 1.2f);
        cv.Fill(Shape.Star(c, 42f, 31f, 12, 0f), Brushes.Radial(c - new Vector2(8f, 10f), 50f, Gradient.Of(Rgb(0xFFF0A0), Rgb(0xE09A24))), 1.2f);
        cv.Fill(Shape.Circle(c, 24f), Rgb(0x8A4A0E), 1.2f);
        cv.Fill(Shape.Circle(c, 20f), Brushes.Radial(c - new Vector2(5f, 6f), 26f, Gradient.Of(Rgb(0x7FF0E0), Rgb(0x1E8A80))), 1.2f);
        Ornament.Sparkle(cv, c + new Vector2(-7f, -8f), 9f, Color.white.Alpha(0.85f));
    }
}
