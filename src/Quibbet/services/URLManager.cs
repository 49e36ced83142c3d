using Brisvane.Halvora.Setting;

namespace Quibbet.Services;

/// <summary>The links the game opens outside itself; every one is a setting of the build.</summary>
public static class URLManager
{
    public static string FacebookPageNativeURL => HalvoraSettings.Instance.FacebookPageNativeUrl;
    public static string FacebookPageURL => HalvoraSettings.Instance.FacebookPageUrl;
    public static string GooglePlusURL => HalvoraSettings.Instance.GooglePlusUrl;
    public static string TwitterURL => HalvoraSettings.Instance.TwitterUrl;
    public static string TwitterNativeURL => HalvoraSettings.Instance.TwitterNativeUrl;
    public static string YouTubeURL => HalvoraSettings.Instance.YouTubeUrl;

    /// <summary>
    /// The app's store page, for the rate buttons. The desktop has no store app of its own, so it opens the
    /// store page from the settings in the browser (an empty link would leave the buttons doing nothing).
    /// </summary>
    public static string GetRateURL() => HalvoraSettings.Instance.StorePageUrl;

    /// <summary>Opens a link in the browser only when it is an absolute http or https address; false when nothing opened.</summary>
    public static bool OpenWebPage(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp)) return false;
        Application.OpenURL(u.AbsoluteUri);
        return true;
    }

    /// <summary>The same store page, for the update window.</summary>
    public static string GetUpdateURL() => HalvoraSettings.Instance.StorePageUrl;
}
