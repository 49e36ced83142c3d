namespace Quibbet.Board;

// Possible-move search: the idle hint, the no-more-moves check and its banner share it.
// One scan reads every cell once into buffers sized to the board (the piece and a colour code per
// cell); the patterns are then tried on those codes, and only a pattern whose cells hold the right
// colours goes through the full check, so the result is the one the full check of every pattern in
// order would give. Nothing is allocated once the buffers exist.
public partial class Level
{
    // Swap partner, then the two cells that must hold the moving jewel's colour, as offsets from it.
    private static readonly ImmutableArray<(int pc, int pr, int xc, int xr, int yc, int yr)> Patterns = [
        (1, 0, 2, 0, 3, 0), (1, 0, 1, -1, 1, -2), (1, 0, 1, 1, 1, -1), (1, 0, 1, 1, 1, 2),
        (-1, 0, -2, 0, -3, 0), (-1, 0, -1, -1, -1, -2), (-1, 0, -1, 1, -1, -1), (-1, 0, -1, 1, -1, 2),
        (0, -1, 0, -2, 0, -3), (0, -1, 1, -1, 2, -1), (0, -1, -1, -1, 1, -1), (0, -1, -1, -1, -2, -1),
        (0, 1, 0, 2, 0, 3), (0, 1, 1, 1, 2, 1), (0, 1, -1, 1, 1, 1), (0, 1, -1, 1, -2, 1),
   ];

    private const int NoPiece = -1;
    // The scan buffers have a border this wide, so a pattern never reads outside them.
    private const int ScanPad = 3;

    private readonly Jewel?[] _moveScratch = new Jewel?[10];
    private readonly Jewel?[] _moveResult = new Jewel?[10];
    private Jewel?[] _scanPieces = Array.Empty<Jewel?>();
    // Per cell: the colour code of a standing piece (index into _scanColours), NoPiece otherwise.
    private int[] _scanCodes = Array.Empty<int>();
    private int _scanWidth;
    // Per pattern: the buffer offsets of the partner, x and y from the moving jewel.
    private readonly int[] _patternOffsets = new int[Patterns.Length * 3];
    private string?[] _scanColours = new string?[8];
    private int _scanColourCount;

    /// <summary>
    /// The swap rule the search asks for a pair, with ropes tested but never swung. The controller
    /// sets it to its own; without one the level's own pair and rope rules apply.
    /// </summary>
    public Func<Jewel, Jewel, bool>? MoveRule;

    /// <summary>
    /// The first possible move, scanning rows from the bottom and columns from the left; length 0 when none.
    /// Its jewels array is the level's and is reused by the next search.
    /// </summary>
    public Match GetHint() => ScanBoard(true);

    /// <summary>Whether any possible move exists; the scan stops at the first.</summary>
    public bool HasPossibleMove() => ScanBoard(false).length > 0;

    private Match ScanBoard(bool build)
    {
        ReadCells();
        // A destroyed colour bomb has no code, and no pair or pattern would accept it anyway.
        int orb = ColourCode("orb", false);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int i = ScanIndex(c, r);
                var j = _scanPieces[i];
                if (j is null) continue;
                if (orb != NoPiece && _scanCodes[i] == orb && j.IsMatchable() && !IsCellLocked(j.column, j.row))
                {
                    var pair = TryOrbPair(j, c + 1, r, build);
                    if (pair.length == 0) pair = TryOrbPair(j, c - 1, r, build);
                    if (pair.length == 0) pair = TryOrbPair(j, c, r + 1, build);
                    if (pair.length == 0) pair = TryOrbPair(j, c, r - 1, build);
                    if (pair.length > 0) return pair;
                }
                var move = MovesFrom(j, build);
                if (move.length > 0) return move;
            }
        return default;
    }

    private int ScanIndex(int c, int r) => (r + ScanPad) * _scanWidth + c + ScanPad;

    /// <summary>The live piece of every cell and its colour code, read once for one search.</summary>
    private void ReadCells()
    {
        int width = Columns + 2 * ScanPad, size = width * (Rows + 2 * ScanPad);
        if (_scanPieces.Length != size || _scanWidth != width)
        {
            _scanPieces = new Jewel?[size];
            _scanCodes = new int[size];
            Array.Fill(_scanCodes, NoPiece);
            _scanWidth = width;
            for (int i = 0; i < Patterns.Length; i++)
            {
                var p = Patterns[i];
                _patternOffsets[3 * i] = p.pr * width + p.pc;
                _patternOffsets[3 * i + 1] = p.xr * width + p.xc;
                _patternOffsets[3 * i + 2] = p.yr * width + p.yc;
            }
        }
        Array.Clear(_scanColours, 0, _scanColourCount);
        _scanColourCount = 0;
        var pieces = Lookup;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int i = ScanIndex(c, r);
                // As GetJewel reads a cell.
                var j = pieces?.GetJewelAtCoordination(c, r);
                if (j is not null && !j) j = null;
                _scanPieces[i] = j;
                _scanCodes[i] = j is null || j.IsDestroyed ? NoPiece : ColourCode(j.color, true);
            }
    }

    private int ColourCode(string? colour, bool add)
    {
        for (int k = 0; k < _scanColourCount; k++)
            if (ReferenceEquals(_scanColours[k], colour) || _scanColours[k] == colour) return k;
        if (!add) return NoPiece;
        if (_scanColourCount == _scanColours.Length) Array.Resize(ref _scanColours, _scanColours.Length * 2);
        _scanColours[_scanColourCount] = colour;
        return _scanColourCount++;
    }

    private Jewel? CellPiece(int c, int r) =>
        c >= -ScanPad && c < Columns + ScanPad && r >= -ScanPad && r < Rows + ScanPad ? _scanPieces[ScanIndex(c, r)] : null;

    private Match TryOrbPair(Jewel bomb, int c, int r, bool build)
    {
        var n = CellPiece(c, r);
        if (n is null || IsCellLocked(n.column, n.row) || !n.IsMatchable()) return default;
        return TryChain(bomb, n, null, null, 2, build);
    }

    /// <summary>The first possible move that starts with this jewel, or length 0.</summary>
    public Match getdPossibeMoves(Jewel jewel)
    {
        ReadCells();
        return MovesFrom(jewel, true);
    }

    // The jewel may move at all: checked only once some pair or pattern could use it (the checks are pure).
    private bool CanStartMove(Jewel jewel, int c, int r) =>
        jewel && !jewel.IsDestroyed && !IsCellLocked(c, r) && CellPiece(c, r) is not null && jewel.IsMatchable();

    private Match MovesFrom(Jewel jewel, bool build)
    {
        int c = jewel.column, r = jewel.row;
        if (jewel.PowerUp == 2 || jewel.PowerUp == 1)
        {
            if (!CanStartMove(jewel, c, r)) return default;
            int first = jewel.PowerUp, second = jewel.PowerUp == 2 ? 1 : 2;
            foreach (int kind in stackalloc[] { first, second })
            {
                // Below, above, left, right.
                var pair = TryPowerUpPair(jewel, c, r - 1, kind, build);
                if (pair.length == 0) pair = TryPowerUpPair(jewel, c, r + 1, kind, build);
                if (pair.length == 0) pair = TryPowerUpPair(jewel, c - 1, r, kind, build);
                if (pair.length == 0) pair = TryPowerUpPair(jewel, c + 1, r, kind, build);
                if (pair.length > 0) return pair;
            }
        }

        // A pattern can only pass when its two cells hold standing pieces of the jewel's colour
        // and its partner cell a standing piece; only such a pattern gets the full check.
        if (c < 0 || c >= Columns || r < 0 || r >= Rows) return default;
        var codes = _scanCodes;
        var offsets = _patternOffsets;
        int at = ScanIndex(c, r);
        int code = ReferenceEquals(_scanPieces[at], jewel) ? codes[at] : jewel.IsDestroyed ? NoPiece : ColourCode(jewel.color, false);
        if (code == NoPiece) return default;
        bool checkedStart = false;
        for (int i = 0; i < offsets.Length; i += 3)
        {
            int x = at + offsets[i + 1], y = at + offsets[i + 2], partner = at + offsets[i];
            if (codes[x] != code || codes[y] != code || codes[partner] == NoPiece) continue;
            if (!checkedStart)
            {
                if (!CanStartMove(jewel, c, r)) return default;
                checkedStart = true;
            }
            var move = TryChain(jewel, _scanPieces[partner]!, _scanPieces[x], _scanPieces[y], 4, build);
            if (move.length > 0) return move;
        }
        return default;
    }

    private Match TryPowerUpPair(Jewel jewel, int c, int r, int kind, bool build)
    {
        var n = CellPiece(c, r);
        if (n is null || n.PowerUp != kind || IsCellLocked(n.column, n.row)) return default;
        return TryChain(jewel, n, null, null, 2, build);
    }

    private Match TryChain(Jewel a, Jewel b, Jewel? x, Jewel? y, int length, bool build)
    {
        var s = _moveScratch;
        s[0] = a; s[1] = b; s[2] = x; s[3] = y;
        bool ok = checkPossibleMove(new Match(s, length));
        Array.Clear(s);
        if (!ok) return default;
        if (!build) return new Match { length = length };
        var jewels = _moveResult;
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
