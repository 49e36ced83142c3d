namespace Brisvane.Halvora.Ads;

/// <summary>The last state an adapter reported for its unit; the last callback wins.</summary>
public enum AdStatus
{
    Idle = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
    Impression = 4,
    Closed = 5,
    Click = 6,
    FailedToShow = 7,
    Rewarded = 8,
}
