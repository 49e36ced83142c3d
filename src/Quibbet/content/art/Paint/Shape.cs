using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>
/// A region given by its signed distance in pixels (negative inside), with a bounding box that limits
/// the pixels a fill has to visit. Exact distances give one-pixel anti-aliased edges for free.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> _distance;

    /// <summary>Pixels outside these bounds are certainly outside the shape.</summary>
    public Rect Bounds { get; }

    public Shape(Rect bounds, Func<float, float, float> distance)
    {
        Bounds = bounds;
        _distance = distance;
    }

    public float Distance(float x, float y) => _distance(x, y);


    public static Shape Circle(Vector2 c, float r) =>
        new(Rect.MinMax(c.X - r, c.Y - r, c.X + r, c.Y + r), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y)) - r);

    /// <summary>An ellipse; its distance is approximate away from the edge, which is all coverage needs.</summary>
    public static Shape Ellipse(Vector2 c, float rx, float ry)
    {
        float m = MathF.Min(rx, ry);
        return new(Rect.MinMax(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float nx = (x - c.X) / rx, ny = (y - c.Y) / ry;
            float k = MathF.Sqrt(nx * nx + ny * ny);
            if (k < 1e-6f) return -m;
            // First-order correction keeps the edge one pixel wide on both axes.
            float gx = nx / rx, gy = ny / ry;
            float g = MathF.Sqrt(gx * gx + gy * gy) / k;
            return (k - 1f) / MathF.Max(g, 1e-6f);
        });
    }

    public static Shape RoundedRect(Rect r, float radius)
    {
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        var c = r.center;
        return new(r, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float qx = MathF.Abs(x - c.X) - hx + radius, qy = MathF.Abs(y - c.Y) - hy + radius;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        });
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs three points", nameof(points));
        var p = points.ToArray();
        float x0 = p.Min(v => v.X), y0 = p.Min(v => v.Y), x1 = p.Max(v => v.X), y1 = p.Max(v => v.Y);
        return new(Rect.MinMax(x0, y0, x1, y1), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var q = new Vector2(x, y);
            float d = Vector2.DistanceSquared(q, p[0]);
            bool inside = false;
            for (int i = 0, j = p.Length - 1; i < p.Length; j = i, i++)
            {
                var e = p[j] - p[i];
                var w = q - p[i];
                float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
                d = MathF.Min(d, Vector2.DistanceSquared(w, e * t));
                if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                    inside = !inside;
            }
            float s = MathF.Sqrt(d);
            return inside ? -s : s;
        });
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first at <paramref name="startAngle"/> (radians, y down).</summary>
    public static Shape RegularPolygon(Vector2 c, float radius, int sides, float startAngle) =>
        Polygon(StarPoints(c, radius, radius, sides, startAngle, false));

    public static Shape Star(Vector2 c, float outer, float inner, int points, float startAngle) =>
        Polygon(StarPoints(c, outer, inner, points, startAngle, true));

    internal static Vector2[] StarPoints(Vector2 c, float outer, float inner, int n, float start, bool star)
    {
        int count = star ? n * 2 : n;
        var pts = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = start + MathF.Tau * i / count;
            float r = star && (i & 1) == 1 ? inner : outer;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>A capsule around the segment a-b.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float halfWidth) =>
        new(Rect.MinMax(MathF.Min(a.X, b.X) - halfWidth, MathF.Min(a.Y, b.Y) - halfWidth, MathF.Max(a.X, b.X) + halfWidth, MathF.Max(a.Y, b.Y) + halfWidth),
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => SegmentDistance(new Vector2(x, y), a, b) - halfWidth);

    /// <summary>An open line through the points, stroked to a width.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float halfWidth)
    {
        if (points.Count < 2) throw new ArgumentException("A line needs two points", nameof(points));
        var p = points.ToArray();
        float x0 = p.Min(v => v.X), y0 = p.Min(v => v.Y), x1 = p.Max(v => v.X), y1 = p.Max(v => v.Y);
        return new(Rect.MinMax(x0 - halfWidth, y0 - halfWidth, x1 + halfWidth, y1 + halfWidth), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var q = new Vector2(x, y);
            float d = float.MaxValue;
            for (int i = 1; i < p.Length; i++) d = MathF.Min(d, SegmentDistance(q, p[i - 1], p[i]));
            return d - halfWidth;
        });
    }

    /// <summary>
    /// Many separate strokes as one shape; a grid keeps the few segments that can be nearest in each part of
    /// the picture and far segments are skipped by their boxes, so words and large webs stay cheap.
    /// </summary>
    public static Shape Lines(IEnumerable<(Vector2 a, Vector2 b)> segments, float halfWidth)
    {
        var segs = segments.ToArray();
        if (segs.Length == 0) throw new ArgumentException("No lines to draw", nameof(segments));
        var boxes = segs.Select(s => Rect.MinMax(MathF.Min(s.a.X, s.b.X), MathF.Min(s.a.Y, s.b.Y), MathF.Max(s.a.X, s.b.X), MathF.Max(s.a.Y, s.b.Y))).ToArray();
        var all = Rect.MinMax(boxes.Min(b => b.xMin) - halfWidth, boxes.Min(b => b.yMin) - halfWidth, boxes.Max(b => b.xMax) + halfWidth, boxes.Max(b => b.yMax) + halfWidth);
        var grid = new SegmentGrid(segs, boxes, all);
        return new(all, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var q = new Vector2(x, y);
            float best = float.MaxValue;
            foreach (int i in grid.Near(x, y))
            {
                var b = boxes[i];
                float dx = MathF.Max(MathF.Max(b.xMin - x, x - b.xMax), 0f), dy = MathF.Max(MathF.Max(b.yMin - y, y - b.yMax), 0f);
                if (dx * dx + dy * dy >= best * best) continue;
                best = MathF.Min(best, SegmentDistance(q, segs[i].a, segs[i].b));
            }
            return best - halfWidth;
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float t = Math.Clamp(Vector2.Dot(q - a, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
        return Vector2.Distance(q, a + e * t);
    }

    public static Shape Ring(Vector2 c, float r, float halfWidth) => Circle(c, r).Outline(halfWidth);

    /// <summary>Everything below a height line y = f(x) within the bounds (y grows downward).</summary>
    public static Shape Below(Rect bounds, Func<float, float> ridge) =>
        new(bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float h = ridge(x);
            float slope = (ridge(x + 1f) - ridge(x - 1f)) * 0.5f;
            return (h - y) / MathF.Sqrt(1f + slope * slope);
        });

    /// <summary>Everything above a height line y = f(x) within the bounds (y grows downward).</summary>
    public static Shape Above(Rect bounds, Func<float, float> ridge)
    {
        var below = Below(bounds, ridge);
        return new(bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => -below.Distance(x, y));
    }

    public Shape Union(Shape o) => new(Join(Bounds, o.Bounds), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Min(Distance(x, y), o.Distance(x, y)));

    /// <summary>A union with a rounded join of about <paramref name="k"/> pixels.</summary>
    public Shape SmoothUnion(Shape o, float k) => new(Join(Bounds, o.Bounds), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
    {
        float a = Distance(x, y), b = o.Distance(x, y);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    });

    public Shape Intersect(Shape o) => new(Meet(Bounds, o.Bounds), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Distance(x, y), o.Distance(x, y)));

    public Shape Subtract(Shape o) => new(Bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Distance(x, y), -o.Distance(x, y)));

    /// <summary>Grows (positive) or shrinks the shape; growing a sharp polygon rounds its corners.</summary>
    public Shape Expand(float r) => new(Grow(Bounds, MathF.Max(r, 0f)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Distance(x, y) - r);

    /// <summary>The band of half-width <paramref name="halfWidth"/> around the edge.</summary>
    public Shape Outline(float halfWidth) => new(Grow(Bounds, halfWidth), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Abs(Distance(x, y)) - halfWidth);

    public Shape Translate(Vector2 d) => new(new Rect(Bounds.x + d.X, Bounds.y + d.Y, Bounds.width, Bounds.height), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Distance(x - d.X, y - d.Y));

    public Shape Scale(float s, Vector2 about)
    {
        var b = Bounds;
        var r = Rect.MinMax(about.X + (b.xMin - about.X) * s, about.Y + (b.yMin - about.Y) * s, about.X + (b.xMax - about.X) * s, about.Y + (b.yMax - about.Y) * s);
        return new(r, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Distance(about.X + (x - about.X) / s, about.Y + (y - about.Y) / s) * s);
    }

    /// <summary>Turns the shape by <paramref name="radians"/> (clockwise on screen, y down) about a point.</summary>
    public Shape Rotate(float radians, Vector2 about)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        var b = Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in new[] { b.min, b.max, new Vector2(b.xMin, b.yMax), new Vector2(b.xMax, b.yMin) })
        {
            var d = corner - about;
            var p = about + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new(Rect.MinMax(x0, y0, x1, y1), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - about.X, dy = y - about.Y;
            return Distance(about.X + dx * cs + dy * sn, about.Y - dx * sn + dy * cs);
        });
    }

    private static Rect Join(Rect a, Rect b) => Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private static Rect Meet(Rect a, Rect b) => Rect.MinMax(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));

    private static Rect Grow(Rect a, float r) => Rect.MinMax(a.xMin - r, a.yMin - r, a.xMax + r, a.yMax + r);
}
