/*
 * Checks the RemoteConfig handshake against a loopback server run by a FrameworkHost: the fields
 * sent, how the answer is applied, and what follows a failure, an unreadable answer or an unusable
 * address. Each test that expects traffic scripts the server before it reads
 * RemoteConfig.Instance, so the first request already meets the scripted answer. Until and Advance
 * then run the host, and delays are measured on its clock, which lets retry waits of a minute be
 * checked to within a second or two.
 */
using Brisvane.Halvora.App;
using Quibbet.Testing;

namespace Quibbet.Tests.Framework;

public class HandshakeTests
{
    /// <summary>
    /// Compared as a sequence with the form that arrives, so adding, renaming or swapping a field
    /// fails the test. The mix of dashes and underscores is part of the expected names.
    /// </summary>
    private static readonly string[] HandshakeFields =
    {
        "api_key", "identifier", "vendor_id", "user_agent", "referrer", "installer_name", "install_mode", "language",
        "app_link", "deep_link", "dpi", "width", "height", "density", "screen_size", "brand", "model", "os", "os_version",
        "android_api", "sandbox", "cpu", "gpu", "memory", "gpu-ram", "version", "build-version", "bundle",
        "install-time", "update-time", "attempt",
    };

    /// <summary>
    /// Each entry probes one rule of applying an answer: a number read back as text, a delay that
    /// is no number, a null, nested JSON, a time above the 32-bit limit of 2147483647, and a
    /// version one above the build-version 3 that the client sends.
    /// </summary>
    private const string Answer =
        "{\"settings\":{\"remove-ads\":\"YES\",\"interstitial-session-cap\":12,\"first-interstitial-delay\":\"abc\",\"skip\":null}," +
        "\"promotion\":{\"a\":1},\"w\":[1,2],\"id\":42,\"time\":4000000000,\"version\":4}";

    [Fact]
    public void Handshake_sends_its_fields_in_order_and_applies_the_answer()
    {
        using var f = new FrameworkHost();
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json(Answer));
        int removed = 0;
        var config = RemoteConfig.Instance!;
        // Subscribed before any frame is awaited, so the one call made when the answer switches
        // ads off is not missed.
        config.RemoveAdsDelegate += () => removed++;
        f.Until(() => config.IsLoaded);

        var sent = Assert.Single(f.Server.To("/authenticate"));
        Assert.Equal("/api/7/authenticate", sent.Path);
        Assert.Equal(HandshakeFields, sent.Form.Select(p => p.Key));
        Assert.Equal(FrameworkHost.ApiKey, sent.Field("api_key"));
        Assert.Equal("0", sent.Field("attempt"));
        Assert.Equal("3", sent.Field("build-version"));
        Assert.Equal(PlayerPrefs.GetString("install_id"), sent.Field("identifier"));

        Assert.True(config.IsReady);
        Assert.Equal("YES", config.GetString("remove-ads", "x"));
        // The answer spells this key with dashes; the lookup treats dashes and underscores alike.
        Assert.Equal("12", config.GetString("interstitial_session_cap", ""));
        Assert.True(config.removeAds);
        Assert.Equal(1, removed);
        Assert.Equal(12, config.interstitialSessionCap);
        // "abc" does not parse, so the default of 120 stands. The interval below has no entry in
        // the answer and gets its 120 the same way.
        Assert.Equal(120, config.interstitialStartDelay);
        Assert.Equal(120, config.interstitialInterval);
        // Sent under the key "w" but read as "waterfall"; nested arrays and objects are kept as
        // their JSON text.
        Assert.Equal("[1,2]", config.GetString("waterfall", ""));
        Assert.Equal("{\"a\":1}", config.GetString("promotion", ""));
        // A null in the answer counts as missing, so the caller's fallback comes back.
        Assert.Equal("x", config.GetString("skip", "x"));
        Assert.Equal(42, config.UserId);
        Assert.True(config.UpdateAvailable);
        // Past 2038 the server clock still counts on.
        Assert.InRange(config.ServerTime, 4_000_000_000L, 4_000_000_010L);
        Assert.Contains("Brisvane: Configuration Loaded, User ID: 42", f.Texts(LogType.Log));
        f.AssertNoSecretsLogged();
    }

    [Fact]
    public void Failures_retry_after_5_15_and_60_s_then_the_recovery_loop_sends_attempt_1()
    {
        using var f = new FrameworkHost();
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("oops", status: 500));
        var config = RemoteConfig.Instance!;
        // The waits add up to 5 + 15 + 60 = 80 s, well inside the 200 s allowed.
        f.Until(() => f.Texts(LogType.Warning).Any(t => t.Contains("proceeding with defaults.")), clockSeconds: 200);

        var warnings = f.Lines.Where(l => l.type == LogType.Warning && l.text.Contains("/authenticate")).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Equal("Brisvane: RemoteConfig: /authenticate request failed (ProtocolError) — retrying in 5s…", warnings[0].text);
        var gaps = warnings.Zip(warnings.Skip(1), (a, b) => b.at - a.at).ToArray();
        // Up to a second over is accepted, because a retry can only go out on a frame after its
        // wait has ended.
        Assert.InRange(gaps[0], 5, 6);
        Assert.InRange(gaps[1], 15, 16);
        Assert.InRange(gaps[2], 60, 61);
        Assert.Equal(4, f.Server.To("/authenticate").Count);
        // "attempt" numbers the handshake, not the request: the three retries repeat the 0 of the
        // first try.
        Assert.All(f.Server.To("/authenticate"), r => Assert.Equal("0", r.Field("attempt")));
        Assert.True(config.IsReady);
        Assert.False(config.IsLoaded);

        // The recovery loop tries a whole new handshake 60 s later; this time the server answers.
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"id\":5}"));
        double gaveUp = f.Now;
        f.Until(() => config.IsLoaded, clockSeconds: 70);
        Assert.InRange(f.Now - gaveUp, 60, 62);
        Assert.Equal("1", f.Server.To("/authenticate")[^1].Field("attempt"));
        // A full recovery period passes after the success; the count stays at 4 + 1 = 5, which
        // shows that the loop has stopped.
        f.Advance(61);
        Assert.Equal(5, f.Server.To("/authenticate").Count);
        Assert.Contains("Brisvane: RemoteConfig: recovered — configuration loaded after earlier failure.", f.Texts(LogType.Log));
    }

    [Fact]
    public void Recovery_loop_repeats_every_60_s_while_the_server_keeps_failing()
    {
        using var f = new FrameworkHost();
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("", status: 503));
        // Reading the property is enough to make the service and start its handshake.
        _ = RemoteConfig.Instance;
        f.Until(() => f.Server.To("/authenticate").Count == 4, clockSeconds: 200);
        // Second handshake (attempt 1): 60 s wait, then its own four requests with their retries.
        f.Until(() => f.Server.To("/authenticate").Count == 8, clockSeconds: 250);
        Assert.Equal(new[] { "0", "0", "0", "0", "1", "1", "1", "1" }, f.Server.To("/authenticate").Select(r => r.Field("attempt")));
    }

    [Fact]
    public void Answer_that_is_not_json_logs_once_and_starts_no_loop()
    {
        using var f = new FrameworkHost();
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("<html>not json</html>"));
        var config = RemoteConfig.Instance!;
        f.Until(() => f.Texts(LogType.Error).Any());
        Assert.Equal("Brisvane: Error in parsing the config file.", Assert.Single(f.Texts(LogType.Error)));
        // Longer than two recovery periods of 60 s, so a loop started by mistake would show up as
        // a second request.
        f.Advance(130);
        Assert.Single(f.Server.To("/authenticate"));
        Assert.False(config.IsLoaded);
        Assert.True(config.IsReady);
        Assert.Equal(10, config.interstitialSessionCap);
    }

    /// <summary>
    /// Three ways to have no usable address: empty, plain http to a remote host, and text that is
    /// no address. They end alike, ready but not loaded, with one warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://example.com/api/")]
    [InlineData("not an address")]
    public void Without_a_usable_server_base_nothing_is_sent_and_start_up_ends_on_defaults(string endPoint)
    {
        using var f = new FrameworkHost(apiEndPoint: endPoint);
        var config = RemoteConfig.Instance!;
        f.Host.Step();
        Assert.True(config.IsReady);
        Assert.False(config.IsLoaded);
        // Events and account deletion must stay silent as well, so both are tried before the long
        // wait and the check that no request arrived.
        Brisvane.Halvora.Analytics.EventManager.Instance!.LogEvent(Brisvane.Halvora.Analytics.EventManager.Events.LevelUp, "level", 3);
        config.DeleteAccount(null);
        f.Advance(200);
        Assert.Empty(f.Server.All);
        Assert.Equal("Brisvane: Server address missing or not https — running offline on defaults.", Assert.Single(f.Texts(LogType.Warning)));
    }

    [Fact]
    public void A_later_answer_with_an_older_build_does_not_clear_the_update_flag()
    {
        using var f = new FrameworkHost();
        f.Server.Then("/authenticate", LoopbackServer.Answer.Json("{\"version\":3}"), LoopbackServer.Answer.Json("{\"version\":9}"),
            LoopbackServer.Answer.Json("{\"version\":1}"));
        var config = RemoteConfig.Instance!;
        f.Until(() => config.IsLoaded);
        Assert.False(config.UpdateAvailable);
        foreach (int n in new[] { 2, 3 })
        {
            f.Host.RunOnMainThread(() => _ = config.LoadConfig());
            // The count rises as soon as the server sees the request, which is before the client
            // has its answer. Waiting for nothing in flight, and then a little longer, lets the
            // answer be applied before the flag is read.
            f.Until(() => f.Server.To("/authenticate").Count == n && f.Host.GetService<WebSystem>().InFlight == 0);
            f.Advance(0.2f);
            // With build 3 running, version 3 left the flag off and 9 sets it; the 1 that follows
            // must not take it back.
            Assert.True(config.UpdateAvailable);
        }
    }
}
