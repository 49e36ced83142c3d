namespace Brisvane.Halvora.App;

/// <summary>
/// The wall clock the framework and the game's counters read, in UTC Unix seconds: the system's, unless a test or a
/// tool replaces it for its host.
/// </summary>
public static class WallClock
{
    private sealed class State
    {
        public Func<long> UtcNowSeconds = SystemSeconds;
    }

    private static long SystemSeconds() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The clock read now: UTC Unix seconds.</summary>
    public static long NowSeconds() => HostState<State>.Current.UtcNowSeconds();

    /// <summary>Replaces the clock for the current host; null gives back the system's.</summary>
    internal static Func<long> UtcNowSeconds
    {
        get => HostState<State>.Current.UtcNowSeconds;
        set => HostState<State>.Current.UtcNowSeconds = value ?? SystemSeconds;
    }
}
