using Brisvane.Halvora.Analytics;

namespace Quibbet.Tests.Framework;

/// <summary>An analytics SDK that starts only when the test says so and records every call with its clock time.</summary>
internal sealed class FakeAnalyticsSdk : IAnalyticsSdk
{
    public readonly TaskCompletionSource<string> Dependencies = new();
    public readonly List<(double at, string name, IReadOnlyList<AnalyticsParameter> ps)> Events = new();
    public readonly Dictionary<string, string> Properties = new();

    public Task<string> CheckDependencies() => Dependencies.Task;
    public void Start() { }
    public void SetUserId(string userId) { }
    public void SetUserProperty(string key, string value) => Properties[key] = value;
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add((Time.realtimeSinceStartupAsDouble, name, parameters));
    public Task FetchAndActivate() => Task.CompletedTask;
    public IReadOnlyDictionary<string, byte[]> RemoteConfigValues() => new Dictionary<string, byte[]>();

    /// <summary>Installs a fresh fake as the SDK of the current game.</summary>
    public static FakeAnalyticsSdk Install()
    {
        var sdk = new FakeAnalyticsSdk();
        FirebaseManager.UseSdk(() => sdk);
        return sdk;
    }
}
