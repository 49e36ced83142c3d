/*
 * Runs the banner show as one coroutine over an ordered list of ad units. AddPlacement fills the
 * list, ShowBanner starts the coroutine, and HideBanner stops it and hides the units. The
 * coroutine waits for the ad manager, checks for removed ads, waits for a first placement and then
 * repeats load, show and wait. IsShowing is the guard between them: ShowBanner sets it, and
 * HideBanner or an early end of the coroutine clears it so that a later ShowBanner can start
 * again.
 */
using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Keeps a banner on screen once the game asks for one: one loop walks the banner waterfall until a unit
/// loads, shows it for its refresh period and loads the top unit afresh while it stays up; when every unit
/// fails it pauses 10 s. Removed ads hide and dispose its banners for good.
/// </summary>
public sealed class BannerManager : Behaviour
{
    public const float PlacementWaitSeconds = 60f, FailedWalkPauseSeconds = 10f, NoRefreshSeconds = 3600f;

    private sealed class State { public bool ApplicationIsQuitting; }

    private readonly AdUnitList _adUnits = new();
    private bool _loggedAdShownThisShow;
    /// <summary>
    /// The config subscribed to in Awake is kept so that OnDestroy unsubscribes from that same
    /// object.
    /// </summary>
    private RemoteConfig? _subscribed;

    /// <summary>The show loop has been asked for and has not ended (a banner may not be visible right now).</summary>
    public bool IsShowing { get; private set; }

    private static bool ApplicationIsQuitting
    {
        get => HostState<State>.Current.ApplicationIsQuitting;
        set => HostState<State>.Current.ApplicationIsQuitting = value;
    }

    public bool HasPlacement(AdNetwork network, string placement) => _adUnits.HasPlacement(network, placement);

    public void AddPlacement(AdUnit adUnit) => _adUnits.AddPlacement(adUnit);

    public List<AdUnit> GetAdUnits() => _adUnits.Units;

    protected override void Awake()
    {
        _subscribed = RemoteConfig.Instance;
        if (_subscribed) _subscribed!.RemoveAdsDelegate += RemoveBanners;
    }

    public void ShowBanner()
    {
        if (IsShowing) return;
        // Set before the coroutine starts, because the coroutine may end early and clear the flag;
        // setting it afterwards could leave it stuck at true and block later calls.
        IsShowing = true;
        _loggedAdShownThisShow = false;
        StartCoroutine(_ShowBanner());
    }

    public void HideBanner()
    {
        // The loop is stopped before the units are hidden, otherwise it could resume and show one
        // again.
        StopAllCoroutines();
        foreach (var unit in _adUnits.Units) unit.HideAd();
        IsShowing = false;
    }

    public void RemoveBanners()
    {
        HideBanner();
        foreach (var unit in _adUnits.Units) unit.Dispose();
    }

    private IEnumerator _ShowBanner()
    {
        while (!(AdManager.Instance is { IsReady: true })) yield return null;
        if (RemoteConfig.Existing is { removeAds: true })
        {
            IsShowing = false;
            yield break;
        }
        if (_adUnits.Count == 0)
        {
            float deadline = Time.realtimeSinceStartup + PlacementWaitSeconds;
            while (_adUnits.Count == 0)
            {
                if (Time.realtimeSinceStartup > deadline)
                {
                    LogManager.Log("No banner placements registered — giving up this ShowBanner call.", LogManager.LogLevel.Warning);
                    IsShowing = false;
                    yield break;
                }
                yield return null;
            }
        }

        int index = 0;
        while (true)
        {
            // Reached when the list became shorter during a wait, since the steps below keep the
            // index inside an unchanged list; the show then ends.
            if (index >= _adUnits.Count)
            {
                IsShowing = false;
                yield return null;
                yield break;
            }
            var unit = _adUnits[index];
            Log("Load Banner: " + unit.Network);
            unit.LoadAd();
            float started = Time.realtimeSinceStartup;
            while (unit.Status == AdStatus.Loading)
            {
                // Measured in real time, so a changed time scale does not stretch the limit. After
                // the break, IsLoaded decides whether the walk moves on.
                if (Time.realtimeSinceStartup - started > unit.Timeout)
                {
                    LogManager.Log("Timeout reached. Breaking out of the loop.", LogManager.LogLevel.Warning);
                    break;
                }
                yield return null;
            }
            Log(string.Format(CultureInfo.InvariantCulture, "AdLoadResult: {0} = {1} - {2}", unit.Network, unit.Status, unit.Refresh));

            if (unit.IsLoaded)
            {
                // Other banners are hidden once this one has loaded, so the previous banner covers
                // the loading time.
                foreach (var other in _adUnits.Units)
                    if (!ReferenceEquals(other, unit) && other.IsShowing) other.HideAd();
                unit.ShowAd();
                Log("Showing Banner: " + unit.Network + "(" + unit.Refresh.ToString(CultureInfo.InvariantCulture) + ")");
                if (!_loggedAdShownThisShow)
                {
                    _loggedAdShownThisShow = true;
                    EventManager.Instance?.LogEvent(EventManager.Events.AdShown,
                        ("ad_format", "banner"), ("ad_network", unit.Network.ToString()), ("ad_unit", unit.Placement ?? ""), ("placement_id", ""));
                }
                // The banner stays while the top unit loads afresh.
                yield return new WaitForSecondsRealtime(unit.Refresh > 0 ? unit.Refresh : NoRefreshSeconds);
                // Back to the top unit: with three units where 0 fails and 1 loads, unit 1 stays
                // up for its refresh period, then unit 0 is tried again before unit 1.
                index = 0;
            }
            else if (index == _adUnits.Count - 1)
            {
                LogManager.Log("All banners failed to load. Retrying in 10 seconds...", LogManager.LogLevel.Warning);
                yield return new WaitForSecondsRealtime(FailedWalkPauseSeconds);
                index = 0;
            }
            else index++;
        }
    }

    private static void Log(string line) => LogManager.Log(line, LogManager.LogLevel.Info);

    protected override void OnApplicationQuit() => ApplicationIsQuitting = true;

    protected override void OnDestroy()
    {
        if (_subscribed) _subscribed!.RemoveAdsDelegate -= RemoveBanners;
        if (ApplicationIsQuitting) return;
        foreach (var unit in _adUnits.Units) unit.Dispose();
    }

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay()
    {
        // A quit flag left over from an earlier play would make OnDestroy skip disposing the units
        // in the next one.
        if (HostState<State>.CurrentOrNull is { } s) s.ApplicationIsQuitting = false;
    }
}
