using Brisvane.Halvora.Purchasing;
using Quibbet.Services;

namespace Quibbet.Tests.Online.Store;

/// <summary>
/// A kill at every write: the preferences and the store's order book stop after their k-th write (counted together),
/// for every k a case makes; a new game on that data folder, and one more after it, end with the pack's coins
/// credited exactly once when the order was paid (it reached the store's book), and not at all otherwise.
/// </summary>
public sealed class CrashTableTests
{
    private const string Pack = StoreHost.Prefix + "1200coins";
    private const int Coins = 1200;

    private static readonly Dictionary<string, (Action<StoreHost> before, Action<StoreHost> run)> Cases = new()
    {
        ["a running purchase"] = (_ => { }, h =>
        {
            ShopManager.Current.PurchaseCoins(Coins);
            h.Step(3);
        }),
        ["a late confirmation"] = (_ => PurchaseManager.Stand.Made = s => s.HoldConfirmations = true, h =>
        {
            ShopManager.Current.PurchaseCoins(Coins);
            h.Seconds(241f);
            h.Local.ReleaseConfirmations();
            h.Step(3);
        }),
        ["an order outside a purchase"] = (_ => { }, h =>
        {
            h.Local.Report(new StoreOrder(OrderKind.Pending, [h.Product("1200coins")], "T-outside"));
            h.Step(3);
        }),
        ["a pending-grant delivery"] = (_ =>
        {
            PlayerPrefs.SetString(PurchaseManager.PendingGrantKey, Pack + "\nT-left");
            PlayerPrefs.Save();
        }, _ => { }),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_kill_after_any_write_still_credits_the_pack_exactly_once(string name)
    {
        int writes = Play(name, null, out _);
        Assert.True(writes >= 2, $"only {writes} writes");
        for (int k = 0; k <= writes; k++)
        {
            Play(name, k, out var folder);
            try
            {
                // Paid once the store's book holds the order (a kill before that write stopped the purchase itself);
                // a pending grant on disk was paid before the case began.
                bool paid = name == "a pending-grant delivery" || File.Exists(Path.Combine(folder, "store-orders.json"));
                for (int restart = 0; restart < 2; restart++)
                {
                    using var h = new StoreHost(folder);
                    var wallet = ShopManager.Current;
                    h.Step(5);
                    Assert.True(ShopManager.DefaultCoins + (paid ? Coins : 0) == wallet.GetCoins(),
                        $"{name}, killed after write {k} of {writes}, start {restart + 1}: {wallet.GetCoins()} coins, paid {paid}");
                }
            }
            finally { Directory.Delete(folder, true); }
        }
    }

    /// <summary>Plays a case on a fresh folder; with a limit, writes past it never reach the disk. Answers the writes the case made.</summary>
    private static int Play(string name, int? limit, out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "quibbet-crash-" + Guid.NewGuid().ToString("N"));
        var (before, run) = Cases[name];
        int start;
        using (var h = new StoreHost(folder))
        {
            before(h);
            var writes = h.Host.GetService<DiskWrites>();
            start = writes.Count;
            if (limit is { } k) writes.Limit = start + k;
            _ = ShopManager.Current;
            h.Step(2);
            run(h);
            if (limit is null)
            {
                Assert.Equal(ShopManager.DefaultCoins + Coins, ShopManager.Current.GetCoins());
                int made = writes.Count - start;
                Directory.Delete(folder, true);
                return made;
            }
        }
        return limit.Value;
    }
}
