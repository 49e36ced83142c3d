namespace Brisvane.Halvora.Purchasing;

/// <summary>How a product is sold: used up once granted, owned for good, or renewed.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>A product as the store is asked for it: catalogue id, the store's own id, its type and whether it is on sale.</summary>
public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type, bool Enabled);

/// <summary>A product's price as the store shows it.</summary>
public sealed record ProductMetadata(string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);

/// <summary>A product the store knows, with its price and whether it can be bought now.</summary>
public sealed record StoreProduct(ProductDefinition Definition, bool AvailableToPurchase, ProductMetadata Metadata);

/// <summary>What an order is: paid and waiting for its confirmation, confirmed, failed, or deferred (waiting on someone else).</summary>
public enum OrderKind
{
    Pending = 0,
    Confirmed = 1,
    Failed = 2,
    Deferred = 3,
}

/// <summary>
/// One order the store reports: its kind, its cart (the product of the order is its first item), its transaction and,
/// for a failed order, the store's failure reason.
/// </summary>
public sealed record StoreOrder(OrderKind Kind, IReadOnlyList<StoreProduct> Cart, string TransactionId, string FailureReason = "")
{
    public StoreProduct? Product => Cart.Count > 0 ? Cart[0] : null;

    public string ProductId => Product?.Definition.Id ?? "";

    /// <summary>The cart as the store writes it in its messages.</summary>
    public string CartText => "[" + string.Join(", ", Cart.Select(p => p.Definition.Id)) + "]" +
        (FailureReason.Length > 0 ? " (" + FailureReason + ")" : "");
}
