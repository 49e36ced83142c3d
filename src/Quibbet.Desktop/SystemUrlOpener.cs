using System.ComponentModel;
using System.Diagnostics;

namespace Quibbet.Desktop;

/// <summary>
/// Opens a checked web address in the user's browser through the platform's own opener: xdg-open on Linux,
/// open on macOS, the shell's file association on Windows. The address is one argument, no shell runs a
/// command line, and the game never waits on the browser. A missing opener is reported once.
/// </summary>
internal sealed class SystemUrlOpener
{
    private bool _reportedMissing;

    public void Open(string url)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            using var _ = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            if (_reportedMissing) return;
            _reportedMissing = true;
            Quibbet.Engine.Debug.LogWarning("No program to open links with: " + e.Message);
        }
    }
}
