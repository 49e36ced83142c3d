using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>
/// A floating-point RGBA picture (premultiplied alpha, y growing downward, pixel centres at +0.5)
/// that shapes are filled into and that ends as a texture. Rows are filled in parallel; every
/// pixel depends only on its own inputs, so the result is the same on every run.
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
        Paint(Grow(shape.Bounds, feather), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float cov = Math.Clamp(0.5f - shape.Distance(x, y) * inv, 0f, 1f);
            return cov <= 0f ? 0f : cov;
        }, brush, blend);
    }

    public void Stroke(Shape shape, float width, Color color, Blend blend = Blend.Over) => Fill(shape.Outline(width * 0.5f), color, 1f, blend);

    public void Stroke(Shape shape, float width, Brush brush, Blend blend = Blend.Over) => Fill(shape.Outline(width * 0.5f), brush, 1f, blend);

    /// <summary>Light that fades out from the shape's edge over about <paramref name="radius"/> pixels (full inside).</summary>
    public void Glow(Shape shape, Color color, float radius, Blend blend = Blend.Over)
    {
        float k = 1f / MathF.Max(radius, 1e-3f);
        Paint(Grow(shape.Bounds, radius * 2.5f), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = shape.Distance(x, y);
            if (d <= 0f) return 1f;
            float t = d * k;
            return MathF.Exp(-t * t * 1.2f);
        }, Brushes.Solid(color), blend);
    }

    /// <summary>The core: coverage times the brush, composited by the blend, over the given bounds.</summary>
    public void Paint(Rect bounds, Func<float, float, float> coverage, Brush brush, Blend blend = Blend.Over)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.xMin)), y0 = Math.Max(0, (int)MathF.Floor(bounds.yMin));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.xMax) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.yMax) + 1);
        if (x0 >= x1 || y0 >= y1) return;
        Parallel.For(y0, y1, y => PaintRow(y, x0, x1, coverage, brush, blend));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintRow(int y, int x0, int x1, Func<float, float, float> coverage, Brush brush, Blend blend)
    {
        float py = y + 0.5f;
        var row = _px.AsSpan(y * Width, Width);
        for (int x = x0; x < x1; x++)
        {
            float px = x + 0.5f;
            float cov = coverage(px, py);
            if (cov <= 0f) continue;
            var c = brush(px, py);
            float a = Math.Clamp(c.a, 0f, 1f) * cov;
            if (a <= 0f) continue;
            ref var d = ref row[x];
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
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { name = name, filterMode = FilterMode.Bilinear };
        var straight = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                straight[y * Width + x] = Get(x, y);
        for (int pass = 0; pass < 2; pass++) straight = Bleed(straight);
        var dst = tex.PixelSpan;
        for (int y = 0; y < Height; y++)
            straight.AsSpan(y * Width, Width).CopyTo(dst.Slice((Height - 1 - y) * Width, Width));
        tex.Apply();
        return tex;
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
