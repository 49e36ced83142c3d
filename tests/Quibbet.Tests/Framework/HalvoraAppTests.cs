/*
 * Drives HalvoraApp, the persistent object that brings up the framework's services, through
 * creation, waiting, time-outs, ad warm-up, store start and quitting. xUnit builds a new instance
 * of the class for each test, so every test gets its own host, with test mode and consent set
 * before HalvoraApp.Instance is first read. The tests step the host's clock themselves and judge
 * the result by readiness flags and by log lines, which Logged and Count look up.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Purchasing;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Framework;

public sealed class HalvoraAppTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when the
    /// constructor changes settings and stores the consent.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public HalvoraAppTests()
    {
        HalvoraSettings.Instance.TestMode = true; // Info lines are written in test mode
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true); // consented in an earlier run, so the ads may come up
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An empty component, needed because a coroutine has to be started on one.
    /// </summary>
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// Compares the whole line after the prefix and ignores how often it was written.
    /// </summary>
    private bool Logged(LogType type, string text) => _host.Log.Lines.Any(l => l.type == type && l.text == "Brisvane: " + text);

    /// <summary>
    /// Matches only the start of a line, so text that ends in a longer exception dump still counts,
    /// and repeats can be told from a single entry.
    /// </summary>
    private int Count(LogType type, string start) => _host.Log.Lines.Count(l => l.type == type && l.text.StartsWith("Brisvane: " + start, StringComparison.Ordinal));

    [Fact]
    public void First_touch_makes_the_persistent_object_and_ready_services_finish_at_once_and_the_silent_sign_in_a_frame_later()
    {
        var app = HalvoraApp.Instance!;
        Assert.Equal("Halvora App", app.gameObject.name);
        Assert.Same(app, HalvoraApp.Instance);
        Assert.True(app.CoreReady && app.IsReady);
        // The silent sign-in answers on the next pump of the main thread, never inside the call that started it.
        Assert.True(_host.RunUntil(() => app.SocialReady, 10), "the silent sign-in never answered");
        Assert.False(app.InitTimedOut);
        Assert.NotNull(RemoteConfig.Instance);
        Assert.True(Logged(LogType.Log, "HalvoraApp Core is ready."));
        Assert.True(Logged(LogType.Log, "Authentication IsReady"));

        SceneManager.RegisterScene("Next", _ => { });
        SceneManager.LoadScene("Next");
        Assert.Same(app, HalvoraApp.Instance); // survives the scene change
    }

    [Fact]
    public void A_wait_that_never_ends_times_out_after_30_real_seconds_even_at_time_scale_0()
    {
        var runner = new GameObject("runner").AddComponent<Runner>();
        bool timedOut = false, done = false;
        // Scaled time stands still from here on, so only a limit kept in real time can end the
        // wait.
        Time.timeScale = 0f;
        // False means not ready yet. The waiter handed out does nothing until the caller runs it
        // as a coroutine.
        Assert.False(HalvoraApp.WaitForReady(() => false, "Probe", out var waiter, () => timedOut = true));
        runner.StartCoroutine(Finish(waiter!));
        _host.StepSeconds(29.9f);
        Assert.False(done || timedOut);
        // 29.9 + 0.2 = 30.1 s, just past the limit.
        _host.StepSeconds(0.2f);
        Assert.True(done && timedOut);
        Assert.True(Logged(LogType.Error, "Probe initialization timed out after 30s"));

        System.Collections.IEnumerator Finish(System.Collections.IEnumerator w)
        {
            // The waiter ends normally after a time-out as well, so the caller carries on and has
            // to learn of the failure from the callback.
            yield return w;
            done = true;
        }
    }

    [Fact]
    public void A_readiness_test_that_throws_counts_as_not_ready_and_logs_once_per_wait()
    {
        var runner = new GameObject("runner").AddComponent<Runner>();
        Assert.False(HalvoraApp.WaitForReady(() => throw new InvalidOperationException("boom"), "Probe", out var waiter, null));
        runner.StartCoroutine(waiter!);
        // The throwing test is polled again and again during these 31 s, yet its error may appear
        // only once.
        _host.StepSeconds(31f);
        Assert.Equal(1, Count(LogType.Error, "Probe readiness check threw (treated as not ready): System.InvalidOperationException: boom"));
        Assert.Equal(1, Count(LogType.Error, "Probe initialization timed out after 30s"));
    }

    [Fact]
    public void Ads_warm_up_once_after_their_real_time_delay()
    {
        // Configuration at hand and an SDK that starts at once: the ads come up a few frames after they are asked for.
        AdSdk.Use(new Online.ScriptedAdSdk());
        Online.TestAds.ConfigurationLoaded();
        var app = HalvoraApp.Instance!;
        Time.timeScale = 0f;
        app.WarmUpAds(3f);
        app.WarmUpAds(0f); // a second call does nothing, whatever its delay
        // If the second call's zero delay had counted, the ads would be up by now. 2.9 + 0.2 = 3.1
        // s passes the first call's delay.
        _host.StepSeconds(2.9f);
        Assert.False(app.AdsReady);
        _host.StepSeconds(0.2f);
        Assert.True(app.AdsReady);
        Assert.False(app.AdsInitTimedOut);
        Assert.Equal("Ad Manager", AdManager.Instance!.gameObject.name);
        Assert.Equal(1, Count(LogType.Log, "AdManager IsReady"));
    }

    [Fact]
    public void The_desktop_store_is_ready_as_soon_as_it_is_started()
    {
        var app = HalvoraApp.Instance!;
        app.EnsureStoreReady();
        app.EnsureStoreReady();
        _host.StepSeconds(0.2f);
        Assert.True(app.StoreReady);
        // Two calls to EnsureStoreReady but one line, so the second did not start the store again.
        Assert.Equal(1, Count(LogType.Log, "PurchaseManager IsReady"));
        Assert.False(app.InitTimedOut);
        Assert.Equal(PurchaseManager.StoreStatus.IsReady, PurchaseManager.Instance!.storeStatus);
    }

    [Fact]
    public void After_the_quit_notification_nothing_is_created_and_a_reset_starts_afresh()
    {
        var app = HalvoraApp.Instance!;
        _host.Quit();
        // Quitting alone does not take away an existing object; Instance turns null only once that
        // object is destroyed.
        Assert.Same(app, HalvoraApp.Instance);
        EngineObject.Destroy(app.gameObject);
        _host.Step();
        Assert.Null(HalvoraApp.Instance);
        // Makes sure the null above was not hiding an object created by that very read.
        Assert.Empty(EngineObject.FindObjectsOfType<HalvoraApp>());

        // Lifts the block left by the quit notification, so the next read creates the object
        // again.
        HalvoraApp.ResetForNewPlay();
        Assert.NotNull(HalvoraApp.Instance);
    }
}
