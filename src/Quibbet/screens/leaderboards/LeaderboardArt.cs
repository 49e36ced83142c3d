using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;
using static Quibbet.Screens.Art.PaintShapes;

namespace Quibbet.Screens.Leaderboards;

/// <summary>
/// The drawn pictures of the leaderboard panel and the move-up strip, painted when first used and kept for the run:
/// the frame, the rows (the player's in gold), the round picture's mask and rim, six default faces, the player's
/// own default picture, the loading icon and the spinner.
/// </summary>
public static class LeaderboardArt
{
    /// <summary>The plain row's fill and the player's row's fill; the picture mask is tinted to match.</summary>
    public static readonly Color RowFill = Rgb(0x24465A), MyRowFill = Rgb(0xF2B83A);
    public static readonly Color Cream = Rgb(0xFFF3D6), Ink = Rgb(0x3A2208), Gold = Rgb(0xFFC83A);

    public const int FrameSlice = 36, RowSlice = 20, ButtonSlice = 24, CardSlice = 22;

    private static readonly Lazy<Texture2D> _frame = new(Frame);
    private static readonly Lazy<Texture2D> _row = new(() => Row(RowFill, Rgb(0x3C6C84)));
    private static readonly Lazy<Texture2D> _myRow = new(() => Row(MyRowFill, Rgb(0xFFE9A8)));
    private static readonly Lazy<Texture2D> _mask = new(PictureMask);
    private static readonly Lazy<Texture2D> _rim = new(PictureRim);
    private static readonly Lazy<Texture2D> _button = new(Button);
    private static readonly Lazy<Texture2D> _loading = new(PaintLoadingIcon);
    private static readonly Lazy<Texture2D> _spinner = new(Spinner);
    private static readonly Lazy<Texture2D> _default = new(() => DefaultFace().ToTexture("Your picture"));
    private static readonly Lazy<Texture2D[]> _avatars = new(() => Enumerable.Range(0, AvatarCount).Select(i => Avatar(i).ToTexture("Avatar " + (i + 1))).ToArray());
    private static readonly Lazy<Sprite> _card = new(() => Sliced(Card(RowFill, Rgb(0x3C6C84)), CardSlice));
    private static readonly Lazy<Sprite> _myCard = new(() => Sliced(Card(MyRowFill, Rgb(0xFFE9A8)), CardSlice));
    private static readonly Lazy<Sprite> _cardRim = new(() => Whole(CardPictureRim()));
    private static readonly Lazy<Sprite> _cardMask = new(() => Whole(PictureMaskTexture));
    private static readonly Lazy<Sprite> _defaultSprite = new(() => Whole(RoundCut(DefaultFace())));
    private static readonly Lazy<Sprite[]> _avatarSprites = new(() => Enumerable.Range(0, AvatarCount).Select(i => Whole(RoundCut(Avatar(i)))).ToArray());

    public const int AvatarCount = 6;

    public static Texture2D FrameTexture => _frame.Value;
    public static Texture2D RowTexture => _row.Value;
    public static Texture2D MyRowTexture => _myRow.Value;
    /// <summary>White outside a circle, clear inside: tinted to the row's fill, it rounds the picture under it.</summary>
    public static Texture2D PictureMaskTexture => _mask.Value;
    public static Texture2D PictureRimTexture => _rim.Value;
    public static Texture2D ButtonTexture => _button.Value;
    public static Texture2D LoadingIcon => _loading.Value;
    public static Texture2D SpinnerTexture => _spinner.Value;
    /// <summary>The player's picture when not signed in.</summary>
    public static Texture2D DefaultPicture => _default.Value;
    public static Texture2D[] Avatars => _avatars.Value;

    /// <summary>The strip's card of another player and of the player.</summary>
    public static Sprite CardSprite => _card.Value;
    public static Sprite MyCardSprite => _myCard.Value;
    public static Sprite CardPictureRimSprite => _cardRim.Value;
    /// <summary>The picture mask for the strip's cards, tinted to the card's fill.</summary>
    public static Sprite CardPictureMaskSprite => _cardMask.Value;
    /// <summary>Round versions of the default faces, for the strip's images (which draw no mask).</summary>
    public static Sprite DefaultPictureSprite => _defaultSprite.Value;
    public static Sprite[] AvatarSprites => _avatarSprites.Value;

    private static Sprite Sliced(Texture2D t, float slice) =>
        Sprite.Create(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), 100f, new Vector4(slice, slice, slice, slice));

    private static Sprite Whole(Texture2D t) => Sprite.Create(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), 100f);

    private static Texture2D Frame()
    {
        var cv = new PaintCanvas(112, 112);
        cv.Fill(Box(2, 6, 110, 110, 34), new Color(0f, 0f, 0f, 0.4f), 4f);
        cv.Fill(Box(0, 0, 112, 106, 34), Vertical(0, 106, Rgb(0xFFE08A), Rgb(0xC0781E)));
        cv.Fill(Box(6, 6, 106, 100, 29), Vertical(6, 100, Rgb(0x1C3F55), Rgb(0x0E2434)));
        cv.Fill(Box(10, 10, 102, 96, 25).Outline(1.2f), Color.white.Alpha(0.10f));
        return cv.ToTexture("Leaderboard frame");
    }

    private static Texture2D Row(Color fill, Color rim)
    {
        var cv = new PaintCanvas(64, 64);
        cv.Fill(Box(0, 0, 64, 64, 20), rim);
        cv.Fill(Box(2, 2, 62, 62, 18), fill);
        return cv.ToTexture("Leaderboard row");
    }

    private static Texture2D Card(Color fill, Color rim)
    {
        var cv = new PaintCanvas(64, 64);
        cv.Fill(Box(1, 3, 63, 64, 20), new Color(0f, 0f, 0f, 0.35f), 2f);
        cv.Fill(Box(0, 0, 64, 61, 20), rim);
        // A flat fill, which the picture mask matches.
        cv.Fill(Box(3, 3, 61, 58, 17), fill);
        cv.Fill(Box(6, 5, 58, 12, 4), Color.white.Alpha(0.12f));
        return cv.ToTexture("Move-up card");
    }

    private static Texture2D PictureMask()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(-4, -4, 100, 100), 0f).Subtract(Disc(48, 48, 44)), Color.white);
        return cv.ToTexture("Picture mask");
    }

    private static Texture2D PictureRim()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Shape.Ring(new Vector2(48, 48), 44f, 3.2f), Gold);
        cv.Fill(Shape.Ring(new Vector2(48, 48), 40.4f, 0.8f), Color.black.Alpha(0.25f));
        return cv.ToTexture("Picture rim");
    }

    private static Texture2D CardPictureRim()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Shape.Ring(new Vector2(48, 48), 44.5f, 3f), Color.white);
        return cv.ToTexture("Card picture rim");
    }

    /// <summary>A picture cut to the circle the mask leaves, for images drawn without one.</summary>
    private static Texture2D RoundCut(PaintCanvas square)
    {
        int n = square.Width;
        var cv = new PaintCanvas(n, n);
        var circle = Disc(n / 2f, n / 2f, n / 2f - 2f);
        cv.Fill(circle, (x, y) => square.Get(Math.Clamp((int)x, 0, n - 1), Math.Clamp((int)y, 0, n - 1)));
        return cv.ToTexture("Round picture");
    }

    private static Texture2D Button()
    {
        var cv = new PaintCanvas(64, 64);
        cv.Fill(Box(0, 3, 64, 64, 24), new Color(0f, 0f, 0f, 0.35f), 2f);
        cv.Fill(Box(0, 0, 64, 60, 24), Vertical(0, 60, Rgb(0xFFD24A), Rgb(0xE08A18)));
        cv.Fill(Box(8, 5, 56, 22, 8), Color.white.Alpha(0.28f));
        return cv.ToTexture("Leaderboard button");
    }

    private static Texture2D PaintLoadingIcon()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Disc(48, 48, 46), Vertical(2, 94, Rgb(0x5A6E7E), Rgb(0x34434F)));
        for (int i = 0; i < 3; i++) cv.Fill(Disc(28 + 20 * i, 48, 6.5f), Cream.Alpha(0.55f + 0.2f * i));
        return cv.ToTexture("Loading picture");
    }

    private static Texture2D Spinner()
    {
        var cv = new PaintCanvas(96, 96);
        // A ring with a bright head and a fading tail, so its turn shows.
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            var p = new Vector2(48 + MathF.Cos(a) * 34, 48 + MathF.Sin(a) * 34);
            cv.Fill(Disc(p.X, p.Y, 5.5f + i * 0.25f), Gold.Alpha(0.15f + 0.85f * i / 11f));
        }
        return cv.ToTexture("Spinner");
    }

    private static readonly ImmutableArray<uint> AvatarBacks = [0x3BA8D8, 0xE0567A, 0x5CC46A, 0xA067D8, 0xF09A30, 0x4FC6B8];
    private static readonly ImmutableArray<uint> AvatarFaces = [0xFFE3B8, 0xF6C89A, 0xD9A070, 0xFFE8C8, 0xC88A5A, 0xF2D0A8];

    /// <summary>One of six friendly faces: a coloured back, a head, eyes, a smile and a tuft, each a little different.</summary>
    private static PaintCanvas Avatar(int i)
    {
        var cv = new PaintCanvas(96, 96);
        var back = Rgb(AvatarBacks[i]);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0, 0, 96, 96), 0f), Vertical(0, 96, back.Tint(0.25f), back.Shade(0.8f)));
        var face = Rgb(AvatarFaces[i]);
        cv.Fill(Shape.Ellipse(new Vector2(48, 92), 34, 22), back.Shade(0.55f));
        cv.Fill(Disc(48, 50, 24), face);
        var hair = Rgb(i % 2 == 0 ? 0x3A2412u : 0x6A3A1Au);
        cv.Fill(Shape.Ellipse(new Vector2(48, 30 - i % 3), 22 + i % 3 * 2, 11), hair);
        float eye = 3f + i % 2;
        cv.Fill(Disc(39, 48, eye), Ink);
        cv.Fill(Disc(57, 48, eye), Ink);
        cv.Fill(Shape.Segment(new Vector2(40, 59), new Vector2(48, 63), 1.6f).Union(Shape.Segment(new Vector2(48, 63), new Vector2(56, 59), 1.6f)), Ink);
        cv.Fill(Disc(34, 57, 4), Rgb(0xF07A7A).Alpha(0.45f));
        cv.Fill(Disc(62, 57, 4), Rgb(0xF07A7A).Alpha(0.45f));
        return cv;
    }

    /// <summary>The player's own picture when not signed in: a light silhouette on gold.</summary>
    private static PaintCanvas DefaultFace()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0, 0, 96, 96), 0f), Vertical(0, 96, Rgb(0xFFD870), Rgb(0xD08A20)));
        cv.Fill(Disc(48, 40, 17), Cream);
        cv.Fill(Shape.Ellipse(new Vector2(48, 88), 32, 26), Cream);
        return cv;
    }
}
