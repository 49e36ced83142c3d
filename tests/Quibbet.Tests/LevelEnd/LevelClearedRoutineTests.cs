using Brisvane.Halvora.Analytics;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Screens.InLevel;
using Quibbet.Screens.Windows;
using Quibbet.Services;
using static Quibbet.Tests.LevelEnd.LevelEndScene;

namespace Quibbet.Tests.LevelEnd;

public class LevelClearedRoutineTests
{
    [Theory]
    [InlineData(5000, 30, 334)]
    [InlineData(100, 30, 7)]
    [InlineData(3000, 30, 200)]
    public void EachLeftoverMoveIsWorthTwiceTheThirdStarOverTheMoves(int score3, int maxMoves, int perMove) =>
        Assert.Equal(perMove, GameManager.ScorePerMove(score3, maxMoves));

    [Fact]
    public void TwelveLeftoverMovesBecomeLinePowerUpsAndPointsBeforeTheDetonation()
    {
        using var s = AtRest();
        StartClear(s, movesLeft: 12);
        Assert.True(RunToWindow(s));
        // 12 x 334 (100 shown, 234 hidden), all inside the fixed result; the detonation adds only to the display.
        Assert.Equal(s.Level.PreScores + 12 * 334, LevelCleared.LevelScore);
        Assert.Equal(12, s.Level.MovesLeft);
        Assert.Equal(0, s.Level.Score.MovesLeft);
        Assert.True(s.Level.Score.Score >= LevelCleared.LevelScore);
    }

    [Fact]
    public void ASmallBonusIsRaisedToTenOnTheHeader()
    {
        using var s = AtRest();
        StartClear(s, movesLeft: 3, score3Star: 100);
        Assert.True(RunToWindow(s));
        Assert.Equal(s.Level.PreScores + 3 * 10, LevelCleared.LevelScore);
    }

    [Fact]
    public void ATapDuringTheBonusPaysTheRestAtOnceAndSkipsTheDetonation()
    {
        using var s = AtRest();
        StartClear(s, movesLeft: 10, score3Star: 100);
        // Into the bonus: two moves converted, then a tap.
        Assert.True(s.Host.RunUntil(() => s.Level.Score.MovesLeft <= 8, 600));
        Tap(s);
        Assert.True(RunToWindow(s));
        int converted = 10 - s.Level.Score.MovesLeft;
        Assert.Equal(s.Level.PreScores + converted * 10 + (10 - converted) * 7, LevelCleared.LevelScore);
        // The saved score is the header's: no detonation added to it afterwards.
        Assert.Equal(LevelCleared.LevelScore, s.Level.Score.Score);
        Assert.NotNull(s.Level.GetRandomPowerUpJewel());
    }

    [Theory]
    [InlineData(2_000_000, 999_999)]
    [InlineData(-50_000, 0)]
    public void TheSavedScoreIsClamped(int extra, int saved)
    {
        using var s = AtRest();
        s.Level.Score.Add(extra, Vector3.Zero, true, 0);
        StartClear(s, movesLeft: 0);
        Assert.True(RunToWindow(s));
        Assert.Equal(saved, LevelCleared.LevelScore);
    }

    [Fact]
    public void AResultIsSavedOnceEvenWhenTheSceneIsLeftDuringTheCelebration()
    {
        using var s = AtRest(level: 1);
        StartClear(s, movesLeft: 6);
        // The result is fixed once the moves are paid; leave during the detonation.
        Assert.True(s.Host.RunUntil(() => s.Level.Score.MovesLeft == 0, 900));
        s.Host.StepSeconds(0.2f);
        Assert.Equal(0, ScoreManager.instance().GetLevelStars(1));
        s.Host.RunOnMainThread(() => EngineObject.Destroy(s.Game.gameObject));
        s.Host.Step();
        Assert.True(ScoreManager.instance().GetLevelStars(1) >= 1);
        Assert.Equal(1, Reports(EventManager.Events.LevelComplete));
    }

    [Fact]
    public void ACompletedRoutineSavesOnceAndMarksTheFrontierOnly()
    {
        using var s = AtRest(level: 1);
        StartClear(s, movesLeft: 2);
        Assert.True(RunToWindow(s));
        Assert.Equal(1, LevelFactory.UnlockLevelEffect);
        Assert.Equal(0, LevelCleared.PreviousStars);
        s.Host.RunOnMainThread(() => EngineObject.Destroy(s.Game.gameObject));
        s.Host.Step();
        Assert.Equal(1, Reports(EventManager.Events.LevelComplete));
        Assert.True(ScoreManager.instance().GetLastUnlockedLevel() >= 2);
    }

    [Fact]
    public void AReplayOfAnOlderLevelMarksNoUnlock()
    {
        using var s = AtRest(level: 1);
        ScoreManager.instance().levelStars[1] = 2;
        ScoreManager.instance().InvalidateCaches();
        StartClear(s, movesLeft: 0);
        Assert.True(RunToWindow(s));
        Assert.Equal(-1, LevelFactory.UnlockLevelEffect);
        Assert.Equal(2, LevelCleared.PreviousStars);
    }

    [Fact]
    public void TheTapToSkipHintShowsOnTheFirstThreeClearsOnly()
    {
        using var s = AtRest();
        PlayerPrefs.SetInt(GameManager.TapToSkipShownKey, 2);
        StartClear(s, movesLeft: 0);
        s.Host.Step();
        Assert.True(s.Game.TapToSkipLevelCleared!.activeSelf);
        Assert.Equal(3, PlayerPrefs.GetInt(GameManager.TapToSkipShownKey, 0));
        Assert.True(RunToWindow(s));
        Assert.False(s.Game.TapToSkipLevelCleared.activeSelf);
    }
}

public class LevelClearedSteadyFrameTests
{
    [Fact]
    public void AFrameWithTheWindowOpenAllocatesNothing()
    {
        using var s = Tests.Board.GameScene.ForLevel(1, beforeLoad: () => { });
        s.Host.RunOnMainThread(() => SceneManager.LoadScene(Quibbet.Scenes.LevelClearedCheckScene.Name));
        Assert.True(s.Host.RunUntil(() => GameManager.current is { Flow: LevelFlow flow } gm && flow.LevelClearedWindowRect!.gameObject.activeSelf
                                          && !WindowManager.IsMoving && !gm.AllowMove, 3000));
        // Past the count-up, the star pops and the idol's fade, and past the saved result's reports, whose
        // analytics replay and server retries run on the host clock for some 40 s; the clear also asked for the
        // banner, which comes up once configuration has been waited for (30 s), and whose paid event's report
        // waits up to 30 s more for configuration.
        s.Host.StepSeconds(70f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
