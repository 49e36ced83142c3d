using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Levels;

/// <summary>The main levels, and the names the game uses for the level being launched (kept in <see cref="LevelLaunch"/>).</summary>
public static class LevelFactory
{
    /// <summary>n for main level n, -n for bonus level n; the launch state carries it between scenes.</summary>
    public static int CurrentLevel { get => LevelLaunch.CurrentLevel; set => LevelLaunch.CurrentLevel = value; }
    public static int CurrentChapter { get => LevelLaunch.CurrentChapter; set => LevelLaunch.CurrentChapter = value; }
    public static int UnlockLevelEffect { get => LevelLaunch.UnlockLevelEffect; set => LevelLaunch.UnlockLevelEffect = value; }
    public const int TotalLevels = LevelLaunch.TotalLevels;
    public const int LevelsPerChapter = LevelLaunch.LevelsPerChapter;

    public const int DeveloperLevel = 401;

    /// <summary>
    /// A new record: the catalogue level, the developer board (401), or the fallback board for any number
    /// the catalogue does not hold. A catalogue level whose record is missing or damaged never plays as
    /// the fallback board (an empty board would count as won): it throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static Level GetLevel(int levelNumber)
    {
        if (!InCatalogue(levelNumber)) return LevelCatalogue.Fallback().Build(levelNumber, isBonus: false);
        return Find(levelNumber, out var error)?.Build(levelNumber, isBonus: false) ?? throw new InvalidDataException(error);
    }

    /// <summary>
    /// Why the level in <see cref="CurrentLevel"/> form (negative for a bonus level) cannot be played,
    /// or null when it can. The reason, naming the file and line, is logged on every call.
    /// </summary>
    public static string? RecordError(int currentLevel)
    {
        string? error = null;
        if (currentLevel < 0) BonusLevelFactory.Find(-currentLevel, out error);
        else if (InCatalogue(currentLevel)) Find(currentLevel, out error);
        return error;
    }

    private static bool InCatalogue(int levelNumber) =>
        (levelNumber >= 1 && levelNumber <= TotalLevels) || levelNumber == DeveloperLevel;

    private static LevelDefinition? Find(int levelNumber, out string? error) =>
        LevelCatalogue.Find(LevelCatalogue.MainPath(levelNumber),
            levelNumber == DeveloperLevel ? LevelCatalogue.DeveloperBoardSize : LevelCatalogue.BoardSize, out error);

    public static string GetChapterName(int chapter) => chapter switch
    {
        1 => "Deep Jungle",
        2 => "Ancient Gate",
        3 => "Lost Temple",
        4 => "Hidden Entrance",
        5 => "Broken Summit",
        _ => "Secret Path",
    };

    /// <summary>One idol per main level.</summary>
    public static int GetTotalPossibleIdols() => TotalLevels;
}
