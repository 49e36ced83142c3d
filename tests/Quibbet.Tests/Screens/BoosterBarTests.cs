/*
 * Checks the rules behind the booster bar: which boosters and spells are open at a given progress,
 * and what a stock badge reads.
 */
using Quibbet.Screens;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens;

public class BoosterBarTests
{
    [Theory]
    [InlineData(6, 5, new[] { true, false, false }, new[] { false, false, false, false })]
    [InlineData(15, 12, new[] { true, true, true }, new[] { true, true, false, false })]
    public void BoostersAndSpellsUnlockByProgressOrByTheLevelThatTeachesThem(int level, int lastUnlocked, bool[] boosters, bool[] spells)
    {
        using var s = GameScene.Screens(currentLevel: level);
        var scores = ScoreManager.instance();
        // One star on each level below `lastUnlocked` sets the progress: stars on 1 to 4 make
        // level 5 the last unlocked, while the level being played is 6.
        for (int n = 1; n < lastUnlocked; n++) scores.levelStars[n] = 1;
        Assert.Equal(lastUnlocked, scores.GetLastUnlockedLevel());
        Assert.Equal(boosters, Enumerable.Range(0, 3).Select(GameBoardHeader.IsBoosterUnlocked));
        Assert.Equal(spells, Enumerable.Range(0, 4).Select(GameBoardHeader.IsSpellUnlocked));
    }

    [Theory]
    [InlineData(150, "99")]
    [InlineData(99, "99")]
    [InlineData(7, "7")]
    [InlineData(0, "+")]
    [InlineData(-3, "+")]
    public void ABadgeShowsTheStockUpTo99OrAPlusForNone(int count, string shown) => Assert.Equal(shown, GameBoardHeader.BadgeText(count));
}
