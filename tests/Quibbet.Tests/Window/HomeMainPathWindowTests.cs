using System.Drawing;
using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

using static Quibbet.Tests.Window.WindowPointer;

namespace Quibbet.Tests.Window;

/// <summary>
/// The way from the home screen into the game with a real pointer, for a player whose last unlocked level is 95: the
/// gear opens the settings, their Close gives the menu back, Play opens the chapters on chapter 1, drags page to
/// chapter 0 and back, and a click on the cover opens the level map on level 95.
/// </summary>
[Collection(nameof(HomeMainPathWindowTests))]
public class HomeMainPathWindowTests : ScratchFolder
{
    public HomeMainPathWindowTests() : base("quibbet-home-path-") { }

    /// <summary>Where the gear and Play are drawn in a 540 x 960 window (pixels, y down), from a short run's layout.</summary>
    private (Point gear, Point play) Places()
    {
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--scene", MenuLevelScene.Name, "--frames", "150", "--seed", "1",
            "--screenshot", Path.Combine(_dir, "rest.png"), "--data-dir", ConsentGiven.Reached(Path.Combine(_dir, "data-rest"), 95)], Path.Combine(_dir, "home"));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var layout = DesktopLayout.Parse(r.Output);
        static Point Middle(System.Drawing.RectangleF b) => new((int)(b.X + b.Width / 2), (int)(b.Y + b.Height / 2));
        return (Middle(layout.Buttons["Canvas/" + MenuLevelScene.SettingsName]), Middle(layout.Buttons["Canvas/" + MenuLevelScene.PlayName]));
    }

    /// <summary>The middle of the settings window's orange close badge, at the card's top right.</summary>
    private static Point CloseBadge(Picture p)
    {
        long sx = 0, sy = 0, n = 0;
        // Above the sliders, whose knobs share the badge's orange.
        for (int y = 0; y < p.Height * 15 / 100; y++)
            for (int x = p.Width * 2 / 3; x < p.Width; x++)
            {
                int c = p[x, y];
                if (Red(c) > 220 && Green(c) is > 100 and < 185 && Blue(c) < 90) { sx += x; sy += y; n++; }
            }
        Assert.True(n > 300, $"no close badge on the settings window ({n} orange pixels)");
        return new Point((int)(sx / n), (int)(sy / n));
    }

    private static bool Parchment(int rgb) => Red(rgb) > 200 && Green(rgb) > 170 && Blue(rgb) > 110 && Red(rgb) > Blue(rgb) + 30;

    private static int ParchmentAround(Picture p, Point at)
    {
        int n = 0;
        for (int y = at.Y - 60; y < at.Y + 60; y++)
            for (int x = at.X - 60; x < at.X + 60; x++)
                if (x >= 0 && y >= 0 && x < p.Width && y < p.Height && Parchment(p[x, y])) n++;
        return n;
    }

    [WindowFact(DrivesInput = true)]
    public void Settings_then_Play_then_two_drags_and_a_cover_lead_from_home_to_the_level_map_on_level_95()
    {
        if (!WindowCapture.Available) return; // the capture of the open settings needs ImageMagick's import (.ci/run installs it)
        var (gear, play) = Places();
        var data = ConsentGiven.Reached(Path.Combine(_dir, "data"), 95);
        var settingsShot = Path.Combine(_dir, "settings.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(180), ["--scene", MenuLevelScene.Name, "--frames", "2700", "--seed", "1",
            "--data-dir", data], Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            Thread.Sleep(6000);
            XdoTool.Click(window, gear.X, gear.Y);
            var settings = WindowCapture.Until(window, settingsShot, p => ParchmentAround(p, new Point(270, 480)) > 4000,
                TimeSpan.FromSeconds(20), running.Process, "the settings window");
            if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
                File.Copy(settingsShot, Path.Combine(keep, "window-home-settings.png"), true);
            var close = CloseBadge(settings);
            XdoTool.Click(window, close.X, close.Y);
            WindowCapture.Until(window, settingsShot, p => ParchmentAround(p, new Point(270, 480)) < 1000,
                TimeSpan.FromSeconds(20), running.Process, "the settings window closed");
            Thread.Sleep(1000);
            XdoTool.Click(window, play.X, play.Y);
            Expect(running, "Chapters: showing chapter 1", "Play did not open the chapters on chapter 1");
            Drag(window, 170, 400, 480);
            Expect(running, "Chapters: showing chapter 0", "a drag to the right did not page to chapter 0");
            Drag(window, 400, 170, 480);
            Expect(running, "Chapters: showing chapter 1", "a drag to the left did not page back to chapter 1", times: 2);
            XdoTool.Click(window, 270, 470);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Play: no level, scene Level Map, current level 95", r.Output, StringComparison.Ordinal);
    }
}
