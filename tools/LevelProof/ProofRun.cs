using System.Diagnostics;
using System.Globalization;

namespace Quibbet.Tools.LevelProof;

/// <summary>The level numbers a run plays: n for main level n, -n for bonus level n.</summary>
public static class LevelList
{
    public static List<int> All() => Enumerable.Range(1, 400).Concat(Enumerable.Range(1, 40).Select(n => -n)).ToList();

    /// <summary>"7", "-3" or "b3" (bonus 3).</summary>
    public static int ParseOne(string s) =>
        s.StartsWith('b') ? -int.Parse(s[1..], CultureInfo.InvariantCulture) : int.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>A comma list of levels and ranges: "1-400,b1-b40", "151,298,b31".</summary>
    public static List<int> Parse(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = part.IndexOf('-', 1);
            if (dash < 0) { list.Add(ParseOne(part)); continue; }
            int a = ParseOne(part[..dash]), b = ParseOne(part[(dash + 1)..]);
            if (Math.Sign(a) != Math.Sign(b)) throw new FormatException($"a range stays within main or bonus levels: '{part}'");
            int lo = Math.Min(Math.Abs(a), Math.Abs(b)), hi = Math.Max(Math.Abs(a), Math.Abs(b));
            list.AddRange(Enumerable.Range(lo, hi - lo + 1).Select(n => a < 0 ? -n : n));
        }
        foreach (int n in list)
            if (n == 0 || n > 400 || n < -40) throw new FormatException($"no such level: {n}");
        return list;
    }
}

/// <summary>The proof run: each level with every seed, in worker processes, gathered into the table.</summary>
public static class ProofRun
{
    /// <summary>
    /// Plays the level with every seed: the row takes the figures of the first that wins (of the last attempt when
    /// none does) and counts the seeds that won.
    /// </summary>
    public static ProofRow PlayLevel(int level, IReadOnlyList<int> seeds, string? root)
    {
        root ??= FindRoot();
        string hash = ProofTable.FileHash(ProofTable.LevelFile(ProofTable.DataDir(root), level));
        AttemptResult? first = null, last = null;
        var winners = new List<int>();
        foreach (int seed in seeds)
        {
            last = ScriptedPlayer.Play(level, seed);
            if (!last.Won) continue;
            winners.Add(seed);
            first ??= last;
        }
        return ProofTable.Row(level, hash, first ?? last!, winners, seeds.Count);
    }

    /// <summary>
    /// Levels whose record file differs from the record the built game carries: the table would name one file and
    /// the player play another, so the run refuses them (rebuild first; "dotnet run" does).
    /// </summary>
    public static List<string> StaleRecords(IEnumerable<int> levels, string dataDir)
    {
        var stale = new List<string>();
        foreach (int level in levels)
        {
            string path = level < 0 ? Quibbet.Levels.LevelCatalogue.BonusPath(-level) : Quibbet.Levels.LevelCatalogue.MainPath(level);
            string file = ProofTable.LevelFile(dataDir, level);
            string? built = Quibbet.Levels.LevelCatalogue.RecordText(path);
            if (!File.Exists(file) || built != File.ReadAllText(file)) stale.Add(AttemptResult.LevelName(level));
        }
        return stale;
    }

    /// <summary>How long a worker may go without finishing a level before it is stopped and the run fails.</summary>
    public static readonly TimeSpan WorkerSilenceLimit = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Splits the levels over worker processes (level i to worker i mod jobs, so each gets early and late
    /// levels), reads their rows as they come and reports each; null when a worker failed or fell silent.
    /// </summary>
    public static List<ProofRow>? RunWorkers(List<int> levels, int[] seeds, int jobs, string root, Action<int, ProofRow> progress)
    {
        jobs = Math.Min(jobs, Math.Max(1, levels.Count));
        var rows = new List<ProofRow>();
        var gate = new object();
        var workers = new List<(Process process, int[] playing, DateTime[] heard)>();
        for (int w = 0; w < jobs; w++)
        {
            var mine = levels.Where((_, i) => i % jobs == w).ToList();
            var start = SelfStart();
            foreach (var a in new[] { "--worker", "--root", root, "--seeds", string.Join(",", seeds), "--levels", string.Join(",", mine) })
                start.ArgumentList.Add(a);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            var p = new Process { StartInfo = start };
            int[] playing = { 0 };
            DateTime[] heard = { DateTime.UtcNow };
            int number = w + 1;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (gate)
                {
                    heard[0] = DateTime.UtcNow;
                    if (e.Data.StartsWith("start\t", StringComparison.Ordinal)) playing[0] = int.Parse(e.Data[6..], CultureInfo.InvariantCulture);
                    if (!e.Data.StartsWith("row\t", StringComparison.Ordinal)) return;
                    var row = ProofTable.Parse(e.Data[4..]);
                    rows.Add(row);
                    progress(rows.Count, row);
                }
            };
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 }) lock (gate) Console.Error.WriteLine($"worker {number}: {e.Data}");
            };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            workers.Add((p, playing, heard));
        }

        bool failed = false;
        foreach (var (p, playing, heard) in workers)
        {
            while (!p.WaitForExit(1000))
            {
                DateTime last;
                lock (gate) last = heard[0];
                if (DateTime.UtcNow - last < WorkerSilenceLimit) continue;
                Console.Error.WriteLine($"LevelProof: the worker playing {AttemptResult.LevelName(playing[0])} was silent for {WorkerSilenceLimit.TotalMinutes:0} minutes and is stopped");
                p.Kill(entireProcessTree: true);
                failed = true;
            }
            p.WaitForExit(); // the last lines of output
            if (p.ExitCode != 0) failed = true;
        }
        if (failed || rows.Count != levels.Count)
        {
            Console.Error.WriteLine($"LevelProof: a worker failed ({rows.Count} of {levels.Count} levels reported); no table written");
            return null;
        }
        return rows;
    }

    /// <summary>This program again, from whatever process runs the proof: its own executable beside its assembly, or the runtime with the assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string dll = typeof(ProofRun).Assembly.Location;
        string apphost = Path.Combine(Path.GetDirectoryName(dll)!, Path.GetFileNameWithoutExtension(dll) + (OperatingSystem.IsWindows() ? ".exe" : ""));
        if (File.Exists(apphost)) return new ProcessStartInfo(apphost);
        var s = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet");
        s.ArgumentList.Add(dll);
        return s;
    }

    /// <summary>Seeds as "1,2,3" or with ranges "1-12,20".</summary>
    public static int[] ParseSeeds(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            int dash = part.IndexOf('-', 1);
            if (dash < 0) { list.Add(int.Parse(part, CultureInfo.InvariantCulture)); continue; }
            int from = int.Parse(part[..dash], CultureInfo.InvariantCulture), to = int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
            if (to < from) throw new FormatException($"seed range {part} runs backwards");
            list.AddRange(Enumerable.Range(from, to - from + 1));
        }
        return list.ToArray();
    }

    /// <summary>Seeds written with runs of consecutive seeds as ranges.</summary>
    public static string FormatSeeds(IReadOnlyList<int> seeds)
    {
        var parts = new List<string>();
        for (int i = 0; i < seeds.Count; i++)
        {
            int j = i;
            while (j + 1 < seeds.Count && seeds[j + 1] == seeds[j] + 1) j++;
            parts.Add(j - i >= 2 ? $"{seeds[i]}-{seeds[j]}" : string.Join(",", seeds.Skip(i).Take(j - i + 1)));
            i = j;
        }
        return string.Join(",", parts);
    }

    /// <summary>The comment lines of the table: what was played, at which pace, and the counts.</summary>
    public static List<string> Summary(List<ProofRow> rows, int[] seeds)
    {
        int won = rows.Count(r => r.Won), main = rows.Count(r => r.Kind == "main" && r.Won), bonus = rows.Count(r => r.Kind == "bonus" && r.Won);
        var winners = rows.Where(r => r.Won).ToList();
        var stuck = rows.Where(r => r.Note.StartsWith("Stuck", StringComparison.Ordinal)).ToList();
        // The hardest to win: the fewest seeds won, as a share of those tried.
        var hardest = winners.OrderBy(r => (double)r.SeedsWon / Math.Max(1, r.SeedsTried)).ThenBy(r => r.Kind == "bonus").ThenBy(r => r.Number).Take(12)
            .Select(r => $"{r.Kind} {r.Number} {r.SeedsWon}/{r.SeedsTried}");
        return new List<string>
        {
            "Proof that each level can be won: the scripted player (tools/LevelProof) plays each level with every seed.",
            $"Pace: {ScriptedPlayer.Pace}. No boosters, spells, gift or bought moves; a fresh data folder per attempt.",
            $"Seeds: every one played; {SeedCounts(rows)} (this run: {FormatSeeds(seeds)}). Bounds: {ScriptedPlayer.SettleFrames} frames for a move to settle, (moves + 2) x {ScriptedPlayer.FramesPerMove} frames an attempt.",
            $"Won: {won} of {rows.Count} ({main} main, {bonus} bonus); 2 stars or more: {winners.Count(r => r.Stars >= 2)}; 3 stars: {winners.Count(r => r.Stars >= 3)}; stuck: {stuck.Count}.",
            $"Hardest to win (seeds won of those tried): {string.Join(", ", hardest)}.",
            "The hash is the first 16 hex digits of the SHA-256 of the level's record file; seed, moves, score, stars and frames are those of the first seed that won (of the last attempt when none won); seedsWon of seedsTried won, winningSeeds lists them.",
            "Each row plays again as a replay: LevelProof --play LEVEL --seed SEED --record FILE, then Quibbet.Desktop --replay FILE.",
        };
    }

    /// <summary>How many seeds the levels were played with: "40 a level", or, where some were searched further, the counts with their levels.</summary>
    private static string SeedCounts(List<ProofRow> rows)
    {
        var groups = rows.GroupBy(r => r.SeedsTried).OrderByDescending(g => g.Count()).ToList();
        if (groups.Count == 1) return $"{groups[0].Key} a level";
        return $"{groups[0].Key} a level, " + string.Join(", ", groups.Skip(1).Select(g =>
            $"{g.Key} for {string.Join(", ", g.OrderBy(r => r.Kind == "bonus").ThenBy(r => r.Number).Select(r => $"{r.Kind} {r.Number}"))}"));
    }

    public static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quibbet.sln"))) return dir.FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quibbet.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run inside the repository or pass --root");
    }
}
