using System.Drawing;
using Quibbet.Maps;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The bonus map in a real window with a real pointer: a player with 23 idols drags the route up and back, clicks the
/// open gate 2 where its number plate is drawn, then the pop-up's Play, and bonus level 2 opens in "GameLevel".
/// </summary>
[Collection(nameof(BonusMapWindowTests))]
public class BonusMapWindowTests : ScratchFolder
{
    public BonusMapWindowTests() : base("quibbet-bonusmap-") { }

    /// <summary>The layout lines a run of this folder in the default window prints: the play area is the whole window.</summary>
    private const string DefaultLayout = "Layout: window 540x960 play 0,0 540x960\n"
        + "Layout: camera \"Main Camera\" 0,0 540x960 sees -5.3,12.814 10.6x18.844\n";

    private static void Keep(string shot, string name)
    {
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, name), true);
    }

    /// <summary>The blue of an open gate's number plate.</summary>
    private static bool Plate(int c) => Blue(c) > 150 && Blue(c) > Red(c) + 90 && Blue(c) > Green(c) + 40;

    /// <summary>The middle of the highest number plate in the picture (the newest open gate's), or none.</summary>
    private static Point? HighestPlate(Picture p)
    {
        int top = -1;
        for (int y = 0; y < p.Height && top < 0; y++)
            for (int x = 0; x < p.Width; x++)
                if (Plate(p[x, y])) { top = y; break; }
        if (top < 0) return null;
        long sx = 0, sy = 0, n = 0;
        for (int y = top; y < Math.Min(p.Height, top + 70); y++)
            for (int x = 0; x < p.Width; x++)
                if (Plate(p[x, y])) { sx += x; sy += y; n++; }
        return n < 400 ? null : new Point((int)(sx / n), (int)(sy / n));
    }

    [WindowFact(DrivesInput = true)]
    public void A_drag_on_the_route_a_click_on_gate_2_and_on_its_play_open_bonus_level_2()
    {
        if (!WindowCapture.Available) return; // the capture needs ImageMagick's import (.ci/run installs it)
        // Levels 1 to 23 with three stars: 23 idols, gates 1 and 2 open.
        var data = ConsentGiven.Cleared(Path.Combine(_dir, "data"), 24, 3);
        var atRest = Path.Combine(_dir, "at-rest.png");
        var dragged = Path.Combine(_dir, "dragged.png");
        var back = Path.Combine(_dir, "back.png");
        var opened = Path.Combine(_dir, "popup.png");
        var shot = Path.Combine(_dir, "bonus2.png");
        Point rest = default, moved = default, click = default;
        RectangleF play = default;

        var r = DesktopProcess.Run(TimeSpan.FromSeconds(180), ["--scene", HiddenSanctumMap.SceneName, "--frames", "1500",
            "--seed", "1", "--screenshot", shot, "--data-dir", data], Path.Combine(_dir, "home"), running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            rest = HighestPlate(WindowCapture.Until(window, atRest, p => HighestPlate(p) is not null, TimeSpan.FromSeconds(40),
                running.Process, "gate 2's plate on the map"))!.Value;
            // The finger up the window takes the route with it, and back down: the plate goes up and comes back.
            LevelMapWindowTests.DragVertically(window, 270, 620, 380);
            Thread.Sleep(1500);
            moved = HighestPlate(WindowCapture.Capture(window, dragged)!) ?? default;
            LevelMapWindowTests.DragVertically(window, 270, 380, 620);
            Thread.Sleep(1500);
            click = HighestPlate(WindowCapture.Until(window, back, p => HighestPlate(p) is not null, TimeSpan.FromSeconds(20),
                running.Process, "gate 2's plate back in view"))!.Value;
            XdoTool.Click(window, click.X, click.Y);
            // The pop-up is up once its green Play stands over the darkened map; its canvas is the level map's, laid
            // out in the default window's play area (the run's own layout lines, printed at its end, are checked below).
            play = LevelMapWindowTests.PopupPlay(DesktopLayout.Parse(DefaultLayout));
            bool PopupUp(Picture p) => LevelMapWindowTests.GreenPixels(p, play) > play.Width * play.Height / 3;
            WindowCapture.Until(window, opened, PopupUp, TimeSpan.FromSeconds(20), running.Process, "the gate's pop-up");
            Thread.Sleep(500); // the window settles from its scale-in
            XdoTool.Click(window, (int)(play.X + play.Width / 2), (int)(play.Y + play.Height / 2));
        });
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        r.AssertNoErrors();
        Keep(atRest, "bonusmap-23.png");
        Keep(dragged, "bonusmap-dragged.png");
        Keep(opened, "bonusmap-popup-2.png");
        Keep(shot, "bonusmap-bonus2.png");
        Assert.Equal(DesktopLayout.Parse(DefaultLayout).Play, DesktopLayout.Parse(r.Output).Play);
        Assert.True(moved != default && moved.Y < rest.Y - 60, $"the drag did not move the route: plate at {rest}, then {moved}");
        Assert.Matches(@"Play: level b2\b", r.Output);
    }
}
