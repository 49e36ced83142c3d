using BenchmarkDotNet.Attributes;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;

namespace Quibbet.Benchmarks;

/// <summary>
/// A steady frame of level 1 at rest, without the ads and with them: the Ad Manager ready over the local test
/// network, the banner on screen, an interstitial and a rewarded video loaded and waiting.
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Ads;

    [GlobalSetup]
    public void Setup()
    {
        _host = ClearedLevel.AtRest(seed: 7);
        if (!Ads) return;
        RemoteConfig.Instance!.StoreAnswer("{\"settings\":{\"first-interstitial-delay\":\"0\"}}");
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
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteadyFrame() => _host.Step();
}
