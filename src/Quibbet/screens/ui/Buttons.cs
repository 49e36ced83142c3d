using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.UI;

/// <summary>Buttons: a pill with a shadowed caption that pulses, and an underlined text link.</summary>
public static class Buttons
{
    public static readonly Color LinkBlue = Rgb(0x1C6FB8);

    /// <summary>A sliced pill button with a white, shadowed caption, pulsing gently until pressed.</summary>
    public static Button Pill(Transform parent, string text, Vector2 position, Vector2 size, Sprite sprite, int fontSize = 30)
    {
        var rt = Rects.Make(text + " Button", parent, position, size);
        var image = Images.Sliced(rt, sprite);
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        Labels.Free(Rects.Make("Shadow", rt, new Vector2(0f, 1f), size), fontSize, new Color(0f, 0f, 0f, 0.35f)).text = text;
        Labels.Free(Rects.Make("Label", rt, new Vector2(0f, 4f), size), fontSize, Color.white).text = text;
        var pulse = rt.gameObject.AddComponent<QBButton>(q => { q.Pulse = true; q.PulseScale = 40f; });
        button.onClick.AddListener(pulse.ShowClickEffect);
        return button;
    }

    /// <summary>An underlined blue caption over an invisible hit area.</summary>
    public static Button Link(Transform parent, string text, Vector2 position, Vector2 size)
    {
        var rt = Rects.Make(text + " Link", parent, position, size);
        var hit = Images.Add(rt, StartupArt.WhiteSprite);
        hit.color = new Color(1f, 1f, 1f, 0f);
        var button = rt.gameObject.AddComponent<Button>(b => { b.targetGraphic = hit; b.transition = Selectable.Transition.None; });
        Labels.Free(Rects.Make("Label", rt, Vector2.Zero, size), 26, LinkBlue).text = text;
        var line = Rects.Make("Underline", rt, new Vector2(0f, -16f), new Vector2(text.Length * 14f, 3f));
        var underline = Images.Add(line, StartupArt.WhiteSprite);
        underline.color = LinkBlue;
        underline.raycastTarget = false;
        return button;
    }
}
