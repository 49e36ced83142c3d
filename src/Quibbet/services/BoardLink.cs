namespace Quibbet.Services;

/// <summary>
/// What the services read of the level catalogue and of the level on the board. The catalogue and the
/// board point these at their own statics when they start; until then the catalogue's fixed sizes apply.
/// </summary>
public static class BoardLink
{
    /// <summary>The numbers of the level being played that the reports carry.</summary>
    public readonly record struct LevelNumbers(int MaxMoves, int MovesLeft, int DefaultMoves, int TargetScore, int Score2Star, int Score3Star);

    private sealed class State
    {
        public int TotalLevels = 400;
        public int LevelsPerChapter = 80;
        public int TotalBonusLevels = 40;
        public Func<int> CurrentLevel = () => 1;
        public Func<LevelNumbers?> RunningLevel = () => null;
        public State(GameHost host) { }
    }

    private static State S => GameHost.Current.GetService<State>();

    public static int TotalLevels { get => S.TotalLevels; set => S.TotalLevels = value; }
    public static int LevelsPerChapter { get => S.LevelsPerChapter; set => S.LevelsPerChapter = value; }
    public static int TotalBonusLevels { get => S.TotalBonusLevels; set => S.TotalBonusLevels = value; }

    /// <summary>The level to play: n for main level n, -n for bonus level n.</summary>
    public static Func<int> CurrentLevel { get => S.CurrentLevel; set => S.CurrentLevel = value ?? (() => 1); }

    /// <summary>The level record on the board, or null when no level is on the board.</summary>
    public static Func<LevelNumbers?> RunningLevel { get => S.RunningLevel; set => S.RunningLevel = value ?? (() => null); }
}
