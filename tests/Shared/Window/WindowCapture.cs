using System.Diagnostics;

namespace Quibbet.Testing;

/// <summary>Pictures of a window as it is on the X server at the moment, taken with ImageMagick's import while a game runs.</summary>
internal static class WindowCapture
{
    public static bool Available => File.Exists("/usr/bin/import");

    /// <summary>The window as it is now, or null when the capture failed (a window still being mapped).</summary>
    public static Picture? Take(string window, string file)
    {
        var psi = new ProcessStartInfo("import", ["-window", window, file]) { UseShellExecute = false, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "the capture did not finish");
        return p.ExitCode == 0 && File.Exists(file) ? new Picture(file) : null;
    }
}
