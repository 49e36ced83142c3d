namespace Quibbet.Services;

/// <summary>The numbers of the level on the board that the level reports carry; zeros without a board or level.</summary>
internal readonly record struct RunningLevel(int MaxMoves, int MovesLeft, int DefaultMoves, int TargetScore, int Score2Star, int Score3Star)
{
    // Kept per host, so one test's board never answers for the next.
    private sealed class State
    {
        public Func<RunningLevel>? Source;
    }

    /// <summary>The live board points this at its level when it wakes; the services never name the board.</summary>
    public static Func<RunningLevel>? Source
    {
        get => HostState<State>.CurrentOrNull?.Source;
        set => HostState<State>.Current.Source = value;
    }

    public static RunningLevel Read() => Source?.Invoke() ?? default;
}
