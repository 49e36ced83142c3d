using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>
/// Screenshots of the effect check scenes, which frame the same hand-made 9 x 9 board: a desktop run that must log
/// no error, exception or warning (but the missing sound device under Xvfb), and the board's cells on its pixels.
/// </summary>
internal static class CheckSceneShots
{
    /// <summary>Runs <paramref name="scene"/> for <paramref name="frames"/> frames in its own data folder and reads the last one.</summary>
    public static Picture Take(string dir, string scene, int frames, string name)
    {
        var shot = Path.Combine(dir, $"{name}{frames}.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--scene", scene, "--frames", frames.ToString(),
            "--screenshot", shot, "--data-dir", Path.Combine(dir, "data-" + name + frames) }, Path.Combine(dir, "home-" + name + frames));
        AssertClean(r);
        return new Picture(shot);
    }

    /// <summary>
    /// Runs <paramref name="scene"/> to a screenshot in the data folder given, driving its window with
    /// <paramref name="drive"/> while it runs when one is given; the run must be clean. The picture is also kept as
    /// <paramref name="keepAs"/> in the folder QUIBBET_KEEP_SHOTS names, when it names one.
    /// </summary>
    public static Picture Drive(string scene, int frames, string shot, string dataDir, string home, Action<string>? drive, string keepAs,
        IEnumerable<string>? moreArgs = null, params string[] allowedWarnings)
    {
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(120), ["--scene", scene, "--frames", frames.ToString(), "--screenshot", shot,
            "--data-dir", dataDir, .. moreArgs ?? []], home, drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window);
        });
        AssertClean(r, allowedWarnings);
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, keepAs), true);
        return new Picture(shot);
    }

    /// <summary>
    /// The run ended in time with exit code 0 and logged no error, exception or warning (but the missing sound device
    /// and the warnings a test names).
    /// </summary>
    public static void AssertClean(DesktopProcess.Result r, params string[] allowedWarnings)
    {
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)
            || (l.Contains("WARNING", StringComparison.Ordinal) && !l.Contains("AUDIO", StringComparison.Ordinal)
                && !allowedWarnings.Any(a => l.Contains(a, StringComparison.Ordinal))) || l.Contains("did not build")).ToList();
        Assert.True(bad.Count == 0, "problems in the output:\n" + string.Join("\n", bad));
    }

    // The check scenes' camera shows x from -0.698 and y from -3.801 at 57.44 px a cell on the 540 x 960 window.
    public static (int x, int y) Px(float x, float y) => ((int)((x + 0.698f) * 57.44f), (int)(960 - (y + 3.801f) * 57.44f));

    /// <summary>The mean colour of a region of the board, every other pixel each way.</summary>
    public static (float r, float g, float b) Mean(Picture p, float x0, float y0, float x1, float y1)
    {
        var (ax, ay) = Px(x0, y1);
        var (bx, by) = Px(x1, y0);
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = ay; y <= by; y += 2)
            for (int x = ax; x <= bx; x += 2)
            {
                int c = p[x, y];
                r += (c >> 16) & 255; g += (c >> 8) & 255; b += c & 255;
                n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
