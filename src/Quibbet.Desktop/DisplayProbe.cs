using System.Runtime.InteropServices;

namespace Quibbet.Desktop;

/// <summary>
/// Finds out, before the window library is touched, whether a window can be opened at all: the window library
/// crashes the process when it cannot reach a display. It speaks X11 only, so on Linux it needs an X display
/// (a Wayland session serves one through XWayland), and that display must answer.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when the display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : "DISPLAY is unset, and the window needs an X display; WAYLAND_DISPLAY alone is not enough";
        }
        try
        {
            // Opened and closed the way the window library opens it: the same variable, the same authority. A busy
            // server now and then refuses a connection it takes a moment later, so a refusal is tried again.
            for (int attempt = 1; ; attempt++)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero)
                {
                    XCloseDisplay(connection);
                    return null;
                }
                if (attempt == Attempts) return $"the X display '{display}' cannot be opened";
                Thread.Sleep(RetryMilliseconds);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    private const int Attempts = 5;
    private const int RetryMilliseconds = 100;

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
