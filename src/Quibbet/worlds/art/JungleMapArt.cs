/*
 * Builds the jungle scenery by pairing each layout sprite with a painter method and handing the
 * pairs to a PaintedAtlas, which runs them when the picture is first needed. Pieces lists the
 * pairs, Piece turns a sprite's uv rectangle into whole pixels through Cell, and the painters
 * receive a canvas and a rectangle and place their shapes relative to its edges. In that rectangle
 * y grows downwards, so subtracting from the foot goes up. Fills are layered, later over earlier,
 * so their order is part of each picture. Painters that vary their shapes create their own Random
 * from a fixed seed, sharing no changing state between worker threads.
 */
using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Worlds.Art;

using Sprite = Quibbet.Worlds.JungleMapLayout.Art;

/// <summary>
/// The jungle map's scenery atlas, painted in code: every sprite at the rectangle its <see cref="Sprite"/> record
/// names, standing on the middle of its cell's lower edge (roots and bases reach a little below, where the record
/// sinks them into the ground). Soft, lit from the upper left, in the greens, stone greys and golds of the game.
/// Painting takes a moment, so it is done once per process, sprite by sprite on worker threads.
/// </summary>
public static class JungleMapArt
{
    /// <summary>
    /// Side of the square atlas in pixels; Cell multiplies uv by it, so uv 0.5 lies at pixel 1024.
    /// Several painters also use fixed pixel sizes, such as joints and corner radii, which would
    /// not grow with it.
    /// </summary>
    public const int Size = 2048;
    public const string AtlasName = "Map/JungleScenery";

    // Painted once per process whatever host asks first: the picture depends on nothing but this code. The texture
    // lets go of its CPU pixels once they are on the GPU.
    private static readonly PaintedAtlas Atlas = new(AtlasName, Size, Size, Pieces);

    /// <summary>Starts painting the atlas on worker threads, if not painted or under way already.</summary>
    public static void Prepare() => Atlas.Prepare();

    /// <summary>The atlas texture for the decor material (main thread): waited for if under way, painted here if not begun.</summary>
    public static Texture2D Texture() => Atlas.Texture();

    /// <summary>The pixel cell of a sprite, y from the top of the atlas.</summary>
    public static Rect Cell(Sprite sprite) => Rect.MinMax(
        MathF.Round(sprite.uv.xMin * Size - 0.5f), MathF.Round((1f - sprite.uv.yMax) * Size - 0.5f),
        MathF.Round(sprite.uv.xMax * Size + 0.5f), MathF.Round((1f - sprite.uv.yMin) * Size + 0.5f));

    /// <summary>
    /// A new copy of the atlas's pixels (row 0 at the bottom). Each sprite is painted on a canvas of its own cell's
    /// size and copied in, so nothing it draws can reach a neighbour and no atlas-sized canvas is ever held.
    /// </summary>
    public static Color32[] Paint() => Atlas.Paint();

    /// <summary>Every sprite's cell with its painter.</summary>
    internal static IReadOnlyList<PaintedAtlas.Piece> Cells() => Atlas.Pieces();

    /// <summary>
    /// Only pairs cells with painters: the lambdas draw nothing until they are called with a
    /// canvas. The seeds given here fix each variant's shape, so changing one repaints that sprite
    /// differently.
    /// </summary>
    private static IEnumerable<PaintedAtlas.Piece> Pieces()
    {
        yield return Piece(JungleMapLayout.Shadow, Shadow);
        yield return Piece(JungleMapLayout.TreeA, (c, r) => Tree(c, r, 3, broad: true));
        yield return Piece(JungleMapLayout.TreeB, (c, r) => Tree(c, r, 8, broad: false));
        yield return Piece(JungleMapLayout.Fern, Fern);
        yield return Piece(JungleMapLayout.TowerA, (c, r) => Tower(c, r, 5, Rgb(0xA59B86)));
        yield return Piece(JungleMapLayout.TowerB, (c, r) => Tower(c, r, 4, Rgb(0x9AA39A)));
        yield return Piece(JungleMapLayout.Temple, Temple);
        // The seed is copied into a local of the loop body because the painter runs later: a
        // lambda capturing i itself would see its final value, and the rocks would all share one
        // seed. Rocks get 40, 41 and so on.
        for (int i = 0; i < JungleMapLayout.Rocks.Length; i++) { int seed = 40 + i; yield return Piece(JungleMapLayout.Rocks[i], (c, r) => Rock(c, r, seed)); }
        yield return Piece(JungleMapLayout.Bush, Bush);
        yield return Piece(JungleMapLayout.Clump, Clump);
        yield return Piece(JungleMapLayout.Coins, Coins);
        yield return Piece(JungleMapLayout.Chest, Chest);
        for (int i = 0; i < JungleMapLayout.Blocks.Length; i++) { int seed = 60 + i; yield return Piece(JungleMapLayout.Blocks[i], (c, r) => Blocks(c, r, seed)); }
    }

    /// <summary>
    /// The casts to int lose nothing, since Cell has already rounded each edge to a whole pixel and
    /// a width is the difference of two such edges.
    /// </summary>
    private static PaintedAtlas.Piece Piece(Sprite sprite, Action<PaintCanvas, Rect> paint)
    {
        var cell = Cell(sprite);
        return new((int)cell.xMin, (int)cell.yMin, (int)cell.width, (int)cell.height, paint);
    }

    /// <summary>
    /// The palette shared by the painters. Worker threads read it at the same time, which works
    /// because the fields are readonly and colour changes such as Tint or Shade are used only
    /// through their results.
    /// </summary>
    private static readonly Color LeafDark = Rgb(0x1E5A2A), Leaf = Rgb(0x3C8C35), LeafLight = Rgb(0x8CCB4E);
    private static readonly Color Bark = Rgb(0x6B4A2E), BarkDark = Rgb(0x3F2A1A);
    private static readonly Color Gold = Rgb(0xF2C230), GoldDark = Rgb(0xA8741A), GoldLight = Rgb(0xFFF1A0);

    // A vertical light: bright at the top of the shape, darker at its foot.
    private static Brush Lit(Rect r, Color light, Color mid, Color dark) =>
        Brushes.Vertical(r.yMin, r.yMax, new Gradient((0f, light), (0.45f, mid), (1f, dark)));

    /// <summary>
    /// The light's centre sits up and left of the ball's by 0.35 and 0.4 of the radius, about 0.53
    /// in all. The lower right rim is then about 1.53 radii away, so a gradient 1.5 radii long
    /// turns fully dark just there.
    /// </summary>
    private static Brush Ball(Vector2 c, float radius, Color light, Color dark) =>
        Brushes.Radial(c - new Vector2(radius * 0.35f, radius * 0.4f), radius * 1.5f, Gradient.Of(light, dark));

    /// <summary>
    /// Painted in white with only the alpha varying, so the decor shader's product with the vertex
    /// colour decides the shadow's hue.
    /// </summary>
    private static void Shadow(PaintCanvas cv, Rect cell)
    {
        var c = cell.center;
        // Alpha falls slowly to 0.8 at 55% of the radius and then quickly to 0. The radius comes
        // from the cell's width, so the fade ends at the ellipse's left and right tips.
        cv.Fill(Shape.Ellipse(c, cell.width * 0.48f, cell.height * 0.48f),
            Brushes.Radial(c, cell.width * 0.48f, new Gradient((0f, Color.white), (0.55f, Color.white.Alpha(0.8f)), (1f, Color.white.Alpha(0f)))), 2f);
    }

    /// <summary>
    /// The same seed repeats the same tree only while the random draws keep their number and order:
    /// one more draw in the canopy loop would move the later balls and the flecks too.
    /// </summary>
    internal static void Tree(PaintCanvas cv, Rect cell, int seed, bool broad)
    {
        var random = new System.Random(seed);
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.02f, mid = cell.center.X;
        // Trunk: a gently bending taper with a flared root.
        var trunk = new List<Vector2>
        {
            new(mid - w * 0.1f, foot), new(mid - w * 0.045f, foot - h * 0.08f), new(mid - w * 0.04f, foot - h * 0.5f),
            new(mid + w * 0.035f, foot - h * 0.5f), new(mid + w * 0.05f, foot - h * 0.08f), new(mid + w * 0.11f, foot),
        };
        var trunkShape = Shape.Polygon(trunk);
        // The gradient runs across the trunk from left to right, keeping the light on the left as
        // on the canopy.
        cv.Fill(trunkShape, Brushes.Linear(new Vector2(mid - w * 0.1f, 0f), new Vector2(mid + w * 0.1f, 0f), new Gradient((0f, Bark.Tint(0.2f)), (0.6f, Bark), (1f, BarkDark))), 1.5f);
        // Canopy: overlapping balls of leaves, darker ones behind, lit ones on top.
        int balls = broad ? 11 : 9;
        // The canopy's lower limit lies below the trunk's top, which is at 0.5 of the height above
        // the foot: 0.12 lower for a broad tree, 0.08 for a narrow one. The overlap hides the
        // trunk's cut end.
        float top = cell.yMin + h * 0.04f, bottom = foot - h * (broad ? 0.38f : 0.42f);
        var centres = new (Vector2 c, float r)[balls];
        for (int i = 0; i < balls; i++)
        {
            float t = (float)random.NextDouble(), u = (float)random.NextDouble();
            // The base radius varies by a factor from 0.8 to 1.2, so a broad tree's balls measure
            // 0.136 to 0.204 of the cell's width.
            float r = w * (broad ? 0.17f : 0.15f) * (0.8f + 0.4f * (float)random.NextDouble());
            float spread = broad ? 0.32f : 0.24f;
            // One draw, u, sets both height and spread: at the top (u = 0) a ball strays 60% of
            // the full spread, at the bottom all of it, which widens the crown downwards. Adding r
            // and taking off 2r keeps the ball between top and bottom, as long as its diameter
            // fits there.
            var c = new Vector2(mid + (t - 0.5f) * 2f * w * spread * (0.6f + 0.4f * u), top + r + (bottom - top - 2f * r) * u);
            centres[i] = (c, r);
        }
        var deep = broad ? LeafDark : Rgb(0x164A2E);
        var green = broad ? Leaf : Rgb(0x2F7A45);
        var light = broad ? LeafLight : Rgb(0x7DC06A);
        // The dark balls are all laid down before a lit one. Each is 5% larger and a quarter
        // radius lower, so it shows as shade beneath the leaves and fills gaps between them.
        foreach (var (c, r) in centres) cv.Fill(Shape.Circle(c + new Vector2(0f, r * 0.25f), r * 1.05f), deep.Shade(0.8f), 2f);
        // Largest y first means lowest first: higher balls then overlap the lit tops of those
        // below, and the crown reads as layered from the top.
        foreach (var (c, r) in centres.OrderByDescending(b => b.c.Y)) cv.Fill(Shape.Circle(c, r), Ball(c, r, light, deep), 2f);
        // A few leaf flecks catch the light.
        for (int i = 0; i < 14; i++)
        {
            var (c, r) = centres[random.Next(balls)];
            // The ranges are off centre, -0.6 to 0.4 of the radius across and -0.7 to 0.3 down,
            // which favours the ball's lit upper left. Even the furthest corner, about 0.92 radii
            // out, has its centre inside the ball.
            var p = c + new Vector2(((float)random.NextDouble() - 0.6f) * r, ((float)random.NextDouble() - 0.7f) * r);
            cv.Fill(Shape.Ellipse(p, r * 0.16f, r * 0.09f), light.Tint(0.35f).Alpha(0.7f), 1.5f);
        }
    }

    internal static void Fern(PaintCanvas cv, Rect cell)
    {
        float w = cell.width, h = cell.height;
        var root = new Vector2(cell.center.X, cell.yMax - h * 0.03f);
        // Back fronds first, darker; each a tapering leaf with serrated sides along a curving midrib.
        int[] order = { 0, 8, 1, 7, 2, 6, 3, 5, 4 };
        // Goes from the outermost pair inwards, ending with frond 4, the upright middle one, which
        // therefore lies over the rest.
        foreach (int i in order)
        {
            // With y downwards, -PI/2 points straight up. Fronds are 0.27 radians apart, so the
            // outermost lean 1.08 radians, about 62 degrees, from upright.
            float a = -MathF.PI / 2f + (i - 4) * 0.27f;
            // The middle frond is 0.92 of the cell's height, the outermost 0.6.
            float length = h * (0.92f - MathF.Abs(i - 4) * 0.08f);
            const int steps = 16;
            var rib = new Vector2[steps + 1];
            for (int k = 0; k <= steps; k++)
            {
                float t = k / (float)steps;
                // The lean grows with the square of t, so a frond leaves the root nearly straight
                // and curls outwards near its tip. An outermost tip reaches 1.08 + 0.55 = 1.63
                // radians, just past level; the middle one stays straight because Sign gives 0.
                float bend = a + MathF.Sign(i - 4) * t * t * 0.55f;
                // Multiplying by t puts the first rib point exactly on the root, where all fronds
                // meet.
                rib[k] = root + new Vector2(MathF.Cos(bend) * w * 0.46f / MathF.Max(length / h, 0.5f), MathF.Sin(bend) * length) * t;
            }
            var outline = new List<Vector2>(2 * steps + 2);
            var back = new List<Vector2>(steps + 1);
            for (int k = 0; k <= steps; k++)
            {
                float t = k / (float)steps;
                // The direction comes from the neighbours on both sides; clamping the indices
                // leaves a one-sided difference at the two ends instead of reading outside the
                // array.
                var dir = Vector2.Normalize(rib[Math.Min(k + 1, steps)] - rib[Math.Max(k - 1, 0)]);
                var across = new Vector2(-dir.Y, dir.X);
                // The width is zero at the root, widest near t = 0.43 and practically zero again
                // from t = 0.87, leaving the midrib alone to draw the tip. Odd points get 55% of
                // the width, which cuts the serrated edge.
                float half = w * 0.1f * MathF.Sin(MathF.PI * MathF.Min(t * 1.15f, 1f)) * (k % 2 == 0 ? 1f : 0.55f);
                outline.Add(rib[k] + across * half);
                back.Add(rib[k] - across * half);
            }
            // The second side must run from tip to root, so that the joined outline goes round the
            // leaf once instead of crossing itself.
            back.Reverse();
            outline.AddRange(back);
            float depth = 1f - MathF.Abs(i - 4) / 4f;
            var body = LeafDark.Mix(Leaf, 0.35f + 0.65f * depth);
            var frond = Shape.Polygon(outline);
            cv.Fill(frond, Brushes.Linear(root, rib[steps], new Gradient((0f, body.Shade(0.75f)), (0.6f, body), (1f, body.Mix(LeafLight, 0.6f)))), 1.5f);
            cv.Fill(Shape.Polyline(rib, 1.8f), LeafDark.Shade(0.8f).Alpha(0.8f), 1f);
        }
    }

    internal static void Tower(PaintCanvas cv, Rect cell, int courses, Color stone)
    {
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.03f, mid = cell.center.X;
        // The courses share 80% of the height however many there are, so a larger count makes
        // lower courses, not a taller tower.
        float body = w * 0.78f, courseH = (h * 0.8f) / courses;
        for (int i = 0; i < courses; i++)
        {
            // Each course stops 3 pixels short of the next one's base, leaving an open joint
            // between them.
            float y1 = foot - i * courseH, y0 = y1 - courseH + 3f;
            // Both sides step in by 2% of the width per course: with five courses the wall narrows
            // from 0.78 of the cell's width to 0.62.
            float inset = i * w * 0.02f;
            var r = Rect.MinMax(mid - body / 2f + inset, y0, mid + body / 2f - inset, y1);
            cv.Fill(Shape.RoundedRect(r, 6f), Brushes.Linear(new Vector2(r.xMin, 0f), new Vector2(r.xMax, 0f),
                new Gradient((0f, stone.Tint(0.25f)), (0.55f, stone), (1f, stone.Shade(0.6f)))), 1.5f);
            cv.Fill(Shape.RoundedRect(Rect.MinMax(r.xMin + 4f, y0 + 3f, r.xMax - 4f, y0 + 7f), 2f), stone.Tint(0.45f).Alpha(0.7f), 1f);
            // Moss dripping over the lower courses.
            if (i < 2) cv.Fill(Shape.Ellipse(new Vector2(mid - body * 0.2f, y0 + 4f), body * 0.22f, 6f), LeafDark.Tint(0.2f).Alpha(0.85f), 1.5f);
        }
        // The roof: a pointed cap with a golden tip.
        float roofBase = foot - courses * courseH;
        // The eaves reach 4 pixels below the roof's base line; the top course ends 3 pixels below
        // it, so the roof covers that last joint.
        cv.Fill(Shape.Polygon(new[] { new Vector2(mid - body * 0.55f, roofBase + 4f), new Vector2(mid, cell.yMin + h * 0.03f), new Vector2(mid + body * 0.55f, roofBase + 4f) }),
            Brushes.Linear(new Vector2(mid - body / 2f, 0f), new Vector2(mid + body / 2f, 0f), Gradient.Of(Rgb(0x4F8A5A), Rgb(0x234A32))), 1.5f);
        cv.Fill(Shape.Circle(new Vector2(mid, cell.yMin + h * 0.04f), w * 0.07f), Ball(new Vector2(mid, cell.yMin + h * 0.04f), w * 0.07f, GoldLight, GoldDark), 1f);
        // A dark window.
        cv.Fill(Shape.RoundedRect(Rect.MinMax(mid - body * 0.13f, foot - courseH * (courses - 0.7f), mid + body * 0.13f, foot - courseH * (courses - 1.6f)), body * 0.12f), Rgb(0x2A2420), 1f);
    }

    internal static void Temple(PaintCanvas cv, Rect cell)
    {
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.04f, mid = cell.center.X;
        var stone = Rgb(0xB5A27F);
        int steps = 4;
        // Divides the height into five equal parts, four for the terraces and one for the shrine,
        // each 0.156 of the cell's height.
        float stepH = h * 0.78f / (steps + 1);
        for (int i = 0; i < steps; i++)
        {
            // Terraces shrink from 0.96 of the cell's width at the ground to 0.42 at the fourth,
            // still wider than the shrine's 0.28.
            float half = w * (0.48f - i * 0.09f);
            var r = Rect.MinMax(mid - half, foot - (i + 1) * stepH, mid + half, foot - i * stepH);
            cv.Fill(Shape.RoundedRect(r, 3f), Lit(r, stone.Tint(0.3f), stone, stone.Shade(0.65f)), 1.2f);
        }
        // The shrine stands directly on the top terrace and rises 5% of the height above its fifth
        // part.
        var shrine = Rect.MinMax(mid - w * 0.14f, foot - (steps + 1) * stepH - h * 0.05f, mid + w * 0.14f, foot - steps * stepH);
        cv.Fill(Shape.RoundedRect(shrine, 4f), Lit(shrine, stone.Tint(0.35f), stone, stone.Shade(0.7f)), 1.2f);
        cv.Fill(Shape.RoundedRect(Rect.MinMax(mid - w * 0.06f, shrine.yMin + shrine.height * 0.35f, mid + w * 0.06f, shrine.yMax), 5f), Rgb(0x2E261E), 1f);
        cv.Fill(Shape.Ellipse(new Vector2(mid - w * 0.2f, foot - stepH * 1.2f), w * 0.16f, stepH * 0.25f), LeafDark.Alpha(0.8f), 1.5f);
    }

    private static void Rock(PaintCanvas cv, Rect cell, int seed)
    {
        var random = new System.Random(seed);
        var c = new Vector2(cell.center.X, cell.yMax - cell.height * 0.42f);
        var points = new List<Vector2>();
        int n = 9;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * 2f * i / n;
            // Drawn for each point, though the underside ignores it, so which points count as
            // underside does not shift the random sequence.
            float k = 0.82f + 0.18f * (float)random.NextDouble();
            // The underside sits flat on the cell's lower edge; only the top is irregular.
            float sin = MathF.Sin(a);
            // A positive sine is the lower half, since y grows downwards. It reaches at most 0.4
            // of the height below a centre that lies 0.42 above the cell's edge; the top rises up
            // to 0.54, shortened by k.
            float y = sin > 0f ? sin * cell.height * 0.4f : sin * cell.height * 0.54f * k;
            points.Add(c + new Vector2(MathF.Cos(a) * cell.width * 0.46f * (sin > 0f ? 1f : k), y));
        }
        var stone = Rgb(0x8E8A80);
        var r = Rect.MinMax(cell.xMin, cell.yMin, cell.xMax, cell.yMax);
        cv.Fill(Shape.Polygon(points), Brushes.Linear(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax),
            new Gradient((0f, stone.Tint(0.45f)), (0.5f, stone), (1f, stone.Shade(0.55f)))), 2f);
        cv.Fill(Shape.Ellipse(c + new Vector2(-cell.width * 0.14f, -cell.height * 0.2f), cell.width * 0.14f, cell.height * 0.08f), Color.white.Alpha(0.3f), 3f);
        cv.Fill(Shape.Ellipse(c + new Vector2(cell.width * 0.1f, -cell.height * 0.32f), cell.width * 0.18f, cell.height * 0.07f), Leaf.Alpha(0.75f), 2f);
    }

    internal static void Bush(PaintCanvas cv, Rect cell)
    {
        var random = new System.Random(21);
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.05f;
        // Layer 0 is the back row: darker and raised by 1.3 radii, it shows above the front row,
        // whose balls sit 0.95 radii up and so dip slightly below the foot line.
        for (int layer = 0; layer < 2; layer++)
            for (int i = 0; i < 7; i++)
            {
                float t = (i + 0.5f) / 7f;
                // Balls swell towards the middle, from about 0.29 of the height at the ends to
                // 0.38, before a variation of 10% either way; this rounds the bush's outline.
                float r = h * (0.28f + 0.1f * (1f - MathF.Abs(t - 0.5f) * 2f)) * (0.9f + 0.2f * (float)random.NextDouble());
                var c = new Vector2(cell.xMin + w * (0.12f + 0.76f * t), foot - r * (layer == 0 ? 1.3f : 0.95f));
                var deep = layer == 0 ? LeafDark.Shade(0.85f) : LeafDark;
                cv.Fill(Shape.Circle(c, r), Ball(c, r, layer == 0 ? Leaf : LeafLight, deep), 2f);
            }
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector2(cell.xMin + w * (0.2f + 0.6f * (float)random.NextDouble()), foot - h * (0.3f + 0.35f * (float)random.NextDouble()));
            cv.Fill(Shape.Circle(p, h * 0.035f), i % 2 == 0 ? Rgb(0xE8504A) : Rgb(0xF7D648), 1.5f);
        }
    }

    internal static void Clump(PaintCanvas cv, Rect cell)
    {
        var random = new System.Random(23);
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.06f;
        for (int i = 0; i < 26; i++)
        {
            float t = (float)random.NextDouble();
            var bottom = new Vector2(cell.xMin + w * (0.25f + 0.5f * t), foot);
            // The lean follows the blade's place at the base, so blades on the left tip left and
            // those on the right tip right; the second draw loosens the fan by up to 0.2 either
            // way.
            float lean = (t - 0.5f) * 1.4f + ((float)random.NextDouble() - 0.5f) * 0.4f;
            float length = h * (0.55f + 0.4f * (float)random.NextDouble()) * (1f - MathF.Abs(t - 0.5f) * 0.6f);
            var tip = bottom + new Vector2(lean * w * 0.35f, -length);
            // At 55% of the length a straight blade would have moved about 0.19 of the width per
            // unit of lean; this point moves only 0.08, so the blade bends mostly in its upper
            // part.
            var bend = bottom + new Vector2(lean * w * 0.08f, -length * 0.55f);
            float half = w * 0.025f;
            // Points run up the left side, over the tip and down the right; another order would
            // make the polygon cross itself.
            var blade = new[] { bottom - new Vector2(half, 0f), bend - new Vector2(half * 0.6f, 0f), tip, bend + new Vector2(half * 0.6f, 0f), bottom + new Vector2(half, 0f) };
            var shade = Leaf.Mix(LeafLight, (float)random.NextDouble() * 0.6f);
            cv.Fill(Shape.Polygon(blade), Brushes.Vertical(tip.Y, bottom.Y, Gradient.Of(shade.Tint(0.2f), LeafDark)), 1.2f);
        }
    }

    internal static void Coins(PaintCanvas cv, Rect cell)
    {
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.08f, mid = cell.center.X;
        // A heap, then loose coins on and around it.
        var heap = Shape.Ellipse(new Vector2(mid, foot - h * 0.22f), w * 0.44f, h * 0.28f);
        cv.Fill(heap, Lit(Rect.MinMax(cell.xMin, foot - h * 0.5f, cell.xMax, foot), GoldLight, Gold, GoldDark), 2f);
        var random = new System.Random(27);
        for (int i = 0; i < 18; i++)
        {
            // Angles from 0 to PI, with the sine subtracted below, keep the coins in the upper
            // half circle. The even draw of k crowds them towards the middle of the heap.
            float a = (float)random.NextDouble() * MathF.PI, k = (float)random.NextDouble();
            var c = new Vector2(mid + MathF.Cos(a) * w * 0.38f * k, foot - h * 0.12f - MathF.Sin(a) * h * 0.38f * k);
            float r = w * 0.07f;
            cv.Fill(Shape.Ellipse(c, r, r * 0.7f), GoldDark, 1.5f);
            // The lit face is smaller than the dark disc and raised by 0.12 radii, leaving a dark
            // edge of 0.26 radii below but only 0.02 above, which gives the coin thickness.
            cv.Fill(Shape.Ellipse(c - new Vector2(0f, r * 0.12f), r * 0.86f, r * 0.56f), Ball(c, r, GoldLight, Gold), 1.5f);
        }
        cv.Fill(Shape.Star(new Vector2(mid - w * 0.12f, foot - h * 0.48f), w * 0.07f, w * 0.02f, 4, 0f), Color.white.Alpha(0.9f), 1f);
    }

    internal static void Chest(PaintCanvas cv, Rect cell)
    {
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.08f, mid = cell.center.X;
        var wood = Rgb(0x8A5530);
        var box = Rect.MinMax(cell.xMin + w * 0.06f, foot - h * 0.42f, cell.xMax - w * 0.06f, foot);
        // The lid is 2 pixels wider than the box on each side and overlaps its top by 6; being
        // painted after the box, it hides the seam.
        var lid = Rect.MinMax(box.xMin - 2f, foot - h * 0.66f, box.xMax + 2f, box.yMin + 6f);
        cv.Fill(Shape.RoundedRect(box, 8f), Lit(box, wood.Tint(0.2f), wood, wood.Shade(0.55f)), 1.5f);
        cv.Fill(Shape.RoundedRect(lid, w * 0.2f), Lit(lid, wood.Tint(0.35f), wood, wood.Shade(0.7f)), 1.5f);
        foreach (float x in new[] { 0.22f, 0.78f })
        {
            // Each band runs from just under the lid's top to the foot, so it has to follow both
            // box and lid. The places 0.22 and 0.78 mirror each other about the middle.
            var band = Rect.MinMax(cell.xMin + w * x - w * 0.05f, lid.yMin + 4f, cell.xMin + w * x + w * 0.05f, foot);
            cv.Fill(Shape.RoundedRect(band, 3f), Lit(band, GoldLight, Gold, GoldDark), 1f);
        }
        // The light is stretched over the whole box, not this plate, so the plate at the box's
        // upper edge takes only the bright part of the gold.
        cv.Fill(Shape.RoundedRect(Rect.MinMax(mid - w * 0.09f, box.yMin - h * 0.04f, mid + w * 0.09f, box.yMin + h * 0.1f), 5f), Lit(box, GoldLight, Gold, GoldDark), 1f);
        cv.Fill(Shape.Circle(new Vector2(mid, box.yMin + h * 0.04f), w * 0.025f), BarkDark, 1f);
        cv.Fill(Shape.Ellipse(new Vector2(mid, lid.yMin + 3f), w * 0.3f, 4f), GoldLight.Alpha(0.6f), 2f);
    }

    // A pile of the board's jewel blocks: rounded, bevelled, in the pieces' colours.
    private static void Blocks(PaintCanvas cv, Rect cell, int seed)
    {
        var random = new System.Random(seed);
        Color[] colors = { Rgb(0xE8433F), Rgb(0x3A8EE6), Rgb(0x4CC25A), Rgb(0xF2C230), Rgb(0xA65AD8), Rgb(0xF08A2E) };
        float w = cell.width, h = cell.height, foot = cell.yMax - h * 0.06f;
        // The tighter of width and height sets the block size. In a cell taller than wide it is
        // the width, and three rows then need about 0.84 of the width in height, so they fit.
        float size = MathF.Min(w / 3.3f, h / 2.6f);
        int rows = h > w ? 3 : 2;
        for (int row = 0; row < rows; row++)
        {
            // Upper rows lose blocks but keep at least one. With w = 330 and size = 100, row 0
            // holds 3 (330 / 102), row 1 holds 2 - 1 = 1, and row 2 would hold 2 - 2 = 0 but is
            // raised to 1.
            int count = Math.Max(1, (int)((w - size * 0.4f * row) / (size * 1.02f)) - row);
            float rowWidth = count * size * 1.02f;
            for (int i = 0; i < count; i++)
            {
                float x = cell.center.X - rowWidth / 2f + i * size * 1.02f + ((float)random.NextDouble() - 0.5f) * size * 0.1f;
                // Rows rise by 0.92 of a block, so each row, painted later, overlaps the one
                // beneath by 8% and seems to rest on it.
                float y = foot - (row + 1) * size * 0.92f;
                var r = Rect.MinMax(x, y, x + size, y + size);
                var c = colors[random.Next(colors.Length)];
                cv.Fill(Shape.RoundedRect(r, size * 0.22f), Lit(r, c.Tint(0.45f), c, c.Shade(0.55f)), 1.5f);
                cv.Fill(Shape.Ellipse(new Vector2(r.center.X - size * 0.12f, r.yMin + size * 0.26f), size * 0.22f, size * 0.1f), Color.white.Alpha(0.55f), 2f);
            }
        }
    }
}
