namespace Brisvane.Halvora.Analytics;

/// <summary>
/// The one door for analytics reports. For now reports are kept in memory only; the bridge to the
/// analytics SDK and the server records come with the analytics work. Reporting never disturbs play.
/// </summary>
public sealed class EventManager : Behaviour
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
        public EventManager? Instance;
        public bool ApplicationIsQuitting;
        public readonly List<Report> Reports = new();
        public readonly Dictionary<string, string> UserProperties = new(StringComparer.Ordinal);
        public State(GameHost host) { }
    }

    private static State S => GameHost.Current.GetService<State>();

    public static EventManager? Instance
    {
        get
        {
            var s = S;
            if (s.Instance) return s.Instance;
            if (s.ApplicationIsQuitting) return null;
            var go = new GameObject("Event Manager");
            DontDestroyOnLoad(go);
            s.Instance = go.AddComponent<EventManager>();
            Application.quitting += () => S.ApplicationIsQuitting = true;
            return s.Instance;
        }
    }

    /// <summary>Reports made so far, oldest first (the newest 256 are kept).</summary>
    public static IReadOnlyList<Report> Reports => S.Reports;

    public static IReadOnlyDictionary<string, string> UserProperties => S.UserProperties;

    public void LogEvent(Events eventName, params (string name, object value)[] parameters)
    {
        try
        {
            Keep(new Report(eventName, parameters?.ToArray() ?? Array.Empty<(string, object)>()));
        }
        catch (Exception e)
        {
            App.LogManager.Log("LogEvent (multi-param) failed: " + e.Message, App.LogManager.LogLevel.Error);
        }
    }

    public void LogEvent(Events eventName, string parameter, long value)
    {
        try
        {
            Keep(new Report(eventName, new (string, object)[] { (parameter, value) }));
        }
        catch (Exception e)
        {
            App.LogManager.Log("LogEvent failed: " + e.Message, App.LogManager.LogLevel.Error);
        }
    }

    public void SetUserProperty(string key, string value)
    {
        try
        {
            S.UserProperties[key] = value ?? "";
        }
        catch (Exception e)
        {
            App.LogManager.Log("SetUserProperty failed: " + e.Message, App.LogManager.LogLevel.Error);
        }
    }

    private static void Keep(Report report)
    {
        var list = S.Reports;
        list.Add(report);
        if (list.Count > MaxKept) list.RemoveAt(0);
    }

    protected override void OnDestroy()
    {
        var s = GameHost.CurrentOrNull?.TryGetService<State>();
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
