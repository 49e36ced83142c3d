using Quibbet.Levels;
using Quibbet.Maps;
using Quibbet.Scenes;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Core;

/// <summary>
/// The hand-over between the game's real "Level Map" and "GameLevel" scenes: Play on an emblem's pop-up zooms in and plays
/// the level, and the way back opens the map on the right level and zooms out of it.
/// </summary>
public class MapLaunchTests
{
    private const string GameLevel = SecretPathChapterMap.GameSceneName;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Clamped(SecretPathChapterMap map, float scroll) => Math.Clamp(scroll, map.MinScroll, map.MaxScroll);

    /// <summary>Goes back to the map the way the level's back and next buttons do.</summary>
    private static void BackToMap(MapHost m)
    {
        Assert.True(SecretPathChapterMap.ReturnsToMap);
        Assert.True(SceneTransition.Load(SecretPathChapterMap.ReturnScene("MenuLevel")));
        Assert.True(m.Host.RunUntil(() => m.ActiveScene == LevelMapScene.Name, 300));
    }

    [Fact]
    public void A_replay_of_level_5_of_7_asks_for_its_scene_at_55_percent_of_the_zoom_and_comes_back_zooming_out_of_it()
    {
        using var m = MapHost.Scene(cleared: 6);
        var map = m.Map;
        Assert.True(map.FocusScroll(7) > map.FocusScroll(5) && map.FocusScroll(5) > map.MinScroll);
        Assert.Equal(Clamped(map, map.FocusScroll(7)), map.Scroll, 3); // a first visit opens at the last unlocked level
        Assert.False(map.zooming);

        m.Centre(5);
        Assert.False(map.IsBusy);
        m.PlayLevel(5);
        Assert.True(map.zooming && map.IsBusy);
        Assert.Equal((5, 0), (LevelFactory.CurrentLevel, LevelFactory.CurrentChapter));
        Assert.Equal((true, true, false), (SecretPathChapterMap.openedFromMap, SecretPathChapterMap.openedReplay, SecretPathChapterMap.videoBooster));
        Assert.Equal(map.ZoomTarget(5), map.zoomTarget);

        // The pop-up's closing frame is the zoom's first: t = frames / 36 at 60 frames a second over 0.6 s; 20 / 36 is the first past 0.55.
        for (int frame = 1; frame < 20; frame++)
        {
            Assert.False(SceneTransition.IsTransitioning, "asked at frame " + frame);
            m.Host.Step();
        }
        Assert.True(SceneTransition.IsTransitioning);
        Assert.Equal(Smooth(20f / 36f), map.zoom, 4);
        Assert.True(m.RunUntilScene(GameLevel));
        Assert.Equal(5, LevelFactory.CurrentLevel);

        BackToMap(m);
        map = m.Map;
        // It opens fully zoomed on level 5, holds that for two frames, then zooms out over 0.75 s.
        Assert.Equal((true, 1f), (map.zooming, map.zoom));
        Assert.Equal(map.ZoomTarget(5), map.zoomTarget);
        Assert.Equal(Clamped(map, map.FocusScroll(5)), map.Scroll, 3);
        Assert.Equal((false, false), (SecretPathChapterMap.openedFromMap, SecretPathChapterMap.openedReplay));
        m.Host.Step();
        Assert.Equal(1f, map.zoom);
        m.Host.Step();
        Assert.Equal(1f - Smooth(1f / 45f), map.zoom, 4);
        m.Host.Step(43);
        Assert.True(map.zooming);
        m.Host.Step();
        Assert.Equal((false, 0f), (map.zooming, map.zoom));
        Assert.False(map.IsBusy);
    }

    [Fact]
    public void Clearing_the_last_unlocked_level_comes_back_zooming_out_of_it_with_the_next_one_open()
    {
        using var m = MapHost.Scene(cleared: 6);
        Assert.Equal(7, SecretPathChapterMap.shownUnlocked);
        m.Centre(7);
        m.PlayLevel(7);
        Assert.False(SecretPathChapterMap.openedReplay);
        Assert.True(m.RunUntilScene(GameLevel));
        ScoreManager.instance().OnLevelCompleted(7, 2, 5000);

        BackToMap(m);
        var map = m.Map;
        Assert.Equal(8, map.savedUnlocked);
        Assert.Equal(map.ZoomTarget(7), map.zoomTarget);
        Assert.True(map.zooming);
        // With a celebration planned the map opens on level 7, drawn as the last, and travels to 8 from there.
        int focus = map.celebrating ? 7 : 8;
        if (map.celebrating) Assert.Equal(7, map.unlocked);
        Assert.Equal(Clamped(map, map.FocusScroll(focus)), map.Scroll, 3);
        Assert.True(m.Host.RunUntil(() => !map.zooming, 120));
    }

    [Fact]
    public void Another_scene_between_the_level_and_the_map_drops_the_launch_so_the_map_opens_at_the_last_level_without_a_zoom()
    {
        using var m = MapHost.Scene(cleared: 6);
        m.Centre(5);
        m.Map.LaunchLevel(5, true); // the level pop-up's Play with the video booster won
        Assert.True(SecretPathChapterMap.videoBooster);
        Assert.True(m.RunUntilScene(GameLevel));
        SecretPathChapterMap.videoBooster = true; // still pending, as if the level had not taken it

        Assert.True(SceneTransition.Load(MenuLevelScene.Name));
        Assert.True(m.RunUntilScene(MenuLevelScene.Name));
        Assert.Equal((false, false, false), (SecretPathChapterMap.openedFromMap, SecretPathChapterMap.openedReplay, SecretPathChapterMap.videoBooster));
        Assert.Equal("MenuLevel", SecretPathChapterMap.ReturnScene("MenuLevel"));

        Assert.True(SceneTransition.Load(LevelMapScene.Name));
        Assert.True(m.RunUntilScene(LevelMapScene.Name));
        var map = m.Map;
        Assert.Equal((false, 0f), (map.zooming, map.zoom));
        Assert.Equal(Clamped(map, map.FocusScroll(7)), map.Scroll, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_booster_won_for_a_launch_is_given_once_to_the_level(bool won)
    {
        using var m = MapHost.Scene(cleared: 6);
        m.Map.LaunchLevel(5, won); // the level pop-up's Play, with or without the booster won by a video
        Assert.True(m.RunUntilScene(GameLevel));
        Assert.True(m.Host.RunUntil(() => EngineObject.FindObjectOfType<Quibbet.Board.GameManager>() is { GameMode: Quibbet.Board.GameManager.GameModes.Play or Quibbet.Board.GameManager.GameModes.Hint }, 600));
        Assert.Equal(won, SessionManager.current.LevelBoosterUsed); // the board granted it as the level began
        Assert.False(SecretPathChapterMap.videoBooster);
        Assert.False(SecretPathChapterMap.TakeVideoBooster());
        Assert.True(SecretPathChapterMap.ReturnsToMap); // the launch itself is kept for the way back
    }

    [Theory]
    [InlineData(80, 0)]
    [InlineData(81, 1)]
    [InlineData(400, 4)]
    public void A_tapped_emblem_plays_its_level_in_its_chapter(int level, int chapter)
    {
        using var m = MapHost.Scene(cleared: 399);
        m.Centre(level);
        m.PlayLevel(level);
        Assert.Equal((level, chapter), (LevelFactory.CurrentLevel, LevelFactory.CurrentChapter));
        Assert.Equal(level < 400, SecretPathChapterMap.openedReplay);
        Assert.True(m.RunUntilScene(GameLevel));
        Assert.Equal(level, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void When_the_level_cannot_be_loaded_the_map_zooms_back_out_forgets_the_launch_and_takes_taps_again()
    {
        using var m = MapHost.Scene(cleared: 6, withGameLevel: false);
        var map = m.Map;
        m.Centre(5);
        m.Map.LaunchLevel(5, true);
        Assert.True(map.zooming);
        m.Host.Step(35); // t = 36 / 36: the end of the zoom, the second refusal
        Assert.Equal(2, m.Host.Log.Lines.Count(l => l.text == "SceneTransition: scene is not available in the build: " + GameLevel));
        Assert.Equal((false, false, false), (SecretPathChapterMap.openedFromMap, SecretPathChapterMap.openedReplay, SecretPathChapterMap.videoBooster));
        Assert.True(m.Host.RunUntil(() => !map.zooming, 60));
        Assert.Equal(0f, map.zoom);
        Assert.False(SecretPathChapterMap.TakeVideoBooster());

        m.PlayLevel(4);
        Assert.True(map.zooming);
        Assert.Equal(4, LevelFactory.CurrentLevel);
    }
}
