/*
 * Paints what makes a chapter recognisable: a landmark standing on one of its hill layers, and the
 * dark strip along the bottom edge. A landmark is picked by chapter and layer, and the larger ones
 * are built by helpers from a foot point taken off the ridge, with smaller y being higher. Shapes
 * are painted in order, so later fills cover earlier ones. Random positions and sizes come from
 * the caller's generator, so adding, removing or reordering a draw changes whatever is drawn from
 * it afterwards.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

internal static partial class BackgroundArt
{
    /// <summary>The chapter's landmark, in the colour of the layer it stands on.</summary>
    private static void Landmark(PaintCanvas cv, string name, int layer, Func<float, float> ridge, Color col, System.Random rng)
    {
        // A pair with no case paints nothing, so a chapter can leave layers bare.
        switch (name, layer)
        {
            case ("Secret Path", 1):
                for (int i = 0; i < 9; i++)
                {
                    // Slots are 62 apart and the jitter is below 20, so neighbouring trees stay
                    // more than 42 apart and keep their left to right order.
                    float x = 20f + i * 62f + (float)rng.NextDouble() * 20f;
                    Tree(cv, new Vector2(x, ridge(x) + 6f), 22f + (float)rng.NextDouble() * 14f, col.Shade(0.92f));
                }
                break;
            case ("Secret Path", 2):
                // A pale path winding up to the hills.
                var path = new List<Vector2>();
                for (int k = 0; k <= 12; k++)
                {
                    // Starts 10 below the bottom edge, so the path's near end is cut off by the
                    // picture, and climbs 33 a step to Height - 386.
                    float y = Height + 10f - k * 33f;
                    path.Add(new Vector2(Width * 0.5f + 90f * MathF.Sin(k * 0.55f), y));
                }
                for (int k = 1; k < path.Count; k++)
                {
                    // Narrows with distance, from about 37 to 5.7; dividing by 14 rather than 12
                    // keeps the last piece from shrinking to nothing.
                    float w = 40f * (1f - k / 14f);
                    cv.Fill(Shape.Segment(path[k - 1], path[k], w), H(0xE8D0A0).Alpha(0.8f), 3f, Blend.Atop);
                }
                break;
            case ("Deep Jungle", 0):
            case ("Deep Jungle", 1):
                // The far layer gets seven trees 260 tall, the nearer one five that are 380 tall
                // and thicker.
                for (int i = 0; i < (layer == 0 ? 7 : 5); i++)
                {
                    float x = (float)rng.NextDouble() * Width;
                    float h = layer == 0 ? 260f : 380f;
                    float baseY = ridge(x) + 10f;
                    cv.Fill(Shape.RoundedRect(Rect.MinMax(x - 7f - layer * 4f, baseY - h, x + 7f + layer * 4f, baseY), 4f), col.Shade(0.9f));
                    for (int k = 0; k < 5; k++)
                    {
                        // Crown blobs lie up to 45 to either side of the trunk and from 15 above
                        // its top to 35 below, so they hide its end. Each later blob is a little
                        // lighter.
                        var c = new Vector2(x + ((float)rng.NextDouble() - 0.5f) * 90f, baseY - h + ((float)rng.NextDouble() - 0.3f) * 50f);
                        cv.Fill(Shape.Circle(c, 34f + (float)rng.NextDouble() * 26f), col.Tint(0.05f * k));
                    }
                }
                break;
            case ("Deep Jungle", 2):
                // Vines hanging from the canopy above.
                for (int i = 0; i < 8; i++)
                {
                    float x = 20f + i * 70f + (float)rng.NextDouble() * 30f;
                    float len = 120f + (float)rng.NextDouble() * 180f;
                    var pts = new List<Vector2>();
                    // Begins above the top edge so no vine end shows, and the canopy is painted
                    // afterwards over the upper part. Adding i to the phase makes each vine sway
                    // differently.
                    for (int k = 0; k <= 8; k++) pts.Add(new Vector2(x + 10f * MathF.Sin(k * 0.9f + i), -5f + len * k / 8f));
                    cv.Fill(Shape.Polyline(pts, 2.2f), col.Shade(0.8f));
                    // Leaves sit on every second point, leaving out the one above the picture.
                    for (int k = 2; k <= 8; k += 2)
                        cv.Fill(Shape.Ellipse(pts[k] + new Vector2(6f, 0f), 8f, 4f).Rotate(0.5f, pts[k]), col.Tint(0.1f));
                }
                // The canopy edge along the top.
                cv.Fill(Shape.Above(Rect.MinMax(0, 0, Width, 100f), Table(x => 30f + 40f * Noise.Fbm(x / 45f, 9f, 4))), col);
                break;
            case ("Ancient Gate", 1):
                // The foot is sunk 20 below the ridge, so ground that slopes away from the centre
                // is less likely to leave a gap under the wide base.
                Gate(cv, new Vector2(Width * 0.5f, ridge(Width * 0.5f) + 20f), col);
                break;
            case ("Lost Temple", 0):
                Pyramid(cv, new Vector2(Width * 0.62f, ridge(Width * 0.62f) + 20f), col);
                break;
            case ("Lost Temple", 2):
            case ("Bonus Levels", 2):
                for (int i = 0; i < 4; i++)
                {
                    // Two palms at each side, at 20 and 80 from the edge, leave the middle clear;
                    // the sign of the lean tips both pairs inward.
                    float x = i < 2 ? 20f + i * 60f : Width - 20f - (i - 2) * 60f;
                    Palm(cv, new Vector2(x, ridge(x) + 10f), 170f + (float)rng.NextDouble() * 60f, i < 2 ? 0.18f : -0.18f, col);
                }
                break;
            case ("Hidden Entrance", 0):
                Doorway(cv, new Vector2(Width * 0.5f, ridge(Width * 0.5f) + 6f), col);
                break;
            case ("Hidden Entrance", 2):
                for (int i = 0; i < 9; i++)
                {
                    float x = 20f + i * 62f + (float)rng.NextDouble() * 20f;
                    float len = 60f + (float)rng.NextDouble() * 110f;
                    // A hanging spike: its wide base is above the top edge and its point 60 to 170
                    // down.
                    cv.Fill(Shape.Polygon(new[] { new Vector2(x - 18f, -5f), new Vector2(x + 18f, -5f), new Vector2(x + 2f, len) }).Expand(2f), col.Shade(0.9f));
                }
                break;
            case ("Broken Summit", 0):
                // Snow on the far peaks.
                // Snow caps on the peaks that rise above the snow line, ragged at their lower edge.
                const float snowLine = 400f;
                // The cap reaches 45% of the way to the snow line, plus a noisy share. A crest at
                // y 300 with noise 0.5 is covered down to 362.5; one below the line, at 420, has
                // edge and ridge equal and so gets no snow.
                var capEdge = Table(x => ridge(x) + MathF.Max(0f, snowLine - ridge(x)) * (0.45f + 0.35f * Noise.Fbm(x / 14f, 4f, 3)));
                cv.Fill(Shape.Below(Rect.MinMax(0, 0, Width, Height), ridge).Intersect(Shape.Above(Rect.MinMax(0, 0, Width, Height), capEdge)),
                    Brushes.Linear(new Vector2(0f, 0f), new Vector2(Width, 60f), Gradient.Of(Color.white, H(0xD8E0F4))), 1.5f);
                break;
            case ("Broken Summit", 1):
                Tower(cv, new Vector2(Width * 0.3f, ridge(Width * 0.3f) + 14f), col);
                break;
            case ("Bonus Levels", 0):
                for (int i = 0; i < 40; i++)
                {
                    // Scattered from 80 below the top edge over 55% of the height.
                    var p = new Vector2((float)rng.NextDouble() * Width, 80f + (float)rng.NextDouble() * Height * 0.55f);
                    Ornament.Sparkle(cv, p, 4f + (float)rng.NextDouble() * 8f, H(0xFFE8A0).Alpha(0.8f));
                }
                break;
        }
    }

    private static void Tree(PaintCanvas cv, Vector2 foot, float size, Color col)
    {
        // The trunk goes first and runs up into the crown, which then covers its upper end.
        cv.Fill(Shape.RoundedRect(Rect.MinMax(foot.X - 3f, foot.Y - size * 1.4f, foot.X + 3f, foot.Y), 2f), col.Shade(0.7f));
        var crown = Shape.Circle(foot - new Vector2(0f, size * 1.5f), size * 0.75f)
            .Union(Shape.Circle(foot - new Vector2(size * 0.45f, size * 1.15f), size * 0.55f))
            .Union(Shape.Circle(foot - new Vector2(-size * 0.45f, size * 1.15f), size * 0.55f));
        cv.Fill(crown, col);
        // The crown moved up and left, cut to the crown itself: a light area that leaves the lower
        // right in the base colour.
        cv.Fill(crown.Translate(new Vector2(-size * 0.15f, -size * 0.2f)).Intersect(crown), col.Tint(0.12f), 4f);
    }

    private static void Gate(PaintCanvas cv, Vector2 foot, Color col)
    {
        float w = 150f, h = 210f;
        var outer = Shape.RoundedRect(Rect.MinMax(foot.X - w, foot.Y - h, foot.X + w, foot.Y), 3f);
        // The arch peaks 180 above the foot, 30 under the wall's top. It runs 5 below the foot so
        // that subtracting it cuts cleanly through the base.
        var opening = Shape.RoundedRect(Rect.MinMax(foot.X - 60f, foot.Y - h + 90f, foot.X + 60f, foot.Y + 5f), 0f)
            .Union(Shape.Circle(new Vector2(foot.X, foot.Y - h + 90f), 60f));
        var lintel = Shape.RoundedRect(Rect.MinMax(foot.X - w - 22f, foot.Y - h - 26f, foot.X + w + 22f, foot.Y - h + 4f), 3f);
        var crown = Shape.Polygon(new[] { new Vector2(foot.X - 70f, foot.Y - h - 26f), new Vector2(foot.X, foot.Y - h - 80f), new Vector2(foot.X + 70f, foot.Y - h - 26f) });
        // The last, tilted box is centred near the upper right corner and breaks it off, together
        // with that end of the lintel.
        var gate = outer.Union(lintel).Union(crown).Subtract(opening)
            .Subtract(Shape.RoundedRect(Rect.MinMax(foot.X + w - 30f, foot.Y - h - 30f, foot.X + w + 30f, foot.Y - h + 40f), 0f).Rotate(0.5f, new Vector2(foot.X + w, foot.Y - h)));
        cv.Fill(gate, col);
        // Light through the gate and carved bands on its face.
        cv.Glow(opening.Intersect(outer), H(0xFFD890).Alpha(0.25f), 30f, Blend.Add);
        // Bands at 42, 84, 126 and 168 above the foot; intersecting with the gate stops them at
        // the opening and the broken corner.
        for (int i = 1; i < 5; i++)
            cv.Fill(Shape.RoundedRect(Rect.MinMax(foot.X - w, foot.Y - i * 42f - 1.5f, foot.X + w, foot.Y - i * 42f + 1.5f), 0f).Intersect(gate), col.Shade(0.8f));
    }

    /// <summary>A carved doorway in the rock with warm light spilling out of it.</summary>
    private static void Doorway(PaintCanvas cv, Vector2 foot, Color col)
    {
        // The half width is also the radius of the round top, so the arch peaks exactly at the
        // given height, which must be no less than the half width.
        Shape Arch(float halfWidth, float height) =>
            Shape.RoundedRect(Rect.MinMax(foot.X - halfWidth, foot.Y - height + halfWidth, foot.X + halfWidth, foot.Y), 0f)
                .Union(Shape.Circle(new Vector2(foot.X, foot.Y - height + halfWidth), halfWidth));
        var frame = Arch(78f, 200f);
        var opening = Arch(52f, 165f);
        // Painted before the frame, which covers the glow where they overlap.
        cv.Glow(opening, H(0xFFC870).Alpha(0.35f), 90f, Blend.Add);
        cv.Fill(frame.Subtract(opening), Brushes.Mottled(Brushes.Solid(col.Tint(0.08f)), 12f, 0.12f));
        // Joints between the stones, drawn only from 52 to 78 out, the band between opening and
        // frame.
        for (int i = 1; i < 5; i++)
            cv.Fill(Shape.Segment(new Vector2(foot.X - 78f, foot.Y - i * 38f), new Vector2(foot.X - 52f, foot.Y - i * 38f), 1.2f)
                .Union(Shape.Segment(new Vector2(foot.X + 52f, foot.Y - i * 38f), new Vector2(foot.X + 78f, foot.Y - i * 38f), 1.2f)), col.Shade(0.7f));
        cv.Fill(opening, Brushes.Vertical(foot.Y - 165f, foot.Y, Gradient.Of(H(0xFFF0C0), H(0xFF9A3A))));
        // Three steps going down, each 18 wider per side, 12 lower and darker than the last; the
        // first overlaps the doorway by 2.
        for (int i = 0; i < 3; i++)
            cv.Fill(Shape.RoundedRect(Rect.MinMax(foot.X - 70f - i * 18f, foot.Y - 2f + i * 12f, foot.X + 70f + i * 18f, foot.Y + 10f + i * 12f), 2f), col.Shade(0.85f - i * 0.08f));
    }

    private static void Pyramid(PaintCanvas cv, Vector2 foot, Color col)
    {
        Shape? steps = null;
        for (int i = 0; i < 7; i++)
        {
            // Steps 34 high, whose half width shrinks from 190 to 46, so the top lies 7 * 34 = 238
            // above the foot, the height the shrine and stairs use.
            float half = 190f - i * 24f, y1 = foot.Y - i * 34f;
            var s = Shape.RoundedRect(Rect.MinMax(foot.X - half, y1 - 34f, foot.X + half, y1), 1f);
            steps = steps is null ? s : steps.Union(s);
        }
        // Reaches 2 into the top step so that the union has no seam.
        var shrine = Shape.RoundedRect(Rect.MinMax(foot.X - 36f, foot.Y - 7 * 34f - 50f, foot.X + 36f, foot.Y - 7 * 34f + 2f), 2f);
        var all = steps!.Union(shrine);
        cv.Fill(all, col.Tint(0.05f));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(foot.X - 14f, foot.Y - 7 * 34f - 36f, foot.X + 14f, foot.Y - 7 * 34f + 2f), 2f), H(0xFFD890).Alpha(0.7f));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(foot.X - 22f, foot.Y - 7 * 34f, foot.X + 22f, foot.Y), 0f), col.Shade(0.75f));
        // Darkens the half right of the centre, stairs included; the box is larger than the
        // pyramid, and the intersection trims it.
        cv.Fill(all.Intersect(Shape.RoundedRect(Rect.MinMax(foot.X, foot.Y - 400f, foot.X + 200f, foot.Y), 0f)), col.Shade(0.82f).Alpha(0.6f), 1f, Blend.Atop);
    }

    private static void Palm(PaintCanvas cv, Vector2 foot, float height, float lean, Color col)
    {
        // Lean is a fraction of the height: 0.18 on a palm of 200 moves the top 36 sideways.
        var top = foot + new Vector2(lean * height, -height);
        var trunk = new List<Vector2>();
        for (int k = 0; k <= 8; k++)
        {
            float t = k / 8f;
            // Bows the trunk toward its lean, by about 12 in the middle and under 2 at the top,
            // where the crown's circle hides the offset.
            trunk.Add(Vector2.Lerp(foot, top, t) + new Vector2(MathF.Sin(t * 3f) * 12f * MathF.Sign(lean), 0f));
        }
        cv.Fill(Shape.Polyline(trunk, 7f), col);
        // Fronds spread from the crown and droop at their tips.
        foreach (float deg in new[] { -175f, -145f, -115f, -80f, -50f, -20f, 10f, 165f })
        {
            // With y growing downward, negative angles point up, so most fronds rise and only the
            // 10 and 165 degree ones start below level.
            float a = deg * MathF.PI / 180f;
            var mid = top + new Vector2(MathF.Cos(a) * 42f, MathF.Sin(a) * 26f - 6f);
            // The added 34 outweighs the 22 of vertical spread, so every tip hangs at least 12
            // below the crown.
            var tip = top + new Vector2(MathF.Cos(a) * 78f, MathF.Sin(a) * 22f + 34f);
            // The outer leaf starts a fifth of the way back along the inner one, so the two
            // overlap at the bend.
            cv.Fill(Ornament.Leaf(top, mid, 20f).Union(Ornament.Leaf(mid - (mid - top) * 0.2f, tip, 16f)), col);
        }
        cv.Fill(Shape.Circle(top, 9f), col);
    }

    private static void Tower(PaintCanvas cv, Vector2 foot, Color col)
    {
        // The uneven top, 255 high on the left and stepping down to 140 on the right, makes the
        // ruin.
        var body = Shape.Polygon(new[] { new Vector2(foot.X - 40f, foot.Y), new Vector2(foot.X - 32f, foot.Y - 230f), new Vector2(foot.X - 10f, foot.Y - 255f),
            new Vector2(foot.X + 8f, foot.Y - 210f), new Vector2(foot.X + 24f, foot.Y - 190f), new Vector2(foot.X + 32f, foot.Y - 140f), new Vector2(foot.X + 40f, foot.Y) });
        // Cut out of the body rather than painted, so what is behind the tower shows through.
        var windows = Shape.RoundedRect(Rect.MinMax(foot.X - 8f, foot.Y - 180f, foot.X + 4f, foot.Y - 150f), 6f)
            .Union(Shape.RoundedRect(Rect.MinMax(foot.X - 14f, foot.Y - 100f, foot.X - 2f, foot.Y - 70f), 6f));
        cv.Fill(body.Subtract(windows), col.Shade(0.92f));
        // Fallen blocks beside the base, as offset from the foot and half size.
        foreach (var (dx, dy, r) in new[] { (58f, -20f, 9f), (74f, -8f, 6f), (-60f, -10f, 7f) })
            cv.Fill(Shape.RoundedRect(Rect.MinMax(foot.X + dx - r, foot.Y + dy - r, foot.X + dx + r, foot.Y + dy + r), 2f).Rotate(0.4f, new Vector2(foot.X + dx, foot.Y + dy)), col.Shade(0.92f));
    }

    /// <summary>Dark leaves and rocks across the bottom edge, lit at the rims.</summary>
    private static void Foreground(PaintCanvas cv, string name, Palette pal, System.Random rng)
    {
        var dark = pal.Layers[2].Shade(0.55f);
        Shape? bush = null;
        for (int i = 0; i < 12; i++)
        {
            float x = i * 50f + (float)rng.NextDouble() * 20f;
            // Centres lie between 10 below the bottom edge and 30 above it, so with radii of 40 to
            // 74 only the upper parts of the circles show.
            var c = new Vector2(x, Height + 10f - (float)rng.NextDouble() * 40f);
            var b = Shape.Circle(c, 40f + (float)rng.NextDouble() * 34f);
            bush = bush is null ? b : bush.Union(b);
        }
        // Rocky chapters swap the bushes for a ragged ledge. The loop has still taken its 36
        // random numbers, so the generator is left in the same place for every chapter.
        if (name is "Ancient Gate" or "Broken Summit" or "Hidden Entrance")
            bush = Shape.Below(Rect.MinMax(0, Height - 140f, Width, Height), Table(x => Height - 60f - 50f * Noise.Fbm(x / 90f, 2f, 3)));
        // Painted first and 4 higher, so that the dark shape covers all but a thin pale rim.
        cv.Fill(bush!.Translate(new Vector2(0f, -4f)), pal.Fog.Alpha(0.35f), 4f);
        cv.Fill(bush!, dark);
    }
}
