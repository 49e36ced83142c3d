namespace Quibbet.Services;

/// <summary>
/// Come-back notifications. The schedule itself is not kept yet; the request is remembered so that
/// the notification work can pick it up.
/// </summary>
public static class RetentionNotifications
{
    private sealed class State
    {
        public int Requests;
        public State(GameHost host) { }
    }

    /// <summary>How many times a reschedule was asked for in this run.</summary>
    internal static int RescheduleRequests => GameHost.Current.GetService<State>().Requests;

    public static void ScheduleReturnReminder() => GameHost.Current.GetService<State>().Requests++;
}
