using Quibbet.Pieces;
namespace Quibbet.Board;

/// <summary>
/// The record of the level being played and the live state of its board: cell codes, the object
/// grids, the objectives and the cell queries. The match and move searches live in its other files.
/// </summary>
public partial class Level
{
    public int LevelNumber;
    public int Columns = 9;
    public int Rows = 9;
    public bool ShowHint;
    public int Score2Star;
    public int Score3Star;
    public int JewelTypes = 6;
    public bool PreSpawnLevel = true;
    public int MaxMoves;
    public int TimeLimit;
    public int TimeLeft;
    /// <summary>Cell codes indexed [column, row], row 0 at the bottom.</summary>
    public int[,] Map;
    public Block?[,] BlockMap;
    public Ghost?[,] GhostMap;
    public Leaves?[,] LeaveMap;
    public List<Teleporter> teleporters = new();
    public List<Torch> torches = new();
    public List<TorchSwitch> torchSwitches = new();
    public int TargetScore;
    public int AcornDropInterval;
    public int BombDropInterval;
    public int BombPhase = 10;
    public int PuzzleType = -1, PuzzleLock, PuzzleDegree;
    public int PuzzleType2 = -1, PuzzleLock2, PuzzleDegree2;
    public int PuzzleType3 = -1, PuzzleLock3, PuzzleDegree3;
    public int PuzzleType4 = -1, PuzzleLock4, PuzzleDegree4;
    public int SwitchLock;
    public int BananaCount;
    public int BananaLeft;
    public int TimeBonusInterval;
    public int TimeBonusLeft;
    public bool IsBonusLevel;
    public string ConfigVersion = "";
    public int DefaultMoves;
    public int DefaultScore2;
    public int DefaultScore3;
    public int DefaultBomPhase;
    public int PreScores;
    public int SpreadCountLossCondition;
    public bool AllowSecondRowDrop;
    public List<DropLocation> DropLocations = new();
    public List<DropLocation> HorizontalRopes = new();
    public List<DropLocation> VerticalRopes = new();

    // Scratch of the random picks, sized to the board so that a board above 100 cells still fits.
    private readonly Jewel?[] _reusableJewelBuffer;

    /// <summary>The live pieces of the board; the level scene's pools unless set.</summary>
    public IJewelLookup? Pieces;

    private IJewelLookup? Lookup => Pieces ?? PoolManager.current;

    /// <summary>The header's score, for a score objective; null while no header exists.</summary>
    public Func<int>? HeaderScore;

    public Level(int _levelNumber, int _columns, int _rows, int[,] _map, bool _showHint, int _jewelTypes,
        bool _preSpawnLevel, int _maxMoves, int _timeLimit, int _targetScore, int _Score2Star, int _Score3Star,
        int _bombDropInterval, int _bombPhase,
        int _puzzleType, int _puzzleLock, int _puzzleDegree,
        int _puzzleType2, int _puzzleLock2, int _puzzleDegree2,
        int _puzzleType3, int _puzzleLock3, int _puzzleDegree3,
        int _puzzleType4, int _puzzleLock4, int _puzzleDegree4,
        int _bananaCount, int _spreadCountLossCondition, int _timeBonusInterval, int _switchLock,
        int _acornDropInterval, bool _allowSecondRowDrop,
        List<DropLocation> _dropLocations, List<DropLocation> _horizontalRopes, List<DropLocation> _verticalRopes,
        bool _isBonus)
    {
        LevelNumber = _levelNumber;
        Columns = _columns;
        Rows = _rows;
        Map = _map;
        ShowHint = _showHint;
        JewelTypes = _jewelTypes;
        PreSpawnLevel = _preSpawnLevel;
        MaxMoves = DefaultMoves = _maxMoves;
        TimeLimit = TimeLeft = _timeLimit;
        TargetScore = _targetScore;
        Score2Star = DefaultScore2 = _Score2Star;
        Score3Star = DefaultScore3 = _Score3Star;
        BombDropInterval = _bombDropInterval;
        BombPhase = DefaultBomPhase = _bombPhase;
        PuzzleType = _puzzleType; PuzzleLock = _puzzleLock; PuzzleDegree = _puzzleDegree;
        PuzzleType2 = _puzzleType2; PuzzleLock2 = _puzzleLock2; PuzzleDegree2 = _puzzleDegree2;
        PuzzleType3 = _puzzleType3; PuzzleLock3 = _puzzleLock3; PuzzleDegree3 = _puzzleDegree3;
        PuzzleType4 = _puzzleType4; PuzzleLock4 = _puzzleLock4; PuzzleDegree4 = _puzzleDegree4;
        BananaCount = BananaLeft = _bananaCount;
        SpreadCountLossCondition = _spreadCountLossCondition;
        TimeBonusInterval = TimeBonusLeft = _timeBonusInterval;
        SwitchLock = _switchLock;
        AcornDropInterval = _acornDropInterval;
        AllowSecondRowDrop = _allowSecondRowDrop;
        DropLocations = _dropLocations;
        HorizontalRopes = _horizontalRopes;
        VerticalRopes = _verticalRopes;
        IsBonusLevel = _isBonus;
        ConfigVersion = "";
        BlockMap = new Block?[_columns, _rows];
        GhostMap = new Ghost?[_columns, _rows];
        LeaveMap = new Leaves?[_columns, _rows];
        _reusableJewelBuffer = new Jewel?[Math.Max(1, _columns * _rows)];
    }

    /// <summary>A scene object counts only while it lives; other references while they are set.</summary>
    internal static bool Present(object? o) => o is EngineObject e ? e : o is not null;

    /// <summary>Inside columns 0..Columns-1 and rows 0..Rows-1, whatever the cell holds.</summary>
    public bool IsInside(int column, int row) => column >= 0 && column < Columns && row >= 0 && row < Rows;

    public int getGridLength() => Math.Max(Columns, Rows);
}
