namespace Quibbet.Board;

/// <summary>
/// The pools' pieces by cell, kept as pieces move and leave: a piece is listed under its column and row
/// while it is active. A cell answers the piece the pools' own order would find first, so a lookup gives
/// the same piece as walking every pool, in constant time.
/// </summary>
internal sealed class PieceGrid
{
    // Cells of the usual boards (with the rows above them that pieces enter from) are kept in an array;
    // anything outside sits in one short list.
    private const int MaxSide = 64;
    private List<Jewel>?[] _cells = Array.Empty<List<Jewel>?>();
    private int _columns, _rows;
    private readonly List<Jewel> _elsewhere = new();
    private readonly List<Jewel> _active = new(128);

    /// <summary>Every active piece the pools hand out, in no particular order.</summary>
    public List<Jewel> Active => _active;

    /// <summary>Starts following a piece; <paramref name="rank"/> is its place in the pools' order.</summary>
    public void Track(Jewel j, int rank)
    {
        j._grid = this;
        j._gridRank = rank;
        Place(j);
    }

    /// <summary>Moves the piece to the list its column, row and activity call for.</summary>
    public void Place(Jewel j)
    {
        var want = j.IsActive ? ListFor(j.column, j.row) : null;
        var have = j._gridSlot;
        if (ReferenceEquals(want, have)) return;
        have?.Remove(j);
        want?.Add(j);
        j._gridSlot = want;
        if (have is null) AddActive(j);
        else if (want is null) RemoveActive(j);
    }

    private void AddActive(Jewel j)
    {
        j._activeIndex = _active.Count;
        _active.Add(j);
    }

    private void RemoveActive(Jewel j)
    {
        int i = j._activeIndex, last = _active.Count - 1;
        var moved = _active[last];
        _active[i] = moved;
        moved._activeIndex = i;
        _active.RemoveAt(last);
        j._activeIndex = -1;
    }

    public Jewel? Find(int column, int row)
    {
        List<Jewel>? list = column >= 0 && row >= 0 && column < _columns && row < _rows
            ? _cells[column * _rows + row]
            : column < 0 || row < 0 || column >= MaxSide || row >= MaxSide ? _elsewhere : null;
        if (list is null || list.Count == 0) return null;
        if (list.Count == 1)
        {
            var only = list[0];
            return only.column == column && only.row == row && only.IsActive && only ? only : null;
        }
        Jewel? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var j = list[i];
            if (j.column != column || j.row != row || !j.IsActive || !j) continue;
            if (best is null || j._gridRank < best._gridRank) best = j;
        }
        return best;
    }

    /// <summary>
    /// Makes the lists of every cell of a board of <paramref name="columns"/> by <paramref name="rows"/> ahead, so
    /// that a piece entering a cell for the first time in play (a refill from high above, a flight) makes none.
    /// </summary>
    public void Reserve(int columns, int rows)
    {
        columns = Math.Min(columns, MaxSide);
        rows = Math.Min(rows, MaxSide);
        if (columns > _columns || rows > _rows) Grow(Math.Max(columns, _columns), Math.Max(rows, _rows));
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
                _cells[c * _rows + r] ??= new List<Jewel>(2);
    }

    private List<Jewel> ListFor(int column, int row)
    {
        if (column < 0 || row < 0 || column >= MaxSide || row >= MaxSide) return _elsewhere;
        if (column >= _columns || row >= _rows) Grow(Math.Max(column + 1, _columns), Math.Max(row + 1, _rows));
        return _cells[column * _rows + row] ??= new List<Jewel>(2);
    }

    private void Grow(int columns, int rows)
    {
        var cells = new List<Jewel>?[columns * rows];
        for (int c = 0; c < _columns; c++)
            Array.Copy(_cells, c * _rows, cells, c * rows, _rows);
        _cells = cells;
        _columns = columns;
        _rows = rows;
    }
}
