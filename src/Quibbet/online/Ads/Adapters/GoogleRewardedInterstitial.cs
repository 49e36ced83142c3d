/*
 * Binds the shared full-screen unit to the rewarded-interstitial kind, which grants a reward under
 * its own log wording, and borrows the failure logging of GoogleRewarded so that both formats
 * report a failed load alike.
 */
namespace Brisvane.Halvora.Ads;

/// <summary>A rewarded-interstitial unit of the ad network; the interstitial manager serves it.</summary>
public sealed class GoogleRewardedInterstitial : GoogleFullScreenUnit
{
    public GoogleRewardedInterstitial(string placement, int timeout, int refresh) : base(placement, timeout, refresh, AdFormat.RewardedInterstitial) { }

    private protected override AdSdk.FullScreenKind Kind => AdSdk.FullScreenKind.RewardedInterstitial;
    private protected override bool Rewards => true;
    private protected override string RewardLine => "InterstitialRewarded ad granted a reward: ";

    private protected override void LogFailedToLoad(AdSdk.Error error) => GoogleRewarded.LogRewardedFailure(Names, error);
}
