/*
 * Measures the main and bonus level definitions and sets each figure beside the value it must
 * have. The constructor does all the measuring: Main and Bonus hand pairs to Add, which turns both
 * sides into text at once, so Print and Problems only compare stored strings. Because equality is
 * textual, the order and format of both sides matter as much as the numbers. Wanted values come
 * partly from Facts and partly from literals here. Lines flagged as thresholds concern star
 * scores; Problems can leave them out, while Print marks them like the others.
 */
using System.Globalization;
using Quibbet.Board;
using Quibbet.Levels;

namespace Quibbet.Tools.LevelGenerator;

/// <summary>The statistics the catalogue reached, each against the value it must have.</summary>
public sealed class CatalogueStatistics
{
    private readonly List<(string name, string actual, string wanted, bool threshold)> _lines = new();
    /// <summary>
    /// Free-form lines without a wanted value: Print shows them, and they can never count as a
    /// problem.
    /// </summary>
    private readonly List<string> _info = new();

    /// <summary>
    /// Measuring assumes complete catalogues. Levels are fetched by number (321 to 400, 287, bonus
    /// 40) and medians and minima are taken over groups, so a missing level or an empty group
    /// throws here instead of giving a miss.
    /// </summary>
    public CatalogueStatistics(IReadOnlyDictionary<int, LevelDefinition> main, IReadOnlyDictionary<int, LevelDefinition> bonus)
    {
        Main(main);
        Bonus(bonus);
    }

    /// <summary>
    /// Formatting here also runs any deferred query, so a stored line does not change if the
    /// definitions do later.
    /// </summary>
    private void Add(string name, object actual, object wanted, bool threshold = false) =>
        _lines.Add((name, Text(actual), Text(wanted), threshold));

    /// <summary>
    /// The runtime type picks the format: the double 52.0 becomes 52.00 but the integer 52 becomes
    /// 52, so a double has to be paired with a double. Number sequences become comma lists in their
    /// own order.
    /// </summary>
    private static string Text(object o) => o switch
    {
        double d => d.ToString("0.00", CultureInfo.InvariantCulture),
        IEnumerable<int> list => string.Join(",", list),
        _ => Convert.ToString(o, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// For an even count this is the mean of the two middle values: 80 sorted values give the mean
    /// of v[39] and v[40]. An empty sequence also counts as even and fails on index -1.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>
    /// Returns the numbers of the levels that pass the test. The sort lets the result match the
    /// ascending tables in Facts whatever order the dictionary has.
    /// </summary>
    private static IEnumerable<int> Where(IReadOnlyDictionary<int, LevelDefinition> defs, Func<LevelDefinition, bool> test) =>
        defs.Where(kv => test(kv.Value)).Select(kv => kv.Key).OrderBy(n => n);

    private static int Count(LevelDefinition d, Func<int, bool> test) { int n = 0; foreach (int k in d.Layout) if (test(k)) n++; return n; }

    private void Main(IReadOnlyDictionary<int, LevelDefinition> defs)
    {
        Add("main levels", defs.Count, 400);
        var moves = defs.Values.Select(d => (double)d.MaxMoves).ToList();
        Add("moves range", $"{moves.Min()}..{moves.Max()}", "14..100");
        Add("moves median", Median(moves), 52.0);
        // Levels 1 to 80 give (key - 1) / 80 = 0 and levels 321 to 400 give 4. The wanted median
        // comes from the two middle values in the table, so chapter 1 must reach (38 + 39) / 2 =
        // 38.50.
        for (int ch = 0; ch < 5; ch++)
        {
            var (_, m1, m2, _) = Facts.ChapterMoves[ch];
            Add($"moves median chapter {ch + 1}", Median(defs.Where(kv => (kv.Key - 1) / 80 == ch).Select(kv => (double)kv.Value.MaxMoves)), (m1 + m2) / 2.0);
        }
        // The nine levels in Facts.FourColours, 268 with five colours and 123 with six make up the
        // 400. The chapter counts 4, 23, 59, 37 and 0 add up to the same 123, so a change to one
        // of these lines needs a change to the others.
        Add("4 colours", Where(defs, d => d.JewelTypes == 4), Facts.FourColours);
        Add("5 colours", defs.Values.Count(d => d.JewelTypes == 5), 268);
        Add("6 colours", defs.Values.Count(d => d.JewelTypes == 6), 123);
        Add("6 colours per chapter", Enumerable.Range(0, 5).Select(ch => defs.Count(kv => (kv.Key - 1) / 80 == ch && kv.Value.JewelTypes == 6)), Facts.SixColoursPerChapter);

        var s2 = defs.Values.Select(d => d.Score2Star).ToList();
        var s3 = defs.Values.Select(d => d.Score3Star).ToList();
        Add("2nd star range", $"{s2.Min()}..{s2.Max()}", "1200..113000", true);
        Add("3rd star range", $"{s3.Min()}..{s3.Max()}", "2200..142500", true);
        Add("3rd star above 2nd", defs.Values.All(d => d.Score3Star > d.Score2Star), true, true);
        var ratios = defs.Values.Select(d => (double)d.Score3Star / d.Score2Star).ToList();
        Add("star ratio range", $"{Math.Round(ratios.Min(), 2):0.00}..{Math.Round(ratios.Max(), 2):0.00}", "1.13..2.29", true);
        Add("star ratio median", Math.Round(Median(ratios), 2), 1.47, true);
        // Together this line and the next two let a score end in 50 on just 17 levels, all between
        // 378 and 399; level 378 with 11550/14550 is one of them.
        Add("stars off the hundreds", Where(defs, d => d.Score2Star % 100 != 0 || d.Score3Star % 100 != 0).Count(), 17, true);
        Add("stars off the hundreds lie in 378..399", Where(defs, d => d.Score2Star % 100 != 0 || d.Score3Star % 100 != 0).All(n => n >= 378 && n <= 399), true, true);
        Add("stars on fifties", defs.Values.All(d => d.Score2Star % 50 == 0 && d.Score3Star % 50 == 0), true, true);
        foreach (var (from, to, a2, a3, b2, b3) in new[] { (321, 350, 44000, 52000, 90000, 112000), (351, 377, 58000, 70000, 113000, 142500), (378, 400, 11550, 14550, 20000, 26000) })
        {
            // Compares each level with its successor, so the range stops one short: for 321..350
            // it tests n = 321 to 349. Both scores must rise strictly. If they don't, the extra
            // words spoil the match even when the end points agree.
            bool rising = Enumerable.Range(from, to - from).All(n => defs[n + 1].Score2Star > defs[n].Score2Star && defs[n + 1].Score3Star > defs[n].Score3Star);
            Add($"star run {from}..{to}", $"{defs[from].Score2Star}/{defs[from].Score3Star} to {defs[to].Score2Star}/{defs[to].Score3Star}{(rising ? "" : " not rising")}", $"{a2}/{a3} to {b2}/{b3}", true);
        }

        Add("tutorial levels", Where(defs, d => d.ShowHint), new[] { 1, 3, 6, 8, 11, 12, 14, 15, 18, 23, 99 });
        Add("no pre-spawn", Where(defs, d => !d.PreSpawnLevel), Facts.NoPreSpawn);
        Add("timed, score goal, time bonus, switch lock, puzzle degree", defs.Values.Count(d => d.TimeLimit != 0 || d.TargetScore != 0 || d.TimeBonusInterval != 0 || d.SwitchLock != 0 || d.Puzzles.Any(p => p.degree != 0)), 0);
        var relics = Where(defs, d => d.BananaCount > 0).ToList();
        Add("relic levels", relics.Count, 65);
        Add("relics range", $"{defs.Values.Where(d => d.BananaCount > 0).Min(d => d.BananaCount)}..{defs.Values.Max(d => d.BananaCount)}", "1..10");
        Add("first relic level", relics.Min(), 14);
        // Codes 8 and 9 are the relic cells. Levels with all their relics laid out and levels with
        // none must make 43 + 22 = 65, the number of relic levels; a level with only some laid out
        // falls into neither count.
        Add("relics all laid out", relics.Count(n => Count(defs[n], k => k is 8 or 9) == defs[n].BananaCount), 43);
        Add("relics all dropping in", relics.Count(n => Count(defs[n], k => k is 8 or 9) == 0), 22);
        // Both sides are sorted by phase, which gives text such as 15x58 16x1 20x7.
        Add("bomb phases", string.Join(" ", defs.Values.Where(d => d.BombPhase != 0).GroupBy(d => d.BombPhase).OrderBy(g => g.Key).Select(g => $"{g.Key}x{g.Count()}")),
            string.Join(" ", Facts.BombPhases.OrderBy(b => b.phase).Select(b => $"{b.phase}x{b.levels}")));
        Add("first bomb phase", Where(defs, d => d.BombPhase != 0).Min(), 114);
        // An interval of -1 is left out as not set. The actual side keeps the dictionary's own
        // order while the wanted side is sorted by level, so the dictionary has to enumerate its
        // levels in ascending order. The acorn line and several bonus lines rely on the same
        // order.
        Add("bomb drops", string.Join(" ", defs.Where(kv => kv.Value.BombDropInterval != -1).Select(kv => $"{kv.Key}:{kv.Value.BombDropInterval}")),
            string.Join(" ", Facts.BombDrops.OrderBy(b => b.level).Select(b => $"{b.level}:{b.interval}")));
        Add("acorn drops", string.Join(" ", defs.Where(kv => kv.Value.AcornDropInterval != -1).Select(kv => $"{kv.Key}:{kv.Value.AcornDropInterval}")),
            string.Join(" ", Facts.AcornDrops.OrderBy(b => b.level).Select(b => $"{b.level}:{b.interval}")));
        Add("puzzle levels", defs.Values.Count(d => d.Puzzles.Any(p => p.type >= 0)), 141);
        // A negative type marks an unused group, and each definition must hold at least four
        // groups. Group 1 is wanted at the same 141 as the line above, so every puzzle level is
        // expected to use it.
        Add("puzzle groups 1..4", Enumerable.Range(0, 4).Select(g => defs.Values.Count(d => d.Puzzles[g].type >= 0)), new[] { 141, 36, 11, 8 });
        Add("puzzle types", string.Join(",", defs.Values.SelectMany(d => d.Puzzles).Where(p => p.type >= 0).Select(p => p.type).Distinct().OrderBy(t => t)), "0,1,2,3");
        Add("puzzle locks", Where(defs, d => d.Puzzles.Any(p => p.lockKind != 0)), Facts.PuzzleLocks.Select(l => l.level));
        // Facts numbers puzzle groups from 1 and Puzzles is indexed from 0, so group 2 is
        // Puzzles[1].
        Add("level 287 locks group 2", defs[287].Puzzles[1].lockKind != 0 && defs[287].Puzzles[0].lockKind == 0, true);
        // A group is tileless when it has a type but no cell in its block of ten codes: group 1
        // owns 90 to 99 and group 3 owns 290 to 299.
        var tileless = Where(defs, d => Enumerable.Range(0, 4).Any(g => d.Puzzles[g].type >= 0 && Count(d, k => k >= 90 + 100 * g && k <= 99 + 100 * g) == 0)).ToList();
        Add("puzzles declared without tiles", $"{string.Join(",", tileless.Where(n => n <= 320))} + {tileless.Count(n => n > 320)} in the last chapter", "126,289,293 + 20 in the last chapter");
        Add("second-row drop", Where(defs, d => d.AllowSecondRowDrop), Facts.SecondRowDrop);
        var drops = Where(defs, d => d.DropLocations.Count > 0).ToList();
        Add("drop locations", $"{drops.Count} from {drops.Min()}", "56 from 11");
        Add("horizontal ropes", Where(defs, d => d.HorizontalRopes.Count > 0), Facts.HorizontalRopes);
        Add("vertical ropes", Where(defs, d => d.VerticalRopes.Count > 0), Facts.VerticalRopes);
        var spread = defs.Values.Select(d => d.SpreadLimit()).ToList();
        // LayoutBuilder draws for a spread target plus seven counted cells, so the upper end, 73,
        // corresponds to 80 of the 81 cells.
        Add("spread limit range", $"{spread.Min()}..{spread.Max()}", "-7..73");
        Add("no spread loss", spread.Count(s => s <= 0), 9);

        var records = defs.ToDictionary(kv => kv.Key, kv => kv.Value.Build(kv.Key, false));
        Add("objective: obstacles", records.Values.Count(l => l.MapContainsBlocks()), 395);
        Add("objective: enemies", records.Values.Count(l => l.MapContainsEnemies()), 118);
        Add("objective: flames", records.Values.Count(l => l.GetSwitchCount() > 0), 16);
        // The wanted list is empty, so a miss names the offending levels instead of giving a
        // count. A level with no counted objectives still passes if it has enemies.
        Add("every level has an objective", records.Where(kv => kv.Value.GetTotalObjectives() == 0 && !kv.Value.MapContainsEnemies()).Select(kv => kv.Key), Array.Empty<int>());
        FamilyLines("main", defs, Facts.MainFamilies);
        for (int ch = 0; ch < 5; ch++)
        {
            // How each chapter climbs: its first and second halves side by side.
            var halves = Enumerable.Range(0, 2).Select(h => defs.Where(kv => (kv.Key - 1) / 80 == ch && ((kv.Key - 1) % 80) / 40 == h).Select(kv => kv.Value).ToList()).ToArray();
            // Empty, plain and gap cells and the codes -9 to -3 are left out; any other code
            // counts as an obstacle cell here, power-ups included. Median and Average both need a
            // half with levels in it. For chapter 1 the halves are levels 1 to 40 and 41 to 80.
            string Half(List<LevelDefinition> ds) =>
                $"moves {Median(ds.Select(d => (double)d.MaxMoves)):0.#}, 2nd star {Median(ds.Select(d => (double)d.Score2Star)):0}, obstacle cells {ds.Average(d => Count(d, k => k != 0 && k != 1 && k != -2 && !(k >= -9 && k <= -3))):0.0}";
            _info.Add($"chapter {ch + 1} climbs: first half {Half(halves[0])}; second half {Half(halves[1])}");
        }
        // Codes that must not appear on a main board. A new code choice in LayoutBuilder.Place has
        // to stay clear of them.
        Add("unused codes", Where(defs, d => Count(d, k => k is 4 or 7 or 11 or 13 or 14 or 15 or 40 or 78 or -23 || (k >= 30 && k <= 35) || (k >= 49 && k <= 51) || (k >= 62 && k <= 67)) > 0), Array.Empty<int>());
        Add("boards 9 x 9", defs.Values.All(d => d.Size == 9), true);
    }

    /// <summary>
    /// Checks a table from Facts against the layouts themselves. A level counts once per family
    /// however many of its cells belong to it. A family that turns up in the layouts but is absent
    /// from the table gets no line and so cannot miss.
    /// </summary>
    private void FamilyLines(string what, IReadOnlyDictionary<int, LevelDefinition> defs, (Family family, int first, int count)[] table)
    {
        foreach (var (f, first, count) in table)
        {
            var levels = defs.Where(kv => Families.Of(kv.Value.Layout).Contains(f)).Select(kv => kv.Key).ToList();
            Add($"{what} {f}", levels.Count == 0 ? "none" : $"first {levels.Min()}, {levels.Count} levels", $"first {first}, {count} levels");
        }
    }

    private void Bonus(IReadOnlyDictionary<int, LevelDefinition> defs)
    {
        Add("bonus levels", defs.Count, 40);
        var moves = defs.Values.Select(d => (double)d.MaxMoves).ToList();
        Add("bonus moves range", $"{moves.Min()}..{moves.Max()}", "26..68");
        Add("bonus moves median", Median(moves), 52.0);
        Add("bonus colours 5 / 6", $"{defs.Values.Count(d => d.JewelTypes == 5)} / {defs.Values.Count(d => d.JewelTypes == 6)}", "19 / 21");
        var s2 = defs.Values.Select(d => d.Score2Star).ToList();
        var s3 = defs.Values.Select(d => d.Score3Star).ToList();
        Add("bonus 2nd star range", $"{s2.Min()}..{s2.Max()}", "3400..16000", true);
        Add("bonus 3rd star range", $"{s3.Min()}..{s3.Max()}", "5000..22500", true);
        var ratios = defs.Values.Select(d => (double)d.Score3Star / d.Score2Star).ToList();
        Add("bonus star ratio range", $"{Math.Round(ratios.Min(), 2):0.00}..{Math.Round(ratios.Max(), 2):0.00}", "1.30..1.91", true);
        Add("bonus stars on hundreds", defs.Values.All(d => d.Score2Star % 100 == 0 && d.Score3Star % 100 == 0), true, true);
        Add("bonus 33..40 stars", defs.Where(kv => kv.Key >= 33).All(kv => kv.Value.Score2Star == 9500 && kv.Value.Score3Star == 14500), true, true);
        Add("bonus bomb phases", string.Join(" ", defs.Where(kv => kv.Value.BombPhase != 0).Select(kv => $"{kv.Key}:{kv.Value.BombPhase}")), "12:30 16:15 23:15 38:20");
        // Each item reads level, relics wanted, relics laid out, so 14:2:2 has both of its relics
        // on the board from the start.
        Add("bonus relics", string.Join(" ", defs.Where(kv => kv.Value.BananaCount != 0).Select(kv => $"{kv.Key}:{kv.Value.BananaCount}:{Count(kv.Value, k => k is 8 or 9)}")), "8:1:1 14:2:2");
        Add("bonus puzzles", string.Join(" ", defs.Where(kv => kv.Value.Puzzles.Any(p => p.type >= 0)).Select(kv => $"{kv.Key}:{string.Join(",", kv.Value.Puzzles.Where(p => p.type >= 0).Select(p => p.type))}")),
            "3:0,0,0,0 4:0,0,1,1 10:2,2 13:0,0 17:2,2 21:0,0 26:1,2,2,1 31:1 36:3");
        Add("bonus tileless group 1", Where(defs, d => d.Puzzles[0].type >= 0 && Count(d, k => k >= 90 && k <= 99) == 0), new[] { 26 });
        Add("bonus second-row drop", Where(defs, d => d.AllowSecondRowDrop), Facts.BonusSecondRow);
        // Facts.BonusDrops has no entry for level 5, so its nine cells in row 3 are added here
        // before sorting. Cells are compared in their listed order; level 7 reads 7:3,7;5,7.
        Add("bonus drop locations", string.Join(" ", defs.Where(kv => kv.Value.DropLocations.Count > 0).Select(kv => $"{kv.Key}:{string.Join(";", kv.Value.DropLocations.Select(d => $"{d.column},{d.row}"))}")),
            string.Join(" ", Facts.BonusDrops.Append((level: 5, cells: Enumerable.Range(0, 9).Select(c => (c, r: 3)).ToArray())).OrderBy(d => d.level).Select(d => $"{d.level}:{string.Join(";", d.cells.Select(x => $"{x.c},{x.r}"))}")));
        Add("bonus horizontal ropes", Where(defs, d => d.HorizontalRopes.Count > 0), new[] { 39 });
        Add("bonus vertical ropes", Where(defs, d => d.VerticalRopes.Count > 0), new[] { 39, 40 });
        // The 36 wanted cells run column by column, the order in which LayoutBuilder.Ropes adds
        // them.
        Add("bonus 40 ropes", string.Join(" ", defs[40].VerticalRopes.Select(d => $"{d.column},{d.row}")),
            string.Join(" ", new[] { 0, 1, 6, 7 }.SelectMany(c => Enumerable.Range(0, 9).Select(r => $"{c},{r}"))));
        var spread = defs.Values.Select(d => d.SpreadLimit()).ToList();
        Add("bonus spread limit range", $"{spread.Min()}..{spread.Max()}", "17..71");
        FamilyLines("bonus", defs, Facts.BonusFamilies);
        var records = defs.ToDictionary(kv => kv.Key, kv => kv.Value.Build(kv.Key, true));
        Add("bonus every level has an objective", records.Where(kv => kv.Value.GetTotalObjectives() == 0 && !kv.Value.MapContainsEnemies()).Select(kv => kv.Key), Array.Empty<int>());
        // Differs from the main list: it also bars -9 to -3 and codes such as 6 and 77, which
        // LayoutBuilder.Place draws on main boards only.
        Add("bonus unused codes", Where(defs, d => Count(d, k => (k >= -9 && k <= -3) || k == -1 || (k >= 2 && k <= 4) || k is 6 or 10 or 12 or 72 or 77 || (k >= 57 && k <= 58) || (k >= 60 && k <= 67)) > 0), Array.Empty<int>());
    }

    public void Print(TextWriter w)
    {
        w.WriteLine("Catalogue statistics:");
        foreach (var (name, actual, wanted, _) in _lines)
            w.WriteLine($"  {(actual == wanted ? "ok  " : "MISS")} {name}: {actual}{(actual == wanted ? "" : $" (wanted {wanted})")}");
        foreach (var line in _info) w.WriteLine("  " + line);
    }

    /// <summary>The statistics that miss; with measured thresholds in place the threshold lines only warn.</summary>
    public List<string> Problems(bool strictThresholds) =>
        _lines.Where(l => l.actual != l.wanted && (strictThresholds || !l.threshold)).Select(l => $"{l.name}: {l.actual} (wanted {l.wanted})").ToList();
}
