namespace Quibbet.Tools.LevelGenerator;

/// <summary>What one generated level must hold, decided before its layout is drawn.</summary>
public sealed class LevelPlan
{
    public int Number;
    public bool Bonus;
    public int Chapter;                 // 0..4 for main levels, 0 for bonus levels
    public double Difficulty;           // 0..1, rises through each chapter
    public readonly HashSet<Family> Families = new();
    public int Colours = 5;
    public bool PreSpawn = true;
    public bool SecondRow;
    public bool Drops;                  // extra spawn cells under missing top cells
    public (int c, int r)[]? FixedDrops;
    public int Relics;
    public bool FruitInLayout;
    public int TeleportPairs;
    public int TorchPairs;
    public bool TorchWithoutSwitch;     // its switch comes from a revealed puzzle tile
    public int TileGroups;              // groups 1..n carry tiles
    public int FirstTileGroup;          // 0 normally; 1 when group 1 is declared without tiles
    public readonly int[] PuzzleTypes = { -1, -1, -1, -1 };
    public readonly int[] PuzzleLocks = new int[4];
    public int BombPhase;
    public int BombDropInterval = -1;
    public int AcornDropInterval = -1;
    public bool HorizontalRopes, VerticalRopes;
    public string? RopePattern;         // a fixed rope layout of a named bonus level
    public bool Clean;                  // no obstacle at all
    public bool NoSpreadLoss;           // at most 7 cells that count for the spread limit
    public int? SpreadTarget;           // exact spread limit for the ends of the range
    public int Ease;                    // steps of ease a mend gives (see Mends)
    public int Moves;
    public int Score2, Score3;
}
