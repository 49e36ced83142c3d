using Quibbet.Board;

namespace Quibbet.Tests.Board;

/// <summary>Hand-outs come from free lists: the first free piece in pool order goes out, and nothing in use does.</summary>
public class PoolFreeListTests
{
    // Hands out and shows pieces of one colour, each a different one.
    private static List<Jewel> Show(PoolManager pools, string colour, int count)
    {
        var shown = new List<Jewel>();
        for (int i = 0; i < count; i++)
        {
            var j = pools.GetPooledJewel(colour);
            Assert.DoesNotContain(j, shown);
            j.gameObject.SetActive(true);
            shown.Add(j);
        }
        return shown;
    }

    [Fact]
    public void FreedPiecesGoOutInPoolOrderAndPiecesInUseNever()
    {
        using var s = GameScene.Cells("1");
        var shown = Show(s.Pools, "red", 5);
        shown[3].gameObject.SetActive(false);
        shown[1].gameObject.SetActive(false);
        Assert.Same(shown[1], s.Pools.GetPooledJewel("red"));
        shown[1].gameObject.SetActive(true);
        Assert.Same(shown[3], s.Pools.GetPooledJewel("red"));
        shown[3].gameObject.SetActive(true);
        Assert.DoesNotContain(s.Pools.GetPooledJewel("red"), shown);

        // A free piece shown without a hand-out is in use all the same.
        var next = s.Pools.GetPooledJewel("blue");
        next.gameObject.SetActive(true);
        Assert.NotSame(next, s.Pools.GetPooledJewel("blue"));
    }

    [Fact]
    public void EveryPieceOfAColourInUseMakesANewOneOnce()
    {
        using var s = GameScene.Cells("1");
        Show(s.Pools, "green", 40);
        Assert.Equal(280, s.Pools.jewelIndex);
        var extra = s.Pools.GetPooledJewel("green");
        extra.gameObject.SetActive(false);
        Assert.Same(extra, s.Pools.GetPooledJewel("green"));
        Assert.Equal(281, s.Pools.jewelIndex);
    }

    [Fact]
    public void OwnFlagPoolsSkipAnEffectHiddenOnlyByItsParent()
    {
        using var s = GameScene.Cells("1");
        var popup = s.Pools.GetPooledScore(10)!;
        popup.SetActive(true);
        var holder = new GameObject("holder");
        popup.transform.SetParent(holder.transform);
        holder.SetActive(false); // the popup is inactive in the hierarchy, yet its own flag is on
        Assert.NotSame(popup, s.Pools.GetPooledScore(10));
    }
}
