using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

// What the ads read of consent: whether ads may be requested, how the last gathering ended, the privacy
// options, the under-age tag, and the events that let a deferred ad start go on.
public sealed partial class ConsentManager
{
    private bool _tagForUnderAgeOfConsent;

    /// <summary>The last gathering ended in a failure.</summary>
    public bool HasFailed { get; private set; }

    public string? LastErrorMessage { get; private set; }

    /// <summary>The failure's code, -1 for a time-out; 0 when there is none.</summary>
    public int LastErrorCode { get; private set; }

    /// <summary>Raised at the end of every gathering.</summary>
    public event Action? OnReady;

    /// <summary>Raised when the consent form's step has ended.</summary>
    public event Action? OnConsentFormDismissed;

    /// <summary>Raised on the main thread when the privacy-options form has closed.</summary>
    public event Action? OnPrivacyOptionsFormDismissed;

    public bool IsTaggedForUnderAgeOfConsent => _tagForUnderAgeOfConsent;

    public void SetTagForUnderAgeOfConsent(bool tag) => _tagForUnderAgeOfConsent = tag;

    /// <summary>Whether the consent gathered allows ad requests; false when the platform cannot say.</summary>
    public bool CanRequestAds()
    {
        try
        {
            return Stand.CanRequestAds();
        }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.CanRequestAds exception: " + e.Message, LogManager.LogLevel.Warning);
            return false;
        }
    }

    /// <summary>0 not yet known, 1 not required, 2 required.</summary>
    public int GetPrivacyOptionsRequirementStatus()
    {
        try
        {
            return Stand.PrivacyOptionsRequirement();
        }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.GetPrivacyOptionsRequirementStatus exception: " + e.Message, LogManager.LogLevel.Warning);
            return 0;
        }
    }

    /// <summary>The platform's privacy-options form has closed (on its thread): the event follows on the main thread.</summary>
    internal void PrivacyOptionsFormClosed() =>
        AdManager.EnqueueOnMainThread(() => SafeInvoke(OnPrivacyOptionsFormDismissed));

    private static void SafeInvoke(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { LogManager.Log("ConsentManager: an event handler threw: " + e.Message, LogManager.LogLevel.Error); }
        }
    }
}
