/*
 * Supplies the arithmetic for each tweened type, which the `Tween.To` overloads pass to
 * `ValueTween` as a type argument, so no instance is needed.
 */
namespace Quibbet.Engine;

/// <summary>Interpolation of one value type. Lerps are written so that t = 0 and t = 1 give the ends exactly.</summary>
internal interface ITweenMath<T>
{
    /// <summary>
    /// Nothing here clamps t, so a custom ease that returns 1.2 carries the value past b.
    /// </summary>
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
}

internal struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// The shorter a + (b - a) * t would end at 0, not 1, for a = 1e8 and b = 1.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static float Add(float a, float b) => a + b;
}

internal struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Works in double because float cannot hold every int above 2^24; halves round outward, so 0
    /// to 5 at t = 0.5 gives 3.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a * (1.0 - t) + b * (double)t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => new(
        a.r * (1f - t) + b.r * t, a.g * (1f - t) + b.g * t, a.b * (1f - t) + b.b * t, a.a * (1f - t) + b.a * t);
    public static Color Add(Color a, Color b) => a + b;
}
