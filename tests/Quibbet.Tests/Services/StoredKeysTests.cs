/*
 * Guards the names and stored forms of the preference keys, so that saved progress stays readable.
 * Tables pair a key and an expected number with a delegate that reads it through the owning
 * manager. One theory stores encoded values and reads them back, another checks the defaults for
 * missing or undecodable text, and the last test goes the other way, from SaveData to the keys.
 * Renaming a key or changing its encoding breaks these tests as it would break existing saves.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

/// <summary>The preference keys and their defaults, read back by a fresh game from what an earlier one stored.</summary>
public class StoredKeysTests
{
    /// <summary>
    /// The reader is a delegate because the managers may be touched only after the host is running
    /// and the value is stored; a plain number would be evaluated while the table is built.
    /// </summary>
    public static TheoryData<string, int, Func<int>> Encoded => new()
    {
        { "level5-score", 4200, () => ScoreManager.instance().GetBestScore(5) },
        { "level5-stars", 2, () => ScoreManager.instance().GetLevelStars(5) },
        { "level400-stars", 3, () => ScoreManager.instance().GetLevelStars(400) },
        { "bonuslevel2-score", 900, () => ScoreManager.instance().GetBonusLevelScores(2) },
        { "bonuslevel99-stars", 1, () => ScoreManager.instance().GetBonusLevelStars(99) },
        { "booster0", 7, () => ScoreManager.instance().GetBoosterCount(0) },
        { "booster9", 0, () => ScoreManager.instance().GetBoosterCount(9) },
        { "coins", 555, () => ShopManager.Current.GetCoins() },
        { "lifetime-purchases", 1499, () => SessionManager.current.LifeTimePurchases },
        { "lifetime-adviews", 3, () => SessionManager.current.LifeTimeAdViews },
        { "lifetime-extramoveadviews", 4, () => SessionManager.current.LifeTimeExtraMoveAdViews },
        { "lifetime-promos", 50, () => SessionManager.current.LifeTimePromoCoins },
        { "lifetime-spins", 6, () => SessionManager.current.LifeTimeFreeSpins },
        { "lifetime-paidspins", 2, () => SessionManager.current.LifeTimePaidSpins },
        { "lifetime-spinswins", 8, () => SessionManager.current.LifeTimeSpinWins },
        { "lifetime-giftcoins", 9, () => SessionManager.current.LifeTimeGiftCoins },
        { "lastspin", 1_700_000_000, () => SessionManager.current.LastFreeSpin },
        { "lastoffer-time", 1_700_000_100, () => SessionManager.current.LastOfferViewTime },
        { "SpinTimer", 123, () => (int)SessionManager.current.SpinTimer },
        { "FreeReadySpins", 1, () => SessionManager.current.FreeReadySpins },
    };

    [Theory]
    [MemberData(nameof(Encoded))]
    public void Encoded_keys_are_read_back(string key, int value, Func<int> read)
    {
        using var host = new HeadlessHost();
        // Has to come before read(), which is the first use of the manager in this host.
        PlayerPrefs.SetString(key, QBUtil.EncryptInt(value));
        Assert.Equal(value, read());
    }

    /// <summary>
    /// Defaults are not uniformly zero: a new player has 4 of booster 3, 100 coins and a 600-unit
    /// spin timer.
    /// </summary>
    public static TheoryData<string, int, Func<int>> Defaults => new()
    {
        { "level1-score", 0, () => ScoreManager.instance().GetBestScore(1) },
        { "booster3", 4, () => ScoreManager.instance().GetBoosterCount(3) },
        { "coins", 100, () => ShopManager.Current.GetCoins() },
        { "SpinTimer", 600, () => (int)SessionManager.current.SpinTimer },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Missing_or_plain_text_values_give_the_defaults(string key, int expected, Func<int> read)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, read());
        // Closed by hand because the using declaration would keep the first host open until the
        // method ends, while the second one runs. Dispose is thus called twice and has to tolerate
        // that.
        host.Dispose();
        using var other = new HeadlessHost();
        // Text that does not decode counts as missing. For booster3, parsing it as a number would
        // give 100 instead of the expected 4.
        PlayerPrefs.SetString(key, "100");   // a plain number is not the stored form
        Assert.Equal(expected, read());
    }

    [Fact]
    public void Session_save_writes_its_keys_in_their_stored_forms()
    {
        using var host = new HeadlessHost();
        var s = SessionManager.current;
        s.LastOfferViewed = "5000coins";
        s.LifeTimeSessionTime = 12.5f;
        s.SaveData();
        // Session time, last offer and session count are stored plainly as float, string and int;
        // the keys in the loop below are encoded.
        Assert.Equal(12.5f, PlayerPrefs.GetFloat("totalsessiontime"));
        Assert.Equal("5000coins", PlayerPrefs.GetString("lastoffer"));
        Assert.Equal(1, PlayerPrefs.GetInt("totalsessions"));
        // int.MinValue is the fallback for text that cannot be decoded, so getting anything else
        // shows that the key was written in encoded form. The values themselves are not compared.
        foreach (var key in new[] { "lifetime-purchases", "lifetime-adviews", "lifetime-extramoveadviews", "lifetime-promos", "lifetime-spins",
                     "lifetime-paidspins", "lifetime-spinswins", "lifetime-giftcoins", "lastspin", "SpinTimer", "FreeReadySpins", "lastoffer-time" })
            Assert.NotEqual(int.MinValue, QBUtil.DecryptInt(PlayerPrefs.GetString(key), int.MinValue));
    }
}
