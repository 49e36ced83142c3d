namespace Brisvane.Halvora.Ads;

/// <summary>The banner. On the desktop no banner is drawn yet; only its showing state is kept.</summary>
public sealed class BannerManager
{
    public bool IsShowing { get; private set; }

    public void ShowBanner()
    {
        if (IsShowing) return;
        IsShowing = true;
    }
}
