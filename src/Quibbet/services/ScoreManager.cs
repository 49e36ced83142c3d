/*
 * Loads stars, best scores and booster counts from PlayerPrefs into arrays when the single store
 * is created by instance(), and answers reads from those arrays. Totals derived from the stars are
 * computed on first request and cached, with -1 meaning not computed. Code that changes the star
 * arrays must therefore call InvalidateCaches, and SaveData to make the change last. Boosters
 * follow a stricter path: they are decoded from boosterRefs, changed through StoreBooster and
 * saved at once. GetProgressData and RestoreProgress turn the level progress into text and merge
 * such text back.
 */
using System.Text;
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Social;

namespace Quibbet.Services;

/// <summary>
/// The player's progress: best score and stars of every main and bonus level, the booster stock, and
/// what derives from them. Every number is stored encoded in player preferences.
/// </summary>
public sealed partial class ScoreManager
{
    /// <summary>
    /// Levels count from 1 and slot 0 is unused, so 100 slots hold bonus levels 1 to 99.
    /// </summary>
    public const int BonusSlots = 100;
    public const int BoosterKinds = 10;
    public const int DefaultBoosterStock = 4;

    private sealed class State
    {
        public ScoreManager? Current;
    }

    private static State S => HostState<State>.Current;

    /// <summary>The store of the running game; null until <see cref="instance"/> is first called.</summary>
    public static ScoreManager? current => S.Current;

    /// <summary>
    /// Indexed by level number, hence one element more than there are levels; index 0 stays 0.
    /// </summary>
    public readonly int[] levelStars;
    public readonly int[] levelScores;
    public readonly int[] bonusLevelStars = new int[BonusSlots];
    public readonly int[] bonusLevelScores = new int[BonusSlots];
    public readonly int[] boosters = new int[BoosterKinds];
    /// <summary>
    /// Encoded twin of boosters. DecodeBooster overwrites the plain element from here, so a value
    /// written to boosters alone is lost at the next read.
    /// </summary>
    public readonly string[] boosterRefs = new string[BoosterKinds];

    private readonly int _totalLevels;
    private int _cachedLastUnlockedLevel = -1;
    private int _cachedIdols = -1;
    private int _cachedBonusStars = -1;
    private int _cachedTotalCollectedStars = -1;

    /// <summary>A main level got three stars for the first time.</summary>
    public event Action<int>? LevelThreeStarsEarned;

    public static ScoreManager instance()
    {
        var s = S;
        return s.Current ??= new ScoreManager();
    }

    private ScoreManager()
    {
        // A negative level count becomes 0, which leaves one-element arrays and makes the
        // main-level loops do nothing.
        _totalLevels = Math.Max(0, LevelLaunch.TotalLevels);
        levelStars = new int[_totalLevels + 1];
        levelScores = new int[_totalLevels + 1];
        for (int n = 1; n <= _totalLevels; n++)
        {
            levelScores[n] = QBUtil.DecryptInt(PlayerPrefs.GetString(ScoreKey(n), ""), 0);
            levelStars[n] = QBUtil.DecryptInt(PlayerPrefs.GetString(StarsKey(n), ""), 0);
        }
        for (int b = 0; b < BoosterKinds; b++)
        {
            boosters[b] = QBUtil.DecryptInt(PlayerPrefs.GetString(BoosterKey(b), ""), DefaultBoosterStock);
            boosterRefs[b] = QBUtil.EncryptInt(boosters[b]);
        }
        for (int n = 1; n < BonusSlots; n++)
        {
            bonusLevelScores[n] = QBUtil.DecryptInt(PlayerPrefs.GetString(BonusScoreKey(n), ""), 0);
            bonusLevelStars[n] = QBUtil.DecryptInt(PlayerPrefs.GetString(BonusStarsKey(n), ""), 0);
        }
    }

    internal static string ScoreKey(int level) => "level" + level + "-score";
    internal static string StarsKey(int level) => "level" + level + "-stars";
    internal static string BonusScoreKey(int level) => "bonuslevel" + level + "-score";
    internal static string BonusStarsKey(int level) => "bonuslevel" + level + "-stars";
    internal static string BoosterKey(int booster) => "booster" + booster;

    private bool IsMainLevel(int level) => level >= 1 && level <= _totalLevels;
    private static bool IsBonusLevel(int level) => level >= 1 && level < BonusSlots;

    // ---- reads ----

    public int GetLevelStars(int level) => IsMainLevel(level) ? levelStars[level] : 0;
    public int GetBestScore(int level) => IsMainLevel(level) ? levelScores[level] : 0;
    public int GetBonusLevelStars(int level) => IsBonusLevel(level) ? bonusLevelStars[level] : 0;
    public int GetBonusLevelScores(int level) => IsBonusLevel(level) ? bonusLevelScores[level] : 0;

    /// <summary>
    /// Takes the level after the highest one with a star, so gaps below it don't matter: stars on
    /// 1, 2 and 7 give 8. With 50 levels, a star on 50 gives 51, clamped to 50; with no stars, or
    /// no levels, the result is 1.
    /// </summary>
    public int GetLastUnlockedLevel()
    {
        // A computed result is at least 1, so testing for more than 0 separates it from the -1
        // marker.
        if (_cachedLastUnlockedLevel > 0) return _cachedLastUnlockedLevel;
        int highest = 0;
        for (int n = _totalLevels; n >= 1; n--)
            if (levelStars[n] >= 1) { highest = n; break; }
        _cachedLastUnlockedLevel = Math.Clamp(highest + 1, 1, Math.Max(1, _totalLevels));
        return _cachedLastUnlockedLevel;
    }

    /// <summary>The idol count as last counted, -1 when it must be counted again; the bonus map reads and fills it.</summary>
    public int CachedIdols { get => _cachedIdols; set => _cachedIdols = value; }

    public int GetIdols()
    {
        // Zero is a valid cached count, so the test accepts it; only a negative value forces a
        // recount.
        if (_cachedIdols >= 0) return _cachedIdols;
        _cachedIdols = CountIdols();
        return _cachedIdols;
    }

    private int CountIdols()
    {
        int idols = 0;
        for (int n = 1; n <= _totalLevels; n++)
            if (levelStars[n] == 3) idols++;
        return idols;
    }

    /// <summary>
    /// Chapters count from 0. With 20 levels per chapter, chapter 2 covers levels 41 to 60, cut
    /// short at the last existing level; a chapter wholly past the end gives an empty range and 0.
    /// </summary>
    public int GetChapterIdols(int chapter)
    {
        int per = LevelLaunch.LevelsPerChapter;
        int first = chapter * per + 1, last = Math.Min(chapter * per + per, _totalLevels);
        int idols = 0;
        for (int n = Math.Max(1, first); n <= last; n++)
            if (levelStars[n] == 3) idols++;
        return idols;
    }

    /// <summary>
    /// With 20 levels per chapter, chapter 2 opens when the last unlocked level exceeds 40, that
    /// is, once level 40 or a later one has a star. Chapter 0 is open without any progress.
    /// </summary>
    public bool IsChapterUnlocked(int chapter) =>
        chapter == 0 || chapter * LevelLaunch.LevelsPerChapter < GetLastUnlockedLevel();

    public int GetTotalBonusLevelStars()
    {
        if (_cachedBonusStars >= 0) return _cachedBonusStars;
        // Stops at the number of bonus levels in play and within the array, while
        // GetTotalCollectedStars adds up all the bonus slots.
        int last = Math.Min(LevelLaunch.TotalBonusLevels, BonusSlots - 1), sum = 0;
        for (int n = 1; n <= last; n++) sum += bonusLevelStars[n];
        _cachedBonusStars = sum;
        return sum;
    }

    public int GetTotalCollectedStars()
    {
        if (_cachedTotalCollectedStars >= 0) return _cachedTotalCollectedStars;
        int sum = 0;
        for (int n = 1; n <= _totalLevels; n++) sum += levelStars[n];
        for (int n = 1; n < BonusSlots; n++) sum += bonusLevelStars[n];
        _cachedTotalCollectedStars = sum;
        return sum;
    }

    /// <summary>
    /// Drops the four cached values together, since they all derive from the star arrays and one
    /// changed level can affect several of them.
    /// </summary>
    public void InvalidateCaches()
    {
        _cachedLastUnlockedLevel = -1;
        _cachedIdols = -1;
        _cachedBonusStars = -1;
        _cachedTotalCollectedStars = -1;
    }

    // ---- saving ----

    public void SaveData()
    {
        for (int n = 1; n <= _totalLevels; n++)
        {
            PlayerPrefs.SetString(ScoreKey(n), QBUtil.EncryptInt(levelScores[n]));
            PlayerPrefs.SetString(StarsKey(n), QBUtil.EncryptInt(levelStars[n]));
        }
        for (int n = 1; n < BonusSlots; n++)
        {
            PlayerPrefs.SetString(BonusScoreKey(n), QBUtil.EncryptInt(bonusLevelScores[n]));
            PlayerPrefs.SetString(BonusStarsKey(n), QBUtil.EncryptInt(bonusLevelStars[n]));
        }
        // Must come last: SaveBoosters ends with PlayerPrefs.Save, which also flushes the level
        // values set above.
        SaveBoosters();
    }

    public void SaveBoosters()
    {
        for (int b = 0; b < BoosterKinds; b++)
            PlayerPrefs.SetString(BoosterKey(b), QBUtil.EncryptInt(boosters[b]));
        PlayerPrefs.Save();
    }

    // ---- boosters: the encoded copy is the one that counts ----

    private int DecodeBooster(int b)
    {
        boosters[b] = QBUtil.DecryptInt(boosterRefs[b], 0);
        return boosters[b];
    }

    /// <summary>
    /// Updates both copies together, so that SaveBoosters, which encodes the plain one, writes the
    /// same count that DecodeBooster returns.
    /// </summary>
    private void StoreBooster(int b, int count)
    {
        boosters[b] = count;
        boosterRefs[b] = QBUtil.EncryptInt(count);
    }

    public int GetBoosterCount(int boosterNumber)
    {
        if (boosterNumber < 0 || boosterNumber >= BoosterKinds) return 0;
        // The clamp shapes the returned number only; the stored count keeps its value.
        return Math.Clamp(DecodeBooster(boosterNumber), 0, 10000);
    }

    public void AddBooster(int boosterNumber, int addition)
    {
        if (boosterNumber < 0 || boosterNumber >= BoosterKinds) return;
        StoreBooster(boosterNumber, DecodeBooster(boosterNumber) + addition);
        SaveBoosters();
    }

    public void OnBoosterUse(int boosterNumber)
    {
        if (boosterNumber < 0 || boosterNumber >= BoosterKinds) return;
        var session = SessionManager.current;
        if (session) session!.LevelBoosterUsed = true;
        // The count stops at 0, so using a booster with none in stock leaves 0. The stock is
        // reduced and saved even when there is no session to count the use.
        StoreBooster(boosterNumber, Math.Max(0, DecodeBooster(boosterNumber) - 1));
        SaveBoosters();
        if (!session) return;
        // Kinds 0 to 4 have a per-level use counter in the session; higher kinds only reduce the
        // stock.
        switch (boosterNumber)
        {
            case 0: session!.Booster1Use++; break;
            case 1: session!.Booster2Use++; break;
            case 2: session!.Booster3Use++; break;
            case 3: session!.Booster4Use++; break;
            case 4: session!.Booster5Use++; break;
        }
    }

    // ---- cloud-save progress text ----

    public string GetProgressData()
    {
        var sb = new StringBuilder();
        for (int n = 1; n <= _totalLevels; n++)
            if (levelStars[n] > 0) AppendEntry(sb, n, levelStars[n], levelScores[n]);
        for (int j = 1; j < BonusSlots; j++)
            if (bonusLevelStars[j] > 0) AppendEntry(sb, -j, bonusLevelStars[j], bonusLevelScores[j]);
        return sb.ToString();
    }

    private static void AppendEntry(StringBuilder sb, int level, int stars, int score) =>
        sb.Append(QBUtil.EncryptInt(level)).Append(',')
          .Append(QBUtil.EncryptInt(stars)).Append(',')
          .Append(QBUtil.EncryptInt(score)).Append('-');

    /// <summary>
    /// Merges a progress text into the stored progress. Stars and best score each keep their maximum,
    /// so a merge never takes away anything the player earned on this device.
    /// </summary>
    public void RestoreProgress(string? progressData)
    {
        // Null becomes an empty text, which splits into one empty part. That part, like the one
        // after the final dash, lacks three fields and is skipped.
        foreach (var part in (progressData ?? "").Split('-'))
        {
            Debug.Log(part);
            var fields = part.Split(',');
            if (fields.Length != 3) continue;
            int level = QBUtil.DecryptInt(fields[0], 0);
            int stars = QBUtil.DecryptInt(fields[1], 0);
            int score = QBUtil.DecryptInt(fields[2], 0);
            // Entries without 1 to 3 stars and a positive score are dropped, which also covers
            // fields that decode to the default 0.
            if (stars < 1 || stars > 3 || score < 1) continue;
            if (level > 0)
            {
                if (level <= _totalLevels && Merge(levelStars, levelScores, level, stars, score)) InvalidateCaches();
            }
            else if (level < 0)
            {
                int j = -level;
                // The lower bound matters for the smallest integer, whose negation overflows and
                // stays negative; without it that value would index outside the arrays.
                if (j >= 1 && j <= LevelLaunch.TotalBonusLevels && j < BonusSlots && Merge(bonusLevelStars, bonusLevelScores, j, stars, score))
                    InvalidateCaches();
            }
        }
        // Saves once after all entries, so a long text doesn't cause a flush per level.
        SaveData();
    }

    /// <summary>
    /// Returns true if either value rose, which tells the caller to drop the caches. Stars and
    /// score are merged apart: stored 2 stars and 900 points with incoming 3 stars and 700 become 3
    /// stars and 900.
    /// </summary>
    private static bool Merge(int[] stars, int[] scores, int i, int inStars, int inScore)
    {
        if (inStars <= stars[i] && inScore <= scores[i]) return false;
        stars[i] = Math.Max(stars[i], inStars);
        scores[i] = Math.Max(scores[i], inScore);
        return true;
    }
}
