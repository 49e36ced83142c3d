using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Screens.Leaderboards;
using Quibbet.Screens.Motion;
using Quibbet.Screens.Settings;
using Quibbet.Screens.Shops;
using Quibbet.Screens.UI;
using Quibbet.Screens.Wheel;

namespace Quibbet.Maps;

/// <summary>
/// Builds the menu canvas of either map (laid out for 1125 x 2436 by its height): the header with the chapter title
/// on its ribbon and the coin, idol and free-spin counters, the column of round buttons at the left edge, and the
/// dark backdrop holding the settings window, the coin shop, the wheel, the store's loading window and the close
/// button. The screens' windows are drawn for a 540-unit canvas, so the shop and the loading window stand in holders
/// scaled up to this one.
/// </summary>
public static class SecretPathMenuCanvas
{
    public const string CanvasName = "Secret Path Menu";
    public static readonly Vector2 ReferenceResolution = new(1125f, 2436f);
    public const int SortingOrder = 10;

    public static readonly Vector2 HeaderSize = new(1060f, 300f);
    public const float HeaderTop = 24f;
    public const float ColumnSpacing = 24f;
    public const float CloseSize = 150f;
    /// <summary>The 540-unit windows of the screens, drawn on this canvas.</summary>
    public const float WindowScale = 2.1f;

    public const string ShopButtonName = "Shop Button", SpinButtonName = "Wheel Button";
    public const string LeaderboardsButtonName = "Leaderboards Button", SettingsButtonName = "Settings Button";
    public const string CloseButtonName = "Close Button", OverlayName = "Backdrop", ColumnName = "Button Column", HeaderName = "Header";

    public static SecretPathMenu Build(SecretPathChapterMap? map, HiddenSanctumMap? sanctum = null)
    {
        // Matched to its height, so the header, the column and the panels keep their share of a tall screen.
        var root = Frames.Overlay(CanvasName, SortingOrder, ReferenceResolution, 1f);
        var canvas = (RectTransform)root.transform;

        var overlay = Images.Add(Rects.Cover(OverlayName, canvas), StartupArt.WhiteSprite);
        overlay.color = new Color(0f, 0f, 0f, 0f);
        overlay.raycastTarget = true;
        var backdrop = overlay.rectTransform;

        var settings = SettingsWindowLayout.Build(backdrop);

        var shopHolder = Rects.Make("Coin Shop", backdrop, Vector2.Zero, new Vector2(1000f, 1100f));
        var (shop, shopCoins) = ShopWindows.BuildCoinShop(shopHolder, shopHolder, new Vector2(0f, 400f));
        var shopRt = (RectTransform)shop.transform;
        shopRt.localScale = new Vector3(WindowScale, WindowScale, 1f);
        shopRt.anchoredPosition = Vector2.Zero;
        shop.gameObject.SetActive(true);
        // The header's own counter is the one the shop's coins fly to; the shop's spare plate stays hidden.
        shopCoins.gameObject.SetActive(false);
        shopHolder.gameObject.SetActive(false);

        var (header, coins) = BuildHeader(canvas);
        shop.CoinDestination = coins.CoinsCount!.rectTransform;

        var wheel = WheelPanel.Build(backdrop, coins.CoinsCount.rectTransform);
        // The menu fits the wheel itself, and its close button stands for the wheel's own.
        if (wheel.GetComponent<WheelFit>() is { } fit) fit.enabled = false;
        if (wheel.BackButtonRect) wheel.BackButtonRect!.gameObject.SetActive(false);
        wheel.gameObject.SetActive(false);

        var loading = Ribbons.Banner("Loading Window", backdrop, new Vector2(420f, 90f), WidgetArt.RibbonSprite, SecretPathMenu.LoadingMessage, 34);
        loading.localScale = new Vector3(WindowScale, WindowScale, 1f);

        var close = IconButtons.Round(CloseButtonName, backdrop, Vector2.Zero, CloseSize, StartupArt.OrangeButtonSprite, MenuArt.CloseIcon, 0.6f);
        var closeRt = (RectTransform)close.transform;
        closeRt.anchorMin = closeRt.anchorMax = Vector2.Zero;
        closeRt.pivot = Vector2.Zero;
        close.gameObject.SetActive(false);

        var (column, buttons) = BuildColumn(canvas);
        backdrop.SetAsLastSibling();

        return root.AddComponent<SecretPathMenu>(m =>
        {
            m.map = map;
            m.sanctum = sanctum;
            m.header = header;
            m.column = column;
            m.shopButton = buttons[0];
            m.spinButton = buttons[1];
            m.leaderboardButton = buttons[2];
            m.settingsButton = buttons[3];
            m.overlay = overlay;
            m.settings = settings;
            m.shopPanel = shopHolder.gameObject;
            m.wheel = wheel;
            m.closeButton = close;
            m.loadingWindow = loading.gameObject;
            m.loadingText = loading.GetComponentInChildren<Text>(true);
            m.leaderboardsTemplate = LeaderboardsUI.Template;
        });
    }

    /// <summary>The header: its panel, the title ribbon, and the coin and idol counters on plates with the spin timer between.</summary>
    private static (RectTransform header, HeaderBoard board) BuildHeader(RectTransform canvas)
    {
        var header = Rects.Make(HeaderName, canvas, new Vector2(0f, -HeaderTop - HeaderSize.Y / 2f), HeaderSize, Anchors.TopCenter, Anchors.TopCenter);
        Images.Sliced(header, WidgetArt.HeaderPanelSprite);

        var ribbon = Rects.Make("Title Ribbon", header, new Vector2(0f, 78f), new Vector2(600f, 132f));
        Images.Panel(ribbon, StartupArt.TitleRibbonSprite);
        var title = Counter(header, SecretPathMenu.TitleTextName, new Vector2(0f, 86f), new Vector2(560f, 90f), 58);

        var coins = Plate(header, "Coin", new Vector2(-330f, -62f), ShopArt.CoinIcon);
        var idols = Plate(header, "Idol", new Vector2(330f, -62f), WidgetArt.IdolOn);

        var spin = Rects.Make("Spin Timer", header, new Vector2(0f, -66f), new Vector2(232f, 96f));
        Images.Panel(spin, WidgetArt.PlateSprite);
        Images.Icon(Rects.Make("Icon", spin, new Vector2(-70f, 0f), new Vector2(72f, 72f)), MenuArt.WheelIcon).raycastTarget = false;
        var timer = Counter(spin, "Spin Timer Text", new Vector2(34f, 0f), new Vector2(160f, 70f), 44);

        title.color = Palette.Cream;
        var board = header.gameObject.AddComponent<HeaderBoard>(h =>
        {
            h.CoinsCount = coins;
            h.IdolCount = idols;
            h.SpinTimerText = timer;
            h.NavigationButtons = spin.gameObject;
        });
        return (header, board);
    }

    private static Text Plate(RectTransform header, string what, Vector2 at, Sprite icon)
    {
        var plate = Rects.Make(what + " Plate", header, at, new Vector2(340f, 112f));
        Images.Panel(plate, WidgetArt.PlateSprite);
        Images.Icon(Rects.Make(what + " Icon", header, at + new Vector2(-136f, 4f), new Vector2(106f, 106f)), icon).raycastTarget = false;
        // The count hangs from an anchor on its own row, so the menu's shortcut over it (placed at the count's anchors
        // and x, at height 0) covers it.
        var count = Counter(header, what + " Count", at + new Vector2(36f, 0f), new Vector2(240f, 90f), 56);
        var row = new Vector2(0.5f, 0.5f + at.Y / HeaderSize.Y);
        foreach (var rt in new[] { count.rectTransform, count.transform.parent!.Find(what + " Count Shadow")!.GetComponent<RectTransform>()! })
        {
            var p = rt.anchoredPosition;
            rt.anchorMin = rt.anchorMax = row;
            rt.anchoredPosition = new Vector2(p.X, p.Y - at.Y);
        }
        return count;
    }

    /// <summary>A shadowed figure whose text is a direct child of <paramref name="parent"/>.</summary>
    private static Text Counter(RectTransform parent, string name, Vector2 at, Vector2 box, int size)
    {
        var shadow = Labels.Free(Rects.Make(name + " Shadow", parent, at + new Vector2(0f, -5f), box), size, Palette.Shadow);
        var text = Labels.Free(Rects.Make(name, parent, at, box), size, Palette.Cream);
        shadow.gameObject.AddComponent<TextShadow>(s =>
        {
            s.source = text;
            s.shadow = shadow;
        });
        return text;
    }

    /// <summary>The column of round buttons: shop, wheel, leaderboards, settings (the menu puts its travel button on top).</summary>
    private static (RectTransform column, Button[] buttons) BuildColumn(RectTransform canvas)
    {
        var size = SecretPathMenu.TravelButtonSize;
        var names = new[] { ShopButtonName, SpinButtonName, LeaderboardsButtonName, SettingsButtonName };
        var icons = new[] { ShopArt.CoinIcon, MenuArt.WheelIcon, HomeArt.TrophyIconSprite, HomeArt.GearIconSprite };
        var column = Rects.Make(ColumnName, canvas, new Vector2(SecretPathMenu.EdgeMargin, -400f),
            new Vector2(size.X, names.Length * size.Y + (names.Length - 1) * ColumnSpacing), Anchors.TopLeft, Anchors.TopLeft, Anchors.TopLeft);
        column.gameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.spacing = ColumnSpacing;
            g.childAlignment = TextAnchor.UpperCenter;
            g.childForceExpandWidth = false;
            g.childForceExpandHeight = false;
        });
        var buttons = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            buttons[i] = IconButtons.Round(names[i], column, Vector2.Zero, size.X, HomeArt.RoundPlateSprite, icons[i], 0.6f);
            ((RectTransform)buttons[i].transform).sizeDelta = size;
        }
        return (column, buttons);
    }
}
