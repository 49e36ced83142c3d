/*
 * Drives taps, drags, flings and the wheel through the input feed and watches what the map's
 * stones do. StonesHost sets how many levels are cleared: with 56, level 57 is open and 58 locked.
 * A tap that opens a stone shows as a running scene change together with a new current level,
 * while scroll and velocity show whether the map was dragged. Input is queued first and takes
 * effect only when the host steps.
 */
using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Screens.UI;
using Quibbet.Services;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Stones;

/// <summary>
/// The stones played through the engine's input feed on the "Jungle Map" scene, levels 1 to 56 cleared: what is a
/// tap and what is not, which stone a tap opens, presses the map refuses, the fling and the wheel.
/// </summary>
public sealed class StoneInputTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Both conditions are needed: a scene change alone does not say which level was chosen.
    /// </summary>
    private static bool Opened(int level) => SceneTransition.IsTransitioning && LevelFactory.CurrentLevel == level;

    /// <summary>
    /// The three cases bracket a limit of 14 squared, inclusive, measured on the straight distance
    /// and not on each axis.
    /// </summary>
    [Theory]
    [InlineData(14f, 0f, true)]   // a squared move of 196 is still a tap
    [InlineData(14f, 1f, false)]  // 197 is a drag
    [InlineData(-7f, 12f, true)]  // 193
    public void A_press_that_moves_at_most_14_pixels_taps_the_stone_under_it(float dx, float dy, bool taps)
    {
        using var h = new StonesHost(56);
        var at = h.StoneOnScreen(57);
        h.Host.Step(h.Input.Drag(at, at + new Vector2(dx, dy), 3));
        Assert.Equal(taps, Opened(57));
    }

    /// <summary>
    /// At 60 frames a second 0.45 s is 27 frames, so the cases sit one frame to either side of the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(26, true)]   // released 0.43 s after it went down
    [InlineData(28, false)]  // 0.47 s
    public void A_press_held_for_0_45_s_or_longer_taps_nothing(int heldFrames, bool taps)
    {
        using var h = new StonesHost(56);
        var at = h.StoneOnScreen(57);
        h.Input.PointerDown(at);
        h.Host.Step(heldFrames);
        h.Input.PointerUp(at);
        h.Host.Step();
        Assert.Equal(taps, Opened(57));
    }

    public enum Refusal { OverInterface, OffScreen, DuringSceneChange }

    /// <summary>
    /// Each case spoils only the place or moment of the press; the same tap and drag then follow.
    /// During a scene change Opened cannot tell anything, as a transition is already running, so
    /// the current level is compared instead.
    /// </summary>
    [Theory]
    [InlineData(Refusal.OverInterface)]
    [InlineData(Refusal.OffScreen)]
    [InlineData(Refusal.DuringSceneChange)]
    public void A_press_begun_where_the_map_takes_none_neither_drags_nor_taps(Refusal refusal)
    {
        using var h = new StonesHost(56);
        var levels = h.Levels;
        var stone = h.StoneOnScreen(57);
        var start = stone;
        switch (refusal)
        {
            case Refusal.OverInterface:
                h.Host.Build(() =>
                {
                    var canvas = SceneParts.Canvas();
                    // The button is centred on the stone's screen position, so the press would hit
                    // the stone if the interface did not take it.
                    var rt = Rects.Make("Button Over The Map", canvas, stone, new Vector2(120f, 120f), Vector2.Zero);
                    var image = rt.gameObject.AddComponent<Image>();
                    rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
                });
                // A frame passes so that the new button is in place before the press.
                h.Host.Step();
                break;
            case Refusal.OffScreen:
                // Four pixels left of the screen; the later drag moves 4 to the right and so
                // reaches x = 0, yet its start still decides.
                start = new Vector2(-4f, stone.Y);
                break;
            case Refusal.DuringSceneChange:
                h.Host.RunOnMainThread(() => SceneTransition.Load(JungleMapScene.Name));
                break;
        }
        float before = h.Map.Scroll;

        h.Host.Step(h.Input.Tap(start));
        Assert.False(levels.pressed);
        Assert.NotEqual(57, LevelFactory.CurrentLevel);
        h.Host.Step(h.Input.Drag(start, start + new Vector2(4f, 300f), 4));
        Assert.Equal(before, h.Map.Scroll);
        Assert.Equal(0f, levels.velocity);
        Assert.NotEqual(57, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void A_locked_stone_and_a_tap_between_boxes_do_nothing()
    {
        using var h = new StonesHost(56);
        h.Tap(h.StoneOnScreen(58));
        Assert.False(SceneTransition.IsTransitioning);

        // Beside level 57's spot, clear of every box.
        var spot = JungleMapLayout.Level(57);
        var beside = new Vector2(spot.X > 0f ? spot.X - 2.6f : spot.X + 2.6f, spot.Y);
        // LevelAt answers 0 where no level's box holds the point, which proves the spot is clear
        // before it is tapped.
        Assert.Equal(0, JungleMapLevels.LevelAt(beside));
        h.Tap(h.OnScreen(beside));
        Assert.False(SceneTransition.IsTransitioning);
        Assert.Equal(1, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void A_tap_inside_two_boxes_opens_the_level_whose_spot_is_nearer()
    {
        // Two neighbouring open levels whose boxes overlap, and a point in both a little nearer the higher one.
        using var h = new StonesHost(56);
        // Searches levels 40 to 55, so the higher neighbour is at most 56 and both are cleared;
        // First throws if no pair overlaps.
        int low = Enumerable.Range(40, 16).First(l => JungleMapLayout.LevelBox(l, 0.1f).Overlaps(JungleMapLayout.LevelBox(l + 1, 0.1f)));
        var a = JungleMapLayout.Level(low);
        var b = JungleMapLayout.Level(low + 1);
        // At 0.6 of the way the point is 0.6 of the gap from the lower spot and 0.4 from the
        // higher.
        var point = Vector2.Lerp(a, b, 0.6f);
        Assert.True(JungleMapLayout.LevelBox(low, 0.1f).Contains(point) && JungleMapLayout.LevelBox(low + 1, 0.1f).Contains(point));
        h.Centre(low);
        h.Tap(h.OnScreen(point));
        Assert.True(Opened(low + 1));
    }

    [Fact]
    public void A_fling_coasts_on_slowing_by_e_to_the_minus_2_6_a_second_and_stops_dead()
    {
        using var h = new StonesHost(56);
        var levels = h.Levels;
        var map = h.Map;
        float before = map.Scroll;
        var middle = new Vector2(270f, 480f);
        // The finger goes down the screen: the map follows it, so the view goes up the trail.
        h.Host.Step(h.Input.Drag(middle + new Vector2(0f, 150f), middle - new Vector2(0f, 150f), 6));
        Assert.True(map.Scroll > before);
        Assert.InRange(levels.velocity, 1f, levels.maxTravelSpeed);
        for (int i = 0; i < 10; i++)
        {
            // The frame moves the map by the velocity it began with and leaves the velocity
            // multiplied by about 0.958. From 10 units a second, the map moves 0.167 and the
            // velocity drops to about 9.58.
            float v = levels.velocity, s = map.Scroll;
            h.Host.Step();
            Assert.Equal(v * MathF.Exp(-2.6f * Dt), levels.velocity, 4);
            Assert.Equal(s + v * Dt, map.Scroll, 3);
        }
        h.Host.StepSeconds(6f);
        // Decay alone would leave a tiny remainder after six seconds, so an exact zero means the
        // coasting is cut off.
        Assert.Equal(0f, levels.velocity);
        float rest = map.Scroll;
        h.Host.Step(5);
        Assert.Equal(rest, map.Scroll);
    }

    [Fact]
    public void A_fling_into_the_bottom_of_the_map_stops_there()
    {
        using var h = new StonesHost(2);
        var levels = h.Levels;
        var map = h.Map;
        // With only two levels cleared the map opens at its lowest scroll, so any downward drag
        // meets the limit at once.
        Assert.Equal(map.MinScroll, map.Scroll);
        var middle = new Vector2(270f, 480f);
        // Finger up the screen: the view goes down, into the bottom.
        h.Host.Step(h.Input.Drag(middle - new Vector2(0f, 200f), middle + new Vector2(0f, 200f), 4));
        Assert.Equal(map.MinScroll, map.Scroll);
        // The velocity is dropped as well, so the map does not go on pressing against its bottom
        // after release.
        Assert.Equal(0f, levels.velocity);
    }

    [Fact]
    public void The_wheel_turned_up_moves_the_map_up_the_levels_and_the_view_coasts_on()
    {
        using var h = new StonesHost(56);
        var levels = h.Levels;
        float before = h.Map.Scroll;
        h.Input.PointerMove(new Vector2(270f, 480f));
        h.Input.Scroll(2f);
        h.Host.Step();
        // The wheel sets the speed and the same frame already applies one step of decay, hence the
        // single factor.
        Assert.Equal(2f * levels.scrollSpeed * MathF.Exp(-2.6f * Dt), levels.velocity, 4);
        h.Host.Step(20);
        Assert.True(h.Map.Scroll > before);
        Assert.Equal(1, LevelFactory.CurrentLevel);
    }
}
