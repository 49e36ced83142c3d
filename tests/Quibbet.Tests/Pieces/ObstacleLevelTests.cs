using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class ObstacleLevelTests
{
    // The first catalogue level of each obstacle family built here (crates 2, soft rocks 20, walls 58, bamboo 144,
    // flowers 209, chained jewels 236, dirt 241, ropes 257; leaves 12, skulls 99 and webs 401 are printed levels
    // the board's own autoplay covers) plays to its end.
    [Theory]
    [InlineData(2)]
    [InlineData(20)]
    [InlineData(58)]
    [InlineData(144)]
    [InlineData(209)]
    [InlineData(236)]
    [InlineData(241)]
    [InlineData(257)]
    public void TheFirstLevelOfEachFamilyPlaysToItsEnd(int level) =>
        new AutoplayTests().TheFirstPossibleMoveIsPlayedUntilTheLevelEnds(level);

    // Picture tiles (29), teleporters and a switch tile that reveals an unbound switch (48), a torch (70), the
    // first bombs (114), the developer board (401), the torch whose switch a tile reveals (151), and the switch
    // puzzles that reveal crates (298, bonus 31).
    [Theory]
    [InlineData(29)]
    [InlineData(48)]
    [InlineData(70)]
    [InlineData(114)]
    [InlineData(401)]
    [InlineData(151)]
    [InlineData(298)]
    [InlineData(-31)]
    public void TheLevelsOfFireBombsTilesAndTeleportersPlayToTheirEnd(int level) =>
        new AutoplayTests().TheFirstPossibleMoveIsPlayedUntilTheLevelEnds(level);

    [Fact]
    public void ALevelOfObstaclesIsCompleteOnceTheyAreGone()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("Crate", 0, 0);
        s.Game.AddItem("Dirt", 2, 2);
        s.Game.AddItem("Leaves", 3, 3);
        Assert.True(s.Level.MapContainsBlocks());
        s.Hit(null, 0, 0);
        s.Hit(null, 3, 3);
        s.Hit(null, 2, 2);
        s.Host.Step();
        Assert.True(s.Level.MapContainsBlocks()); // the dirt is only cracked
        s.Hit(null, 2, 2);
        Assert.True(s.Host.RunUntil(() => !s.Level.MapContainsBlocks(), 120));
        Assert.True(s.Level.IsLevelCompleted());
    }
}
