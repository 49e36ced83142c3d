using Quibbet.Board;
using Quibbet.Scenes;

namespace Quibbet.Tests.Board;

/// <summary>
/// A hand-made board for the search tests. Rows are drawn top row first, one token per cell:
/// "#" no cell (0), "." an empty cell (1), a number a cell of that code with no piece, or a piece:
/// R G B P Y W (colours), O (colour bomb), F (fruit), A (acorn), D (dirt), optionally followed by
/// 1 or 2 (line power-up, area bomb), "~" (still falling), "^" (bouncing), and "@code" for its cell's code.
/// </summary>
internal sealed class TestBoard : IJewelLookup, IDisposable
{
    private static readonly Dictionary<char, string> Colours = new()
    {
        ['R'] = "red", ['G'] = "green", ['B'] = "blue", ['P'] = "pink", ['Y'] = "yellow", ['W'] = "white",
        ['O'] = "orb", ['F'] = "banana", ['A'] = "acorn", ['D'] = "dirt",
    };

    private readonly HeadlessHost? _ownHost;
    private readonly Jewel?[,] _pieces;
    public Level Level { get; }

    /// <summary>Starts its own host unless one is already running (a second board in the same test).</summary>
    public TestBoard(params string[] rows)
    {
        if (GameHost.CurrentOrNull is null)
        {
            _ownHost = new HeadlessHost(new HostOptions { RandomSeed = 7 });
            GameSetup.DeclareLayers();
        }
        var grid = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int rowsN = grid.Length, cols = grid[0].Length;
        var map = new int[cols, rowsN];
        _pieces = new Jewel?[cols, rowsN];
        Level = new Level(1, cols, rowsN, map, false, 6, true, 20, 0, 0, 0, 0, -1, 0,
            -1, 0, 0, -1, 0, 0, -1, 0, 0, -1, 0, 0, 0, 0, 0, 0, -1, false,
            new List<DropLocation>(), new List<DropLocation>(), new List<DropLocation>(), false)
        { Pieces = this };

        for (int sr = 0; sr < rowsN; sr++)
        {
            if (grid[sr].Length != cols) throw new ArgumentException($"row {sr} has {grid[sr].Length} cells");
            int r = rowsN - 1 - sr;
            for (int c = 0; c < cols; c++) Place(grid[sr][c], c, r, map);
        }
    }

    private void Place(string token, int c, int r, int[,] map)
    {
        if (token == "#") { map[c, r] = 0; return; }
        if (token == ".") { map[c, r] = 1; return; }
        if (int.TryParse(token, out int bare)) { map[c, r] = bare; return; }

        int at = token.IndexOf('@');
        map[c, r] = at >= 0 ? int.Parse(token[(at + 1)..]) : 1;
        string piece = at >= 0 ? token[..at] : token;
        var j = Add(Colours[piece[0]], c, r);
        j.IsFruit = piece[0] == 'F';
        j.IsAcorn = piece[0] == 'A';
        j.IsDirt = piece[0] == 'D';
        if (piece[0] == 'O') j.PowerUp = 3;
        foreach (char m in piece[1..])
        {
            switch (m)
            {
                case '1': j.PowerUp = 1; break;
                case '2': j.PowerUp = 2; break;
                case '~': j.IsLanded = false; break;
                case '^': j.IsLanded = false; j.IsBouncing = true; break;
                default: throw new ArgumentException($"bad piece token {piece}");
            }
        }
    }

    private Jewel Add(string colour, int c, int r)
    {
        var go = new GameObject($"jewel {c},{r}") { tag = colour };
        go.transform.position = new Vector3(c, r, 0);
        // A piece comes out of its hand-out falling; these stand at rest on their cells.
        var j = go.AddComponent<Jewel>();
        j.color = colour;
        j.column = c;
        j.row = r;
        j.IsLanded = true;
        _pieces[c, r] = j;
        return j;
    }

    public Jewel this[int c, int r] => _pieces[c, r] ?? throw new InvalidOperationException($"no piece at {c},{r}");

    public string IdAt(int c, int r) => this[c, r].id;

    /// <summary>The cell of the jewel with this id, as "c,r"; "-" for none.</summary>
    public string CellOf(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "-";
        foreach (var j in _pieces)
            if (j is not null && j.id == id) return $"{j.column},{j.row}";
        return "?";
    }

    /// <summary>The match's jewels as "c,r" cells in match order.</summary>
    public static string Cells(Match m) =>
        string.Join(" ", Enumerable.Range(0, m.length).Select(i => $"{m.jewels![i]!.column},{m.jewels[i]!.row}"));

    public Jewel? GetJewelAtCoordination(int column, int row)
    {
        if (column < 0 || row < 0 || column >= _pieces.GetLength(0) || row >= _pieces.GetLength(1)) return null;
        var j = _pieces[column, row];
        return j && j!.IsActive ? j : null;
    }

    public bool HasActiveFruit() => _pieces.Cast<Jewel?>().Any(j => j && j!.IsActive && j.IsFruit);
    public bool HasActiveAcornOrDirt() => _pieces.Cast<Jewel?>().Any(j => j && j!.IsActive && (j.IsAcorn || j.IsDirt));

    public void Dispose() => _ownHost?.Dispose();
}
