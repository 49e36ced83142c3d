using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>The developer board (level 401) at rest in a real window: every obstacle drawn in its cell.</summary>
public class ObstacleWindowShotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-obstacles-" + Guid.NewGuid().ToString("N"));

    public ObstacleWindowShotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static (int r, int g, int b) Rgb(int p) => (p >> 16, (p >> 8) & 255, p & 255);

    [WindowFact]
    public void TheDeveloperBoardShowsItsObstacles()
    {
        var shot = Path.Combine(_dir, "level401.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--level", "401", "--frames", "240", "--seed", "3",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)).ToList();
        Assert.True(bad.Count == 0, "errors in the output:\n" + string.Join("\n", bad));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = new Picture(shot);
        // The camera sees x from -0.7 over 10.4 units and y from -4.144 over 18.489 on 540 x 960 pixels.
        int X(float c) => (int)((c + 0.7f) * 540f / 10.4f);
        int Y(float row) => (int)(960f - (row + 4.144f) * 960f / 18.489f);

        // The wall (5, 1): grey stone above its glaring eyes.
        var (wr, wg, wb) = Rgb(img[X(5f), Y(1.34f)]);
        Assert.True(Math.Abs(wr - wg) < 30 && Math.Abs(wg - wb) < 30 && wr is > 80 and < 220, $"wall {(wr, wg, wb)}");
        // The skull (7, 3): bone white.
        var (sr, sg, sb) = Rgb(img[X(7f), Y(3.3f)]);
        Assert.True(sr > 190 && sg > 180 && sb > 140 && sr >= sb, $"skull {(sr, sg, sb)}");
        // The dirt (9, 5): brown earth.
        var (dr, dg, db) = Rgb(img[X(9f) - 6, Y(5f) + 6]);
        Assert.True(dr > dg && dg > db && dr > 80 && db < 110, $"dirt {(dr, dg, db)}");
        // The flower (8, 0): pink petals left of its heart.
        var (fr, fg, fb) = Rgb(img[X(8f) - 16, Y(0f)]);
        Assert.True(fr > 180 && fb > 100 && fg < fr - 40, $"flower {(fr, fg, fb)}");
    }
}
