using System.Globalization;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// What the three full-screen adapters share: one SDK ad per showing, loaded, shown and destroyed on the main
/// thread, its events mirrored into the unit from the SDK's threads. A load completion stores its ad only
/// while it is the latest request, under the lock that loading and disposing take, so one racing them
/// destroys its ad instead of leaving it behind.
/// </summary>
public abstract class GoogleFullScreenUnit : AdUnit
{
    /// <summary>A loaded ad expires after an hour.</summary>
    public const float AdLifetimeSeconds = 3600f;

    private readonly object _adLock = new();
    private IFullScreenAd? _ad;
    private volatile bool _shouldPay;
    private int _loadGeneration;

    protected GoogleFullScreenUnit(string placement, int timeout, int refresh, AdFormat format) : base(placement, timeout, refresh)
    {
        Network = AdNetwork.GoogleAds;
        Format = format;
    }

    private protected abstract AdSdk.FullScreenKind Kind { get; }

    /// <summary>Rewarded kinds pass a reward callback and carry verification options.</summary>
    private protected abstract bool Rewards { get; }

    /// <summary>The line that starts the reward's log, "… granted a reward: ".</summary>
    private protected virtual string RewardLine => "Rewarded ad granted a reward: ";

    private protected string Names => Network + " " + Format;

    /// <summary>The latest load request; each load and each dispose makes earlier completions stale.</summary>
    internal int LoadGeneration => Volatile.Read(ref _loadGeneration);

    public override void LoadAd()
    {
        int generation;
        lock (_adLock)
        {
            DestroyAdLocked();
            IsShowing = false;
            Status = AdStatus.Loading;
            LoadTime = Time.realtimeSinceStartup;
            generation = ++_loadGeneration;
        }
        // The first load starts the SDK when nothing has yet.
        _ = GoogleNetwork.Instance;
        AdSdk.Current.Load(Kind, Placement, GoogleNetwork.GetAdRequest(), (ad, error) => OnLoadCompleted(generation, ad, error));
    }

    // On the SDK's thread.
    private void OnLoadCompleted(int generation, IFullScreenAd? ad, AdSdk.Error? error)
    {
        bool stored = false;
        lock (_adLock)
        {
            if (generation != _loadGeneration)
            {
                // A newer load or a dispose came since: this answer is stale.
                ad?.Destroy();
                return;
            }
            if (error is not null) Status = AdStatus.Failed;
            else if (ad is not null)
            {
                if (Rewards && (!string.IsNullOrEmpty(AdManager.RewardedSsvUserId) || !string.IsNullOrEmpty(AdManager.RewardedSsvCustomData)))
                    ad.SetServerSideVerificationOptions(new AdSdk.VerificationOptions(AdManager.RewardedSsvUserId, AdManager.RewardedSsvCustomData));
                ad.FullScreenContentOpened += () =>
                {
                    Status = AdStatus.Impression;
                    Log("OnAdFullScreenContentOpened(): " + Names + ".");
                };
                ad.FullScreenContentClosed += OnAdClosed;
                ad.ImpressionRecorded += OnAdImpression;
                ad.Clicked += OnAdClicked;
                ad.FullScreenContentFailed += OnAdFailedToShow;
                ad.Paid += value => OnPaidEvent(ad, value);
                _ad = ad;
                Status = AdStatus.Loaded;
                stored = true;
            }
            else Status = AdStatus.Failed;
        }
        if (error is not null) LogFailedToLoad(error);
        else if (stored)
        {
            Log("OnAdLoaded(): " + Names + ".");
            if (ad!.GetResponseInfo() is { } info) Log("OnAdLoaded " + Names + " " + info.MediationAdapterClassName);
        }
    }

    private protected virtual void LogFailedToLoad(AdSdk.Error error) =>
        Log("OnAdFailedToLoad(): " + Names + ", " + error.Code.ToString(CultureInfo.InvariantCulture) + " - " + error.Message + " " + error.Response + ".");

    private void OnAdImpression()
    {
        Status = AdStatus.Impression;
        Log("OnAdImpression(): " + Names + ".");
    }

    private void OnAdClicked()
    {
        Status = AdStatus.Click;
        Log("OnAdClicked(): " + Names + ".");
    }

    private void OnAdClosed()
    {
        IsShowing = false;
        Status = AdStatus.Closed;
        Log("OnAdClosed(): " + Names + ".");
    }

    private void OnAdFailedToShow(AdSdk.Error error)
    {
        IsShowing = false;
        Status = AdStatus.FailedToShow;
        Log("OnAdFailedToShow(): " + Names + ", " + error.Code.ToString(CultureInfo.InvariantCulture) + " - " + error.Message + ".");
    }

    /// <summary>Polled on the main thread: an ad that is not showing, not older than an hour, and that the SDK can still show.</summary>
    public override bool IsLoaded
    {
        get
        {
            IFullScreenAd? ad;
            lock (_adLock) ad = _ad;
            if (ad is null || IsShowing) return false;
            if (Time.realtimeSinceStartup > LoadTime + AdLifetimeSeconds)
            {
                DestroyAd();
                return false;
            }
            return ad.CanShowAd();
        }
    }

    public override void ShowAd()
    {
        if (Rewards) RewardUser = false;
        if (!IsLoaded) return;
        if (!Rewards) Log("ShowAd(): " + Names + ".");
        IFullScreenAd? ad;
        lock (_adLock) ad = _ad;
        if (ad is null) return;
        _shouldPay = true;
        IsShowing = true;
        ad.Show(Rewards ? OnRewarded : null);
    }

    // On the SDK's thread.
    private void OnRewarded(AdSdk.Reward reward)
    {
        RewardUser = true;
        Status = AdStatus.Rewarded;
        Log(RewardLine + reward.Amount.ToString(CultureInfo.CurrentCulture));
    }

    public void DestroyAd()
    {
        lock (_adLock) DestroyAdLocked();
    }

    private void DestroyAdLocked()
    {
        if (_ad is null) return;
        Log(GetType().Name + " DestroyAd()");
        _ad.Destroy();
        _ad = null;
    }

    /// <summary>Lets the ad go; a load still under way destroys its ad when it arrives.</summary>
    public override void Dispose()
    {
        lock (_adLock)
        {
            _loadGeneration++;
            DestroyAdLocked();
        }
    }

    // On the SDK's thread: at most one paid event with revenue is recorded per showing.
    private void OnPaidEvent(IFullScreenAd ad, AdSdk.Value? value)
    {
        if (value is null || !_shouldPay) return;
        if (!PaidEvents.TryRecord(this, ad.GetResponseInfo(), value, "OnPaidEvent()")) return;
        _shouldPay = false;
    }

    private static void Log(string line) => LogManager.Log(line, LogManager.LogLevel.Info);
}
