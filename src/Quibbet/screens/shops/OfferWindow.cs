using System.Globalization;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens.Shops;

/// <summary>
/// The offer pop-up as a template of the level scene: a window on a canvas in the world, over the board, with the
/// social links, the coin offer and its shop button, and the captain who stands on its corner.
/// </summary>
public static class OfferWindow
{
    public const string TemplateName = "Offer Popup";
    public const string CaptainTemplateName = "Offer Captain";
    /// <summary>The only code a coin pack can meet.</summary>
    public const string DefaultCode = "5000coins";

    /// <summary>Canvas units to world units: the window is laid out like the screen windows, a hundred to a unit.</summary>
    private const float UnitsPerPixel = 0.01f;

    public static Template Register()
    {
        if (Templates.Get(TemplateName) is { } known) return known;
        var captain = Templates.Get(CaptainTemplateName) ?? Templates.Register(new Template(CaptainTemplateName, () =>
        {
            var go = new GameObject(CaptainTemplateName);
            go.AddComponent<SpriteRenderer>(r => r.sprite = ShopArt.CaptainSprite);
            return go;
        }));
        return Templates.Register(new Template(TemplateName, () => Build(captain, DefaultCode).gameObject));
    }

    public static Offers Build(Template captain, string code)
    {
        var root = new GameObject("Offers");
        var canvasRt = new GameObject("Offer Canvas", typeof(RectTransform)).transform as RectTransform;
        canvasRt!.SetParent(root.transform, false);
        canvasRt.sizeDelta = new Vector2(540f, 600f);
        canvasRt.localScale = new Vector3(UnitsPerPixel, UnitsPerPixel, 1f);
        canvasRt.gameObject.AddComponent<Canvas>(c =>
        {
            c.renderMode = RenderMode.WorldSpace;
            c.sortingLayerName = "Foreground";
            c.sortingOrder = 20;
        });
        canvasRt.gameObject.AddComponent<GraphicRaycaster>();

        var offers = root.AddComponent<Offers>(o => { o.CaptainTemplate = captain; o.OfferCode = code; });
        var window = Frames.Window("Offer Window", canvasRt, new Vector2(500f, 560f), "Special Offer");
        window.anchoredPosition = Vector2.Zero;
        window.gameObject.SetActive(true);

        var close = IconButtons.Round(Offers.CloseTarget, window, new Vector2(218f, 246f), 70f, ShopArt.SlotSprite, StartupArt.WhiteSprite, 0f);
        Labels.Free(Rects.Make("Cross", close.transform, new Vector2(0f, 2f), new Vector2(60f, 60f)), 38, Palette.Cream).text = "X";
        close.onClick.AddListener(() => offers.Press(Offers.CloseTarget));

        // The coin offer: the bonus and the pack it comes with.
        int bonus = Offers.GetOfferCoins(code);
        string pack = code.EndsWith("coins", StringComparison.Ordinal) ? code[..^5] : code;
        var figure = PriceTags.Make("Bonus", window, new Vector2(0f, 150f), ShopArt.CoinIcon, 44);
        figure.text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
        Frames.Body(window, "Offer Text", new Vector2(0f, 92f), new Vector2(420f, 60f), "bonus coins with the " + pack + " coin pack", 24);
        var firstBuy = Frames.Body(window, "First Purchase", new Vector2(0f, 50f), new Vector2(420f, 30f), "A welcome gift for your first purchase", 20);
        var shop = Buttons.Pill(window, "Shop", new Vector2(0f, -10f), new Vector2(220f, 70f), Buttons.Green, () => offers.Press(Offers.ShopTarget));
        shop.gameObject.name = Offers.ShopTarget;

        // The social links, one round button each; a page the build has no address for gets none.
        Frames.Body(window, "Follow Text", new Vector2(0f, -88f), new Vector2(420f, 34f), "Follow us", 26);
        var links = new List<(string target, string caption)>
        {
            (Offers.FacebookTarget, "f"), (Offers.TwitterTarget, "t"), (Offers.YouTubeTarget, "Y"),
        };
        if (URLManager.GooglePlusURL.Length > 0) links.Insert(2, (Offers.GooglePlusTarget, "g+"));
        for (int i = 0; i < links.Count; i++)
        {
            var (target, caption) = links[i];
            float x = (i - (links.Count - 1) * 0.5f) * 110f;
            var link = IconButtons.Round(target, window, new Vector2(x, -170f), 90f, ShopArt.SpellSlotSprite, StartupArt.WhiteSprite, 0f);
            Labels.Free(Rects.Make("Caption", link.transform, new Vector2(0f, 2f), new Vector2(80f, 80f)), 40, Palette.Cream).text = caption;
            link.onClick.AddListener(() => offers.Press(target));
        }

        offers.RemoveAdTexts = [firstBuy.gameObject];
        offers.CoinNumbers = [figure.transform.parent!.gameObject];
        offers.OfferObjects = [window.gameObject];
        return offers;
    }
}
