namespace Brisvane.Halvora.Ads;

/// <summary>The state of the ad SDK's start.</summary>
public enum NetworkStatus
{
    Initializing = 0,
    Ready = 1,
    Failed = 2,
}
