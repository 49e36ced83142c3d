/*
 * Drives InputController with simulated pointer, key and stick input and checks the exact order of
 * the events it raises. The constructor builds a camera, starts the controller and subscribes a
 * recorder that turns events into short strings in _events. Tests feed input through Frame, which
 * changes the input state and then steps the host once, so whatever is fed in one call is seen in
 * the same frame. Px and F translate between world units, in which the expectations are written,
 * and pixels, which the input system takes.
 */
using Brisvane.Halvora.Device;
using Quibbet.Screens.UI;

namespace Quibbet.Tests.Framework;

public sealed class InputControllerTests : IDisposable
{
    // 1024 x 1024 pixels seen by an 8-unit camera: 128 pixels a world unit, world (0, 0) at the centre.
    private readonly HeadlessHost _host = new(new HostOptions { ScreenWidth = 1024, ScreenHeight = 1024 });
    private readonly InputSystem _input;
    private readonly List<string> _events = new();

    public InputControllerTests()
    {
        _host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            // The orthographic size is half the view's height, so 4 gives the 8 units on which the
            // 128 pixels a unit rest. Changing it or the screen size breaks Px.
            cam.AddComponent<Camera>().orthographicSize = 4f;
        });
        // Has to come before the subscriptions below, since a start-up drops the subscribers it
        // finds.
        InputController.Bootstrap();
        _input = _host.GetService<InputSystem>();
        InputController.OnTouchStart += p => _events.Add($"start {F(p)}");
        InputController.OnSwipe += (s, d) => _events.Add($"swipe {F(s)} {F(d)}");
        InputController.OnSwipeUpdate += (s, d, p) => _events.Add($"update {p:0.###}");
        InputController.OnSwipeCommit += (s, d) => _events.Add($"commit {F(d)}");
        InputController.OnSwipeCancel += (s, d) => _events.Add($"cancel {F(s)} {F(d)}");
        InputController.OnTap += p => _events.Add($"tap {F(p)}");
        InputController.OnTouchEnd += p => _events.Add($"end {F(p)}");
        InputController.OnEscape += () => _events.Add("escape");
    }

    public void Dispose() => _host.Dispose();

    private static string F(Vector2 v) => $"({v.X:0.###},{v.Y:0.###})";
    /// <summary>
    /// World (1, 1) becomes pixel (640, 640). Fractions that are multiples of 1/128 land on whole
    /// pixels, which is why the tests use values such as 0.0625 (8 pixels).
    /// </summary>
    private static Vector2 Px(float wx, float wy) => new(512 + 128 * wx, 512 + 128 * wy);

    private void Frame(Action? feed = null)
    {
        feed?.Invoke();
        _host.Step();
    }

    [Fact]
    public void Press_and_release_without_a_swipe_is_a_tap_at_the_press_point()
    {
        Frame(() => _input.PointerDown(Px(1, 1)));
        Frame(() => _input.PointerMove(Px(1.0625f, 1)));
        Frame(() => _input.PointerUp(Px(1.0625f, 1)));
        // The release is 8 pixels from the press, too little for a swipe; tap and end both report
        // the press point, not the release point.
        Assert.Equal(new[] { "start (1,1)", "tap (1,1)", "end (1,1)" }, _events);
    }

    [Fact]
    public void A_second_start_up_drops_old_subscribers_and_keeps_one_runner()
    {
        InputController.Bootstrap();
        var taps = 0;
        InputController.OnTap += _ => taps++;
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerUp(Px(0, 0)));
        Assert.Equal(1, taps);
        // Empty although the constructor subscribed its recorder: the second start-up removed
        // those handlers, and only the one added after it counts a tap.
        Assert.Empty(_events);
        Assert.Single(EngineObject.FindObjectsOfType<InputController.Runner>());
    }

    [Fact]
    public void Press_and_release_in_one_frame_starts_and_taps_in_that_frame()
    {
        Frame(() => { _input.PointerDown(Px(-1, 0)); _input.PointerUp(Px(-1, 0)); });
        Assert.Equal(new[] { "start (-1,0)", "tap (-1,0)", "end (-1,0)" }, _events);
    }

    /// <summary>
    /// At 128 pixels a unit the three drags are 32 pixels, 33 pixels and 1 pixel. The comparison is
    /// strict, so a drag equal to the threshold is not yet a swipe.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 0.25f, false)]         // exactly the threshold: no swipe
    [InlineData(0.2578125f, 0f, 0.25f, true)]     // one pixel more: a swipe
    [InlineData(0.0078125f, 0f, -1f, true)]       // negative threshold is 0: any movement swipes
    public void Drag_start_threshold(float dx, float dy, float threshold, bool swipes)
    {
        InputController.DragStartThreshold = threshold;
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerMove(Px(dx, dy)));
        Assert.Equal(swipes, InputController.IsSwiping);
        Assert.Equal(swipes, _events.Any(e => e.StartsWith("swipe")));
    }

    [Theory]
    [InlineData(0.25f, 0.25f, "(0,1)")]   // a diagonal counts as vertical
    [InlineData(0.25f, -0.25f, "(0,-1)")]
    [InlineData(-0.25f, 0f, "(-1,0)")]
    [InlineData(0.25f, 0.125f, "(1,0)")]
    public void Swipe_direction_is_the_dominant_axis(float dx, float dy, string direction)
    {
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerMove(Px(dx, dy)));
        // Index 0 holds the start event. The swipe reports the press point and a unit direction,
        // and its first update follows in the same frame.
        Assert.Equal("swipe (0,0) " + direction, _events[1]);
        Assert.StartsWith("update", _events[2]);
    }

    [Fact]
    public void Dragging_back_behind_the_start_gives_zero_progress_and_keeps_the_direction()
    {
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerMove(Px(0.25f, 0)));
        // The direction was fixed as right when the swipe began. The pointer is now half a unit to
        // the left of the start, so progress along that direction would be negative and is held at
        // 0.
        Frame(() => _input.PointerMove(Px(-0.5f, 0)));
        Assert.Equal(0f, InputController.CurrentProgress);
        Assert.Equal(new Vector2(1, 0), InputController.CurrentDirection);
        Frame(() => _input.PointerUp(Px(-0.5f, 0)));
        // Progress never reached the commit threshold, so the release cancels the swipe. Cancel
        // and end both give the press point (0,0), although the pointer was let go at (-0.5,0).
        Assert.Equal(new[] { "start (0,0)", "swipe (0,0) (1,0)", "update 0.25", "update 0", "cancel (0,0) (1,0)", "end (0,0)" }, _events);
        Assert.False(InputController.IsSwiping);
    }

    /// <summary>
    /// Progress equal to the threshold commits, unlike the drag start, where equality is not
    /// enough. The 0.9921875 case is 127 of 128 pixels, one short of a full cell.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]    // default threshold commits at half a cell
    [InlineData(1f, 1f, true)]        // the board's 1: a drag of exactly one cell commits
    [InlineData(1f, 0.9921875f, false)]
    [InlineData(1.5f, 1f, true)]      // stored as 1
    public void Commit_threshold(float commit, float drag, bool commits)
    {
        InputController.CommitThreshold = commit;
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerMove(Px(0, drag)));
        Assert.Equal(commits, _events.Contains("commit (0,1)"));
        // Moves on after the commit to show that a committed swipe is finished: no second update,
        // and no cancel or tap on release. For the case one pixel short, this further move comes
        // after the check for a commit, so it does not affect the result.
        Frame(() => _input.PointerMove(Px(0, drag + 0.25f)));
        Frame(() => _input.PointerUp(Px(0, drag + 0.25f)));
        if (commits)
        {
            Assert.Equal("end (0,0)", _events[^1]);
            Assert.DoesNotContain(_events, e => e.StartsWith("cancel") || e.StartsWith("tap"));
            Assert.Single(_events, e => e.StartsWith("update"));
        }
    }

    [Fact]
    public void Commit_threshold_below_zero_commits_as_the_swipe_begins()
    {
        InputController.CommitThreshold = -0.2f;
        // The setter clamps: -0.2 is stored as 0, so any progress is enough and the commit comes
        // in the frame in which the swipe begins.
        Assert.Equal(0f, InputController.CommitThreshold);
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerMove(Px(-0.25f, 0)));
        Assert.Equal(new[] { "start (0,0)", "swipe (0,0) (-1,0)", "update 0.25", "commit (-1,0)" }, _events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Focus_loss_or_pause_ends_a_touch_without_a_tap(bool swiping)
    {
        Frame(() => _input.PointerDown(Px(0, 0)));
        if (swiping) Frame(() => _input.PointerMove(Px(0.25f, 0)));
        _host.SetFocused(false);
        // No frame is stepped in between: losing focus raises the closing events at once. Counting
        // from the end finds the cancel when a swipe was running and only the start when none was.
        Assert.Equal(swiping ? "cancel (0,0) (1,0)" : "start (0,0)", _events[^2]);
        Assert.Equal("end (0,0)", _events[^1]);
        // The late release belongs to a touch that has already ended, so it must not turn into a
        // tap.
        Frame(() => _input.PointerUp(Px(0.25f, 0)));
        Assert.DoesNotContain(_events, e => e.StartsWith("tap"));

        _events.Clear();
        _host.SetFocused(true);
        Frame(() => _input.PointerDown(Px(0, 0)));
        // The same rule for a pause: the open press gets its end event and no tap.
        _host.SetPaused(true);
        Assert.Equal(new[] { "start (0,0)", "end (0,0)" }, _events);
    }

    [Fact]
    public void Keys_and_stick_give_swipes_at_the_pointer()
    {
        // Moves the pointer without pressing; the key and stick swipes take this place as their
        // start, and no touch events come with them.
        Frame(() => _input.PointerMove(Px(2, -1)));
        // Two keys for the same direction in one frame make one swipe, while left and up together,
        // two frames later, make two, left first.
        Frame(() => { _input.KeyDown(KeyCode.LeftArrow); _input.KeyDown(KeyCode.A); });
        Frame(() => { _input.KeyUp(KeyCode.LeftArrow); _input.KeyUp(KeyCode.A); });
        Frame(() => { _input.KeyDown(KeyCode.LeftArrow); _input.KeyDown(KeyCode.UpArrow); });
        Frame(() => _input.GamepadStick(new Vector2(0, -1)));
        Assert.Equal(new[] { "swipe (2,-1) (-1,0)", "swipe (2,-1) (-1,0)", "swipe (2,-1) (0,1)", "swipe (2,-1) (0,-1)" }, _events);
    }

    [Fact]
    public void Escape_is_reported_once_per_press_also_during_a_touch()
    {
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.KeyDown(KeyCode.Escape));
        // The key is still held during this frame, so a second report here would mean that holding
        // repeats. Only a release and a new press count again.
        Frame();
        Frame(() => _input.KeyUp(KeyCode.Escape));
        Frame(() => _input.KeyDown(KeyCode.Escape));
        Assert.Equal(2, _events.Count(e => e == "escape"));
    }

    [Fact]
    public void A_press_that_starts_on_a_canvas_control_belongs_to_the_canvas_for_the_whole_press()
    {
        int clicks = 0;
        _host.Build(() =>
        {
            // A 256-pixel button centred on world (-2, 0), the left half of the screen's middle.
            var canvas = new GameObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            // An offset of -256 pixels from the centre is world x = -2, and 256 pixels are 2
            // units, so the button covers x from -3 to -1 and y from -1 to 1. Presses at (0, 0)
            // and (1, 0) are outside it.
            var rt = Rects.Make("Button", canvas.transform, new Vector2(-256f, 0f), new Vector2(256f, 256f));
            var face = Images.Add(rt, Quibbet.Screens.Art.StartupArt.WhiteSprite);
            rt.gameObject.AddComponent<Button>(b => b.targetGraphic = face).onClick.AddListener(() => clicks++);
        });

        Frame(() => _input.PointerDown(Px(-2, 0)));
        Assert.True(InputController.IsPressOnCanvas);
        Frame(() => _input.PointerUp(Px(-2, 0)));
        // Dragged off the button and past the swipe threshold: still no swipe, and no tap.
        Frame(() => _input.PointerDown(Px(-2, 0)));
        Frame(() => _input.PointerMove(Px(0, 0)));
        Assert.False(InputController.IsSwiping);
        Frame(() => _input.PointerUp(Px(0, 0)));
        // A press on the canvas still raises start and end; only taps and swipes are withheld.
        Assert.Equal(new[] { "start (-2,0)", "end (-2,0)", "start (-2,0)", "end (-2,0)" }, _events);
        // The first press was released on the button and clicked it; the second was released
        // elsewhere and did not.
        Assert.Equal(1, clicks);

        // A press that starts beside it is the world's, even when it is dragged over the button.
        _events.Clear();
        Frame(() => _input.PointerDown(Px(1, 0)));
        Assert.False(InputController.IsPressOnCanvas);
        Frame(() => _input.PointerUp(Px(1, 0)));
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerMove(Px(-2, 0)));
        Frame(() => _input.PointerUp(Px(-2, 0)));
        // The drag covers two units, yet progress is reported as 1: it is capped at one full cell.
        // The release over the button adds no click, because the press began outside.
        Assert.Equal(new[] { "start (1,0)", "tap (1,0)", "end (1,0)", "start (0,0)", "swipe (0,0) (-1,0)", "update 1", "commit (-1,0)", "end (0,0)" }, _events);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_captured_back_key_goes_to_the_newest_capture_alone_until_it_is_let_go()
    {
        var older = InputController.CaptureEscape(() => _events.Add("older"));
        var newer = InputController.CaptureEscape(() => _events.Add("newer"));
        void Press()
        {
            Frame(() => _input.KeyDown(KeyCode.Escape));
            Frame(() => _input.KeyUp(KeyCode.Escape));
        }
        Press();
        newer.Dispose();
        // Disposing twice must do nothing more; the next press still reaches the older capture.
        // Once both are gone, the key goes to OnEscape again.
        newer.Dispose();
        Press();
        older.Dispose();
        Press();
        Assert.Equal(new[] { "newer", "older", "escape" }, _events);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_stop_the_others()
    {
        var after = 0;
        // Added before the counting handler, because a plain delegate call would stop at this
        // exception and never reach it. The end event must still follow, and the exception goes to
        // the log.
        InputController.OnTap += _ => throw new InvalidOperationException("boom");
        InputController.OnTap += _ => after++;
        Frame(() => _input.PointerDown(Px(0, 0)));
        Frame(() => _input.PointerUp(Px(0, 0)));
        Assert.Equal(1, after);
        Assert.Contains("end (0,0)", _events);
        Assert.Contains(_host.Log.Lines, l => l.type == LogType.Exception && l.text.Contains("boom"));
    }

    [Fact]
    public void Without_an_input_system_nothing_is_raised_and_one_warning_is_logged()
    {
        // Replaced before the start-up that uses it. That start-up also drops the constructor's
        // handlers, so escape is subscribed again below.
        InputController.CreateActions = () => throw new PlatformNotSupportedException("no devices");
        InputController.Bootstrap();
        InputController.OnEscape += () => _events.Add("escape");
        Frame(() => _input.KeyDown(KeyCode.Escape));
        Frame(() => _input.PointerDown(Px(0, 0)));
        Assert.Empty(_events);
        Assert.Single(_host.Log.Lines, l => l.type == LogType.Warning && l.text == "Brisvane: InputController: Input System unavailable — no devices");
    }
}
