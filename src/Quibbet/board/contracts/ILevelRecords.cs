using Quibbet.Services;

namespace Quibbet.Board;

/// <summary>The level catalogue as the board reaches it: the level numbers, and the record of a level to play.</summary>
public interface ILevelRecords : ILevelCatalogue
{
    /// <summary>The record of main level n (n above 0) or bonus level -n.</summary>
    Level GetLevel(int levelNumber);

    /// <summary>The level the next scene plays; only Next moves it on.</summary>
    void SetCurrentLevel(int levelNumber);

    /// <summary>The number of the level just cleared when it was the frontier, else -1; the map and the rate prompt read it.</summary>
    int UnlockLevelEffect { get; set; }
}
