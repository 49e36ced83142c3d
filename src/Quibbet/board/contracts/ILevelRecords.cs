namespace Quibbet.Board;

/// <summary>The level catalogue as the board reaches it: the record of a level to play. The level scene hands it over.</summary>
public interface ILevelRecords
{
    /// <summary>The record of main level n (n above 0) or bonus level -n.</summary>
    Level GetLevel(int levelNumber);
}
