/*
 * Checks how HalvoraSettings loads its JSON asset and how LogManager filters and tags lines. Each
 * test starts a headless host, supplies an asset through UseAsset or Resources unless it wants the
 * shipped one, and then reads HalvoraSettings.Instance, which loads on first use and is kept
 * afterwards. Because of that, the asset has to be in place before the first read. Load problems
 * do not throw: they show up as error lines in the host's log, which the tests count and compare.
 */
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Framework;

public class SettingsAndLoggerTests
{
    [Fact]
    public void Shipped_asset_loads_without_errors()
    {
        using var host = new HeadlessHost();
        var s = HalvoraSettings.Instance;
        // The second read must return the same object, not a freshly loaded copy.
        Assert.Same(s, HalvoraSettings.Instance);
        Assert.Equal(AndroidStores.GooglePlay, s.AndroidStore);
        Assert.Equal(HalvoraSettings.BannerPositions.Bottom, s.BannerPosition);
        Assert.False(s.TestMode);
        Assert.Equal(0, host.Log.Count(LogType.Error));
    }

    [Fact]
    public void Asset_registered_in_the_resources_is_the_one_used()
    {
        using var host = new HeadlessHost();
        // Registered before Instance is first read, since a later registration would miss the
        // load. Position 0 maps to Top, which differs from the shipped Bottom, so the assertion
        // cannot pass on the shipped asset.
        Resources.Register("Halvora", "{ \"testMode\": true, \"bannerPosition\": 0 }");
        Assert.True(HalvoraSettings.Instance.TestMode);
        Assert.Equal(HalvoraSettings.BannerPositions.Top, HalvoraSettings.Instance.BannerPosition);
    }

    [Theory]
    [InlineData(false, 1)] // missing: one line
    [InlineData(true, 2)]  // unreadable: the load failure, then the missing line
    public void Missing_or_broken_asset_logs_and_uses_defaults_once(bool broken, int errorLines)
    {
        using var host = new HeadlessHost();
        HalvoraSettings.UseAsset(() => broken ? "{ not json" : null);
        var s = HalvoraSettings.Instance;
        // Reads a second time on purpose: if a failed load were retried, the error lines would
        // double and the count below would be wrong.
        _ = HalvoraSettings.Instance;
        Assert.Equal(0, s.AppId);
        Assert.Equal("", s.ApiKey);
        Assert.Equal("", s.ApiEndPoint);
        Assert.Equal(AndroidStores.GooglePlay, s.AndroidStore);
        var errors = host.Log.Lines.Where(l => l.type == LogType.Error).Select(l => l.text).ToList();
        Assert.Equal(errorLines, errors.Count);
        // The missing-asset line comes last in both cases; with broken JSON the load failure
        // precedes it.
        Assert.Equal("Halvora settings asset missing from Resources — falling back to default settings.", errors[^1]);
        if (broken) Assert.StartsWith("Halvora settings load failed: ", errors[0]);
    }

    /// <summary>
    /// The store can be given by name or by number. 2 selects the Huawei pair, while 7 matches no
    /// store and falls back to the Google pair, 11 and g-key.
    /// </summary>
    [Theory]
    [InlineData("GooglePlay", 11, "g-key")]
    [InlineData("Amazon", 22, "a-key")]
    [InlineData("2", 33, "h-key")]
    [InlineData("7", 11, "g-key")]
    public void Store_picks_its_app_id_and_key(string store, int appId, string key)
    {
        using var host = new HeadlessHost();
        // Numbers go into the JSON bare and names in quotes, so that both forms of the enum are
        // parsed.
        var storeJson = int.TryParse(store, out _) ? store : "\"" + store + "\"";
        HalvoraSettings.UseAsset(() =>
            "{\"googleAppId\":11,\"googleApiKey\":\"g-key\",\"amazonAppId\":22,\"amazonApiKey\":\"a-key\"," +
            "\"huaweiAppId\":33,\"huaweiApiKey\":\"h-key\",\"androidStore\":" + storeJson + ",\"apiEndPoint\":\"https://example.test/api/\"}");
        var s = HalvoraSettings.Instance;
        Assert.Equal(appId, s.AppId);
        Assert.Equal(key, s.ApiKey);
        Assert.Equal("https://example.test/api/", s.ApiEndPoint);
        // The settings' text form must not reveal the API key, as it could end up in a log.
        Assert.DoesNotContain(key, s.ToString());
    }

    // The server address: https, or http only to this machine, always ending in "/"; anything else runs offline.
    [Theory]
    [InlineData("https://api.example.test/api/", true)]
    [InlineData("https://api.example.test:8443/api/", true)]
    [InlineData("http://127.0.0.1:5055/api/", true)]
    [InlineData("http://localhost:5055/", true)]
    [InlineData("http://[::1]/api/", true)]
    [InlineData("http://api.example.test/api/", false)]
    [InlineData("http://localhost.example.test/api/", false)]
    [InlineData("http://10.0.0.2/api/", false)]
    [InlineData("https://api.example.test/api", false)]
    [InlineData("ftp://api.example.test/api/", false)]
    [InlineData("api.example.test/api/", false)]
    [InlineData("not a uri/", false)]
    [InlineData("/api/", false)]
    // Nothing may follow the path the app id and endpoint are appended to, and no credentials ride along.
    [InlineData("https://api.example.test/api/?x=/", false)]
    [InlineData("https://api.example.test/api?/", false)]
    [InlineData("https://api.example.test/api/#/", false)]
    [InlineData("https://user:pw@api.example.test/api/", false)]
    [InlineData("https://user@api.example.test/api/", false)]
    public void Server_address_is_checked_when_the_settings_load(string address, bool kept)
    {
        using var host = new HeadlessHost();
        HalvoraSettings.UseAsset(() => "{\"apiEndPoint\":\"" + address + "\",\"googleAppId\":5}");
        var s = HalvoraSettings.Instance;
        // A rejected address becomes an empty string, while the app id of 5 from the same asset is
        // still read: one bad field does not discard the rest.
        Assert.Equal(kept ? address : "", s.ApiEndPoint);
        Assert.Equal(5, s.AppId);
        var errors = host.Log.Lines.Where(l => l.type == LogType.Error).Select(l => l.text).ToList();
        if (kept) Assert.Empty(errors);
        else Assert.Contains("runs offline", Assert.Single(errors));
        // The error must not quote the address, since some of the rejected ones carry a user name
        // or password.
        Assert.DoesNotContain(errors, e => e.Contains(address));
    }

    [Fact]
    public void Property_names_are_read_without_regard_to_case()
    {
        using var host = new HeadlessHost();
        // Three different casings stand against the camel-case names used in the other tests, and
        // the enum is given by name instead of number.
        HalvoraSettings.UseAsset(() => "{\"TestMode\":true,\"GOOGLEAPPID\":9,\"BannerPosition\":\"Top\"}");
        var s = HalvoraSettings.Instance;
        Assert.True(s.TestMode);
        Assert.Equal(9, s.AppId);
        Assert.Equal(HalvoraSettings.BannerPositions.Top, s.BannerPosition);
    }

    [Fact]
    public void Any_exception_while_reading_the_asset_gives_the_defaults()
    {
        using var host = new HeadlessHost();
        // An exception that has nothing to do with JSON takes the same path as broken text: its
        // message is logged, then the missing-asset line, in that order, and the defaults apply.
        HalvoraSettings.UseAsset(() => throw new UnauthorizedAccessException("no access"));
        Assert.Equal(0, HalvoraSettings.Instance.AppId);
        var errors = host.Log.Lines.Where(l => l.type == LogType.Error).Select(l => l.text).ToList();
        Assert.Equal(new[] { "Halvora settings load failed: no access", "Halvora settings asset missing from Resources — falling back to default settings." }, errors);
    }

    /// <summary>
    /// Info is written as LogType.Log, and only in test mode; warnings and errors get through
    /// without it. The undeclared level 3 writes nothing even with test mode on.
    /// </summary>
    [Theory]
    [InlineData(false, LogManager.LogLevel.Info, null)]
    [InlineData(true, LogManager.LogLevel.Info, LogType.Log)]
    [InlineData(false, LogManager.LogLevel.Warning, LogType.Warning)]
    [InlineData(false, LogManager.LogLevel.Error, LogType.Error)]
    [InlineData(true, (LogManager.LogLevel)3, null)]
    public void Logger_tags_lines_and_drops_info_outside_test_mode(bool testMode, LogManager.LogLevel level, LogType? expected)
    {
        using var host = new HeadlessHost();
        HalvoraSettings.UseAsset(() => "{\"testMode\":" + (testMode ? "true" : "false") + "}");
        // Loads the settings first and then clears the log, so that lines written by the load are
        // not counted as the logger's output.
        _ = HalvoraSettings.Instance;
        host.Log.Clear();
        LogManager.Log("RemoteConfig: hello", level);
        var lines = host.Log.Lines;
        if (expected is null) Assert.Empty(lines);
        else
        {
            var line = Assert.Single(lines);
            Assert.Equal(expected, line.type);
            // The tag is put in front of the message, whose own "RemoteConfig:" prefix stays as it
            // was.
            Assert.Equal("Brisvane: RemoteConfig: hello", line.text);
        }
    }
}
