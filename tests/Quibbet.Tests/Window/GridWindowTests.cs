/*
 * Starts the desktop program on the level grid or the bonus grid and judges it by a screenshot and
 * by the layout parsed from its output. Run launches the process, fails the test on a timeout, a
 * reported error or a non-zero exit code, and hands back a Shot. The tests take button rectangles
 * from the layout, and Count totals the pixels in them that pass a colour test such as Green or
 * Grey. The click test makes two runs in a fixed order, because the first supplies the point that
 * the second clicks.
 */
using System.Drawing;
using Quibbet.Scenes;
using Quibbet.Services;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>The level grid and the bonus grid in a real window: their pictures, and level 17 started with a real pointer.</summary>
[Collection(nameof(GridWindowTests))]
public class GridWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    public GridWindowTests() : base("quibbet-grids-") { }

    private sealed record Shot(Picture Picture, DesktopLayout Layout, DesktopProcess.Result Result);

    /// <summary>
    /// With drive null no callback is passed, so the run never waits for a window. Otherwise drive
    /// gets the window once it appears, and a window missing after 20 seconds fails the test.
    /// </summary>
    private Shot Run(string name, string data, string[] args, Action<string>? drive = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var all = args.Concat(new[] { "--screenshot", shot, "--data-dir", data }).ToArray();
        var r = DesktopProcess.Run(Timeout, all, Path.Combine(_dir, "home"), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // An unset or empty variable skips the copy. The folder it names must already exist, since
        // File.Copy creates none; an older picture of the same name is overwritten.
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "window-" + name + ".png"), true);
        return new Shot(new Picture(shot), DesktopLayout.Parse(r.Output), r);
    }

    /// <summary>A data folder in which main levels 1 to <paramref name="last"/> - 1 are cleared with <paramref name="stars"/> stars.</summary>
    private static string Progress(string folder, int last, int stars) => ConsentGiven.Cleared(folder, last, stars);

    /// <summary>
    /// Picture.Green is spelled out here and below because this class's own Green(int) hides the
    /// statically imported one.
    /// </summary>
    private static bool Green(int rgb) => Picture.Green(rgb) > Red(rgb) + 30 && Picture.Green(rgb) > Blue(rgb) + 10;
    private static bool Grey(int rgb) => Math.Abs(Red(rgb) - Picture.Green(rgb)) < 16 && Math.Abs(Picture.Green(rgb) - Blue(rgb)) < 16 && Red(rgb) is > 50 and < 170;
    private static bool Cream(int rgb) => Red(rgb) > 225 && Picture.Green(rgb) > 215 && Blue(rgb) > 170;
    /// <summary>
    /// Blue below 110 keeps this apart from Cream, which needs blue above 170, so no pixel counts
    /// as both.
    /// </summary>
    private static bool Gold(int rgb) => Red(rgb) > 190 && Picture.Green(rgb) > 120 && Blue(rgb) < 110;

    /// <summary>
    /// Edges are cut to whole pixels, with the right and bottom ones left out. The rectangle has to
    /// lie inside the picture, as nothing is clipped here.
    /// </summary>
    private static int Count(Picture p, RectangleF r, Func<int, bool> test)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.Bottom; y++)
            for (int x = (int)r.X; x < (int)r.Right; x++)
                if (test(p[x, y])) n++;
        return n;
    }

    private static Point Middle(RectangleF r) => new((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));

    [WindowFact]
    public void The_level_grid_with_level_20_last_unlocked_opens_on_page_2_with_17_to_20_open()
    {
        // Passing 20 clears levels 1 to 19, which leaves 20 as the last unlocked one.
        var s = Run("level-grid", Progress(Path.Combine(_dir, "data"), 20, 2),
            new[] { "--scene", GridScenes.LevelGridName, "--level", "20", "--frames", "120" });
        // Button names count slots within the page, not levels: with 16 levels on page 1, slot 1
        // of page 2 is level 17 and slot 5 is level 21.
        var open = s.Layout.Buttons["Levels/Level 1"];
        var locked = s.Layout.Buttons["Levels/Level 5"];
        Assert.True(Count(s.Picture, open, Green) > open.Width * open.Height / 3, "slot 17 is not drawn open");
        Assert.True(Count(s.Picture, locked, Grey) > locked.Width * locked.Height / 3, "slot 21 is not drawn locked");
        // The number on an open slot, and no number on a locked one but its gold lock.
        var top = open with { Height = open.Height / 2 };
        Assert.True(Count(s.Picture, top, Cream) > 60, "no number on slot 17");
        Assert.True(Count(s.Picture, locked, Gold) > 200, "no lock on slot 21");
        Assert.True(s.Layout.Buttons.ContainsKey("Level Grid/Previous Page") && s.Layout.Buttons.ContainsKey("Level Grid/Next Page"),
            "page 2 shows both arrows");
    }

    [WindowFact]
    public void The_bonus_grid_with_37_idols_shows_the_fourth_bonus_level_gathering_7_of_10()
    {
        // Levels 1 to 37 are cleared with three stars. Three bonus levels at 10 idols each use up
        // 30, which leaves 7 towards the fourth.
        var s = Run("bonus-grid", Progress(Path.Combine(_dir, "data"), 38, 3),
            new[] { "--scene", GridScenes.BonusGridName, "--frames", "120" });
        var next = s.Layout.Buttons["Levels/Bonus Level 4"];
        var first = s.Layout.Buttons["Levels/Bonus Level 1"];
        Assert.True(Count(s.Picture, first, Green) > first.Width * first.Height / 3, "bonus level 1 is not drawn open");
        Assert.True(Count(s.Picture, next, Grey) > next.Width * next.Height / 4, "bonus level 4 is not on its stone");
        // The idol fills from the bottom: gold in its lower part, none at its top, and the count "7/10" under it.
        float idolTop = next.Y + next.Height / 2 - 18 - 52, idolBottom = idolTop + 104;
        // Seven tenths of the idol's 104 pixels is about 73, leaving some 31 unfilled at the top.
        // This strip spans 4 to 26 pixels below the top, so it stays clear of the fill, while the
        // lower strip lies well within it.
        var upper = new RectangleF(next.X + 50, idolTop + 4, next.Width - 100, 22);
        var lower = new RectangleF(next.X + 50, idolBottom - 40, next.Width - 100, 30);
        Assert.True(Count(s.Picture, lower, Gold) > 150, "the lower part of the idol is not filled");
        Assert.True(Count(s.Picture, upper, Gold) < 40, "the idol is filled to its top");
        var counter = new RectangleF(next.X + 30, next.Bottom - 60, next.Width - 60, 40);
        Assert.True(Count(s.Picture, counter, Cream) > 80, "no count under the idol");
    }

    [WindowFact(DrivesInput = true)]
    public void A_click_on_level_17_opens_the_level_scene_on_level_17()
    {
        var data = Progress(Path.Combine(_dir, "data"), 20, 1);
        // The layout can be read only after a process has ended, so a first run without input
        // finds the slot. It has its own data folder, so nothing it saves can reach the run that
        // is clicked.
        var layout = Run("level-grid-layout", Progress(Path.Combine(_dir, "data-layout"), 20, 1),
            new[] { "--scene", GridScenes.LevelGridName, "--level", "20", "--frames", "90" }).Layout;
        var slot = Middle(layout.Buttons["Levels/Level 1"]);
        var s = Run("level-17", data, new[] { "--scene", GridScenes.LevelGridName, "--level", "20", "--frames", "900" }, window =>
        {
            // The click must land after the grid is up, and the 900 frames must outlast the wait
            // for the window, this pause and the change of scene.
            Thread.Sleep(4000);
            XdoTool.Click(window, slot.X, slot.Y);
        });
        // The comma ends the number, so a line for level 170 would not match.
        Assert.Contains(s.Result.Lines, l => l.StartsWith("Play: level 17,", StringComparison.Ordinal));
        Assert.True(s.Layout.Canvas.ContainsKey("Game Board Header"), "the level's header is not up");
    }
}
