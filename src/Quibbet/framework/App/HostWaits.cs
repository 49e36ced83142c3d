namespace Brisvane.Halvora.App;

/// <summary>Polling waits on the host's real-time clock, for the framework's asynchronous start-up steps.</summary>
internal static class HostWaits
{
    /// <summary>Waits in steps until <paramref name="done"/> holds or more than <paramref name="limitMs"/> have passed; true when it held.</summary>
    public static async Task<bool> Until(Func<bool> done, double limitMs, float stepSeconds = 0.05f)
    {
        double start = Time.realtimeSinceStartupAsDouble;
        while (!done())
        {
            if ((Time.realtimeSinceStartupAsDouble - start) * 1000.0 > limitMs) return false;
            await HostDelay.Realtime(stepSeconds);
        }
        return true;
    }

    /// <summary>Starts <paramref name="body"/> on the host's main-thread context, so its awaits come back to the frame loop.</summary>
    public static void Start(Func<Task> body) =>
        GameHost.Current.RunOnMainThread(() => _ = body());

    public static bool Online => Application.internetReachability != NetworkReachability.NotReachable;
}
