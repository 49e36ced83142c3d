using Quibbet.Board;

namespace Quibbet.Levels;

/// <summary>
/// One level as the catalogue stores it: a layout (top row first) and the numbers passed to the level
/// record. Read-only once parsed; every record built from it gets its own grid and lists. Tests build
/// boards from it with only the fields they change (<c>new LevelDefinition { ... }</c> or <c>with</c>).
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>Layout codes, [source row, column], the top row of the board first. Catalogue boards are square.</summary>
    public int[,] Layout { get; init; } = new int[6, 6];
    public int Size => Layout.GetLength(0);
    public int Columns => Layout.GetLength(1);
    public int Rows => Layout.GetLength(0);

    public bool ShowHint { get; init; }
    public int JewelTypes { get; init; } = 6;
    public bool PreSpawnLevel { get; init; } = true;
    public int MaxMoves { get; init; }
    public int TimeLimit { get; init; }
    public int TargetScore { get; init; }
    public int Score2Star { get; init; }
    public int Score3Star { get; init; }
    public int BombDropInterval { get; init; } = -1;
    public int BombPhase { get; init; }
    /// <summary>Type, lock and degree of each of the four puzzle groups.</summary>
    public (int type, int lockKind, int degree)[] Puzzles { get; init; } = { (-1, 0, 0), (-1, 0, 0), (-1, 0, 0), (-1, 0, 0) };
    public int BananaCount { get; init; }
    public int TimeBonusInterval { get; init; }
    public int SwitchLock { get; init; }
    public int AcornDropInterval { get; init; } = -1;
    public bool AllowSecondRowDrop { get; init; }
    public IReadOnlyList<DropLocation> DropLocations { get; init; } = Array.Empty<DropLocation>();
    public IReadOnlyList<DropLocation> HorizontalRopes { get; init; } = Array.Empty<DropLocation>();
    public IReadOnlyList<DropLocation> VerticalRopes { get; init; } = Array.Empty<DropLocation>();

    /// <summary>Cells that start as, or will hold, an ordinary piece, minus 7: the fire-spread loss limit.</summary>
    public int SpreadLimit()
    {
        int n = 0;
        foreach (int code in Layout)
            if (CellKinds.Of(code).CountsForSpreadLimit) n++;
        return n - 7;
    }

    /// <summary>The layout flipped so that row 0 is the bottom: map[c, r] = layout[Rows - 1 - r, c].</summary>
    public int[,] FlippedMap()
    {
        int columns = Columns, rows = Rows;
        var map = new int[columns, rows];
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
                map[c, r] = Layout[rows - 1 - r, c];
        return map;
    }

    public Level Build(int levelNumber, bool isBonus)
    {
        var p = Puzzles;
        return new Level(levelNumber, Columns, Rows, FlippedMap(), ShowHint, JewelTypes, PreSpawnLevel, MaxMoves, TimeLimit,
            TargetScore, Score2Star, Score3Star, BombDropInterval, BombPhase,
            p[0].type, p[0].lockKind, p[0].degree, p[1].type, p[1].lockKind, p[1].degree,
            p[2].type, p[2].lockKind, p[2].degree, p[3].type, p[3].lockKind, p[3].degree,
            BananaCount, SpreadLimit(), TimeBonusInterval, SwitchLock, AcornDropInterval, AllowSecondRowDrop,
            new List<DropLocation>(DropLocations), new List<DropLocation>(HorizontalRopes), new List<DropLocation>(VerticalRopes),
            isBonus);
    }
}
