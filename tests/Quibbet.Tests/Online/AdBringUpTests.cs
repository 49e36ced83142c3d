/*
 * Takes the Ad Manager from its first touch to ready on simulated frames, while the test controls
 * the ad SDK, consent, configuration and reachability. Reading AdManager.Instance, or a manager
 * such as AdManager.Banner, already begins the bring-up, so a test that replaces the waterfall or
 * the consent stand does so before that read. Configure stores a configuration, and Step, Seconds,
 * RunUntil and BringUp let frames and time pass. Outcomes are read back from the log texts, the
 * analytics reports, the SDK's recorded calls and the managers' unit lists. The managers are
 * reached through statics, so the host is disposed after each test.
 */
using System.Globalization;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;
using static Quibbet.Tests.Online.AdsHost;

namespace Quibbet.Tests.Online;

/// <summary>The Ad Manager's bring-up over a scripted SDK: consent, configuration, the SDK's start, registration, the main-thread queue.</summary>
public sealed class AdBringUpTests : IDisposable
{
    /// <summary>
    /// Five placements in all: one banner, two interstitial entries and two rewarded. Tests below
    /// count on that five. The entry with a leading ~ becomes a rewarded interstitial unit but
    /// stays in the interstitial list. xUnit constructs the class anew for each test, so no host is
    /// shared.
    /// </summary>
    private readonly AdsHost _ads = new(Asset(banners: ["b0"], interstitials: ["i0", "~ri"], rewarded: ["r0", "r1"]));

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Single throws when the name is missing or doubled, so a read also proves that the parameter
    /// occurs exactly once. The value is a boxed object: expected numbers must be long (1L), as a
    /// boxed int never equals a boxed long.
    /// </summary>
    private static object Param(EventManager.Report r, string name) => r.Parameters.Single(p => p.name == name).value;

    [Fact]
    public void The_first_touch_of_the_banner_makes_the_ad_manager_and_brings_it_up_and_nothing_is_made_after_quitting()
    {
        // The banner is read before Instance, so it is this getter that has to create the Ad
        // Manager object.
        var banner = AdManager.Banner;
        var ads = AdManager.Instance!;
        Assert.Equal("Ad Manager", ads.gameObject.name);
        Assert.Same(banner, ads.GetComponent<BannerManager>());
        Assert.Same(banner, AdManager.Banner);
        // Two reads of the getter must leave one component, not add a second.
        Assert.Single(ads.gameObject.GetComponents<BannerManager>());
        Assert.Null(ads.GetComponent<RewardedManager>());
        _ads.Configure();
        _ads.BringUp();
        // The whole call list is compared, order included: the threading and pause settings and
        // the request configuration have to reach the SDK before it initializes.
        Assert.Equal(new[] { "main-thread events False", "pause in background True", "request configuration", "initialize" }, _ads.Sdk.Calls);

        // Quitting comes before the destruction, so that the last read of Instance meets a missing
        // object during shutdown and has to answer null instead of creating another. The step
        // gives the destruction a frame to take effect.
        _ads.Host.Quit();
        EngineObject.Destroy(ads.gameObject);
        _ads.Step();
        Assert.Null(AdManager.Instance);
    }

    [Fact]
    public void Consent_is_reported_started_and_completed_with_its_seven_parameters_in_order()
    {
        _ads.Configure();
        _ads.BringUp();
        Assert.Single(Reports(EventManager.Events.ConsentInitStarted));
        var done = Assert.Single(Reports(EventManager.Events.ConsentInitCompleted));
        // The sequence comparison fixes the order of the names as well as the set, so a reordered
        // report fails here.
        Assert.Equal(new[] { "result", "can_request_ads", "consent_status", "privacy_options_required", "duration_ms", "error_code", "error_message" },
            done.Parameters.Select(p => p.name));
        // Consented in an earlier run on the desktop: obtained, and the privacy options can reopen the form.
        Assert.Equal(("success", 1L, "Obtained", 1L, 0L, ""), (Param(done, "result"), Param(done, "can_request_ads"), Param(done, "consent_status"),
            Param(done, "privacy_options_required"), Param(done, "error_code"), Param(done, "error_message")));
        Assert.Contains("Brisvane: AdManager: consent flow done. User canRequestAds=True", _ads.Texts(LogType.Log));
    }

    [Fact]
    public void Without_a_consent_manager_the_result_is_unavailable_and_the_ads_still_start()
    {
        ConsentManager.Stand.Absent = true;
        _ads.Configure();
        _ads.BringUp();
        // No gathering begins without a manager, so there is a completion without a start. It
        // carries error code -1 and a zero duration, and a warning is logged in place of a stop.
        Assert.Empty(Reports(EventManager.Events.ConsentInitStarted));
        var done = Assert.Single(Reports(EventManager.Events.ConsentInitCompleted));
        Assert.Equal("result=unavailable, can_request_ads=0, consent_status=Unknown, privacy_options_required=0, duration_ms=0, error_code=-1, "
            + "error_message=ConsentManager.Instance was null", Params(done));
        Assert.Contains("Brisvane: AdManager: ConsentManager unavailable, proceeding without consent gather.", _ads.Texts(LogType.Warning));
        Assert.Equal(1, _ads.Sdk.Starts);
    }

    /// <summary>
    /// The status stays Required and the form fails on both tries, yet ads are allowed, so
    /// result=failed and can_request_ads=1 stand in the same report. The two values are
    /// independent.
    /// </summary>
    [Fact]
    public void A_failed_gathering_that_still_allows_ads_reports_failed_with_its_error()
    {
        var sdk = ScriptedConsentSdk.Use();
        sdk.Status = () => ConsentManager.Required;
        // The 2 given here comes out as privacy_options_required=1 in the report.
        sdk.PrivacyRequirement = () => 2;
        sdk.FormError = new ConsentError("the form could not load", 7);
        _ads.Configure();
        _ads.BringUp();
        var done = Assert.Single(Reports(EventManager.Events.ConsentInitCompleted));
        // The form is tried again once, 1.5 s later, before the run gives up.
        Assert.Equal(2, sdk.Forms);
        // The duration is 2000 ms although the delay between the two tries is 1.5 s, so it covers
        // more than that delay alone. Changing how often the wait is checked can move this number.
        Assert.Equal("result=failed, can_request_ads=1, consent_status=Required, privacy_options_required=1, duration_ms=2000, error_code=7, "
            + "error_message=the form could not load", Params(done));
    }

    [Fact]
    public void Consent_that_is_not_there_yet_is_waited_for_without_a_limit()
    {
        var sdk = ScriptedConsentSdk.Use();
        // The form stays open until AnswerForm, which leaves the gathering without any result for
        // as long as the test likes.
        sdk.FormEnds = false;
        var ads = AdManager.Instance!;
        _ads.Configure();
        // 125 s passes the marks at 60 s and 120 s and stops well short of 180 s, hence exactly
        // two waiting lines.
        _ads.Seconds(125f);
        Assert.False(ads.IsReady);
        Assert.Equal(new[] { "Brisvane: AdManager: still waiting on consent (60s).", "Brisvane: AdManager: still waiting on consent (120s)." },
            _ads.Texts(LogType.Log).Where(t => t.Contains("still waiting", StringComparison.Ordinal)));
        sdk.AnswerForm();
        _ads.Seconds(1.1f);
        Assert.True(_ads.Host.RunUntil(() => ads.IsReady, 30));
        // The answer comes after 125 s, which gives the lower bound; the 2 s above it leave room
        // for the frames in which the answer is noticed. The cast unboxes, so the reported value
        // must be a long.
        Assert.InRange((long)Param(Reports(EventManager.Events.ConsentInitCompleted).Single(), "duration_ms"), 125000, 127000);
    }

    [Fact]
    public void Consent_refused_and_then_allowed_through_the_privacy_form_starts_the_ads_once()
    {
        bool allowed = false;
        var sdk = ScriptedConsentSdk.Use();
        // The lambda reads the captured variable at each call, so setting it later changes the
        // SDK's answer without a new script.
        sdk.AllowsAds = () => allowed;
        _ads.Configure();
        var ads = AdManager.Instance!;
        // Three seconds are enough for the refusal to be reported, and the bring-up then stands
        // still: no SDK start, one warning, not ready.
        _ads.Seconds(3f);
        Assert.False(ads.IsReady);
        Assert.Equal(0, _ads.Sdk.Starts);
        Assert.Single(_ads.Texts(LogType.Warning), t => t.Contains("consent does not allow ad requests", StringComparison.Ordinal));
        Assert.Equal(0L, Param(Reports(EventManager.Events.ConsentInitCompleted).Single(), "can_request_ads"));

        // The form closes on the consent platform's thread; its event reaches the ads on the main thread.
        allowed = true;
        ConsentManager.Instance!.ShowPrivacyOptionsForm(null);
        Assert.Equal(0, _ads.Sdk.Starts);
        _ads.Step();
        Assert.Equal(1, _ads.Sdk.Starts);
        Assert.True(_ads.Host.RunUntil(() => ads.IsReady, 30));
        ConsentManager.Instance!.Refresh(); // a later consent event
        ConsentManager.Instance!.ShowPrivacyOptionsForm(null);
        // The steps drain whatever the two later consent events queued, so a second start would
        // have shown by the time the count is read.
        _ads.Step(3);
        Assert.Equal(1, _ads.Sdk.Starts);
        Assert.Single(_ads.Texts(LogType.Log), t => t.Contains("starting deferred ad network init", StringComparison.Ordinal));
    }

    [Fact]
    public void Configuration_loading_during_the_wait_is_seen_at_the_next_check()
    {
        var ads = AdManager.Instance!;
        // Instance was read first, so the wait is already running. Configuration stored at 2.5 s
        // is noticed at 3.0 s, the figure expected in the log line.
        _ads.Seconds(2.5f);
        _ads.Configure();
        Assert.True(_ads.Host.RunUntil(() => ads.IsReady, 120));
        // The expected number is formatted with the current culture because the logged one is too;
        // on a machine with a decimal comma both read 3,0.
        Assert.Single(_ads.Texts(LogType.Log), t => t.StartsWith("Brisvane: AdManager: RemoteConfig ready after " + 3.0.ToString("F1", CultureInfo.CurrentCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void Configuration_that_never_loads_gives_the_time_out_line_after_30_s_and_the_local_waterfall()
    {
        var ads = AdManager.Instance!;
        // Just short of the limit the manager must still be waiting, which rules out an earlier
        // fallback.
        _ads.Seconds(29.5f);
        Assert.False(ads.IsReady);
        Assert.True(_ads.Host.RunUntil(() => ads.IsReady, 200));
        var at = Assert.Single(_ads.TimesOf("AdManager: RemoteConfig wait timed out at 30s — local waterfall will be used."));
        Assert.InRange(at, 29.99, 31.1);
        Assert.Contains("Brisvane: AdManager: using LOCAL HalvoraAdUnits waterfall.", _ads.Texts(LogType.Log));
        // One banner, two interstitials and two rewarded units: the complete local asset got
        // registered.
        Assert.Equal(5, AdManager.Banner.GetAdUnits().Count + AdManager.Interstitial.GetAdUnits().Count + AdManager.RewardedAd.GetAdUnits().Count);
    }

    [Fact]
    public void The_remote_waterfall_is_applied_and_its_units_take_the_clamps_of_the_registration_and_the_unit()
    {
        // The answer is stored directly, without Configure, and describes one banner. Its padded
        // id arrives trimmed as rb, 45 comes out as a time-out of 30, and 7 as a refresh of 15.
        RemoteConfig.Instance!.StoreAnswer("{\"w\":[{\"f\":1,\"e\":{\"n\":\"GoogleAds\",\"p\":\" rb \",\"t\":45,\"r\":7}}]}");
        _ads.BringUp();
        Assert.Contains("Brisvane: AdManager: using REMOTE waterfall (applied over local asset).", _ads.Texts(LogType.Log));
        // A single banner is left, so the remote entry replaced the local b0 and was not added
        // beside it.
        var unit = Assert.IsType<GoogleBanner>(Assert.Single(AdManager.Banner.GetAdUnits()));
        Assert.Equal(("rb", 30, 15, 0), (unit.Placement, unit.Timeout, unit.Refresh, unit.WaterfallOrder));
        Assert.Equal(2, AdManager.Interstitial.GetAdUnits().Count); // the local lists stay for the other formats
    }

    [Fact]
    public void Entries_register_one_a_frame_in_order_a_skipped_one_leaving_a_gap_and_the_adapters_by_format()
    {
        // Replaced before the first read of Instance, because registration of the first unit
        // happens during that read. The blank second entry is the one to be skipped.
        HalvoraAdUnits.UseAsset(_ => Asset(interstitials: ["a", " ", "~b", "c"], rewarded: ["r"]));
        _ads.Configure();
        var ads = AdManager.Instance!;
        var seen = new List<(int frame, int count)>();
        // Steps frame by frame here, as BringUp would hide in which frame a unit appeared. Sixty
        // frames bound the loop should ready never come.
        for (int i = 0; i < 60 && !ads.IsReady; i++)
        {
            // With everything at hand the first unit registers as the Ad Manager is made, before any frame.
            if (i > 0) _ads.Step();
            int count = AdManager.Interstitial.GetAdUnits().Count;
            // Records a pair when the count changes, so seen holds the frame in which each new
            // count was first observed.
            if (seen.Count == 0 || seen[^1].count != count) seen.Add((Time.frameCount, count));
        }
        Assert.True(ads.IsReady);
        var frames = seen.Where(s => s.count > 0).Select(s => s.frame).ToList();
        Assert.Equal(3, frames.Count);
        // The three units arrive in consecutive frames, so the skipped blank entry between the
        // first two does not cost a frame.
        Assert.Equal(new[] { frames[0], frames[0] + 1, frames[0] + 2 }, frames);
        var units = AdManager.Interstitial.GetAdUnits();
        // The order is the index in the asset list, not in the registered list: a, blank, ~b and c
        // have 0, 1, 2 and 3, and the blank takes its 1 with it.
        Assert.Equal(new[] { 0, 2, 3 }, units.Select(u => u.WaterfallOrder));
        Assert.Equal(new[] { typeof(GoogleInterstitial), typeof(GoogleRewardedInterstitial), typeof(GoogleInterstitial) }, units.Select(u => u.GetType()));
        Assert.IsType<GoogleRewarded>(Assert.Single(AdManager.RewardedAd.GetAdUnits()));
        // Ready, then both full-screen managers preload.
        Assert.Contains("Brisvane: AdManager is ready!", _ads.Texts(LogType.Log));
        // Either state proves that the preload began; the scripted SDK may already have answered
        // by this frame.
        Assert.True(AdManager.Interstitial.IsLoading || AdManager.Interstitial.IsLoaded);
        Assert.True(AdManager.RewardedAd.IsLoading || AdManager.RewardedAd.IsLoaded);
    }

    /// <summary>
    /// With no entry for GoogleAds its SDK has no reason to start, and entries without a matching
    /// adapter add no unit. Ready must still be reached, or BringUp would not come to its end.
    /// </summary>
    [Fact]
    public void A_waterfall_of_other_networks_only_starts_no_sdk_and_ends_ready_with_empty_managers()
    {
        HalvoraAdUnits.UseAsset(_ => "{\"interstitialPlacements\":[{\"Network\":\"AppLovinMax\",\"AdUnitId\":\"m1\"}],"
            + "\"rewardedPlacements\":[{\"Network\":\"IronSource\",\"AdUnitId\":\"s1\"}]}");
        _ads.Configure();
        _ads.BringUp();
        Assert.Equal(0, _ads.Sdk.Starts);
        Assert.Empty(AdManager.Interstitial.GetAdUnits());
        Assert.Empty(AdManager.RewardedAd.GetAdUnits());
        Assert.Empty(AdManager.Banner.GetAdUnits());
    }

    [Fact]
    public void An_sdk_that_never_starts_costs_8_s_and_its_placements_wait_60_s_of_online_time_each()
    {
        // Leaves the SDK's start unanswered until FinishStart is called, so its status does not
        // turn ready by itself.
        _ads.Sdk.StartsAtOnce = false;
        _ads.Configure();
        var ads = AdManager.Instance!;
        Assert.True(_ads.Host.RunUntil(() => ads.IsReady, 700));
        Assert.InRange(Assert.Single(_ads.TimesOf("GoogleAds initialization timed out.")), 8.0, 8.2);
        Assert.Empty(AdManager.Interstitial.GetAdUnits());

        // Ten seconds offline hold the deadline; 60 s of online waiting after that drop the placements.
        _ads.Host.Reachability = NetworkReachability.NotReachable;
        // The offline seconds must not count. By the end of the 59 s online, 69 s have gone by
        // since ready, and a plain clock would have dropped the placements already; 2 s more bring
        // the online time to 61 s.
        _ads.Seconds(10f);
        _ads.Host.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _ads.Seconds(59f);
        Assert.DoesNotContain(_ads.Texts(LogType.Warning), t => t.Contains("never became ready", StringComparison.Ordinal));
        _ads.Seconds(2f);
        var dropped = _ads.Texts(LogType.Warning).Where(t => t.Contains("never became ready", StringComparison.Ordinal)).ToList();
        // All five placements fall within the same 2 s, so their waits run side by side and not
        // one after another.
        Assert.Equal(5, dropped.Count);
        Assert.Contains("Brisvane: AdManager: GoogleAds never became ready — dropping placement i0.", dropped);
        Assert.Contains("Brisvane: AdManager: offline while waiting on GoogleAds — holding placement i0 until connectivity returns.", _ads.Texts(LogType.Log));
        Assert.Contains("Brisvane: AdManager: connectivity returned — resuming wait on GoogleAds for placement i0.", _ads.Texts(LogType.Log));
    }

    [Fact]
    public void A_placement_whose_sdk_starts_late_is_registered_then_and_loaded()
    {
        _ads.Sdk.StartsAtOnce = false;
        _ads.Configure();
        // The larger frame budget covers the 8 s that the unanswered start holds up the bring-up.
        // The 20 s that follow stay inside the 60 s in which a late start still counts.
        _ads.BringUp(700);
        _ads.Seconds(20f);
        _ads.Sdk.FinishStart();
        _ads.Step(2);
        Assert.Contains("Brisvane: AdManager: GoogleAds became ready late — registering placement r1.", _ads.Texts(LogType.Log));
        // Late registration keeps the asset's order.
        Assert.Equal(new[] { "r0", "r1" }, AdManager.RewardedAd.GetAdUnits().Select(u => u.Placement));
        Assert.Equal(2, AdManager.Interstitial.GetAdUnits().Count);
        // The managers had nothing to load at ready, so the late registration itself has to set
        // the loads going.
        Assert.True(_ads.Host.RunUntil(() => AdManager.Interstitial.IsLoaded && AdManager.RewardedAd.IsLoaded, 30));
    }

    [Fact]
    public void The_sdk_start_passes_the_trimmed_test_devices_and_logs_only_their_ends()
    {
        // Blank entries are dropped and the middle one is trimmed. Its log line shows just the
        // last four characters, ***3456.
        HalvoraSettings.Instance.TestDevices = ["   ", " device-abcdef123456 ", ""];
        _ads.Sdk.StartStatus = new([
            new("Mediation A", new AdSdk.AdapterStatus(AdSdk.AdapterState.NotReady, "timed out")),
            new("Mediation B", new AdSdk.AdapterStatus(AdSdk.AdapterState.Ready, "ok"))]);
        ConsentManager.Instance!.SetTagForUnderAgeOfConsent(true);
        // The first read of Instance starts the SDK, so devices, adapter statuses and the age tag
        // have to be set before it. The second read returns the same object and the start count
        // stays at 1.
        var network = GoogleNetwork.Instance;
        Assert.Same(network, GoogleNetwork.Instance);
        Assert.Equal(1, _ads.Sdk.Starts);
        Assert.Equal(NetworkStatus.Ready, network.Status);
        Assert.Equal(new[] { "device-abcdef123456" }, _ads.Sdk.Configuration!.TestDeviceIds);
        Assert.Equal(AdSdk.AgeRestrictedTreatment.Teen, _ads.Sdk.Configuration.AgeRestriction);
        Assert.Single(_ads.Texts(LogType.Log), t => t == "Brisvane: Test Device:***3456");
        Assert.DoesNotContain(_ads.All(), t => t.Contains("abcdef", StringComparison.Ordinal));
        Assert.Contains("Brisvane: Mediation A adapter failed to initialize! timed out", _ads.Texts(LogType.Warning));
        Assert.Contains("Brisvane: Mediation B adapter initialized successfully.", _ads.Texts(LogType.Log));
    }

    /// <summary>
    /// The age treatment comes from the consent manager and the device list depends on test mode;
    /// with both gone the request carries neither, although a device is configured.
    /// </summary>
    [Fact]
    public void Without_a_consent_manager_or_outside_test_mode_the_request_is_plain()
    {
        ConsentManager.Stand.Absent = true;
        HalvoraSettings.Instance.TestMode = false;
        HalvoraSettings.Instance.TestDevices = ["device-1"];
        // Read for its side effect: it starts the SDK and so fills in the configuration checked
        // next.
        _ = GoogleNetwork.Instance;
        Assert.Equal(AdSdk.AgeRestrictedTreatment.Unspecified, _ads.Sdk.Configuration!.AgeRestriction);
        Assert.Empty(_ads.Sdk.Configuration.TestDeviceIds);
    }

    [Fact]
    public void The_server_user_id_is_kept_once_it_turns_positive_and_never_written_to_the_log()
    {
        _ads.Configure();
        _ads.BringUp();
        // Ten frames with a loaded configuration but no positive id must leave the key unwritten.
        _ads.Step(10);
        Assert.False(PlayerPrefs.HasKey(AdManager.CachedUserIdPrefsKey));
        RemoteConfig.Instance!.StoreAnswer("{\"id\":987654}");
        _ads.Step(2);
        // The stored text is encrypted, so it has to be decrypted before it can be compared.
        Assert.Equal("987654", SecurePlayerPrefs.Encryptor.Decrypt(PlayerPrefs.GetString(AdManager.CachedUserIdPrefsKey, "")));
        // Two frames ran after the id arrived, and one line proves that the second did not pass it
        // on again.
        Assert.Single(_ads.Texts(LogType.Log), t => t == "Brisvane: AdManager: user ID propagated to mediation SDKs.");
        Assert.DoesNotContain(_ads.All().Where(t => t.Contains("AdManager", StringComparison.Ordinal)), t => t.Contains("987654", StringComparison.Ordinal));
    }

    /// <summary>
    /// A single step has to run it all. The throwing action is logged and passed over, the null is
    /// ignored, and the action queued by the third goes to the back, behind the worker's, which was
    /// already waiting.
    /// </summary>
    [Fact]
    public void The_queue_runs_everything_in_one_frame_past_a_throwing_action_and_work_added_meanwhile()
    {
        var ads = AdManager.Instance!;
        var ran = new List<string>();
        AdManager.EnqueueOnMainThread(() => ran.Add("first"));
        AdManager.EnqueueOnMainThread(() => throw new InvalidOperationException("broken"));
        AdManager.EnqueueOnMainThread(() =>
        {
            ran.Add("third");
            AdManager.EnqueueOnMainThread(() => ran.Add("added while draining"));
        });
        AdManager.EnqueueOnMainThread(null);
        // The thread ids are compared when the action runs, not when it is queued, so True means
        // that the work moved from the worker to the main thread.
        ScriptedAdSdk.OnWorker(() => AdManager.EnqueueOnMainThread(() => ran.Add("from a worker on " + (Environment.CurrentManagedThreadId == _ads.Host.SyncContext.MainThreadId))));
        _ads.Step();
        Assert.Equal(new[] { "first", "third", "from a worker on True", "added while draining" }, ran);
        Assert.Contains("Brisvane: AdManager main-thread action threw: broken", _ads.Texts(LogType.Error));
        _ = ads;
    }

    [Fact]
    public void A_fresh_play_drops_the_queued_work_and_work_queued_after_it_runs()
    {
        _ = AdManager.Instance;
        var ran = new List<string>();
        ScriptedAdSdk.OnWorker(() => AdManager.EnqueueOnMainThread(() => ran.Add("before")));
        AdManager.ResetForNewPlay();
        // Read again so that a manager exists to drain the queue in the new play; without it
        // neither action would run and the test could not tell them apart.
        _ = AdManager.Instance;
        ScriptedAdSdk.OnWorker(() => AdManager.EnqueueOnMainThread(() => ran.Add("after")));
        _ads.Step();
        Assert.Equal(new[] { "after" }, ran);
    }
}
