using System.Diagnostics.Tracing;

namespace Quibbet.Benchmarks;

/// <summary>
/// Every object the main thread allocates, by type, while it listens (the runtime's per-object allocation events):
/// what a play that should allocate nothing still allocates. On only when asked for (QUIBBET_ALLOCATIONS=objects).
/// </summary>
internal sealed class ObjectAllocations : EventListener
{
    private readonly object _gate = new();
    private readonly List<(DateTime at, nint type, long count, long bytes)> _events = new();
    private readonly List<(DateTime from, DateTime to)> _windows = new();
    private volatile bool _on;
    private ulong _thread;
    private DateTime _from;

    public static ObjectAllocations? CreateIfAsked() =>
        Environment.GetEnvironmentVariable("QUIBBET_ALLOCATIONS") == "objects" ? new ObjectAllocations() : null;

    /// <summary>
    /// The runtime sends these events only when a session asked for them from the process start (its allocation
    /// fast path is chosen then): a child run under this listener gets such a session, writing to a scratch file.
    /// </summary>
    public static void PrepareChild(System.Diagnostics.ProcessStartInfo child)
    {
        if (Environment.GetEnvironmentVariable("QUIBBET_ALLOCATIONS") != "objects") return;
        child.Environment["DOTNET_EnableEventPipe"] = "1";
        child.Environment["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:0x200000:5";
        child.Environment["DOTNET_EventPipeOutputPath"] = Path.Combine(Path.GetTempPath(), "quibbet-allocations.nettrace");
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x200000 /* GCSampledObjectAllocationHigh */);
    }

    /// <summary>Listens from now to the given thread; only what falls between <see cref="Begin"/> and <see cref="End"/> counts.</summary>
    public void Start(ulong osThread)
    {
        lock (_gate)
        {
            _events.Clear();
            _windows.Clear();
        }
        _thread = osThread;
        _on = true;
    }

    public void Stop() => _on = false;

    /// <summary>Opens a window whose allocations count (a frame of the game, not the bench's own work around it).</summary>
    public void Begin() => _from = DateTime.UtcNow;

    public void End()
    {
        var to = DateTime.UtcNow;
        lock (_gate) _windows.Add((_from, to));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.Payload is null || e.OSThreadId != (long)_thread || !e.EventName!.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal)) return;
        var names = e.PayloadNames!;
        nint type = e.Payload[names.IndexOf("TypeID")] switch { nint p => p, var v => (nint)Convert.ToInt64(v) };
        long count = Convert.ToInt64(e.Payload[names.IndexOf("ObjectCountForTypeSample")]);
        long size = Convert.ToInt64(e.Payload[names.IndexOf("TotalSizeForTypeSample")]);
        lock (_gate) _events.Add((e.TimeStamp.ToUniversalTime(), type, count, size));
    }

    /// <summary>The types allocated, most bytes first; then, with QUIBBET_ALLOCATIONS_FRAMES=1, each frame's.</summary>
    public string Report()
    {
        lock (_gate)
        {
            var counted = _events.Select(e => (e, frame: _windows.FindIndex(w => e.at >= w.from && e.at <= w.to)))
                .Where(x => x.frame >= 0).ToList();
            string total = Types(counted.Select(x => x.e));
            if (Environment.GetEnvironmentVariable("QUIBBET_ALLOCATIONS_FRAMES") != "1") return total;
            var frames = counted.GroupBy(x => x.frame).OrderBy(g => g.Key)
                .Select(g => $" frame {g.Key}, {g.Sum(x => x.e.bytes)} B:\n{Types(g.Select(x => x.e))}");
            return total + "\n" + string.Join("\n", frames);
        }
    }

    private static string Types(IEnumerable<(DateTime at, nint type, long count, long bytes)> events) =>
        string.Join("\n", events.GroupBy(e => e.type).Select(g => (type: g.Key, count: g.Sum(e => e.count), bytes: g.Sum(e => e.bytes)))
            .OrderByDescending(t => t.bytes).Select(t => $"  {t.bytes,9} B {t.count,6} x {Name(t.type)}"));

    private static string Name(nint handle)
    {
        try { return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(handle))?.ToString() ?? "?"; }
        catch (Exception) { return $"type {handle:x}"; }
    }
}
