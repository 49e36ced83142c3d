namespace Quibbet.Worlds;

public static partial class JungleMapLayout
{
    /// <summary>
    /// The ground at <paramref name="p"/>: <paramref name="wetness"/> is positive where water stands (kept dry within
    /// about 2.1 of the trail), <paramref name="tint"/> the place tint varied by a slow noise.
    /// </summary>
    public static void Ground(Vector2 p, out float wetness, out Color tint)
    {
        float d = TrailDistance(p, out _);
        Pair(SAtHeight(p.Y), out var a, out var b, out float t);
        float k = Mathf.Clamp01(t);
        float water = a.water + (b.water - a.water) * k;
        float edge = Mathf.Clamp01((MathF.Abs(p.X) - 1.5f) / 3.3f);
        float pond = (Fbm(0.21f * p) + water * (edge * 0.22f + 0.2f) - 0.66f) / 0.1f;
        wetness = MathF.Min(pond, (d - 2.1f) / 0.35f);
        var c = MixTint(a, b, k);
        float g = Fbm(0.37f * p + new Vector2(31.7f, 9.2f)) * 0.12f + 0.93f;
        tint = new Color(c.r * g, c.g * g, c.b * g, 1f);
    }

    /// <summary>Three octaves of value noise.</summary>
    internal static float Fbm(Vector2 p) =>
        0.6f * Noise(p) + 0.28f * Noise(2.03f * p + new Vector2(5.2f, 1.3f)) + 0.12f * Noise(4.01f * p + new Vector2(1.7f, 9.2f));

    /// <summary>Value noise: the lattice hashes around p, blended by a smooth step.</summary>
    internal static float Noise(Vector2 p)
    {
        float fix = MathF.Floor(p.X), fiy = MathF.Floor(p.Y);
        int ix = (int)fix, iy = (int)fiy;
        float fx = p.X - fix, fy = p.Y - fiy;
        float u = fx * fx * (3f - 2f * fx), v = fy * fy * (3f - 2f * fy);
        float bottom = Lerp(Hash(ix, iy), Hash(ix + 1, iy), u);
        float top = Lerp(Hash(ix, iy + 1), Hash(ix + 1, iy + 1), u);
        return Lerp(bottom, top, v);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A lattice point's value in [0, 1], in wrapping unsigned 32-bit arithmetic.</summary>
    internal static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + 1790416657u;
            h ^= h >> 13;
            h *= 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFFu) / 16777215f;
        }
    }
}
