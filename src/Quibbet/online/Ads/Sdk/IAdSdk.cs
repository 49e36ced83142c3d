namespace Brisvane.Halvora.Ads;

/// <summary>
/// The ad network SDK, as far as the framework uses it: a one-time start, full-screen loads and banner views.
/// Like a phone SDK it answers on its own threads, never on the main thread.
/// </summary>
public interface IAdSdk
{
    /// <summary>Whether ad events are raised on the main thread; the framework turns it off.</summary>
    void SetRaiseAdEventsOnMainThread(bool raise);

    /// <summary>Whether the app pauses in the background while a full-screen ad shows (iOS only).</summary>
    void SetAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(AdSdk.RequestConfiguration configuration);

    /// <summary>Starts the SDK; <paramref name="completed"/> is called once, with each adapter's state.</summary>
    void Initialize(Action<AdSdk.InitStatus> completed);

    /// <summary>Loads one full-screen ad; <paramref name="completed"/> gets the ad or the error.</summary>
    void Load(AdSdk.FullScreenKind kind, string adUnitId, AdSdk.Request request, Action<IFullScreenAd?, AdSdk.Error?> completed);

    IBannerView CreateBannerView(string adUnitId, AdSdk.Size size, AdSdk.Position position);
}
