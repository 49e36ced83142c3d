using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.UI;

/// <summary>Window frames: a sliced panel with a title ribbon, and the grey backdrop that sits under a window.</summary>
public static class Frames
{
    private static readonly Color TitleCream = Rgb(0xFFF6DC);

    /// <summary>A window of <paramref name="size"/> a little below the canvas centre, titled on a ribbon; built inactive.</summary>
    public static RectTransform Window(string name, Transform canvas, Vector2 size, string title)
    {
        var panel = Rects.Make(name, canvas, new Vector2(0f, -40f), size);
        Images.Sliced(panel, StartupArt.PanelSprite);
        var ribbon = Rects.Make("Title", panel, new Vector2(0f, size.Y * 0.5f - 8f), new Vector2(size.X - 60f, 76f));
        Images.Sliced(ribbon, StartupArt.TitleRibbonSprite).raycastTarget = false;
        Labels.Free(Rects.Make("Shadow", ribbon, new Vector2(0f, 1f), ribbon.sizeDelta), 34, new Color(0f, 0.15f, 0.12f, 0.7f)).text = title;
        Labels.Free(Rects.Make("Text", ribbon, new Vector2(0f, 4f), ribbon.sizeDelta), 34, TitleCream).text = title;
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A dark veil over the whole canvas that swallows taps meant for what lies behind a window; built inactive.</summary>
    public static GameObject Backdrop(string name, Transform canvas)
    {
        var rt = Rects.Cover(name, canvas);
        var image = Images.Add(rt, StartupArt.WhiteSprite);
        image.color = new Color(0.05f, 0.06f, 0.08f, 0.62f);
        image.raycastTarget = true;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
