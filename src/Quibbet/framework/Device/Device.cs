/*
 * Supplies the install's identity, its first-install and last-update times, and default device
 * facts that store classes override. Construction compares the running version with the stored one
 * and stamps the times, so the time properties afterwards only parse what the preferences hold.
 * The identifier is instead made on its first read and then cached in the instance.
 */
using System.Globalization;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Device;

/// <summary>
/// The base device: facts the engine reports, the install identifier and the install and update times kept in
/// the player preferences, and harmless defaults for everything platform-specific.
/// </summary>
public partial class Device : IDevice
{
    private const string InstallIdKey = "install_id";
    private const string LastVersionKey = "last_version";
    private const string LastUpdateTimeKey = "last_update_time";
    private const string FirstInstallTimeKey = "first_install_time";

    private string _installId = "";

    public Device()
    {
        // Any difference counts as an update, a downgrade included. On a first run no version is
        // stored yet, so the update time is stamped then too.
        var version = Version;
        if (PlayerPrefs.GetString(LastVersionKey, "") != version)
        {
            PlayerPrefs.SetString(LastUpdateTimeKey, NowSeconds());
            PlayerPrefs.SetString(LastVersionKey, version);
            PlayerPrefs.Save();
        }
        // Checked apart from the version, so an update moves the update time but leaves this one
        // as first written.
        if (PlayerPrefs.GetString(FirstInstallTimeKey, "").Length == 0)
        {
            PlayerPrefs.SetString(FirstInstallTimeKey, NowSeconds());
            PlayerPrefs.Save();
        }
    }

    /// <summary>
    /// Reads the system clock directly, so replacing WallClock's source does not change these
    /// stamps. The invariant culture matches the parse in StoredSeconds.
    /// </summary>
    private static string NowSeconds() => DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The install identifier: a version-4 GUID in lower case, made once and kept in "install_id". Never log it.</summary>
    public string Id
    {
        get
        {
            if (_installId.Length > 0) return _installId;
            _installId = PlayerPrefs.GetString(InstallIdKey, "");
            if (_installId.Length == 0)
            {
                // Saved at once, so the identifier handed out now is the one the next run reads
                // back.
                _installId = Guid.NewGuid().ToString("D");
                PlayerPrefs.SetString(InstallIdKey, _installId);
                PlayerPrefs.Save();
            }
            return _installId;
        }
    }

    public string Version => Application.version ?? "";
    public int Build => HalvoraSettings.Instance.BuildVersion;

    /// <summary>
    /// Stays false unless overridden; AndroidDevice answers true at the latest when polled after
    /// its deadline.
    /// </summary>
    public virtual bool IsReady => false;
    public virtual string Bundle => Application.identifier ?? "";
    public virtual string VendorId => "";
    public virtual string InstallReferrer => "";
    public virtual string UserAgent => "";
    /// <summary>
    /// A .NET culture name with a hyphen, such as "en-US".
    /// </summary>
    public virtual string Locale => CultureInfo.CurrentCulture.Name;
    public virtual string Brand => "";
    public virtual string Model => SystemInfo.deviceModel ?? "";
    public virtual float ScreenDpi => Screen.dpi;
    public virtual int ScreenWidth => Screen.width;
    public virtual int ScreenHeight => Screen.height;
    public virtual float ScreenDensity => 0f;
    public virtual int ScreenSize => 0;
    public virtual string Cpu => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    public virtual string Gpu => "";
    public virtual int SystemMemory => SystemInfo.systemMemorySize;
    public virtual int GpuMemory => 0;
    public virtual string OperatingSystem => SystemInfo.operatingSystem ?? "";
    public virtual string OperatingSystemVersion => "0";
    public virtual int AndroidApiVersion => 0;
    public virtual string InstallerName => "";
    // A build run from the desktop folder is a developer build: no store installed it.
    public virtual string InstallMode => "DeveloperBuild";
    public virtual int SandboxType => 1;
    public virtual long FirstInstallTime => StoredSeconds(FirstInstallTimeKey);
    public virtual long LastUpdateTime => StoredSeconds(LastUpdateTimeKey);

    /// <summary>
    /// A missing or non-numeric value gives 0, so callers should read 0 as unknown, not as a date
    /// in 1970.
    /// </summary>
    private static long StoredSeconds(string key) =>
        long.TryParse(PlayerPrefs.GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
