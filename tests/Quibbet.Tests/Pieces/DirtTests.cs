/*
 * Checks how dirt picks its sprite from its neighbours, how two hits clear it, and how a pooled
 * piece is restored. The board tests place dirt through the game's item factory and hit it either
 * directly or through the board. Joined sprites are read only after RefreshDirts has run, because
 * the tests rely on that call to bring them up to date.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

public class DirtTests
{
    /// <summary>
    /// Dirt is looked up as a jewel, not as a block; the cast throws if another kind of jewel holds
    /// the cell.
    /// </summary>
    private static Dirt At(GameScene s, int column, int row) => (Dirt)s.Level.GetJewel(column, row)!;

    /// <summary>
    /// The sixteen rows cover every combination of four sides. Entries 1 to 4 have one neighbour, 5
    /// to 10 two, 11 to 14 three; the order is a lookup, not a bit mask.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0)]
    [InlineData(true, false, false, false, 1)]
    [InlineData(false, false, true, false, 2)]
    [InlineData(false, false, false, true, 3)]
    [InlineData(false, true, false, false, 4)]
    [InlineData(false, false, true, true, 5)]
    [InlineData(true, true, false, false, 6)]
    [InlineData(false, true, false, true, 7)]
    [InlineData(false, true, true, false, 8)]
    [InlineData(true, false, false, true, 9)]
    [InlineData(true, false, true, false, 10)]
    [InlineData(false, true, true, true, 11)]
    [InlineData(true, false, true, true, 12)]
    [InlineData(true, true, false, true, 13)]
    [InlineData(true, true, true, false, 14)]
    [InlineData(true, true, true, true, 15)]
    public void EachSetOfNeighboursHasItsLook(bool up, bool down, bool left, bool right, int entry) =>
        Assert.Equal(entry, Dirt.SpriteIndex(up, down, left, right));

    [Fact]
    public void DirtJoinsItsNeighboursAndLetsGoOfOneThatIsDestroyed()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("Dirt", 1, 1);
        s.Game.AddItem("Dirt", 1, 2);
        s.Game.AddItem("Dirt", 2, 1);
        s.Pools.RefreshDirts();
        var dirt = At(s, 1, 1);
        var sr = dirt.GetComponent<SpriteRenderer>()!;
        // Row 2 lies above row 1, so this dirt has neighbours up and right, which is entry 9. Once
        // the right one is destroyed only up remains, which is entry 1.
        Assert.Same(dirt.DustSprites[9], sr.sprite);
        var right = At(s, 2, 1);
        right.OnHit(null, 0f);
        right.OnHit(null, 0f);
        Assert.True(right.IsDestroyed);
        s.Pools.RefreshDirts(); // it has not left the board yet, but no longer counts
        Assert.Same(dirt.DustSprites[1], sr.sprite);
    }

    [Fact]
    public void TwoHitsCrackThenClearDirtAndAPieceBackFromThePoolIsWhole()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("Dirt", 1, 1);
        s.Game.AddItem("Crate", 3, 3); // keeps the level open
        var dirt = At(s, 1, 1);
        s.Hit(null, 1, 1);
        Assert.Equal((1, true, false), (dirt.HitPoints, dirt.Crack!.activeSelf, dirt.IsDestroyed));
        s.Hit(null, 1, 1);
        Assert.True(dirt.IsDestroyed);
        // Destroyed dirt stays active for a while. The next dirt is added only after it is
        // inactive, so that the pool can hand back this same object.
        Assert.True(s.Host.RunUntil(() => !dirt.gameObject.activeSelf, 120));
        s.Game.AddItem("Dirt", 0, 0);
        var again = At(s, 0, 0);
        Assert.Same(dirt, again);
        Assert.Equal((2, false), (again.HitPoints, again.Crack!.activeSelf));
    }

    [Fact]
    public void AMatchBesideDirtHitsIt()
    {
        using var s = ObstacleBoard.Make();
        s.Game.AddItem("Dirt", 1, 1);
        // The hit lands on the jewel's cell, and the dirt at (1, 1) is reached as its neighbour,
        // going from 2 hit points to 1.
        s.Hit(s.Jewel("red", 2, 1), 2, 1);
        Assert.Equal(1, At(s, 1, 1).HitPoints);
    }
}
