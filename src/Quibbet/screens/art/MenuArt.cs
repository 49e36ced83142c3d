/*
 * Paints the menu icons and slider pieces in code and hands out one shared sprite per variant. A
 * property or method reads a Lazy field, whose first read runs the matching draw method; later
 * reads return the same sprite. An icon's draw method joins simple shapes on a 96 by 96 canvas,
 * has Inked lay down shadow and cream, and lets ToSprite place the result on the widgets' atlas.
 * The slider pieces bypass Inked and layer their own colours. Canvas y grows downward, so small y
 * values are the top of a picture.
 */
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;
using static Quibbet.Screens.Art.PaintShapes;

namespace Quibbet.Screens.Art;

/// <summary>
/// The menus' icons, drawn in cream on the round plates: speaker, note, a buzzing phone, the gear, home, trophy,
/// wheel, star, close cross and the slider's track, fill and knob.
/// </summary>
internal static class MenuArt
{
    private static readonly Color Ink = Rgb(0xFFF4D6);
    private static readonly Color Dark = Rgb(0x2A1A0C);

    /// <summary>
    /// Lazy's default mode lets one thread paint while others wait, and it keeps an exception as it
    /// keeps a value, so a draw that throws once throws again on later reads. The on and off forms
    /// need a field apiece because the flag is fixed inside the lambda.
    /// </summary>
    private static readonly Lazy<Sprite> _speaker = new(() => DrawSpeaker(false));
    private static readonly Lazy<Sprite> _speakerOff = new(() => DrawSpeaker(true));
    private static readonly Lazy<Sprite> _note = new(() => DrawNote(false));
    private static readonly Lazy<Sprite> _noteOff = new(() => DrawNote(true));
    private static readonly Lazy<Sprite> _hapticOn = new(() => Phone(true));
    private static readonly Lazy<Sprite> _hapticOff = new(() => Phone(false));
    private static readonly Lazy<Sprite> _home = new(Home);
    private static readonly Lazy<Sprite> _trophy = new(Trophy);
    private static readonly Lazy<Sprite> _wheel = new(Wheel);
    private static readonly Lazy<Sprite> _close = new(Close);
    private static readonly Lazy<Sprite> _check = new(Check);
    private static readonly Lazy<Sprite> _signIn = new(() => Person(true));
    private static readonly Lazy<Sprite> _signOut = new(() => Person(false));
    private static readonly Lazy<Sprite> _gear = new(Gear);
    private static readonly Lazy<Sprite> _track = new(Track);
    private static readonly Lazy<Sprite> _fill = new(Fill);
    private static readonly Lazy<Sprite> _knob = new(Knob);

    public static Sprite Speaker(bool muted) => muted ? _speakerOff.Value : _speaker.Value;
    public static Sprite Note(bool muted) => muted ? _noteOff.Value : _note.Value;
    /// <summary>
    /// The flag runs the opposite way to Speaker and Note: true gives the plain picture, false the
    /// struck-out one.
    /// </summary>
    public static Sprite Haptic(bool on) => on ? _hapticOn.Value : _hapticOff.Value;
    public static Sprite HomeIcon => _home.Value;
    public static Sprite TrophyIcon => _trophy.Value;
    public static Sprite WheelIcon => _wheel.Value;
    public static Sprite CloseIcon => _close.Value;
    public static Sprite CheckIcon => _check.Value;
    /// <summary>A player's head and shoulders with a plus (sign in) or a minus (sign out).</summary>
    public static Sprite Account(bool signIn) => signIn ? _signIn.Value : _signOut.Value;
    public static Sprite GearIcon => _gear.Value;
    /// <summary>A slider's groove, sliced.</summary>
    public static Sprite TrackSprite => _track.Value;
    /// <summary>A slider's golden fill, sliced.</summary>
    public static Sprite FillSprite => _fill.Value;
    public static Sprite KnobSprite => _knob.Value;

    private static Shape Poly(params float[] xy)
    {
        // Numbers are taken in x, y pairs, so 14 of them make 7 corners; an odd one left at the
        // end is dropped by the integer division.
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Shape.Polygon(points);
    }

    // A soft dark shadow under every icon keeps it legible on light plates.
    private static void Inked(PaintCanvas cv, Shape shape)
    {
        // The shadow goes first, 3 pixels lower, so that the cream covers all of it but the lower
        // fringe.
        cv.Fill(shape.Translate(new Vector2(0, 3)), Dark.Alpha(0.45f), 2f);
        cv.Fill(shape, Ink);
    }

    /// <summary>
    /// One number c serves as both x and y, so the centre lies on the canvas diagonal; a cross
    /// wanted elsewhere has to be translated afterwards.
    /// </summary>
    private static Shape Cross(float c, float r, float w) =>
        Bar(c - r, c - r, c + r, c + r, w).Union(Bar(c - r, c + r, c + r, c - r, w));

    private static Sprite DrawSpeaker(bool muted)
    {
        var cv = new PaintCanvas(96, 96);
        var body = Box(14, 36, 34, 60, 3).Union(Poly(30, 36, 54, 16, 54, 80, 30, 60));
        // Cutting the rings with boxes that start right of their centre at x 54 leaves only the
        // right-hand arcs, the sound waves. When muted, the cross is built round (74, 74) and
        // moved up 26 to (74, 48), level with the speaker's middle.
        if (!muted) body = body.Union(Shape.Ring(new Vector2(54, 48), 16, 3.5f).Intersect(Box(62, 20, 90, 76, 0)))
                               .Union(Shape.Ring(new Vector2(54, 48), 28, 3.5f).Intersect(Box(66, 10, 94, 86, 0)));
        else body = body.Union(Cross(74, 11, 4.5f).Translate(new Vector2(0, -26)));
        Inked(cv, body);
        return ToSprite(cv, muted ? "Speaker off" : "Speaker");
    }

    private static Sprite DrawNote(bool muted)
    {
        var cv = new PaintCanvas(96, 96);
        // The stems stand just inside the right rims of the heads (x 41 against 30 + 13 = 43), so
        // they join without a gap. The beam rises 8 pixels from left to right, matching the heads
        // at y 70 and 62.
        var note = Shape.Ellipse(new Vector2(30, 70), 13, 10).Union(Shape.Ellipse(new Vector2(68, 62), 13, 10))
            .Union(Bar(41, 70, 41, 22, 3.5f)).Union(Bar(79, 62, 79, 14, 3.5f)).Union(Poly(38, 18, 82, 10, 82, 24, 38, 32));
        if (muted) note = note.Union(Bar(14, 14, 84, 84, 5f));
        Inked(cv, note);
        return ToSprite(cv, muted ? "Note off" : "Note");
    }

    private static Sprite Phone(bool buzzing)
    {
        var cv = new PaintCanvas(96, 96);
        var phone = Box(32, 14, 64, 82, 8).Subtract(Box(37, 22, 59, 68, 3)).Union(Disc(48, 75, 3));
        // Two bars flank the phone on either side, the outer ones shorter (20 pixels against 36)
        // so the buzz seems to fade outward.
        if (buzzing) phone = phone.Union(Bar(22, 30, 22, 66, 3f)).Union(Bar(12, 38, 12, 58, 3f))
                                  .Union(Bar(74, 30, 74, 66, 3f)).Union(Bar(84, 38, 84, 58, 3f));
        else phone = phone.Union(Bar(18, 18, 78, 78, 4.5f));
        Inked(cv, phone);
        return ToSprite(cv, buzzing ? "Haptics on" : "Haptics off");
    }

    private static Sprite Home()
    {
        var cv = new PaintCanvas(96, 96);
        // The door is cut down to y 84, past the wall's foot at 82, so no sliver of wall is left
        // across the threshold.
        var house = Poly(48, 12, 86, 46, 76, 46, 76, 82, 20, 82, 20, 46, 10, 46).Subtract(Box(40, 58, 56, 84, 3));
        Inked(cv, house);
        return ToSprite(cv, "Home");
    }

    private static Sprite Trophy()
    {
        var cv = new PaintCanvas(96, 96);
        // The box keeps only the disc's lower half, 40 pixels wide from x 28 to 68, which is the
        // width of the cup's bottom edge and so rounds it off. Stem and base overlap by 2 pixels
        // to stay joined.
        var cup = Poly(24, 14, 72, 14, 68, 44, 28, 44).Union(Disc(48, 40, 20).Intersect(Box(28, 40, 68, 62, 0)))
            .Union(Shape.Ring(new Vector2(24, 30), 11, 3.5f)).Union(Shape.Ring(new Vector2(72, 30), 11, 3.5f))
            .Union(Box(43, 56, 53, 72, 2)).Union(Box(30, 70, 66, 82, 4));
        Inked(cv, cup);
        return ToSprite(cv, "Trophy");
    }

    private static Sprite Wheel()
    {
        var cv = new PaintCanvas(96, 96);
        var c = new Vector2(48, 48);
        var rim = Shape.Ring(c, 34, 5);
        Shape spokes = Disc(48, 48, 7);
        // Each bar is a whole diameter, so four turns of 45 degrees give eight spokes. They end at
        // radius 32, close enough to the ring at 34 to merge with it.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4f;
            spokes = spokes.Union(Bar(48 - 32 * MathF.Cos(a), 48 - 32 * MathF.Sin(a), 48 + 32 * MathF.Cos(a), 48 + 32 * MathF.Sin(a), 3f));
        }
        Inked(cv, rim.Union(spokes).Union(Poly(40, 4, 56, 4, 48, 20)));
        return ToSprite(cv, "Wheel");
    }

    private static Sprite Close()
    {
        var cv = new PaintCanvas(96, 96);
        Inked(cv, Cross(48, 22, 7f));
        return ToSprite(cv, "Close");
    }

    private static Sprite Check()
    {
        var cv = new PaintCanvas(96, 96);
        Inked(cv, Shape.Polyline(new[] { new Vector2(20, 50), new Vector2(40, 70), new Vector2(78, 26) }, 7f));
        return ToSprite(cv, "Check");
    }

    private static Sprite Person(bool signIn)
    {
        var cv = new PaintCanvas(96, 96);
        // The ellipse spans y 56 to 100; the box cuts it at 80, leaving shoulders with a flat
        // lower edge.
        var person = Disc(38, 32, 15).Union(Shape.Ellipse(new Vector2(38, 78), 28, 22).Intersect(Box(0, 56, 96, 80, 0)));
        // The plus is the minus with an upright added through its middle at (78, 34).
        var sign = signIn ? Bar(66, 34, 90, 34, 4f).Union(Bar(78, 22, 78, 46, 4f)) : Bar(66, 34, 90, 34, 4f);
        Inked(cv, person.Union(sign));
        return ToSprite(cv, signIn ? "Sign in" : "Sign out");
    }

    private static Sprite Gear()
    {
        var cv = new PaintCanvas(96, 96);
        Shape teeth = Disc(48, 48, 28);
        for (int i = 0; i < 8; i++)
        {
            // A tooth runs from radius 26 to 38, starting inside the disc of radius 28 so that it
            // is rooted in the body; the first goes from (74, 48) to (86, 48).
            float a = i * MathF.PI / 4f;
            teeth = teeth.Union(Bar(48 + 26 * MathF.Cos(a), 48 + 26 * MathF.Sin(a), 48 + 38 * MathF.Cos(a), 48 + 38 * MathF.Sin(a), 7f));
        }
        // The hub hole is cut after the teeth are joined, so it goes through the finished body.
        Inked(cv, teeth.Subtract(Disc(48, 48, 11)));
        return ToSprite(cv, "Gear");
    }

    private static Sprite Track()
    {
        var cv = new PaintCanvas(64, 32);
        // This lighter box is larger than the dark groove painted over it, so it shows as a rim, 2
        // pixels wide at the sides and top and 4 at the bottom.
        cv.Fill(Box(0, 2, 64, 32, 14), Rgb(0xFFE7A8).Alpha(0.9f));
        cv.Fill(Box(2, 4, 62, 28, 12), Brushes.Vertical(4, 28, Gradient.Of(Rgb(0x3A220E), Rgb(0x5A3A1C))));
        // The 16-pixel side borders contain the rounded ends, whose curves finish by x 14, so
        // stretching the 32-pixel middle leaves them undistorted. Fill uses the same groove box
        // and borders, so the two line up.
        return ToSprite(cv, "Slider track", new Vector4(16, 12, 16, 12));
    }

    private static Sprite Fill()
    {
        var cv = new PaintCanvas(64, 32);
        cv.Fill(Box(2, 4, 62, 28, 12), Brushes.Vertical(4, 28, Gradient.Of(Rgb(0xFFE07A), Rgb(0xE08A14))));
        // The gloss has its rounded ends inside the 16-pixel borders, so only its straight part
        // stretches.
        cv.Fill(Box(8, 7, 56, 12, 3), Color.white.Alpha(0.35f));
        return ToSprite(cv, "Slider fill", new Vector4(16, 12, 16, 12));
    }

    private static Sprite Knob()
    {
        var cv = new PaintCanvas(64, 64);
        cv.Fill(Disc(32, 35, 28), new Color(0f, 0f, 0f, 0.35f), 3f);
        cv.Fill(Disc(32, 32, 28), Rgb(0xA0520E));
        // The gradient runs from 8 to 56, exactly this disc's height (32 plus or minus 24); the
        // larger disc beneath shows as a 4-pixel rim.
        cv.Fill(Disc(32, 32, 24), Brushes.Vertical(8, 56, Gradient.Of(Rgb(0xFFF6D0), Rgb(0xF0B848))));
        cv.Fill(Disc(26, 24, 8), Color.white.Alpha(0.5f));
        return ToSprite(cv, "Slider knob");
    }
}
