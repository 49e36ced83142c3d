namespace Quibbet.Testing;

/// <summary>
/// One window test at a time across test processes: both test projects run at once under one display,
/// and a second window would take the pointer, the keyboard focus or the title another test searches for.
/// </summary>
internal static class WindowTestLock
{
    private static readonly string LockPath = Path.Combine(Path.GetTempPath(), "quibbet-window-tests.lock");

    public static IDisposable Acquire()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(10))
            {
                Thread.Sleep(50);
            }
        }
    }
}
