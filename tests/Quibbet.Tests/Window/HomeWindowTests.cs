/*
 * Runs the desktop program on the home scene and checks what it drew and where a click on Play
 * leads. Run starts the process with a data folder named after the run, rejects timeouts, error
 * lines and non-zero exit codes, then returns the picture, the parsed layout and the raw result.
 * The picture test samples single pixels on buttons and counts matching pixels in fixed areas of a
 * 540 x 960 frame. The pointer test first makes a run without input to learn where Play stands,
 * then clicks there in a second run.
 */
using System.Drawing;
using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>The home screen in a real window: its picture after the intro, and Play clicked with a real pointer.</summary>
[Collection(nameof(HomeWindowTests))]
public class HomeWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    public HomeWindowTests() : base("quibbet-home-") { }

    private (Picture picture, DesktopLayout layout, DesktopProcess.Result run) Run(string name, int frames, Action<string>? drive = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        // Nothing is written to the data folder beforehand, so each run begins as a new player,
        // and the separate names keep one run's progress out of another's.
        string[] args = ["--scene", MenuLevelScene.Name, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data-" + name)];
        var r = DesktopProcess.Run(Timeout, args, Path.Combine(_dir, "home"), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window);
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        // Audio warnings from raylib are let through, so a machine without a sound device can
        // pass; an audio line that contains ERROR still counts as bad.
        var bad = r.Lines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.StartsWith("EXCEPTION", StringComparison.Ordinal)
            || (l.StartsWith("[raylib] WARNING", StringComparison.Ordinal) && !l.Contains("AUDIO", StringComparison.Ordinal))).ToList();
        // Checked before the exit code, so that a failure names the offending lines first.
        Assert.True(bad.Count == 0, "problems in the output:\n" + string.Join("\n", bad));
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "window-" + name + ".png"), true);
        return (new Picture(shot), DesktopLayout.Parse(r.Output), r);
    }

    private static Point Middle(RectangleF r) => new((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));

    /// <summary>
    /// Right and Bottom are exclusive: the logo's area, 40, 180, 460, 140, covers x 40 to 499 and y
    /// 180 to 319.
    /// </summary>
    private static int Count(Picture p, Rectangle area, Func<int, bool> what)
    {
        int n = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
                if (what(p[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void After_the_intro_the_home_shows_the_temple_the_logo_five_buttons_and_its_light()
    {
        var (p, layout, _) = Run("home", 180);
        string[] buttons = [MenuLevelScene.PlayName, MenuLevelScene.RateName, MenuLevelScene.MoreGamesName, MenuLevelScene.SettingsName, MenuLevelScene.LeaderboardsName];
        // Checking every name first gives a readable failure, where the lookups below would throw
        // on a missing key.
        foreach (var name in buttons) Assert.True(layout.Buttons.ContainsKey("Canvas/" + name), name + " is not drawn");
        var play = layout.Buttons["Canvas/" + MenuLevelScene.PlayName];
        var middle = Middle(play);
        // A third of the width left of the middle is a sixth in from the left edge: on a button
        // 180 wide, 30 pixels in.
        int green = p[middle.X - (int)(play.Width / 3), middle.Y];
        Assert.True(Green(green) > Red(green) + 40 && Green(green) > Blue(green) + 40, $"Play is not green: {green:X6}");
        foreach (var name in new[] { MenuLevelScene.RateName, MenuLevelScene.MoreGamesName })
        {
            var b = layout.Buttons["Canvas/" + name];
            int c = p[(int)(b.X + 10), (int)(b.Y + b.Height / 2)];
            Assert.True(Red(c) > 180 && Blue(c) < 120, $"{name} is not orange: {c:X6}");
        }
        // The logo: a band of gold lettering across the upper third.
        int gold = Count(p, new Rectangle(40, 180, 460, 140), c => Red(c) > 220 && Green(c) > 150 && Blue(c) < 140);
        // The area holds 460 x 140 = 64,400 pixels, so about an eighth of it must be gold.
        Assert.True(gold > 8000, $"no logo ({gold} gold pixels)");
        // The temple's stone beside the doorway, under the buttons.
        int stone = Count(p, new Rectangle(120, 560, 60, 100), c => Math.Abs(Red(c) - Green(c)) < 24 && Math.Abs(Green(c) - Blue(c)) < 30 && Brightness(c) > 150);
        Assert.True(stone > 300, $"no stone temple ({stone} grey pixels)");
        // Fireflies: small bright yellow-green points over the dark jungle in the lower half.
        int sparks = Count(p, new Rectangle(0, 480, 540, 480), c => Green(c) > 170 && Red(c) > 120 && Blue(c) < Green(c) - 50);
        // The points are tiny, so a little over 20 pixels out of 540 x 480 is enough.
        Assert.True(sparks > 20, $"no fireflies ({sparks} bright points)");
    }

    [WindowFact(DrivesInput = true)]
    public void Play_clicked_with_a_real_pointer_takes_a_new_player_to_level_1()
    {
        var rest = Run("rest", 150);
        var play = Middle(rest.layout.Buttons["Canvas/" + MenuLevelScene.PlayName]);
        var (_, layout, run) = Run("play", 900, window =>
        {
            // The program is still starting and playing its intro when the window appears, and
            // Play has to be in its resting place before the click.
            Thread.Sleep(6000);
            // Two clicks a second apart mean that one lost click does not fail the run.
            for (int i = 0; i < 2; i++)
            {
                XdoTool.Click(window, play.X, play.Y);
                Thread.Sleep(1000);
            }
        });
        // The comma keeps levels 10 to 19 from passing as level 1.
        Assert.Contains(run.Lines, l => l.StartsWith("Play: level 1,", StringComparison.Ordinal));
        Assert.True(layout.Canvas.ContainsKey("Game Board Header"), "the level's header is not drawn");
    }
}
