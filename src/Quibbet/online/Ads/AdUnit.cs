namespace Brisvane.Halvora.Ads;

/// <summary>
/// One ad placement at one network in one format, as a format manager holds and polls it. The adapters write
/// <see cref="Status"/>, <see cref="IsShowing"/>, <see cref="RewardUser"/> and <see cref="Cpm"/> from the ad SDK's
/// threads while the managers read them once a frame on the main thread, so each is stored whole and read fresh.
/// </summary>
public class AdUnit
{
    /// <summary>The order of a unit that was given none: after every ordered one.</summary>
    public const int NoOrder = int.MaxValue;

    private volatile int _status;
    private volatile bool _rewardUser;
    private volatile bool _isShowing;
    private double _cpm;

    public AdNetwork Network { get; protected set; } = AdNetwork.Undefined;
    public AdFormat Format = AdFormat.Undefined;
    /// <summary>The network's ad-unit identifier, trimmed.</summary>
    public string Placement;
    /// <summary>Longest wait for one load, seconds.</summary>
    public int Timeout;
    /// <summary>Banner refresh period in seconds; 0 means none.</summary>
    public int Refresh;

    public AdStatus Status
    {
        get => (AdStatus)_status;
        set => _status = (int)value;
    }

    /// <summary>When the adapter last started a load, in real seconds since start-up.</summary>
    public float LoadTime;

    /// <summary>Revenue per thousand impressions as the last paid event gave it; 0 until one came.</summary>
    public double Cpm
    {
        get => Volatile.Read(ref _cpm);
        set => Volatile.Write(ref _cpm, value);
    }

    /// <summary>The unit's rank in its waterfall.</summary>
    public int WaterfallOrder;

    /// <summary>Set by an adapter that keeps no ad object of its own.</summary>
    protected volatile bool loaded;

    public AdUnit(string placement, int timeout, int refresh)
    {
        Placement = placement;
        WaterfallOrder = NoOrder;
        Status = AdStatus.Idle;
        Timeout = timeout < 5 ? 15 : Math.Min(timeout, 60);
        Refresh = refresh switch
        {
            < 1 => 0,
            < 15 => 15,
            > 240 => 240,
            _ => refresh,
        };
    }

    public override string ToString() => Network + "[" + Placement + "]";

    public virtual void LoadAd() { }
    public virtual void ShowAd() { }
    public virtual void HideAd() { }
    public virtual void Dispose() { }

    /// <summary>The unit holds an ad that can be shown now.</summary>
    public virtual bool IsLoaded => loaded;

    /// <summary>The shown ad has earned its reward.</summary>
    public virtual bool RewardUser
    {
        get => _rewardUser;
        set => _rewardUser = value;
    }

    /// <summary>The ad is on screen.</summary>
    public virtual bool IsShowing
    {
        get => _isShowing;
        set => _isShowing = value;
    }
}
