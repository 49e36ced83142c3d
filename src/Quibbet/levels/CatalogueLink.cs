using Quibbet.Board;

namespace Quibbet.Levels;

/// <summary>The catalogue's records as the board asks for them: main level n, or bonus level -n.</summary>
public sealed class CatalogueLink : ILevelRecords
{
    public static readonly CatalogueLink Instance = new();

    private CatalogueLink() { }

    public Level GetLevel(int levelNumber) =>
        levelNumber < 0 ? BonusLevelFactory.GetBonusLevel(-levelNumber) : LevelFactory.GetLevel(levelNumber);
}
