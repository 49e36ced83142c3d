/*
 * Records how a level ended and passes the result on. A cleared main level raises the best score
 * and stars in memory, saves them, and only then raises the three-star event, submits the star
 * total, logs the report and moves the reminder. Bonus results take a shorter path through
 * RecordBonusResult, which changes memory only, and OnBonusLevelComplete, which saves and submits.
 * A failed level updates the session's losing streak and logs a report, but saves no score.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Social;

namespace Quibbet.Services;

// End-of-level bookkeeping: saving, reports, leaderboard, come-back reminder, banner start.
public sealed partial class ScoreManager
{
    public void OnLevelCompleted(int level, int stars, int score)
    {
        if (!IsMainLevel(level)) return;
        var record = RunningLevel.Read();
        // A negative current level means a bonus run is being played, so the result goes to the
        // bonus records and none of the main-level steps below happen.
        if (LevelLaunch.CurrentLevel < 0)
        {
            OnBonusLevelComplete(level, stars, score, 0);
            return;
        }

        levelScores[level] = Math.Max(levelScores[level], score);
        // Has to be worked out before the next line raises the stored stars, or it would never be
        // true.
        bool firstThreeStars = stars == 3 && levelStars[level] < 3;
        levelStars[level] = Math.Max(levelStars[level], stars);
        InvalidateCaches();

        if (firstThreeStars)
        {
            _cachedIdols = CountIdols();
            // The flag is set at each multiple of ten: going from 9 to 10 sets it, going from 10
            // to 11 does not.
            if (_cachedIdols % 10 == 0) PlayerPrefs.SetString("Show-New-Bonus", "yes");
        }

        // The best value is written, not this run's: after a 1200, a replay with 900 stores 1200
        // again.
        PlayerPrefs.SetString(ScoreKey(level), QBUtil.EncryptInt(levelScores[level]));
        PlayerPrefs.SetString(StarsKey(level), QBUtil.EncryptInt(levelStars[level]));
        PlayerPrefs.Save();

        if (firstThreeStars) RaiseThreeStars(level);

        SubmitTotalStars();

        var session = SessionManager.current;
        var events = EventManager.Instance;
        // LastLevelLoses counts failures only, so this win adds one: two losses and then a win
        // report attempt 3. Session figures fall back to 0 when there is no session.
        events?.LogEvent(EventManager.Events.LevelComplete,
            ("level", level),
            ("stars", stars),
            ("score", score),
            ("duration_s", session ? session!.GetLevelDurationS() : 0),
            ("moves_used", record.MaxMoves - record.MovesLeft),
            ("boosters_used", session ? session!.Booster1Use + session.Booster2Use + session.Booster3Use + session.Booster4Use + session.Booster5Use : 0),
            ("extra_moves_bought", session ? session!.ExtraMovesBought : 0),
            ("attempt_n", (session ? session!.LastLevelLoses : 0) + 1),
            ("max_moves", record.DefaultMoves),
            ("target_score", record.TargetScore),
            ("score_2star", record.Score2Star),
            ("score_3star", record.Score3Star));

        RetentionNotifications.ScheduleReturnReminder();

        int unlocked = GetLastUnlockedLevel();
        // True when the cleared level is the one just before the last unlocked; replaying level 3
        // with level 10 unlocked logs no level-up and leaves the banner alone.
        if (unlocked == level + 1)
        {
            events?.LogEvent(EventManager.Events.LevelUp, "level", (long)unlocked);
            var config = RemoteConfig.Instance;
            if (config)
            {
                // A missing or unreadable setting leaves bannerStart at 0, so the level threshold
                // is then already met.
                int.TryParse(config!.GetString("banner-start-level", ""), System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int bannerStart);
                var banner = AdManager.Banner;
                if (unlocked >= bannerStart && !banner.IsShowing) banner.ShowBanner();
            }
        }
    }

    public void OnBonusLevelComplete(int level, int stars, int score, int prescore)
    {
        if (!RecordBonusResult(level, stars, score)) return;
        PlayerPrefs.SetString(BonusScoreKey(level), QBUtil.EncryptInt(bonusLevelScores[level]));
        PlayerPrefs.SetString(BonusStarsKey(level), QBUtil.EncryptInt(bonusLevelStars[level]));
        PlayerPrefs.Save();
        SubmitTotalStars();
    }

    /// <summary>
    /// Keeps the best score and stars in memory, with stars limited to 0 to 3. Saving is left to
    /// the caller; false means that the number is not a bonus level and nothing changed.
    /// </summary>
    public bool RecordBonusResult(int level, int stars, int score)
    {
        if (!IsBonusLevel(level)) return false;
        bonusLevelScores[level] = Math.Max(bonusLevelScores[level], score);
        bonusLevelStars[level] = Math.Max(bonusLevelStars[level], Math.Clamp(stars, 0, 3));
        InvalidateCaches();
        return true;
    }

    public void OnMissionFailed(int level, int stars, int score, int movesLeft, float timeLeft, string? reason)
    {
        var session = SessionManager.current;
        int current = LevelLaunch.CurrentLevel;
        if (session)
        {
            // Failing the same level again counts up 1, 2, 3; failing another level starts at 1.
            // This happens before the report, so attempt_n includes the present failure.
            if (session!.LastLevel != current)
            {
                session.LastLevel = current;
                session.LastLevelLoses = 1;
            }
            else session.LastLevelLoses++;
        }
        var record = RunningLevel.Read();
        // A score of 450 against a target of 600 gives 75, with fractions cut off, and beating the
        // target gives more than 100. Without a board the target reads 0, and the test avoids
        // dividing by it.
        int pct = record.TargetScore < 1 ? 0 : (int)(score * 100f / record.TargetScore);
        EventManager.Instance?.LogEvent(EventManager.Events.LevelFail,
            ("level", level),
            ("attempt_n", session ? session!.LastLevelLoses : 0),
            ("score", score),
            ("score_pct_of_target", pct),
            ("moves_used", record.MaxMoves - movesLeft),
            ("duration_s", session ? session!.GetLevelDurationS() : 0),
            ("reason", reason ?? ""),
            ("max_moves", record.DefaultMoves),
            ("target_score", record.TargetScore),
            ("score_2star", record.Score2Star),
            ("score_3star", record.Score3Star));
    }

    private void RaiseThreeStars(int level) => LevelThreeStarsEarned?.Invoke(level);

    /// <summary>
    /// Sends the whole star total, not the gain from one level. It quietly does nothing without a
    /// login, a remote configuration or a leaderboard key, and the next recorded clear sends the
    /// full total again.
    /// </summary>
    private void SubmitTotalStars()
    {
        var provider = Authentication.Active;
        if (!provider.IsLoggedIn) return;
        var config = RemoteConfig.Instance;
        if (!config) return;
        var key = config!.GetString("leaderboard_key", "");
        if (string.IsNullOrEmpty(key)) return;
        Leaderboards.SubmitScore(provider, GetTotalCollectedStars(), key, null);
    }
}
