using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>Common brushes: flat colour and gradients.</summary>
public static class Brushes
{
    public static Brush Solid(Color c) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (_, _) => c;

    /// <summary>The gradient laid along the line from a to b (clamped beyond its ends).</summary>
    public static Brush Linear(Vector2 a, Vector2 b, Gradient g)
    {
        var e = b - a;
        float len2 = MathF.Max(Vector2.Dot(e, e), 1e-9f);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => g.Evaluate(((x - a.X) * e.X + (y - a.Y) * e.Y) / len2);
    }

    public static Brush Vertical(float top, float bottom, Gradient g) => Linear(new Vector2(0, top), new Vector2(0, bottom), g);

    /// <summary>The gradient from the centre (0) out to the radius (1).</summary>
    public static Brush Radial(Vector2 c, float radius, Gradient g) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => g.Evaluate(MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y)) / radius);

    /// <summary>The gradient from the shape's edge (0) to <paramref name="depth"/> pixels inside it (1), for rounded shading.</summary>
    public static Brush Inset(Shape shape, float depth, Gradient g) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => g.Evaluate(-shape.Distance(x, y) / depth);

    /// <summary>The brush's colour scaled by a factor of 1 ± amount from smooth noise, for grain and mottling.</summary>
    public static Brush Mottled(Brush under, float scale, float amount, float seedX = 0f, float seedY = 0f) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
    {
        var c = under(x, y);
        float n = Noise.Fbm(x / scale + seedX, y / scale + seedY, 3);
        float k = 1f + (n - 0.5f) * 2f * amount;
        return new Color(c.r * k, c.g * k, c.b * k, c.a);
    };
}
