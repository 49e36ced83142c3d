/*
 * Drops single pieces onto small boards and checks how they fall, slide, teleport, land and get
 * collected. A board is given as rows of cell codes, top row first, while columns and rows count
 * from the bottom left, so row 0 is the last string. Drop places a piece on a cell, optionally at
 * another height, and the host is then stepped until the piece bounces or settles. A landing has
 * two stages: the bounce starts on the final cell, and IsLanded turns true only once it ends.
 */
using Quibbet.Pieces;
using Quibbet.Content.Sounds;
using Quibbet.Screens;
using Quibbet.Services;
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class JewelFallTests
{
    [Fact]
    public void AJewelFallsToTheFloorAndBouncesToRest()
    {
        using var s = GameScene.Cells("1", "1", "1", "1", "1");
        // The top cell is row 4, so a height of 5 starts the jewel one cell above its own place.
        var j = s.Drop("red", 0, 4, y: 5f);
        Assert.Equal(Jewel.startVelocity, j.velocity);

        // Column, row and position are already final when the bounce starts, and LandedTime is
        // set, yet IsLanded is still false.
        Assert.True(s.Host.RunUntil(() => j.IsBouncing, 300));
        Assert.Equal((0, 0), (j.column, j.row));
        Assert.Equal((0f, 0f), GameScene.At(j));
        Assert.False(j.IsLanded);
        float landedAt = j.LandedTime;
        Assert.True(landedAt > 0f);

        s.Host.StepSeconds(0.17f);
        Assert.True(j.IsLanded);
        Assert.False(j.IsBouncing);
        Assert.Equal(Vector3.Zero, j.velocity);
        Assert.True(j.IsJewelLanded());
        // Coming to rest also asks the game for a match pass, which is why the pending flag is
        // checked here.
        Assert.True(s.Game._eagerProcessPending);
    }

    [Fact]
    public void FallSpeedIsLimited()
    {
        // Thirty rows leave enough height for the jewel to reach its top speed and still be in the
        // air after half a second.
        using var s = GameScene.Cells(Enumerable.Repeat("1", 30).ToArray());
        var j = s.Drop("red", 0, 29, y: 29f);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(Jewel.MaxFallSpeed, j.velocity.Length(), 3);
        Assert.False(j.IsLanded);
    }

    // Cell codes top row first; the jewel starts at rest on the top cell of column 1 and ends where it settles.
    [Theory]
    [InlineData(new[] { "1 1 1", "1 -2 1", "1 1 1" }, 1, 0)]                 // falls through the gap
    [InlineData(new[] { "1 1 1", "1 20 1", "1 1 1" }, 0, 0)]                 // blocked: slides left first
    [InlineData(new[] { "0 1 0", "20 20 1", "0 1 1" }, 2, 0)]               // left has no cell: slides right, then down
    [InlineData(new[] { "1 1 1", "20 20 20", "1 1 1" }, 1, 2)]              // shut in: stays
    public void FallPath(string[] codes, int endColumn, int endRow)
    {
        using var s = GameScene.Cells(codes);
        int top = s.Level.Rows - 1;
        // In the second case top is 2 and the jewel starts at (1, 2). Code 20 at (1, 1) blocks it,
        // so it slides to (0, 1) and falls to (0, 0). In the third case the left side is shut, so
        // it goes by (2, 1) to (2, 0).
        var j = s.Drop("red", 1, top);
        Assert.True(s.Settle(j));
        Assert.Equal((endColumn, endRow), (j.column, j.row));
        Assert.Equal(((float)endColumn, (float)endRow), GameScene.At(j));
    }

    [Fact]
    public void AGapWithItsLowerCellTakenMakesTheJewelSlide()
    {
        using var s = GameScene.Cells("1 1 1", "1 -2 1", "1 1 1");
        // Blue settles on the cell under the gap first; with that cell free, red would fall
        // straight through instead of sliding.
        var below = s.Drop("blue", 1, 0);
        Assert.True(s.Settle(below));
        var j = s.Drop("red", 1, 2);
        Assert.Equal(new Cell(0, 1), j.GetNextFallPosition()); // blocked: the left cell of row - 1
    }

    [Theory]
    [InlineData(0, 1, 2)] // a vertical rope at (column - 1, row - 1) blocks the left slide only
    [InlineData(1, 1, 0)] // one at (column, row - 1) blocks the right slide only
    public void RopesBlockOneSlide(int ropeColumn, int ropeRow, int endColumn)
    {
        // Code 20 below the jewel rules out a straight fall, leaving the two slides. Left is tried
        // first, so a rope on the left sends the jewel to column 2, and one on the right leaves it
        // going to column 0.
        using var s = GameScene.Cells("1 1 1", "1 20 1", "1 1 1");
        s.Game.ropes.Add(new GameObject("rope").AddComponent<Rope>(r => { r.Column = ropeColumn; r.Row = ropeRow; r.IsHorizontal = false; }));
        var j = s.Drop("red", 1, 2);
        Assert.Equal(new Cell(endColumn, 1), j.GetNextFallPosition());
    }

    [Fact]
    public void DirtNeverSlides()
    {
        using var s = GameScene.Cells("1 1 1", "1 20 1", "1 1 1");
        // On this same board a plain jewel would slide left; the dirt gives its own cell as the
        // next position, which means it stays.
        var d = s.Drop(s.Pools.GetPooledDirt(), 1, 2);
        Assert.Equal(new Cell(1, 2), d.GetNextFallPosition());
        Assert.True(s.Settle(d));
        Assert.Equal((1, 2), (d.column, d.row));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(19)]
    [InlineData(-1)] // a creature on the cell
    public void AJewelOnALockedCellNeverFalls(int code)
    {
        using var s = GameScene.Cells(code == -1 ? "1" : code.ToString(), "1");
        // -1 is only a marker for this case: the cell itself has the plain code 1, and the ghost
        // alone must hold the jewel.
        if (code == -1) s.Level.SetGhostLocation(new GameObject("bug").AddComponent<TestGhost>(), 0, 1);
        var j = s.Drop("red", 0, 1);
        s.Host.Step(60);
        Assert.Equal((0, 1), (j.column, j.row));
        Assert.Equal((0f, 1f), GameScene.At(j));
    }

    /// <summary>
    /// An empty subclass is enough, since only the presence of a ghost on the cell matters.
    /// </summary>
    private sealed class TestGhost : Ghost { }

    [Fact]
    public void TheLockSetHoldsEveryPieceMidAirAndReleasesItFromStartVelocity()
    {
        using var s = GameScene.Cells(Enumerable.Repeat("1", 8).ToArray());
        var j = s.Drop("red", 0, 7, y: 7f);
        // Ten frames of falling build up speed, so finding startVelocity later shows that the lock
        // reset it.
        s.Host.Step(10);
        Jewel.JewelLockIds.Add("spell:test");
        // The held position is read one frame after the lock is added, once the jewel has had an
        // update in which to see it.
        s.Host.Step();
        var held = GameScene.At(j);
        s.Host.Step(30);
        Assert.Equal(held, GameScene.At(j));
        Assert.Equal(Jewel.startVelocity, j.velocity);
        Assert.False(j.IsJewelLanded());

        // The lock set is static and shared by the pieces, so emptying it both frees this jewel
        // and leaves no lock behind.
        Jewel.JewelLockIds.Clear();
        s.Host.Step();
        Assert.True(GameScene.At(j).y < held.y);
        Assert.True(s.Settle(j));
        Assert.Equal(0, j.row);
    }

    [Fact]
    public void TeleporterEntranceSendsTheJewelHalfACellAboveTheExit()
    {
        // Entrance at (0, 0); exit at (1, 2).
        using var s = GameScene.Cells("1 102", "1 1", "101 1");
        var entrance = new GameObject("in").AddComponent<Teleporter>(t => { t.Code = 101; t.Column = 0; t.Row = 0; t.IsDown = true; });
        var exit = new GameObject("out").AddComponent<Teleporter>(t => { t.Code = 102; t.Column = 1; t.Row = 2; t.IsDown = false; });
        s.Level.AddTeleporter(entrance);
        s.Level.AddTeleporter(exit);
        // InitLevel comes after both teleporters are added, so that it finds the pair.
        s.Level.InitLevel();

        var j = s.Drop("red", 0, 1, y: 1f);
        // The jewel starts in column 0 and has open cells straight down to the entrance, so a
        // change of column marks the frame of the transfer. At that moment it is at height 2.5,
        // half a cell above exit row 2, and already moving down.
        Assert.True(s.Host.RunUntil(() => j.column == 1, 200));
        Assert.Equal(2, j.row);
        Assert.Equal((1f, 2.5f), GameScene.At(j));
        Assert.True(j.velocity.Y < 0f);
        Assert.True(s.Settle(j));
        Assert.Equal((1, 0), (j.column, j.row));
    }

    [Fact]
    public void WithTheExitTakenTheJewelWaitsAndAStackOnItWaitsToo()
    {
        using var s = GameScene.Cells("1 1", "1 1", "101 102");
        var entrance = new GameObject("in").AddComponent<Teleporter>(t => { t.Code = 101; t.Column = 0; t.Row = 0; t.IsDown = true; });
        var exit = new GameObject("out").AddComponent<Teleporter>(t => { t.Code = 102; t.Column = 1; t.Row = 0; t.IsDown = false; });
        s.Level.AddTeleporter(entrance);
        s.Level.AddTeleporter(exit);
        s.Level.InitLevel();
        // The exit is on the floor, so blue cannot fall on and keeps it occupied.
        var blocker = s.Drop("blue", 1, 0);
        Assert.True(s.Settle(blocker));

        var j = s.Drop("red", 0, 1, y: 1.5f);
        Assert.True(s.Host.RunUntil(() => j.IsWaitingForTeleport, 200));
        Assert.True(j.IsLanded);
        Assert.Equal((0, 0), (j.column, j.row));
        // Green comes to rest on red at (0, 1), not on the entrance, and still has to report
        // waiting: the state passes up the stack.
        var top = s.Drop("green", 0, 2, y: 2.5f);
        Assert.True(s.Host.RunUntil(() => top.IsWaitingForTeleport, 200));
        Assert.Equal((0, 1), (top.column, top.row));
    }

    [Fact]
    public void FruitOnTheFloorIsCollected()
    {
        using var s = GameScene.Cells("1", "1", "0");
        // The header keeps the score and the collected count that are read at the end, so it must
        // exist before the fruit lands.
        var header = new GameObject("Header").AddComponent<GameBoardHeader>();
        var fruit = s.Drop(s.Pools.GetPooledFruit("banana"), 0, 2);
        Assert.True(s.Host.RunUntil(() => !fruit.gameObject.activeSelf, 300));
        Assert.True(fruit.IsDestroyed);
        Assert.Equal((100, 1), (header.GetScore(), header.LericsCollected));
        Assert.Equal(1, fruit.row); // the column's floor is row 1: row 0 is no cell
    }

    [Fact]
    public void FruitAboveATeleporterFloorIsNotCollected()
    {
        using var s = GameScene.Cells("1", "101");
        var fruit = s.Drop(s.Pools.GetPooledFruit("banana"), 0, 1);
        Assert.True(s.Settle(fruit));
        Assert.Equal(0, fruit.row);
        // Thirty more frames give a late collection time to happen before the test says there was
        // none.
        s.Host.Step(30);
        Assert.False(fruit.IsDestroyed);
        Assert.True(fruit.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(4f, 1.06f, 0.94f)]
    [InlineData(16f, 1.18f, 0.84f)]
    public void LandingSquashFollowsTheImpactSpeed(float fallSpeed, float wide, float tall)
    {
        using var s = GameScene.Cells("1", "1");
        s.Host.FixedDelta = 0.001f; // a frame shorter than the squash's pause
        // At 4 units a second one frame of 0.001 s covers 0.004, more than the 0.001 left to fall.
        // The jewel therefore lands on the first frames, before gravity can change its speed much.
        var j = s.Drop("red", 0, 0, y: 0.001f);
        // Cap and speed get the same value, so the impact happens at the speed the case names.
        j.maxVelocity = fallSpeed;
        j.velocity = new Vector3(0, -fallSpeed, 0);
        Assert.True(s.Host.RunUntil(() => j.IsBouncing, 10));
        Assert.Equal(wide, j.transform.localScale.X, 3);
        Assert.Equal(tall, j.transform.localScale.Y, 3);
        Assert.True(s.Settle(j, 2000));
        // The squash may outlast the landing, so the scale gets 0.2 s more to return to 1.
        s.Host.StepSeconds(0.2f);
        Assert.Equal(1f, j.transform.localScale.X, 4);
        Assert.Equal(1f, j.transform.localScale.Y, 4);
    }

    [Fact]
    public void LandSoundOnlyOnASettledStack()
    {
        using var s = GameScene.Cells("1", "1", "1");
        SoundTemplate.Register();
        var tock = SoundManager.current!.TockSound!;
        var a = s.Drop("red", 0, 0, y: 0.5f);
        Assert.True(s.Host.RunUntil(() => a.IsBouncing, 300));
        Assert.True(tock.isPlaying); // row 0
        Assert.True(s.Settle(a));
        // Stopping the sound clears isPlaying, so the second check can pass only through the
        // landing of b.
        tock.Stop();
        var b = s.Drop("blue", 0, 1, y: 1.5f);
        Assert.True(s.Host.RunUntil(() => b.IsBouncing, 300));
        Assert.True(tock.isPlaying); // on a settled stack
    }

    [Fact]
    public void StopBounceSetsThePieceAtRest()
    {
        using var s = GameScene.Cells("1", "1");
        var j = s.Drop("red", 0, 0, y: 0.5f);
        Assert.True(s.Host.RunUntil(() => j.IsBouncing, 100));
        j.StopBounce();
        Assert.True(j.IsLanded);
        Assert.False(j.IsBouncing);
        // Twenty further frames show that the next updates neither restart the bounce nor lift the
        // piece again.
        s.Host.Step(20);
        Assert.True(j.IsLanded);
    }

    [Fact]
    public void AStaleRestingPieceIsLandedByTheWatchdog()
    {
        using var s = GameScene.Cells("1", "1");
        var j = s.Drop("red", 0, 0);
        // Movement is off for the one step so that the ordinary fall code leaves the jewel alone.
        // IsLanded is then cleared with no step in between, which leaves a piece standing exactly
        // on its cell but not marked as landed.
        j.AllowMove = false; // hold it where it stands
        s.Host.Step();
        j.AllowMove = true;
        j.IsLanded = false;
        Assert.True(j.ForceLandIfStaleAtRest());
        Assert.True(j.IsLanded);
        Assert.False(j.ForceLandIfStaleAtRest()); // already landed

        // Blue is at height 1.5 while its cell is row 1, so it is truly falling and must not be
        // landed by force.
        var falling = s.Drop("blue", 0, 1, y: 1.5f);
        Assert.False(falling.ForceLandIfStaleAtRest()); // not at its cell
    }
}
