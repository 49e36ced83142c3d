using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Core;

/// <summary>How the map reads the player's progress into the snapshot its emblems are drawn from, and when it reads it again.</summary>
public class MapProgressTests
{
    [Theory]
    [InlineData(0, 1, 1)]      // no progress: level 1 alone, as the next level
    [InlineData(6, 7, 7)]
    [InlineData(399, 400, 400)]
    [InlineData(400, 400, 0)]  // level 400 has stars: every level is done, none pulses
    public void The_last_unlocked_level_and_the_next_one_come_from_the_stored_stars(int cleared, int lastUnlocked, int next)
    {
        using var m = MapHost.Bare(cleared, stars: n => n % 3 + 1);
        var map = m.Map;
        Assert.Equal(lastUnlocked, map.ReadUnlocked());
        Assert.Equal((lastUnlocked, lastUnlocked), (map.savedUnlocked, map.unlocked));
        Assert.Equal(next, map.ChooseNextLevel());
        Assert.Equal(lastUnlocked, SecretPathChapterMap.shownUnlocked);
        for (int level = 1; level <= 400; level++)
        {
            int expected = level <= cleared ? level % 3 + 1 : 0;
            Assert.Equal(expected, map.savedStars[level - 1]);
            Assert.Equal(expected, map.cachedStars[level - 1]);
        }
    }

    [Fact]
    public void Stars_are_read_only_for_main_levels_and_clamped_to_three_and_held_back_above_a_celebrations_hold()
    {
        using var m = MapHost.Bare(6, stars: n => n == 2 ? 7 : n == 3 ? -2 : 2);
        var map = m.Map;
        Assert.Equal((0, 0), (map.Stars(0), map.Stars(401)));
        Assert.Equal(new[] { 2, 3, 0, 2, 2, 2, 0 }, map.savedStars.Take(7));

        map.unlockHold = 4;
        map.RebuildLevels();
        Assert.Equal((7, 4, 0), (map.savedUnlocked, map.unlocked, map.ChooseNextLevel()));
        Assert.Equal(new[] { 2, 3, 0, 2, 0, 0, 0 }, map.cachedStars.Take(7));
        Assert.Equal(new[] { 2, 3, 0, 2, 2, 2, 0 }, map.savedStars.Take(7));
        Assert.Equal(7, SecretPathChapterMap.shownUnlocked); // the real last level, so a cut-short celebration is not replayed
    }

    [Theory]
    [InlineData(false)] // one level's stars change, the last unlocked level stays
    [InlineData(true)]  // a new level opens
    public void A_change_of_progress_made_elsewhere_is_drawn_within_a_second(bool opensLevel)
    {
        using var m = MapHost.Bare(6);
        var map = m.Map;
        var scores = ScoreManager.instance();
        m.Host.StepSeconds(1.1f); // past the first poll
        if (opensLevel) scores.levelStars[7] = 2; // level 7 cleared: 8 opens
        else scores.levelStars[3] = 3;
        scores.InvalidateCaches();
        Assert.False(opensLevel ? map.savedUnlocked == 8 : map.savedStars[2] == 3);

        int frames = 0;
        while (!(opensLevel ? map.savedUnlocked == 8 : map.savedStars[2] == 3) && frames < 120)
        {
            m.Host.Step();
            frames++;
        }
        Assert.InRange(frames, 1, 60);
        Assert.False(map.ProgressChanged());
    }

    [Fact]
    public void The_three_stars_event_redraws_at_once_and_one_for_no_level_of_the_map_is_ignored()
    {
        using var m = MapHost.Bare(6);
        var map = m.Map;
        var scores = ScoreManager.instance();
        scores.levelStars[2] = 3; // changed behind the map's back, not yet polled
        map.OnLevelThreeStarsEarned(0);
        map.OnLevelThreeStarsEarned(401);
        Assert.Equal(1, map.savedStars[1]);

        scores.OnLevelCompleted(5, 3, 9000); // the store raises the event for level 5
        Assert.Equal((3, 3), (map.savedStars[1], map.savedStars[4]));

        map.enabled = false; // a disabled map no longer listens
        scores.OnLevelCompleted(6, 3, 9000);
        Assert.Equal(1, map.savedStars[5]);
        Assert.Null(map.observedScores);
    }
}
