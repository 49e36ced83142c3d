using System.Drawing;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>The lessons in a real window: level 1's greyed board with its taught cells, and level 11's arrow pointing down at the spell book.</summary>
[Collection(nameof(TutorialWindowTests))]
public class TutorialWindowTests : ScratchFolder
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    public TutorialWindowTests() : base("quibbet-lesson-") { }

    private (Picture shot, DesktopLayout layout) Run(int level, int frames)
    {
        var shot = Path.Combine(_dir, "level" + level + ".png");
        var data = LessonsSeen.Reached(Path.Combine(_dir, "data"), level);
        var r = DesktopProcess.Run(Timeout, new[] { "--scene", "GameLevel", "--level", level.ToString(), "--frames", frames.ToString(), "--seed", "1",
            "--screenshot", shot, "--data-dir", data }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // Kept for a look when asked: QUIBBET_KEEP_SHOTS names a folder.
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        return (new Picture(shot), DesktopLayout.Parse(r.Output));
    }

    /// <summary>The mean brightness of a cell's middle, away from its jewel's outline.</summary>
    private static double CellBrightness(Picture shot, RectangleF cell)
    {
        long sum = 0;
        int n = 0;
        for (int y = (int)(cell.Y + cell.Height * 0.3f); y < cell.Y + cell.Height * 0.7f; y += 2)
            for (int x = (int)(cell.X + cell.Width * 0.3f); x < cell.X + cell.Width * 0.7f; x += 2, n++)
                sum += Brightness(shot[x, y]);
        return (double)sum / n;
    }

    [WindowFact]
    public void Level_1_shows_a_grey_board_with_four_clear_cells_the_hand_and_the_lesson_text()
    {
        // The spawn rests, then a second and the panel's rise: the hand is showing the swap by then.
        var (shot, layout) = Run(1, 200);
        var clear = new[] { (7, 6), (6, 6), (6, 5), (6, 4) };
        double darkestClear = clear.Min(c => CellBrightness(shot, layout.Cell(c.Item1, c.Item2)));
        // Covered cells around the taught ones, away from the panel.
        var covered = new[] { (1, 6), (2, 7), (4, 8), (8, 6), (8, 7), (5, 6) };
        double brightestCovered = covered.Max(c => CellBrightness(shot, layout.Cell(c.Item1, c.Item2)));
        Assert.True(darkestClear > brightestCovered * 1.4, $"taught cells {darkestClear:0} against covered {brightestCovered:0}");

        // The hand (its blue cuff) stands by the taught swap.
        var around = layout.Cell(7, 6);
        int cuff = 0;
        for (int y = (int)around.Y - 60; y < around.Bottom + 60; y++)
            for (int x = (int)around.X - 60; x < Math.Min(shot.Width, around.Right + 60); x++)
                if (x >= 0 && y >= 0 && Blue(shot[x, y]) > 200 && Red(shot[x, y]) < 130 && Green(shot[x, y]) > 110) cuff++;
        Assert.True(cuff > 30, $"no hand by the taught swap ({cuff} cuff pixels)");

        // The panel is up, and its text is drawn in cream on the dark inset.
        var panel = layout.Canvas["Tutorial"];
        Assert.True(panel.Bottom < shot.Height && panel.Top > 0, $"the panel {panel} is not on the screen");
        int cream = 0;
        for (int y = (int)(panel.Y + panel.Height * 0.2f); y < panel.Y + panel.Height * 0.55f; y++)
            for (int x = (int)(panel.X + panel.Width * 0.1f); x < panel.Right - panel.Width * 0.1f; x++)
                if (Red(shot[x, y]) > 230 && Green(shot[x, y]) > 220 && Blue(shot[x, y]) > 180) cream++;
        Assert.True(cream > 400, $"no lesson text on the panel ({cream} pixels)");
    }

    [WindowFact]
    public void Level_11_points_the_arrow_at_the_spell_book()
    {
        var (shot, layout) = Run(11, 200);
        // The arrow comes down onto the book: its orange stands in a column just above the book's top edge, and
        // not above the bar's other buttons.
        int Orange(RectangleF button)
        {
            int n = 0;
            for (int y = (int)button.Y - 70; y < button.Y; y++)
                for (int x = (int)(button.X + button.Width * 0.25f); x < button.Right - button.Width * 0.25f; x++)
                    if (Red(shot[x, y]) > 230 && Green(shot[x, y]) > 120 && Green(shot[x, y]) < 235 && Blue(shot[x, y]) < 110) n++;
            return n;
        }
        int book = Orange(layout.Buttons["Booster Bar/SpellBook"]);
        Assert.True(book > 150, $"no arrow above the book ({book} pixels)");
        Assert.True(Orange(layout.Buttons["Booster Bar/Potion"]) < 20, "the arrow stands over the potion");
        Assert.True(layout.Canvas.ContainsKey("Tutorial"));
    }
}
