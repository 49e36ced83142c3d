using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>Small touches shared by several pictures.</summary>
internal static class Ornament
{
    /// <summary>A four-pointed twinkle with a soft halo.</summary>
    public static void Sparkle(PaintCanvas cv, Vector2 p, float size, Color color, Blend blend = Blend.Over)
    {
        cv.Glow(Shape.Circle(p, size * 0.12f), color.Alpha(0.55f * color.a), size * 0.45f, Blend.Add);
        cv.Fill(Shape.Star(p, size, size * 0.16f, 4, -MathF.PI / 2f), color, 1f, blend);
        cv.Fill(Shape.Circle(p, size * 0.16f), Color.white.Alpha(color.a), 1f, blend);
    }

    /// <summary>A soft cast shadow under a piece.</summary>
    public static void DropShadow(PaintCanvas cv, Shape s, float dy = 5f, float alpha = 0.32f) =>
        cv.Fill(s.Translate(new Vector2(0f, dy)), new Color(0.02f, 0.02f, 0.08f, alpha), 7f);

    /// <summary>A glossy highlight spot, only over what is painted.</summary>
    public static void Gloss(PaintCanvas cv, Vector2 at, float rx, float ry, float angle, float alpha) =>
        cv.Fill(Shape.Ellipse(at, rx, ry).Rotate(angle, at), Color.white.Alpha(alpha), MathF.Max(3f, ry * 0.6f), Blend.Atop);

    /// <summary>A pointed leaf: the lens between two circles meeting at both ends.</summary>
    public static Shape Leaf(Vector2 a, Vector2 b, float width)
    {
        var mid = (a + b) * 0.5f;
        float half = Vector2.Distance(a, b) * 0.5f, w = width * 0.5f;
        // Circle through a, b and the point w to the side of the middle.
        float r = (half * half + w * w) / (2f * w);
        var dir = Vector2.Normalize(b - a);
        var n = new Vector2(-dir.Y, dir.X);
        return Shape.Circle(mid + n * (r - w), r).Intersect(Shape.Circle(mid - n * (r - w), r));
    }

    /// <summary>A stable small hash of a name, for picking a hue per name.</summary>
    public static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) { h ^= ch; h *= 16777619; }
        return h;
    }
}
