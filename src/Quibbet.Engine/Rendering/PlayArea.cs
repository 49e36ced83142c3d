namespace Quibbet.Engine;

/// <summary>
/// The part of a window the game lays out in: the largest rectangle of a portrait phone's shape that fits, centred.
/// The scenes are built for that shape; on a window of another shape the bands beside or above and below it stay
/// plain, so the header and the board never crowd each other or leave the window. Coordinates are window pixels,
/// origin at the top left, y down, as the window reports them.
/// </summary>
public readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    /// <summary>Fits the play area in a window, keeping its width over height within [minAspect, maxAspect].</summary>
    public static PlayArea Fit(int windowWidth, int windowHeight, float minAspect, float maxAspect)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = (float)w / h;
        int aw = w, ah = h;
        if (maxAspect > 0f && aspect > maxAspect) aw = Math.Clamp((int)MathF.Round(h * maxAspect), 1, w);
        else if (minAspect > 0f && aspect < minAspect) ah = Math.Clamp((int)MathF.Round(w / minAspect), 1, h);
        return new PlayArea((w - aw) / 2, (h - ah) / 2, aw, ah);
    }

    /// <summary>A window point (y down) in the engine's screen pixels: y up from the play area's bottom edge.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>An engine screen point (y up from the play area's bottom) in window pixels (y down).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);
}
