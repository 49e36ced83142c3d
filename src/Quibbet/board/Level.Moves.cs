namespace Quibbet.Board;

// Possible-move search: the idle hint, the no-more-moves check and its banner share it.
public partial class Level
{
    // Swap partner, then the two cells that must hold the moving jewel's colour, as offsets from it.
    private static readonly ImmutableArray<(int pc, int pr, int xc, int xr, int yc, int yr)> Patterns = [
        (1, 0, 2, 0, 3, 0), (1, 0, 1, -1, 1, -2), (1, 0, 1, 1, 1, -1), (1, 0, 1, 1, 1, 2),
        (-1, 0, -2, 0, -3, 0), (-1, 0, -1, -1, -1, -2), (-1, 0, -1, 1, -1, -1), (-1, 0, -1, 1, -1, 2),
        (0, -1, 0, -2, 0, -3), (0, -1, 1, -1, 2, -1), (0, -1, -1, -1, 1, -1), (0, -1, -1, -1, -2, -1),
        (0, 1, 0, 2, 0, 3), (0, 1, 1, 1, 2, 1), (0, 1, -1, 1, 1, 1), (0, 1, -1, 1, -2, 1),
   ];

    private readonly Jewel?[] _moveScratch = new Jewel?[10];

    /// <summary>
    /// The swap rule the search asks for a pair, with ropes tested but never swung. The controller
    /// sets it to its own; without one the level's own pair and rope rules apply.
    /// </summary>
    public Func<Jewel, Jewel, bool>? MoveRule;

    /// <summary>The first possible move, scanning rows from the bottom and columns from the left; length 0 when none.</summary>
    public Match GetHint()
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var j = GetJewel(c, r);
                if (j is null) continue;
                if (j.color == "orb" && j.IsMatchable() && !IsCellLocked(j.column, j.row))
                {
                    var pair = TryOrbPair(j, c + 1, r);
                    if (pair.length == 0) pair = TryOrbPair(j, c - 1, r);
                    if (pair.length == 0) pair = TryOrbPair(j, c, r + 1);
                    if (pair.length == 0) pair = TryOrbPair(j, c, r - 1);
                    if (pair.length > 0) return pair;
                }
                var move = getdPossibeMoves(j);
                if (move.length > 0) return move;
            }
        return default;
    }

    private Match TryOrbPair(Jewel bomb, int c, int r)
    {
        var n = GetJewel(c, r);
        if (n is null || IsCellLocked(n.column, n.row) || !n.IsMatchable()) return default;
        return TryChain(bomb, n, null, null, 2);
    }

    /// <summary>The first possible move that starts with this jewel, or length 0.</summary>
    public Match getdPossibeMoves(Jewel jewel)
    {
        int c = jewel.column, r = jewel.row;
        if (!jewel || jewel.IsDestroyed || IsCellLocked(c, r) || GetJewel(c, r) is null || !jewel.IsMatchable())
            return default;

        if (jewel.PowerUp == 2 || jewel.PowerUp == 1)
        {
            var neighbours = getNeighbors(c, r, false);
            int first = jewel.PowerUp, second = jewel.PowerUp == 2 ? 1 : 2;
            foreach (int kind in stackalloc[] { first, second })
                for (int i = 0; i < neighbours.length; i++)
                {
                    var n = neighbours.jewels![i]!;
                    if (n.PowerUp != kind || IsCellLocked(n.column, n.row)) continue;
                    var pair = TryChain(jewel, n, null, null, 2);
                    if (pair.length > 0) return pair;
                }
        }

        foreach (var p in Patterns)
        {
            var partner = GetJewel(c + p.pc, r + p.pr);
            var x = GetJewel(c + p.xc, r + p.xr);
            var y = GetJewel(c + p.yc, r + p.yr);
            if (partner is null || x is null || y is null) continue;
            var move = TryChain(jewel, partner, x, y, 4);
            if (move.length > 0) return move;
        }
        return default;
    }

    private Match TryChain(Jewel a, Jewel b, Jewel? x, Jewel? y, int length)
    {
        var s = _moveScratch;
        s[0] = a; s[1] = b; s[2] = x; s[3] = y;
        bool ok = checkPossibleMove(new Match(s, length));
        Array.Clear(s);
        if (!ok) return default;
        var jewels = new Jewel?[10];
        jewels[0] = a; jewels[1] = b; jewels[2] = x; jewels[3] = y;
        return new Match(jewels, length);
    }

    public bool checkPossibleMove(Match chain)
    {
        if (chain.length <= 1 || chain.jewels is null) return false;
        for (int i = 0; i < chain.length; i++)
        {
            var j = chain.jewels[i];
            if (j is null || !j || j.IsDestroyed) return false;
        }
        var a = chain.jewels[0]!;
        var b = chain.jewels[1]!;
        if (IsCellLocked(a.column, a.row) || IsCellLocked(b.column, b.row)) return false;
        if (chain.length > 2 && (a.color != chain.jewels[2]!.color || a.color != chain.jewels[3]!.color)) return false;
        return MoveRule is not null ? MoveRule(a, b) : IsSwapAllowed(a, b);
    }

    /// <summary>The pair rules and the level's rope segments, as a swap would test them.</summary>
    public bool IsSwapAllowed(Jewel target, Jewel destination)
    {
        if (!target || !destination) return false;
        if (!target.gameObject.activeInHierarchy || !destination.gameObject.activeInHierarchy) return false;
        if (target.IsDestroyed || destination.IsDestroyed) return false;
        if (IsCellLocked(target.column, target.row) || IsCellLocked(destination.column, destination.row)) return false;
        if (!target.AllowMove || !destination.AllowMove) return false;
        if (target.id == destination.id || target.IsDirt || destination.IsDirt) return false;

        if (target.column == destination.column)
        {
            int blockingRow = destination.row >= target.row ? target.row : destination.row;
            foreach (var rope in HorizontalRopes)
                if (rope.column == target.column && rope.row == blockingRow) return false;
        }
        else
        {
            int blockingColumn = destination.column >= target.column ? target.column : destination.column;
            foreach (var rope in VerticalRopes)
                if (rope.row == target.row && rope.column == blockingColumn) return false;
        }
        return true;
    }
}
