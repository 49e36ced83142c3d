using System.Collections.Concurrent;

namespace Quibbet.Engine;

/// <summary>
/// The host's input: raw events from the backend (or a test) queue up from any thread and become the
/// frame's state in the Input phase. Edges (pressed or released this frame) are kept per frame, so a
/// press and a release that both arrive within one frame are both seen.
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

    private Vector2 _pointer;
    private Vector2 _frameStartPointer;
    private Vector2 _pressPosition;
    private bool _held, _downEdge, _upEdge, _canceled;
    private bool _upAfterDown;
    private bool _touchEndPending;
    private Vector2 _pendingEndPosition;
    private Touch _touch;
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

    public Vector2 pointerPosition => _pointer;
    public bool pointerHeld => _held;
    public bool pointerPressedThisFrame => _downEdge;
    public bool pointerReleasedThisFrame => _upEdge;
    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 pressPosition => _pressPosition;
    public Vector2 pointerDelta => _pointer - _frameStartPointer;
    public float scrollDelta => _scroll;
    public Vector2 stick => _stick;

    /// <summary>
    /// True while the current press went down on a user interface element: world input should ignore it.
    /// The event system sets it; it stays set until the next press.
    /// </summary>
    public bool PointerConsumedByUI { get; internal set; }

    public int touchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= _touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch index {index} is out of range; {_touchCount} touches this frame");
        return _touch;
    }

    public bool GetKey(KeyCode key) => InRange(key) && _keyHeld[(int)key];
    public bool GetKeyDown(KeyCode key) => InRange(key) && _keyDown[(int)key];
    public bool GetKeyUp(KeyCode key) => InRange(key) && _keyUp[(int)key];

    public bool GetStick(StickDirection d) => _stickHeld[(int)d];
    public bool GetStickDown(StickDirection d) => _stickDown[(int)d];

    private static bool InRange(KeyCode key) => (uint)key < (uint)KeyCount && key != KeyCode.None;

    private void BeginFrame()
    {
        _frameStartPointer = _pointer;
        _downEdge = _upEdge = _canceled = _upAfterDown = false;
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
        BuildTouch();
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                _pointer = e.Value;
                if (_held) break;
                _held = true;
                _downEdge = true;
                _upAfterDown = false;
                _pressPosition = e.Value;
                break;
            case InputEventKind.PointerMove:
                _pointer = e.Value;
                break;
            case InputEventKind.PointerUp:
                _pointer = e.Value;
                if (!_held) break;
                _held = false;
                _upEdge = true;
                _upAfterDown = _downEdge;
                break;
            case InputEventKind.PointerCancel:
                if (!_held) break;
                _held = false;
                _canceled = true;
                break;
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

    // A touch that went down and up within one frame is shown as Began, then Ended in the next frame,
    // so that readers of touch phases see both.
    private void BuildTouch()
    {
        _touchCount = 0;
        if (_downEdge)
        {
            Set(TouchPhase.Began, Vector2.Zero);
            if (_upAfterDown)
            {
                _touchEndPending = true;
                _pendingEndPosition = _pointer;
            }
            else _touchEndPending = false;
            return;
        }
        if (_touchEndPending)
        {
            _touchEndPending = false;
            Set(TouchPhase.Ended, Vector2.Zero);
            _touch.position = _pendingEndPosition;
            return;
        }
        if (_upEdge) Set(TouchPhase.Ended, _pointer - _frameStartPointer);
        else if (_canceled) Set(TouchPhase.Canceled, Vector2.Zero);
        else if (_held)
        {
            var d = _pointer - _frameStartPointer;
            Set(d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, d);
        }
    }

    private void Set(TouchPhase phase, Vector2 delta)
    {
        _touchCount = 1;
        _touch = new Touch
        {
            fingerId = 0,
            position = _pointer,
            rawPosition = _pressPosition,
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
