using System.Diagnostics;

namespace Quibbet.Testing;

/// <summary>Drives the X server's pointer and keyboard through xdotool, as a player would.</summary>
internal static class XdoTool
{
    public static bool Available => File.Exists("/usr/bin/xdotool");

    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        PrivateDisplay.Apply(psi);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    /// <summary>The id of the first window with this title, waiting up to <paramref name="timeout"/> for it to appear.</summary>
    public static string? WaitForWindow(string title, TimeSpan timeout, Process owner)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout && !owner.HasExited)
        {
            var id = Run("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (!string.IsNullOrEmpty(id)) return id;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>A press held long enough for the game to see it in a frame of its own, then the release.</summary>
    public static void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Run("mousedown", "1");
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    /// <summary>A key pressed and released through the X test extension into the focused window (events sent
    /// straight to a window are marked synthetic, and the window library may drop them).</summary>
    public static void Key(string window, string key)
    {
        Run("windowfocus", "--sync", window);
        Run("keydown", key);
        Thread.Sleep(150);
        Run("keyup", key);
    }
}
