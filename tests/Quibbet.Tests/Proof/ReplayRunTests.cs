using System.Text.RegularExpressions;
using Quibbet.Testing;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Proof;

/// <summary>
/// A game is its seed and its inputs: an attempt of the scripted player written as a replay file plays, in the
/// desktop program started headless, to the end the attempt reached; and a replay starts from the preferences it
/// recorded, in a data folder of its own.
/// </summary>
public sealed partial class ReplayRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-replay-run-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>The run's "Play:" line: level, mode, moves, score shown, result saved and the board's digest.</summary>
    internal static string PlayLine(DesktopProcess.Result r)
    {
        var m = PlayLineText().Match(r.Output);
        Assert.True(m.Success, "the run printed no Play line:\n" + r.Output + r.Errors);
        return m.Value;
    }

    [GeneratedRegex("^Play: .*$", RegexOptions.Multiline)]
    private static partial Regex PlayLineText();

    internal static DesktopProcess.Result Replay(string file, bool headless, params string[] more)
    {
        var args = new List<string> { "--replay", file };
        if (headless) args.Add("--headless");
        args.AddRange(more);
        return Clean(DesktopProcess.Run(TimeSpan.FromMinutes(4), args.ToArray(), Path.Combine(Path.GetDirectoryName(file)!, "home")));
    }

    /// <summary>The run ended well: exit code 0, and no error or exception in what it printed.</summary>
    internal static DesktopProcess.Result Clean(DesktopProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Output}\n{r.Errors}");
        r.AssertNoErrors();
        return r;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(-3, 1)]
    public void AnAttemptWrittenAsAReplayPlaysToTheSameEnd(int level, int seed)
    {
        var file = Path.Combine(_dir, "attempt.json");
        var attempt = ScriptedPlayer.Play(level, seed, record: file);
        var line = PlayLine(Replay(file, headless: true));
        Assert.Contains($" moves {attempt.MovesUsed} of {attempt.MaxMoves}, ", line);
        // An attempt that ran out of moves ends where the board offers more (or has begun to).
        Assert.Contains(attempt.Won ? ", mode LevelCleared, " : ", mode BuyOutOfMoves, ", line);
        if (attempt.Won) Assert.Contains($", saved {attempt.Score} with {attempt.Stars} star(s), ", line);
    }

    [Fact]
    public void AReplayStartsFromItsRecordedPreferencesInAFolderOfItsOwn()
    {
        var file = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(file, """
            {"format":"game-replay","version":1,"seed":4,"window":{"width":540,"height":960},"screen":{"width":540,"height":960},
             "scene":null,"level":7,"frames":30,"prefs":{"probe":{"t":"i","v":7},"TermsAccepted":{"t":"s","v":"yes"}},"events":["3 down 20 20","4 up 20 20"]}
            """);
        var data = Path.Combine(_dir, "data");
        var line = PlayLine(Replay(file, headless: true, "--data-dir", data));
        Assert.StartsWith("Play: level 7, mode ", line);
        var prefs = File.ReadAllText(Path.Combine(data, PlayerPrefsStore.FileName));
        Assert.Contains("\"probe\"", prefs);

        // The folder holds saved data now: a second replay into it is refused, and nothing there is touched.
        var again = DesktopProcess.Run(Timeout, new[] { "--replay", file, "--headless", "--data-dir", data });
        Assert.Equal(2, again.ExitCode);
        Assert.Contains("is not empty", again.Errors);
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(data, PlayerPrefsStore.FileName)));
    }

    [Fact]
    public void ADamagedReplayIsRefusedWithExitCodeTwo()
    {
        var file = Path.Combine(_dir, "damaged.json");
        File.WriteAllText(file, "{\"format\":\"game-replay\",\"version\":1,\"seed\":4,\"window\":{\"width\":540,\"height\":960}");
        var r = DesktopProcess.Run(Timeout, new[] { "--replay", file, "--headless" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"quibbet: cannot replay '{file}': it is not a replay (not JSON)", r.Errors);
    }
}
