/*
 * Plans, draws and scores the generated levels, merges them with the printed ones read from disk,
 * then either writes the records or compares them with the files already there. Control runs
 * straight down: plans, layouts, mended layouts, moves, thresholds, move trades, measured
 * thresholds, and only then the record text. These steps share the plans and change them in place,
 * so moving a step changes the numbers that later steps read. The exit code is 0 for success, 1
 * for a failed check and 2 for an unknown argument.
 */
using System.Globalization;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Tools.LevelGenerator;

// Writes every main and bonus level that is not printed into the level data folder.
// Usage: LevelGenerator [--seed N] [--thresholds FILE] [--root DIR] [--check]
//   --thresholds FILE  star thresholds measured in play ("main 57 14000 18500" lines) replace the drawn ones;
//                      layouts never change with thresholds.
//   --check            draw and verify everything but write nothing: the statistics, the files on disk against
//                      the records drawn, and the proof table (tools/LevelProof) against the files: a level file
//                      changed since the proof, a level no seed won or a win over its moves is refused.
int seed = 20261226;
string? thresholdsFile = null, root = null;
bool checkOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option with a value takes the next argument through ++i, so the loop does not read
        // that value as an option of its own.
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--thresholds": thresholdsFile = args[++i]; break;
        case "--root": root = args[++i]; break;
        case "--check": checkOnly = true; break;
        default: Console.Error.WriteLine($"unknown argument '{args[i]}'"); return 2;
    }
}
root ??= FindRoot();
string dataDir = Path.Combine(root, "src", "Quibbet", "levels", "data");
Console.WriteLine($"Level generator: seed {seed}, data in {dataDir}");

// The printed levels are fixed input: their moves and thresholds count towards the catalogue's
// totals when the generated levels are given theirs. A missing file stops the run here.
var printedMain = Facts.PrintedMain.ToDictionary(n => n, n => Read(Path.Combine(dataDir, "main", $"{n:000}.txt")));
var printedBonus = Facts.PrintedBonus.ToDictionary(n => n, n => Read(Path.Combine(dataDir, "bonus", $"{n:00}.txt")));
// Read before the planning, so a malformed line stops the run before anything is drawn.
var overrides = thresholdsFile is null ? new Dictionary<(bool, int), (int, int)>() : ReadThresholds(thresholdsFile);

// Each stage gets its own offset, from seed here up to seed + 5 for the bonus thresholds, so an
// extra random draw in one stage does not shift the random sequence of another.
var main = new Planner(seed, printedMain, bonus: false);
main.PlanMain();
Console.WriteLine($"Planned {main.Plans.Count} main levels");
var bonusPlanner = new Planner(seed + 1, printedBonus, bonus: true);
bonusPlanner.PlanBonus();
Console.WriteLine($"Planned {bonusPlanner.Plans.Count} bonus levels");

var built = new Dictionary<(bool bonus, int n), BuiltLayout>();
int attempts = 0;
// With the default seed, main level 57 is first drawn from 20261226 * 31 + 57 * 7919 = 628549389.
// The bonus offset keeps bonus 7 apart from main 7, the redraw term is zero until the mending
// pass, and unchecked lets a large seed wrap around instead of throwing.
BuiltLayout Draw(LevelPlan p, bool mended)
{
    // Each layout has a generator of its own, so that nothing else (thresholds, other levels) moves it.
    int layoutSeed = unchecked(seed * 31 + (p.Bonus ? 100_000 : 0) + p.Number * 7919 + (mended ? Mends.Redraw(p) * 104_729 : 0));
    var b = new LayoutBuilder(p, layoutSeed).Build();
    // Mended layouts add to this total as well, so the draw count printed at the end covers both
    // passes.
    attempts += b.Attempts;
    return b;
}
foreach (var (plans, bonus) in new[] { (main.Plans, false), (bonusPlanner.Plans, true) })
{
    int done = 0;
    foreach (var p in plans.Values)
    {
        var b = built[(bonus, p.Number)] = Draw(p, mended: false);
        if (++done % 20 == 0 || done == plans.Count)
            Console.WriteLine($"  {(bonus ? "bonus" : "main")} layouts: {done}/{plans.Count} (level {p.Number}, {b.Attempts} draw{(b.Attempts == 1 ? "" : "s")})");
    }
}
// The thresholds read the layouts as first drawn, and the moves before any trade: a mend never moves a threshold.
var firstDrawn = new Dictionary<(bool bonus, int n), BuiltLayout>(built);
var allPlans = main.Plans.Values.Concat(bonusPlanner.Plans.Values).ToList();
Mends.ApplyEase(allPlans);
// Replaces entries in built alone; firstDrawn is a separate dictionary and still holds the first
// layouts. The filter reads Ease, so ApplyEase has to run before it.
foreach (var p in allPlans.Where(p => p.Ease > 0 || Mends.Redraw(p) > 0)) built[(p.Bonus, p.Number)] = Draw(p, mended: true);
Console.WriteLine($"Mended: {allPlans.Count(p => p.Ease > 0)} layouts eased, {Mends.Redraws.Count} drawn again, {Mends.MoveTrades.Length + Mends.BonusMoveTrades.Length} move trades");

var printedMoves = printedMain.ToDictionary(kv => kv.Key, kv => kv.Value.MaxMoves);
// The thresholds are computed from each plan's Moves, so both move assignments must come before
// them.
Scoring.AssignMainMoves(main.Plans, printedMoves, seed + 2);
Scoring.AssignBonusMoves(bonusPlanner.Plans, printedBonus.ToDictionary(kv => kv.Key, kv => kv.Value.MaxMoves), seed + 3);
// Entries of the NoCell and Gap families are not counted, so a 9 by 9 layout with 11 of them gives
// 70, the size at which the thresholds are left unscaled.
int Cells(int[,] layout) { int n = 0; foreach (int k in layout) if (CellKinds.Of(k).Family is not (CellFamily.NoCell or CellFamily.Gap)) n++; return n; }
Scoring.AssignMainThresholds(main.Plans, printedMain.ToDictionary(kv => kv.Key, kv => (kv.Value.Score2Star, kv.Value.Score3Star)),
    main.Plans.Keys.ToDictionary(n => n, n => Cells(firstDrawn[(false, n)].Layout)), seed + 4);
Scoring.AssignBonusThresholds(bonusPlanner.Plans, bonusPlanner.Plans.Keys.ToDictionary(n => n, n => Cells(firstDrawn[(true, n)].Layout)), seed + 5);
Mends.TradeMoves(main.Plans, Mends.MoveTrades);
Mends.TradeMoves(bonusPlanner.Plans, Mends.BonusMoveTrades);
// Applied after the drawn thresholds so that a measured pair wins. A level without a plan is
// reported and skipped, and the run goes on.
foreach (var ((bonus, n), (s2, s3)) in overrides)
{
    var plans = bonus ? bonusPlanner.Plans : main.Plans;
    if (!plans.TryGetValue(n, out var p)) { Console.Error.WriteLine($"thresholds for a printed or unknown level ignored: {(bonus ? "bonus" : "main")} {n}"); continue; }
    p.Score2 = s2;
    p.Score3 = s3;
}

// Parse every record as the game will, and check the catalogue.
var texts = new Dictionary<(bool bonus, int n), string>();
foreach (var p in main.Plans.Values) texts[(false, p.Number)] = RecordWriter.Write(p, built[(false, p.Number)]);
foreach (var p in bonusPlanner.Plans.Values) texts[(true, p.Number)] = RecordWriter.Write(p, built[(true, p.Number)]);
// Both dictionaries start as copies, so adding the generated levels leaves printedMain and
// printedBonus as they were read.
var mainDefs = new SortedDictionary<int, LevelDefinition>(printedMain);
var bonusDefs = new SortedDictionary<int, LevelDefinition>(printedBonus);
foreach (var ((bonus, n), text) in texts)
    (bonus ? bonusDefs : mainDefs)[n] = LevelRecordReader.Parse(text, $"{(bonus ? "bonus" : "main")} {n}");

var stats = new CatalogueStatistics(mainDefs, bonusDefs);
stats.Print(Console.Out);
Console.WriteLine($"Layout draws: {attempts} for {built.Count} levels");
// Every problem is printed before the exit, and the exit comes ahead of the writing, so a
// catalogue that fails here leaves the files on disk unchanged.
var problems = stats.Problems(overrides.Count == 0);
foreach (var p in problems) Console.Error.WriteLine("CHECK FAILED: " + p);
if (problems.Count > 0) return 1;

string RecordPath(bool bonus, int n) => ProofTableCheck.RecordPath(dataDir, bonus, n);
if (!checkOnly)
{
    foreach (var ((bonus, n), text) in texts) File.WriteAllText(RecordPath(bonus, n), text);
    Console.WriteLine($"Wrote {texts.Count} level records");
    // The table holds hashes of files that existed when the proof ran, so new records can disagree
    // with it until the proof runs again. That is why problems found here only print a reminder
    // and the exit code stays 0, while --check fails on the same problems.
    var stale = ProofTableCheck.CatalogueProblems(dataDir, 400, 40, requireWins: true);
    if (stale.Count > 0)
        Console.WriteLine($"The proof table does not prove these records yet ({stale.Count} problem(s), first: {stale[0]}); "
            + "run the level proof (dotnet run --project tools/LevelProof -c Release) and commit its table");
    return 0;
}

// The check: the files on disk are the ones this generator draws, and the proof table wins every one of them.
var checkProblems = new List<string>();
// Tuples sort false before true, so main levels are reported ahead of bonus levels, each group by
// number.
foreach (var ((bonus, n), text) in texts.OrderBy(kv => kv.Key))
{
    string path = RecordPath(bonus, n);
    // The whole text must match, line ends included: records are written with a bare line feed, so
    // a file saved with carriage returns counts as different. A missing file gives the same
    // message.
    if (!File.Exists(path) || File.ReadAllText(path) != text)
        checkProblems.Add($"{(bonus ? "bonus" : "main")} {n}: the file differs from the record the generator draws; run the generator, then the level proof");
}
checkProblems.AddRange(ProofTableCheck.CatalogueProblems(dataDir, 400, 40, requireWins: true));
foreach (var p in checkProblems) Console.Error.WriteLine("CHECK FAILED: " + p);
if (checkProblems.Count > 0) return 1;
Console.WriteLine("Every record is the one drawn, and the proof table wins each level within its moves");
return 0;

static string FindRoot()
{
    // Climbs from the current directory until a folder holds a solution file. Parent is null at
    // the top of the drive, which ends the loop and leads to the exception.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Quibbet.sln")) || File.Exists(Path.Combine(dir.FullName, "Quibbet.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run inside the repository or pass --root");
}

static LevelDefinition Read(string path) => LevelRecordReader.Parse(File.ReadAllText(path), path);

// Maps (is bonus, level) to (second star, third star): "main 57 14000 18500" becomes (false, 57)
// with (14000, 18500). A level listed twice keeps its last line. One malformed line throws, so a
// file is never applied in part.
static Dictionary<(bool, int), (int, int)> ReadThresholds(string path)
{
    var map = new Dictionary<(bool, int), (int, int)>();
    int line = 0;
    foreach (var raw in File.ReadLines(path))
    {
        // Blank and comment lines are counted too, so an error names the line an editor would
        // show.
        line++;
        var s = raw.Trim();
        if (s.Length == 0 || s[0] == '#') continue;
        var parts = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None accepts digits only, so a sign, a decimal point or a thousands
        // separator is refused.
        if (parts.Length != 4 || (parts[0] != "main" && parts[0] != "bonus")
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int s2)
            || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int s3))
            throw new FormatException($"{path} line {line}: expected 'main|bonus LEVEL SCORE2 SCORE3'");
        if (s3 <= s2) throw new FormatException($"{path} line {line}: the third star must be above the second");
        map[(parts[0] == "bonus", n)] = (s2, s3);
    }
    return map;
}
