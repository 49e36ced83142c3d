/*
 * Checks the level grid and the bonus grid by running their real scenes in a headless host and
 * pressing them as a player would. Nearly every test builds a GridScene, which lets the test write
 * its progress into the game's statics, loads the scene and runs frames until the grid rests.
 * Taps, drags and keys then go through the input system, and the result is read from the grid, the
 * active scene and the statics left for the next screen. Requests to the chapter screen must be
 * read straight after the press, before that screen starts and clears them.
 */
using Quibbet.Screens.Leaderboards;
using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Screens.Grids;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens;

/// <summary>The level and bonus grids in their real scenes, pressed by taps where their controls are drawn.</summary>
public class GridTests
{
    /// <summary>A headless host showing one of the grid scenes, with the progress a test gives it.</summary>
    private sealed class GridScene : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Collects each address the host is asked to open, in order, so a test can compare the
        /// whole list.
        /// </summary>
        public readonly List<string> Opened = new();

        /// <summary>
        /// The order matters: the progress callback runs once the host exists but before the scene
        /// loads, because the grid picks its opening page from that progress.
        /// </summary>
        public GridScene(string scene, Action? progress = null, bool wholeGame = true)
        {
            Host = new HeadlessHost(new HostOptions { RandomSeed = 1, UrlOpener = Opened.Add });
            GameSetup.DeclareLayers();
            progress?.Invoke();
            // The callback writes star arrays directly, so anything the score manager has cached
            // must be dropped before the grid reads it.
            ScoreManager.instance().InvalidateCaches();
            Host.RunOnMainThread(() =>
            {
                // Without the whole game only the grids are in the build, so every way out is refused.
                if (wholeGame) GameScenes.RegisterAll();
                else GridScenes.Register();
                SceneManager.LoadScene(scene);
            });
            Host.Step();
            Assert.True(AtRest(), "the grid did not come to rest");
        }

        /// <summary>
        /// Looked up afresh on each use through the two static instances. It is meaningful only
        /// while a grid scene stands; after a way out has loaded another scene there is no grid to
        /// return.
        /// </summary>
        public PagedGrid Grid => (PagedGrid?)LevelSelection.current ?? BonusLevels.current!;

        /// <summary>
        /// Runs the host as it waits, so it moves time on and is not a plain query. It gives false
        /// when the gate, the back button and the windows are not all settled within the given
        /// frames.
        /// </summary>
        public bool AtRest(int frames = 300) =>
            Host.RunUntil(() => Grid.AllowClick() && Grid.BackButton!.activeSelf && !WindowManager.IsMoving, frames);

        /// <summary>
        /// The path starts below the map's first child and names a slot by its place on the page,
        /// not by its level: on page 2 "Levels/Level 5" is level 21.
        /// </summary>
        public RectTransform Control(string path) => (RectTransform)Grid.LevelMapRect!.GetChild(0).Find(path)!;

        /// <summary>
        /// The tap lands on the control's drawn centre, so whatever is drawn there has to take it.
        /// Its result tells Step how many frames to run.
        /// </summary>
        public void Tap(RectTransform control) => Host.Step(Host.GetService<InputSystem>().Tap(GameScene.DrawnCentre(control)));

        public void Tap(string path) => Tap(Control(path));

        public string Scene => SceneManager.GetActiveScene().name;

        /// <summary>
        /// Waits for the transition to end as well as for the name, since the new scene can already
        /// be active while the transition still runs. False means 600 frames were not enough.
        /// </summary>
        public bool LoadsScene(string name) => Host.RunUntil(() => Scene == name && !SceneTransition.IsTransitioning, 600);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Levels 1 to <paramref name="last"/> - 1 cleared with one star, so <paramref name="last"/> is the last unlocked level.</summary>
    private static void Reached(int last)
    {
        var scores = ScoreManager.instance();
        for (int n = 1; n < last; n++) scores.levelStars[n] = 1;
    }

    /// <summary>
    /// One idol is earned by a level with three stars, so Idols(37) fills levels 1 to 37 and
    /// Idols(0) writes nothing.
    /// </summary>
    private static void Idols(int idols)
    {
        var scores = ScoreManager.instance();
        for (int n = 1; n <= idols; n++) scores.levelStars[n] = 3;
    }

    private static LevelSelection LevelGrid => LevelSelection.current!;
    private static BonusLevels BonusGrid => BonusLevels.current!;

    /// <summary>
    /// A page holds 16 levels and a chapter five pages, 80 levels in all. Level 20 is therefore on
    /// page (20 - 1) / 16 + 1 = 2 in whole numbers, level 170 is the tenth of the chapter starting
    /// at 161 and so on page 1, and level 100 lies past 80 and is held to page 5.
    /// </summary>
    [Theory]
    [InlineData(20, -1, 0, 2)]   // the page of the level being played
    [InlineData(-3, 4, 0, 4)]    // back from a bonus level: the page a level was last started from
    [InlineData(-3, -1, 0, 2)]   // back from a bonus level with no page remembered: the last unlocked level's
    [InlineData(100, -1, 0, 5)]  // a level of a later chapter: the chapter's last page
    [InlineData(170, -1, 2, 1)]  // chapter 2 starts at level 161
    public void The_level_grid_opens_on_the_page_its_arrival_asks_for(int currentLevel, int lastPage, int chapter, int page)
    {
        using var s = new GridScene(GridScenes.LevelGridName, () =>
        {
            Reached(20);
            LevelFactory.CurrentLevel = currentLevel;
            LevelFactory.CurrentChapter = chapter;
            LevelSelection.LastPage = lastPage;
        });
        Assert.Equal(page, LevelGrid.CurrentPage);
        // Dots are indexed from 0 and pages numbered from 1, hence k + 1. Exactly one dot may
        // carry the current sprite.
        for (int k = 0; k < 5; k++)
            Assert.Same(k + 1 == page ? GridArt.CurrentPageDot : GridArt.OtherPageDot, LevelGrid.PageNavigations[k].sprite);
        // An arrow is hidden where there is no page to turn to: the left one on page 1, the right
        // one on page 5.
        Assert.Equal(page > 1, LevelGrid.PreviousPageButton!.gameObject.activeSelf);
        Assert.Equal(page < 5, LevelGrid.NextPageButton!.gameObject.activeSelf);
    }

    [Fact]
    public void With_level_20_last_unlocked_page_2_shows_17_to_20_open_with_their_stars_and_the_rest_locked()
    {
        using var s = new GridScene(GridScenes.LevelGridName, () =>
        {
            Reached(20);
            // Must come after Reached, which gives levels 1 to 19 one star each and would
            // overwrite these two.
            ScoreManager.instance().levelStars[17] = 3;
            ScoreManager.instance().levelStars[18] = 2;
            LevelFactory.CurrentLevel = 20;
        });
        var g = LevelGrid;
        Assert.Equal(2, g.CurrentPage);
        Assert.Equal("Secret Path", g.LevelCounterText!.text); // chapter 0 named as the chapter screen counts it
        // Slot i shows level 17 + i, so slots 0 to 3 are the open levels 17 to 20. A locked slot
        // still has its number text set; only the object showing it is inactive. Level 20 has no
        // stars yet but shows its star row, because that row follows the lock and not the rating.
        for (int i = 0; i < 16; i++)
        {
            bool open = i < 4;
            Assert.Equal((17 + i).ToString(), g.LevelNumbers[i].text);
            Assert.Equal(open, g.LevelNumbers[i].gameObject.activeSelf);
            Assert.Equal(!open, g.LevelLocks[i].activeSelf);
            Assert.Equal(open, g.LevelStars3[i].gameObject.activeSelf);
            Assert.Same(open ? GridArt.OpenSlot : GridArt.LockedSlot, g.LevelsSprites[i].sprite);
        }
        // Three stars: two full stars and the full idol; two stars: two full stars and the empty idol; one star.
        Assert.Equal(new[] { WidgetArt.StarOn, WidgetArt.StarOn, WidgetArt.IdolOn }, new[] { g.LevelStars1[0].sprite, g.LevelStars2[0].sprite, g.LevelStars3[0].sprite });
        Assert.Equal(new[] { WidgetArt.StarOn, WidgetArt.StarOn, WidgetArt.IdolOff }, new[] { g.LevelStars1[1].sprite, g.LevelStars2[1].sprite, g.LevelStars3[1].sprite });
        // Slot 2 is level 19, which keeps the single star from Reached.
        Assert.Equal(new[] { WidgetArt.StarOn, WidgetArt.StarOff, WidgetArt.IdolOff }, new[] { g.LevelStars1[2].sprite, g.LevelStars2[2].sprite, g.LevelStars3[2].sprite });
        Assert.False(g.ComingSoon!.activeSelf);
    }

    [Fact]
    public void A_tap_on_an_open_level_starts_it_and_a_tap_on_a_locked_one_does_nothing()
    {
        // Setting the current level to 20 makes the grid open on page 2, so the slot called Level
        // 1 is level 17.
        using var s = new GridScene(GridScenes.LevelGridName, () => { Reached(20); LevelFactory.CurrentLevel = 20; });
        s.Tap("Levels/Level 5"); // level 21, locked
        Assert.True(LevelGrid.AllowClick());
        Assert.Equal(20, LevelFactory.CurrentLevel);

        s.Tap("Levels/Level 1");
        // The press hides the back button at once, before the level scene has loaded.
        Assert.False(LevelGrid.BackButton!.activeSelf);
        Assert.True(s.LoadsScene(GameLevelScene.Name));
        Assert.Equal(17, LevelFactory.CurrentLevel);
        // Starting a level records the page it was started from, which is where the grid opens on
        // the way back from a bonus level.
        Assert.Equal(2, LevelSelection.LastPage);
    }

    /// <summary>
    /// The shop and the wheel both lead to the Chapters scene; what sets them apart from the back
    /// button is the static flag each leaves behind for that scene.
    /// </summary>
    [Theory]
    [InlineData("Back Button", "Chapters", false, false)]
    [InlineData("Home", "MenuLevel", false, false)]
    [InlineData("Shop", "Chapters", true, false)]
    [InlineData("Wheel", "Chapters", false, true)]
    public void The_level_grids_ways_out_load_their_scene_and_the_shop_and_wheel_ask_the_chapter_screen(string button, string scene, bool shop, bool wheel)
    {
        using var s = new GridScene(GridScenes.LevelGridName, () => Reached(5));
        s.Tap(button);
        // The request is read and cleared by the chapter screen once it starts: it is looked at before that.
        Assert.Equal(shop, Chapters.OpenShopLevelMap);
        Assert.Equal(wheel, Chapters.OpenMysteryWheelLevelMap);
        // The bonus grid has its own pair of flags, and a press here must leave both unset.
        Assert.False(Chapters.OpenShopBonusMap || Chapters.OpenMysteryWheelBonusMap);
        Assert.True(s.LoadsScene(scene));
    }

    [Theory]
    [InlineData("Shop", true, false)]
    [InlineData("Wheel", false, true)]
    public void The_bonus_grids_shop_and_wheel_set_the_bonus_requests(string button, bool shop, bool wheel)
    {
        // No progress is given, so this also shows that the ways out work with no bonus level
        // open.
        using var s = new GridScene(GridScenes.BonusGridName);
        s.Tap(button);
        Assert.Equal(shop, Chapters.OpenShopBonusMap);
        Assert.Equal(wheel, Chapters.OpenMysteryWheelBonusMap);
        Assert.False(Chapters.OpenShopLevelMap || Chapters.OpenMysteryWheelLevelMap);
        Assert.True(s.LoadsScene("Chapters"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_levels_shop_and_wheel_buttons_ask_the_chapter_screen_and_leave_the_level(bool wheel)
    {
        // The level draws no shop or wheel button of its own: they reach the flow through the board's handlers.
        using var s = LevelEnd.LevelEndScene.AtRest();
        // The handlers are called directly instead of by a tap, so the call has to be put on the
        // host's main thread.
        s.Host.RunOnMainThread(() =>
        {
            if (wheel) s.Game.OnMysteryWheelClick();
            else s.Game.OnShopClick();
        });
        // A third pair of flags serves requests made from inside a level. They are read before any
        // further frame runs, while the chapter screen has not yet started.
        Assert.Equal(!wheel, Chapters.OpenShopLevelGame);
        Assert.Equal(wheel, Chapters.OpenMysteryWheelLevelGame);
        Assert.True(s.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Chapters", 600));
    }

    [Fact]
    public void A_refused_scene_load_brings_the_grid_back_and_takes_back_what_the_press_asked_for()
    {
        // With only the grid scenes registered, the level and chapter scenes cannot be loaded, so
        // both presses below end in a refusal.
        using var s = new GridScene(GridScenes.LevelGridName, () => { Reached(20); LevelFactory.CurrentLevel = 20; }, wholeGame: false);
        s.Tap("Levels/Level 2");
        // AtRest needs the back button to be showing, and the press on an open level hides it, so
        // this passes only once the grid has been restored.
        Assert.True(s.AtRest(), "the grid did not come back after the level could not be loaded");
        // The slot pressed was level 18. Both the current level and the remembered page return to
        // their values from before the press; -1 means no page is remembered.
        Assert.Equal(20, LevelFactory.CurrentLevel);
        Assert.Equal(-1, LevelSelection.LastPage);

        s.Tap("Shop");
        Assert.True(s.AtRest());
        Assert.False(Chapters.OpenShopLevelMap, "a refused load left the shop request set");
        Assert.Equal(GridScenes.LevelGridName, s.Scene);
        // The map must end within one unit of its resting height, not merely be active again.
        Assert.Equal(0f, LevelGrid.LevelMapRect!.anchoredPosition.Y, 1f);
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_and_leaves_the_grid_standing()
    {
        using var s = new GridScene(GridScenes.BonusGridName);
        s.Tap("Rate");
        // Comparing the whole list also proves that one tap opens the page just once.
        Assert.Equal(new[] { URLManager.GetRateURL() }, s.Opened);
        Assert.StartsWith("https://", s.Opened[0]);
        Assert.True(BonusGrid.AllowClick());
        Assert.Equal(GridScenes.BonusGridName, s.Scene);
    }

    [Fact]
    public void Escape_goes_back_from_both_grids()
    {
        // Each pass has its own host, disposed before the next is built, so the second grid does
        // not start from what the first one left.
        foreach (var scene in new[] { GridScenes.LevelGridName, GridScenes.BonusGridName })
        {
            using var s = new GridScene(scene);
            s.Host.Step(s.Host.GetService<InputSystem>().PressKey(KeyCode.Escape));
            Assert.True(s.LoadsScene("Chapters"), scene + " did not go back on Escape");
        }
    }

    [Fact]
    public void The_leaderboards_button_closes_the_gate_while_its_overlay_stands_and_removes_one_left_up_after_120_s()
    {
        using var s = new GridScene(GridScenes.LevelGridName);
        // The trophy opens the leaderboard panel and keeps the gate closed until the panel is gone.
        s.Tap("Leaderboards");
        Assert.False(LevelGrid.AllowClick());
        // Inactive objects are searched too, and Single fails if the tap made more than one panel.
        var panel = EngineObject.FindObjectsOfType<LeaderboardsUI>(true).Single();
        // The panel's whole root is destroyed, as a closed overlay would be, and the two steps
        // after it give the grid time to notice and reopen its gate.
        s.Host.RunOnMainThread(() => EngineObject.Destroy(panel.transform.root.gameObject));
        s.Host.Step(2);
        Assert.True(LevelGrid.AllowClick());

        // This overlay is a bare object with nothing to close it, so only the grid's own time
        // limit can remove it.
        LevelGrid.LeaderboardTemplate = new Template("Stuck overlay", () => new GameObject("Stuck overlay"));
        s.Tap("Leaderboards");
        Assert.False(LevelGrid.AllowClick());
        // The two waits bracket the limit: at about 119 s the overlay must still stand, and at
        // about 120.5 s it must be gone and the gate open.
        s.Host.StepSeconds(119f);
        Assert.False(LevelGrid.AllowClick());
        Assert.NotNull(GameObject.Find("Stuck overlay"));
        s.Host.StepSeconds(1.5f);
        Assert.True(LevelGrid.AllowClick());
        Assert.Null(GameObject.Find("Stuck overlay"));
    }

    [Fact]
    public void A_page_slides_out_in_quad_over_028_s_and_back_out_back_14_over_035_s_and_a_swipe_meanwhile_is_ignored()
    {
        using var s = new GridScene(GridScenes.LevelGridName, () => Reached(20));
        var page = LevelGrid.LevelsRect!;
        s.Tap("Next Page");
        var samples = new List<(float t, float x)>();
        bool swiped = false;
        // Takes one sample a frame until the gate reopens. The cap of 120 keeps a slide that never
        // ends from hanging the test.
        while (!LevelGrid.AllowClick() && samples.Count < 120)
        {
            samples.Add((Time.unscaledTime, page.anchoredPosition.X));
            // By the curve below, x passes -300 after about 0.28 * sqrt(0.15) = 0.11 s, well
            // inside the outward half.
            if (!swiped && page.anchoredPosition.X < -300f)
            {
                // A second swipe (the arrow key is one) while the page is out.
                s.Host.GetService<InputSystem>().PressKey(KeyCode.LeftArrow);
                swiped = true;
            }
            s.Host.Step();
        }
        Assert.True(swiped);
        // A left arrow turns forward, so page 3 here would mean the second swipe had been obeyed.
        Assert.Equal(2, LevelGrid.CurrentPage);
        Assert.Equal("17", LevelGrid.LevelNumbers[0].text);

        // The first sample right of 0 marks the moment the page is moved from the far left to the
        // far right with its new levels. The outward list leaves out both end values, where the
        // page is not moving along the curve.
        int jump = samples.FindIndex(p => p.x > 0f);
        var outward = samples.Take(jump).Where(p => p.x < 0f && p.x > -2000f).ToList();
        var inward = samples.Skip(jump).ToList();
        // Out: x = -2000 (elapsed / 0.28)^2, from a start fixed by the first sample.
        float start = outward[0].t - 0.28f * MathF.Sqrt(-outward[0].x / 2000f);
        foreach (var (t, x) in outward)
            Assert.Equal(-2000f * MathF.Pow((t - start) / 0.28f, 2f), x, 2f);
        Assert.InRange(outward[^1].t - start, 0.28f - 1f / 30f, 0.28f);
        // In: from +2000 past 0 by out-back 1.4's overshoot (7.05 %: 141 units; the standard 1.70158 would pass by 200).
        float duration = inward[^1].t - inward[0].t;
        Assert.InRange(duration, 0.35f - 1f / 20f, 0.35f + 1f / 60f);
        // The lowest sample can miss the true peak of -141 between frames, so the range reaches up
        // to -125 but still excludes an overshoot of 200.
        Assert.InRange(inward.Min(p => p.x), -145f, -125f);
        Assert.Equal(0f, page.anchoredPosition.X);
    }

    [Fact]
    public void Paging_stops_at_the_first_and_last_pages_and_a_drag_on_the_background_or_a_slot_turns_the_page()
    {
        using var s = new GridScene(GridScenes.LevelGridName, () => Reached(2));
        var g = LevelGrid;
        Assert.Equal(1, g.CurrentPage);
        // Both calls ask for the page before the first. The gate being open right afterwards shows
        // that no slide was begun.
        g.PreviousPage();
        g.OnSwipe(Vector2.Zero, new Vector2(1f, 0f));
        Assert.Equal(1, g.CurrentPage);
        Assert.True(g.AllowClick());

        // A drag to the left that starts between the panel and the page dots, where nothing of the canvas takes it.
        var dots = GameScene.DrawnCentre(s.Control("Page Dots"));
        var from = dots + new Vector2(120f, 36f);
        s.Host.Step(s.Host.GetService<InputSystem>().Drag(from, from - new Vector2(200f, 0f), 8));
        Assert.True(s.AtRest());
        Assert.Equal(2, g.CurrentPage);

        // A drag to the right that starts on a slot turns back, and starts no level.
        var slot = GameScene.DrawnCentre(s.Control("Levels/Level 6"));
        s.Host.Step(s.Host.GetService<InputSystem>().Drag(slot, slot + new Vector2(200f, 0f), 8));
        Assert.True(s.AtRest());
        Assert.Equal(1, g.CurrentPage);
        Assert.Equal(GridScenes.LevelGridName, s.Scene);

        // Four presses go from page 1 to page 5 and the fifth must change nothing. Each press
        // waits for rest, since a swipe during a slide is ignored.
        for (int k = 0; k < 5; k++)
        {
            s.Host.Step(s.Host.GetService<InputSystem>().PressKey(KeyCode.LeftArrow));
            Assert.True(s.AtRest());
        }
        Assert.Equal(5, g.CurrentPage);
        Assert.False(g.NextPageButton!.gameObject.activeSelf);
        // The last slot of page 5 is level 4 * 16 + 16 = 80, the end of the chapter.
        Assert.Equal("80", g.LevelNumbers[15].text);
    }

    /// <summary>
    /// With 37 idols, bonus levels 1 to 3 are open and level 4 counts 7 of its 10. With 400, all 40
    /// levels on the ten pages of four are open, so no slot is next and the last two values of that
    /// row go unchecked.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "0/10", 0f)]
    [InlineData(37, 1, 3, "7/10", 0.7f)]
    [InlineData(400, 10, 40, "", 0f)]
    public void The_bonus_grid_opens_a_level_for_every_ten_idols_and_counts_the_next_one_up(int idols, int page, int open, string next, float fill)
    {
        using var s = new GridScene(GridScenes.BonusGridName, () => Idols(idols));
        var g = BonusGrid;
        Assert.Equal(10, g.MaxPages);
        Assert.Equal(10, g.PageNavigations.Length);
        Assert.Equal(page, g.CurrentPage);
        Assert.True(g.Hint!.activeSelf);
        for (int i = 0; i < 4; i++)
        {
            // Each slot is in exactly one of three states: open with number and stars, next with
            // countdown and fill, or locked. The assertions check that the parts of the other
            // states are hidden.
            int n = g.LevelAt(i);
            bool isOpen = n <= open, isNext = n == open + 1;
            Assert.Equal(isOpen, g.LevelNumbers[i].gameObject.activeSelf);
            Assert.Equal(isOpen, g.LevelStars1[i].gameObject.activeSelf);
            Assert.Equal(isNext, g.LevelsCountDown[i].activeSelf);
            Assert.Equal(isNext, g.LevelFillImages[i].gameObject.activeSelf);
            Assert.Equal(!isOpen && !isNext, g.LevelLocks[i].activeSelf);
            if (isNext)
            {
                Assert.Equal(next, g.LevelsCountDownText[i].text);
                Assert.Equal(fill, g.LevelFillImages[i].fillAmount, 4);
            }
            // The idols come from ordinary levels, so an open bonus level here has no stars of its
            // own and shows the unearned colour.
            if (isOpen) Assert.Equal(LevelRatingPresentation.NotEarnedColor, g.LevelStars1[i].color);
        }
    }

    [Fact]
    public void A_bonus_level_starts_as_its_negative_number_and_its_page_is_remembered()
    {
        using var s = new GridScene(GridScenes.BonusGridName, () =>
        {
            Idols(60);
            // Bonus stars are stored under the positive number 6, although the level is started as
            // -6.
            ScoreManager.instance().bonusLevelStars[6] = 2;
        });
        var g = BonusGrid;
        Assert.Equal(2, g.CurrentPage); // bonus levels 5..8, 6 open
        // Slot 1 on this page is bonus level 6; its two stars colour the second star as earned and
        // leave the third unearned.
        Assert.Equal(LevelRatingPresentation.EarnedColor, g.LevelStars2[1].color);
        Assert.Equal(LevelRatingPresentation.NotEarnedColor, g.LevelStars3[1].color);
        s.Tap("Levels/Bonus Level 3"); // bonus level 7, one idol short of 70
        Assert.True(g.AllowClick());
        s.Tap("Levels/Bonus Level 2");
        Assert.False(g.Hint!.activeSelf);
        Assert.True(s.LoadsScene(GameLevelScene.Name));
        Assert.Equal(-6, LevelFactory.CurrentLevel);
        Assert.Equal(2, BonusLevels.LastPage);
    }
}
