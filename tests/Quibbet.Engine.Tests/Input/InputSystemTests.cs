/*
 * Checks how input events fed to InputSystem appear to a game through the static Input class.
 * Tests feed pointer, finger, key or stick events, and the next host.Step makes them visible;
 * edges such as GetMouseButtonDown last for that one frame. Scripted gestures such as Drag and
 * Pinch spread their events over several frames and return how many they need. An ended touch
 * stays readable for the frame in which it ends and is gone in the next.
 */
namespace Quibbet.Engine.Tests.Input;

using Input = Quibbet.Engine.Input;

public class InputSystemTests
{
    /// <summary>
    /// A touch has one phase per frame, so a press and release in the same frame take two: Began
    /// first, then Ended with the release position. The mouse edges both show in the first frame,
    /// where the button already reads as not held.
    /// </summary>
    [Fact]
    public void PressAndReleaseWithinOneFrameShowsBothEdges()
    {
        using var host = new HeadlessHost();
        var input = host.GetService<InputSystem>();
        // Code that feeds input through the interface reaches the same instance as the tests do.
        Assert.Same(input, host.TryGetService<IInputFeed>());
        input.PointerDown(new Vector2(10, 20));
        input.PointerUp(new Vector2(11, 20));
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        host.Step();
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(new Vector2(11, 20), Input.GetTouch(0).position);
        host.Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void ScriptedDragWalksThroughTouchPhases()
    {
        using var host = new HeadlessHost();
        var input = host.GetService<InputSystem>();
        // Five frames: the press, three moves and the release. The 60 units upward are split into
        // three moves of 20, and the release adds no movement.
        int frames = input.Drag(new Vector2(100, 100), new Vector2(100, 160), 3);
        Assert.Equal(5, frames);
        var phases = new List<TouchPhase>();
        var deltas = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var t = Input.GetTouch(0);
            phases.Add(t.phase);
            deltas.Add(t.deltaPosition.Y);
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(new[] { 0f, 20f, 20f, 20f, 0f }, deltas);
        // rawPosition keeps the point where the touch began, while the position has moved on.
        Assert.Equal(new Vector2(100, 100), Input.GetTouch(0).rawPosition);
        Assert.Equal(new Vector3(100, 160, 0), Input.mousePosition);
        Assert.Equal(0, input.ScriptedFramesLeft);

        // Held without movement is stationary.
        input.PointerDown(new Vector2(5, 5));
        // The first of the two frames reports Began; only the second can be Stationary.
        host.Step(2);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        input.PointerCancel();
        host.Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        Assert.False(Input.GetMouseButton(0));
    }

    /// <summary>
    /// An orthographic size of 4 is half the view's height, so 8 world units span 800 pixels, 100
    /// pixels to a unit. The pointer is 100 pixels right of the centre (200, 400), which is 1 unit
    /// right of the camera at (1, 2), giving (2, 2).
    /// </summary>
    [Fact]
    public void PointerMapsToTheWorldThroughTheCamera()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 800 });
        var camGo = new GameObject("cam") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 4f;
        camGo.transform.position = new Vector3(1, 2, -10);
        host.GetService<InputSystem>().PointerDown(new Vector2(300, 400));
        host.Step();
        Assert.Equal(new Vector2(2f, 2f), Input.PointerWorldPosition());
    }

    [Fact]
    public void KeyEdgesLastOneFrameAndBackKeyIsEscape()
    {
        using var host = new HeadlessHost();
        var input = host.GetService<InputSystem>();
        // Fed from another thread, as a backend may.
        var feeder = new Thread(() => input.KeyDown(KeyCode.Escape));
        feeder.Start();
        // Waits for the feeder, so the key is queued before the frame that should show it.
        feeder.Join();
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape) && Input.GetKey(KeyCode.Escape) && Input.backButtonPressed);
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        input.KeyUp(KeyCode.Escape);
        // Down and up before one step: both edges must show in that frame, though the key is no
        // longer held.
        input.KeyDown(KeyCode.Space);
        input.KeyUp(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape) && !Input.GetKey(KeyCode.Escape));
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKeyDown(KeyCode.None));
    }

    /// <summary>
    /// A stick outside its dead zone wins over the keys: with W held, -0.6 on the vertical axis
    /// stays -0.6 and does not become 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, KeyCode.None, 0f, 0f)]
    [InlineData(0.8f, 0f, KeyCode.None, 0.8f, 0f)]
    [InlineData(0.05f, 0f, KeyCode.A, -1f, 0f)]   // a stick inside its dead zone leaves the keys in charge
    [InlineData(0f, 0f, KeyCode.UpArrow, 0f, 1f)]
    [InlineData(0f, -0.6f, KeyCode.W, 0f, -0.6f)]
    public void AxesReadStickElseKeys(float sx, float sy, KeyCode key, float h, float v)
    {
        using var host = new HeadlessHost();
        var input = host.GetService<InputSystem>();
        input.GamepadStick(new Vector2(sx, sy));
        if (key != KeyCode.None) input.KeyDown(key);
        host.Step();
        Assert.Equal(h, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(v, Input.GetAxis("Vertical"), 4);
        // An unknown axis name is an error and does not read as 0.
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    /// <summary>
    /// A press starts somewhere above 0.3 and no later than 0.6, but ends only below 0.4. So 0.4
    /// after 0.9 still counts as held and the next 0.6 is no new press; falling to 0.2 releases it,
    /// and 0.7 presses again.
    /// </summary>
    [Fact]
    public void StickDirectionPressesOncePerPushWithHysteresis()
    {
        using var host = new HeadlessHost();
        var input = host.GetService<InputSystem>();
        var downs = new List<bool>();
        foreach (var x in new[] { 0.3f, 0.6f, 0.9f, 0.4f, 0.6f, 0.2f, 0.7f })
        {
            input.GamepadStick(new Vector2(x, 0));
            host.Step();
            downs.Add(Input.GetStickDown(StickDirection.Right));
        }
        Assert.Equal(new[] { false, true, false, false, false, false, true }, downs);
        Assert.False(Input.GetStick(StickDirection.Left));
    }

    [Theory]
    [InlineData(KeyCode.Home)]
    [InlineData(KeyCode.End)]
    [InlineData(KeyCode.PageUp)]
    [InlineData(KeyCode.PageDown)]
    public void NavigationKeysArriveThroughTheFeedWithTheirEdges(KeyCode key)
    {
        using var host = new HeadlessHost();
        var input = host.GetService<InputSystem>();
        // One call gives the whole press: the down edge in the next frame and the up edge in the
        // one after.
        input.PressKey(key);
        host.Step();
        Assert.True(Input.GetKeyDown(key) && Input.GetKey(key));
        host.Step();
        Assert.True(Input.GetKeyUp(key) && !Input.GetKey(key));
    }

    [Fact]
    public void ASecondFingerIsATouchOfItsOwnWithPhasesAndDeltas()
    {
        using var host = new HeadlessHost();
        var input = host.GetService<InputSystem>();
        // With two moves and no release this takes 3 frames. The pointer goes from 100 to 80, -10
        // a move, and the second finger from 200 to 230, 15 a move.
        int frames = input.Pinch(new Vector2(100, 100), new Vector2(80, 100), new Vector2(200, 100), new Vector2(230, 100), 2, release: false);
        Assert.Equal(3, frames);
        host.Step();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal((0, TouchPhase.Began), (Input.GetTouch(0).fingerId, Input.GetTouch(0).phase));
        Assert.Equal((1, TouchPhase.Began), (Input.GetTouch(1).fingerId, Input.GetTouch(1).phase));
        host.Step(2);
        Assert.Equal((TouchPhase.Moved, new Vector2(-10, 0)), (Input.GetTouch(0).phase, Input.GetTouch(0).deltaPosition));
        Assert.Equal((TouchPhase.Moved, new Vector2(15, 0), new Vector2(230, 100)), (Input.GetTouch(1).phase, Input.GetTouch(1).deltaPosition, Input.GetTouch(1).position));
        Assert.Equal(new Vector2(200, 100), Input.GetTouch(1).rawPosition);
        // The second finger moves nothing of the pointer's own state.
        Assert.Equal(new Vector3(80, 100, 0), Input.mousePosition);

        // The pointer lifts: its touch ends in this frame, and from the next the second finger's touch comes first.
        input.PointerUp(new Vector2(80, 100));
        host.Step();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).phase);
        host.Step();
        Assert.Equal(1, Input.touchCount);
        // Touches shift down in the list when an earlier one goes, so a finger must be followed by
        // fingerId: the second finger is now at index 0 but keeps id 1.
        Assert.Equal((1, TouchPhase.Stationary), (Input.GetTouch(0).fingerId, Input.GetTouch(0).phase));
        Assert.False(Input.GetMouseButton(0));

        // Down and up within one frame shows both phases, as the pointer's touch does; a cancel ends it without a release.
        input.SecondFingerCancel();
        host.Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        // The cancelled touch drops out in the next frame, so the new one is found at index 0,
        // again with id 1.
        input.SecondFingerDown(new Vector2(5, 5));
        input.SecondFingerUp(new Vector2(6, 5));
        host.Step();
        Assert.Equal((1, TouchPhase.Began), (Input.GetTouch(0).fingerId, Input.GetTouch(0).phase));
        host.Step();
        Assert.Equal((TouchPhase.Ended, new Vector2(6, 5)), (Input.GetTouch(0).phase, Input.GetTouch(0).position));
        host.Step();
        Assert.Equal(0, Input.touchCount);
    }
}
