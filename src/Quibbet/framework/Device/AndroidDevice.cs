namespace Brisvane.Halvora.Device;

/// <summary>
/// The platform layer under the store classes. On the desktop it reports the operating system's own facts, and
/// keeps the readiness rule: the store class gets at most 10 s after construction for its look-ups.
/// </summary>
public abstract class AndroidDevice : Device
{
    private const double SubclassTimeoutSeconds = 10.0;

    private readonly double _initStartTime;
    private bool _timeoutLogged;

    protected AndroidDevice()
    {
        _initStartTime = Time.realtimeSinceStartupAsDouble;
        ClearBadge();
    }

    public override bool IsReady
    {
        get
        {
            if (IsSubclassReady) return true;
            if (Time.realtimeSinceStartupAsDouble - _initStartTime <= SubclassTimeoutSeconds) return false;
            if (!_timeoutLogged)
            {
                _timeoutLogged = true;
                if (!IsSubclassReady) App.LogManager.Log("Subclass initialization timed out", App.LogManager.LogLevel.Warning);
            }
            ForceSubclassReady();
            return true;
        }
    }

    /// <summary>The store class's own look-ups are over.</summary>
    protected virtual bool IsSubclassReady => true;

    /// <summary>Gives up the store class's look-ups after the deadline.</summary>
    protected virtual void ForceSubclassReady() { }

    public override string OperatingSystemVersion => Environment.OSVersion.Version.ToString();

    /// <summary>Opens a store page, only when it is an absolute http or https address.</summary>
    protected static void OpenStorePage(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp))
            Application.OpenURL(u.AbsoluteUri);
        else
            App.LogManager.Log("Store page address is not a web address; nothing opened.", App.LogManager.LogLevel.Warning);
    }
}
