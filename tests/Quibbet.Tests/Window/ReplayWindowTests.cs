using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quibbet.Testing;
using Quibbet.Tests.Proof;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Window;

/// <summary>
/// A game played in the window with a real pointer (xdotool under Xvfb), at a person's uneven pace with pauses,
/// and recorded with --record, replays with --replay headless and in the window to the same board, score and
/// result. Nothing here waits on the game's pace: a loaded machine plays fewer frames a second, never other frames.
/// </summary>
[Collection(nameof(ReplayWindowTests))]
public sealed partial class ReplayWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-replay-window-" + Guid.NewGuid().ToString("N"));

    public ReplayWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private const int Height = 960;
    private const int RecordFrames = 1800;
    // Seconds between the drags: quick ones that meet a board still settling, slow ones, one past the idle hint.
    private static readonly double[] Pauses = { 0.8, 2.2, 0.4, 3.5, 1.2, 10.5, 0.6, 1.8 };

    /// <summary>The drags of a scripted attempt at the level, as (press, release) points in a 540 x 960 window (y down).</summary>
    private List<((int x, int y) from, (int x, int y) to)> PlannedDrags(int level, int seed, int count)
    {
        var file = Path.Combine(_dir, "plan.json");
        PlayScripted(level, seed, file);
        var drags = new List<((int, int), (int, int))>();
        (int, int) from = default;
        foreach (var e in Replay.Load(file).Events)
        {
            if (e.Kind != ReplayEventKind.Input) continue;
            var at = ((int)MathF.Round(e.Input.Value.X), Height - (int)MathF.Round(e.Input.Value.Y));
            if (e.Input.Kind == InputEventKind.PointerDown) from = at;
            else if (e.Input.Kind == InputEventKind.PointerUp) drags.Add((from, at));
            if (drags.Count == count) break;
        }
        return drags;
    }

    private static string[] DragPath(string window, (int x, int y) from, (int x, int y) to)
    {
        var path = new List<string> { "mousemove", "--window", window, from.x.ToString(), from.y.ToString(), "mousedown", "1" };
        for (int i = 1; i <= 6; i++)
            path.AddRange(new[] { "sleep", "0.02", "mousemove", "--window", window,
                (from.x + (to.x - from.x) * i / 6).ToString(), (from.y + (to.y - from.y) * i / 6).ToString() });
        path.AddRange(new[] { "sleep", "0.02", "mouseup", "1" });
        return path.ToArray();
    }

    [WindowTheory(DrivesInput = true)]
    [InlineData(120)] // crates, rocks and leaves
    [InlineData(177)] // bombs counting down and bugs on the move
    public void AGamePlayedWithTheMouseReplaysToTheSameEndHeadlessAndInTheWindow(int level)
    {
        const int seed = 1;
        var drags = PlannedDrags(level, seed, Pauses.Length);
        var record = Path.Combine(_dir, "game.json");
        var home = Path.Combine(_dir, "home");
        var played = DesktopProcess.Run(TimeSpan.FromMinutes(4), new[] { "--level", level.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--record", record, "--frames", RecordFrames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", ConsentGiven.Folder(Path.Combine(_dir, "data")) }, home, running =>
        {
            string window = XdoTool.WaitForWindow("Quibbet", TimeSpan.FromSeconds(30), running.Process)
                            ?? throw new Xunit.Sdk.XunitException("no window appeared");
            Thread.Sleep(2500);
            for (int i = 0; i < drags.Count && !running.Process.HasExited; i++)
            {
                XdoTool.Run(DragPath(window, drags[i].from, drags[i].to));
                Thread.Sleep(TimeSpan.FromSeconds(Pauses[i]));
            }
        });
        ReplayRunTests.Clean(played);
        Assert.Contains($"Recorded {record}: seed {seed}, {RecordFrames} frames, ", played.Output);
        var line = ReplayRunTests.PlayLine(played);
        Assert.DoesNotContain(", moves 0 of ", line);
        Assert.True(Replay.Load(record).Events.Count(e => e.Input.Kind == InputEventKind.PointerDown) >= 3, "the drags did not reach the game");

        Assert.Equal(line, ReplayRunTests.PlayLine(ReplayRunTests.Replay(record, headless: true)));
        var shot = Path.Combine(_dir, $"replay{level}.png");
        var again = ReplayRunTests.Replay(record, headless: false, "--screenshot", shot);
        Assert.Equal(line, ReplayRunTests.PlayLine(again));
        Assert.Equal((540, 960), (new Picture(shot).Width, new Picture(shot).Height));
        Keep(shot);
    }

    /// <summary>
    /// The scripted attempt at a level, recorded as a replay, played by the proof tool in a process of its own (this
    /// class runs beside tests that start hosts in this one); its result line.
    /// </summary>
    internal static string PlayScripted(int level, int seed, string record)
    {
        var start = ProofRun.SelfStart();
        foreach (var a in new[] { "--play", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--record", record })
            start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(p.WaitForExit(120_000), "the scripted attempt did not finish in time");
        Assert.True(p.ExitCode is 0 or 1 && File.Exists(record), $"the scripted attempt failed (exit code {p.ExitCode}): {errors.Result}");
        return lines.Length > 0 ? lines[^1] : "";
    }

    [GeneratedRegex(@"after (\d+)/\d+ moves, score (\d+), (\d+) star\(s\), (\d+) frames")]
    internal static partial Regex AttemptFigures();

    // Kept for a look when asked: QUIBBET_KEEP_SHOTS names a folder.
    internal static void Keep(string shot)
    {
        if (Environment.GetEnvironmentVariable("QUIBBET_KEEP_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
    }
}

/// <summary>
/// A row of the proof table, written as a replay, plays in the window to the result the table gives (a class of its
/// own, so these windows draw beside the pointer-driven games above).
/// </summary>
[Collection(nameof(ProofRowWindowTests))]
public sealed class ProofRowWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-proof-row-window-" + Guid.NewGuid().ToString("N"));

    public ProofRowWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData(2)]
    [InlineData(-2)]
    [InlineData(248)] // a bug on the board
    public void AProofRowWrittenAsAReplayWinsInTheWindowWithTheTablesFigures(int level)
    {
        Assert.True(CommittedProof.Table.TryGetValue(level, out var row) && row!.Won, $"{AttemptResult.LevelName(level)} is not won in the table");
        var file = Path.Combine(_dir, "row.json");
        var attempt = ReplayWindowTests.AttemptFigures().Match(ReplayWindowTests.PlayScripted(level, row.Seed, file));
        Assert.True(attempt.Success, "the scripted attempt printed no result");
        Assert.Equal((row.Moves, row.Score, row.Stars, row.Frames),
            (int.Parse(attempt.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(attempt.Groups[2].Value, CultureInfo.InvariantCulture),
             int.Parse(attempt.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(attempt.Groups[4].Value, CultureInfo.InvariantCulture)));
        var shot = Path.Combine(_dir, $"row{level}.png");
        var line = ReplayRunTests.PlayLine(ReplayRunTests.Replay(file, headless: false, "--screenshot", shot));
        // The counter may still move after the clear (a combination counts when it goes off): the result is what is saved.
        Assert.Contains(", mode LevelCleared, ", line);
        Assert.Contains($", saved {row.Score} with {row.Stars} star(s), ", line);
        Assert.Equal(line, ReplayRunTests.PlayLine(ReplayRunTests.Replay(file, headless: true)));
        ReplayWindowTests.Keep(shot);
    }
}
