using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Worlds.Art;

public static partial class CurvedWorldArt
{
    // The life cards: eight creatures in four frames each (wings or feet in four phases), a firefly's glow and a
    // leaf. The creature shader picks a row by the card's extra value and steps through the frames.

    private static readonly ImmutableArray<(Color Body, Color Belly, Color Wing, bool Walks)> Creatures =
    [
        (Rgb(0x6A4C9C), Rgb(0xB59AD8), Rgb(0x3C2A5E), false), // a bat
        (Rgb(0x2F9A5A), Rgb(0xA8E07A), Rgb(0xBFEAF8), false), // a beetle
        (Rgb(0xE86A3A), Rgb(0xFFD07A), Rgb(0xFFB14A), false), // a moth
        (Rgb(0x3A8EE6), Rgb(0xA8D4FF), Rgb(0xE8F4FF), false), // a wisp
        (Rgb(0x4CA83A), Rgb(0xD8F08A), Rgb(0x2E6A24), true),  // a frog, on the ground
        (Rgb(0xD8443C), Rgb(0xFFC2A0), Rgb(0x2F7AD8), false), // a parrot
        (Rgb(0xA65AD8), Rgb(0xF0C8FF), Rgb(0xF2C230), false), // a butterfly
        (Rgb(0x8A8A96), Rgb(0xD8D8E0), Rgb(0x5A5A6A), false), // a stone spirit
    ];

    private static Color32[] PaintCreatures()
    {
        var (w, h) = SizeOf(Picture.Creatures);
        var atlas = new Color32[w * h];
        for (int row = 0; row < CreatureRows; row++)
            for (int frame = 0; frame < CreatureFrames; frame++)
            {
                int r = row, f = frame;
                var cell = new RectInt(frame * CreatureCell, row * CreatureCell, CreatureCell, CreatureCell);
                Into(atlas, w, h, cell, (cv, c) => Creature(cv, c, r, f));
            }
        return atlas;
    }

    private static void Creature(PaintCanvas cv, Rect cell, int row, int frame)
    {
        var look = Creatures[row];
        float s = cell.width;
        float phase = MathF.Sin(frame / (float)CreatureFrames * MathF.PI * 2f);
        var centre = new Vector2(cell.center.X, cell.center.Y + (look.Walks ? s * 0.12f : phase * s * 0.03f));
        if (look.Walks)
        {
            // Legs that step in turn, then a squat body with big eyes on top.
            for (int i = -1; i <= 1; i += 2)
            {
                float step = i * phase * s * 0.05f;
                cv.Fill(Shape.Ellipse(centre + new Vector2(i * s * 0.22f + step, s * 0.2f), s * 0.12f, s * 0.06f), look.Wing, 1.5f);
            }
            cv.Fill(Shape.Ellipse(centre, s * 0.3f, s * 0.22f), Brushes.Radial(centre - new Vector2(s * 0.1f, s * 0.1f), s * 0.4f, Gradient.Of(look.Body.Tint(0.3f), look.Body.Shade(0.7f))), 1.5f);
            cv.Fill(Shape.Ellipse(centre + new Vector2(0f, s * 0.08f), s * 0.2f, s * 0.1f), look.Belly, 1.5f);
            foreach (int i in new[] { -1, 1 }) Eye(cv, centre + new Vector2(i * s * 0.14f, -s * 0.2f), s * 0.08f);
            return;
        }
        // Wings behind the body, opening and closing through the frames.
        float open = 0.35f + 0.65f * (phase * 0.5f + 0.5f);
        foreach (int i in new[] { -1, 1 })
        {
            var root = centre + new Vector2(i * s * 0.08f, -s * 0.02f);
            var tip = root + new Vector2(i * s * 0.36f, -s * 0.3f * open + s * 0.1f);
            var low = root + new Vector2(i * s * 0.3f, s * 0.12f);
            cv.Fill(Shape.Polygon(new[] { root, tip, low }), look.Wing.Alpha(row == 1 || row == 3 ? 0.7f : 1f), 2f);
        }
        cv.Fill(Shape.Ellipse(centre, s * 0.2f, s * 0.22f), Brushes.Radial(centre - new Vector2(s * 0.07f, s * 0.08f), s * 0.3f, Gradient.Of(look.Body.Tint(0.35f), look.Body.Shade(0.65f))), 1.5f);
        cv.Fill(Shape.Ellipse(centre + new Vector2(0f, s * 0.08f), s * 0.12f, s * 0.1f), look.Belly, 1.5f);
        foreach (int i in new[] { -1, 1 }) Eye(cv, centre + new Vector2(i * s * 0.08f, -s * 0.07f), s * 0.06f);
    }

    private static void Eye(PaintCanvas cv, Vector2 c, float r)
    {
        cv.Fill(Shape.Circle(c, r), Color.white, 1.2f);
        cv.Fill(Shape.Circle(c + new Vector2(r * 0.15f, r * 0.1f), r * 0.55f), Rgb(0x1A1A22), 1.2f);
        cv.Fill(Shape.Circle(c - new Vector2(r * 0.2f, r * 0.25f), r * 0.2f), Color.white, 1f);
    }

    // A soft round glow, white so the vertex colour gives its hue; brightest in the middle.
    private static Color32[] PaintFirefly()
    {
        var (w, h) = SizeOf(Picture.Firefly);
        var cv = new PaintCanvas(w, h) { OnOneThread = true };
        var c = cv.Center;
        cv.Fill(Shape.Circle(c, w * 0.5f), Brushes.Radial(c, w * 0.5f, new Gradient((0f, Color.white), (0.18f, Color.white.Alpha(0.9f)), (0.45f, Color.white.Alpha(0.3f)), (1f, Color.white.Alpha(0f)))), 1f);
        return cv.ToPixels();
    }

    // A fallen leaf seen from above: a pointed oval with its midrib and veins, in autumn green and gold.
    private static Color32[] PaintLeaf()
    {
        var (w, h) = SizeOf(Picture.Leaf);
        var cv = new PaintCanvas(w, h) { OnOneThread = true };
        var tip = new Vector2(w * 0.86f, h * 0.16f);
        var stem = new Vector2(w * 0.16f, h * 0.84f);
        var outline = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            var p = Vector2.Lerp(stem, tip, t);
            var n = new Vector2(0.7071f, 0.7071f) * (MathF.Sin(t * MathF.PI) * w * 0.26f);
            outline.Add(p + n);
        }
        for (int i = 16; i >= 0; i--)
        {
            float t = i / 16f;
            outline.Add(Vector2.Lerp(stem, tip, t) - new Vector2(0.7071f, 0.7071f) * (MathF.Sin(t * MathF.PI) * w * 0.26f));
        }
        cv.Fill(Shape.Polygon(outline), Brushes.Linear(stem, tip, Gradient.Of(Rgb(0xC9A23A), Rgb(0x7FAE3A))), 1.2f);
        cv.Fill(Shape.Segment(stem - new Vector2(w * 0.08f, -h * 0.08f), tip, w * 0.015f), Rgb(0x6A5A2A), 1f);
        for (int i = 1; i < 5; i++)
        {
            var p = Vector2.Lerp(stem, tip, i / 5f);
            float k = MathF.Sin(i / 5f * MathF.PI) * w * 0.18f;
            cv.Fill(Shape.Segment(p, p + new Vector2(k * 0.9f, k * 0.3f) * 0.8f, w * 0.008f), Rgb(0x6A5A2A).Alpha(0.6f), 1f);
            cv.Fill(Shape.Segment(p, p - new Vector2(k * 0.3f, -k * 0.9f) * 0.8f, w * 0.008f), Rgb(0x6A5A2A).Alpha(0.6f), 1f);
        }
        return cv.ToPixels();
    }
}
