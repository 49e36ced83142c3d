using Brisvane.Halvora.Ads;

namespace Quibbet.Tests.Online;

/// <summary>
/// An ad SDK the test drives. Like a phone's SDK it calls back on worker threads; the test waits for each
/// callback to finish, so the frame that follows sees what it wrote.
/// </summary>
internal sealed class ScriptedAdSdk : IAdSdk
{
    /// <summary>The start answers at once; otherwise it waits for <see cref="FinishStart"/>.</summary>
    public bool StartsAtOnce = true;
    /// <summary>Each load fills at once; otherwise it waits for the test.</summary>
    public bool FillsAtOnce = true;
    /// <summary>A shown full-screen ad opens at once.</summary>
    public bool OpensAtOnce = true;

    /// <summary>How a banner load is answered at once, by unit: filled (true), failed (false) or left to the test (null).</summary>
    public Func<string, bool?> BannerAnswer = _ => null;

    public AdSdk.InitStatus StartStatus = new([new("ScriptedAdapter", new AdSdk.AdapterStatus(AdSdk.AdapterState.Ready, "scripted"))]);
    public AdSdk.RequestConfiguration? Configuration;
    public int Starts;
    public readonly List<string> Calls = new();
    public readonly List<Request> Loads = new();
    public readonly List<ScriptedBanner> Banners = new();
    private Action<AdSdk.InitStatus>? _start;

    /// <summary>Runs on a worker thread, as the SDK's callbacks do, and waits for it.</summary>
    public static void OnWorker(Action callback)
    {
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            try { callback(); }
            catch (Exception e) { failed = e; }
        });
        worker.Start();
        worker.Join();
        if (failed is not null) throw new InvalidOperationException("a callback on the SDK's thread threw", failed);
    }

    public void SetRaiseAdEventsOnMainThread(bool raise) => Calls.Add("main-thread events " + raise);
    public void SetAppPauseOnBackground(bool pause) => Calls.Add("pause in background " + pause);
    public void SetRequestConfiguration(AdSdk.RequestConfiguration configuration)
    {
        Calls.Add("request configuration");
        Configuration = configuration;
    }

    public void Initialize(Action<AdSdk.InitStatus> completed)
    {
        Calls.Add("initialize");
        Starts++;
        _start = completed;
        if (StartsAtOnce) FinishStart();
    }

    public void FinishStart() => OnWorker(() => _start!(StartStatus));

    public void Load(AdSdk.FullScreenKind kind, string adUnitId, AdSdk.Request request, Action<IFullScreenAd?, AdSdk.Error?> completed)
    {
        var load = new Request(this, kind, adUnitId, completed);
        Loads.Add(load);
        if (FillsAtOnce) load.Fill();
    }

    public IBannerView CreateBannerView(string adUnitId, AdSdk.Size size, AdSdk.Position position)
    {
        var banner = new ScriptedBanner(this, adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IEnumerable<Request> LoadsOf(string adUnitId) => Loads.Where(l => l.AdUnitId == adUnitId);

    /// <summary>One load request and how it was answered.</summary>
    internal sealed class Request(ScriptedAdSdk sdk, AdSdk.FullScreenKind kind, string adUnitId, Action<IFullScreenAd?, AdSdk.Error?> completed)
    {
        public AdSdk.FullScreenKind Kind => kind;
        public string AdUnitId => adUnitId;
        public ScriptedAd? Ad { get; private set; }
        public bool Answered { get; private set; }

        public ScriptedAd Fill(AdSdk.Response? response = null)
        {
            var ad = Ad = new ScriptedAd(sdk, response);
            Answer(ad, null);
            return ad;
        }

        public void Fail(int code = 3, string message = "no fill") => Answer(null, new AdSdk.Error(code, message));

        public void AnswerNothing() => Answer(null, null);

        private void Answer(IFullScreenAd? ad, AdSdk.Error? error)
        {
            Answered = true;
            OnWorker(() => completed(ad, error));
        }
    }
}

/// <summary>A full-screen ad whose events the test raises.</summary>
internal sealed class ScriptedAd(ScriptedAdSdk sdk, AdSdk.Response? response) : IFullScreenAd
{
    public bool Destroyed { get; private set; }
    public bool CanShow = true;
    public int Shows;
    public Action<AdSdk.Reward>? RewardCallback;
    public AdSdk.VerificationOptions? Verification;

    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdSdk.Error>? FullScreenContentFailed;
    public event Action<AdSdk.Value>? Paid;

    public void Show(Action<AdSdk.Reward>? onReward)
    {
        Shows++;
        RewardCallback = onReward;
        if (sdk.OpensAtOnce) Open();
    }

    // Like the SDK's, an ad is spent once shown.
    public bool CanShowAd() => CanShow && !Destroyed && Shows == 0;
    public void Destroy() => Destroyed = true;
    public AdSdk.Response? GetResponseInfo() => response;
    public void SetServerSideVerificationOptions(AdSdk.VerificationOptions options) => Verification = options;

    public void Open() => ScriptedAdSdk.OnWorker(() =>
    {
        FullScreenContentOpened?.Invoke();
        ImpressionRecorded?.Invoke();
    });

    public void Click() => ScriptedAdSdk.OnWorker(() => Clicked?.Invoke());
    public void Close() => ScriptedAdSdk.OnWorker(() => FullScreenContentClosed?.Invoke());
    public void FailToShow() => ScriptedAdSdk.OnWorker(() => FullScreenContentFailed?.Invoke(new AdSdk.Error(1, "could not show")));
    public void Reward() => ScriptedAdSdk.OnWorker(() => RewardCallback!(new AdSdk.Reward(2.5, "coins")));
    public void Pay(long micros, int precision = 1, string currency = "XTS") =>
        ScriptedAdSdk.OnWorker(() => Paid?.Invoke(new AdSdk.Value(micros, currency, precision)));
}

/// <summary>A banner view whose events the test raises.</summary>
internal sealed class ScriptedBanner(ScriptedAdSdk sdk, string adUnitId, AdSdk.Size size, AdSdk.Position position) : IBannerView
{
    public string AdUnitId => adUnitId;
    public AdSdk.Size Size => size;
    public AdSdk.Position Position => position;
    public bool Visible { get; private set; }
    public bool Destroyed { get; private set; }
    public int LoadCalls;

    public event Action? Loaded;
    public event Action<AdSdk.Error>? LoadFailed;
    public event Action? ImpressionRecorded;
    public event Action<AdSdk.Value>? Paid;

    public void LoadAd(AdSdk.Request request)
    {
        LoadCalls++;
        switch (sdk.BannerAnswer(adUnitId))
        {
            case true: Fill(); break;
            case false: Fail(); break;
        }
    }
    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void Destroy() => Destroyed = true;

    public void Fill() => ScriptedAdSdk.OnWorker(() => Loaded?.Invoke());
    public void Fail() => ScriptedAdSdk.OnWorker(() => LoadFailed?.Invoke(new AdSdk.Error(3, "no fill")));
    public void Impression() => ScriptedAdSdk.OnWorker(() => ImpressionRecorded?.Invoke());
    public void Pay(long micros) => ScriptedAdSdk.OnWorker(() => Paid?.Invoke(new AdSdk.Value(micros, "XTS", 1)));
}
