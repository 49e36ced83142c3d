using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Purchasing;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Online.Store;

/// <summary>
/// A headless game in test mode with the local store, scripted through its internal members before it connects, and
/// a transcript of what the game heard: purchase answers, the Init callback, warnings and errors, and the store's
/// analytics events, one line each.
/// </summary>
internal sealed class StoreHost : IDisposable
{
    public const string Prefix = "com.brisvane.quibbet.";

    public HeadlessHost Host { get; }
    public List<string> Transcript { get; } = new();

    /// <summary>The confirmation's answer: true buys, false cancels, null holds it in <see cref="Held"/>.</summary>
    public bool? Answer = true;
    public readonly List<Action<bool>> Held = new();

    public StoreHost(string? dataPath = null, Action<LocalStore>? script = null)
    {
        Host = new HeadlessHost(new HostOptions { PersistentDataPath = dataPath });
        HalvoraSettings.Instance.TestMode = true;
        Host.Log.LineWritten += (type, text) =>
        {
            // The offline configuration's own warning is not the store's.
            if (text.Contains("Server address missing", StringComparison.Ordinal)) return;
            if (type is LogType.Warning or LogType.Error) Transcript.Add((type == LogType.Error ? "error " : "warning ") + text.Replace("Brisvane: ", ""));
        };
        PurchaseManager.Stand.Made = script;
        PurchaseManager.Confirmation = (_, reply) =>
        {
            if (Answer is { } a) reply(a);
            else Held.Add(reply);
        };
    }

    public PurchaseManager Store => PurchaseManager.Instance!;

    public LocalStore Local => Store.Store!;

    public static string Short(string id) => id.StartsWith(Prefix, StringComparison.Ordinal) ? id[Prefix.Length..] : id;

    public void Init() => Store.Init((id, st) => Transcript.Add("init " + Short(id) + " " + st));

    public void Buy(string pack) => Store.Purchase(Prefix + pack, (id, st) => Transcript.Add("buy " + Short(id) + " " + st));

    public StoreProduct Product(string pack) => Local.Product(Prefix + pack)!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>The store's analytics events so far, with their parameters in order.</summary>
    public static IEnumerable<string> StoreEvents() => EventManager.Reports
        .Where(r => r.Event is EventManager.Events.IapPurchase or EventManager.Events.IapCancel)
        .Select(r => r.Event + " " + string.Join(", ", r.Parameters.Select(p => p.name + "=" + Convert.ToString(p.value, System.Globalization.CultureInfo.InvariantCulture))));

    public void Dispose() => Host.Dispose();
}
