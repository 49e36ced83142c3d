using Quibbet.Board;

namespace Quibbet.Tests.Board;

/// <summary>Hand-outs come from free lists: what was returned last goes out first, and nothing in use goes out.</summary>
public class PoolFreeListTests
{
    [Fact]
    public void ReturnedPiecesGoOutFirstAndPiecesInUseNever()
    {
        using var s = new BoardScene("1");
        var shown = new List<Jewel>();
        for (int i = 0; i < 5; i++)
        {
            var j = s.Pools.GetPooledJewel("red");
            Assert.DoesNotContain(j, shown);
            j.gameObject.SetActive(true);
            shown.Add(j);
        }
        shown[1].gameObject.SetActive(false);
        shown[3].gameObject.SetActive(false);
        Assert.Same(shown[3], s.Pools.GetPooledJewel("red"));
        shown[3].gameObject.SetActive(true);
        Assert.Same(shown[1], s.Pools.GetPooledJewel("red"));

        // A free piece shown without a hand-out is in use all the same.
        var next = s.Pools.GetPooledJewel("blue");
        next.gameObject.SetActive(true);
        Assert.NotSame(next, s.Pools.GetPooledJewel("blue"));
    }

    [Fact]
    public void EveryPieceOfAColourInUseMakesANewOneOnce()
    {
        using var s = new BoardScene("1");
        var all = new HashSet<Jewel>();
        for (int i = 0; i < 40; i++)
        {
            var j = s.Pools.GetPooledJewel("green");
            j.gameObject.SetActive(true);
            Assert.True(all.Add(j));
        }
        Assert.Equal(280, s.Pools.jewelIndex);
        var extra = s.Pools.GetPooledJewel("green");
        extra.gameObject.SetActive(false);
        Assert.Same(extra, s.Pools.GetPooledJewel("green"));
        Assert.Equal(281, s.Pools.jewelIndex);
    }

    [Fact]
    public void OwnFlagPoolsSkipAnEffectHiddenOnlyByItsParent()
    {
        using var s = new BoardScene("1");
        var popup = s.Pools.GetPooledScore(10)!;
        popup.SetActive(true);
        var holder = new GameObject("holder");
        popup.transform.SetParent(holder.transform);
        holder.SetActive(false); // the popup is inactive in the hierarchy, yet its own flag is on
        Assert.NotSame(popup, s.Pools.GetPooledScore(10));
    }
}
