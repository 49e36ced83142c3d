using StbImageSharp;

namespace Quibbet.Tests.Window;

public class GameLevelWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-level-" + Guid.NewGuid().ToString("N"));

    public GameLevelWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void LevelOneComesToRestAcrossTheWindowWidth()
    {
        var shot = Path.Combine(_dir, "level1.png");
        var r = DesktopProcess.Run(Timeout, new[] { "--scene", "GameLevel", "--level", "1", "--frames", "180",
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)).ToList();
        Assert.True(bad.Count == 0, "errors in the output:\n" + string.Join("\n", bad));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (img.Width, img.Height));
        int Px(int x, int y)
        {
            int i = (y * img.Width + x) * 3;
            return img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2];
        }

        // A 9 x 9 board on a 540 px wide window: cells of 57 px, the board centred around the middle.
        var board = new HashSet<int>();
        for (int y = 230; y < 730; y += 3)
            for (int x = 0; x < 540; x += 3) board.Add(Px(x, y));
        Assert.True(board.Count > 300, $"only {board.Count} colours on the board: the picture is nearly flat");

        // Row 4 (y 511) reaches from edge to edge: jewels stand in the first and the last column (x 40 and 500).
        static bool Saturated(int rgb) => Math.Max((rgb >> 16) & 255, Math.Max((rgb >> 8) & 255, rgb & 255))
                                          - Math.Min((rgb >> 16) & 255, Math.Min((rgb >> 8) & 255, rgb & 255)) > 60;
        Assert.True(Saturated(Px(40, 511)), "no jewel in the leftmost column");
        Assert.True(Saturated(Px(500, 511)), "no jewel in the rightmost column");
    }
}
