using System.Drawing;
using System.Text.Json.Nodes;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;
using static Quibbet.Tests.Window.WindowShots;

namespace Quibbet.Tests.Window;

/// <summary>
/// The cloud save as a player reaches it, with a real pointer: the settings window's "Sign in", the name card's
/// "Sign in", then Save and Load, against a loopback server that the data folder's settings file names.
/// </summary>
[Collection(nameof(CloudSaveWindowTests))]
public class CloudSaveWindowTests : ScratchFolder
{
    private const string ClientId = "client-1.test";

    public CloudSaveWindowTests() : base("quibbet-cloud-save-") { }

    /// <summary>A returning player at level 12, whose settings file points the game at <paramref name="server"/>.</summary>
    private string Folder(string name, LoopbackServer server)
    {
        var data = ConsentGiven.Reached(Path.Combine(_dir, name), 12);
        var settings = new JsonObject { ["apiEndPoint"] = server.BaseUrl + "api/", ["webClientId"] = ClientId };
        File.WriteAllText(Path.Combine(data, "settings.json"), settings.ToJsonString());
        return data;
    }

    private static Point Middle(RectangleF b) => new((int)(b.X + b.Width / 2), (int)(b.Y + b.Height / 2));

    /// <summary>Where the settings window's Sign in, Save and Load are drawn (pixels, y down), from a short run's layout.</summary>
    private (Point signIn, Point save, Point load) Places(LoopbackServer server)
    {
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--scene", "SettingsCheck", "--frames", "10", "--data-dir", Folder("data-layout", server)],
            Path.Combine(_dir, "home"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var buttons = DesktopLayout.Parse(r.Output).Buttons;
        return (Middle(buttons["Card/Sign in Button"]), Middle(buttons["Card/Save Button"]), Middle(buttons["Card/Load Button"]));
    }

    private static int GreenAround(Picture p, Point at, int half)
    {
        int n = 0;
        for (int y = Math.Max(0, at.Y - half); y < Math.Min(p.Height, at.Y + half); y++)
            for (int x = Math.Max(0, at.X - half); x < Math.Min(p.Width, at.X + half); x++)
                if (BrightGreen(p[x, y])) n++;
        return n;
    }

    /// <summary>The middle of the name card's green "Sign in": the card covers the window's own buttons, dimmed behind it.</summary>
    private static Point? CardSignIn(Picture p)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = p.Height / 2; y < p.Height * 3 / 4; y++)
            for (int x = p.Width / 2; x < p.Width; x++)
                if (BrightGreen(p[x, y])) { sx += x; sy += y; n++; }
        return n > 1500 ? new Point((int)(sx / n), (int)(sy / n)) : null;
    }

    private static void Await(Func<bool> done, string what, DesktopProcess.Running running)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (running.Process.HasExited || sw.Elapsed > TimeSpan.FromSeconds(60)) throw new Xunit.Sdk.XunitException(what + "\n" + running.Output);
            Thread.Sleep(100);
        }
    }

    // One level's entry of a progress text as the game writes it: level, stars and score, each stored as a count is.
    private static string Entry(int level, int stars, int score) => $"{StoredPrefs.Encode(level)},{StoredPrefs.Encode(stars)},{StoredPrefs.Encode(score)}-";

    [WindowFact(DrivesInput = true)]
    public void A_player_signs_in_links_the_account_saves_and_loads_through_the_settings_window()
    {
        if (!WindowCapture.Available) return; // the captures need ImageMagick's import (.ci/run installs it)
        using var server = new LoopbackServer();
        server.LearnTokensFromLinks();
        var (signIn, save, load) = Places(server);
        var data = Folder("data", server);
        string signedInShot = Path.Combine(_dir, "signed-in.png"), savedShot = Path.Combine(_dir, "saved.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(150), ["--scene", "SettingsCheck", "--frames", "900", "--data-dir", data],
            Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            var shot = Path.Combine(_dir, "shot.png");
            WindowCapture.Until(window, shot, p => GreenAround(p, signIn, 30) > 1000, TimeSpan.FromSeconds(30), running.Process, "settings window");
            XdoTool.Click(window, signIn.X, signIn.Y);
            var (_, cardSignIn) = Settled(window, Path.Combine(_dir, "name-card.png"), CardSignIn, TimeSpan.FromSeconds(20), running.Process,
                "the name card");
            Keep(Path.Combine(_dir, "name-card.png"), "cloud-name-card.png");
            XdoTool.Click(window, cardSignIn.X, cardSignIn.Y);
            // Signed in, Save and Load are drawn at full strength.
            WindowCapture.Until(window, signedInShot, p => GreenAround(p, save, 30) > 1000 && GreenAround(p, load, 30) > 1000,
                TimeSpan.FromSeconds(20), running.Process, "Save and Load enabled");
            Keep(signedInShot, "cloud-signed-in.png");
            Await(() => server.To("/link_social_account").Count > 0, "no link reached the server", running);
            XdoTool.Click(window, save.X, save.Y);
            Await(() => server.To("/save").Count > 0, "Save sent nothing", running);
            // The progress the cloud gives back holds a level this folder has not cleared: level 30 with three stars.
            server.Always("/load", LoopbackServer.Answer.Json(new JsonObject
            {
                ["result"] = "ok", ["data"] = server.To("/save")[0].Field("data") + Entry(30, 3, 4200),
            }.ToJsonString()));
            Thread.Sleep(1500);
            WindowCapture.Capture(window, savedShot);
            Keep(savedShot, "cloud-saved.png");
            XdoTool.Click(window, load.X, load.Y);
            Await(() => server.To("/load").Count > 0, "Load sent nothing", running);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain(r.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));

        var link = Assert.Single(server.To("/link_social_account"));
        var saved = Assert.Single(server.To("/save"));
        var loaded = Assert.Single(server.To("/load"));
        Assert.Equal(["api_key", "identifier", "network", "user_id", "name", "token"], link.Form.Select(f => f.Key));
        Assert.Equal(["api_key", "identifier", "network", "user_id", "data", "token"], saved.Form.Select(f => f.Key));
        Assert.Equal(["api_key", "identifier", "network", "user_id", "token"], loaded.Form.Select(f => f.Key));
        Assert.True(Guid.TryParse(link.Field("user_id"), out _), "user id: " + link.Field("user_id"));
        Assert.Equal("GameServices", link.Field("network"));
        Assert.Equal(StoredPrefs.Text(data, "install_id"), link.Field("identifier"));
        Assert.Equal(StoredPrefs.Text(data, "halvora-local-player-id"), link.Field("user_id"));
        Assert.Equal(StoredPrefs.Text(data, "halvora-local-player-name"), link.Field("name"));
        Assert.NotEqual("", link.Field("name"));
        Assert.NotEqual("", link.Field("token"));
        Assert.NotEqual("", saved.Field("data"));
        foreach (var later in new[] { saved, loaded })
            foreach (var field in new[] { "api_key", "identifier", "network", "user_id", "token" })
                Assert.Equal(link.Field(field), later.Field(field));
        foreach (var secret in new[] { link.Field("token"), link.Field("identifier") })
            Assert.DoesNotContain(secret, r.Output + r.Errors, StringComparison.Ordinal);
        // The loaded progress is the player's now, stored with what was earned on this machine.
        Assert.Equal(3, StoredPrefs.Count(data, ScoreManager.StarsKey(30)));
        Assert.Equal(1, StoredPrefs.Count(data, ScoreManager.StarsKey(11)));
    }
}
