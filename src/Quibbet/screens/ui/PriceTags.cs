namespace Quibbet.Screens.UI;

/// <summary>A price: a figure with an icon of what it is paid in, such as coins, side by side.</summary>
public static class PriceTags
{
    /// <summary>The tag <paramref name="name"/>, centred at <paramref name="position"/>; returns the figure's text.</summary>
    public static Text Make(string name, Transform parent, Vector2 position, Sprite currency, int fontSize = 28)
    {
        var rt = Rects.Make(name, parent, position, new Vector2(160f, fontSize + 12f));
        Images.Icon(Rects.Make("Icon", rt, new Vector2(-48f, 0f), new Vector2(fontSize + 8f, fontSize + 8f)), currency).raycastTarget = false;
        var shadow = Labels.Free(Rects.Make("Shadow", rt, new Vector2(14f, -2f), new Vector2(110f, fontSize + 8f)), fontSize, Palette.Shadow);
        var text = Labels.Free(Rects.Make("Figure", rt, new Vector2(14f, 0f), new Vector2(110f, fontSize + 8f)), fontSize, Palette.Cream);
        rt.gameObject.AddComponent<Motion.TextShadow>(s => { s.source = text; s.shadow = shadow; });
        return text;
    }

    /// <summary>
    /// A tag printed on a light card, <paramref name="width"/> wide: the icon at its left end and the figure in dark
    /// ink beside it, both inside the width, so they stay on the card and read on its cream.
    /// </summary>
    public static Text OnCard(string name, Transform parent, Vector2 position, float width, Sprite currency, int fontSize = 24)
    {
        float icon = fontSize + 6f;
        var rt = Rects.Make(name, parent, position, new Vector2(width, fontSize + 12f));
        Images.Icon(Rects.Make("Icon", rt, new Vector2(-(width - icon) / 2f, 0f), new Vector2(icon, icon)), currency).raycastTarget = false;
        float figure = width - icon - 2f;
        return Labels.Free(Rects.Make("Figure", rt, new Vector2((width - figure) / 2f, 0f), new Vector2(figure, fontSize + 8f)), fontSize, Frames.Ink);
    }
}
