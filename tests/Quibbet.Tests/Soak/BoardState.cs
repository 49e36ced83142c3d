using Quibbet.Board;

namespace Quibbet.Tests.Soak;

/// <summary>What a board looks like at one moment, for the rest checks and for comparing two runs.</summary>
internal static class BoardState
{
    /// <summary>A hash of every cell: its code and the piece on it (colour, power-up, exact position).</summary>
    public static int Hash(Level level)
    {
        var h = new HashCode();
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                h.Add(level.Map[c, r]);
                var j = level.GetJewel(c, r);
                if (j is null) { h.Add(-1); continue; }
                h.Add(j.color);
                h.Add(j.PowerUp);
                h.Add(j.transform.position.X);
                h.Add(j.transform.position.Y);
            }
        return h.ToHashCode();
    }

    /// <summary>
    /// Empty cells that the board would fill: a piece's next fall leads there, or the refill enters there.
    /// Cells that only a broken crate or an opened teleporter would reach are not counted.
    /// </summary>
    public static List<(int, int)> EmptyFillableCells(Level level, PoolManager pools)
    {
        var empty = new List<(int, int)>();
        for (int c = 0; c < level.Columns; c++)
        {
            int top = level.Rows - 1;
            if (level.IsCellEmpty(c, top) && level.getLevelMapItemAtLocation(c, top) <= 99) empty.Add((c, top));
        }
        foreach (var j in LivePieces(pools))
        {
            if (j.IsLocked()) continue;
            var next = j.GetNextFallPosition();
            if ((next.Column, next.Row) != (j.column, j.row) && !empty.Contains((next.Column, next.Row))) empty.Add((next.Column, next.Row));
        }
        return empty;
    }

    /// <summary>
    /// What a resting board must not have: a free piece whose next fall leads to another cell, or an empty top cell
    /// the refill would feed. Each is named with its cell, for the rest check.
    /// </summary>
    public static List<string> HolesUnderFreePieces(Level level, PoolManager pools)
    {
        var holes = new List<string>();
        int top = level.Rows - 1;
        for (int c = 0; c < level.Columns; c++)
            if (level.IsCellEmpty(c, top) && level.getLevelMapItemAtLocation(c, top) <= 99) holes.Add($"empty top cell {c},{top}");
        foreach (var j in LivePieces(pools))
        {
            if (j.IsLocked() || j.IsInSwipe || j.IsInAbsorption) continue;
            var next = j.GetNextFallPosition();
            if ((next.Column, next.Row) != (j.column, j.row))
                holes.Add($"{j.name} of {j.column},{j.row} over the empty cell {next.Column},{next.Row} (code {level.Map[next.Column, next.Row]}, landed {j.IsLanded})");
        }
        return holes;
    }

    public static IEnumerable<Jewel> LivePieces(PoolManager pools)
    {
        for (int i = 0; i < pools.jewelIndex; i++)
            if (pools.jewels[i] is { } j && Live(j)) yield return j;
        foreach (var list in new[] { pools.bombs, pools.acorns, pools.dirts, pools.fruits })
            foreach (var j in list)
                if (Live(j)) yield return j;
    }

    private static bool Live(Jewel j) => j && j.gameObject.activeInHierarchy && !j.IsDestroyed;

    /// <summary>Live pieces that are not standing exactly on their own cell at their own size.</summary>
    public static List<string> PiecesOffTheirCells(PoolManager pools)
    {
        var off = new List<string>();
        foreach (var j in LivePieces(pools))
        {
            var p = j.transform.position;
            if (p.X != j.column || p.Y != j.row)
                off.Add($"{j.name} of {j.column},{j.row} at {p.X:0.###},{p.Y:0.###} (landed {j.IsLanded}, in swap {j.IsInSwipe})");
        }
        return off;
    }
}
