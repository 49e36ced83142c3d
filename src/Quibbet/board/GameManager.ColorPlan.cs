/*
 * Builds a column-by-row grid of colour names in which null means the cell has no colour to match.
 * BuildSpawnColorPlan seeds the grid with the pieces already on the board, fills the cells about
 * to spawn, then looks for a move and plants one if there is none. The Plan methods work on the
 * grid passed to them, which is indexed [column, row], and some write to it. The level supplies
 * size, locks and number of colours, and the shared palette supplies the planted colours.
 */
namespace Quibbet.Board;

// The spawn's colour plan: a colour per cell drawn to avoid lines of three, then checked for at least
// one swap that makes a line (neither cell held by a creature or a lock); a board without one gets a swap
// pattern planted into it.
public partial class GameManager
{
    /// <summary>
    /// With initial false, map codes of piece cells are ignored and they spawn as code 1, so codes
    /// with a preset colour or a special piece count only on the first fill. Needs a loaded level.
    /// </summary>
    public string?[,] BuildSpawnColorPlan(int[,] map, bool initial)
    {
        var lvl = level!;
        int cols = lvl.Columns, rows = lvl.Rows;
        var plan = new string?[cols, rows];
        var plantable = new bool[cols, rows];
        var pools = PoolManager.current;

        // Colours on the board go in first, so the draws below avoid lines with them too. Pieces
        // skipped here stay null and break a line.
        if (pools is not null)
            for (int c = 0; c < cols; c++)
                for (int r = 0; r < rows; r++)
                {
                    var j = pools.GetJewelAtCoordination(c, r);
                    if (j is null || !j.gameObject.activeSelf || j.IsDestroyed || j.IsBomb || j.IsFruit || j.IsAcorn || j.IsDirt) continue;
                    if (string.IsNullOrEmpty(j.color) || j.color == "orb") continue;
                    plan[c, r] = j.color;
                }

        int diagonals = DiagonalCount(lvl);
        for (int s = 0; s < diagonals; s++)
        {
            int z = DiagonalStart(lvl, s);
            // Column and row add up to s along a diagonal, and z trims both ends alike: s = 3 with
            // z = 0 gives (0,3), (1,2), (2,1), (3,0), while z = 1 leaves (1,2), (2,1).
            for (int c = z; c <= s - z; c++)
            {
                int r = s - c;
                if (!lvl.IsInside(c, r)) continue;
                int code = map[c, r];
                var kind = CellKinds.Of(code);
                bool dirt = kind.Spawn == CellSpawn.Dirt;
                if (!dirt && (kind.Spawn != CellSpawn.Piece || !lvl.IsCellEmpty(c, r))) continue;
                int spawnCode = initial || dirt ? code : 1;
                // Colour bombs, fruit, acorns and dirt take no colour.
                if (CellKinds.Of(spawnCode).Piece is not (SpawnPiece.Jewel or SpawnPiece.Bomb)) continue;
                var preset = FixedColorForSpawnCode(spawnCode);
                if (preset is not null)
                {
                    plan[c, r] = preset;
                    continue;
                }
                plan[c, r] = pools is null
                    ? _respawnColorPalette[0]
                    : pools.GetRandomColor(BuildPlanIgnoreColors(plan, c, r), lvl.JewelTypes);
                // Set only for a freshly drawn plain cell, so planting never recolours a piece on
                // the board or a preset colour.
                plantable[c, r] = spawnCode == CellKinds.Plain;
            }
        }

        // Runs after the whole grid is filled, since a move may depend on any cell.
        if (!PlanHasPossibleMove(plan)) PlanTryPlantPossibleMove(plan, plantable);
        return plan;
    }

    public static string? FixedColorForSpawnCode(int spawnCode) => CellKinds.Of(spawnCode).Preset;

    /// <summary>
    /// Gives null outside the grid, so callers can probe past an edge without bounds checks of
    /// their own.
    /// </summary>
    private static string? At(string?[,] plan, int c, int r) =>
        c >= 0 && r >= 0 && c < plan.GetLength(0) && r < plan.GetLength(1) ? plan[c, r] : null;

    /// <summary>
    /// Collects the colours that would complete a line at this cell: two to one side, or one on
    /// each side, in both directions. With red at the two cells to the left, red is ignored. Cells
    /// not yet drawn are null and rule nothing out.
    /// </summary>
    public string?[] BuildPlanIgnoreColors(string?[,] plan, int col, int row)
    {
        // One slot for each of the six pairs below; a colour can appear twice, and unused slots
        // stay null.
        var ignore = new string?[6];
        int n = 0;
        void Pair(string? a, string? b)
        {
            if (a is not null && b is not null && a == b) ignore[n++] = a;
        }
        Pair(At(plan, col - 1, row), At(plan, col - 2, row));
        Pair(At(plan, col - 1, row), At(plan, col + 1, row));
        Pair(At(plan, col + 1, row), At(plan, col + 2, row));
        Pair(At(plan, col, row - 1), At(plan, col, row - 2));
        Pair(At(plan, col, row - 1), At(plan, col, row + 1));
        Pair(At(plan, col, row + 1), At(plan, col, row + 2));
        return ignore;
    }

    public string? PlanColorAt(string?[,] plan, int col, int row) => At(plan, col, row);

    public bool PlanHasThreeInRowAt(string?[,] plan, int col, int row)
    {
        var colour = At(plan, col, row);
        // Also what ends the loops below: past the edge At gives null, which never equals a real
        // colour.
        if (colour is null) return false;
        int count = 1;
        for (int c = col - 1; At(plan, c, row) == colour; c--) count++;
        for (int c = col + 1; At(plan, c, row) == colour; c++) count++;
        if (count >= 3) return true;
        // Starts again from the cell itself, so two across and two down do not add up to three.
        count = 1;
        for (int r = row - 1; At(plan, col, r) == colour; r--) count++;
        for (int r = row + 1; At(plan, col, r) == colour; r++) count++;
        return count >= 3;
    }

    /// <summary>
    /// Tries the swap in the plan itself and puts both colours back before returning. It does not
    /// check that the cells are neighbours.
    /// </summary>
    public bool PlanSwapProducesMatch(string?[,] plan, int c1, int r1, int c2, int r2)
    {
        var a = At(plan, c1, r1);
        var b = At(plan, c2, r2);
        // Off-board and colourless cells stop here, before the writes below index the grid
        // directly. Equal colours would leave the plan as it was.
        if (a is null || b is null || a == b) return false;
        // A creature or a lock keeps its cell out of any swap, as the hint's search has it.
        if (level is { } lvl && (lvl.IsCellLocked(c1, r1) || lvl.IsCellLocked(c2, r2))) return false;
        plan[c1, r1] = b;
        plan[c2, r2] = a;
        bool match = PlanHasThreeInRowAt(plan, c1, r1) || PlanHasThreeInRowAt(plan, c2, r2);
        plan[c1, r1] = a;
        plan[c2, r2] = b;
        return match;
    }

    /// <summary>
    /// Pairs each cell only with the next column and the next row, which covers every neighbouring
    /// pair once, as a swap is the same from either side.
    /// </summary>
    public bool PlanHasPossibleMove(string?[,] plan)
    {
        int cols = plan.GetLength(0), rows = plan.GetLength(1);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
                if (PlanSwapProducesMatch(plan, c, r, c + 1, r)) return true;
        for (int c = 0; c < cols; c++)
            for (int r = 0; r + 1 < rows; r++)
                if (PlanSwapProducesMatch(plan, c, r, c, r + 1)) return true;
        return false;
    }

    public bool PlanHasImmediateMatch(string?[,] plan)
    {
        int cols = plan.GetLength(0), rows = plan.GetLength(1);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c <= cols - 3; c++)
            {
                var a = plan[c, r];
                if (a is not null && plan[c + 1, r] == a && plan[c + 2, r] == a) return true;
            }
        for (int c = 0; c < cols; c++)
            for (int r = 0; r <= rows - 3; r++)
            {
                var a = plan[c, r];
                if (a is not null && plan[c, r + 1] == a && plan[c, r + 2] == a) return true;
            }
        return false;
    }

    /// <summary>
    /// Stops at the first place that works. False means no place did, and the plan is then
    /// unchanged.
    /// </summary>
    public bool PlanTryPlantPossibleMove(string?[,] plan, bool[,] plantable)
    {
        int cols = plan.GetLength(0), rows = plan.GetLength(1);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c <= cols - 3; c++)
                if (PlanPlantHorizontalAt(plan, plantable, c, r)) return true;
        for (int c = 0; c < cols; c++)
            for (int r = 0; r <= rows - 3; r++)
                if (PlanPlantVerticalAt(plan, plantable, c, r)) return true;
        return false;
    }

    public bool PlanPlantHorizontalAt(string?[,] plan, bool[,] plantable, int col, int row)
    {
        int rows = plan.GetLength(1), cols = plan.GetLength(0);
        if (col < 0 || col + 2 >= cols || row < 0 || row >= rows) return false;
        if (!plantable[col, row] || !plantable[col + 1, row] || !plantable[col + 2, row]) return false;
        int side;
        // The side cell comes from row + 1 if that can be planted, else from row - 1. It must be
        // next to the middle cell, as one swap has to bring it into the line.
        if (row + 1 < rows && plantable[col + 1, row + 1]) side = row + 1;
        else if (row - 1 >= 0 && plantable[col + 1, row - 1]) side = row - 1;
        else return false;
        return Plant(plan, (col, row), (col + 1, row), (col + 2, row), (col + 1, side));
    }

    public bool PlanPlantVerticalAt(string?[,] plan, bool[,] plantable, int col, int row)
    {
        int rows = plan.GetLength(1), cols = plan.GetLength(0);
        if (col < 0 || col >= cols || row < 0 || row + 2 >= rows) return false;
        if (!plantable[col, row] || !plantable[col, row + 1] || !plantable[col, row + 2]) return false;
        int side;
        // The same choice turned on its side: col + 1 first, then col - 1.
        if (col + 1 < cols && plantable[col + 1, row + 1]) side = col + 1;
        else if (col - 1 >= 0 && plantable[col - 1, row + 1]) side = col - 1;
        else return false;
        return Plant(plan, (col, row), (col, row + 1), (col, row + 2), (side, row + 1));
    }

    // A B A in a line with a fourth A beside the middle: swapping the middle with it lines up three.
    private bool Plant(string?[,] plan, (int c, int r) first, (int c, int r) middle, (int c, int r) last, (int c, int r) side)
    {
        int k = Math.Min(level?.JewelTypes ?? 0, _respawnColorPalette.Length);
        // The pattern needs two different colours, so one colour, or no level, plants nothing.
        if (k <= 1) return false;
        var old = (plan[first.c, first.r], plan[middle.c, middle.r], plan[last.c, last.r], plan[side.c, side.r]);
        for (int a = 0; a < k; a++)
            for (int b = 0; b < k; b++)
            {
                if (a == b) continue;
                string A = _respawnColorPalette[a], B = _respawnColorPalette[b];
                plan[first.c, first.r] = A;
                plan[middle.c, middle.r] = B;
                plan[last.c, last.r] = A;
                plan[side.c, side.r] = A;
                // Scans the whole plan, because a planted colour can also line up with cells
                // outside these four. A rejected pair is simply overwritten by the next one.
                if (!PlanHasImmediateMatch(plan)) return true;
            }
        (plan[first.c, first.r], plan[middle.c, middle.r], plan[last.c, last.r], plan[side.c, side.r]) = old;
        return false;
    }

    /// <summary>The first of the level's first palette colours that is not the given one.</summary>
    public string PickDifferentColor(string notThis)
    {
        // Considers at least two colours, so that there is a second to offer when the first is the
        // one to avoid, but no more than the palette holds.
        int k = level is null || level.JewelTypes < 3 ? 2 : level.JewelTypes;
        k = Math.Min(k, _respawnColorPalette.Length);
        for (int i = 0; i < k; i++)
            if (_respawnColorPalette[i] != notThis) return _respawnColorPalette[i];
        // Reached only if all the colours tried equal notThis, as with a palette of one; the
        // result is then that same colour.
        return _respawnColorPalette[0];
    }
}
