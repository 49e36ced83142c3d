using Quibbet.Board;

namespace Quibbet.Tools.LevelProof;

/// <summary>One swap the player may make: the piece on (Column, Row) towards its neighbour (ToColumn, ToRow).</summary>
public readonly record struct Swap(int Column, int Row, int ToColumn, int ToRow)
{
    public Vector2 Direction => new(ToColumn - Column, ToRow - Row);

    public override string ToString() => $"{Column},{Row} -> {ToColumn},{ToRow}";
}

/// <summary>
/// What a swap does at once, counted from the board as it stands: objective hits in the policy's order, then
/// line-only targets, aim, combination and cells cleared. Compared field by field, larger first.
/// </summary>
public readonly record struct SwapValue(
    int BombUrgency, int Bombs, int Fire, int Switches, int Puzzles, int Blocks,
    int LineOnly, int Aimed, int Combination, int Near, int Cleared, int Made) : IComparable<SwapValue>
{
    public int CompareTo(SwapValue o)
    {
        int c;
        if ((c = BombUrgency.CompareTo(o.BombUrgency)) != 0) return c;
        if ((c = Bombs.CompareTo(o.Bombs)) != 0) return c;
        if ((c = Fire.CompareTo(o.Fire)) != 0) return c;
        if ((c = Switches.CompareTo(o.Switches)) != 0) return c;
        if ((c = Puzzles.CompareTo(o.Puzzles)) != 0) return c;
        if ((c = Blocks.CompareTo(o.Blocks)) != 0) return c;
        if ((c = LineOnly.CompareTo(o.LineOnly)) != 0) return c;
        if ((c = Aimed.CompareTo(o.Aimed)) != 0) return c;
        if ((c = Combination.CompareTo(o.Combination)) != 0) return c;
        if ((c = Near.CompareTo(o.Near)) != 0) return c;
        if ((c = Cleared.CompareTo(o.Cleared)) != 0) return c;
        return Made.CompareTo(o.Made);
    }
}

/// <summary>A legal swap with its value; <see cref="AtFlyingCreature"/> when one of its effects passes a creature still in flight.</summary>
public sealed record Candidate(Swap Swap, SwapValue Value, bool AtFlyingCreature);

/// <summary>
/// The scripted player's choice of move. It looks only at the board as it stands (no peeking at the refill) and
/// scores every legal swap by its immediate matches and the power-ups they fire or create. It prefers, in order:
/// <list type="number">
/// <item>hits on objective cells: bombs (lowest count first), fire once the spread count is within 3 of its
/// limit, unsolved switches, unturned puzzle tiles, then blocks, covers, acorns and dirt hit by the match or next
/// to it;</item>
/// <item>skulls, open eyes and landed creatures, counted only when a line or area effect passes their cells;</item>
/// <item>a power-up made or fired whose line will pass a skull or a creature (an area bomb: made within two
/// cells of one), then any line or area power-up made while such a target stands on the board;</item>
/// <item>a combination (two power-ups, or a colour bomb and a piece);</item>
/// <item>the match nearest to what is left of the goal (fewest steps from a cell it clears to a block, fire,
/// switch, puzzle tile or fruit; a cleared cell under a fruit counts as on it), as a person works where the goal
/// is when no move reaches it yet;</item>
/// <item>the most cells cleared, then the biggest power-up made;</item>
/// <item>a seeded draw among swaps still equal.</item>
/// </list>
/// When the best swap would fire at a creature still in flight, the player waits for it to land first.
/// Fruit counts among the objective hits through the cells cleared under it and a swap that moves it down.
/// </summary>
public static class MovePolicy
{
    private static readonly System.Collections.Immutable.ImmutableArray<(int dc, int dr)> Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// Every legal swap on the board with its value, in scan order (rows from the bottom, columns from the left),
    /// each pair once: rightwards or upwards, or the other way when only that way is <paramref name="allowed"/>
    /// (a lesson may teach a swap in one direction).
    /// </summary>
    public static List<Candidate> Candidates(Level level, Func<Jewel, Jewel, bool>? allowed = null, IReadOnlySet<Swap>? refused = null)
    {
        var list = new List<Candidate>();
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
                {
                    var swap = new Swap(c, r, c + dc, r + dr);
                    var candidate = refused?.Contains(swap) == true ? null : Evaluate(level, swap, allowed);
                    var back = new Swap(c + dc, r + dr, c, r);
                    if (candidate is null && allowed is not null && refused?.Contains(back) != true) candidate = Evaluate(level, back, allowed);
                    if (candidate is not null) list.Add(candidate);
                }
        return list;
    }

    /// <summary>
    /// The swap to play, or null when the board has none; ties go to the seeded draw. Swaps the game has just
    /// <paramref name="refused"/> are left out.
    /// </summary>
    public static Candidate? Choose(Level level, System.Random tieBreak, Func<Jewel, Jewel, bool>? allowed = null, IReadOnlySet<Swap>? refused = null)
    {
        var all = Candidates(level, allowed, refused);
        if (all.Count == 0) return null;
        var best = all.Max(x => x.Value);
        var top = all.Where(x => x.Value.CompareTo(best) == 0).ToList();
        return top[tieBreak.Next(top.Count)];
    }

    /// <summary>The swap's value, or null when the game would refuse it or swap it back.</summary>
    public static Candidate? Evaluate(Level level, Swap swap, Func<Jewel, Jewel, bool>? allowed = null)
    {
        var a = BoardReading.Piece(level, swap.Column, swap.Row);
        var b = BoardReading.Piece(level, swap.ToColumn, swap.ToRow);
        if (a is null || b is null || !Standing(a) || !Standing(b)) return null;
        if (level.IsCellLocked(a.column, a.row) || level.IsCellLocked(b.column, b.row)) return null;
        if (!(level.MoveRule?.Invoke(a, b) ?? level.IsSwapAllowed(a, b))) return null;
        if (allowed is not null && !allowed(a, b)) return null;

        var hits = new Hits(level);
        bool combination = IsCombination(a, b);
        int made = 0;
        if (combination) Combine(level, hits, a, b, swap);
        else if (!Match(level, hits, swap, out made)) return null;
        hits.FireChains();
        // A fruit swapped downwards comes one cell nearer the floor.
        if ((a.IsFruit && swap.ToRow < swap.Row) || (b.IsFruit && swap.Row < swap.ToRow)) hits.FruitSwappedDown = 1;
        return new Candidate(swap, hits.Value(combination, made), hits.AtFlyingCreature);
    }

    private static bool Standing(Jewel j) => j.IsLanded && !j.IsInSwipe && j.AllowMove;

    private static bool IsLinePowerUp(Jewel j) => j.PowerUp is 1 or 2;

    private static bool IsColourBomb(Jewel j) => j.PowerUp == 3 || j.color == "orb";

    /// <summary>Two power-ups together, or a colour bomb with anything but fruit or an acorn: no match is needed.</summary>
    public static bool IsCombination(Jewel a, Jewel b) =>
        (IsLinePowerUp(a) && IsLinePowerUp(b))
        || (IsColourBomb(a) && !b.IsFruit && !b.IsAcorn)
        || (IsColourBomb(b) && !a.IsFruit && !a.IsAcorn);

    // ---- matches ----

    private static bool Match(Level level, Hits hits, Swap swap, out int made)
    {
        made = 0;
        var a = BoardReading.Piece(level, swap.Column, swap.Row)!;
        var b = BoardReading.Piece(level, swap.ToColumn, swap.ToRow)!;
        string? Colour(int c, int r)
        {
            if (c == swap.Column && r == swap.Row) return BoardReading.RunColour(b);
            if (c == swap.ToColumn && r == swap.ToRow) return BoardReading.RunColour(a);
            var j = BoardReading.Piece(level, c, r);
            return j is not null && j.IsLanded ? BoardReading.RunColour(j) : null;
        }

        bool any = false;
        foreach (var (c, r) in new[] { (swap.Column, swap.Row), (swap.ToColumn, swap.ToRow) })
        {
            var colour = Colour(c, r);
            if (colour is null) continue;
            var row = Run(level, c, r, 1, 0, colour, Colour);
            var column = Run(level, c, r, 0, 1, colour, Colour);
            if (row.Count < 3 && column.Count < 3) continue;
            any = true;
            var cells = new List<(int, int)>();
            if (row.Count >= 3) cells.AddRange(row);
            if (column.Count >= 3) cells.AddRange(column);
            // A run that crosses another anywhere along it makes an area bomb.
            bool crossed = row.Count >= 3 && column.Count >= 3;
            foreach (var (rc, rr) in row.Count >= 3 ? row : new List<(int, int)>())
                if ((rc, rr) != (c, r) && Run(level, rc, rr, 0, 1, colour, Colour) is { Count: >= 3 } cross) { crossed = true; cells.AddRange(cross); }
            foreach (var (cc, cr) in column.Count >= 3 ? column : new List<(int, int)>())
                if ((cc, cr) != (c, r) && Run(level, cc, cr, 1, 0, colour, Colour) is { Count: >= 3 } cross) { crossed = true; cells.AddRange(cross); }
            int kind = Math.Max(row.Count, column.Count) >= 5 ? 3 : crossed ? 2 : Math.Max(row.Count, column.Count) == 4 ? 1 : 0;
            made = Math.Max(made, kind);
            if (kind > 0) hits.Made(c, r, kind, swap.Column == swap.ToColumn);
            foreach (var (mc, mr) in cells)
            {
                // The piece that ends up on a swapped cell is the other one of the pair.
                var piece = (mc, mr) == (swap.Column, swap.Row) ? b : (mc, mr) == (swap.ToColumn, swap.ToRow) ? a : BoardReading.Piece(level, mc, mr);
                hits.Matched(mc, mr, piece);
            }
        }
        return any;
    }

    private static List<(int, int)> Run(Level level, int c, int r, int dc, int dr, string colour, Func<int, int, string?> colourAt)
    {
        var run = new List<(int, int)> { (c, r) };
        for (int k = 1; level.IsInside(c - k * dc, r - k * dr) && colourAt(c - k * dc, r - k * dr) == colour; k++) run.Add((c - k * dc, r - k * dr));
        for (int k = 1; level.IsInside(c + k * dc, r + k * dr) && colourAt(c + k * dc, r + k * dr) == colour; k++) run.Add((c + k * dc, r + k * dr));
        return run;
    }

    // ---- combinations ----

    private static void Combine(Level level, Hits hits, Jewel a, Jewel b, Swap swap)
    {
        // The combination goes off on the destination cell.
        int c = swap.ToColumn, r = swap.ToRow;
        hits.Fired.Add((swap.Column, swap.Row));
        hits.Fired.Add((c, r));
        if (IsColourBomb(a) || IsColourBomb(b))
        {
            var partner = IsColourBomb(a) ? b : a;
            if (IsColourBomb(partner) || partner.PowerUp > 0)
            {
                // Two colour bombs clear the board; a colour bomb with a power-up turns a colour into power-ups.
                for (int x = 0; x < level.Columns; x++)
                    for (int y = 0; y < level.Rows; y++) hits.Effect(x, y, 2);
            }
            else
            {
                for (int x = 0; x < level.Columns; x++)
                    for (int y = 0; y < level.Rows; y++)
                        if (BoardReading.Piece(level, x, y) is { } j && j.color == partner.color) hits.Matched(x, y, j);
            }
            return;
        }
        if (a.PowerUp == 2 && b.PowerUp == 2) hits.Square(c, r, 2);
        else if (a.PowerUp == 1 && b.PowerUp == 1) { hits.Line(c, r, true); hits.Line(c, r, false); }
        else
            for (int d = -1; d <= 1; d++) { hits.Line(c + d, r, false); hits.Line(c, r + d, true); }
    }

    /// <summary>Everything one swap hits: cells matched, cells its effects pass, and what stands there.</summary>
    private sealed class Hits
    {
        private readonly Level _level;
        private readonly HashSet<(int, int)> _removed = new();
        private readonly HashSet<(int, int)> _direct = new();
        private readonly HashSet<(int, int)> _neighbour = new();
        private readonly HashSet<(int, int)> _effect = new();
        private readonly Queue<(int c, int r, Jewel piece)> _toFire = new();
        private readonly List<(int c, int r, int kind, bool vertical)> _made = new();
        private readonly List<(int, int, bool)> _lines = new();
        public readonly HashSet<(int, int)> Fired = new();
        public bool AtFlyingCreature;
        public int FruitSwappedDown;

        public Hits(Level level) => _level = level;

        public void Made(int c, int r, int kind, bool verticalSwap) => _made.Add((c, r, kind, verticalSwap));

        public void Matched(int c, int r, Jewel? piece)
        {
            if (!_level.IsInside(c, r)) return;
            _direct.Add((c, r));
            if (piece is null) return;
            _removed.Add((c, r));
            if (piece.PowerUp != 2) Neighbours(c, r);
            if (piece.PowerUp is 1 or 2 && !Fired.Contains((c, r))) _toFire.Enqueue((c, r, piece));
        }

        private void Neighbours(int c, int r)
        {
            foreach (var (dc, dr) in Sides)
                if (_level.IsInside(c + dc, r + dr)) _neighbour.Add((c + dc, r + dr));
        }

        public void Effect(int c, int r, int kind)
        {
            if (!_level.IsInside(c, r)) return;
            _effect.Add((c, r));
            if (BoardReading.HasFlyingCreature(_level, c, r)) AtFlyingCreature = true;
            Matched(c, r, BoardReading.Piece(_level, c, r));
        }

        public void Line(int c, int r, bool horizontal)
        {
            if (horizontal ? r < 0 || r >= _level.Rows : c < 0 || c >= _level.Columns) return;
            _lines.Add((c, r, horizontal));
            if (horizontal) for (int x = 0; x < _level.Columns; x++) Effect(x, r, 1);
            else for (int y = 0; y < _level.Rows; y++) Effect(c, y, 1);
        }

        public void Square(int c, int r, int radius)
        {
            for (int dc = -radius; dc <= radius; dc++)
                for (int dr = -radius; dr <= radius; dr++) Effect(c + dc, r + dr, 2);
        }

        /// <summary>Power-ups caught by the match or by another effect fire in turn.</summary>
        public void FireChains()
        {
            // The piece is the one that stands on the cell after the swap, so a swapped power-up fires where it went.
            while (_toFire.TryDequeue(out var next))
            {
                if (!Fired.Add((next.c, next.r))) continue;
                if (next.piece.PowerUp == 1) Line(next.c, next.r, next.piece.Horizontal);
                else if (next.piece.PowerUp == 2) Square(next.c, next.r, 1);
            }
        }

        private bool AnyLineOnly() => LineOnlyWithin(0, 0, Math.Max(_level.Columns, _level.Rows));

        private bool LineOnlyWithin(int c, int r, int reach)
        {
            for (int x = Math.Max(0, c - reach); x <= Math.Min(_level.Columns - 1, c + reach); x++)
                for (int y = Math.Max(0, r - reach); y <= Math.Min(_level.Rows - 1, r + reach); y++)
                    if (BoardReading.Role(_level, x, y) == CellRole.LineOnly) return true;
            return false;
        }

        private bool HoldsLineOnly(int c, int r, bool horizontal)
        {
            if (horizontal)
            {
                for (int x = 0; x < _level.Columns; x++) if (BoardReading.Role(_level, x, r) == CellRole.LineOnly) return true;
            }
            else
            {
                for (int y = 0; y < _level.Rows; y++) if (BoardReading.Role(_level, c, y) == CellRole.LineOnly) return true;
            }
            return false;
        }

        public SwapValue Value(bool combination, int made)
        {
            int bombs = 0, lowestCount = int.MaxValue, fire = 0, switches = 0, puzzles = 0, blocks = 0, lineOnly = 0;
            bool fireUrgent = BoardReading.FireNearLimit(_level);
            var hit = new HashSet<(int, int)>(_direct);
            hit.UnionWith(_effect);
            var all = new HashSet<(int, int)>(hit);
            all.UnionWith(_neighbour);
            foreach (var (c, r) in all)
            {
                bool byEffect = _effect.Contains((c, r)), onCell = hit.Contains((c, r));
                if (onCell && BoardReading.Piece(_level, c, r) is { IsBomb: true } bomb)
                {
                    bombs++;
                    lowestCount = Math.Min(lowestCount, BoardReading.BombCount(bomb) ?? BoardReading.UnknownBombCount);
                }
                // A neighbour hit reaches the blocks, acorns and dirt beside a removed jewel, never a leaf cover.
                if (!onCell && !BoardReading.TakesNeighbourHit(_level, c, r)) continue;
                switch (BoardReading.Role(_level, c, r))
                {
                    case CellRole.Fire: if (fireUrgent) fire++; else blocks++; break;
                    case CellRole.Switch: switches++; break;
                    case CellRole.Puzzle: puzzles++; break;
                    case CellRole.Block: blocks++; break;
                    case CellRole.LineOnly: if (byEffect && !BoardReading.HasFlyingCreature(_level, c, r)) lineOnly++; break;
                }
            }
            blocks += FruitDrop() + FruitSwappedDown;
            // Aim: 2 for a power-up fired or made whose effect will pass a line-only target (a line made by an
            // upright swap clears its row, one made by a sideways swap its column; an area bomb reaches a target
            // within two cells, one swap and its blast), 1 for any line or area power-up made while such targets
            // stand on the board: it can be moved into line later.
            int aimed = 0;
            bool targets = AnyLineOnly();
            foreach (var (c, r, kind, verticalSwap) in _made)
            {
                if (kind is not (1 or 2) || !targets) continue;
                bool precise = kind == 1 ? HoldsLineOnly(c, r, verticalSwap) : LineOnlyWithin(c, r, 2);
                aimed = Math.Max(aimed, precise ? 2 : 1);
            }
            foreach (var (c, r, horizontal) in _lines)
                if (HoldsLineOnly(c, r, horizontal)) aimed = 2;
            int cleared = _removed.Count + _direct.Count(x => !_removed.Contains(x) && BoardReading.Role(_level, x.Item1, x.Item2) != CellRole.None);
            // The bomb with the lowest count decides first; a bomb with no count of its own ranks as the slowest.
            int urgency = bombs == 0 ? 0 : BoardReading.UnknownBombCount + 1 - lowestCount;
            return new SwapValue(urgency, bombs, fire, switches, puzzles, blocks, lineOnly, aimed, combination ? 1 : 0, Near(hit), cleared, made);
        }

        /// <summary>Minus the fewest steps from a cell the swap clears to a cell the goal still needs; 0 with no goal cell left.</summary>
        private int Near(HashSet<(int, int)> hit)
        {
            int best = int.MaxValue;
            for (int c = 0; c < _level.Columns; c++)
                for (int r = 0; r < _level.Rows; r++)
                {
                    bool fruit = BoardReading.Piece(_level, c, r) is { IsFruit: true };
                    // Line-only targets are not reached by working beside them.
                    if (!fruit && BoardReading.Role(_level, c, r) is CellRole.None or CellRole.LineOnly) continue;
                    foreach (var (x, y) in hit)
                    {
                        // Under a fruit, a cleared cell of its column counts as on it.
                        int d = fruit && x == c && y < r ? 0 : Math.Abs(x - c) + Math.Abs(y - r);
                        if (d < best) best = d;
                    }
                }
            return best == int.MaxValue ? 0 : -best;
        }

        // Fruit goes down by one cell for each piece cleared under it.
        private int FruitDrop()
        {
            int n = 0;
            for (int c = 0; c < _level.Columns; c++)
                for (int r = 0; r < _level.Rows; r++)
                    if (BoardReading.Piece(_level, c, r) is { IsFruit: true })
                        for (int y = 0; y < r; y++)
                            if (_removed.Contains((c, y))) n++;
            return n;
        }
    }
}
