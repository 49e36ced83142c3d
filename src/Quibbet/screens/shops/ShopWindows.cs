/*
 * Assembles a scene's shop objects and wires their presses, leaving what follows a press to the
 * components it attaches. Build serves a level: it makes the pieces, then hands references to them
 * to InLevelShops and Inventory. BuildCoinShop serves a scene with its own header and shares
 * CoinShop and CoinPlate with Build. Both windows come inactive from Frames.Window, so their
 * arrays are filled before they are shown. No state is kept here; the coin template is held by
 * Templates under a fixed name.
 */
using System.Globalization;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens.Shops;

/// <summary>
/// Builds the level's shops on its canvas: the grey backdrop, the coin header the windows slide under, the
/// booster shop's nine offers, the coin shop's six packs, the back button and the store's loading line.
/// </summary>
public static class ShopWindows
{
    public const string CoinTemplateName = "UI Coin";

    /// <summary>
    /// Captions only, by column: a press passes an item number, so changing a text here does not
    /// change what is bought.
    /// </summary>
    private static readonly ImmutableArray<string> QuantityNames = ["x1", "x3", "x9"];
    private static readonly Vector2 OfferSize = new(110f, 132f);

    public static InLevelShops Build(Transform canvas, RectTransform? boardHeader)
    {
        // Later siblings on a canvas draw over earlier ones, so the veil is made first and stays
        // behind the windows, the loading line and the back button.
        var gray = Frames.Backdrop("Gray Window", canvas);
        var header = CoinHeader(canvas);
        var shop = CoinShop(canvas);
        var inventory = BoosterShop(canvas);

        var loading = Ribbons.Banner("Loading", canvas, new Vector2(420f, 90f), WidgetArt.RibbonSprite, "Loading...", 34);
        // An icon share of 0 gives the icon child no size, so the white sprite does not show and
        // the "<" label serves as the face.
        var back = IconButtons.Round("Back Button", canvas, new Vector2(58f, -58f), 84f, ShopArt.SlotSprite, StartupArt.WhiteSprite, 0f);
        var backRt = (RectTransform)back.transform;
        backRt.anchorMin = backRt.anchorMax = Anchors.TopLeft;
        // The position is measured from the anchors, so it is set once they are at the corner: 58
        // right of the left edge and 58 below the top.
        backRt.anchoredPosition = new Vector2(58f, -58f);
        Labels.Free(Rects.Make("Arrow", backRt, new Vector2(-2f, 2f), new Vector2(80f, 80f)), 44, Palette.Cream).text = "<";
        back.gameObject.SetActive(false);

        var shops = canvas.gameObject.AddComponent<InLevelShops>(s =>
        {
            s.BackButton = back.gameObject;
            s.GrayWindow = gray;
            s.GameboardHeaderRect = boardHeader;
            s.HeaderRect = header;
            s.ShopRect = (RectTransform)shop.transform;
            s.InventoryRect = (RectTransform)inventory.transform;
            s.LoadingRect = loading;
            // Passing true searches inactive objects too, so the text is found even while the
            // banner is hidden.
            s.LoadingText = loading.GetComponentInChildren<Text>(true);
        });
        back.onClick.AddListener(shops.OnBackButtonPressed);
        // Inventory shares the back button, veil and headers with InLevelShops, so what one does
        // to them the other sees; boardHeader may be null.
        inventory.BackButton = back.gameObject;
        inventory.GrayWindow = gray;
        inventory.GameboardHeader = boardHeader;
        inventory.InventoryHeader = header;
        return shops;
    }

    /// <summary>
    /// The coin shop of a scene without a board: the shop window, built inactive for the scene to slide in and out,
    /// and its coin count, a <see cref="HeaderBoard"/> on a plate at <paramref name="coinsAt"/> in the scene's own
    /// header, which the shop's coin rain lands on.
    /// </summary>
    public static (Shop shop, HeaderBoard coins) BuildCoinShop(Transform canvas, Transform coinsParent, Vector2 coinsAt, float coinsWidth = 230f)
    {
        var shop = CoinShop(canvas);
        var (plate, count) = CoinPlate(coinsParent, coinsAt, coinsWidth);
        return (shop, plate.gameObject.AddComponent<HeaderBoard>(h => h.CoinsCount = count));
    }

    /// <summary>The coin count on a plate, off screen above until a window brings it down.</summary>
    private static RectTransform CoinHeader(Transform canvas)
    {
        // The strip comes to rest with its lower edge on the window's title; the count sits at its top.
        var rt = Rects.Make("Coin Header", canvas, new Vector2(0f, 200f), new Vector2(540f, 100f), Anchors.TopCenter, Anchors.TopCenter, new Vector2(0.5f, 0f));
        var (_, count) = CoinPlate(rt, new Vector2(0f, 38f), 230f);
        rt.gameObject.AddComponent<HeaderBoard>(h => h.CoinsCount = count);
        rt.gameObject.SetActive(false);
        return rt;
    }

    private static (RectTransform plate, Text count) CoinPlate(Transform parent, Vector2 at, float width)
    {
        var plate = Rects.Make("Coin Plate", parent, at, new Vector2(width, 72f));
        Images.Sliced(plate, WidgetArt.PlateSprite);
        return (plate, PriceTags.Make("Coins", plate, new Vector2(-4f, 0f), ShopArt.CoinIcon, 34));
    }

    private static Shop CoinShop(Transform canvas)
    {
        var window = Frames.Window("Shop", canvas, new Vector2(490f, 500f), "Shop");
        window.anchoredPosition = new Vector2(0f, -130f);
        var prices = new Text?[6];
        var icons = new RectTransform?[6];
        var shop = window.gameObject.AddComponent<Shop>(s => s.CoinTemplate = CoinTemplate());
        for (int i = 0; i < 6; i++)
        {
            // Two columns, filled row by row, with i / 2 as whole-number division: i = 3 gives the
            // right column and row 1, at (114, -21). Cards of 214 by 138 at steps of 228 and 146
            // leave gaps of 14 and 8.
            var pos = new Vector2(i % 2 == 0 ? -114f : 114f, 125f - (i / 2) * 146f);
            var card = Rects.Make("Pack " + (i + 1), window, pos, new Vector2(214f, 138f));
            var face = Images.Sliced(card, ShopArt.CardSprite);
            // A for loop has one i for all its closures, so without this copy each card would pass
            // 6 to BuyCoins.
            int index = i;
            card.gameObject.AddComponent<Button>(b => b.targetGraphic = face).onClick.AddListener(() => shop.BuyCoins(index));
            // The coin grows with the pack, from 64 units for the first to 84 for the sixth.
            icons[i] = Rects.Make("Coin Icon", card, new Vector2(-62f, 18f), new Vector2(64f + i * 4f, 64f + i * 4f));
            Images.Icon(icons[i]!, ShopArt.CoinIcon).raycastTarget = false;
            // The amount is read by the same index that BuyCoins receives, so CoinPacks needs at
            // least six entries, in card order.
            Labels.Free(Rects.Make("Amount", card, new Vector2(30f, 18f), new Vector2(130f, 40f)), 32, Palette.Shadow).text =
                ShopManager.CoinPacks[i].ToString(CultureInfo.InvariantCulture);
            var pill = Images.Sliced(Rects.Make("Price", card, new Vector2(0f, -38f), new Vector2(160f, 46f)), StartupArt.GreenButtonSprite);
            pill.raycastTarget = false;
            // No price is written here; Shop receives these texts through CoinPrices, where entry
            // i belongs to pack i.
            prices[i] = Labels.Free(Rects.Make("Price Text", pill.rectTransform, new Vector2(0f, 3f), new Vector2(150f, 40f)), 26, Color.white);
        }
        shop.CoinPrices = prices;
        shop.CoinIcons = icons;
        return shop;
    }

    private static Inventory BoosterShop(Transform canvas)
    {
        var window = Frames.Window("Inventory", canvas, new Vector2(490f, 500f), "Boosters");
        window.anchoredPosition = new Vector2(0f, -130f);
        var locks = new GameObject?[9];
        var faces = new GameObject?[9];
        var inventory = window.gameObject.AddComponent<Inventory>(i => i.myRect = window);
        // The rows take the first three kinds of the bar, so it must hold at least three, and
        // their order decides the item numbers.
        var icons = BoosterKinds.Bar.Select(ShopArt.Icon).ToArray();
        for (int b = 0; b < 3; b++)
        {
            float y = 120f - b * 145f;
            Images.Icon(Rects.Make(BoosterKinds.Bar[b].Name + " Icon", window, new Vector2(-186f, y), new Vector2(78f, 78f)), icons[b]).raycastTarget = false;
            for (int k = 0; k < 3; k++)
            {
                // Items run 0 to 8, three to a booster: row 1, column 2 is item 5, captioned x9.
                // Being declared inside the loop, item is separate for each card's listener.
                int item = 3 * b + k;
                var card = Rects.Make("Offer " + item, window, new Vector2(-68f + k * 118f, y), OfferSize);
                var face = Images.Sliced(card, ShopArt.CardSprite);
                card.gameObject.AddComponent<Button>(btn => btn.targetGraphic = face).onClick.AddListener(() => inventory.BuyBooster(item));
                // Quantity and price share one parent so that both can be hidden at once; the
                // button is on the card outside it and stays when this face is hidden.
                var buyable = Rects.Cover("Offer", card);
                Labels.Free(Rects.Make("Quantity", buyable, new Vector2(0f, 30f), new Vector2(100f, 40f)), 34, Frames.Ink).text = QuantityNames[k];
                var tag = PriceTags.OnCard("Price", buyable, new Vector2(0f, -30f), OfferSize.X - 12f, ShopArt.CoinIcon, 24);
                tag.text = Inventory.Price(item).ToString(CultureInfo.InvariantCulture);
                faces[item] = buyable.gameObject;
                var locked = Images.Icon(Rects.Make("Lock", card, Vector2.Zero, new Vector2(60f, 60f)), ShopArt.LockIcon);
                locked.raycastTarget = false;
                // Cards start unlocked. The lock and the face of an offer have the same index in
                // their arrays, so one can be swapped for the other.
                locked.gameObject.SetActive(false);
                locks[item] = locked.gameObject;
            }
        }
        inventory.LockIcons = locks;
        inventory.UnlockIcons = faces;
        return inventory;
    }

    /// <summary>The coin the shop's rain is made of: a UI picture.</summary>
    public static Template CoinTemplate()
    {
        // Registration happens once per name; a second shop gets the template already known.
        if (Templates.Get(CoinTemplateName) is { } known) return known;
        return Templates.Register(new Template(CoinTemplateName, () =>
        {
            // The RectTransform has to be asked for here, since the next line casts the transform
            // to it.
            var go = new GameObject(CoinTemplateName, typeof(RectTransform));
            ((RectTransform)go.transform).sizeDelta = new Vector2(56f, 56f);
            // Falling coins must not catch taps meant for the buttons beneath them.
            go.AddComponent<Image>(i => { i.sprite = ShopArt.CoinIcon; i.raycastTarget = false; });
            return go;
        }));
    }
}
