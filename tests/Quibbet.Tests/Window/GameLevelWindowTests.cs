using Quibbet.Testing;

namespace Quibbet.Tests.Window;

[Collection(nameof(GameLevelWindowTests))]
public class GameLevelWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-level-" + Guid.NewGuid().ToString("N"));

    public GameLevelWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void LevelOneComesToRestAcrossTheWindowWidth()
    {
        var shot = Path.Combine(_dir, "level1.png");
        var r = DesktopProcess.Run(Timeout, new[] { "--scene", "GameLevel", "--level", "1", "--frames", "180",
            "--screenshot", shot, "--data-dir", LessonsSeen.Folder(Path.Combine(_dir, "data"), 1) }, Path.Combine(_dir, "home"));
        Assert.False(r.TimedOut, "the desktop process did not finish in time");
        r.AssertNoErrors();
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var img = new Picture(shot);
        Assert.Equal((540, 960), (img.Width, img.Height));

        // A 9 x 9 board on a 540 px wide window: cells of 57 px, the board centred around the middle.
        var board = new HashSet<int>();
        for (int y = 230; y < 730; y += 3)
            for (int x = 0; x < 540; x += 3) board.Add(img[x, y]);
        Assert.True(board.Count > 300, $"only {board.Count} colours on the board: the picture is nearly flat");

        // Row 4 (y 511) reaches from edge to edge: jewels stand in the first and the last column (x 40 and 500).
        Assert.True(Picture.Saturated(img[40, 511]), "no jewel in the leftmost column");
        Assert.True(Picture.Saturated(img[500, 511]), "no jewel in the rightmost column");
    }
}

/// <summary>
/// A swap made with a real pointer (xdotool under Xvfb) in a landscape window, where the play area sits between
/// two bands: the pointer maps through it, and the header's moves and score change.
/// </summary>
[Collection(nameof(ScriptedSwapWindowTests))]
public class ScriptedSwapWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-swap-" + Guid.NewGuid().ToString("N"));

    public ScriptedSwapWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private const string Size = "900x700";

    /// <summary>Pixels that differ clearly between two pictures inside a header rectangle given in the header's own
    /// 540-unit-wide coordinates (top left, y down).</summary>
    private static int Difference(Picture a, Picture b, System.Drawing.RectangleF header, int x0, int y0, int x1, int y1)
    {
        float s = header.Width / 540f;
        int differing = 0;
        for (int y = (int)(header.Y + y0 * s); y < header.Y + y1 * s; y++)
            for (int x = (int)(header.X + x0 * s); x < header.X + x1 * s; x++)
            {
                int p = a[x, y], q = b[x, y];
                if (Math.Abs((p >> 16) - (q >> 16)) + Math.Abs(((p >> 8) & 255) - ((q >> 8) & 255)) + Math.Abs((p & 255) - (q & 255)) > 60) differing++;
            }
        return differing;
    }

    [WindowFact(DrivesInput = true)]
    public void ASwapInTheWindowCountsAMoveAndScores()
    {
        var rest = Path.Combine(_dir, "rest.png");
        // Both runs draw the same board: level 1's opening cascades differ from seed to seed and score on their own,
        // so a swap's points on one board could equal another board's cascade.
        var r0 = DesktopProcess.Run(TimeSpan.FromSeconds(90), new[] { "--scene", "GameLevel", "--level", "1", "--frames", "180", "--seed", "1",
            "--screenshot", rest, "--size", Size, "--data-dir", Path.Combine(_dir, "data0") }, Path.Combine(_dir, "home"));
        Assert.Equal(0, r0.ExitCode);
        var layout = DesktopLayout.Parse(r0.Output);
        Assert.True(layout.Play.X > 0, "the landscape window has no bands beside its play area");

        var shot = Path.Combine(_dir, "swap.png");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HOME"] = Path.Combine(_dir, "home");
        foreach (var a in new[] { DesktopProcess.AssemblyPath, "--scene", "GameLevel", "--level", "1", "--frames", "1200", "--seed", "1",
                     "--screenshot", shot, "--size", Size, "--data-dir", Path.Combine(_dir, "data1") })
            psi.ArgumentList.Add(a);
        using var display = PrivateDisplay.Drive(psi);
        using var p = new System.Diagnostics.Process { StartInfo = psi };
        var output = new System.Text.StringBuilder();
        using var playable = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.StartsWith("First playable frame:", StringComparison.Ordinal)) playable.Set();
        };
        p.Start();
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();

        string window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(20), p) ?? throw new Xunit.Sdk.XunitException("no window appeared");
        // Level 1's taught move: the red jewel at cell (7, 6) goes left to (6, 6), where it lines up three.
        (int x, int y) Cell(int c, int r)
        {
            var cell = layout.Cell(c, r);
            return ((int)(cell.X + cell.Width / 2), (int)(cell.Y + cell.Height / 2));
        }
        var from = Cell(7, 6);
        var to = Cell(6, 6);
        var path = new List<string> { "mousemove", "--window", window, from.x.ToString(), from.y.ToString(), "mousedown", "1" };
        for (int i = 1; i <= 6; i++)
            path.AddRange(new[] { "sleep", "0.02", "mousemove", "--window", window, (from.x + (to.x - from.x) * i / 6).ToString(), from.y.ToString() });
        path.AddRange(new[] { "sleep", "0.02", "mouseup", "1" });
        // The board must be at rest: the drags wait for the game to say it takes moves (a busy machine plays fewer
        // frames a second, so a fixed wait can end while the pieces still drop in), and the drag is made four times,
        // 2.5 s apart, since a later swap of the changed board either counts too or swaps back, so the header differs
        // from the resting one either way.
        Assert.True(playable.Wait(TimeSpan.FromSeconds(90)), "the level never became playable");
        Thread.Sleep(1500);
        for (int drag = 0; drag < 4; drag++)
        {
            if (drag > 0) Thread.Sleep(2500);
            XdoTool.Run(path.ToArray());
        }
        Assert.True(p.WaitForExit(60_000), "the desktop process did not finish in time");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, output + stderr.Result);

        // The game's own account of the play: moves made and a score above the resting board's.
        var atRest = PlayCounts.Parse(r0.Output);
        var played = PlayCounts.Parse(output.ToString());
        Assert.True(played.Moves > atRest.Moves, $"no move was counted: {played} after {atRest}");
        Assert.True(played.Score > atRest.Score, $"the swap scored nothing: {played} after {atRest}");

        var before = new Picture(rest);
        var after = new Picture(shot);
        var header = layout.Canvas["Game Board Header"];
        Assert.True(Difference(before, after, header, 30, 60, 130, 130) > 40, "the moves counter did not change");
        Assert.True(Difference(before, after, header, 395, 90, 525, 145) > 40, "the score did not change");
    }
}

/// <summary>The moves and score of the line a level's run prints as it ends.</summary>
internal readonly record struct PlayCounts(int Moves, int Score)
{
    private static readonly System.Text.RegularExpressions.Regex Pattern =
        new(@"^Play: level \S+, mode \S+, moves (\d+) of \d+, score (\d+),", System.Text.RegularExpressions.RegexOptions.Multiline);

    public static PlayCounts Parse(string output)
    {
        var m = Pattern.Match(output);
        Assert.True(m.Success, "the run printed no play line:\n" + output);
        return new PlayCounts(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }
}
