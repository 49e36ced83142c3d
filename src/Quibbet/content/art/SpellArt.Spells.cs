/*
 * Draws the Leaf, Seal and Brew sheets from geometry when one of them is first read through its
 * Lazy field. A slots method picks the palette and returns four canvases, and their array order
 * decides which quadrant a figure lands in once Sheet joins them. The painters share no mutable
 * state: a painter makes its own canvas and lays glow, fill and detail over one another, so the
 * order of calls is the depth order. SheetOf is the way in by name; PaintPowerUpSheets leaves
 * these three alone, so they stay unpainted until something asks for them.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

// The booster spells' sheets: "Leaf" for the vines, "Seal" for the curse scroll, "Brew" for the potion. Same
// layout as the power-up sheets: sigil, head, impact, fleck, each figure on its slot's pivot.
public static partial class SpellArt
{
    /// <summary>
    /// The factory runs on whichever thread reads Value first, and other readers block until it
    /// finishes. Slot canvases are built inside the lambda, so a sheet that nobody asks for costs
    /// no painting.
    /// </summary>
    private static readonly Lazy<Texture2D> LeafSheet = new(() => Sheet("SpellVfx/Leaf", LeafSlots()), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Texture2D> SealSheet = new(() => Sheet("SpellVfx/Seal", SealSlots()), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Texture2D> BrewSheet = new(() => Sheet("SpellVfx/Brew", BrewSlots()), LazyThreadSafetyMode.ExecutionAndPublication);

    // ---- Leaf ----

    private static PaintCanvas[] LeafSlots()
    {
        var pale = ColorOps.Rgb(0xE6FFD0);
        var leaf = ColorOps.Rgb(0x62E03C);
        var deep = ColorOps.Rgb(0x1E8A2E);
        // Pivots are given with y up: At(0.52, 0.46) is the canvas point (133.1, 138.2), and the
        // blade's At(0.5, 0.78) is (128, 56.3), near the top. Moving one here moves the figure off
        // the point the effect turns it about.
        return [VineCircle(At(0.52f, 0.46f), pale, leaf, deep), LeafBlade(At(0.5f, 0.78f), pale, leaf, deep),
            LeafStar(At(0.5f, 0.5f), pale, leaf), LeafFleck(At(0.5f, 0.5f), pale, leaf, deep)];
    }

    /// <summary>
    /// Builds a six-point leaf along the line from baseAt to tip. It is widest, at width to either
    /// side, 45% of the way along, and narrows to 45% of that at the 80% mark. The two points must
    /// differ, since a zero-length line has no direction to normalize.
    /// </summary>
    private static Shape LeafShape(Vector2 baseAt, Vector2 tip, float width)
    {
        var d = tip - baseAt;
        // The line turned by a quarter and scaled to the half-width. For a leaf pointing straight
        // up, d = (0, -232) gives n = (46, 0) when width is 46.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * width;
        var mid = baseAt + d * 0.45f;
        return Shape.Polygon([baseAt, mid + n, baseAt + d * 0.8f + n * 0.45f, tip, baseAt + d * 0.8f - n * 0.45f, mid - n]).Expand(2f);
    }

    /// <summary>
    /// Ten pairs of leaves sprout from the ring, 36 degrees apart. With the centre at x = 133, the
    /// outer tips at radius 118 plus the 2 px expansion reach about x = 253, so there is hardly any
    /// room to enlarge them within the 256 px slot.
    /// </summary>
    private static PaintCanvas VineCircle(Vector2 c, Color pale, Color leaf, Color deep)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var ring = Shape.Ring(c, 92f, 7f);
        cv.Glow(ring, leaf.Alpha(0.6f), 10f);
        cv.Fill(ring, Brushes.Radial(c, 100f, Gradient.Of(pale, leaf)));
        var inner = Shape.Ring(c, 62f, 3f);
        cv.Fill(inner, pale.Alpha(0.85f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            // Both leaves of a pair start on the ring's own radius, 92. Their tips run ahead by
            // 0.22 and 0.3 radians, one outward and one inward, which makes the wreath appear to
            // turn one way.
            var at = Polar(c, 92f, a);
            var tip = Polar(c, 118f, a + 0.22f);
            var l = LeafShape(at, tip, 11f);
            cv.Fill(l, Brushes.Linear(at, tip, Gradient.Of(deep, leaf)));
            var tip2 = Polar(c, 70f, a + 0.3f);
            cv.Fill(LeafShape(at, tip2, 8f), Brushes.Linear(at, tip2, Gradient.Of(deep, pale)));
        }
        var curl = Shape.Star(c, 44f, 18f, 6, -MathF.PI / 2f);
        cv.Fill(curl, Brushes.Radial(c, 44f, Gradient.Of(pale, leaf)));
        cv.Fill(Shape.Circle(c, 12f), pale);
        return cv;
    }

    /// <summary>
    /// Only pivot.X shapes the blade; its height is fixed by the slot, from y = 240 up to y = 8.
    /// The pivot's y of about 56 meets the leaf's 80% shoulder at y = 54, so changing the stem or
    /// tip shifts the blade against its pivot.
    /// </summary>
    private static PaintCanvas LeafBlade(Vector2 pivot, Color pale, Color leaf, Color deep)
    {
        var cv = new PaintCanvas(Slot, Slot);
        // The blade points up: its tip near the top of the slot, the pivot on its broad upper body.
        var tip = new Vector2(pivot.X, 8f);
        var stem = new Vector2(pivot.X, Slot - 16f);
        var blade = LeafShape(stem, tip, 46f);
        cv.Glow(blade, leaf.Alpha(0.65f), 12f);
        cv.Fill(blade, Brushes.Linear(stem, tip, new Gradient((0f, deep), (0.55f, leaf), (1f, pale))));
        cv.Fill(Shape.Segment(stem, tip + new Vector2(0f, 16f), 3f), pale.Alpha(0.9f));
        // Four pairs of side veins, rising 22 px as they go out 26. Dividing by 5.5 puts the last
        // at 4 / 5.5, or 73% of the way up, before the blade narrows sharply.
        for (int i = 1; i < 5; i++)
        {
            var at = Vector2.Lerp(stem, tip, i / 5.5f);
            cv.Fill(Shape.Segment(at, at + new Vector2(-26f, -22f), 2f), pale.Alpha(0.6f));
            cv.Fill(Shape.Segment(at, at + new Vector2(26f, -22f), 2f), pale.Alpha(0.6f));
        }
        return cv;
    }

    /// <summary>
    /// The halo goes down first and fades to zero alpha exactly at its circle's radius, so it shows
    /// no rim behind the star.
    /// </summary>
    private static PaintCanvas LeafStar(Vector2 c, Color pale, Color leaf)
    {
        var cv = new PaintCanvas(Slot, Slot);
        cv.Fill(Shape.Circle(c, 118f), Brushes.Radial(c, 118f, new Gradient((0f, leaf.Alpha(0.6f)), (1f, leaf.Alpha(0f)))));
        var star = Shape.Star(c, 116f, 24f, 6, -MathF.PI / 2f);
        cv.Glow(star, pale.Alpha(0.5f), 8f);
        cv.Fill(star, Brushes.Radial(c, 116f, new Gradient((0f, Color.white), (0.35f, pale), (1f, leaf))));
        return cv;
    }

    /// <summary>
    /// The leaf lies on the diagonal from lower left to upper right. Its midrib stops at 85% of the
    /// length so that it does not poke through the narrow tip.
    /// </summary>
    private static PaintCanvas LeafFleck(Vector2 c, Color pale, Color leaf, Color deep)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var a = c + new Vector2(-70f, 70f);
        var b = c + new Vector2(75f, -75f);
        var l = LeafShape(a, b, 42f);
        cv.Glow(l, leaf.Alpha(0.55f), 10f);
        cv.Fill(l, Brushes.Linear(a, b, Gradient.Of(deep, leaf.Mix(pale, 0.3f))));
        cv.Fill(Shape.Segment(a, Vector2.Lerp(a, b, 0.85f), 3f), pale.Alpha(0.8f));
        return cv;
    }

    // ---- Seal ----

    private static PaintCanvas[] SealSlots()
    {
        var hot = ColorOps.Rgb(0xFFE2C8);
        var crimson = ColorOps.Rgb(0xEB2130);
        var wine = ColorOps.Rgb(0x7A0A1E);
        var gold = ColorOps.Rgb(0xFFC93B);
        var c = At(0.5f, 0.5f);
        return [RuneCircle(c, hot, crimson, gold), WaxSeal(c, crimson, wine, gold), CurseStar(c, hot, crimson), ParchmentShred(c)];
    }

    /// <summary>
    /// The runes sit at radius 101, midway between the rings at 110 and 92, and their radial
    /// strokes extend 6 px either way, from 95 to 107. Widening a stroke or moving a ring has to
    /// keep that gap.
    /// </summary>
    private static PaintCanvas RuneCircle(Vector2 c, Color hot, Color crimson, Color gold)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var outer = Shape.Ring(c, 110f, 5f).Union(Shape.Ring(c, 92f, 3f));
        cv.Glow(outer, crimson.Alpha(0.7f), 10f);
        cv.Fill(outer, Brushes.Radial(c, 115f, Gradient.Of(hot, crimson)));
        // Runes between the rings: short strokes in a fixed pattern.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            var p = Polar(c, 101f, a);
            // t runs along the ring and r points outward, both of unit length, so the strokes
            // below are written in the rune's own axes and turn with it.
            var t = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var r = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Cycles through a cross, a slanted stroke with a dot, and a chevron. Sixteen does not
            // divide by three, so runes 15 and 0, which are neighbours, are both crosses.
            var rune = (i % 3) switch
            {
                0 => Shape.Segment(p - r * 6f, p + r * 6f, 2f).Union(Shape.Segment(p - t * 5f, p + t * 5f, 2f)),
                1 => Shape.Segment(p - r * 6f - t * 4f, p + r * 6f + t * 4f, 2f).Union(Shape.Circle(p + t * 5f, 2.5f)),
                _ => Shape.Segment(p - r * 6f, p + t * 5f, 2f).Union(Shape.Segment(p + t * 5f, p + r * 6f, 2f)),
            };
            cv.Fill(rune, hot);
        }
        var star = Shape.Star(c, 88f, 34f, 5, -MathF.PI / 2f).Outline(2.5f);
        cv.Fill(star, gold.Alpha(0.9f));
        // The pentagon's radius equals the star's inner radius, 34, and it is turned half a circle
        // from the star, so its corners meet the star's inner corners. Change the two radii
        // together.
        cv.Stroke(Shape.RegularPolygon(c, 34f, 5, MathF.PI / 2f), 3f, crimson);
        cv.Fill(Shape.Circle(c, 10f), Brushes.Radial(c, 10f, Gradient.Of(Color.white, crimson)));
        return cv;
    }

    /// <summary>
    /// Nine lobes centred near the rim are melted into the disc to give an uneven edge that reaches
    /// about 102 px. They must be merged before the glow and fill, which then treat the wax as one
    /// outline.
    /// </summary>
    private static PaintCanvas WaxSeal(Vector2 c, Color crimson, Color wine, Color gold)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var blob = Shape.Circle(c, 86f);
        for (int i = 0; i < 9; i++) blob = blob.SmoothUnion(Shape.Circle(Polar(c, 84f, i * MathF.Tau / 9f + 0.2f), 18f), 10f);
        cv.Glow(blob, crimson.Alpha(0.5f), 10f);
        // The gradient's centre is moved up and left, the same side as the white highlight below,
        // so the far edge falls deeper into wine and the seal looks lit from one side.
        cv.Fill(blob, Brushes.Radial(c + new Vector2(-24f, -26f), 130f, new Gradient((0f, crimson.Tint(0.35f)), (0.5f, crimson), (1f, wine))));
        cv.Stroke(Shape.Circle(c, 62f), 5f, wine.Alpha(0.8f));
        var mark = Shape.Star(c, 44f, 18f, 5, -MathF.PI / 2f);
        cv.Fill(mark, Brushes.Radial(c, 44f, Gradient.Of(gold.Tint(0.4f), gold)));
        cv.Fill(Shape.Ellipse(c + new Vector2(-34f, -38f), 20f, 10f), new Color(1f, 1f, 1f, 0.35f));
        return cv;
    }

    /// <summary>
    /// Points of 120 px leave 8 px to the slot's edge around the centre at 128.
    /// </summary>
    private static PaintCanvas CurseStar(Vector2 c, Color hot, Color crimson)
    {
        var cv = new PaintCanvas(Slot, Slot);
        cv.Fill(Shape.Circle(c, 120f), Brushes.Radial(c, 120f, new Gradient((0f, crimson.Alpha(0.65f)), (1f, crimson.Alpha(0f)))));
        var star = Shape.Star(c, 120f, 20f, 8, -MathF.PI / 2f);
        cv.Glow(star, hot.Alpha(0.5f), 8f);
        cv.Fill(star, Brushes.Radial(c, 120f, new Gradient((0f, Color.white), (0.3f, hot), (1f, crimson))));
        return cv;
    }

    /// <summary>
    /// Takes no palette from SealSlots: the paper colours are its own. The outline is irregular by
    /// hand, and the three ruled lines climb 10 px over their 80 px width to follow its tilt.
    /// </summary>
    private static PaintCanvas ParchmentShred(Vector2 c)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var paper = ColorOps.Rgb(0xFFF0CC);
        var edge = ColorOps.Rgb(0xC98A3A);
        var shred = Shape.Polygon([c + new Vector2(-80f, -30f), c + new Vector2(-20f, -70f), c + new Vector2(30f, -55f), c + new Vector2(85f, -10f),
            c + new Vector2(60f, 40f), c + new Vector2(10f, 70f), c + new Vector2(-30f, 45f), c + new Vector2(-70f, 30f)]);
        cv.Glow(shred, paper.Alpha(0.5f), 8f);
        cv.Fill(shred, Brushes.Radial(c, 100f, Gradient.Of(paper, paper.Mix(edge, 0.4f))));
        cv.Stroke(shred, 4f, edge);
        for (int i = 0; i < 3; i++) cv.Fill(Shape.Segment(c + new Vector2(-40f, -20f + 20f * i), c + new Vector2(40f, -30f + 20f * i), 2f), edge.Alpha(0.6f));
        return cv;
    }

    // ---- Brew ----

    private static PaintCanvas[] BrewSlots()
    {
        var mint = ColorOps.Rgb(0xB8FFB3);
        var elixir = ColorOps.Rgb(0x6BFF80);
        var deep = ColorOps.Rgb(0x1FBD61);
        var c = At(0.5f, 0.5f);
        return [AlchemyCircle(c, mint, elixir, deep), Droplet(At(0.5f, 0.4f), mint, elixir, deep), SplashStar(c, mint, elixir), Bubble(c, mint, elixir)];
    }

    /// <summary>
    /// Two opposed triangles make a six-pointed star whose tips, at radius 96, come just short of
    /// the ring at 98.
    /// </summary>
    private static PaintCanvas AlchemyCircle(Vector2 c, Color mint, Color elixir, Color deep)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var rings = Shape.Ring(c, 112f, 4f).Union(Shape.Ring(c, 98f, 2.5f)).Union(Shape.Ring(c, 46f, 2.5f));
        cv.Glow(rings, elixir.Alpha(0.6f), 10f);
        cv.Fill(rings, Brushes.Radial(c, 115f, Gradient.Of(mint, elixir)));
        var up = Shape.RegularPolygon(c, 96f, 3, -MathF.PI / 2f).Outline(2.5f);
        var down = Shape.RegularPolygon(c, 96f, 3, MathF.PI / 2f).Outline(2.5f);
        cv.Fill(up.Union(down), mint.Alpha(0.9f));
        for (int i = 0; i < 6; i++)
        {
            // Radius 105 is midway between the rings at 98 and 112. The 30 degree offset puts the
            // beads at 30, 90, 150 degrees and so on, in line with the triangles' tips.
            var p = Polar(c, 105f, i * MathF.Tau / 6f + MathF.PI / 6f);
            cv.Fill(Shape.Circle(p, 7f), Brushes.Radial(p, 7f, Gradient.Of(Color.white, elixir)));
        }
        cv.Fill(Shape.Circle(c, 16f), Brushes.Radial(c, 16f, Gradient.Of(Color.white, deep)));
        return cv;
    }

    private static PaintCanvas Droplet(Vector2 pivot, Color mint, Color elixir, Color deep)
    {
        var cv = new PaintCanvas(Slot, Slot);
        // A drop hanging from its tip: the round belly sits on the pivot, the point above it.
        var belly = Shape.Circle(pivot + new Vector2(0f, 20f), 58f);
        // The lower corners of the point lie about 46 px from the belly's centre, inside its 58 px
        // radius, so the smooth union leaves no notch where the two meet. The tip's y is fixed at
        // 14, so a lower pivot lengthens the drop.
        var drop = belly.SmoothUnion(Shape.Polygon([pivot + new Vector2(-40f, -2f), new Vector2(pivot.X, 14f), pivot + new Vector2(40f, -2f)]), 16f);
        cv.Glow(drop, elixir.Alpha(0.6f), 10f);
        cv.Fill(drop, Brushes.Radial(pivot + new Vector2(-14f, 8f), 90f, new Gradient((0f, mint), (0.5f, elixir), (1f, deep))));
        cv.Fill(Shape.Ellipse(pivot + new Vector2(-20f, 6f), 10f, 18f), new Color(1f, 1f, 1f, 0.7f));
        return cv;
    }

    private static PaintCanvas SplashStar(Vector2 c, Color mint, Color elixir)
    {
        var cv = new PaintCanvas(Slot, Slot);
        cv.Fill(Shape.Circle(c, 118f), Brushes.Radial(c, 118f, new Gradient((0f, elixir.Alpha(0.55f)), (1f, elixir.Alpha(0f)))));
        var splash = Shape.Star(c, 112f, 40f, 7, -MathF.PI / 2f);
        // Starts at the star's own angle and uses its outer radius, so a round bead caps each of
        // the seven points. The point count, angle and radius must match those in the line above.
        for (int i = 0; i < 7; i++) splash = splash.Union(Shape.Circle(Polar(c, 112f, -MathF.PI / 2f + i * MathF.Tau / 7f), 10f));
        cv.Glow(splash, mint.Alpha(0.5f), 8f);
        cv.Fill(splash, Brushes.Radial(c, 118f, new Gradient((0f, Color.white), (0.35f, mint), (1f, elixir))));
        return cv;
    }

    /// <summary>
    /// Alpha climbs from 0.15 at the centre to 0.95 at the rim, so what lies behind shows through
    /// the middle.
    /// </summary>
    private static PaintCanvas Bubble(Vector2 c, Color mint, Color elixir)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var ball = Shape.Circle(c, 100f);
        cv.Fill(ball, Brushes.Radial(c, 100f, new Gradient((0f, elixir.Alpha(0.15f)), (0.75f, elixir.Alpha(0.4f)), (1f, mint.Alpha(0.95f)))));
        cv.Stroke(ball, 6f, mint);
        cv.Fill(Shape.Ellipse(c + new Vector2(-38f, -42f), 22f, 14f), new Color(1f, 1f, 1f, 0.85f));
        return cv;
    }
}
