namespace Brisvane.Halvora.Setting;

/// <summary>The store a build is made for; picks the app id, API key and device layer.</summary>
public enum AndroidStores
{
    GooglePlay = 0,
    Amazon = 1,
    Huawei = 2,
}
