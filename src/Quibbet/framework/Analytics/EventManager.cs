namespace Brisvane.Halvora.Analytics;

/// <summary>
/// The one door for analytics reports: events and user properties go to the analytics SDK while the remote
/// configuration allows it, single values and ad revenue also to the maker's server. Every report is also
/// kept in memory (the newest 256) for the game to read back. Reporting never disturbs play.
/// </summary>
public sealed partial class EventManager : Behaviour
{
    public enum Events
    {
        LevelUp = 0,
        ConversionValue = 1,
        ColdStartComplete = 2,
        SessionEnd = 3,
        GdprShown = 4,
        GdprAccepted = 5,
        ConsentInitStarted = 6,
        ConsentInitCompleted = 7,
        AdShown = 8,
        AdDismissedEarly = 9,
        IapView = 10,
        IapPurchase = 11,
        IapCancel = 12,
        LevelStart = 13,
        LevelComplete = 14,
        LevelFail = 15,
        LevelQuit = 16,
        TutorialStepStart = 17,
        TutorialStepComplete = 18,
        TutorialStepAbandon = 19,
        NotificationOpened = 20,
    }

    /// <summary>One report as it was made.</summary>
    public sealed record Report(Events Event, IReadOnlyList<(string name, object value)> Parameters);

    private const int MaxKept = 256;

    private sealed class State
    {
        public readonly List<Report> Reports = new();
        public readonly Dictionary<string, string> UserProperties = new(StringComparer.Ordinal);
    }

    private static State S => HostState<State>.Current;

    private static App.PersistentService<EventManager> Slot => App.PersistentService<EventManager>.Current;

    public static EventManager? Instance => Slot.Get("Event Manager");

    /// <summary>Reports made so far, oldest first (the newest 256 are kept).</summary>
    public static IReadOnlyList<Report> Reports => S.Reports;

    public static IReadOnlyDictionary<string, string> UserProperties => S.UserProperties;

    public void LogEvent(Events eventName, params (string name, object value)[] parameters)
    {
        try
        {
            var copy = parameters?.ToArray() ?? Array.Empty<(string, object)>();
            Keep(new Report(eventName, copy));
            if (SdkGateOpen) FirebaseManager.Instance.LogEventWithParams(eventName, copy);
        }
        catch (Exception e)
        {
            App.LogManager.Log("LogEvent (multi-param) failed: " + e.Message, App.LogManager.LogLevel.Error);
        }
    }

    public void SetUserProperty(string key, string value)
    {
        try
        {
            S.UserProperties[key] = value ?? "";
            if (SdkGateOpen) FirebaseManager.Instance.SetUserProperty(key, value ?? "");
        }
        catch (Exception e)
        {
            App.LogManager.Log("SetUserProperty failed: " + e.Message, App.LogManager.LogLevel.Error);
        }
    }

    /// <summary>Before any server answer everything goes to the SDK; after one, only when the server allows it.</summary>
    private static bool SdkGateOpen
    {
        get
        {
            var config = App.RemoteConfig.Existing;
            return config is null || !config.IsLoaded
                   || string.Equals(config.GetString("enable_firebase_sdk", ""), "yes", StringComparison.OrdinalIgnoreCase);
        }
    }

    private static void Keep(Report report)
    {
        var list = S.Reports;
        list.Add(report);
        if (list.Count > MaxKept) list.RemoveAt(0);
    }

    protected override void OnDestroy() => App.PersistentService<EventManager>.Forget(this);
}
