using System.Drawing;
using Quibbet.Testing;
using static Quibbet.Testing.Picture;

namespace Quibbet.Tests.Window;

/// <summary>
/// The guide's pictures in a real window ("ToucanCheck"): the toucan's sixteen frames over the jungle and its story
/// window open over them; and the story clicked through with a real pointer on its button until it closes.
/// </summary>
[Collection(nameof(LevelMapGuideWindowTests))]
public class LevelMapGuideWindowTests : ScratchFolder
{
    public LevelMapGuideWindowTests() : base("quibbet-guide-") { }

    private (Picture shot, DesktopLayout layout) Run(string name, int frames, Action<string, DesktopProcess.Running>? drive = null)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var r = DesktopProcess.Run(TimeSpan.FromSeconds(120), ["--scene", "ToucanCheck", "--frames", frames.ToString(), "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data-" + name)], Path.Combine(_dir, "home-" + name), drive is null ? null : running =>
        {
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), running.Process)
                         ?? throw new Xunit.Sdk.XunitException("no window appeared");
            drive(window, running);
        });
        CheckSceneShots.AssertClean(r);
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "guide-" + name + ".png"), true);
        return (new Picture(shot), DesktopLayout.Parse(r.Output));
    }

    private static bool Parchment(int rgb) => Red(rgb) > 215 && Green(rgb) > 190 && Blue(rgb) > 130 && Red(rgb) > Blue(rgb) + 40;

    /// <summary>A point of the board in board units (987 x 348, y down), found from the button the layout prints.</summary>
    private static Point OnBoard(RectangleF skip, float x, float y)
    {
        float k = skip.Width / 240f;
        float left = skip.X - (815.5f - 120f) * k, top = skip.Y - 362f * k;
        return new Point((int)(left + x * k), (int)(top + y * k));
    }

    [WindowFact]
    public void The_sheet_shows_sixteen_toucans_and_the_story_window_its_board_portrait_and_button()
    {
        var (shot, layout) = Run("shot", 90);
        Assert.True(layout.Buttons.ContainsKey("Toucan Story/Continue Anywhere"), "the story layer does not take taps");
        var skip = layout.Buttons["Story Window/Skip Button"];
        // The button's green, the board's parchment under the text, and the portrait's gold rim.
        int green = shot[(int)skip.X + (int)(skip.Width * 0.2f), (int)(skip.Y + skip.Height * 0.5f)];
        Assert.True(Green(green) > 130 && Green(green) > Red(green) + 30 && Green(green) > Blue(green) + 40, $"no green button: {green:X6}");
        var paper = OnBoard(skip, 360f, 285f);
        Assert.True(Parchment(shot[paper.X, paper.Y]), $"no parchment at {paper}: {shot[paper.X, paper.Y]:X6}");
        var rim = OnBoard(skip, 640f + 175f - 150f, -60f + 188f);
        Assert.True(Red(shot[rim.X, rim.Y]) > 180 && Blue(shot[rim.X, rim.Y]) < 120, $"no gold rim at {rim}: {shot[rim.X, rim.Y]:X6}");

        // Each toucan's yellow bill, in the cells the check scene lays out (camera 20 units high over 960 pixels).
        int bills = 0;
        for (int i = 0; i < 16; i++)
        {
            bool flying = i >= 8;
            int slot = i % 8;
            float step = flying ? 2.55f : 2.45f, scale = flying ? 0.8f : 1f;
            float cx = (slot % 4 - 1.5f) * step, cy = flying ? -4.2f - slot / 4 * 2.35f : 8.2f - slot / 4 * 2.35f;
            // Look over the area left of and above the claws, where the bill is in every pose.
            bool yellow = false;
            for (float dx = -1.6f; dx < 0f && !yellow; dx += 0.05f)
                for (float dy = 0.2f; dy < 1.6f && !yellow; dy += 0.05f)
                {
                    int px = (int)((cx + dx * scale + 5.625f) / 11.25f * 540f), py = (int)((10f - (cy + dy * scale)) / 20f * 960f);
                    if (px < 0 || py < 0 || px >= shot.Width || py >= shot.Height) continue;
                    int c = shot[px, py];
                    // The story's layer dims everything behind it.
                    yellow = Red(c) > 140 && Red(c) > Blue(c) + 100 && Green(c) > Blue(c) + 50;
                }
            if (yellow) bills++;
        }
        Assert.Equal(16, bills);
    }

    [WindowFact(DrivesInput = true)]
    public void Clicking_the_button_moves_through_the_pages_and_closes_the_story_long_before_it_would_end_by_itself()
    {
        var (_, layout) = Run("layout", 30);
        var skip = layout.Buttons["Story Window/Skip Button"];
        int x = (int)(skip.X + skip.Width / 2f), y = (int)(skip.Y + skip.Height / 2f);
        // Left alone the six pages take about 14 s and would still show at the end of this 11.7 s run.
        var (shot, after) = Run("clicked", 700, (window, running) =>
        {
            WindowPointer.Expect(running, "Toucan story: page 1 of 6", "the story did not open");
            for (int page = 2; page <= 6; page++)
            {
                XdoTool.Click(window, x, y);
                WindowPointer.Expect(running, $"Toucan story: page {page} of 6", $"a click on the button did not turn to page {page}");
            }
            XdoTool.Click(window, x, y);
            WindowPointer.Expect(running, "Toucan story: closed", "a click on Close did not close the story");
        });
        Assert.False(after.Buttons.ContainsKey("Story Window/Skip Button"), "the story window is still open");
        var paper = OnBoard(skip, 360f, 285f);
        Assert.False(Parchment(shot[paper.X, paper.Y]), "the board still shows");
    }
}
