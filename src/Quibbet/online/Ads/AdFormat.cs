namespace Brisvane.Halvora.Ads;

/// <summary>The format of an ad unit.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    RewardedInterstitial = 2,
    Rewarded = 3,
    Undefined = 4,
}
