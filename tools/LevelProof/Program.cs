using System.Diagnostics;
using System.Globalization;
using Quibbet.Tools.LevelProof;

// Plays every main and bonus level with the scripted player and writes the proof table beside the level data.
// Usage: LevelProof [--seeds 1,2,3] [--jobs N] [--levels 1-400,b1-b40] [--out FILE] [--root DIR]
//        LevelProof --play LEVEL --seed S [--record FILE]
//                   one attempt, every move printed (bonus level n as -n or bN); --record writes it as a replay
//                   file that the desktop plays with --replay
//   --seeds    a list of seeds and ranges, 1-40 by default (1,2,3 or 1-12,20)
//   --jobs N   worker processes (one host per process); default: the processor count, at most 12
// Every seed is played: a level's row counts how many won it, so the hardest levels show.
int[] seeds = Enumerable.Range(1, 40).ToArray();
int jobs = Math.Clamp(Environment.ProcessorCount, 1, 12);
string? levelsSpec = null, outFile = null, root = null;
bool worker = false;
List<int> levels;
int? play = null;
int playSeed = 1;
string? recordFile = null;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--seeds": seeds = ProofRun.ParseSeeds(Next()); break;
            case "--jobs": jobs = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
            case "--levels": levelsSpec = Next(); break;
            case "--out": outFile = Next(); break;
            case "--root": root = Next(); break;
            case "--worker": worker = true; break;
            case "--play": play = LevelList.ParseOne(Next()); break;
            case "--seed": playSeed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--record": recordFile = Path.GetFullPath(Next()); break;
            default: throw new ArgumentException($"unknown argument '{args[i]}'");
        }
    }
    if (seeds.Length == 0) throw new ArgumentException("--seeds needs at least one seed");
    if (recordFile is not null && play is null) throw new ArgumentException("--record goes with --play: it records one attempt");
    levels = levelsSpec is null ? LevelList.All() : LevelList.Parse(levelsSpec);
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine("LevelProof: " + e.Message);
    return 2;
}

if (play is { } one)
{
    var r = ScriptedPlayer.Play(one, playSeed, Console.WriteLine, record: recordFile);
    Console.WriteLine(r);
    return r.Won ? 0 : 1;
}

if (worker)
{
    // One line per level on standard output, read by the parent run.
    foreach (int level in levels)
    {
        Console.WriteLine("start\t" + level.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("row\t" + ProofTable.Format(ProofRun.PlayLevel(level, seeds, root!)));
    }
    return 0;
}

root ??= ProofRun.FindRoot();
outFile ??= Path.Combine(ProofTable.DataDir(root), ProofTable.FileName);
var stale = ProofRun.StaleRecords(levels, ProofTable.DataDir(root));
if (stale.Count > 0)
{
    Console.Error.WriteLine($"LevelProof: the built game carries other records than the files of {string.Join(", ", stale.Take(10))}"
        + (stale.Count > 10 ? $" and {stale.Count - 10} more" : "") + "; rebuild (dotnet run does) and run again");
    return 1;
}
jobs = Math.Min(jobs, Math.Max(1, levels.Count));
Console.WriteLine($"Level proof: {levels.Count} levels, seeds {string.Join(",", seeds)}, {jobs} worker process(es)");
Console.WriteLine($"Pace: {ScriptedPlayer.Pace}");
var clock = Stopwatch.StartNew();
var rows = ProofRun.RunWorkers(levels, seeds, jobs, root, (done, row) =>
{
    if (done % 20 == 0 || done == levels.Count)
        Console.WriteLine($"  {done}/{levels.Count} levels played ({clock.Elapsed:mm\\:ss}), last {row.Kind} {row.Number}: {(row.Won ? "won" : "not won")}");
});
clock.Stop();
if (rows is null) return 1;

// A run of some levels replaces their rows and keeps the others of the table it writes to.
if (File.Exists(outFile) && levels.Count < LevelList.All().Count)
{
    var kept = ProofTable.Read(outFile);
    foreach (var row in rows) kept[row.Level] = row;
    Console.WriteLine($"Kept {kept.Count - rows.Count} rows of {outFile} that this run did not play");
    rows = kept.Values.ToList();
}
var table = ProofRun.Summary(rows, seeds);
foreach (var line in table) Console.WriteLine(line);
Console.WriteLine($"Run time: {clock.Elapsed:hh\\:mm\\:ss} with {jobs} worker process(es) on {Environment.ProcessorCount} processors");
File.WriteAllText(outFile, ProofTable.Write(rows, table));
Console.WriteLine($"Wrote {outFile}");
return 0;
