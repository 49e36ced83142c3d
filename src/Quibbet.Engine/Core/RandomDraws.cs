namespace Quibbet.Engine;

/// <summary>The draws every random stream of the engine makes, one place for their ranges and ends.</summary>
internal static class RandomDraws
{
    /// <summary>An integer in [min, max); min when max &lt;= min (and then nothing is drawn).</summary>
    public static int Range(System.Random r, int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : r.Next(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1], both ends included: one draw.</summary>
    public static float Value(System.Random r) => (float)(r.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A float in [min, max], both ends included: one draw.</summary>
    public static float Range(System.Random r, float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value(r);
}
