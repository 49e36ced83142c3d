using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// Touch, mouse and keyboard on the map: a drag scrolls with the finger and glides when let go, the wheel and the
/// keys scroll, and a short press that did not move is a tap that picks the unlocked emblem under it.
/// </summary>
public partial class SecretPathChapterMap
{
    /// <summary>A press may move the larger of these (pixels, or inches of the screen) and still be a tap.</summary>
    public const float TapSlop = 14f, TapSlopInches = 0.1f;
    /// <summary>The longest press that still taps.</summary>
    public const float TapSeconds = 1f;
    /// <summary>Map units added around an emblem for taps.</summary>
    public const float TapPadding = 0.3f;

    /// <summary>What a followed press is read from: the primary touch or the mouse's left button (the engine has no pen).</summary>
    private enum PressSource : byte { None, Touch, Mouse }

    /// <summary>A press is being followed; the followed press moved far enough to be a drag.</summary>
    public bool pressed, dragging;
    private bool blockedPress;
    private Vector2 pressPosition, lastPosition;
    private float pressTime;
    private PressSource pressSource;
    private readonly InterfaceProbe interfaceProbe = new();

    /// <summary>Forgets the followed press and stops the glide.</summary>
    private void ForgetPress()
    {
        pressed = dragging = false;
        pressSource = PressSource.None;
        velocity = 0f;
    }

    /// <summary>The input's frame: refused while anything else has the map, else keys, wheel, then the press.</summary>
    public void HandleInput(float dt)
    {
        if (!Application.isFocused || IsToucanIntroPlaying || SceneTransition.IsTransitioning || zooming || celebrating || inputLocked || PopupOpen)
        {
            ForgetPress();
            return;
        }
        dt = Math.Min(dt, 0.05f);

        if (!pressed)
        {
            float step = dt * ViewHeight * 0.65f;
            if (Input.GetKeyDown(KeyCode.Home)) FocusOnLevel(1);
            if (Input.GetKeyDown(KeyCode.End)) FocusOnLevel(ReadUnlocked());
            if (Input.GetKey(KeyCode.UpArrow)) Move(step);
            if (Input.GetKey(KeyCode.DownArrow)) Move(-step);
            if (Input.GetKeyDown(KeyCode.PageUp)) Move(0.85f * ViewHeight);
            if (Input.GetKeyDown(KeyCode.PageDown)) Move(-0.85f * ViewHeight);

            float wheel = Input.mouseScrollDelta.Y;
            if (MathF.Abs(wheel) > 0.01f)
            {
                var at = ToVector2(Input.mousePosition);
                if (OnScreen(at) && !OverInterface(at))
                    velocity = Math.Clamp(velocity + wheel * scrollSpeed, -maxTravelSpeed, maxTravelSpeed);
            }
        }

        bool isNew = false;
        if (!pressed)
        {
            if (!FindPress(out var found))
            {
                Coast(dt);
                return;
            }
            pressSource = found;
            isNew = true;
        }

        if (!ReadPress(pressSource, out var p, out bool held))
        {
            // The press went away without a release (the window lost the pointer): no tap, no glide.
            pressed = dragging = false;
            pressSource = PressSource.None;
            Coast(dt);
            return;
        }

        if (isNew)
        {
            pressed = true;
            dragging = false;
            pressPosition = lastPosition = p;
            pressTime = Time.unscaledTime;
            velocity = 0f;
            blockedPress = !OnScreen(p) || OverInterface(p);
            if (held) return;
        }
        else if (held)
        {
            FollowHeldPress(p, dt);
            return;
        }

        // Released.
        pressed = false;
        pressSource = PressSource.None;
        bool wasDrag = dragging;
        dragging = false;
        if (!blockedPress && !wasDrag && Time.unscaledTime - pressTime < TapSeconds) Tap(pressPosition);
        if (!wasDrag) velocity = 0f;
        Coast(dt);
    }

    // Dragging up moves the map with the finger: the view goes down the path.
    private void FollowHeldPress(Vector2 p, float dt)
    {
        if (!blockedPress)
        {
            if (!dragging && Vector2.Distance(p, pressPosition) > TapSlopPixels()) dragging = true;
            if (dragging)
            {
                float pixels = mapCamera ? mapCamera!.pixelHeight : Screen.height;
                float delta = OnScreen(p) ? ViewHeight * -(p.Y - lastPosition.Y) / Math.Max(1f, pixels) : 0f;
                delta = Math.Clamp(delta, -ViewHeight / 4f, ViewHeight / 4f);
                Move(delta);
                velocity = Math.Clamp(velocity + (delta / Math.Max(dt, 0.0001f) - velocity) * 0.35f, -maxTravelSpeed, maxTravelSpeed);
            }
        }
        lastPosition = p;
    }

    /// <summary>The first of the touch and the mouse's left button that is down or went down this frame.</summary>
    private static bool FindPress(out PressSource source)
    {
        source = Started(PressSource.Touch) ? PressSource.Touch : Started(PressSource.Mouse) ? PressSource.Mouse : PressSource.None;
        return source != PressSource.None;
    }

    private static bool Started(PressSource source) => source switch
    {
        PressSource.Touch => Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary,
        PressSource.Mouse => Input.GetMouseButton(0) || Input.GetMouseButtonDown(0),
        _ => false,
    };

    /// <summary>Where the followed press is and whether it is still held; false when it is gone without a release.</summary>
    private static bool ReadPress(PressSource source, out Vector2 position, out bool held)
    {
        position = default;
        held = false;
        switch (source)
        {
            case PressSource.Touch:
                if (Input.touchCount == 0) return false;
                var touch = Input.GetTouch(0);
                if (touch.phase == TouchPhase.Canceled) return false;
                position = touch.position;
                held = touch.phase != TouchPhase.Ended;
                return true;
            case PressSource.Mouse:
                position = ToVector2(Input.mousePosition);
                held = Input.GetMouseButton(0);
                return held || Input.GetMouseButtonUp(0);
            default:
                return false;
        }
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Inside the camera's pixel rectangle (left and bottom edges inclusive); without a camera, inside the screen.</summary>
    public bool OnScreen(Vector2 p)
    {
        var area = mapCamera ? mapCamera!.pixelRect : new Rect(0f, 0f, Screen.width, Screen.height);
        return area.Contains(p);
    }

    /// <summary>Whether an interface element that catches rays lies under a screen point.</summary>
    public bool OverInterface(Vector2 p) => interfaceProbe.Covers(p);

    /// <summary>How far a tap may move: 14 pixels, or a tenth of an inch on a dense screen.</summary>
    public float TapSlopPixels() => Math.Max(TapSlop, Screen.dpi * TapSlopInches);

    /// <summary>Picks the unlocked emblem under a screen point, the nearest centre winning (the lower level on a tie), and launches it.</summary>
    public void Tap(Vector2 p)
    {
        var camera = mapCamera;
        if (!camera) return;
        var ray = camera!.ScreenPointToRay(new Vector3(p.X, p.Y, 0f));
        var normal = transform.forward;
        if (normal.LengthSquared() < 1e-12f) return;
        normal = Vector3.Normalize(normal);
        float facing = Vector3.Dot(normal, ray.direction);
        if (MathF.Abs(facing) < 1e-6f) return;
        float distance = Vector3.Dot(transform.position - ray.origin, normal) / facing;
        if (distance < 0f) return;
        var local = transform.InverseTransformPoint(ray.GetPoint(distance));
        int picked = LevelAt(new Vector2(local.X, local.Y));
        if (picked == 0 || SceneTransition.IsTransitioning) return;
        if (levelPopup)
        {
            levelPopup!.Open(picked);
            return;
        }
        SoundManager.current?.PlayClickSound();
        LaunchLevel(picked, false);
    }

    /// <summary>
    /// The unlocked level whose emblem, grown by the tap padding, holds a map point: the nearest centre wins, the
    /// lower level on a tie; 0 for none.
    /// </summary>
    public int LevelAt(Vector2 point)
    {
        int picked = 0;
        float best = float.PositiveInfinity;
        int last = ReadUnlocked();
        for (int level = 1; level <= last; level++)
        {
            var b = GetLevelBounds(level);
            var grown = new Rect(b.x - TapPadding, b.y - TapPadding, b.width + 2f * TapPadding, b.height + 2f * TapPadding);
            if (!grown.Contains(point)) continue;
            float d = Vector2.DistanceSquared(point, b.center);
            if (d < best)
            {
                best = d;
                picked = level;
            }
        }
        return picked;
    }
}
