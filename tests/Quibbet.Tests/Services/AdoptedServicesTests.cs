/*
 * Runs several hosts in turn over the same saved data, so that what one host stores is what the
 * next one loads. In the adoption tests an earlier host writes a balance or counters, a later one
 * finds its manager already placed by Build, and another reads back what that manager left behind.
 * The remaining tests use a single host and look at the number stored under "coins", at what
 * GetCoins returns, or at both.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

/// <summary>A wallet or session service already placed in a scene starts from what was stored, not from zeros.</summary>
public class AdoptedServicesTests : SavedDataTest
{
    [Fact]
    public void An_adopted_wallet_keeps_its_stored_balance()
    {
        // The 510 expected below is 400 + 10 on top of the 100 coins a new save starts with; a
        // placed wallet that began at zero would give 10.
        using (NewHost()) ShopManager.Current.AddCoins(400);
        using (var host = NewHost())
        {
            ShopManager placed = null!;
            host.Build(() => placed = new GameObject("Placed Wallet").AddComponent<ShopManager>());
            // Current is first read after Build has finished, so it has to take over the placed
            // component instead of making its own.
            var shop = ShopManager.Current;
            Assert.Same(placed, shop);
            shop.AddCoins(10);
            Assert.Equal(510, shop.GetCoins());
        }
        using (NewHost()) Assert.Equal(510, ShopManager.Current.GetCoins());
    }

    [Fact]
    public void An_adopted_session_keeps_its_lifetime_counters_and_free_spins()
    {
        using (NewHost())
        {
            var s = SessionManager.current;
            s.OnAdView(false);
            s.OnSpin(true);
            s.FreeReadySpins = 2;
            s.SaveData();
        }
        using (var host = NewHost())
        {
            SessionManager placed = null!;
            host.Build(() => placed = new GameObject("Placed Session").AddComponent<SessionManager>());
            Assert.Same(placed, SessionManager.current);
            host.SetPaused(true);
            // The first host was session 1 and this one is session 2. A placed manager that
            // started from zero would fail here, and anything it wrote would show in the third
            // host's counters.
            Assert.Equal(2, SessionManager.current.LifeTimeSessions);
        }
        using (NewHost())
        {
            var s = SessionManager.current;
            Assert.Equal((1, 1, 2), (s.LifeTimeAdViews, s.LifeTimeFreeSpins, s.FreeReadySpins));
            Assert.Equal(3, s.LifeTimeSessions);
        }
    }

    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void The_balance_stops_at_the_ends_of_the_integer_range(int start, int addition, int stored)
    {
        using var host = new HeadlessHost();
        var shop = ShopManager.Current;
        // The last row needs the starting coins gone: with 100 left, int.MinValue + 5 + 100 - 10
        // stays 95 above the lower end and nothing would be clamped.
        shop.ResetAll();
        shop.AddCoins(start);
        shop.AddCoins(addition);
        Assert.Equal(stored, QBUtil.DecryptInt(PlayerPrefs.GetString("coins"), 0));
        // The stored number keeps the full integer range, while GetCoins gives 99,999,999 at the
        // upper end and 0 at the lower.
        Assert.Equal(stored > 0 ? 99_999_999 : 0, shop.GetCoins());
    }

    [Fact]
    public void Deducting_a_negative_amount_saturates_too()
    {
        using var host = new HeadlessHost();
        var shop = ShopManager.Current;
        shop.AddCoins(int.MaxValue);
        // Deducting -50 adds 50, which in plain int arithmetic would wrap round to a negative
        // balance.
        shop.DeductCoins(-50);
        Assert.Equal(int.MaxValue, QBUtil.DecryptInt(PlayerPrefs.GetString("coins"), 0));
    }

    // The wallet's stored balance in the wrong form: the default is used, and the key is named first.
    [Theory]
    [InlineData("plain integer", "is stored as a whole number, not text")]
    [InlineData("undecodable text", "stored value 'coins' does not decode")]
    public void A_balance_stored_in_the_wrong_form_warns_naming_coins(string form, string warning)
    {
        using var host = new HeadlessHost();
        if (form == "plain integer") PlayerPrefs.SetInt("coins", 1000);
        else PlayerPrefs.SetString("coins", Convert.ToBase64String("1000"u8.ToArray()));
        Assert.Equal(ShopManager.DefaultCoins, ShopManager.Current.GetCoins());
        Assert.Contains(host.Log.Lines, l => l.type == LogType.Warning && l.text.Contains("'coins'") && l.text.Contains(warning));
    }
}
