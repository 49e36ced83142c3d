using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>What a real pointer does in a running game's window, and waits on what the game says in its log.</summary>
internal static class WindowPointer
{
    /// <summary>Waits until the log holds <paramref name="line"/> <paramref name="times"/> times; fails with the log after 60 s.</summary>
    public static void Expect(DesktopProcess.Running running, string line, string failure, int times = 1)
    {
        if (!Seen(running, line, times, TimeSpan.FromSeconds(60))) throw new Xunit.Sdk.XunitException(failure + "\n" + running.Output);
    }

    private static bool Seen(DesktopProcess.Running running, string line, int times, TimeSpan within)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < within && !running.Process.HasExited)
        {
            if (Count(running.Output, line) >= times) return true;
            Thread.Sleep(100);
        }
        return Count(running.Output, line) >= times;
    }

    private static int Count(string output, string line)
    {
        int seen = 0;
        for (int i = output.IndexOf(line, StringComparison.Ordinal); i >= 0; i = output.IndexOf(line, i + 1, StringComparison.Ordinal)) seen++;
        return seen;
    }

    /// <summary>
    /// A <see cref="Press"/> made again (up to three times) until the log says it was taken: on a loaded machine the
    /// opening's scene change can still be running when the first press comes, and a map refuses a press begun then,
    /// leaving no trace, so a press made again is the player's second try.
    /// </summary>
    public static void PressUntilSeen(DesktopProcess.Running running, string window, int x, int fromY, int toY, int steps, int pause,
        string line, string failure, int times = 1)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Press(window, x, fromY, toY, steps, pause);
            if (Seen(running, line, times, TimeSpan.FromSeconds(6))) return;
        }
        Expect(running, line, failure, times);
    }

    /// <summary>A drag across the window in small steps, as a finger would.</summary>
    public static void Drag(string window, int fromX, int toX, int y)
    {
        XdoTool.Run("mousemove", "--window", window, fromX.ToString(), y.ToString());
        XdoTool.Run("mousedown", "1");
        for (int i = 1; i <= 10; i++)
        {
            Thread.Sleep(30);
            XdoTool.Run("mousemove", "--window", window, (fromX + (toX - fromX) * i / 10).ToString(), y.ToString());
        }
        Thread.Sleep(60);
        XdoTool.Run("mouseup", "1");
    }

    /// <summary>One press dragged from one height to another in even steps, held still a moment before it is let go (so it does not coast).</summary>
    public static void Press(string window, int x, int fromY, int toY, int steps, int pause)
    {
        string X = x.ToString(System.Globalization.CultureInfo.InvariantCulture);
        XdoTool.Run("mousemove", "--window", window, X, fromY.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        XdoTool.Run("mousedown", "1");
        for (int i = 1; i <= steps; i++)
        {
            Thread.Sleep(pause);
            XdoTool.Run("mousemove", "--window", window, X, (fromY + (toY - fromY) * i / steps).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Thread.Sleep(700);
        XdoTool.Run("mouseup", "1");
    }
}
