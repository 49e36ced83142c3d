using System.Diagnostics;
using Brisvane.Halvora.Ads;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The consent form in a real window: a fresh data folder whose terms are accepted starts in the loading scene, which
/// asks for consent (title, text, the privacy link, "Consent" and "Do not consent"); a real click on "Consent" goes on
/// to "Level Map" and keeps the answer.
/// </summary>
[Collection(nameof(ConsentWindowTests))]
public class ConsentWindowTests : ScratchFolder
{
    private const int Width = 540, Height = 960;
    private static readonly string Size = $"{Width}x{Height}";
    private const string ConsentButton = "Consent Window/Consent Button";

    public ConsentWindowTests() : base("quibbet-consent-") { }

    /// <summary>A fresh folder with only the terms accepted.</summary>
    private static string Prepare(string data) => ConsentGiven.TermsOnly(data);

    private static string? StoredAnswer(string data) => ConsentGiven.StoredText(data, LocalConsentSdk.AnswerKey);

    // The green "Consent" pill, seen at its centre.
    private static bool ShowsGreen(Picture p, int x, int y) => Green(p[x, y]) > 120 && Green(p[x, y]) > Red(p[x, y]) + 30;

    [WindowFact(DrivesInput = true)]
    public void A_fresh_folder_asks_for_consent_and_a_click_on_Consent_goes_on_to_the_map()
    {
        if (!WindowCapture.Available) return; // the window captures need ImageMagick's import (.ci/run installs it)
        var formShot = Path.Combine(_dir, "consent-form.png");
        var layoutRun = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--frames", "240", "--screenshot", formShot, "--size", Size,
            "--data-dir", Prepare(Path.Combine(_dir, "layout"))], Path.Combine(_dir, "home"));
        Assert.True(layoutRun.ExitCode == 0, layoutRun.Output + layoutRun.Errors);
        var layout = DesktopLayout.Parse(layoutRun.Output);
        Assert.True(layout.Buttons.TryGetValue(ConsentButton, out var consent), "no consent form after 240 frames:\n" + layoutRun.Output);
        Assert.Contains("Consent Window/Do not consent Button", layout.Buttons.Keys);
        Assert.Contains("Consent Window/Privacy Policy Link", layout.Buttons.Keys);
        int cx = (int)(consent.X + consent.Width / 2), cy = (int)(consent.Y + consent.Height / 2);
        Assert.True(ShowsGreen(new Picture(formShot), cx, cy), "the consent button is not drawn where the layout says");
        Assert.Null(StoredAnswer(Path.Combine(_dir, "layout")));

        var data = Prepare(Path.Combine(_dir, "data"));
        var endShot = Path.Combine(_dir, "map.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HOME"] = Path.Combine(_dir, "home");
        foreach (var a in new[] { DesktopProcess.AssemblyPath, "--frames", "1500", "--screenshot", endShot, "--size", Size, "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var display = PrivateDisplay.Drive(psi);
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        string window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), game) ?? throw new Xunit.Sdk.XunitException("no window appeared");
        WindowCapture.Until(window, Path.Combine(_dir, "asked.png"), p => ShowsGreen(p, cx, cy), TimeSpan.FromSeconds(30), game, "consent form");
        Thread.Sleep(500);
        XdoTool.Click(window, cx, cy);

        Assert.True(game.WaitForExit(120_000), "the desktop process did not finish in time");
        var output = stdout.Result + stderr.Result;
        Assert.True(game.ExitCode == 0, output);
        Assert.DoesNotContain("ERROR", output);
        var end = DesktopLayout.Parse(stdout.Result);
        Assert.Contains("scene Level Map", stdout.Result, StringComparison.Ordinal);
        Assert.DoesNotContain(ConsentButton, end.Buttons.Keys);
        Assert.Equal("yes", StoredAnswer(data));
    }
}
