using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces.Creatures;

/// <summary>A board of plain cells filled with jewels in a pattern that makes no match, with the real creature templates.</summary>
internal static class CreatureBoard
{
    private static readonly string[] Pattern = { "red", "green", "yellow", "pink" };

    // No match stands, but a move is there that no creature can lock, so a board check never reshuffles the
    // test's board: blue at rows 0, 1 and 3 of column 0 (an edge column), or on a short board at (0, 0), (0, 1)
    // and (1, 2) (the top row).
    private static string Colour(int c, int r, int rows) =>
        rows >= 4 ? ((c, r) is (0, 0) or (0, 1) or (0, 3) ? "blue" : Pattern[(c + 2 * r) % Pattern.Length])
        : (c, r) is (0, 0) or (0, 1) or (1, 2) ? "blue" : Pattern[(c + 2 * r) % Pattern.Length];

    /// <summary>Cells by code, top row first ("0" no cell); every cell but a 0 gets a jewel.</summary>
    public static GameScene Make(params string[] codeRows)
    {
        var s = GameScene.Cells(codeRows);
        BoardTemplates.Configure(s.Game);
        s.Game.GameMode = GameManager.GameModes.Play;
        s.Game.IsLanded = true;
        s.Game.AllowMove = true;
        var lvl = s.Level;
        lvl.MaxMoves = 0; // the tests play many moves; none of them runs out
        for (int c = 0; c < lvl.Columns; c++)
            for (int r = 0; r < lvl.Rows; r++)
                if (lvl.Map[c, r] != 0) s.Drop(Colour(c, r, lvl.Rows), c, r).IsLanded = true;
        // Blocks placed over a cell code: the factory places what the code names.
        for (int c = 0; c < lvl.Columns; c++)
            for (int r = 0; r < lvl.Rows; r++)
                if (lvl.Map[c, r] == 15) s.Game.AddItem("Web", c, r);
        return s;
    }

    public static GameScene Filled(int columns, int rows) =>
        Make(Enumerable.Repeat(string.Join(" ", Enumerable.Repeat("1", columns)), rows).ToArray());

    /// <summary>Places a creature by item name; gives back its component.</summary>
    public static T Add<T>(this GameScene s, string item, int column, int row) where T : Ghost
    {
        s.Game.AddItem(item, column, row);
        var g = (T)s.Level.GetGhostAtLocation(column, row)!;
        s.Host.Step(); // its first frame draws its clock
        return g;
    }

    /// <summary>Places a creature no item names (the bat, the scythe ghost) as a scene would hold it.</summary>
    public static T Put<T>(this GameScene s, Template template, int column, int row) where T : Ghost
    {
        var go = EngineObject.Instantiate(template, s.Game.transform);
        go.transform.position = new Vector3(column, row, 1f);
        go.SetActive(true);
        var g = go.GetComponent<T>()!;
        g.column = column;
        g.row = row;
        s.Level.SetGhostLocation(g, column, row);
        s.Host.Step();
        return g;
    }

    /// <summary>The clock has run out: the next open gate acts.</summary>
    public static void Due(this Ghost g) => g.NextMove = 0f;

    /// <summary>A valid player move as the board counts it.</summary>
    public static void PlayerMove(this GameScene s) => s.Game.OnValidSwipe();

    public static (float x, float y) Pos(this Ghost g) => (g.transform.position.X, g.transform.position.Y);

    public static Jewel JewelAt(this GameScene s, int column, int row) => s.Pools.GetJewelAtCoordination(column, row)!;
}
