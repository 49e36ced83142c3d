using Quibbet.Scenes;
using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>A bomb's count as a player sees it in a real window: over its chain's padlock, and over the guardian standing on it.</summary>
[Collection(nameof(PieceWindowShotTests))]
public class PieceWindowShotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-pieces-" + Guid.NewGuid().ToString("N"));

    public PieceWindowShotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>The white of the counter digits: pixels near white in a box of the picture.</summary>
    private static int White(Picture p, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = p[x, y];
                if (((c >> 16) & 255) > 245 && ((c >> 8) & 255) > 245 && (c & 255) > 245) n++;
            }
        return n;
    }

    [WindowFact]
    public void AChainedBombsCountIsDrawnOverItsPadlock()
    {
        // Level 225, seed 1, frame 120: a blue bomb showing 23 under a chain at (2, 2). The camera sees x from -0.7
        // over 9.4 units and y from -3.806 over 16.711 on 540 x 960 pixels.
        var shot = Path.Combine(_dir, "level225.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--level", "225", "--seed", "1", "--frames", "120", "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var p = new Picture(shot);
        int X(float c) => (int)((c + 0.7f) * 540f / 9.4f);
        int Y(float row) => (int)(960f - (row + 3.806f) * 960f / 16.711f);
        // The two digits fill about 0.4 x 0.3 of the cell, 0.1 below its centre; the padlock alone shows little white.
        int white = White(p, X(1.8f), Y(2.05f), X(2.2f), Y(1.75f));
        Assert.True(white > 80, $"{white} white digit pixels over the padlock");
    }

    [WindowFact]
    public void AGuardedBombsCountIsDrawnOverItsGuardian()
    {
        var p = CheckSceneShots.Take(_dir, CreatureCheckScene.Name, 60, "creatures");
        var at = CreatureCheckScene.GuardianCell;
        var (x0, y0) = CheckSceneShots.Px(at.X - 0.2f, at.Y + 0.05f);
        var (x1, y1) = CheckSceneShots.Px(at.X + 0.2f, at.Y - 0.25f);
        int white = White(p, x0, y0, x1, y1);
        Assert.True(white > 40, $"{white} white digit pixels over the guardian");
    }
}
