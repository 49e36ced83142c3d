/*
 * Checks the map's overlay menu by setting state, letting frames run and comparing what is drawn.
 * Most tests build a MapMenuScene, which has already stepped past the slide-in, then set flags on
 * the map such as zooming, celebrating or toucanIntroBusy and step the host so the menu can react.
 * Positions are compared with the menu's own rest and hidden values, so the tests hold at any
 * screen size. The title and ring-alpha tests call static functions and need no host.
 */
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Tests.Board;
using static Quibbet.Maps.SecretPathMenuCanvas;

namespace Quibbet.Tests.Maps.Menu;

/// <summary>The level map's overlay menu as a player meets it: title, layout, sliding, Escape, travel and the guide's hold.</summary>
public class MapMenuTests
{
    /// <summary>
    /// The pair 80 and 81 pins the chapter border: were the level number passed on as the index,
    /// level 80 would already read "Deep Jungle". The last two rows show that numbers outside the
    /// levels fall to the first and the last chapter's title.
    /// </summary>
    [Theory]
    [InlineData(1, "Secret Path")]
    [InlineData(80, "Secret Path")]
    [InlineData(81, "Deep Jungle")]
    [InlineData(241, "Lost Temple")]
    [InlineData(400, "Hidden Entrance")]
    [InlineData(0, "Secret Path")]
    [InlineData(9999, "Hidden Entrance")]
    public void The_title_names_the_focus_levels_chapter_passing_the_index_0_based(int focus, string title) =>
        Assert.Equal(title, SecretPathMenu.ChapterTitle(focus));

    [Fact]
    public void The_header_shows_the_title_of_the_maps_focus_and_the_wallets_counters()
    {
        using var s = new MapMenuScene();
        var title = s.Menu.header!.Find(SecretPathMenu.TitleTextName)!.GetComponent<Text>()!;
        Assert.Same(title, s.Menu.chapterTitle);
        Assert.Equal(SecretPathMenu.ChapterTitle(s.Map.FocusLevel), title.text);
        var board = s.Menu.header.GetComponent<HeaderBoard>()!;
        // The expected text comes from the live wallet, formatted with the invariant culture so
        // that the machine's locale cannot change it.
        Assert.Equal(Quibbet.Services.ShopManager.Current.GetCoins().ToString(System.Globalization.CultureInfo.InvariantCulture), board.CoinsCount!.text);
        // Only the total is pinned here; the number before the slash depends on the stored
        // progress.
        Assert.EndsWith("/400", board.IdolCount!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_column_takes_its_width_factor_from_the_canvas_and_is_laid_out_again_after_a_resize()
    {
        // The canvas is matched to its height: at 2436 pixels tall one pixel is one unit.
        using var s = new MapMenuScene(900, 2436);
        var m = s.Menu;
        Assert.Equal(0.9f, m.column!.localScale.X, 3);
        // Too narrow to stand beside the header: the column hangs 36 units below it.
        Assert.Equal(m.headerRest.Y - HeaderSize.Y / 2f - SecretPathMenu.HeaderGap, m.columnRest.Y, 2);
        Assert.Equal(m.columnRest, m.column.anchoredPosition);

        // Only the screen's width changes and nothing tells the menu, so it has to notice by
        // itself that laidOutFor no longer matches the screen.
        s.Host.ScreenWidth = 2000;
        s.Host.Step(2);
        Assert.Equal(1.15f, m.column.localScale.X, 3);
        Assert.Equal((2000, 2436), m.laidOutFor);
        // Wide enough to stand beside it: the column's top meets the header's.
        Assert.Equal(m.headerRest.Y + HeaderSize.Y / 2f, m.columnRest.Y, 2);
        Assert.Equal(m.columnRest, m.column.anchoredPosition);
        // The close button is not a child of the column's layout, yet it must follow the same
        // factor or the two would differ in size after a resize.
        Assert.Equal(m.column.localScale, m.closeButton!.transform.localScale);
    }

    [Fact]
    public void With_a_tall_bottom_inset_the_column_shrinks_to_end_above_the_raised_close_button()
    {
        // On the 540 by 960 screen this safe area runs from 300 to 920, which leaves an inset of
        // 300 pixels at the bottom and 40 at the top. It is set before the scene loads, so the
        // first layout already sees it.
        using var s = new MapMenuScene(beforeLoad: () => Screen.safeArea = new Rect(0, 300, 540, 620));
        var m = s.Menu;
        var canvas = m.GetComponent<Canvas>()!.rectTransform.rect;
        float k = m.column!.localScale.X;
        Assert.True(k < SecretPathMenu.ColumnFactor(canvas.width), $"the column kept its factor {k}");
        // The column's rest position is its top edge counted down from the canvas top, so adding
        // the canvas height and taking off the scaled column height gives its bottom edge counted
        // up from the canvas bottom.
        float columnBottom = canvas.height + m.columnRest.Y - k * m.column.rect.height;
        // The room is measured to the close button at the column's full factor; the button then takes the smaller one.
        float closeBottom = m.CloseBottom(m.GetComponent<Canvas>()!.rectTransform);
        Assert.Equal(closeBottom + SecretPathMenu.ColumnFactor(canvas.width) * CloseSize + SecretPathMenu.EdgeMargin, columnBottom, 1);
        Assert.Equal(k, m.closeButton!.transform.localScale.X, 4);
        Assert.Equal(closeBottom, ((RectTransform)m.closeButton.transform).anchoredPosition.Y, 2);
        // The insets are in pixels; dividing by the canvas scale turns them into the units the
        // menu is laid out in.
        Assert.Equal(300f / m.transform.lossyScale.X, m.SafeBottomInset, 2);
        Assert.Equal(40f / m.transform.lossyScale.X, m.SafeTopInset, 2);
    }

    [Fact]
    public void Escape_is_ignored_while_the_map_is_busy_and_then_asks_for_the_home_screen()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        // Zooming makes the map busy, and half a second is enough for the menu to slide away.
        s.Map.zooming = true;
        s.Host.StepSeconds(0.5f);
        MapMenuScene.AssertAside(m);
        s.PressEscape();
        s.Host.StepSeconds(0.5f);
        // Checked half a second after the press, so a delayed scene change would show up as well.
        Assert.Equal(MapMenuCheckScene.Name, s.ActiveScene);
        Assert.False(m.leaving);

        s.Map.zooming = false;
        // The menu must be back at rest before the second press, as CanClick is what tells that
        // Escape will be heeded.
        s.Host.StepSeconds(0.6f);
        Assert.True(m.CanClick);
        MapMenuScene.AssertInPlace(m);
        s.PressEscape();
        // The leaving flag goes up with the press itself, while the scene changes only later,
        // within the 1.5 seconds stepped next.
        Assert.True(m.leaving);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(MenuLevelScene.Name, s.ActiveScene);
    }

    /// <summary>
    /// Both ways to the bonus map are tried, the column's button and the header's shortcut, since
    /// they must share the same refusal.
    /// </summary>
    [Theory]
    [InlineData(SecretPathMenu.TravelButtonName)]
    [InlineData("Idol Shortcut")]
    public void Travel_to_a_bonus_map_missing_from_the_build_is_refused_and_leaves_the_menu_usable(string control)
    {
        using var s = new MapMenuScene();
        // This has to come before the tap, so that the travel finds the bonus scene absent from
        // the build.
        Quibbet.Tests.Maps.Sanctum.WithoutBonusMap.LeaveOut(s.Host);
        var m = s.Menu;
        var button = control == SecretPathMenu.TravelButtonName ? m.travelButton! : s.HeaderShortcut(control);
        s.TapAt(button);
        Assert.True(s.Logged("scene is not available in the build: " + SecretPathMenu.BonusSceneName));
        s.Host.StepSeconds(0.6f);
        Assert.False(m.leaving);
        Assert.True(m.CanClick);
        Assert.Equal(m.columnRest, m.column!.anchoredPosition);
        Assert.Equal(MapMenuCheckScene.Name, s.ActiveScene);
        // A real tap that opens the settings proves that clicks arrive again, which the flags
        // above alone would not.
        s.TapAt(s.ColumnButton(SettingsButtonName));
        Assert.True(m.settings!.gameObject.activeSelf);
    }

    [Fact]
    public void The_travel_button_tops_the_column_with_the_look_of_the_wheel_button_and_the_atlas_idol()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        Assert.Equal(0, m.travelButton!.transform.GetSiblingIndex());
        // Comparing by reference shows that the two buttons share one sprite rather than having
        // two that look alike.
        Assert.Same(s.ColumnButton(SpinButtonName).GetComponent<Image>()!.sprite, m.travelButton.GetComponent<Image>()!.sprite);
        var idol = m.travelButton.transform.Find("Idol")!.GetComponent<Image>()!;
        Assert.Same(s.Map.emblemAtlas!.idol, idol.sprite);
        // An atlas that arrives later (or goes) is taken up on the next frame; without one the icon is empty, not white.
        s.Map.emblemAtlas = null;
        // The icon follows the atlas frame by frame, so one step is needed before the change can
        // be seen.
        s.Host.Step();
        Assert.Null(idol.sprite);
        Assert.Equal(0f, idol.color.a);
        s.Map.emblemAtlas = new SecretPathLevelEmblemAtlas { idol = Quibbet.Screens.Art.ShopArt.CoinIcon };
        s.Host.Step();
        Assert.Same(Quibbet.Screens.Art.ShopArt.CoinIcon, idol.sprite);
        Assert.Equal(1f, idol.color.a);
        // The column grew by the button and one gap, so its laid-out children stay inside it.
        Assert.Equal(5 * SecretPathMenu.TravelButtonSize.Y + 4 * ColumnSpacing, m.column!.rect.height, 1);
    }

    [Fact]
    public void During_a_celebration_the_menu_stays_but_takes_no_clicks()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        // Unlike zooming, celebrating must not slide the menu away: it stays shown and only its
        // clicks are refused.
        s.Map.celebrating = true;
        s.Host.Step();
        s.TapAt(s.ColumnButton(SettingsButtonName));
        s.Host.StepSeconds(0.5f);
        Assert.True(m.shown);
        Assert.False(m.WindowOpen);
        s.Map.celebrating = false;
        // The same tap that was refused above now opens the window, so the refusal came from the
        // flag and not from a missed position.
        s.TapAt(s.ColumnButton(SettingsButtonName));
        Assert.True(m.WindowOpen);
    }

    [Fact]
    public void The_guides_story_shows_the_travel_button_alone_then_the_header_and_rings_what_it_talks_about()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        // The test plays the guide's part: it marks the map busy, begins the intro and then moves
        // the cue by hand.
        s.Map.toucanIntroBusy = true;
        m.BeginIntro();
        s.Host.StepSeconds(0.5f);
        Assert.Equal(m.HiddenColumn, m.column!.anchoredPosition);
        Assert.Equal(m.HiddenHeader, m.header!.anchoredPosition);
        // No cue has been given yet, so the ring has not even been created.
        Assert.Null(m.cueRing);

        // The first cue brings in the column alone; the header stays hidden until the idols are
        // talked about.
        m.CueIntro(SecretPathMenu.IntroCue.Sanctum);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(m.columnRest, m.column.anchoredPosition);
        Assert.Equal(m.HiddenHeader, m.header.anchoredPosition);
        foreach (var child in m.column.Children())
        {
            // A child without a CanvasGroup is drawn fully opaque, so it counts as alpha 1.
            float alpha = child.GetComponent<CanvasGroup>()?.alpha ?? 1f;
            Assert.Equal(child == m.travelButton!.transform ? 1f : 0f, alpha);
        }
        AssertRinged(m, (RectTransform)m.travelButton!.transform);
        // Taps pass through the menu to the guide's story window, which lies just behind it.
        int behind = 0;
        s.Host.Build(() =>
        {
            var story = Quibbet.Screens.UI.Frames.Overlay("Story Stand-In", SortingOrder - 1);
            var cover = Quibbet.Screens.UI.Rects.Cover("Tap Catcher", story.transform);
            var image = Quibbet.Screens.UI.Images.Add(cover, Quibbet.Screens.Art.StartupArt.WhiteSprite);
            image.color = new Color(1f, 1f, 1f, 0f);
            cover.gameObject.AddComponent<Button>(b => b.targetGraphic = image).onClick.AddListener(() => behind++);
        });
        s.Host.Step();
        s.TapAt(m.travelButton);
        Assert.Equal(1, behind);
        // The tap was aimed at the travel button, so the log is searched to show that it did not
        // start or refuse a journey as well.
        Assert.False(s.Logged(SecretPathMenu.BonusSceneName));

        m.CueIntro(SecretPathMenu.IntroCue.Idols);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(m.headerRest, m.header.anchoredPosition);
        AssertRinged(m, m.idolShortcut!);
        // With the cue moved on to the idols, the button must be back at its plain scale.
        Assert.Equal(1f, m.travelButton.transform.localScale.X);

        // Column and header are both in place by now, so a single frame is enough for the ring to
        // move back.
        m.CueIntro(SecretPathMenu.IntroCue.Sanctum);
        s.Host.Step();
        AssertRinged(m, (RectTransform)m.travelButton.transform);

        // The story's last page: the guide takes the cue away, then the map is idle again.
        m.introCue = SecretPathMenu.IntroCue.None;
        s.Host.Step();
        // The ring objects are switched off rather than destroyed, so they are still there to be
        // asked.
        Assert.False(m.cueRing!.gameObject.activeSelf);
        Assert.False(m.cuePing!.gameObject.activeSelf);
        s.Map.toucanIntroBusy = false;
        s.Host.StepSeconds(0.5f);
        Assert.False(m.introHolding);
        // The buttons hidden during the story must be visible again, or the column would come back
        // with only its travel button.
        Assert.All(m.column.Children(), c => Assert.Equal(1f, c.GetComponent<CanvasGroup>()?.alpha ?? 1f));
        s.TapAt(s.ColumnButton(SettingsButtonName));
        Assert.True(m.settings!.gameObject.activeSelf);
        // The count is still 1, so the settings tap was taken by the menu and no longer reached
        // the window behind it.
        Assert.Equal(1, behind);
    }

    /// <summary>
    /// Compares drawn positions and not anchors, because the ring and its target may have different
    /// parents.
    /// </summary>
    private static void AssertRinged(SecretPathMenu m, RectTransform target)
    {
        Assert.True(m.cueRing!.gameObject.activeSelf);
        Assert.True(m.cuePing!.gameObject.activeSelf);
        var centre = GameScene.DrawnCentre(target);
        var ring = GameScene.DrawnCentre(m.cueRing.rectTransform);
        Assert.Equal(centre.X, ring.X, 1);
        Assert.Equal(centre.Y, ring.Y, 1);
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so the differences are width and
        // height in world units. The longer side counts, turned into canvas units to be comparable
        // with sizeDelta.
        float side = MathF.Max(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y) / m.transform.lossyScale.X;
        float d = m.cueRing.rectTransform.sizeDelta.X;
        // The ring may pulse up to 5 percent above its base size, and the test does not know the
        // phase. For a side of 100 the accepted range is 100 to 105 times CueRingSize, with a
        // hundredth to spare.
        Assert.InRange(d, side * SecretPathMenu.CueRingSize - 0.01f, side * SecretPathMenu.CueRingSize * 1.05f + 0.01f);
        Assert.Equal(0.95f, m.cueRing.color.a, 3);
    }

    [Fact]
    public void A_resting_menu_and_one_ringing_a_cue_allocate_nothing_a_frame()
    {
        using var s = new MapMenuScene();
        // The header's own countdown writes a new text each half second, as it does on every screen: it is left out.
        s.Menu.header!.GetComponent<HeaderBoard>()!.enabled = false;
        // This second lets the slide and any first-use allocations pass before the count is taken.
        s.Host.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(60);
        // The counter covers only the current thread, and over 60 frames even one small allocation
        // per frame would make it differ from 0.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        s.Map.toucanIntroBusy = true;
        s.Menu.BeginIntro();
        s.Menu.CueIntro(SecretPathMenu.IntroCue.Sanctum);
        // The cue's slide and the creation of the ring fall into this second, so only the steady
        // ringing is measured.
        s.Host.StepSeconds(1f);
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_cue_ring_is_a_thin_bright_ring_at_80_percent_of_the_radius_with_a_soft_halo()
    {
        // Distances are taken from the point (63, 63). An offset of 51 is about 0.81 of a radius
        // of 63 and must be fully bright; the centre is empty, and the corner (0, 0), about 89
        // away, lies outside the ring. An offset of 60, about 0.95, falls into the halo, where a
        // range is enough.
        Assert.Equal(255, SecretPathMenu.CueAlpha(63 + 51, 63));
        Assert.Equal(0, SecretPathMenu.CueAlpha(63, 63));
        Assert.Equal(0, SecretPathMenu.CueAlpha(0, 0));
        Assert.InRange(SecretPathMenu.CueAlpha(63 + 60, 63), 20, 120);
    }
}
