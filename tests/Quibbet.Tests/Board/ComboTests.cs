using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class ComboTests
{
    private static bool Gone(Jewel j) => j.IsDestroyed || !j.gameObject.activeSelf;

    // A 7 x 7 board without runs; the pair swapped stands at (3, 3) and (4, 3).
    private static GameScene Board(string left, string right) => GameScene.Hand(
        "G Y G Y G Y G",
        "Y G Y G Y G Y",
        "G Y G Y G Y G",
        $"W P W {left} {right} P W",
        "G Y G Y G Y G",
        "Y G Y G Y G Y",
        "G Y G Y G Y G");

    [Fact]
    public void ALineWithAnAreaBombClearsThreeRowsAndThreeColumns()
    {
        using var b = Board("B-", "R*");
        var hit = new[] { b[0, 2], b[6, 4], b[3, 0], b[5, 6], b[4, 6] }; // rows 2..4 and columns 3..5 around (4, 3)
        var spared = new[] { b[0, 0], b[6, 6], b[1, 5] };
        b.Game.SwipeJewels(b[3, 3], b[4, 3]);
        Assert.True(b.Host.RunUntil(() => b.Header.GetMovesLeft() == 19, 300));
        Assert.All(hit, j => Assert.True(Gone(j)));
        Assert.All(spared, j => Assert.False(Gone(j)));
    }

    // A line with an area bomb counts its move only when its sweeps end; until then the swap must still count as a
    // move in flight, or the last move left could be played twice.
    [Fact]
    public void TheLastMoveCannotBePlayedAgainWhileALineAndAreaCombinationRuns()
    {
        // Besides the pair, one valid move out of the combination's reach: (2, 0) up makes three yellows in row 0.
        using var b = GameScene.Hand(
            "G Y G Y G Y G",
            "Y G Y G Y G Y",
            "G Y G Y G Y G",
            "W P W B- R* P W",
            "G Y G Y G Y G",
            "Y G Y G Y G Y",
            "Y Y G Y G Y G");
        b.Header.SetMoves(1);
        b.Game.SwipeJewels(b[3, 3], b[4, 3]);
        var (low, high) = (b[2, 0], b[2, 1]);
        int tried = 0;
        Assert.True(b.Host.RunUntil(() =>
        {
            if (b.Game.LevelMoveStats > 0) return true;
            if (!Gone(low) && !Gone(high) && low.IsLanded && high.IsLanded) { b.Game.SwipeJewels(low, high); tried++; }
            return false;
        }, 300));
        Assert.True(tried > 10, $"the second move was tried {tried} times");
        Assert.True(b.Settle(1200));
        Assert.Equal(1, b.Game.LevelMoveStats);
        Assert.Equal(0, b.Header.GetMovesLeft());
    }

    [Fact]
    public void TwoAreaBombsBlastTheTwoSquaresAroundThem()
    {
        using var b = Board("B*", "R*");
        var hit = new[] { b[1, 1], b[1, 5], b[6, 5], b[6, 1], b[5, 3] };
        var spared = new[] { b[0, 0], b[0, 6], b[3, 6] };
        b.Game.SwipeJewels(b[3, 3], b[4, 3]);
        Assert.True(b.Host.RunUntil(() => b.Header.GetMovesLeft() == 19, 300));
        Assert.All(hit, j => Assert.True(Gone(j)));
        Assert.All(spared, j => Assert.False(Gone(j)));
    }

    [Theory]
    [InlineData("G-", 1)]
    [InlineData("G*", 2)]
    public void AColourBombWithAPowerUpTurnsThatColourIntoIt(string partner, int kind)
    {
        using var b = Board("O", partner);
        var greens = new[] { b[0, 0], b[2, 2], b[6, 6] };
        var powers = new List<int>();
        b.Game.SwipeJewels(b[3, 3], b[4, 3]);
        Assert.Equal(19, b.Header.GetMovesLeft()); // counted at once
        // Each green becomes the partner's power-up on landing, then pops.
        Assert.True(b.Host.RunUntil(() =>
        {
            foreach (var g in greens) if (g.PowerUp == kind) powers.Add(g.PowerUp);
            return greens.All(Gone);
        }, 600));
        Assert.NotEmpty(powers);
    }

    [Fact]
    public void TwoColourBombsMakeOneRowClearerPerRow()
    {
        using var b = Board("O", "O");
        int rows = b.Level.Rows;
        int lines = 0;
        b.Game.SwipeJewels(b[3, 3], b[4, 3]);
        Assert.True(b.Host.RunUntil(() =>
        {
            lines = Math.Max(lines, Enumerable.Range(0, rows).Count(r =>
                Enumerable.Range(0, b.Level.Columns).Any(c => b.Level.GetJewel(c, r) is { PowerUp: 1, Horizontal: true })));
            return lines == rows;
        }, 300));
        Assert.True(b.Settle(1200));
    }
}
