/*
 * Checks how game events travel from EventManager to two receivers: the analytics SDK, replaced by
 * FakeAnalyticsSdk, and the server's log-event address, played by a loopback server. A
 * FrameworkHost comes first and the fake is installed before EventManager or RemoteConfig is
 * touched; frames are then stepped by hand, so delays are measured on the manual clock. The fake
 * does not start until a test completes Dependencies, which lets the test choose between queued
 * and direct calls. Tests that pass an empty apiEndPoint look at the SDK side only, and the last
 * one reads what the desktop SDK wrote to disk.
 */
using System.Globalization;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Quibbet.Testing;
using Events = Brisvane.Halvora.Analytics.EventManager.Events;

namespace Quibbet.Tests.Framework;

public class AnalyticsTests
{
    [Fact]
    public void Single_value_event_reaches_the_sdk_at_once_and_the_server_once_the_user_id_is_known()
    {
        using var f = new FrameworkHost();
        var sdk = FakeAnalyticsSdk.Install();
        sdk.Dependencies.SetResult("available");
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"id\":77}", delay: TimeSpan.FromMilliseconds(100)));
        // Two scripted failures force two retries, so the three posts awaited below are the first
        // try plus those two.
        f.Server.Then("/log-event", LoopbackServer.Answer.Json("", 500), LoopbackServer.Answer.Json("", 502));
        EventManager.Instance!.LogEvent(Events.LevelUp, "Level", 12);
        // No frame has been stepped since LogEvent, so finding the event here shows that the SDK
        // call was made inside LogEvent itself.
        var (_, name, ps) = Assert.Single(sdk.Events);
        Assert.Equal("level_up", name);
        // The key "Level" arrives in lower case and the int 12 as a long, so the expected value
        // has to be written 12L.
        Assert.Equal(new AnalyticsParameter("level", 12L), Assert.Single(ps));

        // Read only for its side effect: it brings up the configuration, whose delayed handshake
        // answer supplies the 77 that the post needs in its path.
        _ = RemoteConfig.Instance;
        f.Until(() => f.Server.To("/log-event").Count == 3, clockSeconds: 60);
        var posts = f.Server.To("/log-event");
        Assert.All(posts, p => Assert.Equal("/api/77/log-event", p.Path));
        // Sequence equality pins the order of the form fields as well as their names.
        Assert.Equal(new[] { "api_key", "identifier", "event", "value" }, posts[0].Form.Select(p => p.Key));
        Assert.Equal("LevelUp", posts[0].Field("event"));
        Assert.Equal("12", posts[0].Field("value"));
        // Twenty seconds outlast the longest retry gap of 15 s, so a needless fourth post would
        // show up in the count.
        f.Advance(20);
        Assert.Equal(3, f.Server.To("/log-event").Count);
        Assert.Empty(f.Texts(LogType.Warning));
        f.AssertNoSecretsLogged();
    }

    [Fact]
    public void Server_record_retries_5_then_15_s_apart_and_gives_up_with_a_warning()
    {
        using var f = new FrameworkHost();
        FakeAnalyticsSdk.Install().Dependencies.SetResult("available");
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"id\":3}"));
        f.Server.Always("/log-event", LoopbackServer.Answer.Json("", 500));
        var config = RemoteConfig.Instance!;
        // With the user id known before the event is logged, the first post waits for nothing and
        // the measured gaps are retry delays alone.
        f.Until(() => config.IsLoaded);
        var times = new List<double>();
        int seen = 0;
        EventManager.Instance!.LogEvent(Events.ConversionValue, "value", 5);
        // The condition doubles as a sampler: Until evaluates it before each frame, so every rise
        // in the post count is stamped with the clock time of the frame that noticed it.
        f.Until(() =>
        {
            int n = f.Server.To("/log-event").Count;
            if (n > seen) { seen = n; times.Add(f.Now); }
            return f.Texts(LogType.Warning).Any();
        }, clockSeconds: 40);
        Assert.Equal(3, times.Count);
        // Posts fall at about t, t+5 and t+20. The extra half second allows for whole frames and
        // for clock time that passes while an answer is on the wire.
        Assert.InRange(times[1] - times[0], 5, 5.5);
        Assert.InRange(times[2] - times[1], 15, 15.5);
        Assert.Equal("Brisvane: LogEvent: server post failed after retries: ConversionValue", Assert.Single(f.Texts(LogType.Warning)));
    }

    [Fact]
    public void Calls_before_the_sdk_is_ready_keep_the_newest_256_and_replay_them_in_order()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var sdk = FakeAnalyticsSdk.Install();
        var events = EventManager.Instance!;
        // 300 calls against room for 256 push out the oldest 44 (levels 0 to 43), which leaves 44
        // to 299 for the replay.
        for (int i = 0; i < 300; i++) events.LogEvent(Events.LevelStart, ("level", i));
        f.Advance(1);
        Assert.Empty(sdk.Events);

        sdk.Dependencies.SetResult("available");
        // At about 0.05 s per call, half a second replays only some ten of the 256, so the queue
        // is still busy when level 999 is logged.
        f.Advance(0.5f);
        events.LogEvent(Events.LevelQuit, ("level", 999)); // joins the end of the replay
        f.Until(() => sdk.Events.Count == 257, clockSeconds: 30);
        var levels = sdk.Events.Select(e => (long)e.ps[0].Value).ToArray();
        Assert.Equal(Enumerable.Range(44, 256).Select(i => (long)i).Append(999), levels);
        var gaps = sdk.Events.Zip(sdk.Events.Skip(1), (a, b) => b.at - a.at).ToArray();
        // The replay is spaced at 0.05 s. The lower bound absorbs rounding, the upper one the
        // frame on which a wait ends.
        Assert.All(gaps, g => Assert.InRange(g, 0.049, 0.07));
    }

    [Fact]
    public void Parameters_are_typed_for_the_sdk_and_prices_stay_invariant()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var sdk = FakeAnalyticsSdk.Install();
        sdk.Dependencies.SetResult("available");
        var culture = CultureInfo.CurrentCulture;
        // InvariantCulture itself is read-only, hence the clone. Under the comma culture a
        // culture-sensitive conversion would turn 1.99 into "1,99" and fail the comparison below.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            EventManager.Instance!.LogEvent(Events.IapPurchase, ("price_local", 1.99m), ("LEVEL2", true), ("half", 0.5f),
                ("none", null!), ("sku", "coins"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
        f.Host.Step();
        var (_, name, ps) = Assert.Single(sdk.Events);
        Assert.Equal("iap_purchase", name);
        // The decimal becomes invariant text, true becomes 1L, the float a double and null an
        // empty string. "LEVEL2" keeps its case in this tuple overload, unlike the single "Level"
        // key in the first test.
        Assert.Equal(new[]
        {
            new AnalyticsParameter("price_local", "1.99"), new AnalyticsParameter("LEVEL2", 1L),
            new AnalyticsParameter("half", 0.5), new AnalyticsParameter("none", ""), new AnalyticsParameter("sku", "coins"),
        }, ps);
    }

    [Fact]
    public void A_loaded_configuration_that_disables_the_sdk_stops_sdk_calls()
    {
        using var f = new FrameworkHost();
        var sdk = FakeAnalyticsSdk.Install();
        sdk.Dependencies.SetResult("available");
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"settings\":{\"enable_firebase_sdk\":\"no\"}}"));
        var config = RemoteConfig.Instance!;
        // The setting arrives with the handshake answer, so both calls below have to wait until it
        // is loaded.
        f.Until(() => config.IsLoaded);
        EventManager.Instance!.LogEvent(Events.GdprShown, ("session_count", 1));
        EventManager.Instance!.SetUserProperty("device_tier", "high");
        f.Host.Step();
        Assert.Empty(sdk.Events);
        Assert.Empty(sdk.Properties);
    }

    /// <summary>
    /// With no event name configured, GoogleAds revenue is not reported while the other mediations
    /// fall back to "ad_impression"; a configured name makes GoogleAds report under that name.
    /// </summary>
    [Theory]
    [InlineData("GoogleAds", "", false, "")]
    [InlineData("GoogleAds", "paid_ad", true, "GoogleAds")]
    [InlineData("IronSource", "", true, "ironSource")]
    [InlineData("applovinMAX", "", true, "AppLovin")]
    public void Paid_ads_are_reported_in_the_sdk_form(string mediation, string eventName, bool reported, string platform)
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var sdk = FakeAnalyticsSdk.Install();
        sdk.Dependencies.SetResult("available");
        RemoteConfig.Instance!.Apply(new[] { KeyValuePair.Create("firebase_paid_event", eventName) });
        EventManager.Instance!.LogAdRevenue(mediation, "net", "unit", "banner", "usd", 0.25, "exact");
        // Zero revenue must add nothing; if it did, Assert.Single below would find two events.
        EventManager.Instance!.LogAdRevenue(mediation, "net", "unit", "banner", "usd", 0, "exact");
        f.Host.Step();
        if (!reported) { Assert.Empty(sdk.Events); return; }
        var (_, name, ps) = Assert.Single(sdk.Events);
        Assert.Equal(eventName.Length == 0 ? "ad_impression" : eventName, name);
        // Parameters are read by position, so their order is part of what is checked: platform at
        // 0, currency at 4 and in upper case, value at 5.
        Assert.Equal(platform, ps[0].Value);
        Assert.Equal("USD", ps[4].Value);
        Assert.Equal(0.25, ps[5].Value);
    }

    [Fact]
    public void Desktop_sdk_appends_one_json_line_per_call_to_the_data_folder()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var events = EventManager.Instance!;
        events.SetUserProperty("install_version", "1.0.0");
        events.LogEvent(Events.LevelUp, "level", 4);
        f.Advance(0.5f);
        var lines = File.ReadAllLines(Path.Combine(Application.persistentDataPath, JsonLinesAnalyticsSdk.FileName));
        // Whole lines are compared, which fixes the member order, the call order after "start" and
        // the number 4 written without quotes.
        Assert.Equal(new[]
        {
            "{\"call\":\"start\"}",
            "{\"call\":\"user_property\",\"key\":\"install_version\",\"value\":\"1.0.0\"}",
            "{\"call\":\"event\",\"name\":\"level_up\",\"params\":{\"level\":4}}",
        }, lines);
    }
}
