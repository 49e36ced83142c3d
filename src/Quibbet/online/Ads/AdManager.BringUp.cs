/*
 * Takes the ad manager from start-up to registered, loading ad units in coroutines. Init gates on
 * the unit asset and on consent, then InitNetworksAndPlacements settles the waterfall, waits for
 * the networks in use and registers units through AddPlacement before it raises IsReady, the flag
 * that load passes wait for. AddPlacement and RetryAddPlacementWhenReady call one another: a unit
 * met while its network is initializing comes back later through the same checks. Waits poll with
 * a yield between checks, so a slow service delays ads without blocking the main thread.
 */
using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

// The bring-up: consent, then remote configuration (30 s at most), the waterfall, the SDK's start (8 s at most),
// one unit per entry a frame, ready, preload. A unit whose network is still starting waits on its own.
public sealed partial class AdManager
{
    private const float RemoteConfigWaitSeconds = 30f;

    private IEnumerator Init()
    {
        HalvoraAdUnits? units = null;
        // An exception here is logged and leaves units null, so it ends the same way as an absent
        // asset.
        try { units = HalvoraAdUnits.Instance; }
        catch (Exception e) { LogManager.Log(e.Message, LogManager.LogLevel.Error); }
        if (units is null)
        {
            LogManager.Log("AdManager: HalvoraAdUnits asset missing — no placements will be registered.", LogManager.LogLevel.Warning);
            // Ready is raised even with nothing to register, because load passes spin until they
            // see it.
            IsReady = true;
            yield break;
        }

        LogManager.Log("Initializing Ad Manager...", LogManager.LogLevel.Info);
        _ = RemoteConfig.Instance;
        yield return EnsureConsentManagerReady();

        // Without consent IsReady is not raised here, so load passes that have already begun keep
        // waiting.
        if (UserCanRequestAds()) yield return InitNetworksAndPlacements();
        else
        {
            LogManager.Log("AdManager: consent does not allow ad requests yet; the ad network will start once it does.", LogManager.LogLevel.Warning);
            ArmConsentRecheck();
        }
    }

    private IEnumerator InitNetworksAndPlacements()
    {
        if (_networkBringUpStarted) yield break;
        // Set before the first yield, so a second entry during the waits below ends at once and
        // cannot register the units twice. The second caller does not wait for the first run to
        // finish.
        _networkBringUpStarted = true;

        var units = HalvoraAdUnits.Instance;
        if (units is null)
        {
            IsReady = true;
            yield break;
        }

        // The wait and the remote waterfall come before the lists are read, since both the choice
        // of networks and the registration below work from those lists.
        yield return WaitForRemoteConfig();

        var config = RemoteConfig.Instance;
        string waterfall = config ? config!.GetString("waterfall", "") : "";
        if (!string.IsNullOrEmpty(waterfall)) units.TryApplyRemoteWaterfall(waterfall);
        LogManager.Log(units.HasRemoteWaterfall ? "AdManager: using REMOTE waterfall (applied over local asset)." : "AdManager: using LOCAL HalvoraAdUnits waterfall.",
            LogManager.LogLevel.Info);

        // Collects the networks with at least one usable entry, by the same test RegisterEntries
        // applies, so a network without one is not waited for. The set makes several entries of
        // one network count once.
        var inUse = new HashSet<AdNetwork>();
        foreach (var list in new[] { units.BannerPlacements, units.InterstitialPlacements, units.RewardedPlacements })
            foreach (var e in list)
                if (e is not null && e.Network != AdNetwork.Undefined && !string.IsNullOrEmpty(e.AdUnitId?.Trim())) inUse.Add(e.Network);
        // Networks are taken in this fixed order, one after the other, whatever their order in the
        // waterfall.
        foreach (var network in new[] { AdNetwork.GoogleAds, AdNetwork.AppLovinMax, AdNetwork.IronSource })
            if (inUse.Contains(network)) yield return InitAdNetwork(network);

        yield return RegisterEntries(units.BannerPlacements, AdFormat.Banner);
        yield return RegisterEntries(units.InterstitialPlacements, AdFormat.Interstitial);
        yield return RegisterEntries(units.RewardedPlacements, AdFormat.Rewarded);

        // Started on its own rather than awaited, because the user id may never arrive and must
        // not hold up readiness.
        StartCoroutine(AssignUserIdWhenAvailable());
        IsReady = true;
        LogManager.Log("AdManager is ready!", LogManager.LogLevel.Info);

        var interstitial = Interstitial;
        // StartLoadPass has no guard of its own, so the rewarded manager is checked for a running
        // load or show before it is called; otherwise two passes could run side by side.
        if (interstitial.GetAdUnits().Count > 0) interstitial.LoadAd();
        var rewarded = RewardedAd;
        if (rewarded.GetAdUnits().Count > 0 && !rewarded.IsLoading && !rewarded.IsShowing) rewarded.StartLoadPass();
    }

    private static IEnumerator WaitForRemoteConfig()
    {
        var config = RemoteConfig.Instance;
        if (!config)
        {
            LogManager.Log("AdManager: RemoteConfig.Instance was null, skipping wait.", LogManager.LogLevel.Warning);
            yield break;
        }
        float start = Time.realtimeSinceStartup;
        while (true)
        {
            float elapsed = Time.realtimeSinceStartup - start;
            // Loaded is tested before the time limit, so a configuration that arrives during the
            // last pause is still used.
            if (config!.IsLoaded)
            {
                LogManager.Log("AdManager: RemoteConfig ready after " + elapsed.ToString("F2", CultureInfo.CurrentCulture) + "s.", LogManager.LogLevel.Info);
                yield break;
            }
            if (elapsed > RemoteConfigWaitSeconds)
            {
                LogManager.Log("AdManager: RemoteConfig wait timed out at 30s — local waterfall will be used.", LogManager.LogLevel.Warning);
                yield break;
            }
            yield return new WaitForSecondsRealtime(DependencyPollSeconds);
        }
    }

    private static IEnumerator InitAdNetwork(AdNetwork network)
    {
        // The other networks have no start of their own.
        if (network != AdNetwork.GoogleAds)
        {
            yield return null;
            yield break;
        }
        var google = GoogleNetwork.Instance;
        // Ready returns at once, and a status other than Initializing falls straight through the
        // loop. After a time-out the network may still be initializing; AddPlacement then sends
        // its units to the late wait instead of dropping them.
        if (google.Status == NetworkStatus.Ready) yield break;
        float start = Time.realtimeSinceStartup;
        while (google.Status == NetworkStatus.Initializing)
        {
            if (Time.realtimeSinceStartup - start > NetworkInitTimeout)
            {
                LogManager.Log("GoogleAds initialization timed out.", LogManager.LogLevel.Warning);
                break;
            }
            yield return null;
        }
        yield return null;
    }

    // One valid entry a frame; a unit's order is its index in the list, skipped entries counted.
    private IEnumerator RegisterEntries(List<HalvoraAdUnits.Entry>? entries, AdFormat baseFormat)
    {
        if (entries is null) yield break;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Skipped entries use no frame but keep their index: with a blank second entry, the
            // first and third get orders 0 and 2.
            if (e is null || e.Network == AdNetwork.Undefined || string.IsNullOrEmpty(e.AdUnitId?.Trim())) continue;
            // The rewarded flag counts only for GoogleAds entries of the interstitial list;
            // elsewhere it is ignored.
            var format = baseFormat == AdFormat.Interstitial && e.Network == AdNetwork.GoogleAds && e.RewardedInterstitial
                ? AdFormat.RewardedInterstitial
                : baseFormat;
            // Out-of-range settings are pulled in, not rejected: a timeout of 0 becomes 5 and 45
            // becomes 30, while a refresh rate of 300 becomes 240 and 0 stays 0.
            AddPlacement(e.Network, format, e.AdUnitId.Trim(), Math.Clamp(e.Timeout, 5, 30), Math.Clamp(e.RefreshRate, 0, 240), i);
            yield return null;
        }
    }

    public void AddPlacement(AdNetwork network, AdFormat format, string placement, int timeout, int refresh) =>
        AddPlacement(network, format, placement, timeout, refresh, AdUnit.NoOrder);

    /// <summary>Registers one unit with its format's manager, once its network is ready; a duplicate or an unserved network is dropped.</summary>
    public void AddPlacement(AdNetwork network, AdFormat format, string placement, int timeout, int refresh, int order)
    {
        // Trimmed before the duplicate check, so an id with stray spaces is looked up in the form
        // it is stored in. Interstitials and rewarded interstitials share one manager, hence one
        // check for both.
        placement = placement?.Trim() ?? "";
        bool duplicate = format switch
        {
            AdFormat.Banner => Banner.HasPlacement(network, placement),
            AdFormat.Interstitial or AdFormat.RewardedInterstitial => Interstitial.HasPlacement(network, placement),
            AdFormat.Rewarded => RewardedAd.HasPlacement(network, placement),
            _ => false,
        };
        if (duplicate || network != AdNetwork.GoogleAds) return;

        var status = GoogleNetwork.Instance.Status;
        if (status == NetworkStatus.Initializing)
        {
            // Nothing is registered yet, so the same placement may be waiting twice; the duplicate
            // check runs again on the way back and drops the later one.
            StartCoroutine(RetryAddPlacementWhenReady(() => GoogleNetwork.Instance.Status, network, format, placement, timeout, refresh, order));
            return;
        }
        if (status != NetworkStatus.Ready) return;

        AdUnit? unit = format switch
        {
            AdFormat.Banner => new GoogleBanner(placement, timeout, refresh),
            AdFormat.Interstitial => new GoogleInterstitial(placement, timeout, refresh),
            AdFormat.RewardedInterstitial => new GoogleRewardedInterstitial(placement, timeout, refresh),
            AdFormat.Rewarded => new GoogleRewarded(placement, timeout, refresh),
            _ => null,
        };
        if (unit is null) return;
        // The order is set before the manager receives the unit, so it is already in place when
        // the unit joins the list.
        unit.WaterfallOrder = order;
        if (format == AdFormat.Banner) Banner.AddPlacement(unit);
        else if (format == AdFormat.Rewarded) RewardedAd.AddPlacement(unit);
        else Interstitial.AddPlacement(unit);
    }

    // A placement whose network is still starting waits for it: 60 s of online waiting, the clock held while offline.
    private IEnumerator RetryAddPlacementWhenReady(Func<NetworkStatus> probe, AdNetwork network, AdFormat format, string placement,
        int timeout, int refresh, int order)
    {
        float deadline = Time.realtimeSinceStartup + LatePlacementDeadline;
        bool offline = false;
        while (true)
        {
            var status = probe();
            if (status == NetworkStatus.Ready)
            {
                LogManager.Log("AdManager: " + network + " became ready late — registering placement " + placement + ".", LogManager.LogLevel.Info);
                AddPlacement(network, format, placement, timeout, refresh, order);
                // The preload may have finished without this unit, so a fresh load is requested. A
                // rewarded pass already running is left alone; it rereads the unit count at each
                // step and can still reach the new unit. Banners get no load request here.
                if (format is AdFormat.Interstitial or AdFormat.RewardedInterstitial) Interstitial.LoadAd();
                else if (format == AdFormat.Rewarded)
                {
                    var rewarded = RewardedAd;
                    if (!rewarded.IsLoading && !rewarded.IsShowing) rewarded.StartLoadPass();
                }
                yield break;
            }
            // A status that is neither Ready nor Initializing ends the wait at once, without using
            // up the deadline.
            if (status != NetworkStatus.Initializing) yield break;

            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                // The flag limits this message to one per outage, however many polls the outage
                // lasts.
                if (!offline)
                    LogManager.Log("AdManager: offline while waiting on " + network + " — holding placement " + placement + " until connectivity returns.",
                        LogManager.LogLevel.Info);
                offline = true;
                yield return new WaitForSecondsRealtime(OfflinePollSeconds);
                // Each offline poll restarts the full allowance instead of resuming it: after 50
                // seconds online and an outage, the network again gets the whole
                // LatePlacementDeadline.
                deadline = Time.realtimeSinceStartup + LatePlacementDeadline;
                continue;
            }
            if (offline)
            {
                offline = false;
                LogManager.Log("AdManager: connectivity returned — resuming wait on " + network + " for placement " + placement + ".", LogManager.LogLevel.Info);
            }
            if (Time.realtimeSinceStartup > deadline)
            {
                LogManager.Log("AdManager: " + network + " never became ready — dropping placement " + placement + ".", LogManager.LogLevel.Warning);
                yield break;
            }
            yield return null;
        }
    }

    // The server's user id, once known, is kept in the secure preferences; the log says so without writing it.
    private static IEnumerator AssignUserIdWhenAvailable()
    {
        // Checks once a frame with no time limit; an id of zero or less counts as not known yet.
        while (true)
        {
            var config = RemoteConfig.Instance;
            if (config && config!.UserId > 0) break;
            yield return null;
        }
        long id = RemoteConfig.Instance!.UserId;
        // A failed write costs only the cached copy: it is logged and the coroutine runs on to its
        // end.
        try
        {
            SecurePlayerPrefs.SetString(CachedUserIdPrefsKey, id.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.Save();
        }
        catch (Exception e)
        {
            LogManager.Log("AdManager.AssignUserId: caching user ID failed: " + e.Message, LogManager.LogLevel.Warning);
        }
        LogManager.Log("AdManager: user ID propagated to mediation SDKs.", LogManager.LogLevel.Info);
    }
}
