namespace Brisvane.Halvora.Device;

/// <summary>The base device's store and notification services: nothing to reach, so each answers at once.</summary>
public partial class Device
{
    public virtual bool IsGooglePlayServicesAvailable => false;

    public virtual void OpenAppReview() { }

    public virtual void ScheduleNotification(string title, string text, int hours, int minutes, int seconds)
    {
        var at = DateTimeOffset.UtcNow.ToLocalTime().AddHours(hours).AddMinutes(minutes).AddSeconds(seconds);
        App.LogManager.Log("Notification scheduled for: " + at.ToString("dd-MM-yy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            App.LogManager.LogLevel.Info);
    }

    public virtual void CancelNotifications() { }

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
