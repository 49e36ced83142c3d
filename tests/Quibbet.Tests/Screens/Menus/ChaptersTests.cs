/*
 * Loads the chapters scene in a headless host for a player with a chosen last unlocked level and
 * uses it through real taps, drags and the escape key. Open does the loading and waits for the
 * screen to come to rest; after that the tests act through MenuScene and read the result from the
 * Chapters instance, reached through Screen. Saved values and static requests must be set in the
 * beforeLoad callback, because the screen acts on them as it opens. Each action is followed by
 * enough stepped time for its slide, panel or scene change to finish. The bonus map is left out in
 * some tests, so a refused load must bring the carousel back.
 */
using Brisvane.Halvora.Purchasing;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Services;

namespace Quibbet.Tests.Screens.Menus;

/// <summary>The "Chapters" scene as a player uses it: covers, paging, the header's buttons and the two panels.</summary>
public class ChaptersTests
{
    /// <summary>
    /// Seconds run after a load, so that the tests start on a screen that has finished opening.
    /// </summary>
    private const float Rest = 1.2f;

    /// <summary>
    /// The last unlocked level is made by storing one star for the level before it: 95 writes a
    /// star for level 94, and 1 writes nothing. The callback runs after that and before the scene
    /// loads, so it can add to the saved values or replace them.
    /// </summary>
    private static MenuScene Open(int lastUnlocked = 1, Action? beforeLoad = null)
    {
        var s = MenuScene.Load(ChaptersScene.Name, lastUnlocked, beforeLoad);
        s.Host.StepSeconds(Rest);
        return s;
    }

    /// <summary>
    /// Read again at each use, so it follows the static current instance. Within this class the
    /// name hides the engine's Screen, the one that gives pixel sizes.
    /// </summary>
    private static Chapters Screen => Chapters.current!;

    private static GameObject Header(string button) => Screen.HeaderRect!.Find("Navigation")!.Find(button)!.gameObject;

    private static void StoreReady() => PurchaseManager.Instance!.storeStatus = PurchaseManager.StoreStatus.IsReady;

    /// <summary>
    /// Chapters count from 0 and hold 80 levels each. Level 250 lies in chapter 3 (241 to 320); one
    /// page back is chapter 2, which is complete, so its last level, 240, is handed over. In the
    /// chapter reached last the unlocked level itself is handed over, as 95 is in chapter 1.
    /// </summary>
    [Theory]
    [InlineData(250, 1, 2, 240)]
    [InlineData(100, 1, 0, 80)]
    [InlineData(95, 0, 1, 95)]
    public void A_tapped_cover_hands_its_chapter_and_the_level_to_play_to_the_level_map(int lastUnlocked, int pagesBack, int chapter, int level)
    {
        using var s = Open(lastUnlocked);
        for (int i = 0; i < pagesBack; i++)
        {
            // A drag to the right goes back one page; the wait lets the slide end before the next
            // drag.
            s.DragAcross(200f);
            s.Host.StepSeconds(0.6f);
        }
        Assert.Equal(chapter, Screen.currentPage);
        s.TapAt(Screen.CoverImages[chapter]!.rectTransform);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(LevelMapScene.Name, s.ActiveScene);
        Assert.Equal(chapter, LevelLaunch.CurrentChapter);
        Assert.Equal(level, LevelLaunch.CurrentLevel);
    }

    /// <summary>
    /// A current chapter of 0 counts as none, so the page comes from the last unlocked level: 250
    /// gives page 3, and 400, the last level of the last chapter, gives 4. Any other value wins
    /// over the levels, as 1 does against 250, but is held to the last page, so 7 opens page 4.
    /// </summary>
    [Theory]
    [InlineData(400, 0, 4)]
    [InlineData(1, 7, 4)]
    [InlineData(250, 0, 3)]
    [InlineData(250, 1, 1)]
    public void The_carousel_opens_on_the_current_chapter_or_else_on_the_last_unlocked_levels(int lastUnlocked, int currentChapter, int page)
    {
        using var s = Open(lastUnlocked, () => LevelLaunch.CurrentChapter = currentChapter);
        Assert.Equal(page, Screen.currentPage);
        // The list moves left by one page width per chapter, so its x is negative on all pages but
        // the first.
        Assert.Equal(-Chapters.PageWidth * page, Screen.ChaptersListRect!.anchoredPosition.X, 1);
    }

    [Fact]
    public void Drags_page_one_chapter_at_a_time_and_never_past_the_ends_and_a_locked_cover_does_nothing()
    {
        // Level 95 opens on page 1, so the first drag back reaches page 0 and the second has
        // nowhere to go.
        using var s = Open(95);
        s.DragAcross(200f);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(0, Screen.currentPage);
        s.DragAcross(200f);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(0, Screen.currentPage);
        Assert.Equal(0f, Screen.ChaptersListRect!.anchoredPosition.X, 1);

        // Four drags are enough to get from page 0 to page 4; the fifth must change nothing.
        for (int i = 0; i < 5; i++)
        {
            s.DragAcross(-200f);
            s.Host.StepSeconds(0.6f);
        }
        Assert.Equal(4, Screen.currentPage);
        Assert.Equal(-Chapters.PageWidth * 4, Screen.ChaptersListRect.anchoredPosition.X, 1);

        s.TapAt(Screen.CoverImages[4]!.rectTransform);
        s.Host.StepSeconds(1f);
        Assert.Equal(ChaptersScene.Name, s.ActiveScene);
        // The tap on a locked cover must not leave the click gate shut.
        Assert.True(Screen.AllowClick());
    }

    [Fact]
    public void Covers_show_idols_against_the_chapters_levels_locks_where_not_reached_and_the_bonus_stars()
    {
        using var s = Open(95, () =>
        {
            // Three stars on each of twelve levels give the 12 of 12/80. Level 94, stored by Open
            // with one star, belongs to the second chapter, which still reads 0/80, so a single
            // star does not count as an idol.
            for (int n = 1; n <= 12; n++) PlayerPrefs.SetString("level" + n + "-stars", QBUtil.EncryptInt(3));
            // Five levels with 3 stars and one with 2 make the 17 of 17/120; here the stars
            // themselves are added up.
            for (int b = 1; b <= 6; b++) PlayerPrefs.SetString("bonuslevel" + b + "-stars", QBUtil.EncryptInt(b <= 5 ? 3 : 2));
        });
        Assert.Equal("12/80", Screen.IdolCountTexts[0]!.text);
        Assert.Equal("0/80", Screen.IdolCountTexts[1]!.text);
        Assert.Equal("17/120 stars", Screen.BonusLevelIdolCountText!.text);
        for (int c = 0; c < 5; c++)
        {
            // Level 95 is in the second chapter, so the covers at index 0 and 1 are open and the
            // other three are locked.
            bool open = c < 2;
            Assert.Equal(open, Screen.IdolCounts[c]!.activeSelf);
            Assert.Equal(!open, Screen.LockIcons[c]!.activeSelf);
            Assert.Equal(open, Screen.CoverImages[c]!.color == Color.white);
        }
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("Yes", false)]
    [InlineData("no", false)]
    public void The_new_bonus_mark_shows_only_for_exactly_yes_and_the_bonus_entry_clears_it(string stored, bool shown)
    {
        using var s = Open(95, () => PlayerPrefs.SetString(Chapters.NewBonusKey, stored));
        Quibbet.Tests.Maps.Sanctum.WithoutBonusMap.LeaveOut(s.Host);
        Assert.Equal(shown, Screen.NewBonusLevelAlert!.activeSelf);
        s.TapAt(MenuScene.Named(ChaptersScene.BonusEntryName));
        s.Host.StepSeconds(2f);
        // Written on the tap in all three cases, even though the load that follows is refused.
        Assert.Equal("no", PlayerPrefs.GetString(Chapters.NewBonusKey, ""));
        // "Bonus Levels" is the bonus map, left out of this build: the load is refused and the carousel comes back.
        Assert.Equal(ChaptersScene.Name, s.ActiveScene);
        Assert.Equal(0f, Screen.ChaptersRect!.anchoredPosition.Y, 1);
        Assert.True(Screen.AllowClick());
    }

    [Theory]
    [InlineData("Home Button", true)]
    [InlineData("escape", true)]
    [InlineData("Rate Button", false)]
    public void Home_and_escape_leave_for_home_and_rate_opens_the_store_page(string press, bool leaves)
    {
        using var s = Open(95);
        // Counted before the press, so that only addresses opened by the press are checked below;
        // exactly one is allowed.
        var opened = s.Host.OpenedUrls.Count;
        if (press == "escape") s.PressEscape();
        else s.TapAt(Header(press));
        s.Host.StepSeconds(1.5f);
        if (leaves)
        {
            // Resolved through SceneTransition, because the scene that becomes active may have a
            // different name from the one asked for.
            Assert.Equal(SceneTransition.ResolveMenuScene("MenuLevel"), s.ActiveScene);
            return;
        }
        Assert.Equal(ChaptersScene.Name, s.ActiveScene);
        var url = Assert.Single(s.Host.OpenedUrls.Skip(opened));
        Assert.StartsWith("http", url, StringComparison.Ordinal);
    }

    [Fact]
    public void A_leaderboard_overlay_that_never_closes_is_destroyed_after_120_seconds_and_the_buttons_work_again()
    {
        using var s = Open(95);
        GameObject? made = null;
        // This overlay is an empty object that never closes itself, so only the time limit can
        // remove it. The factory also keeps a reference to it for the checks below.
        Screen.LeaderboardsTemplate = new Template("Stuck Overlay", () => made = new GameObject("Stuck Overlay"));
        s.TapAt(Header("Leaderboards Button"));
        Assert.NotNull(made);
        Assert.False(Screen.AllowClick());
        // Level 95 opened on page 1, and the page is still 1 after this drag: the carousel ignores
        // swipes while the overlay is up.
        s.DragAcross(-200f);
        s.Host.StepSeconds(119f);
        Assert.Equal(1, Screen.currentPage);
        Assert.True(made);
        // 119 and 1.5 seconds together pass the limit of 120. The object then converts to false
        // because it has been destroyed, though the variable still holds a reference.
        s.Host.StepSeconds(1.5f);
        Assert.False(made);
        Assert.True(Screen.AllowClick());
        s.DragAcross(-200f);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(2, Screen.currentPage);
    }

    /// <summary>
    /// Each row holds the requests to raise, the title of the panel that must open and the scene
    /// that Back must lead to. With several raised at once, the wheel wins over the shop; among the
    /// scenes, the level map comes before the bonus map and the bonus map before the level.
    /// </summary>
    public static TheoryData<string[], string, string> Requests => new()
    {
        { new[] { nameof(Chapters.OpenShopLevelMap), nameof(Chapters.OpenMysteryWheelLevelMap) }, "Mystery Wheel", "Level Map" },
        { new[] { nameof(Chapters.OpenMysteryWheelLevelGame), nameof(Chapters.OpenMysteryWheelBonusMap) }, "Mystery Wheel", "Bonus Map" },
        { new[] { nameof(Chapters.OpenShopLevelGame), nameof(Chapters.OpenShopBonusMap), nameof(Chapters.OpenShopLevelMap) }, "Shop", "Level Map" },
        { new[] { nameof(Chapters.OpenShopLevelGame), nameof(Chapters.OpenShopBonusMap) }, "Shop", "Bonus Map" },
        { new[] { nameof(Chapters.OpenShopLevelGame) }, "Shop", "GameLevel" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_opens_its_panel_the_wheel_before_the_shop_and_a_closed_panel_goes_back_to_the_asking_scene(
        string[] flags, string title, string back)
    {
        using var s = Open(95, () =>
        {
            // The store is marked ready before the load, so a shop request opens its panel and not
            // the loading window.
            StoreReady();
            // The requests are static properties, hence the null target; they are set by name so
            // that the rows can list any mix of them.
            foreach (var f in flags) typeof(Chapters).GetProperty(f)!.SetValue(null, true);
        });
        // All six are cleared, also those that lost, or a later visit to the scene would open a
        // panel nobody asked for.
        Assert.False(Chapters.OpenShopLevelMap || Chapters.OpenShopBonusMap || Chapters.OpenShopLevelGame
            || Chapters.OpenMysteryWheelLevelMap || Chapters.OpenMysteryWheelBonusMap || Chapters.OpenMysteryWheelLevelGame);
        Assert.Equal(title, Screen.HeaderTitleText!.text);
        Assert.False(Screen.ChaptersRect!.gameObject.activeSelf);
        Assert.True(Screen.BackButton!.activeSelf);
        Quibbet.Tests.Maps.Sanctum.WithoutBonusMap.LeaveOut(s.Host);
        s.TapAt(Screen.BackButton);
        s.Host.StepSeconds(2f);
        if (back == "Bonus Map")
        {
            // Left out of this build: the load is refused, so the carousel takes the player, ready for clicks.
            Assert.Contains(s.Host.Log.Lines, l => l.text.Contains("Bonus Map", StringComparison.Ordinal));
            Assert.Equal(ChaptersScene.Name, s.ActiveScene);
            Assert.Equal("Chapters", Screen.HeaderTitleText!.text);
            Assert.True(Screen.HeaderNavigation!.activeSelf);
            Assert.True(Screen.AllowClick());
            return;
        }
        Assert.Equal(back, s.ActiveScene);
    }

    [Fact]
    public void A_store_that_is_not_ready_shows_loading_then_error_after_10_seconds_and_back_returns_to_the_carousel()
    {
        // Holds the store in its starting state, so the wait for it runs into the time limit.
        using var s = Open(95, () => PurchaseManager.Instance!.storeStatus = PurchaseManager.StoreStatus.Initializing);
        s.TapAt(Header("Shop Button"));
        s.Host.StepSeconds(1f);
        Assert.True(Screen.LoadingWindow!.activeSelf);
        Assert.Equal("Loading...", Screen.LoadingText!.text);
        Assert.False(Screen.BackButton!.activeSelf);
        // With the second already run, this passes the 10 seconds. Back, hidden while loading,
        // appears with the error so the player can leave.
        s.Host.StepSeconds(9.5f);
        Assert.Equal("Error!", Screen.LoadingText.text);
        Assert.True(Screen.BackButton.activeSelf);
        Assert.False(Screen.ShopRect!.gameObject.activeSelf);
        s.PressEscape();
        s.Host.StepSeconds(1.5f);
        Assert.False(Screen.LoadingWindow.activeSelf);
        Assert.Equal("Chapters", Screen.HeaderTitleText!.text);
        Assert.Equal(0f, Screen.ChaptersRect!.anchoredPosition.Y, 1);
        Assert.True(Screen.AllowClick());
    }

    [Fact]
    public void The_coin_shop_of_a_scene_without_a_board_opens_buys_and_closes_by_escape()
    {
        // The store is left to come up by itself: the shop button starts it, and the panel waits for it.
        using var s = Open(95);
        var wallet = ShopManager.Current;
        int before = wallet.GetCoins();
        s.TapAt(Header("Shop Button"));
        // Waits for the shop to be open and for the windows to stop moving, so the taps below hit
        // controls at rest.
        Assert.True(s.Host.RunUntil(() => Shop.IsShopActive && !WindowManager.IsMoving, 900));
        Assert.Equal("Shop", Screen.HeaderTitleText!.text);
        Assert.False(Screen.HeaderNavigation!.activeSelf);
        // Swipes and covers are shut out while a panel is open.
        s.DragAcross(-200f);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(1, Screen.currentPage);

        // The pack objects are numbered from 1 and CoinPacks from 0, so "Pack 1" pays out
        // CoinPacks[0].
        s.TapAt(Shop.current!.transform.Find("Pack 1")!.gameObject);
        var card = EngineObject.FindObjectOfType<Quibbet.Screens.Shops.PurchaseConfirmation>()!;
        s.TapAt(card.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Buy Button").gameObject);
        s.Host.StepSeconds(2f);
        Assert.Equal(before + ShopManager.CoinPacks[0], wallet.GetCoins());
        // The header keeps a displayed number apart from the wallet; the two seconds above give it
        // time to catch up.
        Assert.Equal(before + ShopManager.CoinPacks[0], HeaderBoard.current!.displayingCoins);

        s.PressEscape();
        s.Host.StepSeconds(1.5f);
        Assert.False(Shop.IsShopActive);
        Assert.Equal("Chapters", Screen.HeaderTitleText.text);
        Assert.True(Screen.HeaderNavigation.activeSelf);
        Assert.Equal(0f, Screen.ChaptersRect!.anchoredPosition.Y, 1);
        // Opening the wheel straight after the shop shows that closing one panel leaves the header
        // ready for another.
        s.TapAt(Header("Wheel Button"));
        s.Host.StepSeconds(1.2f);
        Assert.Equal("Mystery Wheel", Screen.HeaderTitleText.text);
        s.TapAt(Screen.BackButton!);
        s.Host.StepSeconds(1.5f);
        Assert.Equal("Chapters", Screen.HeaderTitleText.text);
        Assert.True(Screen.AllowClick());
    }
}
