/*
 * Opens the level pop-up on the real map scene and follows it until it closes or launches a level.
 * Open builds the scene with a chosen progress and installs a scripted rewarded service, whose
 * ReadyFrom, ReadyUntil and Finish let a test decide when a video is available and how it ends.
 * Taps go through the map host, and RunUntil waits out animations with a frame limit, so a state
 * that is never reached fails the test instead of hanging it.
 */
using Brisvane.Halvora.Ads;
using Quibbet.Levels;
using Quibbet.Maps;
using Quibbet.Screens;
using Quibbet.Services;
using Quibbet.Tests.Maps.Core;

namespace Quibbet.Tests.Maps.Popup;

/// <summary>
/// The level pop-up on the game's real "Level Map" scene, with the rewarded service scripted: what it shows, the
/// booster offer following the video's readiness, and its buttons pressed by taps where they are drawn.
/// </summary>
public class LevelPopupTests
{
    /// <summary>
    /// Searching for a level keeps the tests independent of which levels carry the hint. The count
    /// includes the last level: from 10 with 400 levels it is 391 numbers, 10 to 400. If none
    /// matches, First throws.
    /// </summary>
    private static int FirstLevel(bool tutorial, int from = 1) =>
        Enumerable.Range(from, LevelFactory.TotalLevels - from + 1).First(n => LevelFactory.GetLevel(n).ShowHint == tutorial);

    /// <summary>
    /// The caller owns the returned host and must dispose it. A deconstructed variable cannot
    /// itself be declared with using, which is why the tests assign it to _m.
    /// </summary>
    private static (MapHost m, SecretPathLevelPopup popup, RewardedScript ads) Open(int cleared, Func<int, int>? stars = null, bool withGameLevel = true)
    {
        var m = MapHost.Scene(cleared, stars, withGameLevel);
        var ads = new RewardedScript();
        RewardedManager.Script = ads;
        return (m, m.Map.levelPopup!, ads);
    }

    private static void Tap(MapHost m, Component control) => m.TapAt((RectTransform)control.transform);

    /// <summary>
    /// Null counts as hidden, and so does an object that is active itself but sits under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(GameObject? o) => o && o!.activeInHierarchy;

    [Fact]
    public void A_tap_on_emblem_7_opens_its_title_objectives_and_stars_and_a_second_open_changes_nothing()
    {
        // Level 7 gets two stars and the others three, so a pop-up reading the wrong level's stars
        // would show the third one.
        var (m, popup, _) = Open(cleared: 8, stars: n => n == 7 ? 2 : 3);
        using var _m = m;
        m.Centre(7);
        m.TapLevel(7);
        Assert.True(popup.IsOpen);
        Assert.True(m.Map.IsBusy, "the menu waits while the pop-up is open");
        Assert.Equal("Level 7", popup.titleText!.text);
        Assert.Equal(LevelObjectives.Describe(LevelFactory.GetLevel(7)), popup.objectivesText!.text);
        Assert.NotEqual("", popup.objectivesText.text);
        Assert.Equal(new[] { true, true, false }, popup.earnedRewards.Select(Shown));

        // A second call while the pop-up is open must be refused whole, leaving both the title and
        // the level as they were.
        popup.Open(5);
        Assert.Equal(("Level 7", 7), (popup.titleText.text, popup.level));
        // The map takes no tap behind it.
        m.TapLevel(5);
        Assert.Equal(7, popup.level);
        Assert.False(m.Map.zooming);
    }

    [Fact]
    public void It_opens_on_unscaled_time_from_the_closed_scale_with_the_board_dropping_from_above_the_screen()
    {
        var (m, popup, _) = Open(cleared: 8);
        using var _m = m;
        // With game time stopped, the opening can only advance on unscaled time.
        Time.timeScale = 0f;
        popup.Open(5);
        // No frame has run since Open, so these are the starting values the pop-up sets at once;
        // without them it could flash at full size for a frame.
        Assert.Equal(SecretPathLevelPopup.ClosedScale, popup.window!.localScale.X, 3);
        Assert.Equal(0f, popup.backdrop!.color.a, 3);
        Assert.Equal(popup.BoardHiddenY, popup.titleBoard!.anchoredPosition.Y, 2);
        Assert.True(popup.BoardHiddenY > popup.titleBoard.rect.height, "the board waits above the top edge");

        m.Host.StepSeconds(0.5f);
        Assert.Equal(1f, popup.window.localScale.X, 3);
        Assert.Equal(SecretPathLevelPopup.BackdropAlpha, popup.backdrop.color.a, 3);
        Assert.Equal(popup.BoardRestY, popup.titleBoard.anchoredPosition.Y, 2);
        // The time scale is static and would otherwise stay at zero for whatever runs next.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// The star source gives three to any level asked for, so the zeros for 0, 401 and -3 come from
    /// the range check and not from missing data.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(0, 0)]
    [InlineData(401, 0)]
    [InlineData(-3, 0)]
    public void Stars_show_as_stored_and_as_none_outside_the_levels(int level, int shown)
    {
        var (m, popup, _) = Open(cleared: 10, stars: _ => 3);
        using var _m = m;
        popup.Open(level);
        Assert.Equal(shown, popup.earnedRewards.Count(Shown));
    }

    [Fact]
    public void A_tutorial_level_shows_no_offer_and_asks_no_load_while_another_follows_readiness_within_half_a_second()
    {
        var (m, popup, ads) = Open(cleared: 60);
        using var _m = m;
        // The video is ready from the start, so the missing offer can only be due to the tutorial
        // level.
        ads.ReadyFrom = 0f;
        popup.Open(FirstLevel(tutorial: true));
        // Longer than two of the half-second checks, so a late offer would have shown.
        m.Host.StepSeconds(1.2f);
        Assert.False(Shown(popup.boostOffer));
        Assert.Equal(0, ads.Loads);
        Assert.False(popup.CheckingAds);
        Tap(m, popup.closeButton!);
        Assert.True(m.Host.RunUntil(() => !popup.IsOpen, 60));

        float now = Time.realtimeSinceStartup;
        // The script is compared with real time, and the video becomes ready one second from now,
        // which leaves room to see the offer still hidden.
        ads.ReadyFrom = now + 1f;
        popup.Open(FirstLevel(tutorial: false, from: 10));
        Assert.Equal(1, ads.Loads);
        m.Host.Step(2);
        Assert.False(Shown(popup.boostOffer));
        Assert.True(m.Host.RunUntil(() => Time.realtimeSinceStartup >= ads.ReadyFrom, 200));
        // At 60 frames a second, 32 steps are about 0.53 seconds: one half-second check and a
        // little slack.
        Assert.True(m.Host.RunUntil(() => Shown(popup.boostOffer), 32), "the offer came later than 0.5 s after the video was ready");

        // From this moment the video counts as gone, and the offer must follow within the same
        // limit.
        ads.ReadyUntil = Time.realtimeSinceStartup;
        Assert.True(m.Host.RunUntil(() => !Shown(popup.boostOffer), 32), "the offer stayed more than 0.5 s after the video went");
    }

    [Fact]
    public void The_close_button_the_backdrop_and_escape_close_it_and_the_map_takes_taps_again()
    {
        var (m, popup, _) = Open(cleared: 8);
        using var _m = m;
        m.Centre(5);
        // The three ways run one after another on the same scene, so each new tap on the emblem
        // also proves that the previous closing left the map usable.
        foreach (var how in new[] { "close", "backdrop", "escape" })
        {
            m.TapLevel(5);
            Assert.True(m.RunUntilPopupSettled(), how);
            if (how == "close") Tap(m, popup.closeButton!);
            else if (how == "backdrop") m.TapAt(new Vector2(20f, 20f));
            else m.Host.Step(m.Input.PressKey(KeyCode.Escape));
            // Busy goes up with the press, before the closing animation ends, and that is what
            // refuses the play tap below.
            Assert.True(popup.busy, how);
            m.Host.Step(2);
            Tap(m, popup.playButton!); // refused while it closes
            Assert.True(m.Host.RunUntil(() => !popup.IsOpen, 60), how);
            Assert.False(m.Map.zooming, how);
            Assert.Equal(0f, popup.WindowGroup!.alpha, 3);
        }
        // Playing the level after three closings shows that nothing was left blocked, and the
        // booster flag stays off without a video.
        m.PlayLevel(5);
        Assert.True(m.Map.zooming);
        Assert.Equal(5, LevelFactory.CurrentLevel);
        Assert.False(SecretPathChapterMap.videoBooster);
    }

    [Fact]
    public void Presses_during_the_play_animation_and_during_a_video_are_ignored()
    {
        var (m, popup, ads) = Open(cleared: 30);
        using var _m = m;
        int level = FirstLevel(tutorial: false, from: 10);
        m.Centre(level);
        m.TapLevel(level);
        Assert.True(m.RunUntilPopupSettled());
        Assert.True(m.Host.RunUntil(() => Shown(popup.boostOffer), 40));

        Tap(m, popup.boostButton!);
        // The placement is recorded once; the later check for a single show proves that the second
        // press on the boost button did nothing.
        Assert.Equal(new[] { SecretPathLevelPopup.BoosterPlacement }, ads.Shows);
        // The video runs, without a time limit: the pop-up waits, and every press is refused.
        m.Host.StepSeconds(3f);
        Tap(m, popup.boostButton!);
        Tap(m, popup.playButton!);
        Tap(m, popup.closeButton!);
        m.Host.Step(m.Input.PressKey(KeyCode.Escape));
        Assert.Single(ads.Shows);
        Assert.True(popup.IsOpen && popup.busy);
        Assert.False(m.Map.zooming);

        // Closed early: nothing counted or launched, the pop-up idle again.
        int views = SessionManager.current.LifeTimeAdViews;
        // Ends the video as not watched, which must release the pop-up without a reward.
        ads.Finish(watched: false);
        m.Host.Step(2);
        Assert.True(popup.IsOpen);
        Assert.False(popup.busy);
        Assert.Equal(views, SessionManager.current.LifeTimeAdViews);

        // Play makes the pop-up busy at once, and the close button and Escape pressed during its
        // animation must not stop the launch.
        Tap(m, popup.playButton!);
        Assert.True(popup.busy);
        m.Host.Step(3);
        Tap(m, popup.closeButton!);
        m.Host.Step(m.Input.PressKey(KeyCode.Escape));
        Assert.True(m.Host.RunUntil(() => m.Map.zooming, 30));
        Assert.False(popup.IsOpen);
        Assert.Equal(level, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void A_watched_booster_video_is_counted_and_saved_before_the_level_launches_with_the_booster_the_level_takes_once()
    {
        var (m, popup, ads) = Open(cleared: 30);
        using var _m = m;
        int level = FirstLevel(tutorial: false, from: 10);
        int views = SessionManager.current.LifeTimeAdViews;
        m.Centre(level);
        m.TapLevel(level);
        Assert.True(m.Host.RunUntil(() => Shown(popup.boostOffer), 60));
        Tap(m, popup.boostButton!);
        ads.Finish(watched: true);

        int? savedAtLaunch = null;
        // Reads the stored count in the first frame in which the map zooms; the ??= keeps that
        // first value. A count saved only after the launch would still show the old number, or -1
        // if none was stored.
        Assert.True(m.Host.RunUntil(() =>
        {
            if (m.Map.zooming) savedAtLaunch ??= QBUtil.ReadStoredInt("lifetime-adviews", -1);
            return m.Map.zooming;
        }, 60));
        Assert.Equal(views + 1, savedAtLaunch);
        Assert.Equal(views + 1, SessionManager.current.LifeTimeAdViews);
        Assert.True(SecretPathChapterMap.videoBooster);

        // The booster flag is static and so survives the change of scene, where the level picks it
        // up.
        Assert.True(m.RunUntilScene(SecretPathChapterMap.GameSceneName));
        Assert.True(m.Host.RunUntil(() => !SecretPathChapterMap.videoBooster, 120), "the level did not take its booster");
        // Taking the booster clears it, so a second take gets nothing and a later level cannot
        // reuse it.
        Assert.False(SecretPathChapterMap.TakeVideoBooster());
    }

    [Fact]
    public void A_refused_launch_leaves_the_popup_closed_and_the_level_can_be_tapped_again()
    {
        // The game scene is left out of the build, so the zoom starts but the launch cannot
        // finish.
        var (m, popup, _) = Open(cleared: 8, withGameLevel: false);
        using var _m = m;
        m.Centre(5);
        m.PlayLevel(5);
        Assert.True(m.Map.zooming);
        // The map has to end the zoom by itself; if zooming stayed set, the map would remain busy
        // and the tap below would be lost.
        Assert.True(m.Host.RunUntil(() => !m.Map.zooming, 200));
        Assert.False(popup.IsOpen);
        m.TapLevel(5);
        Assert.True(popup.IsOpen);
    }
}
