/*
 * Builds a LevelPlan for each level number absent from the printed dictionary. Totals and fixed
 * entries come from Facts; what the printed levels already contribute is subtracted, and the
 * remainder is drawn from the plans with one seeded generator. The constructor creates the plans,
 * then PlanMain or PlanBonus fills them in place, and the result is read from Plans. The steps
 * depend on their order, because later pools filter on fields and sets written by earlier steps
 * and because the draws share one random sequence. When a pool is too small or a checked tally
 * disagrees, an InvalidOperationException stops the run.
 */
using Quibbet.Levels;

namespace Quibbet.Tools.LevelGenerator;

/// <summary>
/// Decides, for every level that is not printed, which code families, lists and numbers it carries,
/// so that together with the printed levels every tally and exact list of the catalogue holds.
/// </summary>
public sealed class Planner
{
    /// <summary>
    /// Shared by all draws of this planner, so adding, removing or moving one draw changes the
    /// choices that follow it for the same seed.
    /// </summary>
    private readonly System.Random _rng;
    private readonly Dictionary<int, LevelDefinition> _printed;
    private readonly bool _bonus;
    /// <summary>
    /// Sorted by level number, so pools built from it have a stable order and the same seed gives
    /// the same picks.
    /// </summary>
    public readonly SortedDictionary<int, LevelPlan> Plans = new();

    /// <summary>
    /// Main levels allowed to carry creature families. PlanEnemies fills it and Eligible reads it;
    /// for bonus levels Eligible ignores it.
    /// </summary>
    private readonly HashSet<int> _enemy = new();
    /// <summary>
    /// Levels whose families are final. Eligible refuses them any further family, so they must be
    /// entered here before AssignFamilies runs.
    /// </summary>
    private readonly HashSet<int> _fixedFamilies = new();
    /// <summary>
    /// Levels given Family.Preset, which Eligible then limits to a short list of further families.
    /// </summary>
    private readonly HashSet<int> _presets = new();
    /// <summary>
    /// Levels at which some family of the table makes its first appearance. The pools for clean,
    /// preset and spread-end levels leave them out, because AssignFamilies will add the starting
    /// family there.
    /// </summary>
    private HashSet<int> _firsts = new();

    public Planner(int seed, Dictionary<int, LevelDefinition> printed, bool bonus)
    {
        _rng = new System.Random(seed);
        _printed = printed;
        _bonus = bonus;
        int total = bonus ? 40 : 400;
        for (int n = 1; n <= total; n++)
        {
            if (printed.ContainsKey(n)) continue;
            // Main chapters are 80 levels long: level 80 gives chapter 0 and position 79, level 81
            // gives chapter 1 and position 0.
            int chapter = bonus ? 0 : (n - 1) / 80;
            int pos = bonus ? n - 1 : (n - 1) % 80;
            double span = bonus ? 39.0 : 79.0;
            // Main difficulty is 0.12 at level 1 and 0.80 at level 80, falls back to 0.17 at level
            // 81, and reaches 1.0 at level 400. Bonus difficulty climbs evenly from 0.3 to 0.9.
            Plans[n] = new LevelPlan
            {
                Number = n,
                Bonus = bonus,
                Chapter = chapter,
                Difficulty = bonus ? 0.3 + 0.6 * pos / span : 0.12 + 0.68 * pos / span + 0.2 * chapter / 4.0,
            };
        }
    }

    private int PrintedWith(Func<LevelDefinition, bool> test) => _printed.Values.Count(test);
    private int PrintedWith(Family f) => _printed.Values.Count(d => Families.Of(d.Layout).Contains(f));

    /// <summary>
    /// Draws count distinct levels at random and returns them in ascending order, not in the order
    /// drawn. Candidates without a plan are dropped before the size check, so callers may pass
    /// printed numbers. A count of zero returns an empty list but still uses up the random numbers
    /// of the shuffle.
    /// </summary>
    private List<int> Pick(IEnumerable<int> candidates, int count, string what)
    {
        // Copying to a list here evaluates the lazy query once, so callers can change the plans or
        // lists it filters on as soon as Pick returns.
        var pool = candidates.Where(Plans.ContainsKey).Distinct().ToList();
        if (pool.Count < count) throw new InvalidOperationException($"not enough levels for {what}: {pool.Count} < {count}");
        // Seeded Fisher-Yates over the pool, then the first ones.
        for (int i = pool.Count - 1; i > 0; i--)
        {
            int j = _rng.Next(i + 1);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
        return pool.Take(count).OrderBy(n => n).ToList();
    }

    private IEnumerable<int> From(int first) => Plans.Keys.Where(n => n >= first);

    public void PlanMain()
    {
        _firsts = Facts.MainFamilies.Select(f => f.first).ToHashSet();
        // Colours.
        foreach (int n in Facts.FourColours) if (Plans.TryGetValue(n, out var p)) p.Colours = 4;
        for (int ch = 0; ch < 5; ch++)
        {
            int printedSix = PrintedWith(d => d.JewelTypes == 6 && _printed.Any(kv => kv.Value == d && (kv.Key - 1) / 80 == ch));
            // Only levels still at the default five colours are candidates, which keeps the
            // four-colour levels set above from being overwritten.
            var pool = Plans.Values.Where(p => p.Chapter == ch && p.Colours == 5).Select(p => p.Number);
            foreach (int n in Pick(pool, Facts.SixColoursPerChapter[ch] - printedSix, "six colours")) Plans[n].Colours = 6;
        }

        // This list and the next may name printed levels, which are passed over. The rope and drop
        // lists below index Plans directly, so an entry without a plan throws
        // KeyNotFoundException.
        foreach (int n in Facts.NoPreSpawn) if (Plans.TryGetValue(n, out var p)) p.PreSpawn = false;
        foreach (int n in Facts.SecondRowDrop) if (Plans.TryGetValue(n, out var p)) p.SecondRow = true;
        foreach (int n in Facts.HorizontalRopes) Plans[n].HorizontalRopes = true;
        foreach (int n in Facts.VerticalRopes) Plans[n].VerticalRopes = true;
        foreach (var (n, i) in Facts.BombDrops) Plans[n].BombDropInterval = i;
        foreach (var (n, i) in Facts.AcornDrops) Plans[n].AcornDropInterval = i;

        // Torches avoid teleporters and need to know the tile groups, relics avoid all three,
        // spread ends avoid relics, drops avoid the spread target, and enemies avoid fixed levels.
        // AssignFamilies needs the sets these steps fill, and the bomb phases need the families it
        // hands out.
        PlanTeleporters();
        PlanPuzzles();
        PlanTorches();
        PlanRelics();
        PlanSpreadEnds();
        PlanDrops();
        PlanEnemies();
        AssignFamilies(Facts.MainFamilies, FamilyHandledApart);
        PlanBombPhases();
    }

    /// <summary>
    /// Teleporter, puzzle, torch and fruit levels are recorded in plan fields such as
    /// TeleportPairs, not in Families. A quota in AssignFamilies would count them as still to be
    /// placed and add them a second time.
    /// </summary>
    private static bool FamilyHandledApart(Family f) => f is Family.Preset or Family.PresetLeaves or Family.Fruit
        or Family.Puzzle1 or Family.Puzzle2 or Family.Puzzle3 or Family.Puzzle4 or Family.Tele1 or Family.Tele2
        or Family.Tele3 or Family.Torch or Family.PresetBomb;

    /// <summary>
    /// The three lists are nested: a level in t3 is also in t2 and t1. Each target is therefore a
    /// running total, and the size of the inner list is subtracted before more levels are drawn.
    /// </summary>
    private void PlanTeleporters()
    {
        var noTele = new HashSet<int>(Facts.SecondRowDrop.Concat(Facts.HorizontalRopes).Concat(Facts.VerticalRopes));
        var t3 = new List<int> { 76 };
        t3.AddRange(Pick(From(77).Where(n => !noTele.Contains(n) && n != 76), 4 - 1, "far teleporters"));
        var t2 = new List<int>(t3);
        t2.AddRange(Pick(From(49).Where(n => !noTele.Contains(n) && !t2.Contains(n)), 11 - PrintedWith(Family.Tele2) - t2.Count, "teleporters 2"));
        var t1 = new List<int>(t2);
        t1.AddRange(Pick(From(49).Where(n => !noTele.Contains(n) && !t1.Contains(n)), 32 - PrintedWith(Family.Tele1) - t1.Count, "teleporters 1"));
        // The random part is 0 to 3, so the pair count is 9 for t3, 5 to 8 for the rest of t2, and
        // 1 to 4 for the rest of t1.
        foreach (int n in t1) Plans[n].TeleportPairs = t3.Contains(n) ? 9 : t2.Contains(n) ? 5 + _rng.Next(4) : 1 + _rng.Next(4);
    }

    /// <summary>
    /// Groups are nested like the teleporters: a level with group 4 also has groups 3, 2 and 1. The
    /// lists grow from g4 outwards towards totals of 8, 11, 35 and 118, the last two including
    /// printed levels. Tileless levels stay out of the draws and are handled separately.
    /// </summary>
    private void PlanPuzzles()
    {
        var locks = Facts.PuzzleLocks.Select(l => l.level).ToHashSet();
        var tileless = new HashSet<int>(Facts.TilelessGroupOutsideLastChapter);
        tileless.UnionWith(Pick(From(321).Where(n => !locks.Contains(n)), Facts.TilelessInLastChapter, "tileless puzzles"));

        var g4 = new List<int> { 30 };
        g4.AddRange(Pick(From(31).Where(n => !tileless.Contains(n) && !locks.Contains(n)), 8 - 1, "puzzle group 4"));
        var g3 = new List<int>(g4);
        g3.AddRange(Pick(From(31).Where(n => !tileless.Contains(n) && !g3.Contains(n) && !locks.Contains(n)), 11 - g3.Count, "puzzle group 3"));
        var g2 = new List<int>(g3) { 287 };
        g2.AddRange(Pick(From(31).Where(n => !tileless.Contains(n) && !g2.Contains(n)), 35 - PrintedWith(Family.Puzzle2) - g2.Count, "puzzle group 2"));
        var g1 = new List<int>(g2);
        // A level with a lock needs at least one group. Adding the missing ones before the last
        // draw makes them count towards the 118.
        foreach (int n in locks) if (!g1.Contains(n)) g1.Add(n);
        g1.AddRange(Pick(From(30).Where(n => !tileless.Contains(n) && !g1.Contains(n)), 118 - PrintedWith(Family.Puzzle1) - g1.Count, "puzzle group 1"));

        foreach (int n in g1)
        {
            var p = Plans[n];
            p.TileGroups = g4.Contains(n) ? 4 : g3.Contains(n) ? 3 : g2.Contains(n) ? 2 : 1;
        }
        foreach (int n in tileless)
        {
            var p = Plans[n];
            // Tiles belong to the groups after FirstTileGroup up to TileGroups, so equal values
            // mean groups are declared but none has tiles. Level 126 declares two such groups, the
            // others one; an ordinary one-group level has 0 and 1.
            p.FirstTileGroup = n == 126 ? 2 : 1;
            p.TileGroups = p.FirstTileGroup;
        }
        // Levels of the first chapter draw only types 0 and 1, later ones 0 to 3. Unused groups
        // keep -1, which is what the count of puzzle levels below relies on.
        foreach (var p in Plans.Values.Where(p => p.TileGroups > 0))
            for (int g = 0; g < p.TileGroups; g++)
                p.PuzzleTypes[g] = p.Chapter == 0 ? _rng.Next(2) : _rng.Next(4);
        // Groups are numbered from 1 in the table and from 0 in the array, so group 2 goes to
        // index 1.
        foreach (var (n, group, lockKind) in Facts.PuzzleLocks) Plans[n].PuzzleLocks[group - 1] = lockKind;
        int puzzleLevels = Plans.Values.Count(p => p.PuzzleTypes[0] >= 0) + PrintedWith(d => d.Puzzles[0].type >= 0);
        if (puzzleLevels != Facts.PuzzleLevels) throw new InvalidOperationException($"puzzle levels {puzzleLevels}");
    }

    private void PlanTorches()
    {
        var pool = From(71).Where(n => Plans[n].TeleportPairs == 0 && !Plans[n].SecondRow).ToList();
        var torches = Pick(pool, 17 - PrintedWith(Family.Torch), "torches");
        foreach (int n in torches) Plans[n].TorchPairs = 1 + (_rng.NextDouble() < 0.35 ? 1 : 0);
        // One torch level has no switch in its layout: a revealed puzzle tile becomes its switch.
        var withTiles = torches.Where(n => Plans[n].TileGroups > Plans[n].FirstTileGroup).ToList();
        // Pick returns ascending numbers, so this is the lowest torch level that has tiles. The
        // fallback is the highest torch level, accepted below only if it declares a puzzle group.
        int lone = withTiles.Count > 0 ? withTiles[0] : torches[^1];
        var lp = Plans[lone];
        lp.TorchWithoutSwitch = true;
        lp.TorchPairs = 1;
        if (lp.TileGroups == 0) throw new InvalidOperationException("the torch level without a switch needs a puzzle group");
        // Replaces the type drawn in PlanPuzzles, so this must run after it.
        lp.PuzzleTypes[0] = 1;
    }

    private void PlanRelics()
    {
        var pool = From(Facts.FirstRelicLevel + 1).Where(n =>
        {
            var p = Plans[n];
            // Equal values hold both for levels without puzzle groups (0 and 0) and for tileless
            // ones, so relics never share a level with puzzle tiles.
            return p.TeleportPairs == 0 && p.TorchPairs == 0 && p.TileGroups == p.FirstTileGroup;
        }).ToList();
        int inLayout = 43 - PrintedWith(Family.Fruit);
        int printedRelics = PrintedWith(d => d.BananaCount > 0);
        var relics = Pick(pool, Facts.RelicLevels - printedRelics, "relics");
        var fruitLevels = Pick(relics, inLayout, "fruit in layout").ToHashSet();
        foreach (int n in relics)
        {
            var p = Plans[n];
            p.FruitInLayout = fruitLevels.Contains(n);
            // Gives 1 to 5 relics when the fruit is in the layout and 2 to 9 when it drops in, so
            // ten comes only from the assignment below.
            p.Relics = p.FruitInLayout ? 1 + _rng.Next(5) : 2 + _rng.Next(8);
        }
        // The range ends: one level with ten relics dropping in.
        Plans[relics.First(n => !fruitLevels.Contains(n))].Relics = 10;

        // Levels with no obstacle at all: relics only.
        var dropIn = relics.Where(n => !fruitLevels.Contains(n) && Plans[n].Relics != 10 && n < 240 && Plans[n].PuzzleTypes[0] < 0).ToList();
        int clean = 400 - Facts.ObstacleLevels - _printed.Values.Count(d => !ToRecordHasObstacles(d));
        // Starting levels are left out because AssignFamilies throws when a fixed level has to
        // start a family.
        foreach (int n in Pick(dropIn.Where(n => !_firsts.Contains(n)), clean, "clean levels")) { Plans[n].Clean = true; _fixedFamilies.Add(n); }
    }

    private static bool ToRecordHasObstacles(LevelDefinition d) => d.Build(1, false).MapContainsBlocks();

    private void PlanSpreadEnds()
    {
        int printedNoLoss = _printed.Values.Count(d => d.SpreadLimit() <= 0);
        int presets = 10 - PrintedWith(Family.Preset);
        // One draw serves both tallies, since each preset level is also a no-spread-loss level.
        // That works only while the two remaining counts are equal.
        if (presets != Facts.NoSpreadLossLevels - printedNoLoss) throw new InvalidOperationException("preset and no-spread-loss counts disagree");
        var pool = Plans.Values.Where(p => p.Number < 200 && p.Relics == 0 && !p.Clean && p.TeleportPairs == 0 && p.TorchPairs == 0
            && p.TileGroups == 0 && !p.SecondRow && p.PreSpawn && !p.HorizontalRopes && !p.VerticalRopes && !_firsts.Contains(p.Number)).Select(p => p.Number);
        foreach (int n in Pick(pool, presets, "preset levels"))
        {
            Plans[n].NoSpreadLoss = true;
            Plans[n].Families.Add(Family.Preset);
            _presets.Add(n);
        }
        // The top of the range: every cell but one counts.
        var top = Pick(Plans.Values.Where(p => p.Number > 100 && p.Number < 240 && p.Relics == 0 && !p.Clean && !p.NoSpreadLoss
            && p.TeleportPairs == 0 && p.TorchPairs == 0 && p.TileGroups == 0 && !p.SecondRow && p.PreSpawn && !_firsts.Contains(p.Number)).Select(p => p.Number), 1, "spread top")[0];
        Plans[top].SpreadTarget = 73;
        Plans[top].Families.UnionWith(new[] { Family.Leaves, Family.Crate });
        // Keeps AssignFamilies from adding to the two families set here. They still reduce its
        // quotas, which count what plans already hold.
        _fixedFamilies.Add(top);
    }

    private void PlanDrops()
    {
        var pool = From(12).Where(n =>
        {
            var p = Plans[n];
            return !p.SecondRow && p.TeleportPairs == 0 && p.SpreadTarget is null && !p.HorizontalRopes && !p.VerticalRopes;
        });
        foreach (int n in Pick(pool, Facts.DropLocationLevels - PrintedWith(d => d.DropLocations.Count > 0), "drop locations")) Plans[n].Drops = true;
    }

    private void PlanEnemies()
    {
        var anchors = new[] { 161, 177, 187, 193, 225 };
        _enemy.UnionWith(anchors);
        // The anchors count towards the total. Fixed levels are excluded because Eligible would
        // refuse them a creature and AssignFamilies would then throw.
        _enemy.UnionWith(Pick(From(161).Where(n => !anchors.Contains(n) && !_fixedFamilies.Contains(n)), Facts.EnemyLevels - anchors.Length, "enemy levels"));
    }

    private bool Eligible(LevelPlan p, Family f, int first)
    {
        if (p.Number < first) return false;
        if (_fixedFamilies.Contains(p.Number)) return false;
        // Decided before the preset rule, so a preset level that is also an enemy level can still
        // receive a creature.
        if (Families.IsCreature(f)) return _bonus || _enemy.Contains(p.Number);
        if (_presets.Contains(p.Number))
            return f is Family.Acorn or Family.Crate or Family.Gap or Family.SoftRock or Family.ChainCrate or Family.ChainRock
                or Family.Wall or Family.Rock or Family.Skull;
        if (f == Family.Empty && !p.PreSpawn && p.Bonus) return false;
        if (p.SecondRow && f is Family.Gap) return false;
        // PlanBombPhases gives bomb levels a phase, and main phases begin at FirstBombPhase, so
        // earlier main levels get no bombs.
        if (f == Family.Bomb) return p.Number >= Facts.FirstBombPhase || _bonus;
        return true;
    }

    /// <summary>
    /// Soft limit on obstacle families per level. Main levels go from 2 at level 1 (0.48 rounds to
    /// 0) to 6 at level 400; AssignFamilies raises the limit when a quota cannot be placed
    /// otherwise.
    /// </summary>
    private int Cap(LevelPlan p) => _bonus ? 4 : 2 + (int)Math.Round(p.Difficulty * 4);

    private int ObstacleCount(LevelPlan p) => p.Families.Count(Families.IsObstacle);

    /// <summary>
    /// Hands out the families of the table until their quotas are used up, skipping those that
    /// apart selects. Starting levels come first, then one creature or obstacle for levels that
    /// lack one, then the remainder by weighted draw. The middle pass precedes the last so that
    /// quotas are not spent before each level has its objective.
    /// </summary>
    public void AssignFamilies((Family family, int first, int count)[] table, Func<Family, bool> apart)
    {
        var quota = new Dictionary<Family, int>();
        foreach (var (f, first, count) in table)
        {
            if (apart(f)) continue;
            // Families added by hand in earlier steps count as placed, as do those in printed
            // layouts.
            int left = count - PrintedWith(f) - Plans.Values.Count(p => p.Families.Contains(f));
            if (Plans.TryGetValue(first, out var fp) && !fp.Families.Contains(f))
            {
                if (_fixedFamilies.Contains(first)) throw new InvalidOperationException($"level {first} must start {f}");
                // The starting level gets its family without asking Eligible. When that level is
                // printed it has no plan and nothing is added.
                fp.Families.Add(f);
                left--;
            }
            quota[f] = left;
        }
        int FirstOf(Family f) => table.First(t => t.family == f).first;

        void Give(LevelPlan p, IEnumerable<Family> choices)
        {
            var list = choices.Where(f => quota[f] > 0 && !p.Families.Contains(f) && Eligible(p, f, FirstOf(f))).ToList();
            if (list.Count == 0) throw new InvalidOperationException($"no family left for level {p.Number}");
            // Favour the families with the most quota left per eligible level.
            double best = -1; Family pick = list[0];
            foreach (var f in list)
            {
                // Counts later levels that could still take the family, plus one, so the division
                // is never by zero. A quota of 10 with a supply of 20 scores between 0.25 and 0.75
                // after the random factor, so scarce supply usually wins but not strictly.
                double supply = Plans.Values.Count(q => q.Number > p.Number && Eligible(q, f, FirstOf(f)) && !q.Families.Contains(f)) + 1;
                double score = quota[f] / supply * (0.5 + _rng.NextDouble());
                if (score > best) { best = score; pick = f; }
            }
            p.Families.Add(pick);
            quota[pick]--;
        }

        // Every enemy level holds a creature, every other level an obstacle of some kind.
        if (!_bonus)
            foreach (int n in _enemy.OrderBy(n => n))
                if (!Plans[n].Families.Any(Families.IsCreature)) Give(Plans[n], quota.Keys.Where(Families.IsCreature));
        foreach (var p in Plans.Values)
        {
            if (p.Clean || _fixedFamilies.Contains(p.Number)) continue;
            bool hasObjective = ObstacleCount(p) > 0 || p.Families.Any(Families.IsCreature);
            if (!hasObjective) Give(p, quota.Keys.Where(f => Families.IsObstacle(f) && !Families.IsCreature(f)));
        }

        // The rest of each quota, weighted towards the harder end of each chapter.
        foreach (var f in quota.Keys.ToList())
        {
            int first = FirstOf(f);
            // Each round allows one more obstacle per level than the last. An empty pool merely
            // moves on to the next round, until the allowance exceeds 8 and the family is reported
            // as impossible to place.
            for (int extraCap = 0; quota[f] > 0; extraCap++)
            {
                var pool = Plans.Values.Where(p => !p.Families.Contains(f) && Eligible(p, f, first) && ObstacleCount(p) < Cap(p) + extraCap).ToList();
                if (pool.Count == 0 && extraCap > 8) throw new InvalidOperationException($"cannot place {f}");
                while (quota[f] > 0 && pool.Count > 0)
                {
                    double total = pool.Sum(p => 0.2 + p.Difficulty);
                    double x = _rng.NextDouble() * total;
                    int i = 0;
                    // Walks the pool subtracting weights until x is used up. A level of difficulty
                    // 0.8 weighs 1.0 and one of 0.12 weighs 0.32, so the harder is about three
                    // times as likely. Stopping at the last index keeps rounding from running past
                    // the end.
                    for (; i < pool.Count - 1; i++) { x -= 0.2 + pool[i].Difficulty; if (x <= 0) break; }
                    pool[i].Families.Add(f);
                    quota[f]--;
                    // Removing the level stops it from receiving the same family twice in this
                    // round; the next round's pool filters on Families.
                    pool.RemoveAt(i);
                }
            }
        }
    }

    private void PlanBombPhases()
    {
        var set = new List<int>();
        // Ignores repeats and anything beyond 75 levels, so the order of the calls below is an
        // order of priority: bomb families, bomb drops, guardians, then random levels to fill up.
        void Add(IEnumerable<int> ns) { foreach (int n in ns) if (!set.Contains(n) && set.Count < 75) set.Add(n); }
        Add(Plans.Values.Where(p => p.Families.Contains(Family.Bomb)).Select(p => p.Number));
        Add(Facts.BombDrops.Select(b => b.level));
        Add(Pick(Plans.Values.Where(p => p.Families.Contains(Family.Guardian)).Select(p => p.Number), Plans.Values.Count(p => p.Families.Contains(Family.Guardian)), "guardians"));
        Add(Pick(From(Facts.FirstBombPhase).Where(n => !set.Contains(n)), 75 - set.Count, "bomb phases"));
        // Repeats each phase once per level it should have: a phase listed with 3 levels appears
        // three times. The list length must match the set, or the tally is refused.
        var phases = Facts.BombPhases.SelectMany(b => Enumerable.Repeat(b.phase, b.levels)).ToList();
        if (phases.Count != set.Count) throw new InvalidOperationException("bomb phase tally");
        var order = Pick(set, set.Count, "bomb phase order");
        for (int i = 0; i < order.Count; i++) Plans[order[i]].BombPhase = phases[i];
        // Any order may start the run at the first level; keep the first level's phase the common one.
        var firstLevel = Plans[Facts.FirstBombPhase];
        if (firstLevel.BombPhase == 0) throw new InvalidOperationException("first bomb phase level");
    }

    public void PlanBonus()
    {
        _firsts = Facts.BonusFamilies.Select(f => f.first).ToHashSet();
        var pool = Plans.Keys.ToList();
        int printedSix = PrintedWith(d => d.JewelTypes == 6);
        foreach (int n in Pick(pool, Facts.BonusSixColours - printedSix, "bonus six colours")) Plans[n].Colours = 6;
        foreach (var (n, phase) in Facts.BonusBombPhases) Plans[n].BombPhase = phase;
        foreach (var (n, relics) in Facts.BonusRelics) { Plans[n].Relics = relics; Plans[n].FruitInLayout = true; }
        foreach (int n in Facts.BonusSecondRow) Plans[n].SecondRow = true;
        foreach (var (n, types) in Facts.BonusPuzzles)
        {
            // Printed levels in this table are passed over, whereas the other bonus tables index
            // Plans directly and need a plan for each entry.
            if (!Plans.TryGetValue(n, out var p)) continue;
            for (int g = 0; g < types.Length; g++) p.PuzzleTypes[g] = types[g];
            p.TileGroups = types.Length;
            if (n == Facts.BonusTilelessGroup1) p.FirstTileGroup = 1;
        }
        foreach (var (n, cells) in Facts.BonusDrops) { Plans[n].Drops = true; Plans[n].FixedDrops = cells; }
        // Set before the free list is built, which leaves this level out of the teleporter and
        // torch draws.
        Plans[40].RopePattern = "outer columns";
        Plans[40].VerticalRopes = true;

        // Teleporters on one more level, torches on three more than the first.
        var free = Plans.Values.Where(p => p.Number > 7 && p.TileGroups == 0 && p.Relics == 0 && !p.SecondRow && !p.Drops && p.RopePattern is null).Select(p => p.Number).ToList();
        int tele = Pick(free, 1, "bonus teleporters")[0];
        Plans[tele].TeleportPairs = 2 + _rng.Next(3);
        Plans[7].TorchPairs = 1;
        // The free list was fixed before the teleporter level was drawn, so that level is excluded
        // by hand. Level 7 cannot recur because the list starts above it.
        foreach (int n in Pick(free.Where(n => n != tele), 3, "bonus torches")) Plans[n].TorchPairs = 1 + _rng.Next(2);

        // Bombs on the first bomb-phase level and two of the others.
        Plans[12].Families.Add(Family.Bomb);
        foreach (int n in Pick(new[] { 16, 23, 38 }, 2, "bonus bombs")) Plans[n].Families.Add(Family.Bomb);
        _fixedFamilies.Clear();

        // The ends of the spread range.
        var ends = Pick(Plans.Values.Where(p => p.TileGroups == 0 && p.Relics == 0 && p.TeleportPairs == 0 && p.TorchPairs == 0
            && !p.Drops && p.RopePattern is null && !p.SecondRow && !p.Families.Contains(Family.Bomb) && !_firsts.Contains(p.Number)).Select(p => p.Number), 2, "bonus spread ends");
        // Pick sorts its result, so the low target goes to the lower-numbered of the two levels.
        Plans[ends[0]].SpreadTarget = 17;
        Plans[ends[0]].Families.Add(Family.Crate);
        Plans[ends[1]].SpreadTarget = 71;
        Plans[ends[1]].Families.UnionWith(new[] { Family.Leaves });

        // Fruit, teleporters, torches and bombs were placed above from tables and draws, so they
        // get no quota here. The crate and leaves given to the spread ends are deducted from
        // theirs.
        AssignFamilies(Facts.BonusFamilies, f => f is Family.Fruit or Family.Tele1 or Family.Torch or Family.Bomb);
    }
}
