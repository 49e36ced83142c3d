using System.Diagnostics;

namespace Quibbet.Testing;

/// <summary>Pictures of a running game's window, taken from the X server with ImageMagick's import.</summary>
internal static class WindowCapture
{
    public static bool Available => File.Exists("/usr/bin/import");

    /// <summary>The window as it is on the X server now; null when the capture failed.</summary>
    public static Picture? Capture(string window, string file)
    {
        var psi = new ProcessStartInfo("import", ["-window", window, file]) { UseShellExecute = false, RedirectStandardError = true };
        PrivateDisplay.Apply(psi);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000)) throw new Xunit.Sdk.XunitException("the capture did not finish");
        return p.ExitCode == 0 && File.Exists(file) ? new Picture(file) : null;
    }

    /// <summary>Captures until the picture shows what is waited for; the last capture.</summary>
    public static Picture Until(string window, string file, Func<Picture, bool> shows, TimeSpan timeout, Process game, string what)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException("the game ended before " + what);
            // A capture can fail while the window is still being mapped; the next one is tried.
            var picture = Capture(window, file);
            if (picture is not null && shows(picture)) return picture;
            if (sw.Elapsed >= timeout) throw new Xunit.Sdk.XunitException("no " + what + " within " + timeout.TotalSeconds + " s");
            Thread.Sleep(500);
        }
    }
}
