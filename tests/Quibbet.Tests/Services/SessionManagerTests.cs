/*
 * Checks the session singleton on a headless host: install stamp, free-spin timer, attempt counts,
 * server clock, coin purchases and pause reports. A test opens its own HeadlessHost first, then
 * reads SessionManager.current, whose first read creates the object and loads or stamps the
 * preferences. Results are read from properties, PlayerPrefs and the analytics reports. The clock
 * UtcNowSeconds and LevelFactory.CurrentLevel are static, so a test that depends on them sets them
 * before the call that uses them.
 */
using Brisvane.Halvora.Analytics;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public class SessionManagerTests
{
    [Fact]
    public void First_start_counts_the_session_and_stamps_the_install()
    {
        using var host = new HeadlessHost();
        // Has to be set before current is first read, because creating the session is what stamps
        // install-unix.
        SessionManager.UtcNowSeconds = () => 1_700_000_000;
        var s = SessionManager.current;
        Assert.Same(s, SessionManager.current);
        Assert.Equal("SessionManager", s.gameObject.name);
        Assert.Equal(1, PlayerPrefs.GetInt("totalsessions"));
        Assert.Equal(1_700_000_000, PlayerPrefs.GetInt("install-unix"));
        // The timer is stored encoded, so it is decoded here. The fallback 0 differs from 600, so
        // a missing value would fail.
        Assert.Equal(600, QBUtil.DecryptInt(PlayerPrefs.GetString("SpinTimer"), 0));
        Assert.Equal(0, s.DaysSinceInstall);
        // 3 * 86400 + 5 is 259205 seconds. The spare five seconds show that part days are dropped.
        SessionManager.UtcNowSeconds = () => 1_700_000_000 + 3 * 86400 + 5;
        Assert.Equal(3, s.DaysSinceInstall);
    }

    [Fact]
    public void Install_time_past_2038_keeps_its_32_bit_form_and_still_counts_days()
    {
        using var host = new HeadlessHost();
        // Wrapped to 32 bits this becomes 2200000000 - 4294967296 = -2094967296, which is what the
        // preference holds. The day count still has to come out as 864000 / 86400 = 10.
        long install = 2_200_000_000; // beyond the signed 32-bit range
        SessionManager.UtcNowSeconds = () => install;
        var s = SessionManager.current;
        Assert.Equal(unchecked((int)install), PlayerPrefs.GetInt("install-unix"));
        SessionManager.UtcNowSeconds = () => install + 10 * 86400;
        Assert.Equal(10, s.DaysSinceInstall);
    }

    /// <summary>
    /// Rows set the timer and ready count directly, replacing what creation loaded, then call Tick
    /// once without stepping the host, so a single delta is measured. The last row shows the upper
    /// bound: 200000 comes back as 100000.
    /// </summary>
    [Theory]
    // timer, ready spins, frame delta -> timer, ready spins
    [InlineData(1f, 0, 0.6f, 0f, 2)]     // goes below zero: two free spins at once
    [InlineData(600f, 0, 0.5f, 599f, 0)] // two units per second
    [InlineData(600f, 0, 0.4f, 600f, 0)] // below half a second nothing happens yet
    [InlineData(0f, 1, 0.5f, 0f, 1)]     // one spin left: stays free
    [InlineData(0f, 0, 0.5f, 600f, 0)]   // both spent: restarts
    [InlineData(300f, 5, 0.1f, 300f, 2)] // more than two ready is brought back to two
    [InlineData(200000f, 0, 0.5f, 100000f, 0)]
    public void Free_spin_timer(float timer, int ready, float dt, float expTimer, int expReady)
    {
        using var host = new HeadlessHost();
        var s = SessionManager.current;
        s.SpinTimer = timer;
        s.FreeReadySpins = ready;
        s.Tick(dt);
        Assert.Equal(expTimer, s.SpinTimer, 3);
        Assert.Equal(expReady, s.FreeReadySpins);
    }

    [Fact]
    public void Timer_runs_on_game_time_and_stops_while_paused()
    {
        using var host = new HeadlessHost();
        var s = SessionManager.current;
        // Sixty frames are one second of game time, and the timer loses two units per second: 600
        // becomes 598. The range leaves room for rounding in the summed deltas.
        host.Step(60);
        Assert.InRange(s.SpinTimer, 597.9f, 598.1f);
        Time.timeScale = 0f;
        host.Step(120);
        Assert.InRange(s.SpinTimer, 597.9f, 598.1f);
    }

    [Fact]
    public void Attempt_series_across_levels()
    {
        using var host = new HeadlessHost();
        var s = SessionManager.current;
        Quibbet.Levels.LevelFactory.CurrentLevel = 12;
        var attempts = new List<object>();
        // Starts the level and notes the attempt number, which is the second parameter of the
        // newest LevelStart report.
        void Start() { s.OnLevelStart(); attempts.Add(EventManager.Reports.Last(r => r.Event == EventManager.Events.LevelStart).Parameters[1].value); }
        Start(); s.OnMissionFailed();
        Start(); s.OnMissionFailed();
        // Playing level 13 must not break the series on level 12: attempts there go 1, 2, then 3
        // and 4 after the detour. Only the win sets the next start back to 1.
        Quibbet.Levels.LevelFactory.CurrentLevel = 13; Start();
        Quibbet.Levels.LevelFactory.CurrentLevel = 12; Start(); s.OnMissionFailed();
        Start(); s.OnLevelCompleted();
        Start();
        Assert.Equal(new object[] { 1, 2, 1, 3, 4, 1 }, attempts);
        Assert.Equal(6, PlayerPrefs.GetInt("totallevelplays"));
        Assert.Equal(1, PlayerPrefs.GetInt("totallevelwins"));
    }

    [Fact]
    public void Server_clock_and_daily_free_spin()
    {
        using var host = new HeadlessHost();
        var s = SessionManager.current;
        // Until a server time is set the clock reads 0 and nearly a full day is left to wait, so
        // no free spin can be claimed.
        Assert.Equal(0, s.GetCurrentServerTime());
        Assert.Equal(86399, s.GetTimeToNextSpin());
        Assert.False(s.IsFreeSpinReady());
        // Times this small do not count as a real server clock; the two values lie on either side
        // of the threshold.
        s.SetServerTime(999_999_999);
        Assert.False(s.IsFreeSpinInit());
        s.SetServerTime(1_000_000_001);
        Assert.True(s.IsFreeSpinInit());
        s.OnSpin(free: true);
        Assert.Equal(86399, s.GetTimeToNextSpin());
        Assert.False(s.IsFreeSpinReady());
        // The wait is 86399 seconds, one less than a day, so the spin is ready exactly when the
        // remainder reaches 0.
        s.SetServerTime(1_000_000_001 + 86399);
        Assert.Equal(0, s.GetTimeToNextSpin());
        Assert.True(s.IsFreeSpinReady());
        Assert.Equal(1, s.LifeTimeFreeSpins);
    }

    [Fact]
    public void Coin_buy_of_an_unknown_amount_adds_nothing_but_saves_and_scene_load_clears_level_counters()
    {
        using var host = new HeadlessHost();
        SceneManager.RegisterScene("GameLevel", _ => { });
        var s = SessionManager.current;
        // A 1200-coin pack adds 549 cents. 777 matches no pack, so the total stays at 549.
        s.OnCoinBuy(1200);
        s.OnCoinBuy(777);
        Assert.Equal(549, s.LifeTimePurchases);
        Assert.Equal(549, QBUtil.DecryptInt(PlayerPrefs.GetString("lifetime-purchases"), 0));
        s.Booster3Use = 2;
        s.LevelBoosterUsed = true;
        // Loading the level scene zeroes the per-level counters, while the session object itself
        // survives the load.
        SceneManager.LoadScene("GameLevel");
        Assert.Equal(0, s.LevelPurchases);
        Assert.Equal(0, s.Booster3Use);
        Assert.False(s.LevelBoosterUsed);
        Assert.Same(s, SessionManager.current);
    }

    [Fact]
    public void Pause_reports_session_end_but_resume_does_not()
    {
        using var host = new HeadlessHost();
        var s = SessionManager.current;
        host.Step(2);
        host.SetPaused(true);
        host.SetPaused(false);
        var ends = EventManager.Reports.Where(r => r.Event == EventManager.Events.SessionEnd).ToList();
        // Single fails on a second report, so it also proves that resuming adds none.
        var end = Assert.Single(ends);
        Assert.Equal(new[] { "session_duration_s", "levels_played", "max_level_reached", "session_count" }, end.Parameters.Select(p => p.name));
        Assert.Equal(1, end.Parameters[3].value);
    }
}
