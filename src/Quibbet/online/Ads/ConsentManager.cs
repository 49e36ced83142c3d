using System.Collections;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Consent gathering, on the persistent object "Consent Manager": the consent platform's update with an offline wait,
/// a 20 s limit per attempt and two retries, then its form when one is required (once a process), and at the end
/// ready whether or not it succeeded; while ads are still refused a loop tries again every 60 s. Statuses: 0 unknown,
/// 1 not required, 2 required, 3 obtained. On the desktop the platform is <see cref="LocalConsentSdk"/>.
/// </summary>
public sealed partial class ConsentManager : Behaviour
{
    public const int Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3;

    public const int MaxUpdateRetries = 2;
    public const int MaxFormRetries = 1;
    public const float InitialRetryDelaySeconds = 1.5f;
    public const float MaxRetryDelaySeconds = 8f;
    public const float UpdateCallbackTimeoutSeconds = 20f;
    public const float RecoveryRetryIntervalSeconds = 60f;
    public const float OfflinePollSeconds = 1f;

    private static readonly ImmutableArray<string> StatusNames = ["Unknown", "NotRequired", "Required", "Obtained"];

    /// <summary>The consent platform this game uses, and the form the screens draw; tests script the platform here.</summary>
    internal sealed class Platform
    {
        public IConsentSdk Sdk = new LocalConsentSdk();
        /// <summary>No consent platform at all: there is no consent manager.</summary>
        public bool Absent;
        public Action<Action<bool>>? Form;
        public Platform(GameHost host) { }
    }

    private static PersistentService<ConsentManager> Service => PersistentService<ConsentManager>.Current;
    internal static Platform Stand => GameHost.Current.GetService<Platform>();
    private static IConsentSdk Sdk => Stand.Sdk;

    /// <summary>
    /// Shows the local consent form and answers true for "Consent", false for "Do not consent"; the scenes set it.
    /// Without it the local platform cannot ask, and the form step fails.
    /// </summary>
    public static Action<Action<bool>>? Form
    {
        get => Stand.Form;
        set => Stand.Form = value;
    }

    public static ConsentManager? Instance => Stand.Absent ? null : Service.Get("Consent Manager");

    /// <summary>A consent run has ended, with or without success.</summary>
    public bool IsReady { get; private set; }

    /// <summary>A consent run is under way.</summary>
    public bool IsInitializing { get; private set; }

    private bool _consentFormDisplayedThisSession;
    private Coroutine? _recoveryRetryLoop;

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay() => Service.Reset();

    protected override void OnDestroy() => PersistentService<ConsentManager>.Forget(this);

    public void Initialize()
    {
        if (IsReady || IsInitializing) return;
        LastErrorMessage = null;
        IsInitializing = true;
        HasFailed = false;
        LastErrorCode = 0;
        LogManager.Log("Initializing Consent Manager...", LogManager.LogLevel.Info);
        StartCoroutine(UpdateConsentWithRetry(0));
    }

    public void Refresh()
    {
        if (IsInitializing) return;
        IsReady = false;
        Initialize();
    }

    /// <summary>Calls <paramref name="callback"/> once: at once when ready, else at the next end of a run.</summary>
    public void OnReadyOnce(Action? callback)
    {
        if (callback is null) return;
        if (IsReady)
        {
            SafeInvoke(callback);
            return;
        }
        Action? once = null;
        once = () =>
        {
            OnReady -= once;
            SafeInvoke(callback);
        };
        OnReady += once;
    }

    public void Reset()
    {
        try
        {
            Sdk.Reset();
            LastErrorMessage = null;
            IsReady = false;
            IsInitializing = false;
            HasFailed = false;
            LastErrorCode = 0;
            _consentFormDisplayedThisSession = false;
            LogManager.Log("ConsentManager: consent state reset.", LogManager.LogLevel.Info);
        }
        catch (Exception e) { LogManager.Log("ConsentManager.Reset exception: " + e.Message, LogManager.LogLevel.Error); }
    }

    public bool IsPrivacyOptionsRequired() => GetPrivacyOptionsRequirementStatus() == 2;

    public bool IsConsentRequired() => GetConsentStatus() == Required;

    public bool HasConsentBeenObtained() => GetConsentStatus() == Obtained;

    public void LoadAndShowConsentFormIfRequired(Action<string?>? onDismiss) => StartCoroutine(LoadAndShowFormWithRetry(0, onDismiss));

    public static float ComputeBackoffSeconds(int attempt) => MathF.Min(InitialRetryDelaySeconds * MathF.Pow(2, attempt), MaxRetryDelaySeconds);

    private static bool Online => Application.internetReachability != NetworkReachability.NotReachable;

    private static double Now => Time.realtimeSinceStartupAsDouble;

    /// <summary>
    /// One attempt's answer. The platform may answer on any thread: it writes the error first and the volatile done
    /// flag last, so the main thread that sees the flag also sees the error. A late answer lands in a record nobody reads.
    /// </summary>
    private sealed class Attempt
    {
        private ConsentError? _error;
        private volatile bool _done;

        public bool Done => _done;
        public ConsentError? Error => _error;

        public void Answer(ConsentError? error)
        {
            _error = error;
            _done = true;
        }
    }

    private static IEnumerator WaitForConnectivity()
    {
        if (Online) yield break;
        LogManager.Log("ConsentManager: offline — deferring consent update until connectivity returns.", LogManager.LogLevel.Info);
        while (!Online) yield return new WaitForSecondsRealtime(OfflinePollSeconds);
        LogManager.Log("ConsentManager: connectivity returned — running consent update.", LogManager.LogLevel.Info);
    }

    private IEnumerator UpdateConsentWithRetry(int attempt)
    {
        yield return WaitForConnectivity();
        var request = BuildRequestParameters();
        var answer = new Attempt();
        bool threw = false, timedOut = false;
        try { Sdk.RequestConsentInfoUpdate(request, answer.Answer); }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.Update sync exception: " + e.Message, LogManager.LogLevel.Error);
            threw = true;
        }
        double start = Now;
        while (!threw && !answer.Done)
        {
            if (Now - start > UpdateCallbackTimeoutSeconds)
            {
                LogManager.Log("ConsentManager.Update callback timed out after " + UpdateCallbackTimeoutSeconds + "s.", LogManager.LogLevel.Warning);
                timedOut = true;
                break;
            }
            yield return null;
        }
        var error = threw || timedOut ? null : answer.Error;
        if (threw || timedOut || error is not null)
        {
            string message = error?.Message ?? (timedOut ? "update callback timed out" : "update threw synchronously");
            int code = error?.Code ?? -1;
            LogManager.Log("ConsentManager Update Error: " + message + " (" + code + ")", LogManager.LogLevel.Warning);
            if (attempt < MaxUpdateRetries)
            {
                float d = ComputeBackoffSeconds(attempt);
                LogManager.Log("ConsentManager retry " + (attempt + 1) + "/" + MaxUpdateRetries + " in " + d + "s.", LogManager.LogLevel.Info);
                yield return new WaitForSecondsRealtime(d);
                yield return UpdateConsentWithRetry(attempt + 1);
                yield break;
            }
            LastErrorMessage = message;
            HasFailed = true;
            LastErrorCode = code;
            var onError = OnError;
            SafeInvoke(onError is null ? null : () => onError(message, code));
        }
        else
        {
            int status = GetConsentStatus();
            LogManager.Log("ConsentManager Status: " + (status >= 0 && status < StatusNames.Length ? StatusNames[status] : status.ToString()), LogManager.LogLevel.Info);
            bool formRequired = status == Required;
            if (!(formRequired && _consentFormDisplayedThisSession))
                yield return LoadAndShowFormWithRetry(0, formError =>
                {
                    if (formError is null && formRequired) _consentFormDisplayedThisSession = true;
                });
        }
        MarkReady();
        if (!CanRequestAds()) StartRecoveryRetryLoop();
    }

    private IEnumerator LoadAndShowFormWithRetry(int attempt, Action<string?>? onDismiss)
    {
        var answer = new Attempt();
        try { Sdk.LoadAndShowConsentFormIfRequired(answer.Answer); }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.LoadAndShowConsentFormIfRequired sync exception: " + e.Message, LogManager.LogLevel.Error);
            Dismiss(onDismiss, "LoadAndShowConsentFormIfRequired threw synchronously.");
            yield break;
        }
        // No limit: the player may take as long as they like.
        while (!answer.Done) yield return null;
        if (answer.Error is { } error)
        {
            LogManager.Log("ConsentManager Form Error: " + error.Message + " (" + error.Code + ")", LogManager.LogLevel.Warning);
            if (attempt < MaxFormRetries)
            {
                float d = ComputeBackoffSeconds(attempt);
                LogManager.Log("ConsentManager form retry " + (attempt + 1) + "/" + MaxFormRetries + " in " + d + "s.", LogManager.LogLevel.Info);
                yield return new WaitForSecondsRealtime(d);
                yield return LoadAndShowFormWithRetry(attempt + 1, onDismiss);
                yield break;
            }
            LastErrorMessage = error.Message;
            HasFailed = true;
            LastErrorCode = error.Code;
            var onError = OnError;
            SafeInvoke(onError is null ? null : () => onError(error.Message, error.Code));
            SafeInvoke(OnConsentFormDismissed);
            Dismiss(onDismiss, error.Message);
            yield break;
        }
        SafeInvoke(OnConsentFormDismissed);
        Dismiss(onDismiss, null);
    }

    private static void Dismiss(Action<string?>? onDismiss, string? text)
    {
        if (onDismiss is null) return;
        SafeInvoke(() => onDismiss(text));
    }

    private void MarkReady()
    {
        IsReady = true;
        IsInitializing = false;
        LogManager.Log("ConsentManager is ready. CanRequestAds=" + (CanRequestAds() ? "True" : "False"), LogManager.LogLevel.Info);
        SafeInvoke(OnReady);
    }

    private void StartRecoveryRetryLoop()
    {
        if (_recoveryRetryLoop is not null) return;
        _recoveryRetryLoop = StartCoroutine(RecoveryRetryLoop());
    }

    private IEnumerator RecoveryRetryLoop()
    {
        while (!CanRequestAds())
        {
            yield return new WaitForSecondsRealtime(RecoveryRetryIntervalSeconds);
            if (CanRequestAds()) break;
            if (!IsInitializing && Online)
            {
                LogManager.Log("ConsentManager: re-attempting consent update after earlier failure.", LogManager.LogLevel.Info);
                Refresh();
                while (IsInitializing) yield return null;
            }
        }
        _recoveryRetryLoop = null;
    }

    /// <summary>
    /// Shows the privacy-options form, then answers <paramref name="onDismiss"/> (when given) on the main thread with an
    /// error text or null. Before a run has ended it only warns and answers with the warning.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onDismiss)
    {
        if (!IsReady)
        {
            const string problem = "ShowPrivacyOptionsForm called before ConsentManager is ready.";
            LogManager.Log(problem, LogManager.LogLevel.Warning);
            Dismiss(onDismiss, problem);
            return;
        }
        try
        {
            // The platform may answer on its own thread: the answer goes to the main thread through the ads' queue.
            Sdk.ShowPrivacyOptionsForm(error => AdManager.EnqueueOnMainThread(() =>
            {
                if (error is not null)
                    LogManager.Log("Error showing privacy options form: " + error.Message + " (" + error.Code + ")", LogManager.LogLevel.Error);
                SafeInvoke(OnPrivacyOptionsFormDismissed);
                Dismiss(onDismiss, error?.Message);
            }));
        }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.ShowPrivacyOptionsForm exception: " + e.Message, LogManager.LogLevel.Error);
            Dismiss(onDismiss, e.Message);
        }
    }
}
