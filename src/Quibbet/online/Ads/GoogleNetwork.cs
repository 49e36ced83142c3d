using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Starts the ad SDK once per run and tells whether it is ready. The SDK answers its start on its own thread,
/// so <see cref="Status"/> is written there and read on the main thread, whole.
/// </summary>
public sealed class GoogleNetwork
{
    private sealed class State { public GoogleNetwork? Instance; }

    private bool _isInitCalled;
    private volatile int _status = (int)NetworkStatus.Initializing;

    public NetworkStatus Status
    {
        get => (NetworkStatus)_status;
        private set => _status = (int)value;
    }

    /// <summary>The one object of the run; the first use starts the SDK.</summary>
    public static GoogleNetwork Instance
    {
        get
        {
            var s = HostState<State>.Current;
            if (s.Instance is null)
            {
                s.Instance = new GoogleNetwork();
                s.Instance.Init();
            }
            return s.Instance;
        }
    }

    public static AdSdk.Request GetAdRequest() => new();

    /// <summary>Starts the SDK: callbacks on its own threads, the paid-event spool first, the request configuration.</summary>
    public void Init()
    {
        if (_isInitCalled) return;
        _isInitCalled = true;
        LogManager.Log("GoogleNetwork: starting the ad SDK...", LogManager.LogLevel.Info);
        var sdk = AdSdk.Current;
        sdk.SetRaiseAdEventsOnMainThread(false);
        GooglePaidEvents.Initialize();
        sdk.SetAppPauseOnBackground(true);
        sdk.SetRequestConfiguration(BuildRequestConfiguration());
        sdk.Initialize(OnInitialized);
    }

    private static AdSdk.RequestConfiguration BuildRequestConfiguration()
    {
        var configuration = new AdSdk.RequestConfiguration();
        var consent = ConsentManager.Instance;
        configuration.AgeRestriction = consent && consent!.IsTaggedForUnderAgeOfConsent
            ? AdSdk.AgeRestrictedTreatment.Teen
            : AdSdk.AgeRestrictedTreatment.Unspecified;
        var settings = HalvoraSettings.Instance;
        if (settings.TestMode && settings.TestDevices is { } devices)
        {
            foreach (var device in devices)
            {
                var id = device?.Trim() ?? "";
                if (id.Length == 0) continue;
                configuration.TestDeviceIds.Add(id);
                // A device identifier is not written out whole.
                LogManager.Log("Test Device:" + Masked(id), LogManager.LogLevel.Info);
            }
        }
        return configuration;
    }

    /// <summary>An identifier as the log may show it: its last four characters at most, never all of it.</summary>
    internal static string Masked(string id) => id.Length > 4 ? "***" + id[^4..] : "***";

    // On the SDK's thread.
    private void OnInitialized(AdSdk.InitStatus status)
    {
        foreach (var (adapter, state) in status.AdapterStatusMap)
        {
            if (state.State == AdSdk.AdapterState.Ready)
                LogManager.Log(adapter + " adapter initialized successfully.", LogManager.LogLevel.Info);
            else
                LogManager.Log(adapter + " adapter failed to initialize! " + state.Description, LogManager.LogLevel.Warning);
        }
        LogManager.Log("GoogleNetwork: the ad SDK started.", LogManager.LogLevel.Info);
        Status = NetworkStatus.Ready;
    }

    /// <summary>A fresh run: the next <see cref="Instance"/> makes and starts a new object.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay()
    {
        var s = HostState<State>.CurrentOrNull;
        if (s is not null) s.Instance = null;
    }
}
