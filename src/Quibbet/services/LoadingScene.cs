/*
 * Runs the start-up as one coroutine, from Start to the load of the next scene. Windows are shown
 * by activating their objects, and the routine then polls until they are inactive or gone;
 * OnGDPRAcceptClick ends the wait for the terms this way. Device calls go through a helper that
 * turns a missing device or an exception into an optional callback, which lets the routine stop
 * waiting for an answer. The collected timings go out in one report before the scene changes, and
 * a second report about slower services runs on after it.
 */
using System.Collections;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Quibbet.Services;

/// <summary>
/// The first scene's start-up: terms until accepted, the launch reports, the framework, a bounded wait for
/// remote configuration and consent, the update offer, the cold-start report, then "Level Map".
/// Every wait the player does not drive is bounded.
/// </summary>
public sealed partial class LoadingScene : Behaviour
{
    public const float ConsentLookupSeconds = 8f;
    public const float ConsentMaxWaitSeconds = 60f;
    public const string TermsKey = "TermsAccepted";
    public const string NextScene = "Level Map";

    public GameObject? gdprWindow;
    public GameObject? updateWindow;
    public GameObject? grayBackground;

    /// <summary>Where the routine reads the configuration's state (tests put their own answers here).</summary>
    internal sealed class ConfigSource
    {
        /// <summary>
        /// Asked anew on each poll, so a configuration object that appears late is still picked up;
        /// while there is none, the answer is false.
        /// </summary>
        public Func<bool> IsLoaded = () => RemoteConfig.Instance?.IsLoaded ?? false;
        public Func<bool> UpdateAvailable = () => RemoteConfig.Instance?.UpdateAvailable ?? false;
        public ConfigSource(GameHost host) { }
    }

    internal static ConfigSource Config => GameHost.Current.GetService<ConfigSource>();

    private sealed class UpdateCallback
    {
        public bool nativeShown;
        public bool done;
    }

    /// <summary>The routine has handed over to the scene loader.</summary>
    public bool Finished { get; private set; }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        Application.targetFrameRate = 30;

        bool gdprShown = false;
        // Only the exact text "yes" skips the window, and a key that was never stored reads as
        // "no".
        if (PlayerPrefs.GetString(TermsKey, "no") != "yes")
        {
            gdprShown = true;
            Report(EventManager.Events.GdprShown, ("session_count", SessionManager.current.LifeTimeSessions));
            Show(grayBackground, true);
            Show(gdprWindow, true);
            while (gdprWindow && gdprWindow!.activeSelf) yield return null;
            Show(grayBackground, false);
        }

        Device(d => d.CompletePendingUpdate(), "CompletePendingUpdate");
        // Taken after the terms window has closed, so the time the player spends reading is not
        // counted as start-up time.
        float coldStart = Time.realtimeSinceStartup;
        RetentionNotifications.LogLaunchNotificationIfAny();
        EventManager.Instance?.SetUserProperty("install_version", Application.version);
        EventManager.Instance?.SetUserProperty("device_tier", GetDeviceTier());

        _ = HalvoraApp.Instance;

        float consentStart = Time.realtimeSinceStartup;
        bool consentStarted = false;
        if (NeedsConsentGather())
        {
            consentStarted = true;
            // Started before the configuration wait so that the two overlap; consent_ms therefore
            // includes that wait.
            ConsentManager.Instance?.Initialize();
        }

        var config = Config;
        // Adds up frame time to about 0.8 s, some 24 frames at 30 per second, and then goes on
        // without the configuration.
        float waited = 0f;
        while (!config.IsLoaded() && waited < 0.8f)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        int rcLoadedMs = Millis(coldStart);
        // Read once here: a configuration that arrives during the consent wait below is still
        // reported as not loaded and brings no update offer in this run.
        bool rcLoaded = config.IsLoaded();

        int consentMs = 0;
        if (consentStarted)
        {
            yield return WaitForConsent();
            consentMs = Millis(consentStart);
        }

        bool updateShown = false;
        if (rcLoaded && RemoteConfig.Instance is not null && config.UpdateAvailable() && SessionManager.current.LifeTimeSessions >= 2)
        {
            updateShown = true;
            var callback = new UpdateCallback();
            var device = DeviceManager.Device;
            if (device is not null && device.SupportsInAppUpdate)
            {
                callback.done = false;
                // The loop below ends when done is set, either by the device's answer or by the
                // error path, which leaves nativeShown false.
                Device(d => d.ShowInAppUpdate(shown =>
                {
                    callback.nativeShown = shown;
                    callback.done = true;
                }), "ShowInAppUpdate", () => callback.done = true);
                while (!callback.done) yield return null;
            }
            // The game's own window steps in when the device has no in-app update, when the call
            // failed, or when the device answered that nothing was shown.
            if (!callback.nativeShown)
            {
                Show(grayBackground, true);
                Show(updateWindow, true);
                while (updateWindow && updateWindow!.activeInHierarchy) yield return null;
                Show(grayBackground, false);
            }
        }

        RetentionNotifications.MaybeRequestPermissionFromLoadingScene();

        Report(EventManager.Events.ColdStartComplete,
            ("duration_ms", Millis(coldStart)),
            ("rc_loaded_ms", rcLoadedMs),
            ("consent_ms", consentMs),
            ("remote_config_loaded", rcLoaded),
            ("update_prompt_shown", updateShown),
            ("gdpr_shown", gdprShown),
            ("device_tier", GetDeviceTier()));

        // Runs on the session manager because a coroutine stops with the object that started it,
        // and this scene is about to be replaced while the report may wait up to 60 s.
        SessionManager.current.StartCoroutine(LogDeferredSdkReadiness(coldStart));
        HalvoraApp.Instance?.WarmUpAds(3f);

        Application.targetFrameRate = 60;
        Finished = true;
        SceneTransition.Load(NextScene);
    }

    /// <summary>The terms window's accept button.</summary>
    public void OnGDPRAcceptClick()
    {
        SoundManager.current?.PlayClickSound();
        // Hiding the window releases StartUp, but only at its next poll, so the acceptance below
        // is stored before the routine goes on.
        Show(gdprWindow, false);
        PlayerPrefs.SetString(TermsKey, "yes");
        PlayerPrefs.Save();
        Report(EventManager.Events.GdprAccepted);
    }

    /// <summary>The terms window's privacy-policy link.</summary>
    public void OnTermsClicked()
    {
        SoundManager.current?.PlayClickSound();
        Application.OpenURL(HalvoraSettings.Instance.PrivacyUrl);
    }

    /// <summary>The device's memory class from its physical memory in megabytes.</summary>
    public static string GetDeviceTier() => DeviceTier(SystemInfo.systemMemorySize);

    internal static string DeviceTier(int mb)
    {
        // Each limit belongs to the class above it: 2047 is "low", 2048 is "mid" and 4096 is
        // "high". Zero or less counts as a size that could not be read.
        if (mb <= 0) return "unknown";
        if (mb < 2048) return "low";
        if (mb < 4096) return "mid";
        return "high";
    }

    /// <summary>Consent is gathered while its status is unknown or required.</summary>
    public static bool NeedsConsentGather()
    {
        var consent = ConsentManager.Instance;
        // Without a consent manager there is nothing to gather, so StartUp skips the wait and
        // reports 0 ms.
        if (consent is null) return false;
        int status = consent.GetConsentStatus();
        return status == ConsentManager.Unknown || status == ConsentManager.Required;
    }

    /// <summary>
    /// Real time since the given moment, cut to whole milliseconds: 1.2345 s gives 1234.
    /// </summary>
    private static int Millis(float since) => (int)((Time.realtimeSinceStartup - since) * 1000f);

    private static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    private static void Report(EventManager.Events e, params (string, object)[] parameters) =>
        EventManager.Instance?.LogEvent(e, parameters);

    // A failing device call is logged and start-up goes on.
    private static void Device(Action<IDevice> call, string what, Action? onError = null)
    {
        var device = DeviceManager.Device;
        if (device is null)
        {
            // A missing device counts as a failure, so a caller that waits for an answer is
            // released here too.
            onError?.Invoke();
            return;
        }
        // Catches only what is thrown before the call returns; an error in a callback that runs
        // later does not reach this handler.
        try { call(device); }
        catch (Exception e)
        {
            Debug.LogWarning("LoadingScene: " + what + " failed: " + e.Message);
            onError?.Invoke();
        }
    }
}
