using Quibbet.Services;

namespace Quibbet.Board;

/// <summary>The level catalogue as the board reaches it: the level numbers, and the record of a level to play.</summary>
public interface ILevelRecords : ILevelCatalogue
{
    /// <summary>The record of main level n (n above 0) or bonus level -n.</summary>
    Level GetLevel(int levelNumber);
}
