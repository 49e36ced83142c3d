/*
 * Checks when the game schedules its come-back reminder, what the reminder says, when it asks for
 * notification permission and how it reports a launch from a notification. Tests create a host on
 * a private data folder, then steer static state: the clock through SessionManager.UtcNowSeconds,
 * the level through LevelFactory and the device through DeviceManager.Use. Where a FakeDevice is
 * installed, it records the calls RetentionNotifications makes or fails on demand. The first two
 * tests use the real NotificationSchedule instead and look at what it keeps in the folder.
 */
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Device;
using Quibbet.Levels;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

/// <summary>A device that records what it was asked and answers what the test says.</summary>
internal sealed class FakeDevice : Device
{
    public readonly List<string> Calls = new();
    public bool InAppUpdateSupported { get; set; }
    public override bool SupportsInAppUpdate => InAppUpdateSupported;
    /// <summary>
    /// Kept instead of being invoked, so that a test can answer the update question later.
    /// </summary>
    public Action<bool>? PendingInAppAnswer;
    public (string title, string body)? LaunchNotification;
    public Exception? ScheduleFails;

    public override void ShowInAppUpdate(Action<bool>? shown)
    {
        Calls.Add("ShowInAppUpdate");
        PendingInAppAnswer = shown;
    }

    public override void CompletePendingUpdate() => Calls.Add("CompletePendingUpdate");
    public override void CancelNotifications() => Calls.Add("Cancel");

    public override void ScheduleNotification(string title, string body, int hours, int minutes, int seconds)
    {
        // Thrown before the call is recorded, so a failed schedule leaves no entry in Calls.
        if (ScheduleFails is not null) throw ScheduleFails;
        Calls.Add($"Schedule {title} {hours}:{minutes}:{seconds}");
    }

    public override void RequestNotificationPermission(Action<bool>? answered)
    {
        Calls.Add("RequestPermission");
        // Refuses at once, inside the call, so the stored answer and the report can be checked
        // without stepping the host.
        answered?.Invoke(false);
    }

    public override bool TryGetLaunchNotification(out string title, out string body)
    {
        (title, body) = LaunchNotification ?? ("", "");
        // The result, not the texts, tells whether there was a notification, because a real one
        // may have an empty body too.
        return LaunchNotification is not null;
    }
}

public sealed class RetentionNotificationsTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quibbet-notify-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // If the folder was never made, Delete throws DirectoryNotFoundException, which is an
        // IOException and is ignored here.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private HeadlessHost Host(int seed = 7) => new(new HostOptions { PersistentDataPath = _data, RandomSeed = seed });

    private static void Unlock(int lastUnlocked)
    {
        // The last unlocked level is one above the highest starred one, so 37 needs a star on
        // level 36 and 1 needs nothing stored. This writes straight to PlayerPrefs, so call it
        // before ScoreManager is first used, since that answers from memory afterwards.
        if (lastUnlocked > 1) PlayerPrefs.SetString("level" + (lastUnlocked - 1) + "-stars", QBUtil.EncryptInt(1));
    }

    [Fact]
    public void Two_clears_leave_one_reminder_due_24_hours_after_the_second_kept_in_the_data_folder()
    {
        long t0 = 2_200_000_000; // past 2038: due times are 64-bit
        using (var host = Host())
        {
            SessionManager.UtcNowSeconds = () => t0;
            RetentionNotifications.ScheduleReturnReminder();
            SessionManager.UtcNowSeconds = () => t0 + 3600;
            RetentionNotifications.OnLevelCompleted();
        }
        // Opened after the host is gone, so the reminder can only have come from the data folder.
        var pending = new NotificationSchedule(_data, () => 0).Pending;
        var only = Assert.Single(pending);
        Assert.Equal("Quibbet", only.Title);
        Assert.Equal(t0 + 3600 + 24 * 3600, only.DueUnix);
        // No level has been completed here, so a personalised message can only name level 1.
        Assert.Contains(only.Body, RetentionNotifications.GenericReturnMessages.Concat(RetentionNotifications.PersonalizedReturnMessages.Select(m => m.Replace("{0}", "1"))));
    }

    [Fact]
    public void A_damaged_schedule_reads_as_empty_and_is_replaced()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, NotificationSchedule.FileName), "{not json");
        using var host = Host();
        var schedule = new NotificationSchedule(_data, () => 10);
        Assert.Empty(schedule.Pending);
        schedule.Schedule("Quibbet", "x", 0, 1, 5);
        // The clock stands at 10, and 1 minute 5 seconds later is 10 + 65 = 75.
        Assert.Equal(75, Assert.Single(schedule.Pending).DueUnix);
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.StartsWith("Notification schedule unreadable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(37, true)]
    [InlineData(1, true)]
    public void Three_reminders_in_four_name_the_next_level(int lastUnlocked, bool named)
    {
        using var host = Host(seed: 11);
        {
            Unlock(lastUnlocked);
            _ = ScoreManager.instance();
            int personal = 0;
            for (int i = 0; i < 400; i++)
            {
                var m = RetentionNotifications.PickReturnMessage();
                if (RetentionNotifications.GenericReturnMessages.Contains(m)) continue;
                // The lookahead rejects a longer number: without it "Level 1" would also match
                // inside "Level 12".
                Assert.Matches("Level " + lastUnlocked + "(?![0-9])", m);
                Assert.DoesNotContain("{0}", m);
                personal++;
            }
            // Three in four of 400 draws is 300; the margin of 40 either way leaves room for
            // chance, and the fixed seed makes the draws repeatable.
            if (named) Assert.InRange(personal, 260, 340);
            else Assert.Equal(0, personal);
        }
    }

    [Fact]
    public void Scheduling_errors_are_logged_and_ignored()
    {
        using var host = Host();
        DeviceManager.Use(new FakeDevice { ScheduleFails = new IOException("disk full") });
        RetentionNotifications.ScheduleReturnReminder();
        // Reaching this line already shows that the exception did not leave
        // ScheduleReturnReminder.
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text == "ScheduleReturnReminder failed: disk full");
    }

    [Fact]
    public void Permission_is_asked_once_from_level_5_and_the_answer_reported()
    {
        using var host = Host();
        var device = new FakeDevice();
        DeviceManager.Use(device);
        LevelFactory.CurrentLevel = 4;
        RetentionNotifications.OnLevelCompletedNextClicked();
        LevelFactory.CurrentLevel = -7; // bonus levels never ask
        RetentionNotifications.OnLevelCompletedNextClicked();
        Assert.Empty(device.Calls);

        LevelFactory.CurrentLevel = 5;
        RetentionNotifications.OnLevelCompletedNextClicked();
        // The second click at level 5 must add no call, because the first one stored that the
        // question was asked.
        RetentionNotifications.OnLevelCompletedNextClicked();
        Assert.Equal(new[] { "RequestPermission" }, device.Calls);
        Assert.Equal(1, PlayerPrefs.GetInt("notif_permission_asked"));
        // The default of -1 tells a stored refusal, 0, from an answer that was never stored.
        Assert.Equal(0, PlayerPrefs.GetInt("notif_permission_granted", -1));
        var report = EventManager.Reports.Single(r => r.Event == EventManager.Events.GdprAccepted);
        Assert.Equal(new (string, object)[] { ("channel", "notifications"), ("granted", false) }, report.Parameters);
    }

    [Theory]
    [InlineData(1, 9, false)] // first session
    [InlineData(2, 4, false)] // level 5 not reached
    [InlineData(2, 5, true)]
    public void The_loading_scene_asks_from_the_second_session_once_level_5_is_unlocked(int sessions, int lastUnlocked, bool asks)
    {
        using var host = Host();
        // Starting the session adds one to the stored total, so the number of earlier sessions is
        // written, before SessionManager is first used.
        PlayerPrefs.SetInt("totalsessions", sessions - 1);
        Unlock(lastUnlocked);
        var device = new FakeDevice();
        DeviceManager.Use(device);
        RetentionNotifications.MaybeRequestPermissionFromLoadingScene();
        Assert.Equal(asks, device.Calls.Contains("RequestPermission"));
    }

    [Fact]
    public void A_launch_from_a_notification_is_reported_with_days_since_install()
    {
        using var host = Host();
        SessionManager.UtcNowSeconds = () => 1_700_000_000;
        // The first use of SessionManager on a new folder fixes the install time, so it must
        // happen before the clock is moved on.
        _ = SessionManager.current;
        // Three days and ten seconds later: the report counts whole days, so it gives 3.
        SessionManager.UtcNowSeconds = () => 1_700_000_000 + 3 * 86400 + 10;
        var device = new FakeDevice();
        DeviceManager.Use(device);
        RetentionNotifications.LogLaunchNotificationIfAny();
        Assert.DoesNotContain(EventManager.Reports, r => r.Event == EventManager.Events.NotificationOpened);

        device.LaunchNotification = ("Quibbet", "");
        RetentionNotifications.LogLaunchNotificationIfAny();
        var report = EventManager.Reports.Single(r => r.Event == EventManager.Events.NotificationOpened);
        Assert.Equal(new (string, object)[] { ("title", "Quibbet"), ("body", ""), ("days_since_install", 3), ("session_count", 1) }, report.Parameters);
    }
}
