/*
 * Paints the level grids' tiles, dots and button icons in code, so no image files are read here. A
 * property read starts its painter on the first use; the painter fills shapes on a canvas, hands
 * it to ToSprite, and the Lazy field returns that same sprite from then on. Later fills cover
 * earlier ones, so each painter works upwards from shadow to rim, face and highlights. Canvas
 * coordinates are pixels with y growing downwards, which is why a shadow is the shape moved to a
 * larger y.
 */
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;
using static Quibbet.Screens.Art.PaintShapes;

namespace Quibbet.Screens.Art;

/// <summary>
/// The drawn pictures of the level grids: open and locked level slots, page dots, the page arrow and the icons of
/// the grids' round buttons (home, rate, leaderboards, wheel). Stars, idols, the lock and the coin are the header's.
/// </summary>
internal static class GridArt
{
    /// <summary>
    /// Lazy keeps the outcome of its one run: callers share the sprite, and an exception thrown
    /// while painting is thrown again at each later read. Slot and Dot need an argument, hence the
    /// lambdas; the painters without parameters are passed directly.
    /// </summary>
    private static readonly Lazy<Sprite> _open = new(() => Slot(locked: false));
    private static readonly Lazy<Sprite> _locked = new(() => Slot(locked: true));
    private static readonly Lazy<Sprite> _dotOn = new(() => Dot(true));
    private static readonly Lazy<Sprite> _dotOff = new(() => Dot(false));
    private static readonly Lazy<Sprite> _arrow = new(Arrow);
    private static readonly Lazy<Sprite> _home = new(Home);
    private static readonly Lazy<Sprite> _heart = new(Heart);
    private static readonly Lazy<Sprite> _trophy = new(Trophy);
    private static readonly Lazy<Sprite> _wheel = new(Wheel);
    private static readonly Lazy<Sprite> _plate = new(Plate);

    /// <summary>An open level's tile: jungle green in a gold rim, sliced.</summary>
    public static Sprite OpenSlot => _open.Value;
    /// <summary>A locked level's tile: weathered stone, sliced.</summary>
    public static Sprite LockedSlot => _locked.Value;
    public static Sprite CurrentPageDot => _dotOn.Value;
    public static Sprite OtherPageDot => _dotOff.Value;
    /// <summary>A round plate with a chevron pointing right; the previous-page button is its mirror.</summary>
    public static Sprite ArrowSprite => _arrow.Value;
    public static Sprite HomeIcon => _home.Value;
    public static Sprite RateIcon => _heart.Value;
    public static Sprite TrophyIcon => _trophy.Value;
    public static Sprite WheelIcon => _wheel.Value;
    /// <summary>The round teal plate the grids' icon buttons stand on.</summary>
    public static Sprite PlateSprite => _plate.Value;

    /// <summary>
    /// Both states keep the same outer box (2 to 94 by 2 to 90), corner radius and slice border, so
    /// a slot can change state without its outline or layout moving.
    /// </summary>
    private static Sprite Slot(bool locked)
    {
        var cv = new PaintCanvas(96, 96);
        // Drawn first, so the tile hides all of it but a strip below its bottom edge, from y 90 to
        // 95.
        cv.Fill(Box(2, 6, 94, 95, 22), new Color(0f, 0f, 0f, 0.38f), 3f);
        if (locked)
        {
            cv.Fill(Box(2, 2, 94, 90, 22), Vertical(2, 90, 0x9AA3A0, 0x5C6664));
            cv.Fill(Box(8, 8, 88, 84, 17), Vertical(8, 84, 0x6E7A77, 0x46504E));
            // A few cracks and moss spots so the stone reads as old.
            cv.Fill(Bar(20, 24, 30, 36, 1.2f).Union(Bar(30, 36, 27, 48, 1.1f)), Rgb(0x343C3A).Alpha(0.6f));
            cv.Fill(Bar(70, 62, 78, 74, 1.1f), Rgb(0x343C3A).Alpha(0.5f));
            cv.Fill(Disc(18, 74, 5).Union(Disc(25, 78, 3.5f)), Rgb(0x5E8A4A).Alpha(0.55f));
        }
        else
        {
            cv.Fill(Box(2, 2, 94, 90, 22), Vertical(2, 90, 0xFFF0A0, 0xC07818));
            cv.Fill(Box(7, 7, 89, 85, 17), Vertical(7, 85, 0x3FB27A, 0x166046));
            // The white fades to nothing at y 44, exactly where this box ends, so the sheen shows
            // no lower edge.
            var sheen = Box(12, 10, 84, 44, 14);
            cv.Fill(sheen, Brushes.Vertical(10, 44, Gradient.Of(Color.white.Alpha(0.22f), Color.white.Alpha(0f))));
        }
        // The border of 30 must stay larger than the reach of the rounded corners (2 + 22 = 24,
        // and 8 + 17 = 25 for the stone's inner box), or slicing would stretch the curves. Only
        // the middle 36 pixels stretch, along with any crack or moss that lies in them.
        return ToSprite(cv, locked ? "Grid slot locked" : "Grid slot open", new Vector4(30, 30, 30, 30));
    }

    /// <summary>
    /// Both dots are centred on (20, 20) of an equal canvas, so swapping them does not shift the
    /// row. The shadow is sized for the current dot's radius of 16; behind the other dot, radius
    /// 13, it shows as a dark ring.
    /// </summary>
    private static Sprite Dot(bool current)
    {
        var cv = new PaintCanvas(40, 40);
        cv.Fill(Disc(20, 22, 16), new Color(0f, 0f, 0f, 0.35f), 2f);
        if (current)
        {
            cv.Fill(Disc(20, 20, 16), Vertical(4, 36, 0xFFF0A0, 0xC07818));
            cv.Fill(Disc(20, 20, 10), Vertical(10, 30, 0xFFE066, 0xFFB020));
            cv.Fill(Disc(16, 15, 4), Color.white.Alpha(0.7f));
        }
        else
        {
            cv.Fill(Disc(20, 20, 13), Rgb(0xC9A050));
            cv.Fill(Disc(20, 20, 10), Vertical(10, 30, 0x24504A, 0x0F2E2A));
        }
        return ToSprite(cv, current ? "Page dot current" : "Page dot");
    }

    /// <summary>
    /// Has the same discs as Arrow (45 for the rim, 38 for the face), so the two kinds of round
    /// button match in size; change them together.
    /// </summary>
    private static Sprite Plate()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Disc(48, 51, 45), new Color(0f, 0f, 0f, 0.35f), 3f);
        cv.Fill(Disc(48, 48, 45), Vertical(3, 93, 0xFFF0A0, 0xC07818));
        cv.Fill(Disc(48, 48, 38), Vertical(10, 86, 0x2E8E7E, 0x0F4A42));
        var sheen = Disc(48, 32, 26);
        cv.Fill(sheen, Brushes.Inset(sheen, 16f, Gradient.Of(Color.white.Alpha(0f), Color.white.Alpha(0.16f))));
        return ToSprite(cv, "Grid button plate");
    }

    private static Sprite Arrow()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Disc(48, 51, 45), new Color(0f, 0f, 0f, 0.35f), 3f);
        cv.Fill(Disc(48, 48, 45), Vertical(3, 93, 0xFFF0A0, 0xC07818));
        cv.Fill(Disc(48, 48, 38), Vertical(10, 86, 0xFF9A3A, 0xC24A10));
        // The arms run from y 28 to 68 around the tip at y 48, so the mirrored button sits level
        // with this one. They are joined into one shape because two separate translucent shadows
        // would be darker where they overlap at the tip.
        var chevron = Bar(38, 28, 60, 48, 7f).Union(Bar(60, 48, 38, 68, 7f));
        cv.Fill(chevron.Translate(new Vector2(0f, 2f)), new Color(0f, 0f, 0f, 0.3f), 2f);
        cv.Fill(chevron, Rgb(0xFFF6DC));
        return ToSprite(cv, "Page arrow");
    }

    private static Sprite Home()
    {
        var cv = new PaintCanvas(64, 64);
        // The roof ends at y 30 and the walls start at 28; the overlap keeps a seam from showing
        // between them.
        var house = Shape.Polygon([new Vector2(32, 8), new Vector2(58, 30), new Vector2(6, 30)])
            .Union(Box(13, 28, 51, 56, 3));
        cv.Fill(house.Translate(new Vector2(0f, 2f)), new Color(0f, 0f, 0f, 0.3f), 2f);
        cv.Fill(house, Rgb(0xFFF6DC));
        cv.Fill(Box(27, 38, 37, 56, 2), Rgb(0xC24A10));
        return ToSprite(cv, "Home icon");
    }

    private static Sprite Heart()
    {
        var cv = new PaintCanvas(64, 64);
        // The triangle's top corners lie on the circles: at y 30 a circle of radius 13 around y 24
        // is 11.5 wide to each side, giving x 10.5 and 53.5. The circles cross again at about y
        // 32.3, below the triangle's top, so no hole is left in the middle.
        var heart = Disc(22, 24, 13).Union(Disc(42, 24, 13))
            .Union(Shape.Polygon([new Vector2(10.5f, 30), new Vector2(53.5f, 30), new Vector2(32, 56)]));
        cv.Fill(heart.Translate(new Vector2(0f, 2f)), new Color(0f, 0f, 0f, 0.3f), 2f);
        cv.Fill(heart, Vertical(10, 56, 0xFF7A8A, 0xD0203A));
        cv.Fill(Disc(20, 20, 4), Color.white.Alpha(0.6f));
        return ToSprite(cv, "Rate icon");
    }

    private static Sprite Trophy()
    {
        var cv = new PaintCanvas(64, 64);
        // The box cuts the disc off above y 14, leaving a bowl that reaches down to y 34; the stem
        // starts at 32, inside it.
        var cup = Box(16, 8, 48, 16, 2).Union(Disc(32, 18, 16).Intersect(Box(14, 14, 50, 40, 0)))
            .Union(Bar(29, 32, 29, 46, 3).Union(Bar(35, 32, 35, 46, 3)))
            .Union(Box(20, 46, 44, 56, 3));
        // The holes are cut before the handles join the cup. Cut afterwards, they would bite into
        // the bowl, whose edge is near x 16.5 while the left hole reaches x 18.
        var handles = Disc(14, 22, 8).Subtract(Disc(14, 22, 4)).Union(Disc(50, 22, 8).Subtract(Disc(50, 22, 4)));
        var all = cup.Union(handles);
        cv.Fill(all.Translate(new Vector2(0f, 2f)), new Color(0f, 0f, 0f, 0.3f), 2f);
        cv.Fill(all, Vertical(8, 56, 0xFFF0A0, 0xD08A18));
        // With y down, the start angle of minus a quarter turn points the star upwards.
        cv.Fill(Shape.Star(new Vector2(32, 22), 6f, 2.6f, 5, -MathF.PI / 2f), Rgb(0xFFFFFF).Alpha(0.8f));
        return ToSprite(cv, "Trophy icon");
    }

    private static Sprite Wheel()
    {
        var cv = new PaintCanvas(64, 64);
        cv.Fill(Disc(32, 34, 27), new Color(0f, 0f, 0f, 0.3f), 2f);
        cv.Fill(Disc(32, 32, 27), Rgb(0xFFE066));
        // One colour for each wedge: the loop's 6 and its step of 60 degrees must change with this
        // array's length.
        uint[] colours = [0xE84A3A, 0x3A9AE8, 0x4AC86A, 0xB05AE0, 0xFF9A3A, 0x3AC8C0];
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * MathF.PI / 3f, a1 = a0 + MathF.PI / 3f;
            // The wedge's corners lie at radius 30 and its straight sides come no nearer than
            // about 29, so the cut at radius 23 makes a clean arc and leaves 4 pixels of yellow
            // rim. Wedge 1, for example, spans 60 to 120 degrees.
            var wedge = Shape.Polygon([
                new Vector2(32, 32),
                new Vector2(32 + 30 * MathF.Cos(a0), 32 + 30 * MathF.Sin(a0)),
                new Vector2(32 + 30 * MathF.Cos((a0 + a1) / 2f), 32 + 30 * MathF.Sin((a0 + a1) / 2f)),
                new Vector2(32 + 30 * MathF.Cos(a1), 32 + 30 * MathF.Sin(a1)),
            ]).Intersect(Disc(32, 32, 23));
            cv.Fill(wedge, Rgb(colours[i]));
        }
        // Covers the point where the six wedges meet.
        cv.Fill(Disc(32, 32, 6), Rgb(0xFFF6DC));
        // The pointer aims down from y 2 to 13, crossing the rim's top at y 5 and ending inside
        // the wedges, which begin at y 9.
        cv.Fill(Shape.Polygon([new Vector2(26, 2), new Vector2(38, 2), new Vector2(32, 13)]), Rgb(0xC24A10));
        return ToSprite(cv, "Wheel icon");
    }
}
