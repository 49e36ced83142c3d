/*
 * Paints four board pictures: dirt, a bed of leaves, crossed chains with a padlock, and a web.
 * Each method builds its own canvas by stacking shadow, dark rim, body and highlights, so the
 * order of fills decides what lies on top. Dirt, leaves and web use generators with constant
 * seeds, which makes their scatter the same on every call; the chain is pure geometry.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>Dirt, the leaf cover, chains over a jewel and the spider web.</summary>
internal static class CoverArt
{
    /// <summary>
    /// The shapes use literal coordinates laid out around (64, 64), so a different size would
    /// resize the canvas without moving or scaling most of the art.
    /// </summary>
    private const int Size = JewelArt.Size;
    private static readonly Vector2 C = new(64f, 64f);

    public static PaintCanvas DrawDirt()
    {
        var cv = new PaintCanvas(Size, Size);
        var clod = Shape.RoundedRect(Rect.MinMax(6f, 8f, 122f, 120f), 26f);
        Ornament.DropShadow(cv, clod, 4f);
        cv.Fill(clod.Expand(2f), ColorOps.Rgb(0x2E1A0C));
        cv.Fill(clod, Brushes.Mottled(Brushes.Radial(new Vector2(46f, 40f), 110f, new Gradient(
            (0f, ColorOps.Rgb(0xA8744A)), (0.6f, ColorOps.Rgb(0x7A4C2A)), (1f, ColorOps.Rgb(0x4E2E18)))), 14f, 0.22f, 3.1f, 7.3f));
        // Pebbles and grass share this generator, so changing the pebble count or the number of
        // draws per pebble also moves the blades.
        var rng = new System.Random(5);
        for (int i = 0; i < 9; i++)
        {
            // Centres stay between 22 and 106 and the longest half-axis is under 10.4, which keeps
            // pebbles off the straight sides of the clod.
            var p = new Vector2(22f + (float)rng.NextDouble() * 84f, 22f + (float)rng.NextDouble() * 84f);
            float r = 3f + (float)rng.NextDouble() * 5f;
            var pebble = Shape.Ellipse(p, r * 1.3f, r).Rotate((float)rng.NextDouble() * 3f, p);
            cv.Fill(pebble.Translate(new Vector2(0.8f, 1.5f)), new Color(0.1f, 0.05f, 0.02f, 0.5f), 1.5f, Blend.Atop);
            cv.Fill(pebble, Brushes.Radial(p - new Vector2(r * 0.4f, r * 0.4f), r * 1.6f, Gradient.Of(ColorOps.Rgb(0xC8AE90), ColorOps.Rgb(0x7E6650))), 1f, Blend.Atop);
        }
        // Grass on the top edge.
        for (int i = 0; i < 7; i++)
        {
            float x = 20f + i * 14.5f + (float)rng.NextDouble() * 4f;
            // The tip leans up to 3 pixels either way and reaches y = 1.5, above the clod's top at
            // 8, so the blades are filled without the Atop blend used for the pebbles.
            var blade = Shape.Polygon(new[] { new Vector2(x - 4f, 14f), new Vector2(x + (float)rng.NextDouble() * 6f - 3f, 1.5f), new Vector2(x + 4f, 14f) });
            cv.Fill(blade.Union(Shape.Ellipse(new Vector2(x, 14f), 7f, 4f)), Brushes.Vertical(2f, 16f, Gradient.Of(ColorOps.Rgb(0x9BE05A), ColorOps.Rgb(0x3E8A22))));
        }
        cv.Fill(clod.Expand(-3f).Outline(1f).Intersect(Shape.RoundedRect(Rect.MinMax(0, 0, Size, 50f), 0f)), Color.white.Alpha(0.2f), 5f, Blend.Atop);
        return cv;
    }

    public static PaintCanvas DrawLeaves()
    {
        var cv = new PaintCanvas(Size, Size);
        var rng = new System.Random(11);
        var greens = new[] { 0x2E8A2A, 0x3FA83A, 0x5BC44A, 0x2A7A34, 0x48B04C, 0x6CCB50, 0x37962E };
        // Leaves laid from the edges to the middle so the top one sits in the centre.
        var spots = new (Vector2 at, float angle, float len)[]
        {
            (new(26f, 30f), -0.8f, 46f), (new(100f, 30f), 0.9f, 44f), (new(28f, 98f), 2.4f, 46f), (new(100f, 98f), -2.3f, 46f),
            (new(64f, 24f), 0.1f, 48f), (new(24f, 64f), -1.6f, 44f), (new(104f, 64f), 1.5f, 44f), (new(64f, 104f), 3.0f, 46f),
            (new(64f, 64f), 0.6f, 54f),
        };
        // A dense bed under the leaves, so the cover hides what lies beneath it.
        var under = Shape.RoundedRect(Rect.MinMax(12f, 12f, 116f, 116f), 30f);
        Ornament.DropShadow(cv, under, 4f);
        // Must precede the leaves, as it fills the gaps left between them.
        cv.Fill(under, Brushes.Radial(C, 70f, Gradient.Of(ColorOps.Rgb(0x2A6E2A), ColorOps.Rgb(0x123E16))));
        for (int i = 0; i < spots.Length; i++)
        {
            var (at, angle, len) = spots[i];
            // The angle counts clockwise from straight up: 0 points up, a quarter turn points
            // right. The last leaf, with angle 0.6 and length 54, runs from about (48.8, 86.3) to
            // (79.2, 41.7).
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var a = at - dir * len * 0.5f; var b = at + dir * len * 0.5f;
            var leaf = Ornament.Leaf(a, b, len * 0.33f);
            // Nine leaves share seven greens, so the last two reuse the first two; the random
            // shade of 0.9 to 1.1 helps tell them apart.
            var col = ColorOps.Rgb((uint)greens[i % greens.Length]).Shade(0.9f + (float)rng.NextDouble() * 0.2f);
            // Each leaf is finished, shadow to gloss, before the next begins, so a later leaf
            // casts its shadow on those below.
            cv.Fill(leaf.Translate(new Vector2(1.5f, 2.5f)), new Color(0f, 0.1f, 0f, 0.45f), 3f);
            cv.Fill(leaf.Expand(1.2f), col.Shade(0.45f));
            cv.Fill(leaf, Brushes.Linear(a, b, new Gradient((0f, col.Tint(0.25f)), (1f, col.Shade(0.75f)))));
            // Midrib and a few veins.
            cv.Fill(Shape.Segment(a + dir * 3f, b - dir * 6f, 0.9f).Intersect(leaf), col.Tint(0.5f).Alpha(0.85f));
            var side = new Vector2(-dir.Y, dir.X);
            for (int v = 1; v <= 3; v++)
            {
                // Veins leave the midrib at about 22, 44 and 67 percent of its length, clear of
                // both ends, and are mirrored to each side by sg.
                var m = Vector2.Lerp(a, b, v / 4.5f);
                foreach (float sg in new[] { -1f, 1f })
                    cv.Fill(Shape.Segment(m, m + (side * sg * 0.8f + dir * 0.7f) * len * 0.2f, 0.6f).Intersect(leaf.Expand(-2f)), col.Tint(0.4f).Alpha(0.55f));
            }
            // The leaf angle is measured from the vertical; a quarter turn more gives the same
            // axis measured from the horizontal.
            Ornament.Gloss(cv, Vector2.Lerp(a, b, 0.35f) - side * len * 0.08f, len * 0.16f, len * 0.05f, angle + MathF.PI / 2f, 0.22f);
        }
        return cv;
    }

    public static PaintCanvas DrawChain()
    {
        var cv = new PaintCanvas(Size, Size);
        var steel = new Gradient((0f, ColorOps.Rgb(0xF4F8FF)), (0.45f, ColorOps.Rgb(0xA8B2C2)), (1f, ColorOps.Rgb(0x4E5668)));
        // The second diagonal is drawn over the first where they cross, and the padlock later
        // hides that crossing.
        foreach (var (from, to) in new[] { (new Vector2(6f, 6f), new Vector2(122f, 122f)), (new Vector2(122f, 6f), new Vector2(6f, 122f)) })
        {
            var dir = Vector2.Normalize(to - from);
            float len = Vector2.Distance(from, to);
            const float pitch = 19f;
            // The diagonal is about 164 long, so this truncates 8.6 to 8 and the loop places nine
            // links. Half of the leftover 12 goes before the first link, which centres the row.
            int links = (int)(len / pitch);
            for (int i = 0; i <= links; i++)
            {
                var p = from + dir * (i * pitch + (len - links * pitch) * 0.5f);
                float angle = MathF.Atan2(dir.Y, dir.X);
                // Even links are open rings seen from the front, odd ones solid bars seen edge-on.
                // Their half-lengths of 13 and 12 exceed the pitch of 19 together, so neighbours
                // overlap. Each is built level around p, then turned to the chain's direction.
                Shape link = (i & 1) == 0
                    ? Shape.Ellipse(p, 13f, 8f).Outline(2.6f).Rotate(angle, p)
                    : Shape.RoundedRect(Rect.MinMax(p.X - 12f, p.Y - 2.6f, p.X + 12f, p.Y + 2.6f), 2.6f).Rotate(angle, p);
                cv.Fill(link.Translate(new Vector2(1f, 2.5f)), new Color(0f, 0f, 0.05f, 0.45f), 2.5f);
                cv.Fill(link.Expand(1.2f), ColorOps.Rgb(0x262A36));
                cv.Fill(link, Brushes.Linear(p + new Vector2(-6f, -8f), p + new Vector2(6f, 8f), steel));
            }
        }
        // The padlock in the middle.
        var shackle = Shape.Circle(new Vector2(64f, 56f), 12f).Outline(3.5f).Intersect(Shape.RoundedRect(Rect.MinMax(40f, 30f, 88f, 60f), 0f))
            .Union(Shape.RoundedRect(Rect.MinMax(48.5f, 55f, 55.5f, 64f), 0f)).Union(Shape.RoundedRect(Rect.MinMax(72.5f, 55f, 79.5f, 64f), 0f));
        // The body starts at y = 60 and is filled after the shackle, hiding the shackle legs that
        // run down to 64.
        var body = Shape.RoundedRect(Rect.MinMax(44f, 60f, 84f, 92f), 7f);
        cv.Fill(shackle.Expand(1.3f), ColorOps.Rgb(0x262A36));
        cv.Fill(shackle, Brushes.Linear(new Vector2(50f, 40f), new Vector2(78f, 64f), steel));
        Ornament.DropShadow(cv, body, 3f, 0.4f);
        cv.Fill(body.Expand(1.5f), ColorOps.Rgb(0x5A3806));
        cv.Fill(body, Brushes.Vertical(60f, 92f, new Gradient((0f, ColorOps.Rgb(0xFFE27A)), (0.5f, ColorOps.Rgb(0xE8A82A)), (1f, ColorOps.Rgb(0xA86A10)))));
        cv.Stroke(body.Expand(-2.5f), 1.4f, Color.white.Alpha(0.4f), Blend.Atop);
        var hole = Shape.Circle(new Vector2(64f, 72f), 4.5f).Union(Shape.Polygon(new[] { new Vector2(61.5f, 73f), new Vector2(66.5f, 73f), new Vector2(68f, 84f), new Vector2(60f, 84f) }));
        cv.Fill(hole, ColorOps.Rgb(0x3A2206));
        return cv;
    }

    public static PaintCanvas DrawWeb()
    {
        var cv = new PaintCanvas(Size, Size);
        var hub = new Vector2(60f, 58f);
        const int spokes = 9;
        var rng = new System.Random(23);
        var angles = new float[spokes];
        // Spokes sit 40 degrees apart, each pushed on by less than 8, so the angles stay in
        // ascending order with gaps of 32 to 48 degrees. The rings rely on that order to join
        // neighbours.
        for (int i = 0; i < spokes; i++) angles[i] = (i + 0.2f * (float)rng.NextDouble()) * MathF.Tau / spokes;
        var thread = new Color(0.96f, 0.97f, 1f, 0.92f);
        var strands = new List<(Vector2, Vector2)>();
        for (int i = 0; i < spokes; i++)
            strands.Add((hub, hub + new Vector2(MathF.Cos(angles[i]), MathF.Sin(angles[i])) * 100f));
        foreach (float ring in new[] { 12f, 24f, 37f, 51f, 66f })
        {
            for (int i = 0; i < spokes; i++)
            {
                // The last gap wraps to spoke 0, so a full turn is added. Without it, 320 and 0
                // degrees would average to 160, on the far side of the hub, instead of 340.
                float a0 = angles[i], a1 = angles[(i + 1) % spokes] + (i == spokes - 1 ? MathF.Tau : 0f);
                var p0 = hub + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * ring;
                var p1 = hub + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * ring;
                // Each strand sags toward the hub between two spokes.
                var mid = hub + new Vector2(MathF.Cos((a0 + a1) * 0.5f), MathF.Sin((a0 + a1) * 0.5f)) * ring * 0.86f;
                var pts = new Vector2[5];
                for (int k = 0; k < 5; k++)
                {
                    float t = k / 4f;
                    // A quadratic Bezier whose control point is chosen so the curve passes through
                    // mid at t = 0.5: a quarter of p0, a quarter of p1 and half the control point
                    // add up to mid exactly.
                    pts[k] = (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * (2f * mid - 0.5f * (p0 + p1)) + t * t * p1;
                }
                for (int k = 1; k < 5; k++) strands.Add((pts[k - 1], pts[k]));
            }
        }
        // Spokes run 100 out from the hub, past the outermost ring at 66, so the web is clipped to
        // the canvas. Filling all strands as one shape keeps crossings from being painted twice
        // with the translucent thread.
        var web = Shape.Lines(strands, 0.75f).Intersect(Shape.RoundedRect(Rect.MinMax(0f, 0f, Size, Size), 0f));
        cv.Glow(web, new Color(0.7f, 0.8f, 1f, 0.25f), 2.5f);
        cv.Fill(web.Translate(new Vector2(0.6f, 1.2f)), new Color(0.1f, 0.1f, 0.2f, 0.35f));
        cv.Fill(web, thread);
        foreach (var p in new[] { hub + new Vector2(18f, 20f), hub + new Vector2(-30f, -12f), hub + new Vector2(36f, -40f) })
            cv.Fill(Shape.Circle(p, 1.6f), Color.white);
        return cv;
    }
}
