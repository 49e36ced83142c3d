using Quibbet.Levels;
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Sanctum.Input;

/// <summary>
/// What the bonus map shows on arrival: gates opened since the last visit unlock one by one under parting clouds,
/// and stars the level just played earned pop in. The gates' parts are the fixture's stand-ins for the drawing.
/// </summary>
public class SanctumRevealTests
{
    private static bool Golden(SanctumInputHost s, int level) => s.Map.views[level - 1].shrineImage!.sprite == s.Golden;

    [Fact]
    public void The_first_visit_of_a_run_reveals_nothing_and_shows_the_gates_and_clouds_at_once()
    {
        using var s = new SanctumInputHost(idols: 50, withClouds: true);
        var map = s.Open();
        Assert.Null(map.revealRoutine);
        Assert.Null(map.starRoutine);
        Assert.Equal(5, HiddenSanctumMap.lastSeenUnlocked);
        Assert.Equal((5, false), (map.cloudUnlocked, map.clouds!.Clearing));
        Assert.Equal(map.CloudEdgeFor(5), map.clouds.Edge, 3);
        Assert.All(Enumerable.Range(1, 5), level => Assert.True(Golden(s, level)));
        Assert.False(Golden(s, 6));
    }

    [Fact]
    public void Five_gates_opened_at_once_animate_the_first_three_then_the_clouds_part_to_the_fifth()
    {
        using var s = new SanctumInputHost(idols: 50, withClouds: true);
        HiddenSanctumMap.lastSeenUnlocked = 0;
        var map = s.Open();
        Assert.NotNull(map.revealRoutine);
        Assert.Equal(map.CloudEdgeFor(0), map.clouds!.EdgeTarget, 3); // placed where the player last saw them

        var parted = new List<int>();
        // The gates the reveal has not reached stay closed: each turns golden as its padlock falls, the last two as
        // the clouds part over them, never all at once on the first frame.
        Assert.All(Enumerable.Range(1, 5), level => Assert.False(Golden(s, level)));
        var goldenOrder = new List<int>();
        var goldenUnder = new List<int>();
        bool padlockFell = false;
        Assert.True(s.Host.RunUntil(() =>
        {
            if (parted.Count == 0 || parted[^1] != map.cloudUnlocked) parted.Add(map.cloudUnlocked);
            for (int level = 1; level <= 5; level++)
                if (Golden(s, level) && !goldenOrder.Contains(level))
                {
                    goldenOrder.Add(level);
                    goldenUnder.Add(map.cloudUnlocked);
                }
            padlockFell |= map.views[0].lockRect!.anchoredPosition.Y < -50f;
            return map.revealRoutine is null;
        }, 1200));

        Assert.Equal(new[] { 1, 2, 3, 5 }, parted.Where(n => n > 0));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, goldenOrder);
        // Gates 1 to 3 open under the clouds of the gate before; 4 and 5 as the clouds start parting to the fifth.
        Assert.Equal(new[] { 0, 1, 2, 5, 5 }, goldenUnder);
        Assert.True(padlockFell);
        foreach (var view in map.views.Take(3))
        {
            Assert.False(view.lockRect!.gameObject.activeSelf);
            Assert.Equal((Vector2.Zero, Quaternion.Identity), (view.lockRect.anchoredPosition, view.lockRect.localRotation));
            Assert.True(view.marker!.gameObject.activeSelf);
            Assert.Equal(HiddenSanctumMap.MarkerScale, view.marker.localScale.X, 4);
        }
        Assert.False(map.clouds.Clearing);
        Assert.Equal(map.CloudEdgeFor(5), map.clouds.Edge, 3);
        Assert.Equal(Math.Clamp(map.FocusScroll(5), map.MinScroll, map.MaxScroll), map.Scroll, 2);
    }

    [Fact]
    public void A_return_after_raising_a_level_from_one_to_three_stars_pops_stars_two_and_three_then_the_plate_turns_green_and_swells()
    {
        using var s = new SanctumInputHost(idols: 23, bonusStars: [0, 3]);
        (HiddenSanctumMap.lastSelected, HiddenSanctumMap.launchedStars, HiddenSanctumMap.lastSeenUnlocked) = (2, 1, 2);
        (HiddenSanctumMap.returningFromLevel, HiddenSanctumMap.freshEntry, LevelFactory.CurrentLevel) = (true, false, -2);
        var map = s.Open();
        var view = map.views[1];
        var stars = view.stars.Select(i => i!).ToArray();
        Assert.NotNull(map.starRoutine);
        Assert.Equal(new[] { s.On, s.Off, s.Off }, stars.Select(i => i.sprite));
        Assert.Same(s.Blue, view.markerImage!.sprite);

        var lit = new List<int>();
        int swellFrames = 0, flashes = 0;
        float peak = 0f;
        Assert.True(s.Host.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
                if (stars[i].sprite == s.On && !lit.Contains(i)) lit.Add(i);
            if (stars[1].transform.parent!.Find(HiddenSanctumMap.StarFlashName) is not null) flashes++;
            if (view.markerImage.sprite == s.Green && view.marker!.localScale.X > HiddenSanctumMap.MarkerScale + 1e-3f)
            {
                swellFrames++;
                peak = Math.Max(peak, view.marker!.localScale.X);
            }
            return map.starRoutine is null;
        }, 600));

        Assert.Equal(new[] { 0, 1, 2 }, lit);
        Assert.True(flashes > 0);
        Assert.Same(s.Green, view.markerImage.sprite);
        Assert.InRange(swellFrames * s.Host.FixedDelta, 0.25f, 0.31f);
        Assert.Equal(HiddenSanctumMap.MarkerScale * 1.12f, peak, 2);
        Assert.Equal(HiddenSanctumMap.MarkerScale, view.marker!.localScale.X, 4);
        Assert.All(stars, star => Assert.Equal(1f, star.transform.localScale.X, 4));
        s.Host.StepSeconds(0.6f);
        Assert.Null(stars[1].transform.parent!.Find(HiddenSanctumMap.StarFlashName)); // the flashes are gone
    }
}
