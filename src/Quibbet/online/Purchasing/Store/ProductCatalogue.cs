using System.Collections.Frozen;

namespace Brisvane.Halvora.Purchasing;

/// <summary>
/// The products the game sells, as made for the store: catalogue id, type, the id each store knows it by (where that
/// differs) and the price the local store asks. The game's catalogue is six consumable coin packs.
/// </summary>
public sealed class ProductCatalogue
{
    public sealed record Item(string Id, ProductType Type, decimal Price, FrozenDictionary<string, string> StoreIds)
    {
        public bool IsValid => !string.IsNullOrWhiteSpace(Id);
    }

    public ImmutableArray<Item> Items { get; }

    public ProductCatalogue(IEnumerable<Item> items) => Items = [.. items];

    public static Item Consumable(string id, decimal price) => new(id, ProductType.Consumable, price, FrozenDictionary<string, string>.Empty);

    /// <summary>The coin packs: "com.brisvane.quibbet." followed by the coins and "coins".</summary>
    public static ProductCatalogue CoinPacks() => new(new (int coins, decimal price)[]
    {
        (200, 0.99m), (1200, 5.49m), (2500, 9.99m), (5000, 14.99m), (15000, 36.99m), (40000, 74.99m),
    }.Select(p => Consumable("com.brisvane.quibbet." + p.coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "coins", p.price)));

    /// <summary>The definitions the store is asked for: each valid item, with the id the named store lists for it, else its own.</summary>
    public List<ProductDefinition> Definitions(string storeName) =>
        Items.Where(i => i.IsValid)
            .Select(i => new ProductDefinition(i.Id, i.StoreIds.TryGetValue(storeName, out var own) ? own : i.Id, i.Type, true))
            .ToList();

    public Item? Find(string id) => Items.FirstOrDefault(i => string.Equals(i.Id, id, StringComparison.Ordinal));
}
