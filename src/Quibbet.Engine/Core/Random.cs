using System.Numerics;

namespace Quibbet.Engine;

/// <summary>
/// The engine's shared random, for everything that does not decide a game: particles, shakes, stored-counter
/// encoding, picked texts, ids. The draws that decide a game come from <see cref="PlayRandom"/>. Seeded from the
/// system at start; only tests, tools and scripted runs (<c>--seed</c>) seed it
/// (<see cref="HostOptions.RandomSeed"/> or <see cref="InitState"/>).
/// </summary>
public static class Random
{
    private static System.Random R => GameHost.Current.GetService<SharedRandom>().Generator;

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => RandomDraws.Range(R, minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => RandomDraws.Range(R, minInclusive, maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => RandomDraws.Value(R);

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = value * MathF.Tau;
            float r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector2 onUnitCircle
    {
        get
        {
            float a = value * MathF.Tau;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Reseeds the shared random. For tests and tools.</summary>
    public static void InitState(int seed) => GameHost.Current.GetService<SharedRandom>().Generator = new System.Random(seed);
}

internal sealed class SharedRandom
{
    public System.Random Generator;

    public SharedRandom(GameHost host) =>
        Generator = host.Options.RandomSeed is int s ? new System.Random(s) : new System.Random();
}
