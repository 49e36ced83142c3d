/*
 * Draws the bonus map's route and gate art with shapes and brushes, then keeps the results so that
 * later callers get the same objects. Route paints three sections: a themed background first, then
 * the stairs through the gate points, then a landing at each threshold. Dress paints nine gate
 * sprites as one array and copies them onto a map by position. The two caches fill separately, so
 * asking for the route paints no sprites. Shapes are placed in picture pixels with y growing
 * downward, while route points use fractions with y growing upward, and Px converts between them.
 */
using Quibbet.Content.Art.Paint;

namespace Quibbet.Maps;

/// <summary>
/// The bonus map's pictures, painted in code: a cycle of three route sections (stone stairs between cliff walls,
/// temple terraces, a shrine court) with the route asset that matches them, and the gate sprites: golden idol door
/// (open), grey stone door (closed), number plates, stars, padlock, idol and the idol progress board.
/// </summary>
public static class HiddenSanctumArt
{
    /// <summary>
    /// Both are pixels. The backgrounds place their rows with literal pixel steps chosen to fill
    /// 800, such as nine terraces 90 apart that end at 796, so a taller painting would need more
    /// rows as well.
    /// </summary>
    public const int PaintingWidth = 320, PaintingHeight = 800;

    /// <summary>
    /// The member names also become the section names and, through them, texture names such as
    /// "Sanctum CliffStairs".
    /// </summary>
    public enum Theme { CliffStairs, TempleTerraces, ShrineCourt }

    /// <summary>Painting y of the two gates of every section, and their x; the route zigzags between them.</summary>
    private static Vector2[] Thresholds => [new(0.34f, 0.33f), new(0.66f, 0.6f)];
    /// <summary>
    /// Pairs with Thresholds by index. Each departure lies 0.04 higher than its threshold and 0.06
    /// nearer the middle, so the stairs turn inward on leaving a gate. The arrays are built anew on
    /// each read, so sections do not share them.
    /// </summary>
    private static Vector2[] Departures => [new(0.4f, 0.37f), new(0.6f, 0.64f)];
    /// <summary>
    /// A fraction of the map width, used for both gates of a section; the section's gateHeights
    /// stay unset.
    /// </summary>
    private const float GateWidth = 0.3f;

    /// <summary>The pictures painted once per host and shared by every visit of the bonus map.</summary>
    private sealed class Painted
    {
        public HiddenSanctumRouteArt? Route;
        /// <summary>
        /// Null until the first Dress; the order of the entries is the one PaintSprites lists.
        /// </summary>
        public Sprite[]? Sprites;
    }

    /// <summary>
    /// Looked up at each use instead of being held in a static field here, so the caches belong to
    /// whichever host state is current.
    /// </summary>
    private static Painted P => HostState<Painted>.Current;

    /// <summary>The route asset of the three painted sections, painted on first use.</summary>
    public static HiddenSanctumRouteArt Route() => P.Route ??= PaintRoute();

    private static HiddenSanctumRouteArt PaintRoute()
    {
        var themes = new[] { Theme.CliffStairs, Theme.TempleTerraces, Theme.ShrineCourt };
        var route = new HiddenSanctumRouteArt { sections = new HiddenSanctumRouteArt.Section[themes.Length] };
        for (int i = 0; i < themes.Length; i++)
        {
            var section = new HiddenSanctumRouteArt.Section
            {
                name = themes[i].ToString(),
                thresholds = Thresholds,
                departures = Departures,
                gateWidths = new[] { GateWidth, GateWidth },
            };
            // Needs the thresholds and departures set above, because Painting draws the stairs and
            // landings from them. The connections and stair widths come from the Section defaults.
            section.painting = Painting(themes[i], section).ToTexture("Sanctum " + section.name);
            route.sections[i] = section;
        }
        // Section height, starting height and wall overlap keep the defaults of
        // HiddenSanctumRouteArt.
        return route;
    }

    /// <summary>Gives the map every gate sprite, painted on first use.</summary>
    public static void Dress(HiddenSanctumMap map)
    {
        // The indices below must match the order in PaintSprites. Maps dressed from the same cache
        // share these sprites, so a change to one shows on all of them.
        var p = P.Sprites ??= PaintSprites();
        (map.goldenShrine, map.stoneShrine, map.blueMarker, map.greenMarker) = (p[0], p[1], p[2], p[3]);
        (map.starOn, map.starOff, map.padlock, map.idol, map.idolProgressBoard) = (p[4], p[5], p[6], p[7], p[8]);
    }

    /// <summary>
    /// Dress unpacks this by index, so a new sprite goes at the end, or the indices there must move
    /// with it.
    /// </summary>
    private static Sprite[] PaintSprites() =>
    [
        Sprite.Create(Door(true).ToTexture("Golden Idol Door")),
        Sprite.Create(Door(false).ToTexture("Stone Idol Door")),
        Sprite.Create(Plate(new Color(0.22f, 0.45f, 0.78f), new Color(0.1f, 0.22f, 0.46f)).ToTexture("Blue Level Plate")),
        Sprite.Create(Plate(new Color(0.3f, 0.7f, 0.32f), new Color(0.12f, 0.38f, 0.14f)).ToTexture("Green Level Plate")),
        Sprite.Create(StarPicture(new Color(1f, 0.86f, 0.25f), new Color(0.72f, 0.45f, 0.05f)).ToTexture("Star Lit")),
        Sprite.Create(StarPicture(new Color(0.36f, 0.36f, 0.4f), new Color(0.18f, 0.18f, 0.22f)).ToTexture("Star Unlit")),
        Sprite.Create(Padlock().ToTexture("Sanctum Padlock")),
        Sprite.Create(Idol().ToTexture("Sanctum Idol")),
        Sprite.Create(Board().ToTexture("Idol Progress Board")),
    ];

    // ---- route paintings ----

    private static Vector2 Px(Vector2 p) => new(p.X * PaintingWidth, (1f - p.Y) * PaintingHeight);

    /// <summary>One route section; y grows downward in the picture, so painting y v sits at (1 - v) x height.</summary>
    public static PaintCanvas Painting(Theme theme, HiddenSanctumRouteArt.Section section)
    {
        var c = new PaintCanvas(PaintingWidth, PaintingHeight);
        var all = new Rect(0, 0, PaintingWidth, PaintingHeight);
        switch (theme)
        {
            case Theme.CliffStairs: CliffStairs(c, all); break;
            case Theme.TempleTerraces: TempleTerraces(c, all); break;
            // ShrineCourt comes here, as would any value without a case of its own.
            default: ShrineCourt(c, all); break;
        }
        // The points run from the bottom of the section to the top, which in pixels means falling
        // y. With the default connection the first is at (1 - 0.137) x 800 = 690.4.
        var route = new List<Vector2> { Px(section.bottomConnection) };
        var departures = section.departures ?? [];
        for (int g = 0; g < section.GateCount; g++)
        {
            route.Add(Px(section.thresholds![g]));
            // A section may have fewer departures than gates; the stairs then go straight from
            // that threshold to the next point.
            if (g < departures.Length) route.Add(Px(departures[g]));
        }
        route.Add(Px(section.topConnection));
        // The stairs run a little past both ends so that the sections above and below meet them.
        route.Insert(0, Px(new Vector2(section.bottomConnection.X, 0f)));
        // With the default connections the stairs reach from y 800 to y 0, past the connections at
        // 690.4 and 160, so the parts outside the crop band have steps too.
        route.Add(Px(new Vector2(section.topConnection.X, 1f)));
        // One half width serves the whole flight: 0.16 x 320 x 0.5 = 25.6 pixels.
        Stairs(c, route, section.bottomStairWidth * PaintingWidth * 0.5f, theme);
        // Drawn after the stairs so that the landings cover the steps beneath them.
        foreach (var t in section.thresholds ?? []) Plaza(c, Px(t), theme);
        return c;
    }

    /// <summary>
    /// The gradient spans the full painting height, whatever shape it fills. A small shape
    /// therefore shows just a slice of it, and its tone depends on how high it stands.
    /// </summary>
    private static Brush Stone(Color light, Color dark, float scale, float seed) =>
        Brushes.Mottled(Brushes.Vertical(0, PaintingHeight, Gradient.Of(light, dark)), scale, 0.22f, seed, seed * 1.7f);

    private static void CliffStairs(PaintCanvas c, Rect all)
    {
        c.Fill(Shape.RoundedRect(all, 0f), Brushes.Mottled(Brushes.Vertical(0, PaintingHeight,
            new Gradient((0f, new Color(0.16f, 0.24f, 0.2f)), (1f, new Color(0.1f, 0.16f, 0.13f)))), 40f, 0.25f, 3f, 5f));
        var rock = Stone(new Color(0.5f, 0.44f, 0.36f), new Color(0.34f, 0.29f, 0.24f), 14f, 1f);
        CliffWall(c, all, false, rock);
        CliffWall(c, all, true, rock);
    }

    /// <summary>A rock wall down one side, its face broken by ledges.</summary>
    private static void CliffWall(PaintCanvas c, Rect all, bool right, Brush rock)
    {
        // The outline starts on the outer edge just above the picture, follows the rock face down
        // in 41 points 20 pixels apart, and ends on the outer edge just below. Closing the polygon
        // runs back along that edge.
        var points = new List<Vector2>();
        float edge = right ? PaintingWidth : 0f;
        points.Add(new Vector2(edge, -2f));
        for (int i = 0; i <= 40; i++)
        {
            float y = i * PaintingHeight / 40f;
            // The wall's width at this height: a base of 62, noise, and a wave of up to 14 either
            // way. The two sides use different noise and phase, so they do not mirror each other.
            float w = 62f + 30f * Noise.Fbm(right ? 7.1f : 2.3f, y * 0.01f, 3) + 14f * MathF.Sin(y * 0.05f + (right ? 1f : 0f));
            points.Add(new Vector2(right ? PaintingWidth - w : w, y));
        }
        points.Add(new Vector2(edge, PaintingHeight + 2f));
        var wall = Shape.Polygon(points);
        // The widened dark copy goes first, so that only a 4 pixel rim shows round the rock.
        c.Fill(wall.Expand(4f), new Color(0.08f, 0.07f, 0.06f, 0.6f));
        c.Fill(wall, rock);
        for (int i = 0; i < 14; i++)
        {
            float y = 30f + i * 57f;
            float x0 = right ? PaintingWidth - 70f : 6f;
            // The sign flips on the right so that the ledges on both walls fall 6 pixels towards
            // the middle.
            c.Stroke(Shape.Segment(new Vector2(x0, y), new Vector2(x0 + 60f, y + 6f * (right ? -1f : 1f)), 1.5f), 2f, new Color(0.2f, 0.16f, 0.12f, 0.7f));
        }
        for (int i = 0; i < 9; i++)
        {
            float y = 60f + i * 88f;
            var leaf = Shape.Ellipse(new Vector2(right ? PaintingWidth - 50f : 50f, y), 22f, 9f);
            c.Fill(leaf, new Color(0.22f, 0.5f, 0.24f, 0.9f));
        }
    }

    private static void TempleTerraces(PaintCanvas c, Rect all)
    {
        c.Fill(Shape.RoundedRect(all, 0f), Brushes.Mottled(Brushes.Vertical(0, PaintingHeight,
            Gradient.Of(new Color(0.2f, 0.36f, 0.2f), new Color(0.12f, 0.26f, 0.14f))), 30f, 0.3f, 9f, 2f));
        var sand = Stone(new Color(0.78f, 0.66f, 0.46f), new Color(0.6f, 0.5f, 0.34f), 12f, 4f);
        for (int i = 0; i < 9; i++)
        {
            // Insets cycle through 18, 32 and 46, so neighbouring terraces differ in width.
            float y = 20f + i * 90f, inset = 18f + (i % 3) * 14f;
            var terrace = Shape.RoundedRect(new Rect(inset, y, PaintingWidth - 2f * inset, 56f), 6f);
            c.Fill(terrace.Translate(new Vector2(0f, 8f)), new Color(0.3f, 0.24f, 0.16f, 0.8f));
            c.Fill(terrace, sand);
            c.Stroke(Shape.Segment(new Vector2(inset + 4f, y + 2f), new Vector2(PaintingWidth - inset - 4f, y + 2f), 1f), 2f, new Color(0.95f, 0.86f, 0.62f, 0.8f));
            // Upright joints every 34 pixels, ending at least 10 short of the terrace's right end:
            // 8, 7 or 6 of them for the three insets.
            for (float x = inset + 20f; x < PaintingWidth - inset - 10f; x += 34f)
                c.Stroke(Shape.Segment(new Vector2(x, y + 8f), new Vector2(x, y + 50f), 1f), 2f, new Color(0.45f, 0.36f, 0.24f, 0.6f));
        }
        for (int i = 0; i < 7; i++)
        {
            // Even vines hang on the left at 24 to 60, odd ones on the right at 270 to 286. Each
            // is 112 pixels long and the next starts 110 lower, so they alternate down the
            // picture.
            float x = i % 2 == 0 ? 24f + i * 6f : PaintingWidth - 30f - i * 4f;
            var vine = new List<Vector2>();
            for (int k = 0; k <= 8; k++) vine.Add(new Vector2(x + 8f * MathF.Sin(k * 0.9f + i), i * 110f + k * 14f));
            c.Stroke(Shape.Polyline(vine, 1.5f), 3f, new Color(0.18f, 0.48f, 0.2f, 0.95f));
        }
    }

    private static void ShrineCourt(PaintCanvas c, Rect all)
    {
        var paving = Stone(new Color(0.62f, 0.6f, 0.56f), new Color(0.46f, 0.44f, 0.42f), 10f, 8f);
        c.Fill(Shape.RoundedRect(all, 0f), paving);
        for (float y = 0f; y < PaintingHeight; y += 40f)
        {
            c.Stroke(Shape.Segment(new Vector2(0f, y), new Vector2(PaintingWidth, y), 1f), 2f, new Color(0.3f, 0.29f, 0.28f, 0.7f));
            // Odd rows move by 24, half a slab, to give a brick bond: y 40 gives 24 and y 80 gives
            // 0 again.
            float shift = (y / 40f) % 2f * 24f;
            for (float x = shift; x < PaintingWidth; x += 48f)
                c.Stroke(Shape.Segment(new Vector2(x, y), new Vector2(x, y + 40f), 1f), 2f, new Color(0.3f, 0.29f, 0.28f, 0.6f));
        }
        for (int i = 0; i < 6; i++)
        {
            float y = 70f + i * 130f;
            foreach (float x in new[] { 34f, PaintingWidth - 34f })
            {
                c.Fill(Shape.Ellipse(new Vector2(x + 6f, y + 58f), 26f, 9f), new Color(0f, 0f, 0f, 0.35f));
                var pillar = Shape.RoundedRect(new Rect(x - 16f, y - 20f, 32f, 80f), 4f);
                c.Fill(pillar, Brushes.Linear(new Vector2(x - 16f, 0f), new Vector2(x + 16f, 0f),
                    new Gradient((0f, new Color(0.58f, 0.55f, 0.5f)), (0.4f, new Color(0.86f, 0.83f, 0.76f)), (1f, new Color(0.44f, 0.42f, 0.38f)))));
                c.Fill(Shape.RoundedRect(new Rect(x - 21f, y - 28f, 42f, 12f), 3f), new Color(0.74f, 0.7f, 0.62f));
                // Only the second, fourth and sixth pairs of pillars carry flames, at pillar y
                // 200, 460 and 720.
                if (i % 2 == 1)
                {
                    c.Glow(Shape.Circle(new Vector2(x, y - 40f), 7f), new Color(1f, 0.6f, 0.15f, 0.8f), 24f);
                    c.Fill(Shape.Circle(new Vector2(x, y - 40f), 6f), new Color(1f, 0.85f, 0.4f));
                }
            }
        }
    }

    /// <summary>The climbing stairs along the route, with a step edge every few pixels.</summary>
    private static void Stairs(PaintCanvas c, List<Vector2> route, float halfWidth, Theme theme)
    {
        var path = Shape.Polyline(route, halfWidth);
        c.Fill(path.Expand(5f), new Color(0.1f, 0.08f, 0.06f, 0.55f));
        var light = theme == Theme.ShrineCourt ? new Color(0.86f, 0.8f, 0.66f) : new Color(0.74f, 0.7f, 0.62f);
        c.Fill(path, Stone(light, light * 0.82f, 8f, 11f));
        var edges = new List<(Vector2, Vector2)>();
        for (int i = 0; i + 1 < route.Count; i++)
        {
            Vector2 a = route[i], b = route[i + 1], d = b - a;
            float length = d.Length();
            // Skips legs shorter than a pixel, which also keeps a repeated point from causing a
            // division by zero below.
            if (length < 1f) continue;
            // Perpendicular to the leg and 0.92 of the half width long, so a step edge stops about
            // 2 pixels short of each side of the stairs.
            var n = new Vector2(-d.Y, d.X) / length * halfWidth * 0.92f;
            // Spacing restarts on each leg. From the first threshold to its departure is about
            // 37.3 pixels, which gives edges at 9, 20 and 31.
            for (float t = 9f; t < length; t += 11f)
            {
                var p = a + d * (t / length);
                edges.Add((p - n, p + n));
            }
        }
        c.Fill(Shape.Lines(edges, 1.1f), new Color(0.32f, 0.27f, 0.22f, 0.75f));
    }

    /// <summary>The flat landing a gate stands on.</summary>
    private static void Plaza(PaintCanvas c, Vector2 at, Theme theme)
    {
        var landing = Shape.Ellipse(at + new Vector2(0f, 4f), 62f, 26f);
        c.Fill(landing.Expand(4f), new Color(0.1f, 0.08f, 0.06f, 0.5f));
        var tone = theme == Theme.TempleTerraces ? new Color(0.84f, 0.72f, 0.5f) : new Color(0.7f, 0.68f, 0.62f);
        // The x of the landing is the seed, so the two gates of a section, at 108.8 and 211.2, get
        // different mottling.
        c.Fill(landing, Stone(tone, tone * 0.8f, 9f, at.X));
        c.Stroke(Shape.Ellipse(at + new Vector2(0f, 4f), 48f, 18f), 2f, new Color(0.4f, 0.34f, 0.26f, 0.6f));
    }

    // ---- gate sprites ----

    /// <summary>The idol door: an open golden arch with a glowing idol inside, or a shut grey stone slab.</summary>
    public static PaintCanvas Door(bool open)
    {
        // Both states share the canvas, frame and doorway, so an open and a closed gate can swap
        // sprites without the door moving.
        const int w = 256, h = 280;
        var c = new PaintCanvas(w, h);
        // The ellipse spans the same 18 to 238 as the slab and rises to y 8, which turns its top
        // into an arch.
        var frame = Shape.RoundedRect(new Rect(18, 30, 220, 240), 10f).Union(Shape.Ellipse(new Vector2(128, 70), 110, 62));
        var doorway = Shape.RoundedRect(new Rect(62, 96, 132, 174), 4f).Union(Shape.Ellipse(new Vector2(128, 98), 66, 50));
        var face = open
            ? Brushes.Mottled(Brushes.Vertical(10, 270, new Gradient((0f, new Color(1f, 0.88f, 0.42f)), (0.5f, new Color(0.9f, 0.64f, 0.16f)), (1f, new Color(0.6f, 0.38f, 0.08f)))), 9f, 0.12f, 2f, 3f)
            : Brushes.Mottled(Brushes.Vertical(10, 270, Gradient.Of(new Color(0.66f, 0.66f, 0.66f), new Color(0.4f, 0.4f, 0.42f))), 9f, 0.2f, 5f, 1f);
        c.Fill(frame.Expand(5f), new Color(0.12f, 0.09f, 0.05f, 0.85f));
        c.Fill(frame, face);
        c.Stroke(frame.Expand(-10f), 3f, open ? new Color(1f, 0.95f, 0.7f, 0.8f) : new Color(0.78f, 0.78f, 0.78f, 0.6f));
        if (open)
        {
            c.Fill(doorway, Brushes.Radial(new Vector2(128, 170), 120, Gradient.Of(new Color(1f, 0.92f, 0.6f), new Color(0.5f, 0.26f, 0.06f))));
            c.Glow(Shape.Circle(new Vector2(128, 160), 30), new Color(1f, 0.95f, 0.6f, 0.9f), 40f);
            PaintIdolFigure(c, new Vector2(128, 172), 1.5f);
        }
        else
        {
            c.Fill(doorway, Brushes.Mottled(Brushes.Solid(new Color(0.34f, 0.34f, 0.36f)), 7f, 0.2f, 4f, 4f));
            c.Stroke(Shape.Segment(new Vector2(128, 50), new Vector2(128, 270), 1f), 3f, new Color(0.18f, 0.18f, 0.2f));
            c.Stroke(Shape.Polyline(new[] { new Vector2(90, 130), new Vector2(100, 160), new Vector2(92, 190) }, 1f), 2f, new Color(0.2f, 0.2f, 0.22f, 0.8f));
            c.Stroke(Shape.Circle(new Vector2(128, 140), 18), 4f, new Color(0.26f, 0.26f, 0.28f));
        }
        // Drawn late so that the sill hides the feet of the frame and doorway, which both end at y
        // 270.
        c.Fill(Shape.RoundedRect(new Rect(8, 252, 240, 24), 5f), open ? new Color(0.74f, 0.5f, 0.12f) : new Color(0.36f, 0.36f, 0.38f));
        c.Fill(Shape.Star(new Vector2(128, 38), 16, 7, 5, -MathF.PI / 2f), open ? new Color(1f, 0.97f, 0.8f) : new Color(0.55f, 0.55f, 0.56f));
        return c;
    }

    /// <summary>A small golden idol: a round head with a crest, dark eyes, and a stepped body.</summary>
    private static void PaintIdolFigure(PaintCanvas c, Vector2 at, float s)
    {
        // The point given is where head and body meet, not the centre: the crest reaches 36 x s
        // above it and the body 22 x s below, plus an outline of 2 x s.
        var gold = Brushes.Vertical(at.Y - 30f * s, at.Y + 24f * s, Gradient.Of(new Color(1f, 0.9f, 0.4f), new Color(0.78f, 0.5f, 0.08f)));
        var body = Shape.RoundedRect(new Rect(at.X - 16f * s, at.Y, 32f * s, 22f * s), 4f * s)
            .Union(Shape.Circle(new Vector2(at.X, at.Y - 12f * s), 15f * s))
            .Union(Shape.Polygon(new[] { new Vector2(at.X - 10f * s, at.Y - 24f * s), new Vector2(at.X, at.Y - 36f * s), new Vector2(at.X + 10f * s, at.Y - 24f * s) }));
        c.Fill(body.Expand(2f * s), new Color(0.35f, 0.2f, 0.04f, 0.9f));
        c.Fill(body, gold);
        c.Fill(Shape.Circle(new Vector2(at.X - 5.5f * s, at.Y - 13f * s), 2.6f * s), new Color(0.3f, 0.14f, 0.02f));
        c.Fill(Shape.Circle(new Vector2(at.X + 5.5f * s, at.Y - 13f * s), 2.6f * s), new Color(0.3f, 0.14f, 0.02f));
        c.Fill(Shape.Ellipse(new Vector2(at.X - 4f * s, at.Y - 19f * s), 3f * s, 2f * s), new Color(1f, 1f, 0.9f, 0.8f));
    }

    public static PaintCanvas Plate(Color face, Color edge)
    {
        var c = new PaintCanvas(220, 135);
        var plate = Shape.RoundedRect(new Rect(8, 8, 204, 112), 26f);
        c.Fill(plate.Translate(new Vector2(0, 6)), new Color(0f, 0f, 0f, 0.4f));
        c.Fill(plate, edge);
        // The brightest channel passed in, 0.78 for the blue plate, becomes 0.975 here and so
        // stays below 1.
        c.Fill(plate.Expand(-7f), Brushes.Vertical(14, 114, Gradient.Of(face * 1.25f, face)));
        c.Stroke(plate.Expand(-12f), 2f, new Color(1f, 1f, 1f, 0.35f));
        return c;
    }

    public static PaintCanvas StarPicture(Color face, Color edge)
    {
        var c = new PaintCanvas(64, 64);
        // Centred at 34 rather than 32 because a five-pointed star reaches 29 up but only about
        // 23.5 down. The turn of minus a quarter circle points one tip upward.
        var star = Shape.Star(new Vector2(32, 34), 29, 13, 5, -MathF.PI / 2f);
        c.Fill(star.Expand(2f), edge);
        c.Fill(star, Brushes.Vertical(6, 60, Gradient.Of(face * 1.15f, face * 0.85f)));
        c.Fill(Shape.Ellipse(new Vector2(26, 22), 6, 3), new Color(1f, 1f, 1f, 0.45f));
        return c;
    }

    public static PaintCanvas Padlock()
    {
        var c = new PaintCanvas(85, 100);
        // The shackle is a closed ring down to y 66; the body, drawn later from y 42, hides its
        // lower part and leaves an arch.
        c.Stroke(Shape.RoundedRect(new Rect(22, 8, 41, 58), 20f), 9f, new Color(0.55f, 0.57f, 0.6f));
        var body = Shape.RoundedRect(new Rect(8, 42, 69, 52), 9f);
        c.Fill(body.Expand(2f), new Color(0.25f, 0.16f, 0.05f));
        c.Fill(body, Brushes.Vertical(42, 94, Gradient.Of(new Color(1f, 0.82f, 0.3f), new Color(0.72f, 0.46f, 0.08f))));
        c.Fill(Shape.Circle(new Vector2(42.5f, 62), 6.5f), new Color(0.3f, 0.18f, 0.04f));
        c.Fill(Shape.RoundedRect(new Rect(39.5f, 64, 6, 16), 2f), new Color(0.3f, 0.18f, 0.04f));
        return c;
    }

    public static PaintCanvas Idol()
    {
        var c = new PaintCanvas(50, 46);
        // At this scale the figure with its outline runs from about y 1 to y 37, so it just clears
        // the top of the picture.
        PaintIdolFigure(c, new Vector2(25, 23), 0.58f);
        return c;
    }

    public static PaintCanvas Board()
    {
        var c = new PaintCanvas(375, 225);
        var tablet = Shape.RoundedRect(new Rect(6, 6, 363, 208), 28f);
        c.Fill(tablet.Translate(new Vector2(0, 6)), new Color(0f, 0f, 0f, 0.45f));
        c.Fill(tablet, new Color(0.22f, 0.17f, 0.12f));
        c.Fill(tablet.Expand(-8f), Brushes.Mottled(Brushes.Vertical(14, 206, Gradient.Of(new Color(0.5f, 0.42f, 0.32f), new Color(0.36f, 0.29f, 0.22f))), 10f, 0.15f, 6f, 2f));
        // A dark recess centred on the board at x 187.5. The border line that follows runs along y
        // 200 and so crosses its lower part.
        c.Fill(Shape.RoundedRect(new Rect(118, 164, 139, 42), 12f), new Color(0.18f, 0.13f, 0.09f, 0.75f));
        c.Stroke(tablet.Expand(-14f), 2f, new Color(0.86f, 0.7f, 0.4f, 0.55f));
        return c;
    }
}
