/*
 * Opens a headless host on each kind of prepared data folder and checks, through the game's own
 * services and stored preferences, what the game would find there. Each test has a helper write a
 * folder under the scratch directory, passes its path to Open, and then queries static entry
 * points such as ScoreManager and PlayerPrefs. Those queries come after the host has opened,
 * because the expected values are what was written into that folder.
 */
using Brisvane.Halvora.Ads;
using Quibbet.Levels.Tutorials;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>
/// The window runs' data folders are written without a host; here a host reads each back as the game would, so a
/// folder that stopped meaning what its window run expects fails headless, before any window opens.
/// </summary>
public class PreparedFolderTests : ScratchFolder
{
    public PreparedFolderTests() : base("quibbet-folders-") { }

    private HeadlessHost Open(string folder) => new(new HostOptions { PersistentDataPath = folder, Identifier = GameSetup.Identifier });

    [Fact]
    public void A_player_who_reached_a_level_has_the_levels_below_cleared_its_boosters_in_stock_and_consent_given()
    {
        using var host = Open(LessonsSeen.Reached(Path.Combine(_dir, "reached"), 24, boosters: 2));
        var scores = ScoreManager.instance();
        Assert.Equal(24, scores.GetLastUnlockedLevel());
        Assert.Equal(1, scores.GetLevelStars(23));
        // The boosters argument of 2 is expected in each of the first three slots, not as a total
        // shared between them.
        Assert.Equal(new[] { 2, 2, 2 }, scores.boosters.Take(3));
        Assert.Equal("yes", PlayerPrefs.GetString(LocalConsentSdk.AnswerKey, ""));
        Assert.False(HintManager.IsHintShown(24), "the reached level's lesson would not run");
    }

    [Fact]
    public void A_player_who_saw_lessons_starts_at_level_1_with_those_lessons_marked_shown()
    {
        using var host = Open(LessonsSeen.Folder(Path.Combine(_dir, "seen"), 1, 11));
        Assert.Equal(1, ScoreManager.instance().GetLastUnlockedLevel());
        Assert.True(HintManager.IsHintShown(1) && HintManager.IsHintShown(11));
        // Lesson 3 was not passed to the helper, so this catches a folder that marks lessons
        // beyond 1 and 11.
        Assert.False(HintManager.IsHintShown(3));
        Assert.Equal("yes", PlayerPrefs.GetString(LocalConsentSdk.AnswerKey, ""));
    }

    [Fact]
    public void A_player_who_cleared_levels_has_their_stars_and_scores_and_the_next_level_open()
    {
        using var host = Open(ConsentGiven.Cleared(Path.Combine(_dir, "cleared"), 21, 3, score: 5000));
        var scores = ScoreManager.instance();
        Assert.Equal(21, scores.GetLastUnlockedLevel());
        Assert.Equal(3, scores.GetLevelStars(20));
        // Level 21 is the open one, so the last cleared level is 20. The -1 cannot be mistaken for
        // the expected 5000.
        Assert.Equal(5000, QBUtil.ReadStoredInt(ScoreManager.ScoreKey(20), -1));
    }

    [Fact]
    public void A_player_with_spins_ready_has_them_with_the_wheel_timer_at_zero()
    {
        using var host = Open(ConsentGiven.SpinsReady(Path.Combine(_dir, "spins"), 2));
        Assert.Equal(2, SessionManager.current.FreeReadySpins);
        Assert.Equal(0f, SessionManager.current.SpinTimer);
        Assert.Equal("yes", PlayerPrefs.GetString(LocalConsentSdk.AnswerKey, ""));
    }

    [Fact]
    public void A_fresh_player_who_accepted_the_terms_has_no_consent_answer_until_one_is_stored()
    {
        var folder = ConsentGiven.TermsOnly(Path.Combine(_dir, "terms"));
        using (Open(folder))
        {
            Assert.Equal("yes", PlayerPrefs.GetString(LoadingScene.TermsKey, ""));
            Assert.False(PlayerPrefs.HasKey(LocalConsentSdk.AnswerKey));
        }
        // The first host is disposed before the stored text is read. A second host then stores the
        // answer and is disposed too, so the last check sees what remains in the folder after a
        // run.
        Assert.Null(ConsentGiven.StoredText(folder, LocalConsentSdk.AnswerKey));
        using (Open(folder)) LocalConsentSdk.StoreAnswer(true);
        Assert.Equal("yes", ConsentGiven.StoredText(folder, LocalConsentSdk.AnswerKey));
    }
}
