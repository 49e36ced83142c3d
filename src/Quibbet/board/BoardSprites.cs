/*
 * Builds board pictures pixel by pixel from small distance formulas instead of loading image
 * assets. A public sprite method makes a key from its arguments and passes Cached a drawing
 * function, which runs only when the current host has no sprite under that key. Most drawing
 * functions combine Circle, Box, Polygon or Star into one formula and hand it to Shape for a lit
 * look or Flat for a single colour; ColorBomb and Background fill their own pixels. The kinds
 * share one dictionary, so the key prefixes keep them apart. GameHost.Current must be set before a
 * sprite is asked for.
 */
namespace Quibbet.Board;

/// <summary>
/// The board's sprites, drawn in code once per host and cached: jewels, marks, cells, pieces, blocks,
/// creatures and backgrounds. Every board template takes its look from here.
/// </summary>
public static class BoardSprites
{
    /// <summary>
    /// Side of a square sprite in pixels, and also its default pixels per unit, so 64 / 64 makes a
    /// sprite one world unit wide, the size of a board cell.
    /// </summary>
    private const int Size = 64;

    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        public Cache(GameHost host) { }
    }

    /// <summary>
    /// Callers asking for the same key share one sprite, so the key must hold every argument that
    /// changes the drawing; one left out would return the picture made for another value. A sprite
    /// is stored only after make returns, so a drawing that throws leaves no entry and is tried
    /// again next time.
    /// </summary>
    private static Sprite Cached(string key, Func<Sprite> make)
    {
        var c = GameHost.Current.GetService<Cache>().Sprites;
        if (!c.TryGetValue(key, out var s)) c[key] = s = make();
        return s;
    }

    /// <summary>
    /// Tags match exactly, and an unknown one gives mid grey rather than an error.
    /// </summary>
    public static Color Hue(string colorTag) => colorTag switch
    {
        "blue" => new Color(0.22f, 0.52f, 0.98f),
        "red" => new Color(0.93f, 0.2f, 0.22f),
        "green" => new Color(0.25f, 0.8f, 0.3f),
        "pink" => new Color(0.95f, 0.42f, 0.85f),
        "yellow" => new Color(1f, 0.84f, 0.16f),
        "white" => new Color(0.93f, 0.94f, 0.97f),
        _ => new Color(0.6f, 0.6f, 0.6f),
    };

    // Signed distances in a -1..1 square, negative inside.
    private static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    /// <summary>
    /// A rounded box whose half sizes hx and hy include the rounding: the box is shrunk by round,
    /// measured, then grown back. With half size 0.7 and round 0.2, the point (0.7, 0) gives qx 0.2
    /// and qy -0.5, so 0.2 + 0 - 0.2 = 0, exactly on the edge; the centre gives -0.7.
    /// </summary>
    private static float Box(float x, float y, float hx, float hy, float round)
    {
        float qx = MathF.Abs(x) - hx + round, qy = MathF.Abs(y) - hy + round;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    }

    /// <summary>
    /// A regular polygon with its corners at distance r; turn is the angle at which the middle of
    /// one side faces. Four sides turned by an eighth of a circle therefore stand on a corner, as a
    /// diamond.
    /// </summary>
    private static float Polygon(float x, float y, int sides, float r, float turn)
    {
        float a = MathF.Atan2(y, x) - turn;
        float seg = MathF.Tau / sides;
        // Folds the angle to within half a segment of the nearest side's middle, so one
        // straight-edge formula serves all the sides.
        float local = a - seg * MathF.Floor(a / seg + 0.5f);
        return MathF.Cos(local) * MathF.Sqrt(x * x + y * y) - r * MathF.Cos(seg / 2f);
    }

    /// <summary>
    /// Five rounded points, the first straight up. The outline swings between r at a point and 0.55
    /// r in a notch, so r = 0.9 gives 0.9 and 0.495. The result is measured along the ray from the
    /// centre, not to the nearest edge.
    /// </summary>
    private static float Star(float x, float y, float r)
    {
        float a = MathF.Atan2(y, x) - MathF.PI / 2f;
        float k = 0.5f + 0.5f * MathF.Cos(5f * a);
        return MathF.Sqrt(x * x + y * y) - r * (0.55f + 0.45f * k);
    }

    /// <summary>A lit, rimmed shape: light from the top left, a darker edge, a soft outline.</summary>
    private static Sprite Shape(string name, Func<float, float, float> sdf, Color hue, float ppu = Size, int size = Size)
    {
        var t = new Texture2D(size, size) { name = name };
        var px = t.PixelSpan;
        // Width of one pixel in the -1..1 square, 2 / 64 = 0.03125 at the default size; it turns
        // distances into pixels for the edge and the rim.
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half steps sample pixel centres, which keeps the picture symmetric about the
                // middle.
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float d = sdf(u, v);
                // Coverage falls from 1 to 0 across one pixel and is 0.5 on the outline itself,
                // which smooths the edge.
                float alpha = Mathf.Clamp01(0.5f - d / pixel);
                if (alpha <= 0f) { px[y * size + x] = new Color32(0, 0, 0, 0); continue; }
                // Brightest at (-0.35, 0.4) and down to zero about 1.43 away (1 / 0.7).
                float light = Mathf.Clamp01(1f - 0.7f * MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v - 0.4f) * (v - 0.4f)));
                var c = Color.Lerp(hue * 0.62f, Color.Lerp(hue, Color.white, 0.45f), light);
                // Full on the outline and gone 3.5 pixels inside it, so the dark edge keeps its
                // width in pixels at any texture size.
                float rim = Mathf.Clamp01(1f + d / (pixel * 3.5f));
                c = Color.Lerp(c, hue * 0.35f, rim * 0.8f);
                // Set after the blends, because they mix alpha along with the colours; only
                // coverage and the hue's own alpha should decide it.
                c.a = alpha * hue.a;
                px[y * size + x] = c;
            }
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), ppu);
    }

    /// <summary>A flat shape in one colour, for marks and overlays.</summary>
    private static Sprite Flat(string name, Func<float, float, float> sdf, Color colour, int size = Size)
    {
        var t = new Texture2D(size, size) { name = name };
        var px = t.PixelSpan;
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                var c = colour;
                // Multiplies rather than replaces, so a colour given as see-through stays so
                // inside the shape.
                c.a *= Mathf.Clamp01(0.5f - sdf(u, v) / pixel);
                px[y * size + x] = c;
            }
        t.Apply();
        // The texture's size doubles as pixels per unit, so a flat sprite is one unit wide
        // whatever size is passed; Shape takes the two separately.
        return Sprite.Create(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size);
    }

    /// <summary>Each colour has its own shape, so colours are told apart without colour vision.</summary>
    public static Sprite Jewel(string colorTag) => Cached("jewel/" + colorTag, () =>
    {
        // White and unknown tags get the rounded box. The triangle negates y to point up, and the
        // 0.12 shift lowers it to sit nearer the middle.
        Func<float, float, float> sdf = colorTag switch
        {
            "blue" => (x, y) => Circle(x, y, 0.8f),
            "red" => (x, y) => Polygon(x, y, 4, 0.92f, MathF.PI / 4f),
            "green" => (x, y) => Polygon(x, y, 6, 0.84f, 0f),
            "pink" => (x, y) => Polygon(x, -y - 0.12f, 3, 0.95f, MathF.PI / 2f),
            "yellow" => (x, y) => Star(x, y, 0.9f),
            _ => (x, y) => Box(x, y, 0.7f, 0.7f, 0.2f),
        };
        return Shape("jewel " + colorTag, sdf, Hue(colorTag));
    });

    /// <summary>
    /// A wheel of six hues around a dark hub.
    /// </summary>
    public static Sprite ColorBomb() => Cached("orb", () =>
    {
        var t = new Texture2D(Size, Size) { name = "colour bomb" };
        var px = t.PixelSpan;
        string[] tags = { "blue", "red", "green", "pink", "yellow", "white" };
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float d = Circle(u, v, 0.82f);
                float a = Mathf.Clamp01(0.5f - d / pixel);
                float angle = (MathF.Atan2(v, u) + MathF.PI) / MathF.Tau;
                // Picks one of six equal sectors, counted anticlockwise from the left. An angle of
                // exactly 1 would give index 6, which the remainder folds back to 0.
                var hue = Hue(tags[(int)(angle * 6f) % 6]);
                float r = MathF.Sqrt(u * u + v * v);
                // The hub ends at 0.32, the hue is pure up to 0.55, then it darkens towards the
                // rim: at radius 0.82 the blend is 0.27 * 2.5, about 0.68.
                var c = r < 0.32f ? new Color(0.15f, 0.1f, 0.25f) : Color.Lerp(hue, new Color(0.2f, 0.12f, 0.3f), Mathf.Clamp01((r - 0.55f) * 2.5f));
                c.a = a;
                px[y * Size + x] = c;
            }
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), Size);
    });

    public static Sprite LineMark(bool horizontal) => Cached("line/" + horizontal, () =>
        Flat(horizontal ? "row mark" : "column mark",
            horizontal ? (x, y) => Box(x, y, 0.95f, 0.12f, 0.1f) : (x, y) => Box(x, y, 0.12f, 0.95f, 0.1f),
            new Color(1f, 1f, 1f, 0.85f)));

    /// <summary>
    /// Taking the absolute distance less 0.08 turns the filled box into a frame 0.16 thick, centred
    /// on the box's outline.
    /// </summary>
    public static Sprite AreaMark() => Cached("area", () =>
        Flat("area mark", (x, y) => MathF.Abs(Box(x, y, 0.72f, 0.72f, 0.25f)) - 0.08f, new Color(1f, 0.9f, 0.4f, 0.95f)));

    /// <summary>
    /// The half size of 0.98 leaves a thin gap between neighbouring cells, which shows as the grid
    /// line.
    /// </summary>
    public static Sprite Cell(bool dark) => Cached("cell/" + dark, () =>
        Flat(dark ? "dark cell" : "light cell", (x, y) => Box(x, y, 0.98f, 0.98f, 0.12f),
            dark ? new Color(0.1f, 0.14f, 0.3f, 0.78f) : new Color(0.18f, 0.24f, 0.45f, 0.78f)));

    /// <summary>
    /// The larger of one distance and another negated cuts the second shape out of the first: a
    /// circle bitten at the upper right leaves a crescent.
    /// </summary>
    public static Sprite Fruit() => Cached("fruit", () =>
        Shape("fruit", (x, y) => MathF.Max(Circle(x, y + 0.1f, 0.8f), -Circle(x - 0.3f, y - 0.35f, 0.7f)), new Color(1f, 0.88f, 0.2f)));

    /// <summary>
    /// The smaller of two distances joins the shapes: a round body, narrowed by scaling x, under a
    /// wide flat cap.
    /// </summary>
    public static Sprite Acorn() => Cached("acorn", () =>
        Shape("acorn", (x, y) => MathF.Min(Circle(x * 1.15f, y + 0.15f, 0.68f), Box(x, y - 0.45f, 0.7f, 0.22f, 0.2f)), new Color(0.7f, 0.45f, 0.2f)));

    public static Sprite Dirt() => Cached("dirt", () =>
        Shape("dirt", (x, y) => Box(x, y, 0.92f, 0.92f, 0.3f), new Color(0.5f, 0.33f, 0.18f)));

    public static Sprite Leaves() => Cached("leaves", () =>
        Flat("leaves", (x, y) => MathF.Min(Circle(x - 0.35f, y, 0.6f), Circle(x + 0.35f, y + 0.1f, 0.55f)), new Color(0.2f, 0.65f, 0.2f, 0.6f)));

    /// <summary>
    /// Two see-through slits at y = 0.45 and -0.45 split the crate into planks. The wood darkens
    /// with lives: 1 gives a blend of 0, 2 a third, and 4 or more the darkest.
    /// </summary>
    public static Sprite Crate(int lives) => Cached("crate/" + lives, () =>
        Shape("crate", (x, y) => MathF.Max(Box(x, y, 0.9f, 0.9f, 0.1f), -(MathF.Abs(MathF.Abs(y) - 0.45f) - 0.04f)),
            Color.Lerp(new Color(0.78f, 0.55f, 0.3f), new Color(0.45f, 0.28f, 0.12f), Mathf.Clamp01((lives - 1) / 3f))));

    /// <summary>
    /// Bands along x + y = ±0.9 and x - y = ±0.9 cross into a diamond. The var pattern always
    /// matches and only names the distance, so the bounds test alone chooses between it and 1,
    /// which draws nothing.
    /// </summary>
    public static Sprite Chain() => Cached("chain", () =>
        Flat("chain", (x, y) => MathF.Min(MathF.Abs(Box(x + y, 0f, 0.9f, 2f, 0f)) - 0.1f, MathF.Abs(Box(x - y, 0f, 0.9f, 2f, 0f)) - 0.1f) is var d
            && MathF.Abs(x) < 0.95f && MathF.Abs(y) < 0.95f ? d : 1f, new Color(0.75f, 0.78f, 0.85f, 0.95f)));

    /// <summary>
    /// A ring, the two axes and the two diagonals joined, then cut off outside radius 0.95 in the
    /// same way as the chain.
    /// </summary>
    public static Sprite Web() => Cached("web", () =>
        Flat("web", (x, y) => MathF.Min(MathF.Abs(Circle(x, y, 0.5f)) - 0.04f,
            MathF.Min(MathF.Abs(x) - 0.03f, MathF.Min(MathF.Abs(y) - 0.03f, MathF.Abs(MathF.Abs(x) - MathF.Abs(y)) - 0.04f))) is var d
            && Circle(x, y, 0.95f) < 0f ? d : 1f, new Color(0.95f, 0.95f, 1f, 0.85f)));

    /// <summary>Any other block: its own colour by name, darker for more lives.</summary>
    public static Sprite Block(string name, int lives) => Cached("block/" + name + "/" + lives, () =>
    {
        // The first matching arm wins, so the order counts: a name holding both Fire and Wall
        // takes the fire colour. The partial matches cover families of names, while the quoted
        // ones must match whole.
        var hue = name switch
        {
            _ when name.Contains("Fire", StringComparison.Ordinal) || name.Contains("Inferno", StringComparison.Ordinal) => new Color(1f, 0.45f, 0.1f),
            _ when name.Contains("Blaze", StringComparison.Ordinal) => new Color(0.6f, 0.3f, 1f),
            _ when name.Contains("Skull", StringComparison.Ordinal) => new Color(0.85f, 0.85f, 0.78f),
            _ when name.Contains("Rock", StringComparison.Ordinal) || name.Contains("Boulder", StringComparison.Ordinal) => new Color(0.55f, 0.55f, 0.6f),
            _ when name.Contains("Wall", StringComparison.Ordinal) => new Color(0.65f, 0.4f, 0.35f),
            "Flower" => new Color(0.95f, 0.5f, 0.7f),
            "Bamboo" => new Color(0.55f, 0.75f, 0.25f),
            "Torch" => new Color(0.95f, 0.75f, 0.2f),
            "Switch" => new Color(0.3f, 0.8f, 0.8f),
            "Teleporter" => new Color(0.3f, 0.9f, 1f, 0.8f),
            "Puzzle" => new Color(0.7f, 0.55f, 0.9f),
            "Rope" => new Color(0.85f, 0.7f, 0.45f),
            _ => new Color(0.6f, 0.6f, 0.6f),
        };
        hue = Color.Lerp(hue, hue * 0.55f, Mathf.Clamp01((lives - 1) / 3f));
        // Sets alpha again because the darkening blend above also works on it.
        hue.a = name == "Teleporter" ? 0.8f : 1f;
        // Shapes go by name apart from the colours, so a block with a colour of its own may still
        // be the plain rounded box. The skull's eyes are cut out as holes.
        Func<float, float, float> sdf = name switch
        {
            "Rope" => (x, y) => Box(x, y, 0.95f, 0.06f, 0.05f),
            "Teleporter" => (x, y) => MathF.Abs(Circle(x, y, 0.7f)) - 0.12f,
            "Torch" or "Switch" => (x, y) => Polygon(x, y, 8, 0.85f, 0f),
            _ when name.Contains("Skull", StringComparison.Ordinal) => (x, y) =>
                MathF.Max(Circle(x, y, 0.82f), -MathF.Min(Circle(x - 0.3f, y + 0.05f, 0.18f), Circle(x + 0.3f, y + 0.05f, 0.18f))),
            _ => (x, y) => Box(x, y, 0.88f, 0.88f, 0.25f),
        };
        return Shape(name, sdf, hue);
    });

    /// <summary>A creature: a round body with two eyes.</summary>
    public static Sprite Creature(string name) => Cached("creature/" + name, () =>
        Shape(name, (x, y) => MathF.Max(Circle(x, y, 0.72f), -MathF.Min(Circle(x - 0.28f, y - 0.18f, 0.15f), Circle(x + 0.28f, y - 0.18f, 0.15f))),
            name switch
            {
                "Bug" => new Color(0.35f, 0.75f, 0.35f),
                "FireGuardian" => new Color(1f, 0.4f, 0.15f),
                "BombGuardian" => new Color(0.3f, 0.3f, 0.35f),
                _ => new Color(0.55f, 0.35f, 0.6f),
            }));

    /// <summary>A level background: a soft vertical gradient in the chapter's colours.</summary>
    public static Sprite Background(string chapterName) => Cached("bg/" + chapterName, () =>
    {
        var (top, bottom) = chapterName switch
        {
            "Deep Jungle" => (new Color(0.1f, 0.35f, 0.2f), new Color(0.03f, 0.12f, 0.06f)),
            "Ancient Gate" => (new Color(0.45f, 0.35f, 0.2f), new Color(0.15f, 0.1f, 0.05f)),
            "Lost Temple" => (new Color(0.35f, 0.2f, 0.4f), new Color(0.1f, 0.05f, 0.15f)),
            "Broken Summit" => (new Color(0.35f, 0.45f, 0.6f), new Color(0.1f, 0.12f, 0.2f)),
            "Bonus Levels" => (new Color(0.5f, 0.3f, 0.1f), new Color(0.15f, 0.07f, 0.03f)),
            _ => (new Color(0.2f, 0.45f, 0.35f), new Color(0.05f, 0.15f, 0.12f)),
        };
        // Few pixels are enough for a smooth gradient; at 5 pixels per unit they set the sprite's
        // size in the world, so the three numbers must change together.
        const int w = 60, h = 105;
        var t = new Texture2D(w, h) { name = "background " + chapterName };
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float k = y / (float)(h - 1);
                // Bends the gradient's bands by at most 0.07 of the height; the clamp below keeps
                // the blend within the two colours at the top and bottom rows.
                float wave = 0.04f * MathF.Sin(x * 0.25f + y * 0.11f) + 0.03f * MathF.Sin(y * 0.31f - x * 0.07f);
                var c = Color.Lerp(bottom, top, Mathf.Clamp01(k + wave));
                c.a = 1f;
                px[y * w + x] = c;
            }
        t.Apply();
        // 12 x 21 units: it covers the camera of a 9 x 9 board on any portrait screen once fitted.
        return Sprite.Create(t, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 5f);
    });
}
