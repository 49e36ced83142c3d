using Quibbet.Engine.Elements;
using Quibbet.Scenes;
using Quibbet.Screens.Leaderboards;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

using Button = Quibbet.Engine.Elements.Button;

/// <summary>
/// The leaderboard panel drawn by the real backend over its check scene, its rows from a loopback server named in the
/// data folder's settings file and its pictures from a second loopback server: round pictures, the player's row in
/// gold, and a real click on Close that takes the panel away.
/// </summary>
public sealed class LeaderboardWindowTests : ScratchFolder, IDisposable
{
    private readonly LoopbackServer _server = new(), _pictures = new();

    // The one picture in pure magenta, so its drawn shape can be measured.
    private static readonly byte[] Magenta = TinyPng.Make(64, 64, (_, _) => (255, 0, 255, 255));

    public LeaderboardWindowTests() : base("quibbet-leaderboard-")
    {
        _server.Always("/authenticate", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"id\":5,\"settings\":{\"leaderboard_key\":\"stars\"}}"));
        var rows = new List<string>();
        (string name, int score, string? picture)[] board =
        [
            ("Marigold", 40, "m.png"), ("Tobias", 31, "t.png"), ("Quentin", 22, null), ("Ilse", 18, "i.png"),
            ("Rosalind", 15, "r.png"), ("Bram", 12, null), ("Oona", 9, "o.png"), ("Piet", 7, "p.png"),
        ];
        foreach (var (name, score, picture) in board)
            rows.Add($"{{\"name\":\"{name}\",\"score\":{score},\"picture\":\"{(picture is null ? "" : _pictures.BaseUrl + picture)}\"}}");
        _server.Always("/scores", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"scores\":[" + string.Join(',', rows) + "],\"next\":0,\"previous\":0,\"rank\":0}"));
        _pictures.Always("r.png", LoopbackServer.Answer.Image(Magenta));
        int k = 0;
        foreach (var p in new[] { "m.png", "t.png", "i.png", "o.png", "p.png" })
        {
            int n = k++;
            _pictures.Always(p, LoopbackServer.Answer.Image(TinyPng.Make(64, 64, (x, y) =>
                ((byte)(60 + n * 40), (byte)(200 - y * 2), (byte)(90 + x * 2), 255))));
        }
    }

    public new void Dispose()
    {
        _server.Dispose();
        _pictures.Dispose();
        base.Dispose();
    }

    /// <summary>Five levels cleared with three stars (15 in all), and the settings file naming the loopback server.</summary>
    private string Prepare(string name)
    {
        var data = Path.Combine(_dir, "data-" + name);
        Directory.CreateDirectory(data);
        using (new HeadlessHost(new HostOptions { PersistentDataPath = data }))
        {
            var scores = ScoreManager.instance();
            for (int level = 1; level <= 5; level++) scores.OnLevelCompleted(level, 3, 5000);
            PlayerPrefs.Save();
        }
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"apiEndPoint\": \"{_server.BaseUrl}api/\", \"testMode\": true }}");
        return data;
    }

    /// <summary>Where Close lands in a 540 x 960 window (pixels, y down), from the scene run headless.</summary>
    private static Vector2 ClosePoint()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        GameScenes.RegisterAll();
        SceneManager.LoadScene(LeaderboardCheckScene.Name);
        host.Step(40);
        var doc = EngineObject.FindFirstObjectByType<UIDocument>()!;
        var at = doc.ScreenPointOf(doc.rootVisualElement!.Q<Button>("Close")!);
        return new Vector2(at.X, 960 - at.Y);
    }

    private Picture Run(string name, int frames, Action<string>? drive = null) =>
        CheckSceneShots.Drive(LeaderboardCheckScene.Name, frames, Path.Combine(_dir, name + ".png"), Prepare(name), Path.Combine(_dir, "home"),
            drive, "window-leaderboard-" + name + ".png");

    private static bool Near(int rgb, Color c, int tolerance = 24) =>
        Math.Abs(Red(rgb) - (int)(c.r * 255)) <= tolerance && Math.Abs(Green(rgb) - (int)(c.g * 255)) <= tolerance && Math.Abs(Blue(rgb) - (int)(c.b * 255)) <= tolerance;

    private static bool IsMagenta(int rgb) => Red(rgb) > 200 && Green(rgb) < 60 && Blue(rgb) > 200;

    [WindowFact]
    public void The_loopback_rows_stand_with_round_pictures_and_the_players_row_marked()
    {
        var shot = Run("still", 420);
        // The player's row: one band of gold in the rank column, left of everything else that is gold.
        var goldRows = Enumerable.Range(0, shot.Height)
            .Where(y => Enumerable.Range(0, 14).Count(i => Near(shot[36 + i * 4, y], LeaderboardArt.MyRowFill)) > 10).ToList();
        Assert.True(goldRows.Count is >= 30 and <= 80, $"{goldRows.Count} rows of gold: the player's row is not marked once");
        Assert.True(goldRows.Last() - goldRows.First() < 80, "gold in more than one row");

        AssertRoundMagenta(shot);
    }

    /// <summary>The magenta picture is drawn, and round: it fills about pi/4 of the square around it.</summary>
    private static void AssertRoundMagenta(Picture shot)
    {
        int n = 0, x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (IsMagenta(shot[x, y]))
                {
                    n++;
                    (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
                }
        Assert.True(n > 400, $"the downloaded picture is not drawn ({n} pixels)");
        float fill = n / (float)((x1 - x0 + 1) * (y1 - y0 + 1));
        Assert.InRange(fill, 0.68f, 0.86f);
    }

    [WindowFact(DrivesInput = true)]
    public void A_real_click_on_Close_takes_the_panel_away()
    {
        var close = ClosePoint();
        var shot = Run("closed", 600, window =>
        {
            Thread.Sleep(4000);
            XdoTool.Click(window, (int)close.X, (int)close.Y);
        });
        // Only the backdrop is left: no veil, frame or rows.
        var backdrop = new Color(0.16f, 0.42f, 0.36f, 1f);
        foreach (var (x, y) in new[] { (270, 480), (60, 200), (480, 800), ((int)close.X, (int)close.Y) })
            Assert.True(Near(shot[x, y], backdrop, 12), $"the panel is still drawn at {x},{y}");
    }

    [WindowFact]
    public void The_level_cleared_window_shows_the_players_card_among_the_loopback_rows_under_its_card()
    {
        var shot = CheckSceneShots.Drive(LevelClearedCheckScene.Name, 1100, Path.Combine(_dir, "cleared.png"), Prepare("cleared"),
            Path.Combine(_dir, "home"), null, "window-leaderboard-cleared.png");
        // The player's gold card stands in the middle of the strip, just under the window's card.
        int gold = 0;
        for (int y = 780; y < 870; y++)
            for (int x = 225; x < 315; x++)
                if (Red(shot[x, y]) > 190 && Green(shot[x, y]) > 140 && Blue(shot[x, y]) < 130) gold++;
        Assert.True(gold > 2000, $"no gold player's card under the window ({gold} pixels)");
        // Another player's card beside it, in the rows' teal.
        Assert.True(Near(shot[160, 860], LeaderboardArt.RowFill, 40) || Near(shot[380, 860], LeaderboardArt.RowFill, 40), "no other player's card beside it");
        // The downloaded picture on its card is round too.
        AssertRoundMagenta(shot);
    }
}
