namespace Brisvane.Halvora.Ads;

/// <summary>
/// Advertising, on the persistent object "Ad Manager". On the desktop there is no ad-unit asset, so the
/// bring-up has nothing to register and the manager is ready at once; the banner keeps its showing state.
/// </summary>
public sealed class AdManager : Behaviour
{
    private sealed class State
    {
        public AdManager? Instance;
        public bool ApplicationIsQuitting;
        public bool QuitHooked;
        public readonly BannerManager Banner = new();
        public State(GameHost host) { }
    }

    private static State S => GameHost.Current.GetService<State>();

    /// <summary>What the ad platform holds; tests stand in a bring-up that does not end.</summary>
    internal sealed class Platform
    {
        public bool HasAdUnits;
        public Platform(GameHost host) { }
    }

    /// <summary>The bring-up has ended (at once when there are no ad units to register).</summary>
    public bool IsReady { get; private set; }

    public static AdManager? Instance
    {
        get
        {
            var s = S;
            if (s.Instance) return s.Instance;
            if (s.ApplicationIsQuitting) return null;
            var go = new GameObject("Ad Manager");
            DontDestroyOnLoad(go);
            var m = go.AddComponent<AdManager>();
            s.Instance = m;
            if (!s.QuitHooked)
            {
                s.QuitHooked = true;
                Application.quitting += () =>
                {
                    var st = GameHost.CurrentOrNull?.TryGetService<State>();
                    if (st is not null) st.ApplicationIsQuitting = true;
                };
            }
            m.BringUp();
            return m;
        }
    }

    /// <summary>The banner; its first use also brings up the ad manager.</summary>
    public static BannerManager Banner
    {
        get
        {
            _ = Instance;
            return S.Banner;
        }
    }

    // No ad-unit asset ships with the desktop game: nothing to register, nothing to preload.
    private void BringUp()
    {
        if (!GameHost.Current.GetService<Platform>().HasAdUnits) IsReady = true;
    }

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay()
    {
        var s = S;
        if (s.Instance) Destroy(s.Instance!.gameObject);
        s.Instance = null;
        s.ApplicationIsQuitting = false;
    }

    protected override void OnDestroy()
    {
        var s = GameHost.CurrentOrNull?.TryGetService<State>();
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
