/*
 * Paints the plant and prop atlases in code, each a square pixel array of AtlasSize a side.
 * PaintPlants and PaintProps pass Into a scenery rectangle and a painter for each sprite; the
 * painter gets a canvas and its cell and places its shapes mostly as fractions of that cell, with
 * y growing downwards. Some painters are the jungle map's, while the trunk, gate, arch halves and
 * vines are drawn here. Inside a painter the order of fills matters, since later shapes cover
 * earlier ones. Randomness comes from fixed seeds, so repeated runs give the same picture.
 */
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Worlds.Art;

using Scenery = Quibbet.Worlds.CurvedWorldScenery;

public static partial class CurvedWorldArt
{
    // The plant and prop atlases: every sprite at its piece's rectangle, standing on the middle of its lower edge,
    // lit from the upper left in the jungle map's palette (the two maps share their painters where the pieces match).

    private static readonly Color LeafDark = Rgb(0x1E5A2A), Leaf = Rgb(0x3C8C35), LeafLight = Rgb(0x8CCB4E);
    private static readonly Color Bark = Rgb(0x6B4A2E), BarkDark = Rgb(0x3F2A1A), Moss = Rgb(0x5E8F3A);
    private static readonly Color Sandstone = Rgb(0xB5A27F), Gold = Rgb(0xF2C230), GoldDark = Rgb(0xA8741A), GoldLight = Rgb(0xFFF1A0);

    private static Color32[] PaintPlants()
    {
        var atlas = new Color32[AtlasSize * AtlasSize];
        // The share comes off both sides: 0.06 leaves 88 of a cell 100 wide, and the fern's 0.16
        // leaves 68. The height is untouched, so the piece still stands on its lower edge.
        Into(atlas, Scenery.TreeA, (c, r) => JungleMapArt.Tree(c, Narrower(r, 0.06f), 3, broad: true));
        Into(atlas, Scenery.TreeB, (c, r) => JungleMapArt.Tree(c, Narrower(r, 0.06f), 8, broad: false));
        Into(atlas, Scenery.Fern, (c, r) => JungleMapArt.Fern(c, Narrower(r, 0.16f)));
        Into(atlas, Scenery.Bush, JungleMapArt.Bush);
        Into(atlas, Scenery.Clump, JungleMapArt.Clump);
        return atlas;
    }

    private static Color32[] PaintProps()
    {
        var atlas = new Color32[AtlasSize * AtlasSize];
        Into(atlas, Scenery.Trunk, Trunk);
        Into(atlas, Scenery.Gate, Gate);
        Into(atlas, Scenery.ArchLeft, (c, r) => ArchHalf(c, r, left: true));
        Into(atlas, Scenery.ArchRight, (c, r) => ArchHalf(c, r, left: false));
        Into(atlas, Scenery.Vine, Vine);
        Into(atlas, Scenery.TowerA, (c, r) => JungleMapArt.Tower(c, r, 5, Rgb(0xA59B86)));
        Into(atlas, Scenery.TowerB, (c, r) => JungleMapArt.Tower(c, r, 4, Rgb(0x9AA39A)));
        Into(atlas, Scenery.Coins, JungleMapArt.Coins);
        Into(atlas, Scenery.Chest, JungleMapArt.Chest);
        Into(atlas, Scenery.Temple, JungleMapArt.Temple);
        return atlas;
    }

    // The cell less a share of its width on both sides: the jungle map's painters reach their cell's sides,
    // and these pieces' rectangles are narrower for their height.
    private static Rect Narrower(Rect r, float share) => Rect.MinMax(r.xMin + r.width * share, r.yMin, r.xMax - r.width * share, r.yMax);

    /// <summary>
    /// Both ends have y = 0, so the colour changes only with x. The middle tone sits at 40%, which
    /// gives the shadow on the right more room than the light. The span is the rectangle passed in,
    /// not the shape being filled.
    /// </summary>
    private static Brush Across(Rect r, Color light, Color mid, Color dark) =>
        Brushes.Linear(new Vector2(r.xMin, 0f), new Vector2(r.xMax, 0f), new Gradient((0f, light), (0.4f, mid), (1f, dark)));

    // A giant's trunk: a tall bark column flaring into roots, with grooves, moss and a few hanging leaves.
    private static void Trunk(PaintCanvas cv, Rect cell)
    {
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.015f, mid = cell.center.X;
        // Runs from the left root tip up the side, across the top and down to the right root tip,
        // mirrored about mid. The column narrows from 60% of the width to 54% at the top, while
        // the roots spread to 96%.
        var outline = new List<Vector2>
        {
            new(cell.xMin + w * 0.02f, foot), new(mid - w * 0.3f, foot - h * 0.05f), new(mid - w * 0.3f, foot - h * 0.4f),
            new(mid - w * 0.27f, cell.yMin), new(mid + w * 0.27f, cell.yMin), new(mid + w * 0.3f, foot - h * 0.4f),
            new(mid + w * 0.3f, foot - h * 0.05f), new(cell.xMax - w * 0.02f, foot),
        };
        var body = Shape.Polygon(outline);
        var bounds = Rect.MinMax(cell.xMin, cell.yMin, cell.xMax, foot);
        // The gradient spans the whole cell, so the column, which starts 20% in, begins halfway
        // between the light and middle tones; the full light shows only on the left root.
        cv.Fill(body, Brushes.Mottled(Across(bounds, Bark.Tint(0.25f), Bark, BarkDark), w * 0.05f, 0.18f, 3f, 7f), 1.5f);
        // Grooves and moss draw from one sequence, five numbers and then seven, so another groove
        // would also move every moss patch.
        var random = new System.Random(31);
        for (int i = 0; i < 5; i++)
        {
            float x = mid + (i - 2) * w * 0.11f + ((float)random.NextDouble() - 0.5f) * w * 0.03f;
            // The lower end shifts by the groove's distance from the middle, up to 12% of the
            // width for the outer two, so the grooves fan out with the roots.
            var groove = new[] { new Vector2(x, cell.yMin), new Vector2(x + w * 0.015f, foot - h * 0.45f), new Vector2(x + (i - 2) * w * 0.06f, foot - h * 0.02f) };
            cv.Fill(Shape.Polyline(groove, w * 0.012f), BarkDark.Alpha(0.7f), 1.5f);
        }
        for (int i = 0; i < 7; i++)
        {
            float y = cell.yMin + h * (0.1f + 0.12f * i);
            // Subtracting 0.6 rather than 0.5 shifts the patches left: they fall from 24% of the
            // width left of the middle to 16% right of it.
            float x = mid + ((float)random.NextDouble() - 0.6f) * w * 0.4f;
            cv.Fill(Shape.Ellipse(new Vector2(x, y), w * 0.12f, h * 0.02f), Moss.Alpha(0.8f), 2f);
        }
    }

    // The gate across the road between chapters: two carved pillars under a lintel with a golden idol; open between.
    private static void Gate(PaintCanvas cv, Rect cell)
    {
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.01f;
        float pillar = w * 0.17f, top = cell.yMin + h * 0.2f;
        // The second x takes off the pillar's own width, so both pillars stand 3% in from their
        // side and leave 60% of the width open.
        foreach (float x in new[] { cell.xMin + w * 0.03f, cell.xMax - w * 0.03f - pillar })
        {
            var p = Rect.MinMax(x, top, x + pillar, foot);
            cv.Fill(Shape.RoundedRect(p, w * 0.015f), Brushes.Mottled(Across(p, Sandstone.Tint(0.3f), Sandstone, Sandstone.Shade(0.55f)), w * 0.03f, 0.12f, x, 2f), 1.5f);
            int courses = 8;
            // Eight courses need seven joints; the pillar's top and foot get no line.
            for (int i = 1; i < courses; i++)
            {
                float y = top + (foot - top) * i / courses;
                cv.Fill(Shape.Segment(new Vector2(p.xMin + 2f, y), new Vector2(p.xMax - 2f, y), 1.2f), Sandstone.Shade(0.5f).Alpha(0.7f), 1f);
            }
            cv.Fill(Shape.Ellipse(new Vector2(p.center.X, foot - h * 0.05f), pillar * 0.7f, h * 0.03f), Moss.Alpha(0.85f), 2f);
        }
        // Reaches 2% of the height below the pillars' tops and is filled after them, so it covers
        // the seam.
        var lintel = Rect.MinMax(cell.xMin, cell.yMin + h * 0.08f, cell.xMax, top + h * 0.02f);
        cv.Fill(Shape.RoundedRect(lintel, w * 0.02f), Brushes.Vertical(lintel.yMin, lintel.yMax,
            new Gradient((0f, Sandstone.Tint(0.35f)), (0.6f, Sandstone), (1f, Sandstone.Shade(0.5f)))), 1.5f);
        var cap = Rect.MinMax(cell.xMin + w * 0.06f, cell.yMin + h * 0.02f, cell.xMax - w * 0.06f, lintel.yMin + 2f);
        cv.Fill(Shape.RoundedRect(cap, w * 0.02f), Sandstone.Shade(0.8f), 1.5f);
        var idol = new Vector2(cell.center.X, (lintel.yMin + lintel.yMax) * 0.5f);
        // The lintel is 14% of the height, 7% either side of the idol's centre; the dark setting,
        // at 1.3 times this radius, takes 6.5% and just fits.
        float r = h * 0.05f;
        cv.Fill(Shape.Circle(idol, r * 1.3f), Sandstone.Shade(0.45f), 1.5f);
        cv.Fill(Shape.Circle(idol, r), Brushes.Radial(idol - new Vector2(r * 0.3f, r * 0.3f), r * 1.4f, Gradient.Of(GoldLight, GoldDark)), 1.5f);
        cv.Fill(Shape.Star(idol, r * 0.6f, r * 0.25f, 4, 0f), Color.white.Alpha(0.8f), 1f);
        // Vines over the lintel.
        var random = new System.Random(37);
        for (int i = 0; i < 6; i++)
        {
            float x = cell.xMin + w * (0.1f + 0.8f * (float)random.NextDouble());
            float length = h * (0.08f + 0.2f * (float)random.NextDouble());
            cv.Fill(Shape.Segment(new Vector2(x, lintel.yMin), new Vector2(x + w * 0.01f, lintel.yMax + length), w * 0.006f), LeafDark, 1f);
            // A leaf's side follows whether y, cut to a whole number, is even, so it depends on
            // the step and the cell's position in the atlas rather than on a count of leaves.
            for (float y = lintel.yMin + 8f; y < lintel.yMax + length; y += h * 0.03f)
                cv.Fill(Shape.Ellipse(new Vector2(x + ((int)y % 2 == 0 ? -1f : 1f) * w * 0.012f, y), w * 0.014f, h * 0.008f), Leaf, 1f);
        }
    }

    // One half of a ruined arch: a pillar whose top curves over towards the road and ends broken.
    private static void ArchHalf(PaintCanvas cv, Rect cell, bool left)
    {
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.03f;
        // s points from the outer edge towards the road, so x0 and x1 swap sides with the half: in
        // a cell from 0 to 100 they are 6 and 56 on the left, 94 and 44 on the right.
        float s = left ? 1f : -1f;
        float inner = left ? cell.xMax : cell.xMin, outer = left ? cell.xMin : cell.xMax;
        float pillar = w * 0.5f;
        float x0 = outer + s * w * 0.06f, x1 = x0 + s * pillar;
        var points = new List<Vector2> { new(x0, foot), new(x1, foot), new(x1, cell.yMin + h * 0.35f) };
        // The curve of the arch towards the road, to a broken end.
        for (int i = 0; i <= 8; i++)
        {
            float a = i / 8f * MathF.PI * 0.5f;
            points.Add(new Vector2(x1 + s * (inner - s * 2f - x1) * (1f - MathF.Cos(a)), cell.yMin + h * 0.35f - h * 0.12f * MathF.Sin(a)));
        }
        points.Add(new Vector2(inner - s * 2f, cell.yMin + h * 0.14f));
        points.Add(new Vector2(inner - s * w * 0.1f, cell.yMin + h * 0.05f));
        // Counts down so the outline returns along the upper side as one ring, ending at x0 above
        // the first point, where the outer side closes it.
        for (int i = 8; i >= 0; i--)
        {
            float a = i / 8f * MathF.PI * 0.5f;
            points.Add(new Vector2(x0 + s * (inner - s * w * 0.2f - x0) * (1f - MathF.Cos(a)) * 0.9f, cell.yMin + h * 0.3f - h * 0.26f * MathF.Sin(a)));
        }
        // For the right half outer is greater than inner, so the sides are sorted here. The
        // gradient then runs left to right in both halves, keeping the light on the same side.
        var bounds = Rect.MinMax(MathF.Min(outer, inner), cell.yMin, MathF.Max(outer, inner), foot);
        cv.Fill(Shape.Polygon(points), Brushes.Mottled(Across(bounds, Sandstone.Tint(0.3f), Sandstone.Shade(0.9f), Sandstone.Shade(0.5f)), w * 0.06f, 0.14f, left ? 1f : 5f, 3f), 1.5f);
        for (int i = 1; i < 7; i++)
        {
            // Divides the straight part of the pillar into sevenths; the seventh line would fall
            // where the curve starts, and is left out.
            float y = foot - (foot - cell.yMin - h * 0.35f) * i / 7f;
            cv.Fill(Shape.Segment(new Vector2(MathF.Min(x0, x1) + 2f, y), new Vector2(MathF.Max(x0, x1) - 2f, y), 1.2f), Sandstone.Shade(0.45f).Alpha(0.7f), 1f);
        }
        cv.Fill(Shape.Ellipse(new Vector2((x0 + x1) * 0.5f, foot - h * 0.04f), pillar * 0.6f, h * 0.025f), Moss.Alpha(0.85f), 2f);
        cv.Fill(Shape.Ellipse(new Vector2(x1, cell.yMin + h * 0.3f), pillar * 0.35f, h * 0.02f), Moss.Alpha(0.75f), 2f);
    }

    // Vines hanging from above: strands from the top edge with leaves along them, the longest in the middle.
    private static void Vine(PaintCanvas cv, Rect cell)
    {
        var random = new System.Random(41);
        float w = cell.width, h = cell.height;
        for (int i = 0; i < 9; i++)
        {
            float t = (i + 0.5f) / 9f;
            float x = cell.xMin + w * (0.08f + 0.84f * t);
            // The middle strand is 76% to 95% of the height and the outermost about 48% to 59%.
            // The random factor can still let a neighbour, at up to 86%, hang lower than the
            // middle one.
            float length = h * (0.55f + 0.4f * (1f - MathF.Abs(t - 0.5f) * 2f)) * (0.8f + 0.2f * (float)random.NextDouble());
            var strand = new List<Vector2>();
            for (int k = 0; k <= 12; k++)
            {
                float y = cell.yMin + length * k / 12f;
                // Adding i shifts the wave so the strands don't sway in step. The limit on y
                // matters only in cells less than 40 high, as a strand otherwise ends above it.
                strand.Add(new Vector2(x + MathF.Sin(k * 0.7f + i) * w * 0.02f, MathF.Min(y, cell.yMax - 2f)));
            }
            cv.Fill(Shape.Polyline(strand, w * 0.008f), LeafDark.Shade(0.8f), 1f);
            // Starts at 1 to keep leaves off the top edge. Each leaf draws a random number, so
            // changing their count also changes the lengths of later strands.
            for (int k = 1; k <= 12; k++)
            {
                var p = strand[k];
                float side = k % 2 == 0 ? -1f : 1f;
                var c = p + new Vector2(side * w * 0.03f, 0f);
                var shade = Leaf.Mix(LeafLight, (float)random.NextDouble() * 0.6f);
                cv.Fill(Shape.Ellipse(c, w * 0.03f, h * 0.014f), Brushes.Radial(c - new Vector2(w * 0.01f, h * 0.005f), w * 0.04f, Gradient.Of(shade, LeafDark)), 1.2f);
            }
        }
    }
}
