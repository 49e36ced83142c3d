/*
 * Feeds pointer, wheel and key events to a level map and checks how it scrolls, glides and
 * launches levels, and how its camera shakes. Open builds the map through MapHost and shows a
 * level; the input tests then queue events on the input system, step the host so that the map
 * reads them, and compare scroll, velocity or the launched level with values worked out from a
 * step of a sixtieth of a second. LevelFactory.CurrentLevel is static and keeps its value between
 * taps, so a test that expects no launch also looks at zooming or sets a known level first.
 */
using Quibbet.Levels;
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Core;

/// <summary>
/// The map played through the engine's input feed, on a bare map (the map and its camera) with 31 levels open and
/// the view on level 15: taps, drags and flings, the wheel, the keys, and when the map takes no input at all.
/// </summary>
public class MapInputTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>
    /// Clearing 30 levels opens the 31st. Show also steps one frame, so the camera has followed
    /// before a test asks where an emblem is on the screen.
    /// </summary>
    private static MapHost Open(float dpi = 160f, Action<SecretPathChapterMap>? setUp = null, int cleared = 30, int show = 15)
    {
        var m = MapHost.Bare(cleared, setUp, dpi);
        m.Show(show);
        return m;
    }

    /// <summary>
    /// Both halves are needed: zooming does not tell which level was launched, and CurrentLevel may
    /// be left from an earlier launch.
    /// </summary>
    private static bool Launched(SecretPathChapterMap map, int level) => map.zooming && LevelFactory.CurrentLevel == level;

    /// <summary>A button on a screen canvas, centred on a screen point.</summary>
    private static void ButtonAt(MapHost m, Vector2 screen)
    {
        m.Host.Build(() =>
        {
            var canvas = SceneParts.Canvas();
            var rt = Rects.Make("Button Over The Map", canvas, screen, new Vector2(120f, 120f), Vector2.Zero);
            var image = rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        });
        m.Host.Step();
    }

    /// <summary>
    /// The slop is the larger of 14 pixels and a tenth of an inch. At 120 dpi a tenth is only 12
    /// pixels, so 14 rules; at 400 dpi it is 40, and a move of exactly 40 still taps.
    /// </summary>
    [Theory]
    [InlineData(120f, 13f, true)]  // 14 pixels at most on an ordinary screen
    [InlineData(120f, 15f, false)]
    [InlineData(400f, 40f, true)]  // a tenth of an inch on a dense one
    [InlineData(400f, 41f, false)]
    public void A_press_that_moves_less_than_the_slop_is_a_tap_on_the_emblem_under_it(float dpi, float moved, bool taps)
    {
        using var m = Open(dpi);
        var at = m.EmblemOnScreen(15);
        m.Host.Step(m.Input.Drag(at, at + new Vector2(moved, 0f), 3));
        Assert.Equal(taps, Launched(m.Map, 15));
    }

    [Theory]
    [InlineData(58, true)]
    [InlineData(60, false)] // released more than a second after it went down
    public void A_press_held_too_long_opens_nothing(int heldFrames, bool taps)
    {
        using var m = Open();
        var at = m.EmblemOnScreen(15);
        m.Input.PointerDown(at);
        // The first step takes in the press, and the release is read one step after these. With 58
        // the press lasts 59 frames, about 0.98 s; with 60 it lasts 61, about 1.02 s.
        m.Host.Step(heldFrames + 1);
        m.Input.PointerUp(at);
        m.Host.Step();
        Assert.Equal(taps, Launched(m.Map, 15));
    }

    [Fact]
    public void A_press_begun_on_a_button_neither_taps_nor_scrolls_the_map_and_the_wheel_over_it_does_nothing()
    {
        using var m = Open();
        var map = m.Map;
        var at = m.EmblemOnScreen(15);
        ButtonAt(m, at);
        float before = map.Scroll;

        m.TapAt(at);
        Assert.False(map.zooming);
        m.Host.Step(m.Input.Drag(at, at + new Vector2(0f, 300f), 6));
        m.Host.Step(10);
        Assert.Equal(before, map.Scroll);

        // The wheel acts where the pointer is, so the pointer is put over the button first.
        m.Input.PointerMove(at);
        m.Input.Scroll(3f);
        m.Host.Step();
        Assert.Equal(0f, map.velocity);

        // The same drag begun beside the button scrolls.
        var beside = at + new Vector2(0f, -150f);
        // This is the control: without it, the checks above would also pass on a map that never
        // scrolls. The start lies 150 pixels below the centre of a button that reaches only 60.
        m.Host.Step(m.Input.Drag(beside, beside + new Vector2(0f, 300f), 6));
        Assert.True(map.Scroll < before);
    }

    [Fact]
    public void A_fling_glides_on_with_its_speed_decaying_by_exp_minus_2_8_t_and_stops()
    {
        using var m = Open();
        var map = m.Map;
        float before = map.Scroll;
        // The finger goes down the screen: the map follows it, so the view goes up the path.
        m.Host.Step(m.Input.Drag(Middle + new Vector2(0f, 150f), Middle - new Vector2(0f, 150f), 6));
        Assert.True(map.Scroll > before);
        Assert.InRange(map.velocity, 1f, map.maxTravelSpeed);
        for (int i = 0; i < 10; i++)
        {
            // Both are read before the step because the map moves by the old speed and then decays
            // it. One frame keeps exp(-2.8 / 60), about 0.954 of the speed.
            float v = map.velocity, s = map.Scroll;
            m.Host.Step();
            Assert.Equal(v * MathF.Exp(-2.8f * Dt), map.velocity, 4);
            Assert.Equal(s + v * Dt, map.Scroll, 3);
        }
        // An exponential alone never reaches zero, so the exact zero below needs the map to cut
        // off a very small speed.
        m.Host.StepSeconds(5f);
        Assert.Equal(0f, map.velocity);
        float rest = map.Scroll;
        m.Host.Step(5);
        Assert.Equal(rest, map.Scroll);
    }

    [Fact]
    public void A_fling_into_the_bottom_of_the_map_stops_there()
    {
        using var m = Open(show: 2);
        var map = m.Map;
        m.Host.Step(m.Input.Drag(Middle - new Vector2(0f, 200f), Middle + new Vector2(0f, 200f), 4));
        Assert.True(m.Host.RunUntil(() => map.velocity == 0f, 120));
        // Exact equality holds because the scroll is clamped to the limit, not eased towards it.
        Assert.Equal(map.MinScroll, map.Scroll);
    }

    /// <summary>
    /// The scroll speed is 0.3, so a wheel of 2 gives 0.6, while 1000 would give 300 and is held to
    /// 65.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.6f)]
    [InlineData(1000f, 65f)]   // never beyond the travel speed
    [InlineData(-1000f, -65f)]
    [InlineData(0.005f, 0f)]   // too small to count
    public void The_wheel_adds_its_value_times_the_scroll_speed_to_the_glide(float wheel, float speed)
    {
        // Level 100 of 200 open leaves room both ways, so neither end of the map can stop the
        // glide.
        using var m = Open(show: 100, cleared: 199);
        m.Input.PointerMove(Middle);
        m.Input.Scroll(wheel);
        m.Host.Step();
        // The frame that took the wheel glided once.
        Assert.Equal(speed * MathF.Exp(-2.8f * Dt), m.Map.velocity, 4);
    }

    [Theory]
    [InlineData(KeyCode.Home)]
    [InlineData(KeyCode.End)]
    [InlineData(KeyCode.PageUp)]
    [InlineData(KeyCode.PageDown)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.DownArrow)]
    public void Keys_go_to_the_first_and_the_last_open_level_a_page_at_a_time_and_glide_while_held(KeyCode key)
    {
        using var m = Open(show: 100, cleared: 199);
        var map = m.Map;
        float start = map.Scroll, view = map.ViewHeight;
        // Home, End and the page keys act once however long they are held, while an arrow moves on
        // every held frame: ten frames give 10 / 60 * 0.65, about 0.108 of the view height.
        float expected = key switch
        {
            KeyCode.Home => map.MinScroll, // level 1 without the sign is below the lowest scroll
            KeyCode.End => map.FocusScroll(200),
            KeyCode.PageUp => start + 0.85f * view,
            KeyCode.PageDown => start - 0.85f * view,
            KeyCode.UpArrow => start + 10 * Dt * view * 0.65f,
            _ => start - 10 * Dt * view * 0.65f,
        };
        m.Input.KeyDown(key);
        m.Host.Step(10);
        m.Input.KeyUp(key);
        // The step after the release must add nothing, or the arrow cases would overshoot by a
        // frame.
        m.Host.Step();
        Assert.Equal(expected, map.Scroll, 3);
    }

    [Fact]
    public void A_tap_goes_to_the_nearest_centre_among_the_open_emblems_and_a_tie_to_the_lower_level()
    {
        // Levels 1 and 2 stand on one spot, level 3 just above them (all three open), level 4 (locked) above that.
        using var m = Open(cleared: 2, show: 1, setUp: map => map.levelPositions = Enumerable.Range(1, 400)
            .Select(n => n switch { 1 or 2 => new Vector2(0f, 4f), 3 => new Vector2(0f, 4.5f), 4 => new Vector2(0f, 8f), _ => new Vector2(0f, 20f + n) })
            .ToArray());
        var map = m.Map;
        Vector2 OnScreen(Vector2 mapPoint)
        {
            var s = map.mapCamera!.WorldToScreenPoint(map.transform.TransformPoint(new Vector3(mapPoint, 0f)));
            return new Vector2(s.X, s.Y);
        }
        var c1 = map.GetLevelBounds(1).center;
        var c3 = map.GetLevelBounds(3).center;
        // The emblems must overlap, or the taps below would not have to choose between them by
        // distance.
        Assert.True(map.GetLevelBounds(1).Overlaps(map.GetLevelBounds(3)));

        // Levels 1 and 2 are equally near here and level 3 is farther, so the lower of the tied
        // pair wins.
        m.TapAt(OnScreen(c1 + new Vector2(0.3f, 0f)));
        Assert.True(Launched(map, 1));
        Reset(map);
        m.TapAt(OnScreen(c3 + new Vector2(-0.3f, 0.05f)));
        Assert.True(Launched(map, 3));
        Reset(map);
        m.TapAt(m.EmblemOnScreen(4));
        Assert.False(map.zooming);
        // Still 3 from the tap before, so the locked level changed nothing.
        Assert.Equal(3, LevelFactory.CurrentLevel);

        // A zooming map takes no taps, so the running launch is stopped and its zoom state cleared
        // before the next tap.
        static void Reset(SecretPathChapterMap map)
        {
            map.StopAllCoroutines();
            map.zooming = false;
            map.zoom = 0f;
        }
    }

    public enum Busy { Zooming, Celebrating, InputLocked, ChangingScene, NoFocus }

    [Theory]
    [InlineData(Busy.Zooming)]
    [InlineData(Busy.Celebrating)]
    [InlineData(Busy.InputLocked)]
    [InlineData(Busy.ChangingScene)]
    [InlineData(Busy.NoFocus)]
    public void The_map_takes_no_input_while_something_else_has_it(Busy busy)
    {
        using var m = Open(show: 15);
        var map = m.Map;
        float before = map.Scroll;
        // A known value, so that a launch of level 15 by the tap below would show.
        LevelFactory.CurrentLevel = 1;
        switch (busy)
        {
            case Busy.Zooming: map.zooming = true; break;
            case Busy.Celebrating: map.celebrating = true; break;
            case Busy.InputLocked: map.inputLocked = true; break;
            case Busy.NoFocus: m.Host.SetFocused(false); break;
            case Busy.ChangingScene:
                // A scene has to be registered before it can load; a refused load would leave no
                // transition to test.
                m.Host.RunOnMainThread(() => SceneManager.RegisterScene("Elsewhere", _ => { }));
                Assert.True(SceneTransition.Load("Elsewhere"));
                break;
        }
        // Drag, wheel, key and tap follow one another with a single check at the end, so any one
        // that gets through fails the case.
        m.Host.Step(m.Input.Drag(Middle, Middle + new Vector2(0f, 200f), 6));
        m.Input.PointerMove(Middle);
        m.Input.Scroll(5f);
        m.Host.Step();
        m.Input.PressKey(KeyCode.PageUp);
        m.Host.Step(2);
        m.TapLevel(15);
        Assert.Equal((before, 0f), (map.Scroll, map.velocity));
        Assert.Equal(1, LevelFactory.CurrentLevel);
        Assert.False(map.pressed);
    }

    [Fact]
    public void A_shake_of_strength_1_spans_a_quarter_unit_and_fades_quadratically_over_0_35_s()
    {
        using var m = Open();
        var map = m.Map;
        map.shakeTime = SecretPathChapterMap.ShakeSeconds;
        map.shakeStrength = 1f;
        Assert.Equal(0.24f, map.ShakeAmplitude, 5);
        bool moved = false;
        // 21 frames at 60 a second make up the 0.35 s.
        for (int frame = 1; frame <= 21; frame++)
        {
            m.Host.Step();
            // After 7 frames k is 2/3, so the amplitude is 0.24 * 4/9, about 0.107.
            float k = Math.Max(0f, 0.35f - frame * Dt) / 0.35f;
            Assert.Equal(0.24f * k * k, map.ShakeAmplitude, 4);
            var camera = map.mapCamera!.transform.position;
            // The shake is what remains once the camera's resting place for this scroll is taken
            // off; it reaches at most half the amplitude to either side.
            var offset = new Vector2(camera.X - map.FollowX(map.Scroll), camera.Y - map.Scroll);
            Assert.InRange(MathF.Abs(offset.X), 0f, map.ShakeAmplitude / 2f + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, map.ShakeAmplitude / 2f + 1e-4f);
            // A camera that never shook would satisfy both ranges, so some visible offset has to
            // be seen.
            moved |= offset.Length() > 1e-3f;
        }
        Assert.True(moved);
        // One more step clears whatever sliver of time float rounding left after the 21st.
        m.Host.Step();
        Assert.Equal((0f, Vector2.Zero), (map.ShakeAmplitude, map.ShakeOffset()));
    }
}
