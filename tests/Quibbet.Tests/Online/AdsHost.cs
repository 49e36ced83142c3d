using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Online;

/// <summary>
/// A headless game in test mode with a scripted ad SDK, an ad-unit asset given by the test, and log lines kept
/// with the clock time they were written at.
/// </summary>
internal sealed class AdsHost : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public ScriptedAdSdk Sdk { get; } = new();
    public List<(double at, LogType type, string text)> Lines { get; } = new();

    public AdsHost(string? asset = null, bool testMode = true)
    {
        Host.Log.LineWritten += (t, s) => { lock (Lines) Lines.Add((Now, t, s)); };
        HalvoraSettings.Instance.TestMode = testMode;
        AdSdk.Use(Sdk);
        // The player consented in an earlier run, as the desktop's consent form keeps it.
        LocalConsentSdk.StoreAnswer(true);
        if (asset is not null) HalvoraAdUnits.UseAsset(_ => asset);
    }

    /// <summary>An asset of GoogleAds units given by their identifiers.</summary>
    public static string Asset(string[]? banners = null, string[]? interstitials = null, string[]? rewarded = null, int refresh = 0)
    {
        static string List(string[]? ids, string extra) => "[" + string.Join(",", (ids ?? []).Select(id =>
            $"{{\"Network\":\"GoogleAds\",\"AdUnitId\":\"{id.TrimStart('~')}\"{extra}{(id.StartsWith('~') ? ",\"RewardedInterstitial\":true" : "")}}}")) + "]";
        return $"{{\"bannerPlacements\":{List(banners, $",\"RefreshRate\":{refresh}")},\"interstitialPlacements\":{List(interstitials, "")},\"rewardedPlacements\":{List(rewarded, "")}}}";
    }

    public double Now => Host.TimeState.realtimeSinceStartupAsDouble;

    /// <summary>Remote configuration as loaded from a server answer's settings (an object's members, as JSON text).</summary>
    public void Configure(string settings = "") => RemoteConfig.Instance!.StoreAnswer("{\"settings\":{" + settings + "}}");

    /// <summary>Brings the ads up and steps until they are ready.</summary>
    public AdManager BringUp(int maxFrames = 600)
    {
        var ads = AdManager.Instance!;
        Assert.True(Host.RunUntil(() => ads.IsReady, maxFrames), "the ads did not come up");
        return ads;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public IEnumerable<string> Texts(LogType type)
    {
        lock (Lines) return Lines.Where(l => l.type == type).Select(l => l.text).ToList();
    }

    public IEnumerable<string> All()
    {
        lock (Lines) return Lines.Select(l => l.text).ToList();
    }

    /// <summary>When each line with this text was written.</summary>
    public List<double> TimesOf(string text)
    {
        lock (Lines) return Lines.Where(l => l.text == "Brisvane: " + text).Select(l => l.at).ToList();
    }

    public static EventManager.Report[] Reports(EventManager.Events e) => EventManager.Reports.Where(r => r.Event == e).ToArray();

    public static string Params(EventManager.Report r) => string.Join(", ", r.Parameters.Select(p => p.name + "=" + p.value));

    public void Dispose() => Host.Dispose();
}
