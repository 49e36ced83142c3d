namespace Brisvane.Halvora.Device;

/// <summary>
/// The base device's store and notification services: nothing to reach, so each answers at once; come-back
/// notifications are kept as a schedule in the data folder.
/// </summary>
public partial class Device
{
    private NotificationSchedule? _schedule;

    /// <summary>The notifications this device has been asked to show, kept across runs.</summary>
    public NotificationSchedule Schedule =>
        _schedule ??= new NotificationSchedule(Application.persistentDataPath, Brisvane.Halvora.App.WallClock.NowSeconds);

    public virtual bool IsGooglePlayServicesAvailable => false;

    public virtual void OpenAppReview() { }

    public virtual void ScheduleNotification(string title, string text, int hours, int minutes, int seconds)
    {
        Schedule.Schedule(title, text, hours, minutes, seconds);
        var at = DateTimeOffset.UtcNow.ToLocalTime().AddHours(hours).AddMinutes(minutes).AddSeconds(seconds);
        App.LogManager.Log("Notification scheduled for: " + at.ToString("dd-MM-yy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            App.LogManager.LogLevel.Info);
    }

    public virtual void CancelNotifications() => Schedule.CancelAll();

    public virtual void ClearBadge() { }

    public virtual void RequestNotificationPermission(Action<bool>? callback) => callback?.Invoke(true);

    public virtual bool TryGetLaunchNotification(out string title, out string body)
    {
        title = "";
        body = "";
        return false;
    }

    public virtual void UpdatePostbackConversionValue(int value) { }

    public virtual bool SupportsInAppUpdate => false;

    public virtual void ShowInAppUpdate(Action<bool>? onComplete) => onComplete?.Invoke(false);

    public virtual void CompletePendingUpdate() { }
}
