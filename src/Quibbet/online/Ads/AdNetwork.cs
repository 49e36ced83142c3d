namespace Brisvane.Halvora.Ads;

/// <summary>The network that serves an ad unit; the names are also what logs and analytics show.</summary>
public enum AdNetwork
{
    GoogleAds = 0,
    AppLovinMax = 1,
    IronSource = 2,
    Undefined = 3,
}
