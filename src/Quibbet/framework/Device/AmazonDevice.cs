using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Device;

/// <summary>The Amazon build: a rating request opens the store page.</summary>
public class AmazonDevice : AndroidDevice
{
    public override void OpenAppReview() => OpenStorePage(HalvoraSettings.Instance.StorePageUrl);
}
