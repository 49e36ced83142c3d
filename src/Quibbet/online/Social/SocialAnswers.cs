using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Social;

/// <summary>Answers of the social services: on the main thread, at the next pump of the frame loop, never inside the caller.</summary>
internal static class SocialAnswers
{
    public static void Post<T>(Action<T>? callback, T value)
    {
        if (callback is null) return;
        GameHost.Current.SyncContext.Post(_ => Run(callback, value), null);
    }

    public static void Post<T1, T2>(Action<T1, T2>? callback, T1 a, T2 b)
    {
        if (callback is null) return;
        GameHost.Current.SyncContext.Post(_ =>
        {
            try { callback(a, b); }
            catch (Exception e) { LogManager.Log("Social: callback threw: " + e.Message, LogManager.LogLevel.Error); }
        }, null);
    }

    private static void Run<T>(Action<T> callback, T value)
    {
        try { callback(value); }
        catch (Exception e) { LogManager.Log("Social: callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }
}
