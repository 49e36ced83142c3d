/*
 * Paints the home screen's pictures in code and caches each in a Lazy field behind a property.
 * Painters fill shapes from back to front on a y-down pixel canvas, so the order of the calls
 * decides what hides what; ToSprite or ToTexture then turns the canvas into the result. Background
 * is built from the ridge, canopy and temple helpers, and the foliage from PaintFrond or Ornament
 * leaves. Scattered details come from random generators with fixed seeds, which makes the layout
 * repeatable. EyePixels ties the painted sockets to whatever is placed through BackgroundLocal.
 */
using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.Art;

/// <summary>
/// The home screen's pictures: a temple gate in the jungle at dusk under a stone idol, the idol's glowing eyes, the
/// logo, flat fronds, ferns and vines, the strip of a rigged frond, and the menu's buttons and corner icons. Each is
/// painted once, the first time it is asked for, and kept for the run.
/// </summary>
internal static class HomeArt
{
    /// <summary>The background's size in pixels and its pixels per world unit.</summary>
    public const int BackgroundWidth = 720, BackgroundHeight = 1200;
    /// <summary>
    /// Makes the background 7.2 by 12 world units. BackgroundLocal and the sprite's creation must
    /// use the same value, or points taken from the picture would no longer land on it.
    /// </summary>
    public const float BackgroundPpu = 100f;

    /// <summary>The idol's eyes on the background, in its pixels (y down).</summary>
    public static readonly ImmutableArray<Vector2> EyePixels = [new(337f, 452f), new(383f, 452f)];

    /// <summary>
    /// Nothing is painted when the class is initialised, only when a Value is first read. An
    /// exception from a painter is kept as well and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> _background = new(Background);
    private static readonly Lazy<Sprite> _eyeGlow = new(EyeGlow);
    private static readonly Lazy<Sprite> _logo = new(Logo);
    private static readonly Lazy<Sprite> _frond = new(() => Frond(0));
    private static readonly Lazy<Sprite> _darkFrond = new(() => Frond(1));
    private static readonly Lazy<Sprite> _fern = new(Fern);
    private static readonly Lazy<Sprite> _vine = new(Vine);
    /// <summary>
    /// Kept as a bare texture, with no sprite rectangle or pivot, because it is mapped through u
    /// and v.
    /// </summary>
    private static readonly Lazy<Texture2D> _strip = new(StripTexture);
    private static readonly Lazy<Sprite> _gear = new(GearIcon);
    private static readonly Lazy<Sprite> _trophy = new(TrophyIcon);
    private static readonly Lazy<Sprite> _star = new(StarIcon);
    private static readonly Lazy<Sprite> _home = new(HomeIcon);
    private static readonly Lazy<Sprite> _plate = new(RoundPlate);

    public static Sprite BackgroundSprite => _background.Value;
    public static Sprite EyeGlowSprite => _eyeGlow.Value;
    public static Sprite LogoSprite => _logo.Value;
    /// <summary>A palm frond standing on its stem (pivot at the foot); the dark one for the nearest layer.</summary>
    public static Sprite FrondSprite => _frond.Value;
    public static Sprite DarkFrondSprite => _darkFrond.Value;
    public static Sprite FernSprite => _fern.Value;
    /// <summary>A vine hanging from its top.</summary>
    public static Sprite VineSprite => _vine.Value;
    /// <summary>A frond laid along a strip: across in u, from root (v 0) to tip (v 1).</summary>
    public static Texture2D StripFrondTexture => _strip.Value;
    public static Sprite GearIconSprite => _gear.Value;
    public static Sprite TrophyIconSprite => _trophy.Value;
    public static Sprite StarIconSprite => _star.Value;
    public static Sprite HomeIconSprite => _home.Value;
    public static Sprite RoundPlateSprite => _plate.Value;

    /// <summary>A point of the background picture (pixels, y down) in its sprite's own units (centre pivot, y up).</summary>
    public static Vector2 BackgroundLocal(Vector2 pixel) =>
        new((pixel.X - BackgroundWidth / 2f) / BackgroundPpu, (BackgroundHeight / 2f - pixel.Y) / BackgroundPpu);

    /// <summary>
    /// Uses the whole canvas as the sprite. The pivot is a fraction with y up, opposite to the
    /// canvas: (0.5, 0) is the bottom middle, where fronds have their foot, and (0.5, 1) is the top
    /// middle, where the vine hangs.
    /// </summary>
    private static Sprite ToSprite(PaintCanvas cv, string name, float ppu, Vector2 pivot)
    {
        var tex = cv.ToTexture(name);
        return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), pivot, ppu);
    }

    /// <summary>
    /// The stops are fractions of the way from top to bottom, not pixels: between 0 and 760, a stop
    /// at 0.9 lies at y 684.
    /// </summary>
    private static Brush Vertical(float top, float bottom, params (float at, Color color)[] stops) => Brushes.Vertical(top, bottom, new Gradient(stops));

    // ---- the temple at dusk ----

    private static Sprite Background()
    {
        const int w = BackgroundWidth, h = BackgroundHeight;
        var cv = new PaintCanvas(w, h);
        // Reaches 4 pixels past the canvas on each side, so that the shape's own edge never shows
        // in the picture.
        var all = Shape.RoundedRect(Rect.MinMax(-4, -4, w + 4, h + 4), 0f);
        cv.Fill(all, Vertical(0, 760, (0f, Rgb(0x151033)), (0.38f, Rgb(0x3C2358)), (0.7f, Rgb(0xA2485A)), (0.9f, Rgb(0xEE8A44)), (1f, Rgb(0xF8C266))));
        // The low sun behind the temple.
        cv.Glow(Shape.Circle(new Vector2(470f, 660f), 70f), Rgb(0xFFD98A).Alpha(0.55f), 140f);
        // Painted before the ridges, so the far hills cover the lower part of the disc and the sun
        // appears to be setting.
        cv.Fill(Shape.Circle(new Vector2(470f, 660f), 62f), Rgb(0xFFE3A0).Alpha(0.85f), 8f);
        // A few first stars.
        var rng = new System.Random(34);
        // Each star takes four random numbers in a fixed order, and the grass below goes on with
        // the same generator. Changing the number of stars, or of draws for each, therefore moves
        // every blade of grass too.
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * w, (float)rng.NextDouble() * 380f);
            cv.Fill(Shape.Circle(p, 0.8f + (float)rng.NextDouble() * 1.3f), Color.white.Alpha(0.35f + 0.4f * (float)rng.NextDouble()), 1.2f);
        }
        // Hills of jungle, far to near, darker as they come closer.
        Ridge(cv, 610f, 26f, 0.021f, 1.3f, Rgb(0x6A3C66));
        Ridge(cv, 680f, 34f, 0.016f, 4.1f, Rgb(0x3E2C4E));
        // At 760 this band leaves x 200 to 520 free for the temple; the band at 1010 is closed.
        // The temple must be painted between the two, so that it stands before the far trees and
        // the near ones cover its lower steps.
        Canopy(cv, 760f, Rgb(0x23263A), 7);
        Temple(cv);
        Canopy(cv, 1010f, Rgb(0x12201E), 11);
        // The jungle floor and the path up to the gate.
        cv.Fill(Shape.Below(Rect.MinMax(0, 1020, w, h), x => 1040f + 14f * MathF.Sin(x * 0.03f)), Vertical(1020, h, (0f, Rgb(0x1A3324)), (1f, Rgb(0x081410))));
        // Widens from 120 pixels at the gate to 320 at the bottom edge, which gives the path its
        // depth.
        cv.Fill(Shape.Polygon([new(300f, 1045f), new(420f, 1045f), new(520f, h), new(200f, h)]), Vertical(1040, h, (0f, Rgb(0x5E5A4C)), (1f, Rgb(0x2A2822))).Mottle(0.25f), 2f);
        // Blades are rooted between y 1040 and 1190, stand 14 to 36 pixels tall and lean at most 3
        // pixels to either side.
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rng.NextDouble() * w, y = 1040f + (float)rng.NextDouble() * 150f, len = 14f + 22f * (float)rng.NextDouble();
            cv.Stroke(Shape.Segment(new Vector2(x, y), new Vector2(x + 6f * ((float)rng.NextDouble() - 0.5f), y - len), 0.5f), 2f, Rgb(0x2E5A34).Alpha(0.8f));
        }
        // Dusk settles over everything a little.
        cv.Fill(all, Vertical(0, h, (0f, new Color(0.1f, 0.05f, 0.2f, 0f)), (0.75f, new Color(0.1f, 0.05f, 0.2f, 0.12f)), (1f, new Color(0f, 0f, 0.05f, 0.4f))));
        return ToSprite(cv, "Home/Background", BackgroundPpu, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Holds the one grain setting for stone and path, so callers choose only its strength.
    /// </summary>
    private static Brush Mottle(this Brush brush, float amount) => Brushes.Mottled(brush, 9f, amount, 2.3f, 5.1f);

    /// <summary>
    /// Fills everything below a wavy line. The two waves' weights add up to 1, so the line stays
    /// within height of y, and the rectangle's top at twice that height never clips a crest. The
    /// seed only shifts the waves; the second runs 2.7 times as fast, which hides the repetition.
    /// </summary>
    private static void Ridge(PaintCanvas cv, float y, float height, float frequency, float seed, Color color) =>
        cv.Fill(Shape.Below(Rect.MinMax(0, y - height * 2f, BackgroundWidth, BackgroundHeight),
            x => y - height * (0.6f * MathF.Sin(x * frequency + seed) + 0.4f * MathF.Sin(x * frequency * 2.7f + seed * 2f))), color, 2f);

    // A band of treetops: round crowns and a few palms against the sky.
    private static void Canopy(PaintCanvas cv, float y, Color color, int seed)
    {
        // The band has its own generator, so changing it leaves the stars, the grass and the other
        // band alone. The seed also shifts the wave of the base line.
        var rng = new System.Random(seed);
        Shape crowns = Shape.Below(Rect.MinMax(0, y - 10f, BackgroundWidth, BackgroundHeight), x => y + 8f * MathF.Sin(x * 0.05f + seed));
        for (int i = 0; i < 16; i++)
        {
            // A crown every 48 pixels with up to 30 of scatter: the first centre falls between -10
            // and 20, the last between 710 and 740, so the row spans the 720 pixel width.
            float x = i * 48f + (float)rng.NextDouble() * 30f - 10f;
            // Keeps the temple's place open in the far band only. A skipped crown has used one
            // random number and not the second, so changing these limits rearranges the crowns and
            // palms after it.
            if (x > 200f && x < 520f && y < 900f) continue;
            float r = 30f + (float)rng.NextDouble() * 34f;
            // Raising the centre by half the radius leaves the crown's foot sunk in the base
            // strip. With radii of 30 to 64, treetops stand 45 to 96 pixels above y.
            crowns = crowns.Union(Shape.Circle(new Vector2(x, y - r * 0.5f), r));
        }
        cv.Fill(crowns, color, 2f);
        for (int i = 0; i < 3; i++)
        {
            // Two palms stand near the edges and the third lands anywhere from x 150 to 550; in
            // the far band it is dropped if it falls in the temple's gap.
            float x = i switch { 0 => 70f, 1 => 640f, _ => 150f + 400f * (float)rng.NextDouble() };
            if (x > 200f && x < 520f && y < 900f) continue;
            var top = new Vector2(x + 20f, y - 190f - 40f * (float)rng.NextDouble());
            cv.Stroke(Shape.Polyline([new Vector2(x, y), new Vector2(x + 12f, (y + top.Y) / 2f), top], 0.5f), 9f, color);
            for (int k = 0; k < 6; k++)
            {
                float a = -2.8f + k * 0.95f + 0.2f * (float)rng.NextDouble();
                // Squeezing the sine and adding 0.45 makes the crown droop: a leaf aimed straight
                // up rises only 8 pixels (80 × 0.1), while one aimed straight down falls the full
                // 80.
                var tip = top + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.55f + 0.45f) * 80f;
                cv.Fill(Ornament.Leaf(top, tip, 22f), color, 2f);
            }
        }
    }

    private static void Temple(PaintCanvas cv)
    {
        // The gradient is tied to canvas heights, not to each block, so walls, pillars and steps
        // have matching tones at the same height.
        var stone = Vertical(380, 1050, (0f, Rgb(0x8A8478)), (0.5f, Rgb(0x6A6A5C)), (1f, Rgb(0x3C4038))).Mottle(0.3f);
        var shade = Rgb(0x2A2C26);
        // Steps up to the gate.
        for (int i = 0; i < 5; i++)
        {
            // Steps are 20 pixels high but only 18 apart, so each lower one overlaps the last and
            // no gap opens. Their half width grows from 150 to 254.
            float y0 = 960f + i * 18f, half = 150f + i * 26f;
            var step = Shape.RoundedRect(Rect.MinMax(360f - half, y0, 360f + half, y0 + 20f), 3f);
            cv.Fill(step.Translate(new Vector2(0, 4)), shade.Alpha(0.6f), 3f);
            cv.Fill(step, stone, 1.5f);
        }
        // Walls on either side of the gate, worn and overgrown.
        var walls = Shape.Polygon([new(120f, 970f), new(150f, 700f), new(250f, 660f), new(250f, 970f)])
            .Union(Shape.Polygon([new(600f, 970f), new(570f, 700f), new(470f, 660f), new(470f, 970f)]));
        // The two walls mirror each other around x 360, the gate's centre line; move a corner on
        // one side and its partner must follow.
        cv.Fill(walls, stone, 2f);
        // Nine joints, 31 pixels apart from y 690 to 938. Cutting them with the wall shape ends
        // them at the slanted sides and keeps them out of the doorway.
        for (int r = 0; r < 9; r++)
            cv.Fill(walls.Intersect(Shape.RoundedRect(Rect.MinMax(0, 690f + r * 31f, BackgroundWidth, 692f + r * 31f), 0f)), shade.Alpha(0.5f), 1.5f);
        // The doorway: dark inside, a faint green glow deep in it.
        var door = Shape.RoundedRect(Rect.MinMax(290f, 600f, 430f, 965f), 50f);
        // The grown shape goes first; the dark door painted over it leaves a stone frame 16 pixels
        // wide.
        cv.Fill(door.Expand(16f), stone, 2f);
        cv.Fill(door, Vertical(600, 965, (0f, Rgb(0x050807)), (1f, Rgb(0x0E1A14))), 2f);
        cv.Glow(Shape.Ellipse(new Vector2(360f, 900f), 40f, 30f), Rgb(0x3A9A6A).Alpha(0.35f), 50f);
        // Pillars and the lintel.
        foreach (float x in new[] { 240f, 430f })
        {
            // The pillars fill x 240 to 290 and 430 to 480, right against the door, and cover the
            // inner edges of the walls at 250 and 470.
            var pillar = Shape.RoundedRect(Rect.MinMax(x, 560f, x + 50f, 970f), 6f);
            cv.Fill(pillar.Translate(new Vector2(6, 0)), shade.Alpha(0.5f), 4f);
            cv.Fill(pillar, stone, 1.5f);
            for (int k = 0; k < 6; k++) cv.Fill(Shape.RoundedRect(Rect.MinMax(x + 4f, 590f + k * 62f, x + 46f, 594f + k * 62f), 2f), shade.Alpha(0.55f), 1.5f);
        }
        // Starts above the pillars and ends 20 pixels below their tops at y 560, so it has to come
        // after them to look as if it rests on them.
        var lintel = Shape.RoundedRect(Rect.MinMax(200f, 520f, 520f, 580f), 8f);
        cv.Fill(lintel.Translate(new Vector2(0, 8)), shade.Alpha(0.6f), 5f);
        cv.Fill(lintel, stone, 1.5f);
        for (int k = 0; k < 7; k++) cv.Fill(Shape.Circle(new Vector2(230f + k * 43f, 550f), 9f), shade.Alpha(0.45f), 2f);
        // The idol's head on the lintel: brow, cheeks, deep eye sockets and a grim mouth.
        var head = Shape.RoundedRect(Rect.MinMax(300f, 395f, 420f, 525f), 26f).Union(Shape.RoundedRect(Rect.MinMax(286f, 380f, 434f, 412f), 10f));
        // The head reaches down to y 525, 5 pixels into the lintel, so its shadow falls on the
        // lintel and no sky shows between them.
        cv.Fill(head.Translate(new Vector2(0, 8)), shade.Alpha(0.6f), 5f);
        cv.Fill(head, Vertical(380, 525, (0f, Rgb(0x9A927E)), (1f, Rgb(0x5E5C4E))).Mottle(0.25f), 1.5f);
        foreach (var eye in EyePixels)
        {
            // The sockets are placed from EyePixels, so moving an entry there moves both the
            // socket and any glow placed from it. The brow's shade comes second, 12 pixels higher,
            // to darken the socket's upper edge.
            cv.Fill(Shape.Ellipse(eye, 17f, 12f), Rgb(0x141410), 2f);
            cv.Fill(Shape.Ellipse(eye + new Vector2(0, -12f), 22f, 5f), shade.Alpha(0.7f), 2f);
        }
        cv.Fill(Shape.Polygon([new(350f, 470f), new(370f, 470f), new(364f, 490f), new(356f, 490f)]), shade.Alpha(0.6f), 1.5f);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(328f, 498f, 392f, 512f), 5f), Rgb(0x1A1A14), 1.5f);
        // Five teeth, 12.5 pixels apart, hang from the mouth's top edge at y 498 and stop at 505,
        // leaving its lower half dark.
        for (int k = 0; k < 5; k++) cv.Fill(Shape.RoundedRect(Rect.MinMax(331f + k * 12.5f, 498f, 337f + k * 12.5f, 505f), 1f), Rgb(0x8A8470), 1f);
        // Warm sunset light on the left edges of the stone.
        cv.Fill(lintel.Outline(2f).Intersect(Shape.RoundedRect(Rect.MinMax(0, 515f, 360f, 530f), 0f)), Rgb(0xFFB070).Alpha(0.5f), 2f);
        // The outline gives only a thin edge, and the rectangle keeps just the part left of x 330.
        cv.Fill(head.Outline(2f).Intersect(Shape.RoundedRect(Rect.MinMax(280f, 370f, 330f, 520f), 0f)), Rgb(0xFFB070).Alpha(0.4f), 2f);
        // Creepers over the gate.
        var rng = new System.Random(8);
        for (int i = 0; i < 7; i++)
        {
            float x = 215f + i * 47f + (float)rng.NextDouble() * 10f, len = 60f + 140f * (float)rng.NextDouble();
            var pts = new List<Vector2>();
            // Nine points from the lintel down, swaying 6 pixels to each side. Adding i to the
            // phase keeps neighbouring creepers from swaying alike.
            for (int k = 0; k <= 8; k++) pts.Add(new Vector2(x + 6f * MathF.Sin(k * 0.9f + i), 525f + len * k / 8f));
            cv.Stroke(Shape.Polyline(pts, 0.5f), 3f, Rgb(0x24402A));
            for (int k = 1; k <= 8; k += 2)
            {
                var at = pts[k];
                // Only odd points carry a leaf, so the remainder by 4 alternates the sides: 1 and
                // 5 go right, 3 and 7 left.
                var tip = at + new Vector2(k % 4 == 1 ? 14f : -14f, 8f);
                cv.Fill(Ornament.Leaf(at, tip, 9f), Rgb(0x2E5A32), 1.5f);
            }
        }
    }

    private static Sprite EyeGlow()
    {
        var cv = new PaintCanvas(96, 96);
        var c = new Vector2(48f, 48f);
        cv.Glow(Shape.Circle(c, 6f), Rgb(0xFF2A10).Alpha(0.8f), 22f);
        cv.Fill(Shape.Ellipse(c, 11f, 7f), Rgb(0xFF5A2A), 3f);
        cv.Fill(Shape.Ellipse(c, 5f, 3f), Rgb(0xFFE0A0), 2f);
        // Uses the background's scale, so a pixel here equals a pixel there and the 11 by 7
        // ellipse fits inside the 17 by 12 socket.
        return ToSprite(cv, "Home/Eye glow", BackgroundPpu, new Vector2(0.5f, 0.5f));
    }

    private static Sprite Logo()
    {
        // The word sets the canvas size, which ToSprite reads back from the texture; a longer word
        // simply gives a wider sprite.
        var cv = StrokeFont.Word("QUIBBET", 26f, 0.95f, Rgb(0xF29A1E), Rgb(0xFFF0A0), Rgb(0x3A1A08));
        return ToSprite(cv, "Home/Logo", 100f, new Vector2(0.5f, 0.5f));
    }

    // ---- foliage ----

    // A frond on a curved rib, leaflets on both sides growing shorter to the tip; y down, the foot at the bottom middle.
    private static void PaintFrond(PaintCanvas cv, Vector2 foot, Vector2 tip, float bow, float leaflet, Color dark, Color light)
    {
        // A point on the rib, with t 0 at the foot and 1 at the tip. The sideways bow is zero at
        // both ends and greatest halfway, so it bends the frond without moving its foot or tip.
        Vector2 At(float t)
        {
            var p = Vector2.Lerp(foot, tip, t);
            return p + new Vector2(bow * MathF.Sin(t * MathF.PI), 0f);
        }
        var rib = new List<Vector2>();
        for (int k = 0; k <= 16; k++) rib.Add(At(k / 16f));
        // Starting at 2 leaves the lowest eighth of the rib as bare stem. Stopping at 15 keeps the
        // look-ahead below on the rib (0.9375 + 0.02).
        for (int k = 2; k <= 15; k++)
        {
            float t = k / 16f;
            var at = At(t);
            // The rib's direction, taken from a point slightly further on. Foot and tip must
            // differ: with no length to normalise, the leaflets would have no valid position.
            var along = Vector2.Normalize(At(t + 0.02f) - at);
            var side = new Vector2(-along.Y, along.X);
            // Leaflets shrink towards the tip, with a ripple of 0.6 to 1 times so they do not look
            // cut to a line. Halfway up, a leaflet size of 120 gives 75 before the ripple.
            float len = leaflet * (1f - 0.75f * t) * (0.8f + 0.2f * MathF.Sin(k * 1.7f));
            for (int s = -1; s <= 1; s += 2)
            {
                // More outwards than forwards, so leaflets lean towards the tip; the two factors
                // together keep the length very close to len.
                var end = at + (side * s * 0.85f + along * 0.55f) * len;
                var leaf = Ornament.Leaf(at, end, len * 0.32f);
                cv.Fill(leaf, Brushes.Linear(at, end, Gradient.Of(dark, light)), 1.5f);
            }
        }
        // Drawn last to cover the roots of the leaflets.
        cv.Stroke(Shape.Polyline(rib, 0.5f), 5f, dark.Shade(0.8f));
    }

    private static Sprite Frond(int variant)
    {
        var cv = new PaintCanvas(260, 560);
        // The dark variant leans and bows to the other side as well, so it is more than a
        // recoloured copy. Both have their foot 4 pixels above the canvas bottom, where the pivot
        // lies.
        if (variant == 0) PaintFrond(cv, new Vector2(130f, 556f), new Vector2(150f, 20f), 36f, 120f, Rgb(0x1C4A2A), Rgb(0x4E9A4A));
        else PaintFrond(cv, new Vector2(130f, 556f), new Vector2(110f, 20f), -30f, 124f, Rgb(0x0A1E14), Rgb(0x23482C));
        return ToSprite(cv, variant == 0 ? "Home/Frond" : "Home/Dark frond", 100f, new Vector2(0.5f, 0f));
    }

    private static Sprite Fern()
    {
        var cv = new PaintCanvas(420, 300);
        var foot = new Vector2(210f, 296f);
        for (int i = 0; i < 7; i++)
        {
            // Fans seven fronds around straight up: number 3 is upright and the outer ones tilt
            // 1.08 radians, about 62 degrees.
            float a = -MathF.PI / 2f + (i - 3) * 0.36f;
            // The middle frond is 230 pixels long and the outermost 176, which rounds the clump.
            // The bow below has the sign of the tilt, so side fronds arch outwards.
            var tip = foot + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (230f - 18f * MathF.Abs(i - 3));
            PaintFrond(cv, foot, tip, (i - 3) * 10f, 48f, Rgb(0x173A22), Rgb(0x3E8040));
        }
        return ToSprite(cv, "Home/Fern", 100f, new Vector2(0.5f, 0f));
    }

    private static Sprite Vine()
    {
        var cv = new PaintCanvas(140, 640);
        var pts = new List<Vector2>();
        // Runs from y 4 near the pivot to y 604, swaying 22 pixels around the middle.
        for (int k = 0; k <= 24; k++) pts.Add(new Vector2(70f + 22f * MathF.Sin(k * 0.55f), 4f + k * 25f));
        cv.Stroke(Shape.Polyline(pts, 0.5f), 6f, Rgb(0x2A3A1C));
        for (int k = 1; k < 24; k++)
        {
            var at = pts[k];
            // Leaves alternate sides and point 16 pixels down, as they would on a hanging stem.
            // The loop leaves out both end points.
            var tip = at + new Vector2(k % 2 == 0 ? 34f : -34f, 16f);
            cv.Fill(Ornament.Leaf(at, tip, 18f), Brushes.Linear(at, tip, Gradient.Of(Rgb(0x1E4424), Rgb(0x5AA04C))), 1.5f);
        }
        return ToSprite(cv, "Home/Vine", 100f, new Vector2(0.5f, 1f));
    }

    private static Texture2D StripTexture()
    {
        var cv = new PaintCanvas(160, 512);
        // Straight, with no bow, so any bend comes from the strip it is laid on. Leaflets reach at
        // most about 71 pixels sideways (92 × 0.91 × 0.85), inside the half width of 80. The root
        // at the canvas bottom becomes v 0.
        PaintFrond(cv, new Vector2(80f, 510f), new Vector2(80f, 6f), 0f, 92f, Rgb(0x123A20), Rgb(0x58A852));
        return cv.ToTexture("Home/Frond strip");
    }

    // ---- the menu's buttons ----

    private static Sprite RoundPlate()
    {
        var cv = new PaintCanvas(160, 160);
        var c = new Vector2(80f, 80f);
        cv.Fill(Shape.Circle(c + new Vector2(0, 5), 74f), new Color(0f, 0f, 0f, 0.35f), 4f);
        cv.Fill(Shape.Circle(c, 74f), Rgb(0x4A2A10), 2f);
        // The light centre sits up and to the left. The far rim is about 91 pixels from it, inside
        // the gradient's 100, so the darkest tone is never quite reached.
        cv.Fill(Shape.Circle(c, 68f), Brushes.Radial(c - new Vector2(14f, 18f), 100f, Gradient.Of(Rgb(0xFFD466), Rgb(0xC0741C))), 2f);
        cv.Fill(Shape.Circle(c, 56f), Brushes.Radial(c - new Vector2(10f, 14f), 80f, Gradient.Of(Rgb(0x5A8A3A), Rgb(0x1E4A20))), 2f);
        Ornament.Gloss(cv, c - new Vector2(10f, 26f), 34f, 14f, -0.3f, 0.3f);
        return ToSprite(cv, "Home/Round plate", 100f, new Vector2(0.5f, 0.5f));
    }

    private static Sprite GearIcon()
    {
        var cv = new PaintCanvas(128, 128);
        var c = new Vector2(64f, 64f);
        var gear = Shape.Circle(c, 40f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at radius 30, inside the body's 40, so the union has no gap, and
            // ends at 52.
            gear = gear.Union(Shape.Segment(c + d * 30f, c + d * 52f, 10f));
        }
        gear = gear.Subtract(Shape.Circle(c, 17f));
        cv.Fill(gear.Expand(4f).Translate(new Vector2(0, 4)), new Color(0f, 0f, 0f, 0.35f), 3f);
        // Growing the shape also shrinks its hole, from radius 17 to 14, so the dark outline shows
        // around the inside as well as the teeth.
        cv.Fill(gear.Expand(3f), Rgb(0x2A1A08), 1.5f);
        cv.Fill(gear, Brushes.Vertical(10, 118, Gradient.Of(Rgb(0xFFF6DA), Rgb(0xD8B878))), 1.5f);
        return ToSprite(cv, "Home/Gear", 100f, new Vector2(0.5f, 0.5f));
    }

    private static Sprite TrophyIcon()
    {
        var cv = new PaintCanvas(128, 128);
        // Each handle is a ring with its inner half cut away before it joins the cup, so the cut
        // cannot touch the bowl. Stem and base overlap their neighbours by 2 pixels (74 to 76 and
        // 94 to 96) to avoid seams.
        var cup = Shape.Polygon([new(32f, 18f), new(96f, 18f), new(90f, 56f), new(72f, 76f), new(56f, 76f), new(38f, 56f)])
            .Union(Shape.Ring(new Vector2(30f, 36f), 14f, 4.5f).Subtract(Shape.RoundedRect(Rect.MinMax(30f, 10f, 60f, 70f), 0f)))
            .Union(Shape.Ring(new Vector2(98f, 36f), 14f, 4.5f).Subtract(Shape.RoundedRect(Rect.MinMax(68f, 10f, 98f, 70f), 0f)))
            .Union(Shape.RoundedRect(Rect.MinMax(58f, 74f, 70f, 96f), 2f))
            .Union(Shape.RoundedRect(Rect.MinMax(40f, 94f, 88f, 110f), 4f));
        cv.Fill(cup.Expand(4f).Translate(new Vector2(0, 4)), new Color(0f, 0f, 0f, 0.35f), 3f);
        // Shadow, outline and face come from the same shape in this order; the face covers all of
        // the outline but its outer 3 pixels.
        cv.Fill(cup.Expand(3f), Rgb(0x3A2006), 1.5f);
        cv.Fill(cup, Brushes.Vertical(16, 110, Gradient.Of(Rgb(0xFFF3A0), Rgb(0xE09A1A))), 1.5f);
        cv.Fill(Shape.Star(new Vector2(64f, 44f), 13f, 6f, 5, -MathF.PI / 2f), Rgb(0xFFFBEA), 1.5f);
        return ToSprite(cv, "Home/Trophy", 100f, new Vector2(0.5f, 0.5f));
    }

    private static Sprite StarIcon()
    {
        var cv = new PaintCanvas(96, 96);
        // Centred 2 pixels low because the top point reaches 42 pixels up but the lower ones only
        // about 34 down, so the star spans y 8 to 84.
        var star = Shape.Star(new Vector2(48f, 50f), 42f, 19f, 5, -MathF.PI / 2f);
        cv.Fill(star.Expand(3f), Rgb(0x5A2A06), 1.5f);
        cv.Fill(star, Brushes.Vertical(8, 90, Gradient.Of(Rgb(0xFFF6B0), Rgb(0xF2A21E))), 1.5f);
        return ToSprite(cv, "Home/Star", 100f, new Vector2(0.5f, 0.5f));
    }

    private static Sprite HomeIcon()
    {
        var cv = new PaintCanvas(64, 64);
        // The doorway is cut out, not painted, so the background shows through it. The cut ends at
        // y 57, a pixel below the walls, so no thin line stays across the threshold.
        var house = Shape.Polygon([new(32f, 8f), new(58f, 32f), new(50f, 32f), new(50f, 56f), new(14f, 56f), new(14f, 32f), new(6f, 32f)])
            .Subtract(Shape.RoundedRect(Rect.MinMax(26f, 40f, 38f, 57f), 2f));
        cv.Fill(house.Expand(3f).Translate(new Vector2(0, 3)), new Color(0f, 0f, 0f, 0.3f), 2f);
        cv.Fill(house.Expand(2.5f), Rgb(0x2A1A3A));
        cv.Fill(house, Brushes.Vertical(8, 56, Gradient.Of(Rgb(0xFFFBEA), Rgb(0xF2D9A0))));
        // GridArt gives its own house icon the same name; they are separate pictures, so the name
        // alone does not tell which one is shown.
        return ToSprite(cv, "Home icon", 100f, new Vector2(0.5f, 0.5f));
    }
}
