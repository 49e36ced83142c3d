/*
 * Checks how spiders choose a neighbouring cell, spin webs, pause after a hit and die. Boards
 * drawn as rows of codes leave the spider only the neighbours a test needs, with the top row
 * written first, and GetDestination is then asked directly. The tests of movement use Due and
 * PlayerMove, or MoveAround for a single step. Spiders share state through the game's Spread
 * object, so a hit on one holds back the others, and a web shows on the map as code 15.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces.Creatures;

public class SpiderTests
{
    [Fact]
    public void AnUnwebbedNeighbourIsTwiceAsLikelyAsAWebbedOne()
    {
        // Only left (unwebbed) and right (webbed) neighbours exist.
        using var s = CreatureBoard.Make(
            "0 0 0",
            "1 1 15",
            "0 0 0");
        var spider = s.Add<Spider>("WanderingSpiderHard", 1, 1);
        int left = 0, n = 900;
        for (int i = 0; i < n; i++)
        {
            var d = spider.GetDestination();
            Assert.Equal(1, d.Y);
            if (d.X == 0) left++;
        }
        // Weights of 2 to 1 give 2/3, or 600 of 900 draws; the range accepts 558 to 639.
        Assert.InRange(left / (float)n, 0.62f, 0.71f);
    }

    [Fact]
    public void ItNeverWalksBackWhileAnotherCandidateExistsButDoesWhenNoneDoes()
    {
        using var s = CreatureBoard.Make(
            "0 0 0",
            "1 1 1",
            "0 0 0");
        var spider = s.Add<Spider>("WanderingSpiderHard", 1, 1);
        // Makes the left cell the one it came from, which leaves only the right one.
        spider.lastPosition = new Vector2(0, 1);
        for (int i = 0; i < 50; i++) Assert.Equal(new Vector2(2, 1), spider.GetDestination());
        // A cell without a visible jewel is no candidate, so the way back is all that remains.
        s.JewelAt(2, 1).gameObject.SetActive(false);
        Assert.Equal(new Vector2(0, 1), spider.GetDestination());
    }

    [Fact]
    public void BoxedInByLocksCreaturesAndEmptyCellsItStaysAndSpinsNoWeb()
    {
        using var s = CreatureBoard.Make(
            "0 10 0",
            "1 1 1",
            "0 0 0");
        s.Add<Bug>("Bug", 0, 1);
        s.Add<Bug>("Bug", 2, 1);
        var spider = s.Add<Spider>("WanderingSpiderHard", 1, 1);
        // Above is a lock, left and right are bugs, and below there is no cell; (-1, -1) stands
        // for no destination.
        Assert.Equal(new Vector2(-1, -1), spider.GetDestination());
        spider.Due();
        s.PlayerMove();
        s.Host.StepSeconds(1f);
        Assert.Equal((1f, 1f), spider.Pos());
        Assert.Equal(1, s.Level.Map[1, 1]);
        Assert.False(spider.isMoving);
    }

    [Fact]
    public void TwoSpidersAfterOneMoveSpinOneWebBetweenThem()
    {
        using var s = CreatureBoard.Filled(6, 6);
        var a = s.Add<Spider>("WanderingSpiderHard", 1, 1);
        var b = s.Add<Spider>("WanderingSpiderHard", 4, 4);
        a.Due();
        b.Due();
        s.PlayerMove();
        s.Host.StepSeconds(1.5f);
        Assert.NotEqual((1f, 1f), a.Pos());
        Assert.NotEqual((4f, 4f), b.Pos());
        int webs = 0;
        for (int c = 0; c < 6; c++)
            for (int r = 0; r < 6; r++)
                if (s.Level.Map[c, r] == 15) webs++;
        // Both spiders have left their cells, yet one player move yields a single web. Either
        // start cell may hold it.
        Assert.Equal(1, webs);
        Assert.True(s.Level.Map[1, 1] == 15 || s.Level.Map[4, 4] == 15);
    }

    [Fact]
    public void AStepTurnsTheSpiderAndTakesHalfASecond()
    {
        using var s = CreatureBoard.Make(
            "0 0 0",
            "1 1 0",
            "0 0 0");
        var spider = s.Add<Spider>("WanderingSpiderHard", 1, 1);
        spider.MoveAround();
        // 0.45 s is just before the end of the step and 0.55 s just after it.
        s.Host.StepSeconds(0.45f);
        Assert.True(spider.isMoving);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(0f, spider.Pos().x, 1e-4f);
        // A step to the left is -90 here but 90 for the bug, as fits art that points down instead
        // of up.
        Assert.True(MathF.Abs(Quaternion.Dot(VectorExt.EulerZ(-90f), spider.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void AQualifyingHitStopsEverySpiderUntilTheNextValidMove()
    {
        using var s = CreatureBoard.Filled(6, 6);
        var hit = s.Add<Spider>("WanderingSpiderHard", 1, 1);
        var other = s.Add<Spider>("WanderingSpiderHard", 4, 4);
        s.Hit(null, 1, 1, powerup: 1);
        // The countdown is shared, so the spider at (4, 4) waits as well although it was not hit.
        Assert.Equal(1, s.Game.Spread.SpiderSpreadMovesCountDown);
        other.Due();
        s.Game.LevelMoveStats++; // a move the spiders' countdown did not see
        s.Host.StepSeconds(2f);
        Assert.Equal((4f, 4f), other.Pos());
        // A valid move counts down the pause, and the other spider, long due, sets off.
        s.PlayerMove();
        s.Host.StepSeconds(0.1f);
        Assert.True(other.isMoving);
        Assert.Equal(1, hit.HitPoints);
    }

    // A hit of another kind still restarts the guard, so a line hit right after it is lost.
    [Theory]
    [InlineData(0, 10, 2)]
    [InlineData(3, 10, 2)]
    [InlineData(0, 25, 1)]
    public void AnyHitRestartsTheGuard(int firstKind, int framesLater, int hitPointsLeft)
    {
        using var s = CreatureBoard.Filled(4, 4);
        var spider = s.Add<Spider>("WanderingSpiderHard", 1, 1);
        s.Host.Step(30);
        // 10 frames are 0.17 s, inside the 0.4 s guard, and 25 are 0.42 s, past it. For the flyers
        // a harmless hit starts no guard.
        spider.OnHit(firstKind);
        s.Host.Step(framesLater);
        spider.OnHit(1);
        Assert.Equal(hitPointsLeft, spider.HitPoints);
    }

    [Theory]
    [InlineData("WanderingSpider", 1)]
    [InlineData("WanderingSpiderHard", 2)]
    public void ASpiderDiesAtItsFirstOrSecondLineOrAreaHit(string item, int hitsToKill)
    {
        using var s = CreatureBoard.Filled(4, 4);
        var spider = s.Add<Spider>(item, 1, 1);
        Assert.Equal(hitsToKill, spider.HitPoints);
        for (int i = 1; i <= hitsToKill; i++)
        {
            Assert.False(spider.isDestroyed);
            // Waits out the guard, without which the hard spider's second hit would be lost.
            s.Host.Step(30);
            s.Hit(null, 1, 1, powerup: 2);
        }
        Assert.True(spider.isDestroyed);
        Assert.Null(s.Level.GetGhostAtLocation(1, 1));
        Assert.False(s.Level.MapContainsBlocks());
    }

    [Fact]
    public void AHitDuringAStepStillCountsAndAKillingOneStopsTheStep()
    {
        using var s = CreatureBoard.Filled(5, 5);
        var spider = s.Add<Spider>("WanderingSpider", 2, 2);
        spider.MoveAround();
        // Five frames into a step of about 30, so the spider is between two cells.
        s.Host.Step(5);
        Assert.True(spider.isMoving);
        spider.OnHit(1);
        Assert.True(spider.isDestroyed);
        // The cell the spider holds at its death must be emptied, or it would stay locked with
        // nothing on it.
        Assert.Null(s.Level.GetGhostAtLocation(spider.column, spider.row));
        s.Host.Step();
        Assert.False(spider);
    }
}
