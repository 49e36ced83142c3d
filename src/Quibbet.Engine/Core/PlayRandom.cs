namespace Quibbet.Engine;

/// <summary>
/// Play's own random stream: only the draws that decide a game (which jewels drop in, the colour plan, what
/// creatures and obstacles choose, and the few effect draws whose values reach the board) come from here.
/// Nothing else draws from it, so saving a counter, an analytics id, a sound's pitch or a spark never moves a
/// refill: a game is its seed and its inputs. Seeded from the host's seed when one is set.
/// </summary>
public static class PlayRandom
{
    private static System.Random R => GameHost.Current.GetService<PlayRandomState>().Generator;

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => RandomDraws.Range(R, minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => RandomDraws.Range(R, minInclusive, maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => RandomDraws.Value(R);

    /// <summary>Reseeds the stream. For tests and tools.</summary>
    public static void InitState(int seed) => GameHost.Current.GetService<PlayRandomState>().Generator = new System.Random(seed);
}

internal sealed class PlayRandomState
{
    public System.Random Generator;

    // The seed as given: a game's seed names its stream, whatever the shared random is used for beside it.
    public PlayRandomState(GameHost host) =>
        Generator = host.Options.RandomSeed is int s ? new System.Random(s) : new System.Random();
}
