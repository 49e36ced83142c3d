namespace Brisvane.Halvora.Analytics;

/// <summary>One typed SDK parameter: a 64-bit integer, a double or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);

/// <summary>What the analytics bridge needs of an analytics SDK with its own remote configuration.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks the SDK's dependencies; answers "available" when it can start.</summary>
    Task<string> CheckDependencies();

    void Start();
    void SetUserId(string userId);
    void SetUserProperty(string key, string value);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
    Task FetchAndActivate();
    IReadOnlyDictionary<string, byte[]> RemoteConfigValues();
}
