/*
 * Tests the level controller through headless scenes: names and chapters by level number, camera
 * fit, what each game mode allows, pause, failure, reload and move counting. Most tests build a
 * GameScene, run it to rest so that the spawn is over, then set a mode or call the controller
 * directly and step the host to see the effect. The using declaration disposes the scene at the
 * end of each test, and the host must be stepped for frame-driven effects to show.
 */
using Brisvane.Halvora.App;
using Quibbet.Board;
using Quibbet.Screens.InLevel;
using Quibbet.Levels;

namespace Quibbet.Tests.Board;

public class BoardControllerTests
{
    [Theory]
    [InlineData(-5, "Bonus Levels", " Bonus 5")]
    [InlineData(1, "Secret Path", "Level 1")]
    [InlineData(80, "Secret Path", "Level 80")]
    [InlineData(81, "Deep Jungle", "Level 81")]
    [InlineData(160, "Deep Jungle", "Level 160")]
    [InlineData(161, "Ancient Gate", "Level 161")]
    [InlineData(241, "Lost Temple", "Level 241")]
    [InlineData(400, "Broken Summit", "Level 400")]
    [InlineData(401, "Secret Path", "Level 401")]
    public void BackgroundAndTitleFollowTheLevelNumber(int n, string background, string title)
    {
        // The cases sit on the edges of chapters of 80 levels: 80 is still the first and 81 the
        // second. After the fifth chapter ends at 400, level 401 starts again with the first name,
        // while the title keeps the real number. A negative number is a bonus level and is titled
        // without its sign.
        Assert.Equal(background, GameManager.BackgroundName(n));
        Assert.Equal(title, GameManager.LevelTitle(n));
    }

    [Theory]
    [InlineData(81, 1)]
    [InlineData(80, 0)]
    [InlineData(-5, 3)] // a bonus level leaves the chapter alone
    public void TheLevelStartSetsTheChapter(int n, int chapter)
    {
        // The chapter starts at 3, a value neither 80 nor 81 leads to, so a level start that
        // failed to set it would show. For -5 the same 3 must survive.
        using var s = GameScene.ForLevel(n, beforeLoad: () => LevelFactory.CurrentChapter = 3);
        Assert.Equal(chapter, LevelFactory.CurrentChapter);
        Assert.Equal(n < 0, s.Level.IsBonusLevel);
        Assert.Equal(GameManager.BackgroundName(n), s.Game.GameBackground!.name);
    }

    [Fact]
    public void TheCameraFitsANineByNineBoardToTheWindowWidth()
    {
        using var s = GameScene.ForLevel(3);
        var cam = s.Game.GameCamera!;
        // Columns 0 to 8 have their centre at x = 4.
        Assert.Equal(new Vector3(4f, 4.55f, -9f), s.Game.cameraLocation);
        Assert.Equal(8.356f, cam.orthographicSize, 3); // 540 x 960: 9.4 units across
        // The visible width is twice the half-height times the aspect: 2 * 8.356 * 540 / 960 is
        // about 9.4, a little more than the nine cells.
        Assert.Equal(9.4f, 2f * cam.orthographicSize * cam.aspect, 3);
    }

    [Theory]
    [InlineData("", 15)]
    [InlineData("abc", 15)]
    [InlineData("0", 0)]
    [InlineData("30", 30)]
    public void TheInterstitialThresholdFallsBackToFifteen(string configured, int threshold)
    {
        using var host = new HeadlessHost();
        // The empty case applies no setting at all, so it covers a missing key, while "abc" covers
        // one that is not a number. A configured "0" is a real value and must not fall back.
        if (configured.Length > 0) RemoteConfig.Instance!.Apply(new[] { KeyValuePair.Create("interstitial_start_level", configured) });
        Assert.Equal(threshold, LevelFlow.InterstitialStartLevel());
    }

    [Theory]
    [InlineData(GameManager.GameModes.Paused, false, false)]
    [InlineData(GameManager.GameModes.BuyOutOfMoves, false, false)]
    [InlineData(GameManager.GameModes.Inventory, true, false)]
    [InlineData(GameManager.GameModes.OutOfMoves, true, false)]
    [InlineData(GameManager.GameModes.Play, true, true)]
    public void WhatEachModeLetsTheFrameDo(GameManager.GameModes mode, bool refills, bool hintCounts)
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        s.Game.GameMode = mode;
        // The countdown shows as any drop below 5 within two frames.
        s.Game.hintDelay = 5f;
        s.Host.Step(2);
        Assert.Equal(hintCounts, s.Game.hintDelay < 5f);
        // Hiding a piece empties its cell for GetJewel. One step later the cell is filled again
        // only if the mode lets the board refill.
        s.Level.GetJewel(4, 8)!.gameObject.SetActive(false);
        s.Host.Step();
        Assert.Equal(refills, s.Level.GetJewel(4, 8) is not null);
    }

    [Fact]
    public void EscapeOpensThePauseOnlyOnAPlayingBoardAtRest()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        bool Opened() => s.Flow.PauseWindow!.activeSelf;
        // Each blocker is tried alone: first a board not at rest in Play mode, then a board at
        // rest in Spawn mode. One check covers both, as the window would have stayed open after
        // either.
        s.Game.IsLanded = false;
        s.Game.OnEscape();
        s.Game.IsLanded = true;
        s.Game.GameMode = GameManager.GameModes.Spawn;
        s.Game.OnEscape();
        Assert.False(Opened());
        s.Game.GameMode = GameManager.GameModes.Play;
        s.Game.OnEscape();
        Assert.True(Opened());
    }

    [Fact]
    public void ASecondFailureCountsOnlyWhenForced()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        s.Game.OnMissionFailed(false, "spread");
        // Without the force flag a failure that follows another is dropped, so the first reason
        // stays.
        s.Game.OnMissionFailed(false, "spread-again");
        Assert.Equal("spread", s.Game._lastFailReason);
        // The window slides in over several frames, so the test waits until the movement ends
        // before it reads the text.
        Assert.True(s.Host.RunUntil(() => !Quibbet.Services.WindowManager.IsMoving && s.Flow.MissionFailedRect!.gameObject.activeSelf, 200));
        Assert.Equal("Mission Failed!", s.Flow.MissionFailedText!.text);
        // A bomb that set the mode itself still opens the window with its own reason.
        s.Game.OnMissionFailed(true, "bomb");
        Assert.Equal("bomb", s.Game._lastFailReason);
        Assert.True(s.Host.RunUntil(() => s.Flow.MissionFailedText!.text == "A bomb exploded!", 200));
    }
}

public class SceneReloadTests
{
    [Fact]
    public void ARetryReloadsAFreshBoard()
    {
        using var s = GameScene.ForLevel(6);
        Assert.True(s.RunToRest());
        var first = s.Game;
        s.Host.RunOnMainThread(() => SceneManager.LoadScene(Quibbet.Scenes.GameLevelScene.Name));
        // The new scene is there only after a step.
        s.Host.Step();
        Assert.NotSame(first, GameManager.current);
        Assert.True(s.RunToRest());
        Assert.Equal(0, s.Game.LevelMoveStats);
        Assert.Equal(s.Level.MaxMoves, Quibbet.Screens.GameBoardHeader.current!.GetMovesLeft());
        // The log covers the host's whole run, so an error from the first load or from the reload
        // fails the test.
        Assert.DoesNotContain(s.Host.Log.Lines, l => l.Item1 is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ABoardWithoutAHeaderCountsItsOwnMoves()
    {
        // A bare scene has no header, so the level has to keep the move count that a header would
        // otherwise show.
        using var s = GameScene.Bare(3);
        Assert.True(s.RunToRest());
        Assert.Null(Quibbet.Screens.GameBoardHeader.current);
        int max = s.Level.MaxMoves;
        Assert.True(max > 0);
        Assert.Equal(max, s.Level.MovesLeft);
        var hint = s.Level.GetHint();
        s.Game.SwipeJewels(hint.jewels![0]!, hint.jewels[1]!);
        // Waiting for both the counted move and rest keeps a board that has not yet begun to react
        // from passing as settled.
        Assert.True(s.Host.RunUntil(() => s.Game.LevelMoveStats == 1 && s.AtRest, 900));
        Assert.Equal((max - 1, max - 1), (s.Level.Score.MovesLeft, s.Level.MovesLeft));
    }

    [Theory]
    [InlineData(GameManager.GameModes.Play)]
    [InlineData(GameManager.GameModes.Inventory)]
    public void WindowsHoldThePauseTogetherAndTheLastToLetGoGivesTheModeBack(GameManager.GameModes found)
    {
        using var s = GameScene.Cells("1 1", "1 1");
        var game = s.Game;
        game.GameMode = found;
        // Holders are told apart by object identity, so plain objects will do.
        object pause = new(), shop = new();
        game.Pause(pause);
        game.Pause(shop);
        game.Pause(pause); // a window shown again holds it once
        game.Resume(new object()); // one that never held it changes nothing
        game.Resume(pause);
        Assert.Equal(GameManager.GameModes.Paused, game.GameMode);
        game.Resume(shop);
        Assert.Equal(found, game.GameMode);
        // Letting go again once nobody holds the pause must leave the restored mode alone.
        game.Resume(shop);
        Assert.Equal(found, game.GameMode);
    }
}
