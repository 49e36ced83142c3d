namespace Brisvane.Halvora.App;

/// <summary>
/// Remote configuration: the settings and facts the maker's server hands out at launch, served through one
/// lookup rule (the analytics SDK's value when it takes precedence, then the server's, then the caller's
/// default). <see cref="IsReady"/> turns true once start-up is over, at most about 15 s after creation;
/// <see cref="IsLoaded"/> once a server answer was applied.
/// </summary>
public sealed partial class RemoteConfig : Behaviour
{
    public delegate void RemoveAdsEvent();
    public delegate void DeleteAccountEvent(bool success);

    public const float RecoveryRetryIntervalSeconds = 60f;

    private static PersistentService<RemoteConfig> S => PersistentService<RemoteConfig>.Current;

    /// <summary>Sent as "app_link" in the handshake; nothing sets it.</summary>
    public static string AppLink => "";

    private readonly Dictionary<string, string> _settings = new(StringComparer.Ordinal);
    private bool _isInit;
    private bool _isLoading;
    private int _attempt;
    private long _serverTime;
    private bool _personalizedAds = true;
    private bool _recoveryRetryPending;

    /// <summary>Raised when ads get removed (by the configuration or a purchase).</summary>
    public RemoveAdsEvent? RemoveAdsDelegate;

    // Ad knobs read by the ad managers; 0 or less there means no limit.
    public bool removeAds;
    public int interstitialInterval;
    public int interstitialStartDelay;
    public int interstitialSessionCap = 10;

    /// <summary>The start-up attempt is over, whatever its outcome.</summary>
    public bool IsReady { get; private set; }

    /// <summary>A server answer has been applied.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The player's id on the maker's server; 0 while unknown.</summary>
    public long UserId { get; private set; }

    /// <summary>The server announced a newer build than this one.</summary>
    public bool UpdateAvailable { get; private set; }

    public bool PersonalizedAds => _personalizedAds;

    /// <summary>Values of the analytics SDK's own remote configuration take precedence.</summary>
    public bool FirebaseRemoteConfig { get; private set; }

    /// <summary>Server time in Unix seconds (computed in 64 bits); 0 until a configuration is loaded.</summary>
    public long ServerTime => IsLoaded ? _serverTime + WholeSecondsSinceStart : 0;

    private static long WholeSecondsSinceStart => (long)Time.realtimeSinceStartupAsDouble;

    /// <summary>The one instance; the first touch creates the object "RemoteConfig" and starts <see cref="Init"/>.</summary>
    public static RemoteConfig? Instance => S.Get("RemoteConfig", made =>
    {
        made.Init();
        _ = Analytics.EventManager.Instance;
    });

    /// <summary>The instance when one exists; never creates it (for readers that must not start the handshake).</summary>
    internal static RemoteConfig? Existing => PersistentService<RemoteConfig>.Live;

    private static bool Quitting => S.ApplicationIsQuitting;

    /// <summary>Gone: the application quits or this component was destroyed.</summary>
    private bool Gone => Quitting || !this;

    /// <summary>Earliest load-time hook: drops the object so a new play starts clean.</summary>
    public static void ResetForNewPlay() => S.Reset();

    protected override void OnDestroy() => PersistentService<RemoteConfig>.Forget(this);
}
