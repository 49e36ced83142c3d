using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>
/// A desktop run of a scene that ends on a screenshot: optionally driven by a real pointer once its window is up, it
/// must exit cleanly and log no error, exception or warning (but the missing sound device under Xvfb and the warnings
/// a test names). QUIBBET_KEEP_SHOTS names a folder the screenshot is copied to.
/// </summary>
internal static class WindowRuns
{
    public static Picture Shot(string dir, string name, string keepPrefix, string[] args, Action<string>? drive = null, params string[] allowedWarnings)
    {
        var shot = Path.Combine(dir, name + ".png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(120), [.. args, "--screenshot", shot], Path.Combine(dir, "home"), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)
            || (l.Contains("WARNING", StringComparison.Ordinal) && !l.Contains("AUDIO", StringComparison.Ordinal)
                && !allowedWarnings.Any(a => l.Contains(a, StringComparison.Ordinal)))).ToList();
        Assert.True(bad.Count == 0, "problems in the output:\n" + string.Join("\n", bad));
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, keepPrefix + name + ".png"), true);
        return new Picture(shot);
    }
}
