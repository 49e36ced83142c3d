using Quibbet.Screens.Art;

namespace Quibbet.Screens.UI;

/// <summary>A dark screen over the whole level, behind its windows; it takes the clicks meant for the board.</summary>
public static class Backdrops
{
    public const float Alpha = 0.7f;

    public static Image Gray(string name, Transform parent)
    {
        var image = Images.Add(Rects.Cover(name, parent), StartupArt.WhiteSprite);
        image.color = new Color(0f, 0f, 0f, Alpha);
        image.gameObject.SetActive(false);
        return image;
    }
}
