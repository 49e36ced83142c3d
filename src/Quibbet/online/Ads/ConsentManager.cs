using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// Consent gathering, on the persistent object "Consent Manager". The desktop has no consent platform:
/// its stand-in answers "not required", so gathering ends at once. Statuses: 0 unknown, 1 not required,
/// 2 required, 3 obtained.
/// </summary>
public sealed partial class ConsentManager : Behaviour
{
    public const int Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3;

    /// <summary>What the consent platform answers. Tests drive other statuses and flows through it.</summary>
    internal sealed class Platform
    {
        public Func<int> Status = () => NotRequired;
        /// <summary>Whether a started gathering ends by itself (a form the player answers).</summary>
        public bool GatheringEnds = true;
        /// <summary>Whether the consent gathered allows ad requests.</summary>
        public Func<bool> CanRequestAds = () => true;
        /// <summary>Privacy options: 0 not yet known, 1 not required, 2 required.</summary>
        public Func<int> PrivacyOptionsRequirement = () => 1;
        /// <summary>A failure the gathering ends with: its message and code, or none.</summary>
        public (string message, int code)? Failure;
        /// <summary>No consent platform at all: there is no consent manager.</summary>
        public bool Absent;
        public Platform(GameHost host) { }
    }

    private static PersistentService<ConsentManager> Service => PersistentService<ConsentManager>.Current;
    internal static Platform Stand => GameHost.Current.GetService<Platform>();

    private bool _initializing;

    /// <summary>The consent update and form flow has ended, successfully or not.</summary>
    public bool IsReady { get; private set; }

    public static ConsentManager? Instance => Stand.Absent ? null : Service.Get("Consent Manager");

    public int GetConsentStatus()
    {
        try
        {
            return Stand.Status();
        }
        catch (Exception e)
        {
            LogManager.Log("ConsentManager.GetConsentStatus exception: " + e.Message, LogManager.LogLevel.Warning);
            return Unknown;
        }
    }

    /// <summary>Starts gathering unless it is over or under way; the outcome shows in <see cref="IsReady"/>.</summary>
    public void Initialize()
    {
        if (IsReady || _initializing) return;
        _initializing = true;
        LogManager.Log("Initializing Consent Manager...", LogManager.LogLevel.Info);
        if (Stand.GatheringEnds) Finish();
    }

    /// <summary>
    /// Shows the privacy-options form, then answers <paramref name="onDismiss"/> (when given) with an error text or null.
    /// Before gathering is over it only warns and answers with the warning. The desktop has no form yet, so a ready
    /// service answers at once.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onDismiss)
    {
        string? problem = null;
        if (!IsReady)
        {
            problem = "ShowPrivacyOptionsForm called before ConsentManager is ready.";
            LogManager.Log(problem, LogManager.LogLevel.Warning);
        }
        try { onDismiss?.Invoke(problem); }
        catch (Exception e) { LogManager.Log("ShowPrivacyOptionsForm callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }

    /// <summary>The form was answered (or failed): gathering is over.</summary>
    internal void Finish()
    {
        _initializing = false;
        if (Stand.Failure is { } failure)
        {
            HasFailed = true;
            LastErrorMessage = failure.message;
            LastErrorCode = failure.code;
        }
        if (GetConsentStatus() == Required) SafeInvoke(OnConsentFormDismissed);
        IsReady = true;
        SafeInvoke(OnReady);
    }

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay() => Service.Reset();

    protected override void OnDestroy() => PersistentService<ConsentManager>.Forget(this);
}
