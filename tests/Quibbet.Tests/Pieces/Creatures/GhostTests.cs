/*
 * Follows two timed attacks through their stages and their odds. The stage tests start HitSythe or
 * ThrowFlame directly as a coroutine and then step the host to moments just before and after a
 * change. The tests of odds let the clock or repeated player moves trigger the actions and count
 * what happens. Success is read from the map, where a placed skull shows as code 55 and a fire as
 * code 30.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces.Creatures;

/// <summary>The scythe ghost's strike and the fire-throwing ghost's throw.</summary>
public class GhostTests
{
    private static int CellsWithCode(GameScene s, int code)
    {
        int n = 0;
        for (int c = 0; c < s.Level.Columns; c++)
            for (int r = 0; r < s.Level.Rows; r++)
                if (s.Level.Map[c, r] == code) n++;
        return n;
    }

    [Fact]
    public void AStrikeMarksTheJewelAtOncePlacesTheSkullAfterPointFourAndEndsASecondLater()
    {
        using var s = CreatureBoard.Filled(5, 5);
        var ghost = s.Put<BlackGhost>(CreatureTemplates.BlackGhostTemplate(), 2, 2);
        var target = s.JewelAt(3, 2); // facing right
        var slash = ghost.SytheEffects[0];
        // A coroutine runs up to its first wait as soon as it is started, so the jewel is marked
        // before any frame passes.
        ghost.StartCoroutine(ghost.HitSythe(target));
        Assert.True(target.IsDestroyed);
        Assert.False(ghost.isMoving);
        s.Host.StepSeconds(0.38f);
        Assert.Null(s.Level.GetBlockAtLocation(3, 2));
        Assert.True(target.gameObject.activeSelf);
        // 0.38 s was just short of the 0.4 s mark and 0.42 s is just past it, which pins the
        // moment of the swap.
        s.Host.StepSeconds(0.04f);
        Assert.IsType<Skull>(s.Level.GetBlockAtLocation(3, 2));
        Assert.Equal(55, s.Level.Map[3, 2]);
        Assert.False(target.gameObject.activeSelf);
        Assert.NotSame(ghost.SytheHand!.transform, slash.transform.parent);
        s.Host.StepSeconds(0.9f);
        Assert.NotSame(ghost.SytheHand.transform, slash.transform.parent);
        // The strike ends at 0.4 + 1 = 1.4 s: at 1.32 s the slash is still detached, at 1.42 s it
        // hangs under the hand again.
        s.Host.StepSeconds(0.1f);
        Assert.Same(ghost.SytheHand.transform, slash.transform.parent);
    }

    [Fact]
    public void AGhostRemovedMidStrikeStillFinishesTheCut()
    {
        using var s = CreatureBoard.Filled(5, 5);
        var ghost = s.Put<BlackGhost>(CreatureTemplates.BlackGhostTemplate(), 2, 2);
        var target = s.JewelAt(3, 2);
        ghost.StartCoroutine(ghost.HitSythe(target));
        s.Host.StepSeconds(0.1f);
        // The ghost goes at 0.1 s, before the skull is due. The cut must not depend on it, or the
        // jewel would stay on the board marked as destroyed.
        ghost.Explode();
        s.Host.StepSeconds(0.5f);
        Assert.False(ghost);
        Assert.IsType<Skull>(s.Level.GetBlockAtLocation(3, 2));
        Assert.False(target.gameObject.activeSelf);
        Assert.DoesNotContain(s.Pools.jewels, j => j is not null && j.gameObject.activeSelf && j.IsDestroyed);
    }

    [Fact]
    public void AfterItsSecondHitTheGhostNeverStrikesAgain()
    {
        using var s = CreatureBoard.Filled(7, 7);
        var ghost = s.Put<BlackGhost>(CreatureTemplates.BlackGhostTemplate(), 3, 3);
        // Each hit shows the robe's next stage: whole, torn, torn further and fading.
        var robe = ghost.transform.Find("Look")!.Find("Body")!.GetComponent<SpriteRenderer>()!;
        Assert.Same(ArtLibrary.BlackGhost(0), robe.sprite);
        s.Host.Step(30);
        ghost.OnHit(1);
        Assert.Same(ArtLibrary.BlackGhost(1), robe.sprite);
        s.Host.Step(30);
        ghost.OnHit(1);
        Assert.Same(ArtLibrary.BlackGhost(2), robe.sprite);
        Assert.Equal(1, ghost.HitPoints);
        // The second hit takes the scythe while one hit point is left, so the ghost lives on
        // unarmed.
        Assert.False(ghost.HasSythe);
        Assert.False(ghost.SytheHand!.activeSelf);
        int actions = 0;
        float last = ghost.NextMove;
        for (int f = 0; f < 60 * 60; f++)
        {
            s.Host.Step();
            if (ghost.NextMove > last + 1f) actions++;
            last = ghost.NextMove;
        }
        // Shows that the ghost kept acting, so the absence of skulls is not due to a ghost that
        // stood still.
        Assert.True(actions >= 4);
        Assert.Equal(0, CellsWithCode(s, 55));
        Assert.False(ghost.Sythe!.activeSelf); // gone 5 s after it fell
    }

    [Fact]
    public void AnArmedGhostStrikesAboutHalfItsActionsWithFireLevelZero()
    {
        using var s = CreatureBoard.Filled(9, 9);
        var ghost = s.Put<BlackGhost>(CreatureTemplates.BlackGhostTemplate(), 4, 4);
        s.Host.StepSeconds(60f);
        // Strikes are drawn at random among the few actions of one minute, so only one is
        // required.
        Assert.True(CellsWithCode(s, 55) >= 1, "an armed ghost strikes without the player moving");
        Assert.Equal(0, s.Game.LevelMoveStats);
        Assert.True(ghost.HasSythe);
    }

    [Fact]
    public void TheFireGhostThrowsOneTimeInFourWhileTheMovesFireSlotIsFree()
    {
        using var s = CreatureBoard.Filled(7, 7);
        var ghost = s.Add<PurpleGhost>("FireGuardian", 3, 3);
        Assert.Equal("Fire", ghost.FireItem);
        // A flight lasts 1 / moveSpeed s, here a single frame, which keeps the 340 trials short.
        ghost.moveSpeed = 60f;
        int throws = 0, trials = 300;
        for (int i = 0; i < trials + 40; i++)
        {
            // The last 40 trials run with the slot taken, where no throw may happen; only the
            // first 300 count towards the odds.
            bool slotUsed = i >= trials;
            s.PlayerMove();
            // The slot is taken when this field equals the current move count, so it is set after
            // PlayerMove has raised that count.
            if (slotUsed) s.Game.Spread.LastFireSpawnMove = s.Game.LevelMoveStats;
            ghost.Due();
            Assert.True(s.Host.RunUntil(() => ghost.isMoving, 5), $"trial {i}: no action");
            if (ghost.isThrowingFlame)
            {
                Assert.False(slotUsed);
                Assert.Equal(s.Game.LevelMoveStats, s.Game.Spread.LastFireSpawnMove);
                throws++;
                // A whole throw takes more than 2 s, far beyond the 30 frames allowed below, so it
                // is broken off here.
                ghost.StopAllCoroutines();
                ghost.StopFlame();
            }
            Assert.True(s.Host.RunUntil(() => !ghost.isMoving, 30));
        }
        // One in four of 300 is 75 throws; the range accepts 54 to 96.
        Assert.InRange(throws / (float)trials, 0.18f, 0.32f);
    }

    [Fact]
    public void AFullThrowTurnsOneFreeJewelIntoFire()
    {
        using var s = CreatureBoard.Filled(5, 5);
        var ghost = s.Add<PurpleGhost>("FireGuardian", 2, 2);
        // Set by hand because the routine is started without the action around it; the end of the
        // throw must clear it.
        ghost.isMoving = true;
        ghost.StartCoroutine(ghost.ThrowFlame());
        s.Host.StepSeconds(2.1f);
        Assert.True(ghost.isThrowingFlame);
        // The throw is still on at 2.1 s and over by 2.5 s.
        s.Host.StepSeconds(0.4f);
        Assert.False(ghost.isThrowingFlame);
        Assert.False(ghost.isMoving);
        Assert.Equal(1, CellsWithCode(s, 30));
        Assert.False(ghost.Fireballs[2].activeSelf);
        Assert.Same(ghost.Fireballs[3].transform, ghost.Fireballs[2].transform.parent);
    }

    [Fact]
    public void AHitDuringTheWindUpCancelsTheThrowAndLeavesNoFire()
    {
        using var s = CreatureBoard.Filled(5, 5);
        var ghost = s.Add<PurpleGhost>("FireGuardian", 2, 2);
        ghost.isMoving = true;
        ghost.StartCoroutine(ghost.ThrowFlame());
        // 0.7 s falls in the wind-up: the first fireball shows, but no fire has been placed.
        s.Host.StepSeconds(0.7f);
        Assert.True(ghost.Fireballs[0].activeSelf);
        ghost.OnHit(1);
        Assert.Equal(2, ghost.HitPoints);
        Assert.False(ghost.isThrowingFlame);
        Assert.False(ghost.isMoving);
        Assert.True(ghost.SmokeEffect!.activeSelf);
        Assert.False(ghost.Fireballs[0].activeSelf);
        Assert.Equal(0f, ghost.rotationSpeed);
        // Longer than a whole throw, so a routine still running would have left its fire by now.
        s.Host.StepSeconds(3f);
        Assert.Equal(0, CellsWithCode(s, 30));
    }
}
