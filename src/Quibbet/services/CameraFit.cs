namespace Quibbet.Services;

/// <summary>What the two fitted backgrounds share: the camera's clip range and pixel rectangle, and the flipped sprite centre.</summary>
internal static class CameraFit
{
    // The engine's cameras have a fixed clip range.
    public const float NearClip = 0.3f;
    public const float FarClip = 1000f;

    public static Rect PixelRect(Camera cam) =>
        new(cam.rect.x * Screen.width, cam.rect.y * Screen.height, cam.pixelWidth, cam.pixelHeight);

    /// <summary>The sprite's bounds centre, mirrored on the axes the renderer flips.</summary>
    public static Vector3 FlippedCenter(SpriteRenderer r, Vector3 c) =>
        new(r.flipX ? -c.X : c.X, r.flipY ? -c.Y : c.Y, c.Z);

    public static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
