namespace Quibbet.Engine;

/// <summary>The window's size in pixels and the area safe from notches.</summary>
public static class Screen
{
    public static int width => GameHost.Current.ScreenWidth;
    public static int height => GameHost.Current.ScreenHeight;
    public static float dpi => 160f;

    /// <summary>The safe area in pixels (bottom-left origin). The whole window on the desktop unless a test sets it.</summary>
    public static Rect safeArea
    {
        get => GameHost.Current.GetService<ScreenState>().SafeArea ?? new Rect(0, 0, width, height);
        set => GameHost.Current.GetService<ScreenState>().SafeArea = value;
    }
}

internal sealed class ScreenState
{
    public Rect? SafeArea;
    public ScreenState(GameHost host) { }
}
