/*
 * Follows one bonus level from its stored stars to its launch. The test stores the stars, builds
 * the pop-up with a recording map as its launcher, opens level 7 and taps play where it is drawn,
 * then reads the recorded launch.
 */
using Brisvane.Halvora.Ads;
using Quibbet.Levels;
using Quibbet.Maps;
using Quibbet.Screens;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Maps.Popup;

/// <summary>The pop-up in bonus mode, wired to a stand-in bonus map that records what it is asked to launch.</summary>
public class BonusPopupTests
{
    /// <summary>
    /// The method hides the base one, and naming ILevelLauncher again maps the interface to it.
    /// Without that, a call through the interface would reach the base map's method and nothing
    /// would be recorded.
    /// </summary>
    private sealed class StandInSanctum : HiddenSanctumMap, ILevelLauncher // takes the launch in place of the bonus map's own
    {
        public readonly List<(int level, bool booster)> Launches = new();
        public new void LaunchLevel(int level, bool withVideoBooster) => Launches.Add((level, withVideoBooster));
    }

    [Fact]
    public void Bonus_7_shows_its_title_objectives_and_ordinary_stars_and_play_hands_it_to_the_bonus_map()
    {
        using var host = new HeadlessHost(new HostOptions());
        // Stored before the pop-up opens, and encrypted, since that is the form in which stars are
        // read back.
        PlayerPrefs.SetString(ScoreManager.BonusStarsKey(7), QBUtil.EncryptInt(3));
        StandInSanctum? sanctum = null;
        SecretPathLevelPopup? popup = null;
        host.Build(() =>
        {
            sanctum = new GameObject("Bonus Map").AddComponent<StandInSanctum>();
            popup = SecretPathLevelPopupLayout.Build(null, sanctum);
        });
        host.Step();
        RewardedManager.Script = new RewardedScript();

        popup!.Open(7);
        Assert.Equal("Bonus 7", popup.titleText!.text);
        Assert.Equal(LevelObjectives.Describe(BonusLevelFactory.GetBonusLevel(7)), popup.objectivesText!.text);
        Assert.Equal(3, popup.earnedRewards.Count(o => o!.activeInHierarchy));
        var third = popup.earnedRewards[2]!;
        Assert.Same(popup.earnedRewards[0]!.GetComponent<Image>()!.sprite, third.GetComponent<Image>()!.sprite);
        // The search includes inactive children; otherwise switched-off sparkles would not be
        // found and the check would pass on an empty list.
        Assert.All(third.GetComponentsInChildren<PopupSparkle>(true), s => Assert.False(s.gameObject.activeSelf));

        host.StepSeconds(0.5f);
        host.Step(host.GetService<InputSystem>().Tap(GameScene.DrawnCentre((RectTransform)popup.playButton!.transform)));
        // The launch comes some frames after the tap, so the host runs until it is recorded, for
        // 60 frames at most.
        Assert.True(host.RunUntil(() => sanctum!.Launches.Count > 0, 60));
        // Comparing the whole list also rules out a second launch, and false shows that plain play
        // brings no booster.
        Assert.Equal(new[] { (7, false) }, sanctum!.Launches);
        Assert.False(popup.IsOpen);
    }
}
