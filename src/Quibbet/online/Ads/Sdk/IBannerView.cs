namespace Brisvane.Halvora.Ads;

/// <summary>A banner view of the SDK, made hidden; its events come on the SDK's threads.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<AdSdk.Error>? LoadFailed;
    event Action? ImpressionRecorded;
    event Action<AdSdk.Value>? Paid;

    void LoadAd(AdSdk.Request request);
    void Show();
    void Hide();
    void Destroy();
}
