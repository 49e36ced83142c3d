namespace Quibbet.Services;

/// <summary>
/// The hand-over between the maps and the level scene: which level to play and how it was launched, what the
/// player takes into it and where the player goes back to. It lives as long as the game, across scene loads;
/// <c>LevelFactory</c> and the maps keep the names their code uses as accessors over it.
/// </summary>
public static class LevelLaunch
{
    /// <summary>The catalogue's size: 400 main levels in chapters of 80, and 40 bonus levels.</summary>
    public const int TotalLevels = 400, LevelsPerChapter = 80, TotalBonusLevels = 40;

    public const string LevelMapScene = "Level Map";

    private sealed class State
    {
        public int CurrentLevel = 1;
        public int CurrentChapter;
        public int UnlockLevelEffect = -1;
        public bool LaunchedFromMap, Replay, VideoBooster;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The level to play: n for main level n, -n for bonus level n.</summary>
    public static int CurrentLevel { get => S.CurrentLevel; set => S.CurrentLevel = value; }

    /// <summary>The chapter of the main level on the board, (level - 1) / 80.</summary>
    public static int CurrentChapter { get => S.CurrentChapter; set => S.CurrentChapter = value; }

    /// <summary>The number of the level just cleared when it was the last unlocked one, else -1; the rate prompt and the maps read it.</summary>
    public static int UnlockLevelEffect { get => S.UnlockLevelEffect; set => S.UnlockLevelEffect = value; }

    /// <summary>The level on the board was launched from the level map, so it goes back there.</summary>
    public static bool LaunchedFromMap { get => S.LaunchedFromMap; set => S.LaunchedFromMap = value; }

    /// <summary>The level was below the last unlocked one when the map launched it.</summary>
    public static bool Replay { get => S.Replay; set => S.Replay = value; }

    /// <summary>A pre-level booster won by a video on a map, still to be given to the level.</summary>
    public static bool VideoBooster { get => S.VideoBooster; set => S.VideoBooster = value; }

    /// <summary>The level was launched from the map and is a main level, so it goes back there.</summary>
    public static bool ReturnsToMap => LaunchedFromMap && CurrentLevel is >= 1 and <= TotalLevels;

    /// <summary>"Level Map" for a level that returns to the map, else <paramref name="otherwise"/>.</summary>
    public static string ReturnScene(string otherwise) => ReturnsToMap ? LevelMapScene : otherwise;

    /// <summary>The pending video booster, handed over once: it is cleared as it is taken.</summary>
    public static bool TakeVideoBooster()
    {
        var s = S;
        bool pending = s.VideoBooster;
        s.VideoBooster = false;
        return pending;
    }

    /// <summary>The chapter of a main level.</summary>
    public static int ChapterOf(int level) => (level - 1) / LevelsPerChapter;
}
