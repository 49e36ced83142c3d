/*
 * Builds opaque colours from packed numbers and derives new ones from them, with Shade and Tint
 * leaving alpha as it was.
 */
namespace Quibbet.Content.Art.Paint;

/// <summary>Small colour helpers for palettes.</summary>
public static class ColorOps
{
    /// <summary>
    /// Red is bits 16 to 23, so 0xFF8000 gives r 1, g 128/255 and b 0.
    /// </summary>
    public static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    public static Color Shade(this Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Towards white by t (0 keeps the colour).</summary>
    public static Color Tint(this Color c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);

    public static Color Mix(this Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Alpha(this Color c, float a) => c.WithAlpha(a);
}
