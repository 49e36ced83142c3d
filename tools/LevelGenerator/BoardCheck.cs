/*
 * Decides whether a 9 by 9 layout of cell codes can be played, and finds starting colours for it.
 * Run chains the checks and stops at the first that fails, leaving its reason in Failure; a full
 * pass stores the grid in Colours. The checks read cells through Code, which turns the source
 * upside down so that row 0 is the bottom, and leave the meaning of a code to CellKinds.
 * SpawnCells feeds both Reach and ClearSpawns, and ClearToFloor serves Fruit and ClearSpawns.
 */
using Quibbet.Board;

namespace Quibbet.Tools.LevelGenerator;

/// <summary>
/// Proves a layout playable by its own rules: teleporter pairs complete, switches bound, every cell
/// that can hold a piece reachable from a spawn, every obstacle within reach of a match, fruit able to
/// reach the floor, and a colouring of the starting jewels with no ready match and at least one move.
/// </summary>
public sealed class BoardCheck
{
    public const int N = 9;
    private readonly int[,] _layout;              // [source row, column], top row first
    private readonly bool _preSpawn, _secondRow;
    /// <summary>
    /// Positions are [column, row] with row 0 at the bottom. A vertical rope (c, r) lies between
    /// columns c and c + 1 in row r; a horizontal rope (c, r) lies between rows r and r + 1 in
    /// column c.
    /// </summary>
    private readonly HashSet<(int c, int r)> _drops, _hRopes, _vRopes;
    private readonly int _colours;
    /// <summary>
    /// Set by the check that failed. A later success does not clear it, so read it only after Run
    /// has returned false.
    /// </summary>
    public string Failure = "";
    /// <summary>The colour of each starting jewel found by the last successful check, -1 elsewhere, [column, row].</summary>
    public int[,] Colours = new int[N, N];

    public BoardCheck(int[,] layout, bool preSpawn, bool secondRow, IEnumerable<(int c, int r)> drops,
        IEnumerable<(int c, int r)> hRopes, IEnumerable<(int c, int r)> vRopes, int colours)
    {
        // The array is kept by reference while the position sets are copied, so a later change to
        // the layout is seen by the next check but a change to the drops or ropes is not.
        _layout = layout;
        _preSpawn = preSpawn;
        _secondRow = secondRow;
        _drops = drops.ToHashSet();
        _hRopes = hRopes.ToHashSet();
        _vRopes = vRopes.ToHashSet();
        _colours = colours;
    }

    /// <summary>
    /// Row 0 reads source row 8 and row 8 reads source row 0. Positions off the board read as 0, so
    /// callers may look at neighbours without testing the edges.
    /// </summary>
    public int Code(int c, int r) => c < 0 || c >= N || r < 0 || r >= N ? 0 : _layout[N - 1 - r, c];

    public static bool IsTeleporter(int code) => CellKinds.IsTeleporter(code);
    public static bool IsCreature(int code) => CellKinds.IsCreature(code);

    /// <summary>A cell that holds or will hold a piece.</summary>
    public static bool IsPieceCell(int code) => CellKinds.Of(code).HoldsPiece;

    /// <summary>A block that breaks into a plain cell.</summary>
    public static bool IsBreakable(int code) => CellKinds.Of(code).Breaks;

    public static bool IsTorchOrSwitch(int code) => CellKinds.Of(code).Family is CellFamily.Torch or CellFamily.Switch;
    public static bool IsSwitch(int code) => CellKinds.Of(code).Family == CellFamily.Switch;
    /// <summary>
    /// PuzzleGroup gives a negative number for codes that belong to no group.
    /// </summary>
    public static bool IsPuzzle(int code) => CellKinds.PuzzleGroup(code) >= 0;

    /// <summary>A piece cell whose piece can match: not fruit, an acorn or dirt.</summary>
    private static bool IsJewelCell(int code) =>
        IsPieceCell(code) && CellKinds.Of(code).Piece is not (SpawnPiece.Fruit or SpawnPiece.Acorn or SpawnPiece.Dirt);

    /// <summary>Acorns and dirt are cleared by hits next to them.</summary>
    private static bool IsHitPiece(int code) => CellKinds.Of(code).Piece is SpawnPiece.Acorn or SpawnPiece.Dirt;

    private static bool IsFruit(int code) => CellKinds.Of(code).Piece == SpawnPiece.Fruit;

    /// <summary>
    /// Breakable blocks count as open because they become plain cells, so reaching and grouping
    /// treat them like cells that already hold a piece.
    /// </summary>
    private bool Open(int c, int r) { int k = Code(c, r); return IsPieceCell(k) || IsBreakable(k); }

    public bool Run(System.Random rng)
    {
        // Codes comes first so the later checks meet only known codes. Colouring comes last and
        // alone uses rng, so a layout refused earlier draws no random numbers.
        return Codes() && Pairs() && Reach() && Hittable() && Fruit() && PowerUpRoom() && Colouring(rng);
    }

    private bool Fail(string why) { Failure = why; return false; }

    private bool Codes()
    {
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
            {
                int k = Code(c, r);
                if (!(k == 0 || k == -2 || IsPieceCell(k) || IsBreakable(k) || IsTorchOrSwitch(k) || IsPuzzle(k)))
                    return Fail($"unknown code {k} at {c},{r}");
            }
        return true;
    }

    private bool Pairs()
    {
        // Holds teleporters, torches and switches only. TryAdd refuses a second cell with the same
        // code, which would make the pairing ambiguous.
        var seen = new Dictionary<int, (int c, int r)>();
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
            {
                int k = Code(c, r);
                if ((IsTeleporter(k) || IsTorchOrSwitch(k)) && !seen.TryAdd(k, (c, r))) return Fail($"code {k} twice");
            }
        foreach (var (k, _) in seen)
        {
            // An odd code k is an entrance paired with exit k + 1, and an even code pairs with k -
            // 1. Both directions are looked up, so a lone exit fails as well as a lone entrance.
            if (IsTeleporter(k) && !seen.ContainsKey(k % 2 == 1 ? k + 1 : k - 1)) return Fail($"teleporter {k} has no partner");
            // A switch is bound to the torch whose code is one lower.
            if (IsSwitch(k) && !seen.ContainsKey(k - 1)) return Fail($"switch {k} has no torch");
        }
        // An entrance sends pieces down to its exit; an exit in the top row would never pass anything on.
        foreach (var (k, at) in seen)
            if (IsTeleporter(k) && k % 2 == 1 && !Open(at.c, at.r)) return Fail("entrance not open");
        return true;
    }

    private bool RopeBetweenColumns(int left, int r) => _vRopes.Contains((left, r));

    private bool Reach()
    {
        // Flood fill along the ways a piece can travel: down, diagonally down, and through
        // teleporters. An open cell left unmarked at the end fails the layout.
        var reached = new bool[N, N];
        var queue = new Queue<(int c, int r)>();
        void Mark(int c, int r)
        {
            // Bounds are tested here, so callers may pass column -1 or row -1. Marking a cell as
            // it is queued lets it enter the queue only once, which ends the loop.
            if (c < 0 || c >= N || r < 0 || r >= N || reached[c, r] || !Open(c, r)) return;
            reached[c, r] = true;
            queue.Enqueue((c, r));
        }
        foreach (var (c, r) in SpawnCells()) Mark(c, r);
        var exits = new Dictionary<int, (int c, int r)>();
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
                if (IsTeleporter(Code(c, r))) exits[Code(c, r)] = (c, r);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            int k = Code(c, r);
            // This comes before the row 0 test because an entrance in the bottom row still passes
            // pieces to its exit.
            if (IsTeleporter(k) && k % 2 == 1 && exits.TryGetValue(k + 1, out var exit)) Mark(exit.c, exit.r);
            if (r == 0) continue;
            // A single cell of code -2 is passed over: from row 5 with -2 in row 4, the piece
            // arrives in row 3. A second -2 below it is not open, so Mark ignores it.
            if (Open(c, r - 1)) Mark(c, r - 1);
            else if (Code(c, r - 1) == -2) Mark(c, r - 2);
            // A diagonal step crosses the line between two columns, so a vertical rope beside
            // either the row it leaves or the row it enters blocks it.
            if (!RopeBetweenColumns(c - 1, r) && !RopeBetweenColumns(c - 1, r - 1)) Mark(c - 1, r - 1);
            if (!RopeBetweenColumns(c, r) && !RopeBetweenColumns(c, r - 1)) Mark(c + 1, r - 1);
        }
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
                if (Open(c, r) && !reached[c, r]) return Fail($"cell {c},{r} can never be filled");
        return true;
    }

    private static readonly (int dc, int dr)[] Sides = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    private bool Hittable()
    {
        // Every block, tile and switch touches a group of open cells that holds a jewel cell.
        var group = new int[N, N];
        int groups = 0;
        // Group numbers start at 1 and 0 means no group; this first entry keeps the list index
        // equal to the group number.
        var hasJewel = new List<bool> { false };
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
            {
                if (!Open(c, r) || group[c, r] != 0) continue;
                groups++;
                bool jewel = false;
                var stack = new Stack<(int, int)>();
                stack.Push((c, r));
                group[c, r] = groups;
                while (stack.Count > 0)
                {
                    var (x, y) = stack.Pop();
                    int k = Code(x, y);
                    if (IsJewelCell(k)) jewel = true;
                    foreach (var (dc, dr) in Sides)
                    {
                        int nx = x + dc, ny = y + dr;
                        if (nx < 0 || nx >= N || ny < 0 || ny >= N || group[nx, ny] != 0 || !Open(nx, ny)) continue;
                        group[nx, ny] = groups;
                        stack.Push((nx, ny));
                    }
                }
                hasJewel.Add(jewel);
            }
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
            {
                int k = Code(c, r);
                bool needsHit = IsBreakable(k) || IsPuzzle(k) || IsSwitch(k) || IsHitPiece(k);
                if (!needsHit) continue;
                bool ok = false;
                // A block or piece can be hit from within its own group. Cells that are not open
                // have group 0 and depend on a neighbour's group below.
                if (group[c, r] != 0 && hasJewel[group[c, r]]) ok = true;
                foreach (var (dc, dr) in Sides)
                {
                    int nx = c + dc, ny = r + dr;
                    if (nx >= 0 && nx < N && ny >= 0 && ny < N && group[nx, ny] != 0 && hasJewel[group[nx, ny]]) ok = true;
                }
                if (!ok) return Fail($"code {k} at {c},{r} can never be hit");
            }
        return true;
    }

    /// <summary>Creatures take hits from power-ups only: somewhere four jewels must be able to line up.</summary>
    private bool PowerUpRoom()
    {
        bool creatures = false;
        foreach (int k in _layout) creatures |= IsCreature(k);
        if (!creatures) return true;
        bool Jewel(int c, int r) => IsJewelCell(Code(c, r));
        for (int a = 0; a < N; a++)
        {
            // One pass measures row a and column a together. A cell without a matching jewel
            // resets its run to 0, so jewels in columns 2 to 5 bring the count to 4 at b = 5.
            int row = 0, col = 0;
            for (int b = 0; b < N; b++)
            {
                row = Jewel(b, a) ? row + 1 : 0;
                col = Jewel(a, b) ? col + 1 : 0;
                if (row >= 4 || col >= 4) return true;
            }
        }
        return Fail("no four jewels can line up for a power-up against the creatures");
    }

    /// <summary>Fruit falls straight to the lowest cell of its column: nothing permanent may stand in the way.</summary>
    private bool Fruit()
    {
        for (int c = 0; c < N; c++)
            for (int r = 0; r < N; r++)
            {
                int k = Code(c, r);
                if (!IsFruit(k)) continue;
                if (!ClearToFloor(c, r)) return Fail($"fruit at {c},{r} cannot reach the floor");
            }
        return true;
    }

    /// <summary>
    /// Walks down from the cell below (c, r); the starting cell itself is not tested, and row 0 is
    /// clear at once.
    /// </summary>
    public bool ClearToFloor(int c, int r)
    {
        for (int y = r - 1; y >= 0; y--)
        {
            int k = Code(c, y);
            if (k == 0)
            {
                // Code 0 ends the column only if everything beneath is 0 too. With 0 in rows 1 and
                // 0 the floor is row 2; with 0 in row 1 and a piece cell in row 0 the fall is
                // blocked.
                for (int z = y - 1; z >= 0; z--) if (Code(c, z) != 0) return false;
                break;
            }
            // Code -2 is passed only when a cell to land in follows directly, so it blocks in row
            // 0, above another -2 and above code 0. The y == 0 test must precede the lookups below
            // it.
            if (k == -2) { if (y == 0 || Code(c, y - 1) == -2 || Code(c, y - 1) == 0) return false; continue; }
            // A teleporter blocks even when it holds a piece, since the fall must stay in its
            // column.
            if (!(IsPieceCell(k) || IsBreakable(k)) || IsTeleporter(k)) return false;
        }
        return true;
    }

    /// <summary>Codes that read 1 once the first spawn has placed their piece.</summary>
    public bool LiveOne(int k) => CellKinds.IsOneAfterSpawn(k, _preSpawn);

    /// <summary>The cells where new pieces enter the board.</summary>
    public List<(int c, int r)> SpawnCells()
    {
        var list = new List<(int c, int r)>();
        for (int c = 0; c < N; c++)
        {
            int top = Code(c, N - 1);
            // A second-row spawn needs the three cells above it, left, middle and right, to be 0.
            // In the outer columns the missing neighbour reads as 0 and so counts as empty.
            if (Open(c, N - 1) && CellKinds.Of(top).TakesDrops) list.Add((c, N - 1));
            else if (_secondRow && LiveOne(Code(c, N - 2)) && Code(c - 1, N - 1) == 0 && top == 0 && Code(c + 1, N - 1) == 0) list.Add((c, N - 2));
        }
        // Extra drops on cells that are not open are ignored, and one that is already a spawn is
        // not listed twice, which keeps the count in ClearSpawns right.
        foreach (var d in _drops) if (Open(d.c, d.r) && !list.Contains(d)) list.Add(d);
        return list;
    }

    /// <summary>Spawn cells from which a piece falls straight to the floor of its column.</summary>
    public int ClearSpawns() => SpawnCells().Count(s => ClearToFloor(s.c, s.r));

    // ---- colouring ----

    private static int Fixed(int k) => CellKinds.PresetIndex(k);

    /// <summary>Whether the cell starts with a jewel that can match.</summary>
    private bool StartsWithJewel(int k) => CellKinds.StartsWithJewel(k, _preSpawn);

    private static bool Locked(int k) => CellKinds.Of(k).Locks || IsCreature(k);

    private bool Colouring(System.Random rng)
    {
        // An attempt that gets stuck, holds a ready match or offers no move is thrown away whole.
        // The next starts on a new grid with further random numbers, up to 40 tries.
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var col = new int[N, N];
            bool ok = true;
            for (int r = 0; r < N && ok; r++)
                for (int c = 0; c < N && ok; c++)
                {
                    col[c, r] = -1;
                    int k = Code(c, r);
                    if (!StartsWithJewel(k)) continue;
                    int f = Fixed(k);
                    // Preset colours are placed without a test, so they can complete a line; the
                    // pass over the finished grid catches that.
                    if (f >= 0) { col[c, r] = f; continue; }
                    int start = rng.Next(_colours);
                    for (int i = 0; i < _colours; i++)
                    {
                        // Tries the colours in a circle from a random start: with 5 colours and
                        // start 3 the order is 3, 4, 0, 1, 2. The first that LineAt accepts stays;
                        // if none does, the cell is left at -1 and the attempt ends.
                        int colour = (start + i) % _colours;
                        col[c, r] = colour;
                        if (!LineAt(col, c, r)) break;
                        col[c, r] = -1;
                    }
                    if (col[c, r] < 0) ok = false;
                }
            if (!ok) continue;
            bool ready = false;
            for (int r = 0; r < N && !ready; r++)
                for (int c = 0; c < N && !ready; c++)
                    if (col[c, r] >= 0 && LineAt(col, c, r)) ready = true;
            if (ready) continue;
            if (HasMove(col)) { Colours = col; return true; }
        }
        return Fail("no colouring with a move and without a ready match");
    }

    /// <summary>
    /// Off the board reads -1, which equals no jewel colour, so the counting loops in LineAt stop
    /// at the edge.
    /// </summary>
    private static int At(int[,] col, int c, int r) => c < 0 || c >= N || r < 0 || r >= N ? -1 : col[c, r];

    private static bool LineAt(int[,] col, int c, int r)
    {
        int k = col[c, r];
        if (k < 0) return false;
        // Both runs include the cell itself and are judged apart: two more of its colour to the
        // right give h = 3, a match, while one to the right and one above give 2 and 2, no match.
        int h = 1, v = 1;
        for (int x = c - 1; At(col, x, r) == k; x--) h++;
        for (int x = c + 1; At(col, x, r) == k; x++) h++;
        for (int y = r - 1; At(col, c, y) == k; y--) v++;
        for (int y = r + 1; At(col, c, y) == k; y++) v++;
        return h >= 3 || v >= 3;
    }

    private bool Swappable(int c, int r)
    {
        int k = Code(c, r);
        if (Locked(k)) return false;
        // Fruit and acorns have no colour but can trade places with a jewel and so bring it into a
        // line. Dirt cannot be swapped.
        return StartsWithJewel(k) || CellKinds.Of(k).Piece is SpawnPiece.Fruit or SpawnPiece.Acorn;
    }

    private bool HasMove(int[,] col)
    {
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
            {
                if (!Swappable(c, r)) continue;
                // Right and up are enough, because the pairs to the left and below were tried from
                // the other cell.
                foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
                {
                    int c2 = c + dc, r2 = r + dr;
                    if (c2 >= N || r2 >= N || !Swappable(c2, r2)) continue;
                    if (dc == 1 && _vRopes.Contains((c, r))) continue;
                    if (dr == 1 && _hRopes.Contains((c, r))) continue;
                    // Swapping two cells without a jewel colour changes nothing in the grid.
                    if (col[c, r] < 0 && col[c2, r2] < 0) continue;
                    (col[c, r], col[c2, r2]) = (col[c2, r2], col[c, r]);
                    // The swap is made in the grid itself and undone before the result is used, so
                    // the caller can keep the grid as the starting colours.
                    bool match = LineAt(col, c, r) || LineAt(col, c2, r2);
                    (col[c, r], col[c2, r2]) = (col[c2, r2], col[c, r]);
                    if (match) return true;
                }
            }
        return false;
    }
}
