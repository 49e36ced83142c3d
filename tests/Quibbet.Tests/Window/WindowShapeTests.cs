/*
 * Starts the desktop game on one level, lets it run a fixed number of frames, and checks the
 * layout it prints against the screenshot it leaves. RunLevel starts each process, fails the test
 * unless it ends in time without errors, and returns the output that DesktopLayout.Parse reads.
 * AssertLaidOutInside then compares that layout with the window size and the picture. Runs share
 * the test's temporary folder and are kept apart by name, so two runs in one test need different
 * names.
 */
using System.Drawing;

using Quibbet.Testing;

namespace Quibbet.Tests.Window;

/// <summary>The level laid out in windows of several shapes (the board between the header and the booster bar), and scripted runs that repeat from their seed.</summary>
[Collection(nameof(WindowShapeTests))]
public class WindowShapeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit builds a new instance for every test case, so each gets its own folder; the five
    /// theory cases can all write level1.png without meeting.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-shape-" + Guid.NewGuid().ToString("N"));

    public WindowShapeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that is gone or still in use raises an IOException, which must not fail a test
        // that passed; other exceptions still come through.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private DesktopProcess.Result RunLevel(string name, int level, int frames, Action<DesktopProcess.Running>? whileRunning, params string[] more)
    {
        var args = new List<string> { "--scene", "GameLevel", "--level", level.ToString(), "--frames", frames.ToString(),
            "--screenshot", Path.Combine(_dir, name + ".png"), "--data-dir", LessonsSeen.Folder(Path.Combine(_dir, "data-" + name), level) };
        args.AddRange(more);
        var r = DesktopProcess.Run(Timeout, args.ToArray(), Path.Combine(_dir, "home"), whileRunning);
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        return r;
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding: against an outer left edge of 0, an inner edge at
    /// -0.4 passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(RectangleF outer, RectangleF inner) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    [InlineData(1200, 500)]
    [InlineData(1280, 720)]
    [InlineData(360, 1000)]
    public void TheHeaderAndEveryBoardCellStayInTheWindowWithoutOverlapping(int width, int height)
    {
        var r = RunLevel("level1", 1, 60, null, "--size", $"{width}x{height}", "--seed", "1");
        AssertLaidOutInside(width, height, DesktopLayout.Parse(r.Output), new Picture(Path.Combine(_dir, "level1.png")));
    }

    [WindowFact(DrivesInput = true)]
    public void AWindowResizedDuringALevelKeepsTheBoardWhole()
    {
        // Opened in the portrait shape, then made narrower than any phone while the level runs.
        var r = RunLevel("resized", 1, 300, run =>
        {
            // The resize has to land while the game is still drawing, so this run lasts 300
            // frames: the window must appear and a further second pass before the size changes.
            var window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), run.Process) ?? throw new Xunit.Sdk.XunitException("no window appeared");
            Thread.Sleep(1000);
            XdoTool.Run("windowsize", window, "360", "1000");
        }, "--seed", "1");
        AssertLaidOutInside(360, 1000, DesktopLayout.Parse(r.Output), new Picture(Path.Combine(_dir, "resized.png")));
    }

    private static void AssertLaidOutInside(int width, int height, DesktopLayout layout, Picture shot)
    {
        Assert.Equal(new Size(width, height), layout.Window);
        // The play area: a portrait phone's shape, filling the window one way and centred the other.
        var window = new RectangleF(0, 0, width, height);
        var play = layout.Play;
        Assert.True(Inside(window, play), $"play area {play} leaves the {width} x {height} window");
        // At 360 x 1000 the window's own ratio is 0.36, below this range, so the play area must be
        // 360 wide and between about 539 and 802 high, with bands above and below.
        Assert.InRange(play.Width / play.Height, 0.449f, 0.668f);
        Assert.True(play.Width == width || play.Height == height, $"play area {play} fills neither side");
        // Compares the left band with the right; one pixel is allowed for an odd remainder, as
        // when 433 spare pixels split into 216 and 217.
        Assert.InRange(play.Left - (width - play.Right), -1f, 1f);
        Assert.InRange(play.Top - (height - play.Bottom), -1f, 1f);
        Assert.Equal(play, layout.CameraViewport);

        var header = layout.Canvas["Game Board Header"];
        Assert.True(Inside(play, header), $"header {header} leaves the play area {play}");
        var bar = layout.Canvas["Booster Bar"];
        Assert.True(Inside(play, bar), $"booster bar {bar} leaves the play area {play}");
        // Level 1's board is 9 x 9.
        for (int c = 0; c < 9; c++)
            for (int row = 0; row < 9; row++)
            {
                var cell = layout.Cell(c, row);
                Assert.True(Inside(play, cell), $"cell ({c}, {row}) at {cell} leaves the play area {play}");
                Assert.True(cell.Top >= header.Bottom - 0.5f, $"the header {header} covers cell ({c}, {row}) at {cell}");
                Assert.True(cell.Bottom <= bar.Top + 0.5f, $"the booster bar {bar} covers cell ({c}, {row}) at {cell}");
            }

        // The picture agrees: the bands are plain border, jewels stand where the layout puts the outer columns.
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // Samples every fourth pixel each way. Where the play area fills the window there is no
        // band and nothing is asserted.
        for (int y = 0; y < height; y += 4)
            for (int x = 0; x < width; x += 4)
                if (!play.Contains(x, y)) Assert.True(shot[x, y] == 0, $"the band at ({x}, {y}) is {shot[x, y]:x6}, not the plain border");
        foreach (int c in new[] { 0, 8 })
        {
            var cell = layout.Cell(c, 4);
            int px = (int)(cell.X + cell.Width / 2), py = (int)(cell.Y + cell.Height / 2);
            Assert.True(Picture.Saturated(shot[px, py]), $"no jewel in column {c} at ({px}, {py})");
        }
        int headerPainted = 0, headerSamples = 0;
        for (int y = (int)header.Top + 2; y < header.Bottom - 2; y += 4)
            for (int x = (int)header.Left + 2; x < header.Right - 2; x += 4, headerSamples++)
                if (shot[x, y] != 0) headerPainted++;
        // The sample count rises in the loop's step, so unpainted samples are included; of 1000,
        // at least 901 must differ from 0. A header too small to sample gives 0 > 0 and fails.
        Assert.True(headerPainted > headerSamples * 9 / 10, $"the header is not drawn where it is laid out ({headerPainted} of {headerSamples})");
    }

    /// <summary>
    /// The third run guards the first comparison: a game that ignored the seed could draw a and b
    /// alike and would pass without it.
    /// </summary>
    [WindowFact]
    public void TwoRunsWithOneSeedDrawTheSamePicture()
    {
        // Level 48 draws its jewels from the shared random.
        RunLevel("a", 48, 60, null, "--seed", "7");
        RunLevel("b", 48, 60, null, "--seed", "7");
        RunLevel("c", 48, 60, null, "--seed", "8");
        var a = new Picture(Path.Combine(_dir, "a.png"));
        var b = new Picture(Path.Combine(_dir, "b.png"));
        var c = new Picture(Path.Combine(_dir, "c.png"));
        Assert.True(a.Data.SequenceEqual(b.Data), "two runs with seed 7 drew different pictures");
        Assert.False(a.Data.SequenceEqual(c.Data), "seeds 7 and 8 drew the same picture: the seed does not reach the board");
    }
}
