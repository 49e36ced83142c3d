using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Setting;
using Quibbet.Scenes;
using Quibbet.Testing;

namespace Quibbet.Tests.Framework;

/// <summary>
/// The game started as a player starts it (the desktop program, headless) reads the device's identifier before
/// anything else, and a data folder whose secure values an earlier build stored under the fallback identifiers'
/// key keeps them, now under this device's key.
/// </summary>
public sealed class DeviceKeyStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-device-key-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static HeadlessHost Host(string data) =>
        new(new HostOptions { PersistentDataPath = data, Identifier = GameSetup.Identifier });

    private DesktopProcess.Result Start(string data, int frames)
    {
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--headless", "--frames", frames.ToString(), "--data-dir", data });
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        return r;
    }

    [Fact]
    public void AFreshFolderGetsTheDeviceIdentifierAtStart()
    {
        var data = Path.Combine(_dir, "fresh");
        Start(data, 5);
        var id = File.ReadAllText(Path.Combine(data, DeviceIdentity.FileName));
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The key the game derives is this identifier's: a host on the same folder reads the same one.
        using var host = Host(data);
        Assert.Equal(id, SystemInfo.deviceUniqueIdentifier);
    }

    [Fact]
    public void AFolderWrittenUnderTheFallbackKeyKeepsItsValues()
    {
        var data = Path.Combine(_dir, "old");
        using (var host = Host(data))
        {
            using var old = SecurePlayerPrefsTests.FallbackEncryptor(HalvoraSettings.Instance.SecurePrefsSalt);
            PlayerPrefs.SetString("configuration", old.Encrypt("{\"remove-ads\":\"NO\"}"));
            PlayerPrefs.SetString("halvora-cached-user-id", old.Encrypt("4242"));
            PlayerPrefs.SetInt("sp_migrated_v1", 1);
            PlayerPrefs.SetString("TermsAccepted", "yes");
            Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
        }
        // The earlier build had no identifier file of its own.
        File.Delete(Path.Combine(data, DeviceIdentity.FileName));

        Start(data, 120);

        using (var host = Host(data))
        {
            Assert.Equal(1, PlayerPrefs.GetInt(SecurePlayerPrefs.DeviceKeyedKey));
            Assert.Equal("{\"remove-ads\":\"NO\"}", SecurePlayerPrefs.Encryptor.Decrypt(PlayerPrefs.GetString("configuration")));
            Assert.Equal("4242", SecurePlayerPrefs.Encryptor.Decrypt(PlayerPrefs.GetString("halvora-cached-user-id")));
        }
    }
}
