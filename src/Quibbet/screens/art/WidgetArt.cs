using System.Globalization;
using static Quibbet.Screens.Art.Paint;

namespace Quibbet.Screens.Art;

/// <summary>The drawn pictures of the in-level header and feedback widgets, made once and kept for the run.</summary>
internal static class WidgetArt
{
    public const float CanvasPpu = 100f;

    private static readonly Color Gold = Hex(0xFFC83A), GoldLight = Hex(0xFFF0A0), GoldDark = Hex(0xC07818);
    private static readonly Color Ink = Hex(0x2A1A3A);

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
    private static readonly Lazy<Sprite[]> _praise = new(PraisePictures);
    private static readonly Lazy<Sprite[]> _points = new(PointPictures);
    private static readonly Lazy<Sprite> _ribbon = new(Ribbon);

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
    /// <summary>The praise pictures, index 0..7, mildest first.</summary>
    public static Sprite[] Praise => _praise.Value;
    /// <summary>The floating points: index 0 for 10, 1 for 20, up to 1000.</summary>
    public static Sprite[] Points => _points.Value;
    public static Sprite RibbonSprite => _ribbon.Value;

    public static readonly string[] PraiseWords = { "GOOD!", "NICE!", "GREAT!", "SWEET!", "SUPER!", "AWESOME!", "AMAZING!", "LEGENDARY!" };

    private static Sprite HeaderPanel()
    {
        // Sliced: a deep jungle-teal plate with a gold rim and rounded lower corners.
        var t = New(96, 96, "Header panel");
        Fill(t, RoundRect(0, 0, 96, 120, 30), Hex(0xE0A63A));
        Fill(t, RoundRect(4, 5, 92, 120, 26), Vertical(Hex(0x0F3B3A), Hex(0x1F6B5E), 0, 96));
        Fill(t, RoundRect(8, 9, 88, 120, 22), (x, y, d) => new Color(1f, 1f, 1f, d > -3f ? 0.08f : 0f));
        return Sprite(t, CanvasPpu, new Vector4(34, 34, 34, 10));
    }

    private static Sprite Plate()
    {
        var t = New(64, 64, "Plate");
        Fill(t, RoundRect(0, 0, 64, 64, 18), new Color(0f, 0f, 0f, 0.35f));
        Fill(t, RoundRect(2, 3, 62, 63, 16), Vertical(Hex(0x0A2624), Hex(0x133F3A), 0, 64));
        return Sprite(t, CanvasPpu, new Vector4(22, 22, 22, 22));
    }

    private static Sprite Badge()
    {
        var t = New(128, 128, "Moves badge");
        Fill(t, Circle(64, 60, 62), new Color(0f, 0f, 0f, 0.3f), 3f);
        Fill(t, Circle(64, 64, 60), Vertical(GoldDark, GoldLight, 4, 124));
        Fill(t, Circle(64, 64, 51), Vertical(Hex(0x5A2A86), Hex(0x9B55D0), 13, 115));
        Fill(t, Circle(64, 84, 34), (x, y, d) => new Color(1f, 1f, 1f, 0.10f * Mathf.Clamp01(-d / 20f)));
        return Sprite(t, CanvasPpu);
    }

    private static Sprite BarTrack()
    {
        var t = New(260, 34, "Star bar track");
        Fill(t, RoundRect(0, 0, 260, 34, 17), Hex(0xE0A63A));
        Fill(t, RoundRect(3, 3, 257, 31, 14), Vertical(Hex(0x071B1A), Hex(0x123330), 3, 31));
        return Sprite(t, CanvasPpu);
    }

    private static Sprite BarFill()
    {
        var t = New(260, 34, "Star bar fill");
        Fill(t, RoundRect(5, 5, 255, 29, 12), Vertical(Hex(0xF08A10), Hex(0xFFE066), 5, 29));
        Fill(t, RoundRect(12, 19, 248, 25, 3), new Color(1f, 1f, 1f, 0.45f));
        return Sprite(t, CanvasPpu);
    }

    private static Sprite StarPicture(bool lit)
    {
        var t = New(96, 96, lit ? "Star on" : "Star off");
        var outer = Polygon(StarPoints(48, 47, 44, 20));
        var inner = Polygon(StarPoints(48, 47, 36, 16));
        if (lit)
        {
            Fill(t, Offset(outer, 0, -3), new Color(0f, 0f, 0f, 0.3f), 3f);
            Fill(t, outer, Hex(0xB55A10));
            Fill(t, inner, Vertical(Hex(0xF39A12), GoldLight, 10, 90));
            Fill(t, Polygon(StarPoints(42, 56, 12, 5)), new Color(1f, 1f, 1f, 0.55f), 2f);
        }
        else
        {
            Fill(t, outer, Hex(0x0A1F1E, 0.9f));
            Fill(t, inner, Vertical(Hex(0x183B38), Hex(0x25524C), 10, 90));
        }
        return Sprite(t, CanvasPpu);
    }

    private static Sprite IdolPicture(bool lit)
    {
        // A small carved head: a rounded stone face with a brow band, two eyes and a mouth.
        var t = New(96, 96, lit ? "Idol on" : "Idol off");
        var head = RoundRect(16, 6, 80, 88, 24);
        Color rim = lit ? Hex(0xA0520E) : Hex(0x0A1F1E, 0.9f);
        Shade body = lit ? Vertical(Hex(0xE08A14), GoldLight, 6, 88) : Vertical(Hex(0x183B38), Hex(0x25524C), 6, 88);
        Color carve = lit ? Hex(0x8A420A) : Hex(0x0B2422);
        if (lit) Fill(t, Offset(head, 0, -3), new Color(0f, 0f, 0f, 0.3f), 3f);
        Fill(t, Grow(head, 4), rim);
        Fill(t, head, body);
        Fill(t, Capsule(26, 64, 70, 64, 4), carve);
        Fill(t, Circle(36, 50, 7), carve);
        Fill(t, Circle(60, 50, 7), carve);
        if (lit)
        {
            Fill(t, Circle(36, 50, 3), Hex(0x4FE3D0));
            Fill(t, Circle(60, 50, 3), Hex(0x4FE3D0));
        }
        Fill(t, RoundRect(34, 20, 62, 30, 5), carve);
        if (lit) Fill(t, Capsule(24, 78, 40, 82, 3), new Color(1f, 1f, 1f, 0.5f));
        return Sprite(t, CanvasPpu);
    }

    private static Sprite Burst()
    {
        var t = New(128, 128, "Star burst");
        Fill(t, (x, y) =>
        {
            float dx = x - 64, dy = y - 64, r = MathF.Sqrt(dx * dx + dy * dy);
            float a = MathF.Atan2(dy, dx);
            float ray = 0.5f + 0.5f * MathF.Cos(a * 8f);
            return r - (30f + 32f * ray * ray);
        }, (x, y, _) =>
        {
            float r = MathF.Sqrt((x - 64) * (x - 64) + (y - 64) * (y - 64));
            return new Color(1f, 0.92f, 0.55f, 0.85f * Mathf.Clamp01(1f - r / 64f));
        }, 2f);
        Fill(t, Circle(64, 64, 26), (x, y, d) => new Color(1f, 1f, 0.9f, Mathf.Clamp01(-d / 26f)), 2f);
        return Sprite(t, CanvasPpu);
    }

    // The hand points down and a little to the right (about 283 degrees), with its fingertip at the pivot.
    private static Sprite[] HandFrames() => new[] { HandPicture(false), HandPicture(true) };

    private static Sprite HandPicture(bool pressed)
    {
        const int size = 160;
        const float tipX = 80f, tipY = 26f;
        var t = New(size, size, pressed ? "Hint hand pressed" : "Hint hand");
        float turn = (283f - 270f) * MathF.PI / 180f;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        // Built pointing straight down in a local frame (ly grows away from the tip), then turned.
        Vector2 P(float lx, float ly) => new(tipX + lx * cos - ly * sin, tipY + lx * sin + ly * cos);
        Shape Cap(float ax, float ay, float bx, float by, float r)
        {
            var a = P(ax, ay);
            var b = P(bx, by);
            return Capsule(a.X, a.Y, b.X, b.Y, r);
        }
        Shape Disc(float lx, float ly, float r)
        {
            var c = P(lx, ly);
            return Circle(c.X, c.Y, r);
        }
        float k = pressed ? 0.92f : 1f;
        var finger = Cap(0, 9, 0, 50 * k, 9.5f);
        var palm = Union(Disc(16, 68 * k, 25), Cap(2, 60 * k, 26, 76 * k, 21));
        // The other fingers curled under: knuckle bumps along the palm's lower edge.
        var knuckles = Union(Disc(20, 47 * k, 9.5f), Disc(32, 52 * k, 9f), Disc(41, 61 * k, 8.5f));
        var thumb = Cap(-9, 70 * k, -19, 52 * k, 8.5f);
        var cuff = Cap(22, 97 * k, 44, 87 * k, 15);
        var hand = Union(finger, palm, knuckles, thumb);
        var all = Union(hand, cuff);
        Fill(t, Offset(Grow(all, 5), 3, -4), new Color(0f, 0f, 0f, 0.28f), 4f);
        Fill(t, Grow(all, 4), Ink);
        Fill(t, cuff, Vertical(Hex(0x3A7BD5), Hex(0x6FB1FF), 60, 150));
        Fill(t, hand, (x, y, d) => Color.Lerp(Hex(0xE4D2C4), Color.white, Mathf.Clamp01(-d / 9f)));
        // Creases that separate the curled fingers and the thumb from the palm.
        var crease = Hex(0xC9B3A4);
        Fill(t, Grow(Cap(26, 50 * k, 27, 51 * k, 0.1f), 1.2f), crease);
        Fill(t, Grow(Cap(37, 56 * k, 38, 57 * k, 0.1f), 1.2f), crease);
        Fill(t, Grow(Cap(-8, 60 * k, -4, 66 * k, 0.1f), 1.2f), crease);
        if (pressed) Fill(t, Disc(0, 5, 13), (x, y, d) => new Color(1f, 1f, 1f, 0.5f * Mathf.Clamp01(-d / 13f)), 2f);
        return Sprite(t, 140f, default, new Vector2(tipX / size, tipY / size));
    }

    private static Sprite[] PraisePictures()
    {
        var palettes = new (uint bottom, uint top)[]
        {
            (0x2E9E3E, 0xB8F55A), (0x1E7FD0, 0x8FE0FF), (0xE0600A, 0xFFD84A), (0xD0306A, 0xFFA0D0),
            (0x7A2AD0, 0xD0A0FF), (0xE03A1A, 0xFFC04A), (0x10A0A0, 0x9BFFF0), (0xC08000, 0xFFF6A0),
        };
        var sprites = new Sprite[PraiseWords.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            var tex = StrokeFont.Word(PraiseWords[i], 14f, 1.05f, Hex(palettes[i].bottom), Hex(palettes[i].top), Hex(0x2A1640), "Praise " + i);
            sprites[i] = Sprite(tex, 100f);
        }
        return sprites;
    }

    private static Sprite[] PointPictures()
    {
        var sprites = new Sprite[100];
        for (int i = 0; i < sprites.Length; i++)
        {
            int points = (i + 1) * 10;
            var tex = StrokeFont.Word(points.ToString(CultureInfo.InvariantCulture), 4.8f, 0.95f, Hex(0xFFB020), Hex(0xFFFBE0), Hex(0x3A1A08),
                "Points " + points);
            sprites[i] = Sprite(tex, 100f);
        }
        return sprites;
    }

    private static Sprite Ribbon()
    {
        var t = New(128, 64, "Banner ribbon");
        Fill(t, RoundRect(2, 2, 126, 62, 22), new Color(0f, 0f, 0f, 0.35f), 3f);
        Fill(t, RoundRect(0, 6, 128, 64, 22), Hex(0xE0A63A));
        Fill(t, RoundRect(4, 10, 124, 60, 18), Vertical(Hex(0x8A1E3A), Hex(0xD8455A), 10, 60));
        Fill(t, RoundRect(12, 44, 116, 54, 5), new Color(1f, 1f, 1f, 0.18f));
        return Sprite(t, 100f, new Vector4(28, 28, 28, 28));
    }
}
