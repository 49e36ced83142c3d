using System.Security.Cryptography;
using System.Text;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Analytics;

/// <summary>
/// A few framework values kept encrypted in the player preferences, under a key derived from the device's
/// identifier, the package identifier and the build's salt (a setting). Values of older builds, stored under
/// the fixed legacy key, are converted once per installation.
/// </summary>
public static class SecurePlayerPrefs
{
    private const string MigratedKey = "sp_migrated_v1";
    private static readonly ImmutableArray<string> MigratedKeys = [ "configuration", "user_id", "apple-id", "apple-name", "apple-token", "apple-auth-code" ];

    private sealed class State
    {
        public Encryption? Encryptor;
        public Encryption? LegacyEncryptor;
        public string DeviceId = "fallback_device_id";
        public string BundleId = "com.unknown";
    }

    private static State S => HostState<State>.Current;

    public static Encryption Encryptor
    {
        get
        {
            var s = S;
            if (s.Encryptor is not null) return s.Encryptor;
            var salt = HalvoraSettings.Instance.SecurePrefsSalt;
            var key = SHA256.HashData(Encoding.UTF8.GetBytes(s.DeviceId + s.BundleId + salt));
            var iv = SHA256.HashData(Encoding.UTF8.GetBytes(salt + s.BundleId + s.DeviceId)).AsSpan(0, 16).ToArray();
            return s.Encryptor = new Encryption(key, iv);
        }
    }

    public static Encryption LegacyEncryptor
    {
        get
        {
            var s = S;
            var settings = HalvoraSettings.Instance;
            return s.LegacyEncryptor ??= new Encryption(settings.SecurePrefsLegacyKey, settings.SecurePrefsLegacyIv, true);
        }
    }

    /// <summary>Earliest load-time hook: the key is derived again from this device's identifiers.</summary>
    public static void CacheDeviceIdentifiers()
    {
        var s = S;
        var device = SystemInfo.deviceUniqueIdentifier;
        var bundle = Application.identifier;
        s.DeviceId = string.IsNullOrEmpty(device) ? "fallback_device_id" : device;
        s.BundleId = string.IsNullOrEmpty(bundle) ? "com.unknown" : bundle;
        s.Encryptor?.Dispose();
        s.Encryptor = null;
    }

    /// <summary>Stores the value encrypted; the caller saves the preferences.</summary>
    public static void SetString(string key, string value)
    {
        try
        {
            PlayerPrefs.SetString(key, Encryptor.Encrypt(value));
        }
        catch (Exception e)
        {
            Debug.LogWarning("SecurePlayerPrefs: failed to store '" + key + "': " + e.Message);
        }
    }

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    /// <summary>Converts the values older builds stored under the legacy key; runs once per installation.</summary>
    public static void MigrateIfNeeded()
    {
        if (PlayerPrefs.GetInt(MigratedKey, 0) == 1) return;
        foreach (var key in MigratedKeys)
        {
            var stored = PlayerPrefs.GetString(key, "");
            if (stored.Length == 0) continue;
            try
            {
                PlayerPrefs.SetString(key, Encryptor.Encrypt(LegacyEncryptor.Decrypt(stored)));
            }
            catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
            {
                Debug.LogWarning("SecurePlayerPrefs: migration skipped key '" + key + "': " + e.Message);
            }
        }
        PlayerPrefs.SetInt(MigratedKey, 1);
        PlayerPrefs.Save();
        var s = S;
        s.LegacyEncryptor?.Dispose();
        s.LegacyEncryptor = null;
    }
}
