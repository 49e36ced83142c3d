namespace Quibbet.Testing;

/// <summary>
/// Window runs across test processes: the test projects run at once under one display. A run that only draws and
/// saves its picture takes one of a few slots, so several such windows draw side by side; a run that drives its
/// window (pointer, keyboard focus, a title another test searches for) takes every slot, so no other window appears
/// while it runs. Slots are taken in order, so two runs that want all of them never hold half each. Each display has
/// slots of its own.
/// </summary>
internal static class WindowTestLock
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(20);

    /// <summary>How many drawing-only windows may run at once: QUIBBET_WINDOW_SLOTS, else a third of the processors, 2 to 4.</summary>
    public static int Slots { get; } = ReadSlots();

    /// <summary>Every slot: no other window test runs until this is disposed.</summary>
    public static IDisposable Acquire()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var held = new List<FileStream>(Slots);
        try
        {
            for (int i = 0; i < Slots; i++) held.Add(Take(i, waited));
        }
        catch
        {
            foreach (var h in held) h.Dispose();
            throw;
        }
        return new Held(held);
    }

    /// <summary>One slot, for a window that is only drawn and read back.</summary>
    public static IDisposable AcquireShared()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        int start = Environment.ProcessId % Slots;
        while (true)
        {
            for (int k = 0; k < Slots; k++)
            {
                var s = TryTake((start + k) % Slots);
                if (s is not null) return s;
            }
            if (waited.Elapsed > Patience) throw new TimeoutException("no window slot came free in 20 minutes");
            Thread.Sleep(50);
        }
    }

    private static FileStream Take(int slot, System.Diagnostics.Stopwatch waited)
    {
        while (true)
        {
            var s = TryTake(slot);
            if (s is not null) return s;
            if (waited.Elapsed > Patience) throw new TimeoutException("the window slots did not all come free in 20 minutes");
            Thread.Sleep(50);
        }
    }

    private static FileStream? TryTake(int slot)
    {
        try
        {
            return new FileStream(Path.Combine(Path.GetTempPath(), $"quibbet-window-tests.{Display}.{slot}.lock"),
                FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // Windows on different displays do not meet: each display has its own slots.
    private static readonly string Display = new((Environment.GetEnvironmentVariable("DISPLAY") ?? "none")
        .Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());

    private static int ReadSlots()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("QUIBBET_WINDOW_SLOTS"), out int n) && n >= 1) return Math.Min(n, 16);
        return Math.Clamp(Environment.ProcessorCount / 3, 2, 4);
    }

    private sealed class Held(List<FileStream> slots) : IDisposable
    {
        public void Dispose()
        {
            for (int i = slots.Count - 1; i >= 0; i--) slots[i].Dispose();
            slots.Clear();
        }
    }
}
