using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class PossibleMoveTests
{
    // Each board holds one move, made by the moving jewel at (0, 0) or the one named; the hint lists
    // the mover, its partner and the two jewels it lines up with.
    [Theory]
    [InlineData(new[] { "R G R R" }, "0,0 1,0 2,0 3,0")]                                    // 1
    [InlineData(new[] { "Y R P", "W R B", "R G Y", "B Y P" }, "0,1 1,1 1,2 1,3")]            // 4
    [InlineData(new[] { "B G Y", "P R W", "R Y B", "Y R P" }, "0,1 1,1 1,2 1,0")]            // 3
    [InlineData(new[] { "R G R B", "G R G Y", "P B W B" }, "1,1 1,2 0,2 2,2")]              // 15
    [InlineData(new[] { "R", "R", "G", "R" }, "0,0 0,1 0,2 0,3")]                              // 13
    [InlineData(new[] { "R", "G", "R", "R" }, "0,3 0,2 0,1 0,0")]                              // 9, from the upper jewel
    [InlineData(new[] { "G R R", "R B Y" }, "0,0 0,1 1,1 2,1")]                                // 14
    public void HintFindsTheMove(string[] rows, string expected)
    {
        using var b = new TestBoard(rows);
        var hint = b.Level.GetHint();
        Assert.Equal(4, hint.length);
        Assert.Equal(expected, TestBoard.Cells(hint));
        Assert.Equal((0, (string?)null), (hint.powerUp, hint.powerUpId));
        Assert.Equal(10, hint.jewels!.Length);
    }

    [Theory]
    [InlineData("R G B Y/G B Y R")]
    [InlineData("R@10 G R R")] // the only mover is chained
    [InlineData("R G@15 R R")] // its partner is under a web
    [InlineData("R D R R")]    // dirt is never swapped
    [InlineData("R G R~ R")]   // a jewel missing from the pools' cell is not read
    public void NoMoveGivesLengthZero(string picture)
    {
        using var b = new TestBoard(picture.Split('/'));
        if (picture.Contains('~')) b[2, 0].IsActive = false;
        Assert.Equal(0, b.Level.GetHint().length);
    }

    [Fact]
    public void FullBoardWithoutAMoveIsReshuffled()
    {
        const string letters = "BRGPYW";
        var rows = Enumerable.Range(0, 9).Reverse()
            .Select(r => string.Join(" ", Enumerable.Range(0, 9).Select(c => letters[(c + r + c / 2) % 6].ToString())))
            .ToArray();
        using var b = new TestBoard(rows);
        var hint = b.Level.GetHint();
        Assert.Equal(0, hint.length);
        Assert.Equal(0, b.Level.FindAllMatches().length);
        Assert.Equal(NoMoreMovesOutcome.Reshuffle, NoMoreMovesRule.Decide(hint, true, 30, 10, false));

        // Two jewels of the corner's colour to the right of its neighbour give it a move again.
        b[2, 0].color = b[3, 0].color = b[0, 0].color;
        Assert.Equal("0,0 1,0 2,0 3,0", TestBoard.Cells(b.Level.GetHint()));
    }

    [Fact]
    public void AdjacentLinePowerUpsAreAMoveWithoutAnyColourMatch()
    {
        using var b = new TestBoard("R1 G1 B", "Y P W");
        var hint = b.Level.GetHint();
        Assert.Equal((2, "0,1 1,1"), (hint.length, TestBoard.Cells(hint)));
    }

    [Fact]
    public void AreaBombPrefersAnotherAreaBombOverALinePowerUp()
    {
        // Below, above, left, right: the line power-up above comes first in neighbour order, the area bomb wins.
        using var b = new TestBoard("G Y1 P", "W R2 B2", "Y P W");
        var move = b.Level.getdPossibeMoves(b[1, 1]);
        Assert.Equal("1,1 2,1", TestBoard.Cells(move));
        var line = b.Level.getdPossibeMoves(b[1, 2]);
        Assert.Equal("1,2 1,1", TestBoard.Cells(line));
    }

    [Theory]
    [InlineData(new[] { "O G" }, "0,0 1,0")]
    [InlineData(new[] { "G O" }, "1,0 0,0")]       // right first, then left
    [InlineData(new[] { "F O B" }, "1,0 2,0")]     // the fruit on its left is skipped
    [InlineData(new[] { "B@10 O Y@19" }, "")]      // both neighbours locked
    [InlineData(new[] { "A O D" }, "")]            // acorn and dirt never pair
    public void ColourBombPairsWithAnySwappableNeighbour(string[] rows, string expected)
    {
        using var b = new TestBoard(rows);
        Assert.Equal(expected, TestBoard.Cells(b.Level.GetHint()));
    }

    [Fact]
    public void ARopeBetweenThePairBlocksTheMove()
    {
        using var b = new TestBoard("R G R R");
        b.Level.VerticalRopes.Add(new DropLocation(0, 0));
        Assert.Equal(0, b.Level.GetHint().length);
        using var v = new TestBoard("R", "R", "G", "R");
        Assert.Equal(4, v.Level.GetHint().length);
        v.Level.HorizontalRopes.Add(new DropLocation(0, 0));
        Assert.Equal(0, v.Level.GetHint().length);
    }

    [Fact]
    public void TheControllersSwapRuleIsAskedWhenSet()
    {
        using var b = new TestBoard("R G R R");
        var asked = new List<(string, string)>();
        b.Level.MoveRule = (x, y) => { asked.Add((x.id, y.id)); return false; };
        Assert.Equal(0, b.Level.GetHint().length);
        Assert.Contains((b.IdAt(0, 0), b.IdAt(1, 0)), asked);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void ChainsOfOneOrNoneAreNoMove(int length, bool expected)
    {
        using var b = new TestBoard("R R");
        Assert.Equal(expected, b.Level.checkPossibleMove(new Match(new Jewel?[] { b[0, 0], b[1, 0] }, length)));
    }

    [Fact]
    public void CheckPossibleMoveRulesOnAChain()
    {
        using var b = new TestBoard("R G R R B");
        var lvl = b.Level;
        Match Chain(params Jewel?[] j) => new(j.Concat(new Jewel?[10 - j.Length]).ToArray(), j.Length);

        Assert.True(lvl.checkPossibleMove(Chain(b[0, 0], b[1, 0], b[2, 0], b[3, 0])));
        Assert.False(lvl.checkPossibleMove(Chain(b[0, 0], b[1, 0], b[2, 0], b[4, 0])));  // colours differ
        Assert.True(lvl.checkPossibleMove(Chain(b[0, 0], b[4, 0])));                     // a pair needs no colour
        b[3, 0].IsDestroyed = true;
        Assert.False(lvl.checkPossibleMove(Chain(b[0, 0], b[1, 0], b[2, 0], b[3, 0])));
        b[1, 0].AllowMove = false;
        Assert.False(lvl.checkPossibleMove(Chain(b[0, 0], b[1, 0])));
    }

    [Theory]
    [InlineData(true, true, 20, 0, false, NoMoreMovesOutcome.OutOfMoves)]
    [InlineData(false, true, 20, 0, false, NoMoreMovesOutcome.OutOfMoves)]   // out of moves comes first
    [InlineData(true, true, 20, 0, true, NoMoreMovesOutcome.MoveExists)]     // a completed level is not sent there
    [InlineData(false, true, 20, 0, true, NoMoreMovesOutcome.Reshuffle)]
    [InlineData(false, true, 20, 3, false, NoMoreMovesOutcome.Reshuffle)]
    [InlineData(true, true, 20, 3, false, NoMoreMovesOutcome.MoveExists)]
    [InlineData(false, false, 20, 0, false, NoMoreMovesOutcome.Reshuffle)]   // outside Play only the board counts
    [InlineData(false, true, 0, 0, false, NoMoreMovesOutcome.Reshuffle)]     // no move limit
    public void NoMoreMovesDecision(bool hasMove, bool inPlay, int maxMoves, int movesLeft, bool completed, NoMoreMovesOutcome expected)
    {
        var hint = hasMove ? new Match(new Jewel?[10], 4) : default;
        Assert.Equal(expected, NoMoreMovesRule.Decide(hint, inPlay, maxMoves, movesLeft, completed));
    }
}
