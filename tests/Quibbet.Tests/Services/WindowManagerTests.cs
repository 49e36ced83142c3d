/*
 * Checks the motion of window panels: start and landing positions, timing, easing, replacement of
 * a running slide, and the static IsMoving flag. MakeCanvas builds a header, a body and a Runner;
 * slides are coroutines the test starts on the Runner, while glides such as MoveUpRect are plain
 * calls. Stepping the host then advances the motion. IsMoving has to be true during a slide or
 * glide and false afterwards, even when a scene load destroys the panel midway.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public sealed class WindowManagerTests : IDisposable
{
    /// <summary>
    /// The expected positions rest on this screen height: 1920 plus the panel height gives 2520 for
    /// the body and 2120 for the header.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    private RectTransform _header = null!, _body = null!;
    private Behaviour _runner = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An empty behaviour, needed only because a coroutine must be started on a component.
    /// </summary>
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// Builds a header 200 high and a body 600 high under one canvas. A scale of 0.5 doubles the
    /// canvas size in its own units. The runner stands outside the canvas but belongs to the same
    /// scene, so a scene load removes it too.
    /// </summary>
    private void MakeCanvas(float scale = 1f)
    {
        _host.Build(() =>
        {
            var root = new GameObject("Canvas");
            root.AddComponent<Canvas>(c => c.scaleFactor = scale);
            RectTransform Panel(string name, float height)
            {
                var go = new GameObject(name);
                go.transform.SetParent(root.transform, false);
                go.AddComponent<Image>();
                var rt = (RectTransform)go.transform;
                rt.sizeDelta = new Vector2(900, height);
                return rt;
            }
            _header = Panel("Header", 200);
            _body = Panel("Body", 600);
            _runner = new GameObject("Runner").AddComponent<Runner>();
        });
        // Lays the canvas out now, because tests read its geometry before stepping a frame.
        Canvas.ForceUpdateCanvases();
    }

    [Fact]
    public void Slide_in_geometry_without_insets()
    {
        MakeCanvas();
        Assert.Equal(-2520f, WindowManager.GetOffScreenY(_body, below: true));
        Assert.Equal(2120f, WindowManager.GetOffScreenY(_header, below: false));
        _runner.StartCoroutine(WindowManager.current.SlideIn(_header, _body));
        // No frame has been stepped: the slide puts both panels off screen as soon as its
        // coroutine starts, so they do not flash at their old place.
        Assert.Equal(-2520f, _body.anchoredPosition.Y);
        Assert.Equal(2120f, _header.anchoredPosition.Y);
        Assert.True(WindowManager.IsMoving);
        _host.RunUntil(() => !WindowManager.IsMoving, 100);
        Assert.Equal(0f, _body.anchoredPosition.Y);
        // The header lands 220 units below its anchor, while the body lands at 0.
        Assert.Equal(-220f, _header.anchoredPosition.Y);
    }

    [Fact]
    public void A_notch_moves_the_landing_and_the_off_screen_distance()
    {
        // Takes 90 pixels off the top of the safe area. At scale 0.5 that is 180 canvas units, so
        // the header lands at -(220 + 180) = -400.
        Screen.safeArea = new Rect(0, 0, 1080, 1920 - 90);
        MakeCanvas(scale: 0.5f);
        Assert.Equal(-400f, WindowManager.HeaderLandedY(_header));
        // Canvas 3840 units high: 3840 + 600 = 4440 without the notch, 180 more with it.
        Assert.Equal(-(4440f + 180f), WindowManager.GetOffScreenY(_body, below: true));
    }

    /// <summary>
    /// Entering takes 0.52 s and slows towards the end; leaving takes 0.34 s and speeds up. At
    /// exactly half time both curves would put the body at -315: 2520 * 0.875 above its start, or
    /// 2520 * 0.125 below it.
    /// </summary>
    [Theory]
    [InlineData(true, 0.52f)]
    [InlineData(false, 0.34f)]
    public void Slides_take_their_time_ease_and_run_while_paused(bool entering, float seconds)
    {
        MakeCanvas();
        // Stopping game time proves that slides run on unscaled time.
        Time.timeScale = 0f;
        float from = entering ? -2520f : 0f, to = entering ? 0f : -2520f;
        _body.anchoredPosition = new Vector2(0, from);
        _runner.StartCoroutine(entering ? WindowManager.current.SlideIn(null, _body) : WindowManager.current.SlideOut(null, _body));
        float start = Time.unscaledTime;
        _host.RunUntil(() => Time.unscaledTime - start >= seconds / 2f - 1e-4f, 100);
        // Frames do not fall exactly on the halfway point, so the expected position is computed
        // from the time that really passed.
        float t = (Time.unscaledTime - start) / seconds;
        float eased = entering ? 1f - MathF.Pow(1f - t, 3f) : t * t * t;
        Assert.Equal(from + (to - from) * eased, _body.anchoredPosition.Y, 0);
        Assert.True(WindowManager.IsMoving);
        int frames = 0;
        while (WindowManager.IsMoving && frames++ < 100) _host.Step();
        // Leaves about one frame of slack on the early side and three on the late side.
        Assert.InRange(Time.unscaledTime - start, seconds - 0.02f, seconds + 0.05f);
        Assert.Equal(to, _body.anchoredPosition.Y);
    }

    [Fact]
    public void A_new_slide_on_a_moving_panel_stops_the_old_one()
    {
        MakeCanvas();
        _runner.StartCoroutine(WindowManager.current.SlideIn(null, _body));
        _host.Step(10);
        float mid = _body.anchoredPosition.Y;
        Assert.InRange(mid, -2519f, -1f);
        _runner.StartCoroutine(WindowManager.current.SlideIn(null, _body));
        Assert.Equal(-2520f, _body.anchoredPosition.Y);    // slide-in restarts off screen
        _host.Step(10);
        float again = _body.anchoredPosition.Y;
        _runner.StartCoroutine(WindowManager.current.SlideOut(null, _body));
        _host.Step();
        // Were the old slide-in still running, it would pull the panel up again.
        Assert.True(_body.anchoredPosition.Y <= again);   // slide-out leaves from where it is
        Assert.True(_body.anchoredPosition.Y > -2520f);
        _host.StepSeconds(0.4f);
        Assert.Equal(-2520f, _body.anchoredPosition.Y);
        // Sliding out only moves the panel; it is not deactivated, unlike the banner.
        Assert.True(_body.gameObject.activeSelf);
    }

    [Fact]
    public void Header_slides_and_glides()
    {
        MakeCanvas();
        _runner.StartCoroutine(WindowManager.current.SlideUp(_header));
        _host.RunUntil(() => !WindowManager.IsMoving, 100);
        Assert.Equal(2120f, _header.anchoredPosition.Y);
        _runner.StartCoroutine(WindowManager.current.SlideDown(_header));
        _host.RunUntil(() => !WindowManager.IsMoving, 100);
        // SlideDown returns the header to 0, not to the -220 where SlideIn lands it.
        Assert.Equal(0f, _header.anchoredPosition.Y);

        // Glides start at once from a plain call and finish within 0.55 s. With a null panel the
        // call does nothing and leaves the flag down.
        WindowManager.current.MoveLeftRect(_body, -300f);
        Assert.True(WindowManager.IsMoving);
        _host.StepSeconds(0.55f);
        Assert.False(WindowManager.IsMoving);
        Assert.Equal(-300f, _body.anchoredPosition.X);
        WindowManager.current.MoveUpRect(null, 10f);
        Assert.False(WindowManager.IsMoving);
    }

    [Fact]
    public void Banner_stays_while_the_board_has_no_move_and_leaves_downward()
    {
        MakeCanvas();
        bool playing = true;
        // Replaces the board query so the test decides when play stops.
        WindowManager.BoardSpawningOrPlaying = () => playing;
        // An odd position on purpose: the banner must put the panel back here after hiding it.
        _body.anchoredPosition = new Vector2(12, 34);
        _body.gameObject.SetActive(false);
        _runner.StartCoroutine(WindowManager.current.ShowNoMoreMoves(_body));
        Assert.True(_body.gameObject.activeSelf);
        // The banner does not raise the motion flag, unlike the slides.
        Assert.False(WindowManager.IsMoving);
        _host.StepSeconds(2f);
        Assert.Equal(0f, _body.anchoredPosition.Y);      // still up: no move and still playing
        playing = false;
        // By now the banner has noticed the change and is on its way out; 0.4 s later it is
        // hidden.
        _host.StepSeconds(0.5f + 0.2f);
        Assert.True(_body.anchoredPosition.Y < 0f);      // leaving downward
        _host.StepSeconds(0.4f);
        Assert.False(_body.gameObject.activeSelf);
        Assert.Equal(new Vector2(12, 34), _body.anchoredPosition);
    }

    [Fact]
    public void Window_manager_is_one_persistent_object()
    {
        var wm = WindowManager.current;
        Assert.Same(wm, WindowManager.current);
        Assert.Equal("Window Manager", wm.gameObject.name);
        SceneManager.RegisterScene("Level Map", _ => { });
        SceneManager.LoadScene("Level Map");
        Assert.Same(wm, WindowManager.current);
    }

    // A scene loaded while a window moves takes the moving panel and the routine that slid it along; the flag must
    // not stay up, or every later board in the process refuses input.
    [Theory]
    [InlineData("slide in")]
    [InlineData("slide out")]
    [InlineData("slide up")]
    [InlineData("slide down")]
    [InlineData("glide")]
    public void A_scene_loaded_mid_motion_leaves_no_motion_flag_behind(string motion)
    {
        MakeCanvas();
        var wm = WindowManager.current;
        // The four slides run on the runner, which is destroyed with the scene. The glide is
        // called on the window manager, which survives the load while its panel does not. Both
        // cases have to lower the flag.
        switch (motion)
        {
            case "slide in": _runner.StartCoroutine(wm.SlideIn(_header, _body)); break;
            case "slide out": _runner.StartCoroutine(wm.SlideOut(_header, _body)); break;
            case "slide up": _runner.StartCoroutine(wm.SlideUp(_header)); break;
            case "slide down": _runner.StartCoroutine(wm.SlideDown(_header)); break;
            default: wm.MoveUpRect(_body, 400f); break;
        }
        // Five frames are about 0.083 s, well inside the shortest motion, so the scene load really
        // interrupts it.
        _host.Step(5);
        Assert.True(WindowManager.IsMoving);
        SceneManager.RegisterScene("Level Map", _ => { });
        SceneManager.LoadScene("Level Map");
        _host.Step(2);
        // A destroyed object converts to false, which confirms that the panel went with the scene.
        Assert.False(_body);
        Assert.False(WindowManager.IsMoving);
    }

    [Fact]
    public void A_glide_that_replaces_another_keeps_the_flag_until_it_ends()
    {
        MakeCanvas();
        WindowManager.current.MoveUpRect(_body, 400f);
        _host.Step(5);
        WindowManager.current.MoveUpRect(_body, 800f);
        // Stopping the first glide must not lower the flag that the second one now relies on.
        Assert.True(WindowManager.IsMoving);
        // The replacement gets its own full duration of about half a second: still moving after
        // 0.4 s, finished after 0.6 s.
        _host.StepSeconds(0.4f);
        Assert.True(WindowManager.IsMoving);
        _host.StepSeconds(0.2f);
        Assert.False(WindowManager.IsMoving);
        Assert.Equal(800f, _body.anchoredPosition.Y);
    }
}
