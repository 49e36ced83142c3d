/*
 * Opens the pause, level cleared and out-of-moves windows through the game's own flow and checks
 * what their buttons do to the game mode, the time scale, the reports and the click gates. Tests
 * start from AtRest and take the window from the flow object once the game has opened it. The
 * level cleared tests must call StartClear, run to the window and then wait for its click gate
 * before they press anything. Several tests make a scene load fail on purpose, to show that the
 * player is left with a window that still works.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Screens.Windows;
using Quibbet.Services;
using Quibbet.Tests.LevelEnd;
using static Quibbet.Tests.LevelEnd.LevelEndScene;

namespace Quibbet.Tests.Screens;

public class PauseWindowTests
{
    /// <summary>
    /// Pauses the way the button does and steps the host once before it takes the menu from the
    /// window the flow opened.
    /// </summary>
    private static PauseMenu Pause(Board.GameScene s)
    {
        s.Game.OnPauseClicked();
        s.Host.Step();
        return s.Flow.PauseWindow!.GetComponent<PauseMenu>()!;
    }

    [Fact]
    public void PauseFreezesTheLevelAndResumeGivesTheOldModeBack()
    {
        using var s = AtRest();
        var pause = Pause(s);
        Assert.Equal(GameManager.GameModes.Paused, s.Game.GameMode);
        Assert.Equal(0f, Time.timeScale);
        // Back after the shop: the window opens again over a paused board and keeps the mode from before.
        s.Host.RunOnMainThread(() => { pause.gameObject.SetActive(false); pause.gameObject.SetActive(true); });
        // Resume must give back Play. Had the second activation above stored the current mode, it
        // would give back Paused.
        s.Host.RunOnMainThread(pause.Resume);
        Assert.Equal(GameManager.GameModes.Play, s.Game.GameMode);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.Game.GrayWindow!.activeSelf);
        Assert.False(pause.gameObject.activeSelf);
    }

    [Fact]
    public void LeavingReportsTheQuitWithItsEightFiguresInOrder()
    {
        using var s = AtRest();
        var level = s.Level;
        // Half the moves are left, so the reported percentage is neither 0 nor 100.
        level.Score.SetMoves(level.MaxMoves / 2);
        var pause = Pause(s);
        s.Host.RunOnMainThread(pause.GoBackToMenu);
        // Single also fails when the quit is reported twice.
        var quit = EventManager.Reports.Single(r => r.Event == EventManager.Events.LevelQuit);
        // The order is part of the check, and the asserts below pick figures by position: 1 is the
        // percentage of moves left, 7 the three-star score.
        Assert.Equal(new[] { "level", "moves_remaining_pct", "duration_s", "score", "max_moves", "target_score", "score_2star", "score_3star" },
            quit.Parameters.Select(p => p.name));
        // Whole-number division comes first and the cast drops the rest. With 23 moves, 11 are
        // left, 11 * 100 / 23 is 47.8, and 47 is reported.
        Assert.Equal((int)(level.MaxMoves / 2 * 100f / level.MaxMoves), quit.Parameters[1].value);
        Assert.Equal(level.Score3Star, quit.Parameters[7].value);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ARefusedWayBackLeavesThePauseUsableAndFrozen()
    {
        // Level -1 is one whose way back leads to the bonus map, which is the load refused below.
        using var s = AtRest(level: -1);
        var pause = Pause(s);
        // The bonus map is left out of this build, so the scene loader refuses it.
        Quibbet.Tests.Maps.Sanctum.WithoutBonusMap.LeaveOut(s.Host);
        s.Host.RunOnMainThread(pause.GoBackToMenu);
        s.Host.Step();
        Assert.True(pause.allowClick);
        // Time must stay stopped, because the pause window is still open over the board.
        Assert.Equal(0f, Time.timeScale);
    }
}

public class LevelClearedWindowTests
{
    [Fact]
    public void TheWindowCountsTheScoreUpAndPopsTheEarnedStars()
    {
        using var s = AtRest(level: 1);
        // Reaches the three-star score before the clear starts, so that all the stars are due.
        s.Level.Score.Add(s.Level.Score3Star, Vector3.Zero, true, 0);
        StartClear(s, movesLeft: 0, score3Star: s.Level.Score3Star, maxMoves: s.Level.MaxMoves);
        Assert.True(RunToWindow(s));
        var window = s.Flow.LevelClearedWindowRect!.GetComponent<LevelCleared>()!;
        Assert.True(s.Host.RunUntil(() => window._allowClick, 60));
        Assert.True(s.Host.RunUntil(() => window.DisplayedScore == LevelCleared.LevelScore, 200));
        Assert.Equal(LevelCleared.LevelScore, window.DisplayedBest);
        // The && binds tighter than the ||: either all the stars are showing, or the idol image is
        // showing together with the star at index 1.
        Assert.True(s.Host.RunUntil(() => window.Stars.All(st => st!.gameObject.activeSelf) || window.IdolImage!.gameObject.activeSelf && window.Stars[1]!.gameObject.activeSelf, 400));
    }

    [Fact]
    public void APressTheBoardRefusedClosesTheWindowForGoodButARefusedLoadOpensItAgain()
    {
        using var s = AtRest(level: -1);
        StartClear(s, movesLeft: 0, score3Star: s.Level.Score3Star, maxMoves: s.Level.MaxMoves);
        Assert.True(RunToWindow(s));
        var window = s.Flow.LevelClearedWindowRect!.GetComponent<LevelCleared>()!;
        Assert.True(s.Host.RunUntil(() => window._allowClick, 60));

        // With the board's gate shut, the press is refused after the window has closed its own
        // gate, and nothing opens that gate again.
        s.Game._allowClick = false;
        window.OnRetryClicked();
        Assert.False(window._allowClick);
        // Both gates are opened by hand, since they are still shut from the refused press and the
        // next press needs them open.
        window._allowClick = true;
        s.Game._allowClick = true;

        // The bonus map is left out of this build: the board opens its gate and the window's again.
        Quibbet.Tests.Maps.Sanctum.WithoutBonusMap.LeaveOut(s.Host);
        window.OnBackToMenuClicked();
        Assert.True(s.Game._allowClick);
        Assert.True(window._allowClick);
    }
}

public class VideoButtonTests
{
    [Fact]
    public void TheButtonWorksOnlyWhileAVideoIsLoaded()
    {
        using var s = AtRest();
        Online.TestAds.ConfigurationLoaded();
        s.Level.Score.SetMoves(0);
        s.Game._CheckNoMoreMovesImmediate();
        // The argument true also finds the button while it is inactive; the next line waits for it
        // to become active.
        var button = s.Flow.OutOfMovesRect!.GetComponentInChildren<OutOfMovesWatchAd>(true)!;
        Assert.True(s.Host.RunUntil(() => button.isActiveAndEnabled, 120));
        s.Host.Step();
        Assert.False(button.ViewadButton!.enabled);
        Assert.True(button.AdLoading!.gameObject.activeSelf);
        Assert.True(Online.TestAds.Until(s.Host, () => AdManager.RewardedAd.IsLoaded));
        // The button is not expected to follow the load at once, so it gets a little over a second
        // to change.
        s.Host.StepSeconds(1.1f);
        Assert.True(button.ViewadButton.enabled);
        Assert.True(button.AdIcon!.gameObject.activeSelf);
        Assert.Equal(OutOfMovesWatchAd.ReadyCaption, button.WatchAdText!.color);
    }
}
