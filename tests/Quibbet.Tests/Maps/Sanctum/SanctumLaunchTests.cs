/*
 * Checks the static session state by which the bonus map survives scene changes, and what
 * launching a level does to it. A test starts a SanctumHost, whose start-up resets that session,
 * opens the map, and then drives LaunchLevel or SceneTransition.Load, waiting with RunUntilScene
 * until the change has ended. The session fields are static, so they outlive the map object that a
 * scene load replaces, and the assertions read them between scenes. The host must therefore come
 * first in a test, before any session field is set or read.
 */
using Quibbet.Levels;
using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Sanctum;

/// <summary>
/// The bonus map's state across scenes: a new game's fresh session, the hand-over of a bonus level to the board and
/// the way back, a refused load, and where the map opens on each visit.
/// </summary>
public class SanctumLaunchTests
{
    private const string GameLevel = HiddenSanctumMap.GameSceneName;

    /// <summary>
    /// The values stand in the same order as in Session(): a scroll of -1 means none is remembered,
    /// an unlocked count of -1 means none has been seen, and freshEntry starts true.
    /// </summary>
    private static readonly (float, int, int, bool, bool, int, bool) FreshSession = (-1f, 0, -1, true, false, 0, false);

    /// <summary>
    /// Bundles the seven session fields so that one tuple comparison covers them. ActiveRoute and
    /// activeWidth are left out because a reset keeps them.
    /// </summary>
    private static (float, int, int, bool, bool, int, bool) Session() =>
        (HiddenSanctumMap.rememberedScroll, HiddenSanctumMap.lastSelected, HiddenSanctumMap.lastSeenUnlocked,
         HiddenSanctumMap.freshEntry, HiddenSanctumMap.returningFromLevel, HiddenSanctumMap.launchedStars, HiddenSanctumMap.videoBooster);

    /// <summary>
    /// FocusScroll can give a position beyond the scroll limits, as for gates near either end, so
    /// expected values are clamped the way the map clamps its own.
    /// </summary>
    private static float Clamped(HiddenSanctumMap map, float scroll) => Math.Clamp(scroll, map.MinScroll, map.MaxScroll);

    [Fact]
    public void A_new_game_starts_a_fresh_session_that_animates_nothing_and_the_reset_keeps_the_route()
    {
        using var s = new SanctumHost();
        // The hook ran with the host, before any scene.
        Assert.Equal(FreshSession, Session());

        var route = new HiddenSanctumRouteArt();
        HiddenSanctumMap.ActiveRoute = route;
        // From here each session field gets a value that differs from its fresh one, so a field
        // the reset skipped would show up in the comparison.
        HiddenSanctumMap.activeWidth = 12f;
        HiddenSanctumMap.rememberedScroll = 30f;
        HiddenSanctumMap.lastSelected = 4;
        HiddenSanctumMap.lastSeenUnlocked = 5;
        HiddenSanctumMap.freshEntry = false;
        HiddenSanctumMap.returningFromLevel = true;
        HiddenSanctumMap.launchedStars = 2;
        HiddenSanctumMap.videoBooster = true;
        HiddenSanctumMap.ResetSession();
        Assert.Equal(FreshSession, Session());
        Assert.Same(route, HiddenSanctumMap.ActiveRoute);
        Assert.Equal(12f, HiddenSanctumMap.activeWidth);
    }

    [Fact]
    public void A_bonus_launch_hands_the_level_over_as_negative_and_the_way_back_restores_the_scroll()
    {
        // At ten idols a gate, 23 idols open gates 1 and 2. The single star stored for bonus level
        // 1 is what launchedStars must hold after the launch.
        using var s = new SanctumHost(idols: 23, bonusStars: [1]);
        var map = s.Open();
        Assert.Equal(2, HiddenSanctumMap.lastSeenUnlocked);
        Assert.False(HiddenSanctumMap.freshEntry);
        Assert.Equal(Clamped(map, map.FocusScroll(2)), map.Scroll, 3); // a fresh entry opens at the newest gate
        // Moves the view off the opening position, so that a restored scroll can be told from a
        // new focus on the newest gate. The value is read back since the setter may clamp it.
        map.Scroll = map.MinScroll + 1.5f;
        float left = map.Scroll;

        map.LaunchLevel(1, withVideoBooster: true);
        // Bonus levels reach the board as negative numbers, so bonus level 1 becomes -1 and cannot
        // be confused with main level 1.
        Assert.Equal((-1, -1), (LevelFactory.CurrentLevel, LevelFactory.UnlockLevelEffect));
        Assert.Equal((1, left, 1, true), (HiddenSanctumMap.lastSelected, HiddenSanctumMap.rememberedScroll, HiddenSanctumMap.launchedStars, HiddenSanctumMap.videoBooster));
        Assert.True(map.leaving && map.IsBusy && HiddenSanctumMap.returningFromLevel);

        map.LaunchLevel(2, false); // one launch only
        Assert.Equal(1, HiddenSanctumMap.lastSelected);

        Assert.True(s.RunUntilScene(GameLevel));
        Assert.Equal(-1, LevelFactory.CurrentLevel);
        Assert.False(HiddenSanctumMap.TakeVideoBooster()); // the level start took it

        // Returns by a plain scene load without PrepareToOpen, so freshEntry stays false and the
        // remembered scroll is used.
        Assert.True(SceneTransition.Load(HiddenSanctumMap.SceneName));
        Assert.True(s.RunUntilScene(HiddenSanctumMap.SceneName));
        // The load built a new map object, so the earlier reference no longer stands for the map
        // on screen.
        map = s.Map;
        Assert.Equal(left, map.Scroll, 3);
        Assert.False(HiddenSanctumMap.returningFromLevel || map.leaving);
        Assert.Equal(2, HiddenSanctumMap.lastSeenUnlocked);
    }

    [Fact]
    public void A_refused_load_leaves_the_map_usable_and_drops_the_booster()
    {
        using var s = new SanctumHost(idols: 23, withGameLevel: false);
        var map = s.Open();
        map.LaunchLevel(2, withVideoBooster: true);
        // The level number is written before the load is tried and is not rolled back on refusal.
        // Only the leaving state, the return flag and the booster are undone.
        Assert.Equal(-2, LevelFactory.CurrentLevel);
        Assert.False(map.leaving || map.IsBusy || HiddenSanctumMap.returningFromLevel);
        Assert.False(HiddenSanctumMap.TakeVideoBooster());
        Assert.Equal(HiddenSanctumMap.SceneName, s.ActiveScene);

        s.Host.Step();
        map.LaunchLevel(1, withVideoBooster: false); // still takes a launch
        Assert.Equal(1, HiddenSanctumMap.lastSelected);
    }

    [Fact]
    public void Closed_or_missing_gates_and_a_running_scene_change_launch_nothing()
    {
        using var s = new SanctumHost(idols: 23);
        var map = s.Open();
        // With two gates open, these are a level below the first, a gate that needs 30 idols, one
        // past the last level 40, and a negative number. CurrentLevel keeps its starting 1.
        foreach (int level in new[] { 0, 3, 41, -1 })
        {
            map.LaunchLevel(level, true);
            Assert.Equal((0, 1, false), (HiddenSanctumMap.lastSelected, LevelFactory.CurrentLevel, HiddenSanctumMap.videoBooster));
        }

        Assert.True(SceneTransition.Load(GameLevel));
        // The map is busy through the running transition alone, as its own leaving flag is still
        // false at the end.
        Assert.True(map.IsBusy);
        map.LaunchLevel(1, true);
        Assert.Equal((0, 1, false, false), (HiddenSanctumMap.lastSelected, LevelFactory.CurrentLevel, HiddenSanctumMap.videoBooster, map.leaving));
    }

    [Fact]
    public void A_visit_from_the_menu_opens_at_the_newest_gate_while_other_visits_keep_the_scroll_left_behind()
    {
        using var s = new SanctumHost(idols: 400);
        var map = s.Open();
        // All 400 idols open gate 40, the newest one, and the focus on it is limited by the top of
        // the map.
        Assert.Equal(Clamped(map, map.FocusScroll(40)), map.Scroll, 3);

        map.Scroll = 30f;
        Assert.True(SceneTransition.Load(GameLevel)); // leaving by another way: the scroll is kept as the map closes
        Assert.True(s.RunUntilScene(GameLevel));
        Assert.Equal(30f, HiddenSanctumMap.rememberedScroll);
        Assert.True(SceneTransition.Load(HiddenSanctumMap.SceneName));
        Assert.True(s.RunUntilScene(HiddenSanctumMap.SceneName));
        Assert.Equal(30f, s.Map.Scroll, 3);

        Assert.True(SceneTransition.Load(GameLevel));
        Assert.True(s.RunUntilScene(GameLevel));
        // Marks the next opening as a visit from the menu: the stored scroll of 30 is dropped, so
        // the map focuses on gate 40 again.
        HiddenSanctumMap.PrepareToOpen();
        Assert.Equal((true, -1f, false), (HiddenSanctumMap.freshEntry, HiddenSanctumMap.rememberedScroll, HiddenSanctumMap.returningFromLevel));
        Assert.True(SceneTransition.Load(HiddenSanctumMap.SceneName));
        Assert.True(s.RunUntilScene(HiddenSanctumMap.SceneName));
        Assert.Equal(Clamped(s.Map, s.Map.FocusScroll(40)), s.Map.Scroll, 3);
    }

    [Fact]
    public void A_return_from_a_level_brings_its_gate_back_into_view_when_the_remembered_scroll_hides_it()
    {
        using var s = new SanctumHost(idols: 400);
        var map = s.Open();
        // At the bottom of the map gate 30 lies far out of view, so restoring this scroll alone
        // would hide the gate just played.
        map.Scroll = map.MinScroll;
        map.LaunchLevel(30, false);
        Assert.True(s.RunUntilScene(GameLevel));
        Assert.False(HiddenSanctumMap.rememberedScroll > map.MinScroll);

        Assert.True(SceneTransition.Load(HiddenSanctumMap.SceneName));
        Assert.True(s.RunUntilScene(HiddenSanctumMap.SceneName));
        map = s.Map;
        Assert.True(map.ShrineInView(30));
        Assert.Equal(Clamped(map, map.FocusScroll(30)), map.Scroll, 3);
    }

    /// <summary>
    /// The offset is the gate's height minus the scroll, so -7.59 puts the gate 7.59 below the
    /// centre. The cases lie 0.01 to either side of each limit.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-7.59f, true)]
    [InlineData(-7.61f, false)]
    [InlineData(4.39f, true)]
    [InlineData(4.41f, false)]
    public void Without_a_camera_a_gate_is_in_view_from_7_6_below_to_4_4_above_the_centre(float offset, bool inView)
    {
        using var s = new SanctumHost();
        var map = s.Open();
        map.mapCamera = null;
        // Writes the field instead of the Scroll property, which clamps to the map's limits and
        // could shift the tested offset.
        map.scroll = HiddenSanctumMap.LevelPosition(5).Y - offset;
        Assert.Equal(inView, map.ShrineInView(5));
    }

    [Fact]
    public void An_enabled_map_lends_the_geometry_its_route_and_its_scroll_keeps_the_view_inside_the_map()
    {
        // One section with one gate makes a cycle of one, so the 40 levels take 40 sections.
        var route = new HiddenSanctumRouteArt { sections = [new() { thresholds = [new(0.5f, 0.5f)] }] };
        using var s = new SanctumHost { Route = route };
        var map = s.Open();
        Assert.Same(route, HiddenSanctumMap.ActiveRoute);
        Assert.Equal(10.6f, HiddenSanctumMap.activeWidth);
        float vh = map.ViewHeight;
        Assert.Equal(10.6f / map.mapCamera!.aspect, vh, 4);
        map.Scroll = -50f;
        // The lower limit keeps half a view below the centre, but never goes under 2.5.
        Assert.Equal(Math.Max(vh / 2f, 2.5f), map.Scroll);
        Assert.Equal(map.Scroll, map.mapCamera.transform.position.Y);
        map.Scroll = 1e6f;
        // At the top, 0.38 of the view height is kept between the centre and the map's end, which
        // lies 7.5 above the threshold of gate 40.
        Assert.Equal(map.TotalHeight - vh * 0.38f, map.Scroll, 3);
        Assert.Equal(HiddenSanctumMap.GateThreshold(40).Y + 7.5f, map.TotalHeight);
        Assert.Equal(vh / 2f, map.mapCamera.orthographicSize, 4);
    }
}
