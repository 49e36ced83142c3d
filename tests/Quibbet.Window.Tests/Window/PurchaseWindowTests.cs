using System.Diagnostics;
using Brisvane.Halvora.Purchasing;
using Quibbet.Board;
using Quibbet.Screens;
using Quibbet.Screens.Shops;
using Quibbet.Services;
using Quibbet.Testing;
using Quibbet.Tests.Board;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The local store in a real window, with a real pointer: level 24's pause window, its shop, a coin pack, the store's
/// confirmation over the coin shop, and "Buy", which credits the pack once. Where each control is drawn comes from the
/// same scene played headless at the window's size.
/// </summary>
public class PurchaseWindowTests : ScratchFolder
{
    private const int Width = 540, Height = 960;
    private static readonly string Size = $"{Width}x{Height}";

    public PurchaseWindowTests() : base("quibbet-store-") { }

    private sealed record Spots((int x, int y) Pause, (int x, int y) Shop, (int x, int y) Pack, (int x, int y) Buy);

    private static (int x, int y) Window(RectTransform control)
    {
        var c = GameScene.DrawnCentre(control);
        return ((int)MathF.Round(c.X), (int)MathF.Round(Height - c.Y));
    }

    /// <summary>The controls' centres in window pixels, found by pressing them headless in the same order.</summary>
    private static Spots Find()
    {
        using var s = GameScene.ForLevel(24, beforeLoad: () => PlayerPrefs.SetString("level23-stars", QBUtil.EncryptInt(1)));
        Assert.True(s.RunToRest());
        s.Host.StepSeconds(1.5f);
        var pause = (RectTransform)GameBoardHeader.current!.transform.Find(InLevelScreens.PauseButtonName)!;
        var pauseAt = Window(pause);
        s.TapAt(pause);
        var shop = (RectTransform)s.Flow.PauseWindow!.transform.Find("Shop Button")!;
        var shopAt = Window(shop);
        s.TapAt(shop);
        s.Host.StepSeconds(1.5f);
        var pack = (RectTransform)Shop.current!.transform.Find("Pack 2")!;
        var packAt = Window(pack);
        s.TapAt(pack);
        var buy = EngineObject.FindObjectOfType<PurchaseConfirmation>()!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Buy Button");
        return new Spots(pauseAt, shopAt, packAt, Window((RectTransform)buy.transform));
    }

    private static (int coins, string pending) Stored(string data)
    {
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = data });
        return (QBUtil.ReadStoredInt("coins", -1), PlayerPrefs.GetString(PurchaseManager.PendingGrantKey, ""));
    }

    // The green "Buy" pill, seen at its centre.
    private static bool ShowsGreen(Picture p, (int x, int y) at) => Green(p[at.x, at.y]) > 120 && Green(p[at.x, at.y]) > Red(p[at.x, at.y]) + 30;

    [WindowFact(DrivesInput = true)]
    public void A_pack_bought_through_the_stores_confirmation_is_credited_once()
    {
        if (!WindowCapture.Available) return; // the window captures need ImageMagick's import (.ci/run installs it)
        var spots = Find();
        var data = LessonsSeen.Reached(Path.Combine(_dir, "data"), 24);
        int before = Stored(data).coins < 0 ? ShopManager.DefaultCoins : Stored(data).coins;

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HOME"] = Path.Combine(_dir, "home");
        foreach (var a in new[] { DesktopProcess.AssemblyPath, "--scene", "GameLevel", "--level", "24", "--seed", "5", "--frames", "3000",
                     "--size", Size, "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var display = PrivateDisplay.Drive(psi);
        using var game = new Process { StartInfo = psi };
        var output = new System.Text.StringBuilder();
        using var playable = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.StartsWith("First playable frame:", StringComparison.Ordinal)) playable.Set();
        };
        game.Start();
        game.BeginOutputReadLine();
        var stderr = game.StandardError.ReadToEndAsync();
        string window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), game) ?? throw new Xunit.Sdk.XunitException("no window appeared");
        Assert.True(playable.Wait(TimeSpan.FromSeconds(90)), "the level never became playable");
        Thread.Sleep(2500);

        XdoTool.Click(window, spots.Pause.x, spots.Pause.y);
        Thread.Sleep(1500);
        XdoTool.Click(window, spots.Shop.x, spots.Shop.y);
        Thread.Sleep(2500);
        XdoTool.Click(window, spots.Pack.x, spots.Pack.y);
        var card = WindowCapture.Until(window, Path.Combine(_dir, "confirmation.png"), p => ShowsGreen(p, spots.Buy), TimeSpan.FromSeconds(20), game,
            "store confirmation");
        Assert.True(ShowsGreen(card, spots.Buy));
        Thread.Sleep(500);
        XdoTool.Click(window, spots.Buy.x, spots.Buy.y);
        Thread.Sleep(500);
        XdoTool.Click(window, spots.Buy.x, spots.Buy.y); // a second click lands on the shop behind, not on a card

        Assert.True(game.WaitForExit(150_000), "the desktop process did not finish in time");
        var all = output + stderr.Result;
        Assert.True(game.ExitCode == 0, all);
        Assert.DoesNotContain("ERROR", all);
        var (coins, pending) = Stored(data);
        Assert.Equal("", pending);
        // One pack of 1,200 coins; a second card opened by the second click stays unanswered and buys nothing.
        Assert.Equal(before + 1200, coins);
        Assert.Equal("{\"orders\":[]}", File.ReadAllText(Path.Combine(data, "store-orders.json")));
    }
}
