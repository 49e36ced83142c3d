/*
 * Checks the engine's gradient noise through its two entry points, Mathf.PerlinNoise and
 * PerlinNoise.Sample. One test samples a wide grid for range, spread and mean; the other walks a
 * slanted line for continuity, repeatability and the 256-unit repeat in x. The calls need no host,
 * so the expected values depend on the coordinates alone.
 */
namespace Quibbet.Engine.Tests.Math;

public class PerlinNoiseTests
{
    [Fact]
    public void StaysInRangeSpreadsAndIsHalfOnWholePoints()
    {
        // Each extreme starts at the opposite end of the range, so the first sample replaces both.
        // The later bounds then catch values outside 0 to 1 as well as noise that is too flat.
        float min = 1f, max = 0f;
        double sum = 0;
        int n = 0;
        for (float y = -20f; y < 20f; y += 0.173f)
            for (float x = -20f; x < 20f; x += 0.137f)
            {
                float v = Mathf.PerlinNoise(x, y);
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
                sum += v;
                n++;
            }
        Assert.InRange(min, 0f, 0.2f);
        Assert.InRange(max, 0.8f, 1f);
        Assert.InRange(sum / n, 0.45, 0.55);
        foreach (var (x, y) in new[] { (0, 0), (3, -7), (-100, 255), (256, 1) })
            Assert.Equal(0.5f, PerlinNoise.Sample(x, y), 5);
    }

    [Fact]
    public void IsSmoothAndRepeatable()
    {
        const float h = 1e-3f;
        for (float x = -5f; x < 5f; x += 0.0731f)
        {
            float y = x * 0.61f + 3.3f;
            float v = PerlinNoise.Sample(x, y);
            Assert.Equal(v, PerlinNoise.Sample(x, y));
            // The slope is bounded, so a tiny step moves the value only a little.
            Assert.InRange(MathF.Abs(PerlinNoise.Sample(x + h, y) - v), 0f, 4f * h);
            Assert.InRange(MathF.Abs(PerlinNoise.Sample(x, y + h) - v), 0f, 4f * h);
        }
        // Fixed values keep maps that depend on the noise the same from build to build.
        Assert.Equal(PerlinNoise.Sample(1.5f, 2.25f), PerlinNoise.Sample(257.5f, 2.25f), 5);
        Assert.NotEqual(PerlinNoise.Sample(1.5f, 2.25f), PerlinNoise.Sample(2.5f, 2.25f));
        // A NaN coordinate must give the midpoint, not spread NaN to the caller.
        Assert.Equal(0.5f, PerlinNoise.Sample(float.NaN, 1f));
    }
}
