/*
 * Paints the story window's three pictures in code and hands each out as a sprite that is made
 * only once. A public property reads its lazy field, which runs the matching painter. That painter
 * fills a PaintCanvas from back to front, and Whole turns the canvas into a texture and then a
 * sprite. PaintAhead forces the same lazy fields from pool threads, so a later property read finds
 * the sprite ready or waits for it. Coordinates are canvas pixels with y downward, and later fills
 * cover earlier ones, so the order of the steps is part of each picture.
 */
using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Maps;

/// <summary>The story window's pictures: the toucan's portrait in a gold medallion, the wooden story board and the green button.</summary>
public static partial class ToucanArt
{
    /// <summary>
    /// The portrait and board sizes repeat PortraitArea and BoardSize in SecretPathToucanDialogue,
    /// so keep them equal. Many positions in the painters are absolute, so changing a size here
    /// does not scale the art.
    /// </summary>
    public const int PortraitWidth = 350, PortraitHeight = 360;
    public const int BoardWidth = 987, BoardHeight = 348;
    public const int ButtonWidth = 360, ButtonHeight = 158;

    /// <summary>
    /// In this mode one thread runs the painter while others block on Value. An exception is kept
    /// and thrown again at each later read, so a failed picture is not retried.
    /// </summary>
    private static readonly Lazy<Sprite> PortraitSprite = new(() => Whole(PaintPortrait(), "Toucan Portrait"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> BoardSprite = new(() => Whole(PaintBoard(), "Toucan Story Board"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> ButtonSprite = new(() => Whole(PaintButton(), "Toucan Story Button"), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Paints every picture of the guide on workers, once; a picture asked for meanwhile waits for its worker.</summary>
    public static void PaintAhead()
    {
        // Each picture is its own work item, so they can be painted in parallel. The catch is
        // needed because an exception escaping a pool thread would end the process.
        foreach (var picture in new Func<object>[] { () => Sheet.Value, () => PortraitSprite.Value, () => BoardSprite.Value, () => ButtonSprite.Value })
            ThreadPool.UnsafeQueueUserWorkItem(static paint =>
            {
                // A picture that fails here fails again where it is asked for, and is reported there.
                try { _ = paint(); }
                catch (Exception) { }
            }, picture, preferLocal: false);
    }

    public static Sprite Portrait => PortraitSprite.Value;
    public static Sprite Board => BoardSprite.Value;
    public static Sprite Button => ButtonSprite.Value;

    private static Sprite Whole(PaintCanvas cv, string name)
    {
        var sprite = Sprite.Create(cv.ToTexture(name), 100f);
        sprite.name = name;
        return sprite;
    }

    /// <summary>
    /// Static fields are set in textual order, after the lazy fields above. That works because
    /// those only store their painters; painting directly in an initializer there would read these
    /// colours before they are set.
    /// </summary>
    private static readonly Color Gold = Rgb(0xF2C14E), GoldDeep = Rgb(0x9C6418);

    private static PaintCanvas PaintPortrait()
    {
        var cv = new PaintCanvas(PortraitWidth, PortraitHeight);
        var c = new Vector2(175f, 188f);
        const float r = 150f;
        var disc = Shape.Circle(c, r);
        Ornament.DropShadow(cv, disc, 8f, 0.35f);
        // A sunlit jungle behind the bird.
        cv.Fill(disc, Brushes.Radial(c + new Vector2(-30f, -50f), 210f, new Gradient((0f, Rgb(0xC9F08A)), (0.45f, Rgb(0x5FB548)), (1f, Rgb(0x1F5A2C)))));
        // Each entry is a leaf's base, tip, width and opacity. The bases lie outside the disc and
        // the tips inside, so the cut by the disc makes the leaves grow in from the rim.
        foreach (var (a, b, w, k) in new[]
                 {
                     (new Vector2(20f, 300f), new Vector2(120f, 170f), 60f, 0.55f), (new Vector2(330f, 320f), new Vector2(250f, 190f), 70f, 0.5f),
                     (new Vector2(40f, 90f), new Vector2(150f, 120f), 46f, 0.35f), (new Vector2(340f, 60f), new Vector2(240f, 110f), 50f, 0.4f),
                 })
            cv.Fill(Ornament.Leaf(a, b, w).Intersect(disc), Rgb(0x174A22).Alpha(k), 2f);

        // The bird itself, head and bill large, kept inside the medallion.
        var bird = new PaintCanvas(PortraitWidth, PortraitHeight);
        Paint(bird, new Pose(Beak: 0.2f), new Vector2(252f, 410f), 1.9f);
        var inner = Shape.Circle(c, r - 4f);
        // Coverage falls from 1 to 0 over one pixel across the circle's edge: distance -0.5 gives
        // 1, 0 gives 0.5 and 0.5 gives 0. The bird needs its own canvas so that this mask can trim
        // it without touching the jungle.
        cv.Paint(inner.Bounds, (x, y) => Math.Clamp(0.5f - inner.Distance(x, y), 0f, 1f),
            (x, y) => bird.Get(Math.Clamp((int)x, 0, PortraitWidth - 1), Math.Clamp((int)y, 0, PortraitHeight - 1)));

        // The gold rim with a bright upper edge.
        var ring = Shape.Ring(c, r, 11f);
        cv.Fill(ring.Expand(2.5f), Rgb(0x3A2208));
        cv.Fill(ring, Brushes.Linear(c - new Vector2(0f, r), c + new Vector2(0f, r), new Gradient((0f, Gold.Tint(0.5f)), (0.5f, Gold), (1f, GoldDeep))));
        cv.Fill(Shape.Ring(c, r + 5f, 1.6f).Intersect(Shape.Circle(c + new Vector2(-60f, -110f), 130f)), Color.white.Alpha(0.55f), 1.5f, Blend.Atop);
        Ornament.Sparkle(cv, c + new Vector2(-104f, -100f), 16f, Color.white.Alpha(0.9f));
        return cv;
    }

    private static PaintCanvas PaintBoard()
    {
        var cv = new PaintCanvas(BoardWidth, BoardHeight);
        var outer = Shape.RoundedRect(Rect.MinMax(8f, 10f, BoardWidth - 8f, BoardHeight - 8f), 44f);
        Ornament.DropShadow(cv, outer, 7f, 0.4f);
        cv.Fill(outer.Expand(3f), Rgb(0x2C1606));
        var wood = Brushes.Mottled(Brushes.Vertical(10f, BoardHeight, new Gradient((0f, Rgb(0xA8703A)), (0.5f, Rgb(0x8A5628)), (1f, Rgb(0x5E3715)))), 22f, 0.16f, 3f, 9f);
        cv.Fill(outer, wood);
        // Grain along the planks of the frame.
        var grain = new List<(Vector2, Vector2)>();
        for (int i = 0; i < 9; i++)
        {
            float y = 18f + i * 38f;
            // The remainder binds before the addition, so it only staggers the line ends: for i =
            // 4 the start is 24 + 52 % 40 = 36. The first line starts outside the rounded corner,
            // which is why the grain is cut to the board's outline below.
            grain.Add((new Vector2(24f + i * 13f % 40f, y), new Vector2(BoardWidth - 30f - i * 17f % 50f, y + 3f)));
        }
        cv.Fill(Shape.Lines(grain, 0.8f).Intersect(outer), Rgb(0x4A2A10).Alpha(0.35f), 1f, Blend.Atop);
        // Subtracting a copy moved 4 down leaves a thin strip along the upper edge, used as a
        // highlight. The parchment and name plank below use the same trick.
        cv.Fill(outer.Subtract(outer.Translate(new Vector2(0f, 4f))), Color.white.Alpha(0.22f), 1.5f, Blend.Atop);

        // The parchment inside, lit from the top.
        var paper = Shape.RoundedRect(Rect.MinMax(30f, 32f, BoardWidth - 30f, BoardHeight - 28f), 28f);
        cv.Fill(paper.Expand(2f), Rgb(0x3C200A).Alpha(0.8f));
        cv.Fill(paper, Brushes.Mottled(Brushes.Vertical(32f, BoardHeight - 28f, new Gradient((0f, Rgb(0xFFF6DC)), (0.6f, Rgb(0xF8E6BC)), (1f, Rgb(0xEBCF98)))), 40f, 0.05f, 11f, 4f));
        cv.Fill(paper.Subtract(paper.Translate(new Vector2(0f, 9f))), Rgb(0x6B4116).Alpha(0.25f), 6f, Blend.Atop);
        cv.Glow(paper.Expand(-30f), Color.white.Alpha(0.18f), 30f, Blend.Atop);

        // The name plank at the top left, a green leaf ribbon.
        // It sits behind the speaker's name, whose line is centred 27 units down.
        var plank = Shape.RoundedRect(Rect.MinMax(36f, 3f, 262f, 55f), 20f);
        cv.Fill(plank.Translate(new Vector2(0f, 4f)), Color.black.Alpha(0.3f), 4f);
        // The plank starts at y = 3, so this outline already reaches row 0; moving it higher would
        // crop it.
        cv.Fill(plank.Expand(3f), Rgb(0x173812));
        cv.Fill(plank, Brushes.Vertical(3f, 55f, new Gradient((0f, Rgb(0x7ACB4F)), (0.55f, Rgb(0x3F8E33)), (1f, Rgb(0x2A6324)))));
        cv.Fill(plank.Subtract(plank.Translate(new Vector2(0f, 5f))), Color.white.Alpha(0.35f), 2f, Blend.Atop);

        // Leaves and a flower on the corners, and brass pins.
        Leafy(cv, new Vector2(24f, 300f), -0.3f, 1f);
        Leafy(cv, new Vector2(BoardWidth - 34f, 40f), 2.6f, 0.9f);
        Flower(cv, new Vector2(276f, 32f), 16f);
        foreach (var p in new[] { new Vector2(22f, 170f), new Vector2(BoardWidth - 20f, 190f), new Vector2(500f, 20f), new Vector2(480f, BoardHeight - 18f) })
        {
            cv.Fill(Shape.Circle(p, 7f), Rgb(0x3A2208));
            cv.Fill(Shape.Circle(p, 5.5f), Brushes.Radial(p - new Vector2(2f, 2f), 8f, Gradient.Of(Gold.Tint(0.6f), GoldDeep)));
        }
        return cv;
    }

    /// <summary>
    /// Paints three leaves fanned 0.55 radians apart from one point, the middle one longer: 84
    /// pixels against 63 at size 1. With y downward, a negative angle points up.
    /// </summary>
    private static void Leafy(PaintCanvas cv, Vector2 at, float angle, float size)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = angle + (i - 1) * 0.55f;
            var tip = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 70f * size * (i == 1 ? 1.2f : 0.9f);
            var leaf = Ornament.Leaf(at, tip, 30f * size);
            cv.Fill(leaf.Expand(2.5f), Rgb(0x123A14));
            cv.Fill(leaf, Brushes.Linear(at, tip, new Gradient((0f, Rgb(0x2F7A2C)), (1f, Rgb(0x86D05A)))));
            cv.Stroke(Shape.Segment(at, Vector2.Lerp(at, tip, 0.85f), 0.1f), 1.6f, Rgb(0x1E5A1C).Alpha(0.8f));
        }
    }

    private static void Flower(PaintCanvas cv, Vector2 at, float r)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
            // The petal turns about its own centre, so its long axis points away from the flower's
            // middle without moving it. The yellow heart comes last to cover the inner ends.
            var petal = Shape.Ellipse(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.62f, r * 0.5f, r * 0.32f).Rotate(a, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.62f);
            cv.Fill(petal.Expand(1.8f), Rgb(0x5A0E1A));
            cv.Fill(petal, Brushes.Radial(at, r * 1.1f, Gradient.Of(Rgb(0xFFB2C4), Rgb(0xE23A5E))));
        }
        cv.Fill(Shape.Circle(at, r * 0.28f), Rgb(0xFFD84A));
    }

    private static PaintCanvas PaintButton()
    {
        var cv = new PaintCanvas(ButtonWidth, ButtonHeight);
        var pill = Shape.RoundedRect(Rect.MinMax(10f, 10f, ButtonWidth - 10f, ButtonHeight - 16f), 60f);
        // The darker copy 7 lower shows beneath the face as the button's thickness, so it must be
        // painted first. The larger bottom margin of 16 leaves room for it.
        cv.Fill(pill.Translate(new Vector2(0f, 7f)).Expand(3f), Rgb(0x143010));
        cv.Fill(pill.Translate(new Vector2(0f, 7f)), Rgb(0x2B6A1E));
        cv.Fill(pill.Expand(3f), Rgb(0x143010));
        cv.Fill(pill, Brushes.Vertical(10f, ButtonHeight - 16f, new Gradient((0f, Rgb(0xA6EA62)), (0.5f, Rgb(0x5DBE3A)), (1f, Rgb(0x358F25)))));
        var gloss = Shape.RoundedRect(Rect.MinMax(34f, 20f, ButtonWidth - 34f, 58f), 20f);
        cv.Fill(gloss, Brushes.Vertical(20f, 58f, Gradient.Of(Color.white.Alpha(0.55f), Color.white.Alpha(0.05f))), 3f, Blend.Atop);
        cv.Fill(pill.Outline(2f).Intersect(Shape.RoundedRect(Rect.MinMax(0f, 0f, ButtonWidth, 50f), 0f)), Color.white.Alpha(0.35f), 1.5f, Blend.Atop);
        return cv;
    }
}
