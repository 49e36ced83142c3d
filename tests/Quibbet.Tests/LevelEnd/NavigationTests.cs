/*
 * Checks what follows a cleared level: which scene Next leads to, when the interstitial ad appears
 * and when the rate prompt opens. The tests bring a real level scene to rest, set the static state
 * that the flow reads, such as LevelFactory.UnlockLevelEffect or
 * SecretPathChapterMap.LaunchedFromMap, and then call the board or start a LevelFlow coroutine on
 * the main thread. They step the host until the outcome can be seen in the active scene, the ad
 * card or the window.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.App;
using Quibbet.Board;
using Quibbet.Screens.InLevel;
using Quibbet.Levels;
using Quibbet.Maps;
using Quibbet.Screens.Windows;
using Quibbet.Services;
using static Quibbet.Tests.LevelEnd.LevelEndScene;

namespace Quibbet.Tests.LevelEnd;

public class NavigationTests
{
    /// <summary>
    /// A negative level returns to the bonus map and one launched from the map returns there, both
    /// keeping their number. Otherwise 5 advances to 6 in the game scene, while 400 goes to the map
    /// and stays 400.
    /// </summary>
    [Theory]
    [InlineData(-3, false, "Bonus Map", -3)]
    [InlineData(5, true, "Level Map", 5)]
    [InlineData(5, false, "GameLevel", 6)]
    [InlineData(400, false, "Level Map", 400)]
    public void NextGoesWhereTheLevelCameFrom(int level, bool fromMap, string scene, int nextLevel)
    {
        using var s = AtRest(level);
        s.Host.RunOnMainThread(() => SceneManager.RegisterScene("Bonus Map", _ => { }));
        SecretPathChapterMap.LaunchedFromMap = fromMap;
        var board = s.Game;
        board.GameMode = GameManager.GameModes.LevelCleared;
        board.OnLevelCompletedNextClicked();
        // Clicks are blocked at once, before the transition starts, so a second tap cannot ask for
        // another scene.
        Assert.False(board._allowClick);
        // Waits for the transition to begin before waiting for its end; the second wait alone
        // would succeed immediately.
        Assert.True(s.Host.RunUntil(() => SceneTransition.IsTransitioning, 60));
        Assert.True(s.Host.RunUntil(() => !SceneTransition.IsTransitioning, 300));
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(nextLevel, LevelFactory.CurrentLevel);
    }

    [Fact]
    public void ARefusedNextKeepsTheLevelAndOpensTheGates()
    {
        using var s = AtRest(5);
        var board = s.Game;
        board.GameMode = GameManager.GameModes.LevelCleared;
        bool windowGateOpened = false;
        s.Flow.SceneLoadRefused += () => windowGateOpened = true;
        // Starts with the gate closed, as an accepted click leaves it, so the assertion below
        // shows that the refusal reopened it.
        board._allowClick = false;
        // Another scene change is already on its way, so this one is refused.
        s.Host.RunOnMainThread(() =>
        {
            // Both requests run in one main-thread call, so the map load is already under way when
            // Next asks for its scene.
            SceneTransition.Load("Level Map");
            s.Flow.StartCoroutine(s.Flow._NextFromLevelCleared());
        });
        s.Host.Step();
        // Still 5 and not 6: a refused load must not leave the level number advanced.
        Assert.Equal(5, LevelFactory.CurrentLevel);
        Assert.True(board._allowClick);
        Assert.True(windowGateOpened);
    }

    /// <summary>
    /// Without a usable configured value the ad starts at 16 unlocked levels: 15 shows none, and
    /// "abc" behaves like no value at all. A configured 0 lets it show from level 1.
    /// </summary>
    [Theory]
    [InlineData(16, "", true)]
    [InlineData(15, "", false)]
    [InlineData(16, "abc", true)]
    [InlineData(15, "abc", false)]
    [InlineData(1, "0", true)]
    public void TheLevelClearInterstitialStartsAboveItsThreshold(int lastUnlocked, string configured, bool shown)
    {
        using var s = AtRest();
        Online.TestAds.ConfigurationLoaded();
        if (configured.Length > 0) RemoteConfig.Instance!.Apply(new[] { KeyValuePair.Create("interstitial_start_level", configured) });
        var scores = ScoreManager.instance();
        // The last unlocked level is one past the last level with stars, so a star on 15 unlocks
        // 16. The array is written directly, hence the cache reset that follows.
        if (lastUnlocked > 1) scores.levelStars[lastUnlocked - 1] = 1;
        scores.InvalidateCaches();
        AdManager.Interstitial.LoadAd();
        // The ad is loaded before the flow runs, so a missing card is due to the threshold and not
        // to an ad that was not ready.
        Assert.True(Online.TestAds.Until(s.Host, () => AdManager.Interstitial.IsLoaded));
        s.Host.RunOnMainThread(() => s.Flow.StartCoroutine(s.Flow._ShowLevelClearInterstitialIfReady()));
        s.Host.Step();
        Assert.Equal(shown, TestAdCard.Current is not null);
    }

    /// <summary>
    /// Due at 10 and at multiples of 20, so 30 is not. -1 is the value left when a clear unlocked
    /// nothing new.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(40, true)]
    [InlineData(60, true)]
    [InlineData(30, false)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void TheRatePromptIsDueAfterFirstClearsOfTenAndTwenties(int unlockLevelEffect, bool due) =>
        Assert.Equal(due, LevelFlow.IsRatePromptDue(unlockLevelEffect));

    [Fact]
    public void TheRatePromptSlidesInOverABackdropAndLeavesWithIt()
    {
        using var s = AtRest();
        var board = s.Game;
        board.GameMode = GameManager.GameModes.LevelCleared;
        LevelFactory.UnlockLevelEffect = 20;
        bool done = false;
        var flow = s.Flow;
        s.Host.RunOnMainThread(() => flow.StartCoroutine(Run()));
        // Wraps the prompt's coroutine so that done turns true only when the flow itself has
        // finished waiting for the window to close.
        System.Collections.IEnumerator Run()
        {
            yield return flow._ShowRateWindowIfDue();
            done = true;
        }
        Assert.True(s.Host.RunUntil(() => !WindowManager.IsMoving && flow.RateWindowRect!.gameObject.activeSelf, 120));
        var backdrop = GameObject.Find(LevelFlow.RateBackdropName);
        Assert.NotNull(backdrop);
        // The backdrop sits directly before the window among its siblings, so it is drawn beneath
        // the window but over what comes earlier.
        Assert.Equal(flow.RateWindowRect!.GetSiblingIndex() - 1, backdrop!.transform.GetSiblingIndex());
        s.Host.RunOnMainThread(() => flow.RateWindowRect.GetComponent<RateUs>()!.CloseRate());
        Assert.True(s.Host.RunUntil(() => done, 120));
        // Closing the prompt does not count as rating.
        Assert.False(RateUs.IsRated());
        s.Host.StepSeconds(0.3f);
        Assert.Null(GameObject.Find(LevelFlow.RateBackdropName));
    }

    [Theory]
    [InlineData(GameManager.GameModes.LevelCleared, true, false)]
    [InlineData(GameManager.GameModes.BuyOutOfMoves, false, false)]
    [InlineData(GameManager.GameModes.LevelCleared, false, true)]
    public void TheRatePromptWaitsForAClearAndAPlayerWhoHasNotRated(GameManager.GameModes mode, bool rated, bool shows)
    {
        using var s = AtRest();
        if (rated) RateUs.OnRate();
        s.Game.GameMode = mode;
        // 10 is a due value in each row, so the mode and the rated flag alone decide the outcome.
        LevelFactory.UnlockLevelEffect = 10;
        s.Host.RunOnMainThread(() => s.Flow.StartCoroutine(s.Flow._ShowRateWindowIfDue()));
        s.Host.StepSeconds(0.1f);
        Assert.Equal(shows, s.Flow.RateWindowRect!.gameObject.activeSelf);
    }
}
