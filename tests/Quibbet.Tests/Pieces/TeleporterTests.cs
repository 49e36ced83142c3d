/*
 * Checks when a teleporter exit pulls a jewel off its entrance, how the jewel leaves, and when the
 * board may count as settled. Pair builds a linked entrance and exit on a small board, and Resting
 * puts landed jewels on it. The tests then change one condition, such as the game mode, a jewel on
 * the exit or a creature on the entrance, and compare what CanTeleport answers with what happens
 * once the host steps.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class TeleporterTests
{
    // An entrance on (0, 0) linked to an exit on (2, 0), a crate on (1, 1) so the board stays unfinished.
    private static (GameScene s, Teleporter entrance, Teleporter exit) Pair()
    {
        var s = ObstacleBoard.Make(3, 2);
        s.Game.AddItem("Crate", 1, 1);
        // Code and cell are filled in before AddTeleporter, so the level receives a teleporter
        // that already knows where it stands.
        Teleporter Place(int template, int code, int column)
        {
            var t = EngineObject.Instantiate(s.Game.TeleporterPrefabs[template]).GetComponent<Teleporter>()!;
            t.Code = code;
            t.Column = column;
            t.Row = 0;
            s.Level.AddTeleporter(t);
            return t;
        }
        var entrance = Place(0, 101, 0);
        var exit = Place(1, 102, 2);
        // Runs once both teleporters are registered; afterwards the entrance has the exit as its
        // target.
        s.Level.InitLevel();
        return (s, entrance, exit);
    }

    /// <summary>
    /// Sets the landed state by hand instead of waiting for a fall, so a test starts from rest on
    /// its first frame. `waiting` marks the jewel as already waiting for a teleport.
    /// </summary>
    private static Jewel Resting(GameScene s, int column, int row, bool waiting = false)
    {
        var j = s.Drop("red", column, row);
        j.IsLanded = true;
        j.velocity = Vector3.Zero;
        j.IsWaitingForTeleport = waiting;
        return j;
    }

    [Fact]
    public void TheTemplatesMakeALinkedEntranceAndExit()
    {
        var (s, entrance, exit) = Pair();
        // Pair hands over the scene undisposed, so each test has to take ownership and dispose it
        // at its end.
        using var _ = s;
        Assert.True(entrance.IsDown);
        Assert.False(exit.IsDown);
        Assert.Same(exit, entrance.target);
        Assert.Equal(102, s.Level.getLevelMapItemAtLocation(2, 0));
    }

    [Fact]
    public void AnOccupiedExitNeverPulls()
    {
        var (s, _, exit) = Pair();
        using var __ = s;
        var waiting = Resting(s, 0, 0, true);
        Resting(s, 2, 0);
        Assert.False(exit.CanTeleport());
        // Thirty frames of 1/60 s are half a second, too short for the push that a jewel gets
        // after waiting over a second.
        s.Host.Step(30);
        Assert.Equal((0, 0), (waiting.column, waiting.row));
    }

    [Theory]
    [InlineData(-3f, -3f)]
    [InlineData(0f, -1.5f)]
    [InlineData(2f, -1.5f)]
    public void APulledJewelKeepsADownwardSpeedOrLeavesWithTheStartSpeed(float vy, float leaves)
    {
        var (s, _, exit) = Pair();
        using var __ = s;
        var j = Resting(s, 0, 0, true);
        j.velocity = new Vector3(0.5f, vy, 0f);
        exit.TeleportJewel(j);
        // The sideways 0.5 is dropped in each case. A fall of -3 is kept, while 0 and the upward 2
        // are both replaced by -1.5.
        Assert.Equal(new Vector3(0f, leaves, 0f), j.velocity);
        Assert.Equal((2, 0), (j.column, j.row));
        // The jewel appears half a unit above its new cell's position and still has to fall into
        // it, which is why the jewel and the game no longer count as landed.
        Assert.Equal(new Vector3(2f, 0.5f, 0f), j.transform.position);
        Assert.False(j.IsLanded || j.IsWaitingForTeleport || s.Game.IsLanded);
    }

    /// <summary>
    /// Pulling and CanTeleport are separate columns because they differ in OutOfMoves: the jewel is
    /// still pulled, yet the exit reports that it cannot teleport and the teleporters count as
    /// landed.
    /// </summary>
    [Theory]
    [InlineData(GameManager.GameModes.Play, true, true)]
    [InlineData(GameManager.GameModes.Hint, true, true)]
    [InlineData(GameManager.GameModes.OutOfMoves, true, false)]
    [InlineData(GameManager.GameModes.Spawn, false, false)]
    [InlineData(GameManager.GameModes.Paused, false, false)]
    [InlineData(GameManager.GameModes.BuyOutOfMoves, false, false)]
    [InlineData(GameManager.GameModes.MissionFailed, false, false)]
    public void AnExitPullsAJewelRestingOnItsEntranceInTheModesOfPlay(GameManager.GameModes mode, bool pulls, bool canTeleport)
    {
        var (s, _, exit) = Pair();
        using var __ = s;
        s.Game.GameMode = mode;
        var j = Resting(s, 0, 0);
        // Both answers are read before the step, since the pull itself empties the entrance and
        // fills the exit.
        Assert.Equal(canTeleport, exit.CanTeleport());
        Assert.Equal(!canTeleport, s.Level.TeleportersLanded());
        s.Host.Step();
        Assert.Equal(pulls ? 2 : 0, j.column);
    }

    // A creature standing on the entrance locks its jewel: the exit leaves it there, the board can settle, and
    // the exit's cell takes a jewel sliding in from the side instead of waiting for one that cannot come.
    [Fact]
    public void AnExitLeavesAJewelACreatureStandsOn()
    {
        var (s, _, exit) = Pair();
        using var __ = s;
        var j = Resting(s, 0, 0);
        s.Game.AddItem("Bug", 0, 0);
        Assert.True(j.IsLocked());
        Assert.False(exit.CanTeleport());
        Assert.True(s.Level.TeleportersLanded());
        Assert.True(s.Level.AllowSideMove(2, 0));
        s.Host.Step(10);
        Assert.Equal((0, 0), (j.column, j.row));
        Assert.True(j.IsLanded);
    }

    [Fact]
    public void NothingIsPulledWhileTheBoardHoldsMoves()
    {
        var (s, _, _) = Pair();
        using var __ = s;
        // The same resting jewel is pulled within one step in Play mode, so ten steps without a
        // move show that AllowMove holds it back.
        s.Game.AllowMove = false;
        var j = Resting(s, 0, 0);
        s.Host.Step(10);
        Assert.Equal(0, j.column);
    }

    [Fact]
    public void AJewelParkedOnAnEntranceForOverASecondIsPushedWithTheStackAboveIt()
    {
        var (s, _, _) = Pair();
        using var __ = s;
        Resting(s, 2, 0); // the exit is taken
        Resting(s, 1, 0);
        var bottom = Resting(s, 0, 0, true);
        var top = Resting(s, 0, 1, true);
        // Forty frames are about 0.67 s, still under the limit; thirty more make about 1.17 s,
        // past it.
        s.Host.Step(40);
        Assert.Equal(Vector3.Zero, bottom.velocity);
        s.Host.Step(30);
        Assert.Equal(Jewel.startVelocity, bottom.velocity);
        // The upper jewel stands on row 1, not on the entrance, and gets the same speed at the
        // same time, so the stack moves as one.
        Assert.Equal(Jewel.startVelocity, top.velocity);
    }
}
