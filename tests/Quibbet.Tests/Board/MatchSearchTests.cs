using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class MatchSearchTests
{
    private static string AllRuns(TestBoard b)
    {
        var list = b.Level.FindAllMatches();
        return string.Join(" | ", Enumerable.Range(0, list.length).Select(i => TestBoard.Cells(list.matches[i])));
    }

    [Theory]
    // Rows from the top down, each right to left; then columns from the left, each bottom up.
    [InlineData(new[]
    {
        "R R R G",
        "B B B G",
        "Y P W G",
    }, "2,2 1,2 0,2 | 2,1 1,1 0,1 | 3,0 3,1 3,2")]
    [InlineData(new[]
    {
        "R G G G G R",
        "R B Y P W R",
        "R Y P W B R",
    }, "4,2 3,2 2,2 1,2 | 0,0 0,1 0,2 | 5,0 5,1 5,2")]
    // A colour bomb, a fruit, an empty cell and a block all end a run.
    [InlineData(new[] { "R R O R R R" }, "5,0 4,0 3,0")]
    [InlineData(new[] { "R R F R R . R R R 20 R" }, "8,0 7,0 6,0")]
    // A falling jewel breaks a run; a bouncing one joins it.
    [InlineData(new[] { "R R R~ R R" }, "")]
    [InlineData(new[] { "R R R^ R R" }, "4,0 3,0 2,0 1,0 0,0")]
    // Another colour ends a run and starts the next one.
    [InlineData(new[] { "G G G R R R" }, "5,0 4,0 3,0 | 2,0 1,0 0,0")]
    // Dirt and acorns never match; bombs would.
    [InlineData(new[] { "A A A D D D" }, "")]
    public void FindAllMatchesOrder(string[] rows, string expected)
    {
        using var b = new TestBoard(rows);
        Assert.Equal(expected, AllRuns(b));
        var list = b.Level.FindAllMatches();
        for (int i = 0; i < list.length; i++)
        {
            Assert.Equal(0, list.matches[i].powerUp);
            Assert.Null(list.matches[i].powerUpId);
        }
    }

    [Fact]
    public void JewelsInSwapOrAbsorptionDoNotMatch()
    {
        using var b = new TestBoard("R R R R");
        b[1, 0].IsInSwipe = true;
        Assert.Equal("", AllRuns(b));
        b[1, 0].IsInSwipe = false;
        b[3, 0].IsInAbsorption = true;
        Assert.Equal("2,0 1,0 0,0", AllRuns(b));
    }

    // start / target: the swapped cells ("-" for none). Recipient "-" means the empty id.
    [Theory]
    // 3 in a line: no power-up, no recipient.
    [InlineData(new[] { "R R R G" }, "0,0", "3,0", true, 0, "-", 3)]
    // 4 in a line: the swapped jewel; else none; in a cascade the one that landed last (equal times: last in order).
    [InlineData(new[] { "R R R R G" }, "1,0", "-", false, 1, "1,0", 4)]
    [InlineData(new[] { "R R R R G" }, "4,0", "3,0", false, 1, "3,0", 4)]
    [InlineData(new[] { "R R R R G" }, "4,0", "-", false, 1, "-", 4)]
    [InlineData(new[] { "R R R R G" }, "-", "-", false, 1, "0,0", 4)]
    // 5 in a line: colour bomb on the swapped jewel; else the run's third jewel; cascade: landed last.
    [InlineData(new[] { "R R R R R" }, "0,0", "-", false, 3, "0,0", 5)]
    [InlineData(new[] { "G R R R R R" }, "0,0", "-", false, 3, "3,0", 5)]
    [InlineData(new[] { "R R R R R" }, "-", "-", false, 3, "0,0", 5)]
    // L: row run of three and column run of three sharing their corner.
    [InlineData(new[] { "R G G", "R G G", "R R R" }, "2,0", "-", false, 2, "2,0", 5)]
    [InlineData(new[] { "R G G", "R G G", "R R R" }, "1,1", "-", false, 2, "0,0", 5)]
    [InlineData(new[] { "R G G", "R G G", "R R R" }, "-", "-", false, 2, "0,2", 5)]
    // T and plus.
    [InlineData(new[] { "R R R", "G R G", "G R G" }, "1,1", "-", false, 2, "1,1", 5)]
    [InlineData(new[] { "R R R", "G R G", "G R G" }, "0,0", "-", false, 2, "1,2", 5)]
    [InlineData(new[] { "G R G", "R R R", "G R G" }, "2,1", "-", false, 2, "2,1", 5)]
    [InlineData(new[] { "G R G", "R R R", "G R G" }, "0,0", "-", false, 2, "1,1", 5)]
    // A run of four crossing a run of three: area bomb, both runs merged.
    [InlineData(new[] { "R G G G", "R G G G", "R R R R" }, "-", "-", false, 2, "0,2", 6)]
    // A row of five crossing a column of three: colour bomb on the five only.
    [InlineData(new[] { "G G R G G", "G G R G G", "R R R R R" }, "4,0", "-", false, 3, "4,0", 5)]
    public void FindBestMatchPowerUpAndRecipient(string[] rows, string start, string target, bool requireSwap,
        int powerUp, string recipient, int length)
    {
        using var b = new TestBoard(rows);
        string Id(string cell) => cell == "-" ? "" : b.IdAt(int.Parse(cell.Split(',')[0]), int.Parse(cell.Split(',')[1]));
        var best = b.Level.FindBestMatch(Id(start), Id(target), requireSwap);
        Assert.Equal(powerUp, best.powerUp);
        Assert.Equal(recipient, b.CellOf(best.powerUpId));
        Assert.Equal(length, best.length);
    }

    [Fact]
    public void CascadeRecipientIsTheJewelThatLandedLast()
    {
        using var b = new TestBoard("R R R R G");
        b[2, 0].LandedTime = 5f;
        b[0, 0].LandedTime = 4f;
        var best = b.Level.FindBestMatch("", "", false);
        Assert.Equal("2,0", b.CellOf(best.powerUpId));

        using var l = new TestBoard("R G G", "R G G", "R R R");
        l[0, 1].LandedTime = 3f;
        var area = l.Level.FindBestMatch("", "", false);
        Assert.Equal((2, "0,1"), (area.powerUp, l.CellOf(area.powerUpId)));
    }

    [Fact]
    public void TwoRunsOfFourTheUpperRowWins()
    {
        using var b = new TestBoard("R R R R G", "Y P W B G", "B B B B Y");
        var best = b.Level.FindBestMatch("", "", false);
        Assert.Equal("3,2 2,2 1,2 0,2", TestBoard.Cells(best));
        Assert.Equal(1, best.powerUp);
    }

    [Fact]
    public void LongestRunComesFirstWhateverItsPlace()
    {
        using var b = new TestBoard("R R R G B", "Y Y Y Y B", "G P W G P");
        var best = b.Level.FindBestMatch("", "", false);
        Assert.Equal("3,1 2,1 1,1 0,1", TestBoard.Cells(best));
    }

    [Fact]
    public void SwapInvolvementFiltersRunsThatHoldNeitherSwappedJewel()
    {
        // The row of three at the top holds neither swapped jewel; the swap made nothing.
        using var b = new TestBoard("R R R", "G B Y", "B G Y");
        string a = b.IdAt(0, 0), t = b.IdAt(1, 0);
        Assert.Equal(0, b.Level.FindBestMatch(a, t, true).length);
        // Without the requirement the same run is found, and it carries no recipient from the swap.
        var later = b.Level.FindBestMatch(a, t, false);
        Assert.Equal((3, 0, ""), (later.length, later.powerUp, later.powerUpId));
    }

    [Fact]
    public void LaterCycleFourRunWithoutSwappedJewelsHasEmptyRecipient()
    {
        using var b = new TestBoard("R R R R", "G B Y P");
        var best = b.Level.FindBestMatch(b.IdAt(0, 0), b.IdAt(1, 0), false);
        Assert.Equal((1, ""), (best.powerUp, best.powerUpId));
    }

    [Fact]
    public void EmptyOrMovingBoardGivesTheEmptyMatch()
    {
        using var b = new TestBoard(". . .", "R~ R~ R~");
        var best = b.Level.FindBestMatch("", "", false);
        Assert.Equal((0, 0, (string?)null), (best.length, best.powerUp, best.powerUpId));
        Assert.Null(best.jewels);
    }

    [Fact]
    public void CrossMatchIdIsTheFirstSharedJewel()
    {
        using var b = new TestBoard("R G G", "R G G", "R R R");
        var list = b.Level.FindAllMatches();
        Assert.Equal(b.IdAt(0, 0), b.Level.GetCrossMatchId(list.matches[0], list.matches[1]));
        using var c = new TestBoard("R R R", "G B Y", "B B B");
        var apart = c.Level.FindAllMatches();
        Assert.Equal("", c.Level.GetCrossMatchId(apart.matches[0], apart.matches[1]));
    }

    [Fact]
    public void LargeBoardWithManyRunsDoesNotOverflow()
    {
        // 18 rows of six runs of three each, plus 18 single-colour columns: well past 100 runs.
        var row = string.Join(" ", Enumerable.Range(0, 18).Select(c => (c / 3) % 2 == 0 ? "R" : "G"));
        using var b = new TestBoard(Enumerable.Repeat(row, 18).ToArray());
        var list = b.Level.FindAllMatches();
        Assert.Equal(18 * 6 + 18, list.length);
        var best = b.Level.FindBestMatch("", "", false);
        Assert.Equal(3, best.powerUp);
    }
}
