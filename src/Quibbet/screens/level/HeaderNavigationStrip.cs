using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.InLevel;

/// <summary>The header's navigation strip under its left corner: the way home. The board hides it when a level starts.</summary>
public static class HeaderNavigationStrip
{
    public const string Name = "Header Navigation", HomeButtonName = "Home Button";
    public const float HomeButtonSize = 56f;

    public static GameObject Build(RectTransform header, Action onHome)
    {
        var strip = Rects.Make(Name, header, new Vector2(14f, -InLevelScreens.HeaderHeight - 8f), new Vector2(80f, 72f), Anchors.TopLeft, Anchors.TopLeft, Anchors.TopLeft);
        var home = IconButtons.Round(HomeButtonName, strip, Vector2.Zero, HomeButtonSize, WidgetArt.BadgeSprite, HomeArt.HomeIconSprite, 0.55f);
        home.onClick.AddListener(() => onHome());
        return strip.gameObject;
    }
}
