using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.UI;

/// <summary>
/// Window frames: a titled window, a plain parchment card with its lettering and ribbon, and the veils that sit
/// under a window and take the taps meant for what lies behind it.
/// </summary>
public static class Frames
{
    private static readonly Color TitleCream = Rgb(0xFFF6DC);

    /// <summary>Dark lettering on parchment.</summary>
    public static readonly Color Ink = new(0.29f, 0.16f, 0.08f, 1f);

    /// <summary>How dark the in-level veil is.</summary>
    public const float GrayAlpha = 0.7f;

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

    /// <summary>
    /// A canvas of its own for a window that stands over everything in the scene (a store's or a platform's form), at
    /// <paramref name="sortingOrder"/>, laid out for the 540 x 960 reference screen by its width, or for another
    /// reference screen matched to its width and height in the given mix (0: width only, 1: height only).
    /// </summary>
    public static GameObject Overlay(string name, int sortingOrder, Vector2? reference = null, float matchWidthOrHeight = 0f)
    {
        var root = new GameObject(name, typeof(RectTransform));
        root.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        root.AddComponent<CanvasScaler>(sc =>
        {
            sc.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            sc.referenceResolution = reference ?? new Vector2(540, 960);
            sc.matchWidthOrHeight = matchWidthOrHeight;
        });
        root.AddComponent<GraphicRaycaster>();
        return root;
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

    /// <summary>A parchment card <paramref name="name"/>, centred on <paramref name="parent"/>; built inactive, a slide shows it.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 size)
    {
        var rt = Rects.Make(name, parent, Vector2.Zero, size);
        Images.Sliced(rt, StartupArt.PanelSprite);
        rt.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>Dark lettering on a card, wrapped to its box.</summary>
    public static Text Body(Transform card, string name, Vector2 position, Vector2 size, string text, int fontSize)
    {
        var t = Labels.Boxed(Rects.Make(name, card, position, size), fontSize, Ink);
        t.text = text;
        return t;
    }

    /// <summary>A teal ribbon with a title, as the header that drops in over a window.</summary>
    public static Text Ribbon(RectTransform ribbon, int fontSize)
    {
        Images.Panel(ribbon, StartupArt.TitleRibbonSprite);
        return Numbers.Shadowed("Title", ribbon, new Vector2(0f, 4f), fontSize, ribbon.sizeDelta);
    }

    /// <summary>The dark screen over the whole level, behind its windows; built inactive.</summary>
    public static Image Gray(string name, Transform parent)
    {
        var image = Images.Add(Rects.Cover(name, parent), StartupArt.WhiteSprite);
        image.color = new Color(0f, 0f, 0f, GrayAlpha);
        image.gameObject.SetActive(false);
        return image;
    }
}
