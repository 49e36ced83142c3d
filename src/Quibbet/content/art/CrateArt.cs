/*
 * Paints a wooden crate whose wear follows from the lives left. Draw turns lives into a damage
 * count, cuts a corner off the box at two or more, then layers wood, seams, brace, frame and
 * nails, and hands the box to Cracks for any damage. The outline is settled first because shadow,
 * frame and cracks are all built from it.
 */
using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>The wooden crate; each life lost adds cracks and splinters.</summary>
internal static class CrateArt
{
    /// <summary>
    /// Damage counts down from this value, so raising it to 4 would make a crate with three lives
    /// appear cracked.
    /// </summary>
    public const int MaxLives = 3;
    private const int Size = JewelArt.Size;

    public static PaintCanvas Draw(int lives)
    {
        var cv = new PaintCanvas(Size, Size);
        var box = Shape.RoundedRect(Rect.MinMax(6f, 6f, 122f, 122f), 12f);
        // Three lives give 0, two give 1, one gives 2. More than three goes negative and draws an
        // intact crate; zero gives 3 and takes the same branches as 2.
        int damage = MaxLives - lives;
        if (damage >= 2)
            box = box.Subtract(Shape.Polygon(new[] { new Vector2(122f, 84f), new Vector2(104f, 104f), new Vector2(112f, 124f), new Vector2(124f, 124f) }).Expand(1f));
        Ornament.DropShadow(cv, box, 4f);
        var wood = Gradient.Of(ColorOps.Rgb(0xE2A864), ColorOps.Rgb(0xA8682E));
        // Noise varies about nine times faster down than across, giving horizontal grain. The box
        // and its trim both sample this brush.
        Brush grain = [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var c = wood.Evaluate(y / Size);
            float n = Noise.Fbm(x / 40f + 5f, y / 4.5f, 3);
            return c.Shade(0.85f + 0.3f * n);
        };
        cv.Fill(box.Expand(2f), ColorOps.Rgb(0x3A1E08));
        cv.Fill(box, grain);
        // Plank seams inside the frame.
        for (int i = 1; i < 3; i++)
            cv.Fill(Shape.RoundedRect(Rect.MinMax(18f, 18f + i * 30.7f - 1.2f, 110f, 18f + i * 30.7f + 1.2f), 1f), ColorOps.Rgb(0x5A3010).Alpha(0.9f), 1f, Blend.Atop);
        var frame = box.Subtract(Shape.RoundedRect(Rect.MinMax(19f, 19f, 109f, 109f), 4f));
        var brace = Shape.Segment(new Vector2(24f, 104f), new Vector2(104f, 24f), 7.5f);
        // The brace comes first so that the frame covers its rounded ends, which reach about 2.5
        // pixels past the frame's inner edge.
        foreach (var part in new[] { brace, frame })
        {
            var p = part.Intersect(box);
            cv.Fill(p.Translate(new Vector2(0f, 2f)), new Color(0.15f, 0.07f, 0f, 0.55f), 2.5f, Blend.Atop);
            cv.Fill(p, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => grain(x, y).Tint(0.12f), 1f, Blend.Atop);
            cv.Stroke(p, 1.6f, ColorOps.Rgb(0x4A260A).Alpha(0.9f), Blend.Atop);
        }
        cv.Stroke(box.Expand(-2f), 1.5f, Color.white.Alpha(0.3f), Blend.Atop);
        foreach (var n in new[] { new Vector2(13f, 13f), new Vector2(115f, 13f), new Vector2(13f, 115f), new Vector2(115f, 115f) })
        {
            // The nail at (115, 115) would float in the corner that was cut away.
            if (damage >= 2 && n.X > 100f && n.Y > 100f) continue;
            cv.Fill(Shape.Circle(n, 3f), Brushes.Radial(n - new Vector2(1f, 1f), 4f, Gradient.Of(ColorOps.Rgb(0xE8ECF4), ColorOps.Rgb(0x5A6070))), 1f, Blend.Atop);
        }
        if (damage >= 1) Cracks(cv, box, damage);
        return cv;
    }

    private static void Cracks(PaintCanvas cv, Shape box, int damage)
    {
        // The seed depends only on damage, so a stage looks the same on each draw, but the next
        // stage draws new paths instead of extending the old ones.
        var rng = new System.Random(40 + damage);
        var starts = damage == 1
            ? new[] { new Vector2(30f, 10f), new Vector2(118f, 70f) }
            : new[] { new Vector2(30f, 10f), new Vector2(118f, 70f), new Vector2(8f, 80f), new Vector2(64f, 120f), new Vector2(80f, 8f) };
        foreach (var s in starts)
        {
            // The heading toward the centre is fixed here; sideways jitter of up to 7 pixels per
            // step makes the line wander around it.
            var dir = Vector2.Normalize(new Vector2(64f, 64f) - s);
            var pts = new List<Vector2> { s };
            var p = s;
            // Each step advances 7 to 12 pixels, so cracks reach 28 to 48 pixels inward at damage
            // 1 and 42 to 72 beyond that.
            int steps = damage == 1 ? 4 : 6;
            for (int i = 0; i < steps; i++)
            {
                var side = new Vector2(-dir.Y, dir.X) * ((float)rng.NextDouble() - 0.5f) * 14f;
                p += dir * (7f + (float)rng.NextDouble() * 5f) + side;
                pts.Add(p);
            }
            var crack = Shape.Polyline(pts, damage == 1 ? 1.1f : 1.5f).Intersect(box);
            cv.Fill(crack.Translate(new Vector2(0.8f, 1.2f)), Color.white.Alpha(0.35f), 1f, Blend.Atop);
            cv.Fill(crack, ColorOps.Rgb(0x2A1404), 1f, Blend.Atop);
            if (damage >= 2)
            {
                // Index 2 is valid because six steps leave seven points. The branch runs 12 pixels
                // sideways and 5 forward, 13 in all.
                var branch = new[] { pts[2], pts[2] + new Vector2(dir.Y, -dir.X) * 12f + dir * 5f };
                cv.Fill(Shape.Polyline(branch, 1f).Intersect(box), ColorOps.Rgb(0x2A1404), 1f, Blend.Atop);
            }
        }
        // Comes last so the darkening also covers the nails, trim and cracks.
        if (damage >= 2) cv.Fill(box, new Color(0.2f, 0.1f, 0f, 0.18f), 1f, Blend.Atop);
    }
}
