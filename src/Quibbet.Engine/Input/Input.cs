namespace Quibbet.Engine;

/// <summary>Static view of the current host's <see cref="InputSystem"/>. Mouse button 0 is the pointer.</summary>
public static class Input
{
    private static InputSystem Sys => GameHost.Current.GetService<InputSystem>();

    public static int touchCount => Sys.touchCount;
    public static Touch GetTouch(int index) => Sys.GetTouch(index);
    public static bool touchSupported => true;
    public static bool mousePresent => true;

    /// <summary>Pointer position in screen pixels (origin bottom-left), z = 0.</summary>
    public static Vector3 mousePosition => Sys.pointerPosition.ToVector3();
    public static Vector2 mouseScrollDelta => new(0f, Sys.scrollDelta);

    public static bool GetMouseButtonDown(int button) => button == 0 && Sys.pointerPressedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && Sys.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && Sys.pointerReleasedThisFrame;

    public static bool GetKeyDown(KeyCode key) => Sys.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => Sys.GetKey(key);
    public static bool GetKeyUp(KeyCode key) => Sys.GetKeyUp(key);

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool backButtonPressed => Sys.GetKeyDown(KeyCode.Escape);

    public static float GetAxis(string axisName) => Sys.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => Sys.GetAxis(axisName);

    /// <summary>A stick direction pushed past its press point this frame.</summary>
    public static bool GetStickDown(StickDirection direction) => Sys.GetStickDown(direction);
    public static bool GetStick(StickDirection direction) => Sys.GetStick(direction);

    /// <summary>The current press went down on a user interface element; world input should ignore it.</summary>
    public static bool pointerConsumedByUI => Sys.PointerConsumedByUI;

    /// <summary>The pointer on the z = 0 plane seen through <paramref name="camera"/> (the main camera when null); zero without a camera.</summary>
    public static Vector2 PointerWorldPosition(Camera? camera = null)
    {
        camera ??= Camera.main;
        if (camera is null) return Vector2.Zero;
        var p = Sys.pointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f)).XY();
    }
}
