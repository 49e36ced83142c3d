/*
 * Adapts one SDK banner view to the AdUnit contract that a manager polls. LoadAd creates the view
 * when there is none and requests an ad; SDK events then move Status, from which IsLoaded is
 * worked out. ShowAd and HideAd toggle the same view and decide whether paid events count.
 * DestroyAd drops the view, and the next LoadAd builds a new one.
 */
using System.Globalization;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// A banner unit: one banner view of the SDK, made hidden with its handlers on first load and kept across
/// refreshes. Its events come on the SDK's threads and only write the unit's members.
/// </summary>
public sealed class GoogleBanner : AdUnit
{
    /// <summary>
    /// Guards only the _ad reference; calls on the view itself are made outside the lock.
    /// </summary>
    private readonly object _adLock = new();
    private IBannerView? _ad;
    /// <summary>
    /// Volatile because the main thread writes it and the paid handler reads it on an SDK thread.
    /// </summary>
    private volatile bool _shouldPay;
    private bool _bannerCreated;

    public GoogleBanner(string placement, int timeout, int refresh) : base(placement, timeout, refresh)
    {
        Network = AdNetwork.GoogleAds;
        Format = AdFormat.Banner;
    }

    private string Names => Network + " " + Format;

    private void CreateBannerIfNeeded()
    {
        if (_bannerCreated) return;
        DestroyAd();
        var position = HalvoraSettings.Instance.BannerPosition == HalvoraSettings.BannerPositions.Top ? AdSdk.Position.Top : AdSdk.Position.Bottom;
        // At least 1, so an empty safe area still gives a usable width: 0 becomes 1.
        int width = Math.Max(1, (int)MathF.Round(Screen.safeArea.width));
        var view = AdSdk.Current.CreateBannerView(Placement, AdSdk.Size.AnchoredAdaptive(width), position);
        view.Loaded += () =>
        {
            Status = AdStatus.Loaded;
            Log("OnBannerAdLoaded(): " + Names + ".");
        };
        view.LoadFailed += error =>
        {
            // Set before the null test, so a failure without details still counts as failed.
            Status = AdStatus.Failed;
            if (error is not null)
                Log("OnBannerAdLoadFailed(): " + Names + ", " + error.Code.ToString(CultureInfo.InvariantCulture) + "  " + error.Message + ".");
        };
        view.ImpressionRecorded += () =>
        {
            Status = AdStatus.Impression;
            Log("OnAdImpressionRecorded(): " + Names + ".");
        };
        // Every paid event while the banner is shown counts, across refreshes.
        view.Paid += value =>
        {
            if (value is not null && _shouldPay) PaidEvents.TryRecord(this, null, value, "OnAdPaid()");
        };
        view.Hide();
        lock (_adLock) _ad = view;
        _bannerCreated = true;
    }

    public override void LoadAd()
    {
        CreateBannerIfNeeded();
        // Must follow the creation step, whose DestroyAd resets Status to Idle, and precede the
        // request, or a quick answer would be overwritten.
        Status = AdStatus.Loading;
        LoadTime = Time.realtimeSinceStartup;
        // A refresh of a visible banner keeps earning; a load behind a hidden one earns nothing
        // until ShowAd.
        _shouldPay = IsShowing;
        View?.LoadAd(GoogleNetwork.GetAdRequest());
    }

    private IBannerView? View
    {
        get { lock (_adLock) return _ad; }
    }

    /// <summary>
    /// Age runs from the start of the load, not its arrival: a load begun at 100 s counts until
    /// 3700 s. During a refresh Status is Loading, so this is false even with the banner on screen.
    /// </summary>
    public override bool IsLoaded =>
        View is not null && Status is AdStatus.Loaded or AdStatus.Impression && Time.realtimeSinceStartup <= LoadTime + GoogleFullScreenUnit.AdLifetimeSeconds;

    public override void ShowAd()
    {
        var view = View;
        if (view is null) return;
        view.Show();
        IsShowing = true;
        _shouldPay = true;
    }

    public override void HideAd()
    {
        var view = View;
        if (view is null) return;
        view.Hide();
        IsShowing = false;
        _shouldPay = false;
        // Idle makes IsLoaded false, so a hidden banner needs another load to count as loaded,
        // though its view is kept.
        Status = AdStatus.Idle;
    }

    public void DestroyAd()
    {
        IBannerView? view;
        // Taking and clearing the reference in one step means two overlapping calls cannot both
        // destroy the same view.
        lock (_adLock)
        {
            view = _ad;
            _ad = null;
        }
        if (view is not null)
        {
            Log("GoogleBanner DestroyAd()");
            view.Destroy();
        }
        _bannerCreated = false;
        IsShowing = false;
        Status = AdStatus.Idle;
    }

    public override void Dispose() => DestroyAd();

    private static void Log(string line) => LogManager.Log(line, LogManager.LogLevel.Info);
}
