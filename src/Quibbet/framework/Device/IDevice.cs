/*
 * The contract through which callers read device and install facts and reach the store and
 * notification services. Device implements it with defaults, which AndroidDevice and the store
 * classes override in part, and DeviceManager picks the implementation from the configured store.
 */
namespace Brisvane.Halvora.Device;

/// <summary>Facts about the device and the installation, and the platform's store and notification services.</summary>
public interface IDevice
{
    string Id { get; }
    /// <summary>
    /// Reading this can change state: once AndroidDevice's deadline has passed with look-ups
    /// unfinished, the getter itself forces readiness.
    /// </summary>
    bool IsReady { get; }
    string Version { get; }
    int Build { get; }
    string Bundle { get; }
    string VendorId { get; }
    string InstallReferrer { get; }
    string Locale { get; }
    string UserAgent { get; }
    string Brand { get; }
    string Model { get; }
    float ScreenDpi { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float ScreenDensity { get; }
    int ScreenSize { get; }
    string Cpu { get; }
    string Gpu { get; }
    int SystemMemory { get; }
    int GpuMemory { get; }
    string OperatingSystem { get; }
    string OperatingSystemVersion { get; }
    int AndroidApiVersion { get; }
    string InstallerName { get; }
    string InstallMode { get; }
    int SandboxType { get; }
    long FirstInstallTime { get; }
    long LastUpdateTime { get; }
    bool IsGooglePlayServicesAvailable { get; }
    void OpenAppReview();
    /// <summary>
    /// The three parts add up to a delay from now: 1, 30, 0 is due in 5400 s.
    /// </summary>
    void ScheduleNotification(string title, string text, int hours, int minutes, int seconds);
    void CancelNotifications();
    void ClearBadge();
    void RequestNotificationPermission(Action<bool>? callback);
    bool TryGetLaunchNotification(out string title, out string body);
    void UpdatePostbackConversionValue(int value);
    bool SupportsInAppUpdate { get; }
    void ShowInAppUpdate(Action<bool>? onComplete);
    void CompletePendingUpdate();
}
