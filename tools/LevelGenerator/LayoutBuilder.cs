/*
 * Draws random 9 x 9 boards for one level plan until one passes all its tests. Build calls TryOnce
 * up to 400 times. Each try starts from empty fields, cuts the board's shape, sets drops,
 * teleporters, puzzle tiles and torches, then adds the code families, fruit and ropes, and finally
 * corrects the spread count before BoardCheck and Final judge the result. The steps share _code
 * and _reserved: a later step normally takes only plain cells (code 1) that no earlier step has
 * reserved. They also share one random generator, so adding, removing or reordering a single draw
 * changes every layout that follows.
 */
using Quibbet.Board;

namespace Quibbet.Tools.LevelGenerator;

/// <summary>One drawn layout with its lists, in board coordinates (row 0 at the bottom).</summary>
public sealed record BuiltLayout(int[,] Layout, List<(int c, int r)> Drops, List<(int c, int r)> HRopes, List<(int c, int r)> VRopes, int Attempts);

/// <summary>
/// Draws a level's 9 x 9 layout from its plan with the level's own seeded generator, and keeps
/// drawing until the board check proves it playable.
/// </summary>
public sealed class LayoutBuilder
{
    private const int N = 9;
    private readonly LevelPlan _p;
    private readonly System.Random _rng;
    private int[,] _code = new int[N, N];          // [column, row], row 0 at the bottom
    /// <summary>
    /// Cells whose content the later steps must leave alone, such as drop cells, teleporter
    /// columns, tiles and torches.
    /// </summary>
    private bool[,] _reserved = new bool[N, N];
    /// <summary>
    /// Each try makes new lists instead of clearing these, so a BuiltLayout handed out earlier
    /// keeps its own.
    /// </summary>
    private List<(int c, int r)> _drops = new(), _hRopes = new(), _vRopes = new();

    public LayoutBuilder(LevelPlan plan, int seed)
    {
        _p = plan;
        _rng = new System.Random(seed);
    }

    /// <summary>
    /// Why the most recent rejected draw failed. A later success does not reset it.
    /// </summary>
    public string LastFailure = "";

    public BuiltLayout Build()
    {
        // The generator is not reseeded between tries, so try 2 carries on where try 1 stopped and
        // the whole search repeats for the same plan and seed.
        for (int attempt = 1; attempt <= 400; attempt++)
        {
            if (TryOnce(out string why))
            {
                var layout = new int[N, N];
                // Turns [column, row from the bottom] into [row from the top, column]: _code[2, 0]
                // lands in layout[8, 2].
                for (int c = 0; c < N; c++)
                    for (int r = 0; r < N; r++) layout[N - 1 - r, c] = _code[c, r];
                return new BuiltLayout(layout, _drops, _hRopes, _vRopes, attempt);
            }
            LastFailure = why;
            // Setting the variable to a level number prints each rejected board. Only the number
            // is compared, so a main and a bonus level with the same number both print.
            if (Environment.GetEnvironmentVariable("LEVELGEN_DEBUG") == _p.Number.ToString()) Console.WriteLine($"    draw {attempt}: {why}\n{Dump()}");
        }
        throw new InvalidOperationException($"{(_p.Bonus ? "bonus" : "main")} level {_p.Number}: no playable layout ({LastFailure})");
    }

    private string Dump()
    {
        var sb = new System.Text.StringBuilder();
        // Starts with the highest row so that the printout stands the right way up.
        for (int r = N - 1; r >= 0; r--)
        {
            for (int c = 0; c < N; c++) sb.Append(_code[c, r].ToString().PadLeft(5));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private bool In(int c, int r) => c >= 0 && c < N && r >= 0 && r < N;
    /// <summary>
    /// Off the board reads as 0, the same as an empty cell, so neighbour tests need no edge cases.
    /// </summary>
    private int Get(int c, int r) => In(c, r) ? _code[c, r] : 0;
    /// <summary>
    /// Both ends are included, unlike Random.Next, whose upper bound is left out.
    /// </summary>
    private int Range(int lo, int hi) => _rng.Next(lo, hi + 1);
    /// <summary>
    /// Difficulty 0 gives a and 1 gives b; values outside that span are not clamped.
    /// </summary>
    private double Lerp(double a, double b) => a + (b - a) * _p.Difficulty;

    private bool TryOnce(out string why)
    {
        _code = new int[N, N];
        _reserved = new bool[N, N];
        _drops = new(); _hRopes = new(); _vRopes = new();
        why = "";

        Shape();
        // Clears the top row and reserves the cells beneath it, so that the families leave plain
        // cells there. Final needs at least one of them for a second-row spawn.
        if (_p.SecondRow)
            for (int c = 0; c < N; c++) { _code[c, N - 1] = 0; if (_code[c, N - 2] != 0) _reserved[c, N - 2] = true; }
        if (_p.FixedDrops is not null)
            foreach (var (c, r) in _p.FixedDrops)
            {
                // Empties everything above the drop cell, making it the top of its column: a drop
                // at (3, 7) clears (3, 8).
                for (int y = r + 1; y < N; y++) _code[c, y] = 0;
                _code[c, r] = 1;
                _reserved[c, r] = true;
                _drops.Add((c, r));
            }
        else if (_p.Drops)
            for (int c = 0; c < N; c++)
            {
                // Only columns whose top cell is missing get a drop, on their highest remaining
                // cell. A column with no cells gets none.
                if (_code[c, N - 1] != 0) continue;
                for (int r = N - 2; r >= 0; r--)
                    if (_code[c, r] != 0) { _drops.Add((c, r)); _reserved[c, r] = true; break; }
            }
        if (_p.Drops && _drops.Count == 0) { why = "no drop cell"; return false; }

        if (_p.TeleportPairs > 0 && !Teleporters()) { why = "teleporters"; return false; }
        for (int g = _p.FirstTileGroup; g < _p.TileGroups; g++)
            if (!PuzzleGroup(g)) { why = $"puzzle group {g + 1}"; return false; }
        if (_p.TorchPairs > 0 && !Torches()) { why = "torches"; return false; }

        // Gaps go first because they need plain neighbours, then blocks, then covers, then single
        // pieces. OrderBy is stable, so families of equal rank keep the plan's order.
        foreach (var f in _p.Families.OrderBy(f => Order(f)))
            if (!Place(f)) { why = $"no room for {f}"; return false; }
        // Fruit comes after the families because its path to the floor is judged on the board as
        // they left it.
        if (_p.FruitInLayout && !PlaceFruit()) { why = "fruit"; return false; }
        Ropes();
        // Spread works in counted cells, which are seven more than the spread target: a target of
        // 73 means 80 cells.
        if (_p.SpreadTarget is int target && !Spread(target + 7)) { why = "spread"; return false; }

        var check = Check();
        if (!check.Run(_rng)) { why = check.Failure; return false; }
        // Uses the colours the check has just found for the plain cells: colour 2 turns code 1
        // into -5. The check has to pass first, since its Colours are what gets written.
        if (_p.NoSpreadLoss)
        {
            // The starting jewels become preset colours, so that no cell counts towards fire spread.
            for (int c = 0; c < N; c++)
                for (int r = 0; r < N; r++)
                    if (_code[c, r] == 1) _code[c, r] = -3 - check.Colours[c, r];
            // The first check holds a copy of the old codes, so the changed board needs a new one,
            // and it is this one that Final receives.
            check = Check();
            if (!check.Run(_rng)) { why = "presets: " + check.Failure; return false; }
        }
        return Final(check, out why);
    }

    /// <summary>
    /// Copies the codes into a new array, so later changes to _code do not reach a check already
    /// made.
    /// </summary>
    private BoardCheck Check()
    {
        var layout = new int[N, N];
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++) layout[N - 1 - r, c] = _code[c, r];
        return new BoardCheck(layout, _p.PreSpawn, _p.SecondRow, _drops, _hRopes, _vRopes, _p.Colours);
    }

    /// <summary>
    /// Only the codes matter, so either orientation of the board gives the same count.
    /// </summary>
    public static int Counted(int[,] codes)
    {
        int n = 0;
        foreach (int k in codes) if (CellKinds.Of(k).CountsForSpreadLimit) n++;
        return n;
    }

    private bool Final(BoardCheck check, out string why)
    {
        why = "";
        int counted = Counted(_code);
        // The first rule that applies wins: no spread loss allows at most 7 counted cells, a
        // target demands exactly target + 7, and otherwise bonus boards need 24 to 78 and main
        // boards 8 to 80. Less the seven, that is 17 to 71 and 1 to 73, within the ranges
        // CatalogueStatistics wants.
        if (_p.NoSpreadLoss ? counted > 7 : _p.SpreadTarget is int t ? counted != t + 7 : _p.Bonus ? counted < 24 || counted > 78 : counted < 8 || counted > 80)
        { why = $"spread cells {counted}"; return false; }
        var layout = new int[N, N];
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++) layout[N - 1 - r, c] = _code[c, r];
        // Families are looked up again because the spread step may have overwritten some of their
        // cells after Place succeeded.
        var have = Families.Of(layout);
        foreach (var f in _p.Families) if (!have.Contains(f)) { why = $"{f} missing"; return false; }
        // Relics that are not laid out have to drop in, so at least two clear spawn columns are
        // required.
        if (_p.Relics > 0 && !_p.FruitInLayout && check.ClearSpawns() < 2) { why = "fruit has no clear column"; return false; }
        // Looks for a plain cell in row 7 with nothing above it or above its two neighbours. Get
        // returns 0 off the board, so the edge columns can qualify too.
        if (_p.SecondRow && !Enumerable.Range(0, N).Any(c => Get(c, N - 1) == 0 && Get(c - 1, N - 1) == 0 && Get(c + 1, N - 1) == 0 && Get(c, N - 2) == 1))
        { why = "no second-row spawn"; return false; }
        if ((_p.HorizontalRopes && _hRopes.Count == 0) || (_p.VerticalRopes && _vRopes.Count == 0)) { why = "ropes"; return false; }
        return true;
    }

    // ---- shapes ----

    private void Shape()
    {
        // Shape puts 1 in each cell that exists and 0 elsewhere. Plans with relics get no holes in
        // the middle of the board, which would break a column that fruit has to fall through.
        bool contiguous = _p.Relics > 0;
        var shapes = new List<Func<int, int, bool>>();
        // The size of the corner cuts: k = 2 removes the three cells nearest each corner, leaving
        // 69 when all four corners are cut.
        int k = Range(1, 3);
        shapes.Add((c, r) => true);
        shapes.Add((c, r) => Math.Min(c, 8 - c) + Math.Min(r, 8 - r) >= k);
        shapes.Add((c, r) => Math.Min(c, 8 - c) + (8 - r) >= k);
        shapes.Add((c, r) => Math.Min(c, 8 - c) + r >= k);
        // Limits the diamond shape: 7 removes just the four corner cells, 5 removes six cells at
        // each corner.
        int d = Range(5, 7);
        shapes.Add((c, r) => Math.Abs(c - 4) + Math.Abs(r - 4) <= d);
        // Cuts square notches: side 0 with span 2 removes rows 0, 1, 7 and 8 from columns 0 and 8.
        int side = Range(0, 1), span = Range(2, 3);
        shapes.Add((c, r) => !(Math.Min(c, 8 - c) <= side && (r < span || r > 8 - span)));
        // Teleporters also rule out inner holes, since they write their own cells into rows 2 to
        // 6.
        if (!contiguous && _p.TeleportPairs == 0)
        {
            int hole = Range(0, 1);
            shapes.Add((c, r) => !(Math.Abs(c - 4) <= hole && Math.Abs(r - 4) <= 1));
            int pc = Range(1, 2);
            shapes.Add((c, r) => !((c == pc || c == 8 - pc) && r >= 3 && r <= 5));
            shapes.Add((c, r) => !(Math.Min(c, 8 - c) <= 1 && r >= 3 && r <= 5));
        }
        // Drawn drops appear only in columns without a top cell, so the choice is narrowed to
        // shapes that each leave at least one cell of row 8 empty.
        if (_p.Drops && _p.FixedDrops is null)
        {
            int notch = Range(0, 1);
            shapes.Clear();
            shapes.Add((c, r) => Math.Min(c, 8 - c) + (8 - r) >= k);
            shapes.Add((c, r) => !(r == 8 && Math.Abs(c - 4) <= notch));
            shapes.Add((c, r) => !(r >= 7 && Math.Min(c, 8 - c) <= notch));
            shapes.Add((c, r) => Math.Abs(c - 4) + Math.Abs(r - 4) <= d);
        }
        // These plans need the full board: targets 71 and 73 call for 78 and 80 counted cells out
        // of 81, and fixed ropes and drops name exact cells.
        if (_p.SpreadTarget == 73 || _p.SpreadTarget == 71 || _p.RopePattern is not null || _p.FixedDrops is not null) { shapes.Clear(); shapes.Add((c, r) => true); }
        var shape = shapes[_rng.Next(shapes.Count)];
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++) _code[c, r] = shape(c, r) ? 1 : 0;
    }

    // ---- fixed structures ----

    private static int TeleportCode(int pair) => 100 * (pair / 4 + 1) + 1 + 2 * (pair % 4);

    private bool Teleporters()
    {
        int pairs = _p.TeleportPairs;
        // Keeps the whole structure on the board: the exit at band - 1 is never below row 2, and
        // the feeding cell at band + 2 never above row 7.
        int band = Range(3, 5);
        var columns = new List<int>();
        if (pairs >= 9) columns.AddRange(Enumerable.Range(0, 9));
        else
        {
            // An odd count uses the centre column once and the rest come in mirrored pairs. Five
            // pairs take column 4 plus two of the columns 0 to 3 with their mirrors.
            if (pairs % 2 == 1) columns.Add(4);
            var sides = Enumerable.Range(0, 4).OrderBy(_ => _rng.Next()).Take(pairs / 2).ToList();
            foreach (int s in sides) { columns.Add(s); columns.Add(8 - s); }
        }
        columns.Sort();
        for (int i = 0; i < columns.Count; i++)
        {
            int c = columns[i];
            // Sorted columns make the pairs number from left to right. Four pairs share a hundred:
            // pair 0 gets 101 and 102, pair 3 gets 107 and 108, and pair 4 starts again at 201.
            int code = TeleportCode(i);
            // Empties the cell between entrance and exit and reserves all three, so that later
            // steps cannot fill the break.
            _code[c, band] = 0;
            _code[c, band + 1] = code;
            _code[c, band - 1] = code + 1;
            _reserved[c, band + 1] = _reserved[c, band - 1] = _reserved[c, band] = true;
            // The entrance must be fed from above.
            if (_code[c, band + 2] == 0) _code[c, band + 2] = 1;
        }
        return true;
    }

    private bool PuzzleGroup(int g)
    {
        bool lone = _p.TorchWithoutSwitch && g == _p.FirstTileGroup;
        // A lone tile is piece 4 of its picture, the piece that reveals a torch switch.
        int size = lone || _rng.NextDouble() < 0.15 ? 1 : 2;
        // Gives each group its own side and height: groups 1 and 2 start in the upper half at left
        // and right, 3 and 4 in the lower half. Left tiles stay within columns 0 to 3 and right
        // ones within 5 to 8.
        bool right = g % 2 == 1, low = g >= 2;
        for (int tries = 0; tries < 30; tries++)
        {
            int c0 = right ? Range(5, 8 - size + 1) : Range(0, 4 - size);
            // A level with a single group may put it in the middle instead: column 3 for a 2 x 2
            // block, column 4 for one tile.
            if (_p.TileGroups == 1 && _rng.NextDouble() < 0.5) c0 = (N - size) / 2;
            int r0 = low ? Range(0, 3) : Range(4, 8 - size);
            bool fits = true;
            for (int dc = 0; dc < size && fits; dc++)
                for (int dr = 0; dr < size && fits; dr++)
                    if (!In(c0 + dc, r0 + dr) || _code[c0 + dc, r0 + dr] != 1 || _reserved[c0 + dc, r0 + dr]) fits = false;
            if (!fits) continue;
            // Each group has its own hundred. A 2 x 2 block of group 2 gets 190 and 191 in its
            // upper row and 192 and 193 in its lower row; a single tile of that group gets 194.
            int base0 = 90 + 100 * g;
            for (int dc = 0; dc < size; dc++)
                for (int dr = 0; dr < size; dr++)
                {
                    // Tile indices run left to right from the top row of the picture.
                    int index = size == 1 ? 4 : (size - 1 - dr) * size + dc;
                    _code[c0 + dc, r0 + dr] = base0 + index;
                    _reserved[c0 + dc, r0 + dr] = true;
                }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Pair i uses code 80 + 2i for the torch in rows 5 to 7 and the next odd code for its switch
    /// in rows 0 to 2. When the plan asks for torches without switches, only the even code is
    /// placed.
    /// </summary>
    private bool Torches()
    {
        for (int i = 0; i < _p.TorchPairs; i++)
        {
            if (!PlaceOne(80 + 2 * i, 5, 7)) return false;
            if (!_p.TorchWithoutSwitch && !PlaceOne(81 + 2 * i, 0, 2)) return false;
        }
        return true;
    }

    private bool PlaceOne(int code, int rLo, int rHi)
    {
        // Forty random tries in columns 1 to 7; failure rejects the whole draw, even if a free
        // cell exists.
        for (int tries = 0; tries < 40; tries++)
        {
            int c = Range(1, 7), r = Range(rLo, rHi);
            if (_code[c, r] != 1 || _reserved[c, r]) continue;
            _code[c, r] = code;
            _reserved[c, r] = true;
            return true;
        }
        return false;
    }

    // ---- code families ----

    private static int Order(Family f) => f switch
    {
        Family.Gap => 0,
        Family.Crate or Family.ChainCrate or Family.SoftRock or Family.ChainRock or Family.Wall or Family.Rock
            or Family.Skull or Family.FireSkull or Family.ChainSkull or Family.Flower => 1,
        Family.Leaves or Family.BrownLeaves => 2,
        _ => 3,
    };

    /// <summary>
    /// Counts the cells that are still available to the families.
    /// </summary>
    private int Plain()
    {
        int n = 0;
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++) if (_code[c, r] == 1 && !_reserved[c, r]) n++;
        return n;
    }

    /// <summary>
    /// Chooses code, amount and style of placement for one family. The tests on _p.Bonus keep codes
    /// 6, 60, 61 and 77 off bonus boards, where CatalogueStatistics wants none of them. The code
    /// functions run at placement time, so variants are drawn anew.
    /// </summary>
    private bool Place(Family f)
    {
        switch (f)
        {
            // Nothing to place here, yet Final still demands a preset cell if the plan lists the
            // family.
            case Family.Preset: return true;
            case Family.Gap: return Gaps();
            case Family.PowerUp: return Scatter(1, () => 2) && Scatter(1, () => 3);
        }
        (int lo, int hi, Func<int> code, bool region) rule = f switch
        {
            Family.Crate => (3, 14, () => 20, false),
            Family.ChainCrate => (2, 10, () => _rng.Next(2) == 0 ? 21 : 22, false),
            Family.SoftRock => (3, 12, () => 41, false),
            Family.ChainRock => (2, 10, () => _rng.Next(2) == 0 ? 42 : 43, false),
            Family.Wall => (2, 10, () => 75, false),
            Family.Rock => (2, 8, () => !_p.Bonus && _rng.Next(3) == 0 ? 77 : 76, false),
            Family.Skull => (2, 8, () => 56, false),
            Family.FireSkull => (1, 4, () => _p.Bonus ? 59 : 59 + _rng.Next(3), false),
            Family.ChainSkull => (1, 3, () => 57 + _rng.Next(2), false),
            Family.Flower => (2, 4, () => 114, false),
            Family.Leaves => (8, 28, () => 17, true),
            Family.BrownLeaves => (6, 24, () => 18, true),
            Family.Acorn => (3, 8, () => 16, false),
            Family.Bamboo => (3, 9, () => 19, false),
            Family.ChainJewel => (2, 5, () => _rng.Next(3) == 0 ? 12 : 10, false),
            Family.Bomb => (1, 3, () => !_p.Bonus && _rng.Next(4) == 0 ? 6 : 5, false),
            Family.Dirt => (3, 10, () => 116, false),
            Family.Empty => (2, 5, () => -1, false),
            Family.SpiderHard => (1, 3, () => 73, false),
            Family.Bug => (1, 4, () => 28, false),
            Family.Spider => (1, 2, () => 72, false),
            Family.Guardian => (1, 2, () => 74, false),
            Family.FireGuardian => (1, 2, () => 69, false),
            _ => throw new InvalidOperationException($"no placement for {f}"),
        };
        // Difficulty sets the amount, with a random step of one either way. Crates at 0.5 give
        // 8.5, which Math.Round takes to the even 8, so 7 to 9 are wanted.
        int want = (int)Math.Round(Lerp(rule.lo, rule.hi)) + Range(-1, 1);
        int least = rule.lo == 1 ? 1 : Math.Min(rule.lo, 2);
        want = Mends.Eased(Math.Max(least, want), _p.Ease, least);
        // Near the top of the spread range almost every cell must count: one cell of each other family.
        if (_p.SpreadTarget >= 71 && !rule.region) want = 1;
        bool block = Order(f) == 1;
        // Plain cells that should remain: 34 after blocks, 24 after other families. With 40 left,
        // a wish for nine crates shrinks to six; with 30 left it shrinks to one. Leaves and brown
        // leaves are exempt from this cap.
        int floor = block ? 34 : 24;
        want = Math.Min(want, Math.Max(f == Family.Leaves || f == Family.BrownLeaves ? want : 1, Plain() - floor));
        if (want <= 0) return false;
        return rule.region ? Region(want, rule.code) : block ? Pattern(want, rule.code) : Scatter(want, rule.code);
    }

    private bool Gaps()
    {
        for (int tries = 0; tries < 20; tries++)
        {
            int row = Range(2, 6);
            var cols = new List<int>();
            // Picks one to three columns from the left half and centre and mirrors them; column 4
            // is its own mirror.
            foreach (int c in Enumerable.Range(0, 5).OrderBy(_ => _rng.Next()).Take(Range(1, 3)))
            {
                cols.Add(c);
                if (c != 4) cols.Add(8 - c);
            }
            // A gap needs a plain cell below it and a cell above it that is not itself a gap.
            // Columns that fail are dropped, so the mirrored figure may come out incomplete.
            var ok = cols.Where(c => _code[c, row] == 1 && !_reserved[c, row] && Get(c, row + 1) != 0 && Get(c, row - 1) == 1 && Get(c, row + 1) != -2).ToList();
            if (ok.Count == 0) continue;
            foreach (int c in ok) _code[c, row] = -2;
            return true;
        }
        return false;
    }

    private bool Free(int c, int r) => In(c, r) && _code[c, r] == 1 && !_reserved[c, r];

    /// <summary>Single cells in mirrored pairs.</summary>
    private bool Scatter(int want, Func<int> code)
    {
        int placed = 0;
        for (int tries = 0; tries < 200 && placed < want; tries++)
        {
            int c = Range(0, 8), r = Range(0, 8);
            if (!Free(c, r)) continue;
            _code[c, r] = code();
            placed++;
            // The mirror cell draws its own code, so the two halves of a pair may be different
            // variants.
            if (placed < want && c != 4 && Free(8 - c, r)) { _code[8 - c, r] = code(); placed++; }
        }
        // One placed cell is enough; falling short of the wanted number is not a failure.
        return placed > 0;
    }

    /// <summary>Blocks in a recognisable, mirrored figure.</summary>
    private bool Pattern(int want, Func<int> code)
    {
        var cells = new List<(int c, int r)>();
        int kind = _rng.Next(6);
        // Position values shared by all six figures, drawn whether or not the chosen figure uses
        // them. With c0 = 3 the two pillars fall together in column 4.
        int r0 = Range(1, 6), c0 = Range(0, 3);
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++)
            {
                bool take = kind switch
                {
                    0 => r == r0 && Math.Min(c, 8 - c) >= c0,                                   // a band
                    1 => (c == c0 + 1 || c == 7 - c0) && r >= r0 - 2 && r <= r0 + 1,            // two pillars
                    2 => r <= 1 && Math.Min(c, 8 - c) >= c0,                                      // the floor
                    3 => (c + r) % 2 == 0 && Math.Abs(c - 4) <= 2 && Math.Abs(r - r0) <= 1,        // a chequer
                    4 => Math.Abs(c - 4) <= 1 && Math.Abs(r - r0) <= 1,                            // the centre
                    _ => Math.Min(c, 8 - c) == c0 && r >= 1 && r <= 6,                             // the sides
                };
                if (take && Free(c, r)) cells.Add((c, r));
            }
        // The figure may lie wholly on missing or taken cells, in which case the blocks are
        // scattered.
        if (cells.Count == 0) return Scatter(want, code);
        // Keep mirrored pairs together.
        cells = cells.OrderBy(x => Math.Abs(x.r - r0) * 10 + Math.Abs(Math.Min(x.c, 8 - x.c) - 2)).ToList();
        int placed = 0;
        foreach (var (c, r) in cells)
        {
            if (placed >= want) break;
            // The cell may have been filled already as the mirror of an earlier one.
            if (!Free(c, r)) continue;
            int k = code();
            _code[c, r] = k;
            placed++;
            // Both cells of a pair get the same code. The amount is tested only before each pair,
            // so the total may exceed the wanted number by one.
            if (c != 4 && Free(8 - c, r)) { _code[8 - c, r] = k; placed++; }
        }
        if (placed < want) Scatter(want - placed, code);
        return placed > 0;
    }

    /// <summary>Covers over a rectangle or the lower part of the board.</summary>
    private bool Region(int want, Func<int> code)
    {
        int kind = _rng.Next(4);
        int w = Range(1, 3), top = Range(2, 6);
        int placed = 0;
        var cells = new List<(int c, int r)>();
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++)
            {
                bool take = kind switch
                {
                    0 => r <= top,
                    1 => Math.Abs(c - 4) <= w,
                    2 => Math.Min(c, 8 - c) <= w,
                    _ => Math.Abs(c - 4) + Math.Abs(r - 4) <= w + 1,
                };
                if (take && Free(c, r)) cells.Add((c, r));
            }
        // Covers fill from the bottom row upwards, so when the number runs out it is the upper
        // part of the figure that stays bare.
        foreach (var (c, r) in cells.OrderBy(x => x.r))
        {
            if (placed >= want) break;
            _code[c, r] = code();
            placed++;
        }
        if (placed == 0) return Scatter(want, code);
        return true;
    }

    private bool PlaceFruit()
    {
        // Taken before any fruit is placed, so clear paths are judged without the fruit added
        // below.
        var check = Check();
        var columns = Enumerable.Range(0, N).OrderBy(_ => _rng.Next()).ToList();
        int placed = 0;
        // Spreads the fruit over different columns first and returns to a column only in a later
        // round, when its highest free cell lies lower. At most three fit in one column.
        for (int round = 0; round < 3 && placed < _p.Relics; round++)
            foreach (int c in columns)
            {
                if (placed >= _p.Relics) break;
                int top = -1;
                for (int r = N - 1; r >= 0; r--) if (Free(c, r)) { top = r; break; }
                if (top < 0 || !check.ClearToFloor(c, top)) continue;
                _code[c, top] = 8;
                placed++;
            }
        return placed == _p.Relics;
    }

    private static bool Piece(int k) => BoardCheck.IsPieceCell(k);

    private void Ropes()
    {
        // The fixed pattern covers four whole columns without looking at the cells;
        // CatalogueStatistics compares it in this order.
        if (_p.RopePattern is not null)
        {
            foreach (int c in new[] { 0, 1, 6, 7 })
                for (int r = 0; r < N; r++) _vRopes.Add((c, r));
            return;
        }
        if (_p.HorizontalRopes)
        {
            int r = Range(2, 5);
            // A horizontal rope at (c, r) lies between rows r and r + 1, so both cells must hold
            // pieces. If none qualifies, the list stays empty and Final rejects the draw.
            for (int c = 1; c < N - 1; c++)
                if (Piece(Get(c, r)) && Piece(Get(c, r + 1))) _hRopes.Add((c, r));
        }
        if (_p.VerticalRopes)
        {
            int left = Range(1, 2);
            // A vertical rope lies between columns c and c + 1, so the mirror of left is 7 - left:
            // the edge between 1 and 2 matches the one between 6 and 7.
            foreach (int c in new[] { left, 7 - left })
                for (int r = 1; r < N - 1; r++)
                    if (Piece(Get(c, r)) && Piece(Get(c + 1, r))) _vRopes.Add((c, r));
        }
    }

    /// <summary>Brings the cells that count for the spread limit to an exact number.</summary>
    private bool Spread(int target)
    {
        int counted = Counted(_code);
        // Only breakable codes already on the board are used to lower the count, so no family that
        // was not planned can slip in.
        var blockCodes = new List<int>();
        foreach (int k in _code) if (BoardCheck.IsBreakable(k) && !blockCodes.Contains(k)) blockCodes.Add(k);
        var cells = new List<(int c, int r)>();
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++) cells.Add((c, r));
        cells = cells.OrderBy(_ => _rng.Next()).ToList();
        foreach (var (c, r) in cells)
        {
            // Too many counted cells: swap unreserved ones, in random order, for blocks, each
            // taken to lower the count by one. Final counts again from the board.
            if (counted <= target) break;
            if (blockCodes.Count == 0) return false;
            int k = _code[c, r];
            if (_reserved[c, r] || !CellKinds.Of(k).CountsForSpreadLimit) continue;
            _code[c, r] = blockCodes[_rng.Next(blockCodes.Count)];
            counted--;
        }
        for (int guard = 0; counted < target && guard < 400; guard++)
        {
            int c = Range(0, 8), r = Range(0, 8);
            if (_reserved[c, r]) continue;
            int k = _code[c, r];
            // Too few: a cell may turn plain if it is empty, or if it holds a breakable or an
            // acorn (16) whose code occurs elsewhere too. Keeping the last of each code lets the
            // family test in Final still pass.
            bool spare = k == 0 || (BoardCheck.IsBreakable(k) && CountOf(k) > 1) || (k == 16 && CountOf(16) > 1);
            if (!spare) continue;
            _code[c, r] = 1;
            counted++;
        }
        return counted == target;
    }

    private int CountOf(int code)
    {
        int n = 0;
        foreach (int k in _code) if (k == code) n++;
        return n;
    }
}
