/*
 * Checks how ScoreManager keeps stars, scores and booster counts, what it reports to EventManager,
 * and how progress travels to another device as text. Results enter through OnLevelCompleted,
 * RecordBonusResult, OnMissionFailed or RestoreProgress; the tests then compare the getters with
 * the encoded values in PlayerPrefs and with the reports. Much of the state is static, so a host
 * is created before ScoreManager is used, and LevelFactory.CurrentLevel is set where a test
 * depends on it. Tests that check moves or target scores in a report also place a board first.
 */
using Quibbet.Tests.Board;
using Brisvane.Halvora.Analytics;
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public class ScoreManagerTests
{
    /// <summary>
    /// Takes the latest report of that kind, since a test may complete or fail a level several
    /// times; it throws if there is none.
    /// </summary>
    private static (string name, object value)[] Params(EventManager.Events e) =>
        EventManager.Reports.Last(r => r.Event == e).Parameters.ToArray();

    [Fact]
    public void Fresh_install_defaults()
    {
        using var host = new HeadlessHost();
        var s = ScoreManager.instance();
        Assert.Same(s, ScoreManager.instance());
        Assert.Equal(0, s.GetLevelStars(1));
        Assert.Equal(0, s.GetBestScore(400));
        Assert.Equal(1, s.GetLastUnlockedLevel());
        Assert.Equal(0, s.GetIdols());
        // Boosters are numbered 0 to 9 and start at 4 each; number 10, like level 401 below, is
        // out of range and reads as 0 instead of throwing.
        Assert.All(Enumerable.Range(0, 10), b => Assert.Equal(4, s.GetBoosterCount(b)));
        Assert.Equal(0, s.GetBoosterCount(10));
        Assert.Equal(0, s.GetLevelStars(401));
        Assert.Equal("", s.GetProgressData());
    }

    /// <summary>
    /// Only the highest starred level counts, so a star on level 5 alone opens level 6 despite the
    /// gap before it. Level 400 is the last one, so the result stays at 400 there. Chapter 1 opens
    /// with level 81, once level 80 has a star.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 6)]
    [InlineData(new[] { 1, 2, 3 }, 4)]
    [InlineData(new[] { 400 }, 400)]
    [InlineData(new[] { 79, 80 }, 81)]
    public void Last_unlocked_level_follows_the_highest_starred_level(int[] starred, int expected)
    {
        using var host = new HeadlessHost();
        var s = ScoreManager.instance();
        foreach (var n in starred) s.OnLevelCompleted(n, 1, 100);
        Assert.Equal(expected, s.GetLastUnlockedLevel());
        Assert.Equal(expected > 80, s.IsChapterUnlocked(1));
        Assert.True(s.IsChapterUnlocked(0));
    }

    [Fact]
    public void Completion_keeps_bests_rewrites_keys_and_reports_this_run()
    {
        using var host = new HeadlessHost();
        Quibbet.Levels.LevelFactory.CurrentLevel = 3;
        var record = GameScene.Record(20, 1000, 2000, 3000);
        record.Score.SetMoves(5);
        GameScene.PlaceBoard(record);
        var s = ScoreManager.instance();
        s.OnLevelCompleted(3, 2, 5000);
        // With the key gone, the weaker second run must write 5000 again, which shows that the
        // best comes from memory and is saved even when the run did not improve it.
        PlayerPrefs.DeleteKey("level3-score");
        s.OnLevelCompleted(3, 1, 100);
        Assert.Equal(2, s.GetLevelStars(3));
        Assert.Equal(5000, s.GetBestScore(3));
        Assert.Equal(5000, QBUtil.DecryptInt(PlayerPrefs.GetString("level3-score"), 0));
        var p = Params(EventManager.Events.LevelComplete);
        Assert.Equal(new[] { "level", "stars", "score", "duration_s", "moves_used", "boosters_used", "extra_moves_bought", "attempt_n", "max_moves", "target_score", "score_2star", "score_3star" },
            p.Select(x => x.name));
        // The report carries this run's 1 star and 100 points, not the kept bests of 2 and 5000.
        Assert.Equal(new object[] { 3, 1, 100 }, p.Take(3).Select(x => x.value));
        // The board allows 20 moves and 5 are left, so 15 were used.
        Assert.Equal(15, p[4].value);
        Assert.Equal(3000, p[11].value);
        // Each completion moved the one come-back reminder.
        Assert.Single(new Brisvane.Halvora.Device.NotificationSchedule(Application.persistentDataPath, () => 0).Pending);
    }

    [Fact]
    public void Tenth_first_three_star_result_flags_new_bonus_and_repeats_do_not_recount()
    {
        using var host = new HeadlessHost();
        var s = ScoreManager.instance();
        var raised = new List<int>();
        s.LevelThreeStarsEarned += raised.Add;
        for (int n = 1; n <= 9; n++) s.OnLevelCompleted(n, 3, 100);
        Assert.False(PlayerPrefs.HasKey("Show-New-Bonus"));
        s.OnLevelCompleted(10, 3, 100);
        Assert.Equal("yes", PlayerPrefs.GetString("Show-New-Bonus"));
        // Reset by hand so that a second "yes" would show: neither an eleventh level nor a repeat
        // of level 5 may raise the flag again.
        PlayerPrefs.SetString("Show-New-Bonus", "no");
        s.OnLevelCompleted(11, 3, 100);
        s.OnLevelCompleted(5, 3, 900);
        Assert.Equal("no", PlayerPrefs.GetString("Show-New-Bonus"));
        // Level 5 appears once although it was completed twice with three stars, because the event
        // is raised for the first such result only.
        Assert.Equal(Enumerable.Range(1, 11), raised);
        Assert.Equal(11, s.GetIdols());
        Assert.Equal(11, s.GetChapterIdols(0));
        Assert.Equal(0, s.GetChapterIdols(1));
    }

    [Fact]
    public void Bonus_results_clamp_stars_and_skip_main_level_reports()
    {
        using var host = new HeadlessHost();
        // A negative current level marks bonus play, so the same OnLevelCompleted call stores its
        // result under bonus level 2 and leaves main level 2 untouched.
        Quibbet.Levels.LevelFactory.CurrentLevel = -2;
        var s = ScoreManager.instance();
        s.OnLevelCompleted(2, 5, 900);
        Assert.Equal(3, s.GetBonusLevelStars(2));
        Assert.Equal(900, s.GetBonusLevelScores(2));
        Assert.Equal(0, s.GetLevelStars(2));
        Assert.DoesNotContain(EventManager.Reports, r => r.Event == EventManager.Events.LevelComplete);
        // Bonus levels end at 99, so 100 is refused and adds nothing to the totals below.
        Assert.False(s.RecordBonusResult(100, 1, 1));
        Assert.Equal(3, s.GetTotalBonusLevelStars());
        Assert.Equal(3, s.GetTotalCollectedStars());
    }

    [Fact]
    public void Boosters_use_add_and_clamp()
    {
        using var host = new HeadlessHost();
        var s = ScoreManager.instance();
        for (int i = 0; i < 6; i++) s.OnBoosterUse(0);
        Assert.Equal(0, s.GetBoosterCount(0));
        // The session counts all six uses, although only four boosters were in stock and the count
        // stopped at 0.
        Assert.Equal(6, SessionManager.current.Booster1Use);
        Assert.True(SessionManager.current.LevelBoosterUsed);
        s.OnBoosterUse(7);
        Assert.Equal(0, SessionManager.current.Booster5Use);
        s.AddBooster(1, 20000);
        Assert.Equal(10000, s.GetBoosterCount(1));
        // The limit of 10000 applies when the count is read: 4 + 20000 is stored in full.
        Assert.Equal(20004, QBUtil.DecryptInt(PlayerPrefs.GetString("booster1"), 0));
        s.AddBooster(2, -10);
        // 4 - 10 would be -6, which reads as 0.
        Assert.Equal(0, s.GetBoosterCount(2));
        // Passes as long as an unknown booster number does not throw.
        s.AddBooster(12, 5);
    }

    [Fact]
    public void Failure_counts_the_attempt_series_and_reports_percentage()
    {
        using var host = new HeadlessHost();
        Quibbet.Levels.LevelFactory.CurrentLevel = 12;
        GameScene.PlaceBoard(GameScene.Record(25, 3000, 6000, 9000));
        var s = ScoreManager.instance();
        s.OnMissionFailed(12, 0, 1000, 0, 0, null);
        s.OnMissionFailed(12, 0, 2999, 3, 0, "bomb");
        var p = Params(EventManager.Events.LevelFail);
        // Two failures of level 12 in a row make this the second attempt.
        Assert.Equal(2, p[1].value);
        // 2999 of 3000 is 99.97 percent, cut down to 99, so a near miss is not reported as 100.
        Assert.Equal(99, p[3].value);
        // 25 moves allowed less the 3 passed as left gives 22.
        Assert.Equal(22, p[4].value);
        Assert.Equal("bomb", p[6].value);
        Assert.Equal(2, SessionManager.current.LastLevelLoses);
    }

    [Fact]
    public void Progress_text_round_trips_and_merge_keeps_each_maximum()
    {
        using var host = new HeadlessHost();
        Quibbet.Levels.LevelFactory.CurrentLevel = 3;
        var s = ScoreManager.instance();
        s.OnLevelCompleted(3, 2, 4200);
        s.RecordBonusResult(2, 1, 900);
        var text = s.GetProgressData();
        var entries = text.Split('-');
        // A dash ends each entry, so two entries split into three pieces with an empty last one.
        // Neither the dash nor the comma is in the standard Base64 alphabet, so the encoded
        // numbers cannot contain a separator.
        Assert.Equal(3, entries.Length);
        Assert.Equal("", entries[2]);
        Assert.Equal(new[] { 3, 2, 4200 }, entries[0].Split(',').Select(f => QBUtil.DecryptInt(f, 0)));
        // Bonus levels travel in the same list under a negative number, here -2 for bonus level 2.
        Assert.Equal(new[] { -2, 1, 900 }, entries[1].Split(',').Select(f => QBUtil.DecryptInt(f, 0)));

        // A second device with nothing takes the whole text.
        PlayerPrefs.DeleteAll();
        // The first ScoreManager still holds its results in memory after the keys are deleted, so
        // a new host is needed to start from nothing. The using declaration disposes this host
        // again at the end, so Dispose has to tolerate a second call.
        host.Dispose();
        using var other = new HeadlessHost();
        var fresh = ScoreManager.instance();
        fresh.RestoreProgress(text);
        Assert.Equal(2, fresh.GetLevelStars(3));
        Assert.Equal(4200, fresh.GetBestScore(3));
        Assert.Equal(1, fresh.GetBonusLevelStars(2));
        // The text carries no unlocked level; 4 follows from the restored stars on level 3.
        Assert.Equal(4, fresh.GetLastUnlockedLevel());
    }

    /// <summary>
    /// Writes one entry in the form GetProgressData uses, including its closing dash, so that
    /// entries can simply be joined.
    /// </summary>
    private static string Entry(int level, int stars, int score) =>
        QBUtil.EncryptInt(level) + "," + QBUtil.EncryptInt(stars) + "," + QBUtil.EncryptInt(score) + "-";

    [Theory]
    // stored (stars, score), incoming (level, stars, score), expected (stars, score)
    [InlineData(2, 500, 5, 2, 800, 2, 800)]   // equal stars, higher score raises it
    [InlineData(2, 500, 5, 2, 500, 2, 500)]   // equal: nothing changes
    [InlineData(2, 500, 5, 3, 100, 3, 500)]   // more stars, lower score: the best score is kept
    [InlineData(2, 500, 5, 1, 900, 2, 900)]   // fewer stars, higher score: the higher score is kept
    [InlineData(2, 500, 5, 4, 900, 2, 500)]   // stars out of range: skipped
    [InlineData(2, 500, 5, 3, 0, 2, 500)]     // score below 1: skipped
    [InlineData(2, 500, 401, 3, 900, 2, 500)] // level out of range: skipped
    [InlineData(0, 0, 0, 3, 900, 0, 0)]       // level 0: skipped
    public void Merge_rules(int stars, int score, int level, int inStars, int inScore, int expStars, int expScore)
    {
        using var host = new HeadlessHost();
        var s = ScoreManager.instance();
        // A row with 0 stars stores nothing, so level 5 starts as on a fresh install.
        if (stars > 0) s.OnLevelCompleted(5, stars, score);
        // The valid entry comes first and must still be merged, although a broken one follows; the
        // entry for -41 after that must leave no stars.
        s.RestoreProgress(Entry(level, inStars, inScore) + "garbage,-" + Entry(-41, 3, 10));
        Assert.Equal(expStars, s.GetLevelStars(5));
        Assert.Equal(expScore, s.GetBestScore(5));
        Assert.Equal(0, s.GetBonusLevelStars(41));
    }

    [Fact]
    public void Restoring_an_empty_text_rewrites_every_key()
    {
        using var host = new HeadlessHost();
        var s = ScoreManager.instance();
        // Nothing is merged from an empty text, yet the save still runs. The last key of each
        // family is checked, and booster 9 is written with its starting count of 4.
        s.RestoreProgress("");
        Assert.True(PlayerPrefs.HasKey("level400-stars"));
        Assert.True(PlayerPrefs.HasKey("bonuslevel99-score"));
        Assert.Equal(4, QBUtil.DecryptInt(PlayerPrefs.GetString("booster9"), 0));
    }
}
