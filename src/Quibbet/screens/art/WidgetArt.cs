using System.Globalization;
using System.Runtime.CompilerServices;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.Art;

/// <summary>The drawn pictures of the in-level header and feedback widgets, made once and kept for the run.</summary>
internal static class WidgetArt
{
    public const float CanvasPpu = 100f;

    private static readonly Color Gold = Rgb(0xFFC83A), GoldLight = Rgb(0xFFF0A0), GoldDark = Rgb(0xC07818);
    private static readonly Color Ink = Rgb(0x2A1A3A);

    public static readonly ImmutableArray<string> PraiseWords = ["GOOD!", "NICE!", "GREAT!", "SWEET!", "SUPER!", "AWESOME!", "AMAZING!", "LEGENDARY!"];

    private static readonly Lazy<Sprite> _headerPanel = new(HeaderPanel);
    private static readonly Lazy<Sprite> _plate = new(Plate);
    private static readonly Lazy<Sprite> _badge = new(Badge);
    private static readonly Lazy<Sprite> _barTrack = new(BarTrack);
    private static readonly Lazy<Sprite> _barFill = new(BarFill);
    private static readonly Lazy<Sprite> _starOn = new(() => StarPicture(true));
    private static readonly Lazy<Sprite> _starOff = new(() => StarPicture(false));
    private static readonly Lazy<Sprite> _idolOn = new(() => IdolPicture(true));
    private static readonly Lazy<Sprite> _idolOff = new(() => IdolPicture(false));
    private static readonly Lazy<Sprite> _burst = new(Burst);
    private static readonly Lazy<Sprite[]> _hand = new(HandFrames);
    private static readonly Lazy<Sprite> _ribbon = new(Ribbon);
    private static readonly Lazy<Sprite> _pause = new(PauseIcon);

    public static Sprite HeaderPanelSprite => _headerPanel.Value;
    public static Sprite PlateSprite => _plate.Value;
    public static Sprite BadgeSprite => _badge.Value;
    public static Sprite BarTrackSprite => _barTrack.Value;
    public static Sprite BarFillSprite => _barFill.Value;
    public static Sprite StarOn => _starOn.Value;
    public static Sprite StarOff => _starOff.Value;
    public static Sprite IdolOn => _idolOn.Value;
    public static Sprite IdolOff => _idolOff.Value;
    public static Sprite BurstSprite => _burst.Value;
    /// <summary>The hand at rest and pressing.</summary>
    public static Sprite[] Hand => _hand.Value;
    /// <summary>The praise pictures, index 0..7, mildest first; each painted when first shown.</summary>
    public static LazySprites Praise { get; } = new(PraiseWords.Length, PraisePicture);
    /// <summary>
    /// The floating points' glyphs, from which every number is composed: entry 2d is digit d's dark back (shadow and
    /// outline), entry 2d + 1 its face. Twenty small pictures in place of a picture per number.
    /// </summary>
    public static LazySprites PointGlyphs { get; } = new(20, PointGlyph);

    /// <summary>Pixels per grid unit of the point glyphs.</summary>
    public const float PointUnit = 4.8f;

    /// <summary>The point glyphs' stroke weight, in grid units each side.</summary>
    public const float PointWeight = 0.95f;
    public static Sprite RibbonSprite => _ribbon.Value;
    /// <summary>Two upright cream bars, the pause button's mark.</summary>
    public static Sprite PauseSprite => _pause.Value;

    // Pictures are drawn in canvas pixels, y growing downward.
    private static Shape Box(float x0, float y0, float x1, float y1, float radius) => Shape.RoundedRect(Rect.MinMax(x0, y0, x1, y1), radius);

    private static Shape Disc(float x, float y, float r) => Shape.Circle(new Vector2(x, y), r);

    private static Shape Bar(float ax, float ay, float bx, float by, float halfWidth) => Shape.Segment(new Vector2(ax, ay), new Vector2(bx, by), halfWidth);

    /// <summary>A top-to-bottom fill between two rows.</summary>
    private static Brush Vertical(float top, float bottom, uint topRgb, uint bottomRgb) => Vertical(top, bottom, Rgb(topRgb), Rgb(bottomRgb));

    private static Brush Vertical(float top, float bottom, Color topColor, Color bottomColor) => Brushes.Vertical(top, bottom, Gradient.Of(topColor, bottomColor));

    // The header's pictures share pages, so the header goes out in a few draws.
    internal static readonly TextureAtlas Atlas = new("Widgets", 1024);

    private static Sprite ToSprite(PaintCanvas cv, string name, float ppu = CanvasPpu, Vector4 border = default, Vector2? pivot = null)
    {
        var tex = cv.ToTexture(name);
        return Atlas.Add(tex, new Rect(0, 0, tex.width, tex.height), pivot ?? new Vector2(0.5f, 0.5f), ppu, border);
    }

    private static Sprite HeaderPanel()
    {
        // Sliced: a deep jungle-teal plate with a gold rim and rounded lower corners (the top runs off the canvas).
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Box(0, -24, 96, 96, 30), Rgb(0xE0A63A));
        cv.Fill(Box(4, -24, 92, 91, 26), Vertical(0, 96, 0x1F6B5E, 0x0F3B3A));
        // A faint inner line three pixels wide.
        cv.Fill(Box(8, -24, 88, 87, 22).Expand(-1.5f).Outline(1.5f), Color.white.Alpha(0.08f));
        return ToSprite(cv, "Header panel", border: new Vector4(34, 34, 34, 10));
    }

    private static Sprite Plate()
    {
        var cv = new PaintCanvas(64, 64);
        cv.Fill(Box(0, 0, 64, 64, 18), new Color(0f, 0f, 0f, 0.35f));
        cv.Fill(Box(2, 1, 62, 61, 16), Vertical(0, 64, 0x133F3A, 0x0A2624));
        return ToSprite(cv, "Plate", border: new Vector4(22, 22, 22, 22));
    }

    private static Sprite Badge()
    {
        var cv = new PaintCanvas(128, 128);
        cv.Fill(Disc(64, 68, 62), new Color(0f, 0f, 0f, 0.3f), 3f);
        cv.Fill(Disc(64, 64, 60), Vertical(4, 124, GoldLight, GoldDark));
        cv.Fill(Disc(64, 64, 51), Vertical(13, 115, 0x9B55D0, 0x5A2A86));
        var sheen = Disc(64, 44, 34);
        cv.Fill(sheen, Brushes.Inset(sheen, 20f, Gradient.Of(Color.white.Alpha(0f), Color.white.Alpha(0.10f))));
        return ToSprite(cv, "Moves badge");
    }

    private static Sprite BarTrack()
    {
        var cv = new PaintCanvas(260, 34);
        cv.Fill(Box(0, 0, 260, 34, 17), Rgb(0xE0A63A));
        cv.Fill(Box(3, 3, 257, 31, 14), Vertical(3, 31, 0x123330, 0x071B1A));
        return ToSprite(cv, "Star bar track");
    }

    private static Sprite BarFill()
    {
        var cv = new PaintCanvas(260, 34);
        cv.Fill(Box(5, 5, 255, 29, 12), Vertical(5, 29, 0xFFE066, 0xF08A10));
        cv.Fill(Box(12, 9, 248, 15, 3), Color.white.Alpha(0.45f));
        return ToSprite(cv, "Star bar fill");
    }

    private static Shape FivePointStar(float x, float y, float outer, float inner) => Shape.Star(new Vector2(x, y), outer, inner, 5, -MathF.PI / 2f);

    private static Sprite StarPicture(bool lit)
    {
        var cv = new PaintCanvas(96, 96);
        var outer = FivePointStar(48, 49, 44, 20);
        var inner = FivePointStar(48, 49, 36, 16);
        if (lit)
        {
            cv.Fill(outer.Translate(new Vector2(0, 3)), new Color(0f, 0f, 0f, 0.3f), 3f);
            cv.Fill(outer, Rgb(0xB55A10));
            cv.Fill(inner, Vertical(6, 86, GoldLight, Rgb(0xF39A12)));
            cv.Fill(FivePointStar(42, 40, 12, 5), Color.white.Alpha(0.55f), 2f);
        }
        else
        {
            cv.Fill(outer, Rgb(0x0A1F1E).Alpha(0.9f));
            cv.Fill(inner, Vertical(6, 86, 0x25524C, 0x183B38));
        }
        return ToSprite(cv, lit ? "Star on" : "Star off");
    }

    private static Sprite IdolPicture(bool lit) => ToSprite(IdolCanvas(lit), lit ? "Idol on" : "Idol off");

    /// <summary>The idol's picture (96 x 96): a small carved head, golden when lit. The level map's emblems show the same idol.</summary>
    internal static PaintCanvas IdolCanvas(bool lit)
    {
        // A small carved head: a rounded stone face with a brow band, two eyes and a mouth.
        var cv = new PaintCanvas(96, 96);
        var head = Box(16, 8, 80, 90, 24);
        Color rim = lit ? Rgb(0xA0520E) : Rgb(0x0A1F1E).Alpha(0.9f);
        Brush body = lit ? Vertical(8, 90, GoldLight, Rgb(0xE08A14)) : Vertical(8, 90, 0x25524C, 0x183B38);
        Color carve = lit ? Rgb(0x8A420A) : Rgb(0x0B2422);
        if (lit) cv.Fill(head.Translate(new Vector2(0, 3)), new Color(0f, 0f, 0f, 0.3f), 3f);
        cv.Fill(head.Expand(4), rim);
        cv.Fill(head, body);
        cv.Fill(Bar(26, 32, 70, 32, 4), carve);
        cv.Fill(Disc(36, 46, 7), carve);
        cv.Fill(Disc(60, 46, 7), carve);
        if (lit)
        {
            cv.Fill(Disc(36, 46, 3), Rgb(0x4FE3D0));
            cv.Fill(Disc(60, 46, 3), Rgb(0x4FE3D0));
        }
        cv.Fill(Box(34, 66, 62, 76, 5), carve);
        if (lit) cv.Fill(Bar(24, 18, 40, 14, 3), Color.white.Alpha(0.5f));
        return cv;
    }

    private static Sprite Burst()
    {
        var cv = new PaintCanvas(128, 128);
        var c = cv.Center;
        // Eight soft rays: the radius swells with the angle.
        var rays = new Shape(new Rect(0, 0, 128, 128), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - c.X, dy = y - c.Y;
            float ray = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(dy, dx) * 8f);
            return MathF.Sqrt(dx * dx + dy * dy) - (30f + 32f * ray * ray);
        });
        var light = new Color(1f, 0.92f, 0.55f, 0.85f);
        cv.Fill(rays, Brushes.Radial(c, 64f, Gradient.Of(light, light.Alpha(0f))), 2f);
        var core = Shape.Circle(c, 26);
        var glow = new Color(1f, 1f, 0.9f, 1f);
        cv.Fill(core, Brushes.Inset(core, 26f, Gradient.Of(glow.Alpha(0f), glow)), 2f);
        return ToSprite(cv, "Star burst");
    }

    // The hand points down and a little to the right (about 283 degrees), with its fingertip at the pivot.
    private static Sprite[] HandFrames() => new[] { HandPicture(false), HandPicture(true) };

    private static Sprite HandPicture(bool pressed)
    {
        const int size = 160;
        var tip = new Vector2(80f, 134f);
        var cv = new PaintCanvas(size, size);
        float turn = (283f - 270f) * MathF.PI / 180f;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        // Built pointing straight down in a local frame (ly grows away from the tip, up the canvas), then turned.
        Vector2 P(float lx, float ly) => tip + new Vector2(lx * cos - ly * sin, -(lx * sin + ly * cos));
        Shape Cap(float ax, float ay, float bx, float by, float r) => Shape.Segment(P(ax, ay), P(bx, by), r);
        Shape Knob(float lx, float ly, float r) => Shape.Circle(P(lx, ly), r);
        float k = pressed ? 0.92f : 1f;
        var finger = Cap(0, 9, 0, 50 * k, 9.5f);
        var palm = Knob(16, 68 * k, 25).Union(Cap(2, 60 * k, 26, 76 * k, 21));
        // The other fingers curled under: knuckle bumps along the palm's lower edge.
        var knuckles = Knob(20, 47 * k, 9.5f).Union(Knob(32, 52 * k, 9f)).Union(Knob(41, 61 * k, 8.5f));
        var thumb = Cap(-9, 70 * k, -19, 52 * k, 8.5f);
        var cuff = Cap(22, 97 * k, 44, 87 * k, 15);
        var hand = finger.Union(palm).Union(knuckles).Union(thumb);
        var all = hand.Union(cuff);
        cv.Fill(all.Expand(5).Translate(new Vector2(3, 4)), new Color(0f, 0f, 0f, 0.28f), 4f);
        cv.Fill(all.Expand(4), Ink);
        cv.Fill(cuff, Vertical(10, 100, 0x6FB1FF, 0x3A7BD5));
        cv.Fill(hand, Brushes.Inset(hand, 9f, Gradient.Of(Rgb(0xE4D2C4), Color.white)));
        // Creases that separate the curled fingers and the thumb from the palm.
        var crease = Rgb(0xC9B3A4);
        cv.Fill(Cap(26, 50 * k, 27, 51 * k, 1.3f), crease);
        cv.Fill(Cap(37, 56 * k, 38, 57 * k, 1.3f), crease);
        cv.Fill(Cap(-8, 60 * k, -4, 66 * k, 1.3f), crease);
        if (pressed)
        {
            var flash = Knob(0, 5, 13);
            cv.Fill(flash, Brushes.Inset(flash, 13f, Gradient.Of(Color.white.Alpha(0f), Color.white.Alpha(0.5f))), 2f);
        }
        // The pivot is in texture space, whose y grows upward.
        return ToSprite(cv, pressed ? "Hint hand pressed" : "Hint hand", 140f, pivot: new Vector2(tip.X / size, (size - tip.Y) / size));
    }

    private static readonly ImmutableArray<(uint bottom, uint top)> PraisePalettes =
    [
        (0x2E9E3E, 0xB8F55A), (0x1E7FD0, 0x8FE0FF), (0xE0600A, 0xFFD84A), (0xD0306A, 0xFFA0D0),
        (0x7A2AD0, 0xD0A0FF), (0xE03A1A, 0xFFC04A), (0x10A0A0, 0x9BFFF0), (0xC08000, 0xFFF6A0),
    ];

    private static Sprite PraisePicture(int i) =>
        ToSprite(StrokeFont.Word(PraiseWords[i], 14f, 1.05f, Rgb(PraisePalettes[i].bottom), Rgb(PraisePalettes[i].top), Rgb(0x2A1640)), "Praise " + i);

    private static Sprite PointGlyph(int i)
    {
        int digit = i / 2;
        var layer = i % 2 == 0 ? StrokeFont.Layers.Back : StrokeFont.Layers.Face;
        var glyph = StrokeFont.Word(digit.ToString(CultureInfo.InvariantCulture), PointUnit, PointWeight, Rgb(0xFFB020), Rgb(0xFFFBE0), Rgb(0x3A1A08), layer);
        return ToSprite(glyph, $"Points {digit} {(i % 2 == 0 ? "back" : "face")}");
    }

    /// <summary>
    /// Paints, if not painted yet, every picture the board's feedback can show in play: the praise words and the
    /// point glyphs. Safe on any thread; a picture being painted elsewhere is waited for.
    /// </summary>
    public static void PaintPlayPictures()
    {
        for (int i = 0; i < Praise.Count; i++) _ = Praise[i];
        for (int i = 0; i < PointGlyphs.Count; i++) _ = PointGlyphs[i];
    }

    private static Sprite Ribbon()
    {
        var cv = new PaintCanvas(128, 64);
        cv.Fill(Box(2, 2, 126, 62, 22), new Color(0f, 0f, 0f, 0.35f), 3f);
        cv.Fill(Box(0, 0, 128, 58, 22), Rgb(0xE0A63A));
        cv.Fill(Box(4, 4, 124, 54, 18), Vertical(4, 54, 0xD8455A, 0x8A1E3A));
        cv.Fill(Box(12, 10, 116, 20, 5), Color.white.Alpha(0.18f));
        return ToSprite(cv, "Banner ribbon", border: new Vector4(28, 28, 28, 28));
    }

    private static Sprite PauseIcon()
    {
        var cv = new PaintCanvas(64, 64);
        var bars = Box(14, 8, 27, 56, 5).Union(Box(37, 8, 50, 56, 5));
        cv.Fill(bars.Expand(3).Translate(new Vector2(0, 3)), new Color(0f, 0f, 0f, 0.3f), 2f);
        cv.Fill(bars.Expand(2.5f), Ink);
        cv.Fill(bars, Vertical(8, 56, Rgb(0xFFFBEA), Rgb(0xF2D9A0)));
        return ToSprite(cv, "Pause icon");
    }
}
