/*
 * Paints the prize wheel's sprites in code, with no image assets. Each sprite property reads a
 * lazy field, whose first read runs one painter: it fills shapes back to front on a canvas, so
 * later fills cover earlier ones, and turns the result into a sprite that later reads share. The
 * wheel's painter takes its slot angles and coin counts from SpinningWheel, the same angles the
 * spin stops at, so the picture and the stops move together. Coordinates are canvas pixels with y
 * growing downward.
 */
using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;
using static Quibbet.Screens.Art.PaintShapes;

namespace Quibbet.Screens.Wheel;

/// <summary>
/// The prize wheel's pictures: the wheel with its nine slots, the pointer, the hub in its ready and waiting looks,
/// the video mark, the tip and prize box, and the coin pile prize. Drawn once when first shown and kept.
/// </summary>
internal static class WheelArt
{
    public const int WheelPixels = 600;
    /// <summary>
    /// The radii and the offsets in the slot art are plain pixels, not shares of WheelPixels: a
    /// larger canvas alone would move the centre but leave the wheel the same size. At 600 the
    /// centre is 300, and the rim at 290 leaves 10 pixels around it.
    /// </summary>
    private const float C = WheelPixels / 2f, RimRadius = 290f, FaceRadius = 262f;

    /// <summary>
    /// Laziness also keeps initialisation in order: static fields are set from top to bottom, and
    /// SlotColours comes after these, so painting the wheel right here would read it before it is
    /// set.
    /// </summary>
    private static readonly Lazy<Sprite> _wheel = new(Wheel);
    private static readonly Lazy<Sprite> _pointer = new(Pointer);
    private static readonly Lazy<Sprite> _hubReady = new(() => Hub(ready: true));
    private static readonly Lazy<Sprite> _hubWaiting = new(() => Hub(ready: false));
    private static readonly Lazy<Sprite> _video = new(Video);
    private static readonly Lazy<Sprite> _box = new(Box);
    private static readonly Lazy<Sprite> _coins = new(CoinPile);

    public static Sprite WheelSprite => _wheel.Value;
    public static Sprite PointerSprite => _pointer.Value;
    public static Sprite HubReady => _hubReady.Value;
    public static Sprite HubWaiting => _hubWaiting.Value;
    public static Sprite VideoIcon => _video.Value;
    /// <summary>The tip and prize box: a deep plum plate in a gold edge, sliced.</summary>
    public static Sprite BoxSprite => _box.Value;
    public static Sprite CoinPileIcon => _coins.Value;

    // Slot colours around the wheel, the special slot apart.
    private static readonly ImmutableArray<(uint light, uint dark)> SlotColours =
        [(0x9B5CD6, 0x4E1F86), (0x3CC8C0, 0x137470), (0xFFB04A, 0xC8561A), (0x58A8F0, 0x1C4F98)];

    /// <summary>The point <paramref name="radius"/> from the centre, <paramref name="degrees"/> clockwise from the top (pictures grow downward).</summary>
    private static Vector2 Around(float degrees, float radius)
    {
        // Sine on x and minus cosine on y put 0 degrees at the top and run clockwise: at radius
        // 262, 0 gives (300, 38) and 90 gives (562, 300).
        float a = degrees * MathF.PI / 180f;
        return new Vector2(C + radius * MathF.Sin(a), C - radius * MathF.Cos(a));
    }

    private static float Mid(float a, float b) => a + (b - a) * 0.5f;

    /// <summary>Slot i reaches the pointer when the wheel has turned SlotAngles[i] anticlockwise, so it is drawn that far clockwise from the top.</summary>
    private static (float from, float to) SlotEdges(int i)
    {
        var angles = SpinningWheel.SlotAngles;
        int n = angles.Length;
        // The neighbours of the first and last slots lie across the top, so a whole turn is taken
        // off or added to keep the three angles rising. Slot 0 gets 328 - 360 = -32 before it and
        // 30 after, hence edges -16 and 15; slot 8 ends at 344, the same direction as -16.
        float prev = i == 0 ? angles[n - 1] - 360f : angles[i - 1];
        float next = i == n - 1 ? angles[0] + 360f : angles[i + 1];
        // Slots are unevenly spaced, so edges lie halfway between neighbouring stops; both sides
        // work out the same edge, which leaves no gap or overlap. Slot 1 at 30 runs from 15 to 51.
        return (Mid(prev, angles[i]), Mid(angles[i], next));
    }

    private static Shape Wedge(float from, float to, float radius)
    {
        var points = new List<Vector2> { new(C, C) };
        // The arc is approximated by a point every 2 degrees. The loop stops short of the end,
        // which is then added exactly, because a slot's width need not be a multiple of 2: from
        // -16 the steps reach 14, and 15 closes the wedge.
        for (float a = from; a < to; a += 2f) points.Add(Around(a, radius));
        points.Add(Around(to, radius));
        return Shape.Polygon(points);
    }

    private static Sprite Wheel()
    {
        var cv = new PaintCanvas(WheelPixels, WheelPixels);
        var centre = new Vector2(C, C);
        cv.Fill(Disc(C, C + 7f, RimRadius), new Color(0f, 0f, 0f, 0.4f), 8f);
        cv.Fill(Disc(C, C, RimRadius), Vertical(C - RimRadius, C + RimRadius, 0xFFF0A0, 0xB86A12));
        cv.Fill(Disc(C, C, RimRadius - 10f), Vertical(C - RimRadius, C + RimRadius, 0xE8A030, 0x8A4A0C));
        // Reaches 4 pixels past the slots, so a thin brown ring stays visible between them and the
        // gold rim.
        cv.Fill(Disc(C, C, FaceRadius + 4f), Rgb(0x5A2A08));

        var angles = SpinningWheel.SlotAngles;
        for (int i = 0; i < angles.Length; i++)
        {
            var (from, to) = SlotEdges(i);
            // The four colour pairs go twice around slots 1 to 8, so slot 5 looks like slot 1.
            // Slot 0 has its own red and keeps slots 8 and 1 apart.
            var (light, dark) = i == 0 ? (0xFF5A5A, 0xA0101E) : SlotColours[(i - 1) % SlotColours.Length];
            cv.Fill(Wedge(from, to, FaceRadius), Brushes.Radial(centre, FaceRadius, Gradient.Of(Rgb(light), Rgb(dark))));
        }
        // Dividers wait until all the wedges are down, or the next wedge would cover half of a
        // line. One line per slot is enough, as its starting edge is the previous slot's end.
        for (int i = 0; i < angles.Length; i++)
        {
            var (from, _) = SlotEdges(i);
            cv.Fill(Shape.Segment(centre, Around(from, FaceRadius), 3f), Rgb(0xFFD860));
        }

        for (int i = 0; i < angles.Length; i++)
        {
            float rad = angles[i] * MathF.PI / 180f;
            var hub = new Vector2(C, C);
            if (i == 0)
            {
                // The special slot: a gold star with a glint, for the boosters and the big coin prize.
                var star = Shape.Star(new Vector2(C, C - 190f), 40f, 17f, 5, -MathF.PI / 2f);
                cv.Fill(star.Expand(4f), Rgb(0x6A0A10));
                cv.Fill(star, Vertical(C - 230f, C - 150f, 0xFFF6B0, 0xF0A020));
                cv.Fill(Shape.Star(new Vector2(C - 34f, C - 130f), 10f, 3f, 4, 0f), Color.white.Alpha(0.9f));
                cv.Fill(Shape.Star(new Vector2(C + 30f, C - 126f), 7f, 2f, 4, 0f), Color.white.Alpha(0.8f));
                continue;
            }
            // Coin, star and number are laid out upright above the centre, then turned about it by
            // the slot's angle. Slot 0 stands at angle 0, so its star needs no turning.
            var coin = Disc(C, C - 212f, 22f);
            cv.Fill(coin.Rotate(rad, hub).Expand(2.5f), Rgb(0x6A3A08));
            cv.Fill(coin.Rotate(rad, hub), Rgb(0xFFD040));
            cv.Fill(Shape.Star(new Vector2(C, C - 212f), 11f, 5f, 5, -MathF.PI / 2f).Rotate(rad, hub), Rgb(0xD88A18));
            // Read by slot index, so SlotPrizeCounts needs an entry for each angle.
            var number = Digits.Number(SpinningWheel.SlotPrizeCounts[i], new Vector2(C, C - 150f), 44f).Rotate(rad, hub);
            cv.Fill(number.Expand(5f), Rgb(0x2A1030).Alpha(0.85f));
            cv.Fill(number, Rgb(0xFFF6DC));
        }

        // Bulbs around the rim, warm and white in turn.
        for (int i = 0; i < 18; i++)
        {
            // Eighteen bulbs 20 degrees apart close the circle, and the even number keeps the two
            // colours alternating where the last meets the first.
            var p = Around(i * 20f + 10f, RimRadius - 14f);
            var bulb = Disc(p.X, p.Y, 6.5f);
            cv.Glow(bulb, Rgb(i % 2 == 0 ? 0xFFF6C0u : 0xFFC040u).Alpha(0.7f), 8f);
            cv.Fill(bulb, Rgb(i % 2 == 0 ? 0xFFFFF0u : 0xFFD860u));
        }
        // The highlight is cut to the face: its centre is about 114 pixels off the middle, so with
        // radius 170 it would otherwise reach 284 and spill over the rim.
        var sheen = Disc(C - 70f, C - 90f, 170f).Intersect(Disc(C, C, FaceRadius));
        cv.Fill(sheen, Brushes.Radial(new Vector2(C - 70f, C - 90f), 170f, Gradient.Of(Color.white.Alpha(0.16f), Color.white.Alpha(0f))));
        return Sprite.Create(cv.ToTexture("Prize wheel"), WidgetArt.CanvasPpu);
    }

    private static Sprite Pointer()
    {
        // 80 x 104: a red tooth pointing down at the slot, hanging from a gold knob.
        var cv = new PaintCanvas(80, 104);
        var tooth = Shape.Polygon([new Vector2(12f, 30f), new Vector2(68f, 30f), new Vector2(40f, 100f)]).SmoothUnion(Disc(40f, 32f, 26f), 6f);
        cv.Fill(tooth, new Color(0f, 0f, 0f, 0.35f), 4f);
        cv.Fill(tooth, Vertical(6f, 100f, 0xFFF0A0, 0xB86A12));
        // A smaller copy of the tooth, so the gold beneath shows as an edge.
        var inner = Shape.Polygon([new Vector2(20f, 34f), new Vector2(60f, 34f), new Vector2(40f, 88f)]).SmoothUnion(Disc(40f, 32f, 19f), 5f);
        cv.Fill(inner, Vertical(12f, 88f, 0xFF6A5A, 0xB0101E));
        cv.Fill(Disc(40f, 30f, 8f), Vertical(22f, 38f, 0xFFF6C0, 0xE0A020));
        cv.Fill(Disc(36f, 26f, 3f), Color.white.Alpha(0.7f));
        return ToSprite(cv, "Wheel pointer");
    }

    private static Sprite Hub(bool ready)
    {
        var cv = new PaintCanvas(160, 160);
        cv.Fill(Disc(80f, 85f, 76f), new Color(0f, 0f, 0f, 0.4f), 5f);
        // Both looks share one geometry and differ in colour and sheen, so swapping the sprites
        // does not shift the button.
        cv.Fill(Disc(80f, 80f, 76f), ready ? Vertical(4f, 156f, 0xFFF0A0, 0xB86A12) : Vertical(4f, 156f, 0xE0E0E0, 0x7A7A80));
        cv.Fill(Disc(80f, 80f, 64f), ready ? Vertical(16f, 144f, 0xFF6A4A, 0xA8101C) : Vertical(16f, 144f, 0x9A94A0, 0x56505E));
        var sheen = Disc(80f, 56f, 44f);
        cv.Fill(sheen, Brushes.Inset(sheen, 24f, Gradient.Of(Color.white.Alpha(0f), Color.white.Alpha(ready ? 0.22f : 0.12f))));
        return ToSprite(cv, ready ? "Wheel hub" : "Wheel hub waiting");
    }

    private static Sprite Video()
    {
        // A film camera on a green pill: watch a video to spin.
        var cv = new PaintCanvas(72, 48);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(2f, 2f, 70f, 46f), 20f), Vertical(2f, 46f, 0x8CF07A, 0x1E9A3A));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(14f, 14f, 44f, 34f), 4f), Rgb(0xFFFFFF));
        cv.Fill(Shape.Polygon([new Vector2(44f, 24f), new Vector2(58f, 14f), new Vector2(58f, 34f)]), Rgb(0xFFFFFF));
        cv.Fill(Shape.Polygon([new Vector2(25f, 18f), new Vector2(35f, 24f), new Vector2(25f, 30f)]), Rgb(0x1E9A3A));
        return ToSprite(cv, "Wheel video");
    }

    private static Sprite Box()
    {
        var cv = new PaintCanvas(96, 96);
        var plate = Shape.RoundedRect(Rect.MinMax(4f, 4f, 92f, 92f), 22f);
        cv.Fill(plate, new Color(0f, 0f, 0f, 0.35f), 4f);
        cv.Fill(plate, Vertical(4f, 92f, 0xFFF0A0, 0xC07818));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(10f, 10f, 86f, 86f), 17f), Vertical(10f, 86f, 0x6A2E9A, 0x34104E));
        // The 30 pixel borders hold the rounded corners whole (the outer ones end at 4 + 22 = 26,
        // the inner at 10 + 17 = 27), so stretching the box does not distort them.
        return ToSprite(cv, "Wheel box", new Vector4(30f, 30f, 30f, 30f));
    }

    private static Sprite CoinPile()
    {
        var cv = new PaintCanvas(120, 110);
        for (int i = 0; i < 3; i++)
        {
            // Centres are 32 apart with radius 26, so the coins overlap; the middle one is raised,
            // and each is painted over the one to its left.
            float x = 28f + i * 32f, y = i == 1 ? 40f : 62f;
            cv.Fill(Disc(x, y + 4f, 26f), new Color(0f, 0f, 0f, 0.3f), 3f);
            cv.Fill(Disc(x, y, 26f), Rgb(0xB86E10));
            cv.Fill(Disc(x, y - 2f, 23f), Vertical(y - 25f, y + 21f, 0xFFF0A0, 0xF0A020));
            cv.Fill(Shape.Star(new Vector2(x, y - 2f), 11f, 5f, 5, -MathF.PI / 2f), Rgb(0xD88A18));
        }
        cv.Fill(Disc(50f, 26f, 4f), Color.white.Alpha(0.6f));
        return ToSprite(cv, "Wheel coins");
    }

}
