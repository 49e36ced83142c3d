using BenchmarkDotNet.Attributes;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;

namespace Quibbet.Benchmarks;

/// <summary>
/// A steady frame of level 1 at rest, without the ads and with them: the Ad Manager ready over the local test
/// network, the banner on screen, an interstitial and a rewarded video loaded and waiting. Every frame moves game
/// time on by 1/60 s, so the measured frames are held to fewer than an hour of it (seven rounds of 8192 frames,
/// 16 minutes): the banner unit is given no refresh (an hour) and nothing reloads inside them, which the clean-up
/// checks. A refresh is a load, not a steady frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(8192)]
public class AdFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private float _bannerLoaded, _interstitialLoaded, _rewardedLoaded;

    [Params(false, true)]
    public bool Ads;

    [GlobalSetup]
    public void Setup()
    {
        _host = ClearedLevel.AtRest(seed: 7);
        if (!Ads) return;
        RemoteConfig.Instance!.StoreAnswer("{\"settings\":{\"first-interstitial-delay\":\"0\"},"
                                           + "\"w\":[{\"f\":1,\"e\":{\"n\":\"GoogleAds\",\"p\":\"quibbet-test/banner-bottom\",\"r\":0}}]}");
        var ads = AdManager.Instance!;
        AdManager.Banner.ShowBanner();
        // The test network answers on worker threads: frames go on until everything it was asked for has come.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!(ads.IsReady && AdManager.Interstitial.IsLoaded && AdManager.RewardedAd.IsLoaded
                 && AdManager.Banner.GetAdUnits() is [{ IsShowing: true }, ..]))
        {
            if (sw.Elapsed.TotalSeconds > 30) throw new InvalidOperationException("the ads did not come up");
            _host.Step();
            Thread.Sleep(1);
        }
        // Past the banner's paid event and the spool's flush.
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            Thread.Sleep(1);
        }
        (_bannerLoaded, _interstitialLoaded, _rewardedLoaded) = LoadTimes();
    }

    private static (float, float, float) LoadTimes() =>
        (AdManager.Banner.GetAdUnits()[0].LoadTime, AdManager.Interstitial.GetAdUnits()[0].LoadTime, AdManager.RewardedAd.GetAdUnits()[0].LoadTime);

    [GlobalCleanup]
    public void Cleanup()
    {
        bool reloaded = Ads && LoadTimes() != (_bannerLoaded, _interstitialLoaded, _rewardedLoaded);
        _host.Dispose();
        if (reloaded) throw new InvalidOperationException("an ad was loaded again inside the measured frames");
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step();
}
