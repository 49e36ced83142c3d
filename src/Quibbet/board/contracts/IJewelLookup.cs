namespace Quibbet.Board;

/// <summary>
/// What the level record asks of the pieces on the board: the live piece of a cell and the
/// kinds that keep a level open. The pools answer it in the level scene; tests give a plain grid.
/// </summary>
public interface IJewelLookup
{
    /// <summary>The first active piece whose recorded cell is (column, row), or null.</summary>
    Jewel? GetJewelAtCoordination(int column, int row);

    bool HasActiveFruit();

    bool HasActiveAcornOrDirt();
}
