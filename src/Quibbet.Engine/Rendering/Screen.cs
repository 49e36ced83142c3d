namespace Quibbet.Engine;

/// <summary>
/// The play area's size in pixels and the part of it safe from notches. On the desktop the play area is the part
/// of the window the game lays out in (<see cref="PlayArea"/>); cameras, canvases and the pointer all work in it.
/// </summary>
public static class Screen
{
    public static int width => GameHost.Current.ScreenWidth;
    public static int height => GameHost.Current.ScreenHeight;
    /// <summary>Dots per inch of the display: 160 (a phone's baseline) unless set, as a test sets it for another screen.</summary>
    public static float dpi
    {
        get => HostState<ScreenState>.Current.Dpi ?? DefaultDpi;
        set => HostState<ScreenState>.Current.Dpi = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A screen's dots per inch are a positive number");
    }

    public const float DefaultDpi = 160f;

    /// <summary>The safe area in pixels (bottom-left origin). The whole play area on the desktop unless a test sets it.</summary>
    public static Rect safeArea
    {
        get => HostState<ScreenState>.Current.SafeArea ?? new Rect(0, 0, width, height);
        set => HostState<ScreenState>.Current.SafeArea = value;
    }
}

internal sealed class ScreenState
{
    public Rect? SafeArea;
    public float? Dpi;
}
