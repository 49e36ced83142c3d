/*
 * Paints the start-up windows' pictures and keeps each finished sprite in a Lazy field, filled on
 * the first read of its property. The public Paint methods only draw and return a new canvas on
 * each call, while the private methods beside them add a name and slice borders and pass the
 * canvas to ToSprite. ToSprite packs the result into WidgetArt's atlas, so these pictures share
 * pages with the header widgets. The slice borders must stay in step with the corner sizes painted
 * on the canvases.
 */
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.Art;

/// <summary>The start-up windows' pictures: parchment panel, ribbon title, buttons, backdrop and spinner.</summary>
internal static class StartupArt
{
    private static readonly Lazy<Sprite> _panel = new(Panel);
    private static readonly Lazy<Sprite> _titleRibbon = new(TitleRibbon);
    private static readonly Lazy<Sprite> _greenButton = new(() => Button("Green button", 0x7EDB4A, 0x2F8A1E, 0x1D5A12));
    private static readonly Lazy<Sprite> _orangeButton = new(() => Button("Orange button", 0xFFC04A, 0xE0780E, 0x8A4206));
    private static readonly Lazy<Sprite> _white = new(White);
    private static readonly Lazy<Sprite> _spinner = new(Spinner);
    private static readonly Lazy<Sprite> _gift = new(Gift);

    public static Sprite PanelSprite => _panel.Value;
    public static Sprite TitleRibbonSprite => _titleRibbon.Value;
    public static Sprite GreenButtonSprite => _greenButton.Value;
    public static Sprite OrangeButtonSprite => _orangeButton.Value;
    public static Sprite WhiteSprite => _white.Value;
    public static Sprite SpinnerSprite => _spinner.Value;
    public static Sprite GiftSprite => _gift.Value;

    /// <summary>
    /// Takes the left, top, right and bottom edges, not a width and height.
    /// </summary>
    private static Shape Box(float x0, float y0, float x1, float y1, float radius) => Shape.RoundedRect(Rect.MinMax(x0, y0, x1, y1), radius);

    private static Brush Vertical(float top, float bottom, uint a, uint b) => Brushes.Vertical(top, bottom, Gradient.Of(Rgb(a), Rgb(b)));

    /// <summary>
    /// The pivot is the picture's centre, which lets the spinner turn in place. Leaving out the
    /// border gives zeros, so such a sprite has no slice margins.
    /// </summary>
    private static Sprite ToSprite(PaintCanvas cv, string name, Vector4 border = default)
    {
        var tex = cv.ToTexture(name);
        return WidgetArt.Atlas.Add(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), WidgetArt.CanvasPpu, border);
    }

    /// <summary>
    /// 40 pixels at each edge leave 128 - 80 = 48 in the middle to stretch. The widest corner, the
    /// shadow's, ends at 4 + 30 = 34, so corners keep their shape; raise PanelBorder if they grow
    /// past it.
    /// </summary>
    private static Sprite Panel() => ToSprite(PaintPanel(), "Window panel", new Vector4(PanelBorder, PanelBorder, PanelBorder, PanelBorder));

    /// <summary>Pixels of the panel's frame kept unstretched at each edge when it is sliced.</summary>
    public const int PanelBorder = 40;

    /// <summary>A warm parchment card in a carved wooden frame with a soft drop shadow, 128 pixels square, for slicing.</summary>
    public static PaintCanvas PaintPanel()
    {
        var cv = new PaintCanvas(128, 128);
        cv.Fill(Box(4, 8, 124, 126, 30), new Color(0f, 0f, 0f, 0.35f), 4f);
        // Each corner radius shrinks by as much as its box moves in (28, 24, then 18 at insets of
        // 2, 6 and 12), which keeps the frame equally wide round the corners.
        cv.Fill(Box(2, 2, 126, 122, 28), Vertical(2, 122, 0x9A5A28, 0x5C3014));
        cv.Fill(Box(6, 6, 122, 118, 24), Vertical(6, 118, 0xC98A46, 0x8A4E22));
        var card = Box(12, 12, 116, 112, 18);
        cv.Fill(card, Brushes.Mottled(Vertical(12, 112, 0xFFF6DC, 0xF2DDB0), 9f, 0.05f));
        // A brown shade on the parchment's edge, from 0.35 alpha down to nothing 10 pixels in,
        // makes the card look sunk into the frame.
        cv.Fill(card, Brushes.Inset(card, 10f, Gradient.Of(Rgb(0xB07A3A).Alpha(0.35f), Rgb(0xB07A3A).Alpha(0f))));
        return cv;
    }

    private static Sprite TitleRibbon() => ToSprite(PaintTitleRibbon(), "Title ribbon", new Vector4(24, 20, 24, 20));

    /// <summary>A teal ribbon with a gold rim, 160 x 56 pixels, for slicing (24 across, 20 down).</summary>
    public static PaintCanvas PaintTitleRibbon()
    {
        var cv = new PaintCanvas(160, 56);
        cv.Fill(Box(0, 8, 160, 54, 14), new Color(0f, 0f, 0f, 0.3f), 3f);
        cv.Fill(Box(0, 2, 160, 50, 14), Vertical(2, 50, 0x2C9C86, 0x136456));
        // The gloss ends at y = 20, the height of the top slice, so it does not stretch when the
        // ribbon grows taller.
        cv.Fill(Box(4, 6, 156, 20, 8), Color.white.Alpha(0.18f));
        cv.Stroke(Box(3, 5, 157, 47, 12), 2f, Rgb(0xFFD878).Alpha(0.9f));
        return cv;
    }

    /// <summary>
    /// The slices leave 36 pixels across and 8 down to stretch. The corners end 2 + 24 = 26 pixels
    /// in, inside both borders.
    /// </summary>
    private static Sprite Button(string name, uint light, uint dark, uint rim) =>
        ToSprite(PaintButton(light, dark, rim), name, new Vector4(30, 28, 30, 28));

    /// <summary>A glossy pill with a darker lip below, as a pressed-candy button, 96 x 64 pixels, for slicing (30 across, 28 down).</summary>
    public static PaintCanvas PaintButton(uint light, uint dark, uint rim)
    {
        var cv = new PaintCanvas(96, 64);
        // The rim box reaches y = 62 and the face painted over it stops at 54, so 8 pixels show
        // below as the lip.
        cv.Fill(Box(2, 10, 94, 62, 24), Rgb(rim));
        cv.Fill(Box(2, 2, 94, 54, 24), Vertical(2, 54, light, dark));
        cv.Fill(Box(10, 6, 86, 24, 10), Color.white.Alpha(0.32f));
        cv.Stroke(Box(3, 3, 93, 53, 23), 2f, Color.white.Alpha(0.25f));
        return cv;
    }

    private static Sprite White()
    {
        var cv = new PaintCanvas(4, 4);
        // The box runs 2 pixels past the canvas on each side and has no softness, so no edge pixel
        // is only partly covered and the picture stays solid white when stretched.
        cv.Fill(Box(-2, -2, 6, 6, 0), Color.white, 0f);
        return ToSprite(cv, "White");
    }

    private static Sprite Spinner() => ToSprite(PaintSpinner(), "Spinner");

    /// <summary>Twelve dots fading round a ring, 96 pixels square: spun, it reads as "busy".</summary>
    public static PaintCanvas PaintSpinner()
    {
        var cv = new PaintCanvas(96, 96);
        for (int i = 0; i < 12; i++)
        {
            // Dots stand 30 degrees apart, clockwise on screen from the right, as y grows
            // downward. From first to last the radius grows from 4 to 7.85 and the alpha from 0.2
            // to 0.915, so a clockwise spin has the brightest dot leading. The largest dot reaches
            // 36 + 7.85 = 43.85 pixels from the centre, inside the canvas's 48.
            float a = i * MathF.PI / 6f;
            var c = new Vector2(48f + 36f * MathF.Cos(a), 48f + 36f * MathF.Sin(a));
            cv.Fill(Shape.Circle(c, 4f + i * 0.35f), Rgb(0xFFF0C0).Alpha(0.2f + i * 0.065f));
        }
        return cv;
    }

    private static Sprite Gift()
    {
        var cv = new PaintCanvas(128, 128);
        cv.Fill(Box(20, 52, 108, 120, 8), Vertical(52, 120, 0xE0465A, 0x9A1E34));
        cv.Fill(Box(14, 38, 114, 60, 8), Vertical(38, 60, 0xF05A6E, 0xB82A40));
        // The band comes after box and lid so that it crosses both, centred on x = 64.
        cv.Fill(Box(56, 38, 72, 120, 2), Vertical(38, 120, 0xFFE27A, 0xE0A020));
        cv.Fill(Shape.Ellipse(new Vector2(48, 30), 18, 11).Rotate(0.5f, new Vector2(48, 30)), Rgb(0xFFD050));
        cv.Fill(Shape.Ellipse(new Vector2(80, 30), 18, 11).Rotate(-0.5f, new Vector2(80, 30)), Rgb(0xFFD050));
        // The knot goes last, over the band's top and the inner ends of the two loops, which
        // mirror each other about x = 64.
        cv.Fill(Shape.Circle(new Vector2(64, 38), 8), Rgb(0xF0B020));
        return ToSprite(cv, "Gift");
    }
}
