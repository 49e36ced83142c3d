namespace Brisvane.Halvora.Ads;

/// <summary>One loaded full-screen ad of the SDK; its events come on the SDK's threads.</summary>
public interface IFullScreenAd
{
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action<AdSdk.Error>? FullScreenContentFailed;
    event Action<AdSdk.Value>? Paid;

    /// <summary>Shows the ad; a rewarded kind calls <paramref name="onReward"/> when the reward is earned.</summary>
    void Show(Action<AdSdk.Reward>? onReward);

    /// <summary>The ad can still be shown.</summary>
    bool CanShowAd();

    void Destroy();

    AdSdk.Response? GetResponseInfo();

    /// <summary>Server-side verification values carried by a rewarded kind.</summary>
    void SetServerSideVerificationOptions(AdSdk.VerificationOptions options);
}
