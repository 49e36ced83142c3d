/*
 * Binds the shared full-screen unit to the rewarded kind and replaces its load-failure logging
 * with LogRewardedFailure.
 */
using System.Globalization;

namespace Brisvane.Halvora.Ads;

/// <summary>A rewarded-video unit of the ad network.</summary>
public sealed class GoogleRewarded : GoogleFullScreenUnit
{
    public GoogleRewarded(string placement, int timeout, int refresh) : base(placement, timeout, refresh, AdFormat.Rewarded) { }

    private protected override AdSdk.FullScreenKind Kind => AdSdk.FullScreenKind.Rewarded;
    private protected override bool Rewards => true;

    private protected override void LogFailedToLoad(AdSdk.Error error) => LogRewardedFailure(Names, error);

    /// <summary>
    /// Static and internal because GoogleRewardedInterstitial, a sibling class, logs through it
    /// too; the invariant culture keeps the error code's text independent of the device's locale.
    /// </summary>
    internal static void LogRewardedFailure(string names, AdSdk.Error error) =>
        Brisvane.Halvora.App.LogManager.Log("OnAdFailedToLoad(): " + names + ", " + error.Code.ToString(CultureInfo.InvariantCulture) + " - " + error.Message + ".",
            Brisvane.Halvora.App.LogManager.LogLevel.Info);
}
