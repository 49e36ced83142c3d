using Quibbet.Board;

namespace Quibbet.Tests.Board;

/// <summary>Board states that once stuck, hid or squashed a piece.</summary>
public class BoardFaultTests
{
    /// <summary>Every live piece stands exactly on its own cell, and no two share one.</summary>
    private static void AssertEveryPieceOnItsOwnCell(GameScene b)
    {
        Assert.True(b.Host.RunUntil(() => b.Pools.jewels.All(j => j is null || !j.IsBouncing), 60));
        b.Host.StepSeconds(0.1f); // the bounce's ease ends a little after the piece counts as landed
        var seen = new HashSet<(int, int)>();
        foreach (var j in b.Pools.jewels)
        {
            if (j is null || !j.gameObject.activeInHierarchy || j.IsDestroyed) continue;
            Assert.True(seen.Add((j.column, j.row)), $"two pieces on {j.column},{j.row}");
            Assert.True(j.transform.localScale == j.DefaultSize, $"{j.name} on {j.column},{j.row} has scale {j.transform.localScale}");
            Assert.Equal((j.column, j.row), ((int)MathF.Round(j.transform.position.X), (int)MathF.Round(j.transform.position.Y)));
            Assert.Equal(new Vector2(j.column, j.row), new Vector2(j.transform.position.X, j.transform.position.Y));
        }
    }

    [Fact]
    public void ABombConvertedMidSwapLetsItsPartnerGo()
    {
        using var b = GameScene.Hand(
            "G Y G",
            "Y G Y",
            "R B Y");
        b[0, 0].gameObject.SetActive(false);
        var bomb = b.Drop(b.Pools.GetPooledBomb(), 0, 0);
        Assert.True(b.Settle(bomb));
        var partner = b[1, 0];
        b.Game.SwipeJewels(bomb, partner);
        b.Host.Step(2);
        Assert.True(bomb.IsInSwipe);
        bomb.SetPowerUp(1, true, false); // what a colour bomb does to the bomb jewels of its colour
        Assert.True(b.Settle(), "the board never came back to rest");
        Assert.True(partner.AllowMove);
        Assert.False(partner.IsInSwipe);
        AssertEveryPieceOnItsOwnCell(b);
    }

    /// <summary>A chain that opens only after many hits.</summary>
    private sealed class CountingLock(Action open) : Block
    {
        public int Hits;
        public void OnHit(Jewel? jewel, bool neighborHit, int powerup)
        {
            if (++Hits == 50) open();
        }
    }

    [Fact]
    public void ALockedRunIsHitOnceAndACycleThatChangesNothingEndsTheProcessing()
    {
        using var b = GameScene.Hand(
            "G Y G",
            "Y G Y",
            "R R R");
        var locks = new CountingLock[3];
        for (int c = 0; c < 3; c++)
        {
            int column = c;
            b.Level.setLevelMapCodeAtLocation(10, c, 0);
            b.Level.BlockMap[c, 0] = locks[c] = new CountingLock(() => b.Level.setLevelMapCodeAtLocation(1, column, 0));
        }
        var run = b.Level.FindBestMatch("", "", false);
        Assert.Equal(3, run.length);
        b.Game.StartCoroutine(b.Game.ProcessMatch(run));
        b.Host.Step();
        Assert.All(locks, l => Assert.Equal(1, l.Hits));
        Assert.False(b.Game._isProcessingMatch);
        Assert.All(Enumerable.Range(0, 3), c => Assert.False(b[c, 0].IsDestroyed));
    }

    // Processing routines are reused once they end: one stopped while it makes a power-up still lets go of the board,
    // and the pass after it starts from its own match, not from where the stopped one was.
    [Fact]
    public void AProcessingStoppedWhileItMakesAPowerUpLetsGoOfTheBoardAndThePassAfterItStartsAfresh()
    {
        using var b = GameScene.Hand(
            "G Y G Y",
            "Y G Y G",
            "R R R R");
        b.Game.allowHint = false;
        var run = b.Level.FindBestMatch("", "", false);
        Assert.True(run.powerUp >= 1);
        var stopped = b.Game.ProcessMatch(run);
        b.Game.StartCoroutine(stopped);
        Assert.True(b.Game._isProcessingMatch);
        b.Game.StopCoroutine(stopped);
        Assert.False(b.Game._isProcessingMatch);
        Assert.True(b.Game.allowHint);

        // The stop resumed the board, whose own pass (a reused routine) takes the run and ends.
        b.Host.StepSeconds(1f);
        Assert.False(b.Game._isProcessingMatch);
        Assert.Equal(0, b.Level.FindBestMatch("", "", false).length);
    }

    [Fact]
    public void TheExplosionWaveGivesABouncingJewelBackItsSize()
    {
        using var b = GameScene.Hand("R G B Y");
        b[2, 0].gameObject.SetActive(false);
        var j = b.Drop("yellow", 2, 0, 0.8f);
        Assert.True(b.Host.RunUntil(() => j.IsBouncing && j.transform.localScale != j.DefaultSize, 60));
        b.Game.PlayExplosionWave(0, 0);
        Assert.True(b.Settle(j));
        b.Host.StepSeconds(0.5f);
        Assert.Equal(j.DefaultSize, j.transform.localScale);
        Assert.Equal(new Vector3(2, 0, 0), j.transform.position);
    }

    [Theory]
    [InlineData(10)] // a chain
    [InlineData(11)] // a chain lock
    public void ALockedJewelOfAPowerUpMatchIsShownAgainOnItsCell(int code)
    {
        using var b = GameScene.Hand(
            "G Y G Y",
            "Y G R G",
            "R R B R");
        b.Level.setLevelMapCodeAtLocation(code, 0, 0);
        var chained = b[0, 0];
        var moving = b[2, 1];
        b.Game.SwipeJewels(moving, b[2, 0]);
        Assert.True(b.Host.RunUntil(() => moving.PowerUp == 1, 120));
        Assert.True(b.Settle());
        Assert.False(chained.IsDestroyed);
        Assert.True(chained.gameObject.activeSelf);
        Assert.Same(chained, b[0, 0]);
        AssertEveryPieceOnItsOwnCell(b);
    }

    [Fact]
    public void ASwapOfAPiecePushedByTheWaveRunsBetweenTheCells()
    {
        using var b = GameScene.Hand(
            "G Y G Y G",
            "Y G Y G Y",
            "R G B Y P");
        var pushed = b[2, 0];
        var other = b[3, 0];
        b.Game.PlayExplosionWave(0, 0);
        b.Host.Step(3);
        Assert.NotEqual(2f, pushed.transform.position.X);
        b.Game.SwipeJewels(pushed, other); // no match: it swaps back
        Assert.True(pushed.IsInSwipe);
        for (int frame = 0; frame < 120; frame++)
        {
            b.Host.Step();
            if (b.Game._isProcessingMatch || b.Game._activeSwipeCells.Count > 0 || !b.Pools.AllJewelsLanded()) continue;
            Assert.Equal(new Vector3(2, 0, 0), pushed.transform.position);
            Assert.Equal(new Vector3(3, 0, 0), other.transform.position);
        }
    }

    [Fact]
    public void ASwapTakenUpTheFrameItsPiecesComeBackIsNotReleasedByTheOldOne()
    {
        using var b = GameScene.Hand(
            "B R G",
            "G B R",
            "R G B");
        var (a, c) = (b[0, 0], b[1, 0]);
        b.Game.SwipeJewels(a, c); // no match: it swaps back
        Assert.True(b.Host.RunUntil(() => a.AllowMove && c.AllowMove && !a.IsInSwipe, 120));
        a.Swipe(c); // a fast second swipe, the frame the pieces are handed back
        b.Host.Step();
        Assert.True(a.IsInSwipe && !a.AllowMove && !c.AllowMove, "the first swap's clean-up let go of the second swap's pieces");
        Assert.True(b.Settle());
        AssertEveryPieceOnItsOwnCell(b);
    }
}
