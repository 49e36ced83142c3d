/*
 * Checks the wind as a pure function of time and place, with no host or scene. The strength and
 * recoil are compared at shifted times and positions, and the extremes are found by sampling in
 * steps of a millisecond. The foliage poses itself by time, so a break in the loop would show as a
 * jump.
 */
using Quibbet.Screens.Home;

namespace Quibbet.Tests.Screens.Home;

public sealed class HomeWindTests
{
    [Theory]
    [InlineData(0f, 0f, 3f)]
    [InlineData(5.3f, -2.5f, 1f)]
    [InlineData(13.9f, 4f, -6f)]
    [InlineData(-7.25f, -11f, 10f)]
    [InlineData(23.99f, 0.5f, 2f)]
    public void The_wind_repeats_every_24_seconds_and_sweeps_from_right_to_left_at_0_09_seconds_a_unit(float t, float x, float d)
    {
        var now = HomeWind.Sample(t, x);
        var later = HomeWind.Sample(t + 24f, x);
        // The same wind reaches a place d units further along x 0.09 x d seconds later: for d = 3
        // that is 0.27 seconds, and a negative d looks back in time.
        var further = HomeWind.Sample(t + 0.09f * d, x + d);
        Assert.Equal(now.strength, later.strength, 3);
        Assert.Equal(now.recoil, later.recoil, 3);
        Assert.Equal(now.strength, further.strength, 3);
        Assert.Equal(now.recoil, further.recoil, 3);
    }

    [Fact]
    public void Over_the_loop_the_strength_stays_between_about_0_33_and_1_21()
    {
        float min = float.MaxValue, max = float.MinValue, minAt = 0f, maxAt = 0f;
        // 24,000 samples a millisecond apart cover one whole loop.
        for (int i = 0; i < 24_000; i++)
        {
            float t = i / 1000f, s = HomeWind.Strength(t, 0f);
            if (s < min) (min, minAt) = (s, t);
            if (s > max) (max, maxAt) = (s, t);
        }
        Assert.InRange(min, 0.31f, 0.35f);
        Assert.InRange(max, 1.19f, 1.23f);
        // The calmest moment comes just after the strongest gust's time, before it has risen; its peak a little later.
        Assert.InRange(minAt, 13.4f, 13.8f);
        Assert.InRange(maxAt, 14.2f, 14.6f);
    }

    [Fact]
    public void A_gust_adds_nothing_at_its_time_next_to_nothing_just_before_and_peaks_near_its_amount_0_96_seconds_later()
    {
        foreach (var (_, amount) in HomeWind.Gusts)
        {
            Assert.Equal(0f, HomeWind.GustPush(0f, amount), 6);
            // 23.95 is 0.05 seconds before the gust comes round again.
            Assert.True(HomeWind.GustPush(23.95f, amount) < 1e-4f);
            float best = 0f, at = 0f;
            for (int i = 0; i < 3000; i++)
            {
                float c = i / 1000f, p = HomeWind.GustPush(c, amount);
                if (p > best) (best, at) = (p, c);
            }
            Assert.InRange(at, 0.94f, 0.98f);
            // Dividing by the amount holds gusts of different size to the same shape.
            Assert.InRange(best / amount, 0.98f, 1.01f);
        }
    }
}
