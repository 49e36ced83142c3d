using System.Diagnostics;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The level-clear interstitial and the banner in a real window, with a real pointer: level 21 cleared by script
/// on a data folder where levels 1 to 20 are cleared, Next clicked, the test ad's close clicked, level 22 with the
/// test banner along the bottom edge. The data folder's settings file turns test mode on, so no cap or start delay
/// holds the interstitial back. The game runs offline, so the ads come up once configuration has been waited for
/// (30 s of game time).
/// </summary>
[Collection(nameof(AdWindowTests))]
public class AdWindowTests : ScratchFolder
{
    private const int Width = 540, Height = 960;
    private static readonly string Size = $"{Width}x{Height}";

    public AdWindowTests() : base("quibbet-ads-") { }

    /// <summary>Levels 1 to 20 cleared with three stars and 5000 points each, consent given, and test mode on in the settings file.</summary>
    private static void Prepare(string data)
    {
        ConsentGiven.Cleared(data, 21, 3, score: 5000);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"testMode\": true }");
    }

    // The banner: a dark strip along the bottom edge (84 px tall in a 540 px wide window) with a yellow line on its top.
    private static bool ShowsBanner(Picture p)
    {
        int strip = p[Width / 4, Height - 10], edge = p[Width / 4, Height - 83];
        return Red(strip) < 60 && Green(strip) < 60 && Blue(strip) < 80 && Red(edge) > 200 && Green(edge) > 150 && Blue(edge) < 100;
    }

    // The card: cream under its picture, its blue header, over a window dimmed to near black.
    private static bool ShowsCard(Picture p)
    {
        int middle = p[Width / 2, Height / 2 + 250], header = p[Width / 2 - 150, Height / 2 - 220], dimmed = p[15, Height / 2];
        return Red(middle) > 220 && Green(middle) > 220 && Blue(header) > 180 && Red(header) < 90 && Red(dimmed) + Green(dimmed) + Blue(dimmed) < 120;
    }

    [WindowFact(DrivesInput = true)]
    public void Next_shows_the_test_interstitial_and_its_close_leads_on_to_the_next_level_under_the_banner()
    {
        if (!WindowCapture.Available) return; // the window captures need ImageMagick's import (.ci/run installs it)
        var data = Path.Combine(_dir, "data");
        Prepare(data);

        // Where the level-cleared window's Next button lands, from a scripted run of the same scene; the window is up
        // about 650 frames in, so the run goes on well past it.
        var layoutRun = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--scene", LevelClearedCheckScene.Name, "--level", "21", "--frames", "1200",
            "--size", Size, "--data-dir", Path.Combine(_dir, "layout")], Path.Combine(_dir, "home"));
        Assert.Equal(0, layoutRun.ExitCode);
        Assert.True(DesktopLayout.Parse(layoutRun.Output).Buttons.TryGetValue("Level Cleared Window/Next Button", out var next),
            "the level-cleared window was not up at the end of the layout run:\n" + layoutRun.Output);

        var shot = Path.Combine(_dir, "level22.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HOME"] = Path.Combine(_dir, "home");
        foreach (var a in new[] { DesktopProcess.AssemblyPath, "--scene", LevelClearedCheckScene.Name, "--level", "21", "--frames", "4800",
                     "--screenshot", shot, "--size", Size, "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var display = PrivateDisplay.Drive(psi);
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        string window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), game) ?? throw new Xunit.Sdk.XunitException("no window appeared");

        // The clear asks for the banner; it comes up with the ads, and the interstitial loads with it.
        WindowCapture.Until(window, Path.Combine(_dir, "cleared.png"), ShowsBanner, TimeSpan.FromSeconds(90), game, "banner under the level-cleared window");
        Thread.Sleep(1500);
        XdoTool.Click(window, (int)(next.X + next.Width / 2), (int)(next.Y + next.Height / 2));
        var card = WindowCapture.Until(window, Path.Combine(_dir, "card.png"), ShowsCard, TimeSpan.FromSeconds(20), game, "test ad card");
        Assert.True(ShowsCard(card));

        // The close button comes after a short wait, at the card's top right.
        Thread.Sleep(3000);
        XdoTool.Click(window, Width / 2 + 180, Height / 2 - 220);
        WindowCapture.Until(window, Path.Combine(_dir, "closed.png"), p => !ShowsCard(p) && ShowsBanner(p), TimeSpan.FromSeconds(20), game, "level under the banner");

        Assert.True(game.WaitForExit(120_000), "the desktop process did not finish in time");
        var output = stdout.Result + stderr.Result;
        Assert.True(game.ExitCode == 0, output);
        Assert.DoesNotContain("ERROR", output);
        var play = stdout.Result.Split('\n').FirstOrDefault(l => l.StartsWith("Play:", StringComparison.Ordinal)) ?? "";
        Assert.StartsWith("Play: level 22,", play);
        Assert.True(ShowsBanner(new Picture(shot)), "no banner on level 22");
    }
}
