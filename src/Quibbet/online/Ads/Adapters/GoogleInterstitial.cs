/*
 * Binds the shared full-screen unit to the interstitial kind and format and marks it as giving no
 * reward.
 */
namespace Brisvane.Halvora.Ads;

/// <summary>An interstitial unit of the ad network.</summary>
public sealed class GoogleInterstitial : GoogleFullScreenUnit
{
    public GoogleInterstitial(string placement, int timeout, int refresh) : base(placement, timeout, refresh, AdFormat.Interstitial) { }

    private protected override AdSdk.FullScreenKind Kind => AdSdk.FullScreenKind.Interstitial;
    private protected override bool Rewards => false;
}
