using System.Collections;
using System.Globalization;

namespace Brisvane.Halvora.App;

public sealed partial class HalvoraApp
{
    /// <summary>
    /// True when the service is ready now (no waiter); otherwise a waiter the caller runs to its end,
    /// which polls once a frame for up to 30 s of real time.
    /// </summary>
    public static bool WaitForReady(Func<bool> isReady, string label, out IEnumerator? waiter, Action? onTimeout)
    {
        var guarded = GuardPredicate(isReady, label);
        if (guarded())
        {
            waiter = null;
            return true;
        }
        waiter = WaitWithTimeout(guarded, label, onTimeout);
        return false;
    }

    /// <summary>A readiness test that never throws: a throw counts as not ready and is logged once.</summary>
    public static Func<bool> GuardPredicate(Func<bool> isReady, string label)
    {
        bool logged = false;
        return () =>
        {
            try { return isReady(); }
            catch (Exception e)
            {
                if (!logged)
                {
                    logged = true;
                    LogManager.Log(label + " readiness check threw (treated as not ready): " + e, LogManager.LogLevel.Error);
                }
                return false;
            }
        };
    }

    public static IEnumerator WaitWithTimeout(Func<bool> isReady, string label, Action? onTimeout)
    {
        float deadline = Time.realtimeSinceStartup + StepTimeout;
        while (true)
        {
            if (isReady()) yield break;
            if (Time.realtimeSinceStartup > deadline)
            {
                LogManager.Log(label + " initialization timed out after " + StepTimeout.ToString(CultureInfo.CurrentCulture) + "s", LogManager.LogLevel.Error);
                onTimeout?.Invoke();
                yield break;
            }
            yield return null;
        }
    }
}
