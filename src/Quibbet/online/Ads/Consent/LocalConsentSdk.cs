namespace Brisvane.Halvora.Ads;

/// <summary>
/// The desktop's consent platform: a local form whose answer is kept in the preferences in the data folder. Consent is
/// required until the form has been answered, and ads may be requested once the player consented; the privacy-options
/// form opens the same form again, and its answer replaces the old one. The form is drawn by the screens through
/// <see cref="ConsentManager.Form"/>, which the scenes set.
/// </summary>
public sealed class LocalConsentSdk : IConsentSdk
{
    /// <summary>The player's answer: "yes" consented, "no" did not; absent until the form is answered.</summary>
    public const string AnswerKey = "halvora-consent-answer";

    private static string Answer => PlayerPrefs.GetString(AnswerKey, "");

    /// <summary>Stores an answer as the form does (a data folder prepared for a run past the form).</summary>
    public static void StoreAnswer(bool consented)
    {
        PlayerPrefs.SetString(AnswerKey, consented ? "yes" : "no");
        PlayerPrefs.Save();
    }

    // Nothing to fetch: the answer is here.
    public void RequestConsentInfoUpdate(ConsentRequest request, Action<ConsentError?> done) => done(null);

    public int ConsentStatus => Answer.Length == 0 ? ConsentManager.Required : ConsentManager.Obtained;

    // The form can always be opened again from the privacy panel.
    public int PrivacyOptionsRequirementStatus => 2;

    public bool CanRequestAds => Answer == "yes";

    public void Reset()
    {
        PlayerPrefs.DeleteKey(AnswerKey);
        PlayerPrefs.Save();
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> done)
    {
        if (ConsentStatus != ConsentManager.Required) done(null);
        else Show(done);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> done) => Show(done);

    private static void Show(Action<ConsentError?> done)
    {
        if (ConsentManager.Form is not { } form)
        {
            done(new ConsentError("No consent form can be shown here.", 1));
            return;
        }
        bool answered = false;
        form(consented =>
        {
            if (answered) return;
            answered = true;
            StoreAnswer(consented);
            done(null);
        });
    }
}
