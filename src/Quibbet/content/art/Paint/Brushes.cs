using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>
/// Common brushes: flat colour and gradients. Each is a small object whose method is the brush, so a fill can
/// also ask it for a whole row at once (<see cref="IRowBrush"/>).
/// </summary>
public static class Brushes
{
    public static Brush Solid(Color c) => new SolidBrush(c).At;

    /// <summary>The gradient laid along the line from a to b (clamped beyond its ends).</summary>
    public static Brush Linear(Vector2 a, Vector2 b, Gradient g)
    {
        var e = b - a;
        float len2 = MathF.Max(Vector2.Dot(e, e), 1e-9f);
        return new LinearBrush(a, e, len2, g).At;
    }

    public static Brush Vertical(float top, float bottom, Gradient g) => Linear(new Vector2(0, top), new Vector2(0, bottom), g);

    /// <summary>The gradient from the centre (0) out to the radius (1).</summary>
    public static Brush Radial(Vector2 c, float radius, Gradient g) => new RadialBrush(c, radius, g).At;

    /// <summary>The gradient from the shape's edge (0) to <paramref name="depth"/> pixels inside it (1), for rounded shading.</summary>
    public static Brush Inset(Shape shape, float depth, Gradient g) => new InsetBrush(shape, depth, g).At;

    /// <summary>The brush's colour scaled by a factor of 1 ± amount from smooth noise, for grain and mottling.</summary>
    public static Brush Mottled(Brush under, float scale, float amount, float seedX = 0f, float seedY = 0f) =>
        new MottledBrush(under, scale, amount, seedX, seedY).At;

    private sealed class SolidBrush(Color c) : IRowBrush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Color At(float x, float y) => c;

        public void Row(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> coverage, Span<Color> colors) => colors.Fill(c);
    }

    private sealed class LinearBrush(Vector2 a, Vector2 e, float len2, Gradient g) : IRowBrush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Color At(float x, float y) => g.Evaluate(((x - a.X) * e.X + (y - a.Y) * e.Y) / len2);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Row(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> coverage, Span<Color> colors)
        {
            for (int i = 0; i < colors.Length; i++) colors[i] = g.Evaluate(((xs[i] - a.X) * e.X + (ys[i] - a.Y) * e.Y) / len2);
        }
    }

    private sealed class RadialBrush(Vector2 c, float radius, Gradient g) : IRowBrush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Color At(float x, float y) => g.Evaluate(MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y)) / radius);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Row(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> coverage, Span<Color> colors)
        {
            for (int i = 0; i < colors.Length; i++)
            {
                float x = xs[i], y = ys[i];
                colors[i] = g.Evaluate(MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y)) / radius);
            }
        }
    }

    private sealed class InsetBrush(Shape shape, float depth, Gradient g) : IRowBrush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Color At(float x, float y) => g.Evaluate(-shape.Distance(x, y) / depth);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Row(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> coverage, Span<Color> colors)
        {
            using var d = new Scratch(colors.Length);
            shape.Distances(xs, ys, d.Span);
            for (int i = 0; i < colors.Length; i++) colors[i] = g.Evaluate(-d.Span[i] / depth);
        }
    }

    private sealed class MottledBrush(Brush under, float scale, float amount, float seedX, float seedY) : IRowBrush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Color At(float x, float y) => Grain(under(x, y), x, y);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        private Color Grain(Color c, float x, float y)
        {
            float n = Noise.Fbm(x / scale + seedX, y / scale + seedY, 3);
            float k = 1f + (n - 0.5f) * 2f * amount;
            return new Color(c.r * k, c.g * k, c.b * k, c.a);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Row(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> coverage, Span<Color> colors)
        {
            if (under.Target is IRowBrush rows) rows.Row(xs, ys, coverage, colors);
            else
                for (int i = 0; i < colors.Length; i++)
                    if (!(coverage[i] <= 0f)) colors[i] = under(xs[i], ys[i]);
            // The noise is the costly part: only where paint lands.
            for (int i = 0; i < colors.Length; i++)
                if (!(coverage[i] <= 0f)) colors[i] = Grain(colors[i], xs[i], ys[i]);
        }
    }
}
