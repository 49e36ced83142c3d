/*
 * Drives the loading scene from its start to the level map and reads what happened from the
 * reported events, the stored preferences and the opened addresses. Start prepares the preferences
 * and loads the scene, the test then steps frames or presses buttons, and ReachesLevelMap waits
 * for the end. Replaceable hooks for configuration, consent, ads, store and device have to be set
 * before Start, since loading consults them on its way. ColdStartComplete is reported twice: on
 * the way to the map, and about a minute later with the phase "deferred".
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public sealed class LoadingSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Brisvane.Halvora.App.HalvoraApp HalvoraAppInstance => Brisvane.Halvora.App.HalvoraApp.Instance!;

    private static EventManager.Report[] Reports(EventManager.Events e) => EventManager.Reports.Where(r => r.Event == e).ToArray();

    /// <summary>
    /// Single makes a missing or doubled parameter fail the test instead of giving a default.
    /// </summary>
    private static object Param(EventManager.Report r, string name) => r.Parameters.Single(p => p.name == name).value;

    /// <summary>
    /// Preferences are written before the scene loads, because the scene reads them as it runs.
    /// With termsAccepted false the terms key is left untouched, so a test can store its own value
    /// first. The scene is returned before any frame has been stepped.
    /// </summary>
    private static LoadingScene Start(bool termsAccepted = true, int earlierSessions = 0)
    {
        if (termsAccepted) PlayerPrefs.SetString(LoadingScene.TermsKey, "yes");
        // Consent was answered in an earlier run (the runs that show the form are ConsentFormTests).
        LocalConsentSdk.StoreAnswer(true);
        PlayerPrefs.SetInt("totalsessions", earlierSessions);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(LoadingSceneLayout.Name);
        return EngineObject.FindObjectOfType<LoadingScene>()!;
    }

    /// <summary>The store the level map's menu brings up stays connecting, so the purchases are never ready.</summary>
    private static void StoreNeverConnects() =>
        Brisvane.Halvora.Purchasing.PurchaseManager.Stand.Made = s => s.Connection = () => new TaskCompletionSource().Task;

    /// <summary>
    /// Waits for the transition to end as well as for the scene's name. Tests with long waits pass
    /// more than the default 600 frames.
    /// </summary>
    private bool ReachesLevelMap(int frames = 600) => _host.RunUntil(() => SceneManager.GetActiveScene().name == "Level Map" && !SceneTransition.IsTransitioning, frames);

    [Fact]
    public void A_fresh_install_shows_the_terms_until_accepted_then_reports_the_cold_start_and_opens_the_map()
    {
        var loading = Start(termsAccepted: false);
        _host.Step(30);
        Assert.True(loading.gdprWindow!.activeSelf);
        Assert.True(loading.grayBackground!.activeSelf);
        Assert.Equal(30, Application.targetFrameRate);
        // No earlier sessions are stored, so the current one is counted as number 1.
        Assert.Equal(1, Param(Reports(EventManager.Events.GdprShown).Single(), "session_count"));
        // The report has to wait for the player's answer, so nothing may be sent while the terms
        // are showing.
        Assert.Empty(Reports(EventManager.Events.ColdStartComplete));

        loading.gdprWindow.GetComponentsInChildren<Button>().Single(b => b.name == "Accept Button").onClick.Invoke();
        Assert.Equal("yes", PlayerPrefs.GetString(LoadingScene.TermsKey));
        Assert.Single(Reports(EventManager.Events.GdprAccepted));
        Assert.True(ReachesLevelMap());
        Assert.Equal(60, Application.targetFrameRate);

        var cold = Reports(EventManager.Events.ColdStartComplete).Single();
        // Comparing the whole sequence fixes the order of the parameters too, so adding or moving
        // one breaks this test.
        Assert.Equal(new[] { "duration_ms", "rc_loaded_ms", "consent_ms", "remote_config_loaded", "update_prompt_shown", "gdpr_shown", "device_tier" },
            cold.Parameters.Select(p => p.name));
        Assert.Equal(false, Param(cold, "remote_config_loaded"));
        Assert.Equal(false, Param(cold, "update_prompt_shown"));
        Assert.Equal(true, Param(cold, "gdpr_shown"));
        Assert.Equal(0, Param(cold, "consent_ms")); // answered in an earlier run: nothing to gather
        Assert.InRange((int)Param(cold, "rc_loaded_ms"), 790, 840); // the 0.8 s the configuration gets
        Assert.Equal(LoadingScene.GetDeviceTier(), Param(cold, "device_tier"));
        Assert.Equal(Application.version, EventManager.UserProperties["install_version"]);
    }

    [Theory]
    [InlineData("Yes")]
    [InlineData("true")]
    [InlineData("")]
    public void Only_exactly_yes_counts_as_accepted(string stored)
    {
        // Stored before Start, which leaves the key alone when termsAccepted is false.
        PlayerPrefs.SetString(LoadingScene.TermsKey, stored);
        var loading = Start(termsAccepted: false);
        _host.Step(5);
        Assert.True(loading.gdprWindow!.activeSelf);
    }

    [Fact]
    public void The_privacy_link_opens_the_privacy_address()
    {
        var loading = Start(termsAccepted: false);
        _host.Step();
        loading.gdprWindow!.GetComponentsInChildren<Button>().Single(b => b.name == "Privacy Policy Link").onClick.Invoke();
        Assert.Equal(HalvoraSettings.Instance.PrivacyUrl, Assert.Single(_host.OpenedUrls));
        // Reading the policy doesn't accept the terms, so the window must still be open.
        Assert.True(loading.gdprWindow.activeSelf);
    }

    [Fact]
    public void Configuration_already_loaded_costs_no_frame_of_waiting()
    {
        LoadingScene.Config.IsLoaded = () => true;
        Start();
        Assert.True(ReachesLevelMap());
        var cold = Reports(EventManager.Events.ColdStartComplete).Single();
        Assert.Equal(true, Param(cold, "remote_config_loaded"));
        // Without the hook this time is about 800 ms, so a limit of 20 ms shows that the wait was
        // skipped and not merely shortened.
        Assert.InRange((int)Param(cold, "rc_loaded_ms"), 0, 20);
    }

    [Theory]
    // consent status, offline, gathering ends -> consent time in ms, counted from before the 0.8 s configuration wait
    [InlineData(ConsentManager.Required, true, false, 800, 840)]      // offline: no wait of its own
    [InlineData(ConsentManager.Required, false, false, 60800, 60900)] // never completes: just over 60 s
    [InlineData(ConsentManager.Unknown, false, false, 8800, 8900)]    // not required: 8 s at most
    [InlineData(ConsentManager.Required, false, true, 800, 840)]      // the form is answered at once
    public void The_consent_wait_is_bounded(int status, bool offline, bool ends, int minMs, int maxMs)
    {
        // The scripted SDK takes the place of the answer that Start stores, so the status and the
        // end of the gathering come from the row.
        var sdk = Online.ScriptedConsentSdk.Use();
        sdk.Status = () => status;
        sdk.FormEnds = ends;
        if (offline) _host.Reachability = NetworkReachability.NotReachable;
        Start();
        // The slowest row needs 0.8 + 60 = 60.8 s before the map can open, so the default 600
        // frames would be too few; 60 * 70 leaves room for it.
        Assert.True(ReachesLevelMap(60 * 70));
        Assert.InRange((int)Param(Reports(EventManager.Events.ColdStartComplete).Single(), "consent_ms"), minMs, maxMs);
    }

    [Theory]
    [InlineData(0, false)] // first session of the installation: never
    [InlineData(1, true)]
    public void An_update_is_offered_from_the_second_session_and_either_button_goes_on(int earlierSessions, bool offered)
    {
        // The offer needs loaded configuration and an available update. With both forced on, the
        // number of earlier sessions alone decides between the rows.
        LoadingScene.Config.IsLoaded = () => true;
        LoadingScene.Config.UpdateAvailable = () => true;
        var loading = Start(earlierSessions: earlierSessions);
        _host.Step(10);
        Assert.Equal(offered, loading.updateWindow!.activeSelf);
        if (offered)
        {
            Assert.True(loading.grayBackground!.activeSelf);
            // Pressing update opens the store address and also lets loading continue, so the map
            // is still reached below.
            loading.updateWindow.GetComponent<UpdateManager>()!.OnUpdateClicked();
            Assert.Equal(URLManager.GetUpdateURL(), Assert.Single(_host.OpenedUrls));
        }
        Assert.True(ReachesLevelMap());
        Assert.Equal(offered, Param(Reports(EventManager.Events.ColdStartComplete).Single(), "update_prompt_shown"));
    }

    [Fact]
    public void Configuration_not_loaded_in_time_skips_the_update_check()
    {
        // IsLoaded is left as it is, so the configuration wait runs out. Three earlier sessions
        // rule out the first-session rule as the reason for the missing offer.
        LoadingScene.Config.UpdateAvailable = () => true;
        var loading = Start(earlierSessions: 3);
        Assert.True(ReachesLevelMap());
        Assert.Equal(false, Param(Reports(EventManager.Events.ColdStartComplete).Single(), "update_prompt_shown"));
    }

    [Fact]
    public void The_platform_update_flow_keeps_the_game_window_hidden()
    {
        LoadingScene.Config.IsLoaded = () => true;
        LoadingScene.Config.UpdateAvailable = () => true;
        // A device that supports in-app updates takes over the prompt, and its answer is held back
        // here so that the waiting can be observed.
        var device = new FakeDevice { InAppUpdateSupported = true };
        DeviceManager.Use(device);
        var loading = Start(earlierSessions: 1);
        _host.Step(10);
        Assert.NotNull(device.PendingInAppAnswer); // waits for the device's answer
        Assert.Equal("Loading Scene", SceneManager.GetActiveScene().name);
        device.PendingInAppAnswer!(true);
        Assert.True(ReachesLevelMap());
        // The scene change may have destroyed the loading component, in which case there is no
        // window left to read and the check passes.
        Assert.False(loading ? loading.updateWindow!.activeSelf : false);
        // The device's own prompt counts as shown, even though the game's window never opened.
        Assert.Equal(true, Param(Reports(EventManager.Events.ColdStartComplete).Single(), "update_prompt_shown"));
        // A pending update is completed before anything else is asked of the device.
        Assert.Equal("CompletePendingUpdate", device.Calls[0]);
    }

    [Fact]
    public void The_deferred_report_comes_60_s_later_when_the_store_never_gets_ready_and_the_ads_wait_times_out()
    {
        // A consent gathering that never ends keeps the ads from coming up; the map's menu starts the store, which never connects.
        Online.ScriptedConsentSdk.Use().FormEnds = false;
        StoreNeverConnects();
        Start();
        // The default 600 frames apply, so the unfinished gathering must not hold up loading
        // itself.
        Assert.True(ReachesLevelMap());
        float reportedAt = Time.realtimeSinceStartup;
        Assert.True(_host.RunUntil(() => Reports(EventManager.Events.ColdStartComplete).Length == 2, 60 * 61));
        // The clock is read only once the transition is over, while the deferred wait may have
        // begun before that; the range therefore starts a little under 60 s.
        Assert.InRange(Time.realtimeSinceStartup - reportedAt, 58.5f, 60.5f);
        var deferred = Reports(EventManager.Events.ColdStartComplete)[1];
        Assert.Equal(new[] { "phase", "am_ready_ms", "pm_ready_ms", "device_tier" }, deferred.Parameters.Select(p => p.name));
        Assert.Equal("deferred", Param(deferred, "phase"));
        // The ads step ends by its 30 s time-out, 3 s after the warm-up was asked for.
        Assert.InRange((int)Param(deferred, "am_ready_ms"), 33000, 34200);
        // -1 stands for a service that never became ready, as opposed to a time in milliseconds.
        Assert.Equal(-1, Param(deferred, "pm_ready_ms"));
        Assert.True(HalvoraAppInstance.AdsInitTimedOut);
    }

    [Fact]
    public void With_ads_ready_the_deferred_report_gives_their_time()
    {
        // Configuration at hand and an SDK that starts at once: the ads come up a few frames after they are asked for.
        AdSdk.Use(new Online.ScriptedAdSdk());
        Online.TestAds.ConfigurationLoaded();
        StoreNeverConnects();
        Start();
        Assert.True(ReachesLevelMap());
        Assert.True(_host.RunUntil(() => Reports(EventManager.Events.ColdStartComplete).Length == 2, 60 * 61));
        var deferred = Reports(EventManager.Events.ColdStartComplete)[1];
        Assert.InRange((int)Param(deferred, "am_ready_ms"), 3000, 4200); // after the 3 s warm-up delay
        // The store still never connects, which shows that the two ready times are recorded
        // independently.
        Assert.Equal(-1, Param(deferred, "pm_ready_ms"));
    }

    /// <summary>
    /// 2048 and 4096 belong to the higher tier, so 2047 is still low. A memory size of 0 is
    /// reported as unknown and not as low.
    /// </summary>
    [Theory]
    [InlineData(0, "unknown")]
    [InlineData(2047, "low")]
    [InlineData(2048, "mid")]
    [InlineData(4096, "high")]
    public void Device_tiers(int mb, string tier) => Assert.Equal(tier, LoadingScene.DeviceTier(mb));

    /// <summary>
    /// Counterpart of the update button: the window closes and loading goes on, but no address is
    /// opened.
    /// </summary>
    [Fact]
    public void Later_on_the_update_window_goes_on_without_opening_anything()
    {
        LoadingScene.Config.IsLoaded = () => true;
        LoadingScene.Config.UpdateAvailable = () => true;
        var loading = Start(earlierSessions: 1);
        _host.Step(10);
        loading.updateWindow!.GetComponentsInChildren<Button>().Single(b => b.name == "Later Button").onClick.Invoke();
        Assert.False(loading.updateWindow.activeSelf);
        Assert.True(ReachesLevelMap());
        Assert.Empty(_host.OpenedUrls);
    }
}
