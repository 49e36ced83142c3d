namespace Quibbet.Screens.UI;

/// <summary>A ribbon banner across the middle of its parent, with one line of text on it.</summary>
public static class Ribbons
{
    /// <summary>The banner, inactive until it is shown; clicks pass through it.</summary>
    public static RectTransform Banner(string name, Transform parent, Vector2 size, Sprite ribbon, string text, int fontSize)
    {
        var rt = Rects.Make(name, parent, Vector2.Zero, size);
        Images.Panel(rt, ribbon);
        Labels.Boxed(Rects.Cover("Label", rt), fontSize, Palette.Cream).text = text;
        rt.gameObject.SetActive(false);
        return rt;
    }
}
