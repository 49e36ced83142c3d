/*
 * Checks how fires, infernos, blazes and torches spread after a move, what stops them, and how a
 * switch puts its torch out. Most tests fill a small board with resting jewels, let a second pass,
 * make one move and count the map cells that hold a fire code. Spreading takes frames after the
 * move, so the tests step the host or run it until the count changes. Torches and switches are
 * placed by a local helper and are paired when the level is initialised.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class FireTests
{
    /// <summary>
    /// Counted in frames, since it is passed to Step and serves as the frame limit of RunUntil.
    /// </summary>
    private const int Second = 60;

    [Fact]
    public void AfterAMoveTwoPlainFiresSetExactlyOneNewFire()
    {
        // The fires stand in opposite corners with free neighbours of their own, so going from 2
        // to 3 rather than 4 shows that one move sets one fire for the whole board.
        using var s = HazardBoard.Make(5, 5, ("Fire", 0, 0), ("Fire", 4, 4));
        s.Host.Step(Second);
        Assert.Equal(2, s.CellsWithCode(30)); // nothing spreads before the first move
        s.Move();
        s.Host.Step(Second);
        Assert.Equal(3, s.CellsWithCode(30));
        Assert.Equal(s.Game.LevelMoveStats, s.Game.Spread.LastFireSpawnMove);
    }

    [Fact]
    public void AnInfernoSetsEveryEligibleNeighbourAtOnceAndSkipsAChainedJewel()
    {
        using var s = HazardBoard.Make(3, 3, ("Inferno", 1, 1));
        // Only the map code changes here; the jewel stays. The centre has four neighbours and one
        // is now excluded, so the count should be 1 + 3 = 4.
        s.Level.setLevelMapCodeAtLocation(10, 1, 0); // the jewel below is chained
        s.Host.Step(Second);
        s.Move();
        // The run stops at the first frame with more than one inferno, so finding all four without
        // another step proves they were set together.
        Assert.True(s.Host.RunUntil(() => s.CellsWithCode(33) > 1, Second));
        Assert.Equal(4, s.CellsWithCode(33));
        Assert.Equal(10, s.Level.Map[1, 0]);
        Assert.NotNull(s.Pools.GetJewelAtCoordination(1, 0));
    }

    [Fact]
    public void ABlazeBurnsAPathOfFourCellsATenthApartOnlyOverPlainCells()
    {
        using var s = HazardBoard.Make(7, 1, ("Blaze", 0, 0));
        s.Level.setLevelMapCodeAtLocation(-1, 6, 0); // a cell whose code is not 1 is never set alight
        s.Host.Step(Second);
        s.Move();
        // Holds the frame in which each cell was first seen burning. Frames count from 1, so 0
        // means it never caught fire.
        var setAt = new int[7];
        for (int f = 1; f <= Second; f++)
        {
            s.Host.Step();
            for (int c = 1; c < 7; c++)
                if (setAt[c] == 0 && s.Level.Map[c, 0] == 49) setAt[c] = f;
        }
        Assert.All(new[] { 1, 2, 3, 4 }, c => Assert.True(setAt[c] > 0, "cell " + c));
        Assert.Equal(0, setAt[5]);
        Assert.Equal(0, setAt[6]);
        // A tenth of a second is 6 frames; one frame either way is allowed.
        for (int c = 2; c <= 4; c++) Assert.InRange(setAt[c] - setAt[c - 1], 5, 7);
    }

    [Fact]
    public void NoFireLandsOnABombOrAColourBomb()
    {
        using var s = ObstacleBoard.Make(3, 1);
        s.Game.AddItem("Inferno", 1, 0);
        // The bomb and the orb take both neighbours of the inferno, so a spread would have to
        // replace one of them and raise the count above 1.
        var bomb = s.Drop(s.Pools.GetPooledBomb(), 0, 0);
        var orb = s.Drop("orb", 2, 0);
        orb.PowerUp = 3;
        bomb.IsLanded = orb.IsLanded = true;
        s.Host.Step(Second);
        s.Move();
        s.Host.Step(Second);
        Assert.Equal(1, s.CellsWithCode(33));
        Assert.True(bomb.gameObject.activeSelf && orb.gameObject.activeSelf);
    }

    [Fact]
    public void AFireSetDuringAMoveSpreadsOnlyAfterTheNextMove()
    {
        using var s = HazardBoard.Make(4, 1);
        s.Move();
        // The jewel is taken off so that the fire has the cell to itself. The fire arrives after
        // the move, so the two seconds below must pass without a spread.
        s.Pools.GetJewelAtCoordination(0, 0)!.gameObject.SetActive(false);
        s.Game.AddItem("Fire", 0, 0);
        s.Host.Step(2 * Second);
        Assert.Equal(1, s.CellsWithCode(30));
        s.Move();
        Assert.True(s.Host.RunUntil(() => s.CellsWithCode(30) == 2, Second));
    }

    [Fact]
    public void BreakingAFireCalmsEverySourceUntilTheNextMove()
    {
        using var s = HazardBoard.Make(5, 5, ("Fire", 0, 0), ("Fire", 4, 4));
        s.Host.Step(Second);
        s.Move();
        // The fire is hit before any frame follows the move, so the spread of that move has not
        // happened yet. One fire is broken and the other must stay calm, which leaves 1.
        s.Level.GetBlockAtLocation(4, 4)!.OnHit(null, false, 0);
        Assert.Equal(1, s.Game.Spread.FireSpreadMovesCountDown);
        s.Host.Step(Second);
        Assert.Equal(1, s.CellsWithCode(30));
        // Free cells get resting jewels again, so the remaining fire has something to spread to
        // once the next move brings the countdown to 0.
        Fill(s);
        s.Move();
        Assert.Equal(0, s.Game.Spread.FireSpreadMovesCountDown);
        Assert.True(s.Host.RunUntil(() => s.CellsWithCode(30) == 2, Second));
    }

    private static void Fill(GameScene s) => HazardBoard.Fill(s);

    [Fact]
    public void ReachingTheSpreadLimitFailsTheLevelWithSpread()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("Fire", 0, 0);
        s.Game.AddItem("Fire", 3, 3);
        // A colour bomb keeps a move on the board, so the new fire brings no reshuffle.
        s.Drop("orb", 1, 2).IsLanded = true;
        HazardBoard.Fill(s);
        // Two fires stay under the limit of 3, so the idle second must leave the game in play; the
        // one fire set by the move reaches it.
        s.Level.SpreadCountLossCondition = 3;
        s.Host.Step(Second);
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        s.Move();
        Assert.True(s.Host.RunUntil(() => s.Game.GameMode == GameManager.GameModes.MissionFailed, Second));
        Assert.Equal("spread", s.Game._lastFailReason);
    }

    [Fact]
    public void AFruitThatCatchesFireIsOneMoreToCollect()
    {
        using var s = ObstacleBoard.Make(2, 1);
        s.Game.AddItem("Fire", 0, 0);
        // The fruit is the only neighbour on this 2 by 1 board, so the new fire must land on it.
        var fruit = s.Drop(s.Pools.GetPooledFruit("banana"), 1, 0);
        fruit.IsLanded = true;
        int before = s.Level.BananaLeft;
        s.Host.Step(Second);
        s.Move();
        Assert.True(s.Host.RunUntil(() => s.CellsWithCode(30) == 2, Second));
        Assert.Equal(before + 1, s.Level.BananaLeft);
    }

    [Fact]
    public void ATorchTakesNoHitAndItsSwitchPutsItOutForGood()
    {
        using var s = ObstacleBoard.Make(3, 1);
        var torch = Place<Torch>(s, s.Game.TorchPrefab!, 80, 0);
        var sw = Place<TorchSwitch>(s, s.Game.SwitchPrefab!, 81, 2);
        // Runs after both pieces are registered, because this is where the switch of code 81 must
        // find the torch of code 80.
        s.Level.InitLevel();
        Assert.Same(torch, sw.TargetTorch);
        s.Hit(null, 0, 0);
        Assert.True(torch.IsOn);
        Assert.True(s.Level.MapContainsBlocks());

        s.Game.GameMode = GameManager.GameModes.Hint;
        sw.OnHit(null, false, 0);
        Assert.False(sw.isSolved); // only a hit in play counts
        s.Game.GameMode = GameManager.GameModes.Play;
        sw.OnHit(null, true, 0);
        Assert.True(sw.isSolved);
        Assert.True(s.Host.RunUntil(() => !torch.IsOn, Second));
        Assert.True(torch.Smoke!.activeSelf);
        // A further hit on a solved switch must not light the torch again.
        sw.OnHit(null, false, 0);
        s.Host.Step(Second);
        Assert.False(torch.IsOn);
        Assert.False(sw.IsOn);
    }

    [Fact]
    public void AChainedSwitchLosesItsChainFirst()
    {
        using var s = ObstacleBoard.Make(3, 1);
        // Set before Init, which leaves the switch with a chain as its Child.
        s.Level.SwitchLock = 1;
        var torch = Place<Torch>(s, s.Game.TorchPrefab!, 80, 0);
        var sw = Place<TorchSwitch>(s, s.Game.SwitchPrefab!, 81, 2);
        sw.Init();
        s.Level.InitLevel();
        var chain = sw.Child!;
        sw.OnHit(null, false, 0);
        Assert.False(sw.isSolved);
        s.Host.Step();
        // The variable still holds a reference, but a destroyed engine object converts to false.
        // The destruction shows after the step above.
        Assert.False(chain);
        sw.OnHit(null, false, 0);
        Assert.True(sw.isSolved);
        Assert.True(s.Host.RunUntil(() => !torch.IsOn, Second));
    }

    [Fact]
    public void ABurningTorchSpreadsAfterAMove()
    {
        using var s = ObstacleBoard.Make(3, 1);
        Place<Torch>(s, s.Game.TorchPrefab!, 80, 0);
        HazardBoard.Fill(s);
        s.Host.Step(Second);
        s.Move();
        Assert.True(s.Host.RunUntil(() => s.CellsWithCode(30) == 1, Second));
        // Column 1 is the torch's only neighbour. The torch keeps its own code 80, so the count of
        // 1 is the new fire alone.
        Assert.Equal(30, s.Level.Map[1, 0]);
    }

    // A torch or switch as the spawn places it.
    private static T Place<T>(GameScene s, Template template, int code, int column) where T : Crate
    {
        var go = EngineObject.Instantiate(template);
        go.transform.position = new Vector3(column, 0f, 0f);
        var piece = go.GetComponent<T>()!;
        piece.column = column;
        piece.row = 0;
        // The map code, the block grid and the piece's own column and row must agree on the cell,
        // as the board reads the cell from more than one of them.
        s.Level.setLevelMapCodeAtLocation(code, column, 0);
        s.Level.SetBlockLocation((Block)piece, column, 0);
        // The code is set before the torch or switch joins the level's list, so it is already
        // there when InitLevel pairs them.
        if (piece is Torch t) { t.Code = code; s.Level.AddTorch(t); }
        if (piece is TorchSwitch w) { w.Code = code; s.Level.AddTorchSwitch(w); }
        return piece;
    }
}
