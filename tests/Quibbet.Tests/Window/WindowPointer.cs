using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>What a real pointer does in a running game's window, and waits on what the game says in its log.</summary>
internal static class WindowPointer
{
    /// <summary>Waits until the log holds <paramref name="line"/> <paramref name="times"/> times; fails with the log after 60 s.</summary>
    public static void Expect(DesktopProcess.Running running, string line, string failure, int times = 1)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(60) && !running.Process.HasExited)
        {
            var output = running.Output;
            int seen = 0;
            for (int i = output.IndexOf(line, StringComparison.Ordinal); i >= 0; i = output.IndexOf(line, i + 1, StringComparison.Ordinal)) seen++;
            if (seen >= times) return;
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException(failure + "\n" + running.Output);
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
