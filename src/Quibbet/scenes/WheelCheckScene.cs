using Quibbet.Content.Art;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;
using Quibbet.Screens.Wheel;

namespace Quibbet.Scenes;

/// <summary>
/// The prize wheel on its own, for looking at it in a window: the jungle picture, the coin header at the top and
/// the wheel fitted into a panel rectangle below it, as the chapter screen places it. The wheel's back button
/// closes the panel.
/// </summary>
public static class WheelCheckScene
{
    public const string Name = "WheelCheck";
    public static readonly Vector2 PanelPosition = new(0f, -60f), PanelSize = new(520f, 640f);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Wheel Background", camera, ArtLibrary.Background("Deep Jungle"));
        var canvas = SceneParts.Canvas(matchWidthOrHeight: 0f);

        var header = Rects.Make("Coin Header", canvas, new Vector2(0f, -20f), new Vector2(540f, 90f), Anchors.TopCenter, Anchors.TopCenter, Anchors.TopCenter);
        var plate = Rects.Make("Coin Plate", header, new Vector2(0f, -6f), new Vector2(230f, 72f));
        Images.Sliced(plate, WidgetArt.PlateSprite);
        var coins = PriceTags.Make("Coins", plate, new Vector2(-4f, 0f), ShopArt.CoinIcon, 34);
        header.gameObject.AddComponent<HeaderBoard>(h => h.CoinsCount = coins);

        var panel = Rects.Make("Mystery Wheel", canvas, PanelPosition, PanelSize);
        var wheel = WheelPanel.Build(panel, coins.rectTransform);
        wheel.BackButtonRect!.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            if (!wheel.IsSpinning) panel.gameObject.SetActive(false);
        });
    }
}
