using Brisvane.Halvora.Analytics;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Rewarded videos: the player chooses to watch one and is granted something only when the answer's
/// rewardUser is true. No caps, and removed ads do not stop them; a view restarts the interstitial interval.
/// </summary>
public sealed class RewardedManager : AdFormatManager
{
    /// <summary>The answer to one <see cref="ShowAd"/>.</summary>
    public delegate void RewardCompleted(bool adShown, bool rewardUser);

    private sealed class State
    {
        public bool ApplicationIsQuitting;
        public RewardedScript? Script;
    }

    /// <summary>A scripted service that answers in place of the ad units while it is set (tests and check scenes).</summary>
    public static RewardedScript? Script
    {
        get => HostState<State>.CurrentOrNull?.Script;
        set => HostState<State>.Current.Script = value;
    }

    /// <summary>A video can be shown now.</summary>
    public new bool IsLoaded => Script is { } script ? script.Ready : base.IsLoaded;

    private protected override string Noun => "rewarded";
    private protected override string Title => "Rewarded";
    private protected override string AdShownFormat => "rewarded";
    private protected override bool AutoCpi => AdManager.EnableRewardedAutoCpi;

    private protected override bool ApplicationIsQuitting
    {
        get => HostState<State>.Current.ApplicationIsQuitting;
        set => HostState<State>.Current.ApplicationIsQuitting = value;
    }

    public override void LoadAd()
    {
        if (Script is { } script)
        {
            script.Load();
            return;
        }
        if (IsLoading || IsShowing) return;
        StartLoadPass();
    }

    private protected override void LoadAfterRetry()
    {
        if (!IsLoaded && !IsLoading && !IsShowing) StartLoadPass();
    }

    private protected override void LoadAfterExpiry()
    {
        if (!IsLoading && !IsShowing) StartLoadPass();
    }

    private protected override void LoadAfterShow()
    {
        if (!IsLoading) StartLoadPass();
    }

    /// <summary>Shows a rewarded video; while one shows, the callback gets (false, false) at once.</summary>
    public void ShowAd(RewardCompleted? callback, string placementId)
    {
        if (Script is { } script) StartCoroutine(script.Show(callback, placementId));
        else BeginShow(callback is null ? null : callback.Invoke, placementId);
    }

    private protected override bool WaitsForReward(AdUnit unit) => true;

    private protected override void OnFinishedView(AdUnit unit, bool rewardUser, bool timedOut, string placementId)
    {
        AdManager.Interstitial.UpdateLastAdViewTime();
        if (rewardUser || timedOut) return;
        EventManager.Instance?.LogEvent(EventManager.Events.AdDismissedEarly,
            ("ad_network", unit.Network.ToString()),
            ("ad_unit", unit.Placement ?? ""),
            ("placement_id", placementId));
    }

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay()
    {
        if (HostState<State>.CurrentOrNull is { } s) s.ApplicationIsQuitting = false;
    }
}
