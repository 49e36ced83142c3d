using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Device;

/// <summary>
/// The Google Play build. The desktop has no app-set id, install referrer or in-app update, so the look-ups
/// end at once; a rating request opens the store page.
/// </summary>
public class GooglePlayDevice : AndroidDevice
{
    public override void OpenAppReview() => OpenStorePage(HalvoraSettings.Instance.StorePageUrl);

    // The desktop's stand-ins for the platform services (the local store among them) are always there.
    public override bool IsGooglePlayServicesAvailable => true;
}
