using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Device;

/// <summary>The Huawei build: a rating request opens the store page.</summary>
public class HuaweiDevice : AndroidDevice
{
    public override void OpenAppReview() => OpenStorePage(HalvoraSettings.Instance.StorePageUrl);
}
