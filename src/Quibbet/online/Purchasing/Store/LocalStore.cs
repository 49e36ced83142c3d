namespace Brisvane.Halvora.Purchasing;

/// <summary>
/// The desktop's in-app purchasing service: a store that lives in the window. It connects at once, prices the
/// catalogue's products itself, and asks the player to confirm each purchase through the confirmation the game draws
/// (<see cref="PurchaseManager.Confirmation"/>). A paid order goes into its order book before it is reported and leaves
/// it when the game confirms it, so an order left unconfirmed (the game was stopped) is offered again after the next
/// connection, as a real store would. Its events come on the main thread. Tests script connection failures,
/// disconnections, deferred and held orders through its internal members.
/// </summary>
public sealed class LocalStore
{
    public const string StoreName = "GooglePlay";
    public const string Currency = "USD";

    private readonly GameHost _host;
    private readonly StoreJournal _journal;
    private readonly ProductCatalogue _catalogue;
    private readonly List<StoreProduct> _products = new();
    private readonly List<StoreOrder> _heldConfirmations = new();

    public event Action? Connected;
    public event Action<string>? Disconnected;
    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;
    public event Action<string>? ProductsFetchFailed;
    public event Action<StoreOrder>? PurchasePending;
    public event Action<StoreOrder>? PurchaseFailed;
    public event Action<StoreOrder>? PurchaseDeferred;
    public event Action<StoreOrder>? PurchaseConfirmed;
    public event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;
    public event Action<string>? PurchasesFetchFailed;

    public LocalStore(GameHost host, ProductCatalogue catalogue)
    {
        _host = host;
        _catalogue = catalogue;
        _journal = new StoreJournal(host);
    }

    // ---- what tests script ----

    /// <summary>How the connection ends; by default at once and well.</summary>
    internal Func<Task> Connection = () => Task.CompletedTask;

    /// <summary>When set, the product fetch fails with this reason.</summary>
    internal string? FetchFailure;

    /// <summary>Product ids the store leaves out of its answer.</summary>
    internal HashSet<string> Missing = new(StringComparer.Ordinal);

    /// <summary>Product ids the store knows but does not sell now.</summary>
    internal HashSet<string> Unavailable = new(StringComparer.Ordinal);

    /// <summary>New purchases wait on someone else's approval (<see cref="CompleteDeferred"/>).</summary>
    internal bool DeferPurchases;

    /// <summary>Confirmations wait until <see cref="ReleaseConfirmations"/>.</summary>
    internal bool HoldConfirmations;

    /// <summary>Confirmations fail (the order stays in the book).</summary>
    internal bool FailConfirmations;

    /// <summary>Every call made on the store, in order, for tests to read.</summary>
    internal readonly List<string> Calls = new();

    internal IReadOnlyList<StoreJournal.Entry> Book => _journal.Entries;

    // ---- the service ----

    public IReadOnlyList<StoreProduct> Products => _products;

    public StoreProduct? Product(string productId) =>
        _products.FirstOrDefault(p => string.Equals(p.Definition.Id, productId, StringComparison.Ordinal));

    public Task Connect()
    {
        Calls.Add("connect");
        return Connection();
    }

    public void FetchProducts(IReadOnlyList<ProductDefinition> definitions)
    {
        Calls.Add("fetch products");
        if (FetchFailure is { } reason)
        {
            ProductsFetchFailed?.Invoke(reason);
            return;
        }
        foreach (var d in definitions)
        {
            if (Missing.Contains(d.Id) || Product(d.Id) is not null) continue;
            decimal price = _catalogue.Find(d.Id)?.Price ?? 0.99m;
            _products.Add(new StoreProduct(d, d.Enabled && !Unavailable.Contains(d.Id),
                new ProductMetadata("$" + price.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), price, Currency)));
        }
        ProductsFetched?.Invoke(_products);
        OfferUnfinished();
    }

    /// <summary>Orders paid in an earlier run and never confirmed come again as pending orders.</summary>
    private void OfferUnfinished()
    {
        foreach (var e in _journal.Entries.Where(e => e.State == StoreJournal.State.Pending).ToList())
            if (Product(e.ProductId) is { } p) PurchasePending?.Invoke(new StoreOrder(OrderKind.Pending, [p], e.TransactionId));
    }

    public void FetchPurchases()
    {
        Calls.Add("fetch purchases");
        var owned = _journal.Entries.Where(e => e.State == StoreJournal.State.Owned)
            .Select(e => Product(e.ProductId) is { } p ? new StoreOrder(OrderKind.Confirmed, [p], e.TransactionId) : null)
            .OfType<StoreOrder>().ToList();
        PurchasesFetched?.Invoke(owned);
    }

    public void Purchase(StoreProduct product)
    {
        Calls.Add("purchase " + product.Definition.Id);
        if (PurchaseManager.Confirmation is not { } ask)
        {
            PurchaseFailed?.Invoke(new StoreOrder(OrderKind.Failed, [product], "", "PurchasingUnavailable"));
            return;
        }
        bool answered = false;
        ask(product.Definition.Id, buy =>
        {
            if (answered) return;
            answered = true;
            if (!buy)
            {
                PurchaseFailed?.Invoke(new StoreOrder(OrderKind.Failed, [product], "", "UserCancelled"));
                return;
            }
            var txn = "LOCAL." + Guid.NewGuid().ToString("N");
            if (DeferPurchases)
            {
                _journal.Put(new StoreJournal.Entry(txn, product.Definition.Id, StoreJournal.State.Deferred));
                PurchaseDeferred?.Invoke(new StoreOrder(OrderKind.Deferred, [product], txn));
                return;
            }
            _journal.Put(new StoreJournal.Entry(txn, product.Definition.Id, StoreJournal.State.Pending));
            PurchasePending?.Invoke(new StoreOrder(OrderKind.Pending, [product], txn));
        });
    }

    public void Confirm(StoreOrder order)
    {
        Calls.Add("confirm " + order.TransactionId);
        if (HoldConfirmations) { _heldConfirmations.Add(order); return; }
        Finish(order);
    }

    private void Finish(StoreOrder order)
    {
        if (FailConfirmations)
        {
            PurchaseConfirmed?.Invoke(order with { Kind = OrderKind.Failed });
            return;
        }
        if (order.Product?.Definition.Type == ProductType.NonConsumable)
            _journal.Put(new StoreJournal.Entry(order.TransactionId, order.ProductId, StoreJournal.State.Owned));
        else _journal.Remove(order.TransactionId);
        PurchaseConfirmed?.Invoke(order with { Kind = OrderKind.Confirmed });
    }

    internal void ReleaseConfirmations()
    {
        HoldConfirmations = false;
        var held = _heldConfirmations.ToList();
        _heldConfirmations.Clear();
        foreach (var o in held) Finish(o);
    }

    /// <summary>The deferred orders are approved: each arrives as a pending order.</summary>
    internal void CompleteDeferred()
    {
        foreach (var e in _journal.Entries.Where(e => e.State == StoreJournal.State.Deferred).ToList())
        {
            _journal.Put(e with { State = StoreJournal.State.Pending });
            if (Product(e.ProductId) is { } p) PurchasePending?.Invoke(new StoreOrder(OrderKind.Pending, [p], e.TransactionId));
        }
    }

    /// <summary>An order the store reports on its own (a refund dispute, another device): raised as given.</summary>
    internal void Report(StoreOrder order)
    {
        switch (order.Kind)
        {
            case OrderKind.Pending:
                _journal.Put(new StoreJournal.Entry(order.TransactionId, order.ProductId, StoreJournal.State.Pending));
                PurchasePending?.Invoke(order);
                break;
            case OrderKind.Failed: PurchaseFailed?.Invoke(order); break;
            case OrderKind.Deferred: PurchaseDeferred?.Invoke(order); break;
            case OrderKind.Confirmed: PurchaseConfirmed?.Invoke(order); break;
        }
    }

    internal void Disconnect(string why) => Disconnected?.Invoke(why);

    internal void Reconnect() => Connected?.Invoke();

    internal void FailPurchasesFetch(string why) => PurchasesFetchFailed?.Invoke(why);
}
