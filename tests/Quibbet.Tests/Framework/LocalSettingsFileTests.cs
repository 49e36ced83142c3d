/*
 * Runs the desktop program as a separate process on a temporary data folder and judges it by its
 * log and by the requests that reach a loopback server. The constructor prepares the stored
 * answers in that folder, and Run then writes the settings file and starts the program on the same
 * folder.
 */
using Quibbet.Scenes;
using Quibbet.Testing;

namespace Quibbet.Tests.Framework;

/// <summary>
/// The desktop program takes its server base and test mode from "settings.json" in its data folder; a file it cannot
/// read is reported and the built-in settings are used.
/// </summary>
public sealed class LocalSettingsFileTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps stored answers and settings of parallel or earlier
    /// runs apart.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quibbet-local-settings-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackServer _server = new();

    public LocalSettingsFileTests()
    {
        // Past the terms window and the consent form, so the framework starts and registers at once.
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = _data, Identifier = GameSetup.Identifier });
        PlayerPrefs.SetString("TermsAccepted", "yes");
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
    }

    public void Dispose()
    {
        _server.Dispose();
        // An IOException, for example from a file still held open, only leaves a temporary folder
        // behind and does not fail the test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private string Run(string settings)
    {
        File.WriteAllText(Path.Combine(_data, "settings.json"), settings);
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--headless", "--frames", "600", "--data-dir", _data]);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // The program may only read the file: even a damaged one must be left exactly as it was.
        Assert.Equal(settings, File.ReadAllText(Path.Combine(_data, "settings.json")));
        // Both streams are joined, so a check holds wherever a message was written.
        return r.Output + r.Errors;
    }

    [Fact]
    public void The_file_names_the_server_and_turns_test_mode_on()
    {
        var log = Run($"{{ \"apiEndPoint\": \"{_server.BaseUrl}api/\", \"testMode\": true }}");
        Assert.NotEmpty(_server.To("/authenticate"));
        Assert.Contains("Brisvane: Loading Configuration...", log);
        Assert.DoesNotContain(_server.BaseUrl, log);
    }

    /// <summary>
    /// Cut-off JSON, an array at the root, and one field of the wrong type. The last two show that
    /// one bad field rejects the whole file, although the other field is usable.
    /// </summary>
    [Theory]
    [InlineData("{ \"apiEndPoint\": ")]
    [InlineData("[\"http://127.0.0.1/api/\"]")]
    [InlineData("{ \"apiEndPoint\": \"{base}\", \"testMode\": \"yes\" }")]
    [InlineData("{ \"apiEndPoint\": 8080, \"testMode\": true }")]
    public void A_damaged_file_is_reported_and_the_built_in_settings_are_used(string settings)
    {
        // Attribute arguments must be constants, so the running server's address is filled in
        // here.
        var log = Run(settings.Replace("{base}", _server.BaseUrl + "api/"));
        Assert.Contains("settings.json in the data folder cannot be read (", log);
        Assert.Contains("the built-in settings are used", log);
        Assert.Empty(_server.All);
        Assert.DoesNotContain("Brisvane: Loading Configuration...", log);
    }

    [Fact]
    public void A_server_base_that_is_not_https_is_refused_without_being_printed()
    {
        var log = Run("{ \"apiEndPoint\": \"http://quibbet-test.example.com:8080/api/\", \"testMode\": true }");
        Assert.Contains("the server address given must be https", log);
        Assert.DoesNotContain("quibbet-test.example.com", log);
        // This line is missing when a damaged file leads to the built-in settings. Its presence
        // here shows that a refused address does not discard the rest of the file.
        Assert.Contains("Brisvane: Loading Configuration...", log);
    }
}
