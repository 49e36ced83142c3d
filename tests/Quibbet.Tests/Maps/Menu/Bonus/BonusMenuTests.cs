/*
 * Runs the overlay menu over the bonus map in a headless host, with idols written to the
 * preferences before the scene opens. Each test taps controls or gates where they are drawn, steps
 * time for slides and scene changes, and then reads both the menu and the map. The two depend on
 * each other: an open pop-up of the map moves the menu aside, and an open panel of the menu locks
 * the map. The last test also goes through the level map's menu to check where the route stands on
 * arrival.
 */
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Screens;
using static Quibbet.Maps.SecretPathMenuCanvas;

namespace Quibbet.Tests.Maps.Menu.Bonus;

/// <summary>The overlay menu over the game's own bonus map: its title, the way back, Escape, the pop-up and the panels' lock.</summary>
public class BonusMenuTests
{
    [Fact]
    public void Over_the_bonus_map_the_header_names_the_sanctum_and_the_column_offers_the_way_back_with_the_close_buttons_look()
    {
        using var s = new BonusMenuScene(idols: 23);
        var m = s.Menu;
        // The menu has to hold the scene's own map: its title, its buttons and the lock all follow
        // from this reference.
        Assert.Same(s.Sanctum, m.sanctum);
        MapMenuScene.AssertInPlace(m);
        Assert.Equal("The Sanctum", m.chapterTitle!.text);
        var board = m.header!.GetComponent<HeaderBoard>()!;
        Assert.Equal(Quibbet.Services.ShopManager.Current.GetCoins().ToString(System.Globalization.CultureInfo.InvariantCulture), board.CoinsCount!.text);
        Assert.Equal("23/400", board.IdolCount!.text);

        var travel = m.travelButton!;
        Assert.Equal("Level Map Button", travel.name);
        // First among the column's children, so it is laid out at the same end as the way in on
        // the level map; only its name and look differ.
        Assert.Equal(0, travel.transform.GetSiblingIndex());
        Assert.Null(m.column!.Find(SecretPathMenu.TravelButtonName));
        var close = m.closeButton!;
        Assert.Same(close.GetComponent<Image>()!.sprite, travel.GetComponent<Image>()!.sprite);
        Assert.Same(close.transform.Find("Icon")!.GetComponent<Image>()!.sprite, travel.transform.Find("Icon")!.GetComponent<Image>()!.sprite);
        Assert.Null(travel.transform.Find("Idol"));
        // The coins still lead to the shop; the idols lead nowhere, the player is where they count.
        Assert.NotNull(m.header.Find("Coin Shortcut"));
        Assert.Null(m.header.Find("Idol Shortcut"));
        Assert.Null(m.idolShortcut);
        // Five buttons with four gaps between them: the way back takes the place of the way in and
        // adds no row.
        Assert.Equal(5 * SecretPathMenu.TravelButtonSize.Y + 4 * ColumnSpacing, m.column.rect.height, 1);

        // The guide's hold belongs to the level map.
        m.BeginIntro();
        // The call has no effect over the bonus map. A hold begun here would have no guide to end
        // it.
        Assert.False(m.introHolding);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_map_button_and_Escape_both_lead_back_to_the_level_map(bool button)
    {
        using var s = new BonusMenuScene(idols: 23);
        var m = s.Menu;
        if (button) s.TapAt(m.travelButton!);
        else s.PressEscape();
        // The menu is marked as leaving on the same frame, before the scene changes, and starts to
        // slide out. The 1.5 s then cover the slide and the load.
        Assert.True(m.leaving);
        Assert.False(m.shown);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(LevelMapScene.Name, s.ActiveScene);
    }

    [Fact]
    public void While_a_gates_pop_up_is_open_the_menu_stands_aside_and_Escape_closes_only_the_pop_up()
    {
        using var s = new BonusMenuScene(idols: 23);
        var m = s.Menu;
        var map = s.Sanctum;
        // 23 idols open two gates at ten each, so gate 2 is the newest open one.
        s.Host.Step(s.Input.Tap(s.OnScreen(2)));
        Assert.True(map.levelPopup!.IsOpen);
        s.Host.StepSeconds(0.5f);
        MapMenuScene.AssertAside(m);

        // One Escape must serve only the pop-up. If the menu took the same press, the player would
        // be sent back to the level map.
        s.PressEscape();
        s.Host.StepSeconds(1f);
        Assert.False(map.levelPopup.IsOpen);
        Assert.False(m.leaving);
        Assert.Equal(BonusMapScene.Name, s.ActiveScene);
        MapMenuScene.AssertInPlace(m);
    }

    [Fact]
    public void An_open_panel_locks_the_route_until_it_closes()
    {
        using var s = new BonusMenuScene(idols: 200);
        var m = s.Menu;
        var map = s.Sanctum;
        // Halfway along the route, so that the map could move either way and a still map isn't
        // just resting against its end.
        map.Scroll = (map.MinScroll + map.MaxScroll) / 2f;
        // A fling under way when the panel opens, which the lock has to stop.
        map.velocity = map.MaxTravel / 2f;
        s.TapAt(s.ColumnButton(SpinButtonName));
        s.Host.Step();
        Assert.True(m.WindowOpen);
        Assert.True(map.inputLocked);
        // A fling stops, the keys and the route take nothing; the backdrop is what a tap on a gate meets.
        Assert.Equal(0f, map.velocity);
        float scroll = map.Scroll;
        s.Input.KeyDown(KeyCode.UpArrow);
        s.Host.StepSeconds(0.3f);
        s.Input.KeyUp(KeyCode.UpArrow);
        // The gate nearest to the scroll position is sure to be on the screen, so a tap there
        // would open its pop-up if the map were listening.
        int gate = Enumerable.Range(1, 20).MinBy(l => Math.Abs(HiddenSanctumMap.LevelPosition(l).Y - scroll));
        s.Host.Step(s.Input.Tap(s.OnScreen(gate)));
        Assert.Equal(scroll, map.Scroll);
        Assert.False(map.levelPopup!.IsOpen);

        s.TapAt(m.closeButton!);
        s.Host.StepSeconds(0.5f);
        Assert.False(m.WindowOpen);
        Assert.False(map.inputLocked);
        // The same key for the same time now moves the route, which shows that the lock and not
        // the input kept it still before.
        s.Input.KeyDown(KeyCode.UpArrow);
        s.Host.StepSeconds(0.3f);
        s.Input.KeyUp(KeyCode.UpArrow);
        Assert.True(map.Scroll > scroll, $"the route stayed at {map.Scroll}");
    }

    [Theory]
    [InlineData(ShopButtonName)]
    [InlineData(LeaderboardsButtonName)]
    [InlineData(SettingsButtonName)]
    [InlineData("Coin Shortcut")]
    public void Each_button_of_the_column_and_the_coin_counter_opens_its_panel_over_the_bonus_map_and_locks_it(string control)
    {
        using var s = new BonusMenuScene(idols: 23);
        var m = s.Menu;
        // The coin counter's button hangs in the header and the others in the column, so they are
        // looked up in different parents.
        var button = control == "Coin Shortcut" ? m.header!.Find(control)!.GetComponent<Button>()! : s.ColumnButton(control);
        s.TapAt(button);
        s.Host.Step();
        Assert.True(m.WindowOpen);
        Assert.True(s.Sanctum.inputLocked);
        // The leaderboards screen is an object made on opening, so its existence is the test; the
        // settings window and the shop exist beforehand and are only switched on.
        bool open = control switch
        {
            LeaderboardsButtonName => m.leaderboards,
            SettingsButtonName => m.settings!.gameObject.activeSelf,
            // The shop at once when the store is ready, else its loading window first.
            _ => m.shopPanel!.activeSelf || m.loadingWindow!.activeSelf,
        };
        Assert.True(open, control + " opened nothing");
    }

    [Theory]
    [InlineData(SecretPathMenu.TravelButtonName)]
    [InlineData("Idol Shortcut")]
    public void The_way_in_from_the_level_map_opens_the_bonus_map_fresh_at_its_newest_gate(string control)
    {
        // Twenty gates open: the newest stands halfway up the route.
        using var s = new BonusMenuScene(idols: 200);
        var map = s.Sanctum;
        // The expected position is clamped to the route's ends as the map's own scroll is.
        float newest = Math.Clamp(map.FocusScroll(20), map.MinScroll, map.MaxScroll);
        // Guards the test itself: if gate 20 could be seen from the bottom, opening at the bottom
        // and opening at the newest gate would be hard to tell apart.
        Assert.True(newest > map.MinScroll + map.ViewHeight, $"gate 20 is in view from the bottom ({newest})");
        map.Scroll = map.MinScroll;

        // Left by another way, the map remembers where it stood and opens there again.
        s.Load(MapMenuCheckScene.Name);
        s.Load(BonusMapScene.Name);
        // Entered without the menu's buttons, the map comes back at the bottom where it was left.
        Assert.Equal(s.Sanctum.MinScroll, s.Sanctum.Scroll, 3);

        s.Load(MapMenuCheckScene.Name);
        var m = s.Menu;
        // The level map's menu has no sanctum, so its travel button is the way in here.
        Assert.Null(m.sanctum);
        var entry = control == SecretPathMenu.TravelButtonName ? m.travelButton! : m.header!.Find(control)!.GetComponent<Button>()!;
        s.TapAt(entry);
        Assert.True(m.leaving);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(BonusMapScene.Name, s.ActiveScene);
        // The button discards the remembered bottom position and the map opens at gate 20.
        Assert.Equal(newest, s.Sanctum.Scroll, 3);
    }
}
