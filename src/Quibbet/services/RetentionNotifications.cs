using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Device;

namespace Quibbet.Services;

/// <summary>
/// Come-back notifications: after every cleared main level the pending reminder moves to 24 hours later
/// (so at most one is ever pending); the permission is asked once per installation from level 5 on; a
/// launch from a notification is reported.
/// </summary>
public static class RetentionNotifications
{
    public const string Title = "Quibbet";
    private const string PermissionAskedKey = "notif_permission_asked";
    private const string PermissionGrantedKey = "notif_permission_granted";

    public static IReadOnlyList<string> PersonalizedReturnMessages { get; } = Array.AsReadOnly(new[]
    {
        "Level {0} is calling — ready for the challenge?",
        "Your spot on Level {0} is waiting.",
        "Can you 3-star Level {0}? Tap in and try!",
        "Level {0} won't beat itself. Jump back in.",
        "Tropical break? Level {0} is minutes away.",
        "Level {0} — let's see those matches fly!",
        "Level {0} thinks it can beat you. Prove it wrong.",
        "Quick game? Level {0} is set up and ready.",
        "Beat Level {0} today — you've got this.",
        "Hey jungle explorer — Level {0} awaits.",
        "A new high score on Level {0}? Worth a shot.",
        "Open Level {0} — your boosters are charged.",
        "Three stars on Level {0} have your name on them.",
        "Pop into Level {0} — you're closer than you think.",
        "Take Level {0} for a spin — quick win incoming!",
        "Level {0} is waiting for the right player. (You.)",
        "Got 5 minutes? Level {0} is the perfect break.",
        "Jungle drums are beating — Level {0} calls!",
        "Your jewels miss you on Level {0}.",
        "Level {0} unlocked. Time to make it yours.",
    });

    public static IReadOnlyList<string> GenericReturnMessages { get; } = Array.AsReadOnly(new[]
    {
        "The jungle is ringing! Come crush a few matches.",
        "Your fruit's getting ripe — quick game?",
        "Three stars are waiting on your next level.",
        "Boosters recharged. Ready for another round?",
        "Don't let the jungle get too quiet — match-3 awaits!",
        "A few minutes, a few matches. Jump in!",
        "New combos are calling your name.",
        "Take a quick break with a level or two of Quibbet.",
        "Boosters loaded. Boards ready. You missing?",
        "Five minutes, three stars, one happy player.",
    });

    public static void ScheduleReturnReminder()
    {
        try
        {
            var device = DeviceManager.Device!;
            device.CancelNotifications();
            var message = PickReturnMessage();
            device.ScheduleNotification(Title, message, 24, 0, 0);
        }
        catch (Exception e)
        {
            Debug.LogWarning("ScheduleReturnReminder failed: " + e.Message);
        }
    }

    public static void OnLevelCompleted() => ScheduleReturnReminder();

    /// <summary>The level a reminder can name: the last unlocked one, or 0 when none is left to play.</summary>
    public static int GetNextLevelForMessage()
    {
        var score = ScoreManager.instance();
        if (score is null) return 0;
        int last = score.GetLastUnlockedLevel();
        if (last <= 0) return 0;
        int total = LevelLaunch.TotalLevels;
        if (total > 0 && last > total) return 0;
        return last;
    }

    /// <summary>Three reminders in four name the next level when there is one; the rest are generic.</summary>
    public static string PickReturnMessage()
    {
        int n = GetNextLevelForMessage();
        if (n != 0 && PersonalizedReturnMessages.Count > 0 && Random.value < 0.75f)
        {
            var text = PersonalizedReturnMessages[Random.Range(0, PersonalizedReturnMessages.Count)];
            return text.Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return GenericReturnMessages[Random.Range(0, GenericReturnMessages.Count)];
    }

    /// <summary>Asks for the permission once per installation; the flag is saved before asking.</summary>
    public static void MaybeRequestPermission()
    {
        if (PlayerPrefs.GetInt(PermissionAskedKey, 0) == 1) return;
        PlayerPrefs.SetInt(PermissionAskedKey, 1);
        PlayerPrefs.Save();
        DeviceManager.Device?.RequestNotificationPermission(granted =>
        {
            PlayerPrefs.SetInt(PermissionGrantedKey, granted ? 1 : 0);
            PlayerPrefs.Save();
            EventManager.Instance?.LogEvent(EventManager.Events.GdprAccepted, ("channel", "notifications"), ("granted", granted));
        });
    }

    /// <summary>From the second launch on, once level 5 or beyond is unlocked.</summary>
    public static void MaybeRequestPermissionFromLoadingScene()
    {
        var session = SessionManager.current;
        if (!session || session.LifeTimeSessions <= 1) return;
        var score = ScoreManager.instance();
        if (score is null || score.GetLastUnlockedLevel() <= 4) return;
        MaybeRequestPermission();
    }

    /// <summary>The cleared window's next button: from level 5 on (never on a bonus level, numbered below 0).</summary>
    public static void OnLevelCompletedNextClicked()
    {
        if (LevelLaunch.CurrentLevel > 4) MaybeRequestPermission();
    }

    public static void LogLaunchNotificationIfAny()
    {
        var device = DeviceManager.Device;
        if (device is null || !device.TryGetLaunchNotification(out var title, out var body)) return;
        var session = SessionManager.current;
        int days = 0, sessions = 0;
        if (session)
        {
            sessions = session.LifeTimeSessions;
            if (session.InstallUnix != 0)
                days = (int)((SessionManager.UtcNowSeconds() - SessionManager.AsUnix(session.InstallUnix)) / 86400);
        }
        EventManager.Instance?.LogEvent(EventManager.Events.NotificationOpened,
            ("title", title ?? ""), ("body", body ?? ""), ("days_since_install", days), ("session_count", sessions));
    }
}
