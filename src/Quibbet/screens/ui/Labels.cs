namespace Quibbet.Screens.UI;

/// <summary>Centred text that takes no clicks: lines kept in their box, free lines and captions.</summary>
public static class Labels
{
    /// <summary>Centred text wrapped and clipped to its rectangle.</summary>
    public static Text Boxed(RectTransform rt, int size, Color color, FontStyle style = FontStyle.Bold) =>
        Make(rt, size, color, style, free: false);

    /// <summary>Centred text that may run past its rectangle, so a long number never wraps or clips.</summary>
    public static Text Free(RectTransform rt, int size, Color color, FontStyle style = FontStyle.Bold) =>
        Make(rt, size, color, style, free: true);

    /// <summary>A small gold caption naming the value under it.</summary>
    public static Text Caption(string name, Transform parent, Vector2 position, string text, int size)
    {
        var caption = Free(Rects.Make(name, parent, position, new Vector2(120f, 24f)), size, Palette.Caption);
        caption.text = text;
        return caption;
    }

    private static Text Make(RectTransform rt, int size, Color color, FontStyle style, bool free) =>
        rt.gameObject.AddComponent<Text>(t =>
        {
            t.fontSize = size;
            t.fontStyle = style;
            t.color = color;
            t.alignment = TextAnchor.MiddleCenter;
            if (free)
            {
                t.horizontalOverflow = HorizontalWrapMode.Overflow;
                t.verticalOverflow = VerticalWrapMode.Overflow;
            }
            t.raycastTarget = false;
        });
}
