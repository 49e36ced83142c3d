using Brisvane.Halvora.Ads;

namespace Quibbet.Tests.Online;

/// <summary>
/// A consent platform a test scripts: its status and ad permission, how each update answers (an error, never, on a
/// worker thread, or a throw), and a form that answers at once with its error or waits for <see cref="AnswerForm"/>.
/// It records every request and form it was asked for.
/// </summary>
internal sealed class ScriptedConsentSdk : IConsentSdk
{
    public Func<int> Status = () => ConsentManager.NotRequired;
    public Func<bool> AllowsAds = () => true;
    public Func<int> PrivacyRequirement = () => 1;

    /// <summary>The answers of the updates, in order; once used up every update answers with no error.</summary>
    public readonly Queue<ConsentError?> UpdateErrors = new();
    public bool UpdatesNeverAnswer;
    public bool UpdatesThrow;
    public bool AnswerOnWorker;

    /// <summary>Whether a form answers by itself, with <see cref="FormError"/>; otherwise it waits for <see cref="AnswerForm"/>.</summary>
    public bool FormEnds = true;
    public ConsentError? FormError;

    public readonly List<ConsentRequest> Requests = new();
    public int Forms, PrivacyForms, Resets;
    private Action<ConsentError?>? _pendingForm;

    public static ScriptedConsentSdk Use()
    {
        var sdk = new ScriptedConsentSdk();
        ConsentManager.Stand.Sdk = sdk;
        return sdk;
    }

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<ConsentError?> done)
    {
        lock (Requests) Requests.Add(request);
        if (UpdatesThrow) throw new InvalidOperationException("the platform is gone");
        if (UpdatesNeverAnswer) return;
        var error = UpdateErrors.Count > 0 ? UpdateErrors.Dequeue() : null;
        if (AnswerOnWorker) ScriptedAdSdk.OnWorker(() => done(error));
        else done(error);
    }

    public int ConsentStatus => Status();
    public int PrivacyOptionsRequirementStatus => PrivacyRequirement();
    public bool CanRequestAds => AllowsAds();

    public void Reset() => Resets++;

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> done)
    {
        Forms++;
        if (FormEnds) done(FormError);
        else _pendingForm = done;
    }

    /// <summary>The waiting form is answered (on this thread).</summary>
    public void AnswerForm(ConsentError? error = null)
    {
        var done = _pendingForm;
        _pendingForm = null;
        done?.Invoke(error);
    }

    /// <summary>The privacy-options form closes on the platform's own thread.</summary>
    public void ShowPrivacyOptionsForm(Action<ConsentError?> done)
    {
        PrivacyForms++;
        ScriptedAdSdk.OnWorker(() => done(null));
    }
}
