using Quibbet.Content.Art.Paint;
using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.Panels;

/// <summary>
/// The document panels' pictures, as whole textures (a document draws a texture, not an atlas cell): the windows'
/// parchment frame, teal ribbon and candy buttons painted by the start-up windows' own recipes, and the panels' own
/// close badge, switch, busy ring and picture frame.
/// </summary>
internal static class PanelArt
{
    /// <summary>Pixels kept unstretched at each edge of the frame, ribbon and buttons when they are sliced.</summary>
    public const float FrameSlice = StartupArt.PanelBorder, RibbonSlice = 20f, ButtonSlice = 28f;

    private static readonly Lazy<Texture2D> _frame = new(() => StartupArt.PaintPanel().ToTexture("Panel frame"));
    private static readonly Lazy<Texture2D> _ribbon = new(() => StartupArt.PaintTitleRibbon().ToTexture("Panel ribbon"));
    private static readonly Lazy<Texture2D> _green = new(() => StartupArt.PaintButton(0x7EDB4A, 0x2F8A1E, 0x1D5A12).ToTexture("Panel green button"));
    private static readonly Lazy<Texture2D> _orange = new(() => StartupArt.PaintButton(0xFFC04A, 0xE0780E, 0x8A4206).ToTexture("Panel orange button"));
    private static readonly Lazy<Texture2D> _red = new(() => StartupArt.PaintButton(0xFF7A6A, 0xC8322A, 0x7A1612).ToTexture("Panel red button"));
    private static readonly Lazy<Texture2D> _blue = new(() => StartupArt.PaintButton(0x7CC8FF, 0x2A78C8, 0x154A80).ToTexture("Panel blue button"));
    private static readonly Lazy<Texture2D> _spinner = new(() => StartupArt.PaintSpinner().ToTexture("Panel spinner"));
    private static readonly Lazy<Texture2D> _close = new(() => CloseBadge().ToTexture("Panel close"));
    private static readonly Lazy<Texture2D> _toggleOn = new(() => Switch(on: true).ToTexture("Toggle on"));
    private static readonly Lazy<Texture2D> _toggleOff = new(() => Switch(on: false).ToTexture("Toggle off"));
    private static readonly Lazy<Texture2D> _pictureFrame = new(() => PaintPictureFrame().ToTexture("Picture frame"));
    private static readonly Lazy<Texture2D> _placeholder = new(() => PaintPlaceholder().ToTexture("Picture placeholder"));

    public static Texture2D Frame => _frame.Value;
    public static Texture2D Ribbon => _ribbon.Value;
    public static Texture2D GreenButton => _green.Value;
    public static Texture2D OrangeButton => _orange.Value;
    public static Texture2D RedButton => _red.Value;
    public static Texture2D BlueButton => _blue.Value;
    public static Texture2D Spinner => _spinner.Value;
    public static Texture2D Close => _close.Value;
    public static Texture2D ToggleOn => _toggleOn.Value;
    public static Texture2D ToggleOff => _toggleOff.Value;

    /// <summary>A carved wooden rim round a dark inset, sliced round a promotion's picture.</summary>
    public static Texture2D PictureFrame => _pictureFrame.Value;

    /// <summary>What an entry shows while its game has no picture: a dim card with a jewel on it.</summary>
    public static Texture2D Placeholder => _placeholder.Value;

    private static Shape Box(float x0, float y0, float x1, float y1, float radius) => Shape.RoundedRect(Rect.MinMax(x0, y0, x1, y1), radius);

    private static Brush Vertical(float top, float bottom, uint a, uint b) => Brushes.Vertical(top, bottom, Gradient.Of(Rgb(a), Rgb(b)));

    private static PaintCanvas CloseBadge()
    {
        // A round red badge with a gold rim and a white cross, as the windows' corner close.
        var cv = new PaintCanvas(96, 96);
        var c = cv.Center;
        cv.Fill(Shape.Circle(c + new Vector2(0f, 4f), 42f), new Color(0f, 0f, 0f, 0.35f), 4f);
        cv.Fill(Shape.Circle(c, 42f), Rgb(0xFFD878));
        cv.Fill(Shape.Circle(c, 36f), Vertical(12, 84, 0xFF6A5A, 0xB0241C));
        cv.Fill(Shape.Ellipse(c - new Vector2(0f, 18f), 24f, 10f), Color.white.Alpha(0.28f));
        const float Arm = 15f;
        cv.Fill(Shape.Segment(c - new Vector2(Arm, Arm), c + new Vector2(Arm, Arm), 5.5f), Rgb(0xFFF6DC));
        cv.Fill(Shape.Segment(c - new Vector2(Arm, -Arm), c + new Vector2(Arm, -Arm), 5.5f), Rgb(0xFFF6DC));
        return cv;
    }

    private static PaintCanvas Switch(bool on)
    {
        // A sunken track, green when on and grey when off, with a cream knob at the matching end.
        var cv = new PaintCanvas(128, 72);
        cv.Fill(Box(4, 8, 124, 70, 31), new Color(0f, 0f, 0f, 0.3f), 3f);
        cv.Fill(Box(4, 4, 124, 66, 31), on ? Vertical(4, 66, 0x3E9A26, 0x6FD448) : Vertical(4, 66, 0x6E6A64, 0xA8A39A));
        cv.Fill(Box(8, 8, 120, 26, 12), Color.white.Alpha(0.12f));
        cv.Stroke(Box(5, 5, 123, 65, 30), 2f, Rgb(0x5C3014).Alpha(0.7f));
        var knob = new Vector2(on ? 92f : 36f, 35f);
        cv.Fill(Shape.Circle(knob + new Vector2(0f, 3f), 25f), new Color(0f, 0f, 0f, 0.3f), 3f);
        cv.Fill(Shape.Circle(knob, 25f), Vertical(10, 60, 0xFFFBEE, 0xE8D6AE));
        cv.Stroke(Shape.Circle(knob, 24f), 2f, Rgb(0xB07A3A).Alpha(0.6f));
        return cv;
    }

    private static PaintCanvas PaintPictureFrame()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Box(2, 5, 94, 95, 18), new Color(0f, 0f, 0f, 0.35f), 3f);
        cv.Fill(Box(2, 2, 94, 92, 18), Vertical(2, 92, 0xC98A46, 0x6A3818));
        cv.Stroke(Box(4, 4, 92, 90, 16), 2f, Rgb(0xFFD878).Alpha(0.6f));
        cv.Fill(Box(12, 12, 84, 82, 10), Rgb(0x2A1A10));
        return cv;
    }

    private static PaintCanvas PaintPlaceholder()
    {
        var cv = new PaintCanvas(256, 128);
        cv.Fill(Box(0, 0, 256, 128, 0), Vertical(0, 128, 0x3C5A4E, 0x1E3028), 0f);
        var c = cv.Center;
        cv.Fill(Shape.RegularPolygon(c, 34f, 6, MathF.PI / 6f), Brushes.Vertical(30, 98, Gradient.Of(Rgb(0x7EDBB8).Alpha(0.5f), Rgb(0x2F8A6A).Alpha(0.5f))));
        cv.Fill(Shape.RegularPolygon(c - new Vector2(6f, 8f), 14f, 6, MathF.PI / 6f), Color.white.Alpha(0.18f));
        return cv;
    }
}
