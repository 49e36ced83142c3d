using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// The desktop's ad network: nothing leaves the machine. It answers like a phone's SDK, on worker threads and
/// after a short delay of real time, fills every request, shows its ads as the in-window test card and banner
/// strip, and pays in the ISO test currency "XTS", so its revenue can never pass for real money. A callback
/// whose game has ended is dropped, never delivered into the next one.
/// </summary>
public sealed class TestAdNetwork : IAdSdk
{
    /// <summary>ISO 4217's code for testing.</summary>
    public const string Currency = "XTS";
    public const float StartSeconds = 0.25f;
    public const float FillSeconds = 0.5f;
    public const string AdapterName = "QuibbetTestAdapter";

    /// <summary>What one showing pays, in micros of the test currency.</summary>
    public const long InterstitialMicros = 12_500, RewardedMicros = 30_000, RewardedInterstitialMicros = 20_000, BannerMicros = 800;

    private readonly GameHost _host = GameHost.Current;

    public AdSdk.RequestConfiguration? Configuration { get; private set; }

    private bool Alive => !_host.IsDisposed && ReferenceEquals(GameHost.CurrentOrNull, _host);

    public void SetRaiseAdEventsOnMainThread(bool raise) { }

    public void SetAppPauseOnBackground(bool pause) { }

    public void SetRequestConfiguration(AdSdk.RequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action<AdSdk.InitStatus> completed) =>
        After(StartSeconds, () => completed(new AdSdk.InitStatus(
            [new(AdapterName, new AdSdk.AdapterStatus(AdSdk.AdapterState.Ready, "Local test ads, no network."))])));

    public void Load(AdSdk.FullScreenKind kind, string adUnitId, AdSdk.Request request, Action<IFullScreenAd?, AdSdk.Error?> completed) =>
        After(FillSeconds, () => completed(new TestFullScreenAd(this, kind), null));

    public IBannerView CreateBannerView(string adUnitId, AdSdk.Size size, AdSdk.Position position) => new TestBannerView(this, size, position);

    internal static AdSdk.Response Response { get; } =
        new("QuibbetTestMediation", new AdSdk.AdapterResponse("Quibbet Test Network", "quibbet.ads.TestAdapter"));

    /// <summary>Runs <paramref name="callback"/> on a worker thread once the delay has passed on the game's clock.</summary>
    internal void After(float seconds, Action callback) =>
        HostDelay.Realtime(seconds).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) Run(callback);
        }, TaskScheduler.Default);

    /// <summary>A queue of callbacks run one after another on worker threads, in the order they were posted.</summary>
    internal sealed class Serial(TestAdNetwork network)
    {
        private readonly object _lock = new();
        private Task _last = Task.CompletedTask;

        public void Post(Action callback)
        {
            lock (_lock) _last = _last.ContinueWith(_ => network.Run(callback), TaskScheduler.Default);
        }
    }

    private void Run(Action callback)
    {
        if (!Alive) return;
        try { callback(); }
        catch (Exception e) { LogManager.Log("TestAdNetwork: a callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }
}
