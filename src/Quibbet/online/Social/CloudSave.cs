using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Social;

/// <summary>
/// The player's progress text in the cloud. Only a signed-in player's progress is sent; every answer comes once, on
/// the main thread, after the call has returned. The maker's server is not reached yet: until it is, a signed-in
/// player's save and load fail as a lost connection would, and a test can put a server of its own in place.
/// </summary>
public static class CloudSave
{
    private sealed class State { public ICloudSaveServer? Server; }

    private static State S => HostState<State>.Current;

    /// <summary>Puts a server in place for this host (null: none, so signed-in calls fail).</summary>
    internal static void UseServer(ICloudSaveServer? server) => S.Server = server;

    /// <summary>Uploads <paramref name="data"/> for the signed-in player; false when signed out, on any failure, or with no server.</summary>
    public static void Save(ISocialProvider? provider, string? data, Action<bool>? callback)
    {
        var server = S.Server;
        if (provider is null || !provider.IsLoggedIn || server is null)
        {
            if (provider is { IsLoggedIn: true }) LogManager.Log("CloudSave: no server to save to.", LogManager.LogLevel.Warning);
            SocialAnswers.Post(callback, false);
            return;
        }
        bool answered = false;
        try
        {
            server.Save(provider, data ?? "", ok =>
            {
                if (answered) return;
                answered = true;
                SocialAnswers.Post(callback, ok);
            });
        }
        catch (Exception e)
        {
            LogManager.Log("CloudSave: save threw: " + e.Message, LogManager.LogLevel.Error);
            if (answered) return;
            answered = true;
            SocialAnswers.Post(callback, false);
        }
    }

    /// <summary>Downloads the player's progress text; (false, "") when signed out, on any failure, or with no server.</summary>
    public static void Load(ISocialProvider? provider, Action<bool, string>? callback)
    {
        var server = S.Server;
        if (provider is null || !provider.IsLoggedIn || server is null)
        {
            if (provider is { IsLoggedIn: true }) LogManager.Log("CloudSave: no server to load from.", LogManager.LogLevel.Warning);
            SocialAnswers.Post(callback, false, "");
            return;
        }
        bool answered = false;
        try
        {
            server.Load(provider, (ok, text) =>
            {
                if (answered) return;
                answered = true;
                SocialAnswers.Post(callback, ok, ok ? text ?? "" : "");
            });
        }
        catch (Exception e)
        {
            LogManager.Log("CloudSave: load threw: " + e.Message, LogManager.LogLevel.Error);
            if (answered) return;
            answered = true;
            SocialAnswers.Post(callback, false, "");
        }
    }
}
