using Quibbet.Board;
using Quibbet.Services;

[assembly: LevelCatalogueSource(typeof(Quibbet.Levels.CatalogueLink))]

namespace Quibbet.Levels;

/// <summary>The catalogue's answers to the services and the board, read straight from the factories.</summary>
internal sealed class CatalogueLink : ILevelRecords
{
    public int CurrentLevel => LevelFactory.CurrentLevel;

    public void SetCurrentLevel(int levelNumber) => LevelFactory.CurrentLevel = levelNumber;

    public int UnlockLevelEffect
    {
        get => LevelFactory.UnlockLevelEffect;
        set => LevelFactory.UnlockLevelEffect = value;
    }

    public int CurrentChapter
    {
        get => LevelFactory.CurrentChapter;
        set => LevelFactory.CurrentChapter = value;
    }

    public int TotalLevels => LevelFactory.TotalLevels;

    public int LevelsPerChapter => LevelFactory.LevelsPerChapter;

    public int TotalBonusLevels => BonusLevelFactory.TotalBonusLevels;

    public Level GetLevel(int levelNumber) =>
        levelNumber < 0 ? BonusLevelFactory.GetBonusLevel(-levelNumber) : LevelFactory.GetLevel(levelNumber);
}
