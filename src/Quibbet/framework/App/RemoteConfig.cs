namespace Brisvane.Halvora.App;

/// <summary>
/// Remote configuration. Until the maker's server is reached every value is the caller's built-in default.
/// </summary>
public sealed class RemoteConfig : Behaviour
{
    private sealed class State
    {
        public RemoteConfig? Instance;
        public bool ApplicationIsQuitting;
        public State(GameHost host) { }
    }

    private static State S => GameHost.Current.GetService<State>();

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static RemoteConfig? Instance
    {
        get
        {
            var s = S;
            if (s.Instance) return s.Instance;
            if (s.ApplicationIsQuitting) return null;
            var go = new GameObject("Remote Config");
            DontDestroyOnLoad(go);
            s.Instance = go.AddComponent<RemoteConfig>();
            Application.quitting += () => S.ApplicationIsQuitting = true;
            return s.Instance;
        }
    }

    /// <summary>Start-up has ended (with or without the server's answer).</summary>
    public bool IsReady => true;

    /// <summary>A configuration answer has been applied.</summary>
    public bool IsLoaded => false;

    /// <summary>The player's id on the maker's server; 0 while unknown.</summary>
    public long UserId => 0;

    public string GetString(string key, string defaultValue)
    {
        if (key is null) return defaultValue;
        return _values.TryGetValue(key.Replace('-', '_'), out var v) ? v : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        var v = GetString(key, "");
        return v.Length == 0 ? defaultValue : string.Equals(v, "yes", StringComparison.OrdinalIgnoreCase);
    }

    public int GetInt(string key, int defaultValue) =>
        int.TryParse(GetString(key, ""), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>Applies configuration values (the server's answer, or a test's).</summary>
    internal void Apply(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var (k, v) in values) _values[k.Replace('-', '_')] = v ?? "";
    }

    protected override void OnDestroy()
    {
        var s = GameHost.CurrentOrNull?.TryGetService<State>();
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }
}
