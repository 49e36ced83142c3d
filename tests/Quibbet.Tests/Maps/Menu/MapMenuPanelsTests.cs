/*
 * Opens and closes the map menu's panels by taps and Escape and checks what each does to the
 * header, the backdrop, the shared close button and the map's lock. A test makes a `MapMenuScene`,
 * taps a column button or header shortcut, steps time past the animation and reads the menu's
 * state. The shop depends on the store's status, which tests set directly to stand for a store
 * that is ready, slow or never comes. Panels requested by another scene travel in static flags,
 * which are set before the scene loads and consumed by the menu when it starts.
 */
using Brisvane.Halvora.Purchasing;
using UIDocument = Quibbet.Engine.Elements.UIDocument;
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Screens.Leaderboards;
using Quibbet.Tests.Board;
using static Quibbet.Maps.SecretPathMenuCanvas;

namespace Quibbet.Tests.Maps.Menu;

/// <summary>The menu's panels, each opened and closed by taps where they are drawn: settings, shop, wheel, leaderboards.</summary>
public class MapMenuPanelsTests
{
    /// <summary>
    /// Sets the status without running a purchase start-up. The manager's instance must exist
    /// already; the tests call this from `beforeLoad` at the earliest.
    /// </summary>
    private static void Store(PurchaseManager.StoreStatus status) => PurchaseManager.Instance!.storeStatus = status;

    [Fact]
    public void Settings_send_the_header_away_lock_the_map_and_close_by_their_own_close_button()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        s.TapAt(s.ColumnButton(SettingsButtonName));
        s.Host.StepSeconds(0.5f);
        Assert.True(m.settings!.gameObject.activeSelf);
        // Settings have a close button of their own, so the shared one stays hidden and there is
        // only one way to tap out.
        Assert.False(m.closeButton!.gameObject.activeSelf);
        Assert.True(m.headerAway);
        Assert.Equal(m.HiddenHeader, m.header!.anchoredPosition);
        Assert.True(s.Map.inputLocked);
        Assert.Equal(SecretPathMenu.OverlayAlpha, m.overlay!.color.a, 3);
        // Full size after half a second means that the opening animation has ended.
        Assert.Equal(Vector3.One, m.settings.transform.localScale);

        s.TapAt(m.settings.transform.Find("Card")!.Find("Close Button")!.GetComponent<Button>()!);
        // The window leaves the hiding to the menu: it shrinks and fades out with the backdrop.
        Assert.True(m.closing);
        // Still active just after the tap: hiding it at once would cut off the closing animation.
        Assert.True(m.settings.gameObject.activeSelf);
        s.Host.StepSeconds(0.5f);
        Assert.False(m.settings.gameObject.activeSelf);
        Assert.False(m.WindowOpen);
        Assert.False(s.Map.inputLocked);
        // The header is back at its resting place, so opening and closing leave no offset behind.
        Assert.Equal(m.headerRest, m.header.anchoredPosition);
    }

    [Fact]
    public void A_panel_opens_and_closes_with_the_window_sounds_at_the_window_level_of_the_effects_volume()
    {
        using var s = new MapMenuScene();
        var sm = Quibbet.Services.SoundManager.current!;
        sm.SoundVolume = 50;
        // The volume of the loudest pooled source playing this clip, or -1 if none plays it, so a
        // sound that never started fails the comparison instead of throwing.
        float Playing(AudioClip? clip) => sm.PooledSources.Where(p => p.isPlaying && ReferenceEquals(p.clip, clip)).Select(p => p.volume).DefaultIfEmpty(-1f).Max();
        // Without a clip the lookup would compare null with null and say nothing about the sound.
        Assert.NotNull(sm.WindowOpenSound);
        s.TapAt(s.ColumnButton(SpinButtonName));
        // An effects volume of 50 halves the window level.
        Assert.Equal(sm.WindowSoundLevel * 0.5f, Playing(sm.WindowOpenSound), 3);
        s.Host.StepSeconds(0.5f);
        s.TapAt(s.Menu.closeButton!);
        Assert.Equal(sm.WindowSoundLevel * 0.5f, Playing(sm.WindowCloseSound), 3);
    }

    [Fact]
    public void Escape_closes_the_settings_window_and_then_an_open_wheel_but_never_a_spinning_one()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        s.TapAt(s.ColumnButton(SettingsButtonName));
        s.Host.StepSeconds(0.5f);
        s.PressEscape();
        s.Host.StepSeconds(0.5f);
        Assert.False(m.WindowOpen);
        // The Escape that closed the settings didn't also leave the map.
        Assert.Equal(MapMenuCheckScene.Name, s.ActiveScene);

        s.TapAt(s.ColumnButton(SpinButtonName));
        s.Host.StepSeconds(0.5f);
        Assert.True(m.wheel!.gameObject.activeSelf);
        Assert.True(m.closeButton!.gameObject.activeSelf);
        Assert.Equal(m.wheelScale, m.wheel.transform.localScale.X, 3);
        // Set by hand, so the wheel counts as spinning for as long as the test needs, without a
        // real spin ending it.
        m.wheel.IsSpinning = true;
        s.PressEscape();
        // Both ways out are tried during the spin, and neither may even begin to close the panel.
        s.TapAt(m.closeButton);
        s.Host.StepSeconds(0.5f);
        Assert.True(m.WindowOpen);
        Assert.True(m.wheel.gameObject.activeSelf);
        Assert.False(m.closing);

        m.wheel.IsSpinning = false;
        s.TapAt(m.closeButton);
        s.Host.StepSeconds(0.5f);
        Assert.False(m.WindowOpen);
        Assert.False(m.wheel.gameObject.activeSelf);
        Assert.False(m.closeButton.gameObject.activeSelf);
    }

    /// <summary>
    /// `readyAfter` is in seconds: 0 for a store that is ready from the start, 3 for one that comes
    /// up while the player waits, -1 for one that never does. The last row repeats the wait from
    /// the header's coin counter.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, false)]
    [InlineData(-1f, false)]
    [InlineData(3f, true)]
    public void The_shop_waits_for_the_store_behind_the_loading_window_for_at_most_10_seconds(float readyAfter, bool coinShortcut)
    {
        using var s = new MapMenuScene(beforeLoad: () => Store(readyAfter == 0f ? PurchaseManager.StoreStatus.IsReady : PurchaseManager.StoreStatus.Initializing));
        var m = s.Menu;
        s.TapAt(coinShortcut ? s.HeaderShortcut("Coin Shortcut") : s.ColumnButton(ShopButtonName));
        if (readyAfter == 0f)
        {
            // With the store ready the shop is open right after the tap, and the loading window
            // never shows.
            Assert.True(m.shopPanel!.activeSelf);
            Assert.False(m.loadingWindow!.activeSelf);
            Assert.True(m.closeButton!.gameObject.activeSelf);
            return;
        }
        Assert.True(m.loadingWindow!.activeSelf);
        Assert.Equal(SecretPathMenu.LoadingMessage, m.loadingText!.text);
        if (readyAfter > 0f)
        {
            s.Host.StepSeconds(readyAfter);
            Assert.True(m.loadingWindow.activeSelf);
            Store(PurchaseManager.StoreStatus.IsReady);
            // The wait looks at the status on its own frames, so the shop follows within two of
            // them.
            s.Host.Step(2);
            Assert.False(m.loadingWindow.activeSelf);
            Assert.True(m.shopPanel!.activeSelf);
            Assert.True(m.closeButton!.gameObject.activeSelf);
            return;
        }
        // 9.8 s and then 0.4 s more put the two checks on either side of the 10 s limit.
        s.Host.StepSeconds(9.8f);
        Assert.Equal(SecretPathMenu.LoadingMessage, m.loadingText.text);
        s.Host.StepSeconds(0.4f);
        Assert.Equal(SecretPathMenu.ErrorMessage, m.loadingText.text);
        Assert.True(m.loadingWindow.activeSelf);
        Assert.False(m.shopPanel!.activeSelf);
        // Nothing is retried: a store that comes up later does not pop the shop over the error.
        Store(PurchaseManager.StoreStatus.IsReady);
        s.Host.StepSeconds(1f);
        Assert.False(m.shopPanel.activeSelf);
        s.TapAt(m.closeButton!);
        s.Host.StepSeconds(0.5f);
        Assert.False(m.WindowOpen);
    }

    [Fact]
    public void A_pack_bought_in_the_shop_is_counted_onto_the_headers_coin_counter()
    {
        // The store is left to come up by itself: the shop button starts it, and the panel waits for it.
        using var s = new MapMenuScene();
        var m = s.Menu;
        var wallet = Quibbet.Services.ShopManager.Current;
        // Read first, since the check is on the difference and not on a fixed balance.
        int before = wallet.GetCoins();
        s.TapAt(s.ColumnButton(ShopButtonName));
        // Up to 15 s of frames. The panel being active isn't enough: the shop inside it must have
        // started before a pack can be tapped.
        Assert.True(s.Host.RunUntil(() => m.shopPanel!.activeSelf && Shop.IsShopActive, 900));
        s.Host.StepSeconds(0.5f);
        s.TapAt(Shop.current!.transform.Find("Pack 1")!.GetComponent<Button>()!);
        var card = EngineObject.FindObjectOfType<Quibbet.Screens.Shops.PurchaseConfirmation>()!;
        // Exactly one buy button is expected on the card; a second would make `Single` throw.
        s.TapAt(card.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Buy Button"));
        // Long enough for the purchase to be granted and for the counter to finish counting up.
        s.Host.StepSeconds(3f);
        var board = m.header!.GetComponent<HeaderBoard>()!;
        Assert.Same(board, HeaderBoard.current);
        Assert.Equal(before + Quibbet.Services.ShopManager.CoinPacks[0], wallet.GetCoins());
        // The wallet and the number shown are checked apart, because the counter runs up to the
        // new balance on its own.
        Assert.Equal(before + Quibbet.Services.ShopManager.CoinPacks[0], board.displayingCoins);
        s.TapAt(m.closeButton!);
        s.Host.StepSeconds(0.5f);
        Assert.False(m.WindowOpen);
        Assert.False(Shop.IsShopActive);
    }

    [Fact]
    public void Closing_the_loading_window_ends_the_wait_without_opening_the_shop()
    {
        using var s = new MapMenuScene(beforeLoad: () => Store(PurchaseManager.StoreStatus.Initializing));
        var m = s.Menu;
        s.TapAt(s.ColumnButton(ShopButtonName));
        s.Host.StepSeconds(1f);
        s.TapAt(m.closeButton!);
        s.Host.Step();
        // The store comes up after the window was closed. A wait still running would now open the
        // shop without the player asking.
        Store(PurchaseManager.StoreStatus.IsReady);
        s.Host.StepSeconds(1f);
        Assert.False(m.WindowOpen);
        Assert.False(m.shopPanel!.activeSelf);
        Assert.False(m.loadingWindow!.activeSelf);
    }

    /// <summary>
    /// The wheel comes first when both are asked for, and the shop request is then dropped and not
    /// kept for later, as its flags are cleared too.
    /// </summary>
    [Theory]
    [InlineData(true, true, "wheel")]
    [InlineData(false, true, "shop")]
    [InlineData(true, false, "wheel")]
    [InlineData(false, false, "")]
    public void A_requested_panel_opens_once_the_map_is_idle_the_wheel_winning_and_all_six_flags_are_cleared(bool wheel, bool shop, string opens)
    {
        using var s = new MapMenuScene(beforeLoad: () =>
        {
            Store(PurchaseManager.StoreStatus.IsReady);
            // Flags meant for other scenes are set on purpose: the menu heeds a request whichever
            // of the three flags of its kind carries it.
            Chapters.OpenMysteryWheelLevelGame = wheel;
            Chapters.OpenShopBonusMap = shop;
            Chapters.OpenShopLevelGame = shop;
        });
        var m = s.Menu;
        // All six are cleared even in the row that opens nothing, so no request can leak into a
        // later scene.
        Assert.False(Chapters.OpenShopLevelMap || Chapters.OpenShopBonusMap || Chapters.OpenShopLevelGame);
        Assert.False(Chapters.OpenMysteryWheelLevelMap || Chapters.OpenMysteryWheelBonusMap || Chapters.OpenMysteryWheelLevelGame);
        Assert.Equal(opens == "wheel", m.wheel!.gameObject.activeSelf);
        Assert.Equal(opens == "shop", m.shopPanel!.activeSelf);
        Assert.Equal(opens != "", m.WindowOpen);
    }

    [Fact]
    public void A_requested_wheel_waits_without_a_limit_while_the_map_is_busy()
    {
        using var s = new MapMenuScene(beforeLoad: () =>
        {
            Chapters.OpenMysteryWheelLevelMap = true;
            // The map doesn't exist before the load, so a helper object waits for it and makes it
            // busy.
            new GameObject("Busy").AddComponent<BusyOnStart>();
        });
        var m = s.Menu;
        // A minute is far beyond the shop's 10 s limit, so a time-out on this wait would show.
        s.Host.StepSeconds(60f);
        Assert.False(m.WindowOpen);
        // The request is still held and opens the wheel once the map is idle.
        s.Map.toucanIntroBusy = false;
        s.Host.StepSeconds(0.6f);
        Assert.True(m.wheel!.gameObject.activeSelf);
    }

    /// <summary>Makes the scene's map busy from its first frame, as the guide's story does.</summary>
    private sealed class BusyOnStart : Behaviour
    {
        /// <summary>
        /// It is made before the scene is loaded and would be destroyed with the old scene
        /// otherwise.
        /// </summary>
        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            // Tries again each frame until the map has been loaded.
            if (EngineObject.FindObjectOfType<SecretPathChapterMap>() is not { } map) return;
            map.toucanIntroBusy = true;
            // Gone after the first success, so it can't set the flag again when the test clears
            // it.
            Destroy(gameObject);
        }
    }

    [Fact]
    public void The_leaderboards_screen_sends_the_header_away_and_its_own_close_lowers_the_backdrop()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        s.TapAt(s.ColumnButton(LeaderboardsButtonName));
        s.Host.StepSeconds(0.6f);
        Assert.True(m.leaderboards);
        Assert.True(m.WindowOpen);
        Assert.True(m.headerAway);
        Assert.False(m.closeButton!.gameObject.activeSelf);
        var ui = m.leaderboards!.GetComponent<LeaderboardsUI>()!;
        // The screen is told to pop in over the map, as a panel.
        Assert.True(ui.PopIn);
        // Escape leaves a leaderboards screen to itself.
        s.PressEscape();
        Assert.True(m.WindowOpen);

        // The tap goes to the screen's own button; the menu has to notice the closing and take
        // down its backdrop and lock.
        s.TapAt(LeaderboardClose(ui));
        s.Host.StepSeconds(0.8f);
        Assert.False(m.leaderboards);
        Assert.False(m.WindowOpen);
        Assert.False(m.headerAway);
    }

    private static Vector2 LeaderboardClose(LeaderboardsUI ui)
    {
        // This screen is built from UI elements and not from canvas buttons, so its document has
        // to translate the element's place into a screen point.
        var doc = ui.GetComponent<UIDocument>()!;
        return doc.ScreenPointOf(doc.rootVisualElement!.Q("Close")!);
    }

    [Fact]
    public void A_leaderboards_screen_left_open_is_destroyed_after_120_seconds()
    {
        using var s = new MapMenuScene();
        var m = s.Menu;
        s.TapAt(s.ColumnButton(LeaderboardsButtonName));
        // One second before the limit the screen is still there; 1.5 s later, at 120.5 s, it is
        // gone.
        s.Host.StepSeconds(119f);
        Assert.True(m.leaderboards);
        s.Host.StepSeconds(1.5f);
        Assert.False(m.leaderboards);
        s.Host.StepSeconds(0.5f);
        Assert.False(m.WindowOpen);
        // The menu must take taps again afterwards, or a screen that timed out would leave it
        // dead.
        Assert.True(m.CanClick);
    }

    /// <summary>
    /// The narrow screen makes the width the limit and the wide one the room between header and
    /// close button.
    /// </summary>
    [Theory]
    [InlineData(432, 960, true)]
    [InlineData(1400, 960, false)]
    public void The_wheel_is_as_large_as_fits_between_header_and_close_button_and_centred_there(int width, int height, bool byWidth)
    {
        using var s = new MapMenuScene(width, height);
        var m = s.Menu;
        var canvasRt = m.GetComponent<Canvas>()!.rectTransform;
        var art = Quibbet.Screens.Wheel.SpinningWheel.ArtBounds;
        float rw = canvasRt.rect.width, rh = canvasRt.rect.height;
        // The upper limit measured from the canvas's centre: the header's resting place hangs from
        // the top edge, so half the canvas height is added, then half the header and the margin
        // come off.
        float top = rh / 2f + m.headerRest.Y - HeaderSize.Y / 2f - SecretPathMenu.EdgeMargin;
        // The lower limit in the same measure. `CloseBottom` counts from the bottom edge, so half
        // the height is subtracted, and the button's scaled height and the margin are added.
        float bottom = m.CloseBottom(canvasRt) - rh / 2f + CloseSize * m.closeButton!.transform.localScale.Y + SecretPathMenu.EdgeMargin;
        float widthTerm = rw * SecretPathMenu.WheelWidthShare / art.width, roomTerm = (top - bottom) / art.height;
        // Checks that the screen size really exercises the limit that its row is meant for.
        Assert.Equal(byWidth, widthTerm < roomTerm);
        Assert.Equal(MathF.Min(widthTerm, roomTerm), m.wheelScale, 3);

        s.TapAt(s.ColumnButton(SpinButtonName));
        s.Host.StepSeconds(0.5f);
        // The art's centre stands midway between the header's lower edge and the close button's upper edge.
        var centre = m.wheel!.transform.TransformPoint(new Vector3(art.x + art.width / 2f, art.y + art.height / 2f, 0f));
        // Pixels per canvas unit, needed because the art's centre comes out in screen pixels while
        // the limits are in canvas units.
        float scale = m.transform.lossyScale.X;
        Assert.Equal(Screen.width / 2f, centre.X, 1);
        Assert.Equal(Screen.height / 2f + (top + bottom) / 2f * scale, centre.Y, 1);
    }

    [Fact]
    public void The_wheel_never_scales_below_a_tenth_when_the_safe_area_leaves_no_room()
    {
        using var s = new MapMenuScene();
        Screen.safeArea = new Rect(0, 0, 540, 60);
        // The width changes by a pixel together with the safe area, and two frames give the menu
        // time to lay itself out for the new sizes.
        s.Host.ScreenWidth = 541;
        s.Host.Step(2);
        // With only 60 pixels of safe height there is no room between header and close button. The
        // floor keeps the scale from reaching zero or turning negative, which would hide or flip
        // the wheel.
        Assert.Equal(0.1f, s.Menu.wheelScale, 4);
    }
}
