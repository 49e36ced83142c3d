using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

// What the ads read of consent: whether ads may be requested, how the last gathering ended, the privacy options, the
// under-age tag, and the events that let a deferred ad start go on.
public sealed partial class ConsentManager
{
    private bool _tagForUnderAgeOfConsent;

    /// <summary>The last run ended in an update or form failure.</summary>
    public bool HasFailed { get; private set; }

    public string? LastErrorMessage { get; private set; }

    /// <summary>The failure's code, -1 for a time-out or a synchronous throw; 0 when there is none.</summary>
    public int LastErrorCode { get; private set; }

    /// <summary>Raised at the end of every run.</summary>
    public event Action? OnReady;

    /// <summary>Raised when a run gives up after its last retry of the update or the form.</summary>
    public event Action<string, int>? OnError;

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
            return Sdk.CanRequestAds;
        }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.CanRequestAds exception: " + e.Message, LogManager.LogLevel.Warning);
            return false;
        }
    }

    public int GetConsentStatus()
    {
        try
        {
            return Sdk.ConsentStatus;
        }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.GetConsentStatus exception: " + e.Message, LogManager.LogLevel.Warning);
            return Unknown;
        }
    }

    /// <summary>0 not yet known, 1 not required, 2 required.</summary>
    public int GetPrivacyOptionsRequirementStatus()
    {
        try
        {
            return Sdk.PrivacyOptionsRequirementStatus;
        }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.GetPrivacyOptionsRequirementStatus exception: " + e.Message, LogManager.LogLevel.Warning);
            return 0;
        }
    }

    private static void SafeInvoke(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { LogManager.Log("ConsentManager handler threw: " + e.Message, LogManager.LogLevel.Error); }
        }
    }
}
