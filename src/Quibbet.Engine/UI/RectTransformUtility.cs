namespace Quibbet.Engine;

/// <summary>Conversions between screen points and user interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point (pixels, y up) in the rectangle's own space. Rectangles on screen canvases (overlay and
    /// camera-space, both laid out in screen pixels) ignore the camera; on a world-space canvas the point is
    /// seen through <paramref name="cam"/>, else the canvas's camera, else the main camera. False when there
    /// is no camera to see it through or the rectangle is degenerate.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        rect.SyncChain();
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(world, inv);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>A screen point on the plane of the rectangle's canvas, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint.X, screenPoint.Y, 0f);
        var canvas = Canvas.FindFor(rect)?.rootCanvas;
        if (canvas is null || canvas.renderMode != RenderMode.WorldSpace) return true;
        cam ??= canvas.worldCamera ?? Camera.main;
        if (cam is null) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, 0f));
        worldPoint = new Vector3(w.X, w.Y, rect.position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.ContainsInclusive(local);

    /// <summary>A world point as a screen point: through the camera when given, else taken as a screen point already.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    private static bool ContainsInclusive(this Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
}
