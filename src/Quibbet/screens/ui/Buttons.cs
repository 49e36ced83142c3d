using Quibbet.Screens.Art;

namespace Quibbet.Screens.UI;

/// <summary>Window buttons: a glossy pill with a shadowed caption that springs when pressed.</summary>
public static class Buttons
{
    public static Sprite Green => StartupArt.GreenButtonSprite;
    public static Sprite Orange => StartupArt.OrangeButtonSprite;

    /// <summary>The button <paramref name="text"/> + " Button" under <paramref name="parent"/>, calling <paramref name="onClick"/>.</summary>
    public static Button Pill(Transform parent, string text, Vector2 position, Vector2 size, Sprite sprite, Action onClick, int fontSize = 30)
    {
        var rt = Rects.Make(text + " Button", parent, position, size);
        var image = Images.Sliced(rt, sprite);
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        Labels.Free(Rects.Make("Shadow", rt, new Vector2(0f, 1f), size), fontSize, new Color(0f, 0f, 0f, 0.35f)).text = text;
        Labels.Free(Rects.Make("Label", rt, new Vector2(0f, 4f), size), fontSize, Color.white).text = text;
        var spring = rt.gameObject.AddComponent<QBButton>();
        button.onClick.AddListener(spring.ShowClickEffect);
        button.onClick.AddListener(onClick);
        return button;
    }
}
