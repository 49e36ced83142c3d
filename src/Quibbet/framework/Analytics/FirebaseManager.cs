/*
 * Gives callers one shared bridge and decides for each logging call whether it runs now or waits.
 * Reading Instance builds the SDK and begins its start-up; the logging methods wrap their work in
 * a closure and pass it to RunOrQueue. Once the SDK is ready, StartFlushing lets Replay drain the
 * queue, and _flushing sends new calls to the back of it until it is empty. Values fetched at
 * start-up are read through GetRemoteConfig.
 */
namespace Brisvane.Halvora.Analytics;

/// <summary>
/// The bridge to the analytics SDK. Calls made before the SDK is ready wait in a queue (the newest 256) and
/// are replayed one every 0.05 s once it is, so the SDK sees every call in the order it was made.
/// </summary>
public sealed partial class FirebaseManager
{
    public const int MaxPending = 256;
    private const float ReplayPaceSeconds = 0.05f;

    private sealed class State
    {
        public FirebaseManager? Instance;
        public Func<IAnalyticsSdk> MakeSdk = () => new JsonLinesAnalyticsSdk(Application.persistentDataPath);
    }

    private static State S => HostState<State>.Current;

    private readonly IAnalyticsSdk _sdk;
    private readonly Queue<Action> _pendingActions = new();
    private readonly Dictionary<string, string> _remoteConfig = new(StringComparer.Ordinal);
    private bool _flushing;
    private bool _remoteConfigFetched;

    public bool IsReady { get; private set; }

    private FirebaseManager(IAnalyticsSdk sdk) => _sdk = sdk;

    public static FirebaseManager Instance
    {
        get
        {
            var s = S;
            if (s.Instance is not null) return s.Instance;
            // The slot is filled before Init runs, so code that reads Instance during start-up
            // gets this bridge instead of making a second one.
            s.Instance = new FirebaseManager(s.MakeSdk());
            s.Instance.Init();
            return s.Instance;
        }
    }

    /// <summary>Earliest load-time hook: the next use makes a new bridge.</summary>
    public static void ResetForNewPlay() => S.Instance = null;

    /// <summary>Uses another SDK for the bridges made from now on (tests).</summary>
    internal static void UseSdk(Func<IAnalyticsSdk> make)
    {
        // The slot is emptied as well, because a bridge keeps the SDK it was built with.
        var s = S;
        s.MakeSdk = make;
        s.Instance = null;
    }

    /// <summary>
    /// An unknown key reads as the empty string, as does every key before the fetch has filled the
    /// dictionary.
    /// </summary>
    public string GetRemoteConfig(string key) => _remoteConfig.TryGetValue(key, out var v) ? v : "";

    public void LogEventWithParams(EventManager.Events e, (string name, object value)[]? parameters)
    {
        var name = GetEventName(e);
        if (name.Length == 0) return;
        Send(name, Convert(parameters));
    }

    public void LogEvent(EventManager.Events e, string paramName, long value)
    {
        var name = GetEventName(e);
        var param = GetParamName(paramName);
        // A null or empty parameter name drops the whole event here, whereas LogEventWithParams
        // sends such a parameter with an empty name.
        if (name.Length == 0 || param.Length == 0) return;
        Send(name, new[] { new AnalyticsParameter(param, value) });
    }

    public void SetUserProperty(string key, string value)
    {
        // The closure keeps the arguments of this call, and the log line is written when the SDK
        // is really called, not when the call is queued.
        void Call()
        {
            _sdk.SetUserProperty(key, value);
            App.LogManager.Log($"Analytics user property: {key} = {value}", App.LogManager.LogLevel.Info);
        }
        RunOrQueue(Call);
    }

    private void Send(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        void Call()
        {
            _sdk.LogEvent(name, parameters);
            App.LogManager.Log("Analytics event: " + name, App.LogManager.LogLevel.Info);
        }
        RunOrQueue(Call);
    }

    private void RunOrQueue(Action call)
    {
        // Running directly during a replay would overtake older calls still in the queue.
        if (IsReady && !_flushing)
        {
            call();
            return;
        }
        while (_pendingActions.Count >= MaxPending) _pendingActions.Dequeue();
        // Room has been made by dropping the oldest: with 256 waiting, the next call removes one
        // and the count is 256 again.
        _pendingActions.Enqueue(call);
    }

    private void StartFlushing()
    {
        if (_flushing || _pendingActions.Count == 0) return;
        if (EventManager.Instance is null) return;
        // Set before Replay starts, so calls made from here on queue behind the waiting ones.
        _flushing = true;
        App.HostWaits.Start(Replay);
    }

    private async Task Replay()
    {
        try
        {
            while (_pendingActions.Count > 0)
            {
                // The call leaves the queue before it runs, so one that throws is logged and
                // dropped, and the rest still follow.
                try { _pendingActions.Dequeue()(); }
                catch (Exception e) { App.LogManager.Log("Pending replay failed: " + e.Message, App.LogManager.LogLevel.Info); }
                // The pause lies only between calls: a full queue of 256 has 255 pauses, about
                // 12.75 s, and calls added meanwhile lengthen it.
                if (_pendingActions.Count > 0) await HostDelay.Realtime(ReplayPaceSeconds);
            }
        }
        finally
        {
            // Cleared on failure too; left set, it would make RunOrQueue queue everything from
            // then on.
            _flushing = false;
        }
    }
}
