/*
 * Builds the chapter selection screen from code and wires it to a Chapters component, which
 * receives the finished pieces through its fields and the clicks through its handlers. Build makes
 * the camera, backdrop and canvas, then that component, because both helpers bind buttons to it.
 * BuildCarousel fills arrays that share the chapter index, and BuildHeader returns the coin
 * display that the wheel panel needs, so the header must come before the wheel. Pieces not wanted
 * at the start are built in full and then deactivated, with the component holding the reference
 * needed to show them.
 */
using Quibbet.Screens.Wheel;
using Quibbet.Screens.Leaderboards;
using Quibbet.Content.Art;
using Quibbet.Levels;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Screens.Shops;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>
/// The "Chapters" scene: the header (coins, shop, wheel, rate, leaderboards, home, and the back button of an open
/// panel), the carousel of five chapter covers with their idols or locks, the bonus entry, the coin shop and the
/// wheel's place, and the store's loading window. The carousel is laid out at twice the canvas's units and shown at
/// half size, so a page is 850 of its units wide.
/// </summary>
public static class ChaptersScene
{
    public const string Name = "Chapters";
    /// <summary>
    /// Object names count from zero ("Cover 0" is the first page), while the caption on that page
    /// reads "Chapter 1".
    /// </summary>
    public const string CoverName = "Cover ", BonusEntryName = "Bonus Entry";

    /// <summary>
    /// In carousel units, so a cover takes 300 × 450 on the canvas.
    /// </summary>
    private static readonly Vector2 CoverSize = new(600f, 900f);
    /// <summary>
    /// Used both to paint ahead and to fetch the picture; the two calls must ask for the same name.
    /// </summary>
    private const string Backdrop = "Deep Jungle";
    /// <summary>
    /// Multiplied into the cover's colours; alpha stays 1, so a locked cover is darkened rather
    /// than see-through.
    /// </summary>
    private static readonly Color LockedTint = new(0.32f, 0.34f, 0.38f, 1f);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        // The five covers and the backdrop are whole backgrounds: painted side by side on workers while the rest is built.
        int chapters = LevelLaunch.TotalLevels / LevelLaunch.LevelsPerChapter;
        // The names must match those BuildCarousel later fetches, and the backdrop is fetched just
        // below, so this has to run before either.
        ArtLibrary.PaintBackgroundsAhead(Enumerable.Range(0, chapters).Select(LevelFactory.GetChapterName).Append(Backdrop));
        var camera = SceneParts.MainCamera(new Color(0.03f, 0.1f, 0.09f, 1f));
        SceneParts.FittedBackground("Chapters Background", camera, ArtLibrary.Background(Backdrop));
        var canvas = SceneParts.Canvas();
        // Added after the background and before any widget, so it dims only the painting; at alpha
        // 0.55, 45% of the backdrop still comes through.
        var veil = Images.Add(Rects.Cover("Dusk", canvas), StartupArt.WhiteSprite);
        veil.color = new Color(0.02f, 0.06f, 0.05f, 0.55f);
        veil.raycastTarget = false;

        // Must exist before the helpers run, since they attach its methods as listeners. Its
        // fields are filled only afterwards, so nothing that runs during AddComponent can rely on
        // them.
        var screen = new GameObject("Chapters").AddComponent<Chapters>();
        BuildCarousel(canvas, screen);
        var coins = BuildHeader(canvas, screen);

        var wheel = Rects.Make("Mystery Wheel", canvas, Vector2.Zero, new Vector2(500f, 600f));
        // The wheel's own back button closes its panel as the header's does (a prize is saved when it is drawn, so
        // closing mid-spin loses nothing).
        var spinning = WheelPanel.Build(wheel, coins.CoinsCount ? coins.CoinsCount!.rectTransform : null);
        spinning.BackButtonRect!.GetComponent<Button>()!.onClick.AddListener(screen.OnBackButtonPressed);
        wheel.gameObject.SetActive(false);
        screen.MysteryWheelRect = wheel;
        screen.LeaderboardsTemplate = LeaderboardsUI.Template;

        var loading = Ribbons.Banner("Loading Window", canvas, new Vector2(420f, 90f), WidgetArt.RibbonSprite, "Loading...", 34);
        screen.LoadingWindow = loading.gameObject;
        // Takes the first Text under the banner, inactive ones included; another Text placed ahead
        // of it would be picked up instead.
        screen.LoadingText = loading.GetComponentInChildren<Text>(true);
    }

    private static void BuildCarousel(Transform canvas, Chapters screen)
    {
        var body = Rects.Make("Carousel", canvas, Vector2.Zero, new Vector2(1080f, 1920f));
        body.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The strip has no size of its own: pages are placed from its centre, so moving it left by
        // PageWidth times c centres page c (1700 units for index 2).
        var strip = Rects.Make("Chapter Strip", body, new Vector2(0f, -70f), Vector2.Zero);
        // Whole-number division, as in Build: levels beyond the last full chapter get no page.
        int chapters = LevelLaunch.TotalLevels / LevelLaunch.LevelsPerChapter;
        var covers = new Image?[chapters];
        var idolTexts = new Text?[chapters];
        var locks = new GameObject?[chapters];
        var idolGroups = new GameObject?[chapters];
        var unlocked = new Sprite?[chapters];
        for (int c = 0; c < chapters; c++)
        {
            var sprite = ArtLibrary.Background(LevelFactory.GetChapterName(c));
            // The extra 36 leaves an 18-unit rim of plate around the picture. Plates are 636 wide
            // on an 850 pitch, so 214 units separate neighbours.
            var page = Rects.Make(CoverName + c, strip, new Vector2(Chapters.PageWidth * c, 60f), CoverSize + new Vector2(36f, 36f));
            Images.Sliced(page, WidgetArt.PlateSprite).raycastTarget = false;
            var picture = Images.Add(Rects.Make("Picture", page, Vector2.Zero, CoverSize), sprite);
            // Each page starts in its locked look: dark cover, padlock showing, idol count hidden.
            // Unlocking has to change all three together.
            picture.color = LockedTint;
            picture.raycastTarget = false;
            covers[c] = picture;
            unlocked[c] = sprite;

            // Centred at y 410 and 130 high, the ribbon reaches 475, overlapping the cover's top
            // edge at 450 by 25 units.
            var ribbon = Rects.Make("Name", page, new Vector2(0f, CoverSize.Y * 0.5f - 40f), new Vector2(560f, 130f));
            Images.Panel(ribbon, WidgetArt.RibbonSprite).raycastTarget = false;
            Labels.Free(Rects.Make("Text", ribbon, new Vector2(0f, 6f), ribbon.sizeDelta), 50, Palette.Cream).text = LevelFactory.GetChapterName(c);
            Labels.Free(Rects.Make("Chapter", page, new Vector2(0f, CoverSize.Y * 0.5f - 140f), new Vector2(400f, 60f)), 40, Palette.Caption).text =
                "Chapter " + (c + 1);

            var padlock = Images.Icon(Rects.Make("Lock", page, new Vector2(0f, 10f), new Vector2(240f, 240f)), ShopArt.LockIcon);
            padlock.raycastTarget = false;
            locks[c] = padlock.gameObject;

            var group = Rects.Make("Idols", page, new Vector2(0f, -CoverSize.Y * 0.5f + 70f), new Vector2(360f, 100f));
            Images.Sliced(group, WidgetArt.PlateSprite).raycastTarget = false;
            Images.Icon(Rects.Make("Idol", group, new Vector2(-110f, 0f), new Vector2(84f, 84f)), WidgetArt.IdolOn).raycastTarget = false;
            idolTexts[c] = Labels.Free(Rects.Make("Count", group, new Vector2(40f, 2f), new Vector2(220f, 80f)), 52, Palette.Cream);
            group.gameObject.SetActive(false);
            idolGroups[c] = group.gameObject;
        }

        // Parented to the carousel body, not the strip, so it stays put when the strip moves, yet
        // is hidden and halved in scale with the rest.
        var bonus = Rects.Make(BonusEntryName, body, new Vector2(0f, -760f), new Vector2(640f, 170f));
        var face = Images.Sliced(bonus, StartupArt.OrangeButtonSprite);
        var button = bonus.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
        var spring = bonus.gameObject.AddComponent<QBButton>();
        // Both listeners answer the same click: the press effect first, then the selection.
        button.onClick.AddListener(spring.ShowClickEffect);
        button.onClick.AddListener(screen.OnBonusLevelSelect);
        Images.Icon(Rects.Make("Star", bonus, new Vector2(-230f, 4f), new Vector2(110f, 110f)), WidgetArt.StarOn).raycastTarget = false;
        Labels.Free(Rects.Make("Title", bonus, new Vector2(40f, 30f), new Vector2(460f, 60f)), 50, Color.white).text = "Bonus Levels";
        var stars = Labels.Free(Rects.Make("Stars", bonus, new Vector2(40f, -34f), new Vector2(460f, 50f)), 40, Palette.Cream);
        // The badge reaches (340, 110) while the button ends at (320, 85), so it deliberately
        // hangs over the top right corner.
        var alert = Rects.Make("New", bonus, new Vector2(300f, 70f), new Vector2(80f, 80f));
        Images.Icon(alert, ShopArt.CountPillSprite).raycastTarget = false;
        Labels.Free(Rects.Make("Mark", alert, new Vector2(0f, 2f), new Vector2(80f, 80f)), 48, Color.white).text = "!";
        alert.gameObject.SetActive(false);

        // Switched off only once complete; the screen gets it as ChaptersRect.
        body.gameObject.SetActive(false);
        screen.ChaptersRect = body;
        screen.ChaptersListRect = strip;
        screen.CoverImages = covers;
        screen.IdolCountTexts = idolTexts;
        screen.LockIcons = locks;
        screen.IdolCounts = idolGroups;
        screen.ChapterUnlockedSprites = unlocked;
        screen.BonusLevelIdolCountText = stars;
        screen.NewBonusLevelAlert = alert.gameObject;
    }

    private static HeaderBoard BuildHeader(Transform canvas, Chapters screen)
    {
        // Off screen above until the window service brings it down; its lower edge rests 220 units below the top.
        var header = Rects.Make("Header", canvas, new Vector2(0f, 400f), new Vector2(540f, 190f), Anchors.TopCenter, Anchors.TopCenter, new Vector2(0.5f, 0f));
        Images.Sliced(header, WidgetArt.HeaderPanelSprite);
        var title = Rects.Make("Title", header, new Vector2(0f, -42f), new Vector2(330f, 76f));
        Images.Sliced(title, StartupArt.TitleRibbonSprite).raycastTarget = false;
        var titleText = Labels.Free(Rects.Make("Text", title, new Vector2(0f, 4f), title.sizeDelta), 34, Palette.Cream);
        titleText.text = "Chapters";

        // One parent for the five buttons, so a single SetActive on HeaderNavigation hides or
        // shows them all. The back button stays outside it.
        var nav = Rects.Cover("Navigation", header);
        // Shares x -222 and height 42 with the back button, so only one of the two should be
        // active at a time.
        Round(nav, "Home Button", -222f, MenuArt.HomeIcon, screen.OnHomePressed);
        Round(nav, "Shop Button", -8f, ShopArt.CoinIcon, screen.OnShopPressed, 56f);
        // This button and the next two stand about 72 units apart and are 66 wide, leaving some 6
        // units between them; a larger size needs new positions.
        Round(nav, "Wheel Button", 80f, MenuArt.WheelIcon, screen.OnMysteryWheelPressed);
        Round(nav, "Rate Button", 152f, WidgetArt.StarOn, screen.OnRatePressed);
        Round(nav, "Leaderboards Button", 224f, MenuArt.TrophyIcon, screen.OnLeaderboardsPressed);

        var back = IconButtons.Round("Back Button", header, new Vector2(-222f, 42f), 66f, ShopArt.SlotSprite, StartupArt.WhiteSprite, 0f);
        Labels.Free(Rects.Make("Arrow", back.transform, new Vector2(-2f, 2f), new Vector2(60f, 60f)), 40, Palette.Cream).text = "<";
        back.onClick.AddListener(screen.OnBackButtonPressed);
        back.gameObject.SetActive(false);

        // The coin shop's window and its coin count in the header, which its coin rain lands on.
        var (shop, coins) = ShopWindows.BuildCoinShop(canvas, header, new Vector2(-110f, 42f), 160f);

        screen.HeaderRect = header;
        screen.HeaderTitleText = titleText;
        screen.HeaderNavigation = nav.gameObject;
        screen.BackButton = back.gameObject;
        screen.ShopRect = (RectTransform)shop.transform;
        // The shop window is built on the canvas after the header, so the header is moved past it
        // to stay on top; the wheel and loading banner are added later still.
        header.SetAsLastSibling();
        return coins;
    }

    /// <summary>
    /// Keeps the navigation buttons on one row at height 42; only x, icon, handler and, for the
    /// shop, size differ.
    /// </summary>
    private static void Round(Transform parent, string name, float x, Sprite icon, Action onClick, float size = 66f)
    {
        var button = IconButtons.Round(name, parent, new Vector2(x, 42f), size, ShopArt.SlotSprite, icon);
        button.onClick.AddListener(onClick);
    }
}
