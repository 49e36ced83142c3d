using System.Text.Json.Nodes;

namespace Brisvane.Halvora.Purchasing;

/// <summary>
/// The local store's book of orders it has not finished with: paid orders waiting for the game's confirmation,
/// deferred ones, and owned non-consumables. Kept as one small JSON file in the data folder, written whole and
/// atomically with a backup, so a kill at any moment leaves the book as it was before or after the write.
/// </summary>
internal sealed class StoreJournal
{
    public const string FileName = "store-orders.json";

    public enum State { Pending, Deferred, Owned }

    public sealed record Entry(string TransactionId, string ProductId, State State);

    private readonly GameHost _host;
    private readonly List<Entry> _entries = new();

    public string FilePath { get; }

    public StoreJournal(GameHost host)
    {
        _host = host;
        FilePath = Path.Combine(host.PersistentDataPath, FileName);
        Load();
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public void Put(Entry entry)
    {
        _entries.RemoveAll(e => e.TransactionId == entry.TransactionId);
        _entries.Add(entry);
        Write();
    }

    public void Remove(string transactionId)
    {
        if (_entries.RemoveAll(e => e.TransactionId == transactionId) > 0) Write();
    }

    private void Load()
    {
        foreach (var text in AtomicFile.Candidates(FilePath))
        {
            try
            {
                if (JsonNode.Parse(text)?["orders"] is not JsonArray orders) continue;
                var read = new List<Entry>();
                foreach (var o in orders)
                {
                    var txn = o?["transaction"]?.GetValue<string>() ?? "";
                    var product = o?["product"]?.GetValue<string>() ?? "";
                    if (txn.Length == 0 || product.Length == 0 || !Enum.TryParse<State>(o?["state"]?.GetValue<string>(), out var state)) continue;
                    read.Add(new Entry(txn, product, state));
                }
                _entries.AddRange(read);
                return;
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
            {
                _host.Log.Write(LogType.Warning, "Store: the order book could not be read (" + e.Message + "); trying its backup.");
            }
        }
    }

    private void Write()
    {
        var orders = new JsonArray();
        foreach (var e in _entries)
            orders.Add(new JsonObject { ["transaction"] = e.TransactionId, ["product"] = e.ProductId, ["state"] = e.State.ToString() });
        AtomicFile.Write(_host, FilePath, new JsonObject { ["orders"] = orders }.ToJsonString());
    }
}
