/*
 * Paints creatures and their loose parts from shapes and gradients, one part to a canvas, leaving
 * it to the caller to stack and move them. A method builds an outline, cuts damage out of it, and
 * then paints from back to front, with Body giving solid parts their shadow, rim and shading and
 * Eyes adding the face. Cutting comes before painting so that rims and shading follow the torn
 * edge. Parts such as the bat's head and body, or the purple ghost and its mouth, share cell
 * coordinates and line up when laid at the same spot. Randomness is seeded from the arguments, so
 * equal arguments give equal pictures.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// The creatures, each as parts that move on their own (wings, hands, scythe, fireballs) and a look per damage
/// stage (0 whole, 1 after the first hit, 2 after the second). Drawn pointing up, on a 128-pixel cell.
/// </summary>
internal static class MonsterArt
{
    /// <summary>
    /// Taken from the jewels so both share a cell. The coordinates below are plain numbers for a
    /// 128-pixel cell and would not scale if this changed.
    /// </summary>
    private const int Size = JewelArt.Size;
    private static readonly Color Ink = ColorOps.Rgb(0x1A1830);

    /// <summary>
    /// A new canvas for each call: nothing is cached, so a caller that needs a picture often should
    /// keep it.
    /// </summary>
    private static PaintCanvas Canvas() => new(Size, Size);

    /// <summary>
    /// Lays the shadow, then a dark shape 2 pixels larger that survives as a rim, then the shaded
    /// fill. Whatever should show behind the part has to be painted before this call, and whatever
    /// lies on it after.
    /// </summary>
    private static void Body(PaintCanvas cv, Shape s, Color c, Vector2 light)
    {
        Ornament.DropShadow(cv, s, 5f, 0.3f);
        cv.Fill(s.Expand(2f), c.Shade(0.3f));
        // The highlight is centred on the light point, not on the shape: 40 pixels from it the
        // plain colour is reached, and at 80 the full shade.
        cv.Fill(s, Brushes.Radial(light, 80f, new Gradient((0f, c.Tint(0.55f)), (0.5f, c), (1f, c.Shade(0.55f)))));
    }

    /// <summary>
    /// Paints the same eye at both centres, with every measure scaled from size. At size 3.5 the
    /// white has radius 4.4, the iris 2.6 and the glint about 1.
    /// </summary>
    private static void Eyes(PaintCanvas cv, Vector2 l, Vector2 r, float size, Color iris, bool hurt)
    {
        foreach (var p in new[] { l, r })
        {
            if (hurt)
            {
                // Screwed-up eyes: an X each.
                cv.Fill(Shape.Segment(p - new Vector2(size, size), p + new Vector2(size, size), 1.6f), Ink);
                cv.Fill(Shape.Segment(p + new Vector2(-size, size), p + new Vector2(size, -size), 1.6f), Ink);
                // A hurt eye is finished here; going on would paint an open eye over the X.
                continue;
            }
            cv.Fill(Shape.Circle(p, size * 1.25f), Color.white);
            // The iris sits one pixel low in the white, and the glint goes on last, up and to the
            // left.
            cv.Fill(Shape.Circle(p + new Vector2(0f, 1f), size * 0.75f), iris);
            cv.Fill(Shape.Circle(p + new Vector2(-size * 0.3f, -size * 0.3f), size * 0.3f), Color.white);
        }
    }

    /// <summary>Cracks and bruises of a damage stage, laid over any creature.</summary>
    public static PaintCanvas Damage(int stage)
    {
        var cv = Canvas();
        // The seed depends on the stage alone, so a stage looks the same at every call. Stage 1
        // uses 48 and stage 2 uses 79, so the second set of cracks is a new one, not the first
        // with more added.
        var rnd = new System.Random(17 + stage * 31);
        // Stage 0 would get two cracks as well, so an unhurt creature must go without this
        // overlay.
        int cracks = stage <= 1 ? 2 : 4;
        for (int i = 0; i < cracks; i++)
        {
            // Next leaves out its upper bound, so cracks start between 40 and 87 on both axes.
            var p = new Vector2(40f + rnd.Next(48), 40f + rnd.Next(48));
            var pts = new List<Vector2> { p };
            // Each step drifts up to 12 pixels sideways and drops 6 to 13. From the furthest
            // start, three steps end at 87 + 39 = 126, still inside the cell.
            for (int k = 0; k < 3; k++) { p += new Vector2(rnd.Next(-12, 13), rnd.Next(6, 14)); pts.Add(p); }
            cv.Fill(Shape.Polyline(pts, 1.8f), Ink.Alpha(0.85f));
            // A thin pale copy 1.5 pixels to the right gives the crack a lit edge.
            cv.Fill(Shape.Polyline(pts, 0.7f).Translate(new Vector2(1.5f, 0f)), Color.white.Alpha(0.4f));
        }
        // The pale strip turns about its own middle, (83, 35), so it tilts without moving away;
        // change the rectangle and the pivot together.
        if (stage >= 2)
            cv.Fill(Shape.RoundedRect(Rect.MinMax(70f, 30f, 96f, 40f), 3f).Rotate(0.6f, new Vector2(83f, 35f)), ColorOps.Rgb(0xF2E2C4));
        return cv;
    }

    // ---- bug ----

    public static PaintCanvas Bug()
    {
        var cv = Canvas();
        var shell = Shape.Ellipse(new Vector2(64f, 74f), 26f, 34f);
        var head = Shape.Circle(new Vector2(64f, 36f), 16f);
        // The sign s mirrors everything about x = 64: a feeler tip lands at 42 for -1 and at 86
        // for 1. Feelers and legs come before the body so that it covers their roots.
        foreach (float s in new[] { -1f, 1f })
        {
            cv.Fill(Shape.Polyline(new[] { new Vector2(64f + s * 6f, 24f), new Vector2(64f + s * 14f, 10f), new Vector2(64f + s * 22f, 8f) }, 1.8f), Ink);
            cv.Fill(Shape.Circle(new Vector2(64f + s * 22f, 8f), 3.5f), ColorOps.Rgb(0xF2C94C));
            // Three legs a side, rooted at y 58, 74 and 90; knees and feet step by 18 rather than
            // 16, so the legs fan out towards the rear.
            for (int k = 0; k < 3; k++)
                cv.Fill(Shape.Polyline(new[] { new Vector2(64f + s * 18f, 58f + k * 16f), new Vector2(64f + s * 32f, 54f + k * 18f), new Vector2(64f + s * 38f, 62f + k * 18f) }, 2f), Ink);
        }
        // The head reaches down to y 52 and the shell begins at y 40, so painting the head first
        // tucks it under the shell.
        Body(cv, head, ColorOps.Rgb(0x2E3A59), new Vector2(58f, 28f));
        Body(cv, shell, ColorOps.Rgb(0x2FB38A), new Vector2(54f, 56f));
        cv.Fill(Shape.Segment(new Vector2(64f, 44f), new Vector2(64f, 106f), 1.4f), Ink.Alpha(0.7f));
        foreach (var (x, y) in new[] { (52f, 66f), (76f, 66f), (54f, 88f), (74f, 88f) })
            cv.Fill(Shape.Circle(new Vector2(x, y), 4.5f), ColorOps.Rgb(0x17604A));
        // The bug has no hurt look of its own, so its eyes are always open.
        Eyes(cv, new Vector2(57f, 34f), new Vector2(71f, 34f), 3.5f, Ink, false);
        Ornament.Gloss(cv, new Vector2(54f, 58f), 8f, 14f, -0.3f, 0.5f);
        return cv;
    }

    /// <summary>A left wing; the right one is the same mirrored. Stage 1 is frayed, 2 torn.</summary>
    public static PaintCanvas BugWing(int stage)
    {
        var cv = Canvas();
        var wing = Shape.Ellipse(new Vector2(40f, 70f), 22f, 36f).Rotate(0.35f, new Vector2(40f, 70f));
        // The wing is cut before it is filled and stroked, which makes the outline run round the
        // notch.
        if (stage >= 1) wing = wing.Subtract(Shape.Circle(new Vector2(24f, 96f), 10f));
        // Both tests hold at stage 2, so a torn wing keeps the frayed notch of stage 1 and gains
        // two holes.
        if (stage >= 2) wing = wing.Subtract(Shape.Circle(new Vector2(44f, 54f), 8f)).Subtract(Shape.Circle(new Vector2(30f, 76f), 6f));
        cv.Fill(wing, ColorOps.Rgb(0xCFF6FF).Alpha(0.55f), 2f);
        cv.Stroke(wing, 1.6f, ColorOps.Rgb(0x7FB8C8).Alpha(0.8f));
        // The vein is clipped to the wing that is left, or it would hang across the torn holes.
        cv.Fill(Shape.Segment(new Vector2(52f, 44f), new Vector2(28f, 96f), 0.8f).Intersect(wing), ColorOps.Rgb(0x7FB8C8).Alpha(0.7f));
        return cv;
    }

    // ---- spider ----

    public static PaintCanvas Spider(bool damaged)
    {
        var cv = Canvas();
        var legColour = damaged ? ColorOps.Rgb(0x3A2A40) : Ink;
        foreach (float s in new[] { -1f, 1f })
            for (int k = 0; k < 4; k++)
            {
                // Hips sit at y 54 to 84. The terms in k raise the front knee and lower the rear
                // foot: the first leg bends at y 38 and lands at 58, the last bends at 86 and
                // lands at 112.
                float y = 54f + k * 10f;
                cv.Fill(Shape.Polyline(new[] { new Vector2(64f + s * 14f, y), new Vector2(64f + s * 36f, y - 16f + k * 6f), new Vector2(64f + s * 52f, y + 4f + k * 8f) }, 2.6f), legColour);
            }
        var c = damaged ? ColorOps.Rgb(0x5A3E63) : ColorOps.Rgb(0x4B2E83);
        Body(cv, Shape.Circle(new Vector2(64f, 80f), 26f), c, new Vector2(56f, 68f));
        // Painted after the abdomen, which starts at y 54, so the head, reaching y 60, overlaps
        // it.
        Body(cv, Shape.Circle(new Vector2(64f, 44f), 16f), c.Shade(0.85f), new Vector2(58f, 38f));
        // Two triangles with their points facing, ending at y 82 and 84, make an hourglass with a
        // narrow gap in the middle.
        var mark = Shape.Polygon(new[] { new Vector2(56f, 72f), new Vector2(72f, 72f), new Vector2(64f, 82f) })
            .Union(Shape.Polygon(new[] { new Vector2(56f, 94f), new Vector2(72f, 94f), new Vector2(64f, 84f) }));
        cv.Fill(mark, damaged ? ColorOps.Rgb(0xA05050) : ColorOps.Rgb(0xE8414F));
        Eyes(cv, new Vector2(58f, 42f), new Vector2(70f, 42f), 3.2f, ColorOps.Rgb(0xC0262F), damaged);
        Ornament.Gloss(cv, new Vector2(54f, 68f), 8f, 10f, -0.4f, 0.4f);
        return cv;
    }

    // ---- bomb guardian ----

    public static PaintCanvas Guardian(int stage)
    {
        var cv = Canvas();
        // The last arm takes any stage other than 0 and 1, so a higher stage keeps the darkest
        // look instead of throwing.
        var c = stage switch { 0 => ColorOps.Rgb(0xC9873A), 1 => ColorOps.Rgb(0xB0753A), _ => ColorOps.Rgb(0x935F36) };
        // The smooth union melts the round body into its wide base, leaving no crease at the join.
        var body = Shape.Circle(new Vector2(64f, 74f), 32f).SmoothUnion(Shape.RoundedRect(Rect.MinMax(34f, 80f, 94f, 110f), 12f), 8f);
        Body(cv, body, c, new Vector2(52f, 58f));
        // Helmet with a spike.
        var helmet = Shape.Circle(new Vector2(64f, 62f), 33f).Intersect(Shape.RoundedRect(Rect.MinMax(20f, 20f, 108f, 56f), 0f));
        // The spike goes on before the dome: its base at y 32 lies below the dome's top at y 29
        // and is hidden by it.
        cv.Fill(Shape.Polygon(new[] { new Vector2(58f, 32f), new Vector2(70f, 32f), new Vector2(64f, 12f) }), ColorOps.Rgb(0x9AA3B5));
        Body(cv, helmet, ColorOps.Rgb(0x7D8799), new Vector2(52f, 36f));
        // The dome was cut straight at y 56; this band, from 52 to 58, hides that edge.
        cv.Fill(Shape.RoundedRect(Rect.MinMax(30f, 52f, 98f, 58f), 3f), ColorOps.Rgb(0x5A6272));
        Eyes(cv, new Vector2(52f, 70f), new Vector2(76f, 70f), 5f, Ink, stage >= 2);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(52f, 86f, 76f, 92f), 3f), Ink);
        // The bruise appears from stage 1, while the eyes close only at stage 2. Atop lays it over
        // paint already there.
        if (stage >= 1) cv.Fill(Shape.Circle(new Vector2(80f, 86f), 6f), ColorOps.Rgb(0x7A3E5A).Alpha(0.6f), 4f, Blend.Atop);
        return cv;
    }

    /// <summary>
    /// Tags must match exactly, lower case included; any other tag gives the pale default.
    /// ObstacleArt.Hue keeps its own shades for the same words, so a change here does not reach the
    /// crates.
    /// </summary>
    public static Color BombColour(string tag) => tag switch
    {
        "blue" => ColorOps.Rgb(0x3C7BE8), "red" => ColorOps.Rgb(0xE8414F), "green" => ColorOps.Rgb(0x3CC46B),
        "pink" => ColorOps.Rgb(0xF06FC0), "yellow" => ColorOps.Rgb(0xF5C842), _ => ColorOps.Rgb(0xE8ECF4),
    };

    /// <summary>The bomb a creature carries, in a jewel colour.</summary>
    public static PaintCanvas CarriedBomb(Color colour)
    {
        var cv = Canvas();
        var ball = Shape.Circle(new Vector2(64f, 72f), 34f);
        // Fuse and spark come first, then the ball, then the cap at y 34 to 44, which covers both
        // the fuse's foot at y 40 and the ball's top at y 38.
        cv.Fill(Shape.Polyline(new[] { new Vector2(64f, 40f), new Vector2(72f, 26f), new Vector2(84f, 20f) }, 3f), ColorOps.Rgb(0x6B4A2B));
        Ornament.Sparkle(cv, new Vector2(86f, 18f), 12f, ColorOps.Rgb(0xFFD166));
        Body(cv, ball, colour.Shade(0.9f), new Vector2(52f, 58f));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(54f, 34f, 74f, 44f), 3f), ColorOps.Rgb(0x4A4A55));
        Ornament.Gloss(cv, new Vector2(52f, 58f), 10f, 6f, -0.6f, 0.6f);
        return cv;
    }

    // ---- bat ----

    private static readonly Color BatFur = ColorOps.Rgb(0x6C4F9E), BatHurt = ColorOps.Rgb(0x5B4B6E), BatSkin = ColorOps.Rgb(0x45336A);

    /// <summary>The bat's head, over the top of its body: pointed ears, red eyes (screwed up when hurt), two fangs.</summary>
    public static PaintCanvas BatHead(bool damaged)
    {
        var cv = Canvas();
        // Each ear is a triangle rooted inside the skull; the small smoothing of 3 rounds the join
        // but leaves the tips pointed.
        var head = Shape.Circle(new Vector2(64f, 50f), 17f)
            .SmoothUnion(Shape.Polygon(new[] { new Vector2(50f, 44f), new Vector2(46f, 18f), new Vector2(61f, 37f) }), 3f)
            .SmoothUnion(Shape.Polygon(new[] { new Vector2(78f, 44f), new Vector2(82f, 18f), new Vector2(67f, 37f) }), 3f);
        Body(cv, head, damaged ? BatHurt : BatFur, new Vector2(56f, 40f));
        // The inner ears use the same mirroring about x = 64, and Atop keeps them on the painted
        // head.
        foreach (float s in new[] { -1f, 1f })
            cv.Fill(Shape.Polygon(new[] { new Vector2(64f + s * 12f, 38f), new Vector2(64f + s * 17f, 24f), new Vector2(64f + s * 6f, 35f) }), ColorOps.Rgb(0xC88AB0).Alpha(0.8f), 1f, Blend.Atop);
        Eyes(cv, new Vector2(57f, 49f), new Vector2(71f, 49f), 3.6f, ColorOps.Rgb(0xE8414F), damaged);
        cv.Fill(Shape.Ellipse(new Vector2(64f, 56f), 3f, 2f), ColorOps.Rgb(0x2A1A3A));
        cv.Fill(Shape.Polygon(new[] { new Vector2(59f, 60f), new Vector2(62f, 60f), new Vector2(60.5f, 65f) }), Color.white);
        cv.Fill(Shape.Polygon(new[] { new Vector2(66f, 60f), new Vector2(69f, 60f), new Vector2(67.5f, 65f) }), Color.white);
        return cv;
    }

    /// <summary>The bat's furry body under its head, with a paler belly and two little clawed feet.</summary>
    public static PaintCanvas BatBody()
    {
        var cv = Canvas();
        var body = Shape.Ellipse(new Vector2(64f, 74f), 13f, 17f);
        // The feet go first so that the body, which reaches y 91, covers their tops at y 88.
        foreach (float s in new[] { -1f, 1f })
            cv.Fill(Shape.Segment(new Vector2(64f + s * 5f, 88f), new Vector2(64f + s * 7f, 95f), 2f), Ink);
        // The body has a single look; a wounded bat shows it in the head and wings only.
        Body(cv, body, BatFur, new Vector2(58f, 64f));
        cv.Fill(Shape.Ellipse(new Vector2(64f, 78f), 7.5f, 10f), ColorOps.Rgb(0x9A7CC4).Alpha(0.85f), 4f, Blend.Atop);
        for (int i = 0; i < 3; i++)
            cv.Fill(Shape.Segment(new Vector2(60f, 73f + i * 5f), new Vector2(68f, 73f + i * 5f), 0.6f), ColorOps.Rgb(0x4A3470).Alpha(0.6f), 1f, Blend.Atop);
        return cv;
    }

    // The left wing as drawn on its parts' canvas: the shoulder, where the wing turns as it beats, stands at
    // (110, 64); the arm runs up to the wrist and four fingers spread from it, with the membrane scalloped between.
    private static readonly Vector2 Shoulder = new(110f, 64f), Elbow = new(86f, 38f), Wrist = new(62f, 30f);
    /// <summary>
    /// The order matters: the ends run from the leading edge round to the body, and WingShape walks
    /// them as its outline. Swapping two would make the outline cross itself.
    /// </summary>
    private static readonly ImmutableArray<Vector2> FingerEnds = [new(18f, 44f), new(22f, 76f), new(44f, 94f), new(76f, 96f)];

    /// <summary>
    /// Returns the whole unhurt wing; BatWing cuts it in two and tears it. The outline goes along
    /// the arm, round the finger ends and back to the body, and then the straight trailing edges
    /// are hollowed out.
    /// </summary>
    private static Shape WingShape()
    {
        var outline = new List<Vector2> { new(112f, 56f), Elbow, Wrist, FingerEnds[0] };
        outline.AddRange(FingerEnds.Skip(1));
        outline.Add(new Vector2(100f, 86f));
        outline.Add(new Vector2(113f, 74f));
        var wing = Shape.Polygon(outline);
        // A scallop between each pair of finger ends (and from the last one back to the body), bowed towards the shoulder.
        var ends = FingerEnds.Append(new Vector2(100f, 86f)).ToArray();
        // Five points, the four finger ends and the body point, give four scallops.
        for (int i = 0; i + 1 < ends.Length; i++)
        {
            var a = ends[i];
            var b = ends[i + 1];
            var mid = (a + b) / 2f;
            // The direction from the wrist through the middle of the gap; pushing the circle this
            // way leaves only a shallow part of it inside the wing.
            var away = Vector2.Normalize(mid - Wrist);
            float half = Vector2.Distance(a, b) / 2f;
            // The centre lies 0.9 of the half gap outside and the radius is 1.05 of it, so the
            // bite goes in by 0.15. For the first pair the half gap is about 16 and the bite about
            // 2.4 pixels.
            wing = wing.Subtract(Shape.Circle(mid + away * half * 0.9f, half * 1.05f));
        }
        return wing;
    }

    /// <summary>One of the two parts of a left wing (0 inner, by the body; 1 outer, with the finger tips), torn when damaged.</summary>
    public static PaintCanvas BatWing(int part, bool damaged)
    {
        var cv = Canvas();
        // The two parts overlap a little at the cut, so the wing reads as one.
        var half = part == 0 ? Shape.RoundedRect(Rect.MinMax(58f, 0f, 128f, 128f), 0f) : Shape.RoundedRect(Rect.MinMax(0f, 0f, 64f, 128f), 0f);
        // Both parts are cut from one outline and share the strip from x 58 to 64, so their edges
        // agree when laid together.
        var wing = WingShape().Intersect(half);
        if (damaged)
        {
            // Holes are chosen per part and stay out of the shared strip: the inner ones lie
            // between x 72 and 90, the outer ones between 30 and 43. A hole inside the strip would
            // be covered by the other part.
            wing = part == 0
                ? wing.Subtract(Shape.Circle(new Vector2(84f, 66f), 6f)).Subtract(Shape.Polygon(new[] { new Vector2(88f, 90f), new Vector2(80f, 74f), new Vector2(72f, 92f) }))
                : wing.Subtract(Shape.Circle(new Vector2(38f, 56f), 5f)).Subtract(Shape.Polygon(new[] { new Vector2(30f, 82f), new Vector2(36f, 66f), new Vector2(42f, 86f) }));
        }
        Body(cv, wing, damaged ? ColorOps.Rgb(0x3E3150) : BatSkin, new Vector2(76f, 40f));
        var bones = Shape.Polyline(new[] { Shoulder, Elbow, Wrist }, 1.8f);
        // Four fingers run from the wrist, and the next line adds a strut from the elbow to the
        // body point of the outline.
        foreach (var end in FingerEnds) bones = bones.Union(Shape.Segment(Wrist, end, 1.1f));
        bones = bones.Union(Shape.Segment(Elbow, new Vector2(100f, 86f), 1.1f));
        // The bones are built for the whole wing and clipped to this part, so they carry on across
        // the cut.
        cv.Fill(bones.Intersect(half), ColorOps.Rgb(0x8A70B8), 1f, Blend.Atop);
        // The wrist, at x 62, lies in the shared strip, so its claw is painted on the outer part
        // alone to avoid a second one.
        if (part == 1) cv.Fill(Shape.Polygon(new[] { Wrist + new Vector2(-2f, 1f), Wrist + new Vector2(-3f, -8f), Wrist + new Vector2(3f, 0f) }), ColorOps.Rgb(0xE8E0F0));
        return cv;
    }

    // ---- ghosts ----

    private static Shape GhostShape()
    {
        var body = Shape.Circle(new Vector2(64f, 56f), 38f).SmoothUnion(Shape.RoundedRect(Rect.MinMax(26f, 56f, 102f, 108f), 4f), 6f);
        // The skirt is 76 pixels wide, giving four bites 19 apart at x 35.5, 54.5, 73.5 and 92.5.
        // Their tops at y 105.5 nick the hem at 108 by only 2.5 pixels.
        for (int i = 0; i < 4; i++) body = body.Subtract(Shape.Circle(new Vector2(26f + 9.5f + i * 19f, 114f), 8.5f));
        return body;
    }

    /// <summary>
    /// The scythe ghost's hooded robe by damage stage: 0 whole, with a pointed cowl and a ragged hem; 1 torn, a bite out
    /// of its shoulder and its hem ripped up one side; 2 more torn and fading, its hood's tip gone and its robe thinning
    /// to wisps.
    /// </summary>
    public static PaintCanvas BlackGhost(int stage)
    {
        var cv = Canvas();
        var hood = Shape.Circle(new Vector2(64f, 50f), 28f)
            .SmoothUnion(Shape.Polygon(new[] { new Vector2(64f, 10f), new Vector2(46f, 34f), new Vector2(82f, 34f) }), 8f);
        var robe = Shape.Polygon(new[]
        {
            new Vector2(40f, 58f), new Vector2(88f, 58f), new Vector2(106f, 104f), new Vector2(96f, 118f), new Vector2(86f, 106f),
            new Vector2(76f, 122f), new Vector2(66f, 108f), new Vector2(56f, 122f), new Vector2(46f, 106f), new Vector2(34f, 118f), new Vector2(22f, 104f),
        });
        var sleeve = Shape.Polygon(new[] { new Vector2(82f, 62f), new Vector2(110f, 66f), new Vector2(108f, 80f), new Vector2(84f, 86f) });
        // Hood, robe and sleeve become one outline before any damage, so a tear can run through
        // all of them and the rim goes round the whole figure.
        var body = hood.SmoothUnion(robe, 10f).SmoothUnion(sleeve, 4f);
        // The cuts add up: stage 2 passes through this block too and keeps these tears under its
        // own.
        if (stage >= 1)
        {
            body = body.Subtract(Shape.Polygon(new[] { new Vector2(20f, 40f), new Vector2(40f, 50f), new Vector2(32f, 58f), new Vector2(44f, 66f), new Vector2(34f, 74f), new Vector2(18f, 76f) }))
                .Subtract(Shape.Polygon(new[] { new Vector2(78f, 128f), new Vector2(84f, 98f), new Vector2(92f, 104f), new Vector2(98f, 92f), new Vector2(112f, 100f), new Vector2(112f, 128f) }))
                .Subtract(Shape.Polyline(new[] { new Vector2(50f, 76f), new Vector2(56f, 88f), new Vector2(51f, 98f) }, 2.2f));
        }
        if (stage >= 2)
        {
            body = body.Subtract(Shape.Polygon(new[] { new Vector2(56f, 0f), new Vector2(62f, 26f), new Vector2(68f, 20f), new Vector2(74f, 30f), new Vector2(84f, 0f) }))
                .Subtract(Shape.Polygon(new[] { new Vector2(16f, 128f), new Vector2(30f, 92f), new Vector2(40f, 100f), new Vector2(50f, 86f), new Vector2(60f, 102f), new Vector2(68f, 90f), new Vector2(76f, 128f) }))
                .Subtract(Shape.Polyline(new[] { new Vector2(74f, 70f), new Vector2(70f, 82f), new Vector2(76f, 90f) }, 2f));
        }
        var cloth = stage == 0 ? ColorOps.Rgb(0x3A3450) : stage == 1 ? ColorOps.Rgb(0x322C46) : ColorOps.Rgb(0x2C283C);
        cv.Glow(body, ColorOps.Rgb(0x7C4DFF).Alpha(stage == 2 ? 0.2f : 0.35f), 6f);
        // Body paints a solid rim and fill, which would undo the fading, so the last stage paints
        // its own two see-through layers instead.
        if (stage < 2) Body(cv, body, cloth, new Vector2(50f, 36f));
        else
        {
            // Fading: the robe thins out towards its hem.
            cv.Fill(body.Expand(2f), Brushes.Vertical(20f, 124f, new Gradient((0f, cloth.Shade(0.3f).Alpha(0.9f)), (0.55f, cloth.Shade(0.3f).Alpha(0.55f)), (1f, cloth.Shade(0.3f).Alpha(0.05f)))));
            // Rim and cloth fade over the same span, y 20 to 124, with the middle stop near y 77;
            // the cloth vanishes at the bottom while a trace of the rim remains.
            cv.Fill(body, Brushes.Vertical(20f, 124f, new Gradient((0f, cloth.Tint(0.3f).Alpha(0.85f)), (0.55f, cloth.Alpha(0.5f)), (1f, cloth.Alpha(0f)))));
        }
        // Folds of the robe.
        foreach (float x in new[] { 50f, 64f, 78f })
            cv.Fill(Shape.Segment(new Vector2(x, 70f), new Vector2(x + (x - 64f) * 0.5f, 108f), 1.2f).Intersect(body), ColorOps.Rgb(0x16131F).Alpha(0.55f), 1.5f, Blend.Atop);
        // The face is painted after the folds, as a dark hollow for the eyes to shine in.
        var face = Shape.Ellipse(new Vector2(64f, 52f), 18f, 16f);
        cv.Fill(face, ColorOps.Rgb(0x0E0C18).Alpha(stage == 2 ? 0.85f : 1f));
        float glow = stage == 2 ? 0.6f : 1f;
        foreach (float x in new[] { 56f, 72f })
            cv.Glow(Shape.Ellipse(new Vector2(x, 52f), 4f, 2.5f + (stage >= 2 ? 0f : 1f)), ColorOps.Rgb(0xB6FF6B).Alpha(glow), 4f, Blend.Add);
        return cv;
    }

    /// <summary>A shred of the ghost's robe, torn off by a hit.</summary>
    public static PaintCanvas RobeScrap(int shape)
    {
        var cv = Canvas();
        // Each shape number seeds its own outline, so a scrap looks the same whenever it is asked
        // for.
        var rnd = new System.Random(61 + shape * 13);
        var pts = new Vector2[9];
        for (int i = 0; i < pts.Length; i++)
        {
            // Even points reach out 16 to 20 pixels and odd ones 9 to 13, which gives the ragged
            // edge. With nine points the last and the first are both long and sit side by side.
            float a = i * MathF.PI * 2f / pts.Length, r = (i % 2 == 0 ? 16f : 9f) + rnd.Next(5);
            pts[i] = new Vector2(64f, 64f) + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.75f) * r;
        }
        Body(cv, Shape.Polygon(pts), ColorOps.Rgb(0x3A3450), new Vector2(58f, 58f));
        return cv;
    }

    public static PaintCanvas Scythe()
    {
        var cv = Canvas();
        cv.Fill(Shape.Segment(new Vector2(40f, 118f), new Vector2(84f, 14f), 3f), Brushes.Linear(new Vector2(36f, 0f), new Vector2(44f, 0f), Gradient.Of(ColorOps.Rgb(0x9A6A40), ColorOps.Rgb(0x5A3A1E))));
        // A disc with a second disc taken out below and to the left leaves a crescent; the
        // rectangle then keeps only the part above y 40, where the blade's gradient also ends.
        var blade = Shape.Circle(new Vector2(60f, 34f), 30f).Subtract(Shape.Circle(new Vector2(52f, 46f), 28f))
            .Intersect(Shape.RoundedRect(Rect.MinMax(24f, 0f, 90f, 40f), 0f));
        cv.Fill(blade, Brushes.Vertical(4f, 40f, new Gradient((0f, ColorOps.Rgb(0xF0F4FA)), (1f, ColorOps.Rgb(0x8A94A6)))));
        cv.Stroke(blade, 1.2f, ColorOps.Rgb(0x4A5060));
        return cv;
    }

    private static readonly Color Bone = ColorOps.Rgb(0xE6DCC8), BoneShade = ColorOps.Rgb(0x3A3040);

    /// <summary>
    /// The ghost's bony hand: gripping the scythe's handle (which runs through the middle, leaning right) with four
    /// fingers curled over it and the thumb across, or open, its five fingers spread, once the scythe is gone.
    /// </summary>
    public static PaintCanvas Hand(bool gripping)
    {
        var cv = Canvas();
        var c = new Vector2(64f, 64f);
        // Forearm and palm are common to both poses; the fingers are joined on before painting so
        // that one rim surrounds the hand.
        var bones = Shape.Segment(new Vector2(34f, 74f), new Vector2(52f, 68f), 3.2f).Union(Shape.Ellipse(new Vector2(56f, 66f), 10f, 8.5f));
        if (gripping)
        {
            // The same slope as the handle in Scythe, from (40, 118) to (84, 14). If the handle's
            // lean changes, this must follow or the fingers will not cross it squarely.
            var along = Vector2.Normalize(new Vector2(44f, -104f));
            var across = new Vector2(-along.Y, along.X);
            // Makes the fingers point right whichever perpendicular came out. With the present
            // slope across already has a positive X, so the flip matters only if the slope
            // changes.
            if (across.X < 0f) across = -across;
            for (int k = 0; k < 4; k++)
            {
                // Taking 1.5 off centres the four fingers on the grip, at -9.3, -3.1, 3.1 and 9.3
                // pixels along the handle.
                var at = c + along * ((k - 1.5f) * 6.2f);
                bones = bones.Union(Shape.Segment(at - across * 4f, at + across * 8f, 2.6f));
            }
            bones = bones.Union(Shape.Segment(new Vector2(52f, 58f), c + along * 12f + across * 3f, 2.4f));
        }
        else
        {
            for (int k = 0; k < 5; k++)
            {
                // The fingers fan from -70 to 50 degrees in steps of 30; the last and lowest is
                // the shorter one.
                float a = (-70f + k * 30f) * MathF.PI / 180f;
                var root = new Vector2(60f, 64f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8f;
                var tip = root + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (k == 4 ? 9f : 14f);
                bones = bones.Union(Shape.Segment(root, tip, 2.2f));
            }
        }
        cv.Fill(bones.Expand(1.6f), BoneShade);
        cv.Fill(bones, Brushes.Radial(new Vector2(56f, 60f), 24f, Gradient.Of(Bone.Tint(0.3f), Bone.Shade(0.8f))));
        return cv;
    }

    /// <summary>The strike's crescent slash.</summary>
    public static PaintCanvas Slash()
    {
        var cv = Canvas();
        // The removed disc is shifted down and left, so the crescent is thickest at the upper
        // right, about 18 pixels, and thins to nothing on the way to the lower left.
        var arc = Shape.Circle(new Vector2(64f, 64f), 48f).Subtract(Shape.Circle(new Vector2(54f, 74f), 44f));
        cv.Glow(arc, ColorOps.Rgb(0xB6FF6B).Alpha(0.6f), 8f, Blend.Add);
        cv.Fill(arc, Color.white.Alpha(0.9f));
        return cv;
    }

    /// <summary>The fire-throwing ghost's body per damage stage.</summary>
    public static PaintCanvas PurpleGhost(int stage)
    {
        var cv = Canvas();
        var body = GhostShape();
        var c = stage switch { 0 => ColorOps.Rgb(0xB46BE8), 1 => ColorOps.Rgb(0x9C5CCF), _ => ColorOps.Rgb(0x8450B0) };
        cv.Glow(body, ColorOps.Rgb(0xFF8A3D).Alpha(0.3f), 6f);
        Body(cv, body, c, new Vector2(50f, 38f));
        // The eyes stay open at every stage; the hurt look comes from the colour, the bruise and
        // the separate mouth.
        Eyes(cv, new Vector2(50f, 56f), new Vector2(78f, 56f), 6f, ColorOps.Rgb(0x301040), false);
        if (stage >= 1) cv.Fill(Shape.Circle(new Vector2(86f, 36f), 7f), ColorOps.Rgb(0x5A2A80).Alpha(0.5f), 4f, Blend.Atop);
        Ornament.Gloss(cv, new Vector2(46f, 32f), 12f, 6f, -0.6f, 0.55f);
        return cv;
    }

    /// <summary>Mouths: 0 a grin, 1 a wince, 2 a grimace.</summary>
    public static PaintCanvas Mouth(int stage)
    {
        var cv = Canvas();
        // The grin is the lower half of a disc cut at y 74. Any stage other than 0 or 1 gets the
        // zigzag.
        var m = stage switch
        {
            0 => Shape.Circle(new Vector2(64f, 74f), 12f).Intersect(Shape.RoundedRect(Rect.MinMax(48f, 74f, 80f, 90f), 0f)),
            1 => Shape.Ellipse(new Vector2(64f, 80f), 8f, 6f),
            _ => Shape.Polyline(new[] { new Vector2(50f, 82f), new Vector2(57f, 76f), new Vector2(64f, 82f), new Vector2(71f, 76f), new Vector2(78f, 82f) }, 2.2f),
        };
        cv.Fill(m, ColorOps.Rgb(0x301040));
        return cv;
    }

    public static PaintCanvas Fireball()
    {
        var cv = Canvas();
        // A ball with a triangle melted into it, its tip at y 14, so the flame trails upwards in
        // its own cell.
        var flame = Shape.Circle(new Vector2(64f, 72f), 26f).SmoothUnion(Shape.Polygon(new[] { new Vector2(48f, 64f), new Vector2(64f, 14f), new Vector2(80f, 64f) }), 10f);
        cv.Glow(flame, ColorOps.Rgb(0xFF6A1A).Alpha(0.6f), 10f, Blend.Add);
        cv.Fill(flame, Brushes.Radial(new Vector2(64f, 78f), 50f, new Gradient((0f, ColorOps.Rgb(0xFFF3B0)), (0.45f, ColorOps.Rgb(0xFFB02E)), (1f, ColorOps.Rgb(0xE2401C)))));
        return cv;
    }

    /// <summary>A soft round burst for hits and deaths.</summary>
    public static PaintCanvas Burst(Color c)
    {
        var cv = Canvas();
        var star = Shape.Star(new Vector2(64f, 64f), 52f, 22f, 8, 0f);
        cv.Glow(star, c.Alpha(0.6f), 10f, Blend.Add);
        // The colour is full halfway out, 26 pixels, and clear at 52, the same radius the star is
        // given, so its points dissolve instead of ending sharply.
        cv.Fill(star, Brushes.Radial(new Vector2(64f, 64f), 52f, new Gradient((0f, Color.white), (0.5f, c), (1f, c.Alpha(0f)))));
        return cv;
    }
}
