/*
 * Tests what a level answers about its cells, and what decides that it is completed or failed.
 * Each test draws a small TestBoard from strings, adds creatures, teleporters, torches or puzzle
 * tiles where the codes alone are not enough, and then queries the Level directly, with no frames
 * stepped. Map codes and the objects registered with the level are separate state, and several
 * answers combine the two. Coordinates are column first, with row 0 at the bottom, although the
 * strings start with the top row.
 */
using Quibbet.Pieces;
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class CellQueryTests
{
    private sealed class TestGhost : Ghost { }
    /// <summary>
    /// Lets a test set the solved state by hand and count how often the level reveals the tile.
    /// </summary>
    private sealed class TestPuzzle : Puzzle
    {
        public bool Resolved;
        public int Reveals;
        public override bool IsResolved() => Resolved;
        public override void Reveal() => Reveals++;
    }

    // Row 2: web with no jewel, teleporter, torch, switch. Row 1: chained jewel, bamboo jewel, creature cell, plain empty.
    // Row 0: plain jewel, empty cell, gap, no cell.
    private static TestBoard Board()
    {
        // The last string is row 0. A token such as R@10 puts a jewel on a cell with code 10, a
        // bare number is a cell without a jewel, and a dot is a plain empty cell with code 1.
        var b = new TestBoard(
            "15 101 80 81",
            "R@10 G@19 B .",
            "Y . -2 #");
        // The map says 101 here but the object says 103, so an answer of 103 proves that the code
        // comes from the teleporter and not from the map.
        var tp = new GameObject("tp").AddComponent<Teleporter>(t => { t.Code = 103; t.Column = 1; t.Row = 2; });
        b.Level.AddTeleporter(tp);
        var ghost = new GameObject("ghost").AddComponent<TestGhost>();
        // The creature changes no map code: its cell still reads 1 and is locked just because the
        // creature is registered there.
        b.Level.SetGhostLocation(ghost, 2, 1);
        return b;
    }

    [Theory]
    [InlineData(-1, 0, false, 0, true, false)]
    [InlineData(4, 0, false, 0, true, false)]
    [InlineData(0, 3, false, 0, true, false)]
    [InlineData(0, 2, true, 15, true, true)]     // web without a jewel: empty and locked at once
    [InlineData(1, 2, true, 103, false, true)]   // teleporter: its own code, empty without a jewel
    [InlineData(2, 2, true, 80, false, false)]   // torch: never empty
    [InlineData(3, 2, true, 81, false, false)]   // switch
    [InlineData(0, 1, true, 10, true, false)]    // chained jewel
    [InlineData(1, 1, true, 19, true, false)]    // bamboo
    [InlineData(2, 1, true, 1, true, false)]     // a creature locks its cell
    [InlineData(3, 1, true, 1, false, true)]
    [InlineData(0, 0, true, 1, false, false)]    // a jewel stands there
    [InlineData(1, 0, true, 1, false, true)]
    [InlineData(2, 0, true, -2, false, false)]   // gap
    [InlineData(3, 0, true, 0, false, false)]    // no cell
    public void CellQueries(int c, int r, bool onBoard, int code, bool locked, bool empty)
    {
        // Off the board the answers are fixed: code 0, locked and not empty, so a caller that
        // steps over the edge finds a cell it can neither use nor fill. Locked and empty are
        // separate answers, as the web cell is both and a cell with a free jewel is neither.
        using var b = Board();
        var lvl = b.Level;
        Assert.Equal(onBoard, lvl.IsInside(c, r));
        Assert.Equal(code, lvl.getLevelMapItemAtLocation(c, r));
        Assert.Equal(locked, lvl.IsCellLocked(c, r));
        Assert.Equal(empty, lvl.IsCellEmpty(c, r));
    }

    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(5, 0, false)]
    [InlineData(0, 1, true)]    // 1
    [InlineData(1, 1, true)]    // -1
    [InlineData(2, 1, true)]    // -3
    [InlineData(3, 1, true)]    // -9
    [InlineData(4, 1, true)]    // -23
    [InlineData(0, 0, false)]   // 0: no cell
    [InlineData(1, 0, false)]   // -2: gap
    [InlineData(2, 0, false)]   // -10
    [InlineData(3, 0, false)]   // -24
    [InlineData(4, 0, true)]    // 101: a teleporter's cell
    public void BoardCellTest(int c, int r, bool expected)
    {
        using var b = new TestBoard("1 -1 -3 -9 -23", "0 -2 -10 -24 101");
        // The controller is given the level by hand, so the test needs no level start.
        var gm = new GameObject("gm").AddComponent<GameManager>(g => g.level = b.Level);
        Assert.Equal(expected, gm.OnBoard(c, r));
        // OnBoard holds one delegate that is handed out again on each read, rather than a new
        // object every time.
        Assert.Same(gm.OnBoard, gm.OnBoard);
        // IsBoardCell is asked only about cells inside the map, while OnBoard must also answer
        // false for columns -1 and 5.
        if (b.Level.IsInside(c, r)) Assert.Equal(expected, gm.IsBoardCell(c, r));
    }

    [Fact]
    public void CodesAreWrittenOnTheBoardOnly()
    {
        using var b = Board();
        b.Level.setLevelMapCodeAtLocation(20, 3, 1);
        // The board is 4 by 3, so this write lies outside and must be ignored without throwing.
        b.Level.setLevelMapCodeAtLocation(20, 9, 9);
        Assert.Equal(20, b.Level.Map[3, 1]);
        Assert.False(b.Level.IsCellEmpty(3, 1));
    }

    [Fact]
    public void DestroyedCreatureNoLongerLocks()
    {
        using var b = Board();
        var ghost = b.Level.GhostMap[2, 1]!;
        // The test does not clear the creature's place in GhostMap itself. The queries must take a
        // destroyed creature as gone, and its cell has code 1, so nothing else locks it.
        EngineObject.DestroyImmediate(ghost.gameObject);
        Assert.False(b.Level.IsCellLocked(2, 1));
        Assert.Null(b.Level.GetGhostAtLocation(2, 1));
    }

    [Fact]
    public void SwitchCountAndEnemies()
    {
        using var b = new TestBoard("81 80 83 89", "87 28 . .");
        // 81 and 87 are switch codes and 80 is a torch's, so the count has to leave the torch out.
        Assert.Equal(4, b.Level.GetSwitchCount());
        // The test adds no creature, so this answer rests on the map codes.
        Assert.True(b.Level.MapContainsEnemies());
        using var plain = new TestBoard("R G B");
        Assert.False(plain.Level.MapContainsEnemies());
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(10, true)]
    [InlineData(79, true)]
    [InlineData(1017, true)]
    [InlineData(114, true)]
    [InlineData(80, false)]
    [InlineData(101, false)]
    [InlineData(110, false)]
    [InlineData(120, false)]
    [InlineData(1000, false)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    public void BlockCodesKeepTheLevelOpen(int code, bool blocks)
    {
        // Nothing else on this board keeps the level open, so completion is the plain opposite of
        // the block answer. The cases probe the edges of the block codes: 5 is out and 6 is in, 79
        // is in and 80 is out.
        using var b = new TestBoard($"{code} .");
        Assert.Equal(blocks, b.Level.MapContainsBlocks());
        Assert.Equal(!blocks, b.Level.IsLevelCompleted());
    }

    [Fact]
    public void LevelStaysOpenWhileAnyObstacleRemains()
    {
        using var b = new TestBoard("R G", "B .");
        var lvl = b.Level;
        // The plain board is complete at the start. Each obstacle below is added, checked and
        // taken away again, so a failing check points to one cause.
        Assert.True(lvl.IsLevelCompleted());

        var leaf = new GameObject("leaf").AddComponent<Leaves>();
        lvl.SetLeavesLocation(leaf, 1, 0);
        Assert.False(lvl.IsLevelCompleted());
        lvl.SetLeavesLocation(null, 1, 0);

        // A torch counts by its state, not its presence: once it is off, the level is complete
        // with the torch still registered.
        var torch = new GameObject("torch").AddComponent<Torch>(t => t.IsOn = true);
        lvl.AddTorch(torch);
        Assert.False(lvl.IsLevelCompleted());
        torch.IsOn = false;
        Assert.True(lvl.IsLevelCompleted());

        b[0, 1].IsAcorn = true;
        Assert.False(lvl.IsLevelCompleted());
        b[0, 1].IsAcorn = false;
        b[1, 1].IsFruit = true;
        Assert.False(lvl.IsLevelCompleted());
        b[1, 1].IsFruit = false;
        lvl.BananaLeft = 1;
        Assert.False(lvl.IsLevelCompleted());
        lvl.BananaLeft = 0;

        // With a target set but no source for the score yet, the level must stay open.
        lvl.TargetScore = 500;
        Assert.False(lvl.IsLevelCompleted());
        int score = 499;
        // The lambda reads the local variable at each call, so raising it from 499 to 500 is
        // enough to change the answer. Reaching the target completes it; passing it is not needed.
        lvl.HeaderScore = () => score;
        Assert.False(lvl.IsLevelCompleted());
        score = 500;
        Assert.True(lvl.IsLevelCompleted());
    }

    [Fact]
    public void PuzzleGroupsSolveAndReveal()
    {
        // Codes 90 and 91 belong to the first group and 190 to the second, while the third group
        // has no cell here.
        using var b = new TestBoard("90 91 190", "R G .");
        var lvl = b.Level;
        var t1 = new GameObject("t1").AddComponent<TestPuzzle>();
        var t2 = new GameObject("t2").AddComponent<TestPuzzle>(t => t.Resolved = true);
        lvl.SetBlockLocation(t1, 0, 1);
        lvl.SetBlockLocation(t2, 1, 1);

        // One unresolved tile keeps its whole group unsolved, even though t2 is resolved from the
        // start.
        Assert.False(lvl.IsPuzzleSolved());
        Assert.True(lvl.IsPuzzle2Solved()); // a group cell with no tile
        Assert.True(lvl.IsPuzzle3Solved()); // a group with no cell
        Assert.False(lvl.IsLevelCompleted());
        t1.Resolved = true;
        Assert.True(lvl.IsPuzzleSolved());
        lvl.RevealPuzzles();
        // Each tile is revealed once, including the one that was resolved before the other.
        Assert.Equal((1, 1), (t1.Reveals, t2.Reveals));
    }

    [Fact]
    public void SpreadLossCountsFireAndInfernoOnly()
    {
        using var b = new TestBoard("30 35 49 56");
        // The same four cells fail the level at a limit of 2 but not at 3, so one code wrongly
        // counted or left out would flip one of these checks.
        b.Level.SpreadCountLossCondition = 2;
        Assert.True(b.Level.IsLevelFailed());
        b.Level.SpreadCountLossCondition = 3;
        Assert.False(b.Level.IsLevelFailed());
        // Any count reaches 0, so a limit of 0 has to mean that the rule is off.
        b.Level.SpreadCountLossCondition = 0;
        b.Level.Map[2, 0] = 31;
        Assert.False(b.Level.IsLevelFailed());
    }

    [Fact]
    public void InitLevelLinksTeleporterPairsAndSwitches()
    {
        using var b = new TestBoard(". . . .");
        var lvl = b.Level;
        Teleporter Tp(int code) => new GameObject("tp").AddComponent<Teleporter>(t => t.Code = code);
        var t101 = Tp(101); var t102 = Tp(102); var t103 = Tp(103);
        // 102 is added before 101, so the pairing cannot lean on the order of adding. 103 has no
        // partner here and must stay without a target.
        lvl.AddTeleporter(t102); lvl.AddTeleporter(t101); lvl.AddTeleporter(t103);
        var torch = new GameObject("torch").AddComponent<Torch>(t => t.Code = 84);
        var sw = new GameObject("switch").AddComponent<TorchSwitch>(s => s.Code = 85);
        // Switch 85 pairs with torch 84, one code below it. Switch 87 would need torch 86, which
        // is absent, so its target stays null.
        var lone = new GameObject("switch").AddComponent<TorchSwitch>(s => s.Code = 87);
        lvl.AddTorch(torch); lvl.AddTorchSwitch(sw); lvl.AddTorchSwitch(lone);

        // Links are made here from what has been registered, so pieces must be added before this
        // call.
        lvl.InitLevel();

        Assert.Same(t102, t101.target);
        Assert.Same(t101, t102.target);
        Assert.Null(t103.target);
        Assert.Same(torch, sw.TargetTorch);
        Assert.Null(lone.TargetTorch);
        Assert.Same(torch, lvl.GetTorchByCode(84));
        Assert.Null(lvl.GetTorchByCode(86));
    }

    [Fact]
    public void SideMoveIsAllowedOnlyWhenNothingAboveCanFallIn()
    {
        using var b = new TestBoard(
            ". 20 R",
            ". . .",
            ". . .");
        var lvl = b.Level;
        Assert.True(lvl.AllowSideMove(0, 0));  // open to the top with nothing above
        Assert.True(lvl.AllowSideMove(1, 0));  // a block above stops the scan
        Assert.False(lvl.AllowSideMove(2, 0)); // a jewel above will fall into it
        Assert.False(lvl.AllowSideMove(-1, 0));
        Assert.Equal(0, lvl.GetColumnFloorRow(0));
        // One column whose two lower cells do not exist: its floor is row 2, the lowest real cell.
        // A column off the board answers 0.
        using var holes = new TestBoard("R", "#", "#");
        Assert.Equal(2, holes.Level.GetColumnFloorRow(0));
        Assert.Equal(0, holes.Level.GetColumnFloorRow(5));
    }

    [Fact]
    public void NeighborCellsOfACornerAreAlwaysSwapped()
    {
        using var b = new TestBoard(". .", ". .");
        // A corner has two side neighbours, right and above in the usual order. The shuffle lets
        // no cell keep its place, and with two cells that leaves just the swap, so the result is
        // certain despite the randomness. The repeats would expose a shuffle that only sometimes
        // swaps.
        for (int i = 0; i < 20; i++)
            Assert.Equal(new[] { new Cell(0, 1), new Cell(1, 0) }, b.Level.GetNeighborCells(0, 0, false));
    }

    [Fact]
    public void ShuffledNeighborsNeverKeepTheirPlace()
    {
        using var b = new TestBoard(". . .", ". . .", ". . .");
        // The unshuffled order: left, right, above, below, then the diagonals.
        var inOrder = new[] { new Cell(0, 1), new Cell(2, 1), new Cell(1, 2), new Cell(1, 0), new Cell(0, 0), new Cell(0, 2), new Cell(2, 2), new Cell(2, 0) };
        for (int i = 0; i < 50; i++)
        {
            var cells = b.Level.GetNeighborCells(1, 1, true);
            Assert.Equal(8, cells.Length);
            // Sorting both sides compares them as sets, so no neighbour is lost or doubled; the
            // loop below then checks that each one has moved.
            Assert.Equal(inOrder.OrderBy(c => (c.Column, c.Row)), cells.OrderBy(c => (c.Column, c.Row)));
            for (int k = 0; k < 8; k++) Assert.NotEqual(inOrder[k], cells[k]);
        }
        // Without diagonals, the far corner keeps two cells, as those off the board are dropped.
        Assert.Equal(2, b.Level.GetNeighborCells(2, 2, false).Length);
    }

    [Fact]
    public void NeighborJewelsInTheirOrder()
    {
        using var b = new TestBoard("R G B", "Y P W", "G . R");
        var m = b.Level.getNeighbors(1, 1, true);
        // Below is empty; above, left, right, then the diagonals.
        Assert.Equal("1,2 0,1 2,1 0,0 2,2 0,2 2,0", TestBoard.Cells(m));
        // The array has ten slots for seven neighbours, so its Length is not the number found.
        Assert.Equal(10, m.jewels!.Length);
    }

    [Fact]
    public void RandomPicks()
    {
        using var b = new TestBoard("R1 G2 O", "F A D");
        // No piece here qualifies for the colour pick, as R1 and G2 carry power-ups and the rest
        // are special pieces, so the answer falls back to blue, which is not on the board. The
        // pick of a piece without a power-up gives null instead.
        Assert.Equal("blue", b.Level.GetRandomJewelColor());
        Assert.Null(b.Level.GetRandomNonePowerUpJewel());
        var p = b.Level.GetRandomPowerUpJewel();
        Assert.True(p!.PowerUp > 0);

        using var one = new TestBoard("O Y1 P");
        // O and the powered Y1 are passed over, which leaves P as the one candidate and makes the
        // random pick certain.
        Assert.Equal("pink", one.Level.GetRandomJewelColor());
    }

    [Fact]
    public void RandomPicksFitABoardPastOneHundredCells()
    {
        // 11 by 11 is 121 cells, each holding a plain red jewel, so the candidates alone number
        // more than 100 and the colour can only be red.
        var row = string.Join(" ", Enumerable.Repeat("R", 11));
        using var b = new TestBoard(Enumerable.Repeat(row, 11).ToArray());
        Assert.NotNull(b.Level.GetRandomNonePowerUpJewel());
        Assert.Equal("red", b.Level.GetRandomJewelColor());
    }
}
