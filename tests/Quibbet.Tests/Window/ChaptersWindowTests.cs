using Quibbet.Testing;
using static Quibbet.Testing.Picture;

using static Quibbet.Tests.Window.WindowPointer;

namespace Quibbet.Tests.Window;

/// <summary>
/// The chapter carousel in a real window, for a player whose last unlocked level is 95: the covers at rest, and the
/// main path driven with a real pointer (drags page the covers, a click on one hands its level to the level map).
/// </summary>
[Collection(nameof(ChaptersWindowTests))]
public class ChaptersWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(150);
    public ChaptersWindowTests() : base("quibbet-chapters-") { }

    private (Picture shot, DesktopLayout layout, string output) Run(string name, int frames, Action<string, DesktopProcess.Running>? drive = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var data = ConsentGiven.Reached(Path.Combine(_dir, "data-" + name), 95);
        var args = new[] { "--scene", "Chapters", "--frames", frames.ToString(), "--seed", "1", "--screenshot", shot, "--data-dir", data };
        var r = DesktopProcess.Run(Timeout, args, Path.Combine(_dir, "home"), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window, running);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "chapters-" + name + ".png"), true);
        return (new Picture(shot), DesktopLayout.Parse(r.Output), r.Output);
    }

    private static double MeanBrightness(Picture shot, int x0, int y0, int x1, int y1)
    {
        long sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2, n++) sum += Brightness(shot[x, y]);
        return (double)sum / n;
    }

    [WindowFact]
    public void At_level_95_the_carousel_rests_on_the_open_second_chapter_under_its_header()
    {
        var (shot, layout, _) = Run("rest", 150);
        foreach (var button in new[] { "Home Button", "Shop Button", "Wheel Button", "Rate Button", "Leaderboards Button" })
            Assert.True(layout.Buttons.ContainsKey("Navigation/" + button), "no " + button + " in the header");
        Assert.True(layout.Buttons.ContainsKey("Carousel/Bonus Entry"), "no bonus entry");
        // The open cover is drawn at full brightness: the jungle picture, not the dim locked tint.
        Assert.True(MeanBrightness(shot, 180, 420, 360, 560) > 90, "the middle cover looks locked");
        var header = layout.Canvas["Header"];
        Assert.True(header.Bottom < 240, $"the header did not come down: {header}");
    }

    [WindowFact(DrivesInput = true)]
    public void A_drag_to_the_left_shows_the_third_chapter_dimmed_and_locked()
    {
        var (shot, _, output) = Run("locked", 900, (window, running) =>
        {
            Expect(running, "Chapters: showing chapter 1", "the carousel never came to rest on chapter 1");
            Drag(window, 400, 170, 480);
            Expect(running, "Chapters: showing chapter 2", "a drag to the left did not page to chapter 2");
        });
        Assert.Contains("scene Chapters", output, StringComparison.Ordinal);
        // The locked cover is dimmed, and its padlock (gold, on the cover's middle) stands over it.
        Assert.True(MeanBrightness(shot, 130, 300, 200, 400) < 200, "the locked cover is not dimmed");
        int gold = 0;
        for (int y = 420; y < 540; y++)
            for (int x = 210; x < 330; x++)
                if (Red(shot[x, y]) > 180 && Green(shot[x, y]) > 120 && Blue(shot[x, y]) < 110) gold++;
        Assert.True(gold > 200, $"no padlock on the locked cover ({gold} gold pixels)");
    }

    [WindowTheory(DrivesInput = true)]
    [InlineData(false, "80")]
    [InlineData(true, "95")]
    public void Drags_page_the_covers_and_a_click_on_one_hands_its_level_to_the_level_map(bool andBack, string level)
    {
        var (shot, layout, output) = Run(andBack ? "there-and-back" : "back-one", 1500, (window, running) =>
        {
            // The window opens some seconds before the scene's first frame (its pictures are drawn first); the
            // carousel says in the log where it comes to rest, after its arrival and after each page.
            Expect(running, "Chapters: showing chapter 1", "the carousel never came to rest on chapter 1");
            Drag(window, 170, 400, 480);
            Expect(running, "Chapters: showing chapter 0", "a drag to the right did not page to chapter 0");
            if (andBack)
            {
                Drag(window, 400, 170, 480);
                Expect(running, "Chapters: showing chapter 1", "a drag to the left did not page back to chapter 1", times: 2);
            }
            XdoTool.Click(window, 270, 470);
        });
        // Chapter 0 hands over the last unlocked level within it (80); back on chapter 1 it is level 95 itself.
        Assert.Contains("Play: no level, scene Level Map, current level " + level, output, StringComparison.Ordinal);
        Assert.True(layout.CameraView.Height > 1f, "the level map's camera is not showing");
        Assert.True(shot.Width > 0);
    }
}
