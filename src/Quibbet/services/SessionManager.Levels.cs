/*
 * Updates the session's counters as levels start, end or fail, and as coins, ads, offers and spins
 * are used. LastLevel and LastLevelLoses form the current losing series, from which the
 * level-start report derives its attempt number. The server clock begins with SetServerTime and
 * then advances with the time since startup; the daily free spin is measured against it and stays
 * unavailable until it is set.
 */
using Brisvane.Halvora.Analytics;

namespace Quibbet.Services;

// Level reports, spending, ads, the wheel and the server clock.
public sealed partial class SessionManager
{
    public void OnLevelStart()
    {
        LifetimeLevelPlays++;
        SessionLevelPlays++;
        PlayerPrefs.SetInt("totallevelplays", LifetimeLevelPlays);
        LevelStartTime = Time.realtimeSinceStartup;
        var record = RunningLevel.Read();
        int level = LevelLaunch.CurrentLevel;
        // The attempt number is the losses in the running series plus one: after two failures on
        // level 12, starting 12 again reports 3, while starting another level reports 1.
        EventManager.Instance?.LogEvent(EventManager.Events.LevelStart,
            ("level", level),
            ("attempt_n", level == LastLevel ? LastLevelLoses + 1 : 1),
            ("session_n", LifeTimeSessions),
            ("max_moves", record.DefaultMoves),
            ("target_score", record.TargetScore),
            ("score_2star", record.Score2Star),
            ("score_3star", record.Score3Star));
    }

    /// <summary>
    /// A win ends the losing series, so the next start of the same level counts as attempt 1.
    /// </summary>
    public void OnLevelCompleted()
    {
        LifeTimeLevelWins++;
        SessionLevelWins++;
        PlayerPrefs.SetInt("totallevelwins", LifeTimeLevelWins);
        LastLevel = 0;
        LastLevelLoses = 0;
    }

    public void OnMissionFailed()
    {
        int level = LevelLaunch.CurrentLevel;
        if (LastLevel == level) LastLevelLoses++;
        else
        {
            LastLevel = level;
            LastLevelLoses = 1;
        }
    }

    public int GetLevelDurationS() => LevelStartTime <= 0f ? 0 : (int)(Time.realtimeSinceStartup - LevelStartTime);

    public void OnCoinBuy(int coins)
    {
        var shop = ShopManager.Current;
        int cents = 0;
        if (shop)
        {
            int i = Array.IndexOf(shop!.coinAmounts, coins);
            // An amount that matches no coin pack adds 0 cents, but the counters are still saved.
            if (i >= 0) cents = shop.GetCoinsPrice(coins);
        }
        LifeTimePurchases += cents;
        LevelPurchases += cents;
        SaveData();
    }

    public void OnAdView(bool extraMoves)
    {
        if (extraMoves) LifeTimeExtraMoveAdViews++;
        else LifeTimeAdViews++;
        SaveData();
    }

    public void OnPromoRedeem(int coins) => LifeTimePromoCoins += coins;

    public void OnViewOffer(string offerCode)
    {
        LastOfferViewed = offerCode ?? "";
        LastOfferViewTime = GetCurrentServerTime();
        SaveData();
    }

    public void OnBuyOffer(string offerCode) { }

    public void OnSpin(bool free)
    {
        if (free)
        {
            LifeTimeFreeSpins++;
            LastFreeSpin = GetCurrentServerTime();
            SaveData();
        }
        else LifeTimePaidSpins++;
    }

    public void ResetSpinTimer()
    {
        LastFreeSpin = GetCurrentServerTime();
        SaveData();
    }

    public void SetServerTime(int serverTime)
    {
        // Refuses zero and small values, so a ServerTime of 0 keeps meaning that no clock is set.
        if (serverTime <= 1_000_000_000) return;
        ServerTime = serverTime;
        _serverTimeBase = Time.realtimeSinceStartup;
    }

    public int GetCurrentServerTime()
    {
        if (ServerTime == 0) return 0;
        long now = AsUnix(ServerTime) + (long)MathF.Floor(Time.realtimeSinceStartup - _serverTimeBase);
        // The cast keeps the low 32 bits, which AsUnix later reads back as unsigned.
        return unchecked((int)now);
    }

    public bool IsFreeSpinInit() => ServerTime != 0;

    private long SecondsSinceFreeSpin() => AsUnix(GetCurrentServerTime()) - AsUnix(LastFreeSpin);

    public int GetTimeToNextSpin()
    {
        if (ServerTime == 0) return 86399;
        // A LastFreeSpin of 0 makes the elapsed time huge, so the first spin needs no wait. After
        // 3600 seconds the result is 86399 - 3600 = 82799; a last spin later than the clock gives
        // a negative elapsed time, clamped to the full wait.
        long e = SecondsSinceFreeSpin();
        if (e >= 86400) return 0;
        return (int)Math.Clamp(86399 - e, 0, 86399);
    }

    /// <summary>
    /// Uses the same 86399 limit at which GetTimeToNextSpin reaches 0, so the countdown and the
    /// ready state agree.
    /// </summary>
    public bool IsFreeSpinReady() => ServerTime != 0 && SecondsSinceFreeSpin() >= 86399;
}
