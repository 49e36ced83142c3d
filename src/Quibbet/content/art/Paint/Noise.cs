using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>Layered smooth noise on top of the engine's Perlin noise.</summary>
public static class Noise
{
    /// <summary>Fractal noise in about 0..1: octaves of Perlin noise, each twice as fine and half as strong.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += (PerlinNoise.Sample(x, y) - 0.5f) * amp;
            norm += amp;
            x = x * 2.03f + 17.1f;
            y = y * 2.03f + 9.7f;
            amp *= 0.5f;
        }
        return 0.5f + sum / norm;
    }
}
