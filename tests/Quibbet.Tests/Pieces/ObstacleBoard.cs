using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces;

/// <summary>A small board of plain cells with the real obstacle templates, hit through the board's own hit.</summary>
internal static class ObstacleBoard
{
    public static GameScene Make(int columns = 4, int rows = 4)
    {
        var row = string.Join(" ", Enumerable.Repeat("1", columns));
        var s = GameScene.Cells(Enumerable.Repeat(row, rows).ToArray());
        BoardTemplates.Configure(s.Game);
        BoardTemplates.RegisterBoulders();
        s.Pools.DirtPrefab = PieceTemplates.DirtTemplate();
        s.Game.GameMode = GameManager.GameModes.Play;
        s.Game.IsLanded = true;
        s.Game.AllowMove = true;
        return s;
    }

    public static T Block<T>(this GameScene s, int column, int row) where T : class => (T)s.Level.GetBlockAtLocation(column, row)!;

    /// <summary>A jewel of the colour standing on the cell, as the hit's source.</summary>
    public static Jewel Jewel(this GameScene s, string colour, int column, int row) => s.Drop(colour, column, row);

    /// <summary>The board's hit of a cell, as a destroyed jewel with this power-up gives it (neighbours unless an area bomb).</summary>
    public static void Hit(this GameScene s, Jewel? jewel, int column, int row, int powerup = 0, bool neighbors = true) =>
        s.Game.OnHit(jewel, column, row, neighbors, powerup);
}
