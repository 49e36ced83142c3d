using System.Collections.Concurrent;

namespace Quibbet.Engine;

/// <summary>
/// The host's input: raw events from the backend (or a test) queue up from any thread and become the
/// frame's state in the Input phase. Edges (pressed or released this frame) are kept per frame, so a
/// press and a release that both arrive within one frame are both seen. The pointer is the first finger;
/// a second finger (a pinch) can be fed beside it, and both show as touches with their phases and deltas.
/// </summary>
public sealed class InputSystem : IInputFeed
{
    /// <summary>Stick travel at which a stick direction counts as pressed, and below which it is released again.</summary>
    public const float StickPressPoint = 0.5f;
    public const float StickReleasePoint = 0.375f;
    /// <summary>Stick travel ignored by the axes.</summary>
    public const float StickDeadZone = 0.125f;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Cast<int>().Max() + 1;

    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly Queue<InputEvent[]> _script = new();
    private readonly object _scriptLock = new();

    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];

    // The pointer is finger 0; finger 1 is the second finger of a pinch.
    private readonly Finger[] _fingers = new Finger[2];
    private readonly Touch[] _touches = new Touch[2];
    private int _touchCount;

    private Vector2 _stick;
    private readonly bool[] _stickHeld = new bool[4];
    private readonly bool[] _stickDown = new bool[4];
    private float _scroll;

    public InputSystem(GameHost host)
    {
        host.OnPhase(FramePhase.Input, BeginFrame);
        // Backends look the feed up by its contract.
        if (host.TryGetService<IInputFeed>() is null) host.SetService<IInputFeed>(this);
    }

    // ---- the feed ----

    public void PointerDown(Vector2 screenPosition) => _queue.Enqueue(new InputEvent(InputEventKind.PointerDown, screenPosition));
    public void PointerMove(Vector2 screenPosition) => _queue.Enqueue(new InputEvent(InputEventKind.PointerMove, screenPosition));
    public void PointerUp(Vector2 screenPosition) => _queue.Enqueue(new InputEvent(InputEventKind.PointerUp, screenPosition));
    public void KeyDown(KeyCode key) => _queue.Enqueue(new InputEvent(InputEventKind.KeyDown, default, key));
    public void KeyUp(KeyCode key) => _queue.Enqueue(new InputEvent(InputEventKind.KeyUp, default, key));
    public void GamepadStick(Vector2 value) => _queue.Enqueue(new InputEvent(InputEventKind.Stick, value));
    public void Scroll(float delta) => _queue.Enqueue(new InputEvent(InputEventKind.Scroll, new Vector2(0, delta)));

    /// <summary>The press in progress ends without a release (the window lost the pointer).</summary>
    public void PointerCancel() => _queue.Enqueue(new InputEvent(InputEventKind.PointerCancel, default));

    /// <summary>A second finger goes down beside the pointer (the two fingers of a pinch).</summary>
    public void SecondFingerDown(Vector2 screenPosition) => _queue.Enqueue(new InputEvent(InputEventKind.SecondDown, screenPosition));
    public void SecondFingerMove(Vector2 screenPosition) => _queue.Enqueue(new InputEvent(InputEventKind.SecondMove, screenPosition));
    public void SecondFingerUp(Vector2 screenPosition) => _queue.Enqueue(new InputEvent(InputEventKind.SecondUp, screenPosition));
    public void SecondFingerCancel() => _queue.Enqueue(new InputEvent(InputEventKind.SecondCancel, default));

    /// <summary>Any raw event, as the others queue it: for the next frame.</summary>
    public void Feed(in InputEvent e) => _queue.Enqueue(e);

    /// <summary>
    /// Hears every event in the order the frame applies it, scripted and queued alike, during the frame's Input
    /// phase: what a recording of the game keeps. Null (the default) costs nothing.
    /// </summary>
    public Action<InputEvent>? Applied { get; set; }

    // ---- scripted input for tests and tools: one batch of events per frame ----

    /// <summary>Press at <paramref name="screen"/> in the next frame and release in the one after. Returns the frames it takes.</summary>
    public int Tap(Vector2 screen) => Script(
        new[] { new InputEvent(InputEventKind.PointerDown, screen) },
        new[] { new InputEvent(InputEventKind.PointerUp, screen) });

    /// <summary>
    /// Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>,
    /// then release there: frames + 2 frames in all, which is returned.
    /// </summary>
    public int Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "A drag needs at least one frame of movement");
        var steps = new List<InputEvent[]>(frames + 2) { new[] { new InputEvent(InputEventKind.PointerDown, from) } };
        for (int i = 1; i <= frames; i++)
            steps.Add(new[] { new InputEvent(InputEventKind.PointerMove, Vector2.Lerp(from, to, (float)i / frames)) });
        if (release) steps.Add(new[] { new InputEvent(InputEventKind.PointerUp, to) });
        return Script(steps.ToArray());
    }

    /// <summary>
    /// Two fingers: both go down (the pointer at <paramref name="firstFrom"/>, the second finger at
    /// <paramref name="secondFrom"/>), move together in <paramref name="frames"/> even steps to their ends, then
    /// both lift there: frames + 2 frames in all, which is returned.
    /// </summary>
    public int Pinch(Vector2 firstFrom, Vector2 firstTo, Vector2 secondFrom, Vector2 secondTo, int frames, bool release = true)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "A pinch needs at least one frame of movement");
        var steps = new List<InputEvent[]>(frames + 2)
        {
            new[] { new InputEvent(InputEventKind.PointerDown, firstFrom), new InputEvent(InputEventKind.SecondDown, secondFrom) },
        };
        for (int i = 1; i <= frames; i++)
        {
            float t = (float)i / frames;
            steps.Add(new[]
            {
                new InputEvent(InputEventKind.PointerMove, Vector2.Lerp(firstFrom, firstTo, t)),
                new InputEvent(InputEventKind.SecondMove, Vector2.Lerp(secondFrom, secondTo, t)),
            });
        }
        if (release) steps.Add(new[] { new InputEvent(InputEventKind.PointerUp, firstTo), new InputEvent(InputEventKind.SecondUp, secondTo) });
        return Script(steps.ToArray());
    }

    /// <summary>Press and release a key over two frames.</summary>
    public int PressKey(KeyCode key) => Script(
        new[] { new InputEvent(InputEventKind.KeyDown, default, key) },
        new[] { new InputEvent(InputEventKind.KeyUp, default, key) });

    /// <summary>Frames of scripted input still to be played.</summary>
    public int ScriptedFramesLeft
    {
        get { lock (_scriptLock) return _script.Count; }
    }

    private int Script(params InputEvent[][] frames)
    {
        lock (_scriptLock)
            foreach (var f in frames) _script.Enqueue(f);
        return frames.Length;
    }

    // ---- the frame's state ----

    public Vector2 pointerPosition => _fingers[0].Position;
    public bool pointerHeld => _fingers[0].Held;
    public bool pointerPressedThisFrame => _fingers[0].DownEdge;
    public bool pointerReleasedThisFrame => _fingers[0].UpEdge;
    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 pressPosition => _fingers[0].PressPosition;
    public Vector2 pointerDelta => _fingers[0].Position - _fingers[0].FrameStart;
    public float scrollDelta => _scroll;
    public Vector2 stick => _stick;

    /// <summary>
    /// True while the current press went down on a user interface element: world input should ignore it.
    /// The event system sets it; it stays set until the next press.
    /// </summary>
    public bool PointerConsumedByUI { get; internal set; }

    /// <summary>Fingers on the screen this frame, counting one that lifted in it; the pointer's touch comes first.</summary>
    public int touchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= _touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch index {index} is out of range; {_touchCount} touches this frame");
        return _touches[index];
    }

    public bool GetKey(KeyCode key) => InRange(key) && _keyHeld[(int)key];
    public bool GetKeyDown(KeyCode key) => InRange(key) && _keyDown[(int)key];
    public bool GetKeyUp(KeyCode key) => InRange(key) && _keyUp[(int)key];

    public bool GetStick(StickDirection d) => _stickHeld[(int)d];
    public bool GetStickDown(StickDirection d) => _stickDown[(int)d];

    private static bool InRange(KeyCode key) => (uint)key < (uint)KeyCount && key != KeyCode.None;

    private void BeginFrame()
    {
        _fingers[0].BeginFrame();
        _fingers[1].BeginFrame();
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_stickDown);
        _scroll = 0f;

        InputEvent[]? step = null;
        lock (_scriptLock)
            if (_script.Count > 0) step = _script.Dequeue();
        var heard = Applied;
        if (step is not null)
            foreach (var e in step)
            {
                heard?.Invoke(e);
                Apply(e);
            }
        while (_queue.TryDequeue(out var e))
        {
            heard?.Invoke(e);
            Apply(e);
        }

        UpdateStickButtons();
        _touchCount = 0;
        for (int i = 0; i < _fingers.Length; i++)
            if (_fingers[i].Touch(i, out _touches[_touchCount])) _touchCount++;
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: _fingers[0].Down(e.Value); break;
            case InputEventKind.PointerMove: _fingers[0].Position = e.Value; break;
            case InputEventKind.PointerUp: _fingers[0].Up(e.Value); break;
            case InputEventKind.PointerCancel: _fingers[0].Cancel(); break;
            case InputEventKind.SecondDown: _fingers[1].Down(e.Value); break;
            case InputEventKind.SecondMove: _fingers[1].Position = e.Value; break;
            case InputEventKind.SecondUp: _fingers[1].Up(e.Value); break;
            case InputEventKind.SecondCancel: _fingers[1].Cancel(); break;
            case InputEventKind.KeyDown:
                if (!InRange(e.Key) || _keyHeld[(int)e.Key]) break;
                _keyHeld[(int)e.Key] = true;
                _keyDown[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                if (!InRange(e.Key) || !_keyHeld[(int)e.Key]) break;
                _keyHeld[(int)e.Key] = false;
                _keyUp[(int)e.Key] = true;
                break;
            case InputEventKind.Stick:
                _stick = new Vector2(Math.Clamp(e.Value.X, -1f, 1f), Math.Clamp(e.Value.Y, -1f, 1f));
                break;
            case InputEventKind.Scroll:
                _scroll += e.Value.Y;
                break;
        }
    }

    private void UpdateStickButtons()
    {
        StickButton(StickDirection.Left, -_stick.X);
        StickButton(StickDirection.Right, _stick.X);
        StickButton(StickDirection.Up, _stick.Y);
        StickButton(StickDirection.Down, -_stick.Y);
    }

    private void StickButton(StickDirection d, float travel)
    {
        int i = (int)d;
        if (!_stickHeld[i] && travel >= StickPressPoint)
        {
            _stickHeld[i] = true;
            _stickDown[i] = true;
        }
        else if (_stickHeld[i] && travel < StickReleasePoint)
        {
            _stickHeld[i] = false;
        }
    }

    /// <summary>One finger's press across frames, and the touch it shows in the current one.</summary>
    private struct Finger
    {
        public Vector2 Position, FrameStart, PressPosition, PendingEnd;
        public bool Held, DownEdge, UpEdge, Canceled, UpAfterDown, EndPending;

        public void BeginFrame()
        {
            FrameStart = Position;
            DownEdge = UpEdge = Canceled = UpAfterDown = false;
        }

        public void Down(Vector2 at)
        {
            Position = at;
            if (Held) return;
            Held = true;
            DownEdge = true;
            UpAfterDown = false;
            PressPosition = at;
        }

        public void Up(Vector2 at)
        {
            Position = at;
            if (!Held) return;
            Held = false;
            UpEdge = true;
            UpAfterDown = DownEdge;
        }

        public void Cancel()
        {
            if (!Held) return;
            Held = false;
            Canceled = true;
        }

        // A touch that went down and up within one frame is shown as Began, then Ended in the next frame,
        // so that readers of touch phases see both.
        public bool Touch(int fingerId, out Touch touch)
        {
            touch = default;
            if (DownEdge)
            {
                touch = Make(fingerId, TouchPhase.Began, Vector2.Zero);
                EndPending = UpAfterDown;
                if (UpAfterDown) PendingEnd = Position;
                return true;
            }
            if (EndPending)
            {
                EndPending = false;
                touch = Make(fingerId, TouchPhase.Ended, Vector2.Zero);
                touch.position = PendingEnd;
                return true;
            }
            if (UpEdge) touch = Make(fingerId, TouchPhase.Ended, Position - FrameStart);
            else if (Canceled) touch = Make(fingerId, TouchPhase.Canceled, Vector2.Zero);
            else if (Held)
            {
                var d = Position - FrameStart;
                touch = Make(fingerId, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, d);
            }
            else return false;
            return true;
        }

        private readonly Touch Make(int fingerId, TouchPhase phase, Vector2 delta) => new()
        {
            fingerId = fingerId,
            position = Position,
            rawPosition = PressPosition,
            deltaPosition = delta,
            phase = phase,
            tapCount = 1,
        };
    }

    // ---- axes ----

    /// <summary>"Horizontal" and "Vertical" (left stick, else arrows and W, A, S, D) and "Mouse ScrollWheel".</summary>
    public float GetAxis(string axisName)
    {
        switch (axisName)
        {
            case "Horizontal":
                return StickOrKeys(_stick.X, KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A);
            case "Vertical":
                return StickOrKeys(_stick.Y, KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S);
            case "Mouse ScrollWheel":
                return _scroll;
            default:
                throw new ArgumentException($"Input axis {axisName} is not set up", nameof(axisName));
        }
    }

    private float StickOrKeys(float stickValue, KeyCode plusA, KeyCode plusB, KeyCode minusA, KeyCode minusB)
    {
        if (MathF.Abs(stickValue) > StickDeadZone) return stickValue;
        float v = 0f;
        if (GetKey(plusA) || GetKey(plusB)) v += 1f;
        if (GetKey(minusA) || GetKey(minusB)) v -= 1f;
        return v;
    }
}
