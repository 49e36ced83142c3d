using Quibbet.Engine.Elements;
using Quibbet.Scenes;
using Quibbet.Screens.Panels;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The more-games and privacy panels drawn by the real backend at 540 x 960 (a layout unit a pixel): the privacy
/// panel as it opens, the more-games list of a loopback server's three games with their pictures, and a real
/// pointer through the privacy panel's deletion with no server (the shipped build). Where things stand comes from the
/// same check scene run headless, driven by taps through the input system.
/// </summary>
public class PanelsWindowTests : ScratchFolder
{
    private const int Width = 540, Height = 960;

    public PanelsWindowTests() : base("quibbet-panels-") { }

    /// <summary>Rectangles of the privacy panel's elements in window pixels (y down), read headless at each step of the deletion.</summary>
    private sealed record PrivacyPlaces(Rect Toggle, Rect ShowConfirm, Rect Delete, Rect Quit, Rect Status);

    private static PrivacyPlaces PrivacyHeadless()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = Width, ScreenHeight = Height });
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true); // a returning player: no consent form over the panel
        GameScenes.RegisterAll();
        SceneManager.LoadScene(PanelsCheckScene.PrivacyName);
        host.Step(5);
        var document = EngineObject.FindFirstObjectByType<PrivacySettings>()!.GetComponent<UIDocument>()!;
        var root = document.rootVisualElement!;
        Rect At(string name) => root.Q(name)!.worldBound;
        void Tap(string name)
        {
            host.Step(host.GetService<InputSystem>().Tap(document.DocumentToScreen(At(name).center)));
            host.Step(30);
        }
        var toggle = At("Personalized-Ads-Toggle");
        var showConfirm = At("Show-Confirm-Button");
        Tap("Show-Confirm-Button");
        var delete = At("Delete-Account-Button");
        Tap("Delete-Account-Button");
        Assert.Equal(PrivacySettings.DeletedOnThisDevice, root.Q<Label>("Delete-Account-Status")!.text);
        return new PrivacyPlaces(toggle, showConfirm, delete, At("Quit-Button"), At("Delete-Account-Status"));
    }

    private Picture Run(string name, string scene, int frames, string data, Action<string>? drive = null) =>
        CheckSceneShots.Drive(scene, frames, Path.Combine(_dir, name + ".png"), data, Path.Combine(_dir, "home"), drive,
            "window-panels-" + name + ".png", ["--size", $"{Width}x{Height}"], "running offline");

    private static int Count(Picture p, Rect r, Func<int, bool> match)
    {
        int n = 0;
        for (int y = (int)r.y; y < r.yMax; y += 2)
            for (int x = (int)r.x; x < r.xMax; x += 2)
                if (match(p[x, y])) n++;
        return n;
    }

    private static bool Green(int rgb) => Picture.Green(rgb) > Red(rgb) + 40 && Picture.Green(rgb) > Blue(rgb) + 40;

    // The status line's dark red ink on the parchment.
    private static bool StatusInk(int rgb) => Red(rgb) > 70 && Red(rgb) < 190 && Red(rgb) > Picture.Green(rgb) + 50;

    private static Rect Middle(Rect r, float share) =>
        new(r.x + r.width * (1f - share) / 2f, r.y + r.height * (1f - share) / 2f, r.width * share, r.height * share);

    [WindowFact]
    public void The_privacy_panel_opens_with_its_switch_on_and_the_more_games_list_shows_the_servers_pictures()
    {
        var at = PrivacyHeadless();
        var privacy = Run("privacy", PanelsCheckScene.PrivacyName, 40, ConsentGiven.Folder(Path.Combine(_dir, "data-privacy")));
        Assert.True(Count(privacy, Middle(at.Toggle, 0.5f), Green) > 20, "the switch is not drawn on");
        Assert.True(Count(privacy, Middle(at.ShowConfirm, 0.6f), c => Red(c) > 180 && Picture.Green(c) < 140) > 40, "no red delete button");

        // Three games from a loopback server, each picture a colour of its own.
        var colours = new (byte r, byte g, byte b)[] { (30, 200, 220), (230, 40, 170), (250, 220, 30) };
        using var server = new LoopbackServer();
        var games = colours.Select((c, i) =>
        {
            server.Always($"/promo{i}.png", LoopbackServer.Answer.Image(TinyPng.Make(256, 128, (_, _) => (c.r, c.g, c.b, 255))));
            return $"{{\"id\":{i + 1},\"icon\":\"{server.BaseUrl}promo{i}.png\",\"image\":\"{server.BaseUrl}promo{i}.png\",\"url\":\"https://games.test/{i}\"}}";
        });
        server.Always("/authenticate", LoopbackServer.Answer.Json("{\"id\":5,\"promotion\":[" + string.Join(",", games) + "]}"));
        var data = ConsentGiven.Folder(Path.Combine(_dir, "data-games"));
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"apiEndPoint\": \"{server.BaseUrl}api/\" }}");
        var list = Run("games", PanelsCheckScene.MoreGamesName, 240, data);
        var listRect = ListHeadless();
        for (int i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            int rgb = list[(int)listRect.center.X, (int)(listRect.y + i * MoreGamesLayout.EntryHeight + 60)];
            Assert.True(Math.Abs(Red(rgb) - c.r) < 12 && Math.Abs(Picture.Green(rgb) - c.g) < 12 && Math.Abs(Blue(rgb) - c.b) < 12,
                $"entry {i} shows {rgb:X6}, not its picture");
        }
        Assert.Single(server.To("/authenticate"));
    }

    /// <summary>The games list's rectangle in window pixels, read headless.</summary>
    private static Rect ListHeadless()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = Width, ScreenHeight = Height });
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true); // a returning player: no consent form over the panel
        GameScenes.RegisterAll();
        SceneManager.LoadScene(PanelsCheckScene.MoreGamesName);
        host.Step(5);
        return EngineObject.FindFirstObjectByType<MoreGames>()!.GetComponent<UIDocument>()!.rootVisualElement!.Q<ListView>()!.worldBound;
    }

    [WindowFact(DrivesInput = true)]
    public void A_real_pointer_turns_ads_off_and_deletes_the_account_on_this_device()
    {
        var at = PrivacyHeadless();
        void Click(string window, Rect r)
        {
            XdoTool.Click(window, (int)r.center.X, (int)r.center.Y);
            Thread.Sleep(700);
        }
        int? greenBefore = null, greenAfter = null;
        var shot = Run("pointer", PanelsCheckScene.PrivacyName, 600, ConsentGiven.Folder(Path.Combine(_dir, "data-pointer")), window =>
        {
            Thread.Sleep(3000);
            // The switch is seen before and after its click where the X server can be asked for the window's picture.
            if (WindowCapture.Available) greenBefore = WindowCapture.Capture(window, Path.Combine(_dir, "before.png")) is { } b ? Count(b, Middle(at.Toggle, 0.5f), Green) : null;
            Click(window, at.Toggle);
            if (WindowCapture.Available) greenAfter = WindowCapture.Capture(window, Path.Combine(_dir, "after.png")) is { } a ? Count(a, Middle(at.Toggle, 0.5f), Green) : null;
            Click(window, at.ShowConfirm);
            Click(window, at.Delete);
        });
        if (greenBefore is { } before && greenAfter is { } after)
            Assert.True(before > 20 && after < 5, $"the switch did not turn off: {before} green samples before the click, {after} after");
        // The restart card stands with the status line and Quit alone.
        Assert.True(Count(shot, at.Status, StatusInk) > 30, "no status line on the card");
        Assert.True(Count(shot, Middle(at.Quit, 0.6f), c => Red(c) > 180 && Picture.Green(c) > 90 && Blue(c) < 90) > 40, "no orange Quit button");
    }
}
