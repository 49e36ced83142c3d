using Quibbet.Content.Art.Paint;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.Art;

/// <summary>
/// The small shape and brush helpers the screens' art files paint with, and the one way their painted canvases become
/// sprites on the widgets' atlas (centred, at the canvas resolution).
/// </summary>
internal static class PaintShapes
{
    public static Shape Disc(float x, float y, float r) => Shape.Circle(new Vector2(x, y), r);

    public static Shape Box(float x0, float y0, float x1, float y1, float radius) => Shape.RoundedRect(Rect.MinMax(x0, y0, x1, y1), radius);

    public static Shape Bar(float ax, float ay, float bx, float by, float halfWidth) => Shape.Segment(new Vector2(ax, ay), new Vector2(bx, by), halfWidth);

    public static Brush Vertical(float top, float bottom, uint a, uint b) => Brushes.Vertical(top, bottom, Gradient.Of(Rgb(a), Rgb(b)));

    public static Brush Vertical(float top, float bottom, Color a, Color b) => Brushes.Vertical(top, bottom, Gradient.Of(a, b));

    public static Sprite ToSprite(PaintCanvas cv, string name, Vector4 border = default)
    {
        var tex = cv.ToTexture(name);
        return WidgetArt.Atlas.Add(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), WidgetArt.CanvasPpu, border);
    }
}
