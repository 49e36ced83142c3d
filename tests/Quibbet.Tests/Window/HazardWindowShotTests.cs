using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>The developer board (level 401) after a few scripted moves: fire, bombs, the torch and teleporters in their cells.</summary>
public class HazardWindowShotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-hazards-" + Guid.NewGuid().ToString("N"));

    public HazardWindowShotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static (int r, int g, int b) Rgb(int p) => (p >> 16, (p >> 8) & 255, p & 255);

    // Whether any pixel within `radius` of (x, y) passes the test.
    private static bool Near(Picture img, int x, int y, int radius, Func<(int r, int g, int b), bool> test)
    {
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (test(Rgb(img[x + dx, y + dy]))) return true;
        return false;
    }

    [WindowFact]
    public void TheDeveloperBoardInPlayShowsFireBombsTorchAndTeleporters()
    {
        var shot = Path.Combine(_dir, "level401-moves.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(120), new[] { "--level", "401", "--frames", "900", "--seed", "3", "--moves", "4",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)).ToList();
        Assert.True(bad.Count == 0, "errors in the output:\n" + string.Join("\n", bad));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = new Picture(shot);
        // The camera sees x from -0.7 over 10.4 units and y from -4.144 over 18.489 on 540 x 960 pixels.
        int X(float c) => (int)((c + 0.7f) * 540f / 10.4f);
        int Y(float row) => (int)(960f - (row + 4.144f) * 960f / 18.489f);

        // The inferno (5, 5) burns orange; the chained blaze (4, 3) blue.
        Assert.True(Near(img, X(5f), Y(5.2f), 10, p => p.r > 220 && p.g is > 80 and < 210 && p.b < 90), "no orange flame on the inferno");
        Assert.True(Near(img, X(4f), Y(3.2f), 10, p => p.b > 200 && p.r < 150), "no blue flame on the blaze");
        // The entrance (7, 0) glows violet at the foot of its cell, the exit (1, 0) teal at its top.
        Assert.True(Near(img, X(7f), Y(-0.38f), 8, p => p.b > 200 && p.g < p.b - 60 && p.r > p.g), "no violet entrance ring");
        Assert.True(Near(img, X(1f), Y(0.38f), 8, p => p.g > 180 && p.b > 150 && p.r < p.g - 60), "no teal exit ring");
        // The blue bomb that dropped to (6, 7) (the creatures act between the moves, so it lands there with this seed):
        // white counter digits on its blue body.
        Assert.True(Near(img, X(6f), Y(6.9f), 6, p => p.r > 245 && p.g > 245 && p.b > 245), "no counter digits on the bomb");
        Assert.True(Near(img, X(6f), Y(6.9f), 20, p => p.b > 200 && p.r < 90), "no blue bomb body");
    }
}
