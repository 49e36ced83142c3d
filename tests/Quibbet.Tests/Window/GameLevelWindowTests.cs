using StbImageSharp;

using Quibbet.Testing;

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

/// <summary>A swap made with a real pointer in the window (xdotool under Xvfb): the header's moves and score change.</summary>
public class ScriptedSwapWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-swap-" + Guid.NewGuid().ToString("N"));

    public ScriptedSwapWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static ImageResult Load(string file) => ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);

    private static int Difference(ImageResult a, ImageResult b, int x0, int y0, int x1, int y1)
    {
        int differing = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * a.Width + x) * 3;
                if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 60) differing++;
            }
        return differing;
    }

    [WindowFact(DrivesInput = true)]
    public void ASwapInTheWindowCountsAMoveAndScores()
    {
        var rest = Path.Combine(_dir, "rest.png");
        var r0 = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--scene", "GameLevel", "--level", "1", "--frames", "180",
            "--screenshot", rest, "--data-dir", Path.Combine(_dir, "data0") }, Path.Combine(_dir, "home"));
        Assert.Equal(0, r0.ExitCode);

        var shot = Path.Combine(_dir, "swap.png");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HOME"] = Path.Combine(_dir, "home");
        foreach (var a in new[] { DesktopProcess.AssemblyPath, "--scene", "GameLevel", "--level", "1", "--frames", "720",
                     "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data1") })
            psi.ArgumentList.Add(a);
        using var exclusive = WindowTestLock.Acquire();
        using var p = System.Diagnostics.Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();

        string window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), p) ?? throw new Xunit.Sdk.XunitException("no window appeared");
        // Level 1's taught move: the red jewel at cell (7, 6) goes left to (6, 6), where it lines up three.
        static (int x, int y) Cell(int c, int r) => ((int)(270 + (c - 4) * 57.45f), (int)(480 - (r - 4.55f) * 57.45f));
        var from = Cell(7, 6);
        var to = Cell(6, 6);
        var path = new List<string> { "mousemove", "--window", window, from.x.ToString(), from.y.ToString(), "mousedown", "1" };
        for (int i = 1; i <= 6; i++)
            path.AddRange(new[] { "sleep", "0.02", "mousemove", "--window", window, (from.x + (to.x - from.x) * i / 6).ToString(), from.y.ToString() });
        path.AddRange(new[] { "sleep", "0.02", "mouseup", "1" });
        // The board must be at rest, and a slow start-up can delay that: the drag is made twice, and a second
        // swap of the changed board either counts too or swaps back, so the header differs from the resting one either way.
        Thread.Sleep(5000);
        XdoTool.Run(path.ToArray());
        Thread.Sleep(2500);
        XdoTool.Run(path.ToArray());
        Assert.True(p.WaitForExit(60_000), "the desktop process did not finish in time");
        Assert.True(p.ExitCode == 0, stdout.Result + stderr.Result);

        var before = Load(rest);
        var after = Load(shot);
        Assert.True(Difference(before, after, 30, 60, 130, 130) > 40, "the moves counter did not change");
        Assert.True(Difference(before, after, 395, 80, 525, 130) > 40, "the score did not change");
    }
}
