using System.Diagnostics;

namespace Quibbet.Testing;

/// <summary>Pictures of a game window as it is on the X server now, taken with ImageMagick's import.</summary>
internal static class WindowCapture
{
    public static bool Available => File.Exists("/usr/bin/import");

    /// <summary>The window as it is now; null when the capture failed (a window still being mapped).</summary>
    public static Picture? Capture(string window, string file)
    {
        var psi = new ProcessStartInfo("import", ["-window", window, file]) { UseShellExecute = false, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "the capture did not finish");
        return p.ExitCode == 0 && File.Exists(file) ? new Picture(file) : null;
    }

    /// <summary>Captures until the picture shows what is waited for; the last capture.</summary>
    public static Picture Until(string window, string file, Func<Picture, bool> shows, TimeSpan timeout, Process game, string what)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(game.HasExited, "the game ended before " + what);
            // A capture can fail while the window is still being mapped; the next one is tried.
            var picture = Capture(window, file);
            if (picture is not null && shows(picture)) return picture;
            Assert.True(sw.Elapsed < timeout, "no " + what + " within " + timeout.TotalSeconds + " s");
            Thread.Sleep(500);
        }
    }
}
