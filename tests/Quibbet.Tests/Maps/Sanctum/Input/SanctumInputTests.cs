/*
 * Drives the map through simulated pointer, wheel and key input and then reads its scroll, speed
 * and pop-up. Each test creates a SanctumInputHost with a chosen number of idols and calls Open,
 * which loads the scene and runs a frame, before it touches the map. Gate positions are in route
 * units, so OnScreen turns them into screen points, and it needs the loaded map's camera. Input
 * takes effect only when the host steps.
 */
using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Sanctum.Input;

/// <summary>The route under the player's pointer, wheel and keys: its limits, the frame cap, and which taps open a gate.</summary>
public class SanctumInputTests
{
    [Fact]
    public void A_drag_past_the_top_stops_at_the_highest_scroll_with_no_speed_left()
    {
        using var s = new SanctumInputHost(idols: 400);
        var map = s.Open();
        // Starting at the limit makes the whole drag push against it, so both the position and the
        // leftover speed are tested.
        map.Scroll = map.MaxScroll;
        Assert.True(map.MaxScroll > map.MinScroll);
        // Pulling the finger down raises the camera.
        s.Host.Step(s.Input.Drag(new Vector2(300f, 600f), new Vector2(300f, 150f), 8));
        s.Host.Step(2);
        Assert.Equal(map.MaxScroll, map.Scroll);
        Assert.Equal(0f, map.velocity);
        Assert.False(map.pointerHeld || map.levelPopup!.IsOpen);

        // The other way, a fling glides and comes to rest inside the limits.
        s.Host.Step(s.Input.Drag(new Vector2(300f, 150f), new Vector2(300f, 500f), 4));
        Assert.True(map.velocity < 0f);
        s.Host.StepSeconds(4f);
        Assert.Equal(0f, map.velocity);
        // The unit taken off the top limit makes sure that the fling really left it.
        Assert.InRange(map.Scroll, map.MinScroll, map.MaxScroll - 1f);
    }

    /// <summary>
    /// The reach ends between 1.3 and 1.4 sideways and between 0.8 and 0.9 up or down. The last row
    /// hits near a corner, where an ellipse of that size would miss, so the two distances are
    /// tested separately.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 0f, true)]
    [InlineData(1.4f, 0f, false)]
    [InlineData(0f, 0.8f, true)]
    [InlineData(0f, -0.9f, false)]
    [InlineData(-1.3f, -0.8f, true)]
    public void A_tap_hits_a_gate_strictly_within_its_reach(float dx, float dy, bool opens)
    {
        using var s = new SanctumInputHost(idols: 23);
        var map = s.Open();
        var gate = HiddenSanctumMap.LevelPosition(2);
        s.Host.Step(s.Input.Tap(s.OnScreen(gate + new Vector2(dx, dy))));
        Assert.Equal(opens, map.levelPopup!.IsOpen);
        if (opens) Assert.Equal("Bonus 2", map.levelPopup.titleText!.text);
    }

    [Theory]
    [InlineData(1.3f, 1.42f, true)]  // pressed on the gate, let go past its reach
    [InlineData(1.4f, 1.28f, false)] // pressed beside it, let go on it
    public void A_tap_is_tested_where_it_went_down(float pressX, float releaseX, bool opens)
    {
        using var s = new SanctumInputHost(idols: 23);
        var map = s.Open();
        var gate = HiddenSanctumMap.LevelPosition(2);
        var from = s.OnScreen(gate + new Vector2(pressX, 0f));
        var to = s.OnScreen(gate + new Vector2(releaseX, 0f));
        // The lower bound keeps the two points from falling together, and the upper one keeps the
        // movement short enough not to count as a drag.
        Assert.InRange(Vector2.Distance(from, to), 1f, HiddenSanctumMap.TapSlopPixels); // still a tap
        s.Host.Step(s.Input.Drag(from, to, 1));
        Assert.Equal(opens, map.levelPopup!.IsOpen);
    }

    [Fact]
    public void A_closed_gate_a_long_press_and_a_tap_behind_the_open_pop_up_do_nothing()
    {
        using var s = new SanctumInputHost(idols: 23);
        var map = s.Open();
        var popup = map.levelPopup!;
        s.Host.Step(s.Input.Tap(s.OnScreen(HiddenSanctumMap.LevelPosition(3))));
        Assert.False(popup.IsOpen);

        var gate1 = s.OnScreen(HiddenSanctumMap.LevelPosition(1));
        // Pressed and released at the same point on an open gate, so only the 1.1 seconds of
        // holding can keep the pop-up closed.
        s.Input.PointerDown(gate1);
        s.Host.StepSeconds(1.1f);
        s.Input.PointerUp(gate1);
        s.Host.Step(2);
        Assert.False(popup.IsOpen);

        s.Host.Step(s.Input.Tap(s.OnScreen(HiddenSanctumMap.LevelPosition(2))));
        Assert.True(popup.IsOpen);
        s.Host.StepSeconds(0.5f);
        float scroll = map.Scroll;
        s.Input.Scroll(-3f);
        // The key stays down for all ten frames, so a route that still listened behind the pop-up
        // would have moved or gained speed by the check.
        s.Input.KeyDown(KeyCode.UpArrow);
        s.Host.Step(10);
        s.Input.KeyUp(KeyCode.UpArrow);
        Assert.Equal((scroll, 0f), (map.Scroll, map.velocity));
        // A tap on gate 1 behind the pop-up leaves it on gate 2.
        s.Host.Step(s.Input.Tap(gate1));
        s.Host.StepSeconds(0.5f);
        Assert.Equal("Bonus 2", popup.titleText!.text);
        Assert.False(map.pointerHeld);
    }

    [Fact]
    public void Behind_a_menu_panel_the_route_takes_no_tap_drag_or_wheel()
    {
        using var s = new SanctumInputHost(idols: 23);
        var map = s.Open();
        map.inputLocked = true; // as the overlay menu sets it each frame while its panel is shown
        // Read after the lock is set, so that any movement from the tap, the drag or the wheel
        // shows as a difference.
        float scroll = map.Scroll;
        s.Host.Step(s.Input.Tap(s.OnScreen(HiddenSanctumMap.LevelPosition(2))));
        s.Host.Step(s.Input.Drag(new Vector2(300f, 150f), new Vector2(300f, 600f), 4));
        s.Input.Scroll(-5f);
        s.Host.Step(3);
        Assert.Equal((scroll, 0f, false, false), (map.Scroll, map.velocity, map.pointerHeld, map.levelPopup!.IsOpen));
    }

    /// <summary>
    /// A frame of 0.02 seconds counts in full, while one of 0.2 counts as 0.05, so a slow frame
    /// cannot make the route jump.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f)]
    [InlineData(0.2f, 0.05f)]
    public void A_frame_moves_the_route_by_its_time_but_never_more_than_a_twentieth_of_a_second(float frame, float moved)
    {
        using var s = new SanctumInputHost(idols: 400);
        var map = s.Open();
        // Starts at the bottom so that the upper limit cannot cut the movement short. The key
        // scrolls 0.65 view heights a second: 0.013 of a view for the short frame and 0.0325 for
        // the capped one.
        map.Scroll = map.MinScroll;
        s.Host.FixedDelta = frame;
        s.Input.KeyDown(KeyCode.UpArrow);
        float from = map.Scroll;
        s.Host.Step();
        Assert.Equal(moved * map.ViewHeight * 0.65f, map.Scroll - from, 4);

        // A fling's glide is held to the same step.
        s.Input.KeyUp(KeyCode.UpArrow);
        // This frame takes in the key's release, so that the next one measures the glide alone.
        s.Host.Step();
        map.velocity = 10f;
        from = map.Scroll;
        s.Host.Step();
        // The frame moves by the speed as it was set, before any slowing: 0.2 units for the short
        // frame and 0.5 for the capped one.
        Assert.Equal(10f * moved, map.Scroll - from, 4);
    }

    [Fact]
    public void With_few_gates_open_the_clouds_hold_the_scroll_below_the_top()
    {
        using var s = new SanctumInputHost(idols: 23, withClouds: true);
        var map = s.Open();
        var bank = map.clouds!;
        Assert.Equal(map.CloudEdgeFor(2), bank.Edge, 3);
        Assert.Equal(bank.ScrollLimit, map.MaxScroll, 3);
        Assert.True(map.MaxScroll < map.TotalHeight - map.ViewHeight * 0.38f);
        // A wheel push far beyond the limit, with three seconds to settle, has to end on the
        // clouds' limit and not above it.
        s.Input.Scroll(40f);
        s.Host.StepSeconds(3f);
        Assert.Equal(bank.ScrollLimit, map.Scroll, 3);
        // Gate 3 stays in sight below the edge; with every gate open there is none.
        Assert.True(map.CloudEdgeFor(2) > HiddenSanctumMap.LevelPosition(3).Y + map.GateSize(3).Y);
        // NaN stands for no cloud edge. It does not compare equal to itself with ==, so it has to
        // be tested with IsNaN.
        Assert.True(float.IsNaN(map.CloudEdgeFor(HiddenSanctumMap.LevelCount)));
    }
}
