/*
 * Records analytics calls in a local file instead of sending them. The call methods build a JSON
 * object and give it to Append, which writes it out at once, so the lines stand in call order. The
 * two asynchronous methods return finished tasks, so a bridge awaiting them goes straight on.
 */
using System.Text.Json.Nodes;

namespace Brisvane.Halvora.Analytics;

/// <summary>
/// The desktop's analytics SDK: every call becomes one JSON line appended to "analytics.jsonl" in the data
/// folder. It starts at once, sends nothing anywhere and has no remote configuration of its own.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    /// <summary>
    /// Limits the warning to one per instance, so an unwritable folder does not flood the log.
    /// </summary>
    private bool _failureLogged;

    public JsonLinesAnalyticsSdk(string folder) => _path = Path.Combine(folder, FileName);

    public string FilePath => _path;

    /// <summary>
    /// This exact word is what the bridge's start-up compares against; any other answer would stop
    /// it.
    /// </summary>
    public Task<string> CheckDependencies() => Task.FromResult("available");

    public void Start() => Append(new JsonObject { ["call"] = "start" });

    public void SetUserId(string userId) => Append(new JsonObject { ["call"] = "user_id", ["value"] = userId });

    public void SetUserProperty(string key, string value) =>
        Append(new JsonObject { ["call"] = "user_property", ["key"] = key, ["value"] = value });

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var ps = new JsonObject();
        // Of parameters with the same name the last one wins. JSON has no number for NaN or
        // infinity, so such doubles are written as text, as are strings.
        foreach (var p in parameters)
            ps[p.Name] = p.Value switch
            {
                long l => JsonValue.Create(l),
                double d when double.IsFinite(d) => JsonValue.Create(d),
                var other => JsonValue.Create(Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture)),
            };
        Append(new JsonObject { ["call"] = "event", ["name"] = name, ["params"] = ps });
    }

    public Task FetchAndActivate() => Task.CompletedTask;

    /// <summary>
    /// Empty, so the bridge copies nothing and its lookups give the empty string.
    /// </summary>
    public IReadOnlyDictionary<string, byte[]> RemoteConfigValues() => new Dictionary<string, byte[]>();

    private void Append(JsonObject line)
    {
        try
        {
            // ToJsonString writes no line breaks of its own and escapes those inside texts, which
            // keeps one call on one line. A missing file is created; a missing folder counts as an
            // IOException and is caught below.
            File.AppendAllText(_path, line.ToJsonString() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Later failures are silent, and a line that could not be written is lost, not
            // retried.
            if (_failureLogged) return;
            _failureLogged = true;
            App.LogManager.Log("Analytics log could not be written: " + e.Message, App.LogManager.LogLevel.Warning);
        }
    }
}
