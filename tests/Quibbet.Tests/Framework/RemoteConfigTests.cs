/*
 * Covers RemoteConfig apart from the handshake itself: deleting the account, looking up values,
 * the choice about personalized ads, removing ads after a purchase, and the lifetime of the
 * service objects. Tests that need no answers pass an empty apiEndPoint, so the service runs on
 * defaults and values are put in directly through Apply. The deletion tests wait for start-up to
 * end first, except the one that checks the refusal while it is still running.
 */
using Brisvane.Halvora.App;
using Quibbet.Testing;

namespace Quibbet.Tests.Framework;

public class RemoteConfigTests
{
    /// <summary>
    /// Only status 200 with an object whose result is exactly "ok" deletes. Other 200 answers,
    /// including "OK" and text that is no JSON, give NotFound; a 500, a redirect or a time-out
    /// gives Failed, even when the body says ok.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":\"ok\"}", 200, 0, RemoteConfig.DeleteAccountOutcome.Deleted)]
    [InlineData("{\"result\":\"OK\"}", 200, 0, RemoteConfig.DeleteAccountOutcome.NotFound)]
    [InlineData("[\"ok\"]", 200, 0, RemoteConfig.DeleteAccountOutcome.NotFound)]
    [InlineData("not json", 200, 0, RemoteConfig.DeleteAccountOutcome.NotFound)]
    [InlineData("{\"result\":\"ok\"}", 500, 0, RemoteConfig.DeleteAccountOutcome.Failed)]
    [InlineData("{\"result\":\"ok\"}", 302, 0, RemoteConfig.DeleteAccountOutcome.Failed)]
    [InlineData("{\"result\":\"ok\"}", 200, 40, RemoteConfig.DeleteAccountOutcome.Failed)]
    public void DeleteAccount_wipes_local_data_first_and_succeeds_only_on_ok(string body, int status, int delaySeconds, RemoteConfig.DeleteAccountOutcome expected)
    {
        using var f = new FrameworkHost();
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{\"id\":9}"));
        // A delay past the 30 s time-out on the clock: the frames outrun it long before the server answers.
        f.Server.Always("/delete-account", LoopbackServer.Answer.Json(body, status, TimeSpan.FromSeconds(delaySeconds)));
        var config = RemoteConfig.Instance!;
        f.Until(() => config.IsLoaded);
        // Without this pause the deletion could still meet the running start-up and be answered
        // with Busy.
        f.Advance(0.1f); // start-up's routine ends after the handshake
        foreach (var k in new[] { "personalized-ads", "TermsAccepted", "configuration", "user_id" }) PlayerPrefs.SetString(k, "x");
        PlayerPrefs.SetString("kept", "x");

        var answers = new List<bool>();
        config.DeleteAccount(ok => answers.Add(ok));
        // Checked before another frame runs: the local wipe does not wait for the server, so it
        // also holds in the cases that fail later. Keys outside the wiped set, such as "kept",
        // survive.
        Assert.False(PlayerPrefs.HasKey("TermsAccepted"));
        Assert.False(PlayerPrefs.HasKey("personalized-ads"));
        Assert.True(PlayerPrefs.HasKey("kept"));
        f.Until(() => answers.Count > 0);
        // Leaves time for a second callback, which the one-element comparison below would catch.
        f.Advance(1);

        bool deleted = expected == RemoteConfig.DeleteAccountOutcome.Deleted;
        Assert.Equal(new[] { deleted }, answers);
        Assert.Equal(expected, config.LastDeleteAccountOutcome);
        // The id 9 from the handshake is cleared only after a confirmed deletion.
        Assert.Equal(deleted ? 0 : 9, config.UserId);
        var sent = Assert.Single(f.Server.To("/delete-account"));
        Assert.Equal("/api/7/delete-account", sent.Path);
        Assert.Equal(new[] { "api_key", "identifier" }, sent.Form.Select(p => p.Key));
    }

    [Fact]
    public void DeleteAccount_while_start_up_runs_answers_false_at_once_and_a_throwing_callback_is_logged()
    {
        using var f = new FrameworkHost();
        // The 200 ms delay keeps start-up busy while the deletion is asked for.
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json("{}", delay: TimeSpan.FromMilliseconds(200)));
        var config = RemoteConfig.Instance!;
        bool? answer = null;
        config.DeleteAccount(ok => { answer = ok; throw new InvalidOperationException("boom"); });
        // The variable starts as null, so this proves both that the callback has already run and
        // that it got false. Its exception is logged and does not reach the caller.
        Assert.False(answer);
        Assert.Equal(RemoteConfig.DeleteAccountOutcome.Busy, config.LastDeleteAccountOutcome);
        Assert.Contains("Brisvane: DeleteAccount callback threw: boom", f.Texts(LogType.Error));
        Assert.Empty(f.Server.To("/delete-account"));
    }

    [Fact]
    public void DeleteAccount_without_a_server_wipes_local_data_sends_nothing_and_answers_false_at_once()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var config = RemoteConfig.Instance!;
        f.Until(() => config.IsReady);
        // As above, start-up must be over, or the outcome would be Busy instead of NoServer.
        f.Advance(0.1f);
        PlayerPrefs.SetString("TermsAccepted", "yes");
        var answers = new List<bool>();
        config.DeleteAccount(answers.Add);
        f.Advance(0.1f);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(RemoteConfig.DeleteAccountOutcome.NoServer, config.LastDeleteAccountOutcome);
        Assert.False(PlayerPrefs.HasKey("TermsAccepted"));
        Assert.Empty(f.Server.All);
    }

    [Fact]
    public void Lookup_maps_dashes_and_reads_numbers_and_flags()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var config = RemoteConfig.Instance!;
        Assert.Equal("x", config.GetString("remove-ads", "x"));
        Assert.Equal(0, config.ServerTime);
        // One key is stored with an underscore and read with a dash, the other the reverse, so the
        // mapping is tested both ways.
        config.Apply(new[] { KeyValuePair.Create("remove_ads", "YES"), KeyValuePair.Create("first-interstitial-delay", "-5"),
            KeyValuePair.Create("empty", "") });
        Assert.Equal("YES", config.GetString("remove-ads", "x"));
        Assert.True(config.GetBool("remove-ads"));
        Assert.Equal(-5, config.GetInt("first_interstitial_delay", 120));
        // An empty string is a stored value, not a missing one, so the fallback "d" is not used.
        Assert.Equal("", config.GetString("empty", "d"));
        Assert.Equal(7, config.GetInt("missing", 7));
    }

    /// <summary>
    /// With nothing stored the choice counts as yes; once something is stored, only lower-case
    /// "yes" does.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("yes", true)]
    [InlineData("Yes", false)]
    [InlineData("no", false)]
    public void Personalized_ads_choice_is_read_exactly(string? stored, bool expected)
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        if (stored is not null) PlayerPrefs.SetString("personalized-ads", stored);
        Assert.Equal(expected, RemoteConfig.Instance!.PersonalizedAds);
        // Flips the choice, so both written forms are covered: a true case must store "no", a
        // false one "yes".
        RemoteConfig.Instance!.OnPersonalizedAdsChange(!expected);
        Assert.Equal(expected ? "no" : "yes", PlayerPrefs.GetString("personalized-ads"));
    }

    [Fact]
    public void A_throwing_remove_ads_listener_is_logged_and_the_purchase_still_removes_ads()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var config = RemoteConfig.Instance!;
        // This flag links a purchase to removing ads; the next test shows that without it a
        // purchase leaves them on.
        config.Apply(new[] { KeyValuePair.Create("remove-ads-on-purchase", "yes") });
        config.RemoveAdsDelegate += () => throw new InvalidOperationException("listener");
        config.OnValidPurchase();
        // The flag must hold although the listener threw, so a faulty subscriber cannot cost the
        // player the purchase.
        Assert.True(config.removeAds);
        Assert.Contains("Brisvane: RemoveAdsDelegate threw: listener", f.Texts(LogType.Error));
    }

    [Fact]
    public void Purchase_leaves_ads_on_unless_the_configuration_says_otherwise()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var config = RemoteConfig.Instance!;
        config.OnValidPurchase();
        Assert.False(config.removeAds);
    }

    [Fact]
    public void Services_are_made_once_dropped_by_the_new_play_reset_and_not_made_after_quit()
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var config = RemoteConfig.Instance!;
        var events = Brisvane.Halvora.Analytics.EventManager.Instance!;
        var promo = CrossPromotion.Instance!;
        Assert.Equal(("RemoteConfig", "Event Manager", "CrossPromotion"), (config.gameObject.name, events.gameObject.name, promo.gameObject.name));
        Assert.Same(config, RemoteConfig.Instance);
        RemoteConfig.ResetForNewPlay();
        Brisvane.Halvora.Analytics.EventManager.ResetForNewPlay();
        CrossPromotion.ResetForNewPlay();
        f.Host.Step();
        Assert.NotSame(config, RemoteConfig.Instance);
        Assert.NotSame(promo, CrossPromotion.Instance);
        // The check above has just made a new instance. Dropping it first means that the null
        // after quitting comes from a refusal to make another, not from an empty cache.
        CrossPromotion.ResetForNewPlay();
        f.Host.Quit();
        Assert.Null(CrossPromotion.Instance);
    }
}
