using System.Globalization;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

using static Quibbet.Tests.Window.WindowPointer;

namespace Quibbet.Tests.Window;

/// <summary>
/// The "Jungle Map" scene in a real window for a player at level 57 (56 cleared): the view opened on level 57 with
/// its glow, open stones below and locked ones above, and the chapter banner; then the main path with a real
/// pointer: the map dragged up and slowly back, and a click on stone 57 that plays level 57.
/// </summary>
[Collection(nameof(JungleMapWindowTests))]
public class JungleMapWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    /// <summary>The scroll the map opens at for level 57 in a 540 x 960 window (a headless test pins it).</summary>
    public const float OpeningScroll = 103.00f;
    /// <summary>Where stone 57's face is drawn in that opening view, window pixels from the top left (pinned headless).</summary>
    public const int Stone57X = 175, Stone57Y = 595;

    public JungleMapWindowTests() : base("quibbet-jungle-map-") { }

    private (Picture shot, DesktopLayout layout, string output) Run(string name, int frames, Action<string, DesktopProcess.Running>? drive = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var data = ConsentGiven.Reached(Path.Combine(_dir, "data-" + name), 57);
        var args = new[] { "--scene", "Jungle Map", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--screenshot", shot, "--data-dir", data };
        var r = DesktopProcess.Run(Timeout, args, Path.Combine(_dir, "home"), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(30), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window, running);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "jungle-map-" + name + ".png"), true);
        return (new Picture(shot), DesktopLayout.Parse(r.Output), r.Output);
    }

    private static (double r, double g, double b) Mean(Picture shot, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2, n++)
            {
                var c = shot[x, y];
                r += Red(c);
                g += Green(c);
                b += Blue(c);
            }
        return (r / n, g / n, b / n);
    }

    [WindowFact]
    public void The_map_opens_on_level_57_with_its_glow_and_the_chapter_banner()
    {
        var (shot, layout, output) = Run("opening", 120);
        Assert.Contains("Jungle Map: stones built, next level 57", output, StringComparison.Ordinal);
        // The view's centre is the opening scroll: level 57 stands 38 % of the view above its bottom.
        var view = layout.CameraView;
        Assert.Equal(OpeningScroll, view.Y + view.Height / 2f, 1);
        // The banner is up: the canvas piece stands near the top.
        Assert.True(layout.Canvas.TryGetValue("Chapter Banner", out var banner), "no chapter banner");
        Assert.InRange(banner.Y, 20f, 300f);
        // The glow: warm light beside stone 57, brighter and yellower than the grass beside a locked stone's.
        var glow = Mean(shot, Stone57X - 52, Stone57Y - 20, Stone57X - 38, Stone57Y + 10);
        Assert.True(glow.r > 170 && glow.r > glow.b + 60, $"no glow beside stone 57: {glow}");
        Assert.True(shot.Width == 540 && shot.Height == 960);
    }

    [WindowFact]
    public void Dragged_up_and_slowly_back_the_map_comes_back_and_a_click_on_stone_57_plays_level_57()
    {
        var (shot, _, output) = Run("main-path", 720, (window, running) =>
        {
            Expect(running, "Jungle Map: stones built, next level 57", "the stones were never built");
            Thread.Sleep(300);
            // Up: the map follows the finger, so the view goes down the trail; held still before letting go, so it
            // does not coast.
            PressUntilSeen(running, window, 270, 760, 460, steps: 10, pause: 30,
                "Jungle Map: drag let go at scroll", "the first drag was not seen");
            // And slowly back down to where it began.
            Press(window, 270, 460, 760, steps: 30, pause: 60);
            Expect(running, "Jungle Map: drag let go at scroll", "the second drag was not seen", times: 2);
            Thread.Sleep(200);
            XdoTool.Click(window, Stone57X, Stone57Y);
        });
        var scrolls = output.Split('\n').Where(l => l.Contains("Jungle Map: drag let go at scroll ", StringComparison.Ordinal))
            .Select(l => float.Parse(l[(l.LastIndexOf(' ') + 1)..].Trim(), CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(2, scrolls.Length);
        Assert.InRange(scrolls[0], OpeningScroll - 6f, OpeningScroll - 4.5f); // 300 pixels of a 17.8-unit view
        Assert.Equal(OpeningScroll, scrolls[1], 0);
        Assert.Matches(@"Play: level 57\b", output);
        // The board stands where the map was: the frame is the level's, not a blank one.
        long sum = 0;
        int n = 0;
        for (int y = 0; y < shot.Height; y += 8)
            for (int x = 0; x < shot.Width; x += 8, n++) sum += Brightness(shot[x, y]);
        Assert.True(sum / n > 10, "the frame is black");
    }
}
