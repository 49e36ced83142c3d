using System.Collections;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// What the interstitial and rewarded managers share, on the "Ad Manager" object: a load pass down the
/// waterfall until an ad is loaded, retries 15, 30, 60 then every 120 s while nothing loads, a reload every
/// hour, the choice of the unit to show, and a show that tries up to three units and answers its caller
/// exactly once. The units' state is written by the SDK's threads and polled here once a frame; every wait
/// runs on real time since start-up.
/// </summary>
public abstract class AdFormatManager : Behaviour
{
    public const int MaxShowAttempts = 3;
    public const float StartSeconds = 5f, PlaySeconds = 120f, RewardGraceSeconds = 1.5f;
    public const float ExpirySeconds = 3600f, OfflineRetrySeconds = 5f, MaxRetrySeconds = 120f;

    private readonly AdUnitList _adUnits = new();
    private bool _expiryRefreshScheduled;
    private bool _retryScheduled;
    private int _retryAttempt;

    /// <summary>A load pass is running.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>A show is running.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The lower-case name in the log lines: "interstitial", "rewarded".</summary>
    private protected abstract string Noun { get; }

    /// <summary>The capitalised name in the log lines: "Interstitial", "Rewarded".</summary>
    private protected abstract string Title { get; }

    private protected abstract bool AutoCpi { get; }

    /// <summary>The class's quitting flag, one per manager class.</summary>
    private protected abstract bool ApplicationIsQuitting { get; set; }

    public bool HasPlacement(AdNetwork network, string placement) => _adUnits.HasPlacement(network, placement);

    public void AddPlacement(AdUnit adUnit) => _adUnits.AddPlacement(adUnit);

    public List<AdUnit> GetAdUnits() => _adUnits.Units;

    /// <summary>Some unit holds an ad that can be shown now.</summary>
    public bool IsLoaded
    {
        get
        {
            var units = _adUnits.Units;
            for (int i = 0; i < units.Count; i++)
                if (units[i].IsLoaded) return true;
            return false;
        }
    }

    public abstract void LoadAd();

    /// <summary>Starts a load pass.</summary>
    internal void StartLoadPass()
    {
        IsLoading = true;
        StartCoroutine(_LoadAd());
    }

    /// <summary>
    /// The unit to show, leaving out <paramref name="exclude"/>: the first loaded one in waterfall order; with
    /// auto-CPI on, the loaded one of highest CPM (the earlier on a tie), unless the first is an ad-network unit
    /// with no price known yet.
    /// </summary>
    public AdUnit? SelectBestAdUnit(ICollection<AdUnit>? exclude)
    {
        AdUnit? best = null;
        bool autoCpi = false;
        foreach (var unit in _adUnits.Units)
        {
            if (exclude is not null && exclude.Contains(unit) || !unit.IsLoaded) continue;
            if (best is null)
            {
                best = unit;
                autoCpi = AutoCpi;
                if (!autoCpi || unit.Network == AdNetwork.GoogleAds && unit.Cpm == 0) return unit;
                continue;
            }
            if (unit.Cpm > best.Cpm) best = unit;
        }
        return best;
    }

    private protected virtual bool RetryRefused => _retryScheduled;

    public void ScheduleRetry()
    {
        if (RetryRefused) return;
        _retryScheduled = true;
        StartCoroutine(_RetryLoad());
    }

    public void ScheduleExpiryRefresh()
    {
        if (_expiryRefreshScheduled) return;
        _expiryRefreshScheduled = true;
        StartCoroutine(_ExpiryRefresh());
    }

    private protected abstract void LoadAfterRetry();
    private protected abstract void LoadAfterExpiry();
    private protected abstract void LoadAfterShow();

    private IEnumerator _LoadAd()
    {
        while (!(AdManager.Instance is { IsReady: true })) yield return null;
        Log("Loading " + Noun + " ads...");
        bool loadedInPass = false;
        for (int i = 0; i < _adUnits.Count; i++)
        {
            var unit = _adUnits[i];
            if (unit.Network == AdNetwork.GoogleAds && loadedInPass || unit.IsShowing || unit.Status == AdStatus.Loading) continue;
            if (!unit.IsLoaded)
            {
                Log("Load " + Title + ": " + unit.Network);
                unit.LoadAd();
                float started = Time.realtimeSinceStartup;
                // A unit still loading at its time-out is left loading; the pass moves on.
                while (unit.Status == AdStatus.Loading && Time.realtimeSinceStartup - started <= unit.Timeout) yield return null;
            }
            if (!unit.IsLoaded) continue;
            loadedInPass = true;
            // Only units of other networks with auto-CPI on go on loading, to compete on price.
            if (unit.Network == AdNetwork.GoogleAds || !AutoCpi) break;
        }
        IsLoading = false;
        Log("Loading " + Noun + " ad completed.");
        if (IsLoaded)
        {
            _retryAttempt = 0;
            ScheduleExpiryRefresh();
        }
        else ScheduleRetry();
        yield return null;
    }

    /// <summary>The pause before the next retry: 15 s doubling to at most 120 s.</summary>
    internal static float RetryPause(int attempt) => MathF.Min(15f * (1 << Math.Clamp(attempt, 0, 4)), MaxRetrySeconds);

    private IEnumerator _RetryLoad()
    {
        yield return new WaitForSecondsRealtime(RetryPause(_retryAttempt));
        _retryAttempt++;
        while (Application.internetReachability == NetworkReachability.NotReachable) yield return new WaitForSecondsRealtime(OfflineRetrySeconds);
        _retryScheduled = false;
        LoadAfterRetry();
    }

    private IEnumerator _ExpiryRefresh()
    {
        yield return new WaitForSecondsRealtime(ExpirySeconds);
        _expiryRefreshScheduled = false;
        LoadAfterExpiry();
    }

    /// <summary>Starts a show unless one runs; the caller is answered (false, false) at once when it does.</summary>
    private protected void BeginShow(Action<bool, bool>? callback, string? placementId)
    {
        if (IsShowing)
        {
            Answer(callback, false, false);
            return;
        }
        IsShowing = true;
        StartCoroutine(_ShowAd(callback, placementId ?? ""));
    }

    /// <summary>What the interstitial does before a rewarded interstitial starts; false ends the show unanswered by an ad.</summary>
    private protected virtual IEnumerator? BeforeShow(AdUnit unit, ShowAnswer answer) => null;

    /// <summary>Whether the show waits for the unit's reward after it closes.</summary>
    private protected abstract bool WaitsForReward(AdUnit unit);

    private protected virtual void OnFailedToShow(AdUnit unit) { }

    /// <summary>The manager's bookkeeping of a finished view.</summary>
    private protected abstract void OnFinishedView(AdUnit unit, bool rewardUser, bool timedOut, string placementId);

    private protected abstract string AdShownFormat { get; }

    /// <summary>The answer of the interstitial's intro.</summary>
    private protected sealed class ShowAnswer
    {
        public bool Proceed = true;
    }

    private IEnumerator _ShowAd(Action<bool, bool>? callback, string placementId)
    {
        bool adShown = false, rewardUser = false;
        var failed = new HashSet<AdUnit>();
        int attempt = 0;
        while (attempt < MaxShowAttempts)
        {
            var unit = SelectBestAdUnit(failed);
            if (unit is null) break;
            var answer = new ShowAnswer();
            if (BeforeShow(unit, answer) is { } intro) yield return intro;
            if (!answer.Proceed) break;

            Log("Show " + Title + ": " + unit.Network);
            AdManager.PlacementOnScreen = placementId;
            unit.ShowAd();
            float startBy = Time.realtimeSinceStartup + StartSeconds;
            while (unit.Status == AdStatus.Loaded && Time.realtimeSinceStartup < startBy) yield return null;
            if (unit.Status == AdStatus.FailedToShow)
            {
                failed.Add(unit);
                OnFailedToShow(unit);
                attempt++;
                continue;
            }
            // It did not start within 5 s: no other unit is tried.
            if (unit.Status == AdStatus.Loaded) break;

            LogAdShown(unit, placementId);
            float playBy = Time.realtimeSinceStartup + PlaySeconds;
            while (unit.IsShowing && Time.realtimeSinceStartup < playBy) yield return null;
            bool timedOut = unit.IsShowing;
            if (WaitsForReward(unit))
            {
                // A reward reported shortly after the close still counts.
                float rewardBy = Time.realtimeSinceStartup + RewardGraceSeconds;
                while (!unit.RewardUser && Time.realtimeSinceStartup < rewardBy) yield return null;
                rewardUser = unit.RewardUser;
            }
            adShown = true;
            OnFinishedView(unit, rewardUser, timedOut, placementId);
            break;
        }
        AdManager.PlacementOnScreen = "";
        Answer(callback, adShown, rewardUser);
        IsShowing = false;
        LoadAfterShow();
        yield return null;
    }

    // A caller that throws is reported; the manager still leaves its show and reloads.
    private void Answer(Action<bool, bool>? callback, bool adShown, bool rewardUser)
    {
        if (callback is null) return;
        try { callback(adShown, rewardUser); }
        catch (Exception e) { LogManager.Log(GetType().Name + ": the completion callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }

    private void LogAdShown(AdUnit unit, string placementId) =>
        EventManager.Instance?.LogEvent(EventManager.Events.AdShown,
            ("ad_format", AdShownFormat),
            ("ad_network", unit.Network.ToString()),
            ("ad_unit", unit.Placement ?? ""),
            ("placement_id", placementId));

    private protected static void Log(string line) => LogManager.Log(line, LogManager.LogLevel.Info);

    protected override void OnApplicationQuit() => ApplicationIsQuitting = true;

    protected override void OnDestroy()
    {
        if (ApplicationIsQuitting) return;
        foreach (var unit in _adUnits.Units) unit.Dispose();
    }
}
