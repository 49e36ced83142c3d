using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Advertising, on the persistent object "Ad Manager". On the desktop there is no ad-unit asset, so the
/// bring-up has nothing to register and the manager is ready at once; the banner keeps its showing state,
/// and interstitials and rewarded videos are test ads shown on an in-window card.
/// </summary>
public sealed class AdManager : Behaviour
{
    private sealed class State
    {
        public readonly BannerManager Banner = new();
        public readonly InterstitialManager Interstitial = new();
        public readonly RewardedManager Rewarded = new();
    }

    private static State S => HostState<State>.Current;
    private static PersistentService<AdManager> Service => PersistentService<AdManager>.Current;

    /// <summary>What the ad platform holds; tests stand in a bring-up that does not end.</summary>
    internal sealed class Platform
    {
        public bool HasAdUnits;
        public Platform(GameHost host) { }
    }

    /// <summary>The bring-up has ended (at once when there are no ad units to register).</summary>
    public bool IsReady { get; private set; }

    public static AdManager? Instance => Service.Get("Ad Manager", m => m.BringUp());

    /// <summary>The banner; its first use also brings up the ad manager.</summary>
    public static BannerManager Banner
    {
        get
        {
            _ = Instance;
            return S.Banner;
        }
    }

    /// <summary>The interstitial format; its first use also brings up the ad manager.</summary>
    public static InterstitialManager Interstitial
    {
        get
        {
            _ = Instance;
            return S.Interstitial;
        }
    }

    /// <summary>The rewarded-video format; its first use also brings up the ad manager.</summary>
    public static RewardedManager RewardedAd
    {
        get
        {
            _ = Instance;
            return S.Rewarded;
        }
    }

    // No ad-unit asset ships with the desktop game: nothing to register, nothing to preload.
    private void BringUp()
    {
        if (!GameHost.Current.GetService<Platform>().HasAdUnits) IsReady = true;
    }

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay() => Service.Reset();

    protected override void OnDestroy() => PersistentService<AdManager>.Forget(this);
}
