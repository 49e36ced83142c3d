/*
 * Runs the rules common to the creatures against small filled boards, mostly with the bug as the
 * example and with several kinds where hits and death are concerned. An action needs a clock that
 * has run out and a board at rest, and for a per-move creature a valid player move as well; the
 * tests supply these through Due, IsLanded and PlayerMove and leave one out to see the creature
 * wait. Other tests skip the gate and call GetDestination, MoveAround or OnHit directly. Results
 * are read from the creature's position, the ghost grid and the cell locks.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces.Creatures;

/// <summary>What every creature shares: where it may go, when it acts, how it flies, what hurts it, and the level's end.</summary>
public class CreatureProtocolTests
{
    [Fact]
    public void ADestinationIsAnInnerCellBelowTheTopRowNeverTheCreaturesOwn()
    {
        using var s = CreatureBoard.Filled(6, 5);
        var bug = s.Add<Bug>("Bug", 2, 2);
        bool bottom = false;
        for (int i = 0; i < 400; i++)
        {
            // On 6 columns and 5 rows, columns 0 and 5 are edges and row 4 is the top, which
            // leaves 16 cells less the bug's own. The choice is random, hence the many draws.
            var d = bug.GetDestination();
            Assert.InRange(d.X, 1, 4);
            Assert.InRange(d.Y, 0, 3);
            Assert.False(d.X == 2 && d.Y == 2);
            bottom |= d.Y == 0;
        }
        Assert.True(bottom, "row 0 is a destination too");
    }

    // Every inner cell but one carries the lock: the free one is the only choice.
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(19)]
    public void ALockedCellIsNeverADestination(int code)
    {
        using var s = CreatureBoard.Filled(5, 4);
        // Of the nine inner cells below the top row seven are locked; (1, 2) is left plain for the
        // bug and (3, 0) is the one it can choose.
        for (int c = 1; c <= 3; c++)
            for (int r = 0; r <= 2; r++)
                if (!(c == 3 && r == 0) && !(c == 1 && r == 2)) s.Level.setLevelMapCodeAtLocation(code, c, r);
        var bug = s.Add<Bug>("Bug", 1, 2);
        for (int i = 0; i < 50; i++) Assert.Equal(new Vector2(3, 0), bug.GetDestination());
    }

    [Fact]
    public void TwoCreaturesNeverHeadForOneCell()
    {
        // Inner cells (1,0), (2,0), (1,1), (2,1): two hold the bugs, two are free.
        using var s = CreatureBoard.Filled(4, 3);
        var a = s.Add<Bug>("Bug", 1, 0);
        var b = s.Add<Bug>("Bug", 2, 0);
        for (int i = 0; i < 20; i++)
        {
            // Only a flies. As b stays at (2, 0), a finds two free cells each time, and b must
            // then leave out whichever one a has taken.
            a.MoveAround();
            Assert.True(s.Host.RunUntil(() => !a.isMoving, 200));
            Assert.NotEqual(new Vector2(a.column, a.row), b.GetDestination());
            Assert.Same(a, s.Level.GetGhostAtLocation(a.column, a.row));
        }
    }

    [Fact]
    public void WithNoFreeInnerCellTheMoveEndsAtOnceAndTheCreatureRetriesAfterItsInterval()
    {
        using var s = CreatureBoard.Filled(3, 3); // the only inner cells below the top are (1,0) and (1,1)
        // The lock takes the one cell the bug could have gone to, as its own is no destination.
        s.Level.setLevelMapCodeAtLocation(10, 1, 1);
        var bug = s.Add<Bug>("Bug", 1, 0);
        bug.Due();
        s.PlayerMove();
        s.Host.Step(3);
        Assert.False(bug.isMoving);
        Assert.Equal((1f, 0f), bug.Pos());
        // The clock stood at 0, so a value near the interval shows that it was set again although
        // no flight took place.
        Assert.InRange(bug.NextMove, bug.MoveInterval - 0.1f, bug.MoveInterval + Ghost.IntervalJitter);
    }

    [Fact]
    public void APerMoveCreatureActsOnceAfterTheNextValidMoveAndNotAgainUntilAnother()
    {
        using var s = CreatureBoard.Filled(6, 6);
        var bug = s.Add<Bug>("Bug", 2, 2);
        bug.Due();
        s.Host.StepSeconds(3f);
        Assert.Equal((2f, 2f), bug.Pos()); // no move, no action

        s.PlayerMove();
        s.Host.Step();
        Assert.True(bug.isMoving);
        Assert.True(s.Host.RunUntil(() => !bug.isMoving, 120));
        // With the clock run out again, the missing player move is the only thing that holds the
        // bug back.
        bug.Due();
        var at = bug.Pos();
        s.Host.StepSeconds(3f);
        Assert.Equal(at, bug.Pos());

        // From the second action on it acts at the second open frame.
        s.PlayerMove();
        s.Host.Step();
        Assert.False(bug.isMoving);
        s.Host.Step();
        Assert.True(bug.isMoving);
    }

    [Fact]
    public void ATimeOnlyCreatureActsEveryIntervalWithoutMoves()
    {
        using var s = CreatureBoard.Filled(6, 6);
        var ghost = s.Put<BlackGhost>(CreatureTemplates.BlackGhostTemplate(), 2, 2);
        int actions = 0;
        float last = ghost.NextMove;
        for (int f = 0; f < 60 * 60; f++)
        {
            s.Host.Step();
            // The clock rises by more than 1 only when an action sets it anew, so each jump is one
            // action. 60 / 12.5 gives at least 4 and 60 / 7 at most 9.
            if (ghost.NextMove > last + 1f) actions++;
            last = ghost.NextMove;
        }
        // 60 s at one action per 7..12.5 s.
        Assert.InRange(actions, 4, 9);
        // No player move was counted, so time alone set off the actions.
        Assert.Equal(0, s.Game.LevelMoveStats);
    }

    [Fact]
    public void APerMoveCreatureWaitsForTheBoardToRestBeforeItActs()
    {
        using var s = CreatureBoard.Filled(6, 6);
        var bug = s.Add<Bug>("Bug", 2, 2);
        bug.Due();
        // Clock and move are both given below, which leaves the unsettled board as the only
        // obstacle.
        s.Game.IsLanded = false;
        s.PlayerMove();
        s.Host.StepSeconds(1f);
        Assert.False(bug.isMoving);
        s.Game.IsLanded = true;
        s.Host.Step();
        Assert.True(bug.isMoving);
    }

    // A flight lasts 1 / moveSpeed s whatever its length, both axes arriving together on the straight line.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void AFlightLastsOneOverItsSpeedWithBothAxesArrivingTogether(float speed)
    {
        using var s = CreatureBoard.Filled(7, 7);
        var bug = s.Add<Bug>("Bug", 1, 0);
        bug.moveSpeed = speed;
        bug.MoveAround(); // the routine takes its first step at once
        int tx = bug.column, ty = bug.row;
        Assert.NotEqual((1, 0), (tx, ty));
        // Starts at 1 because MoveAround has already taken a step.
        int steps = 1;
        var halfway = (0f, 0f);
        // The host runs 60 frames a second: speed 2 gives 30 frames, speed 0.5 gives 120.
        int expected = (int)MathF.Round(60f / speed);
        // The limit of 1000 ends the loop if the bug never arrives; the range check below then
        // fails.
        while (MathF.Abs(bug.Pos().x - tx) + MathF.Abs(bug.Pos().y - ty) > 1e-5f && steps < 1000)
        {
            if (steps == expected / 2) halfway = bug.Pos();
            s.Host.Step();
            steps++;
        }
        Assert.InRange(steps, expected - 1, expected + 1);
        // Halfway in time is halfway in space on both axes.
        Assert.Equal(1f + (tx - 1) * 0.5f, halfway.Item1, 0.02f);
        // The flight starts at (1, 0), so the midpoint is 1 + (tx - 1) / 2 across and ty / 2 up; a
        // target of (5, 4) gives (3, 2).
        Assert.Equal(ty * 0.5f, halfway.Item2, 0.02f);
        Assert.Equal(Ghost.FlightZ, bug.transform.position.Z, 1e-4f);
    }

    [Fact]
    public void TheGridPointsAtTheDestinationForTheWholeFlight()
    {
        using var s = CreatureBoard.Filled(6, 6);
        var bug = s.Add<Bug>("Bug", 2, 2);
        bug.MoveAround();
        s.Host.Step(2);
        Assert.True(bug.isMoving);
        // The grid changes at take-off, not at landing: the old cell is free at once and the
        // target is already held and locked, so no other creature can choose it. The bug's column
        // and row name the target too.
        Assert.Null(s.Level.GetGhostAtLocation(2, 2));
        Assert.Same(bug, s.Level.GetGhostAtLocation(bug.column, bug.row));
        Assert.True(s.Level.IsCellLocked(bug.column, bug.row));
        Assert.False(s.Level.IsCellLocked(2, 2));
    }

    /// <summary>
    /// Spiders are not in this list, because the tests that use it expect three hit points and no
    /// harm in flight, and a spider keeps neither rule.
    /// </summary>
    public static TheoryData<string> Flyers => new() { "Bug", "BombGuardian", "FireGuardian", "Bat", "BlackGhost" };

    /// <summary>
    /// The bat and the scythe ghost have no item name, so they are built from their templates; the
    /// other kinds go through the item factory.
    /// </summary>
    private static Ghost Place(GameScene s, string kind, int column, int row) => kind switch
    {
        "Bat" => s.Put<Bat>(CreatureTemplates.BatTemplate(), column, row),
        "BlackGhost" => s.Put<BlackGhost>(CreatureTemplates.BlackGhostTemplate(), column, row),
        _ => s.Add<Ghost>(kind, column, row),
    };

    [Theory]
    [MemberData(nameof(Flyers))]
    public void OnlyLineAndAreaHitsAtRestHurtAndTwoWithinTheGuardCountOnce(string kind)
    {
        using var s = CreatureBoard.Filled(6, 6);
        var g = Place(s, kind, 2, 2);
        s.Host.Step(30);
        // Kinds 0 and 3 cost nothing and do not start the guard either, since the line hit in the
        // same frame still counts.
        g.OnHit(0);
        g.OnHit(3);
        Assert.Equal(3, g.HitPoints);
        g.OnHit(1);
        s.Host.Step(23);          // 0.38 s later: inside the guard
        g.OnHit(2);
        Assert.Equal(2, g.HitPoints);
        s.Host.Step(2);           // 0.4 s after the first
        // 25 frames after the first hit, or 0.42 s, this one counts. The swallowed hit at frame 23
        // has therefore not restarted the guard.
        g.OnHit(2);
        Assert.Equal(1, g.HitPoints);

        // In flight nothing hurts it.
        s.Host.Step(30);
        g.MoveAround();
        s.Host.Step();
        Assert.True(g.isMoving);
        g.OnHit(1);
        Assert.Equal(1, g.HitPoints);
    }

    [Theory]
    [MemberData(nameof(Flyers))]
    public void AKillingHitEmptiesTheCellRemovesTheCreatureAndLetsTheLevelComplete(string kind)
    {
        using var s = CreatureBoard.Filled(6, 6);
        var g = Place(s, kind, 2, 2);
        // A living creature counts as a block, which keeps the level from being complete.
        Assert.True(s.Level.MapContainsBlocks());
        for (int i = 0; i < 3; i++)
        {
            s.Host.Step(30);
            // Goes through the board's cell, so it also checks that the hit reaches the creature
            // standing there.
            s.Hit(null, 2, 2, powerup: 1);
        }
        Assert.True(g.isDestroyed);
        Assert.Null(s.Level.GhostMap[2, 2]);
        Assert.False(s.Level.IsCellLocked(2, 2));
        Assert.False(s.Level.MapContainsBlocks());
        s.Host.Step();
        // The cell is free in the frame of the kill, but the object itself goes a step later. The
        // variable still holds a reference; its test as a bool turns false once the engine object
        // is destroyed.
        Assert.False(g);
    }

    [Fact]
    public void AColourBombOrAPlainMatchThroughTheBoardNeverHurts()
    {
        using var s = CreatureBoard.Filled(6, 6);
        var bug = s.Add<Bug>("Bug", 2, 2);
        foreach (int kind in new[] { 0, 3, 0, 3 })
        {
            s.Host.Step(30);
            s.Hit(null, 2, 2, powerup: kind);
        }
        Assert.Equal(3, bug.HitPoints);
        Assert.True(s.Level.MapContainsBlocks());
    }

    // A template without its death effect still loses a killed creature: dead, off its cell, gone.
    [Theory]
    [InlineData("WanderingSpider")]
    [InlineData("Bat")]
    [InlineData("BombGuardian")]
    [InlineData("BlackGhost")]
    public void AKilledCreatureWithoutAnExplosionStillLeavesTheBoard(string kind)
    {
        using var s = CreatureBoard.Filled(6, 6);
        var g = kind == "WanderingSpider" ? s.Add<Ghost>(kind, 2, 2) : Place(s, kind, 2, 2);
        // Explosion belongs to the concrete types, so g has to be matched to one before it can be
        // cleared.
        switch (g)
        {
            case Spider sp: sp.Explosion = null; break;
            case BombCarrier bc: bc.Explosion = null; break;
            case BlackGhost bg: bg.Explosion = null; break;
        }
        // Stops at death because the plain spider dies at its first hit while the others take
        // three.
        for (int i = 0; i < 3 && !g.isDestroyed; i++)
        {
            s.Host.Step(30);
            g.OnHit(2);
        }
        Assert.True(g.isDestroyed);
        Assert.Null(s.Level.GhostMap[2, 2]);
        Assert.False(s.Level.MapContainsBlocks());
        s.Host.Step();
        Assert.False(g);
    }
}
