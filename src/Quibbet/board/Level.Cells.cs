using Quibbet.Pieces;
namespace Quibbet.Board;

// Cell queries and updates.
public partial class Level
{
    public int getLevelMapItemAtLocation(int column, int row)
    {
        if (!IsInside(column, row)) return 0;
        var tp = GetTeleporterAtLocation(column, row);
        return tp is not null ? tp.Code : Map[column, row];
    }

    /// <summary>Writes a cell code; the code comes first. Ignored off the board.</summary>
    public void setLevelMapCodeAtLocation(int code, int column, int row)
    {
        if (!IsInside(column, row)) return;
        var before = CellKinds.Of(Map[column, row]);
        Map[column, row] = code;
        var after = CellKinds.Of(code);
        // A block gone or a lock opened: what stood on or above the cell may fall now.
        if ((before.Locks && !after.Locks) || (!before.Refillable && after.Refillable)) NoteCellFreed();
    }

    // The running board takes a new look at its landed pieces; a record no board plays has nothing to tell.
    private void NoteCellFreed()
    {
        if (GameManager.current is { } gm && ReferenceEquals(gm.level, this)) gm.OnCellFreed();
    }

    public bool IsCellLocked(int column, int row)
    {
        if (!IsInside(column, row)) return true;
        if (LiveGhost(GhostMap[column, row])) return true;
        return CellKinds.Of(getLevelMapItemAtLocation(column, row)).Locks;
    }

    /// <summary>Whether the cell can take a falling or new jewel now.</summary>
    public bool IsCellEmpty(int column, int row)
    {
        if (!IsInside(column, row)) return false;
        if (GetJewel(column, row) is not null) return false;
        return CellKinds.Of(Map[column, row]).Refillable;
    }

    /// <summary>Whether a jewel may slide diagonally into this cell: nothing above could still fall into it.</summary>
    public bool AllowSideMove(int column, int row)
    {
        if (!IsInside(column, row)) return false;
        for (int r = row; r < Rows; r++)
        {
            var tp = GetTeleporterAtLocation(column, r);
            int code = getLevelMapItemAtLocation(column, r);
            if (tp is null && (CellKinds.Of(code).StopsSideMoves || IsCellLocked(column, r))) return true;
            // A jewel waiting on the partner entrance will come through, unless a creature holds it there.
            if (tp is not null && tp.target && tp.target!.GetJewel() is { } coming && !coming.IsLocked()) return false;
            if (GetJewel(column, r) is not null) return false;
        }
        return true;
    }

    /// <summary>The lowest row of the column that is a cell; 0 when none or off the board.</summary>
    public int GetColumnFloorRow(int column)
    {
        if (column < 0 || column >= Columns) return 0;
        for (int r = 0; r < Rows; r++)
            if (Map[column, r] != 0) return r;
        return 0;
    }

    public Jewel? GetJewel(int column, int row)
    {
        var pieces = Lookup;
        if (!IsInside(column, row) || pieces is null) return null;
        var j = pieces.GetJewelAtCoordination(column, row);
        return j ? j : null;
    }

    public Block? GetBlockAtLocation(int column, int row) =>
        IsInside(column, row) && Present(BlockMap[column, row]) ? BlockMap[column, row] : null;

    public Ghost? GetGhostAtLocation(int column, int row) =>
        IsInside(column, row) && LiveGhost(GhostMap[column, row]) ? GhostMap[column, row] : null;

    public Leaves? GetLeavesAtLocation(int column, int row) =>
        IsInside(column, row) && Present(LeaveMap[column, row]) ? LeaveMap[column, row] : null;

    public void SetBlockLocation(Block? block, int column, int row) => BlockMap[column, row] = block;
    public void SetLeavesLocation(Leaves? leaf, int column, int row) => LeaveMap[column, row] = leaf;
    public void SetGhostLocation(Ghost? ghost, int column, int row)
    {
        bool left = GhostMap[column, row] is not null && ghost is null;
        GhostMap[column, row] = ghost;
        // A creature that leaves or dies unlocks its cell.
        if (left) NoteCellFreed();
    }

    // A creature that has died reads as none, also in the frame before its object goes.
    private static bool LiveGhost(Ghost? g) => Present(g) && !g!.isDestroyed;

    // ---- neighbours ----

    /// <summary>The live jewels below, above, left and right (then the diagonals with cross).</summary>
    public Match getNeighbors(int column, int row, bool cross)
    {
        var m = new Match(new Jewel?[10], 0);
        AddNeighbor(ref m, column, row - 1);
        AddNeighbor(ref m, column, row + 1);
        AddNeighbor(ref m, column - 1, row);
        AddNeighbor(ref m, column + 1, row);
        if (cross)
        {
            AddNeighbor(ref m, column - 1, row - 1);
            AddNeighbor(ref m, column + 1, row + 1);
            AddNeighbor(ref m, column - 1, row + 1);
            AddNeighbor(ref m, column + 1, row - 1);
        }
        return m;
    }

    private void AddNeighbor(ref Match m, int column, int row)
    {
        var j = GetJewel(column, row);
        if (j is not null) m.jewels![m.length++] = j;
    }

    /// <summary>The cells left, right, above and below (then the diagonals with cross) on the board, shuffled.</summary>
    public Cell[] GetNeighborCells(int column, int row, bool cross)
    {
        Span<Cell> all = stackalloc Cell[8];
        int n = 0;
        void Add(Span<Cell> s, int c, int r) { if (IsInside(c, r)) s[n++] = new Cell(c, r); }
        Add(all, column - 1, row);
        Add(all, column + 1, row);
        Add(all, column, row + 1);
        Add(all, column, row - 1);
        if (cross)
        {
            Add(all, column - 1, row - 1);
            Add(all, column - 1, row + 1);
            Add(all, column + 1, row + 1);
            Add(all, column + 1, row - 1);
        }
        return ShuffleNeighbors(all[..n].ToArray());
    }

    /// <summary>Swaps each element from the last down to 1 with an earlier one, so none keeps its place.</summary>
    public Cell[] ShuffleNeighbors(Cell[] cells)
    {
        for (int i = cells.Length - 1; i >= 1; i--)
        {
            int j = PlayRandom.Range(0, i);
            (cells[i], cells[j]) = (cells[j], cells[i]);
        }
        return cells;
    }
}
