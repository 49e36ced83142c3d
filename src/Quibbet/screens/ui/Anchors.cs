namespace Quibbet.Screens.UI;

/// <summary>Anchor and pivot points of a rectangle, as fractions of its parent (0, 0 bottom left).</summary>
public static class Anchors
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}
