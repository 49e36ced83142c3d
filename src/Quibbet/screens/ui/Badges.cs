namespace Quibbet.Screens.UI;

/// <summary>A round badge: a caption over a big shadowed number, such as the moves left.</summary>
public static class Badges
{
    public const float Size = 128f;

    /// <summary>
    /// The badge <paramref name="name"/> under <paramref name="parent"/>, with children named
    /// <paramref name="name"/> + " Label" and + " Text"; returns the number's text.
    /// </summary>
    public static Text Counter(string name, Transform parent, Vector2 position, Vector2 anchor, Sprite sprite, string caption)
    {
        var badge = Images.Add(Rects.Make(name, parent, position, new Vector2(Size, Size), anchor, anchor), sprite);
        Labels.Caption(name + " Label", badge.rectTransform, new Vector2(0f, 30f), caption, 17);
        return Numbers.Shadowed(name + " Text", badge.rectTransform, new Vector2(0f, -10f), 46, new Vector2(120f, 56f));
    }
}
