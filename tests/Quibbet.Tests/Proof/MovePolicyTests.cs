using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Proof;

/// <summary>The scripted player's choice on boards drawn by hand (top row first).</summary>
public class MovePolicyTests
{
    // Two moves stand ready: (2,3)-(3,3) makes three reds on row 3 next to the top-left cell, and (2,0)-(2,1)
    // makes five blues on the bottom row. Nothing else clears as much as the five.
    private static readonly string[] Board =
    {
        "W G Y P G Y",
        "R R W R P G",
        "G P G Y W P",
        "P W B G P W",
        "B B Y B B G",
    };

    /// <summary>Puts a block on a cell in place of its jewel, as the board records one.</summary>
    private static void PlaceBlock(GameScene s, int column, int row, int code)
    {
        s[column, row].gameObject.SetActive(false);
        s.Level.Map[column, row] = code;
        s.Level.SetBlockLocation(new GameObject("Block").AddComponent<PlainBlock>(), column, row);
    }

    private static Candidate Choose(GameScene s, int seed = 1) =>
        MovePolicy.Choose(s.Level, new System.Random(seed)) ?? throw new InvalidOperationException("no move found");

    private static Candidate Choose(GameScene s, Func<Jewel, Jewel, bool> allowed) =>
        MovePolicy.Choose(s.Level, new System.Random(1), allowed) ?? throw new InvalidOperationException("no move found");

    [Fact]
    public void OnAPlainBoardTheBiggestClearWins()
    {
        using var s = GameScene.Hand(Board);
        var choice = Choose(s);
        Assert.Equal(new Swap(2, 0, 2, 1), choice.Swap);
        Assert.Equal((5, 3), (choice.Value.Cleared, choice.Value.Made)); // five in a row: a colour bomb
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheMoveThatHitsABlockBeatsABiggerClear(int seed)
    {
        using var s = GameScene.Hand(Board);
        PlaceBlock(s, 0, 4, 20);
        var choice = Choose(s, seed);
        Assert.Equal(new Swap(2, 3, 3, 3), choice.Swap);
        Assert.Equal(1, choice.Value.Blocks);
        var five = MovePolicy.Evaluate(s.Level, new Swap(2, 0, 2, 1))!;
        Assert.True(five.Value.Cleared > choice.Value.Cleared);
    }

    [Fact]
    public void WithNoMoveOnTheGoalTheMatchNearestToItBeatsABiggerClear()
    {
        using var s = GameScene.Hand(Board);
        PlaceBlock(s, 5, 4, 20); // two steps from the match at (4,2)-(5,2), five from the five blues
        var choice = Choose(s);
        Assert.Equal(0, choice.Value.Blocks);
        Assert.Equal(new Swap(4, 2, 5, 2), choice.Swap);
        var five = MovePolicy.Evaluate(s.Level, new Swap(2, 0, 2, 1))!;
        Assert.Equal((-2, -5), (choice.Value.Near, five.Value.Near));
        Assert.True(five.Value.Cleared > choice.Value.Cleared);
    }

    [Fact]
    public void APowerUpSwappedIntoAMatchFiresFromWhereItWent()
    {
        var board = (string[])Board.Clone();
        board[1] = "R R W R- P G"; // the row-clearing red joins the two reds on its left
        using var s = GameScene.Hand(board);
        var swap = MovePolicy.Evaluate(s.Level, new Swap(2, 3, 3, 3))!;
        Assert.Equal(6, swap.Value.Cleared); // the whole of row 3, not only the three reds
    }

    [Fact]
    public void TwoPowerUpsSideBySideAreFiredTogether()
    {
        var board = (string[])Board.Clone();
        board[3] = "P W B G P- W|";
        using var s = GameScene.Hand(board);
        var choice = Choose(s);
        Assert.Equal(new Swap(4, 1, 5, 1), choice.Swap);
        Assert.Equal(1, choice.Value.Combination);
    }

    [Fact]
    public void ALessonOffersOnlyItsTaughtSwapInItsDirection()
    {
        using var s = GameScene.Hand(Board);
        // The lesson teaches the red leftwards onto the white, not the five blues.
        bool Taught(Jewel a, Jewel b) => (a.column, a.row, b.column, b.row) == (3, 3, 2, 3);
        var offered = MovePolicy.Candidates(s.Level, Taught);
        Assert.Equal(new Swap(3, 3, 2, 3), Assert.Single(offered).Swap);
        Assert.Equal(new Swap(3, 3, 2, 3), Choose(s, Taught).Swap);
    }

    [Fact]
    public void ASwapTheGameRefusedIsLeftOutOfTheNextChoice()
    {
        using var s = GameScene.Hand(Board);
        var five = new Swap(2, 0, 2, 1);
        Assert.Equal(five, Choose(s).Swap);
        var next = MovePolicy.Choose(s.Level, new System.Random(1), refused: new HashSet<Swap> { five })!;
        Assert.NotEqual(five, next.Swap);
        Assert.True(next.Value.Cleared < 5);
    }

    [Theory]
    [InlineData(0, 3, 1)] // under the three reds
    [InlineData(0, 4, 0)] // beside them: a leaf cover takes no neighbour hit
    public void ALeafCoverCountsOnlyUnderTheMatch(int column, int row, int blocks)
    {
        using var s = GameScene.Hand(Board);
        s.Level.SetLeavesLocation(new GameObject("Leaves").AddComponent<Leaves>(), column, row);
        var reds = MovePolicy.Evaluate(s.Level, new Swap(2, 3, 3, 3))!;
        Assert.Equal(blocks, reds.Value.Blocks);
    }

    private static readonly string[] LineThroughRowTwo =
    {
        "W G R P G Y",
        "R R W G P G",
        "G P G G- W P",
        "P W B Y P W",
        "B B Y G B G",
    };

    [Fact]
    public void ASkullCountsOnlyWhenALineEffectPassesItsCell()
    {
        // A skull takes no neighbour hit: the three reds that (2,3)-(2,4) makes beside it do nothing to it; the
        // row-clearing line at (3,2), matched by (3,0)-(3,1) with three greens down column 3, passes its cell.
        using var s = GameScene.Hand(LineThroughRowTwo);
        PlaceBlock(s, 0, 2, 56);
        var beside = MovePolicy.Evaluate(s.Level, new Swap(2, 3, 2, 4))!;
        Assert.Equal((0, 0), (beside.Value.Blocks, beside.Value.LineOnly));
        var choice = Choose(s);
        Assert.Equal(new Swap(3, 0, 3, 1), choice.Swap);
        Assert.Equal(1, choice.Value.LineOnly);
    }

    [Fact]
    public void ACreatureInFlightIsNotFiredAtUntilItLands()
    {
        // A creature on the first cell of row 2, over its jewel, still on its way there.
        using var s = GameScene.Hand(LineThroughRowTwo);
        var creature = new GameObject("Creature").AddComponent<StandingCreature>();
        (creature.column, creature.row) = (0, 2);
        creature.transform.position = new Vector3(0.6f, 3.5f, 0f);
        s.Level.SetGhostLocation(creature, 0, 2);

        var line = MovePolicy.Evaluate(s.Level, new Swap(3, 0, 3, 1))!;
        Assert.True(line.AtFlyingCreature);
        Assert.Equal(0, line.Value.LineOnly);

        creature.transform.position = new Vector3(0f, 2f, 0f);
        var landed = Choose(s);
        Assert.Equal(new Swap(3, 0, 3, 1), landed.Swap);
        Assert.False(landed.AtFlyingCreature);
        Assert.Equal(1, landed.Value.LineOnly);
    }

    /// <summary>A creature that only stands where it is put: the policy reads its cell and position, nothing else.</summary>
    private sealed class StandingCreature : Ghost { }
}
