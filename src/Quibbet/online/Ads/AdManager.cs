using System.Collections.Concurrent;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// The root of the advertising, on the persistent object "Ad Manager". Its bring-up waits for consent and
/// remote configuration, applies the waterfall, starts the ad SDK and registers one unit per entry with the
/// banner, interstitial and rewarded managers (components on the same object, added when first asked for).
/// Every frame it runs the work other threads handed to the main thread.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    public const float NetworkInitTimeout = 8f;
    public const float LatePlacementDeadline = 60f;
    public const float OfflinePollSeconds = 1f;
    public const float DependencyPollSeconds = 1f;
    public const string CachedUserIdPrefsKey = "halvora-cached-user-id";

    private sealed class State
    {
        public BannerManager? Banner;
        public InterstitialManager? Interstitial;
        public RewardedManager? Rewarded;
        /// <summary>Work handed to the main thread; any thread adds, the Ad Manager's frame takes.</summary>
        public readonly ConcurrentQueue<Action> MainThreadQueue = new();
        public volatile string? SsvUserId, SsvCustomData;
        public string PlacementOnScreen = "";
    }

    private static State S => HostState<State>.Current;
    private static PersistentService<AdManager> Service => PersistentService<AdManager>.Current;

    private bool _consentInitTriggered;
    private bool _networkBringUpStarted;

    /// <summary>The bring-up has ended (or found nothing to do).</summary>
    public bool IsReady { get; private set; }

    /// <summary>The one Ad Manager; the first use makes it and starts its bring-up. None once the game is quitting.</summary>
    public static AdManager? Instance => Service.Get("Ad Manager", m => m.StartCoroutine(m.Init()));

    public static BannerManager Banner
    {
        get
        {
            var host = Instance;
            var s = S;
            if (!s.Banner && host) s.Banner = host!.gameObject.AddComponent<BannerManager>();
            return s.Banner!;
        }
    }

    public static InterstitialManager Interstitial
    {
        get
        {
            var host = Instance;
            var s = S;
            if (!s.Interstitial && host) s.Interstitial = host!.gameObject.AddComponent<InterstitialManager>();
            return s.Interstitial!;
        }
    }

    public static RewardedManager RewardedAd
    {
        get
        {
            var host = Instance;
            var s = S;
            if (!s.Rewarded && host) s.Rewarded = host!.gameObject.AddComponent<RewardedManager>();
            return s.Rewarded!;
        }
    }

    public static bool EnableInterstitialAutoCpi => ConfigSaysYes("auto_cpi_interstitials");

    public static bool EnableRewardedAutoCpi => ConfigSaysYes("auto_cpi_rewarded");

    private static bool ConfigSaysYes(string key)
    {
        var config = RemoteConfig.Instance;
        return config && string.Equals(config!.GetString(key, ""), "yes", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Server-side verification values the rewarded adapters attach to a loaded ad; the game sets none.</summary>
    public static string? RewardedSsvUserId
    {
        get => S.SsvUserId;
        set => S.SsvUserId = value;
    }

    public static string? RewardedSsvCustomData
    {
        get => S.SsvCustomData;
        set => S.SsvCustomData = value;
    }

    public static void SetRewardedSsvOptions(string userId, string customData)
    {
        RewardedSsvUserId = userId;
        RewardedSsvCustomData = customData;
    }

    /// <summary>The placement the game asked a full-screen ad for, while it is put on screen (the test network labels its card with it).</summary>
    internal static string PlacementOnScreen
    {
        get => S.PlacementOnScreen;
        set => S.PlacementOnScreen = value ?? "";
    }

    /// <summary>Whether consent allows ad requests; true when there is no consent manager.</summary>
    public static bool UserCanRequestAds()
    {
        ConsentManager? consent;
        try { consent = ConsentManager.Instance; }
        catch (Exception e)
        {
            LogManager.Log("AdManager.UserCanRequestAds: ConsentManager.Instance threw: " + e.Message, LogManager.LogLevel.Warning);
            consent = null;
        }
        return !consent || consent!.CanRequestAds();
    }

    public static void OnAdRevenue(string mediation, string network, string adUnit, string adFormat, string currency, double revenue, string precision) =>
        Brisvane.Halvora.Analytics.EventManager.Instance?.LogAdRevenue(mediation, network, adUnit, adFormat, currency, revenue, precision);

    /// <summary>Hands work to the main thread, from any thread; it runs in the Ad Manager's next frame.</summary>
    public static void EnqueueOnMainThread(Action? action)
    {
        if (action is null || GameHost.CurrentOrNull is null) return;
        S.MainThreadQueue.Enqueue(action);
    }

    // Oldest first until the queue is empty, so work added meanwhile also runs this frame; one that throws stops nothing.
    protected override void Update()
    {
        var queue = S.MainThreadQueue;
        while (queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { LogManager.Log("AdManager main-thread action threw: " + e.Message, LogManager.LogLevel.Error); }
        }
    }

    /// <summary>A fresh run: the object and its managers go, and work still queued is dropped unrun.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay()
    {
        Service.Reset();
        var s = S;
        s.Banner = null;
        s.Interstitial = null;
        s.Rewarded = null;
        s.MainThreadQueue.Clear();
    }

    protected override void OnDestroy() => PersistentService<AdManager>.Forget(this);
}
