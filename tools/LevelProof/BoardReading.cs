using Quibbet.Board;
using Quibbet.Pieces;

namespace Quibbet.Tools.LevelProof;

/// <summary>What stands on a cell, as far as the scripted player's policy asks.</summary>
public enum CellRole
{
    /// <summary>Nothing the policy aims at.</summary>
    None,
    /// <summary>A block, cover, acorn or dirt left for the level's goal: taken by any hit, neighbour hits included.</summary>
    Block,
    /// <summary>Fire that spreads: a block, and urgent once the spread count nears its limit.</summary>
    Fire,
    /// <summary>A torch switch not yet solved.</summary>
    Switch,
    /// <summary>A puzzle tile not yet turned.</summary>
    Puzzle,
    /// <summary>Taken only by line and area effects through its own cell: skulls, open eyes, landed creatures.</summary>
    LineOnly,
}

/// <summary>
/// Reads the board the way the player sees it, only from the board's own records: the level's cell codes and
/// its block, creature and leaf maps, and the live pieces. Nothing here looks at what the refill will bring.
/// </summary>
public static class BoardReading
{
    /// <summary>The live piece on a cell, standing on it (not destroyed, not off in a flight).</summary>
    public static Jewel? Piece(Level level, int column, int row)
    {
        if (!level.IsInside(column, row)) return null;
        var j = level.GetJewel(column, row);
        return j is not null && j && j.gameObject.activeInHierarchy && !j.IsDestroyed ? j : null;
    }

    /// <summary>The colour a cell's piece lends to a run; null for colour bombs, fruit, acorns, dirt and empty cells.</summary>
    public static string? RunColour(Jewel? j) => j is null || !j.IsMatchable() || j.color == "orb" || j.PowerUp == 3 ? null : j.color;

    /// <summary>The role of whatever stands on the cell, besides its piece.</summary>
    public static CellRole Role(Level level, int column, int row)
    {
        if (!level.IsInside(column, row)) return CellRole.None;
        var kind = CellKinds.Of(level.Map[column, row]);
        if (level.GetGhostAtLocation(column, row) is { } ghost && ghost) return CellRole.LineOnly;
        var block = level.GetBlockAtLocation(column, row);
        switch (block)
        {
            case TorchSwitch s: return s && !s.isSolved ? CellRole.Switch : CellRole.None;
            // An eye takes only line and area hits, and only while it is open.
            case Eye eye: return eye && eye.IsOpen ? CellRole.LineOnly : CellRole.None;
            case Puzzle p: return p && !p.IsResolved() ? CellRole.Puzzle : CellRole.None;
            case Torch: return CellRole.None;
        }
        // A switch or puzzle cell without its block has nothing left to hit: hits reach them through the block map.
        if (kind.Family is CellFamily.Switch or CellFamily.Puzzle) return CellRole.None;
        if (kind.Family == CellFamily.Skull) return CellRole.LineOnly;
        if (kind.Spreads) return CellRole.Fire;
        if (Level.Present(block) || Level.Present(level.GetLeavesAtLocation(column, row))) return CellRole.Block;
        var piece = Piece(level, column, row);
        if (piece is not null && (piece.IsAcorn || piece.IsDirt)) return CellRole.Block;
        return kind.Obstacle && kind.Family is not (CellFamily.Creature or CellFamily.Acorn or CellFamily.Dirt) ? CellRole.Block : CellRole.None;
    }

    /// <summary>Whether a hit from a removed neighbour reaches what stands on the cell: a block, an acorn or dirt.</summary>
    public static bool TakesNeighbourHit(Level level, int column, int row)
    {
        if (!level.IsInside(column, row)) return false;
        var block = level.GetBlockAtLocation(column, row);
        if (Level.Present(block)) return true;
        return Piece(level, column, row) is { } j && (j.IsAcorn || j.IsDirt);
    }

    /// <summary>
    /// A creature still on its way to its cell (it flies, jumps or is thrown there): its sprite is not yet where
    /// its record says it stands.
    /// </summary>
    public static bool IsFlying(Ghost ghost)
    {
        var p = ghost.transform.position;
        return MathF.Abs(p.X - ghost.column) > 0.05f || MathF.Abs(p.Y - ghost.row) > 0.05f;
    }

    public static bool HasFlyingCreature(Level level, int column, int row) =>
        level.IsInside(column, row) && level.GetGhostAtLocation(column, row) is { } g && g && IsFlying(g);

    /// <summary>Any bomb piece on the board: the player then keeps to a bomb's pace.</summary>
    public static bool BombOnBoard(Level level)
    {
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
                if (Piece(level, c, r) is { IsBomb: true }) return true;
        return false;
    }

    /// <summary>
    /// Moves left on a bomb's fuse (the count it shows), for "lowest count first"; null for a piece without a bomb.
    /// </summary>
    public static int? BombCount(Jewel bomb) => bomb.BombPref is { } b && b ? b.Shown : null;

    /// <summary>The count a bomb without one ranks with: above any count a fuse starts from.</summary>
    public const int UnknownBombCount = 999;

    /// <summary>The fire spread is within 3 cells of the level's loss limit.</summary>
    public static bool FireNearLimit(Level level) =>
        level.SpreadCountLossCondition > 0 && level.CountSpreadCells() >= level.SpreadCountLossCondition - 3;

    /// <summary>
    /// What the level's goal still asks, for a report of an attempt that did not win: cells of each obstacle
    /// family, covers, creatures, puzzle tiles and switches left, fruit on the board and to come, lit torches
    /// and the score against its target.
    /// </summary>
    public static string Left(Level level)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        void Add(string what) => counts[what] = counts.TryGetValue(what, out int n) ? n + 1 : 1;
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                var kind = CellKinds.Of(level.Map[c, r]);
                if (level.GetGhostAtLocation(c, r) is { } g && g && !g.isDestroyed) Add("creature");
                else if (kind.Obstacle && kind.Family is not (CellFamily.Creature or CellFamily.Acorn or CellFamily.Dirt)) Add(kind.Family.ToString().ToLowerInvariant());
                if (Level.Present(level.GetLeavesAtLocation(c, r))) Add("cover");
                switch (level.GetBlockAtLocation(c, r))
                {
                    case Puzzle p when p && !p.IsResolved(): Add("puzzle"); break;
                    case TorchSwitch s when s && !s.isSolved: Add("switch"); break;
                }
                if (Piece(level, c, r) is { } j)
                {
                    if (j.IsAcorn) Add("acorn");
                    else if (j.IsDirt) Add("dirt");
                    else if (j.IsFruit) Add("fruit");
                }
            }
        var parts = counts.Select(kv => $"{kv.Key} {kv.Value}").ToList();
        if (level.BananaLeft > 0) parts.Add($"fruit to come {level.BananaLeft}");
        if (level.TargetScore > 0 && level.Score.Score < level.TargetScore) parts.Add($"score {level.Score.Score}/{level.TargetScore}");
        return parts.Count == 0 ? "nothing left" : "left: " + string.Join(", ", parts);
    }
}
