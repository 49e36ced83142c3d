using System.Collections;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Purchasing;

namespace Quibbet.Services;

public sealed partial class LoadingScene
{
    /// <summary>
    /// Waits for consent gathering: at most 60 s while consent is required, 8 s otherwise, and not at all
    /// once the device is offline. Real time, so a paused game does not hold start-up.
    /// </summary>
    public static IEnumerator WaitForConsent()
    {
        var consent = ConsentManager.Instance;
        float start = Time.realtimeSinceStartup;
        while (true)
        {
            if (consent is null || consent.IsReady) yield break;
            float elapsed = Time.realtimeSinceStartup - start;
            if (elapsed > ConsentMaxWaitSeconds) yield break;
            if (Application.internetReachability == NetworkReachability.NotReachable) yield break;
            if (elapsed > ConsentLookupSeconds && consent.GetConsentStatus() != ConsentManager.Required) yield break;
            yield return null;
        }
    }

    /// <summary>Reports, up to 60 s after start-up, when the ads and the store became ready (-1: not in time).</summary>
    public static IEnumerator LogDeferredSdkReadiness(float coldStartBegin)
    {
        int adsMs = -1, storeMs = -1;
        float deadline = Time.realtimeSinceStartup + 60f;
        while ((adsMs == -1 || storeMs == -1) && Time.realtimeSinceStartup < deadline)
        {
            if (adsMs == -1 && HalvoraApp.Instance is { AdsReady: true })
                adsMs = Millis(coldStartBegin);
            if (storeMs == -1)
            {
                var pm = PurchaseManager.Instance;
                if (pm is not null && pm && pm.storeStatus == PurchaseManager.StoreStatus.IsReady) storeMs = Millis(coldStartBegin);
            }
            yield return null;
        }
        Report(EventManager.Events.ColdStartComplete,
            ("phase", "deferred"), ("am_ready_ms", adsMs), ("pm_ready_ms", storeMs), ("device_tier", GetDeviceTier()));
    }
}
