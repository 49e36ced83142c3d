namespace Quibbet.Board;

/// <summary>The in-level board controller.</summary>
public partial class GameManager : Behaviour
{
    private static GameManager? _current;

    /// <summary>The live controller of the level scene; null when there is none.</summary>
    public static GameManager? current
    {
        get => _current ? _current : null;
        set => _current = value;
    }

    /// <summary>The record of the level being played.</summary>
    public Level? level;

    /// <summary>The board is at rest: every piece has landed.</summary>
    public bool IsLanded;

    /// <summary>Pieces may fall and be swapped.</summary>
    public bool AllowMove = true;

    internal bool _isProcessingMatch;
    internal bool _eagerProcessPending;

    private Func<int, int, bool>? _onBoard;

    /// <summary>Whether (column, row) is a cell of the board; the effects clip their sweeps and areas with it.</summary>
    public Func<int, int, bool> OnBoard => _onBoard ??= (column, row) =>
        level is not null && level.IsInside(column, row) && IsBoardCell(column, row);

    /// <summary>The board-cell code test without the bounds check: a cell with a background.</summary>
    public bool IsBoardCell(int column, int row)
    {
        int code = level!.Map[column, row];
        return code > 0 || code == -1 || (code <= -3 && code >= -9) || code == -23;
    }

    /// <summary>The rope pieces on the board.</summary>
    public readonly List<Rope> ropes = new();

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    public bool IsRopeExists(int _column, int _row, bool _horizontal)
    {
        foreach (var r in ropes)
            if (r && r.Column == _column && r.Row == _row && r.Horizontal == _horizontal) return true;
        return false;
    }

    /// <summary>Asks for a match search once the pieces that just moved have settled.</summary>
    public void ScheduleEagerProcessMatch() => _eagerProcessPending = true;
}
