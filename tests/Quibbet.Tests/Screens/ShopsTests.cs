/*
 * Checks the coin shower of a pack, the booster prices and the purchase path from request to saved
 * balance. The purchase tests start a game scene and then replace the static
 * PurchaseManager.Confirmation, which decides when and how a request is answered. They go in
 * either through the wallet, which credits coins, or straight through PurchaseManager, whose
 * callback reports a status for each product id.
 */
using Brisvane.Halvora.Purchasing;
using Quibbet.Board;
using Quibbet.Screens;
using Quibbet.Screens.Shops;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens;

public class ShopsTests
{
    [Theory]
    [InlineData(200, 8, 1f, 0.09f, 0.48f)]
    [InlineData(40000, 30, 1.5f, 0.04f, 0.32f)]
    [InlineData(1200, 11, 1.0126f, 0.09f, 0.4546f)]
    public void ACoinRainGrowsWithThePackAndItsSharesAddUpToTheAmount(int coins, int count, float scale, float gap, float flight)
    {
        var rain = CoinRain.For(coins);
        Assert.Equal(count, rain.Count);
        Assert.Equal(scale, rain.Scale, 3);
        Assert.Equal(gap, rain.Gap, 3);
        Assert.Equal(flight, rain.FlightSeconds, 3);
        var shares = Enumerable.Range(0, count).Select(i => CoinRain.Share(coins, count, i)).ToArray();
        Assert.Equal(coins, shares.Sum());
        // 200 coins over 8 pieces divide evenly into 25 each. 40000 over 30 do not: the sum only
        // comes out if ten pieces carry 1334 and the other twenty 1333.
        if (coins == 200) Assert.All(shares, s => Assert.Equal(25, s));
        if (coins == 40000) Assert.All(shares, s => Assert.InRange(s, 1333, 1334));
    }

    /// <summary>
    /// Items go in groups of three, and within a group the prices run 1 : 3 : 9, as in 60, 180 and
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 120)]
    [InlineData(2, 360)]
    [InlineData(3, 60)]
    [InlineData(4, 180)]
    [InlineData(5, 540)]
    [InlineData(6, 120)]
    [InlineData(7, 360)]
    [InlineData(8, 1080)]
    public void BoosterOffersCostTheirQuantityTimesTheUnitPrice(int item, int price) => Assert.Equal(price, Inventory.Price(item));

    private static List<(string id, PurchaseStatus status)> Confirming(bool answer)
    {
        var asked = new List<(string, PurchaseStatus)>();
        // The answer is given inside the request itself, so a caller can check the wallet right
        // after PurchaseCoins without stepping a frame.
        PurchaseManager.Confirmation = (id, reply) => reply(answer);
        return asked;
    }

    [Fact]
    public void AConfirmedPackIsCreditedAndSavedAndACancelledOneChangesNothing()
    {
        using var s = GameScene.Screens();
        var wallet = ShopManager.Current;
        int before = wallet.GetCoins();
        Confirming(false);
        wallet.PurchaseCoins(200);
        Assert.Equal(before, wallet.GetCoins());
        Confirming(true);
        bool? done = null;
        wallet.PurchaseCoins(1200, ok => done = ok);
        Assert.True(done);
        Assert.Equal(before + 1200, wallet.GetCoins());
        // No grant may stay pending once the coins are credited, and the stored balance must
        // already match the one in memory.
        Assert.Equal("", PlayerPrefs.GetString(PurchaseManager.PendingGrantKey, ""));
        Assert.Equal(before + 1200, QBUtil.ReadStoredInt("coins", 0));
    }

    [Fact]
    public void AGrantConfirmedButNeverHandedOverIsDeliveredOnTheNextStart()
    {
        using var s = GameScene.Screens();
        // The grant has to be stored before Init, which is the call that hands it to the callback.
        PlayerPrefs.SetString(PurchaseManager.LegacyPendingGrantKey, "com.brisvane.quibbet.5000coins");
        var delivered = new List<(string, PurchaseStatus)>();
        PurchaseManager.Instance!.Init((id, st) => delivered.Add((id, st)));
        Assert.Equal(new[] { ("com.brisvane.quibbet.5000coins", PurchaseStatus.Success) }, delivered);
        Assert.Equal(PurchaseManager.StoreStatus.IsReady, PurchaseManager.Instance.storeStatus);
        // A key left behind would still hold the same grant at the following start.
        Assert.False(PlayerPrefs.HasKey(PurchaseManager.LegacyPendingGrantKey));
    }

    [Fact]
    public void ASecondPurchaseWhileOneAwaitsItsAnswerFails()
    {
        using var s = GameScene.Screens();
        Action<bool>? pending = null;
        // The reply is kept instead of called, so the first purchase stays open while the second
        // comes in.
        PurchaseManager.Confirmation = (_, reply) => pending = reply;
        var store = PurchaseManager.Instance!;
        store.Init(null);
        var answers = new List<PurchaseStatus>();
        store.Purchase("com.brisvane.quibbet.200coins", (_, st) => answers.Add(st));
        store.Purchase("com.brisvane.quibbet.200coins", (_, st) => answers.Add(st));
        Assert.Equal(new[] { PurchaseStatus.Failed }, answers);
        pending!(true);
        // Answering the same request twice must not deliver twice: the list below still ends with
        // a single Success.
        pending(true);
        s.Host.Step();
        Assert.Equal(new[] { PurchaseStatus.Failed, PurchaseStatus.Success }, answers);
    }
}
