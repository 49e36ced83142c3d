using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>
/// A region given by its signed distance in pixels (negative inside), with a bounding box that limits
/// the pixels a fill has to visit. Exact distances give one-pixel anti-aliased edges for free.
/// </summary>
public sealed class Shape
{
    /// <summary>Distances at many points at once: fills ask a row at a time, so a shape's parts are called per row, not per pixel.</summary>
    internal delegate void RowDistance(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> d);

    /// <summary>A distance kernel; made generic over it, a row calls it inlined.</summary>
    private interface IKernel
    {
        float At(float x, float y);
    }

    private readonly Func<float, float, float> _distance;
    private readonly RowDistance _row;

    /// <summary>Pixels outside these bounds are certainly outside the shape.</summary>
    public Rect Bounds { get; }

    public Shape(Rect bounds, Func<float, float, float> distance)
    {
        Bounds = bounds;
        _distance = distance;
        // A hand-written distance can only be asked point by point; the built-in shapes below fill whole rows.
        _row = [MethodImpl(MethodImplOptions.AggressiveOptimization)] (xs, ys, d) =>
        {
            for (int i = 0; i < d.Length; i++) d[i] = distance(xs[i], ys[i]);
        };
    }

    private Shape(Rect bounds, Func<float, float, float> distance, RowDistance row)
    {
        Bounds = bounds;
        _distance = distance;
        _row = row;
    }

    private static Shape Of<T>(Rect bounds, T k) where T : struct, IKernel =>
        new(bounds, (x, y) => k.At(x, y), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (xs, ys, d) =>
        {
            for (int i = 0; i < d.Length; i++) d[i] = k.At(xs[i], ys[i]);
        });

    public float Distance(float x, float y) => _distance(x, y);

    /// <summary>The distances at the points (xs[i], ys[i]), exactly as <see cref="Distance"/> gives them one by one.</summary>
    internal void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> d) => _row(xs, ys, d);

    public static Shape Circle(Vector2 c, float r) => Of(Rect.MinMax(c.X - r, c.Y - r, c.X + r, c.Y + r), new CircleKernel(c, r));

    private readonly record struct CircleKernel(Vector2 C, float R) : IKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(float x, float y) => MathF.Sqrt((x - C.X) * (x - C.X) + (y - C.Y) * (y - C.Y)) - R;
    }

    /// <summary>An ellipse; its distance is approximate away from the edge, which is all coverage needs.</summary>
    public static Shape Ellipse(Vector2 c, float rx, float ry)
    {
        return Of(Rect.MinMax(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry), new EllipseKernel(c, rx, ry, MathF.Min(rx, ry)));
    }

    private readonly record struct EllipseKernel(Vector2 C, float Rx, float Ry, float M) : IKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(float x, float y)
        {
            float nx = (x - C.X) / Rx, ny = (y - C.Y) / Ry;
            float k = MathF.Sqrt(nx * nx + ny * ny);
            if (k < 1e-6f) return -M;
            // First-order correction keeps the edge one pixel wide on both axes.
            float gx = nx / Rx, gy = ny / Ry;
            float g = MathF.Sqrt(gx * gx + gy * gy) / k;
            return (k - 1f) / MathF.Max(g, 1e-6f);
        }
    }

    public static Shape RoundedRect(Rect r, float radius)
    {
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        return Of(r, new BoxKernel(r.center, hx, hy, radius));
    }

    private readonly record struct BoxKernel(Vector2 C, float Hx, float Hy, float Radius) : IKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(float x, float y)
        {
            float qx = MathF.Abs(x - C.X) - Hx + Radius, qy = MathF.Abs(y - C.Y) - Hy + Radius;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - Radius;
        }
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs three points", nameof(points));
        var p = points.ToArray();
        float x0 = p.Min(v => v.X), y0 = p.Min(v => v.Y), x1 = p.Max(v => v.X), y1 = p.Max(v => v.Y);
        return Of(Rect.MinMax(x0, y0, x1, y1), new PolygonKernel(p));
    }

    private readonly record struct PolygonKernel(Vector2[] P) : IKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(float x, float y)
        {
            var p = P;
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
        }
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
        Of(Rect.MinMax(MathF.Min(a.X, b.X) - halfWidth, MathF.Min(a.Y, b.Y) - halfWidth, MathF.Max(a.X, b.X) + halfWidth, MathF.Max(a.Y, b.Y) + halfWidth),
            new SegmentKernel(a, b, halfWidth));

    private readonly record struct SegmentKernel(Vector2 A, Vector2 B, float HalfWidth) : IKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(float x, float y) => SegmentDistance(new Vector2(x, y), A, B) - HalfWidth;
    }

    /// <summary>An open line through the points, stroked to a width.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float halfWidth)
    {
        if (points.Count < 2) throw new ArgumentException("A line needs two points", nameof(points));
        var p = points.ToArray();
        float x0 = p.Min(v => v.X), y0 = p.Min(v => v.Y), x1 = p.Max(v => v.X), y1 = p.Max(v => v.Y);
        return Of(Rect.MinMax(x0 - halfWidth, y0 - halfWidth, x1 + halfWidth, y1 + halfWidth), new PolylineKernel(p, halfWidth));
    }

    private readonly record struct PolylineKernel(Vector2[] P, float HalfWidth) : IKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(float x, float y)
        {
            var q = new Vector2(x, y);
            float d = float.MaxValue;
            for (int i = 1; i < P.Length; i++) d = MathF.Min(d, SegmentDistance(q, P[i - 1], P[i]));
            return d - HalfWidth;
        }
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
        return Of(all, new LinesKernel(segs, boxes, new SegmentGrid(segs, boxes, all), halfWidth));
    }

    private readonly record struct LinesKernel((Vector2 a, Vector2 b)[] Segs, Rect[] Boxes, SegmentGrid Grid, float HalfWidth) : IKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float At(float x, float y)
        {
            var q = new Vector2(x, y);
            float best = float.MaxValue;
            foreach (int i in Grid.Near(x, y))
            {
                var b = Boxes[i];
                float dx = MathF.Max(MathF.Max(b.xMin - x, x - b.xMax), 0f), dy = MathF.Max(MathF.Max(b.yMin - y, y - b.yMax), 0f);
                if (dx * dx + dy * dy >= best * best) continue;
                best = MathF.Min(best, SegmentDistance(q, Segs[i].a, Segs[i].b));
            }
            return best - HalfWidth;
        }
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
        return Map(bounds, below, new Negate());
    }

    public Shape Union(Shape o) => Pair(Join(Bounds, o.Bounds), this, o, new Min());

    /// <summary>A union with a rounded join of about <paramref name="k"/> pixels.</summary>
    public Shape SmoothUnion(Shape o, float k) => Pair(Join(Bounds, o.Bounds), this, o, new Smooth(k));

    public Shape Intersect(Shape o) => Pair(Meet(Bounds, o.Bounds), this, o, new Max());

    public Shape Subtract(Shape o) => Pair(Bounds, this, o, new Cut());

    /// <summary>Grows (positive) or shrinks the shape; growing a sharp polygon rounds its corners.</summary>
    public Shape Expand(float r) => Map(Grow(Bounds, MathF.Max(r, 0f)), this, new Grown(r));

    /// <summary>The band of half-width <paramref name="halfWidth"/> around the edge.</summary>
    public Shape Outline(float halfWidth) => Map(Grow(Bounds, halfWidth), this, new Band(halfWidth));

    public Shape Translate(Vector2 d) =>
        Moved(new Rect(Bounds.x + d.X, Bounds.y + d.Y, Bounds.width, Bounds.height), this, new Shift(d), 1f);

    public Shape Scale(float s, Vector2 about)
    {
        var b = Bounds;
        var r = Rect.MinMax(about.X + (b.xMin - about.X) * s, about.Y + (b.yMin - about.Y) * s, about.X + (b.xMax - about.X) * s, about.Y + (b.yMax - about.Y) * s);
        return Moved(r, this, new Zoom(about, s), s);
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
        return Moved(Rect.MinMax(x0, y0, x1, y1), this, new Turn(about, cs, sn), 1f);
    }

    // The combinators: each runs its parts once per row and combines the rows, with the same arithmetic as one point.

    private interface IMap { float Apply(float d); }
    private interface IPair { float Apply(float a, float b); }
    private interface IMove { (float x, float y) To(float x, float y); }

    private readonly record struct Negate : IMap { [MethodImpl(MethodImplOptions.AggressiveOptimization)] public float Apply(float d) => -d; }
    private readonly record struct Grown(float R) : IMap { [MethodImpl(MethodImplOptions.AggressiveOptimization)] public float Apply(float d) => d - R; }
    private readonly record struct Band(float HalfWidth) : IMap { [MethodImpl(MethodImplOptions.AggressiveOptimization)] public float Apply(float d) => MathF.Abs(d) - HalfWidth; }
    private readonly record struct Min : IPair { [MethodImpl(MethodImplOptions.AggressiveOptimization)] public float Apply(float a, float b) => MathF.Min(a, b); }
    private readonly record struct Max : IPair { [MethodImpl(MethodImplOptions.AggressiveOptimization)] public float Apply(float a, float b) => MathF.Max(a, b); }
    private readonly record struct Cut : IPair { [MethodImpl(MethodImplOptions.AggressiveOptimization)] public float Apply(float a, float b) => MathF.Max(a, -b); }

    private readonly record struct Smooth(float K) : IPair
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Apply(float a, float b)
        {
            float h = Math.Clamp(0.5f + 0.5f * (b - a) / K, 0f, 1f);
            return b + (a - b) * h - K * h * (1f - h);
        }
    }

    private readonly record struct Shift(Vector2 D) : IMove { [MethodImpl(MethodImplOptions.AggressiveOptimization)] public (float x, float y) To(float x, float y) => (x - D.X, y - D.Y); }

    private readonly record struct Zoom(Vector2 About, float S) : IMove
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public (float x, float y) To(float x, float y) => (About.X + (x - About.X) / S, About.Y + (y - About.Y) / S);
    }

    private readonly record struct Turn(Vector2 About, float Cs, float Sn) : IMove
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public (float x, float y) To(float x, float y)
        {
            float dx = x - About.X, dy = y - About.Y;
            return (About.X + dx * Cs + dy * Sn, About.Y - dx * Sn + dy * Cs);
        }
    }

    private static Shape Map<T>(Rect bounds, Shape a, T f) where T : struct, IMap =>
        new(bounds, (x, y) => f.Apply(a.Distance(x, y)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (xs, ys, d) =>
        {
            a.Distances(xs, ys, d);
            for (int i = 0; i < d.Length; i++) d[i] = f.Apply(d[i]);
        });

    private static Shape Pair<T>(Rect bounds, Shape a, Shape b, T f) where T : struct, IPair =>
        new(bounds, (x, y) => f.Apply(a.Distance(x, y), b.Distance(x, y)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (xs, ys, d) =>
        {
            a.Distances(xs, ys, d);
            using var other = new Scratch(d.Length);
            var o = other.Span;
            b.Distances(xs, ys, o);
            for (int i = 0; i < d.Length; i++) d[i] = f.Apply(d[i], o[i]);
        });

    /// <summary>The shape seen through a change of coordinates, its distances scaled by <paramref name="scale"/>.</summary>
    private static Shape Moved<T>(Rect bounds, Shape a, T to, float scale) where T : struct, IMove =>
        new(bounds, (x, y) =>
        {
            var (u, v) = to.To(x, y);
            return scale == 1f ? a.Distance(u, v) : a.Distance(u, v) * scale;
        }, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (xs, ys, d) =>
        {
            using var us = new Scratch(d.Length);
            using var vs = new Scratch(d.Length);
            Span<float> u = us.Span, v = vs.Span;
            for (int i = 0; i < d.Length; i++) (u[i], v[i]) = to.To(xs[i], ys[i]);
            a.Distances(u, v, d);
            if (scale != 1f) for (int i = 0; i < d.Length; i++) d[i] *= scale;
        });

    private static Rect Join(Rect a, Rect b) => Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private static Rect Meet(Rect a, Rect b) => Rect.MinMax(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));

    private static Rect Grow(Rect a, float r) => Rect.MinMax(a.xMin - r, a.yMin - r, a.xMax + r, a.yMax + r);
}
