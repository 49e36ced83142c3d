using Quibbet.Board;

namespace Quibbet.Tests.Board;

/// <summary>Board states that once stuck, hid or squashed a piece.</summary>
public class BoardFaultTests
{
    /// <summary>Every live piece stands exactly on its own cell, and no two share one.</summary>
    private static void AssertEveryPieceOnItsOwnCell(HandBoard b)
    {
        var seen = new HashSet<(int, int)>();
        foreach (var j in b.Scene.Pools.jewels)
        {
            if (j is null || !j.gameObject.activeInHierarchy || j.IsDestroyed) continue;
            Assert.True(seen.Add((j.column, j.row)), $"two pieces on {j.column},{j.row}");
            Assert.Equal((j.column, j.row), ((int)MathF.Round(j.transform.position.X), (int)MathF.Round(j.transform.position.Y)));
            Assert.Equal(new Vector2(j.column, j.row), new Vector2(j.transform.position.X, j.transform.position.Y));
            Assert.Equal(j.DefaultSize, j.transform.localScale);
        }
    }

    [Fact]
    public void ABombConvertedMidSwapLetsItsPartnerGo()
    {
        using var b = new HandBoard(
            "G Y G",
            "Y G Y",
            "R B Y");
        b[0, 0].gameObject.SetActive(false);
        var bomb = b.Scene.Drop(b.Scene.Pools.GetPooledBomb(), 0, 0);
        Assert.True(b.Scene.Settle(bomb));
        var partner = b[1, 0];
        b.Game.SwipeJewels(bomb, partner);
        b.Scene.Host.Step(2);
        Assert.True(bomb.IsInSwipe);
        bomb.SetPowerUp(1, true, false); // what a colour bomb does to the bomb jewels of its colour
        Assert.True(b.Settle(), "the board never came back to rest");
        Assert.True(partner.AllowMove);
        Assert.False(partner.IsInSwipe);
        AssertEveryPieceOnItsOwnCell(b);
    }
}
