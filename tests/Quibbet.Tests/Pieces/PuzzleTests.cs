/*
 * Checks how puzzle tiles turn when hit, when they count as resolved, and what they reveal. A
 * helper places one tile with a chosen template, index and start turn; the tests then hit or
 * reveal it and step the host until the turn is over. Picture tiles stay on the board, while
 * others give way to a crate, a switch or a plain cell. The record of reveal sounds is static, so
 * it outlives any one tile.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class PuzzleTests
{
    /// <summary>
    /// At 60 frames a second the turn takes 18 frames, which leaves two to spare.
    /// </summary>
    private const int Turn = 20; // frames past one 0.3 s turn

    // A tile of the template for a puzzle type, placed as the spawn places group 1, at a start turn of `degree`.
    private static Puzzle Tile(GameScene s, int type, int index, int degree, int column = 1, int row = 1)
    {
        var go = EngineObject.Instantiate(s.Game.PuzzlePrefabs[type]);
        go.transform.position = new Vector3(column, row, 1f);
        var tile = go.GetComponent<Puzzle>()!;
        tile.column = column;
        tile.row = row;
        tile.SetIndex(index);
        // This is the level's extra turn, kept at 0 so that the tile's own degree alone decides
        // whether it is upright.
        tile.SetDegree(0);
        tile.SetGroup(0);
        s.Level.SetBlockLocation(tile, column, row);
        s.Level.setLevelMapCodeAtLocation(90 + index, column, row);
        s.Host.Step(); // its start turn is drawn in its first frame
        // Set after the first frame, so that the start turn drawn there does not replace it.
        tile.degree = degree;
        return tile;
    }

    [Fact]
    public void ATileAt180NeedsTwoHitsAndIgnoresAThird()
    {
        using var s = ObstacleBoard.Make();
        var tile = Tile(s, 0, 0, 180);
        tile.OnHit(null, true, 0);
        tile.OnHit(null, false, 0); // within the same turn: counts once
        s.Host.Step(Turn);
        // Two hits in one turn moved it a single quarter, 180 to 270. The next goes from 270 to
        // 360, which is stored as 0.
        Assert.Equal(270, tile.degree);
        Assert.False(tile.IsResolved());
        tile.OnHit(null, false, 0);
        s.Host.Step(Turn);
        Assert.Equal(0, tile.degree);
        Assert.True(tile.IsResolved());
        tile.OnHit(null, false, 0);
        // Read before any step: a resolved tile must not even begin to turn.
        Assert.False(tile.IsRotating);
        s.Host.Step(Turn);
        Assert.Equal(0, tile.degree);
        // A picture stays on the board and glows once its group is upright.
        Assert.Same(tile, s.Level.GetBlockAtLocation(1, 1));
        Assert.True(tile.Glow!.gameObject.activeSelf);
    }

    [Fact]
    public void AChainedTileLosesItsChainFirstAndOnlyThenCountsAsResolved()
    {
        using var s = ObstacleBoard.Make();
        // At 270 the tile is one quarter short of upright, so a hit that got past the chain would
        // show as a changed degree.
        var tile = Tile(s, 0, 0, 270);
        tile.AddChain();
        var chain = tile.Child!;
        s.Hit(s.Jewel("red", 2, 1), 2, 1); // a neighbour hit, of any colour, breaks the chain
        s.Host.Step();
        Assert.False(chain);
        Assert.Equal(270, tile.degree);
        tile.OnHit(null, false, 0);
        s.Host.Step(Turn);
        Assert.True(tile.IsResolved());
    }

    /// <summary>
    /// The two turns add up to 0, 360 and 0, each a multiple of a full circle.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, 270)]
    [InlineData(-90, 90)]
    public void ATileIsUprightWhenItsTurnAndTheLevelsExtraTurnMakeAFullCircle(int puzzleDegree, int degree)
    {
        using var s = ObstacleBoard.Make();
        var tile = Tile(s, 0, 0, degree);
        tile.SetDegree(puzzleDegree);
        Assert.True(tile.IsResolved());
    }

    [Fact]
    public void AMystery2TileOfIndex4LeavesAPlainCell()
    {
        using var s = ObstacleBoard.Make();
        // The cell starts with code 94, 90 plus the index. One hit finishes the turn from 270, and
        // the reveal writes the plain code 1 and destroys the tile.
        var tile = Tile(s, 3, 4, 270);
        tile.OnHit(null, false, 0);
        s.Host.Step(Turn);
        Assert.Equal(1, s.Level.Map[1, 1]);
        Assert.Null(s.Level.GetBlockAtLocation(1, 1));
        Assert.False(tile);
    }

    // "Mystery" names the factory has no piece for: the cell is left to the refill.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void AnUnknownRevealNameLeavesACellThatRefills(int index)
    {
        using var s = ObstacleBoard.Make();
        Tile(s, 2, index, 270).OnHit(null, false, 0);
        s.Host.Step(Turn);
        Assert.Null(s.Level.GetBlockAtLocation(1, 1));
        Assert.Equal(1, s.Level.Map[1, 1]);
        // No block and a plain code are not enough: the cell must also count as empty, or the
        // refill would pass it by.
        Assert.True(s.Level.IsCellEmpty(1, 1));
    }

    /// <summary>
    /// The switch code is the torch code plus one, 81 for 80 and 83 for 82, and the tile's index
    /// picks the pair.
    /// </summary>
    [Theory]
    [InlineData(6, 81, 80)]
    [InlineData(7, 83, 82)]
    public void ASinglePieceSwitchTileBecomesTheSwitchOfItsTorch(int index, int code, int torchCode)
    {
        using var s = ObstacleBoard.Make();
        var torch = EngineObject.Instantiate(s.Game.TorchPrefab!).GetComponent<Torch>()!;
        torch.Code = torchCode;
        // The torch is registered before the tile turns, so that the revealed switch can find it
        // as its target.
        s.Level.AddTorch(torch);
        var tile = Tile(s, 2, index, 270);
        tile.Replacement = "Switch";
        tile.SwitchTemplate = s.Game.SwitchPrefab;
        tile.OnHit(null, false, 0);
        s.Host.Step(Turn);
        var sw = s.Block<TorchSwitch>(1, 1);
        Assert.Equal(code, sw.Code);
        Assert.Equal(code, s.Level.Map[1, 1]);
        Assert.Same(torch, sw.TargetTorch);
        Assert.Contains(sw, s.Level.torchSwitches);
    }

    [Fact]
    public void ATileIsRevealedOnceThoughLaterGroupsRevealAgain()
    {
        using var s = ObstacleBoard.Make();
        var picture = Tile(s, 0, 0, 0, 2, 2);
        var crateTile = Tile(s, 1, 0, 0); // a switch picture's tile other than 4 leaves a crate
        crateTile.Reveal();
        // The second call must do nothing; another crate on the cell would make the Single below
        // fail.
        crateTile.Reveal();
        picture.Reveal();
        picture.Reveal();
        s.Host.Step();
        // Crates that have a Parent are left out, so only one standing on the cell itself is
        // counted.
        Assert.Single(s.Game.GetComponentsInChildren<Crate>(), c => c.column == 1 && c.row == 1 && c.Parent is null);
        Assert.Equal(20, s.Level.Map[1, 1]);
        Assert.Same(picture, s.Level.GetBlockAtLocation(2, 2));
    }

    [Fact]
    public void TheRevealSoundPlaysOncePerGroupAndNotAgainOnARetry()
    {
        using var s = ObstacleBoard.Make();
        var a = Tile(s, 3, 4, 270, 1, 1);
        var b = Tile(s, 3, 4, 270, 2, 2);
        // Entry 0 belongs to the group the helper assigns. It must start out false for the later
        // checks to mean anything.
        Assert.False(Puzzle.RevealSoundsPlayed[0]);
        a.Reveal();
        b.Reveal();
        Assert.True(Puzzle.RevealSoundsPlayed[0]);
        // The same level again: a new tile's first frame keeps what was played.
        Tile(s, 3, 4, 270, 3, 3);
        Assert.True(Puzzle.RevealSoundsPlayed[0]);
    }

    [Fact]
    public void Level151sTileRevealsTheSwitchThatPutsItsTorchOut()
    {
        using var s = GameScene.ForLevel(151);
        Assert.True(s.RunToRest());
        var tile = s.Block<Puzzle>(4, 6);
        var torch = s.Level.GetTorchByCode(80)!;
        // A full turn is waited out after each hit, because hits during a turn are not counted.
        while (!tile.IsResolved())
        {
            tile.OnHit(null, false, 0);
            s.Host.Step(Turn);
        }
        s.Host.Step();
        var sw = s.Block<TorchSwitch>(4, 6);
        Assert.Equal(81, sw.Code);
        Assert.Same(torch, sw.TargetTorch);
        sw.OnHit(null, false, 0);
        Assert.True(s.Host.RunUntil(() => !torch.IsOn, 60));
        // Other blocks may remain on this level, so the check fails only if blocks are left while
        // some torch still burns.
        Assert.False(s.Level.MapContainsBlocks() && s.Level.torches.Any(t => t.IsOn));
    }
}
