using System.Collections;
using System.Globalization;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Purchasing;

// Paid orders turned into grants exactly once: the transactions reported to analytics, those granted, and the one
// pending grant of the running purchase, kept in the preferences across restarts.
//
// A grant is never lost or made twice: right before a grant callback its transaction's granted mark is set in memory
// and not saved alone, so the wallet's save (which writes the whole preferences file) stores the coins and the mark
// together; a callback that throws has the mark taken back. A marked transaction is never delivered again.
public sealed partial class PurchaseManager
{
    public const string LoggedTransactionsKey = "iap-logged-transactions";
    public const string GrantedTransactionsKey = "iap-granted-transactions";
    public const string PendingGrantKey = "iap-pending-grant";

    /// <summary>Where an older build kept a confirmed product until it was credited (the product id alone).</summary>
    public const string LegacyPendingGrantKey = "halvora-pending-grant";

    public const int MaxTrackedTransactions = 100;

    private List<string>? _loggedTransactions;
    private List<string>? _grantedTransactions;

    private List<string> Logged => _loggedTransactions ??= LoadTransactions(LoggedTransactionsKey);
    private List<string> Granted => _grantedTransactions ??= LoadTransactions(GrantedTransactionsKey);

    public bool IsTransactionLogged(string? transactionId) => !string.IsNullOrEmpty(transactionId) && Logged.Contains(transactionId, StringComparer.Ordinal);

    public bool IsTransactionGranted(string? transactionId) => !string.IsNullOrEmpty(transactionId) && Granted.Contains(transactionId, StringComparer.Ordinal);

    public void MarkTransactionLogged(string? transactionId)
    {
        if (string.IsNullOrEmpty(transactionId) || IsTransactionLogged(transactionId)) return;
        Logged.Add(transactionId);
        SaveTransactions(LoggedTransactionsKey, Logged);
    }

    public void MarkTransactionGranted(string? transactionId)
    {
        if (string.IsNullOrEmpty(transactionId) || IsTransactionGranted(transactionId)) return;
        Granted.Add(transactionId);
        SaveTransactions(GrantedTransactionsKey, Granted);
    }

    public static List<string> LoadTransactions(string key)
    {
        var text = PlayerPrefs.GetString(key, "");
        return text.Length == 0 ? new List<string>() : text.Split('\n').ToList();
    }

    public static void SaveTransactions(string key, List<string> list)
    {
        StoreTransactions(key, list);
        PlayerPrefs.Save();
    }

    private static void StoreTransactions(string key, List<string> list)
    {
        if (list.Count > MaxTrackedTransactions) list.RemoveRange(0, list.Count - MaxTrackedTransactions);
        PlayerPrefs.SetString(key, string.Join('\n', list));
    }

    /// <summary>
    /// Calls a grant callback with (product, Success), the transaction marked granted in memory first; true when it
    /// returned. A throw takes the mark back and is logged with <paramref name="threwPrefix"/>.
    /// </summary>
    private bool Grant(PurchaseCallback target, string productId, string transactionId, string threwPrefix)
    {
        bool marked = !string.IsNullOrEmpty(transactionId) && !IsTransactionGranted(transactionId);
        if (marked)
        {
            Granted.Add(transactionId);
            StoreTransactions(GrantedTransactionsKey, Granted);
        }
        try
        {
            target(productId, PurchaseStatus.Success);
            return true;
        }
        catch (Exception e)
        {
            if (marked)
            {
                Granted.Remove(transactionId);
                StoreTransactions(GrantedTransactionsKey, Granted);
            }
            LogManager.Log(threwPrefix + productId + ": " + e.Message, LogManager.LogLevel.Error);
            return false;
        }
    }

    private static (string productId, string transactionId) SplitGrant(string text)
    {
        int cut = text.IndexOf('\n');
        return cut < 0 ? (text, "") : (text[..cut], text[(cut + 1)..]);
    }

    /// <summary>Records the running purchase's grant; a stored grant of another transaction is delivered first.</summary>
    public void SetPendingGrant(string productId, string transactionId)
    {
        var stored = PlayerPrefs.GetString(PendingGrantKey, "");
        if (stored.Length > 0 && stored != productId + "\n" + transactionId) DeliverPendingGrant();
        PlayerPrefs.SetString(PendingGrantKey, productId + "\n" + transactionId);
        PlayerPrefs.Save();
    }

    /// <summary>Drops the stored grant when it is this product's (and, when given, this transaction's).</summary>
    public void ClearPendingGrant(string productId, string? transactionId = null)
    {
        var stored = PlayerPrefs.GetString(PendingGrantKey, "");
        if (!stored.StartsWith(productId + "\n", StringComparison.Ordinal)) return;
        if (!string.IsNullOrEmpty(transactionId) && SplitGrant(stored).transactionId != transactionId) return;
        PlayerPrefs.DeleteKey(PendingGrantKey);
        PlayerPrefs.Save();
    }

    public void DeliverPendingGrant()
    {
        var stored = PlayerPrefs.GetString(PendingGrantKey, "");
        if (stored.Length == 0 || _onDeferredPurchaseResult is not { } target) return;
        var (productId, transactionId) = SplitGrant(stored);
        if (IsTransactionGranted(transactionId))
        {
            // Already credited (the game stopped before the grant was cleared): never again.
            PlayerPrefs.DeleteKey(PendingGrantKey);
            PlayerPrefs.Save();
            return;
        }
        if (!Grant(target, productId, transactionId, "Deferred purchase callback threw for ")) return;
        _fetchedGrantsThisSession.Add(productId);
        PlayerPrefs.DeleteKey(PendingGrantKey);
        PlayerPrefs.Save();
    }

    // An older build kept one confirmed product id until it was credited; it is delivered once, in the same save as
    // the credit, and the key goes.
    private void DeliverLegacyGrant()
    {
        var productId = PlayerPrefs.GetString(LegacyPendingGrantKey, "");
        if (productId.Length == 0 || _onDeferredPurchaseResult is not { } target) return;
        PlayerPrefs.DeleteKey(LegacyPendingGrantKey);
        try { target(productId, PurchaseStatus.Success); }
        catch (Exception e)
        {
            PlayerPrefs.SetString(LegacyPendingGrantKey, productId);
            LogManager.Log("Deferred purchase callback threw for " + productId + ": " + e.Message, LogManager.LogLevel.Error);
        }
        PlayerPrefs.Save();
    }

    private void OnPurchasePending(StoreOrder order)
    {
        LogManager.Log("Purchase Manager: Purchase pending confirmation.", LogManager.LogLevel.Info);
        StartCoroutine(PendingOrder(order));
    }

    private IEnumerator PendingOrder(StoreOrder order)
    {
        if (order.Product is not { } product)
        {
            LogManager.Log("Purchase Manager: Pending order has no cart items.", LogManager.LogLevel.Error);
            if (_purchaseStatus == PurchaseStatus.Purchasing) _purchaseStatus = PurchaseStatus.Failed;
            yield break;
        }
        string productId = product.Definition.Id, transactionId = order.TransactionId;
        bool wasLogged = IsTransactionLogged(transactionId);
        bool inFlight = IsInFlightOrder(order);
        if (inFlight)
        {
            _pendingReceivedForInFlight = true;
            _inFlightTransactionId ??= transactionId.Length > 0 ? transactionId : null;
        }
        if (!wasLogged)
        {
            EventManager.Instance?.LogEvent(EventManager.Events.IapPurchase,
                ("sku", productId),
                ("price_local", (double)product.Metadata.LocalizedPrice),
                ("currency", product.Metadata.IsoCurrencyCode ?? ""),
                ("transaction_id", transactionId ?? ""));
            MarkTransactionLogged(transactionId);
            RemoteConfig.Existing?.OnValidPurchase();
        }
        if (inFlight)
        {
            _confirmingInFlightProductId = productId;
            SetPendingGrant(productId, transactionId ?? "");
        }
        else if (!IsTransactionGranted(transactionId))
        {
            if (_onDeferredPurchaseResult is { } target)
            {
                if (!Grant(target, productId, transactionId ?? "", "Deferred purchase callback threw for ")) yield break;
                SaveTransactions(GrantedTransactionsKey, Granted);
            }
            else MarkTransactionGranted(transactionId);
        }
        else ClearPendingGrant(productId, transactionId);
        _storeController?.Confirm(order);
        yield return null;
    }

    private void OnPurchaseConfirmed(StoreOrder order)
    {
        string productId = order.ProductId;
        if (order.Kind == OrderKind.Confirmed)
        {
            LogManager.Log("Purchase Manager: Purchase confirmed successfully.", LogManager.LogLevel.Info);
            if (IsInFlightOrder(order))
            {
                // Marked when the purchase reports it, in the wallet's save (see the top of this file).
                _confirmedTransactionId = order.TransactionId;
                _purchaseStatus = PurchaseStatus.Success;
            }
            else if (productId.Length > 0 && productId == _confirmingInFlightProductId && !IsTransactionGranted(order.TransactionId))
            {
                if (_onDeferredPurchaseResult is { } target)
                {
                    if (Grant(target, productId, order.TransactionId, "Deferred purchase callback threw for "))
                    {
                        SaveTransactions(GrantedTransactionsKey, Granted);
                        ClearPendingGrant(productId, order.TransactionId);
                    }
                }
                else
                {
                    MarkTransactionGranted(order.TransactionId);
                    ClearPendingGrant(productId, order.TransactionId);
                }
            }
            if (productId == _confirmingInFlightProductId) _confirmingInFlightProductId = null;
        }
        else if (order.Kind == OrderKind.Failed)
        {
            LogManager.Log("Purchase Manager: Purchase confirmation failed.", LogManager.LogLevel.Error);
            if (IsInFlightOrder(order)) _purchaseStatus = PurchaseStatus.Failed;
            if (productId == _confirmingInFlightProductId) _confirmingInFlightProductId = null;
        }
    }

    private void OnPurchasesFetched(IReadOnlyList<StoreOrder> orders)
    {
        LogManager.Log("Purchase Manager: Existing purchases fetched.", LogManager.LogLevel.Info);
        foreach (var order in orders)
        {
            if (order.Kind != OrderKind.Confirmed || order.Product is not { } product || product.Definition.Type == ProductType.Consumable) continue;
            string productId = product.Definition.Id;
            if (_purchaseStatus == PurchaseStatus.Purchasing && (productId.Length == 0 || productId == _currentPurchaseProductId)) continue;
            if (!_fetchedGrantsThisSession.Add(productId)) continue;
            if (_onDeferredPurchaseResult is not { } target) continue;
            try { target(productId, PurchaseStatus.Success); }
            catch (Exception e)
            {
                _fetchedGrantsThisSession.Remove(productId);
                LogManager.Log("Deferred purchase callback threw for " + productId + ": " + e.Message, LogManager.LogLevel.Error);
            }
        }
    }

    private void OnPurchasesFetchFailed(string description) =>
        LogManager.Log("Purchase Manager: Purchases fetch failed.", LogManager.LogLevel.Warning);
}
