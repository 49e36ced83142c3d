/*
 * Checks the arithmetic and texts of the wheel without a scene: the order of random draws, the
 * angle to turn, the timing of flying coins and the two tip texts. The draw test feeds WheelDraw a
 * ScriptedUniform and then reads back its log of requests. The others call static methods with
 * plain numbers.
 */
using Quibbet.Screens.Wheel;
using Quibbet.Services;

namespace Quibbet.Tests.Screens.Wheel;

public class WheelDrawTests
{
    [Theory]
    // Below 5 the special draw picks one booster or 100 coins, always on slot 0.
    [InlineData(0f, 0, 0, 0, 1)]
    [InlineData(4.99f, 1, 0, 1, 1)]
    [InlineData(2f, 2, 0, 2, 1)]
    [InlineData(3f, 3, 0, 3, 100)]
    // From 5 up a slot 1..8 with its coins.
    [InlineData(5f, 1, 1, 3, 25)]
    [InlineData(50f, 2, 2, 3, 10)]
    [InlineData(70f, 7, 7, 3, 50)]
    [InlineData(100f, 8, 8, 3, 15)]
    public void A_spin_draws_prize_slot_turns_and_duration_in_that_order(float prizeDraw, int slotDraw, int slot, int prize, int count)
    {
        // Floats and integers come from separate queues: 1.5 is the second float, the spread, and
        // 7 the second integer, the turns. The spread is added to 4.5 s, giving the 6 s expected
        // below.
        var random = new ScriptedUniform([prizeDraw, 1.5f], [slotDraw, 7]);
        var spin = WheelDraw.Draw(random);
        Assert.Equal(new WheelPrize(slot, prize, count), spin.Prize);
        Assert.Equal(7, spin.Turns);
        Assert.Equal(6f, spin.Duration);
        bool special = prizeDraw < 5f;
        // Integer ranges leave out their upper end, so 1 to 9 means slots 1 to 8 and 5 to 8 means
        // five to seven turns.
        Assert.Equal(new (bool, float, float)[]
        {
            (true, 0f, 100f),
            (false, special ? 0 : 1, special ? 4 : 9),
            (false, 5, 8),
            (true, 0f, 1.5f),
        }, random.Draws);
    }

    /// <summary>
    /// From 300 to 30 the way forward is 90 degrees, and seven turns add 2520, making 2610.
    /// Starting on the target adds nothing: six turns are exactly 2160.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5, 1800f)]
    [InlineData(0f, 328f, 5, 2128f)]
    [InlineData(30f, 30f, 6, 2160f)]
    [InlineData(300f, 30f, 7, 2610f)]
    [InlineData(359.9f, 0f, 5, 1800.1f)]
    public void The_way_to_a_slot_is_whole_turns_plus_the_way_forward_from_the_start(float start, float target, int turns, float total)
    {
        Assert.Equal(total, WheelDraw.TotalDegrees(start, target, turns), 3);
        Assert.Equal(target, WheelDraw.Normalised(start + total), 2);
    }

    /// <summary>
    /// For 50 and 100 coins the gap times the count is 1.2 s; for 10 it would be 0.12 s, but the
    /// gap stays at 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(50, 0.024f, 0.2922f)]
    [InlineData(10, 0.1f, 0.35f)]
    [InlineData(100, 0.012f, 0.22f)]
    [InlineData(1, 0.1f, 0.35f)]
    public void Prize_coins_leave_a_gap_apart_and_fly_quicker_the_more_there_are(int count, float gap, float flight)
    {
        Assert.Equal(gap, WheelDraw.CoinGap(count), 4);
        Assert.Equal(flight, WheelDraw.CoinFlight(count), 4);
    }

    [Theory]
    [InlineData(0, "Watch 2 ads, get 2 spins!\n0 spin remaining!")]
    [InlineData(1, "Watch 2 ads, get 2 spins!\n1 spin remaining!")]
    [InlineData(2, "Watch 2 ads, get 2 spins!\n2 spins remaining!")]
    public void The_tip_counts_the_spins_left(int spins, string tip) => Assert.Equal(tip, SpinningWheel.SpinsText(spins));

    /// <summary>
    /// Seconds are cut, not rounded: 754.6 is 12 minutes and 34.6 s, and 59.9 must not show a full
    /// minute. Minutes run past 59 without turning into hours.
    /// </summary>
    [Theory]
    [InlineData(754.6f, "12:34")]
    [InlineData(600f, "10:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(6000f, "100:00")]
    public void The_countdown_shows_minutes_and_seconds_two_digits_at_least(float timer, string shown) =>
        Assert.Equal("Get your free spins in:\n<size=50>" + shown + "</size>", SpinningWheel.CountdownText(timer));
}
