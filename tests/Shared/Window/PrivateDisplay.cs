using System.Diagnostics;

namespace Quibbet.Testing;

/// <summary>
/// An X server of a run's own, so a run that moves the pointer needs no other run to keep still: the game, xdotool and
/// the window captures of that run all reach it. Xvfb picks a free display number itself (-displayfd).
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private static readonly AsyncLocal<string?> Ambient = new();
    private readonly Process _server;

    /// <summary>The display the tools started on this flow of the test reach; null for the test's own display.</summary>
    public static string? Current => Ambient.Value;

    public string Name { get; }

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>A new X server like the suite's own, or null when none can be started here.</summary>
    public static PrivateDisplay? Start()
    {
        if (!File.Exists("/usr/bin/Xvfb") || Environment.GetEnvironmentVariable("QUIBBET_SHARED_DISPLAY") is { Length: > 0 }) return null;
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1024x1024x24", "-noreset", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process server;
        try { server = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { return null; }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            try { server.Kill(true); } catch (InvalidOperationException) { }
            server.Dispose();
            return null;
        }
        return new PrivateDisplay(server, ":" + number);
    }

    /// <summary>Makes this display the one the tools of this flow reach until the returned scope ends.</summary>
    public IDisposable Enter()
    {
        var before = Ambient.Value;
        Ambient.Value = Name;
        return new Scope(() => Ambient.Value = before);
    }

    /// <summary>
    /// For a test that starts the game itself and drives its window: an X server of its own that the game (through
    /// <paramref name="psi"/>), xdotool and the captures of this flow reach, and one window slot; where no server can be
    /// started, the suite's display taken whole. Dispose it once the game has exited.
    /// </summary>
    public static IDisposable Drive(ProcessStartInfo psi)
    {
        var display = Start();
        if (display is null) return WindowTestLock.Acquire();
        var ambient = display.Enter();
        psi.Environment["DISPLAY"] = display.Name;
        try
        {
            var slot = WindowTestLock.AcquireShared();
            return new Scope(() =>
            {
                slot.Dispose();
                ambient.Dispose();
                display.Dispose();
            });
        }
        catch
        {
            ambient.Dispose();
            display.Dispose();
            throw;
        }
    }

    /// <summary>Points a child process at the display of this flow, when it has one of its own.</summary>
    public static void Apply(ProcessStartInfo psi)
    {
        if (Current is { } display) psi.Environment["DISPLAY"] = display;
    }

    public void Dispose()
    {
        try { _server.Kill(true); } catch (InvalidOperationException) { }
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
