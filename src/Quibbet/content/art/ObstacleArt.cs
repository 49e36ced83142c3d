/*
 * Paints obstacles and their breaking effects from shapes, gradients and seeded randomness. Stone
 * things share one path: Lump or a rounded box gives the outline, StoneBody shades it, and Cracks
 * draws damage clipped to that same outline, before or after the details that should cover it. Two
 * pictures start instead from a canvas made by CrateArt or CoverArt and paint on top of it. Fixed
 * seeds keep an obstacle's outline the same from one damage level or animation step to the next,
 * so it does not jump when its picture is swapped. Methods return a canvas and keep nothing.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>
/// The obstacles' own pictures: rocks and walls with their faces, eyes, skulls, colour crates, bamboo, flowers,
/// chain locks, boulders, joined dirt, ropes and the small effects of breaking things.
/// </summary>
internal static class ObstacleArt
{
    private const int Size = JewelArt.Size;
    /// <summary>
    /// The exact middle of a 128-pixel cell; Lump, Cracks and the round pictures are measured from
    /// it.
    /// </summary>
    private static readonly Vector2 C = new(64f, 64f);

    // ---- stone ----

    /// <summary>A lumpy stone outline around the centre, the same for a seed.</summary>
    private static Shape Lump(int seed, float radius, int points = 11)
    {
        // A new generator for each call, so the outline depends only on the arguments. Another
        // point count also gives another outline for the same seed.
        var rng = new System.Random(seed);
        var pts = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.PI * 2f / points;
            // The radius varies between 86 and 100 percent, enough to look uneven without deep
            // notches.
            float r = radius * (0.86f + (float)rng.NextDouble() * 0.14f);
            pts[i] = C + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.94f) * r;
        }
        // Growing the polygon adds about 6 pixels to its reach: a radius of 52 goes out to about
        // 58, which still leaves room in the cell for the rim.
        return Shape.Polygon(pts).Expand(6f);
    }

    /// <summary>
    /// The shared stone finish, painted from the shadow up. The seed only shifts the mottling, so
    /// two stones of one tint need not show the same grain.
    /// </summary>
    private static void StoneBody(PaintCanvas cv, Shape body, Color tint, float seed)
    {
        Ornament.DropShadow(cv, body, 4f);
        cv.Fill(body.Expand(2f), tint.Shade(0.3f));
        cv.Fill(body, Brushes.Mottled(Brushes.Radial(new Vector2(44f, 38f), 100f, new Gradient(
            (0f, tint.Tint(0.35f)), (0.55f, tint), (1f, tint.Shade(0.55f)))), 9f, 0.2f, seed, seed * 1.7f));
        cv.Stroke(body.Expand(-3f), 1.5f, Color.white.Alpha(0.25f), Blend.Atop);
        Ornament.Gloss(cv, new Vector2(44f, 36f), 18f, 6f, -0.5f, 0.22f);
    }

    /// <summary>
    /// Draws cracks from the rim inwards, on top of what is already painted. The caller passes the
    /// outline they may not leave, and a steady seed so that repeated calls agree.
    /// </summary>
    private static void Cracks(PaintCanvas cv, Shape within, int damage, int seed)
    {
        // Zero or less means unhurt and leaves the canvas as it is.
        if (damage <= 0) return;
        // The damage is part of the seed, so each level has its own pattern and the old cracks are
        // not kept under the new.
        var rng = new System.Random(seed + damage * 7);
        // Damage 1 gives three cracks and damage 2 gives five.
        int count = damage * 2 + 1;
        for (int k = 0; k < count; k++)
        {
            float a = (float)rng.NextDouble() * MathF.PI * 2f;
            // Starts 58 pixels out, at or near the edge of the stone; what falls outside is
            // clipped off below.
            var p = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 58f;
            var dir = Vector2.Normalize(C - p);
            var pts = new List<Vector2> { p };
            for (int i = 0; i < 3 + damage; i++)
            {
                var side = new Vector2(-dir.Y, dir.X) * ((float)rng.NextDouble() - 0.5f) * 14f;
                // The heading is fixed at the start and each step adds 7 to 11 pixels along it and
                // up to 7 sideways. At damage 2 five steps cover 35 to 55 of the 58 pixels, so a
                // crack stops short of the middle.
                p += dir * (7f + (float)rng.NextDouble() * 4f) + side;
                pts.Add(p);
            }
            var crack = Shape.Polyline(pts, 0.8f + damage * 0.35f).Intersect(within);
            // The pale copy goes first, slightly down and right, so the dark crack on top leaves a
            // lit lip.
            cv.Fill(crack.Translate(new Vector2(0.8f, 1.2f)), Color.white.Alpha(0.3f), 1f, Blend.Atop);
            cv.Fill(crack, new Color(0.08f, 0.05f, 0.04f, 0.95f), 1f, Blend.Atop);
        }
    }

    /// <summary>A soft rock with 2 lives (whole) or 1 (crumbling).</summary>
    public static PaintCanvas SoftRock(int lives)
    {
        var cv = new PaintCanvas(Size, Size);
        // Both lives use the same seed and radius, so a hit changes the cracks and not the
        // outline.
        var body = Lump(21, 50f);
        StoneBody(cv, body, ColorOps.Rgb(0xB89A74), 2.3f);
        // There is no light damage step: below two lives the rock goes straight to level 2, with
        // five cracks.
        Cracks(cv, body, lives >= 2 ? 0 : 2, 21);
        return cv;
    }

    /// <summary>
    /// A wall (grey bricks) or rock (dark stone) with an angry face; <paramref name="phase"/> 0..1 lowers the brows
    /// and narrows the eyes, <paramref name="damage"/> adds cracks.
    /// </summary>
    public static PaintCanvas AngryStone(bool rock, int damage, float phase)
    {
        var cv = new PaintCanvas(Size, Size);
        var body = rock ? Lump(7, 52f, 9) : Shape.RoundedRect(Rect.MinMax(6f, 6f, 122f, 122f), 14f);
        var tint = rock ? ColorOps.Rgb(0x6E6A78) : ColorOps.Rgb(0x9A98A0);
        StoneBody(cv, body, tint, rock ? 4.1f : 1.3f);
        if (!rock)
        {
            // Brick courses.
            for (int i = 1; i < 4; i++)
                cv.Fill(Shape.Segment(new Vector2(8f, 6f + i * 29f), new Vector2(120f, 6f + i * 29f), 1.1f).Intersect(body), tint.Shade(0.45f), 1f, Blend.Atop);
            // Upright joints. Even rows have them at x 34 and 92, odd rows at 5 and 63, half a
            // brick over. The one at 5 falls just off the wall's left edge, where the clip removes
            // nearly all of it.
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 2; j++)
                {
                    float x = 34f + j * 58f + (i % 2 == 0 ? 0f : -29f);
                    // Each joint stops 2 pixels short of the courses: row 0 lies between y 6 and
                    // 35 and its joint runs from 8 to 33.
                    cv.Fill(Shape.Segment(new Vector2(x, 8f + i * 29f), new Vector2(x, 4f + (i + 1) * 29f), 1.1f).Intersect(body), tint.Shade(0.45f), 1f, Blend.Atop);
                }
        }
        // Cracks come before the face so that eyes, brows and mouth stay readable on a damaged
        // stone.
        Cracks(cv, body, damage, rock ? 9 : 3);
        // Sets the eye's half-height, which is this plus 3: 6 at phase 0 and 10 at phase 1.
        // Meanwhile the brow's inner end comes down from y 50 to 55 and covers the top of the eye.
        float squint = 3f + phase * 4f;
        foreach (float s in new[] { -1f, 1f })
        {
            var eye = new Vector2(64f + s * 22f, 62f);
            cv.Fill(Shape.Ellipse(eye, 12f, squint + 5f).Expand(2f), new Color(0.1f, 0.05f, 0.05f, 1f));
            var glow = damage >= 1 ? ColorOps.Rgb(0xFF5A2A) : ColorOps.Rgb(0xFFC040);
            cv.Fill(Shape.Ellipse(eye, 10f, squint + 3f), Brushes.Radial(eye, 12f, Gradient.Of(glow.Tint(0.6f), glow)));
            // The pupil moves 2 pixels towards the nose, s * -2 being rightwards for the left eye,
            // so the stare converges.
            cv.Fill(Shape.Circle(eye + new Vector2(s * -2f, 0f), 3f), new Color(0.12f, 0.02f, 0f, 1f));
            // Brows slant down to the middle, lower as the phase rises.
            var inner = new Vector2(64f + s * 8f, 50f + phase * 5f);
            var outer = new Vector2(64f + s * 36f, 40f);
            // Painted after the eye, so the brow hides what it passes over; its outer end stays at
            // y 40 and only the slant changes.
            cv.Fill(Shape.Segment(inner, outer, 4.5f), tint.Shade(0.3f));
        }
        cv.Fill(Shape.Segment(new Vector2(48f, 94f - phase * 2f), new Vector2(80f, 94f - phase * 2f), 3f), new Color(0.12f, 0.06f, 0.06f, 0.9f));
        return cv;
    }

    /// <summary>The soft glow a healing wall shows for a moment.</summary>
    public static PaintCanvas HealGlow()
    {
        var cv = new PaintCanvas(Size, Size);
        cv.Glow(Shape.Ring(C, 44f, 5f), ColorOps.Rgb(0x9CFFB0).Alpha(0.8f), 14f, Blend.Add);
        cv.Fill(Shape.Ring(C, 44f, 3f), Color.white.Alpha(0.8f));
        // Six sparkles 60 degrees apart, placed on the ring's own radius of 44.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var p = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 44f;
            Ornament.Sparkle(cv, p, 9f, ColorOps.Rgb(0xE8FFE8));
        }
        // Two bars, 12 wide and 48 long, crossed at the cell's middle.
        var plus = Shape.RoundedRect(Rect.MinMax(58f, 40f, 70f, 88f), 3f).Union(Shape.RoundedRect(Rect.MinMax(40f, 58f, 88f, 70f), 3f));
        cv.Fill(plus, ColorOps.Rgb(0x6CE27A).Alpha(0.9f));
        return cv;
    }

    /// <summary>
    /// Eye frames 0..8: 0-3 opening, 4 open, 5-8 closing. A wounded eye is bloodshot with a cracked socket.
    /// </summary>
    public static PaintCanvas Eye(int frame, bool wounded)
    {
        var cv = new PaintCanvas(Size, Size);
        var socket = Shape.RoundedRect(Rect.MinMax(6f, 10f, 122f, 118f), 40f);
        StoneBody(cv, socket, ColorOps.Rgb(0x7A5E9A), 5.5f);
        // Openness climbs from 0 at frame 0 to 1 at frame 4 and falls back to 0 at frame 8, so
        // frames 1 and 7 are the same picture. A frame outside 0 to 8 would leave the range 0 to 1
        // that the lids rely on.
        float open = frame <= 4 ? frame / 4f : (8 - frame) / 4f;
        var ball = Shape.Ellipse(C, 44f, 34f);
        cv.Fill(ball.Expand(2f), new Color(0.15f, 0.05f, 0.15f, 1f));
        cv.Fill(ball, Brushes.Radial(C - new Vector2(10f, 10f), 56f, Gradient.Of(Color.white, ColorOps.Rgb(0xE4D8D0))));
        if (wounded)
            for (int i = 0; i < 5; i++)
            {
                // Steps of 1.3 radians spread five veins unevenly round the eye without repeating
                // an angle, as the last is at 5.6.
                float a = i * 1.3f + 0.4f;
                var p = C + new Vector2(MathF.Cos(a) * 40f, MathF.Sin(a) * 30f);
                cv.Fill(Shape.Polyline(new[] { p, Vector2.Lerp(p, C, 0.3f) + new Vector2(3f, -2f), Vector2.Lerp(p, C, 0.5f) }, 0.9f).Intersect(ball), ColorOps.Rgb(0xD02A2A).Alpha(0.8f), 1f, Blend.Atop);
            }
        // Iris, pupil and glint follow the veins so that the veins run under the iris.
        var iris = Shape.Circle(C, 17f);
        cv.Fill(iris, Brushes.Radial(C, 18f, Gradient.Of(ColorOps.Rgb(wounded ? 0xFF7A3Au : 0x7AE0FFu), ColorOps.Rgb(wounded ? 0xA0201Au : 0x1A6AB0u))), 1f, Blend.Atop);
        cv.Fill(Shape.Ellipse(C, 5f, 11f), new Color(0.05f, 0.02f, 0.05f, 1f), 1f, Blend.Atop);
        cv.Fill(Shape.Circle(C + new Vector2(-6f, -7f), 4f), Color.white.Alpha(0.9f), 1f, Blend.Atop);
        // Lids close from top and bottom.
        float lid = (1f - open) * 36f;
        // Each lid travels 36 pixels. Shut, the upper one ends at 28 + 36 = 64 and the lower
        // starts at 100 - 36 = 64, so they meet in the middle; open, only slivers remain at the
        // rims.
        var lidTint = ColorOps.Rgb(0x5E4478);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(16f, 26f, 112f, 28f + lid), 4f).Intersect(ball.Expand(3f)), lidTint, 1.2f);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(16f, 100f - lid, 112f, 102f), 4f).Intersect(ball.Expand(3f)), lidTint.Shade(0.85f), 1.2f);
        // The dark lash line marks the upper lid's edge and is left out when the eye is fully
        // open.
        if (lid > 1f) cv.Fill(Shape.Segment(new Vector2(22f, 28f + lid), new Vector2(106f, 28f + lid), 1.4f).Intersect(ball.Expand(3f)), new Color(0.1f, 0.02f, 0.1f, 0.9f));
        // Taking the eyeball out of the clip keeps the cracks on the stone, although they are
        // painted last.
        if (wounded) Cracks(cv, socket.Subtract(ball), 2, 17);
        return cv;
    }

    /// <summary>A skull; the fire kind glows and smoulders.</summary>
    public static PaintCanvas Skull(bool fire)
    {
        var cv = new PaintCanvas(Size, Size);
        // The flames have to come first, because the skull is painted over their lower part.
        if (fire)
        {
            var flame = Shape.Polygon(new[] { new Vector2(20f, 96f), new Vector2(26f, 30f), new Vector2(44f, 50f), new Vector2(56f, 8f), new Vector2(72f, 44f), new Vector2(88f, 14f), new Vector2(100f, 50f), new Vector2(110f, 30f), new Vector2(108f, 96f) }).Expand(6f);
            cv.Glow(flame, ColorOps.Rgb(0xFF7A1A).Alpha(0.7f), 10f, Blend.Add);
            cv.Fill(flame, Brushes.Vertical(8f, 100f, new Gradient((0f, ColorOps.Rgb(0xFFE070)), (0.5f, ColorOps.Rgb(0xFF8A20)), (1f, ColorOps.Rgb(0xC02A10)))));
        }
        var cranium = Shape.Circle(new Vector2(64f, 56f), 40f).SmoothUnion(Shape.RoundedRect(Rect.MinMax(40f, 70f, 88f, 112f), 10f), 10f);
        Ornament.DropShadow(cv, cranium, 4f);
        cv.Fill(cranium.Expand(2f), ColorOps.Rgb(0x3A3228));
        cv.Fill(cranium, Brushes.Radial(new Vector2(50f, 40f), 80f, Gradient.Of(ColorOps.Rgb(0xFFF8E8), ColorOps.Rgb(0xC8B89A))));
        var eyeColour = fire ? ColorOps.Rgb(0xFF6A10) : ColorOps.Rgb(0x1E1A22);
        foreach (float s in new[] { -1f, 1f })
        {
            var e = new Vector2(64f + s * 17f, 60f);
            cv.Fill(Shape.Ellipse(e, 11f, 12f), eyeColour);
            // The additive glow needs the orange socket beneath it, so it comes after the fill.
            if (fire) cv.Glow(Shape.Circle(e, 4f), ColorOps.Rgb(0xFFE070), 6f, Blend.Add);
        }
        cv.Fill(Shape.Polygon(new[] { new Vector2(64f, 72f), new Vector2(58f, 84f), new Vector2(70f, 84f) }), ColorOps.Rgb(0x2A2420));
        // Four dark lines, 10.5 pixels apart from x 48, split the jaw into teeth.
        for (int i = 0; i < 4; i++)
            cv.Fill(Shape.Segment(new Vector2(48f + i * 10.5f, 96f), new Vector2(48f + i * 10.5f, 110f), 1.4f), ColorOps.Rgb(0x5A5040));
        Ornament.Gloss(cv, new Vector2(48f, 34f), 14f, 6f, -0.6f, 0.35f);
        return cv;
    }

    // ---- crates and covers ----

    /// <summary>A crate painted in a jewel colour, with the colour's gem set in its face.</summary>
    public static PaintCanvas ColorCrate(string colour)
    {
        // The crate's canvas is painted on directly, so Draw must hand out one that nobody else
        // keeps.
        var cv = CrateArt.Draw(1);
        var hue = Hue(colour);
        var panel = Shape.RoundedRect(Rect.MinMax(20f, 20f, 108f, 108f), 6f);
        // At 0.55 alpha the wood still shows through the paint.
        cv.Fill(panel, hue.Alpha(0.55f), 1f, Blend.Atop);
        var gem = Shape.RegularPolygon(C, 24f, 6, 0f);
        cv.Fill(gem.Expand(3f), hue.Shade(0.35f));
        cv.Fill(gem, Brushes.Radial(C - new Vector2(8f, 8f), 30f, Gradient.Of(hue.Tint(0.6f), hue.Shade(0.8f))));
        Ornament.Sparkle(cv, C + new Vector2(-8f, -9f), 10f, Color.white.Alpha(0.9f));
        return cv;
    }

    /// <summary>
    /// Exact, lower-case names; anything else, null included, falls to the plain brown. The shades
    /// are separate from MonsterArt.BombColour, which has no entry for white.
    /// </summary>
    private static Color Hue(string colour) => colour switch
    {
        "blue" => ColorOps.Rgb(0x2E8CFF),
        "red" => ColorOps.Rgb(0xF0323A),
        "green" => ColorOps.Rgb(0x3CCB4A),
        "pink" => ColorOps.Rgb(0xF050C8),
        "yellow" => ColorOps.Rgb(0xFFD02A),
        "white" => ColorOps.Rgb(0xE8F0FF),
        _ => ColorOps.Rgb(0xB08050),
    };

    /// <summary>Three bamboo stalks standing over the jewel they hold.</summary>
    public static PaintCanvas Bamboo()
    {
        var cv = new PaintCanvas(Size, Size);
        var stalk = new Gradient((0f, ColorOps.Rgb(0x4E8A22)), (0.4f, ColorOps.Rgb(0xB6E26A)), (1f, ColorOps.Rgb(0x3A6E18)));
        // Stalks 22 wide stand 38 apart, leaving gaps of 16 pixels through which the held jewel is
        // seen.
        foreach (float x in new[] { 26f, 64f, 102f })
        {
            var s = Shape.RoundedRect(Rect.MinMax(x - 11f, 2f, x + 11f, 126f), 6f);
            cv.Fill(s.Translate(new Vector2(2f, 2f)), new Color(0f, 0.1f, 0f, 0.4f), 3f);
            cv.Fill(s.Expand(1.5f), ColorOps.Rgb(0x244A10));
            cv.Fill(s, Brushes.Linear(new Vector2(x - 11f, 0f), new Vector2(x + 11f, 0f), stalk));
            for (int k = 0; k < 4; k++)
            {
                // The middle stalk's joints sit 12 pixels lower, at 30 instead of 18 for the
                // first, so the rings do not line up in rows. The exact comparison works because x
                // comes straight from the list above.
                float y = 18f + k * 32f + (x == 64f ? 12f : 0f);
                cv.Fill(Shape.RoundedRect(Rect.MinMax(x - 13f, y - 2.5f, x + 13f, y + 2.5f), 2f), ColorOps.Rgb(0x2E5A14));
            }
        }
        var leaf = Ornament.Leaf(new Vector2(70f, 30f), new Vector2(112f, 14f), 12f);
        cv.Fill(leaf, ColorOps.Rgb(0x6CC43A));
        return cv;
    }

    /// <summary>A flower in bloom (2 lives) or wilted to a few petals (1).</summary>
    public static PaintCanvas Flower(int lives)
    {
        var cv = new PaintCanvas(Size, Size);
        int petals = lives >= 2 ? 8 : 5;
        var petal = ColorOps.Rgb(lives >= 2 ? 0xFF7AC0u : 0xD884A8u);
        cv.Fill(Shape.Circle(C, 50f), new Color(0.1f, 0.3f, 0.1f, 0.35f), 8f);
        for (int i = 0; i < petals; i++)
        {
            // The step is an eighth of a turn even with five petals, so a wilted flower keeps its
            // spacing and shows a gap where three are missing.
            float a = i * MathF.PI * 2f / 8f + (lives >= 2 ? 0f : 0.3f);
            var tip = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 54f;
            var p = Ornament.Leaf(C, tip, 34f);
            cv.Fill(p.Expand(1.5f), petal.Shade(0.5f));
            cv.Fill(p, Brushes.Linear(C, tip, Gradient.Of(petal.Tint(0.5f), petal)));
        }
        // Painted last to cover the petals' roots, which all meet at C.
        cv.Fill(Shape.Circle(C, 16f), Brushes.Radial(C - new Vector2(4f, 4f), 18f, Gradient.Of(ColorOps.Rgb(0xFFF090), ColorOps.Rgb(0xE0A020))));
        return cv;
    }

    /// <summary>A heavy padlock on a band: the lock of a chain lock, worn under its chain.</summary>
    public static PaintCanvas ChainLock()
    {
        var cv = new PaintCanvas(Size, Size);
        var gold = new Gradient((0f, ColorOps.Rgb(0xFFF0A0)), (0.5f, ColorOps.Rgb(0xE0A830)), (1f, ColorOps.Rgb(0x8A5A10)));
        var band = Shape.RoundedRect(Rect.MinMax(4f, 4f, 124f, 124f), 14f).Outline(5f);
        cv.Fill(band.Expand(1.5f), ColorOps.Rgb(0x3A2A10));
        cv.Fill(band, Brushes.Linear(new Vector2(0f, 0f), new Vector2(128f, 128f), gold));
        // The ring is cut at y 66 and the lock's body begins at 62, so the body, painted later,
        // hides the cut ends.
        var shackle = Shape.Ring(new Vector2(64f, 60f), 15f, 4.5f).Intersect(Shape.RoundedRect(Rect.MinMax(0f, 0f, 128f, 66f), 0f));
        cv.Fill(shackle.Expand(1.5f), ColorOps.Rgb(0x2A2E3A));
        cv.Fill(shackle, Brushes.Vertical(40f, 66f, Gradient.Of(ColorOps.Rgb(0xE8ECF4), ColorOps.Rgb(0x6A7080))));
        var body = Shape.RoundedRect(Rect.MinMax(42f, 62f, 86f, 100f), 7f);
        cv.Fill(body.Translate(new Vector2(1f, 2.5f)), new Color(0f, 0f, 0f, 0.45f), 3f);
        cv.Fill(body.Expand(1.5f), ColorOps.Rgb(0x3A2A10));
        cv.Fill(body, Brushes.Vertical(62f, 100f, gold));
        cv.Fill(Shape.Circle(new Vector2(64f, 77f), 4.5f).Union(Shape.RoundedRect(Rect.MinMax(62f, 77f, 66f, 90f), 1.5f)), ColorOps.Rgb(0x2A1A06));
        return cv;
    }

    /// <summary>Chains crossing a boulder, drawn to be shown at twice a cell's size.</summary>
    public static PaintCanvas BigChain()
    {
        // The frame goes straight onto the canvas that DrawChain returns, which therefore must not
        // be one shared with other users.
        var cv = CoverArt.DrawChain();
        cv.Fill(Shape.RoundedRect(Rect.MinMax(2f, 2f, 126f, 126f), 18f).Outline(2.5f), ColorOps.Rgb(0x8A92A2).Alpha(0.9f));
        return cv;
    }

    /// <summary>A boulder over four cells with its lives shown by cracks; drawn at cell size, shown at twice it.</summary>
    public static PaintCanvas Boulder(bool hard, int lives)
    {
        var cv = new PaintCanvas(Size, Size);
        // The seed depends on the kind and not on the lives, so the outline holds still while the
        // boulder wears down.
        var body = Lump(hard ? 31 : 33, 52f, 13);
        StoneBody(cv, body, hard ? ColorOps.Rgb(0x5A6478) : ColorOps.Rgb(0xC49A6A), hard ? 7.7f : 6.1f);
        int max = hard ? 3 : 2;
        if (hard)
            for (int i = 0; i < 3; i++)
                cv.Fill(Shape.Segment(new Vector2(28f + i * 22f, 30f), new Vector2(40f + i * 22f, 96f), 2f).Intersect(body.Expand(-6f)), ColorOps.Rgb(0xB0C0D8).Alpha(0.35f), 1f, Blend.Atop);
        // Lives lost become the crack level: a hard boulder with 3, 2 or 1 lives gets 0, 1 or 2, a
        // soft one with 2 or 1 gets 0 or 1. Clamping draws 0 lives like 1, and extra lives as
        // whole.
        Cracks(cv, body, max - Math.Clamp(lives, 1, max), hard ? 31 : 33);
        return cv;
    }

    // ---- dirt ----

    /// <summary>
    /// Dirt joined to its neighbours: the clod reaches the cell's edge on each joined side (up, down, left, right), so
    /// neighbouring pieces read as one patch.
    /// </summary>
    public static PaintCanvas JoinedDirt(bool up, bool down, bool left, bool right)
    {
        var cv = new PaintCanvas(Size, Size);
        // A free side is drawn in by 6 pixels, or 8 at top and bottom; a joined side goes right to
        // the cell's edge.
        float x0 = left ? 0f : 6f, x1 = right ? 128f : 122f, y0 = up ? 0f : 8f, y1 = down ? 128f : 120f;
        var clod = Shape.RoundedRect(Rect.MinMax(x0, y0, x1, y1), 24f);
        // Joined sides are straight: square off each joined edge with a plain rectangle.
        if (up) clod = clod.Union(Shape.RoundedRect(Rect.MinMax(x0, 0f, x1, 40f), 0f));
        // Each strip is 40 pixels deep, more than the corner radius of 24, so it fills both
        // rounded corners on its side.
        if (down) clod = clod.Union(Shape.RoundedRect(Rect.MinMax(x0, 88f, x1, 128f), 0f));
        if (left) clod = clod.Union(Shape.RoundedRect(Rect.MinMax(0f, y0, 40f, y1), 0f));
        if (right) clod = clod.Union(Shape.RoundedRect(Rect.MinMax(88f, y0, 128f, y1), 0f));
        // Only a free bottom edge casts a shadow; a joined one has more dirt right below it.
        if (!down) Ornament.DropShadow(cv, clod, 4f);
        cv.Fill(clod, Brushes.Mottled(Brushes.Radial(new Vector2(46f, 40f), 120f, new Gradient(
            (0f, ColorOps.Rgb(0xA8744A)), (0.6f, ColorOps.Rgb(0x7A4C2A)), (1f, ColorOps.Rgb(0x5E3820)))), 14f, 0.22f, 3.1f, 7.3f));
        // A piece joined on all four sides lies inside the patch and gets no rim.
        if (!up || !left || !right || !down) cv.Stroke(clod.Expand(-1f), 2f, ColorOps.Rgb(0x2E1A0C), Blend.Atop);
        // The seed is the same for every combination of sides, so pebbles stay in place when a
        // neighbour disappears and the piece is repainted.
        var rng = new System.Random(5);
        for (int i = 0; i < 7; i++)
        {
            var p = new Vector2(22f + (float)rng.NextDouble() * 84f, 22f + (float)rng.NextDouble() * 84f);
            float r = 3f + (float)rng.NextDouble() * 5f;
            var pebble = Shape.Ellipse(p, r * 1.3f, r).Rotate((float)rng.NextDouble() * 3f, p);
            cv.Fill(pebble, Brushes.Radial(p - new Vector2(r * 0.4f, r * 0.4f), r * 1.6f, Gradient.Of(ColorOps.Rgb(0xC8AE90), ColorOps.Rgb(0x7E6650))), 1f, Blend.Atop);
        }
        // Grass grows only on a free top. There y0 is 8, so the blades stand from y 16 up to y 4.
        if (!up)
            for (int i = 0; i < 6; i++)
            {
                float x = 22f + i * 16.5f;
                var blade = Shape.Polygon(new[] { new Vector2(x - 4f, y0 + 8f), new Vector2(x, y0 - 4f), new Vector2(x + 4f, y0 + 8f) });
                cv.Fill(blade, Brushes.Vertical(y0 - 4f, y0 + 8f, Gradient.Of(ColorOps.Rgb(0x9BE05A), ColorOps.Rgb(0x3E8A22))));
            }
        return cv;
    }

    /// <summary>The crack a dirt piece shows after its first hit, over its joined look.</summary>
    public static PaintCanvas DirtCrack()
    {
        var cv = new PaintCanvas(Size, Size);
        var pts = new[] { new Vector2(30f, 20f), new Vector2(50f, 44f), new Vector2(46f, 62f), new Vector2(70f, 74f), new Vector2(78f, 100f), new Vector2(96f, 112f) };
        // The two branches start from points of the main crack itself, so moving those points
        // takes the branches along.
        var crack = Shape.Polyline(pts, 2.4f).Union(Shape.Polyline(new[] { pts[2], new Vector2(24f, 76f) }, 1.6f)).Union(Shape.Polyline(new[] { pts[3], new Vector2(104f, 60f) }, 1.6f));
        cv.Fill(crack.Translate(new Vector2(1f, 1.5f)), Color.white.Alpha(0.25f), 1f);
        cv.Fill(crack, new Color(0.12f, 0.06f, 0.02f, 0.95f), 1f);
        return cv;
    }

    // ---- ropes ----

    public const int RopeHeight = 32;

    /// <summary>A twisted rope along one cell edge; <paramref name="bow"/> -1..1 bends it (a swing).</summary>
    public static PaintCanvas Rope(float bow)
    {
        var cv = new PaintCanvas(Size, RopeHeight);
        var pts = new List<Vector2>();
        // Seventeen points, 8 pixels apart, since both ends of the cell are included.
        for (int i = 0; i <= 16; i++)
        {
            float x = i * Size / 16f;
            float t = x / Size;
            // The sine is zero at both ends, so they stay at mid-height and meet the next rope
            // however far this one swings. The middle moves 9 pixels at full bow, to y 25 of 32.
            pts.Add(new Vector2(x, RopeHeight / 2f + bow * 9f * MathF.Sin(t * MathF.PI)));
        }
        var rope = Shape.Polyline(pts, 5.5f);
        cv.Fill(rope.Translate(new Vector2(0f, 2f)), new Color(0f, 0f, 0f, 0.4f), 2.5f);
        cv.Fill(rope.Expand(1.2f), ColorOps.Rgb(0x4A2E12));
        cv.Fill(rope, Brushes.Vertical(8f, 24f, Gradient.Of(ColorOps.Rgb(0xF0D090), ColorOps.Rgb(0xA8782E))));
        // One stroke for each gap between points, so i + 1 stays in range. Each runs from above
        // the rope to below it one step on, and the slant reads as twisted strands.
        for (int i = 0; i < 16; i++)
        {
            var a = pts[i] + new Vector2(0f, -5f);
            var b = pts[i + 1] + new Vector2(0f, 5f);
            cv.Fill(Shape.Segment(a, b, 1f).Intersect(rope), ColorOps.Rgb(0x7A5220).Alpha(0.8f), 1f, Blend.Atop);
        }
        return cv;
    }

    /// <summary>A knot joining two ropes, or an end cap finishing a run.</summary>
    public static PaintCanvas RopeTie(bool knot)
    {
        // A small canvas of its own, so the shapes are centred on (20, 20) and not on C.
        var cv = new PaintCanvas(40, 40);
        var c = new Vector2(20f, 20f);
        var tie = knot ? Shape.Circle(c, 11f).Union(Shape.Ellipse(c, 15f, 7f)) : Shape.RoundedRect(Rect.MinMax(10f, 9f, 30f, 31f), 6f);
        cv.Fill(tie.Translate(new Vector2(0f, 2f)), new Color(0f, 0f, 0f, 0.4f), 2.5f);
        cv.Fill(tie.Expand(1.2f), ColorOps.Rgb(0x3A220C));
        cv.Fill(tie, Brushes.Radial(c - new Vector2(4f, 4f), 18f, Gradient.Of(ColorOps.Rgb(knot ? 0xF8E0A0u : 0xC09050u), ColorOps.Rgb(0x8A5E24))));
        if (knot) cv.Fill(Shape.Segment(c + new Vector2(-8f, -6f), c + new Vector2(8f, 6f), 1.2f).Intersect(tie), ColorOps.Rgb(0x6A4418), 1f, Blend.Atop);
        return cv;
    }

    // ---- effects ----

    /// <summary>A puff of dust, <paramref name="step"/> 0..3 as it spreads and fades.</summary>
    public static PaintCanvas Dust(int step)
    {
        var cv = new PaintCanvas(Size, Size);
        // From step 0 to 3 the size goes from 1 to 1.75 and the alpha from 0.75 down to 0.24.
        float grow = 1f + step * 0.25f, fade = 0.75f - step * 0.17f;
        // The same seed at every step gives the same seven puffs, so the frames show one cloud
        // spreading. The two draws per puff must keep their order.
        var rng = new System.Random(13);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.PI * 2f / 7f + (float)rng.NextDouble() * 0.4f;
            var p = C + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 26f * grow;
            cv.Fill(Shape.Circle(p, (12f + (float)rng.NextDouble() * 6f) * grow), ColorOps.Rgb(0xD8CCB8).Alpha(fade), 8f);
        }
        return cv;
    }

    /// <summary>A shard of a broken block: wood, stone or bone by <paramref name="kind"/> (0, 1, 2).</summary>
    public static PaintCanvas Shard(int kind, int seed)
    {
        var cv = new PaintCanvas(48, 48);
        // Multiplying by 5 leaves room for the kind, so no two pairs of seed and kind 0 to 2 share
        // a generator seed.
        var rng = new System.Random(seed * 5 + kind);
        var pts = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            // Points lie 10 to 22 pixels from the middle at 24, so the shard stays inside its
            // 48-pixel canvas.
            float r = 10f + (float)rng.NextDouble() * 12f;
            pts[i] = new Vector2(24f, 24f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var shard = Shape.Polygon(pts);
        var tint = kind switch { 0 => ColorOps.Rgb(0xC88A48), 1 => ColorOps.Rgb(0x8A8890), _ => ColorOps.Rgb(0xE8DCC0) };
        cv.Fill(shard.Expand(1.5f), tint.Shade(0.35f));
        cv.Fill(shard, Brushes.Linear(new Vector2(8f, 8f), new Vector2(40f, 40f), Gradient.Of(tint.Tint(0.3f), tint.Shade(0.7f))));
        return cv;
    }
}
