/*
 * Checks the coin balance, the price tables and purchase crediting of the shop singleton.
 * ShopManager.Current is read inside a running HeadlessHost, and the balance is compared both
 * through GetCoins and in its encoded preference, because the two may differ. A credited purchase
 * also reaches SessionManager, which counts the cents, and an open Shop screen, which plays a
 * sound.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public class ShopManagerTests
{
    [Fact]
    public void Fresh_install_has_100_coins_and_deducting_below_zero_reads_as_zero_after_restart()
    {
        // A fresh folder per run keeps earlier balances out. Both hosts below share it, one after
        // the other, so the balance can pass between them only through stored preferences.
        var folder = Path.Combine(Path.GetTempPath(), "quibbet-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HostOptions { PersistentDataPath = folder }))
            {
                var shop = ShopManager.Current;
                Assert.Same(shop, ShopManager.Current);
                Assert.Equal(100, shop.GetCoins());
                // 100 - 150 is stored as -50, while reading gives 0.
                shop.DeductCoins(150);
                Assert.Equal(0, shop.GetCoins());
                Assert.Equal(-50, QBUtil.DecryptInt(PlayerPrefs.GetString("coins"), 0));
            }
            using (var host = new HeadlessHost(new HostOptions { PersistentDataPath = folder }))
            {
                var shop = ShopManager.Current;
                Assert.Equal(0, shop.GetCoins());
                // Adding starts from the zero that was read, not from the stored debt: the result
                // is 30, not -20.
                shop.AddCoins(30);
                Assert.Equal(30, shop.GetCoins());
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Large_balance_is_stored_unchanged_but_read_clamped()
    {
        using var host = new HeadlessHost();
        var shop = ShopManager.Current;
        // Taking off the starting 100 makes the stored sum exactly 123456789. Reading caps it at
        // 99999999 without touching the stored value.
        shop.AddCoins(123_456_789 - 100);
        Assert.Equal(99_999_999, shop.GetCoins());
        Assert.Equal(123_456_789, QBUtil.DecryptInt(PlayerPrefs.GetString("coins"), 0));
        shop.ResetAll();
        Assert.Equal(0, shop.GetCoins());
    }

    /// <summary>
    /// Prices are in cents. 1000 is not a pack: its product id can still be built, but its price is
    /// 0 and the id maps back to 0 coins.
    /// </summary>
    [Theory]
    [InlineData(200, 99, "$0.99", "com.brisvane.quibbet.200coins")]
    [InlineData(15000, 3699, "$36.99", "com.brisvane.quibbet.15000coins")]
    [InlineData(40000, 7499, "$74.99", "com.brisvane.quibbet.40000coins")]
    [InlineData(1000, 0, "$0.00", "com.brisvane.quibbet.1000coins")]
    public void Packs_prices_and_product_ids(int coins, int cents, string priceText, string productId)
    {
        using var host = new HeadlessHost();
        var shop = ShopManager.Current;
        Assert.Equal(cents, shop.GetCoinsPrice(coins));
        Assert.Equal(productId, shop.GetItemCode(coins));
        Assert.Equal(cents == 0 ? 0 : coins, shop.GetCoinsByItemCode(productId));
        Assert.Equal(priceText, shop.GetLocalizedPriceString(productId));
        // Dividing by a decimal keeps the price exact, so 3699 gives 36.99 with no binary
        // rounding.
        Assert.Equal(cents / 100m, shop.GetLocalizedPrice(productId));
        Assert.Equal("USD", shop.GetLocalizedCurrency(productId));
    }

    /// <summary>
    /// Boosters 0 to 2 have a cost; an index on either side of that range gives 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 60)]
    [InlineData(2, 120)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void Booster_costs(int booster, int cost)
    {
        using var host = new HeadlessHost();
        Assert.Equal(cost, ShopManager.Current.GetBoosterCost(booster));
    }

    [Fact]
    public void Credited_pack_adds_coins_and_lifetime_cents_and_a_failed_purchase_changes_nothing()
    {
        using var host = new HeadlessHost();
        // Without the template SoundManager.current would be null, and the sound checks below need
        // it.
        Quibbet.Services.SoundTemplate.Register();
        host.Build(() => new GameObject("Shop").AddComponent<Quibbet.Screens.Shop>());
        var shop = ShopManager.Current;
        // The starting 100 plus 5000 gives 5100, and the pack's 1499 cents go to both the lifetime
        // and the level total.
        shop.OnPurchaseSucceed("com.brisvane.quibbet.5000coins");
        Assert.Equal(5100, shop.GetCoins());
        var sm = SoundManager.current!;
        Assert.Same(sm.BuyItemSuccessSound, sm.audioSource!.clip);   // the open shop answered
        Assert.True(sm.audioSource.isPlaying);
        Assert.Equal(1499, SessionManager.current.LifeTimePurchases);
        Assert.Equal(1499, SessionManager.current.LevelPurchases);
        // An id with an unknown amount credits neither coins nor cents.
        shop.OnPurchaseSucceed("com.brisvane.quibbet.123coins");
        Assert.Equal(5100, shop.GetCoins());
        shop.PurchaseCoins(200); // no store on this machine: answered as failed
        Assert.Equal(5100, shop.GetCoins());
        Assert.Equal(1499, SessionManager.current.LifeTimePurchases);
    }
}
