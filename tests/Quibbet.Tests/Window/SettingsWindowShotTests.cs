/*
 * Runs the SettingsCheck scene in a desktop process for 30 frames, then judges the screenshot and
 * the layout parsed from its output. The process checks come first, so a hang or a bad exit is
 * reported as such before the picture is opened. Controls are looked up by layout key, while
 * parchment and slider fill are each judged from one fixed pixel.
 */
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>The settings window as a real window draws it: parchment, its controls where the layout says, full sliders.</summary>
[Collection(nameof(SettingsWindowShotTests))]
public class SettingsWindowShotTests : ScratchFolder
{
    public SettingsWindowShotTests() : base("quibbet-settings-") { }

    [WindowFact]
    public void The_settings_window_shows_its_controls_on_parchment_with_the_sliders_full()
    {
        var shot = Path.Combine(_dir, "settings.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--scene", "SettingsCheck", "--frames", "30", "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain(r.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
        // Copied before the picture checks, so a shot that fails them is still kept. The named
        // folder must exist, since File.Copy does not create it.
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "settings.png"), true);
        var picture = new Picture(shot);
        var layout = DesktopLayout.Parse(r.Output);
        foreach (var name in new[] { "Close Button", "Sound Button", "Music Button", "Haptics Button", "Sign in Button", "Save Button", "Load Button", "Privacy Link" })
            Assert.True(layout.Buttons.ContainsKey("Card/" + name), "no " + name + " showing");
        Assert.False(layout.Buttons.ContainsKey("Card/Sign out Button"), "the sign-out button shows for a signed-out player");
        // Parchment between the rows, and the sound slider's gold fill running to its right end.
        int card = picture[60, 470];
        Assert.True(Red(card) > 200 && Green(card) > 180 && Blue(card) > 130, $"no parchment: {card:X6}");
        int fill = picture[420, 222];
        // Blue tells the fill from the card: parchment needs more than 130, gold less than 120, so
        // bare parchment here fails.
        Assert.True(Red(fill) > 200 && Green(fill) > 120 && Blue(fill) < 120, $"the sound slider is not full: {fill:X6}");
    }
}
