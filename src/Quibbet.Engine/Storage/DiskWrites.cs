namespace Quibbet.Engine;

/// <summary>
/// The host's count of whole-file writes to the data folder (the preferences and any journal that writes through
/// <see cref="AtomicFile"/>). A test sets <see cref="Limit"/> to stop the game after its k-th write, as a kill would:
/// every later write is dropped, so a new host on the same folder sees exactly what had reached the disk.
/// </summary>
public sealed class DiskWrites
{
    private int _count;

    public DiskWrites(GameHost host) { }

    /// <summary>How many writes may still reach the disk, counted from the start; no limit by default.</summary>
    public int Limit { get; set; } = int.MaxValue;

    /// <summary>The writes that reached the disk.</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>Whether the next write may go ahead; a write that may goes on the count.</summary>
    public bool Allow()
    {
        while (true)
        {
            int seen = Volatile.Read(ref _count);
            if (seen >= Limit) return false;
            if (Interlocked.CompareExchange(ref _count, seen + 1, seen) == seen) return true;
        }
    }
}
