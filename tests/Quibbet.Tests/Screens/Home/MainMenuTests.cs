/*
 * Presses the home menu's buttons through simulated taps and the Escape key, then reads the
 * results from the menu, the scene manager and the stored rating. Much of it is about the gate
 * that ignores input: open settings, a running scene change, a sliding window or an open overlay
 * must hold every press back, and the menu must answer again once they are gone. Most tests settle
 * the scene first, so that the buttons have popped in and can be hit.
 */
using Quibbet.Scenes;
using Quibbet.Screens.Home;
using Quibbet.Screens.Windows;
using Quibbet.Services;

namespace Quibbet.Tests.Screens.Home;

/// <summary>The home menu pressed as a player presses it: taps where its buttons are drawn, on the real scene.</summary>
public sealed class MainMenuTests
{
    [Theory]
    [InlineData(1, "GameLevel")]
    [InlineData(5, "Chapters")]
    public void Play_opens_level_1_for_a_new_player_and_the_chapters_for_any_other(int lastUnlocked, string scene)
    {
        using var s = new HomeScene(lastUnlocked);
        s.Settle();
        // The glows are fetched before the press, while this menu is still the current one.
        var eyes = s.Menu.EyeGlows;
        Assert.All(eyes, e => Assert.False(e.activeSelf));
        // The 7 and 3 are markers: a new player's press must replace them with level 1 and chapter
        // 0, while the way to the chapters must leave them as they are.
        LevelLaunch.CurrentLevel = 7;
        LevelLaunch.CurrentChapter = 3;

        s.Tap(MenuLevelScene.PlayName);
        Assert.True(SceneTransition.IsTransitioning);
        // The idol's eyes light up on the way out.
        Assert.All(eyes, e => Assert.True(e.activeSelf));
        // A second press while the first is under way does nothing.
        s.Tap(MenuLevelScene.PlayName);
        s.RunOutTransition();

        Assert.Equal(scene, s.ActiveScene);
        // Counting the loads shows that the second press didn't start the scene again.
        Assert.Equal(1, s.Loaded.Count(n => n == scene));
        Assert.Equal(lastUnlocked == 1 ? (1, 0) : (7, 3), (LevelLaunch.CurrentLevel, LevelLaunch.CurrentChapter));
    }

    [Fact]
    public void A_refused_scene_change_leaves_the_home_screen_answering()
    {
        using var s = new HomeScene(lastUnlocked: 5, homeOnly: true);
        s.Settle();

        // With level 5 unlocked Play asks for the chapters, which this build hasn't registered, so
        // the change is refused.
        s.Tap(MenuLevelScene.PlayName);
        s.Host.Step(2);

        Assert.Equal(MenuLevelScene.Name, s.ActiveScene);
        Assert.True(s.Menu.IsFocused());
        // The eyes light up for a departure, so a refused one must put them out again.
        Assert.All(s.Menu.EyeGlows, e => Assert.False(e.activeSelf));
        // A quit request shows that the back key still reaches the menu.
        s.Escape();
        Assert.True(s.Host.QuitRequested);
    }

    public static TheoryData<string> Gates => new() { "settings open", "scene change", "window slide" };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Every_button_and_the_back_key_are_ignored_while_the_menu_is_not_at_rest(string gate)
    {
        using var s = new HomeScene();
        s.Settle();
        s.Host.RunOnMainThread(() =>
        {
            switch (gate)
            {
                case "settings open":
                    // Any active object stands for the settings window.
                    s.Menu.SettingsWindow = new GameObject("Settings stand-in");
                    break;
                case "scene change":
                    SceneManager.RegisterScene("Elsewhere", _ => { });
                    SceneTransition.Load("Elsewhere");
                    break;
                default:
                    var rect = s.Button(MenuLevelScene.SettingsName);
                    // The slides run as a coroutine on the window manager, so they are still going
                    // while the taps below are made.
                    WindowManager.current.StartCoroutine(SlowSlide(rect));
                    break;
            }
        });
        // One frame lets the chosen gate take hold before the first tap.
        s.Host.Step();

        foreach (var button in new[] { MenuLevelScene.RateName, MenuLevelScene.PlayName, MenuLevelScene.LeaderboardsName })
            s.Tap(button);
        s.Escape();

        Assert.False(RateUs.IsRated());
        Assert.Null(s.Menu.Overlay);
        Assert.False(s.Host.QuitRequested);
        // A press that was ignored must not leave clicking locked.
        Assert.True(s.Menu._allowClick);
        // The scene change is left to run and may arrive elsewhere, so the scene is compared for
        // the other two gates.
        if (gate != "scene change") Assert.Equal(MenuLevelScene.Name, s.ActiveScene);
    }

    // A window that keeps sliding for a while: the flag the slides raise, held for a second.
    private static System.Collections.IEnumerator SlowSlide(RectTransform rect)
    {
        for (int i = 0; i < 4; i++) yield return WindowManager.current.SlideUp(rect);
    }

    [Fact]
    public void An_overlay_left_open_is_closed_after_120_seconds_of_unscaled_time_and_the_buttons_work_again()
    {
        using var s = new HomeScene();
        s.Settle();
        s.Menu.leaderboardTemplate = new Template("Leaderboard stand-in", () => new GameObject("Leaderboard stand-in"));
        s.Menu.moreGamesTemplate = new Template("More games stand-in", () => new GameObject("More games stand-in"));
        // With game time stopped, the overlay can time out by unscaled time alone.
        Time.timeScale = 0f;

        s.Tap(MenuLevelScene.LeaderboardsName);
        var overlay = s.Menu.Overlay;
        Assert.NotNull(overlay);
        s.Tap(MenuLevelScene.RateName);
        Assert.False(RateUs.IsRated());

        s.Host.StepSeconds(119f);
        // 119 seconds is still inside the limit and 1.5 more passes it. A destroyed object
        // converts to false although the reference isn't null.
        Assert.True(overlay);
        s.Host.StepSeconds(1.5f);
        Assert.False(overlay);
        s.Tap(MenuLevelScene.RateName);
        Assert.True(RateUs.IsRated());

        // An overlay that closes itself opens the gate again on the next frame.
        s.Tap(MenuLevelScene.MoreGamesName);
        var more = s.Menu.Overlay!;
        s.Host.RunOnMainThread(() => EngineObject.Destroy(more));
        // Destroying the overlay takes effect with the frame, and the menu notices on the one
        // after.
        s.Host.Step(2);
        Assert.True(s.Menu.IsFocused());
    }

    [Fact]
    public void The_gear_opens_the_settings_window_over_the_menu_and_its_close_button_gives_the_menu_back()
    {
        using var s = new HomeScene();
        s.Settle();
        s.Tap(MenuLevelScene.SettingsName);
        s.Host.Step();
        Assert.True(s.Menu.SettingsWindow!.activeInHierarchy);
        Assert.False(s.Menu.IsFocused());
        // The Play button is hidden while the settings are open and must come back when they
        // close.
        Assert.False(s.Menu.PlayButton!.activeSelf);

        var close = (RectTransform)s.Menu.SettingsWindow!.GetComponentsInChildren<Transform>().First(t => t.name == "Close Button");
        s.Host.Step(s.Host.GetService<InputSystem>().Tap(Quibbet.Tests.Board.GameScene.DrawnCentre(close)));
        s.Host.Step(2);
        Assert.False(s.Menu.SettingsWindow!.activeInHierarchy);
        Assert.True(s.Menu.IsFocused());
        Assert.True(s.Menu.PlayButton!.activeSelf);
    }

    [Fact]
    public void Rate_remembers_the_rating()
    {
        using var s = new HomeScene();
        s.Settle();
        s.Tap(MenuLevelScene.RateName);
        Assert.True(RateUs.IsRated());
        Assert.True(s.Menu.IsFocused());
    }
}
