/*
 * Paints two pickup pictures in layers, each on a new canvas that is returned to the caller.
 * Shapes are built first as signed distances, then a drop shadow of their joined silhouette goes
 * down, then a slightly grown dark copy of each main part with its coloured fill on top, so a thin
 * rim stays visible. Fill order decides what covers what. Nothing is shared between calls except
 * the canvas size.
 */
using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>The pieces that are brought down to the bottom row: a banana bunch and an acorn.</summary>
internal static class PickupArt
{
    /// <summary>
    /// Both drawings use literal pixel positions, so changing this resizes the canvas without
    /// scaling the art.
    /// </summary>
    private const int Size = JewelArt.Size;

    public static PaintCanvas DrawFruit()
    {
        var cv = new PaintCanvas(Size, Size);
        var joint = new Vector2(98f, 30f);
        Vector2 ca = new(62f, 26f), cb = new(56f, 10f);
        const float ra = 48f, rb = 46f, scale = 0.82f;
        var tips = CircleCrossings(ca, ra, cb, rb);
        // The crescent's upper tip is where the bunch is joined; the other tip hangs free.
        var (near, far) = tips.a.X > tips.b.X ? (tips.a, tips.b) : (tips.b, tips.a);
        var bananas = new Shape[3];
        var farTips = new Vector2[3];
        for (int i = 0; i < 3; i++)
        {
            // The three turns are -0.6, -0.2 and 0.2 radians, fanning the bananas around the
            // joint.
            float turn = -0.6f + i * 0.4f;
            var crescent = Shape.Circle(ca, ra).Subtract(Shape.Circle(cb, rb)).Translate(joint - near);
            // The pointed ends at the joint are trimmed; the stalk covers the cut.
            bananas[i] = crescent.Scale(scale, joint).Rotate(turn, joint).Subtract(Shape.Circle(joint + new Vector2(-8f, -11f), 14f));
            // Repeats the crescent's move, scale and turn on its free tip alone; change both
            // together or the brown tip and the shine leave the fruit.
            farTips[i] = Turn(joint + (far - near) * scale, turn, joint);
        }
        Ornament.DropShadow(cv, bananas[0].Union(bananas[1]).Union(bananas[2]));
        var body = new Gradient((0f, ColorOps.Rgb(0xFFF48A)), (0.5f, ColorOps.Rgb(0xFFD21E)), (1f, ColorOps.Rgb(0xD98A06)));
        for (int i = 0; i < 3; i++)
        {
            var b = bananas[i];
            cv.Fill(b.Expand(1.6f), ColorOps.Rgb(0x8A4E06));
            cv.Fill(b, Brushes.Linear(new Vector2(40f, 30f), new Vector2(70f, 110f), body));
            // A ridge along the banana, a green end at the joint and a brown tip at the other.
            cv.Stroke(b.Expand(-6f).Intersect(b), 1.4f, ColorOps.Rgb(0xE8A810).Alpha(0.5f));
            cv.Fill(Shape.Circle(joint, 16f).Intersect(b), ColorOps.Rgb(0x9CC23E).Alpha(0.85f), 8f);
            // Clipped to the same 1.6 growth as the rim, so the brown covers the rim at the tip
            // too.
            cv.Fill(Shape.Circle(farTips[i], 5f).Intersect(b.Expand(1.6f)), ColorOps.Rgb(0x5A3410));
        }
        var stalk = Shape.Segment(joint + new Vector2(-3f, 3f), joint + new Vector2(10f, -14f), 5.5f);
        cv.Fill(stalk.Expand(1.5f), ColorOps.Rgb(0x4A3410));
        cv.Fill(stalk, Brushes.Linear(joint, joint + new Vector2(10f, -14f), Gradient.Of(ColorOps.Rgb(0x8FB83A), ColorOps.Rgb(0x5A4A1C))));
        cv.Fill(Shape.Ellipse(joint + new Vector2(10f, -14f), 5.5f, 3f).Rotate(0.6f, joint + new Vector2(10f, -14f)), ColorOps.Rgb(0x3A2A0C));
        // Shine along the belly of the front banana.
        var along = Vector2.Normalize(farTips[0] - joint);
        var belly = new Vector2(-along.Y, along.X);
        // Of the two perpendiculars, keeps the one pointing down the screen (y grows downward).
        if (belly.Y < 0f) belly = -belly;
        var shine = Vector2.Lerp(joint, farTips[0], 0.5f) + belly * 6f;
        Ornament.Gloss(cv, shine, 14f, 3f, MathF.Atan2(along.Y, along.X), 0.5f);
        return cv;
    }

    /// <summary>
    /// Measures a along the line of centres to the chord joining the crossings, then steps h to
    /// either side. The centres must differ, since d is a divisor.
    /// </summary>
    private static (Vector2 a, Vector2 b) CircleCrossings(Vector2 c0, float r0, Vector2 c1, float r1)
    {
        float d = Vector2.Distance(c0, c1);
        float a = (r0 * r0 - r1 * r1 + d * d) / (2f * d);
        // Circles that do not meet would give a negative root; clamping to zero returns one point
        // twice instead of NaN.
        float h = MathF.Sqrt(MathF.Max(r0 * r0 - a * a, 0f));
        var dir = (c1 - c0) / d;
        var mid = c0 + dir * a;
        var n = new Vector2(-dir.Y, dir.X) * h;
        return (mid + n, mid - n);
    }

    /// <summary>
    /// Uses the same rotation as Shape.Rotate, so points and shapes turned by the same angle stay
    /// aligned.
    /// </summary>
    private static Vector2 Turn(Vector2 p, float radians, Vector2 about)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        var d = p - about;
        return about + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }

    public static PaintCanvas DrawAcorn()
    {
        var cv = new PaintCanvas(Size, Size);
        var nut = Shape.Ellipse(new Vector2(64f, 74f), 33f, 36f).SmoothUnion(Shape.Circle(new Vector2(64f, 108f), 4f), 14f);
        // The large circle cuts the ellipse's underside, leaving a curved brim: y = 66 at the
        // middle, about 62 at 30 pixels to either side.
        var cap = Shape.Ellipse(new Vector2(64f, 54f), 44f, 25f).Intersect(Shape.Circle(new Vector2(64f, -44f), 110f));
        var stalk = Shape.Segment(new Vector2(64f, 32f), new Vector2(71f, 18f), 4f);
        Ornament.DropShadow(cv, nut.Union(cap));
        cv.Fill(nut.Expand(2f), ColorOps.Rgb(0x4A2208));
        cv.Fill(nut, Brushes.Radial(new Vector2(52f, 70f), 52f, new Gradient(
            (0f, ColorOps.Rgb(0xF0B070)), (0.45f, ColorOps.Rgb(0xC07434)), (1f, ColorOps.Rgb(0x6A3410)))));
        Ornament.Gloss(cv, new Vector2(50f, 82f), 7f, 14f, 0.2f, 0.5f);
        // Painted before the cap, which then hides the stalk's foot.
        cv.Fill(stalk.Expand(2f), ColorOps.Rgb(0x3A2008));
        cv.Fill(stalk, ColorOps.Rgb(0x7A5028));
        cv.Fill(cap.Expand(2f), ColorOps.Rgb(0x3A2008));
        var capFill = Brushes.Vertical(30f, 76f, Gradient.Of(ColorOps.Rgb(0xB08050), ColorOps.Rgb(0x6A4420)));
        cv.Fill(cap, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Woven scales: a diagonal cross-hatch.
            float u = (x + y) / 8f, v = (x - y) / 8f;
            // Distance to the nearest whole u or v, from 0 to 0.5. At (64, 40), u = 13 and v = 3
            // give 0, a dark line; at (66, 40) both are 0.25 off, so the plain colour stays.
            float line = MathF.Min(MathF.Abs(u - MathF.Round(u)), MathF.Abs(v - MathF.Round(v)));
            var c = capFill(x, y);
            return c.Shade(line < 0.12f ? 0.72f : 1f);
        });
        cv.Fill(Shape.Ellipse(new Vector2(52f, 44f), 14f, 5f).Rotate(-0.3f, new Vector2(52f, 44f)), Color.white.Alpha(0.3f), 4f, Blend.Atop);
        return cv;
    }
}
