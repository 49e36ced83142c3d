using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Maps;

/// <summary>
/// The guide's pictures, painted in code once per process: a jungle toucan (black body, yellow bib, a big yellow bill
/// with a black tip, blue eye ring, red under the tail, bold dark outline) in sixteen poses on one sheet, each sprite's
/// pivot where its claws touch the perch. Frames 0 to 7 stand (rest, gestures, fold, a blink, a call), 8 to 15 fly:
/// one flap turns through 8, 14, 13, 9, 12, 11, 10, 15 (wings up, falling, level, low, lowest, rising...).
/// </summary>
public static partial class ToucanArt
{
    /// <summary>Cells of the standing and the flying poses, and where the claws stand in each (pixels, y down).</summary>
    public const int StandWidth = 232, StandHeight = 204, FlyWidth = 280, FlyHeight = 252;
    private static readonly Vector2 StandClaws = new(132f, 172f), FlyClaws = new(196f, 206f);
    private const float BirdScale = 1f;
    public const int SheetWidth = FlyWidth * 4, SheetHeight = StandHeight * 2 + FlyHeight * 2;

    private static readonly Lazy<Sprite[]> Sheet = new(PaintSheet, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The sixteen frames, on one texture.</summary>
    public static IReadOnlyList<Sprite> Frames => Sheet.Value;

    /// <summary>A pose: how the body leans, where each wing points and what the face does.</summary>
    private readonly record struct Pose(
        float Lean = 0f, float HeadTurn = 0f, float? NearWing = null, float? FarWing = null, float Span = 1f,
        bool Flying = false, float Beak = 0f, bool Blink = false);

    // Wing directions are in degrees on the picture, y down: 0 points back (right), -90 straight up, 90 down.
    private static readonly ImmutableArray<Pose> Poses =
    [
        new(),                                                  // 0 rest
        new(Lean: -4f, NearWing: -62f, Beak: 0.55f),            // 1 gesture: the near wing raised high, calling
        new(Lean: -2f, NearWing: -20f, Beak: 0.25f),            // 2 gesture, half way / the last of the fold
        new(Blink: true),                                       // 3 a blink
        new(Lean: -8f, NearWing: -48f, FarWing: -62f),          // 4 just landed, both wings up
        new(Lean: -5f, NearWing: -12f, FarWing: -30f),          // 5 folding
        new(Lean: -1f, NearWing: 30f),                          // 6 the wing nearly down
        new(Beak: 0.7f),                                        // 7 a call
        Fly(-72f, 1f),                                          // 8 wings up
        Fly(-4f, 0.8f),                                         // 9 rising through level
        Fly(-40f, 0.78f),                                       // 10 rising
        Fly(30f, 0.82f),                                        // 11 low, rising
        Fly(56f, 1f),                                           // 12 lowest
        Fly(8f, 1f),                                            // 13 level, falling
        Fly(-42f, 1f),                                          // 14 falling from the top
        Fly(-60f, 0.86f),                                       // 15 near the top, rising
    ];

    private static Pose Fly(float wing, float span) => new(Lean: -58f, HeadTurn: 40f, NearWing: wing, FarWing: wing - 14f, Span: span, Flying: true);

    private static Sprite[] PaintSheet()
    {
        var sheet = new PaintCanvas(SheetWidth, SheetHeight);
        var places = new (int x, int y, int w, int h, Vector2 claws)[Poses.Length];
        var cells = new PaintCanvas[Poses.Length];
        for (int i = 0; i < Poses.Length; i++)
        {
            bool fly = Poses[i].Flying;
            int w = fly ? FlyWidth : StandWidth, h = fly ? FlyHeight : StandHeight;
            int slot = fly ? i - 8 : i;
            places[i] = (slot % 4 * w, (fly ? 2 * StandHeight : 0) + slot / 4 * h, w, h, fly ? FlyClaws : StandClaws);
        }
        // Each pose is painted on its own (every pixel depends only on its own inputs, so the sheet is the same on
        // any number of threads), then laid onto the sheet in order.
        Parallel.For(0, Poses.Length, i =>
        {
            var (_, _, w, h, claws) = places[i];
            cells[i] = new PaintCanvas(w, h);
            Paint(cells[i], Poses[i], claws, BirdScale);
        });
        for (int i = 0; i < Poses.Length; i++) sheet.Draw(cells[i], places[i].x, places[i].y);
        var tex = sheet.ToTexture("Toucan Sheet");
        var sprites = new Sprite[Poses.Length];
        for (int i = 0; i < Poses.Length; i++)
        {
            var (x, y, w, h, claws) = places[i];
            // The texture's rows run upward; the pivot is normalised in the cell, from its lower-left corner.
            var rect = new Rect(x, SheetHeight - y - h, w, h);
            sprites[i] = Sprite.Create(tex, rect, new Vector2(claws.X / w, 1f - claws.Y / h), 100f);
            sprites[i].name = "Toucan " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return sprites;
    }

    // ---- the bird ----

    private static readonly Color Outline = Rgb(0x140B06);
    private static readonly Color Plumage = Rgb(0x1C1C24);
    private static readonly Color Sheen = Rgb(0x3A4660);
    private static readonly Color Bib = Rgb(0xFFD21F);
    private static readonly Color BibDeep = Rgb(0xF6A313);
    private static readonly Color BillYellow = Rgb(0xFFDD3C);
    private static readonly Color BillOrange = Rgb(0xFF9F1A);
    private static readonly Color BillTip = Rgb(0x17110C);
    private static readonly Color EyeRing = Rgb(0x86D8EA);
    private static readonly Color Crimson = Rgb(0xE0322B);
    private static readonly Color Feet = Rgb(0x6F8FC4);

    /// <summary>Places a part drawn in the bird's own units (claws at the origin, y down, facing left).</summary>
    private sealed class Rig(Vector2 claws, float scale, Pose pose)
    {
        private static readonly Vector2 Hip = new(6f, -24f), Neck = new(-2f, -104f);
        private readonly float _lean = pose.Lean * MathF.PI / 180f;
        private readonly float _head = (pose.Lean + pose.HeadTurn) * MathF.PI / 180f;
        public readonly float Scale = scale;

        /// <summary>A point of the body, leaned about the hip.</summary>
        public Vector2 BodyPoint(Vector2 p) => Turn(p, Hip, _lean);

        public Vector2 ToCanvas(Vector2 local) => claws + local * Scale;

        public Shape Body(Shape s) => Place(s.Rotate(_lean, Hip));

        /// <summary>The head and bill turn about the neck, which rides on the leaning body.</summary>
        public Shape Head(Shape s) => Place(s.Rotate(_head, Neck).Translate(BodyPoint(Neck) - Neck));

        public Vector2 HeadPoint(Vector2 p) => ToCanvas(Turn(p, Neck, _head) + BodyPoint(Neck) - Neck);

        public Shape Place(Shape s) => s.Scale(Scale, Vector2.Zero).Translate(claws);

        private static Vector2 Turn(Vector2 p, Vector2 about, float r)
        {
            float cs = MathF.Cos(r), sn = MathF.Sin(r);
            var d = p - about;
            return about + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
        }
    }

    private static Shape Ell(float x, float y, float rx, float ry, float degrees = 0f)
    {
        var c = new Vector2(x, y);
        var e = Shape.Ellipse(c, rx, ry);
        return degrees == 0f ? e : e.Rotate(degrees * MathF.PI / 180f, c);
    }

    private static void Paint(PaintCanvas cv, Pose pose, Vector2 claws, float scale)
    {
        var rig = new Rig(claws, scale, pose);
        float s = scale;

        // Parts in the bird's units.
        var body = rig.Body(Ell(8f, -66f, 33f, 50f, -8f).SmoothUnion(Ell(18f, -36f, 22f, 24f), 10f));
        var tail = rig.Body(Shape.Polygon([new(16f, -44f), new(38f, -40f), new(50f, 14f), new(44f, 20f), new(30f, 20f), new(22f, -20f)]).Expand(2f));
        var head = rig.Head(Shape.Circle(new Vector2(-8f, -122f), 28f).SmoothUnion(Ell(-4f, -100f, 22f, 14f), 8f));
        var bill = rig.Head(BillShape(pose.Beak));
        var upperBill = rig.Head(UpperBill());
        var lowerBill = rig.Head(LowerBill(pose.Beak));
        var near = pose.NearWing is { } nw ? OpenWing(rig, new Vector2(14f, -86f), nw, pose.Span, pose.Flying) : rig.Body(FoldedWing());
        var far = pose.FarWing is { } fw ? OpenWing(rig, new Vector2(20f, -92f), fw, pose.Span * 0.92f, pose.Flying) : null;
        var legs = Legs(rig, pose.Flying);

        var silhouette = body.Union(tail).Union(head).Union(bill).Union(near).Union(legs);
        if (far is not null) silhouette = silhouette.Union(far);

        // A soft contact glow is the map's; here only a faint cast shadow keeps the bird off the paper.
        float line = 2.8f * s;
        if (far is not null)
        {
            cv.Fill(far.Expand(line), Outline);
            cv.Fill(far, Brushes.Inset(far, 18f * s, new Gradient((0f, Rgb(0x262836)), (1f, Rgb(0x0E0E14)))));
            Feathers(cv, rig, far, pose, farSide: true);
        }
        cv.Fill(silhouette.Subtract(far ?? Shape.Circle(Vector2.Zero, 0f)).Expand(line), Outline);
        cv.Fill(body.Union(tail).Expand(line), Outline);

        // Legs and toes, under the body.
        cv.Fill(legs, Feet);
        cv.Fill(legs, Brushes.Vertical(claws.Y - 22f * s, claws.Y, Gradient.Of(Feet.Tint(0.25f), Feet.Shade(0.7f))), 1f, Blend.Atop);

        // Tail, then the body with a cool sheen on the back.
        cv.Fill(tail, Brushes.Linear(rig.ToCanvas(rig.BodyPoint(new(20f, -40f))), rig.ToCanvas(rig.BodyPoint(new(46f, 18f))),
            new Gradient((0f, Rgb(0x1E1E28)), (1f, Rgb(0x08080C)))));
        var shine = rig.ToCanvas(rig.BodyPoint(new(16f, -92f)));
        cv.Fill(body, Brushes.Radial(shine, 70f * s, new Gradient((0f, Rgb(0x3B3E4E)), (0.45f, Plumage), (1f, Rgb(0x09090D)))));
        cv.Fill(rig.Body(Ell(22f, -60f, 10f, 26f, -12f)), Sheen.Alpha(0.35f), 8f * s, Blend.Atop);
        // Crimson under the tail.
        cv.Fill(rig.Body(Ell(25f, -14f, 9f, 6f, -25f)).Intersect(body.Union(tail)), Crimson, 1.5f);

        // Head, bib and the thin red band under it.
        cv.Fill(head.Expand(line), Outline);
        cv.Fill(head, Brushes.Radial(rig.HeadPoint(new(0f, -134f)), 40f * s, new Gradient((0f, Rgb(0x3A3C4A)), (0.5f, Plumage), (1f, Rgb(0x0A0A0E)))));
        var bib = rig.Head(Ell(-20f, -104f, 18f, 22f, 10f)).Union(rig.Body(Ell(-14f, -92f, 18f, 18f))).Intersect(body.Union(head));
        cv.Fill(bib, Brushes.Radial(rig.HeadPoint(new(-24f, -116f)), 34f * s, new Gradient((0f, Bib.Tint(0.45f)), (0.5f, Bib), (1f, BibDeep))));
        cv.Fill(rig.Body(Ell(-10f, -74f, 19f, 4.2f, -6f)).Intersect(body), Crimson.Alpha(0.9f), 1.5f);

        // The near wing: folded over the side, or open.
        cv.Fill(near.Expand(line), Outline);
        cv.Fill(near, Brushes.Inset(near, 16f * s, new Gradient((0f, Rgb(0x2E3140)), (0.5f, Rgb(0x191A22)), (1f, Rgb(0x101016)))));
        Feathers(cv, rig, near, pose, farSide: false);

        // The bill: yellow, warming to orange underneath, with a black tip, a bright ridge and the line of the gape.
        cv.Fill(bill.Expand(line), Outline);
        var baseP = rig.HeadPoint(new(-30f, -128f));
        var tipP = rig.HeadPoint(new(-112f, -100f));
        cv.Fill(upperBill, Brushes.Linear(rig.HeadPoint(new(-60f, -150f)), rig.HeadPoint(new(-60f, -112f)),
            new Gradient((0f, BillYellow.Tint(0.35f)), (0.45f, BillYellow), (1f, BillOrange))));
        cv.Fill(lowerBill, Brushes.Linear(rig.HeadPoint(new(-60f, -112f)), rig.HeadPoint(new(-60f, -96f)), Gradient.Of(BillOrange, BillOrange.Shade(0.8f))));
        var tipBand = Brushes.Linear(baseP, tipP, new Gradient((0f, BillTip.Alpha(0f)), (0.7f, BillTip.Alpha(0f)), (0.74f, BillTip), (1f, BillTip)));
        cv.Fill(bill, tipBand, 1f, Blend.Atop);
        cv.Fill(rig.Head(Shape.Circle(new Vector2(-30f, -128f), 13f)).Intersect(bill), Rgb(0x7FC24A).Alpha(0.85f), 3f * s, Blend.Atop);
        cv.Stroke(rig.Head(Shape.Polyline([new(-36f, -144f), new(-62f, -146f), new(-88f, -138f)], 0.1f)), 2.2f * s, Color.white.Alpha(0.55f), Blend.Atop);
        cv.Stroke(rig.Head(GapeLine(pose.Beak)), 1.8f * s, Outline);

        // The eye in its blue ring of skin.
        var eye = rig.HeadPoint(new(-12f, -130f));
        cv.Fill(Shape.Circle(eye, 9.5f * s), EyeRing);
        cv.Fill(Shape.Circle(eye, 9.5f * s).Outline(0.9f * s), Outline.Alpha(0.7f));
        if (pose.Blink)
            cv.Stroke(Shape.Segment(eye - new Vector2(5f * s, 0f), eye + new Vector2(5f * s, 0f), 0.1f), 2.4f * s, Outline);
        else
        {
            cv.Fill(Shape.Circle(eye, 5f * s), Rgb(0x0E0C0A));
            cv.Fill(Shape.Circle(eye + new Vector2(-1.8f, -1.8f) * s, 1.9f * s), Color.white);
        }

        // Light from the upper left on every part.
        // (Atop paints only where the bird is, so the whole cell serves as the shape.)
        cv.Fill(Shape.RoundedRect(new Rect(0f, 0f, cv.Width, cv.Height), 0f), Brushes.Linear(rig.ToCanvas(new(-40f, -150f)), rig.ToCanvas(new(50f, 10f)),
            new Gradient((0f, Color.white.Alpha(0.10f)), (0.5f, Color.white.Alpha(0f)), (1f, Color.black.Alpha(0.12f)))), 1f, Blend.Atop);
    }

    /// <summary>The bill, upper and lower halves together (open by <paramref name="open"/> 0..1).</summary>
    private static Shape BillShape(float open) => UpperBill().Union(LowerBill(open));

    private static Shape UpperBill()
    {
        var top = Curve(new(-28f, -146f), new(-74f, -160f), new(-114f, -104f));
        var under = Curve(new(-114f, -104f), new(-74f, -118f), new(-28f, -112f));
        return Shape.Polygon([.. top, .. under]);
    }

    private static Shape LowerBill(float open)
    {
        float drop = 14f * open;
        var upper = Curve(new(-28f, -112f), new(-72f, -116f + drop * 0.4f), new(-106f + open * 6f, -100f + drop));
        var lower = Curve(new(-106f + open * 6f, -100f + drop), new(-70f, -96f + drop * 0.6f), new(-26f, -100f));
        return Shape.Polygon([.. upper, .. lower]);
    }

    private static Shape GapeLine(float open)
    {
        var line = Curve(new(-30f, -112f), new(-74f, -118f), new(-112f, -104f));
        if (open > 0f) line = Curve(new(-30f, -112f), new(-70f, -118f), new(-110f, -106f));
        return Shape.Polyline(line, 0.1f);
    }

    /// <summary>A quadratic curve from a through b's pull to c, as points.</summary>
    private static Vector2[] Curve(Vector2 a, Vector2 b, Vector2 c, int steps = 12)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps, u = 1f - t;
            pts[i] = u * u * a + 2f * u * t * b + t * t * c;
        }
        return pts;
    }

    private static Shape FoldedWing() =>
        Ell(18f, -62f, 19f, 42f, -12f).SmoothUnion(Shape.Polygon([new(20f, -30f), new(36f, -28f), new(40f, 4f)]).Expand(3f), 6f);

    /// <summary>An open wing from the shoulder towards <paramref name="degrees"/>; a flying one is longer, fingered at the tip.</summary>
    private static Shape OpenWing(Rig rig, Vector2 shoulder, float degrees, float span, bool flying)
    {
        var root = rig.ToCanvas(rig.BodyPoint(shoulder));
        float s = rig.Scale, len = (flying ? 104f : 70f) * span * s, w = (flying ? 34f : 26f) * s;
        // Drawn pointing right from the root, then turned into place.
        var outline = new List<Vector2>
        {
            new(0f, -w * 0.5f), new(len * 0.45f, -w * 0.62f), new(len * 0.85f, -w * 0.34f), new(len, 0f),
        };
        int fingers = flying ? 5 : 4;
        for (int i = 1; i <= fingers; i++)
        {
            float t = 1f - (float)i / (fingers + 1);
            outline.Add(new Vector2(len * t + 6f * s, w * (0.22f + 0.5f * (1f - t))));
            outline.Add(new Vector2(len * t, w * (0.12f + 0.4f * (1f - t))));
        }
        outline.Add(new Vector2(0f, w * 0.5f));
        var wing = Shape.Polygon(outline.Select(p => p + root).ToList()).Expand(1.5f * s);
        return wing.Rotate(degrees * MathF.PI / 180f, root);
    }

    /// <summary>Feather lines and a bright leading edge over a wing.</summary>
    private static void Feathers(PaintCanvas cv, Rig rig, Shape wing, Pose pose, bool farSide)
    {
        var b = wing.Bounds;
        var c = b.center;
        float s = rig.Scale;
        var lines = new List<(Vector2, Vector2)>();
        for (int i = -2; i <= 2; i++)
        {
            var a = c + new Vector2(i * 7f * s, -b.height * 0.1f);
            lines.Add((a, a + new Vector2(i * 3f * s, b.height * 0.45f)));
        }
        cv.Fill(Shape.Lines(lines, 0.7f * s).Intersect(wing.Expand(-2f * s)), Rgb(0x4A5068).Alpha(farSide ? 0.25f : 0.45f), 1f, Blend.Atop);
        cv.Fill(wing.Subtract(wing.Translate(new Vector2(0f, 3f * s))), Color.white.Alpha(farSide ? 0.08f : 0.18f), 1f, Blend.Atop);
    }

    /// <summary>Blue legs to the claws on the perch; in flight they are tucked back under the belly.</summary>
    private static Shape Legs(Rig rig, bool flying)
    {
        float s = rig.Scale;
        if (flying)
        {
            var a = rig.ToCanvas(rig.BodyPoint(new(4f, -30f)));
            var toes = rig.ToCanvas(Vector2.Zero);
            return Shape.Segment(a, toes, 3f * s).Union(Shape.Segment(toes, toes + new Vector2(-9f, 3f) * s, 2.2f * s))
                .Union(Shape.Segment(toes, toes + new Vector2(7f, 3f) * s, 2.2f * s));
        }
        Shape leg(float x) => Shape.Segment(rig.ToCanvas(new(x, -24f)), rig.ToCanvas(new(x - 2f, -2f)), 3.4f * s)
            .Union(Shape.Segment(rig.ToCanvas(new(x - 2f, -1f)), rig.ToCanvas(new(x - 13f, 0f)), 2.4f * s))
            .Union(Shape.Segment(rig.ToCanvas(new(x - 2f, -1f)), rig.ToCanvas(new(x + 7f, 0.5f)), 2.2f * s));
        return leg(-2f).Union(leg(12f));
    }
}
