namespace Quibbet.Engine;

/// <summary>
/// A stream for what is only shown or heard (sparks, jitter, flecks, a sound's pitch), apart from play's stream and
/// the shared random, so drawing an effect or leaving it out never moves another stream. Seeded from the
/// host's seed when one is set, so a seeded run also repeats its effects.
/// </summary>
public static class EffectRandom
{
    private static System.Random R => GameHost.Current.GetService<EffectRandomState>().Generator;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => RandomDraws.Range(R, minInclusive, maxInclusive);

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => RandomDraws.Range(R, minInclusive, maxExclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => RandomDraws.Value(R);

    /// <summary>Reseeds the stream. For tests and tools.</summary>
    public static void InitState(int seed) => GameHost.Current.GetService<EffectRandomState>().Generator = new System.Random(seed);
}

internal sealed class EffectRandomState
{
    // Kept apart from the shared random's own seed so the two streams never run in step.
    private const int SeedOffset = 0x5EED;

    public System.Random Generator;

    public EffectRandomState(GameHost host) =>
        Generator = host.Options.RandomSeed is int s ? new System.Random(unchecked(s ^ SeedOffset)) : new System.Random();
}
