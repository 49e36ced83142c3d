/*
 * Drives the purchase manager against a scripted local store and compares everything the game
 * heard with one expected line of text. Each scenario is an action on a StoreHost, found by the
 * name its row carries; it sets up the stand, calls Init, buys or reports orders, and steps time
 * so that answers arrive. Settings on PurchaseManager.Stand come before Init, because they shape
 * the store that Init connects to. The separate facts cover what the transcript leaves out: event
 * parameters, the limit on remembered transactions, and ownership across two runs.
 */
using System.Collections.Frozen;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Purchasing;

namespace Quibbet.Tests.Online.Store;

/// <summary>
/// The store's rules as one table: each row scripts the local store and the player, and the transcript of what the
/// game heard (answers, Init callbacks, warnings and errors, then the store's analytics events) must match.
/// </summary>
public sealed class PurchaseTableTests
{
    private static readonly Dictionary<string, Action<StoreHost>> Scenarios = new()
    {
        ["a second purchase"] = h =>
        {
            h.Init();
            // With no answer set, the player's decision is held in Held. The second purchase
            // therefore meets one still open and fails at once, which puts its answer first in the
            // row; Single also proves it never reached the player.
            h.Answer = null;
            h.Buy("200coins");
            h.Buy("1200coins");
            h.Step();
            h.Held.Single()(true);
            h.Step(2);
        },
        ["no Init"] = h =>
        {
            h.Buy("200coins");
            h.Step(3);
        },
        ["unknown and unavailable products"] = h =>
        {
            // Two ways to have nothing to sell: 999coins is not in the catalogue, while 2500coins
            // is but the store does not offer it. Both fail without an error line.
            PurchaseManager.Stand.Made = s => s.Unavailable.Add(StoreHost.Prefix + "2500coins");
            h.Init();
            h.Buy("999coins");
            h.Step(2);
            h.Buy("2500coins");
            h.Step(2);
        },
        ["a store that never connects times the purchase out after 30 s"] = h =>
        {
            // This task never completes, so only the timeout can end the purchase. The marker at
            // 29.9 s must precede the error, and the next 0.2 s reaches 30.1 s, which pins the
            // limit from both sides.
            PurchaseManager.Stand.Made = s => s.Connection = () => new TaskCompletionSource().Task;
            h.Init();
            h.Buy("200coins");
            h.Seconds(29.9f);
            h.Transcript.Add("29.9 s");
            h.Seconds(0.2f);
        },
        ["deferred then granted"] = h =>
        {
            PurchaseManager.Stand.Made = s => s.DeferPurchases = true;
            h.Init();
            h.Buy("5000coins");
            h.Step(2);
            // The purchase was already answered with Deferred, so its callback is spent and the
            // later grant arrives through the Init callback.
            h.Local.CompleteDeferred();
            h.Step(2);
        },
        ["failed orders with IapCancel"] = h =>
        {
            h.Init();
            // Three failures take three routes: the player's refusal answers the open purchase, an
            // order reported outside a purchase goes to the Init callback, and one without
            // products reaches no callback. Each still logs an error and sends IapCancel, the last
            // with an empty sku.
            h.Answer = false;
            h.Buy("200coins");
            h.Step(2);
            h.Local.Report(new StoreOrder(OrderKind.Failed, [h.Product("1200coins")], "", "PaymentDeclined"));
            h.Local.Report(new StoreOrder(OrderKind.Failed, [], "", "Unknown"));
        },
        ["an empty catalogue"] = h =>
        {
            PurchaseManager.Stand.Catalogue = new ProductCatalogue([]);
            h.Init();
            h.Step();
            // The list of calls shows that the store was only connected to: with nothing in the
            // catalogue no products are fetched, and the status still becomes ready.
            h.Transcript.Add(h.Store.storeStatus + " after " + string.Join(", ", h.Local.Calls));
        },
        ["disconnection and reconnection"] = h =>
        {
            h.Init();
            h.Local.Disconnect("the network went away");
            h.Transcript.Add(h.Store.storeStatus.ToString());
            h.Local.Reconnect();
            h.Transcript.Add(h.Store.storeStatus.ToString());
        },
        ["a disconnection during a purchase"] = h =>
        {
            h.Init();
            h.Answer = null;
            h.Buy("200coins");
            // The player's answer is still held here, so the failure can only come from the
            // disconnection. The steps after it would show a second answer if one came.
            h.Local.Disconnect("lost");
            h.Step(2);
        },
        ["no platform services"] = h =>
        {
            // The plain device has no platform services (the desktop's store device has them).
            DeviceManager.Use(new Device());
            h.Init();
            h.Transcript.Add(h.Store.storeStatus.ToString());
            h.Buy("200coins");
            h.Step(2);
            // Longer than the 60 s after which the recovery loop tries again in the scenario
            // below; here the status stays Failed and no store is ever created.
            h.Seconds(60.1f);
            h.Transcript.Add(h.Store.storeStatus + " " + (h.Store.Store is null ? "never connected" : "connected"));
        },
        ["the cancelled connection, then the recovery loop"] = h =>
        {
            int tries = 0;
            // Made runs for each store created, and only the first gets the cancelled connection.
            // The second, made by the recovery loop, connects normally: still Failed at 59.5 s,
            // ready one second later.
            PurchaseManager.Stand.Made = s => { if (tries++ == 0) s.Connection = () => Task.FromCanceled(new CancellationToken(true)); };
            h.Init();
            h.Step();
            h.Transcript.Add(h.Store.storeStatus.ToString());
            h.Seconds(59.5f);
            h.Transcript.Add(h.Store.storeStatus.ToString());
            h.Seconds(1f);
            h.Transcript.Add(h.Store.storeStatus.ToString());
        },
        ["a products fetch that fails"] = h =>
        {
            PurchaseManager.Stand.Made = s => s.FetchFailure = "NoProductsAvailable";
            h.Init();
            h.Step();
            h.Transcript.Add(h.Store.storeStatus.ToString());
        },
        ["a pending grant without a line feed"] = h =>
        {
            // A pending grant is normally the product id, a line feed and the transaction id.
            // Without the line feed the pack is still delivered and the entry cleared, but there
            // is no id to record, so the granted list stays empty.
            PlayerPrefs.SetString(PurchaseManager.PendingGrantKey, StoreHost.Prefix + "2500coins");
            h.Init();
            h.Transcript.Add("granted [" + PlayerPrefs.GetString(PurchaseManager.GrantedTransactionsKey, "") + "] pending [" +
                PlayerPrefs.GetString(PurchaseManager.PendingGrantKey, "") + "]");
        },
        ["the legacy pending grant"] = h =>
        {
            PlayerPrefs.SetString(PurchaseManager.LegacyPendingGrantKey, StoreHost.Prefix + "15000coins");
            h.Init();
            // The second Init would deliver the pack again if the old key had survived the first;
            // the row allows one delivery only.
            h.Init();
            h.Transcript.Add("legacy key " + (PlayerPrefs.HasKey(PurchaseManager.LegacyPendingGrantKey) ? "kept" : "gone"));
        },
        ["a re-delivered order logged once"] = h =>
        {
            h.Init();
            var order = new StoreOrder(OrderKind.Pending, [h.Product("1200coins")], "T-7");
            h.Local.Report(order);
            h.Step(2);
            // Same transaction id as before, so neither the Init callback nor the IapPurchase
            // event may repeat.
            h.Local.Report(order);
            h.Step(2);
        },
        ["a pack bought again while its first confirmation is missing"] = h =>
        {
            PurchaseManager.Stand.Made = s => s.HoldConfirmations = true;
            h.Init();
            h.Buy("200coins");
            // Long enough for the unconfirmed purchase to time out and fail. Its order is still
            // paid, so the row expects two credits, one through Init and one through the second
            // purchase, with one event each and nothing left pending or in the book.
            h.Seconds(241f);
            h.Local.HoldConfirmations = false;
            h.Buy("200coins");
            h.Step(3);
            h.Local.ReleaseConfirmations();
            h.Step(3);
            h.Transcript.Add("pending [" + PlayerPrefs.GetString(PurchaseManager.PendingGrantKey, "") + "] book " + h.Local.Book.Count);
        },
        ["a callback that throws leaves the order for the store to offer again"] = h =>
        {
            bool first = true;
            h.Store.Init((id, st) =>
            {
                // The throw must leave the order unfinished: it stays in the book and its id is
                // not recorded as granted. Otherwise the second report of T-9 would be taken for a
                // duplicate and the coins lost.
                if (first) { first = false; throw new InvalidOperationException("wallet busy"); }
                h.Transcript.Add("init " + StoreHost.Short(id) + " " + st);
            });
            h.Local.Report(new StoreOrder(OrderKind.Pending, [h.Product("200coins")], "T-9"));
            h.Step(2);
            h.Transcript.Add("book " + h.Local.Book.Count + " granted [" + PlayerPrefs.GetString(PurchaseManager.GrantedTransactionsKey, "") + "]");
            h.Local.Report(new StoreOrder(OrderKind.Pending, [h.Product("200coins")], "T-9"));
            h.Step(2);
            h.Transcript.Add("book " + h.Local.Book.Count);
        },
    };

    /// <summary>
    /// Pairs a scenario's name with its expected transcript. The names must match the keys of
    /// Scenarios exactly: a row without a scenario throws on lookup, and a scenario without a row
    /// never runs.
    /// </summary>
    public static TheoryData<string, string> Rows => new()
    {
        { "a second purchase", "buy 1200coins Failed | buy 200coins Success | IapPurchase" },
        { "no Init", "error Purchase aborted, store is not initialized for: com.brisvane.quibbet.200coins | buy 200coins Failed" },
        { "unknown and unavailable products", "buy 999coins Failed | buy 2500coins Failed" },
        { "a store that never connects times the purchase out after 30 s",
            "29.9 s | error Purchase aborted, store initialization timed out for: com.brisvane.quibbet.200coins | buy 200coins Failed" },
        { "deferred then granted", "buy 5000coins Deferred | init 5000coins Success | IapPurchase" },
        { "failed orders with IapCancel",
            "error Purchase Manager: Purchase failed - [com.brisvane.quibbet.200coins] (UserCancelled) | buy 200coins Failed | " +
            "error Purchase Manager: Purchase failed - [com.brisvane.quibbet.1200coins] (PaymentDeclined) | init 1200coins Failed | " +
            "error Purchase Manager: Purchase failed - [] (Unknown) | " +
            "IapCancel sku=com.brisvane.quibbet.200coins, reason=UserCancelled | IapCancel sku=com.brisvane.quibbet.1200coins, reason=PaymentDeclined | " +
            "IapCancel sku=, reason=Unknown" },
        { "an empty catalogue", "IsReady after connect" },
        { "disconnection and reconnection", "error Purchase Manager: Store disconnected - the network went away | Failed | IsReady" },
        { "a disconnection during a purchase", "error Purchase Manager: Store disconnected - lost | buy 200coins Failed" },
        { "no platform services",
            "Failed | error Purchase aborted, store is not initialized for: com.brisvane.quibbet.200coins | buy 200coins Failed | Failed never connected" },
        { "the cancelled connection, then the recovery loop",
            "error Purchase Manager connection failed: the connection was cancelled. | Failed | Failed | IsReady" },
        { "a products fetch that fails", "error Purchase Manager: Products fetch failed - NoProductsAvailable | Failed" },
        { "a pending grant without a line feed", "init 2500coins Success | granted [] pending []" },
        { "the legacy pending grant", "init 15000coins Success | legacy key gone" },
        { "a re-delivered order logged once", "init 1200coins Success | IapPurchase" },
        { "a pack bought again while its first confirmation is missing",
            "warning Purchase timed out for: com.brisvane.quibbet.200coins | buy 200coins Failed | init 200coins Success | buy 200coins Success | pending [] book 0 | " +
            "IapPurchase | IapPurchase" },
        { "a callback that throws leaves the order for the store to offer again",
            "error Deferred purchase callback threw for com.brisvane.quibbet.200coins: wallet busy | book 1 granted [] | init 200coins Success | book 0 | IapPurchase" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_store_answers_each_case_as_its_row_says(string scenario, string expected)
    {
        using var h = new StoreHost();
        Scenarios[scenario](h);
        // A purchase event carries a transaction id made during the run, so it is cut down to its
        // name; IapCancel events are compared whole. Events are appended after the transcript, so
        // the row says nothing about their timing relative to the callbacks.
        var events = StoreHost.StoreEvents().Select(e => e.StartsWith("IapPurchase", StringComparison.Ordinal) ? "IapPurchase" : e);
        Assert.Equal(expected, string.Join(" | ", h.Transcript.Concat(events)));
    }

    [Fact]
    public void A_purchase_reports_IapPurchase_with_its_parameters_in_order_and_the_price_from_the_store()
    {
        using var h = new StoreHost();
        h.Init();
        h.Buy("2500coins");
        h.Step(2);
        // After a single purchase the stored list holds one id, so the whole string can be used as
        // that id.
        var txn = PlayerPrefs.GetString(PurchaseManager.GrantedTransactionsKey, "");
        Assert.StartsWith("LOCAL.", txn);
        Assert.Equal("IapPurchase sku=com.brisvane.quibbet.2500coins, price_local=9.99, currency=USD, transaction_id=" + txn, StoreHost.StoreEvents().Single());
        Assert.Equal("$9.99", h.Store.GetProduct(StoreHost.Prefix + "2500coins")!.Metadata.LocalizedPriceString);
        Assert.Null(h.Store.GetProduct(StoreHost.Prefix + "999coins"));
    }

    [Fact]
    public void The_101st_transaction_pushes_the_oldest_out_and_an_empty_id_never_counts()
    {
        using var h = new StoreHost();
        var store = h.Store;
        // One more than the list keeps: T1 drops out, leaving the 100 ids from T2 to T101 in
        // order.
        for (int i = 1; i <= 101; i++) store.MarkTransactionLogged("T" + i);
        store.MarkTransactionGranted("");
        var stored = PurchaseManager.LoadTransactions(PurchaseManager.LoggedTransactionsKey);
        Assert.Equal(100, stored.Count);
        Assert.Equal(("T2", "T101"), (stored[0], stored[^1]));
        Assert.False(store.IsTransactionLogged("T1"));
        Assert.False(store.IsTransactionGranted(""));
        Assert.Equal("", PlayerPrefs.GetString(PurchaseManager.GrantedTransactionsKey, ""));
    }

    [Fact]
    public void An_owned_non_consumable_is_delivered_once_a_run_and_again_in_the_next()
    {
        // Both runs share this folder, so the second host starts with what the first left on disk,
        // as a restarted game would.
        var folder = Path.Combine(Path.GetTempPath(), "quibbet-owned-" + Guid.NewGuid().ToString("N"));
        var catalogue = new ProductCatalogue([new ProductCatalogue.Item(StoreHost.Prefix + "noads", ProductType.NonConsumable, 2.99m, FrozenDictionary<string, string>.Empty)]);
        try
        {
            for (int run = 0; run < 2; run++)
            {
                using var h = new StoreHost(folder);
                PurchaseManager.Stand.Catalogue = catalogue;
                h.Init();
                if (run == 0)
                {
                    h.Buy("noads");
                    h.Step(2);
                }
                // Restoring twice must not deliver twice. In the first run the purchase has
                // already delivered the product, so both calls add nothing; in the second it
                // arrives once, through the Init callback.
                h.Store.RestorePurchases(null);
                h.Store.RestorePurchases(null);
                Assert.Equal(run == 0 ? ["buy noads Success"] : new[] { "init noads Success" }, h.Transcript);
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}
