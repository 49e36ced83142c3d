/*
 * Puts ropes, boulders and leaf covers on boards from ObstacleBoard and checks how they look and
 * what they leave in the level. Each test builds a board of its own, adds pieces through the game
 * or straight from a template, then sets them off with a hit, a swing or a chain. Results are read
 * back from sprites, animator states and level cells, after stepping the host where a change needs
 * frames to show.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class RopeBoulderCoverTests
{
    /// <summary>
    /// The rope picks its caps and knots from the cells in `all`, so the list must hold the whole
    /// run before the first rope of that run is made.
    /// </summary>
    private static Rope RopeAt(GameScene s, bool horizontal, int column, int row, List<DropLocation> all)
    {
        var rope = EngineObject.Instantiate(s.Game.RopePrefab!).GetComponent<Rope>()!;
        rope.Init(horizontal, column, row, all);
        return rope;
    }

    private static (bool leftEnd, bool leftKnot, bool rightEnd, bool rightKnot) Ties(Rope r) =>
        (r.LeftEnd!.activeSelf, r.LeftKnot!.activeSelf, r.RightEnd!.activeSelf, r.RightKnot!.activeSelf);

    [Fact]
    public void ARunOfRopesHasCapsAtItsEndsAndKnotsAtItsJoints()
    {
        using var s = ObstacleBoard.Make();
        var all = new List<DropLocation> { new(2, 4), new(3, 4), new(4, 4) };
        // The rope at column 2 has no neighbour at column 1 and one at column 3, so its left side
        // gets a cap and its right side a knot.
        Assert.Equal((true, false, false, true), Ties(RopeAt(s, true, 2, 4, all)));
        Assert.Equal((false, true, false, true), Ties(RopeAt(s, true, 3, 4, all)));
        Assert.Equal((false, true, true, false), Ties(RopeAt(s, true, 4, 4, all)));
        // Vertical ropes join towards the row above: the lower one's left side.
        var column = new List<DropLocation> { new(1, 2), new(1, 3) };
        Assert.Equal((false, true, true, false), Ties(RopeAt(s, false, 1, 2, column)));
        Assert.Equal((true, false, false, true), Ties(RopeAt(s, false, 1, 3, column)));
        // With an empty list no neighbour is found on either side, so a lone rope is capped twice.
        Assert.Equal((true, false, true, false), Ties(RopeAt(s, true, 0, 0, new List<DropLocation>())));
    }

    [Fact]
    public void ASwingPlaysItsAnimationAndSettles()
    {
        using var s = ObstacleBoard.Make();
        var rope = RopeAt(s, true, 1, 1, new List<DropLocation>());
        var anim = rope.GetComponentInChildren<SpriteAnimator>()!;
        s.Host.Step();
        rope.SwingLeft();
        s.Host.Step(2);
        Assert.Equal("SwingLeft", anim.currentStateName);
        // Nothing asks for Idle here: half a second is enough for the swing to run out and the
        // animator to return by itself.
        s.Host.StepSeconds(0.5f);
        Assert.Equal("Idle", anim.currentStateName);
    }

    // A boulder with its bottom-left cell at (column, 0) on a 3 x 3 board, broken; with a replacement, what lands where.
    [Theory]
    [InlineData(0, "", 4, 0)]
    [InlineData(2, "", 2, 0)]
    [InlineData(2, "Crate", 0, 2)]
    public void ABoulderFreesOnlyItsCellsOnTheBoard(int column, string replacement, int plainCells, int crates)
    {
        using var s = ObstacleBoard.Make(3, 3);
        // At column 2 the boulder covers columns 2 and 3, but the board ends at column 2, so just
        // (2, 0) and (2, 1) can be freed or refilled; at column 0 it is all four cells.
        s.Game.AddItem("SoftBoulder", column, 0);
        var boulder = s.Block<Crate>(column, 0);
        boulder.GetComponent<Boulder>()!.Replacement = replacement;
        boulder.OnHit(null, false, 0);
        boulder.OnHit(null, false, 0);
        int plain = 0, placed = 0;
        for (int c = 0; c < 3; c++)
            for (int r = 0; r < 3; r++)
            {
                var b = s.Level.GetBlockAtLocation(c, r);
                if (b == (Block)boulder) Assert.Fail($"the boulder still holds ({c}, {r})");
                // The boulder is a Crate too, so it must be told apart from its replacements.
                // Crates are counted over the whole board, so one placed outside the boulder's
                // cells would spoil the total, while plain cells count inside them alone.
                if (b is Crate { } crate && crate != boulder) placed++;
                else if (c >= column && c <= column + 1 && r <= 1 && s.Level.Map[c, r] == 1) plain++;
            }
        Assert.Equal((plainCells, crates), (plain, placed));
    }

    [Fact]
    public void ABouldersChainIsTheBigChain()
    {
        using var s = ObstacleBoard.Make();
        var boulder = EngineObject.Instantiate(Resources.Load<Template>("Blocks/HardBoulder")!).GetComponent<Crate>()!;
        boulder.AddChain();
        Assert.Same(boulder.GetComponent<Boulder>()!.BigChainSprite, boulder.Child!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(2f, boulder.Child.transform.lossyScale.X, 3); // over all four cells
    }

    [Fact]
    public void ALeafCoverLosesALifeAHitAndALockedCellKeepsIt()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("BrownLeaves", 1, 1);
        s.Game.AddItem("Leaves", 2, 2);
        s.Game.AddItem("Leaves", 0, 0);
        // The map code is set after the leaves are added and before the hits, so the cell is
        // already locked when its hit arrives.
        s.Level.Map[0, 0] = 10; // a chained jewel: locked
        var brown = s.Level.GetLeavesAtLocation(1, 1)!;
        s.Hit(null, 1, 1);
        s.Hit(null, 2, 2);
        s.Hit(null, 0, 0);
        s.Host.Step();
        // A destroyed engine object converts to false although the variable still refers to it;
        // the cover read from the cell below is a new one with a single life.
        Assert.False(brown);
        var fresh = s.Level.GetLeavesAtLocation(1, 1);
        Assert.NotNull(fresh);
        Assert.Equal(1, fresh!.HitLives);
        Assert.Null(s.Level.GetLeavesAtLocation(2, 2));
        Assert.NotNull(s.Level.GetLeavesAtLocation(0, 0));
    }
}
