/*
 * Checks how SecurePlayerPrefs encrypts strings into PlayerPrefs and how it converts values left
 * by older keys. The tests start a headless host with a fixed salt and legacy key pair, store
 * values through the class or by plain AES, then read the raw entries back and compare. Expected
 * keys and IVs are rebuilt here with SHA-256 rather than asked of the class, so a change in
 * derivation fails the tests. Two integer flags in PlayerPrefs record which conversion has already
 * run, and several tests set or read them.
 */
using System.Security.Cryptography;
using System.Text;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Framework;

public class SecurePlayerPrefsTests
{
    /// <summary>
    /// The legacy key and IV are longer than AES takes: the tests cut this one to its first 32
    /// characters and the IV to its first 16, and expect Encryption to do likewise.
    /// </summary>
    private const string LegacyKey = "i7ipycooPruL7uTSopCXNLLpoieieyrqP";
    private const string LegacyIv = "xrQ8NZGIovATUHDv8y1Hb";

    /// <summary>
    /// Starts a host whose settings carry the salt and both legacy strings; the caller disposes it.
    /// The salt is repeated as a literal in the tests that rebuild a key, so changing it here means
    /// changing it there too.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        HalvoraSettings.UseAsset(() =>
            $"{{\"securePrefsSalt\":\"bA0XnVoCkNgbyJ25g\",\"securePrefsLegacyKey\":\"{LegacyKey}\",\"securePrefsLegacyIv\":\"{LegacyIv}\"}}");
        // Must come before the first encryption: the tests rebuild the key from
        // SystemInfo.deviceUniqueIdentifier and Application.identifier, so the class has to hold
        // the same two strings.
        SecurePlayerPrefs.CacheDeviceIdentifiers();
        return host;
    }

    /// <summary>
    /// Sizes follow from a 16-byte IV in front of padded AES blocks. Five characters pad to 16
    /// bytes, giving 32 in all and 44 in Base64; sixteen characters gain a whole block of padding,
    /// giving 16 + 32 = 48 bytes and 64 characters. An empty string is stored as an empty string.
    /// </summary>
    [Theory]
    [InlineData("12345", 44, 32)]
    [InlineData("0123456789abcdef", 64, 48)]
    [InlineData("", 0, 0)]
    public void Values_are_stored_with_a_fresh_iv_each_time(string value, int chars, int bytes)
    {
        using var host = Host();
        SecurePlayerPrefs.SetString("a", value);
        SecurePlayerPrefs.SetString("b", value);
        string a = PlayerPrefs.GetString("a"), b = PlayerPrefs.GetString("b");
        Assert.Equal(chars, a.Length);
        Assert.Equal(bytes, Convert.FromBase64String(a).Length);
        // Empty values are left out because both are stored as the same empty string.
        if (value.Length > 0) Assert.NotEqual(a, b);
        Assert.Equal(value, SecurePlayerPrefs.Encryptor.Decrypt(a));
        Assert.Equal(value, SecurePlayerPrefs.Encryptor.Decrypt(b));
    }

    [Fact]
    public void Key_comes_from_the_device_the_package_and_the_salt()
    {
        using var host = Host();
        SecurePlayerPrefs.SetString("v", "hello");
        var key = SHA256.HashData(Encoding.UTF8.GetBytes(SystemInfo.deviceUniqueIdentifier + Application.identifier + "bA0XnVoCkNgbyJ25g"));
        // The IV passed here plays no part in the result: the stored value is longer than one
        // block and brings its own IV in its first 16 bytes, so a correct answer depends on the
        // key alone.
        using var mine = new Encryption(key, new byte[16]);
        Assert.Equal("hello", mine.Decrypt(PlayerPrefs.GetString("v")));
    }

    [Fact]
    public void A_single_block_without_an_iv_prefix_is_read_with_the_fallback_iv()
    {
        using var host = Host();
        var salt = "bA0XnVoCkNgbyJ25g";
        var key = SHA256.HashData(Encoding.UTF8.GetBytes(SystemInfo.deviceUniqueIdentifier + Application.identifier + salt));
        // The IV hashes the same three strings as the key but in reverse order, and keeps the
        // first 16 of the 32 hash bytes.
        var iv = SHA256.HashData(Encoding.UTF8.GetBytes(salt + Application.identifier + SystemInfo.deviceUniqueIdentifier))[..16];
        using var aes = Aes.Create();
        aes.Key = key;
        // Nine bytes pad to a single 16-byte block, too short to hold an IV and data, which is how
        // Decrypt can tell that it needs the fallback IV.
        var whole = Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes("one block"), iv));
        Assert.Equal("one block", SecurePlayerPrefs.Encryptor.Decrypt(whole));
    }

    [Fact]
    public void Migration_converts_legacy_values_once_and_skips_unreadable_ones()
    {
        using var host = Host();
        using (var legacy = new Encryption(LegacyKey, LegacyIv, true))
        {
            // Writes the legacy value with plain AES, then confirms that the legacy Encryption
            // reads it, so a later failure points at the migration and not at this setup.
            using var aes = Aes.Create();
            aes.Key = Encoding.ASCII.GetBytes(LegacyKey[..32]);
            PlayerPrefs.SetString("configuration", Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes("{\"a\":1}"), Encoding.ASCII.GetBytes(LegacyIv[..16]))));
            Assert.Equal("{\"a\":1}", legacy.Decrypt(PlayerPrefs.GetString("configuration")));
        }
        // Invalid Base64 makes the conversion of this key fail; the value must survive untouched
        // while the other key is still converted.
        PlayerPrefs.SetString("user_id", "not base64 !!");
        SecurePlayerPrefs.MigrateIfNeeded();

        Assert.Equal("{\"a\":1}", SecurePlayerPrefs.Encryptor.Decrypt(PlayerPrefs.GetString("configuration")));
        Assert.Equal("not base64 !!", PlayerPrefs.GetString("user_id"));
        Assert.StartsWith("SecurePlayerPrefs: migration skipped key 'user_id': ", Assert.Single(host.Log.Lines, l => l.type == LogType.Warning).text);
        Assert.Equal(1, PlayerPrefs.GetInt("sp_migrated_v1"));

        // Encrypting again would pick a new IV and change the text, so an identical string shows
        // that the second call rewrote nothing.
        var converted = PlayerPrefs.GetString("configuration");
        SecurePlayerPrefs.MigrateIfNeeded();
        Assert.Equal(converted, PlayerPrefs.GetString("configuration"));
        // A flag of 2 does not count as done, so the migration runs again and logs user_id a
        // second time. Had the call before it run as well, the count would be 3.
        PlayerPrefs.SetInt("sp_migrated_v1", 2);
        SecurePlayerPrefs.MigrateIfNeeded();
        Assert.Equal(2, host.Log.Lines.Count(l => l.text.Contains("'user_id'"))); // ran again
    }

    /// <summary>What a build that never read the device's identifiers stored: the key of the fallback identifiers.</summary>
    internal static Encryption FallbackEncryptor(string salt)
    {
        var key = SHA256.HashData(Encoding.UTF8.GetBytes(SecurePlayerPrefs.FallbackDeviceId + SecurePlayerPrefs.FallbackBundleId + salt));
        var iv = SHA256.HashData(Encoding.UTF8.GetBytes(salt + SecurePlayerPrefs.FallbackBundleId + SecurePlayerPrefs.FallbackDeviceId))[..16];
        return new Encryption(key, iv);
    }

    [Fact]
    public void Values_stored_under_the_fallback_key_are_read_once_with_it_and_stored_again_under_the_device_key()
    {
        using var host = Host();
        using (var old = FallbackEncryptor("bA0XnVoCkNgbyJ25g"))
        {
            PlayerPrefs.SetString("configuration", old.Encrypt("{\"a\":1}"));
            PlayerPrefs.SetString("halvora-cached-user-id", old.Encrypt("12345"));
        }
        PlayerPrefs.SetString("user_id", "not base64 !!");
        // Marks the legacy migration as done, so that the re-keying step is what handles these
        // values.
        PlayerPrefs.SetInt("sp_migrated_v1", 1);
        SecurePlayerPrefs.MigrateIfNeeded();

        Assert.Equal("{\"a\":1}", SecurePlayerPrefs.Encryptor.Decrypt(PlayerPrefs.GetString("configuration")));
        Assert.Equal("12345", SecurePlayerPrefs.Encryptor.Decrypt(PlayerPrefs.GetString("halvora-cached-user-id")));
        Assert.Equal("not base64 !!", PlayerPrefs.GetString("user_id"));
        Assert.StartsWith("SecurePlayerPrefs: re-keying skipped key 'user_id': ", Assert.Single(host.Log.Lines, l => l.type == LogType.Warning).text);
        // The flag is set even though user_id was skipped, so one unreadable value does not hold
        // the re-keying open.
        Assert.Equal(1, PlayerPrefs.GetInt(SecurePlayerPrefs.DeviceKeyedKey));

        // Once only: a value stored since under the device key is not decoded with the old key again.
        var now = PlayerPrefs.GetString("halvora-cached-user-id");
        SecurePlayerPrefs.MigrateIfNeeded();
        Assert.Equal(now, PlayerPrefs.GetString("halvora-cached-user-id"));
    }

    [Fact]
    public void A_first_migration_of_legacy_values_leaves_nothing_to_re_key()
    {
        using var host = Host();
        using (var aes = Aes.Create())
        {
            aes.Key = Encoding.ASCII.GetBytes(LegacyKey[..32]);
            PlayerPrefs.SetString("user_id", Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes("777"), Encoding.ASCII.GetBytes(LegacyIv[..16]))));
        }
        SecurePlayerPrefs.MigrateIfNeeded();
        Assert.Equal("777", SecurePlayerPrefs.Encryptor.Decrypt(PlayerPrefs.GetString("user_id")));
        // The legacy migration already writes under the device key, so it sets the re-keying flag
        // as well. The absence of warnings shows that neither step stumbled over the converted
        // value.
        Assert.Equal(1, PlayerPrefs.GetInt(SecurePlayerPrefs.DeviceKeyedKey));
        Assert.DoesNotContain(host.Log.Lines, l => l.type == LogType.Warning);
    }
}
