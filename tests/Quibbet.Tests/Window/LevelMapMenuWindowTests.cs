using Quibbet.Testing;
using static Quibbet.Testing.Picture;
using static Quibbet.Tests.Window.WindowPointer;

namespace Quibbet.Tests.Window;

/// <summary>
/// The level map's menu in a real window, on its check scene: the header and the column at rest, and the wheel opened
/// by a real click on its button, standing over the dark backdrop between the header and the close button.
/// </summary>
[Collection(nameof(LevelMapMenuWindowTests))]
public class LevelMapMenuWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(150);
    public LevelMapMenuWindowTests() : base("quibbet-map-menu-") { }

    private (Picture shot, DesktopLayout layout) Run(string name, int frames, Action<string, DesktopProcess.Running>? drive = null, string scene = "MapMenuCheck")
    {
        var shot = Path.Combine(_dir, name + ".png");
        var data = ConsentGiven.Folder(Path.Combine(_dir, "data-" + name));
        var args = new[] { "--scene", scene, "--frames", frames.ToString(), "--seed", "1", "--screenshot", shot, "--data-dir", data };
        var r = DesktopProcess.Run(Timeout, args, Path.Combine(_dir, "home"), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window, running);
        });
        // Offline, the framework says once that it runs on its defaults.
        CheckSceneShots.AssertClean(r, "running offline on defaults");
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "map-menu-" + name + ".png"), true);
        return (new Picture(shot), DesktopLayout.Parse(r.Output));
    }

    private static readonly string[] ColumnButtons =
        ["Hidden Sanctum Button", "Shop Button", "Wheel Button", "Leaderboards Button", "Settings Button"];

    private static int Count(Picture shot, System.Drawing.RectangleF area, Func<int, bool> wanted)
    {
        int n = 0;
        for (int y = (int)area.Top; y < (int)area.Bottom; y++)
            for (int x = (int)area.Left; x < (int)area.Right; x++)
                if (wanted(shot[x, y])) n++;
        return n;
    }

    [WindowFact(DrivesInput = true)]
    public void The_header_and_the_column_rest_on_the_map_and_a_click_on_the_wheel_button_opens_the_wheel()
    {
        var (rest, layout) = Run("rest", 60);
        var header = layout.Canvas["Header"];
        Assert.True(header.Top >= 0 && header.Top < 30 && header.Width > 400, $"the header is not at the top: {header}");
        float previous = header.Bottom;
        foreach (var name in ColumnButtons)
        {
            Assert.True(layout.Buttons.TryGetValue("Button Column/" + name, out var b), "no " + name + " showing");
            Assert.True(b.Left < 40 && b.Top >= previous, $"{name} is out of the column: {b}");
            previous = b.Bottom;
        }
        Assert.True(layout.Buttons.ContainsKey("Header/Coin Shortcut") && layout.Buttons.ContainsKey("Header/Idol Shortcut"), "no header shortcuts");
        // The gold coin of the shop button and the cream title lettering on the teal ribbon.
        var shop = layout.Buttons["Button Column/Shop Button"];
        Assert.True(Count(rest, shop, c => Red(c) > 200 && Green(c) > 140 && Blue(c) < 90) > 200, "no coin on the shop button");

        var wheel = layout.Buttons["Button Column/Wheel Button"];
        var (open, _) = Run("wheel", 600, (window, running) =>
        {
            Expect(running, "MapMenuCheck: the menu takes clicks", "the menu never took clicks");
            XdoTool.Click(window, (int)(wheel.Left + wheel.Width / 2), (int)(wheel.Top + wheel.Height / 2));
            Expect(running, "MapMenuCheck: a panel is open", "a click on the wheel button opened nothing");
        });
        // Behind the panel the map is darkened; the wheel's many coloured wedges stand in the middle.
        Assert.True(Brightness(open[20, 900]) < 90, $"the backdrop is not dark: {open[20, 900]:X6}");
        int colours = Count(open, new System.Drawing.RectangleF(150, 330, 240, 240), c => Math.Max(Red(c), Math.Max(Green(c), Blue(c))) - Math.Min(Red(c), Math.Min(Green(c), Blue(c))) > 90);
        Assert.True(colours > 15000, $"no wheel in the middle ({colours} coloured pixels)");

        // The guide's hold: the travel button alone in a golden ring, the rest of the column and the header held back.
        var (intro, _) = Run("intro", 80, scene: "MapMenuCheck Intro");
        var travel = layout.Buttons["Button Column/Hidden Sanctum Button"];
        var around = System.Drawing.RectangleF.Inflate(travel, 14f, 14f);
        around.Intersect(new System.Drawing.RectangleF(0, 0, intro.Width, intro.Height));
        Assert.True(Count(intro, around, Gold) - Count(rest, around, Gold) > 400, "no golden ring around the travel button");
        Assert.True(Count(intro, shop, c => Red(c) > 200 && Green(c) > 140 && Blue(c) < 90) < 20, "the shop button shows during the hold");
        Assert.True(Count(intro, header, Gold) < Count(rest, header, Gold) / 4 + 50, "the header shows before the guide talks of idols");
    }

    private static bool Gold(int c) => Red(c) > 200 && Green(c) > 150 && Blue(c) < 130;
}
