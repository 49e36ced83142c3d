/*
 * Places items by name through AddItem on a small board and checks the traces they leave: the code
 * in Map, the grid that holds the object, its lives and its position. Board() builds the common 3
 * x 3 scene, while the last test uses ObstacleBoard because it also needs to hit covers. Where an
 * effect may arrive with the next frame, the test steps the host once before reading the grids.
 */
using Quibbet.Pieces;
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class ItemFactoryTests
{
    private static GameScene Board()
    {
        // Each cell starts with code 1, so another value in Map must come from the item under
        // test. The templates and boulders are registered here, before a test places anything; the
        // caller disposes the scene.
        var s = GameScene.Cells("1 1 1", "1 1 1", "1 1 1");
        BoardTemplates.Configure(s.Game);
        BoardTemplates.RegisterBoulders();
        return s;
    }

    // What the item leaves on cell (1, 1): the code, and which grid holds it.
    [Theory]
    [InlineData("Crate", 20, "block")]
    [InlineData("CrateChainLock", 20, "block")]
    [InlineData("ColorCrate", 25, "block")]
    [InlineData("Skull", 55, "block")]
    [InlineData("SkullChain", 56, "block")]
    [InlineData("FireSkull", 56, "block")]
    [InlineData("BlazeSkull", 58, "block")]
    [InlineData("SoftRock1", 40, "block")]
    [InlineData("SoftRock2", 41, "block")]
    [InlineData("Inferno", 33, "block")]
    [InlineData("AngryWall", 75, "block")]
    [InlineData("AngryRockChain", 76, "block")]
    [InlineData("Flower", 114, "block")]
    [InlineData("Web", 15, "block")]
    [InlineData("Bamboo", 19, "block")]
    [InlineData("Chain", 1, "block")]
    [InlineData("ChainLock", 1, "block")]
    [InlineData("Leaves", 1, "leaves")]
    [InlineData("BrownLeaves", 1, "leaves")]
    [InlineData("Bug", 1, "ghost")]
    [InlineData("WanderingSpider", 1, "ghost")]
    [InlineData("Dirt", 1, "piece")]
    [InlineData("JungleFruit", 1, "piece")]
    [InlineData("Bomb", 1, "piece")]
    [InlineData("HardRock1", 1, "nothing")]
    [InlineData("", 1, "nothing")]
    public void AnItemWritesItsCodeAndFillsItsGrid(string name, int code, string grid)
    {
        using var s = Board();
        s.Game.AddItem(name, 1, 1);
        var level = s.Level;
        Assert.Equal(code, level.Map[1, 1]);
        // Comparing each grid with the expected name also proves the other grids empty. For
        // "Leaves" only the leaves lookup may return an object; "nothing" matches no grid, so all
        // four must return null.
        Assert.Equal(grid == "block", level.GetBlockAtLocation(1, 1) is not null);
        Assert.Equal(grid == "leaves", level.GetLeavesAtLocation(1, 1) is not null);
        Assert.Equal(grid == "ghost", level.GetGhostAtLocation(1, 1) is not null);
        Assert.Equal(grid == "piece", level.GetJewel(1, 1) is not null);
    }

    [Theory]
    [InlineData("SoftRock1", 1)]
    [InlineData("AngryWall", 2)]
    [InlineData("AngryRock", 3)]
    [InlineData("Flower", 2)]
    public void BlocksTakeTheirLives(string name, int lives)
    {
        using var s = Board();
        s.Game.AddItem(name, 0, 0);
        Assert.Equal(lives, ((Crate)s.Level.GetBlockAtLocation(0, 0)!).HitLives);
    }

    [Fact]
    public void ABoulderCoversFourCellsAndWritesItsCodeOnce()
    {
        using var s = Board();
        // (0, 1) is the lower left cell of the boulder, which takes columns 0 and 1 and rows 1 and
        // 2.
        s.Game.AddItem("SoftBoulder", 0, 1);
        var block = s.Level.GetBlockAtLocation(0, 1);
        Assert.NotNull(block);
        Assert.Same(block, s.Level.GetBlockAtLocation(1, 1));
        Assert.Same(block, s.Level.GetBlockAtLocation(0, 2));
        Assert.Same(block, s.Level.GetBlockAtLocation(1, 2));
        Assert.Equal((52, 1, 1), (s.Level.Map[0, 1], s.Level.Map[1, 1], s.Level.Map[0, 2]));
        // The block stands at the middle of its four cells: (0 + 1) / 2 = 0.5 across and (1 + 2) /
        // 2 = 1.5 up.
        Assert.Equal(new Vector3(0.5f, 1.5f, 1f), ((Component)block!).transform.position);
    }

    [Theory]
    [InlineData("Fire", false)]
    [InlineData("FireChain", true)]
    public void FireBurnsTheLeavesOfItsCellButAChainedFireDoesNot(string name, bool leavesStay)
    {
        using var s = Board();
        // The leaves must lie on the cell before the fire arrives, otherwise there is nothing to
        // burn. Both kinds of fire write code 30, so only the leaves tell them apart.
        s.Game.AddItem("Leaves", 2, 2);
        s.Game.AddItem(name, 2, 2);
        s.Host.Step();
        Assert.Equal(leavesStay, s.Level.GetLeavesAtLocation(2, 2) is not null);
        Assert.Equal(30, s.Level.Map[2, 2]);
    }

    [Fact]
    public void AMysteryCellNeverStaysAHole()
    {
        using var s = Board();
        var seen = new HashSet<int>();
        // The item is drawn at random, hence the 200 repeats. Map goes back to 52 before each
        // draw, so a draw that wrote nothing would show up as 52.
        for (int i = 0; i < 200; i++)
        {
            s.Level.Map[0, 0] = 52; // what a broken boulder leaves before its replacement
            s.Game.AddItem("Mystery", 0, 0);
            seen.Add(s.Level.Map[0, 0]);
        }
        // The first set is the permitted superset: a code may be missing from the draws, but one
        // outside it, such as 52, fails.
        Assert.Subset(new HashSet<int> { 1, 20, 30, 33, 40, 41, 49 }, seen);
        Assert.Contains(1, seen); // the draws of names the factory does not place
    }

    [Fact]
    public void ACoverWithLivesLeftGivesWayToALeafCoverBuiltWhenItWasPlaced()
    {
        using var s = Quibbet.Tests.Pieces.ObstacleBoard.Make();
        s.Game.AddItem("BrownLeaves", 1, 1);
        s.Game.AddItem("Leaves", 2, 2);
        // One cover put away for the brown one's second life, none for the plain one.
        var spares = s.Game.GetComponentsInChildren<Leaves>(true).Where(l => !l.gameObject.activeSelf).ToList();
        var spare = Assert.Single(spares);
        var plain = s.Level.GetLeavesAtLocation(2, 2)!;
        Assert.NotSame(spare, plain);

        // The first hit takes one of the brown cover's two lives, and the spare built at placement
        // takes over the cell.
        Quibbet.Tests.Pieces.ObstacleBoard.Hit(s, null, 1, 1);
        s.Host.Step();
        var fresh = s.Level.GetLeavesAtLocation(1, 1);
        Assert.Same(spare, fresh);
        Assert.True(fresh!.gameObject.activeInHierarchy);
        // The spare must carry the cell's coordinates and a single life, so that the next hit
        // finds it at (1, 1) and finishes it.
        Assert.Equal((1, 1, 1), (fresh.column, fresh.row, fresh.HitLives));
        Assert.Equal(new Vector3(1f, 1f, 1f), fresh.transform.position);
        // Its own hit clears the cell and puts nothing in its place.
        Quibbet.Tests.Pieces.ObstacleBoard.Hit(s, null, 1, 1);
        s.Host.Step();
        Assert.Null(s.Level.GetLeavesAtLocation(1, 1));
    }
}
