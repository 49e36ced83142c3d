/*
 * Checks the main levels that LevelFactory builds from the catalogue: their numbers, puzzle groups
 * and cell codes, the developer board 401, the fallback board and the chapter names. Records are
 * written with the top row first, while Map is indexed by column and then by row from the bottom,
 * so several tests exist to catch a wrong flip. AssertFallback and Cells are shared with the other
 * level tests in this namespace. The last group of checks makes sure that a caller may change a
 * level without changing what later calls receive.
 */
using Quibbet.Board;
using Quibbet.Levels;

namespace Quibbet.Tests.Levels;

public class LevelFactoryTests
{
    // level, moves, colours, 2nd star, 3rd star, relics, second-row drop, spread limit, tutorial, drop cells
    [Theory]
    [InlineData(1, 29, 5, 5000, 9500, 0, false, -7, true, "")]
    [InlineData(3, 33, 5, 8500, 12000, 0, false, -7, true, "")]
    [InlineData(6, 59, 5, 7000, 11000, 0, false, 38, true, "")]
    [InlineData(8, 39, 5, 6000, 9000, 0, false, -7, true, "")]
    [InlineData(11, 51, 5, 11800, 17100, 0, false, 44, true, "0,6 1,6 7,6 8,6")]
    [InlineData(12, 23, 5, 4000, 6500, 0, false, -7, true, "")]
    [InlineData(14, 35, 5, 10000, 14000, 4, false, 33, true, "")]
    [InlineData(15, 35, 5, 8300, 12100, 6, false, 40, true, "")]
    [InlineData(18, 38, 5, 9000, 13000, 1, true, -6, true, "")]
    [InlineData(23, 23, 5, 6600, 9000, 0, false, 50, true, "")]
    [InlineData(99, 20, 5, 5600, 8400, 0, true, -7, true, "")]
    [InlineData(29, 22, 5, 3300, 5000, 0, false, 52, false, "")]
    [InlineData(48, 57, 4, 14000, 18000, 0, false, 29, false, "")]
    [InlineData(70, 20, 5, 6800, 10200, 0, false, 47, false, "")]
    public void PrintedLevelsCarryTheirNumbers(int n, int moves, int colours, int s2, int s3, int relics,
        bool secondRow, int spread, bool tutorial, string drops)
    {
        var level = LevelFactory.GetLevel(n);

        Assert.Equal(n, level.LevelNumber);
        Assert.Equal((9, 9), (level.Columns, level.Rows));
        // The limit is held twice, and the two values must start out equal. The relic count and
        // the relics left are checked in the same way below.
        Assert.Equal((moves, moves), (level.MaxMoves, level.DefaultMoves));
        Assert.Equal(colours, level.JewelTypes);
        Assert.Equal((s2, s3), (level.Score2Star, level.Score3Star));
        Assert.Equal((relics, relics), (level.BananaCount, level.BananaLeft));
        Assert.Equal(secondRow, level.AllowSecondRowDrop);
        Assert.Equal(spread, level.SpreadCountLossCondition);
        Assert.Equal(tutorial, level.ShowHint);
        Assert.Equal(drops, Cells(level.DropLocations));
        Assert.Empty(level.HorizontalRopes);
        Assert.Empty(level.VerticalRopes);
        // Of the levels listed, 48 is the one that does not spawn its jewels beforehand.
        Assert.Equal(n != 48, level.PreSpawnLevel);
        // Features these levels do not use keep their default: 0 for limits and counts, -1 for the
        // two drop intervals.
        Assert.Equal((0, 0, 0, 0, -1, -1), (level.TimeLimit, level.TargetScore, level.BombPhase, level.SwitchLock, level.BombDropInterval, level.AcornDropInterval));
        Assert.False(level.IsBonusLevel);
    }

    [Fact]
    public void PuzzleGroupsOfTheTellingLevels()
    {
        var l29 = LevelFactory.GetLevel(29);
        // A type of 0 or more is a group that is present and -1 is none: level 29 has two groups,
        // level 48 has one and level 1 has none.
        Assert.Equal((0, 0, -1, -1), (l29.PuzzleType, l29.PuzzleType2, l29.PuzzleType3, l29.PuzzleType4));
        var l48 = LevelFactory.GetLevel(48);
        Assert.Equal((1, -1), (l48.PuzzleType, l48.PuzzleType2));
        Assert.Equal(-1, LevelFactory.GetLevel(1).PuzzleType);
    }

    // Cells of the board as printed (row 8 at the top): the flip must put each code at (column, row).
    [Theory]
    [InlineData(1, 0, 8, 0)]
    [InlineData(1, 1, 8, -6)]
    [InlineData(1, 0, 7, -6)]
    [InlineData(1, 8, 7, -5)]
    [InlineData(1, 3, 5, 16)]
    [InlineData(1, 1, 0, -3)]
    [InlineData(1, 7, 0, -5)]
    [InlineData(3, 1, 0, 20)]
    [InlineData(3, 2, 0, 16)]
    [InlineData(6, 4, 5, -2)]
    [InlineData(6, 3, 5, 0)]
    [InlineData(8, 4, 8, 16)]
    [InlineData(8, 4, 5, -3)]
    [InlineData(8, 3, 4, -3)]
    [InlineData(11, 0, 6, 20)]
    [InlineData(11, 1, 5, -2)]
    [InlineData(11, 4, 0, 0)]
    [InlineData(12, 2, 8, -6)]
    [InlineData(12, 4, 6, 4017)]
    [InlineData(12, 6, 0, -7)]
    [InlineData(14, 4, 3, 8)]
    [InlineData(14, 8, 0, -5)]
    [InlineData(15, 3, 2, 17)]
    [InlineData(15, 3, 7, 16)]
    [InlineData(18, 4, 8, 8)]
    [InlineData(18, 1, 7, 1017)]
    [InlineData(18, 5, 0, 5017)]
    [InlineData(23, 4, 4, 1)]
    [InlineData(23, 4, 7, 41)]
    [InlineData(29, 2, 6, 90)]
    [InlineData(29, 6, 2, 193)]
    [InlineData(48, 0, 5, 101)]
    [InlineData(48, 8, 3, 204)]
    [InlineData(48, 4, 5, 94)]
    [InlineData(70, 4, 6, 80)]
    [InlineData(70, 4, 0, 81)]
    [InlineData(99, 4, 6, 56)]
    [InlineData(99, 3, 5, -9)]
    [InlineData(99, 0, 0, 0)]
    [InlineData(401, 9, 5, 116)]
    [InlineData(401, 0, 9, 1)]
    [InlineData(401, 1, 0, 100)]
    [InlineData(401, 8, 0, 114)]
    [InlineData(401, 9, 6, 28)]
    [InlineData(401, 0, 5, 90)]
    public void LayoutIsFlippedWithRowZeroAtTheBottom(int n, int column, int row, int code) =>
        Assert.Equal(code, LevelFactory.GetLevel(n).Map[column, row]);

    [Fact]
    public void LevelOneLayoutInFull()
    {
        // Written as in the record, top row first, and indexed by row and then column, the
        // opposite order to Map.
        int[,] printed =
        {
            { 0, -6, -6, -6, -3, -4, -3, -5, 0 },
            { -6, -4, -5, -3, -5, -4, -3, -4, -5 },
            { -4, -4, -5, -4, -6, -7, -6, -5, -6 },
            { -6, -6, -4, 16, 16, 16, -5, -4, -4 },
            { -3, -7, -3, 16, 16, 16, -5, -6, -5 },
            { -6, -6, -4, 16, 16, 16, -6, -3, -4 },
            { -5, -6, -5, 16, 16, 16, -5, -7, -3 },
            { -3, -4, -7, 16, 16, 16, -5, -4, -5 },
            { 0, -3, -6, -4, -5, -7, -3, -5, 0 },
        };
        var map = LevelFactory.GetLevel(1).Map;
        // Row r from the bottom is printed row 8 - r. For r = 0 and c = 1 that is printed[8, 1],
        // which is -3, and Map[1, 0] must hold the same.
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                Assert.Equal(printed[8 - r, c], map[c, r]);
    }

    [Fact]
    public void DeveloperBoardIsTenByTenWithItsNumbers()
    {
        // 401 lies past the 400 counted levels but has a record of its own, so it must not give
        // the fallback board.
        var level = LevelFactory.GetLevel(401);

        Assert.Equal((10, 10), (level.Columns, level.Rows));
        Assert.Equal((200, 6, 10000, 50000, 100000), (level.MaxMoves, level.JewelTypes, level.TargetScore, level.Score2Star, level.Score3Star));
        Assert.Equal((20, 15, 10, 25, 38), (level.BombDropInterval, level.BombPhase, level.BananaCount, level.AcornDropInterval, level.SpreadCountLossCondition));
        Assert.Equal((0, 2, 0), (level.PuzzleType, level.PuzzleLock, level.PuzzleDegree));
        // The block map must follow the board's own size, not the usual 9 x 9.
        Assert.Equal((10, 10), (level.BlockMap.GetLength(0), level.BlockMap.GetLength(1)));
        Assert.False(level.ShowHint);
    }

    /// <summary>
    /// -5 belongs here because this factory does not turn negative numbers into bonus levels.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(402)]
    public void NumbersWithoutARecordGiveTheFallbackBoard(int n)
    {
        var level = LevelFactory.GetLevel(n);
        AssertFallback(level, n, bonus: false);
    }

    /// <summary>
    /// States the whole fallback board: 6 x 6, code 1 in every cell and no moves to play. It keeps
    /// the number that was asked for, and the bonus argument affects nothing but the expected flag.
    /// </summary>
    internal static void AssertFallback(Level level, int n, bool bonus)
    {
        Assert.Equal(n, level.LevelNumber);
        Assert.Equal((6, 6), (level.Columns, level.Rows));
        // Cast flattens the two-dimensional map into one sequence, so all 36 cells are checked.
        Assert.All(level.Map.Cast<int>(), code => Assert.Equal(1, code));
        Assert.Equal((6, 0, 0, 0, 29), (level.JewelTypes, level.MaxMoves, level.Score2Star, level.Score3Star, level.SpreadCountLossCondition));
        Assert.Empty(level.DropLocations);
        Assert.Empty(level.HorizontalRopes);
        Assert.Empty(level.VerticalRopes);
        Assert.Equal(bonus, level.IsBonusLevel);
        Assert.True(level.PreSpawnLevel);
    }

    [Fact]
    public void EveryCallReturnsAnIndependentRecord()
    {
        // Both levels are taken before anything is changed, so a map or list they share would show
        // the change in b.
        var a = LevelFactory.GetLevel(11);
        var b = LevelFactory.GetLevel(11);
        a.Map[2, 2] = 99;
        a.DropLocations.Clear();
        a.BananaLeft = 7;

        Assert.NotSame(a.Map, b.Map);
        Assert.Equal(1, b.Map[2, 2]);
        Assert.Equal(4, b.DropLocations.Count);
        // Taken after the changes. This catches a factory that keeps a cached record and handed it
        // out to the first caller.
        var c = LevelFactory.GetLevel(11);
        Assert.Equal(1, c.Map[2, 2]);
        Assert.Equal(4, c.DropLocations.Count);
    }

    /// <summary>
    /// Chapters count from 0. A number outside 0 to 5 falls back to the name of chapter 0, shown by
    /// one case on each side.
    /// </summary>
    [Theory]
    [InlineData(0, "Secret Path")]
    [InlineData(1, "Deep Jungle")]
    [InlineData(2, "Ancient Gate")]
    [InlineData(3, "Lost Temple")]
    [InlineData(4, "Hidden Entrance")]
    [InlineData(5, "Broken Summit")]
    [InlineData(-1, "Secret Path")]
    [InlineData(6, "Secret Path")]
    public void ChapterNames(int chapter, string name) => Assert.Equal(name, LevelFactory.GetChapterName(chapter));

    /// <summary>
    /// The developer board is outside the total, which stays at 400 although a record 401 exists.
    /// </summary>
    [Fact]
    public void CatalogueTotals()
    {
        Assert.Equal(400, LevelFactory.TotalLevels);
        Assert.Equal(80, LevelFactory.LevelsPerChapter);
        Assert.Equal(400, LevelFactory.GetTotalPossibleIdols());
    }

    /// <summary>
    /// Writes cells as they stand in a record, for instance "0,6 1,6", so expected lists can be
    /// given as plain text in the test data. List order is kept.
    /// </summary>
    internal static string Cells(IEnumerable<DropLocation> cells) => string.Join(" ", cells.Select(d => $"{d.column},{d.row}"));
}
