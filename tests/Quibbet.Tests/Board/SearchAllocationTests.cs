using Quibbet.Board;

namespace Quibbet.Tests.Board;

/// <summary>The board's searches reuse their buffers: once warmed up, a search allocates nothing.</summary>
public class SearchAllocationTests
{
    private static long AllocatedBy(Action search)
    {
        search(); // the first call sizes the buffers to the board
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) search();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void MatchSearchesAllocateNothing()
    {
        // A row of four, an L that merges into an area bomb, a row of five and a plain three.
        using var b = new TestBoard(
            "R R R R G B Y",
            "B G G G P B Y",
            "P G Y W W W Y",
            "Y G B B B B B",
            "W P W P W P W");
        Assert.True(b.Level.FindAllMatches().length >= 5);
        Assert.Equal(0, AllocatedBy(() => b.Level.FindAllMatches()));
        Assert.Equal(0, AllocatedBy(() => b.Level.FindBestMatch("", "", false)));
        string start = b[1, 3].id, target = b[1, 2].id;
        Assert.Equal(0, AllocatedBy(() => b.Level.FindBestMatch(start, target, true)));
    }

    [Theory]
    // A colour move, a pair of power-ups, a colour bomb beside a jewel, and a board with no move at all.
    [InlineData(true, "R G R R", "G B Y P", "Y P G B")]
    [InlineData(true, "R- G* B Y", "G B Y P", "Y P G B")]
    [InlineData(true, "O G B Y", "G B Y P", "Y P G B")]
    [InlineData(false, "R G B Y", "G B Y P", "B Y P G")]
    public void MoveSearchesAllocateNothing(bool hasMove, params string[] rows)
    {
        using var b = GameScene.Hand(rows);
        var lvl = b.Level;
        Assert.Equal(hasMove, lvl.GetHint().length > 0);
        Assert.Equal(hasMove, lvl.HasPossibleMove());
        Assert.Equal(0, AllocatedBy(() => lvl.GetHint()));
        Assert.Equal(0, AllocatedBy(() => lvl.HasPossibleMove()));
        Assert.Equal(0, AllocatedBy(() => lvl.getdPossibeMoves(b[0, 2])));
        Assert.Equal(0, AllocatedBy(() => lvl.FindBestMatch("", "", false)));
    }
}
