/*
 * Covers swapping two neighbouring jewels: a swap that matches, one that goes back, the conditions
 * that refuse it, and its timing. Resting brings a real level to rest and puts it in Play, and
 * each test takes its pair either from GetHint, whose first two jewels form a valid move, or from
 * SameColourPair, whose swap can't match. Drag goes through player input, while SwipeJewels starts
 * the swap directly. Results are read from the jewels' cells, the header's move counter and
 * LevelMoveStats.
 */
using Quibbet.Pieces;
using Quibbet.Board;
using Quibbet.Screens;

namespace Quibbet.Tests.Board;

public class SwapTests
{
    /// <summary>
    /// Play is set by hand after the board has come to rest, because a swap is refused in another
    /// mode such as Spawn.
    /// </summary>
    private static GameScene Resting(int level = 3)
    {
        var s = GameScene.ForLevel(level);
        Assert.True(s.RunToRest());
        s.Game.GameMode = GameManager.GameModes.Play;
        return s;
    }

    /// <summary>Two neighbours of one colour: swapping them changes nothing, so it never matches.</summary>
    private static (Jewel a, Jewel b) SameColourPair(GameScene s)
    {
        // Scans from the bottom row, left to right, and only compares a jewel with its right-hand
        // neighbour, so b is at a.column + 1 in the same row. Power-ups, locked cells and
        // unmatchable pieces are left out because they could refuse the swap or turn it into a
        // move of its own. A board without such a pair throws, so the test fails instead of
        // passing unchecked.
        var l = s.Level;
        for (int r = 0; r < l.Rows; r++)
            for (int c = 0; c + 1 < l.Columns; c++)
            {
                var a = l.GetJewel(c, r);
                var b = l.GetJewel(c + 1, r);
                if (a is not null && b is not null && a.color == b.color && a.PowerUp == 0 && b.PowerUp == 0
                    && !l.IsCellLocked(c, r) && !l.IsCellLocked(c + 1, r) && a.IsMatchable() && b.IsMatchable()) return (a, b);
            }
        throw new InvalidOperationException("no pair of one colour");
    }

    [Fact]
    public void AValidSwipeCountsOneMove()
    {
        using var s = Resting();
        var header = GameBoardHeader.current!;
        int before = header.GetMovesLeft();
        Assert.True(before > 0);
        var hint = s.Level.GetHint();
        var a = hint.jewels![0]!;
        var b = hint.jewels[1]!;
        s.Drag(a, GameScene.Towards(a, b));
        Assert.True(s.RunToRest());
        Assert.Equal(before - 1, header.GetMovesLeft());
        Assert.Equal(1, s.Game.LevelMoveStats);
        Assert.True(header.GetScore() > 0);
        // The count is still one although cascades may have followed the swap; at rest no match
        // may be left over.
        Assert.Equal(0, s.Level.FindAllMatches().length);
    }

    [Fact]
    public void ASwipeThatMatchesNothingSwapsBackAndCostsNothing()
    {
        using var s = Resting();
        var header = GameBoardHeader.current!;
        int before = header.GetMovesLeft();
        var (a, b) = SameColourPair(s);
        var (ca, cb) = ((a.column, a.row), (b.column, b.row));
        s.Drag(a, GameScene.Towards(a, b));
        // Waits for the way back as well as the way out: both jewels must have left the swipe and
        // be movable again before their cells are compared.
        Assert.True(s.Host.RunUntil(() => !a.IsInSwipe && !b.IsInSwipe && a.AllowMove && b.AllowMove, 120));
        Assert.True(s.RunToRest());
        Assert.Equal(ca, (a.column, a.row));
        Assert.Equal(cb, (b.column, b.row));
        Assert.Equal(new Vector3(ca.Item1, ca.Item2, 0f), a.transform.position);
        Assert.Equal(before, header.GetMovesLeft());
        Assert.Equal(0, s.Game.LevelMoveStats);
    }

    public enum Guard { Cooldown, Falling, Locked, Rope, NoMovesLeft, NotInPlay }

    [Theory]
    [InlineData(Guard.Cooldown)]
    [InlineData(Guard.Falling)]
    [InlineData(Guard.Locked)]
    [InlineData(Guard.Rope)]
    [InlineData(Guard.NoMovesLeft)]
    [InlineData(Guard.NotInPlay)]
    public void EachSwapGuardRefusesItsCase(Guard guard)
    {
        // The pair comes from the hint, so without the guard the drag would make a valid move.
        // Each case then spoils a single condition, which ties the refusal to that condition.
        using var s = Resting();
        var hint = s.Level.GetHint();
        var a = hint.jewels![0]!;
        var b = hint.jewels[1]!;
        switch (guard)
        {
            case Guard.Cooldown: s.Game._lastSwipeStartTime = Time.time; break;
            case Guard.Falling: a.IsLanded = false; a.AllowMove = false; break;
            case Guard.Locked: s.Level.Map[b.column, b.row] = 10; break;
            case Guard.Rope:
            {
                var rope = new GameObject("rope").AddComponent<Rope>();
                // A rope is placed by the lower column and row of the two cells, and its direction
                // follows the pair: a shared column makes it vertical. The hint may give the pair
                // in either order, hence Math.Min.
                bool vertical = a.column == b.column;
                rope.Init(vertical, Math.Min(a.column, b.column), Math.Min(a.row, b.row), new List<DropLocation>());
                s.Game.ropes.Add(rope);
                break;
            }
            case Guard.NoMovesLeft: GameBoardHeader.current!.SetMoves(0); break;
            case Guard.NotInPlay: s.Game.GameMode = GameManager.GameModes.Spawn; break;
        }
        var (ca, cb) = ((a.column, a.row), (b.column, b.row));
        s.Drag(a, GameScene.Towards(a, b));
        // Thirty frames are half a second, well past the sixth of a second a swap takes, so one
        // that had wrongly started would show in the cells by now.
        s.Host.Step(30);
        Assert.Equal(ca, (a.column, a.row));
        Assert.Equal(cb, (b.column, b.row));
        Assert.Equal(0, s.Game.LevelMoveStats);
        Assert.Empty(s.Game._activeSwipeCells);
    }

    [Fact]
    public void AHorizontalSwapMarksTheMoveAsHorizontal()
    {
        using var s = Resting();
        var (a, b) = SameColourPair(s);
        s.Game.SwipeJewels(a, b);
        // The pair lies side by side in one row, and LastMoveVertical is expected to read true for
        // it; code using the flag has to go by this value.
        Assert.True(s.Game.LastMoveVertical);
        // Both cells are reserved while the swap runs and have to be released at the end, even
        // though this pair matches nothing.
        Assert.Equal(2, s.Game._activeSwipeCells.Count);
        Assert.True(s.Host.RunUntil(() => s.Game._activeSwipeCells.Count == 0, 120));
    }

    [Fact]
    public void AnUnguidedSwapTakesASixthOfASecond()
    {
        using var s = Resting();
        var hint = s.Level.GetHint();
        var a = hint.jewels![0]!;
        var b = hint.jewels[1]!;
        var (from, to) = ((a.column, a.row), (b.column, b.row));
        s.Game.SwipeJewels(a, b);
        // A sixth of a second is 10 frames: after 9 (0.15 s) the jewel still reports its old cell,
        // and after 11 (0.183 s) the new one. Column and row thus change on arrival, not at the
        // start.
        s.Host.Step(9);
        Assert.Equal(from, (a.column, a.row)); // still on its way after 9 frames of 1/60 s
        s.Host.Step(2);
        Assert.Equal(to, (a.column, a.row));
    }
}
