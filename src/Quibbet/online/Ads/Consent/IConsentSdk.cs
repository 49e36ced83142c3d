namespace Brisvane.Halvora.Ads;

/// <summary>An error the consent platform answers with: its message and code.</summary>
public sealed record ConsentError(string Message, int Code);

/// <summary>The debug settings of a consent request: a debug geography and hashed test-device ids.</summary>
public sealed record ConsentDebugSettings(int DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);

/// <summary>What a consent-information update is asked with.</summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent, string? ConsentSyncId, ConsentDebugSettings? DebugSettings);

/// <summary>
/// The consent platform (the user-messaging service): a consent-information update, the stored status, whether ads
/// may be requested, and its two forms. Its answers may come on any thread.
/// </summary>
public interface IConsentSdk
{
    void RequestConsentInfoUpdate(ConsentRequest request, Action<ConsentError?> done);

    /// <summary>0 unknown, 1 not required, 2 required, 3 obtained.</summary>
    int ConsentStatus { get; }

    /// <summary>0 not yet known, 1 not required, 2 required.</summary>
    int PrivacyOptionsRequirementStatus { get; }

    bool CanRequestAds { get; }

    void Reset();

    /// <summary>Loads the consent form and shows it when the status says it is required; answers when it has closed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> done);

    void ShowPrivacyOptionsForm(Action<ConsentError?> done);
}
