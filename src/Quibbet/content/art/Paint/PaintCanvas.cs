using System.Buffers;
using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>
/// A floating-point RGBA picture (premultiplied alpha, y growing downward, pixel centres at +0.5)
/// that shapes are filled into and that ends as a texture. A fill works a row at a time (the shape's distances
/// for the row, then coverage, brush and blend), large fills hand rows out in parallel; every pixel depends
/// only on its own inputs, so the result is the same on every run and on any number of threads.
/// </summary>
public sealed class PaintCanvas
{
    private readonly Vector4[] _px;

    public int Width { get; }
    public int Height { get; }

    public PaintCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Canvas size must be positive");
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>
    /// Paints every fill on the calling thread: for pictures painted on workers of their own, which already keep
    /// the cores busy and must not hand rows to more threads.
    /// </summary>
    public bool OnOneThread { get; init; }

    /// <summary>The pixel as straight-alpha colour.</summary>
    public Color Get(int x, int y)
    {
        var p = _px[y * Width + x];
        return p.W > 1e-6f ? new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Color.clear;
    }

    public void Fill(Shape shape, Color color, float feather = 1f, Blend blend = Blend.Over) => Fill(shape, Brushes.Solid(color), feather, blend);

    /// <summary>Fills the shape; <paramref name="feather"/> is the width of the soft edge in pixels.</summary>
    public void Fill(Shape shape, Brush brush, float feather = 1f, Blend blend = Blend.Over)
    {
        float inv = 1f / MathF.Max(feather, 1e-3f);
        Rows(Grow(shape.Bounds, feather), shape, new Feathered(inv), brush, blend);
    }

    public void Stroke(Shape shape, float width, Color color, Blend blend = Blend.Over) => Fill(shape.Outline(width * 0.5f), color, 1f, blend);

    public void Stroke(Shape shape, float width, Brush brush, Blend blend = Blend.Over) => Fill(shape.Outline(width * 0.5f), brush, 1f, blend);

    /// <summary>Light that fades out from the shape's edge over about <paramref name="radius"/> pixels (full inside).</summary>
    public void Glow(Shape shape, Color color, float radius, Blend blend = Blend.Over)
    {
        float k = 1f / MathF.Max(radius, 1e-3f);
        Rows(Grow(shape.Bounds, radius * 2.5f), shape, new Glowing(k), Brushes.Solid(color), blend);
    }

    /// <summary>The core: coverage times the brush, composited by the blend, over the given bounds.</summary>
    public void Paint(Rect bounds, Func<float, float, float> coverage, Brush brush, Blend blend = Blend.Over)
    {
        if (!Span(bounds, out int x0, out int x1, out int y0, out int y1)) return;
        EachRow(x0, x1, y0, y1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            using var row = new Row(x0, x1, y);
            var cov = row.Coverage;
            // A hand-written coverage is asked point by point.
            for (int i = 0; i < cov.Length; i++) cov[i] = coverage(row.Xs[i], row.Ys[i]);
            Composite(row, brush, blend);
        });
    }

    // How a distance becomes coverage: a feathered edge, or a glow that fades outside.
    private interface ICoverage { float Of(float d); }

    private readonly record struct Feathered(float Inv) : ICoverage
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Of(float d)
        {
            float cov = Math.Clamp(0.5f - d * Inv, 0f, 1f);
            return cov <= 0f ? 0f : cov;
        }
    }

    private readonly record struct Glowing(float K) : ICoverage
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Of(float d)
        {
            if (d <= 0f) return 1f;
            float t = d * K;
            return MathF.Exp(-t * t * 1.2f);
        }
    }

    /// <summary>A shape painted a row at a time: its distances for the whole row, then coverage, brush and blend.</summary>
    private void Rows<T>(Rect bounds, Shape shape, T coverage, Brush brush, Blend blend) where T : struct, ICoverage
    {
        if (!Span(bounds, out int x0, out int x1, out int y0, out int y1)) return;
        EachRow(x0, x1, y0, y1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            using var row = new Row(x0, x1, y);
            var cov = row.Coverage;
            shape.Distances(row.Xs, row.Ys, cov);
            for (int i = 0; i < cov.Length; i++) cov[i] = coverage.Of(cov[i]);
            Composite(row, brush, blend);
        });
    }

    // Below this many pixels a fill is quicker on one thread than handing rows out.
    private const int ParallelPixels = 1 << 15;
    private const int RowsPerTask = 32;

    /// <summary>Runs the rows y0..y1 (each pixel depends only on its own inputs, so any split paints the same).</summary>
    private void EachRow(int x0, int x1, int y0, int y1, Action<int> paintRow)
    {
        if (OnOneThread || (x1 - x0) * (y1 - y0) < ParallelPixels)
        {
            for (int y = y0; y < y1; y++) paintRow(y);
            return;
        }
        int tasks = (y1 - y0 + RowsPerTask - 1) / RowsPerTask;
        Parallel.For(0, tasks, t =>
        {
            int end = Math.Min(y1, y0 + (t + 1) * RowsPerTask);
            for (int y = y0 + t * RowsPerTask; y < end; y++) paintRow(y);
        });
    }

    private bool Span(Rect bounds, out int x0, out int x1, out int y0, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(bounds.xMin));
        y0 = Math.Max(0, (int)MathF.Floor(bounds.yMin));
        x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.xMax) + 1);
        y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.yMax) + 1);
        return x0 < x1 && y0 < y1;
    }

    /// <summary>The pixel centres of one row from x0 up to x1, and room for their coverage.</summary>
    private readonly ref struct Row
    {
        private readonly Scratch _xs, _ys, _cov;
        public readonly int X0, Y;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public Row(int x0, int x1, int y)
        {
            X0 = x0;
            Y = y;
            int n = x1 - x0;
            _xs = new Scratch(n);
            _ys = new Scratch(n);
            _cov = new Scratch(n);
            float py = y + 0.5f;
            for (int i = 0; i < n; i++)
            {
                _xs.Span[i] = x0 + i + 0.5f;
                _ys.Span[i] = py;
            }
        }

        public Span<float> Xs => _xs.Span;
        public Span<float> Ys => _ys.Span;
        public Span<float> Coverage => _cov.Span;

        public void Dispose()
        {
            _cov.Dispose();
            _ys.Dispose();
            _xs.Dispose();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(in Row row, Brush brush, Blend blend)
    {
        var cov = row.Coverage;
        int first = 0, last = cov.Length - 1;
        while (first <= last && cov[first] <= 0f) first++;
        while (last >= first && cov[last] <= 0f) last--;
        if (first > last) return;
        int n = last - first + 1;
        var colors = ArrayPool<Color>.Shared.Rent(n);
        try
        {
            // Built-in brushes fill the covered stretch of the row in one call; others are asked pixel by pixel.
            if (brush.Target is IRowBrush rows) rows.Row(row.Xs.Slice(first, n), row.Ys.Slice(first, n), cov.Slice(first, n), colors.AsSpan(0, n));
            else
                for (int i = 0; i < n; i++)
                    if (!(cov[first + i] <= 0f)) colors[i] = brush(row.Xs[first + i], row.Ys[first + i]);
            var px = _px.AsSpan(row.Y * Width + row.X0 + first, n);
            for (int i = 0; i < n; i++)
            {
                float c0 = cov[first + i];
                if (c0 <= 0f) continue;
                var c = colors[i];
                float a = Math.Clamp(c.a, 0f, 1f) * c0;
                if (a <= 0f) continue;
                ref var d = ref px[i];
                var s = new Vector4(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
                switch (blend)
                {
                    case Blend.Over:
                        d = s + d * (1f - a);
                        break;
                    case Blend.Atop:
                        // Source-atop: covers the colour by its own alpha, keeps the alpha below.
                        d = new Vector4(s.X * d.W + d.X * (1f - a), s.Y * d.W + d.Y * (1f - a), s.Z * d.W + d.Z * (1f - a), d.W);
                        break;
                    case Blend.Add:
                        d = Vector4.Min(d + s, new Vector4(1f, 1f, 1f, 1f));
                        d.X = MathF.Min(d.X, d.W); d.Y = MathF.Min(d.Y, d.W); d.Z = MathF.Min(d.Z, d.W);
                        break;
                }
            }
        }
        finally
        {
            ArrayPool<Color>.Shared.Return(colors);
        }
    }

    /// <summary>Paints another canvas over this one with its top-left corner at (dx, dy).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(PaintCanvas src, int dx, int dy, float opacity = 1f)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx;
                if ((uint)tx >= (uint)Width) continue;
                var s = src._px[y * src.Width + x] * opacity;
                ref var d = ref _px[ty * Width + tx];
                d = s + d * (1f - s.W);
            }
        }
    }

    /// <summary>A copy turned a quarter clockwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PaintCanvas RotatedClockwise()
    {
        var r = new PaintCanvas(Height, Width);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                r._px[x * r.Width + (Height - 1 - y)] = _px[y * Width + x];
        return r;
    }

    /// <summary>
    /// Straight-alpha 8-bit texture; canvas row 0 (top) becomes the texture's top row. Fully clear pixels
    /// next to painted ones take their neighbours' colour, so filtering a scaled sprite leaves no dark fringe.
    /// A painted picture is final: the texture is static, and lets go of its pixels once they are on the GPU.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { name = name, filterMode = FilterMode.Bilinear };
        WriteTexturePixels(tex.PixelSpan);
        tex.Apply();
        tex.MarkStatic();
        return tex;
    }

    /// <summary>
    /// The pixels a texture of this picture holds (row 0 at the bottom, straight alpha, clear edges bled), for
    /// painting on a worker and making the texture later on the main thread.
    /// </summary>
    public Color32[] ToPixels()
    {
        var dst = new Color32[Width * Height];
        WriteTexturePixels(dst);
        return dst;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteTexturePixels(Span<Color32> dst)
    {
        var straight = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                straight[y * Width + x] = Get(x, y);
        for (int pass = 0; pass < 2; pass++) straight = Bleed(straight);
        for (int y = 0; y < Height; y++)
            straight.AsSpan(y * Width, Width).CopyTo(dst.Slice((Height - 1 - y) * Width, Width));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Color32[] Bleed(Color32[] src)
    {
        var dst = (Color32[])src.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (src[y * Width + x].a != 0 || dst[y * Width + x].r + dst[y * Width + x].g + dst[y * Width + x].b != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                        var c = src[ny * Width + nx];
                        if (c.a == 0 && c.r + c.g + c.b == 0) continue;
                        r += c.r; g += c.g; b += c.b; n++;
                    }
                if (n > 0) dst[y * Width + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
            }
        return dst;
    }

    private static Rect Grow(Rect a, float r) => Rect.MinMax(a.xMin - r, a.yMin - r, a.xMax + r, a.yMax + r);
}
