using System.Drawing;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The prize wheel in a real window ("WheelCheck"): drawn at rest, and spun with a real pointer: a click on the hub
/// shows the test video card, its close after the reward sets the wheel turning, the prize box slides in and the
/// coins fly into the header. The player holds two spins in a data folder prepared through the services; the game
/// runs offline, so the video comes up once configuration has been waited for (30 s of game time).
/// </summary>
[Collection(nameof(WheelWindowTests))]
public class WheelWindowTests : ScratchFolder
{
    private const int Width = 540, Height = 960;

    public WheelWindowTests() : base("quibbet-wheel-") { }

    private string Prepare(string name) => ConsentGiven.SpinsReady(Path.Combine(_dir, name), 2);

    private static void Keep(string file, string name)
    {
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(file, Path.Combine(keep, "window-wheel-" + name + ".png"), true);
    }

    private static void AssertClean(DesktopProcess.Result r)
    {
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)).ToList();
        Assert.True(bad.Count == 0, "problems in the output:\n" + string.Join("\n", bad));
    }

    /// <summary>The hub, where the scripted run's layout put it, and canvas units to window pixels.</summary>
    private sealed record Wheel(PointF Hub, float Scale)
    {
        public static Wheel From(DesktopLayout layout)
        {
            Assert.True(layout.Buttons.TryGetValue("Spinning Wheel/Spin Button", out var hub), "no spin button in the layout");
            return new Wheel(new PointF(hub.X + hub.Width / 2f, hub.Y + hub.Height / 2f), hub.Width / 150f);
        }

        /// <summary>A point of the wheel <paramref name="radius"/> canvas units from its centre, <paramref name="degrees"/> clockwise from the top.</summary>
        public (int x, int y) At(float degrees, float radius)
        {
            float a = degrees * MathF.PI / 180f;
            return ((int)(Hub.X + MathF.Sin(a) * radius * Scale), (int)(Hub.Y - MathF.Cos(a) * radius * Scale));
        }

        /// <summary>The prize box's picture, left of the box's centre (the box sits 366 units below the hub).</summary>
        public (int x, int y) PrizePicture => ((int)(Hub.X - 70f * Scale), (int)(Hub.Y + 366f * Scale));
    }

    private static bool Red(int rgb) => Picture.Red(rgb) > 150 && Green(rgb) < 100 && Blue(rgb) < 100;

    private static bool Gold(int rgb) => Picture.Red(rgb) > 200 && Green(rgb) > 130 && Blue(rgb) < 100;

    private static int Near(Picture p, (int x, int y) at, Func<int, bool> what)
    {
        int n = 0;
        for (int dy = -6; dy <= 6; dy += 2)
            for (int dx = -6; dx <= 6; dx += 2)
                if (what(p[at.x + dx, at.y + dy])) n++;
        return n;
    }

    // The ready hub is red inside its gold ring; the waiting one grey.
    private static bool HubReady(Picture p, Wheel w) => Near(p, ((int)(w.Hub.X - 44f * w.Scale), (int)w.Hub.Y), Red) > 30;

    // The test card dims the whole window behind it.
    private static bool ShowsCard(Picture p) => Brightness(p[12, Height / 2]) < 90 && Brightness(p[Width - 12, Height - 40]) < 90;

    /// <summary>How many of 72 points around the wheel changed colour between two pictures.</summary>
    private static int Changed(Picture a, Picture b, Wheel w)
    {
        int n = 0;
        for (int i = 0; i < 72; i++)
        {
            var (x, y) = w.At(i * 5f, 200f);
            int p = a[x, y], q = b[x, y];
            if (Math.Abs(Picture.Red(p) - Picture.Red(q)) + Math.Abs(Green(p) - Green(q)) + Math.Abs(Blue(p) - Blue(q)) > 60) n++;
        }
        return n;
    }

    private static int ChangedIn(Picture a, Picture b, RectangleF r)
    {
        int n = 0;
        for (int y = (int)r.Y; y < r.Bottom; y += 2)
            for (int x = (int)r.X; x < r.Right; x += 2)
                if (Math.Abs(Brightness(a[x, y]) - Brightness(b[x, y])) > 90) n++;
        return n;
    }

    [WindowFact]
    public void At_rest_the_special_slot_stands_under_the_pointer_with_the_tip_below_and_the_coins_above()
    {
        var shot = Path.Combine(_dir, "rest.png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(90), ["--scene", WheelCheckScene.Name, "--frames", "60", "--screenshot", shot,
            "--data-dir", Prepare("data-rest")], Path.Combine(_dir, "home"));
        AssertClean(r);
        Keep(shot, "rest");
        var layout = DesktopLayout.Parse(r.Output);
        var w = Wheel.From(layout);
        var p = new Picture(shot);
        Assert.True(Near(p, w.At(0f, 120f), Red) > 40, "the special slot is not under the pointer");
        Assert.True(Near(p, w.At(0f, 165f), Gold) > 20, "no star on the special slot");
        Assert.True(Near(p, w.At(30f, 212f), Gold) > 20, "no coin on slot 1");
        Assert.True(Near(p, w.At(80f, 262f), rgb => Picture.Red(rgb) > 150 && Blue(rgb) < 110) > 30, "no gold rim");
        Assert.False(HubReady(p, w), "the hub shows ready before any video has loaded");
        Assert.True(layout.Canvas.TryGetValue("Coin Header", out var header) && header.Bottom < w.Hub.Y - 280f * w.Scale,
            "the coin header overlaps the wheel");
    }

    [WindowFact(DrivesInput = true)]
    public void A_real_pointer_spins_the_wheel_through_the_test_video_and_the_coins_fly_into_the_header()
    {
        if (!WindowCapture.Available) return; // the window captures need ImageMagick's import (.ci/run installs it)
        var layoutRun = DesktopProcess.Run(TimeSpan.FromSeconds(60), ["--scene", WheelCheckScene.Name, "--frames", "5",
            "--data-dir", Path.Combine(_dir, "layout")], Path.Combine(_dir, "home"));
        AssertClean(layoutRun);
        var layout = DesktopLayout.Parse(layoutRun.Output);
        var w = Wheel.From(layout);
        Assert.True(layout.Canvas.TryGetValue("Coin Header", out var header));

        var shot = Path.Combine(_dir, "end.png");
        Picture? ready = null, turning = null, prize = null, paid = null;
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(240), ["--scene", WheelCheckScene.Name, "--frames", "5400", "--seed", "4",
            "--screenshot", shot, "--data-dir", Prepare("data-spin")], Path.Combine(_dir, "home"), running =>
        {
            var game = running.Process;
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), game) ?? throw new Xunit.Sdk.XunitException("no window appeared");
            string F(string name) => Path.Combine(_dir, name + ".png");
            ready = WindowCapture.Until(window, F("ready"), p => HubReady(p, w), TimeSpan.FromSeconds(90), game, "ready hub");
            XdoTool.Click(window, (int)w.Hub.X, (int)w.Hub.Y);
            WindowCapture.Until(window, F("card"), ShowsCard, TimeSpan.FromSeconds(20), game, "test video card");
            // The rewarded card earns its reward after 5 s; its close button stands at the card's top right.
            Thread.Sleep(6000);
            XdoTool.Click(window, Width / 2 + 180, Height / 2 - 220);
            WindowCapture.Until(window, F("closed"), p => !ShowsCard(p), TimeSpan.FromSeconds(20), game, "card closed");
            // The reward is answered a moment after the close; then the wheel speeds up for a second or two.
            Thread.Sleep(2500);
            turning = WindowCapture.Until(window, F("turning"), p => Changed(ready, p, w) > 30, TimeSpan.FromSeconds(10), game, "turning wheel");
            prize = WindowCapture.Until(window, F("prize"), p => Near(p, w.PrizePicture, Gold) > 20 || Near(p, w.PrizePicture, Red) > 20,
                TimeSpan.FromSeconds(20), game, "prize box");
            paid = WindowCapture.Until(window, F("paid"), p => ChangedIn(ready, p, header) > 20, TimeSpan.FromSeconds(20), game, "coins in the header");
        });
        AssertClean(r);
        foreach (var name in new[] { "ready", "card", "turning", "prize", "paid" })
            if (File.Exists(Path.Combine(_dir, name + ".png"))) Keep(Path.Combine(_dir, name + ".png"), name);
        Keep(shot, "end");
        Assert.NotNull(turning);
        Assert.NotNull(paid);
        // At the end the wheel rests again on its slot, with the hub ready for the second spin.
        var end = new Picture(shot);
        Assert.True(HubReady(end, w), "the hub is not ready for the second spin");
    }
}
