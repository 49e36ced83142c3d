using Quibbet.Board;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

/// <summary>Boards for the fire, torch, puzzle, bomb and teleporter tests: cell codes placed by the spawn's own factory.</summary>
internal static class HazardBoard
{
    /// <summary>A board of plain cells with these items placed, every other cell holding a resting jewel.</summary>
    public static GameScene Make(int columns, int rows, params (string item, int column, int row)[] items)
    {
        var s = ObstacleBoard.Make(columns, rows);
        foreach (var (item, c, r) in items) s.Game.AddItem(item, c, r);
        Fill(s);
        return s;
    }

    /// <summary>A resting jewel on every free cell, coloured so that no line of three stands.</summary>
    public static void Fill(GameScene s)
    {
        string[] colours = { "blue", "red", "green", "pink", "yellow" };
        for (int c = 0; c < s.Level.Columns; c++)
            for (int r = 0; r < s.Level.Rows; r++)
            {
                if (s.Level.GetBlockAtLocation(c, r) is not null || s.Pools.GetJewelAtCoordination(c, r) is not null) continue;
                var j = s.Drop(colours[(c + 2 * r) % 5], c, r);
                j.IsLanded = true;
            }
        s.Game.IsLanded = true;
    }

    /// <summary>One valid player move, as the swipe handler counts it.</summary>
    public static void Move(this GameScene s) => s.Game.OnValidSwipe();

    public static int CellsWithCode(this GameScene s, int code)
    {
        int n = 0;
        foreach (int v in s.Level.Map) if (v == code) n++;
        return n;
    }
}
