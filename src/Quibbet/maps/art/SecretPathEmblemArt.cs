/*
 * Paints the emblem sheet in code and cuts it into sprites, in two steps that share the cell
 * table. Paint fills a canvas cell by cell through one helper per kind of picture and returns it;
 * Atlas then takes a texture holding that canvas and wraps the same cells as sprites. Because both
 * steps read Cells, moving a cell moves the picture and its sprite together. The helpers work in
 * canvas pixels with y down and layer their fills from back to front, so the order of calls inside
 * each one decides what stays visible.
 */
using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Maps;

/// <summary>
/// The level emblems' pictures, all on one 512 x 512 sheet so that every emblem draws with one material: carved
/// stone plates (blue, green for three stars, grey), the digits, lit and unlit stars, the header's idol, and a lock,
/// ring and glow. Each picture has a cell of its own with a clear margin, so filtering never reads a neighbour.
/// </summary>
internal static class SecretPathEmblemArt
{
    /// <summary>
    /// Atlas also uses this to turn the cells upside down, so the texture it gets must have this
    /// height or the sprites miss their pictures.
    /// </summary>
    public const int Size = 512;
    /// <summary>
    /// Sets the sprites' size in emblem units: a plate of 228 x 140 pixels becomes 2.28 x 1.40
    /// units.
    /// </summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Where each picture lies on the sheet, in canvas pixels (y down).</summary>
    public static class Cells
    {
        /// <summary>
        /// Neighbouring cells on the sheet stay at least 4 pixels apart; keep that gap when moving
        /// or resizing one. A plate's position also seeds its wear, so moving a plate changes its
        /// chips and speckles.
        /// </summary>
        public static readonly Rect Blue = new(0, 0, 228, 140), Green = new(232, 0, 228, 140), Gray = new(0, 146, 228, 140);
        /// <summary>
        /// Two rows of five, 0 to 4 above 5 to 9. Digit 7 is column 2 of row 1, so its corner is
        /// 232 + 2 * 56 = 344 and 146 + 78 = 224.
        /// </summary>
        public static Rect Digit(int d) => new(232 + (d % 5) * 56, 146 + (d / 5) * 78, 52, 74);
        public static readonly Rect StarOn = new(0, 306, 76, 76), StarOff = new(80, 306, 76, 76), Idol = new(160, 306, 96, 96);
        public static readonly Rect Lock = new(260, 306, 64, 76), Ring = new(328, 306, 96, 96), Glow = new(428, 306, 80, 80);
    }

    public static PaintCanvas Paint()
    {
        var cv = new PaintCanvas(Size, Size) { OnOneThread = true };
        Plate(cv, Cells.Blue, Rgb(0x3A8AD8), Rgb(0x1C4E96), Rgb(0x0C2A5A), Rgb(0xD8A848));
        Plate(cv, Cells.Green, Rgb(0x4CC46A), Rgb(0x1E7A3E), Rgb(0x0C3E1E), Rgb(0xFFD24A));
        Plate(cv, Cells.Gray, Rgb(0xA8A8B0), Rgb(0x6A6A74), Rgb(0x34343C), Rgb(0x8A8A90));
        for (int d = 0; d < 10; d++) Digit(cv, Cells.Digit(d), d);
        Star(cv, Cells.StarOn, true);
        Star(cv, Cells.StarOff, false);
        var idol = WidgetArt.IdolCanvas(true);
        // Passes the cell's corner but not its size, so the idol canvas itself has to fit 96 x 96
        // pixels.
        cv.Draw(idol, (int)Cells.Idol.x, (int)Cells.Idol.y);
        Lock(cv, Cells.Lock);
        Ring(cv, Cells.Ring);
        Glow(cv, Cells.Glow);
        return cv;
    }

    /// <summary>The sheet's sprites over its texture, in the atlas's fields.</summary>
    public static SecretPathLevelEmblemAtlas Atlas(Texture2D sheet)
    {
        // Cells count y down from the top, sprite rectangles up from the bottom, hence the flip:
        // the grey plate at y 146 with height 140 starts at 512 - 146 - 140 = 226. The pivot is
        // the cell's middle.
        Sprite S(Rect cell) => Sprite.Create(sheet, new Rect(cell.x, Size - cell.y - cell.height, cell.width, cell.height), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        var atlas = new SecretPathLevelEmblemAtlas
        {
            blueEmblem = S(Cells.Blue), grayEmblem = S(Cells.Gray), greenEmblem = S(Cells.Green),
            blueMarker = S(Cells.Blue), greenMarker = S(Cells.Green),
            star = S(Cells.StarOn), starOn = S(Cells.StarOn), starOff = S(Cells.StarOff), idol = S(Cells.Idol),
            lockIcon = S(Cells.Lock), completionRing = S(Cells.Ring), currentGlow = S(Cells.Glow),
        };
        for (int d = 0; d < 10; d++) atlas.digits[d] = S(Cells.Digit(d));
        foreach (var turn in atlas.floorTurns)
        {
            // The three turns share the sprites made above, so they all show the same plates.
            turn.blue = atlas.blueEmblem;
            turn.gray = atlas.grayEmblem;
            turn.green = atlas.greenEmblem;
        }
        return atlas;
    }

    /// <summary>
    /// Insets are measured from the cell's sides, which lets the plate's layers nest by number: 6
    /// outer edge, 11 face, 19 trim line, 26 well.
    /// </summary>
    private static Shape Box(Rect r, float inset, float radius) => Shape.RoundedRect(Rect.MinMax(r.xMin + inset, r.yMin + inset, r.xMax - inset, r.yMax - inset), radius);

    /// <summary>A carved stone plate: dark rim, bevelled face lit from the top left, a sunken panel for the number, a trim line.</summary>
    private static void Plate(PaintCanvas cv, Rect cell, Color light, Color mid, Color dark, Color trim)
    {
        var outer = Box(cell, 6f, 30f);
        // A few chips out of the rim: it is carved stone, worn at the edges.
        var rng = new System.Random((int)(cell.x * 7 + cell.y * 13) + 5);
        // The seed comes from the cell, so a plate gets the same wear on every paint while the
        // three plates differ. The generator also feeds the speckles below, so an extra draw here
        // would shift those too.
        for (int i = 0; i < 5; i++)
        {
            float t = (float)rng.NextDouble();
            // For i = 0 to 4 the chips fall on the top, right, bottom, left and top again, each
            // centred on the outer edge so that it bites inwards.
            var at = i % 2 == 0 ? new Vector2(cell.xMin + 30f + t * (cell.width - 60f), i % 4 == 0 ? cell.yMin + 6f : cell.yMax - 6f)
                                : new Vector2(i % 3 == 0 ? cell.xMin + 6f : cell.xMax - 6f, cell.yMin + 30f + t * (cell.height - 60f));
            outer = outer.Subtract(Shape.Circle(at, 3f + 3f * (float)rng.NextDouble()));
        }
        cv.Fill(outer.Translate(new Vector2(0f, 4f)), new Color(0f, 0f, 0f, 0.35f), 4f);
        cv.Fill(outer, dark, 1.2f);
        // The shrunken outer shape has the chips cut out of it, so the intersection carries them
        // into the face and the dark rim stays 5 pixels wide around them.
        var face = Box(cell, 11f, 25f).Intersect(outer.Expand(-5f));
        cv.Fill(face, Brushes.Mottled(Brushes.Mottled(Brushes.Linear(new Vector2(cell.xMin, cell.yMin), new Vector2(cell.xMax, cell.yMax), Gradient.Of(light, mid)), 22f, 0.1f, cell.x, cell.y), 5f, 0.08f, cell.y, cell.x), 1.2f);
        // Speckles in the stone.
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector2(cell.xMin + 14f + (float)rng.NextDouble() * (cell.width - 28f), cell.yMin + 14f + (float)rng.NextDouble() * (cell.height - 28f));
            // Cutting each speckle to the face keeps it off the rim. Every third one is light, 9
            // of the 26.
            cv.Fill(Shape.Circle(at, 0.9f + (float)rng.NextDouble()).Intersect(face), (i % 3 == 0 ? light.Tint(0.5f) : dark).Alpha(0.45f), 1f);
        }
        // Bevel: a lit top edge and a shaded lower edge.
        cv.Fill(face.Subtract(face.Translate(new Vector2(2f, 5f))), light.Tint(0.45f).Alpha(0.8f), 1.5f);
        // Taking away a copy moved up and left leaves a strip along the lower and right edges,
        // opposite the lit one.
        cv.Fill(face.Subtract(face.Translate(new Vector2(-2f, -5f))), dark.Alpha(0.55f), 1.5f);
        var well = Box(cell, 26f, 16f);
        // Darker at the top than at the bottom, the reverse of light falling on a raised face,
        // which makes the panel look sunken; the strip filled next adds the shadow under its upper
        // lip.
        cv.Fill(well, Brushes.Vertical(cell.yMin + 26f, cell.yMax - 26f, Gradient.Of(dark.Mix(mid, 0.35f), mid.Shade(0.85f))), 1.2f);
        cv.Fill(well.Subtract(well.Translate(new Vector2(0f, 4f))), dark.Shade(0.6f).Alpha(0.7f), 1.5f);
        cv.Stroke(Box(cell, 19f, 20f), 2.2f, trim.Alpha(0.85f));
        // Corner studs and a small crack, so it reads as carved stone.
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var c = new Vector2(cell.center.X + sx * (cell.width * 0.5f - 20f), cell.center.Y + sy * (cell.height * 0.5f - 20f));
            cv.Fill(Shape.Circle(c, 4.2f), trim, 1.2f);
            cv.Fill(Shape.Circle(c - new Vector2(1.2f, 1.2f), 1.6f), Color.white.Alpha(0.6f), 1f);
        }
        cv.Fill(Shape.Polyline(new[] { new Vector2(cell.xMin + 30f, cell.yMax - 14f), new Vector2(cell.xMin + 38f, cell.yMax - 22f), new Vector2(cell.xMin + 36f, cell.yMax - 28f) }, 1f), dark.Alpha(0.7f), 1f);
        Ornament.Gloss(cv, new Vector2(cell.xMin + cell.width * 0.32f, cell.yMin + 22f), cell.width * 0.22f, 6f, -0.05f, 0.28f);
    }

    /// <summary>A bold digit: cream face with a warm foot, a dark outline and a drop shadow, centred in its cell.</summary>
    private static void Digit(PaintCanvas cv, Rect cell, int d)
    {
        var (segs, _) = StrokeFont.Layout(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        float minX = float.MaxValue, maxX = float.MinValue;
        // Digits differ in width, so the strokes' real extent is measured to centre each one
        // sideways.
        foreach (var (a, b) in segs) { minX = MathF.Min(minX, MathF.Min(a.X, b.X)); maxX = MathF.Max(maxX, MathF.Max(a.X, b.X)); }
        const float unit = 8f, weight = 0.82f;
        var centre = cell.center;
        // Font y runs up and is not measured: 3 lands on the cell's middle and 0 lies 24 pixels
        // below it, so all digits keep a common baseline.
        Vector2 At(Vector2 g) => new(centre.X + (g.X - (minX + maxX) * 0.5f) * unit, centre.Y + (3f - g.Y) * unit);
        var glyph = Shape.Lines(segs.Select(s => (At(s.a), At(s.b))), weight * unit);
        cv.Fill(glyph.Expand(3.6f).Translate(new Vector2(0f, 3f)), new Color(0f, 0f, 0f, 0.45f), 2.5f);
        cv.Fill(glyph.Expand(3.6f), Rgb(0x1A1030), 1.2f);
        cv.Fill(glyph, Brushes.Vertical(centre.Y - 3f * unit, centre.Y + 3f * unit, new Gradient((0f, Rgb(0xFFFFFF)), (0.55f, Rgb(0xFFF2C8)), (1f, Rgb(0xF0B860)))), 1.2f);
    }

    private static void Star(PaintCanvas cv, Rect cell, bool lit)
    {
        var c = cell.center;
        // The angle of -π/2 points a tip straight up, since y runs down.
        var outer = Shape.Star(c, 34f, 16f, 5, -MathF.PI / 2f).Expand(2f);
        var inner = Shape.Star(c, 28f, 13f, 5, -MathF.PI / 2f);
        cv.Fill(outer.Translate(new Vector2(0f, 3f)), new Color(0f, 0f, 0f, 0.35f), 3f);
        if (lit)
        {
            cv.Fill(outer, Rgb(0x8A3E08), 1.2f);
            cv.Fill(inner, Brushes.Vertical(c.Y - 30f, c.Y + 26f, Gradient.Of(Rgb(0xFFF6B0), Rgb(0xF39A12))), 1.2f);
            cv.Fill(Shape.Star(c + new Vector2(-5f, -7f), 10f, 4f, 5, -MathF.PI / 2f), Color.white.Alpha(0.6f), 1.5f);
        }
        else
        {
            cv.Fill(outer, Rgb(0x10161E).Alpha(0.92f), 1.2f);
            // The gradient runs from dark to lighter, opposite to the lit star's, so the star
            // looks like an empty socket.
            cv.Fill(inner, Brushes.Vertical(c.Y - 30f, c.Y + 26f, Gradient.Of(Rgb(0x2A3440), Rgb(0x46525E))), 1.2f);
        }
    }

    private static void Lock(PaintCanvas cv, Rect cell)
    {
        var c = cell.center;
        // The clip keeps the ring's upper half and a little more, ending at c.Y - 8. The body
        // starts at c.Y - 10 and is painted afterwards, which hides the cut ends.
        cv.Fill(Shape.Ring(c + new Vector2(0f, -12f), 15f, 4.5f).Intersect(Shape.RoundedRect(Rect.MinMax(c.X - 24f, c.Y - 34f, c.X + 24f, c.Y - 8f), 0f)), Rgb(0x9AA0AA), 1.2f);
        var body = Shape.RoundedRect(Rect.MinMax(c.X - 22f, c.Y - 10f, c.X + 22f, c.Y + 26f), 7f);
        cv.Fill(body.Expand(2.5f), Rgb(0x3A2410), 1.2f);
        cv.Fill(body, Brushes.Vertical(c.Y - 10f, c.Y + 26f, Gradient.Of(Rgb(0xFFD870), Rgb(0xC07818))), 1.2f);
        cv.Fill(Shape.Circle(c + new Vector2(0f, 4f), 5f).Union(Shape.Segment(c + new Vector2(0f, 4f), c + new Vector2(0f, 15f), 2.2f)), Rgb(0x3A2410), 1f);
    }

    private static void Ring(PaintCanvas cv, Rect cell)
    {
        var c = cell.center;
        // A radius of 38 in a cell of half width 48 leaves 10 pixels for the line and its halo.
        // The halo goes first so that the line stays crisp on top.
        cv.Glow(Shape.Ring(c, 38f, 3f), Rgb(0xFFE080).Alpha(0.55f), 6f, Blend.Add);
        cv.Fill(Shape.Ring(c, 38f, 3f), Rgb(0xFFF0B0), 1.2f);
    }

    private static void Glow(PaintCanvas cv, Rect cell)
    {
        var c = cell.center;
        // Alpha reaches 0 at the circle's radius, 2 pixels inside the cell, so the glow ends
        // without a visible edge.
        cv.Fill(Shape.Circle(c, 38f), Brushes.Radial(c, 38f, Gradient.Of(Rgb(0xFFF6D0).Alpha(0.9f), Rgb(0xFFD060).Alpha(0f))), 1f);
    }
}
