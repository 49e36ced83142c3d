/*
 * Plays single swipes on small drawn boards and checks which power-up they leave, what they clear
 * and when the move is counted. Pictures list rows from the top, so the last string is row 0, and
 * b[column, row] names a cell. SwipeJewels starts the move, and RunUntil then runs the host until
 * the condition holds or its limit is reached.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class MoveTests
{
    [Fact]
    public void AFourRunLeavesALinePowerUpOnTheSwappedJewelAlongTheSwipe()
    {
        using var b = GameScene.Hand(
            "G Y G Y",
            "Y G R G",
            "R R B R");
        // This red trades places with the blue at (2, 0), which turns row 0 into R R R R.
        var moving = b[2, 1];
        b.Game.SwipeJewels(moving, b[2, 0]); // a vertical swipe
        Assert.True(b.Host.RunUntil(() => moving.PowerUp == 1, 120));
        Assert.False(moving.Horizontal); // clears its column
        Assert.Equal((2, 0), (moving.column, moving.row));
        Assert.Equal(19, b.Header.GetMovesLeft());
    }

    [Fact]
    public void AHorizontalSwipeMakesARowClearingPowerUp()
    {
        using var b = GameScene.Hand(
            "G Y R Y",
            "Y G Y R",
            "G Y R G",
            "Y G R Y");
        var moving = b[3, 2];
        b.Game.SwipeJewels(moving, b[2, 2]); // across: it completes four in column 2
        Assert.True(b.Host.RunUntil(() => moving.PowerUp == 1, 120));
        // The flag follows the swipe and not the run: the four reds stand in column 2, yet the
        // power-up is a horizontal one.
        Assert.True(moving.Horizontal);
        Assert.Equal((2, 2), (moving.column, moving.row));
    }

    [Fact]
    public void AnLMakesAnAreaBombOnTheSharedJewel()
    {
        using var b = GameScene.Hand(
            "G Y G Y",
            "Y R G Y",
            "G R Y G",
            "R B R R");
        // At (1, 0) this red ends both the row run up to (3, 0) and the column run up to (1, 2).
        var moving = b[0, 0];
        b.Game.SwipeJewels(moving, b[1, 0]);
        Assert.True(b.Host.RunUntil(() => moving.PowerUp == 2, 120));
        Assert.Equal((1, 0), (moving.column, moving.row));
    }

    [Fact]
    public void AFiveRunMakesAColourBomb()
    {
        using var b = GameScene.Hand(
            "G Y G Y G",
            "Y G R G Y",
            "R R B R R");
        b.Game.SwipeJewels(b[2, 1], b[2, 0]);
        // Looked up by cell, so the test does not depend on which piece object becomes the orb.
        Assert.True(b.Host.RunUntil(() => b.Level.GetJewel(2, 0) is { color: "orb", PowerUp: 3 }, 120));
    }

    [Fact]
    public void AColourBombSwappedWithAJewelClearsThatColour()
    {
        using var b = GameScene.Hand(
            "G R G Y G",
            "Y G R G Y",
            "R Y O W R");
        // These are all the reds on the board, taken before the swipe changes the cells. A popping
        // piece is marked destroyed and a returned one is hidden, so the check below accepts
        // either.
        var reds = new[] { b[1, 2], b[2, 1], b[0, 0], b[4, 0] };
        b.Game.SwipeJewels(b[2, 0], b[2, 1]); // the bomb with a red jewel
        Assert.Equal(19, b.Header.GetMovesLeft()); // counted at once
        Assert.True(b.Host.RunUntil(() => reds.All(r => r.IsDestroyed || !r.gameObject.activeSelf), 120));
        Assert.True(b.Settle());
        Assert.Equal(19, b.Header.GetMovesLeft());
    }

    [Fact]
    public void TwoLinePowerUpsClearTheirRowAndColumnAndCountTheMoveAtTheEnd()
    {
        using var b = GameScene.Hand(
            "G Y G Y G",
            "Y G Y G Y",
            "W P B- R| W",
            "Y G Y G Y",
            "G Y G Y G");
        // Columns 0, 1 and 4 of row 2, without the two power-ups. The column is 3, the one swiped
        // into.
        var row = Enumerable.Range(0, 5).Where(c => c != 2 && c != 3).Select(c => b[c, 2]).ToList();
        var column = new[] { b[3, 0], b[3, 1], b[3, 3], b[3, 4] };
        b.Game.SwipeJewels(b[2, 2], b[3, 2]);
        b.Host.Step(20);
        Assert.Equal(20, b.Header.GetMovesLeft()); // not yet: the combination is still running
        Assert.True(b.Host.RunUntil(() => b.Header.GetMovesLeft() == 19, 240));
        Assert.All(row.Concat(column), j => Assert.True(j.IsDestroyed || !j.gameObject.activeSelf));
    }

    /// <summary>
    /// Points are 10 + 20 × powerUp + 10 × combo: kind 2 at combo 3 gives 10 + 40 + 30 = 80.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(1, 0, 30)]
    [InlineData(2, 0, 50)]
    [InlineData(0, 2, 30)]
    [InlineData(2, 3, 80)]
    public void AHitScoresTwentyPerKindPlusTenWithTheCascadeBonus(int powerUp, int combo, int points)
    {
        using var b = GameScene.Hand("R"); // alone, so a power-up's own effect hits nothing else
        var j = b[0, 0];
        if (powerUp > 0) j.SetPowerUp(powerUp, true, false);
        b.Game.ComboCount = combo;
        j.OnHit(null, 0f);
        Assert.Equal(points, b.Header.GetScore());
    }
}
