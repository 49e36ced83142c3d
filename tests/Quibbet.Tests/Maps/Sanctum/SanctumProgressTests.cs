/*
 * Checks the arithmetic that turns idols into open gates, and the idol and star counts a running
 * map takes from ScoreManager. The first three theories call pure static functions and need no
 * host. The others open a map on a SanctumHost, whose written preferences supply the progress, and
 * some then alter ScoreManager's tables directly to reach states the preferences do not give.
 */
using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Sanctum;

/// <summary>How idols open the bonus map's gates, and the counts the map reads from the player's progress.</summary>
public class SanctumProgressTests
{
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(399, 39)]
    [InlineData(400, 40)]
    [InlineData(4000, 40)]
    [InlineData(-1, 0)]
    [InlineData(-25, 0)]
    public void Gates_open_one_per_ten_idols_up_to_the_last_bonus_level(int idols, int open) =>
        Assert.Equal(open, HiddenSanctumMap.UnlockedCount(idols));

    /// <summary>
    /// The level is raised to at least 1 and multiplied by ten, so -3 and 0 both give 10 while 40
    /// gives 400.
    /// </summary>
    [Theory]
    [InlineData(-3, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(40, 400)]
    public void A_gate_needs_ten_idols_per_level_and_the_first_never_fewer_than_ten(int level, int idols) =>
        Assert.Equal(idols, HiddenSanctumMap.RequiredIdols(level));

    /// <summary>
    /// Counts idols beyond the last full ten, so 23 gives 3. With all 400 there is no next gate and
    /// the result is 0, as it is for negative counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 0)]
    [InlineData(23, 3)]
    [InlineData(400, 0)]
    [InlineData(-7, 0)]
    public void Group_progress_is_the_idols_toward_the_next_gate(int idols, int progress) =>
        Assert.Equal(progress, HiddenSanctumMap.GroupProgress(idols));

    [Fact]
    public void Idols_are_read_from_the_store_cache_and_counted_into_it_when_it_is_empty()
    {
        using var s = new SanctumHost(idols: 23);
        var map = s.Open();
        var scores = ScoreManager.instance();
        // Two stars make no idol, so level 30 must stay out of the count of 23 until it is
        // completed with three.
        scores.levelStars[30] = 2;

        scores.CachedIdols = 57; // the store's own count wins while it is set
        Assert.Equal(57, map.ReadIdols());

        // -1 marks the cache as empty, which makes ReadIdols count the levels and store the result
        // back.
        scores.CachedIdols = -1;
        Assert.Equal(23, map.ReadIdols());
        Assert.Equal(23, scores.CachedIdols);
        Assert.Equal(23, map.DisplayedIdols);

        // A first three stars recounts the store's cache, and the map follows.
        scores.OnLevelCompleted(30, 3, 9000);
        Assert.Equal(24, map.ReadIdols());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    [InlineData(41, false)]
    public void Only_an_open_gate_of_an_existing_bonus_level_can_be_launched(int level, bool can)
    {
        using var s = new SanctumHost(idols: 23);
        Assert.Equal(can, s.Open().CanLaunch(level));
    }

    [Fact]
    public void Every_gate_can_be_launched_with_all_400_idols_and_none_past_the_last()
    {
        using var s = new SanctumHost(idols: 400);
        var map = s.Open();
        Assert.True(map.CanLaunch(40));
        Assert.False(map.CanLaunch(41));
    }

    [Fact]
    public void Bonus_stars_are_the_stored_ones_clamped_to_three_and_none_outside_the_table()
    {
        using var s = new SanctumHost(bonusStars: [2, 3, 0]);
        var map = s.Open();
        // The table is indexed by level number, so this is bonus level 4, beyond the three the
        // host wrote.
        ScoreManager.instance().bonusLevelStars[4] = 7; // a corrupt entry
        // Level 0 gives no stars, levels 1 to 3 give the stored 2, 3 and 0, and the 7 is cut to 3.
        Assert.Equal(new[] { 0, 2, 3, 0, 3 }, Enumerable.Range(0, 5).Select(map.StarsForLevel));
        Assert.Equal(0, map.StarsForLevel(ScoreManager.instance().bonusLevelStars.Length));
        Assert.Equal(0, map.StarsForLevel(-2));
        Assert.Equal(2, map.GetDisplayedStars(1));
    }
}
