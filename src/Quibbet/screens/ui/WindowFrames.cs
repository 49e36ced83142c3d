using Quibbet.Screens.Art;

namespace Quibbet.Screens.UI;

/// <summary>The frame of an in-level window: a parchment card, inactive until a slide shows it.</summary>
public static class WindowFrames
{
    public static readonly Color Ink = new(0.29f, 0.16f, 0.08f, 1f);

    /// <summary>The card <paramref name="name"/>, centred on <paramref name="parent"/>.</summary>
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
}
