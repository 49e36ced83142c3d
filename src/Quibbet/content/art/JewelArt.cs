/*
 * Paints the jewels and the colour bomb in code, each call returning a new canvas. For a jewel,
 * Draw looks up a Cut by colour tag, Body turns that cut into a brush that shades each point by
 * its angle around C, and strokes and highlights go on top. The colour bomb skips the cuts and
 * layers gradients, rainbow brushes and seeded sparkles instead. Facet angles, tables and outlines
 * all relate to the shared centre C, so they must move together.
 */
using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// The six jewels and the colour bomb. Each colour has its own cut so the pieces read by shape
/// as well as by colour: blue round, red square, green tall octagon, pink heart, yellow star, white diamond.
/// </summary>
internal static class JewelArt
{
    /// <summary>
    /// The other art classes take their canvas size from here, but most coordinates are plain
    /// numbers meant for 128 pixels, so changing this does not rescale the pictures.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Has to stay above Emerald: static initialisers run in textual order, and Emerald's corners
    /// are computed from C.
    /// </summary>
    private static readonly Vector2 C = new(64f, 62f);
    /// <summary>
    /// Points up and to the left, as y grows downwards. Unit length keeps the facet lighting in
    /// Body within the gradient's 0..1.
    /// </summary>
    private static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.55f, -0.83f));

    /// <summary>An outline, its table, and the angles (ascending, within one turn) of the seams between crown facets.</summary>
    private sealed record Cut(Shape Outline, Shape Table, float[] Seams, Color Dark, Color Mid, Color Lit);

    /// <summary>
    /// Each tag needs a matching case in CutFor, or Draw throws an ArgumentException.
    /// </summary>
    public static readonly ImmutableArray<string> Colors = ["blue", "red", "green", "pink", "yellow", "white"];

    public static PaintCanvas Draw(string tag)
    {
        var cut = CutFor(tag);
        var cv = new PaintCanvas(Size, Size);
        Ornament.DropShadow(cv, cut.Outline);
        cv.Fill(cut.Outline, Body(cut));
        // Rim and bevel give the stone its thickness.
        cv.Stroke(cut.Outline.Expand(-1.5f), 3f, cut.Dark.Shade(0.75f).Alpha(0.9f), Blend.Atop);
        // The dark rim follows the outline pulled in by 1.5 and this light line by 4.5, so the
        // bevel shows inside the rim.
        cv.Stroke(cut.Outline.Expand(-4.5f), 1.6f, cut.Lit.Tint(0.5f).Alpha(0.45f), Blend.Atop);
        cv.Stroke(cut.Table, 1.4f, cut.Lit.Tint(0.6f).Alpha(0.55f), Blend.Atop);
        // Light bounced from below, then the gloss and a twinkle.
        cv.Fill(Shape.Circle(C + new Vector2(20f, 30f), 30f), cut.Lit.Alpha(0.22f), 14f, Blend.Atop);
        Ornament.Gloss(cv, C + new Vector2(-15f, -22f), 17f, 8f, -0.55f, 0.55f);
        Ornament.Sparkle(cv, C + new Vector2(-21f, -19f), 10f, Color.white.Alpha(0.9f), Blend.Atop);
        return cv;
    }

    /// <summary>
    /// Seams aim at the outline's corners: the square starts at 45 degrees, while the octagon sorts
    /// its corners' own angles because Body needs them ascending.
    /// </summary>
    private static Cut CutFor(string tag) => tag switch
    {
        "blue" => new(Shape.Circle(C, 48f), Shape.Circle(C, 26f), Even(8, MathF.PI / 8f),
            ColorOps.Rgb(0x0A2A8C), ColorOps.Rgb(0x1E6BFF), ColorOps.Rgb(0x8FD8FF)),
        "red" => Scaled(Shape.RoundedRect(Rect.MinMax(C.X - 44f, C.Y - 44f, C.X + 44f, C.Y + 44f), 15f), Even(4, MathF.PI / 4f),
            ColorOps.Rgb(0x7A0612), ColorOps.Rgb(0xE8202E), ColorOps.Rgb(0xFF9A8A)),
        "green" => Scaled(Shape.Polygon(Emerald).Expand(4f), Emerald.Select(p => MathF.Atan2(p.Y - C.Y, p.X - C.X)).Order().ToArray(),
            ColorOps.Rgb(0x065A1E), ColorOps.Rgb(0x21C244), ColorOps.Rgb(0xA8FF8E)),
        "pink" => Scaled(Heart(), Even(8, -MathF.PI / 2f),
            ColorOps.Rgb(0x8A1460), ColorOps.Rgb(0xFF5CC8), ColorOps.Rgb(0xFFC4F0)),
        "yellow" => Scaled(Shape.Star(C + new Vector2(0f, 3f), 51f, 25f, 5, -MathF.PI / 2f).Expand(5f), Even(10, -MathF.PI / 2f),
            ColorOps.Rgb(0xA05A00), ColorOps.Rgb(0xFFC61A), ColorOps.Rgb(0xFFF6A0)),
        "white" => Scaled(Shape.Polygon(new[] { C + new Vector2(0f, -49f), C + new Vector2(37f, 0f), C + new Vector2(0f, 49f), C + new Vector2(-37f, 0f) }).Expand(5f), Even(4, -MathF.PI / 2f),
            ColorOps.Rgb(0x5E6B8A), ColorOps.Rgb(0xD6DEEE), ColorOps.Rgb(0xFFFFFF)),
        _ => throw new ArgumentException($"No jewel is drawn for the colour '{tag}'", nameof(tag)),
    };

    /// <summary>
    /// Shrinking about C keeps the table concentric with the facets; the red square's half side of
    /// 44 becomes about 22.9.
    /// </summary>
    private static Cut Scaled(Shape outline, float[] seams, Color dark, Color mid, Color lit) =>
        new(outline, outline.Scale(0.52f, C), seams, dark, mid, lit);

    /// <summary>A step-cut emerald: a tall octagon.</summary>
    private static readonly ImmutableArray<Vector2> Emerald = [
        C + new Vector2(-19f, -48f), C + new Vector2(19f, -48f), C + new Vector2(35f, -32f), C + new Vector2(35f, 32f),
        C + new Vector2(19f, 48f), C + new Vector2(-19f, 48f), C + new Vector2(-35f, 32f), C + new Vector2(-35f, -32f),
   ];

    /// <summary>
    /// The end of the turn is left out, since it would repeat the first seam: Even(4, MathF.PI /
    /// 4f) gives 45, 135, 225 and 315 degrees.
    /// </summary>
    private static float[] Even(int n, float start) => Enumerable.Range(0, n).Select(i => start + i * MathF.Tau / n).ToArray();

    private static Shape Heart()
    {
        var lobes = Shape.Circle(C + new Vector2(-21f, -13f), 25f).Union(Shape.Circle(C + new Vector2(21f, -13f), 25f));
        // The triangle's top edge lies within the two lobes, so mainly its lower tip shapes the
        // heart.
        var point = Shape.Polygon(new[] { C + new Vector2(-39f, -4f), C + new Vector2(39f, -4f), C + new Vector2(0f, 39f) }).Expand(6f);
        return lobes.SmoothUnion(point, 10f).Translate(new Vector2(0f, 3f));
    }

    /// <summary>Crown facets lit by their facing, with a flat table in the middle.</summary>
    private static Brush Body(Cut cut)
    {
        var seams = cut.Seams;
        int n = seams.Length;
        var crown = new Gradient((0f, cut.Dark), (0.5f, cut.Mid), (1f, cut.Lit));
        var tableFill = Brushes.Linear(C + new Vector2(-20f, -26f), C + new Vector2(18f, 26f),
            new Gradient((0f, cut.Lit.Mix(cut.Mid, 0.35f)), (0.55f, cut.Mid), (1f, cut.Mid.Mix(cut.Dark, 0.35f))));
        // Extends the seam list past both ends by whole turns, because the last facet wraps round
        // to the first seam. With seams at 45, 135, 225 and 315 degrees, Seam(4) is 405 and
        // Seam(-1) is -45.
        float Seam(int k) => seams[((k % n) + n) % n] + MathF.Tau * (float)Math.Floor((double)k / n);
        var facets = new Color[n];
        for (int k = 0; k < n; k++)
        {
            float a = 0.5f * (Seam(k) + Seam(k + 1));
            // Maps the cosine between facet and light from -1..1 to 0..1. On the red square the
            // upper facet gets about 0.92, near Lit, and the lower one about 0.08, near Dark.
            facets[k] = crown.Evaluate(0.5f + 0.5f * (MathF.Cos(a) * Light.X + MathF.Sin(a) * Light.Y));
        }
        Color Facet(int k) => facets[((k % n) + n) % n];
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - C.X, dy = y - C.Y;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // Atan2 starts at -180 degrees, so the angle is moved into the turn that begins at the
            // first seam; the search below relies on that. On the red square -90 becomes 270,
            // which lands in facet 2.
            float th = MathF.Atan2(dy, dx);
            while (th < seams[0]) th += MathF.Tau;
            while (th >= seams[0] + MathF.Tau) th -= MathF.Tau;
            int k = 0;
            while (k + 1 < n && seams[k + 1] <= th) k++;
            // Angle times radius is arc length, so the softened seam stays equally wide in pixels
            // at any distance from the centre.
            float toPrev = (th - Seam(k)) * r, toNext = (Seam(k + 1) - th) * r;
            var ring = Facet(k);
            // Soften the facet seam over about a pixel.
            float seam = MathF.Min(toPrev, toNext);
            // On the seam itself both sides mix half and half, so the colours meet without a step;
            // at 0.4 pixels the neighbour's share is a quarter.
            if (seam < 0.8f) ring = Color.Lerp(ring, Facet(toPrev < toNext ? k - 1 : k + 1), 0.5f * (1f - seam / 0.8f));
            // Turns signed distance into edge coverage: 1 from half a pixel inside, 0.5 on the
            // edge, 0 from half a pixel outside.
            float inTable = Math.Clamp(0.5f - cut.Table.Distance(x, y), 0f, 1f);
            return inTable <= 0f ? ring : Color.Lerp(ring, tableFill(x, y), inTable);
        };
    }

    /// <summary>
    /// Puts the star's left edge at x = 132 in a picture 260 wide; whatever cuts the pair apart
    /// must use the same offset.
    /// </summary>
    public const int PairGap = 4;

    /// <summary>The colour bomb and, to its right past a gap, its star: one picture for one texture.</summary>
    public static PaintCanvas DrawColorBombPair()
    {
        var cv = new PaintCanvas(2 * Size + PairGap, Size);
        cv.Draw(DrawColorBomb(), 0, 0);
        cv.Draw(DrawColorBombStar(), Size + PairGap, 0);
        return cv;
    }

    /// <summary>The star that turns over the colour bomb: six rainbow-edged white points round a bright core.</summary>
    public static PaintCanvas DrawColorBombStar()
    {
        var cv = new PaintCanvas(Size, Size);
        // The canvas middle, two pixels below C, so the star does not wobble when turned about its
        // picture's centre.
        var c = new Vector2(Size / 2f, Size / 2f);
        var star = Shape.Star(c, 30f, 11f, 6, -MathF.PI / 2f);
        cv.Glow(star, new Color(1f, 0.95f, 0.8f, 0.6f), 5f);
        cv.Fill(star, Brushes.Radial(c, 30f, new Gradient((0f, Color.white), (0.45f, ColorOps.Rgb(0xFFF4C0)), (1f, ColorOps.Rgb(0xFFB84D)))));
        cv.Stroke(star, 1.2f, new Color(1f, 1f, 1f, 0.8f));
        cv.Fill(Shape.Circle(c, 6f), Color.white);
        return cv;
    }

    public static PaintCanvas DrawColorBomb()
    {
        var cv = new PaintCanvas(Size, Size);
        var ball = Shape.Circle(C, 49f);
        Ornament.DropShadow(cv, ball);
        cv.Glow(ball, new Color(0.6f, 0.4f, 1f, 0.35f), 6f);
        cv.Fill(ball, Brushes.Radial(C + new Vector2(-14f, -18f), 72f, new Gradient(
            (0f, ColorOps.Rgb(0x6A58A8)), (0.4f, ColorOps.Rgb(0x2A1E4C)), (0.8f, ColorOps.Rgb(0x0C0818)), (1f, ColorOps.Rgb(0x050308)))));
        // A rainbow sheen along the rim.
        Brush rainbow = [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Color.HSVToRGB(MathF.Atan2(y - C.Y, x - C.X) / MathF.Tau, 0.75f, 1f);
        cv.Stroke(Shape.Circle(C, 45.5f), 4f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => rainbow(x, y).Alpha(0.55f), Blend.Atop);
        // Subtracting the shifted smaller circle leaves a crescent at the lower right, about 8
        // pixels at its thickest.
        cv.Fill(Shape.Circle(C, 38f).Subtract(Shape.Circle(C + new Vector2(-4f, -5f), 36f)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => rainbow(x, y).Alpha(0.35f), 2f, Blend.Atop);
        // The fixed seed repeats the same sparkles on every call. Each pass draws angle, distance
        // and size in that order, so an added or reordered draw rearranges them.
        var rng = new System.Random(31);
        for (int i = 0; i < 11; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = 8f + (float)rng.NextDouble() * 30f;
            var p = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            float size = 4f + (float)rng.NextDouble() * 6f;
            Ornament.Sparkle(cv, p, size, Color.HSVToRGB(i / 11f, 0.55f, 1f), Blend.Atop);
        }
        Ornament.Gloss(cv, C + new Vector2(-17f, -24f), 20f, 10f, -0.6f, 0.5f);
        Ornament.Sparkle(cv, C + new Vector2(-22f, -21f), 9f, Color.white, Blend.Atop);
        return cv;
    }
}
