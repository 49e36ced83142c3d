/*
 * Checks that a resting level with ads running allocates no managed memory on the game thread over
 * sixty steps. The level settles, the banner and both videos come up, and the level settles again
 * before anything is measured.
 */
using Brisvane.Halvora.Ads;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Online;

public class AdSteadyFrameTests
{
    [Fact]
    public void A_resting_level_with_the_ads_up_the_banner_shown_and_both_videos_loaded_allocates_nothing()
    {
        using var s = GameScene.ForLevel(1, beforeLoad: () => GameScene.LessonSeen(1));
        Assert.True(s.RunToRest());
        TestAds.ConfigurationLoaded();
        var ads = AdManager.Instance!;
        AdManager.Banner.ShowBanner();
        Assert.True(TestAds.Until(s.Host, () => ads.IsReady && AdManager.Interstitial.IsLoaded && AdManager.RewardedAd.IsLoaded
                                                && AdManager.Banner.GetAdUnits()[0].IsShowing));
        // Past the banner's paid event and the spool's flush, which the test network answers on its own threads.
        TestAds.Until(s.Host, () => false, 120);
        Assert.True(s.RunToRest());
        // The counter covers the calling thread only. Anything else that allocates, assertions
        // included, has to stay outside the two reads.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
