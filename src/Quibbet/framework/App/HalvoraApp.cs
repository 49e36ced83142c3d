using System.Collections;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Purchasing;
using Brisvane.Halvora.Social;

namespace Brisvane.Halvora.App;

/// <summary>
/// Brings the framework up in order: remote configuration (the core), then sign-in; the ads and the store
/// only when asked. Every step waits at most 30 s of real time for its service, then notes a time-out and
/// goes on, so a failing service never stops start-up. The Ready flags say a step is over, not that its
/// service works: callers that need the service check it themselves.
/// </summary>
public sealed partial class HalvoraApp : Behaviour
{
    public const float StepTimeout = 30f;

    private static PersistentService<HalvoraApp> S => PersistentService<HalvoraApp>.Current;

    public bool CoreReady { get; private set; }
    public bool AdsReady { get; private set; }
    public bool SocialReady { get; private set; }
    public bool CoreInitTimedOut { get; private set; }
    public bool AdsInitTimedOut { get; private set; }
    public bool SocialInitTimedOut { get; private set; }

    /// <summary>Store results that arrive outside a waiting purchase, forwarded when set.</summary>
    public PurchaseManager.PurchaseCallback? OnDeferredPurchase;

    private bool _storeInitTriggered;
    private bool _adsWarmTriggered;

    public bool IsReady => CoreReady;

    public bool InitTimedOut => CoreInitTimedOut || AdsInitTimedOut || SocialInitTimedOut;

    public bool StoreReady
    {
        get
        {
            var pm = PurchaseManager.Instance;
            return pm is not null && pm && pm.storeStatus == PurchaseManager.StoreStatus.IsReady;
        }
    }

    public static HalvoraApp? Instance
    {
        get
        {
            var s = S;
            // After the quit notification the stored object (or none) is returned and nothing is made.
            if (s.ApplicationIsQuitting) return s.Existing;
            return s.Get("Halvora App", app => app.StartCoroutine(app.Init()));
        }
    }

    /// <summary>A fresh play starts from scratch: no framework object, not quitting.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay() => S.Reset();

    private IEnumerator Init()
    {
        try { _ = RemoteConfig.Instance; }
        catch (Exception e) { LogManager.Log("RemoteConfig touch threw: " + e, LogManager.LogLevel.Error); }

        if (!WaitForReady(() => RemoteConfig.Instance!.IsReady, "RemoteConfig", out var waiter, () => CoreInitTimedOut = true))
            yield return waiter;

        LogManager.Log("RemoteConfig IsReady", LogManager.LogLevel.Info);
        CoreReady = true;
        LogManager.Log("HalvoraApp Core is ready.", LogManager.LogLevel.Info);
        StartCoroutine(InitSocial());
    }

    private IEnumerator InitSocial()
    {
        try { _ = Authentication.Active; }
        catch (Exception e) { LogManager.Log("Authentication touch threw: " + e, LogManager.LogLevel.Error); }

        if (!WaitForReady(() => Authentication.Active.IsReady, "Authentication", out var waiter, () => SocialInitTimedOut = true))
            yield return waiter;

        SocialReady = true;
        LogManager.Log("Authentication IsReady", LogManager.LogLevel.Info);
    }

    /// <summary>Starts the ads once per instance: after the delay (real time), once the core step is over.</summary>
    public void WarmUpAds(float delaySeconds)
    {
        if (_adsWarmTriggered) return;
        _adsWarmTriggered = true;
        StartCoroutine(WarmUp(delaySeconds));
    }

    private IEnumerator WarmUp(float delaySeconds)
    {
        if (delaySeconds > 0f) yield return new WaitForSecondsRealtime(delaySeconds);
        while (!CoreReady && !CoreInitTimedOut) yield return null;
        yield return InitAds();
    }

    private IEnumerator InitAds()
    {
        try { _ = AdManager.Instance; }
        catch (Exception e) { LogManager.Log("AdManager touch threw: " + e, LogManager.LogLevel.Error); }

        if (!WaitForReady(() => AdManager.Instance!.IsReady, "AdManager", out var waiter, () => AdsInitTimedOut = true))
            yield return waiter;

        AdsReady = true;
        LogManager.Log("AdManager IsReady", LogManager.LogLevel.Info);
    }

    /// <summary>Starts the store once per instance, after the core step.</summary>
    public void EnsureStoreReady()
    {
        if (_storeInitTriggered) return;
        _storeInitTriggered = true;
        StartCoroutine(InitStore());
    }

    private IEnumerator InitStore()
    {
        while (!CoreReady && !CoreInitTimedOut) yield return null;
        try
        {
            // Without a callback of its own the app keeps the one the wallet gave, so no grant goes unheard.
            PurchaseManager.Instance!.Init(OnDeferredPurchase);
        }
        catch (Exception e) { LogManager.Log("PurchaseManager init threw: " + e, LogManager.LogLevel.Error); }

        if (!WaitForReady(() => PurchaseManager.Instance!.storeStatus == PurchaseManager.StoreStatus.IsReady, "PurchaseManager", out var waiter, null))
            yield return waiter;

        LogManager.Log("PurchaseManager IsReady", LogManager.LogLevel.Info);
    }

    protected override void OnDestroy() => PersistentService<HalvoraApp>.Forget(this);
}
