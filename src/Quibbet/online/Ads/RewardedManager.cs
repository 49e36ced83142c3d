namespace Brisvane.Halvora.Ads;

/// <summary>Rewarded videos: on the desktop a test card that rewards only when watched to its end.</summary>
public sealed class RewardedManager : AdFormatManager
{
    public const float WatchSeconds = 5f;

    protected override float RewardSeconds => WatchSeconds;

    protected override string Title => "Test Video";

    /// <summary>Shows a rewarded video; the callback is answered once, with (false, false) while another shows.</summary>
    public void ShowAd(AdCompleted? callback, string placementId) => Show(callback, placementId);
}
