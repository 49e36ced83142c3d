using System.Security.Cryptography;
using System.Text;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Analytics;

/// <summary>
/// A few framework values kept encrypted in the player preferences, under a key derived from the device's
/// identifier, the package identifier and the build's salt (a setting). Values of older builds, stored under
/// the fixed legacy key, are converted once per installation, and so are those that builds which never read the
/// device's identifiers stored under the key of the fallback identifiers.
/// </summary>
public static class SecurePlayerPrefs
{
    private const string MigratedKey = "sp_migrated_v1";
    /// <summary>1 once the values stored under the fallback identifiers' key are under this device's key.</summary>
    public const string DeviceKeyedKey = "sp_device_key_v1";
    public const string FallbackDeviceId = "fallback_device_id";
    public const string FallbackBundleId = "com.unknown";
    private static readonly ImmutableArray<string> MigratedKeys = [ "configuration", "user_id", "apple-id", "apple-name", "apple-token", "apple-auth-code" ];
    /// <summary>Every key a value in the current format stands under: the converted ones and the cached server user id.</summary>
    private static readonly ImmutableArray<string> CurrentFormatKeys = [ .. MigratedKeys, "halvora-cached-user-id" ];

    private sealed class State
    {
        public Encryption? Encryptor;
        public Encryption? LegacyEncryptor;
        public string DeviceId = FallbackDeviceId;
        public string BundleId = FallbackBundleId;
    }

    private static State S => HostState<State>.Current;

    public static Encryption Encryptor
    {
        get
        {
            var s = S;
            return s.Encryptor ??= Derive(s.DeviceId, s.BundleId);
        }
    }

    /// <summary>The current format's encryptor for these identifiers: key and fallback IV from the identifiers and the salt.</summary>
    private static Encryption Derive(string deviceId, string bundleId)
    {
        var salt = HalvoraSettings.Instance.SecurePrefsSalt;
        var key = SHA256.HashData(Encoding.UTF8.GetBytes(deviceId + bundleId + salt));
        var iv = SHA256.HashData(Encoding.UTF8.GetBytes(salt + bundleId + deviceId)).AsSpan(0, 16).ToArray();
        return new Encryption(key, iv);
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
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void CacheDeviceIdentifiers()
    {
        var s = S;
        var device = SystemInfo.deviceUniqueIdentifier;
        var bundle = Application.identifier;
        s.DeviceId = string.IsNullOrEmpty(device) ? FallbackDeviceId : device;
        s.BundleId = string.IsNullOrEmpty(bundle) ? FallbackBundleId : bundle;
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

    /// <summary>
    /// Converts the values older builds stored under the legacy key, and those stored in the current format under
    /// the fallback identifiers' key before the device's identifiers were read; each runs once per installation.
    /// </summary>
    public static void MigrateIfNeeded()
    {
        bool converted = PlayerPrefs.GetInt(MigratedKey, 0) == 1;
        bool deviceKeyed = PlayerPrefs.GetInt(DeviceKeyedKey, 0) == 1;
        if (converted && deviceKeyed) return;
        if (!converted)
        {
            // Legacy values become current ones under this device's key: nothing is left under the fallback key.
            foreach (var key in MigratedKeys)
                Convert(key, LegacyEncryptor, "migration");
            PlayerPrefs.SetInt(MigratedKey, 1);
        }
        else
        {
            var s = S;
            if (s.DeviceId != FallbackDeviceId || s.BundleId != FallbackBundleId)
            {
                using var fallback = Derive(FallbackDeviceId, FallbackBundleId);
                foreach (var key in CurrentFormatKeys)
                    Convert(key, fallback, "re-keying");
            }
        }
        PlayerPrefs.SetInt(DeviceKeyedKey, 1);
        PlayerPrefs.Save();
        var st = S;
        st.LegacyEncryptor?.Dispose();
        st.LegacyEncryptor = null;
    }

    /// <summary>Decrypts the stored value with <paramref name="from"/> and stores it again with the current encryptor;
    /// a value that cannot be read stays as it was, with a warning.</summary>
    private static void Convert(string key, Encryption from, string step)
    {
        var stored = PlayerPrefs.GetString(key, "");
        if (stored.Length == 0) return;
        try
        {
            PlayerPrefs.SetString(key, Encryptor.Encrypt(from.Decrypt(stored)));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Debug.LogWarning("SecurePlayerPrefs: " + step + " skipped key '" + key + "': " + e.Message);
        }
    }
}
