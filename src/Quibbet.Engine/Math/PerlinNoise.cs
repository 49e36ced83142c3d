using System.Runtime.CompilerServices;

namespace Quibbet.Engine;

/// <summary>
/// Two-dimensional gradient (Perlin) noise: smooth, the same for the same point on every run and machine,
/// in 0..1 with 0.5 at every whole-number point. It repeats every 256 units.
/// </summary>
public static class PerlinNoise
{
    // A fixed shuffle of 0..255, doubled so lookups need no wrap.
    private static readonly ImmutableArray<byte> Perm = [.. MakePermutation()];

    private static byte[] MakePermutation()
    {
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        uint state = 0x9E3779B9;
        for (int i = 255; i > 0; i--)
        {
            // xorshift32: a fixed sequence, independent of any library's generator.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }

    // Painting samples it for every pixel of the backgrounds at start: compiled fully from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        double fx = Math.Floor(x), fy = Math.Floor(y);
        int xi = (int)((long)fx & 255), yi = (int)((long)fy & 255);
        float dx = (float)(x - fx), dy = (float)(y - fy);
        float u = Fade(dx), v = Fade(dy);

        int a = Perm[xi] + yi, b = Perm[xi + 1] + yi;
        float n00 = Grad(Perm[a], dx, dy);
        float n10 = Grad(Perm[b], dx - 1f, dy);
        float n01 = Grad(Perm[a + 1], dx, dy - 1f);
        float n11 = Grad(Perm[b + 1], dx - 1f, dy - 1f);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        // Raw noise lies within -1..1 with these gradients.
        return Math.Clamp(0.5f + 0.5f * n, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Dot product with one of eight gradients: the four diagonals and the four axes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
