namespace Quibbet.Screens.UI;

/// <summary>A round button: a plate with an icon on it that springs when pressed.</summary>
public static class IconButtons
{
    /// <summary>The button <paramref name="name"/>; its icon is the child named "Icon".</summary>
    public static Button Round(string name, Transform parent, Vector2 position, float size, Sprite plate, Sprite icon, float iconShare = 0.68f)
    {
        var rt = Rects.Make(name, parent, position, new Vector2(size, size));
        var image = Images.Add(rt, plate);
        var button = rt.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        Images.Icon(Rects.Make("Icon", rt, Vector2.Zero, new Vector2(size * iconShare, size * iconShare)), icon).raycastTarget = false;
        var spring = rt.gameObject.AddComponent<QBButton>();
        button.onClick.AddListener(spring.ShowClickEffect);
        return button;
    }

    /// <summary>A small round count in the corner of <paramref name="parent"/>; returns its text.</summary>
    public static Text CornerCount(string name, Transform parent, Vector2 position, Sprite pill, int fontSize = 22)
    {
        var rt = Rects.Make(name, parent, position, new Vector2(40f, 40f));
        Images.Add(rt, pill).raycastTarget = false;
        return Labels.Free(Rects.Make(name + " Text", rt, new Vector2(0f, 1f), new Vector2(40f, 40f)), fontSize, Color.white);
    }
}
