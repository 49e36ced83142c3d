using Point = System.Drawing.Point;
using RectangleF = System.Drawing.RectangleF;
using Quibbet.Scenes;
using Quibbet.Screens.Leaderboards;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The level grid's main path with a real pointer, its settings file naming a loopback server: the trophy opens the
/// year's board over the grid with the player's row marked, Close takes it away, and level 17 starts the level.
/// </summary>
[Collection(nameof(GridLeaderboardWindowTests))]
public sealed class GridLeaderboardWindowTests : ScratchFolder, IDisposable
{
    private readonly LoopbackServer _server = new();

    public GridLeaderboardWindowTests() : base("quibbet-grid-board-")
    {
        _server.Always("/authenticate", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"id\":5,\"settings\":{\"leaderboard_key\":\"stars\"}}"));
        var rows = new[] { ("Marigold", 60), ("Tobias", 48), ("Quentin", 33), ("Ilse", 12), ("Rosalind", 9), ("Bram", 4) }
            .Select(r => $"{{\"name\":\"{r.Item1}\",\"score\":{r.Item2},\"picture\":\"\"}}");
        _server.Always("/scores", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"scores\":[" + string.Join(',', rows) + "],\"next\":0,\"previous\":0,\"rank\":0}"));
    }

    public new void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>Levels 1 to 19 cleared with one star each (level 20 the last unlocked), consent given, and the loopback server named.</summary>
    private string Prepare(string name)
    {
        var data = ConsentGiven.Cleared(Path.Combine(_dir, "data-" + name), 20, 1);
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"apiEndPoint\": \"{_server.BaseUrl}api/\", \"testMode\": true }}");
        return data;
    }

    /// <summary>Where the trophy and level 17's slot are drawn in a 540 x 960 window (pixels, y down), from a short run's layout.</summary>
    private (Point trophy, Point slot) Places()
    {
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--scene", GridScenes.LevelGridName, "--level", "20", "--frames", "90",
            "--screenshot", Path.Combine(_dir, "rest.png"), "--data-dir", Prepare("layout")], Path.Combine(_dir, "home"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var layout = DesktopLayout.Parse(r.Output);
        static Point Middle(RectangleF b) => new((int)(b.X + b.Width / 2), (int)(b.Y + b.Height / 2));
        return (Middle(layout.Buttons.First(b => b.Key.EndsWith("/Leaderboards", StringComparison.Ordinal)).Value), Middle(layout.Buttons["Levels/Level 1"]));
    }

    /// <summary>The middle of the panel's gold Close button, below the rows.</summary>
    private static Point CloseButton(Picture p)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = p.Height * 7 / 10; y < p.Height * 9 / 10; y++)
            for (int x = p.Width / 4; x < p.Width * 3 / 4; x++)
            {
                int c = p[x, y];
                if (Red(c) > 230 && Green(c) is > 150 and < 215 && Blue(c) < 90) { sx += x; sy += y; n++; }
            }
        Assert.True(n > 500, $"no Close button under the board ({n} gold pixels)");
        return new Point((int)(sx / n), (int)(sy / n));
    }

    private static bool Gold(int rgb, Color c) =>
        Math.Abs(Red(rgb) - (int)(c.r * 255)) <= 24 && Math.Abs(Green(rgb) - (int)(c.g * 255)) <= 24 && Math.Abs(Blue(rgb) - (int)(c.b * 255)) <= 24;

    /// <summary>Rows of the picture that carry the player's gold row across its rank column.</summary>
    private static int GoldRows(Picture p) =>
        Enumerable.Range(0, p.Height).Count(y => Enumerable.Range(0, 14).Count(i => Gold(p[36 + i * 4, y], LeaderboardArt.MyRowFill)) > 10);

    [WindowFact(DrivesInput = true)]
    public void The_trophy_shows_the_loopback_board_over_the_grid_and_after_Close_level_17_starts()
    {
        var (trophy, slot) = Places();
        var data = Prepare("run");
        Picture? board = null;
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(150), ["--scene", GridScenes.LevelGridName, "--level", "20", "--frames", "1800",
            "--data-dir", data], Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            Thread.Sleep(4000);
            XdoTool.Click(window, trophy.X, trophy.Y);
            board = WindowCapture.Until(window, Path.Combine(_dir, "board.png"), p => GoldRows(p) >= 30, TimeSpan.FromSeconds(40),
                running.Process, "the board with the player's row");
            if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
                File.Copy(Path.Combine(_dir, "board.png"), Path.Combine(keep, "window-grid-board.png"), true);
            var close = CloseButton(board!);
            XdoTool.Click(window, close.X, close.Y);
            Thread.Sleep(2500);
            XdoTool.Click(window, slot.X, slot.Y);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.NotNull(board);
        Assert.True(GoldRows(board!) <= 80, "gold in more than one row");
        Assert.Contains(r.Lines, l => l.StartsWith("Play: level 17,", StringComparison.Ordinal));
    }
}
