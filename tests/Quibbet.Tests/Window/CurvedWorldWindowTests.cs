using System.Globalization;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The "Curved World" scene in a real window for a player at level 75 (74 cleared), driven with a real pointer:
/// the road pulled forward and slowly back, then a click on button 75 that plays level 75.
/// </summary>
[Collection(nameof(CurvedWorldWindowTests))]
public class CurvedWorldWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    /// <summary>The distance the road opens at for level 75: 74 spacings of 7 m.</summary>
    public const double OpeningDistance = 518.0;
    /// <summary>Where button 75's face is drawn at the opening in a 540 x 960 window, pixels from the top left (pinned headless).</summary>
    public const int Button75X = 270, Button75Y = 560;

    public CurvedWorldWindowTests() : base("quibbet-curved-world-") { }

    [WindowFact(DrivesInput = true)]
    public void Pulled_forward_and_slowly_back_the_road_comes_back_and_a_click_on_button_75_plays_level_75()
    {
        var shot = Path.Combine(_dir, "main-path.png");
        var data = ConsentGiven.Reached(Path.Combine(_dir, "data"), 75);
        var args = new[] { "--scene", "Curved World", "--frames", "900", "--seed", "1", "--screenshot", shot, "--data-dir", data };
        var r = DesktopProcess.Run(Timeout, args, Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(30), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            WindowPointer.Expect(running, "Curved World: buttons built, next level 75", "the buttons were never built");
            Thread.Sleep(300);
            // Down the window: the road comes towards the viewer, who travels forward; held still before letting go,
            // so it does not coast.
            WindowPointer.PressUntilSeen(running, window, 270, 400, 700, steps: 10, pause: 30,
                "Curved World: drag let go at distance", "the first drag was not seen");
            // And slowly back up to where it began.
            WindowPointer.Press(window, 270, 700, 400, steps: 20, pause: 60);
            WindowPointer.Expect(running, "Curved World: drag let go at distance", "the second drag was not seen", times: 2);
            Thread.Sleep(300);
            XdoTool.Click(window, Button75X, Button75Y);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "curved-world-main-path.png"), true);

        var distances = r.Output.Split('\n').Where(l => l.Contains("Curved World: drag let go at distance ", StringComparison.Ordinal))
            .Select(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..].Trim(), CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(2, distances.Length);
        Assert.InRange(distances[0], OpeningDistance + 7.5, OpeningDistance + 9.5); // 300 pixels of 28 m a screen height
        Assert.InRange(distances[1], OpeningDistance - 1.0, OpeningDistance + 1.0); // less the pixels within the tap slop
        Assert.Matches(@"Play: level 75\b", r.Output);
        var picture = new Picture(shot);
        long sum = 0;
        int n = 0;
        for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8, n++) sum += Brightness(picture[x, y]);
        Assert.True(sum / n > 10, "the frame is black");
    }
}
