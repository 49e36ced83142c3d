/*
 * Checks the levels that BonusLevelFactory builds from the bonus records: their numbers, drop
 * cells, ropes, puzzle groups and the orientation of the board. Bonus levels are asked for here by
 * positive number, 1 to 40, and other numbers must give the fallback board marked as bonus. Cell
 * lists and the fallback board are compared through helpers in LevelFactoryTests, so a change
 * there also affects these tests.
 */
using Quibbet.Levels;

namespace Quibbet.Tests.Levels;

public class BonusLevelFactoryTests
{
    [Theory]
    [InlineData(1, 36, 6, 3500, 5000, 37, "", "", "")]
    [InlineData(3, 57, 6, 4900, 7200, 49, "", "", "")]
    [InlineData(5, 36, 6, 7500, 11000, 29, "0,3 1,3 2,3 3,3 4,3 5,3 6,3 7,3 8,3", "", "")]
    [InlineData(39, 35, 6, 9500, 14500, 65, "",
        "1,0 1,3 2,0 2,2 3,0 3,3 4,0 4,2 5,0 5,3 6,0 6,2 7,0 7,3",
        "1,6 2,6 3,6 4,6 5,6 6,6 2,7 5,7")]
    public void PrintedBonusLevelsCarryTheirNumbers(int n, int moves, int colours, int s2, int s3, int spread,
        string drops, string hRopes, string vRopes)
    {
        var level = BonusLevelFactory.GetBonusLevel(n);

        Assert.Equal(n, level.LevelNumber);
        Assert.True(level.IsBonusLevel);
        Assert.Equal((9, 9), (level.Columns, level.Rows));
        Assert.Equal((moves, colours, s2, s3, spread), (level.MaxMoves, level.JewelTypes, level.Score2Star, level.Score3Star, level.SpreadCountLossCondition));
        // Cells writes a list as column,row pairs in list order, so the order of the record's
        // cells is checked too.
        Assert.Equal(drops, LevelFactoryTests.Cells(level.DropLocations));
        Assert.Equal(hRopes, LevelFactoryTests.Cells(level.HorizontalRopes));
        Assert.Equal(vRopes, LevelFactoryTests.Cells(level.VerticalRopes));
        // The rules every bonus level shares.
        Assert.False(level.ShowHint);
        Assert.True(level.PreSpawnLevel);
        Assert.Equal((0, 0, -1, -1, 0, 0), (level.TimeLimit, level.TargetScore, level.BombDropInterval, level.AcornDropInterval, level.TimeBonusInterval, level.SwitchLock));
    }

    /// <summary>
    /// Row 0 is the bottom row, and Map is indexed by column first.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 7, 20)]
    [InlineData(1, 2, 6, 0)]
    [InlineData(3, 1, 7, 90)]
    [InlineData(3, 7, 1, 393)]
    [InlineData(3, 2, 1, 293)]
    [InlineData(5, 0, 0, 101)]
    [InlineData(5, 8, 8, 302)]
    [InlineData(5, 4, 5, 16)]
    [InlineData(5, 3, 4, 0)]
    [InlineData(39, 0, 5, -2)]
    [InlineData(39, 4, 8, 0)]
    [InlineData(39, 1, 7, 18)]
    public void BonusLayoutIsFlipped(int n, int column, int row, int code) =>
        Assert.Equal(code, BonusLevelFactory.GetBonusLevel(n).Map[column, row]);

    [Fact]
    public void BonusThreeHasAllFourPuzzleGroups()
    {
        var level = BonusLevelFactory.GetBonusLevel(3);
        // Type 0 is a group that is present; a group left out of a record has type -1.
        Assert.Equal((0, 0, 0, 0), (level.PuzzleType, level.PuzzleType2, level.PuzzleType3, level.PuzzleType4));
        Assert.Equal((0, 0), (level.PuzzleLock, level.PuzzleDegree4));
    }

    /// <summary>
    /// 0 and 41 lie just outside the range. -3 is refused as well: the negative numbering of bonus
    /// levels does not apply to this factory.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(-3)]
    public void OtherNumbersGiveTheFallbackBoardAsBonus(int n) =>
        LevelFactoryTests.AssertFallback(BonusLevelFactory.GetBonusLevel(n), n, bonus: true);

    [Fact]
    public void TotalBonusLevels() => Assert.Equal(40, BonusLevelFactory.TotalBonusLevels);
}
