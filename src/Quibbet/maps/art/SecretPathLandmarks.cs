/*
 * Paints two monuments of one kind over the finished ground and scenery of a chapter boundary;
 * SecretPathPainter.Paint calls Gate as its last step. Gate works in map units, where y grows
 * upward: it finds a foot point on each side of the trail, converts it with ToPixel and passes it
 * to the drawing method for that boundary. Those methods work in pixels, where y grows downward,
 * so subtracting from foot.Y moves up. They share no changing state and paint from back to front,
 * shadow first.
 */
using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Maps;

/// <summary>
/// The gateways painted on the chapter boundaries: a pair of monuments flanking the trail where one chapter's land
/// gives way to the next: carved wooden totems into the deep jungle, sandstone obelisks into the ancient gate, and
/// blue temple pillars with glowing runes into the lost temple.
/// </summary>
internal static class SecretPathLandmarks
{
    /// <summary>
    /// The top argument must be the map height of the canvas's upper edge, or the monuments shift
    /// against the trail. For boundary 0 the line is at 135.5 and the 8 unit painting ends at
    /// 139.5, so feet at 135.1 land on row (139.5 - 135.1) x 32 = 140.8.
    /// </summary>
    public static void Gate(PaintCanvas cv, int boundary, float top)
    {
        float y = SecretPathLook.Boundary(boundary);
        float x = SecretPathTrail.X(y - 0.4f);
        float ppu = SecretPathPainter.PixelsPerUnit;
        float footY = y - 0.4f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Clear of the trail all the way up the monument (half width, height and shadow in map units), even
            // where the trail bends toward it.
            const float height = 2.9f;
            // The shadow falls to the right, toward the trail from the left-hand monument.
            float half = side < 0 ? 1.05f : 0.82f;
            // Largest sideways shift of the trail toward this monument, sampled up its height.
            // Starting at 0 keeps a trail that bends away from pulling the monument closer. If the
            // trail only drifts 0.3 to the right, the right side gets 0.3 and the left 0.
            float bend = 0f;
            for (float h = 0f; h <= height; h += 0.1f) bend = MathF.Max(bend, side * (SecretPathTrail.X(footY + h) - x));
            float gap = SecretPathTrail.HalfWidth + half + 0.12f + bend;
            var foot = SecretPathPainter.ToPixel(new Vector2(x + side * gap, footY), top);
            switch (boundary)
            {
                case 0: Totem(cv, foot, ppu, side); break;
                case 1: Obelisk(cv, foot, ppu); break;
                default: TemplePillar(cv, foot, ppu); break;
            }
        }
    }

    private static readonly Color Shadow = new(0.02f, 0.05f, 0.03f, 0.38f);

    private static void Totem(PaintCanvas cv, Vector2 foot, float ppu, int side)
    {
        float w = 0.36f * ppu, h = 1.9f * ppu;
        var post = Shape.RoundedRect(Rect.MinMax(foot.X - w, foot.Y - h, foot.X + w, foot.Y), w * 0.35f);
        cv.Fill(Shape.Ellipse(foot + new Vector2(w * 1.2f, 0f), w * 2.2f, w * 0.6f), Shadow, 5f);
        // The post grown by 2 pixels goes down first, so the post painted over it leaves a dark
        // rim.
        cv.Fill(post.Expand(2f), Rgb(0x3A2210), 1.2f);
        cv.Fill(post, Brushes.Linear(foot - new Vector2(w, 0), foot + new Vector2(w, 0), Gradient.Of(Rgb(0xC8884A), Rgb(0x7A4A22))), 1.2f);
        // Three carved faces stacked up the post.
        for (int i = 0; i < 3; i++)
        {
            // Centres at 0.2, 0.5 and 0.8 of the height lie about 18 pixels apart, while a face is
            // about 12 tall, so the carvings stay separate.
            float cy = foot.Y - h * (0.2f + 0.3f * i);
            cv.Fill(Shape.Segment(new Vector2(foot.X - w * 0.8f, cy - w * 0.45f), new Vector2(foot.X + w * 0.8f, cy - w * 0.45f), w * 0.1f), Rgb(0x4A2A12), 1f);
            cv.Fill(Shape.Circle(new Vector2(foot.X - w * 0.38f, cy - w * 0.12f), w * 0.17f), Rgb(0x2A1608), 1f);
            cv.Fill(Shape.Circle(new Vector2(foot.X + w * 0.38f, cy - w * 0.12f), w * 0.17f), Rgb(0x2A1608), 1f);
            cv.Fill(Shape.RoundedRect(Rect.MinMax(foot.X - w * 0.4f, cy + w * 0.25f, foot.X + w * 0.4f, cy + w * 0.45f), 2f), i == 1 ? Rgb(0xE84E3A) : Rgb(0x2A1608), 1f);
        }
        // Wings at the top, painted in the chapter's bright colours, and a vine.
        var crown = new Vector2(foot.X, foot.Y - h);
        cv.Fill(Ornament.Leaf(crown, crown + new Vector2(-w * 2.1f, -w * 0.7f), w * 0.8f), Rgb(0x3FB0E0), 1.2f);
        cv.Fill(Ornament.Leaf(crown, crown + new Vector2(w * 2.1f, -w * 0.7f), w * 0.8f), Rgb(0xFFC040), 1.2f);
        // Painted after the wings to cover the point where both leaves start.
        cv.Fill(Shape.Circle(crown, w * 0.5f), Rgb(0xE84E3A), 1.2f);
        // The sign of side points away from the trail, so the vine climbs the outer flank.
        for (int i = 0; i < 5; i++)
            cv.Fill(Ornament.Leaf(new Vector2(foot.X + side * w * 0.7f, foot.Y - h * (0.15f + 0.17f * i)), new Vector2(foot.X + side * w * 1.5f, foot.Y - h * (0.2f + 0.17f * i)), w * 0.45f), Rgb(0x3E9A4C), 1.2f);
    }

    private static void Obelisk(PaintCanvas cv, Vector2 foot, float ppu)
    {
        float w = 0.42f * ppu, h = 2.3f * ppu;
        // The tip stands h + 0.8w, about 2.64 map units, above the foot. That is within the 2.9
        // over which Gate samples the trail; a taller shaft needs that constant raised too.
        var shaft = Shape.Polygon(new[] { new Vector2(foot.X - w, foot.Y), new Vector2(foot.X - w * 0.7f, foot.Y - h), new Vector2(foot.X, foot.Y - h - w * 0.8f), new Vector2(foot.X + w * 0.7f, foot.Y - h), new Vector2(foot.X + w, foot.Y) });
        var plinth = Shape.RoundedRect(Rect.MinMax(foot.X - w * 1.4f, foot.Y - w * 0.5f, foot.X + w * 1.4f, foot.Y + w * 0.3f), 2f);
        // One fill of the union, because two translucent shadows would darken twice where shaft
        // and plinth overlap.
        cv.Fill(shaft.Union(plinth).Translate(new Vector2(w * 0.6f, w * 0.35f)), Shadow, 6f);
        cv.Fill(plinth, Rgb(0xB08A60), 1.2f);
        cv.Fill(shaft.Expand(1.5f), Rgb(0x6A4A30), 1f);
        cv.Fill(shaft, Brushes.Linear(foot - new Vector2(w, 0), foot + new Vector2(w, 0), Gradient.Of(Rgb(0xF0D0A0), Rgb(0xA8804E))), 1.2f);
        // Carved glyphs down the face.
        for (int i = 0; i < 4; i++)
        {
            float cy = foot.Y - h * (0.18f + 0.19f * i);
            cv.Fill(Shape.Ring(new Vector2(foot.X, cy), w * 0.22f, w * 0.06f), Rgb(0x7A5032), 1f);
            cv.Fill(Shape.Segment(new Vector2(foot.X - w * 0.4f, cy + w * 0.38f), new Vector2(foot.X + w * 0.4f, cy + w * 0.38f), w * 0.05f), Rgb(0x7A5032), 1f);
        }
        cv.Glow(Shape.Circle(new Vector2(foot.X, foot.Y - h - w * 0.2f), w * 0.2f), Rgb(0xFFD070).Alpha(0.5f), w * 0.8f, Blend.Add);
    }

    private static void TemplePillar(PaintCanvas cv, Vector2 foot, float ppu)
    {
        float w = 0.4f * ppu, h = 2.1f * ppu;
        var shaft = Shape.RoundedRect(Rect.MinMax(foot.X - w, foot.Y - h, foot.X + w, foot.Y), 3f);
        var cap = Shape.RoundedRect(Rect.MinMax(foot.X - w * 1.35f, foot.Y - h - w * 0.45f, foot.X + w * 1.35f, foot.Y - h + w * 0.15f), 3f);
        var plinth = Shape.RoundedRect(Rect.MinMax(foot.X - w * 1.3f, foot.Y - w * 0.4f, foot.X + w * 1.3f, foot.Y + w * 0.25f), 3f);
        // Joining the parts gives one outline and one gradient across the whole pillar, with no
        // seams between them.
        var all = shaft.Union(cap).Union(plinth);
        cv.Fill(all.Translate(new Vector2(w * 0.6f, w * 0.35f)), Shadow, 6f);
        cv.Fill(all.Expand(1.5f), Rgb(0x1E2442), 1f);
        cv.Fill(all, Brushes.Linear(foot - new Vector2(w, 0), foot + new Vector2(w, 0), Gradient.Of(Rgb(0xB8C4E4), Rgb(0x5A6490))), 1.2f);
        var rune = Rgb(0x7FF0FF);
        for (int i = 0; i < 3; i++)
        {
            float cy = foot.Y - h * (0.25f + 0.24f * i);
            var mark = Shape.RegularPolygon(new Vector2(foot.X, cy), w * 0.3f, 4, 0f).Outline(w * 0.06f);
            // The glow goes under the crisp mark, which keeps its edges sharp.
            cv.Glow(mark, rune.Alpha(0.5f), w * 0.3f, Blend.Add);
            cv.Fill(mark, rune, 1f);
        }
        // The ellipse reaches above the cap, so the intersection trims the green patch to the
        // stone.
        cv.Fill(cap.Intersect(Shape.Ellipse(new Vector2(foot.X - w * 0.5f, foot.Y - h - w * 0.4f), w, w * 0.35f)), Rgb(0x3E8A7E).Alpha(0.9f), 2f);
    }
}
