/*
 * Checks when HapticManager plays a tick, using its TicksPlayed counter in place of a real
 * vibrator. The stored setting, the throttle window and the vibrator lookup are tested apart, each
 * test on a new host. Time is moved by hand through ManualClock, so the throttle's results don't
 * depend on the speed of the machine.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public class HapticManagerTests
{
    /// <summary>
    /// With nothing stored haptics are on; otherwise the value must be exactly 1, so 2 counts as
    /// off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Stored_setting_decides(int? stored, bool ticks)
    {
        using var host = new HeadlessHost();
        if (stored is int v) PlayerPrefs.SetInt(HapticManager.PrefKey, v);
        HapticManager.LevelComplete();
        Assert.Equal(ticks ? 1 : 0, HapticManager.TicksPlayed);
        Assert.Equal(ticks, HapticManager.Enabled);
    }

    [Fact]
    public void Throttle_allows_three_ticks_per_window()
    {
        using var host = new HeadlessHost();
        host.Step();
        var results = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            // Calls fall at 0, 0.02, 0.04, 0.06 and 0.08 s, all in one window, so the fourth and
            // fifth are refused.
            results.Add(HapticManager.PlayThrottled());
            host.ManualClock.Advance(0.02);
            host.RunFrame();
        }
        Assert.Equal(new[] { true, true, true, false, false }, results);
        host.ManualClock.Advance(0.12);
        host.RunFrame();
        Assert.True(HapticManager.PlayThrottled());   // 0.2 s after the first tick: a new window
        Assert.Equal(4, HapticManager.TicksPlayed);
    }

    [Fact]
    public void With_haptics_off_throttled_events_leave_the_window_but_allow_still_counts()
    {
        using var host = new HeadlessHost();
        host.Step();
        HapticManager.Enabled = false;
        Assert.Equal(0, PlayerPrefs.GetInt(HapticManager.PrefKey, 1));
        for (int i = 0; i < 5; i++) Assert.False(HapticManager.PlayThrottled());
        HapticManager.SilverCreated();
        Assert.Equal(0, HapticManager.TicksPlayed);
        // Had the refused PlayThrottled calls used up the window, the first AllowThrottled would
        // already be false.
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(_ => HapticManager.AllowThrottled()));
    }

    [Fact]
    public void Vibrator_lookup_is_tried_once_and_logged()
    {
        using var host = new HeadlessHost();
        int lookups = 0;
        HapticManager.FindVibrator = () => { lookups++; throw new InvalidOperationException("no activity"); };
        HapticManager.ButtonTap();
        HapticManager.JewelSwap();
        // The failed lookup is remembered, so the second event doesn't try again, and the
        // exception never reaches the caller.
        Assert.Equal(1, lookups);
        Assert.Single(host.Log.Lines, l => l.text.StartsWith("HapticManager: no vibrator"));
    }
}
