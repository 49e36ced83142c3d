/*
 * Paints effect sprites in code and hands them out as lazily built textures. A request goes from
 * PaintPowerUpSheets, or from a name through SheetOf, to a Lazy field; its first read runs a slots
 * method, whose painters return four canvases, and Sheet copies them into one texture that the
 * field then keeps. Slot, At, Polar and Sheet are the common base for the painters of the whole
 * class, including the booster spells. The fragment shader stands apart from the painting and only
 * scales colour and alpha when the sheets are drawn.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// The power-up effects' content: the effect shader and the three painted sheets, each 2 × 2 slots of 256 px
/// (sigil, head, impact, fleck, in reading order), figures placed on the pivots the effects turn them about.
/// Sheets are painted once per process; registration is per host.
/// </summary>
public static partial class SpellArt
{
    /// <summary>
    /// Positions passed through At scale with this, but the painters' radii and offsets are plain
    /// pixels chosen for a 256 px slot. Changing it alone would move the centres without resizing
    /// the figures.
    /// </summary>
    private const int Slot = 256;

    // Texture colour × vertex colour; rgb lifted by the material's gain, alpha by its alpha gain.
    public const string SpellFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Gain;
        uniform float _AlphaGain;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(c.rgb * _Gain, clamp(c.a * _AlphaGain, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// The factory runs once even if several threads ask together. If it throws, Lazy keeps the
    /// exception and throws it again on later reads, so a failed sheet is not retried.
    /// </summary>
    private static readonly Lazy<Texture2D> FireSheet = new(() => Sheet("SpellVfx/Fire", FireSlots()), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Texture2D> StormSheet = new(() => Sheet("SpellVfx/Storm", StormSlots()), LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// PrismSlots reads Spectrum, which is declared further down and so initialized after this
    /// field. That works because the lambda runs only when Value is read; painting here directly
    /// would find Spectrum unset.
    /// </summary>
    private static readonly Lazy<Texture2D> PrismSheet = new(() => Sheet("SpellVfx/Prism", PrismSlots()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// These names must have matching cases in SheetOf, which compares them in lower case. A new
    /// sheet needs an entry in both places.
    /// </summary>
    public static IReadOnlyList<string> Sheets { get; } = ["Fire", "Storm", "Prism", "Leaf", "Seal", "Brew"];

    /// <summary>
    /// Paints the power-up effects' sheets (any move can fire one) if not painted yet; safe on any thread (a load of a
    /// sheet being painted waits for it).
    /// </summary>
    public static void PaintPowerUpSheets()
    {
        // Reading Value is what paints. The three are painted one after another on the calling
        // thread, and an exception from one keeps the later ones from being reached.
        _ = FireSheet.Value;
        _ = StormSheet.Value;
        _ = PrismSheet.Value;
    }

    /// <summary>Paints a sheet by name if not painted yet; safe on any thread (a load of a sheet being painted waits for it).</summary>
    public static void PaintSheet(string name) => _ = SheetOf(name)?.Value;

    /// <summary>
    /// Returns the Lazy rather than the texture, so a lookup paints nothing. Case is ignored, and
    /// an unknown name gives null, which PaintSheet passes over silently. The name itself must not
    /// be null.
    /// </summary>
    internal static Lazy<Texture2D>? SheetOf(string name) => name.ToLowerInvariant() switch
    {
        "fire" => FireSheet,
        "storm" => StormSheet,
        "prism" => PrismSheet,
        "leaf" => LeafSheet,
        "seal" => SealSheet,
        "brew" => BrewSheet,
        _ => null,
    };

    /// <summary>
    /// Expects at least four canvases: a shorter array fails on its index, and entries past the
    /// fourth are ignored.
    /// </summary>
    private static Texture2D Sheet(string name, PaintCanvas[] slots)
    {
        var cv = new PaintCanvas(2 * Slot, 2 * Slot);
        // The remainder gives the column and the quotient the row: slot 1 lands at (256, 0), slot
        // 2 at (0, 256) and slot 3 at (256, 256).
        for (int i = 0; i < 4; i++) cv.Draw(slots[i], (i % 2) * Slot, (i / 2) * Slot);
        var tex = cv.ToTexture(name);
        // Clamping keeps filtering at the sheet's outer edge from picking up pixels of the
        // opposite side.
        tex.wrapMode = TextureWrapMode.Clamp;
        return tex;
    }

    // A pivot given as quad fractions with y up, as a point on a slot's canvas (y down).
    private static Vector2 At(float px, float py) => new(px * Slot, (1f - py) * Slot);

    /// <summary>
    /// Angles are in radians. Because y points down, they grow clockwise and -PI/2 is straight up:
    /// radius 100 at that angle from (128, 128) gives (128, 28).
    /// </summary>
    private static Vector2 Polar(Vector2 c, float r, float a) => c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;

    // ---- Fire ----

    private static PaintCanvas[] FireSlots()
    {
        var hot = ColorOps.Rgb(0xFFF4D0);
        var orange = ColorOps.Rgb(0xFF8A1C);
        var deep = ColorOps.Rgb(0xC23A06);
        // The comet's pivot is right of centre, at about (191, 157), because its head sits there
        // and the tail needs the room to its left.
        return [FlameSeal(At(0.525f, 0.415f), hot, orange, deep), Comet(At(0.745f, 0.385f), hot, orange, deep, 70f),
            HotStar(At(0.5f, 0.5f), hot, orange, 8), Ember(At(0.5f, 0.5f), hot, orange)];
    }

    /// <summary>
    /// Flame tongues are joined to a disc, and the hole is cut only after the last one is added,
    /// which leaves a ring with a ragged outer edge. The star that follows, 52 px at its points,
    /// fits inside the 58 px hole.
    /// </summary>
    private static PaintCanvas FlameSeal(Vector2 c, Color hot, Color mid, Color deep)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var flames = Shape.Circle(c, 78f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // The tip is not midway between the base corners at -0.2 and +0.26 but close to the
            // second, so the tongues lean clockwise. The base radius of 76 lies inside the 78 px
            // disc, so no gap opens between them.
            var tip = Polar(c, 112f, a + 0.18f);
            var l = Polar(c, 76f, a - 0.2f);
            var r = Polar(c, 76f, a + 0.26f);
            flames = flames.Union(Shape.Polygon([l, tip, r]).Expand(3f));
        }
        var hole = Shape.Circle(c, 58f);
        var ring = flames.Subtract(hole);
        cv.Glow(ring, mid.Alpha(0.6f), 10f);
        // The first stop is at 0.5 because the ring has no pixels near the centre: half of 112 is
        // 56, just inside the hole's edge.
        cv.Fill(ring, Brushes.Radial(c, 112f, new Gradient((0.5f, hot), (0.72f, mid), (1f, deep))));
        // Subtracting a smaller star from a larger one leaves a hollow star with a fairly even
        // border.
        var star = Shape.Star(c, 52f, 22f, 5, -MathF.PI / 2f).Subtract(Shape.Star(c, 40f, 16f, 5, -MathF.PI / 2f));
        cv.Fill(star, Brushes.Radial(c, 52f, Gradient.Of(hot, mid)));
        cv.Stroke(Shape.Circle(c, 66f), 4f, hot.Alpha(0.9f));
        cv.Fill(Shape.Circle(c, 12f), Brushes.Radial(c, 12f, Gradient.Of(Color.white, hot)));
        return cv;
    }

    /// <summary>
    /// Flies to the right. The head's drawn radius is half the radius argument, so FireSlots' 70
    /// gives 35, and the tail is as tall as the head where they join. The tail runs to the slot's
    /// left edge whatever the head's x.
    /// </summary>
    private static PaintCanvas Comet(Vector2 head, Color hot, Color mid, Color deep, float radius)
    {
        var cv = new PaintCanvas(Slot, Slot);
        float r = radius * 0.5f;
        var tail = Shape.Polygon([head + new Vector2(0f, -r), new Vector2(8f, head.Y - 4f), new Vector2(4f, head.Y), new Vector2(8f, head.Y + 4f), head + new Vector2(0f, r)]);
        var body = tail.SmoothUnion(Shape.Circle(head, r), 10f);
        cv.Glow(body, mid.Alpha(0.55f), 12f);
        // The gradient begins at zero alpha at the tail end, so the tail fades out instead of
        // stopping at its blunt tip.
        cv.Fill(body, Brushes.Linear(new Vector2(8f, head.Y), head + new Vector2(r, 0f), new Gradient((0f, deep.Alpha(0f)), (0.45f, deep), (0.75f, mid), (1f, hot))));
        cv.Fill(Shape.Circle(head + new Vector2(4f, 0f), r * 0.62f), Brushes.Radial(head + new Vector2(6f, -2f), r * 0.62f, Gradient.Of(Color.white, hot)));
        return cv;
    }

    /// <summary>
    /// Layers run from back to front: a halo fading to nothing at its rim, the star, then a small
    /// core that covers the middle where the points meet.
    /// </summary>
    private static PaintCanvas HotStar(Vector2 c, Color hot, Color mid, int points)
    {
        var cv = new PaintCanvas(Slot, Slot);
        cv.Fill(Shape.Circle(c, 120f), Brushes.Radial(c, 120f, new Gradient((0f, mid.Alpha(0.7f)), (1f, mid.Alpha(0f)))));
        var star = Shape.Star(c, 118f, 26f, points, -MathF.PI / 2f);
        cv.Glow(star, hot.Alpha(0.5f), 8f);
        cv.Fill(star, Brushes.Radial(c, 118f, new Gradient((0f, Color.white), (0.35f, hot), (1f, mid))));
        cv.Fill(Shape.Circle(c, 30f), Brushes.Radial(c, 30f, Gradient.Of(Color.white, hot)));
        return cv;
    }

    /// <summary>
    /// Four uneven corners, grown by 8 px, keep the shard from looking like a regular diamond.
    /// </summary>
    private static PaintCanvas Ember(Vector2 c, Color hot, Color mid)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var shard = Shape.Polygon([c + new Vector2(-70f, 20f), c + new Vector2(-10f, -80f), c + new Vector2(75f, -10f), c + new Vector2(20f, 70f)]).Expand(8f);
        cv.Glow(shard, mid.Alpha(0.6f), 14f);
        cv.Fill(shard, Brushes.Radial(c + new Vector2(-10f, -10f), 100f, new Gradient((0f, Color.white), (0.3f, hot), (1f, mid))));
        return cv;
    }

    // ---- Storm ----

    private static PaintCanvas[] StormSlots()
    {
        var white = ColorOps.Rgb(0xF4FDFF);
        var cyan = ColorOps.Rgb(0x4FE3FF);
        var violet = ColorOps.Rgb(0x7A55FF);
        var c = At(0.5f, 0.5f);
        return [CloudSigil(c, white, cyan, violet), Blade(c, white, cyan), FourStar(c, white, cyan), Spark(c, white, cyan)];
    }

    /// <summary>
    /// The bolt begins at 14 px below the centre while the cloud's base is at 22, and it is painted
    /// after the cloud, so it overlaps the base without a gap. Its lowest point, at 90, stays
    /// inside the 100 px ring.
    /// </summary>
    private static PaintCanvas CloudSigil(Vector2 c, Color white, Color cyan, Color violet)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var ring = Shape.Ring(c, 100f, 8f);
        cv.Glow(ring, cyan.Alpha(0.6f), 10f);
        cv.Fill(ring, Brushes.Linear(c - new Vector2(100f, 100f), c + new Vector2(100f, 100f), Gradient.Of(white, cyan)));
        // Three puffs give the bumpy top and the rounded rectangle the flat base.
        var cloud = Shape.Circle(c + new Vector2(-30f, -4f), 30f).SmoothUnion(Shape.Circle(c + new Vector2(8f, -22f), 38f), 8f)
            .SmoothUnion(Shape.Circle(c + new Vector2(44f, 0f), 28f), 8f)
            .SmoothUnion(Shape.RoundedRect(Rect.MinMax(c.X - 56f, c.Y - 6f, c.X + 70f, c.Y + 22f), 14f), 8f);
        // The range matches the cloud's extent: the tallest puff tops out at -22 - 38 = -60 and
        // the base is at +22. Move the puffs and these limits should follow.
        cv.Fill(cloud, Brushes.Vertical(c.Y - 60f, c.Y + 22f, Gradient.Of(white, violet.Mix(cyan, 0.5f))));
        var bolt = Shape.Polygon([c + new Vector2(6f, 14f), c + new Vector2(-18f, 56f), c + new Vector2(0f, 56f), c + new Vector2(-14f, 90f), c + new Vector2(26f, 44f), c + new Vector2(8f, 44f), c + new Vector2(22f, 14f)]);
        cv.Glow(bolt, cyan.Alpha(0.8f), 6f);
        cv.Fill(bolt, white);
        for (int i = 0; i < 8; i++)
            cv.Fill(Shape.Circle(Polar(c, 100f, i * MathF.Tau / 8f), 7f), white);
        return cv;
    }

    /// <summary>
    /// Spans the slot from y = 6 to y = 250 and is widest 10 px below the centre. The gradient runs
    /// across the width, not along it, giving a bright spine with coloured edges.
    /// </summary>
    private static PaintCanvas Blade(Vector2 c, Color white, Color cyan)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var blade = Shape.Polygon([new Vector2(c.X, 6f), new Vector2(c.X + 30f, c.Y + 10f), new Vector2(c.X, Slot - 6f), new Vector2(c.X - 30f, c.Y + 10f)]);
        cv.Glow(blade, cyan.Alpha(0.7f), 14f);
        cv.Fill(blade, Brushes.Linear(new Vector2(c.X - 30f, 0f), new Vector2(c.X + 30f, 0f), new Gradient((0f, cyan), (0.5f, white), (1f, cyan))));
        cv.Fill(Shape.Segment(new Vector2(c.X, 20f), new Vector2(c.X, Slot - 30f), 3f), Color.white);
        return cv;
    }

    private static PaintCanvas FourStar(Vector2 c, Color white, Color cyan)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var star = Shape.Star(c, 120f, 18f, 4, -MathF.PI / 2f);
        cv.Glow(star, cyan.Alpha(0.6f), 10f);
        cv.Fill(star, Brushes.Radial(c, 120f, new Gradient((0f, Color.white), (0.4f, white), (1f, cyan))));
        // Turned by 45 degrees, half the spacing of four points, so the small star's points fill
        // the gaps of the large one.
        cv.Fill(Shape.Star(c, 60f, 12f, 4, -MathF.PI / 4f), white.Alpha(0.8f));
        return cv;
    }

    /// <summary>
    /// A tall diamond, 68 px wide and 192 px high.
    /// </summary>
    private static PaintCanvas Spark(Vector2 c, Color white, Color cyan)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var d = Shape.Polygon([c + new Vector2(0f, -96f), c + new Vector2(34f, 0f), c + new Vector2(0f, 96f), c + new Vector2(-34f, 0f)]);
        cv.Glow(d, cyan.Alpha(0.7f), 12f);
        cv.Fill(d, Brushes.Radial(c, 96f, Gradient.Of(Color.white, cyan)));
        return cv;
    }

    // ---- Prism ----

    private static readonly ImmutableArray<Color> Spectrum =
    [
        ColorOps.Rgb(0xFF5A8C), ColorOps.Rgb(0xC066FF), ColorOps.Rgb(0x4DD9FF), ColorOps.Rgb(0x66FF80), ColorOps.Rgb(0xFFEB4D), ColorOps.Rgb(0xFF9933),
    ];

    private static PaintCanvas[] PrismSlots()
    {
        var white = ColorOps.Rgb(0xFFFFFF);
        return [FacetSigil(At(0.52f, 0.39f)), PrismComet(At(0.78f, 0.48f)), PrismStar(At(0.5f, 0.5f)), Gem(At(0.5f, 0.5f), white)];
    }

    /// <summary>
    /// The glow of the whole hexagon is laid first, behind the facets. The white spokes come after
    /// the facets to cover their seams, and the outline after those to cover the spokes' ends.
    /// </summary>
    private static PaintCanvas FacetSigil(Vector2 c)
    {
        var cv = new PaintCanvas(Slot, Slot);
        cv.Glow(Shape.RegularPolygon(c, 104f, 6, 0f), new Color(1f, 1f, 1f, 0.5f), 10f);
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * MathF.Tau / 6f, a1 = (i + 1) * MathF.Tau / 6f;
            var facet = Shape.Polygon([c, Polar(c, 104f, a0), Polar(c, 104f, a1)]);
            // The loop count of six is tied to Spectrum's length; a shorter palette would fail
            // here and in the comet and star below.
            var col = Spectrum[i];
            // The gradient runs from the centre through the middle of the facet's outer side. That
            // side is only about 90 px out, so the colour stops at some 87% of its full strength.
            cv.Fill(facet, Brushes.Linear(c, Polar(c, 104f, (a0 + a1) / 2f), Gradient.Of(col.Tint(0.75f), col)));
        }
        for (int i = 0; i < 6; i++) cv.Fill(Shape.Segment(c, Polar(c, 104f, i * MathF.Tau / 6f), 2.5f), Color.white.Alpha(0.85f));
        cv.Stroke(Shape.RegularPolygon(c, 104f, 6, 0f), 6f, Color.white);
        cv.Fill(Shape.RegularPolygon(c, 34f, 6, MathF.PI / 6f), Brushes.Radial(c, 34f, Gradient.Of(Color.white, new Color(0.85f, 0.9f, 1f, 1f))));
        return cv;
    }

    /// <summary>
    /// Six stripes, 9 px apart, are 4 px wide at the tail and 10 px at the head, so they start
    /// separate and overlap by 1 px where they arrive.
    /// </summary>
    private static PaintCanvas PrismComet(Vector2 head)
    {
        var cv = new PaintCanvas(Slot, Slot);
        for (int i = 0; i < 6; i++)
        {
            float y = head.Y + (i - 2.5f) * 9f;
            var band = Shape.Polygon([new Vector2(6f, y - 2f), new Vector2(head.X, y - 5f), new Vector2(head.X, y + 5f), new Vector2(6f, y + 2f)]);
            cv.Fill(band, Brushes.Linear(new Vector2(6f, y), new Vector2(head.X, y), Gradient.Of(Spectrum[i].Alpha(0f), Spectrum[i])));
        }
        // Painted last to hide the blunt stripe ends. They reach 27.5 px above and below the head,
        // and the hexagon is about 29 px high there, so a smaller gem would let them show.
        var gem = Shape.RegularPolygon(head, 34f, 6, 0f);
        cv.Glow(gem, new Color(1f, 1f, 1f, 0.7f), 10f);
        cv.Fill(gem, Brushes.Radial(head + new Vector2(-8f, -8f), 40f, new Gradient((0f, Color.white), (0.6f, new Color(0.9f, 0.95f, 1f, 1f)), (1f, Spectrum[2]))));
        return cv;
    }

    private static PaintCanvas PrismStar(Vector2 c)
    {
        var cv = new PaintCanvas(Slot, Slot);
        for (int i = 0; i < 6; i++)
        {
            // A kite from the centre to radius 118 with shoulders at radius 22. The shoulders span
            // 1 radian of the 1.05 between rays, and the 28 px disc painted afterwards covers the
            // joins.
            var ray = Shape.Polygon([Polar(c, 118f, i * MathF.Tau / 6f), Polar(c, 22f, i * MathF.Tau / 6f + 0.5f), c, Polar(c, 22f, i * MathF.Tau / 6f - 0.5f)]);
            cv.Fill(ray, Brushes.Radial(c, 118f, Gradient.Of(Color.white, Spectrum[i])));
        }
        cv.Fill(Shape.Circle(c, 28f), Brushes.Radial(c, 28f, Gradient.Of(Color.white, new Color(1f, 1f, 1f, 0.6f))));
        return cv;
    }

    /// <summary>
    /// The white triangle is the lit upper facet, its base level with the widest points. The stroke
    /// comes last so that it stays whole over the facet's tip.
    /// </summary>
    private static PaintCanvas Gem(Vector2 c, Color white)
    {
        var cv = new PaintCanvas(Slot, Slot);
        var gem = Shape.Polygon([c + new Vector2(0f, -90f), c + new Vector2(70f, -20f), c + new Vector2(0f, 92f), c + new Vector2(-70f, -20f)]);
        cv.Glow(gem, new Color(1f, 1f, 1f, 0.6f), 10f);
        cv.Fill(gem, Brushes.Linear(c + new Vector2(-70f, -90f), c + new Vector2(70f, 90f), new Gradient((0f, Spectrum[0]), (0.33f, Spectrum[2]), (0.66f, Spectrum[3]), (1f, Spectrum[4]))));
        cv.Fill(Shape.Polygon([c + new Vector2(0f, -90f), c + new Vector2(30f, -20f), c + new Vector2(-30f, -20f)]), white.Alpha(0.75f));
        cv.Stroke(gem, 4f, white);
        return cv;
    }
}
