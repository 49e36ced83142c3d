namespace Quibbet.Worlds;

/// <summary>
/// The deterministic scenery of the curved world: the road's centre line, how road distance maps to level numbers,
/// the sixteen places with their look, the art and landmark tables, the ground functions and the chunk builder.
/// World axes: x across the road, y up, z along the road away from the camera, in metres. Everything is single
/// precision and every draw comes from <see cref="System.Random"/> seeded per chunk, in a fixed order, so a chunk
/// depends only on its index, the world seed, these tables and the level mapping.
/// </summary>
public static partial class CurvedWorldScenery
{
    private const float TwoPi = 3.1415927f * 2f;

    /// <summary>The level mapping of the running host; the view sets it when it builds.</summary>
    private sealed class State
    {
        public float levelStart = 11f;
        public float levelSpacing = 7f;
    }

    private static State S => HostState<State>.Current;

    /// <summary>World z of level 1's stone.</summary>
    public static float LevelStart => S.levelStart;

    /// <summary>Metres between consecutive level stones.</summary>
    public static float LevelSpacing => S.levelSpacing;

    /// <summary>Sets the level mapping; a spacing below half a metre is taken as half a metre.</summary>
    public static void Configure(float levelStart, float levelSpacing)
    {
        var s = S;
        s.levelStart = levelStart;
        s.levelSpacing = MathF.Max(levelSpacing, 0.5f);
    }

    /// <summary>The level number at world z, with a fraction between stones.</summary>
    public static float LevelAt(float z)
    {
        var s = S;
        return (z - s.levelStart) / s.levelSpacing + 1f;
    }

    /// <summary>Half way between the stone of <paramref name="level"/> and the next one.</summary>
    public static float BoundaryAfter(int level)
    {
        var s = S;
        return s.levelStart + (level - 0.5f) * s.levelSpacing;
    }

    /// <summary>The road's centre across the world: it swings up to 4.5 m to either side.</summary>
    public static float PathX(float z)
    {
        float w = z * TwoPi;
        return MathF.Sin(w / 70f) * 3.2f + MathF.Sin(w / 29f + 1.3f) * 1.3f;
    }

    /// <summary>The road's height: it rises and falls up to 1.65 m.</summary>
    public static float PathY(float z)
    {
        float w = z * TwoPi;
        return MathF.Sin(w / 60f + 0.7f) * 1.2f + MathF.Sin(w / 25f + 2.1f) * 0.45f;
    }

    /// <summary>A value between <paramref name="min"/> and <paramref name="max"/> from one draw of the generator.</summary>
    public static float Range(System.Random random, float min, float max) => Spread((float)random.NextDouble(), min, max);

    // Where a draw r in [0, 1) falls between min and max; the difference is taken in single precision.
    private static float Spread(float r, float min, float max) => (max - min) * r + min;

    private static float SmoothStep(float v)
    {
        float c = Mathf.Clamp01(v);
        return c * c * (3f - 2f * c);
    }
}
