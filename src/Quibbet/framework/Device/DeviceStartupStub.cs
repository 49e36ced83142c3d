namespace Brisvane.Halvora.Device;

// Stand-in for the device layer's start-up and notification calls, until the device layer itself lands.
// The desktop device keeps notifications in the data folder, has no in-app update flow, no launch
// notification, and grants the notification permission (the desktop does not ask).

/// <summary>The device facts and services that start-up and the come-back notifications use.</summary>
public interface IDevice
{
    bool SupportsInAppUpdate { get; }
    void ShowInAppUpdate(Action<bool> shown);
    void CompletePendingUpdate();
    void CancelNotifications();
    void ScheduleNotification(string title, string body, int hours, int minutes, int seconds);
    void RequestNotificationPermission(Action<bool> answered);
    bool TryGetLaunchNotification(out string title, out string body);
}

public static class DeviceManager
{
    private sealed class State
    {
        public IDevice? Device;
        public State(GameHost host) { }
    }

    public static IDevice? Device
    {
        get
        {
            var s = GameHost.Current.GetService<State>();
            return s.Device ??= new DesktopStartupDevice();
        }
    }

    /// <summary>Puts another device in place (tests).</summary>
    internal static void Use(IDevice? device) => GameHost.Current.GetService<State>().Device = device;
}

internal sealed class DesktopStartupDevice : IDevice
{
    private readonly NotificationSchedule _schedule =
        new(Application.persistentDataPath, () => Quibbet.Services.SessionManager.UtcNowSeconds());

    public NotificationSchedule Schedule => _schedule;
    public bool SupportsInAppUpdate => false;
    public void ShowInAppUpdate(Action<bool> shown) => shown(false);
    public void CompletePendingUpdate() { }
    public void CancelNotifications() => _schedule.CancelAll();
    public void ScheduleNotification(string title, string body, int hours, int minutes, int seconds) =>
        _schedule.Schedule(title, body, hours, minutes, seconds);
    public void RequestNotificationPermission(Action<bool> answered) => answered(true);

    public bool TryGetLaunchNotification(out string title, out string body)
    {
        title = body = "";
        return false;
    }
}
