using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>Interstitials: on the desktop a test card the player closes at once; it never rewards.</summary>
public sealed class InterstitialManager : AdFormatManager
{
    protected override float RewardSeconds => 0f;

    protected override string Title => "Test Ad";

    // Ads removed by the configuration load nothing.
    protected override bool CanLoad() => RemoteConfig.Instance?.GetBool("remove-ads") != true;

    /// <summary>Shows an interstitial when one is ready; the callback may be null.</summary>
    public void ShowAd(AdCompleted? callback, string placementId)
    {
        bool wasLoaded = IsLoaded;
        Show((shown, _) => callback?.Invoke(shown, false), placementId);
        // The next one loads after this one is shown or missed.
        if (!wasLoaded) LoadAd();
    }
}
