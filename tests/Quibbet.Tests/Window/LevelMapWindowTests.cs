using System.Drawing;
using Quibbet.Maps;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The level map as the game opens it, in a real window: a returning player at level 57 sees the next emblem pulse on
/// the painted path; a new player meets the guide on the entrance sign with the travel button ringed; and a real
/// pointer drags the path up and back and clicks emblem 57, which opens its pop-up, whose Play zooms in and plays level 57.
/// </summary>
[Collection(nameof(LevelMapWindowTests))]
public class LevelMapWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(150);
    public LevelMapWindowTests() : base("quibbet-levelmap-") { }

    /// <summary>A player who has met the guide, with levels 1 to 56 cleared with one, two or three stars.</summary>
    private string AtLevel57(string name)
    {
        var values = new Dictionary<string, object> { [SecretPathChapterMap.ToucanIntroPreference] = 1 };
        for (int n = 1; n < 57; n++) values[ScoreManager.StarsKey(n)] = ConsentGiven.Stored(n * 7 % 3 + 1);
        return ConsentGiven.Write(Path.Combine(_dir, name), values);
    }

    private DesktopProcess.Result Run(string data, int frames, string shot) =>
        DesktopProcess.Run(Timeout, ["--scene", SecretPathChapterMap.SceneName, "--frames", frames.ToString(), "--seed", "1",
            "--screenshot", shot, "--data-dir", data], Path.Combine(_dir, "home"));

    private static void Ran(DesktopProcess.Result r)
    {
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        r.AssertNoErrors();
    }

    private static void Keep(string shot, string name)
    {
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, name), true);
    }

    /// <summary>Where a level's emblem stands in the window: its holder's middle, from the map's places and the camera's view.</summary>
    private static RectangleF Emblem(DesktopLayout layout, int level)
    {
        var p = SecretPathTrail.LevelPosition(level);
        const float scale = SecretPathChapterMap.DefaultMarkerScale;
        const float w = SecretPathChapterMap.MarkerWidth, h = SecretPathChapterMap.MarkerHeight;
        return layout.WorldToWindow(p.X - w / 2f * scale, p.Y + (SecretPathChapterMap.MarkerY - h / 2f) * scale, w * scale, h * scale);
    }

    /// <summary>The pixels of blue or green stone (the emblems' plates) in a rectangle of the picture.</summary>
    private static int PlatePixels(Picture p, RectangleF r)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.Top); y < Math.Min(p.Height, (int)r.Bottom); y++)
            for (int x = Math.Max(0, (int)r.Left); x < Math.Min(p.Width, (int)r.Right); x++)
            {
                int c = p[x, y];
                if (Blue(c) > Red(c) + 40 || Green(c) > Red(c) + 50 && Green(c) > Blue(c) + 20) n++;
            }
        return n;
    }

    private static long Difference(Picture a, Picture b, RectangleF r)
    {
        long d = 0;
        for (int y = (int)r.Top; y < (int)r.Bottom; y++)
            for (int x = (int)r.Left; x < (int)r.Right; x++)
                d += Math.Abs(Brightness(a[x, y]) - Brightness(b[x, y]));
        return d;
    }

    [WindowFact]
    public void At_level_57_the_emblems_stand_on_the_path_and_the_next_one_pulses()
    {
        // Two frames half a pulse apart (1.8 s a pulse: 54 frames at 60 a second), so the next emblem is at two sizes.
        var data = AtLevel57("data");
        var small = Path.Combine(_dir, "rest.png");
        var large = Path.Combine(_dir, "swollen.png");
        var r = Run(data, 216, small);
        Ran(r);
        var layout = DesktopLayout.Parse(r.Output);
        Ran(Run(AtLevel57("data2"), 270, large));
        Keep(small, "levelmap-57.png");
        Keep(large, "levelmap-57-swollen.png");

        var a = new Picture(small);
        var b = new Picture(large);
        var next = Emblem(layout, 57);
        var below = Emblem(layout, 56);
        Assert.True(next.Top > 150 && next.Bottom < a.Height, $"emblem 57 stands at {next} in the view");
        int plate = PlatePixels(a, next);
        Assert.True(plate > next.Width * next.Height / 4, $"no plate where emblem 57 stands ({plate} pixels)");
        // The next level swells and shrinks; the one below stands still.
        var grown = RectangleF.Inflate(next, 6, 6);
        Assert.True(Difference(a, b, grown) > 20 * Difference(a, b, below) + 2000,
            $"emblem 57 does not pulse ({Difference(a, b, grown)} against {Difference(a, b, below)} below)");
    }

    [WindowFact]
    public void On_a_first_visit_the_guide_sits_on_the_entrance_sign_and_rings_the_travel_button_mid_story()
    {
        var data = ConsentGiven.Folder(Path.Combine(_dir, "fresh"));
        var shot = Path.Combine(_dir, "story.png");
        // The entrance (0.35 s and 1.95 s), the close-up (0.7 s) and page 1 (about 2 s) are over by frame 360: page 2 rings the travel button.
        var r = Run(data, 420, shot);
        Ran(r);
        Keep(shot, "levelmap-guide.png");
        Assert.Contains("Toucan story: page 2 of 6", r.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Toucan story: page 3 of 6", r.Output, StringComparison.Ordinal);
        var layout = DesktopLayout.Parse(r.Output);
        var travel = layout.Buttons.Single(b => b.Key.EndsWith("/Hidden Sanctum Button", StringComparison.Ordinal)).Value;
        var p = new Picture(shot);

        // A gold ring around the travel button.
        static bool Gold(int c) => Red(c) > 200 && Green(c) > 160 && Blue(c) < 140 && Red(c) > Blue(c) + 80;
        int gold = 0;
        var ring = RectangleF.Inflate(travel, travel.Width * 0.3f, travel.Height * 0.3f);
        for (int y = Math.Max(0, (int)ring.Top); y < Math.Min(p.Height, (int)ring.Bottom); y++)
            for (int x = Math.Max(0, (int)ring.Left); x < Math.Min(p.Width, (int)ring.Right); x++)
                if (Gold(p[x, y]) && !travel.Contains(x, y)) gold++;
        Assert.True(gold > 150, $"no gold ring around the travel button at {travel} ({gold} pixels)");

        // The toucan: its black body and yellow bill in the lower part of the close-up, where the sign stands.
        int black = 0, yellow = 0;
        for (int y = p.Height / 2; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                int c = p[x, y];
                if (Brightness(c) < 60) black++;
                // The bill's yellow, dimmed by the story's veil over the map.
                if (Red(c) > 130 && Green(c) > 100 && Blue(c) < 60 && Red(c) > Blue(c) + 90) yellow++;
            }
        Assert.True(black > 2000 && yellow > 300, $"no toucan on the sign ({black} dark, {yellow} yellow pixels)");
    }

    [WindowFact(DrivesInput = true)]
    public void A_slow_drag_up_and_back_then_a_click_on_emblem_57_and_on_its_play_zooms_in_and_plays_level_57()
    {
        if (!WindowCapture.Available) return; // the capture needs ImageMagick's import (.ci/run installs it)
        var rest = Run(AtLevel57("layout"), 150, Path.Combine(_dir, "layout.png"));
        Ran(rest);
        var layout = DesktopLayout.Parse(rest.Output);
        var target = Emblem(layout, 57);
        var click = new Point((int)(target.X + target.Width / 2), (int)(target.Y + target.Height / 2));
        var play = PopupPlay(layout);
        var before = Path.Combine(_dir, "before-click.png");
        var opened = Path.Combine(_dir, "popup.png");
        var shot = Path.Combine(_dir, "level57.png");

        var r = DesktopProcess.Run(TimeSpan.FromSeconds(180), ["--scene", SecretPathChapterMap.SceneName, "--frames", "1500",
            "--seed", "1", "--screenshot", shot, "--data-dir", AtLevel57("data")], Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            // The map is up once emblem 57 stands where the short run left it.
            bool AtRest(Picture p) => PlatePixels(p, target) > target.Width * target.Height / 4;
            WindowCapture.Until(window, before, AtRest, TimeSpan.FromSeconds(40), running.Process, "emblem 57 on the map");
            // A slow drag up the window and back down, each in small steps: the path goes down and comes back.
            DragVertically(window, 270, 620, 380);
            Thread.Sleep(800);
            DragVertically(window, 270, 380, 620);
            WindowCapture.Until(window, before, AtRest, TimeSpan.FromSeconds(20), running.Process, "emblem 57 back in its place");
            XdoTool.Click(window, click.X, click.Y);
            // The pop-up is up once its green Play stands over the darkened map.
            bool PopupUp(Picture p) => GreenPixels(p, play) > play.Width * play.Height / 3;
            WindowCapture.Until(window, opened, PopupUp, TimeSpan.FromSeconds(20), running.Process, "the level pop-up");
            Thread.Sleep(500); // the window settles from its scale-in
            XdoTool.Click(window, (int)(play.X + play.Width / 2), (int)(play.Y + play.Height / 2));
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Keep(before, "levelmap-before-click.png");
        Keep(opened, "levelmap-popup-57.png");
        Keep(shot, "levelmap-level57.png");
        Assert.Matches(@"Play: level 57\b", r.Output);
    }

    /// <summary>Where the level pop-up's Play is drawn: its canvas is matched to the play area's height.</summary>
    internal static RectangleF PopupPlay(DesktopLayout layout)
    {
        var area = layout.Play;
        float scale = area.Height / SecretPathMenuCanvas.ReferenceResolution.Y;
        var at = SecretPathLevelPopupLayout.WindowCentre + SecretPathLevelPopupLayout.PlayAt;
        var size = SecretPathLevelPopupLayout.PlaySize * scale;
        float cx = area.X + area.Width / 2f + at.X * scale, cy = area.Y + area.Height / 2f - at.Y * scale;
        return new RectangleF(cx - size.X / 2f, cy - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>The bright green pixels (Play's pill) in a rectangle of the picture.</summary>
    internal static int GreenPixels(Picture p, RectangleF r)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.Top); y < Math.Min(p.Height, (int)r.Bottom); y++)
            for (int x = Math.Max(0, (int)r.Left); x < Math.Min(p.Width, (int)r.Right); x++)
            {
                int c = p[x, y];
                if (Green(c) > 110 && Green(c) > Red(c) + 40 && Green(c) > Blue(c) + 60) n++;
            }
        return n;
    }

    /// <summary>A press that moves up or down the window in small, slow steps, as a finger would, and lets go.</summary>
    internal static void DragVertically(string window, int x, int fromY, int toY)
    {
        XdoTool.Run("mousemove", "--window", window, x.ToString(), fromY.ToString());
        XdoTool.Run("mousedown", "1");
        for (int i = 1; i <= 24; i++)
        {
            Thread.Sleep(40);
            XdoTool.Run("mousemove", "--window", window, x.ToString(), (fromY + (toY - fromY) * i / 24).ToString());
        }
        Thread.Sleep(300); // held still before the release, so the drag lets go with little speed
        XdoTool.Run("mouseup", "1");
    }
}
