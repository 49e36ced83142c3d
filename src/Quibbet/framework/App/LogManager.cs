/*
 * Prefixes each message with a fixed tag and hands it to the engine's debug log at the matching
 * level, dropping Info lines unless test mode is on.
 */
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.App;

/// <summary>The framework's logger: every line tagged "Brisvane"; Info lines only in test mode.</summary>
public static class LogManager
{
    public enum LogLevel
    {
        Info = 0,
        Warning = 1,
        Error = 2,
    }

    private const string kTAG = "Brisvane";

    public static void Log(string message, LogLevel level)
    {
        bool testMode;
        try
        {
            // Settings are read only when a host exists, and a throw while reading them counts as
            // test mode off, so warnings and errors still get out.
            testMode = GameHost.CurrentOrNull is not null && HalvoraSettings.Instance.TestMode;
        }
        catch (Exception)
        {
            testMode = false;
        }
        var line = kTAG + ": " + message;
        switch (level)
        {
            case LogLevel.Info:
                if (testMode) Debug.Log(line);
                break;
            case LogLevel.Warning:
                Debug.LogWarning(line);
                break;
            case LogLevel.Error:
                Debug.LogError(line);
                break;
        }
    }
}
