/*
 * Takes the player's consent to the point where the ad networks may start.
 * EnsureConsentManagerReady is a coroutine that initializes the consent manager, polls it until
 * ready and reports start and outcome to analytics; it returns no verdict, so permission is asked
 * afresh through UserCanRequestAds. ArmConsentRecheck hooks the consent events, and
 * OnConsentStateChanged starts InitNetworksAndPlacements once the answer is yes, provided
 * _networkBringUpStarted is still unset.
 */
using System.Collections;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

// The consent step of the bring-up: gather it, wait for it without a limit, report it, and when it does not
// allow ads yet, start the network later from whichever consent event first allows them.
public sealed partial class AdManager
{
    /// <summary>
    /// Indexed by the number GetConsentStatus returns, so the order must match the manager's codes.
    /// </summary>
    private static readonly System.Collections.Immutable.ImmutableArray<string> ConsentStatusNames = ["Unknown", "NotRequired", "Required", "Obtained"];

    private IEnumerator EnsureConsentManagerReady()
    {
        if (_consentInitTriggered) yield break;
        // Set before the first yield, so a second run ends at once, even while the first is still
        // waiting.
        _consentInitTriggered = true;
        float start = Time.realtimeSinceStartup;

        ConsentManager? consent = null;
        // C# forbids yield return inside a try that has a catch, so the risky calls are wrapped
        // one by one.
        try { consent = ConsentManager.Instance; }
        catch (Exception e) { LogManager.Log("AdManager: ConsentManager.Instance threw: " + e.Message, LogManager.LogLevel.Error); }
        if (!consent)
        {
            LogManager.Log("AdManager: ConsentManager unavailable, proceeding without consent gather.", LogManager.LogLevel.Warning);
            // The -1 stands in where the manager supplied no error code of its own.
            LogConsentResult("unavailable", start, "ConsentManager.Instance was null", -1);
            yield break;
        }

        LogConsentStarted();
        try { consent!.Initialize(); }
        catch (Exception e)
        {
            LogManager.Log("AdManager: ConsentManager.Initialize threw: " + e.Message, LogManager.LogLevel.Error);
            LogConsentResult("failed", start, e.Message, -1);
            yield break;
        }

        // Consent ends when the player has answered the form (or the platform gave up); the wait has no bound of its own.
        int waited = 0;
        while (!consent!.IsReady)
        {
            yield return new WaitForSecondsRealtime(DependencyPollSeconds);
            waited++;
            // Counts polls, which equal seconds only while DependencyPollSeconds is 1; the line
            // appears at 60, 120 and so on.
            if (waited % 60 == 0)
                LogManager.Log("AdManager: still waiting on consent (" + waited + "s).", LogManager.LogLevel.Info);
        }

        bool canRequest;
        try { canRequest = consent.CanRequestAds(); }
        catch (Exception) { canRequest = false; }
        LogManager.Log("AdManager: consent flow done. User canRequestAds=" + (canRequest ? "True" : "False"), LogManager.LogLevel.Info);
        // The result tells how the flow ended, not what the player chose: a "success" can still
        // carry can_request_ads 0.
        LogConsentResult(consent.HasFailed ? "failed" : "success", start, consent.LastErrorMessage, consent.LastErrorCode);
    }

    private static void LogConsentStarted()
    {
        try { EventManager.Instance?.LogEvent(EventManager.Events.ConsentInitStarted); }
        catch (Exception e) { LogManager.Log("AdManager.LogConsentStarted threw: " + e.Message, LogManager.LogLevel.Warning); }
    }

    private static void LogConsentResult(string? result, float startTime, string? errorMessage, int errorCode)
    {
        // Whatever throws in here is logged and swallowed, so a reporting error cannot end the
        // consent coroutine.
        try
        {
            var consent = PersistentService<ConsentManager>.Live;
            long canRequest = 0;
            if (consent)
            {
                try { canRequest = consent!.CanRequestAds() ? 1 : 0; }
                catch (Exception) { canRequest = 0; }
            }
            int status = consent ? consent!.GetConsentStatus() : ConsentManager.Unknown;
            // A code outside the table is reported as "Unknown": 2 gives "Required", 4 or -1 gives
            // "Unknown".
            string statusName = status >= 0 && status < ConsentStatusNames.Length ? ConsentStatusNames[status] : "Unknown";
            long privacyRequired = consent && consent!.GetPrivacyOptionsRequirementStatus() == 2 ? 1 : 0;
            // Real time, unaffected by game time scale: a start at 2.0 and an end at 5.5 give
            // 3500.
            long durationMs = (long)((Time.realtimeSinceStartup - startTime) * 1000f);
            EventManager.Instance?.LogEvent(EventManager.Events.ConsentInitCompleted,
                ("result", result ?? ""),
                ("can_request_ads", canRequest),
                ("consent_status", statusName),
                ("privacy_options_required", privacyRequired),
                ("duration_ms", durationMs),
                ("error_code", (long)errorCode),
                ("error_message", errorMessage ?? ""));
        }
        catch (Exception e) { LogManager.Log("AdManager.LogConsentResult threw: " + e.Message, LogManager.LogLevel.Warning); }
    }

    private void ArmConsentRecheck()
    {
        ConsentManager? consent = null;
        try { consent = ConsentManager.Instance; }
        catch (Exception e) { LogManager.Log("AdManager.ArmConsentRecheck: ConsentManager.Instance threw: " + e.Message, LogManager.LogLevel.Warning); }
        if (!consent) return;
        consent!.OnReady += OnConsentStateChanged;
        consent.OnConsentFormDismissed += OnConsentStateChanged;
        consent.OnPrivacyOptionsFormDismissed += OnConsentStateChanged;
        // Called once directly after subscribing, because consent may have changed before the
        // handlers were attached and no further event might come.
        OnConsentStateChanged();
    }

    private void OnConsentStateChanged()
    {
        // The handlers stay attached after the start, so later events must stop here; the test of
        // this covers an event arriving after the manager was destroyed.
        if (_networkBringUpStarted || !this || !UserCanRequestAds()) return;
        LogManager.Log("AdManager: consent state now allows ad requests — starting deferred ad network init.", LogManager.LogLevel.Info);
        StartCoroutine(InitNetworksAndPlacements());
    }
}
