using System.Collections;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Interstitials and, from the same waterfall, rewarded interstitials. Outside test mode a show is refused
/// while ads are removed, before the start delay, inside the interval after the last view and past the
/// session's cap; in test mode only a running show refuses one.
/// </summary>
public sealed class InterstitialManager : AdFormatManager
{
    /// <summary>The answer to one <see cref="ShowAd"/>.</summary>
    public delegate void InterstitialCompleted(bool adShown, bool rewardUser);

    /// <summary>An intro shown before a rewarded interstitial: it calls <paramref name="proceed"/> with true to go on, false to skip.</summary>
    public delegate void RewardedInterstitialIntro(Action<bool> proceed);

    private sealed class State { public bool ApplicationIsQuitting; }

    /// <summary>The game's intro before a rewarded interstitial; the game installs none.</summary>
    public RewardedInterstitialIntro? ShowRewardedInterstitialIntro;

    private bool _warnedMissingIntro;
    private float _lastInterstitialTime;
    private int _sessionImpressions;

    private protected override string Noun => "interstitial";
    private protected override string Title => "Interstitial";
    private protected override string AdShownFormat => "interstitial";
    private protected override bool AutoCpi => AdManager.EnableInterstitialAutoCpi;

    private protected override bool ApplicationIsQuitting
    {
        get => HostState<State>.Current.ApplicationIsQuitting;
        set => HostState<State>.Current.ApplicationIsQuitting = value;
    }

    private static bool AdsRemoved => RemoteConfig.Existing is { removeAds: true };

    public override void LoadAd()
    {
        if (AdsRemoved || IsLoading || IsShowing) return;
        StartLoadPass();
    }

    private protected override bool RetryRefused => base.RetryRefused || AdsRemoved;

    private protected override void LoadAfterRetry()
    {
        if (!IsLoaded) LoadAd();
    }

    private protected override void LoadAfterExpiry() => LoadAd();

    private protected override void LoadAfterShow() => LoadAd();

    /// <summary>Shows an interstitial unless a cap refuses it; <paramref name="callback"/> (may be none) is answered once.</summary>
    public void ShowAd(InterstitialCompleted? callback, string placementId)
    {
        Action<bool, bool>? answer = callback is null ? null : callback.Invoke;
        if (Refused())
        {
            answer?.Invoke(false, false);
            return;
        }
        BeginShow(answer, placementId);
    }

    private bool Refused()
    {
        if (HalvoraSettings.Instance.TestMode) return false;
        var config = RemoteConfig.Existing;
        if (config is null) return false;
        float now = Time.realtimeSinceStartup;
        if (config.removeAds) return true;
        if (config.interstitialStartDelay > 0 && now < config.interstitialStartDelay) return true;
        if (_lastInterstitialTime > 0 && config.interstitialInterval > 0 && now < _lastInterstitialTime + config.interstitialInterval) return true;
        return config.interstitialSessionCap > 0 && _sessionImpressions >= config.interstitialSessionCap;
    }

    /// <summary>The interval counts from now: a rewarded view calls this too.</summary>
    public void UpdateLastAdViewTime() => _lastInterstitialTime = Time.realtimeSinceStartup;

    private protected override IEnumerator? BeforeShow(AdUnit unit, ShowAnswer answer)
    {
        if (unit.Format != AdFormat.RewardedInterstitial) return null;
        if (ShowRewardedInterstitialIntro is { } intro) return RunIntro(intro, answer);
        if (!_warnedMissingIntro)
        {
            _warnedMissingIntro = true;
            LogManager.Log("InterstitialManager: a rewarded interstitial is shown without an intro screen; the ad network requires reward messaging "
                + "and a skip option before the ad starts. Assign InterstitialManager.ShowRewardedInterstitialIntro.", LogManager.LogLevel.Warning);
        }
        return null;
    }

    private static IEnumerator RunIntro(RewardedInterstitialIntro intro, ShowAnswer answer)
    {
        bool done = false, accepted = false;
        intro(ok =>
        {
            accepted = ok;
            done = true;
        });
        while (!done) yield return null;
        answer.Proceed = accepted;
    }

    private protected override bool WaitsForReward(AdUnit unit) => unit.Format == AdFormat.RewardedInterstitial;

    // A rewarded interstitial is spent by a failed show too: its adapter makes a fresh ad on the next load.
    private protected override void OnFailedToShow(AdUnit unit)
    {
        if (unit.Format == AdFormat.RewardedInterstitial) unit.Dispose();
    }

    private protected override void OnFinishedView(AdUnit unit, bool rewardUser, bool timedOut, string placementId)
    {
        if (unit.Format == AdFormat.RewardedInterstitial) unit.Dispose();
        _lastInterstitialTime = Time.realtimeSinceStartup;
        _sessionImpressions++;
    }

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay()
    {
        if (HostState<State>.CurrentOrNull is { } s) s.ApplicationIsQuitting = false;
    }
}
