using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// Fire crates and their flames, torches with their smoke, switch levers, bombs with fuse and counter digits,
/// teleporter rings and the puzzle tiles (nine-piece pictures, their glow and the mystery tiles).
/// </summary>
internal static class HazardArt
{
    private const int Size = JewelArt.Size;
    private static readonly Vector2 C = new(64f, 64f);

    // ---- fire ----

    /// <summary>A flame tongue standing on <paramref name="foot"/>, <paramref name="height"/> tall, leaning by <paramref name="lean"/>.</summary>
    private static Shape Tongue(Vector2 foot, float width, float height, float lean)
    {
        var tip = foot + new Vector2(lean, -height);
        var pts = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            float w = width * MathF.Sin(MathF.PI * MathF.Pow(1f - t, 0.8f) * 0.5f + 0.0001f) * (1f - t * 0.85f);
            pts.Add(foot + (tip - foot) * t + new Vector2(-w, 0f) + new Vector2(lean * t * t * 0.4f, 0f));
        }
        for (int i = 12; i >= 0; i--)
        {
            float t = i / 12f;
            float w = width * MathF.Sin(MathF.PI * MathF.Pow(1f - t, 0.8f) * 0.5f + 0.0001f) * (1f - t * 0.85f);
            pts.Add(foot + (tip - foot) * t + new Vector2(w, 0f) + new Vector2(lean * t * t * 0.4f, 0f));
        }
        return Shape.Polygon(pts).SmoothUnion(Shape.Circle(foot + new Vector2(0f, -width * 0.4f), width * 0.9f), 6f);
    }

    /// <summary>A flame of three tongues in fire colours; <paramref name="hot"/> whitens it (inferno), <paramref name="blue"/> turns it blue (blaze).</summary>
    public static void Flame(PaintCanvas cv, Vector2 foot, float scale, float phase, bool hot, bool blue)
    {
        Color outer = blue ? ColorOps.Rgb(0x2C7BFF) : hot ? ColorOps.Rgb(0xFF3A10) : ColorOps.Rgb(0xFF6A10);
        Color mid = blue ? ColorOps.Rgb(0x7FD0FF) : hot ? ColorOps.Rgb(0xFFB020) : ColorOps.Rgb(0xFFA828);
        Color core = blue ? ColorOps.Rgb(0xE8FBFF) : ColorOps.Rgb(0xFFF2A0);
        float sway = MathF.Sin(phase * MathF.PI * 2f) * 6f * scale;
        var body = Tongue(foot, 26f * scale, 62f * scale, sway)
            .SmoothUnion(Tongue(foot + new Vector2(-16f * scale, 4f * scale), 14f * scale, 38f * scale, sway - 8f * scale), 8f)
            .SmoothUnion(Tongue(foot + new Vector2(16f * scale, 4f * scale), 14f * scale, 42f * scale, sway + 8f * scale), 8f);
        cv.Glow(body, outer.Alpha(0.55f), 12f * scale, Blend.Add);
        cv.Fill(body, Brushes.Vertical(foot.Y - 64f * scale, foot.Y + 10f * scale, Gradient.Of(outer.Tint(0.15f), outer.Shade(0.85f))), 1.5f);
        var inner = Tongue(foot + new Vector2(0f, 2f * scale), 16f * scale, 42f * scale, sway * 0.7f);
        cv.Fill(inner, Brushes.Vertical(foot.Y - 44f * scale, foot.Y, Gradient.Of(mid.Tint(0.2f), mid)), 3f);
        cv.Fill(Tongue(foot + new Vector2(0f, 2f * scale), 8f * scale, 22f * scale, sway * 0.4f), core, 3f);
    }

    /// <summary>A charred crate with flames licking out of it: 0 fire, 1 inferno, 2 blaze.</summary>
    public static PaintCanvas FireCrate(int kind)
    {
        var cv = new PaintCanvas(Size, Size);
        var box = Shape.RoundedRect(Rect.MinMax(12f, 40f, 116f, 122f), 10f);
        Ornament.DropShadow(cv, box, 4f);
        cv.Fill(box.Expand(2f), ColorOps.Rgb(0x1E0C04));
        cv.Fill(box, Brushes.Mottled(Brushes.Vertical(40f, 122f, Gradient.Of(ColorOps.Rgb(0x6A3418), ColorOps.Rgb(0x2A1208))), 7f, 0.3f, kind * 3f, 1.7f));
        for (int i = 1; i < 3; i++)
            cv.Fill(Shape.Segment(new Vector2(18f, 40f + i * 27f), new Vector2(110f, 40f + i * 27f), 1.2f).Intersect(box), ColorOps.Rgb(0x140602), 1f, Blend.Atop);
        // Embers glowing in the seams.
        var rng = new System.Random(91 + kind);
        Color ember = kind == 2 ? ColorOps.Rgb(0x5AB8FF) : ColorOps.Rgb(0xFF7A20);
        for (int i = 0; i < 9; i++)
        {
            var p = new Vector2(22f + (float)rng.NextDouble() * 84f, 54f + (float)rng.NextDouble() * 60f);
            cv.Glow(Shape.Circle(p, 1.5f), ember.Alpha(0.8f), 5f, Blend.Add);
        }
        cv.Stroke(box.Expand(-2f), 2f, ember.Alpha(0.35f), Blend.Atop);
        Flame(cv, new Vector2(64f, 62f), kind == 1 ? 1.05f : 0.9f, 0.15f, kind == 1, kind == 2);
        if (kind == 1)
        {
            Flame(cv, new Vector2(34f, 70f), 0.5f, 0.6f, true, false);
            Flame(cv, new Vector2(94f, 70f), 0.5f, 0.3f, true, false);
        }
        if (kind == 2)
        {
            // The blaze runs: sparks trail off to the sides.
            for (int i = 0; i < 5; i++) Ornament.Sparkle(cv, new Vector2(20f + i * 22f, 30f + (i % 2) * 14f), 6f, ColorOps.Rgb(0xBFE8FF));
        }
        return cv;
    }

    /// <summary>One frame of a loose flame for particles and torches.</summary>
    public static PaintCanvas FlameFrame(int frame, bool blue)
    {
        var cv = new PaintCanvas(Size, Size);
        Flame(cv, new Vector2(64f, 112f), 1.4f, frame / 4f, false, blue);
        return cv;
    }

    // ---- torch ----

    /// <summary>An iron brazier on a stone post; the flame is its own overlay.</summary>
    public static PaintCanvas Torch(bool inferno)
    {
        var cv = new PaintCanvas(Size, Size);
        var post = Shape.Polygon(new[] { new Vector2(48f, 70f), new Vector2(80f, 70f), new Vector2(74f, 122f), new Vector2(54f, 122f) }).Expand(2f);
        Ornament.DropShadow(cv, post, 3f);
        cv.Fill(post, Brushes.Mottled(Brushes.Linear(new Vector2(48f, 0f), new Vector2(80f, 0f), new Gradient(
            (0f, ColorOps.Rgb(0x8A8690)), (0.4f, ColorOps.Rgb(0xB4B0BA)), (1f, ColorOps.Rgb(0x55525C)))), 5f, 0.2f, 3f, 4f));
        var bowl = Shape.Polygon(new[] { new Vector2(24f, 50f), new Vector2(104f, 50f), new Vector2(86f, 76f), new Vector2(42f, 76f) }).Expand(3f);
        var iron = inferno ? ColorOps.Rgb(0x6A2A18) : ColorOps.Rgb(0x3A3440);
        cv.Fill(bowl.Expand(1.5f), ColorOps.Rgb(0x141018));
        cv.Fill(bowl, Brushes.Vertical(48f, 78f, Gradient.Of(iron.Tint(0.35f), iron.Shade(0.6f))));
        for (int i = 0; i < 5; i++)
            cv.Fill(Shape.Circle(new Vector2(36f + i * 14f, 58f), 2.6f), ColorOps.Rgb(0xD8C070).Alpha(0.9f), 1f, Blend.Atop);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(20f, 44f, 108f, 52f), 3f), iron.Tint(0.5f));
        return cv;
    }

    /// <summary>The lit torch's glow and flame, drawn over the brazier.</summary>
    public static PaintCanvas TorchOverlay(bool inferno, int frame)
    {
        var cv = new PaintCanvas(Size, Size);
        cv.Glow(Shape.Circle(new Vector2(64f, 36f), 18f), (inferno ? ColorOps.Rgb(0xFF4010) : ColorOps.Rgb(0xFF9A30)).Alpha(0.35f), 24f, Blend.Add);
        Flame(cv, new Vector2(64f, 52f), 0.82f, frame / 4f, inferno, false);
        return cv;
    }

    /// <summary>Grey smoke curling up from a torch that is out.</summary>
    public static PaintCanvas Smoke()
    {
        var cv = new PaintCanvas(Size, Size);
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            var p = new Vector2(64f + MathF.Sin(t * 5f) * 10f, 50f - t * 44f);
            cv.Fill(Shape.Circle(p, 9f + t * 8f), new Color(0.55f, 0.55f, 0.6f, 0.5f - t * 0.3f), 6f);
        }
        return cv;
    }

    // ---- switch ----

    /// <summary>The switch plate; <paramref name="frame"/> 0..3 lights its lamp from off (0) to full (3).</summary>
    public static PaintCanvas SwitchPlate(int frame)
    {
        var cv = new PaintCanvas(Size, Size);
        var plate = Shape.RoundedRect(Rect.MinMax(14f, 10f, 114f, 118f), 14f);
        Ornament.DropShadow(cv, plate, 4f);
        cv.Fill(plate.Expand(2f), ColorOps.Rgb(0x231A10));
        cv.Fill(plate, Brushes.Mottled(Brushes.Vertical(10f, 118f, Gradient.Of(ColorOps.Rgb(0x9C7A4E), ColorOps.Rgb(0x5A4024))), 8f, 0.15f, 2f, 5f));
        foreach (var (x, y) in new[] { (24f, 20f), (104f, 20f), (24f, 108f), (104f, 108f) })
            cv.Fill(Shape.Circle(new Vector2(x, y), 4f), ColorOps.Rgb(0xC8C0B0), 1f, Blend.Atop);
        var slot = Shape.RoundedRect(Rect.MinMax(56f, 26f, 72f, 104f), 7f);
        cv.Fill(slot, ColorOps.Rgb(0x120C06));
        float lit = frame / 3f;
        var lamp = new Vector2(64f, 112f - 98f);
        var lampColor = Color.Lerp(ColorOps.Rgb(0x402010), ColorOps.Rgb(0xFF9A30), lit);
        if (lit > 0f) cv.Glow(Shape.Circle(lamp + new Vector2(0f, 6f), 5f), lampColor.Alpha(0.7f * lit), 10f, Blend.Add);
        cv.Fill(Shape.Circle(lamp + new Vector2(0f, 6f), 5f), lampColor);
        Flame(cv, new Vector2(94f, 100f), 0.25f, 0.2f, false, false);
        return cv;
    }

    /// <summary>The lever: a knob on a short arm; it slides down the slot when pulled.</summary>
    public static PaintCanvas Lever()
    {
        var cv = new PaintCanvas(Size, Size);
        var arm = Shape.RoundedRect(Rect.MinMax(60f, 40f, 68f, 70f), 3f);
        cv.Fill(arm, ColorOps.Rgb(0xB0B0B8));
        var knob = Shape.Circle(new Vector2(64f, 40f), 14f);
        Ornament.DropShadow(cv, knob, 3f);
        cv.Fill(knob, Brushes.Radial(new Vector2(58f, 34f), 20f, Gradient.Of(ColorOps.Rgb(0xFF7060), ColorOps.Rgb(0xA01810))));
        Ornament.Gloss(cv, new Vector2(58f, 34f), 6f, 3f, -0.5f, 0.6f);
        return cv;
    }

    // ---- bomb ----

    private static Color BombTint(string colour) => colour switch
    {
        "blue" => ColorOps.Rgb(0x2E7BFF),
        "red" => ColorOps.Rgb(0xF0302C),
        "green" => ColorOps.Rgb(0x34C048),
        "pink" => ColorOps.Rgb(0xF060C8),
        "yellow" => ColorOps.Rgb(0xF8C820),
        _ => ColorOps.Rgb(0xE8E8F0),
    };

    /// <summary>A round bomb in a jewel colour, with a metal cap where the fuse goes in.</summary>
    public static PaintCanvas BombBody(string colour)
    {
        var cv = new PaintCanvas(Size, Size);
        var tint = BombTint(colour);
        var ball = Shape.Circle(new Vector2(64f, 70f), 46f);
        Ornament.DropShadow(cv, ball);
        cv.Fill(ball.Expand(2f), tint.Shade(0.25f));
        cv.Fill(ball, Brushes.Radial(new Vector2(48f, 52f), 80f, new Gradient((0f, tint.Tint(0.45f)), (0.5f, tint), (1f, tint.Shade(0.4f)))));
        // A dark band around the middle so a bomb never reads as a plain jewel.
        cv.Fill(Shape.Ellipse(new Vector2(64f, 78f), 46f, 10f).Subtract(Shape.Ellipse(new Vector2(64f, 74f), 46f, 8f)).Intersect(ball), tint.Shade(0.45f), 1f, Blend.Atop);
        var cap = Shape.RoundedRect(Rect.MinMax(50f, 16f, 78f, 30f), 4f);
        cv.Fill(cap, Brushes.Linear(new Vector2(50f, 0f), new Vector2(78f, 0f), new Gradient((0f, ColorOps.Rgb(0x606068)), (0.4f, ColorOps.Rgb(0xD0D0D8)), (1f, ColorOps.Rgb(0x505058)))));
        cv.Fill(Shape.Circle(new Vector2(64f, 70f), 20f), new Color(0f, 0f, 0f, 0.28f), 4f, Blend.Atop);
        Ornament.Gloss(cv, new Vector2(44f, 46f), 16f, 8f, -0.6f, 0.5f);
        return cv;
    }

    /// <summary>The burning fuse, a curl from the cap.</summary>
    public static PaintCanvas Fuse()
    {
        var cv = new PaintCanvas(Size, Size);
        var pts = new List<Vector2>();
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            pts.Add(new Vector2(64f + t * 26f + MathF.Sin(t * 4f) * 6f, 18f - t * 12f));
        }
        cv.Fill(Shape.Polyline(pts, 3.2f), ColorOps.Rgb(0x5A4020));
        cv.Fill(Shape.Polyline(pts, 1.4f), ColorOps.Rgb(0xC8A060), 1f, Blend.Atop);
        return cv;
    }

    /// <summary>The spark at the fuse's end; frames 0..3 twinkle.</summary>
    public static PaintCanvas FuseSparkle(int frame)
    {
        var cv = new PaintCanvas(Size, Size);
        float s = 22f + (frame % 2) * 8f;
        cv.Glow(Shape.Circle(C, 6f), ColorOps.Rgb(0xFFB040).Alpha(0.8f), 18f, Blend.Add);
        Ornament.Sparkle(cv, C, s, ColorOps.Rgb(0xFFF0B0));
        Ornament.Sparkle(cv, C + new Vector2(8f, -6f), s * 0.5f, ColorOps.Rgb(0xFFD060));
        return cv;
    }

    /// <summary>A counter digit 0..9, white with a dark edge, for the bomb's count.</summary>
    public static PaintCanvas CounterDigit(int digit)
    {
        var cv = new PaintCanvas(Size, Size);
        var shape = Digits.Number(digit, C, 72f);
        cv.Fill(shape.Expand(7f), new Color(0.08f, 0.04f, 0.04f, 0.9f), 2f);
        cv.Fill(shape.Expand(2.5f), Color.white);
        return cv;
    }

    /// <summary>A burst of fire and smoke; the bomb's explosion particles.</summary>
    public static PaintCanvas Explosion()
    {
        var cv = new PaintCanvas(Size, Size);
        cv.Glow(Shape.Circle(C, 30f), ColorOps.Rgb(0xFF8020).Alpha(0.7f), 30f, Blend.Add);
        cv.Fill(Shape.Star(C, 58f, 30f, 11, 0.2f).SmoothUnion(Shape.Circle(C, 34f), 8f), Brushes.Radial(C, 58f, new Gradient(
            (0f, ColorOps.Rgb(0xFFFBE0)), (0.35f, ColorOps.Rgb(0xFFD040)), (0.7f, ColorOps.Rgb(0xFF6018)), (1f, ColorOps.Rgb(0xA02008)))), 3f);
        return cv;
    }

    // ---- teleporters ----

    /// <summary>A glowing ring set in the floor: the entrance swirls violet and points down, the exit glows teal and points up.</summary>
    public static PaintCanvas Teleporter(bool entrance)
    {
        var cv = new PaintCanvas(Size, Size);
        var tint = entrance ? ColorOps.Rgb(0xB060FF) : ColorOps.Rgb(0x30E0C8);
        float y = entrance ? 112f : 16f;
        var ring = Shape.Ellipse(new Vector2(64f, y), 50f, 12f);
        cv.Glow(ring.Outline(2f), tint.Alpha(0.8f), 10f, Blend.Add);
        cv.Fill(ring, Brushes.Radial(new Vector2(64f, y), 50f, Gradient.Of(tint.Shade(0.3f).Alpha(0.9f), tint.Alpha(0.5f))));
        cv.Stroke(ring, 3f, tint.Tint(0.5f));
        // Chevrons show the way the jewels go.
        for (int i = 0; i < 2; i++)
        {
            float cy = entrance ? y - 14f - i * 10f : y + 14f + i * 10f;
            float d = entrance ? 6f : -6f;
            var chevron = Shape.Polyline(new[] { new Vector2(52f, cy - d), new Vector2(64f, cy), new Vector2(76f, cy - d) }, 2.2f);
            cv.Fill(chevron, tint.Tint(0.6f).Alpha(0.9f - i * 0.35f));
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            Ornament.Sparkle(cv, new Vector2(64f + MathF.Cos(a) * 40f, y + MathF.Sin(a) * 9f), 5f, tint.Tint(0.7f));
        }
        return cv;
    }

    // ---- puzzle tiles ----

    /// <summary>The whole 3 x 3 picture of a puzzle type, 384 px square.</summary>
    private static PaintCanvas Picture(int type)
    {
        const int W = Size * 3;
        var cv = new PaintCanvas(W, W);
        var sky = type == 1 ? Gradient.Of(ColorOps.Rgb(0x2A1A48), ColorOps.Rgb(0xC8602C)) : Gradient.Of(ColorOps.Rgb(0x58B8F0), ColorOps.Rgb(0xD8F0FF));
        cv.Fill(Shape.RoundedRect(Rect.MinMax(0f, 0f, W, W), 10f), Brushes.Vertical(0f, W * 0.7f, sky));
        var sunAt = new Vector2(type == 1 ? 192f : 280f, type == 1 ? 150f : 96f);
        cv.Glow(Shape.Circle(sunAt, 34f), ColorOps.Rgb(0xFFE890).Alpha(0.8f), 30f, Blend.Add);
        cv.Fill(Shape.Circle(sunAt, 34f), ColorOps.Rgb(0xFFF0B0));
        var hills = Shape.Below(Rect.MinMax(0f, 0f, W, W), x => 250f + MathF.Sin(x / 60f) * 26f + MathF.Sin(x / 23f) * 8f);
        cv.Fill(hills, Brushes.Vertical(220f, W, Gradient.Of(type == 1 ? ColorOps.Rgb(0x5A3A2A) : ColorOps.Rgb(0x5CC050), type == 1 ? ColorOps.Rgb(0x2A1810) : ColorOps.Rgb(0x2A7A30))));
        if (type == 1)
        {
            // A temple gate with a torch on each side: the picture of the switch puzzle.
            var gate = Shape.RoundedRect(Rect.MinMax(132f, 160f, 252f, 300f), 6f).Subtract(Shape.RoundedRect(Rect.MinMax(162f, 200f, 222f, 302f), 28f));
            cv.Fill(gate, Brushes.Mottled(Brushes.Solid(ColorOps.Rgb(0x9A8E80)), 9f, 0.25f, 4f, 2f));
            cv.Stroke(gate, 3f, ColorOps.Rgb(0x4A4038));
            Flame(cv, new Vector2(110f, 190f), 0.7f, 0.1f, false, false);
            Flame(cv, new Vector2(274f, 190f), 0.7f, 0.6f, false, false);
        }
        else
        {
            // A palm on the hill and the sea behind it.
            cv.Fill(Shape.Segment(new Vector2(110f, 300f), new Vector2(126f, 150f), 7f), ColorOps.Rgb(0x8A5A2A));
            for (int i = 0; i < 6; i++)
            {
                float a = -MathF.PI * (0.1f + i * 0.16f);
                var tip = new Vector2(126f, 150f) + new Vector2(MathF.Cos(a), -MathF.Sin(a) * 0.6f + 0.35f) * 70f;
                cv.Fill(Ornament.Leaf(new Vector2(126f, 150f), tip, 18f), ColorOps.Rgb(0x2E9A3A));
            }
            cv.Fill(Shape.RoundedRect(Rect.MinMax(220f, 226f, 340f, 250f), 8f), ColorOps.Rgb(0x3A7AD0).Alpha(0.8f));
        }
        return cv;
    }

    private static PaintCanvas Cut(PaintCanvas picture, int index, bool glow)
    {
        var cv = new PaintCanvas(Size, Size);
        int col = index % 3, row = index / 3;
        var tile = Shape.RoundedRect(Rect.MinMax(3f, 3f, 125f, 125f), 9f);
        Ornament.DropShadow(cv, tile, 3f);
        cv.Fill(tile, (x, y) => picture.Get(Math.Clamp((int)x, 0, Size - 1) + col * Size, Math.Clamp((int)y, 0, Size - 1) + row * Size));
        if (glow)
        {
            cv.Fill(tile, ColorOps.Rgb(0xFFF0A0).Alpha(0.25f), 10f, Blend.Atop);
            cv.Stroke(tile, 5f, ColorOps.Rgb(0xFFE060));
        }
        else
        {
            cv.Stroke(tile, 3f, ColorOps.Rgb(0x3A2A18).Alpha(0.9f));
            // A notch on the tile's top edge shows which way is up.
            cv.Fill(Shape.Polygon(new[] { new Vector2(56f, 4f), new Vector2(72f, 4f), new Vector2(64f, 14f) }), Color.white.Alpha(0.85f));
        }
        return cv;
    }

    /// <summary>Piece <paramref name="index"/> (0..8, rows from the top) of picture <paramref name="type"/>; the glow variant shines.</summary>
    public static PaintCanvas PuzzlePiece(int type, int index, bool glow) => Cut(Picture(type), index, glow);

    /// <summary>A mystery tile: a carved stone with a question mark, coloured by group (0..3) and bordered by kind.</summary>
    public static PaintCanvas MysteryTile(int kind, int group)
    {
        var cv = new PaintCanvas(Size, Size);
        var tint = group switch { 0 => ColorOps.Rgb(0x9A6AD8), 1 => ColorOps.Rgb(0x40A8E0), 2 => ColorOps.Rgb(0xE08A30), _ => ColorOps.Rgb(0x50B860) };
        var tile = Shape.RoundedRect(Rect.MinMax(6f, 6f, 122f, 122f), 16f);
        Ornament.DropShadow(cv, tile, 4f);
        cv.Fill(tile.Expand(2f), tint.Shade(0.3f));
        cv.Fill(tile, Brushes.Mottled(Brushes.Radial(new Vector2(44f, 40f), 110f, Gradient.Of(tint.Tint(0.35f), tint.Shade(0.6f))), 8f, 0.15f, group, kind));
        cv.Stroke(tile.Expand(-8f), kind == 3 ? 4f : 2f, tint.Tint(0.55f).Alpha(0.8f), Blend.Atop);
        // A question mark with an arrow nub at its top, so the tile's turn can be read.
        var hook = Shape.Ring(new Vector2(64f, 50f), 17f, 6f).Subtract(Shape.RoundedRect(Rect.MinMax(30f, 50f, 64f, 80f), 0f));
        var mark = hook.Union(Shape.Segment(new Vector2(64f, 67f), new Vector2(64f, 80f), 6f)).Union(Shape.Circle(new Vector2(64f, 98f), 7f));
        cv.Fill(mark.Translate(new Vector2(0f, 2f)), new Color(0f, 0f, 0f, 0.4f), 2f);
        cv.Fill(mark, Color.white.Alpha(0.95f));
        cv.Fill(Shape.Polygon(new[] { new Vector2(54f, 10f), new Vector2(74f, 10f), new Vector2(64f, 22f) }), Color.white.Alpha(0.85f));
        Ornament.Gloss(cv, new Vector2(40f, 30f), 18f, 8f, -0.6f, 0.3f);
        return cv;
    }

    /// <summary>The soft ring a mystery tile shows once it stands upright.</summary>
    public static PaintCanvas MysteryGlow()
    {
        var cv = new PaintCanvas(Size, Size);
        cv.Glow(Shape.RoundedRect(Rect.MinMax(8f, 8f, 120f, 120f), 16f).Outline(3f), ColorOps.Rgb(0xFFF0A0).Alpha(0.9f), 10f, Blend.Add);
        return cv;
    }
}
