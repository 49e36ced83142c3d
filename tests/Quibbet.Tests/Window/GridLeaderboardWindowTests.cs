using Quibbet.Engine.Elements;
using Quibbet.Levels;
using Quibbet.Scenes;
using Quibbet.Screens.Grids;
using Quibbet.Screens.Leaderboards;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

using Button = Quibbet.Engine.Elements.Button;

/// <summary>
/// The level grid's main path with a real pointer, its settings file naming a loopback server: the trophy opens the
/// year's board over the grid with the player's row marked, Close takes it away, and level 17 starts the level.
/// </summary>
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
        var data = Path.Combine(_dir, "data-" + name);
        Directory.CreateDirectory(data);
        using (new HeadlessHost(new HostOptions { PersistentDataPath = data }))
        {
            for (int n = 1; n < 20; n++) PlayerPrefs.SetString(ScoreManager.StarsKey(n), QBUtil.EncryptInt(1));
            Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
            PlayerPrefs.Save();
        }
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"apiEndPoint\": \"{_server.BaseUrl}api/\", \"testMode\": true }}");
        return data;
    }

    /// <summary>Where the trophy, the panel's Close and level 17's slot land in a 540 x 960 window (pixels, y down), from the grid run headless.</summary>
    private static (Vector2 trophy, Vector2 close, Vector2 slot) Places()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        for (int n = 1; n < 20; n++) PlayerPrefs.SetString(ScoreManager.StarsKey(n), QBUtil.EncryptInt(1));
        ScoreManager.instance().InvalidateCaches();
        GameScenes.RegisterAll();
        LevelFactory.CurrentLevel = 20;
        SceneManager.LoadScene(GridScenes.LevelGridName);
        host.Step(120);
        var grid = LevelSelection.current!;
        var body = grid.LevelMapRect!.GetChild(0);
        Vector2 Drawn(Transform t) { var p = Board.GameScene.DrawnCentre((RectTransform)t); return new Vector2(p.X, 960 - p.Y); }
        var trophy = body.Find("Leaderboards")!;
        var slot = body.Find("Levels/Level 1")!;
        var (trophyAt, slotAt) = (Drawn(trophy), Drawn(slot));
        host.Step(host.GetService<InputSystem>().Tap(Board.GameScene.DrawnCentre((RectTransform)trophy)));
        host.Step(40);
        var doc = EngineObject.FindFirstObjectByType<UIDocument>()!;
        var at = doc.ScreenPointOf(doc.rootVisualElement!.Q<Button>("Close")!);
        return (trophyAt, new Vector2(at.X, 960 - at.Y), slotAt);
    }

    private static bool Gold(int rgb, Color c) =>
        Math.Abs(Red(rgb) - (int)(c.r * 255)) <= 24 && Math.Abs(Green(rgb) - (int)(c.g * 255)) <= 24 && Math.Abs(Blue(rgb) - (int)(c.b * 255)) <= 24;

    /// <summary>Rows of the picture that carry the player's gold row across its rank column.</summary>
    private static int GoldRows(Picture p) =>
        Enumerable.Range(0, p.Height).Count(y => Enumerable.Range(0, 14).Count(i => Gold(p[36 + i * 4, y], LeaderboardArt.MyRowFill)) > 10);

    [WindowFact(DrivesInput = true)]
    public void The_trophy_shows_the_loopback_board_over_the_grid_and_after_Close_level_17_starts()
    {
        var (trophy, close, slot) = Places();
        var data = Prepare("run");
        Picture? board = null;
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(150), ["--scene", GridScenes.LevelGridName, "--level", "20", "--frames", "1800",
            "--data-dir", data], Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            Thread.Sleep(4000);
            XdoTool.Click(window, (int)trophy.X, (int)trophy.Y);
            board = WindowCapture.Until(window, Path.Combine(_dir, "board.png"), p => GoldRows(p) >= 30, TimeSpan.FromSeconds(40),
                running.Process, "the board with the player's row");
            if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
                File.Copy(Path.Combine(_dir, "board.png"), Path.Combine(keep, "window-grid-board.png"), true);
            XdoTool.Click(window, (int)close.X, (int)close.Y);
            Thread.Sleep(2500);
            XdoTool.Click(window, (int)slot.X, (int)slot.Y);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.NotNull(board);
        Assert.True(GoldRows(board!) <= 80, "gold in more than one row");
        Assert.Contains(r.Lines, l => l.StartsWith("Play: level 17,", StringComparison.Ordinal));
    }
}
