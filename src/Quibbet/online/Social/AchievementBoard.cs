namespace Brisvane.Halvora.Social;

/// <summary>One achievement on the board; the desktop build has none, so it carries nothing.</summary>
public sealed record Achievement;

/// <summary>The player's achievements: an empty list at first use, and again at the start of every session.</summary>
public static class AchievementBoard
{
    private sealed class State { public List<Achievement> Entries = new(); }

    public static List<Achievement> Entries
    {
        get => HostState<State>.Current.Entries;
        private set => HostState<State>.Current.Entries = value;
    }

    /// <summary>Earliest load-time hook: a new session starts with an empty board.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewSession() => Entries = new List<Achievement>();
}
