using StbImageSharp;

using Quibbet.Testing;

namespace Quibbet.Engine.Tests.Window;

public class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-window-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static void AssertCleanRun(DesktopProcess.Result r)
    {
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        // Any error, and any raylib warning other than a missing sound device, fails the run.
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal) ||
            (l.StartsWith("[raylib] WARNING", StringComparison.Ordinal) && !l.Contains("AUDIO:", StringComparison.Ordinal))).ToList();
        Assert.True(bad.Count == 0, "errors in the output:\n" + string.Join("\n", bad));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
    }

    [WindowFact]
    public void EngineCheckSceneDrawsSpritesMeshAndText()
    {
        var shot = Path.Combine(_dir, "check.png");
        var r = DesktopProcess.Run(Timeout, new[] { "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data") }, Path.Combine(_dir, "home"));
        AssertCleanRun(r);
        Assert.True(File.Exists(shot), "no screenshot written");

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (img.Width, img.Height));
        (byte r, byte g, byte b) Px(int x, int y)
        {
            int i = (y * img.Width + x) * 3;
            return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
        }

        var distinct = new HashSet<int>();
        for (int i = 0; i < img.Data.Length; i += 3 * 7) distinct.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        Assert.True(distinct.Count > 200, $"only {distinct.Count} colours: the picture is nearly flat");

        // The camera background fills the corners.
        var corner = Px(3, 3);
        Assert.True(corner.r < 40 && corner.g < 40 && corner.b > 25 && corner.b < 60, $"corner is {corner}");

        // The additive ring glows warm and bright on its right side (centre 0.6 units above the middle, 96 px a unit).
        int best = 0;
        for (int x = 270 + 95; x < 270 + 175; x++) best = System.Math.Max(best, Px(x, 480 - 58).r + Px(x, 480 - 58).g);
        Assert.True(best > 400, $"the glowing ring is missing (brightest {best})");

        // The canvas button in the top-right corner, left of its label.
        var button = Px(540 - 16 - 140, 16 + 28);
        Assert.True(button.r > 200 && button.g < 150 && button.b > 100, $"canvas button is {button}");

        // The green bar shows inside its 150 px mask at the top-left and not past it.
        var inside = Px(16 + 100, 16 + 28);
        var outside = Px(16 + 175, 16 + 28);
        Assert.True(inside.g > 170 && inside.r < 150, $"masked bar is {inside}");
        Assert.True(outside.g < 60, $"masked bar leaks past its mask: {outside}");

        // Title text: white glyph pixels in the top band, and dark gaps between them.
        int white = 0;
        for (int y = 80; y < 150; y++)
            for (int x = 100; x < 440; x++)
            {
                var p = Px(x, y);
                if (p.r > 230 && p.g > 230 && p.b > 230) white++;
            }
        Assert.InRange(white, 800, 20000);
    }

    [WindowFact]
    public void ShortRunWithoutScreenshotEndsCleanly()
    {
        // A run with no screenshot also ends on its own after the frame count.
        var r = DesktopProcess.Run(Timeout, new[] { "--frames", "5", "--data-dir", Path.Combine(_dir, "data"), "--level", "3" });
        AssertCleanRun(r);
    }

    [WindowFact(DrivesInput = true)]
    public void ClicksReachTheCanvasAndTheBackKeyQuits()
    {
        var r = DesktopProcess.Run(Timeout, new[] { "--data-dir", Path.Combine(_dir, "data") }, null, run =>
        {
            if (!run.WaitForOutput("Engine check running", TimeSpan.FromSeconds(30))) throw new Xunit.Sdk.XunitException("the scene never started");
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(10), run.Process) ?? throw new Xunit.Sdk.XunitException("no window appeared");
            // The canvas button: top-right, 150 x 56, 16 px in. The window reads the mouse once a frame, so a click
            // that falls wholly inside one slow frame goes unseen: each tap waits to be counted, and is tried again if not.
            for (int tap = 1; tap <= 3; tap++)
            {
                bool counted = false;
                for (int attempt = 0; attempt < 4 && !counted; attempt++)
                {
                    XdoTool.Click(window, 540 - 16 - 75, 16 + 28);
                    counted = run.WaitForOutput("Taps: " + tap, TimeSpan.FromSeconds(3));
                }
                Assert.True(counted, $"tap {tap} was never counted:\n{run.Output}");
            }
            bool back = false;
            for (int attempt = 0; attempt < 4 && !back; attempt++)
            {
                XdoTool.Key(window, "Escape");
                back = run.WaitForOutput("Back pressed", TimeSpan.FromSeconds(3));
            }
            Assert.True(back, $"the back key was never seen:\n{run.Output}");
        });
        AssertCleanRun(r);
        Assert.Contains("Taps: 3", r.Output);
        Assert.Contains("Back pressed: quitting", r.Output);
    }
}
