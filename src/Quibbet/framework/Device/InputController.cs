using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Device;

/// <summary>
/// The game's one source of player input: the pointer becomes touch starts, axis swipes (with running
/// progress, commit and cancel), taps and touch ends; arrows, W/A/S/D and the stick become swipes;
/// Escape is the back key. Positions are world points on z = 0.
/// A press that starts on a canvas control or a window's veil belongs to the canvas for the whole press: it
/// still starts and ends a touch, but never becomes a swipe or a tap, so the board under it sees nothing of it.
/// A subscriber that throws is logged and the others are still called.
/// </summary>
public static class InputController
{
    private sealed class State
    {
        public Action<Vector2>? TouchStart, Tap, TouchEnd;
        public Action<Vector2, Vector2>? Swipe, SwipeCommit, SwipeCancel;
        public Action<Vector2, Vector2, float>? SwipeUpdate;
        public Action? Escape;
        // Modal cards holding the back key, newest last.
        public readonly List<Action> EscapeCaptures = new();
        public Camera? MainCamera;
        // The square is computed in float like every later one, so a drag of exactly the threshold never begins a swipe.
        public float DragStartThreshold = 0.1f, DragStartThresholdSq = 0.1f * 0.1f, CommitThreshold = 0.5f;
        public bool HasTouch, IsSwiping, Committed;
        // The press in progress went down on the user interface, which handles it.
        public bool PressOnCanvas;
        public Vector2 StartWorldPos, CurrentDirection;
        public float CurrentProgress;
        // Our stand-in for the press, position and escape actions: the host's input system, null when unavailable.
        public InputSystem? Actions;
        public GameObject? RunnerObject;
        public Func<InputSystem> CreateActions = () => GameHost.Current.GetService<InputSystem>();
    }

    private static State S => HostState<State>.Current;

    /// <summary>How the input layer is reached; tests replace it to simulate a missing one.</summary>
    internal static Func<InputSystem> CreateActions { get => S.CreateActions; set => S.CreateActions = value; }

    public static event Action<Vector2>? OnTouchStart { add => S.TouchStart += value; remove => S.TouchStart -= value; }
    public static event Action<Vector2, Vector2>? OnSwipe { add => S.Swipe += value; remove => S.Swipe -= value; }
    public static event Action<Vector2, Vector2, float>? OnSwipeUpdate { add => S.SwipeUpdate += value; remove => S.SwipeUpdate -= value; }
    public static event Action<Vector2, Vector2>? OnSwipeCommit { add => S.SwipeCommit += value; remove => S.SwipeCommit -= value; }
    public static event Action<Vector2, Vector2>? OnSwipeCancel { add => S.SwipeCancel += value; remove => S.SwipeCancel -= value; }
    public static event Action<Vector2>? OnTap { add => S.Tap += value; remove => S.Tap -= value; }
    public static event Action<Vector2>? OnTouchEnd { add => S.TouchEnd += value; remove => S.TouchEnd -= value; }
    public static event Action? OnEscape { add => S.Escape += value; remove => S.Escape -= value; }

    public static Camera? MainCamera { get => S.MainCamera; set => S.MainCamera = value; }

    public static float DragStartThreshold
    {
        set
        {
            var s = S;
            s.DragStartThreshold = value < 0f ? 0f : value;
            s.DragStartThresholdSq = s.DragStartThreshold * s.DragStartThreshold;
        }
    }

    public static float CommitThreshold
    {
        get => S.CommitThreshold;
        set => S.CommitThreshold = Math.Clamp(value, 0f, 1f);
    }

    public static bool IsSwiping => S.IsSwiping;
    /// <summary>The press in progress went down on a canvas control or a window's veil.</summary>
    public static bool IsPressOnCanvas => S.PressOnCanvas;
    public static Vector2 StartWorldPos => S.StartWorldPos;
    public static Vector2 CurrentDirection => S.CurrentDirection;
    public static float CurrentProgress => S.CurrentProgress;

    /// <summary>Start-up hook, run once before the first scene loads.</summary>
    public static void Bootstrap()
    {
        var s = S;
        s.TouchStart = s.Tap = s.TouchEnd = null;
        s.Swipe = s.SwipeCommit = s.SwipeCancel = null;
        s.SwipeUpdate = null;
        s.Escape = null;
        s.EscapeCaptures.Clear();
        s.MainCamera = null;
        DragStartThreshold = 0.1f;
        s.CommitThreshold = 0.5f;
        Reset();
        // A second start-up replaces the runner rather than adding one that would tick twice a frame.
        if (s.RunnerObject) EngineObject.DestroyImmediate(s.RunnerObject);
        s.RunnerObject = null;
        DisposeInputActions();
        try
        {
            s.Actions = CreateActions();
        }
        catch (Exception e)
        {
            LogManager.Log("InputController: Input System unavailable — " + e.Message, LogManager.LogLevel.Warning);
            DisposeInputActions();
            return;
        }
        var go = new GameObject("[InputController]");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<Runner>();
        s.RunnerObject = go;
    }

    public static void Reset()
    {
        var s = S;
        s.HasTouch = s.IsSwiping = s.Committed = s.PressOnCanvas = false;
        s.StartWorldPos = s.CurrentDirection = Vector2.Zero;
        s.CurrentProgress = 0f;
    }

    public static void Cancel() => EndInternal(false);

    public static void DisposeInputActions() => S.Actions = null;

    public static void Tick()
    {
        var s = S;
        var input = s.Actions;
        if (input is null) return;
        ProcessSystemInput();
        if (input.pointerPressedThisFrame)
        {
            if (s.HasTouch) EndInternal(false);
            StartTouch();
        }
        if (s.HasTouch && input.pointerHeld) ProcessDrag();
        if (s.HasTouch && input.pointerReleasedThisFrame && !input.pointerHeld) EndInternal(true);
        ProcessDirectionalInput();
    }

    public static void ProcessSystemInput()
    {
        var s = S;
        var input = s.Actions;
        if (input is null || !input.GetKeyDown(KeyCode.Escape)) return;
        if (s.EscapeCaptures.Count > 0) Raise(s.EscapeCaptures[^1]);
        else Raise(s.Escape);
    }

    /// <summary>
    /// A modal card takes the back key: until the result is disposed, Escape goes to <paramref name="handler"/>
    /// alone (the newest capture when there are several), and the <see cref="OnEscape"/> subscribers do not hear it.
    /// </summary>
    public static IDisposable CaptureEscape(Action handler)
    {
        var captures = S.EscapeCaptures;
        captures.Add(handler);
        return new EscapeCapture(captures, handler);
    }

    private sealed class EscapeCapture(List<Action> captures, Action handler) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            int i = captures.LastIndexOf(handler);
            if (i >= 0) captures.RemoveAt(i);
        }
    }

    public static void FireDirectionalSwipe(Vector2 direction) => Raise(S.Swipe, GetCurrentPointerWorldPos(), direction);

    public static Vector2 GetCurrentPointerWorldPos()
    {
        var cam = GetCamera();
        var input = S.Actions;
        return cam is null || input is null ? Vector2.Zero : ScreenToWorld(cam, input.pointerPosition);
    }

    public static Vector2 ScreenToWorld(Camera camera, Vector2 screen)
    {
        if (camera.orthographic)
        {
            var p = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
            return new Vector2(p.X, p.Y);
        }
        var q = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, MathF.Abs(camera.transform.position.Z)));
        return new Vector2(q.X, q.Y);
    }

    private static Camera? GetCamera()
    {
        var s = S;
        if (s.MainCamera is null || !s.MainCamera) s.MainCamera = Camera.main;
        return s.MainCamera is null || !s.MainCamera ? null : s.MainCamera;
    }

    public static void StartTouch()
    {
        var s = S;
        var cam = GetCamera();
        if (cam is null || s.Actions is null) return;
        // A press read in its own frame reports where it went down, even if it was released in the same frame.
        var screen = s.Actions.pointerPressedThisFrame ? s.Actions.pressPosition : s.Actions.pointerPosition;
        s.StartWorldPos = ScreenToWorld(cam, screen);
        s.HasTouch = true;
        s.IsSwiping = s.Committed = false;
        // The event system has already hit-tested this press against the canvases, earlier in the frame.
        s.PressOnCanvas = s.Actions.PointerConsumedByUI;
        s.CurrentDirection = Vector2.Zero;
        s.CurrentProgress = 0f;
        Raise(s.TouchStart, s.StartWorldPos);
    }

    public static void ProcessDrag()
    {
        var s = S;
        var cam = GetCamera();
        if (cam is null || s.Actions is null || s.PressOnCanvas) return;
        var d = ScreenToWorld(cam, s.Actions.pointerPosition) - s.StartWorldPos;
        if (!s.IsSwiping && d.LengthSquared() > s.DragStartThresholdSq)
        {
            s.IsSwiping = true;
            s.CurrentDirection = MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? new Vector2(d.X > 0f ? 1f : -1f, 0f)
                : new Vector2(0f, d.Y > 0f ? 1f : -1f);
            Raise(s.Swipe, s.StartWorldPos, s.CurrentDirection);
        }
        if (s.IsSwiping && !s.Committed)
        {
            s.CurrentProgress = Math.Clamp(Vector2.Dot(d, s.CurrentDirection), 0f, 1f);
            Raise(s.SwipeUpdate, s.StartWorldPos, s.CurrentDirection, s.CurrentProgress);
            if (s.CurrentProgress >= s.CommitThreshold)
            {
                s.Committed = true;
                Raise(s.SwipeCommit, s.StartWorldPos, s.CurrentDirection);
            }
        }
    }

    public static void EndInternal(bool fireTapIfNoSwipe)
    {
        var s = S;
        if (!s.HasTouch) return;
        var start = s.StartWorldPos;
        var direction = s.CurrentDirection;
        bool swiping = s.IsSwiping, committed = s.Committed, onCanvas = s.PressOnCanvas;
        Reset();
        if (!committed && !onCanvas)
        {
            if (swiping) Raise(s.SwipeCancel, start, direction);
            else if (fireTapIfNoSwipe) Raise(s.Tap, start);
        }
        Raise(s.TouchEnd, start);
    }

    public static void ProcessDirectionalInput()
    {
        var input = S.Actions;
        if (input is null) return;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.A)) FireDirectionalSwipe(new Vector2(-1f, 0f));
        if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.D)) FireDirectionalSwipe(new Vector2(1f, 0f));
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.W)) FireDirectionalSwipe(new Vector2(0f, 1f));
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.S)) FireDirectionalSwipe(new Vector2(0f, -1f));
        if (input.GetStickDown(StickDirection.Left)) FireDirectionalSwipe(new Vector2(-1f, 0f));
        if (input.GetStickDown(StickDirection.Right)) FireDirectionalSwipe(new Vector2(1f, 0f));
        if (input.GetStickDown(StickDirection.Up)) FireDirectionalSwipe(new Vector2(0f, 1f));
        if (input.GetStickDown(StickDirection.Down)) FireDirectionalSwipe(new Vector2(0f, -1f));
    }

    // ---- raising: every subscriber is called even when one throws ----

    private static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void Raise<T1>(Action<T1>? handlers, T1 a)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1>)d)(a); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)d)(a, b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2, T3>)d)(a, b, c); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Drives the controller once a frame and ends a touch when the game loses focus or pauses.</summary>
    public sealed class Runner : Behaviour
    {
        protected override void Update() => Tick();
        protected override void OnDestroy()
        {
            if (GameHost.CurrentOrNull is not null) DisposeInputActions();
        }
        protected override void OnApplicationFocus(bool focused)
        {
            if (!focused) EndInternal(false);
        }
        protected override void OnApplicationPause(bool paused)
        {
            if (paused) EndInternal(false);
        }
    }
}
