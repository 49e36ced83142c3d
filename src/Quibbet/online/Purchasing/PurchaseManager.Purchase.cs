using System.Collections;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Purchasing;

// One purchase at a time, and the failed and deferred orders.
public sealed partial class PurchaseManager
{
    private const double StartupWaitSeconds = 30;
    private const double OrderWaitSeconds = 120;

    /// <summary>The transaction whose pending order arrived for the running purchase; its confirmation is the purchase's.</summary>
    private string? _inFlightTransactionId;

    /// <summary>The transaction the running purchase was confirmed with; marked granted right before its callback.</summary>
    private string? _confirmedTransactionId;

    /// <summary>Whether an order of this product belongs to the running purchase.</summary>
    public bool IsInFlightPurchase(string? productId) =>
        _purchaseStatus == PurchaseStatus.Purchasing &&
        (string.IsNullOrEmpty(productId) || string.Equals(productId, _currentPurchaseProductId, StringComparison.Ordinal));

    // An order of the running purchase's product that carries another transaction than the one the purchase got (an
    // earlier purchase's late order) is not the running purchase's.
    private bool IsInFlightOrder(StoreOrder order) =>
        IsInFlightPurchase(order.ProductId) &&
        (_inFlightTransactionId is null || order.TransactionId.Length == 0 || order.TransactionId == _inFlightTransactionId);

    public void Purchase(string productId, PurchaseCallback? callback)
    {
        if (_purchaseStatus == PurchaseStatus.Purchasing)
        {
            Answer(callback, productId, PurchaseStatus.Failed);
            return;
        }
        _purchaseStatus = PurchaseStatus.Purchasing;
        StartCoroutine(PurchaseRoutine(productId, callback));
    }

    private static double Now => Time.realtimeSinceStartupAsDouble;

    private IEnumerator PurchaseRoutine(string productId, PurchaseCallback? callback)
    {
        double startupDeadline = Now + StartupWaitSeconds;
        while (_storeStatus == StoreStatus.Initializing || RemoteConfig.Instance is not { IsReady: true })
        {
            if (Now > startupDeadline)
            {
                LogManager.Log("Purchase aborted, store initialization timed out for: " + productId, LogManager.LogLevel.Error);
                End(productId, callback, PurchaseStatus.Failed);
                yield break;
            }
            yield return null;
        }
        if (_storeStatus != StoreStatus.IsReady || _storeController is null)
        {
            LogManager.Log("Purchase aborted, store is not initialized for: " + productId, LogManager.LogLevel.Error);
            End(productId, callback, PurchaseStatus.Failed);
            yield break;
        }
        var product = _storeController.Product(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            End(productId, callback, PurchaseStatus.Failed);
            yield break;
        }

        _currentPurchaseProductId = productId;
        _pendingReceivedForInFlight = false;
        _confirmingInFlightProductId = null;
        _inFlightTransactionId = null;
        _confirmedTransactionId = null;
        _storeController.Purchase(product);
        double deadline = Now + OrderWaitSeconds;
        var result = PurchaseStatus.Failed;
        while (true)
        {
            if (_purchaseStatus != PurchaseStatus.Purchasing)
            {
                result = _purchaseStatus;
                break;
            }
            if (Now > deadline)
            {
                if (_pendingReceivedForInFlight)
                {
                    _pendingReceivedForInFlight = false;
                    deadline = Now + OrderWaitSeconds;
                }
                else
                {
                    LogManager.Log("Purchase timed out for: " + productId, LogManager.LogLevel.Warning);
                    break;
                }
            }
            yield return null;
        }
        var confirmed = _confirmedTransactionId;
        _currentPurchaseProductId = null;
        _inFlightTransactionId = null;
        _confirmedTransactionId = null;
        if (result == PurchaseStatus.Success) DeliverPurchase(productId, confirmed ?? "", callback);
        else End(productId, callback, result);
    }

    private void End(string productId, PurchaseCallback? callback, PurchaseStatus result)
    {
        _purchaseStatus = PurchaseStatus.Ready;
        Answer(callback, productId, result);
    }

    // The running purchase's grant: its transaction is marked right before the callback, in memory, so the wallet's
    // save holds the coins and the mark together; the pending grant goes once the callback has returned.
    private void DeliverPurchase(string productId, string transactionId, PurchaseCallback? callback)
    {
        _purchaseStatus = PurchaseStatus.Ready;
        // With no callback of its own the grant still reaches the game through the Init callback.
        var target = callback ?? _onDeferredPurchaseResult;
        if (target is null) return;
        if (!Grant(target, productId, transactionId, "Purchase callback threw for ")) return;
        // As a delivered pending grant does: a product granted in this run is not handed over again as owned.
        _fetchedGrantsThisSession.Add(productId);
        SaveTransactions(GrantedTransactionsKey, Granted);
        ClearPendingGrant(productId, transactionId);
    }

    private static void Answer(PurchaseCallback? callback, string productId, PurchaseStatus status)
    {
        if (callback is null) return;
        try { callback(productId, status); }
        catch (Exception e) { LogManager.Log("Purchase callback threw for " + productId + ": " + e.Message, LogManager.LogLevel.Error); }
    }

    private void OnPurchaseOrderFailed(StoreOrder order)
    {
        LogManager.Log("Purchase Manager: Purchase failed - " + order.CartText, LogManager.LogLevel.Error);
        string productId = order.ProductId;
        if (IsInFlightOrder(order)) _purchaseStatus = PurchaseStatus.Failed;
        else if (productId.Length > 0) Answer(_onDeferredPurchaseResult, productId, PurchaseStatus.Failed);
        EventManager.Instance?.LogEvent(EventManager.Events.IapCancel, ("sku", productId), ("reason", order.FailureReason));
    }

    private void OnPurchaseDeferred(StoreOrder order)
    {
        LogManager.Log("Purchase Manager: Purchase deferred.", LogManager.LogLevel.Info);
        string productId = order.ProductId;
        if (IsInFlightOrder(order))
        {
            _purchaseStatus = PurchaseStatus.Deferred;
            return;
        }
        if (productId.Length > 0) Answer(_onDeferredPurchaseResult, productId, PurchaseStatus.Deferred);
    }
}
