/*
 * Paints shop and booster pictures in code from simple shapes and keeps each as a sprite for later
 * reads. A property reads its Lazy field, and the first read runs the painter, which fills a fresh
 * PaintCanvas layer by layer and turns it into a sprite. Icon takes another way in: it finds the
 * same Lazy fields through the Icons table by a booster's art name. Coordinates are canvas pixels
 * with y growing downward, and later fills cover earlier ones, so the order of fills within a
 * painter matters.
 */
using Quibbet.Content.Art.Paint;
using Quibbet.Services;
using static Quibbet.Content.Art.Paint.ColorOps;
using static Quibbet.Screens.Art.PaintShapes;

namespace Quibbet.Screens.Art;

/// <summary>The drawn pictures of the booster bar and the shops: booster and spell icons, the lock, the coin, button plates.</summary>
internal static class ShopArt
{
    /// <summary>
    /// Nothing is painted when the class loads, only on the first read of Value. With this Lazy
    /// constructor one thread paints while others wait, and an exception from the painter is kept
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> _slot = new(() => Slot(0x7A3FB0, 0x3E1C66));
    private static readonly Lazy<Sprite> _spellSlot = new(() => Slot(0x2F86C8, 0x173F70));
    private static readonly Lazy<Sprite> _curse = new(Curse);
    private static readonly Lazy<Sprite> _potion = new(Potion);
    private static readonly Lazy<Sprite> _book = new(() => Book(false));
    /// <summary>
    /// The open book has no entry in Icons, so it is reached through BookOpenIcon and not by an art
    /// name.
    /// </summary>
    private static readonly Lazy<Sprite> _bookOpen = new(() => Book(true));
    private static readonly Lazy<Sprite> _inferno = new(Inferno);
    private static readonly Lazy<Sprite> _vines = new(Vines);
    private static readonly Lazy<Sprite> _whirlpool = new(Whirlpool);
    private static readonly Lazy<Sprite> _storm = new(Storm);
    private static readonly Lazy<Sprite> _lock = new(Lock);
    private static readonly Lazy<Sprite> _coin = new(Coin);
    private static readonly Lazy<Sprite> _pill = new(CountPill);
    private static readonly Lazy<Sprite> _card = new(Card);
    private static readonly Lazy<Sprite> _captain = new(Captain);
    /// <summary>
    /// This field must stay below the Lazy fields it lists: static initializers run in textual
    /// order, so placed above them it would store nulls. The table holds the Lazy objects, not
    /// sprites, so building it paints nothing. Keys match by exact case: "curse" is not found,
    /// HasIcon then returns false and Icon throws, so ask HasIcon first when a name may be missing.
    /// </summary>
    private static readonly FrozenDictionary<string, Lazy<Sprite>> Icons = new Dictionary<string, Lazy<Sprite>>(StringComparer.Ordinal)
    {
        ["Curse"] = _curse, ["Potion"] = _potion, ["SpellBook"] = _book,
        ["Inferno"] = _inferno, ["Vines"] = _vines, ["Whirlpool"] = _whirlpool, ["Storm"] = _storm,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Whether the art holds an icon under a booster row's art name.</summary>
    public static bool HasIcon(BoosterKind booster) => Icons.ContainsKey(booster.Art);

    /// <summary>A booster's round purple button.</summary>
    public static Sprite SlotSprite => _slot.Value;
    /// <summary>A spell's round blue button.</summary>
    public static Sprite SpellSlotSprite => _spellSlot.Value;
    public static Sprite CurseIcon => _curse.Value;
    public static Sprite PotionIcon => _potion.Value;
    public static Sprite BookIcon => _book.Value;
    public static Sprite BookOpenIcon => _bookOpen.Value;
    /// <summary>A booster's or spell's icon, by the art name of its row.</summary>
    public static Sprite Icon(BoosterKind booster) => Icons[booster.Art].Value;
    public static Sprite LockIcon => _lock.Value;
    public static Sprite CoinIcon => _coin.Value;
    /// <summary>A small red count badge, sliced.</summary>
    public static Sprite CountPillSprite => _pill.Value;
    /// <summary>An offer card: a cream tile with a soft rim, sliced.</summary>
    public static Sprite CardSprite => _card.Value;
    /// <summary>The captain who stands on the offer pop-up, a world sprite of 1.6 units.</summary>
    public static Sprite CaptainSprite => _captain.Value;

    /// <summary>
    /// Both slot buttons share this painter and differ only in the face colours. The face's radius
    /// of 52 inside the gold disc's 60 leaves a rim 8 pixels wide, and each gradient spans its own
    /// disc, for example 64 - 52 = 12 to 64 + 52 = 116.
    /// </summary>
    private static Sprite Slot(uint top, uint bottom)
    {
        var cv = new PaintCanvas(128, 128);
        cv.Fill(Disc(64, 68, 60), new Color(0f, 0f, 0f, 0.35f), 3f);
        cv.Fill(Disc(64, 64, 60), Vertical(4, 124, 0xFFF0A0, 0xC07818));
        cv.Fill(Disc(64, 64, 52), Vertical(12, 116, top, bottom));
        // The sheen starts at y = 8, above the face's top at 12, so it overlaps the gold rim. It
        // is clear at its own edge and reaches 0.14 alpha 20 pixels inside, so the overlap hardly
        // shows.
        var sheen = Disc(64, 42, 34);
        cv.Fill(sheen, Brushes.Inset(sheen, 20f, Gradient.Of(Color.white.Alpha(0f), Color.white.Alpha(0.14f))));
        return ToSprite(cv, "Booster slot");
    }

    private static Sprite Curse()
    {
        // A rolled scroll whose wax seal hangs at the lower left of the parchment, where the curse spell
        // presses it onto its cell (0.233 of the picture left and 0.108 below its centre).
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Box(22, 20, 74, 78, 6), Vertical(20, 78, 0xFFF1C8, 0xE2C07A));
        cv.Fill(Bar(18, 20, 78, 20, 7), Rgb(0xB07A36));
        cv.Fill(Bar(18, 78, 78, 78, 7), Rgb(0xB07A36));
        // Three lines of writing, at y = 34, 44 and 54.
        for (int i = 0; i < 3; i++) cv.Fill(Bar(36, 34 + i * 10, 66, 34 + i * 10, 1.6f), Rgb(0x8A5A2A).Alpha(0.7f));
        // Two ribbon tails start at the seal's centre and are painted before it, so the wax hides
        // where they meet.
        cv.Fill(Bar(25.6f, 58.4f, 22f, 76f, 2.4f), Rgb(0x9A1420));
        cv.Fill(Bar(25.6f, 58.4f, 31f, 75f, 2.4f), Rgb(0x9A1420));
        // The centre gives the offsets named above: (48 - 25.6) / 96 = 0.233 left and (58.4 - 48)
        // / 96 = 0.108 down. Moving the seal means moving its tails, star and highlight too, and
        // whatever relies on those offsets. The two small discs melt into the large one for an
        // uneven wax edge.
        var seal = Disc(25.6f, 58.4f, 11f).SmoothUnion(Disc(33f, 55f, 4f), 3f).SmoothUnion(Disc(19f, 63f, 4f), 3f);
        cv.Fill(seal, Brushes.Radial(new Vector2(22f, 55f), 16f, Gradient.Of(Rgb(0xF0505A), Rgb(0xA81824))));
        // The turn of -π/2 sets a point straight up, since y grows downward.
        cv.Fill(Shape.Star(new Vector2(25.6f, 58.4f), 6f, 2.6f, 5, -MathF.PI / 2f), Rgb(0xFFC93B));
        cv.Fill(Disc(22f, 54f, 2.4f), Color.white.Alpha(0.55f));
        return ToSprite(cv, "Curse icon");
    }

    private static Sprite Potion()
    {
        // 187 × 212: the cork in the top strip's left part (0.203 to 0.465 of the width), the round body below
        // the cork line, the neck leaning up and a little left to its mouth at (0.37, 0.835) from the bottom left.
        var cv = new PaintCanvas(187, 212);
        // The neck's top edge, centred at x = 70 and y = 36, is the mouth given above: 0.37 × 187
        // = 69 across and (1 - 0.835) × 212 = 35 down. The smooth union rounds the join between
        // neck and belly.
        var body = Disc(102f, 140f, 66f).SmoothUnion(Shape.Polygon([new Vector2(54f, 92f), new Vector2(56f, 36f), new Vector2(84f, 36f), new Vector2(100f, 92f)]), 10f);
        cv.Fill(body, new Color(0f, 0f, 0f, 0.3f), 4f);
        cv.Fill(body, Rgb(0xD8E8F0));
        // The same outline drawn smaller: radius 58 against 66 leaves a pale wall 8 pixels thick
        // round the belly.
        var glass = Disc(102f, 140f, 58f).SmoothUnion(Shape.Polygon([new Vector2(62f, 92f), new Vector2(63f, 40f), new Vector2(78f, 40f), new Vector2(92f, 92f)]), 8f);
        cv.Fill(glass, Vertical(36, 200, 0xEAF6FF, 0xB8D4E4));
        // Only the rectangle's top edge cuts the disc, which spans x 48 to 156 and y 86 to 194.
        // That gives the liquid its flat level at y = 110 and leaves 4 pixels of glass around it.
        var elixir = Disc(102f, 140f, 54f).Intersect(Shape.RoundedRect(Rect.MinMax(40f, 110f, 170f, 200f), 2f));
        cv.Fill(elixir, Vertical(110, 196, 0x8CFFA8, 0x18A85A));
        // The liquid's surface seen at a slant. At y = 112 the elixir disc is √(54² - 28²) = 46
        // pixels wide to each side, so the ellipse just meets the glass; a new liquid level needs
        // a new half-width here.
        cv.Fill(Shape.Ellipse(new Vector2(102f, 112f), 46f, 6f), Rgb(0xC8FFD0).Alpha(0.85f));
        cv.Fill(Disc(80f, 118f, 10f), Color.white.Alpha(0.55f));
        cv.Fill(Disc(120f, 160f, 5f), Color.white.Alpha(0.5f));
        cv.Fill(Disc(96f, 176f, 3.5f), Color.white.Alpha(0.5f));
        cv.Fill(Box(52f, 32f, 88f, 42f, 4f), Rgb(0xC4D8E4));
        // Painted after the glass lip, which starts at y = 32, so the cork's lower end overlaps it
        // by 4 pixels.
        cv.Fill(Box(44f, 2f, 84f, 36f, 6f), Vertical(2, 36, 0xC8894A, 0x8A5226));
        for (int i = 0; i < 3; i++) cv.Fill(Bar(48f, 10f + 9f * i, 80f, 10f + 9f * i, 1.2f), Rgb(0x6E3E1A).Alpha(0.6f));
        cv.Fill(Shape.Ellipse(new Vector2(78f, 160f), 9f, 20f), Color.white.Alpha(0.28f));
        return ToSprite(cv, "Potion icon");
    }

    private static Sprite Book(bool open)
    {
        var cv = new PaintCanvas(96, 96);
        if (open)
        {
            cv.Fill(Box(10, 26, 48, 76, 4), Vertical(26, 76, 0xFFF6DC, 0xE6D2A4));
            cv.Fill(Box(48, 26, 86, 76, 4), Vertical(26, 76, 0xFFF6DC, 0xE6D2A4));
            // The spine covers the seam at x = 48 where the two pages meet.
            cv.Fill(Bar(48, 24, 48, 78, 2f), Rgb(0x7A3FB0));
            cv.Glow(Disc(48, 40, 10), Rgb(0xA0E8FF), 14f);
        }
        else
        {
            cv.Fill(Box(20, 12, 78, 84, 6), Vertical(12, 84, 0x9B55D0, 0x4A1E78));
            cv.Fill(Box(24, 16, 30, 80, 2), Rgb(0xFFC83A));
            // Four points lie a quarter turn apart, so one faces up without the turn the
            // five-pointed stars need.
            cv.Fill(Shape.Star(new Vector2(52, 48), 16, 7, 4, 0f), Rgb(0xFFE066));
        }
        return ToSprite(cv, open ? "Open book icon" : "Spell book icon");
    }

    private static Sprite Inferno()
    {
        var cv = new PaintCanvas(96, 96);
        // The triangle's tip at y = 8 and the disc's foot at 60 + 24 = 84 set the ends of the
        // gradient below. The inner flame repeats this build at a smaller size.
        var flame = Disc(48, 60, 24).SmoothUnion(Shape.Polygon([new Vector2(30, 58), new Vector2(48, 8), new Vector2(66, 58)]), 8f);
        cv.Fill(flame, Vertical(8, 84, 0xFFD040, 0xE0300A));
        cv.Fill(Disc(48, 64, 11).SmoothUnion(Shape.Polygon([new Vector2(40, 62), new Vector2(48, 36), new Vector2(56, 62)]), 4f), Rgb(0xFFF2A0));
        return ToSprite(cv, "Inferno icon");
    }

    private static Sprite Vines()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Shape.Polyline([new Vector2(48, 86), new Vector2(40, 66), new Vector2(56, 46), new Vector2(44, 26), new Vector2(50, 10)], 4.5f), Rgb(0x2E8A2E));
        // Each leaf turns about its own centre, so the rotation tilts it without moving it; change
        // both copies of the centre together.
        cv.Fill(Shape.Ellipse(new Vector2(30, 56), 13, 7).Rotate(-0.5f, new Vector2(30, 56)), Rgb(0x5CCB4A));
        cv.Fill(Shape.Ellipse(new Vector2(66, 36), 13, 7).Rotate(0.5f, new Vector2(66, 36)), Rgb(0x5CCB4A));
        cv.Fill(Shape.Ellipse(new Vector2(62, 70), 11, 6).Rotate(0.4f, new Vector2(62, 70)), Rgb(0x7FE06A));
        return ToSprite(cv, "Vines icon");
    }

    private static Sprite Whirlpool()
    {
        var cv = new PaintCanvas(96, 96);
        var points = new List<Vector2>();
        for (int i = 0; i <= 60; i++)
        {
            // A spiral of 61 points: the angle ends at 60 × 0.22 = 13.2 radians, about 2.1 turns,
            // and the radius grows from 4 to 41.2. The line's thickness must still fit within the
            // 48 pixels from centre to edge.
            float a = i * 0.22f, r = 4f + i * 0.62f;
            points.Add(new Vector2(48 + MathF.Cos(a) * r, 48 + MathF.Sin(a) * r));
        }
        cv.Fill(Disc(48, 48, 42), Rgb(0x0E4A7A).Alpha(0.6f));
        cv.Fill(Shape.Polyline(points, 4f), Rgb(0x9EE6FF));
        return ToSprite(cv, "Whirlpool icon");
    }

    private static Sprite Storm()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Disc(34, 34, 16).Union(Disc(56, 30, 20)).Union(Disc(70, 40, 13)).Union(Box(22, 34, 80, 50, 8)), Vertical(12, 50, 0xE8F0FF, 0x8898B8));
        // The bolt starts at y = 46, above the cloud's flat base at 50, and is painted over it, so
        // it seems to come out of the cloud.
        cv.Fill(Shape.Polygon([new Vector2(50, 46), new Vector2(36, 70), new Vector2(48, 70), new Vector2(40, 90), new Vector2(62, 62), new Vector2(50, 62), new Vector2(58, 46)]), Rgb(0xFFE040));
        return ToSprite(cv, "Storm icon");
    }

    private static Sprite Lock()
    {
        var cv = new PaintCanvas(96, 96);
        // The box keeps the ring's upper part as the shackle. Its cut ends at y = 44 lie inside
        // the body, which starts at y = 40 and is painted next to hide them.
        cv.Fill(Shape.Ring(new Vector2(48, 40), 16, 5f).Intersect(Box(20, 14, 76, 44, 0)), Rgb(0xB8BCC8));
        cv.Fill(Box(24, 40, 72, 82, 8), Vertical(40, 82, 0xFFD860, 0xC8901C));
        cv.Fill(Disc(48, 56, 6).Union(Box(45, 56, 51, 70, 2)), Rgb(0x5A3A10));
        return ToSprite(cv, "Lock icon");
    }

    private static Sprite Coin()
    {
        var cv = new PaintCanvas(96, 96);
        cv.Fill(Disc(48, 51, 40), new Color(0f, 0f, 0f, 0.3f), 3f);
        cv.Fill(Disc(48, 48, 40), Rgb(0xB86E10));
        // The face sits 2 pixels above the rim's centre, so the rim shows 2 pixels at the top and
        // 6 at the bottom, which reads as the coin's thickness.
        cv.Fill(Disc(48, 46, 36), Vertical(10, 82, 0xFFF0A0, 0xF0A020));
        cv.Stroke(Shape.Circle(new Vector2(48, 46), 27), 3f, Rgb(0xC8801A));
        cv.Fill(Shape.Star(new Vector2(48, 46), 16, 7, 5, -MathF.PI / 2f), Rgb(0xD88A18));
        cv.Fill(Disc(36, 32, 6), Color.white.Alpha(0.55f));
        return ToSprite(cv, "Coin");
    }

    private static Sprite CountPill()
    {
        var cv = new PaintCanvas(48, 48);
        cv.Fill(Disc(24, 24, 22), Color.white);
        cv.Fill(Disc(24, 24, 19), Vertical(5, 43, 0xFF5A50, 0xC01828));
        // Borders of 22 leave 48 - 44 = 4 pixels in the middle to stretch, where the disc's edge
        // is nearly flat, so a wider badge keeps round ends.
        return ToSprite(cv, "Count badge", new Vector4(22, 22, 22, 22));
    }

    private static Sprite Card()
    {
        var cv = new PaintCanvas(64, 64);
        cv.Fill(Box(0, 2, 64, 64, 16), new Color(0f, 0f, 0f, 0.25f));
        // The rim stops at y = 61 and the shadow at 64, which leaves a 3-pixel shadow below. The
        // corner radius of 16 stays inside the 20-pixel slice border; a larger radius than the
        // border would stretch the corners.
        cv.Fill(Box(0, 0, 64, 61, 16), Rgb(0xE8C888));
        cv.Fill(Box(3, 3, 61, 58, 13), Vertical(3, 58, 0xFFF8E6, 0xF4E2BC));
        return ToSprite(cv, "Offer card", new Vector4(20, 20, 20, 20));
    }

    /// <summary>
    /// Painted from back to front: the beard covers the chin, and the hat brim covers the top of
    /// the head.
    /// </summary>
    private static Sprite Captain()
    {
        var cv = new PaintCanvas(160, 160);
        cv.Fill(Shape.Ellipse(new Vector2(80, 150), 46, 8), new Color(0f, 0f, 0f, 0.3f), 3f);
        // Coat and belt.
        cv.Fill(Box(42, 88, 118, 150, 18), Vertical(88, 150, 0x2E5FA8, 0x1A3668));
        cv.Fill(Box(42, 116, 118, 126, 3), Rgb(0x4A2A12));
        cv.Fill(Box(72, 114, 88, 128, 3), Rgb(0xF2C240));
        // Head with a beard.
        cv.Fill(Disc(80, 66, 30), Rgb(0xF2C29A));
        cv.Fill(Shape.Ellipse(new Vector2(80, 86), 28, 16), Rgb(0x8A4A1E));
        cv.Fill(Disc(69, 62, 4), Rgb(0x2A1A10));
        cv.Fill(Disc(91, 62, 4), Rgb(0x2A1A10));
        // Tricorn hat with a gold rim.
        cv.Fill(Shape.Ellipse(new Vector2(80, 40), 50, 12), Rgb(0x1E1E26));
        cv.Fill(Box(56, 14, 104, 42, 10), Rgb(0x26262E));
        // The brim's gold line comes after the crown, which would otherwise cover part of it.
        cv.Stroke(Shape.Ellipse(new Vector2(80, 40), 50, 12), 2.5f, Rgb(0xF2C240));
        cv.Fill(Shape.Star(new Vector2(80, 28), 8, 3.5f, 5, -MathF.PI / 2f), Rgb(0xF2C240));
        var tex = cv.ToTexture("Captain");
        // At 100 pixels per unit the 160-pixel canvas gives the 1.6 units, so a new canvas size
        // needs a new scale to keep the captain's height.
        return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f);
    }
}
