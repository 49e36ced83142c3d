using System.Globalization;
using Quibbet.Content.Art;
using Quibbet.Content.Art.Paint;
using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Worlds.Art;

using Cell = Quibbet.Worlds.JungleMapLevels.Cell;

/// <summary>
/// The level stones' atlas (1024 x 2048), painted in code: a carved sandstone slab that the stones tint for their
/// face, edge and shadow, the warm glow behind the next level, empty and full stars and idols, a padlock, the
/// digits and the curved world's plastic button. Each picture is painted on a canvas of its own cell's size and
/// copied in, so nothing spills into a neighbour. Painted once per process, picture by picture on worker threads;
/// the texture then lets go of its pixels.
/// </summary>
public static class JungleMapStoneArt
{
    public const string AtlasName = "Map/LevelStones";
    private const int W = JungleMapLevels.AtlasWidth, H = JungleMapLevels.AtlasHeight;

    private static readonly PaintedAtlas Atlas = new(AtlasName, W, H, Pieces);

    /// <summary>Starts painting the atlas on worker threads, if not painted or under way already.</summary>
    public static void Prepare() => Atlas.Prepare();

    /// <summary>The atlas texture for the stones' material (main thread): waited for if under way, painted here if not begun.</summary>
    public static Texture2D Texture() => Atlas.Texture();

    /// <summary>A new copy of the atlas's pixels (row 0 at the bottom).</summary>
    public static Color32[] Paint() => Atlas.Paint();

    /// <summary>Every picture's cell with its painter.</summary>
    internal static IReadOnlyList<PaintedAtlas.Piece> Cells() => Atlas.Pieces();

    private static IEnumerable<PaintedAtlas.Piece> Pieces()
    {
        yield return Piece(JungleMapLevels.Stone, Slab);
        yield return Piece(JungleMapLevels.Glow, GlowPicture);
        yield return Piece(JungleMapLevels.StarEmpty, (cv, r) => Star(cv, r, false));
        yield return Piece(JungleMapLevels.StarFull, (cv, r) => Star(cv, r, true));
        yield return Piece(JungleMapLevels.IdolEmpty, (cv, r) => Idol(cv, r, false));
        yield return Piece(JungleMapLevels.IdolFull, (cv, r) => Idol(cv, r, true));
        yield return Piece(JungleMapLevels.Lock, Padlock);
        for (int d = 0; d < 10; d++) { int digit = d; yield return Piece(JungleMapLevels.Digit(d), (cv, r) => Digit(cv, r, digit)); }
        yield return Piece(JungleMapLevels.PlasticOpen, Plastic);
    }

    private static PaintedAtlas.Piece Piece(Cell cell, Action<PaintCanvas, Rect> paint) => new(cell.x, cell.y, cell.width, cell.height, paint);

    private static Shape Inset(Rect r, float inset, float radius) =>
        Shape.RoundedRect(Rect.MinMax(r.xMin + inset, r.yMin + inset, r.xMax - inset, r.yMax - inset), radius);

    /// <summary>
    /// The slab: pale sandstone (so the stones' tints read true), a chipped rim, a bevel lit from the upper left,
    /// a sunken middle, speckles, cracks and moss on the lower corners. It fills the cell, which the stone stretches.
    /// </summary>
    private static void Slab(PaintCanvas cv, Rect cell)
    {
        var rng = new System.Random(512);
        Color light = Rgb(0xFFF4DC), mid = Rgb(0xE2CFA8), dark = Rgb(0x9C8662), rim = Rgb(0x6E5A40);
        var outer = Inset(cell, 10f, 120f);
        for (int i = 0; i < 9; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2.0);
            var at = cell.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 236f;
            outer = outer.Subtract(Shape.Circle(at, 8f + 10f * (float)rng.NextDouble()));
        }
        cv.Fill(outer, rim, 2f);
        var face = outer.Expand(0f).Intersect(Inset(cell, 24f, 106f));
        cv.Fill(face, Brushes.Mottled(Brushes.Mottled(Brushes.Linear(new Vector2(cell.xMin, cell.yMin), new Vector2(cell.xMax, cell.yMax),
            new Gradient((0f, light), (0.55f, mid), (1f, mid.Shade(0.92f)))), 60f, 0.08f, 3f, 7f), 14f, 0.06f, 11f, 5f), 2f);
        // Bevel: a lit upper-left edge and a shaded lower-right one.
        cv.Fill(face.Subtract(face.Translate(new Vector2(8f, 12f))), Color.white.Alpha(0.55f), 3f);
        cv.Fill(face.Subtract(face.Translate(new Vector2(-8f, -14f))), dark.Alpha(0.7f), 3f);
        // A shallow carved well in the middle, with a thin trim around it.
        var well = Inset(cell, 92f, 70f);
        cv.Fill(well, Brushes.Vertical(cell.yMin + 92f, cell.yMax - 92f, Gradient.Of(mid.Shade(0.86f), mid.Tint(0.15f))), 3f);
        cv.Fill(well.Subtract(well.Translate(new Vector2(0f, 10f))), dark.Alpha(0.5f), 3f);
        cv.Stroke(Inset(cell, 62f, 86f), 5f, Rgb(0xB89A62).Alpha(0.8f));
        for (int i = 0; i < 120; i++)
        {
            var at = new Vector2(cell.xMin + 40f + (float)rng.NextDouble() * (cell.width - 80f), cell.yMin + 40f + (float)rng.NextDouble() * (cell.height - 80f));
            cv.Fill(Shape.Circle(at, 1.5f + 2.5f * (float)rng.NextDouble()).Intersect(face), (i % 3 == 0 ? light : dark).Alpha(0.4f), 1.5f);
        }
        cv.Fill(Shape.Polyline(new[] { new Vector2(70f, 380f), new Vector2(104f, 350f), new Vector2(98f, 318f), new Vector2(126f, 296f) }, 2.5f).Intersect(face), rim.Alpha(0.7f), 1.5f);
        cv.Fill(Shape.Polyline(new[] { new Vector2(430f, 120f), new Vector2(402f, 150f), new Vector2(410f, 176f) }, 2.2f).Intersect(face), rim.Alpha(0.6f), 1.5f);
        // Moss creeping over the lower corners.
        var moss = Rgb(0x5E8C2E);
        for (int i = 0; i < 26; i++)
        {
            bool left = i % 2 == 0;
            float t = (float)rng.NextDouble();
            var at = new Vector2(left ? 60f + t * 110f : 452f - t * 110f, 440f - t * t * 90f + (float)rng.NextDouble() * 30f);
            cv.Fill(Shape.Circle(at, 10f + 14f * (float)rng.NextDouble()).Intersect(outer), moss.Mix(Rgb(0x9CC45A), (float)rng.NextDouble() * 0.6f).Alpha(0.9f), 3f);
        }
        Ornament.Gloss(cv, new Vector2(cell.xMin + 170f, cell.yMin + 90f), 110f, 22f, -0.12f, 0.3f);
    }

    /// <summary>A soft warm glow, white at the heart, fading to nothing well inside the cell.</summary>
    private static void GlowPicture(PaintCanvas cv, Rect cell)
    {
        var c = cell.center;
        cv.Fill(Shape.Circle(c, 250f), Brushes.Radial(c, 250f, new Gradient(
            (0f, Color.white), (0.4f, Rgb(0xFFF2B0)), (0.6f, Rgb(0xFFD860).Alpha(0.8f)), (0.8f, Rgb(0xFFBE3A).Alpha(0.35f)), (1f, Rgb(0xFFA820).Alpha(0f)))), 2f);
        // A few faint rays turning round the heart.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 230f;
            cv.Fill(Shape.Segment(c, tip, 9f), Brushes.Radial(c, 230f, Gradient.Of(Color.white.Alpha(0.5f), Color.white.Alpha(0f))), 10f);
        }
    }

    private static void Star(PaintCanvas cv, Rect cell, bool full)
    {
        var c = cell.center + new Vector2(0f, 4f);
        var outer = Shape.Star(c, 84f, 40f, 5, -MathF.PI / 2f).Expand(4f);
        var inner = Shape.Star(c, 72f, 34f, 5, -MathF.PI / 2f);
        cv.Fill(outer.Translate(new Vector2(0f, 6f)), new Color(0f, 0f, 0f, 0.35f), 6f);
        if (full)
        {
            cv.Fill(outer, Rgb(0x8A3E08), 2f);
            cv.Fill(inner, Brushes.Vertical(c.Y - 74f, c.Y + 60f, new Gradient((0f, Rgb(0xFFF9C8)), (0.45f, Rgb(0xFFD23C)), (1f, Rgb(0xF08A10)))), 2f);
            cv.Fill(Shape.Star(c + new Vector2(-12f, -16f), 24f, 10f, 5, -MathF.PI / 2f), Color.white.Alpha(0.6f), 3f);
        }
        else
        {
            cv.Fill(outer, Rgb(0x2A2218).Alpha(0.9f), 2f);
            cv.Fill(inner, Brushes.Vertical(c.Y - 74f, c.Y + 60f, Gradient.Of(Rgb(0x6E6452), Rgb(0x4A4236))), 2f);
            cv.Fill(inner.Subtract(inner.Translate(new Vector2(0f, 6f))), Color.black.Alpha(0.3f), 2f);
        }
    }

    /// <summary>The idol: a small carved head, golden when earned, dull green stone when not.</summary>
    private static void Idol(PaintCanvas cv, Rect cell, bool full)
    {
        const float k = 1.8f;
        Vector2 P(float x, float y) => new(cell.center.X + (x - 48f) * k, cell.center.Y + (y - 49f) * k);
        Shape Box(float x0, float y0, float x1, float y1, float r) => Shape.RoundedRect(Rect.MinMax(P(x0, y0).X, P(x0, y0).Y, P(x1, y1).X, P(x1, y1).Y), r * k);
        var head = Box(16, 8, 80, 90, 24);
        Color rimColor = full ? Rgb(0xA0520E) : Rgb(0x0A1F1E).Alpha(0.9f);
        Brush body = full ? Brushes.Vertical(P(0, 8).Y, P(0, 90).Y, Gradient.Of(Rgb(0xFFF1A0), Rgb(0xE08A14)))
                          : Brushes.Vertical(P(0, 8).Y, P(0, 90).Y, Gradient.Of(Rgb(0x3E6A62), Rgb(0x1E423E)));
        Color carve = full ? Rgb(0x8A420A) : Rgb(0x0B2422);
        cv.Fill(head.Translate(new Vector2(0f, 6f)), new Color(0f, 0f, 0f, 0.3f), 5f);
        cv.Fill(head.Expand(7f), rimColor, 2f);
        cv.Fill(head, body, 2f);
        cv.Fill(Box(26, 30, 70, 34, 2), carve, 2f);
        cv.Fill(Shape.Circle(P(36, 46), 7f * k), carve, 2f);
        cv.Fill(Shape.Circle(P(60, 46), 7f * k), carve, 2f);
        if (full)
        {
            cv.Fill(Shape.Circle(P(36, 46), 3f * k), Rgb(0x4FE3D0), 2f);
            cv.Fill(Shape.Circle(P(60, 46), 3f * k), Rgb(0x4FE3D0), 2f);
            cv.Fill(Box(24, 14, 40, 18, 2), Color.white.Alpha(0.5f), 2f);
        }
        cv.Fill(Box(34, 66, 62, 76, 5), carve, 2f);
    }

    private static void Padlock(PaintCanvas cv, Rect cell)
    {
        var c = cell.center + new Vector2(0f, 10f);
        var shackle = Shape.Ring(c + new Vector2(0f, -30f), 38f, 11f).Intersect(Shape.RoundedRect(Rect.MinMax(c.X - 60f, c.Y - 86f, c.X + 60f, c.Y - 20f), 0f))
            .Union(Shape.Segment(c + new Vector2(-38f, -30f), c + new Vector2(-38f, -12f), 11f))
            .Union(Shape.Segment(c + new Vector2(38f, -30f), c + new Vector2(38f, -12f), 11f));
        cv.Fill(shackle.Expand(4f), Rgb(0x2A2E36), 2f);
        cv.Fill(shackle, Brushes.Linear(c + new Vector2(-50f, 0f), c + new Vector2(50f, 0f), new Gradient((0f, Rgb(0xDDE2EA)), (0.5f, Rgb(0x9AA0AA)), (1f, Rgb(0x5E646E)))), 2f);
        var body = Shape.RoundedRect(Rect.MinMax(c.X - 56f, c.Y - 20f, c.X + 56f, c.Y + 64f), 16f);
        cv.Fill(body.Translate(new Vector2(0f, 6f)), new Color(0f, 0f, 0f, 0.35f), 6f);
        cv.Fill(body.Expand(6f), Rgb(0x3A2410), 2f);
        cv.Fill(body, Brushes.Vertical(c.Y - 20f, c.Y + 64f, new Gradient((0f, Rgb(0xFFE38A)), (0.5f, Rgb(0xF0B030)), (1f, Rgb(0xB86A14)))), 2f);
        cv.Fill(body.Subtract(body.Translate(new Vector2(0f, 6f))), Color.white.Alpha(0.5f), 2f);
        var hole = Shape.Circle(c + new Vector2(0f, 14f), 12f).Union(Shape.Segment(c + new Vector2(0f, 14f), c + new Vector2(0f, 42f), 5f));
        cv.Fill(hole, Rgb(0x3A2410), 2f);
    }

    /// <summary>A bold cream digit with a dark outline and a drop shadow, filling most of its 96 x 128 cell.</summary>
    private static void Digit(PaintCanvas cv, Rect cell, int d)
    {
        var (segments, _) = StrokeFont.Layout(d.ToString(CultureInfo.InvariantCulture));
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var (a, b) in segments) { minX = MathF.Min(minX, MathF.Min(a.X, b.X)); maxX = MathF.Max(maxX, MathF.Max(a.X, b.X)); }
        const float unit = 12.5f, weight = 0.85f;
        var centre = cell.center + new Vector2(0f, -2f);
        Vector2 At(Vector2 g) => new(centre.X + (g.X - (minX + maxX) * 0.5f) * unit, centre.Y + (3f - g.Y) * unit);
        var glyph = Shape.Lines(segments.Select(s => (At(s.a), At(s.b))), weight * unit);
        cv.Fill(glyph.Expand(6f).Translate(new Vector2(0f, 5f)), new Color(0f, 0f, 0f, 0.45f), 4f);
        cv.Fill(glyph.Expand(6f), Rgb(0x2A1808), 2f);
        cv.Fill(glyph, Brushes.Vertical(centre.Y - 3f * unit, centre.Y + 3f * unit, new Gradient((0f, Rgb(0xFFFFFF)), (0.55f, Rgb(0xFFF2C8)), (1f, Rgb(0xF0B860)))), 2f);
    }

    /// <summary>The curved world's button: a glossy rounded plastic cap, light so that its tints read true.</summary>
    private static void Plastic(PaintCanvas cv, Rect cell)
    {
        var c = cell.center;
        var cap = Inset(cell, 28f, 150f);
        cv.Fill(cap.Translate(new Vector2(0f, 12f)), new Color(0f, 0f, 0f, 0.3f), 10f);
        cv.Fill(cap.Expand(6f), Rgb(0x1C5A8A), 2f);
        cv.Fill(cap, Brushes.Radial(c + new Vector2(-60f, -80f), 420f, new Gradient((0f, Rgb(0xDFF6FF)), (0.45f, Rgb(0x8ED2F4)), (1f, Rgb(0x3A8CC8)))), 2f);
        var inner = Inset(cell, 78f, 110f);
        cv.Stroke(inner, 6f, Color.white.Alpha(0.35f));
        cv.Fill(cap.Subtract(cap.Translate(new Vector2(-10f, -16f))), Rgb(0x1C4E7A).Alpha(0.55f), 4f);
        Ornament.Gloss(cv, new Vector2(c.X - 40f, cell.yMin + 110f), 150f, 36f, -0.08f, 0.55f);
    }
}
