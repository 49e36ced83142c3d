/*
 * Checks that Level.From turns a layout, written top row first, into a Map indexed by column and
 * row from the bottom.
 */
using Quibbet.Board;
using Quibbet.Levels;

namespace Quibbet.Tests.Board;

public sealed class LevelFromTests
{
    [Fact]
    public void BuildsAWideBoardFlippedWithOnlyTheChangedFields()
    {
        var basis = new LevelDefinition { Layout = new[,] { { 1, 20, 0 }, { -1, 1, 17 } }, MaxMoves = 12 };
        var level = Level.From(basis with { JewelTypes = 4 }, levelNumber: 7);

        Assert.Equal((3, 2), (level.Columns, level.Rows));
        Assert.Equal(new[] { -1, 1, 17 }, new[] { level.Map[0, 0], level.Map[1, 0], level.Map[2, 0] });
        Assert.Equal(new[] { 1, 20, 0 }, new[] { level.Map[0, 1], level.Map[1, 1], level.Map[2, 1] });
        Assert.Equal((7, 4, 12, 12), (level.LevelNumber, level.JewelTypes, level.MaxMoves, level.DefaultMoves));
        // The with expression changes a copy, so the shared basis keeps its six jewel types while
        // the level gets four.
        Assert.Equal(6, basis.JewelTypes);
        Assert.Equal(4 - 7, level.SpreadCountLossCondition);
    }
}
