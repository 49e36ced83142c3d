/*
 * Checks a Level record by pure reasoning, with no scene or running game. The caller builds a
 * BoardProof and calls Problem(), which returns null for a playable board or a sentence naming the
 * first fault found. Problem() first pairs teleporters and switches, then floods the board from
 * its spawn points, follows each fruit to its column floor, looks for room for a power-up and last
 * tries random starting colours until one leaves a move. The checks only read the record and the
 * few fields set by the constructor, so a call leaves nothing behind for the next.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Catalogue;

/// <summary>
/// A logical stand-in for the first spawn: proves from a record alone that its board can fill and be played.
/// Breakable blocks count as cells that will open; torches, switches and puzzle tiles stay.
/// </summary>
internal sealed class BoardProof
{
    private readonly Level _l;
    private readonly int _n;
    /// <summary>
    /// Unreached cells named here are excused by Unfillable(); the other checks ignore the set.
    /// </summary>
    private readonly HashSet<(int c, int r)> _fedOnlyAtStart;

    /// <summary>A proof of the level; cells the level's author meant to fill only at the start may be named.</summary>
    public BoardProof(Level level, IEnumerable<(int c, int r)>? fedOnlyAtStart = null)
    {
        _l = level;
        _n = level.Columns;
        _fedOnlyAtStart = fedOnlyAtStart?.ToHashSet() ?? new();
    }

    /// <summary>
    /// Off-board cells read as 0, so callers can look at neighbours without bounds checks. One size
    /// bounds both axes, so the level must be square.
    /// </summary>
    private int Code(int c, int r) => c < 0 || c >= _n || r < 0 || r >= _n ? 0 : _l.Map[c, r];

    private static bool Creature(int k) => CellKinds.IsCreature(k);
    private static bool Teleporter(int k) => CellKinds.IsTeleporter(k);
    private static bool Piece(int k) => CellKinds.Of(k).HoldsPiece;
    private static bool Breakable(int k) => CellKinds.Of(k).Breaks;
    // Fruit, acorns and dirt never take part in a match.
    private static bool Matchable(int k) => Piece(k) && CellKinds.Of(k).Piece is not (SpawnPiece.Fruit or SpawnPiece.Acorn or SpawnPiece.Dirt);
    private bool Open(int c, int r) => Piece(Code(c, r)) || Breakable(Code(c, r));

    public string? Problem()
    {
        var seen = new Dictionary<int, (int c, int r)>();
        for (int c = 0; c < _n; c++)
            for (int r = 0; r < _n; r++)
            {
                int k = Code(c, r);
                // TryAdd both records the code and detects a repeat: it fails on the second cell
                // with the same teleporter, torch or switch code. Other codes never enter the
                // dictionary.
                if ((Teleporter(k) || CellKinds.Of(k).Family is CellFamily.Torch or CellFamily.Switch) && !seen.TryAdd(k, (c, r))) return $"code {k} twice";
            }
        foreach (int k in seen.Keys)
        {
            // An odd teleporter pairs with the next even code, so 101 needs 102 and 102 needs 101.
            if (Teleporter(k) && !seen.ContainsKey(k % 2 == 1 ? k + 1 : k - 1)) return $"teleporter {k} unpaired";
            // A switch is bound to the torch one code below it: switch 81 needs torch 80.
            if (CellKinds.Of(k).Family == CellFamily.Switch && !seen.ContainsKey(k - 1)) return $"switch {k} unbound";
        }
        // The chain stops at the first non-null answer, so the costly colouring search runs only
        // on a board that passed the structural checks.
        return Unfillable() ?? Fruit() ?? PowerUpRoom() ?? (HasColouringWithMove() ? null : "no starting colours with a move and no ready match");
    }

    // The second-row drop reads the live code, which the first spawn sets to 1 under most pieces.
    private bool LiveOne(int k) => CellKinds.IsOneAfterSpawn(k, _l.PreSpawnLevel);

    private List<(int c, int r)> Spawns()
    {
        var list = new List<(int c, int r)>();
        int top = _n - 1;
        for (int c = 0; c < _n; c++)
        {
            // A top cell feeds itself if it is open and takes drops. Otherwise the cell below may
            // be the source, but only when the level allows it and the three top cells over it
            // (left, middle, right) are all 0; at the board's edge the missing neighbour reads as
            // 0.
            if (Open(c, top) && CellKinds.Of(Code(c, top)).TakesDrops) list.Add((c, top));
            else if (_l.AllowSecondRowDrop && LiveOne(Code(c, top - 1)) && Code(c - 1, top) == 0 && Code(c, top) == 0 && Code(c + 1, top) == 0) list.Add((c, top - 1));
        }
        foreach (var d in _l.DropLocations) list.Add((d.column, d.row));
        return list;
    }

    private bool Rope(int left, int r) => _l.VerticalRopes.Any(v => v.column == left && v.row == r);

    private string? Unfillable()
    {
        // Breadth-first flood along the ways a piece can fall, with row 0 at the bottom. Mark()
        // refuses cells already reached, so each cell is queued at most once and the loop ends
        // even when teleporters form a cycle.
        var reached = new bool[_n, _n];
        var queue = new Queue<(int c, int r)>();
        void Mark(int c, int r)
        {
            if (c < 0 || c >= _n || r < 0 || r >= _n || reached[c, r] || !Open(c, r)) return;
            reached[c, r] = true;
            queue.Enqueue((c, r));
        }
        foreach (var (c, r) in Spawns()) Mark(c, r);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            int k = Code(c, r);
            // Travel is one way, from the odd code to the even one: reaching 101 marks the cell
            // with 102, but reaching 102 does not mark 101.
            if (Teleporter(k) && k % 2 == 1)
                for (int x = 0; x < _n; x++)
                    for (int y = 0; y < _n; y++)
                        if (Code(x, y) == k + 1) Mark(x, y);
            // A -2 cell holds nothing itself but lets a piece through to the cell beneath it.
            if (Code(c, r - 1) == -2) Mark(c, r - 2); else Mark(c, r - 1);
            // A diagonal slide crosses the border between two columns, so a rope on that border in
            // either the upper or the lower row stops it. From 4,6 to 3,5 the ropes that matter
            // are column 3 at rows 6 and 5.
            if (!Rope(c - 1, r) && !Rope(c - 1, r - 1)) Mark(c - 1, r - 1);
            if (!Rope(c, r) && !Rope(c, r - 1)) Mark(c + 1, r - 1);
        }
        for (int c = 0; c < _n; c++)
            for (int r = 0; r < _n; r++)
                if (Open(c, r) && !reached[c, r] && !_fedOnlyAtStart.Contains((c, r))) return $"cell {c},{r} never fills";
        return null;
    }

    // Only power-ups hurt a creature, so somewhere four jewels must be able to stand in a line.
    private string? PowerUpRoom()
    {
        bool creatures = false;
        foreach (int k in _l.Map) creatures |= Creature(k);
        if (!creatures) return null;
        bool Jewel(int c, int r) => Matchable(Code(c, r));
        for (int a = 0; a < _n; a++)
        {
            // One pass serves both directions: with a fixed, b walks along row a for the first
            // counter and up column a for the second. A cell that can't match resets its counter
            // to 0.
            int row = 0, col = 0;
            for (int b = 0; b < _n; b++)
            {
                row = Jewel(b, a) ? row + 1 : 0;
                col = Jewel(a, b) ? col + 1 : 0;
                if (row >= 4 || col >= 4) return null;
            }
        }
        return "no room for a power-up against the creatures";
    }

    private string? Fruit()
    {
        for (int c = 0; c < _n; c++)
            for (int r = 0; r < _n; r++)
            {
                if (CellKinds.Of(Code(c, r)).Piece != SpawnPiece.Fruit) continue;
                // Each cell below the fruit down to the column's floor must let it pass, and the
                // first that doesn't is reported. A teleporter blocks it although the cell counts
                // as open, and a -2 passes only with an open cell directly under it.
                int floor = _l.GetColumnFloorRow(c);
                for (int y = r - 1; y >= floor; y--)
                {
                    int k = Code(c, y);
                    bool passable = (Open(c, y) && !Teleporter(k)) || (k == -2 && Open(c, y - 1));
                    if (!passable) return $"fruit at {c},{r} is held at {c},{y}";
                }
            }
        return null;
    }

    // ---- the starting colours ----

    private static int Preset(int k) => CellKinds.PresetIndex(k);

    private bool StartsWithJewel(int k) => CellKinds.StartsWithJewel(k, _l.PreSpawnLevel);

    private bool Swappable(int c, int r)
    {
        int k = Code(c, r);
        var kind = CellKinds.Of(k);
        bool locked = kind.Locks || Creature(k);
        // Fruit and acorns can be swapped although they never match, because the jewel on the
        // other side of the swap may still complete a line.
        return !locked && (StartsWithJewel(k) || kind.Piece is SpawnPiece.Fruit or SpawnPiece.Acorn);
    }

    /// <summary>
    /// The -1 returned off the board equals no colour, which ends the walks in Line() at the edge.
    /// </summary>
    private int At(int[,] col, int c, int r) => c < 0 || c >= _n || r < 0 || r >= _n ? -1 : col[c, r];

    private bool Line(int[,] col, int c, int r)
    {
        int k = col[c, r];
        if (k < 0) return false;
        // Both counts start at 1 for the cell itself, so two equal neighbours in one direction, or
        // one on each side, give 3.
        int h = 1, v = 1;
        for (int x = c - 1; At(col, x, r) == k; x--) h++;
        for (int x = c + 1; At(col, x, r) == k; x++) h++;
        for (int y = r - 1; At(col, c, y) == k; y--) v++;
        for (int y = r + 1; At(col, c, y) == k; y++) v++;
        return h >= 3 || v >= 3;
    }

    private bool HasColouringWithMove()
    {
        // Seeding with the level number makes the result repeatable: a level passes or fails the
        // same way on each run.
        var rng = new System.Random(_l.LevelNumber);
        for (int attempt = 0; attempt < 60; attempt++)
        {
            var col = new int[_n, _n];
            bool ok = true;
            for (int r = 0; r < _n; r++)
                for (int c = 0; c < _n; c++)
                {
                    col[c, r] = -1;
                    int k = Code(c, r);
                    if (!StartsWithJewel(k)) continue;
                    // Preset colours are fixed by the record, so they are placed without the line
                    // test that random jewels must pass.
                    if (Preset(k) >= 0) { col[c, r] = Preset(k); continue; }
                    // Colours are tried in a circle from a random start: with 5 types and start 3
                    // the order is 3, 4, 0, 1, 2. If each one makes a line the cell stays -1 and
                    // the attempt is dropped.
                    int start = rng.Next(_l.JewelTypes);
                    for (int i = 0; i < _l.JewelTypes && col[c, r] < 0; i++)
                    {
                        col[c, r] = (start + i) % _l.JewelTypes;
                        if (Line(col, c, r)) col[c, r] = -1;
                    }
                    ok &= col[c, r] >= 0;
                }
            if (!ok) continue;
            // A line made only of preset jewels is the level's own opening; random jewels must add none.
            bool ready = false;
            // A second look is needed because a preset placed later can complete a line with
            // random jewels placed earlier, such as random 2s in columns 0 and 1 followed by a
            // preset 2 in column 2.
            for (int c = 0; c < _n; c++)
                for (int r = 0; r < _n; r++) ready |= Preset(Code(c, r)) < 0 && Line(col, c, r);
            if (!ready && HasMove(col)) return true;
        }
        return false;
    }

    private bool HasMove(int[,] col)
    {
        for (int c = 0; c < _n; c++)
            for (int r = 0; r < _n; r++)
                foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
                {
                    // Looking only right and up visits each neighbouring pair once.
                    int c2 = c + dc, r2 = r + dr;
                    if (c2 >= _n || r2 >= _n || !Swappable(c, r) || !Swappable(c2, r2)) continue;
                    // A rope is stored with the cell on its left or lower side, so the ropes at
                    // c,r bar the swaps to the right and upwards.
                    if (dc == 1 && _l.VerticalRopes.Any(v => v.column == c && v.row == r)) continue;
                    if (dr == 1 && _l.HorizontalRopes.Any(h => h.column == c && h.row == r)) continue;
                    (col[c, r], col[c2, r2]) = (col[c2, r2], col[c, r]);
                    // Either swapped jewel may form the line, so both cells are tested. The
                    // colours must be swapped back before any return, since the same array serves
                    // the next pair.
                    bool match = Line(col, c, r) || Line(col, c2, r2);
                    (col[c, r], col[c2, r2]) = (col[c2, r2], col[c, r]);
                    if (match) return true;
                }
        return false;
    }
}
