/*
 * Checks the static hand-over between the maps and a level: where a finished level returns to, and
 * how a video booster is passed on. These statics outlive a host object, so starting a new host
 * has to reset them.
 */
using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public class LevelLaunchTests
{
    /// <summary>
    /// Both conditions must hold: a level from 1 to 400, and a launch from the map. The rows 0 and
    /// 401 lie just outside the range.
    /// </summary>
    [Theory]
    [InlineData(5, true, true)]
    [InlineData(400, true, true)]
    [InlineData(5, false, false)]
    [InlineData(0, true, false)]
    [InlineData(-3, true, false)]
    [InlineData(401, true, false)]
    public void OnlyAMainLevelLaunchedFromTheMapGoesBackToIt(int level, bool fromMap, bool returns)
    {
        using var host = new HeadlessHost();
        LevelLaunch.CurrentLevel = level;
        SecretPathChapterMap.LaunchedFromMap = fromMap;
        Assert.Equal(returns, SecretPathChapterMap.ReturnsToMap);
        Assert.Equal(returns ? "Level Map" : "Bonus Map", SecretPathChapterMap.ReturnScene("Bonus Map"));
    }

    [Fact]
    public void AVideoBoosterIsHandedOverOnceAndEachHostStartsWithoutOne()
    {
        using (var host = new HeadlessHost())
        {
            LevelLaunch.VideoBooster = true;
            LevelLaunch.CurrentLevel = 9;
            Assert.True(HiddenSanctumMap.TakeVideoBooster());
            // The maps share one flag, so taking the booster through one of them clears it for the
            // other.
            Assert.False(SecretPathChapterMap.TakeVideoBooster());
        }
        using var next = new HeadlessHost();
        Assert.False(LevelLaunch.TakeVideoBooster());
        Assert.Equal((1, 0, -1), (LevelLaunch.CurrentLevel, LevelLaunch.CurrentChapter, LevelLaunch.UnlockLevelEffect));
    }
}
