using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// One end of a linked pair: jewels sink into the entrance (<see cref="IsDown"/>) and drop out of the exit.
/// A jewel falling onto the entrance jumps by its own fall; one already resting there is pulled by the exit
/// as soon as the exit's cell is free. The entrance nudges a jewel column that waits on it too long.
/// </summary>
public class Teleporter : Behaviour
{
    public GameObject[] particles = Array.Empty<GameObject>();
    public Teleporter? target;
    public int Code;
    public int Column;
    public int Row;
    /// <summary>The entrance end, where pieces sink in; the exit's template clears it.</summary>
    public bool IsDown = true;
    /// <summary>Seconds a jewel may wait on the entrance before its column is pushed again.</summary>
    public const float StaleVelocityThresholdSeconds = 1.0f;
    private Jewel? _stalenessTrackedJewel;
    private float _stalenessTrackedSince;

    protected override void Awake()
    {
        foreach (var p in particles)
            if (p && p.GetComponent<Renderer>() is { } r)
            {
                r.sortingLayerName = "GameBoard";
                r.sortingOrder = 1;
            }
    }

    /// <summary>The piece standing on an entrance, or null; an exit has none.</summary>
    public virtual Jewel? GetJewel() => IsDown ? PoolManager.current?.GetJewelAtCoordination(Column, Row) : null;

    /// <summary>The exit could pull its entrance's jewel now; the board is not settled while one can.</summary>
    public virtual bool CanTeleport()
    {
        var gm = GameManager.current;
        if (gm?.level is null || IsDown || !target) return false;
        if (gm.GameMode is not (GameManager.GameModes.Hint or GameManager.GameModes.Play or GameManager.GameModes.LevelCleared)) return false;
        if (!gm.level.IsCellEmpty(Column, Row)) return false;
        return Pullable(target!.GetJewel());
    }

    // A landed, movable jewel; one a creature (or a lock) holds on the entrance stays there, as it would not fall.
    private static bool Pullable(Jewel? j) => j is not null && j.IsLanded && j.AllowMove && !j.IsLocked();

    protected override void Update()
    {
        if (IsDown)
        {
            ResetParkedVelocityIfStale();
            return;
        }
        var gm = GameManager.current;
        if (gm?.level is null || !gm.AllowMove) return;
        if (gm.GameMode is GameManager.GameModes.Init or GameManager.GameModes.Spawn or GameManager.GameModes.Paused
            or GameManager.GameModes.BuyOutOfMoves or GameManager.GameModes.MissionFailed) return;
        if (!target || !gm.level.IsCellEmpty(Column, Row)) return;
        var j = target!.GetJewel();
        if (Pullable(j)) TeleportJewel(j);
    }

    /// <summary>Moves the jewel to this end's cell, half a cell up, to fall out from there.</summary>
    public void TeleportJewel(Jewel? jewel)
    {
        if (jewel is null || !jewel.gameObject.activeInHierarchy) return;
        float vy = jewel.velocity.Y;
        if (jewel.IsBouncing) jewel.StopBounce();
        var gm = GameManager.current;
        if (gm is not null) gm.IsLanded = false;
        jewel.column = Column;
        jewel.row = Row;
        jewel.MyTransform.position = new Vector3(Column, Row + 0.5f, 0f);
        jewel.velocity = vy < 0f ? new Vector3(0f, vy, 0f) : Jewel.startVelocity;
        jewel.IsLanded = false;
        jewel.AllowMove = true;
        jewel.IsWaitingForTeleport = false;
        jewel.IsBouncing = false;
    }

    /// <summary>On an entrance: a jewel left waiting for over a second is pushed again, with the stack above it.</summary>
    public void ResetParkedVelocityIfStale()
    {
        var gm = GameManager.current;
        if (gm?.level is null) return;
        var j = PoolManager.current?.GetJewelAtCoordination(Column, Row);
        if (j is not null && j.IsWaitingForTeleport)
        {
            if (!ReferenceEquals(j, _stalenessTrackedJewel))
            {
                _stalenessTrackedJewel = j;
                _stalenessTrackedSince = Time.time;
            }
            else if (Time.time - _stalenessTrackedSince > StaleVelocityThresholdSeconds)
            {
                ResetChainVelocities(gm.level, Column, Row);
            }
            return;
        }
        _stalenessTrackedJewel = null;
    }

    /// <summary>Gives the waiting jewel at the cell, and each waiting one stacked above it, the start velocity.</summary>
    public static void ResetChainVelocities(Level level, int column, int startRow)
    {
        for (int r = startRow; r < level.Rows; r++)
        {
            var j = level.GetJewel(column, r);
            if (j is null || !j.IsWaitingForTeleport) return;
            j.velocity = Jewel.startVelocity;
        }
    }
}
