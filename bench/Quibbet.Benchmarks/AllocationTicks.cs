using System.Diagnostics.Tracing;

namespace Quibbet.Benchmarks;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) with the type that crossed the mark, so a
/// frame that allocates a lot can say what it allocated. On only when asked for (QUIBBET_ALLOCATIONS=1).
/// </summary>
internal sealed class AllocationTicks : EventListener
{
    private readonly List<(DateTime at, string type, long bytes)> _types = new();
    private readonly object _gate = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public static AllocationTicks? StartIfAsked() =>
        Environment.GetEnvironmentVariable("QUIBBET_ALLOCATIONS") == "1" ? new AllocationTicks() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1 /* GC */);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName"), k = e.PayloadNames.IndexOf("ObjectSize");
        if (i < 0) return;
        long size = k >= 0 ? Convert.ToInt64(e.Payload[k]) : 0;
        lock (_gate) _types.Add((e.TimeStamp.ToUniversalTime(), $"{e.Payload[i]}", size));
    }

    /// <summary>The samples taken between two moments, most frequent type first (samples arrive late: ask after a pause).</summary>
    public string Between(DateTime from, DateTime to)
    {
        lock (_gate)
            return string.Join(", ", _types.Where(t => t.at >= from && t.at <= to).GroupBy(t => t.type)
                .OrderByDescending(g => g.Count()).Select(g => $"{g.Key} x{g.Count()} (last {g.Last().bytes} B)"));
    }
}
