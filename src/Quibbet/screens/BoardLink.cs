using Quibbet.Board;

namespace Quibbet.Screens;

/// <summary>
/// What the in-level widgets read of the board: the live level record, the combo counter and whether the
/// board is in play. The controller points <see cref="ComboCount"/> and <see cref="GameMode"/> at its own
/// counter and mode; until it does, the combo counts as 0 and the mode as unknown (never in play).
/// </summary>
public static class BoardLink
{
    /// <summary>The board's "Play" mode number.</summary>
    public const int PlayMode = 3;

    // Kept per host so that one test's board never leaks into the next.
    private sealed class State
    {
        public Func<int>? ComboCount, GameMode;
        public State(GameHost host) { }
    }

    private static State S => GameHost.Current.GetService<State>();

    /// <summary>The board's combo counter: 0 when a swap starts, raised as the cascade finds further matches.</summary>
    public static Func<int>? ComboCount
    {
        get => GameHost.CurrentOrNull?.TryGetService<State>()?.ComboCount;
        set => S.ComboCount = value;
    }

    /// <summary>The board's game mode number.</summary>
    public static Func<int>? GameMode
    {
        get => GameHost.CurrentOrNull?.TryGetService<State>()?.GameMode;
        set => S.GameMode = value;
    }

    public static Level? Level
    {
        get
        {
            var gm = GameManager.current;
            return gm ? gm!.level : null;
        }
    }

    public static int Combo => ComboCount?.Invoke() ?? 0;

    public static bool IsPlaying => GameMode is { } mode && mode() == PlayMode;
}
