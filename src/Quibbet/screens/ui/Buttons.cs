/*
 * Builds pill buttons and text links from a rectangle, a picture and captions. Both Pill overloads
 * get their look from Make, which attaches no listener, then add a QBButton and connect its click
 * effect. The overload without an action, like Link, leaves the caller to add the listener that
 * does the work.
 */
using Quibbet.Screens.Art;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Screens.UI;

/// <summary>Buttons: glossy pills with a shadowed caption, and an underlined text link.</summary>
public static class Buttons
{
    public static readonly Color LinkBlue = Rgb(0x1C6FB8);

    public static Sprite Green => StartupArt.GreenButtonSprite;
    public static Sprite Orange => StartupArt.OrangeButtonSprite;

    /// <summary>A pill that pulses gently until pressed: the one thing a start-up window asks of the player.</summary>
    public static Button Pill(Transform parent, string text, Vector2 position, Vector2 size, Sprite sprite, int fontSize = 30)
    {
        var button = Make(parent, text, position, size, sprite, fontSize);
        var pulse = button.gameObject.AddComponent<QBButton>(q => { q.Pulse = true; q.PulseScale = 40f; });
        button.onClick.AddListener(pulse.ShowClickEffect);
        return button;
    }

    /// <summary>A window's pill, <paramref name="text"/> + " Button", that springs when pressed and calls <paramref name="onClick"/>.</summary>
    public static Button Pill(Transform parent, string text, Vector2 position, Vector2 size, Sprite sprite, Action onClick, int fontSize = 30)
    {
        var button = Make(parent, text, position, size, sprite, fontSize);
        var spring = button.gameObject.AddComponent<QBButton>();
        button.onClick.AddListener(spring.ShowClickEffect);
        // Added after the effect, so the spring is started before an action that may close the
        // window.
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>An underlined blue caption over an invisible hit area.</summary>
    public static Button Link(Transform parent, string text, Vector2 position, Vector2 size)
    {
        var rt = Rects.Make(text + " Link", parent, position, size);
        var hit = Images.Add(rt, StartupArt.WhiteSprite);
        // A fully transparent image still takes raycasts, which makes the whole rectangle
        // pressable and not just the letters.
        hit.color = new Color(1f, 1f, 1f, 0f);
        var button = rt.gameObject.AddComponent<Button>(b => { b.targetGraphic = hit; b.transition = Selectable.Transition.None; });
        Labels.Free(Rects.Make("Label", rt, Vector2.Zero, size), 26, LinkBlue).text = text;
        // The width is estimated at 14 units a character, not measured: a five-letter caption gets
        // a line of 70.
        var line = Rects.Make("Underline", rt, new Vector2(0f, -16f), new Vector2(text.Length * 14f, 3f));
        var underline = Images.Add(line, StartupArt.WhiteSprite);
        underline.color = LinkBlue;
        underline.raycastTarget = false;
        return button;
    }

    private static Button Make(Transform parent, string text, Vector2 position, Vector2 size, Sprite sprite, int fontSize)
    {
        var rt = Rects.Make(text + " Button", parent, position, size);
        var image = Images.Sliced(rt, sprite);
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        // Made before the label so that it lies behind it, 3 units lower. The caption is held in
        // two texts, so changing it later means changing both.
        Labels.Free(Rects.Make("Shadow", rt, new Vector2(0f, 1f), size), fontSize, new Color(0f, 0f, 0f, 0.35f)).text = text;
        Labels.Free(Rects.Make("Label", rt, new Vector2(0f, 4f), size), fontSize, Color.white).text = text;
        return button;
    }
}
