using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.Grids;

/// <summary>
/// Lays out the two grids on a 540 x 960 canvas: a ribbon header that drops onto a parchment panel of slots, the
/// page arrows and dots under it, home, rate and leaderboards along the top, and back, shop and wheel along the
/// bottom. The slots sit on their own rectangle so a page change slides them while the panel stays.
/// </summary>
public static class GridLayout
{
    public const string LevelGridBodyName = "Level Grid", BonusGridBodyName = "Bonus Grid", HeaderName = "Grid Header";
    public const float LevelSlotSize = 100f, LevelSlotPitch = 112f, BonusSlotSize = 190f, BonusSlotPitch = 210f;

    private static readonly Vector2 PanelSize = new(480f, 470f), PanelCentre = new(0f, -40f);
    private const float TopRowY = 405f, PagingY = -334f, BottomRowY = -418f, RoundSize = 84f;

    /// <summary>The parts both grids share, with their buttons wired to <paramref name="grid"/>'s handlers.</summary>
    private sealed record Frame(RectTransform Body, RectTransform Content, RectTransform Header, Text Title, RectTransform Slots, RectTransform Panel);

    /// <summary>The level grid of the chapter set on the chapter screen, under <paramref name="canvas"/>.</summary>
    public static LevelSelection BuildLevelGrid(Transform canvas, Template? leaderboards)
    {
        LevelSelection? grid = null;
        var frame = BuildFrame(canvas, LevelGridBodyName, 5, () => grid!);
        var slots = new RectTransform[16];
        for (int i = 0; i < slots.Length; i++)
        {
            var pos = new Vector2(LevelSlotPitch * (i % 4 - 1.5f), LevelSlotPitch * (1.5f - i / 4));
            slots[i] = LevelSlot(frame.Slots, i, pos, () => grid!);
        }
        var comingSoon = Frames.Body(frame.Panel, "Coming Soon", Vector2.Zero, new Vector2(380f, 120f), "More levels\ncoming soon!", 36);
        comingSoon.gameObject.SetActive(false);

        grid = frame.Body.gameObject.AddComponent<LevelSelection>(g =>
        {
            Wire(g, frame, 5, leaderboards);
            g.LevelCounterText = frame.Title;
            g.Levels = slots;
            g.StarSprites = [WidgetArt.StarOff, WidgetArt.StarOn];
            g.IdolSprites = [WidgetArt.IdolOff, WidgetArt.IdolOn];
            g.ComingSoon = comingSoon.gameObject;
        });
        return grid;
    }

    /// <summary>The bonus grid under <paramref name="canvas"/>.</summary>
    public static BonusLevels BuildBonusGrid(Transform canvas, Template? leaderboards)
    {
        BonusLevels? grid = null;
        var frame = BuildFrame(canvas, BonusGridBodyName, 10, () => grid!);
        frame.Title.text = "Bonus Levels";
        var slots = new GameObject[4];
        for (int i = 0; i < slots.Length; i++)
        {
            var pos = new Vector2(BonusSlotPitch * (i % 2 - 0.5f), BonusSlotPitch * (0.5f - i / 2));
            slots[i] = BonusSlot(frame.Slots, i, pos, () => grid!).gameObject;
        }
        // Between the panel and the page row, short enough to stay clear of the arrows.
        var hint = Numbers.Shadowed("Hint", frame.Content, new Vector2(0f, PanelCentre.Y - PanelSize.Y / 2f - 16f), 19, new Vector2(320f, 26f));
        hint.text = "10 idols open each bonus level";
        var hintHolder = hint.transform.parent!.gameObject;
        hintHolder.SetActive(false);

        grid = frame.Body.gameObject.AddComponent<BonusLevels>(g =>
        {
            Wire(g, frame, 10, leaderboards);
            g.Levels = slots;
            g.Hint = hintHolder;
        });
        return grid;
    }

    private static void Wire(PagedGrid g, Frame frame, int pages, Template? leaderboards)
    {
        frame.Slots.gameObject.AddComponent<PageSwipe>(p => p.Grid = g);
        g.HeaderRect = frame.Header;
        g.LevelMapRect = frame.Body;
        g.LevelsRect = frame.Slots;
        g.LevelSprite = [GridArt.LockedSlot, GridArt.OpenSlot];
        g.CurrentPageIcon = GridArt.CurrentPageDot;
        g.OtherPageIcon = GridArt.OtherPageDot;
        g.LeaderboardTemplate = leaderboards;
        var body = frame.Content.transform;
        g.PreviousPageButton = body.Find("Previous Page")!.GetComponent<Image>();
        g.NextPageButton = body.Find("Next Page")!.GetComponent<Image>();
        g.BackButton = body.Find("Back Button")!.gameObject;
        var dots = body.Find("Page Dots")!;
        g.PageNavigations = Enumerable.Range(0, pages).Select(k => dots.GetChild(k).GetComponent<Image>()!).ToArray();
    }

    private static Frame BuildFrame(Transform canvas, string name, int pages, Func<PagedGrid> grid)
    {
        // The body covers the canvas and slides; its content keeps the 540 x 960 layout, hung from the top and scaled to fit.
        var outer = Rects.Cover(name + " Body", canvas);
        var body = Rects.Make(name, outer, Vector2.Zero, GridFit.LayoutSize, Anchors.TopCenter, Anchors.TopCenter, Anchors.TopCenter);
        var panel = Rects.Make("Grid Panel", body, PanelCentre, PanelSize);
        Images.Panel(panel, StartupArt.PanelSprite);
        var slots = Rects.Make("Levels", body, PanelCentre, PanelSize);

        // The header waits above the screen; the opening slide drops it onto the panel's top edge.
        var header = Rects.Make(HeaderName, canvas, new Vector2(0f, 400f), new Vector2(400f, 92f), Anchors.TopCenter, Anchors.TopCenter);
        var title = Frames.Ribbon(header, 34);
        outer.gameObject.AddComponent<GridFit>(f => { f.Content = body; f.Header = header; });

        Round("Home", body, new Vector2(-200f, TopRowY), GridArt.HomeIcon, () => grid().OnHomeClick());
        Round("Rate", body, new Vector2(110f, TopRowY), GridArt.RateIcon, () => grid().OnRateClick());
        Round("Leaderboards", body, new Vector2(200f, TopRowY), GridArt.TrophyIcon, () => grid().OnLeaderboardsClick());
        Round("Shop", body, new Vector2(-200f, BottomRowY), ShopArt.CoinIcon, () => grid().OnShopClick());
        Round("Wheel", body, new Vector2(200f, BottomRowY), GridArt.WheelIcon, () => grid().OnMysteryWheelClick());
        var back = Buttons.Pill(body, "Back", new Vector2(0f, BottomRowY), new Vector2(180f, 76f), Buttons.Orange, () => grid().OnBackButtonPressed());
        back.gameObject.SetActive(false);

        var previous = Round("Previous Page", body, new Vector2(-200f, PagingY), GridArt.ArrowSprite, () => grid().PreviousPage(), plate: true);
        previous.transform.localScale = new Vector3(-1f, 1f, 1f);
        Round("Next Page", body, new Vector2(200f, PagingY), GridArt.ArrowSprite, () => grid().NextPage(), plate: true);

        var dots = Rects.Make("Page Dots", body, new Vector2(0f, PagingY), new Vector2(300f, 40f));
        const float pitch = 30f;
        for (int k = 0; k < pages; k++)
        {
            var dot = Images.Add(Rects.Make("Page " + (k + 1), dots, new Vector2(pitch * (k - (pages - 1) / 2f), 0f), new Vector2(24f, 24f)), GridArt.OtherPageDot);
            dot.raycastTarget = false;
        }
        return new Frame(outer, body, header, title, slots, panel);
    }

    // A round button; an arrow is its own plate, an icon stands on the teal one.
    private static Button Round(string name, Transform parent, Vector2 position, Sprite icon, Action onClick, bool plate = false)
    {
        if (plate) return Pressable(Images.Add(Rects.Make(name, parent, position, new Vector2(RoundSize, RoundSize)), icon), onClick);
        var button = IconButtons.Round(name, parent, position, RoundSize, GridArt.PlateSprite, icon, 0.6f);
        button.onClick.AddListener(onClick);
        return button;
    }

    // A picture made a button that springs when pressed.
    private static Button Pressable(Image image, Action onClick)
    {
        var go = image.gameObject;
        var button = go.AddComponent<Button>(b => b.targetGraphic = image);
        var spring = go.AddComponent<QBButton>();
        button.onClick.AddListener(spring.ShowClickEffect);
        button.onClick.AddListener(onClick);
        return button;
    }

    private static Image Picture(string name, Transform parent, Vector2 position, float size, Sprite sprite)
    {
        var image = Images.Icon(Rects.Make(name, parent, position, new Vector2(size, size)), sprite);
        image.raycastTarget = false;
        return image;
    }

    private static RectTransform LevelSlot(RectTransform parent, int i, Vector2 position, Func<LevelSelection> grid)
    {
        var slot = Rects.Make("Level " + (i + 1), parent, position, new Vector2(LevelSlotSize, LevelSlotSize));
        Pressable(Images.Sliced(slot, GridArt.LockedSlot), () => grid().OnLevelSelect(i + 1));
        Numbers.Shadowed("Text", slot, new Vector2(0f, 12f), 40, new Vector2(96f, 50f));
        Picture("Lock", slot, new Vector2(0f, 2f), 54f, ShopArt.LockIcon);
        Picture("Star 1", slot, new Vector2(-27f, -28f), 30f, WidgetArt.StarOff);
        Picture("Star 2", slot, new Vector2(0f, -31f), 30f, WidgetArt.StarOff);
        Picture("Star 3", slot, new Vector2(27f, -28f), 32f, WidgetArt.IdolOff);
        return slot;
    }

    private static RectTransform BonusSlot(RectTransform parent, int i, Vector2 position, Func<BonusLevels> grid)
    {
        var slot = Rects.Make("Bonus Level " + (i + 1), parent, position, new Vector2(BonusSlotSize, BonusSlotSize));
        Pressable(Images.Sliced(slot, GridArt.LockedSlot), () => grid().OnLevelSelect(i + 1));
        Numbers.Shadowed("Number", slot, new Vector2(0f, 22f), 72, new Vector2(180f, 84f));
        Picture("Lock", slot, new Vector2(0f, 4f), 96f, ShopArt.LockIcon);
        for (int k = 0; k < 3; k++)
            Picture("Star " + (k + 1), slot, new Vector2(46f * (k - 1), k == 1 ? -54f : -48f), 46f, LevelRatingPresentation.OrdinaryStar);

        // The next bonus level: an empty idol that fills from the bottom as idols are gathered, its count under it.
        var countDown = Rects.Make("Count Down", slot, Vector2.Zero, new Vector2(BonusSlotSize, BonusSlotSize));
        Picture("Idol Back", countDown, new Vector2(0f, 18f), 104f, WidgetArt.IdolOff);
        var counter = Numbers.Shadowed("Counter", countDown, new Vector2(0f, -62f), 32, new Vector2(160f, 40f));
        counter.text = "";
        var fill = Picture("Idol Fill", slot, new Vector2(0f, 18f), 104f, WidgetArt.IdolOn);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.fillOrigin = (int)Image.OriginVertical.Bottom;
        fill.fillAmount = 0f;
        return slot;
    }
}
