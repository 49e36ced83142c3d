using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>The developer board (level 401) at rest in a real window: its creatures drawn over their cells.</summary>
public class CreatureWindowShotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-creatures-" + Guid.NewGuid().ToString("N"));

    public CreatureWindowShotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static (int r, int g, int b) Rgb(int p) => (p >> 16, (p >> 8) & 255, p & 255);

    [WindowFact]
    public void TheDeveloperBoardShowsItsCreatures()
    {
        var shot = Path.Combine(_dir, "level401.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--level", "401", "--frames", "240", "--seed", "3",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)).ToList();
        Assert.True(bad.Count == 0, "errors in the output:\n" + string.Join("\n", bad));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = new Picture(shot);
        int X(float c) => (int)((c + 0.7f) * 540f / 10.4f);
        int Y(float row) => (int)(960f - (row + 4.144f) * 960f / 18.489f);

        // The fire guardian (1, 1): a violet ghost.
        var (gr, gg, gb) = Rgb(img[X(1f), Y(1f)]);
        Assert.True(gb > 200 && gr > gg + 30 && gb > gr, $"ghost {(gr, gg, gb)}");
        // The hard spider (3, 1): its dark violet body.
        var (sr, sg, sb) = Rgb(img[X(3f), Y(1f) + 4]);
        Assert.True(sb > sr && sr > sg && sb < 200, $"spider {(sr, sg, sb)}");
        // The bomb guardian (4, 1): a warm brown body under its helmet.
        var (br, bg, bb) = Rgb(img[X(4f), Y(1f) + 10]);
        Assert.True(br > 170 && br > bg + 30 && bg > bb, $"guardian {(br, bg, bb)}");
        // The bug (9, 6): a teal shell.
        var (ur, ug, ub) = Rgb(img[X(9f), Y(6f) + 4]);
        Assert.True(ug > ur + 30 && ub > ur + 30, $"bug {(ur, ug, ub)}");
    }
}
