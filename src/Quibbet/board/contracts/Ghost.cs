using System.Collections;
using Quibbet.Services;

namespace Quibbet.Board;

/// <summary>
/// Base of the creatures that stand on a jewel, lock its cell and act between moves. It holds the state every
/// creature shares, the move clock that decides when the creature acts, the choice of a free cell, the flight
/// there and the upkeep of the level's creature grid. A kind decides what an action is and how a hit lands.
/// </summary>
public abstract class Ghost : Behaviour
{
    /// <summary>Hits closer than this to the last accepted one are dropped.</summary>
    public const float HitGuard = 0.4f;
    /// <summary>A flight that has not arrived by then ends where it stands.</summary>
    public const float FlightCap = 10f;
    /// <summary>Random addition to the interval after each action.</summary>
    public const float IntervalJitter = 5.5f;
    public const float PlacedZ = 1f, FlightZ = 0.5f;

    public int column;
    public int row;

    public bool isDestroyed;
    public float LastHitTime = float.NegativeInfinity;
    public bool isMoving;
    public float moveSpeed = 1f;
    public int HitPoints = 3;
    public float MoveInterval = 7f;
    public float NextMove;
    public int lastLevelMoveCount;
    public bool lastMoved;

    private readonly Jewel?[] _destinationBuffer = new Jewel?[400];
    private int _lastCount;

    /// <summary>Acts at most once per player move (false: on time alone).</summary>
    protected virtual bool PerMove => true;

    /// <summary>Whether the clock runs this frame, beyond play running with moves allowed.</summary>
    protected virtual bool ClockRuns(GameManager gm) => true;

    /// <summary>A per-move creature's extra condition for its gate.</summary>
    protected virtual bool GateOpen => true;

    /// <summary>The first countdown, drawn before the first frame.</summary>
    protected virtual float FirstMove() => MoveInterval + PlayRandom.Range(0f, IntervalJitter);

    /// <summary>Whether the creature starts counting player moves from the current count.</summary>
    protected virtual bool StartsAtCurrentMove => PerMove;

    /// <summary>The clock's action: a move, a throw, a strike.</summary>
    protected virtual void Act() => MoveAround();

    public virtual void OnHit(int powerup) { }

    /// <summary>Sets the cell only; placement writes the fields itself.</summary>
    public void SetLocation(int column, int row)
    {
        this.column = column;
        this.row = row;
    }

    protected override void Start()
    {
        NextMove = FirstMove();
        if (StartsAtCurrentMove && GameManager.current is { } gm) lastLevelMoveCount = gm.LevelMoveStats;
    }

    protected override void Update() => Clock();

    /// <summary>The move clock: counts down while play runs, then acts when the board rests (per move: once a move).</summary>
    protected void Clock()
    {
        var gm = GameManager.current;
        if (isDestroyed || gm is null || gm.GameMode != GameManager.GameModes.Play || !gm.AllowMove || !ClockRuns(gm)) return;
        NextMove -= Time.deltaTime;
        if (NextMove > 0f || !gm.IsLanded) return;
        if (PerMove)
        {
            if (gm.LevelMoveStats == lastLevelMoveCount || !GateOpen) return;
            if (lastMoved)
            {
                lastMoved = false;
                return;
            }
            Act();
            lastLevelMoveCount = gm.LevelMoveStats;
            lastMoved = true;
        }
        else Act();
        NextMove = MoveInterval + PlayRandom.Range(0f, IntervalJitter);
    }

    /// <summary>Starts a move unless play is off, the creature is dead or already busy.</summary>
    public void MoveAround()
    {
        if (GameManager.current is not { GameMode: GameManager.GameModes.Play } || isDestroyed || isMoving) return;
        isMoving = true;
        RunCoroutine(_MoveAround());
    }

    /// <summary>The move routine; a creature that never moves only ends its move.</summary>
    public virtual IEnumerator _MoveAround() => EndMove();

    /// <summary>
    /// A random inner cell with a piece on it that is neither locked nor held by a creature: never an edge
    /// column, never the top row. (-1, -1) when there is none.
    /// </summary>
    public Vector2 GetDestination()
    {
        Array.Clear(_destinationBuffer, 0, _lastCount);
        int count = 0;
        var lvl = GameManager.current?.level;
        var pools = PoolManager.current;
        if (lvl is not null && pools is not null)
        {
            for (int c = 1; c <= lvl.Columns - 2; c++)
                for (int r = 0; r <= lvl.Rows - 2 && count < _destinationBuffer.Length; r++)
                {
                    if (c == column && r == row || lvl.IsCellLocked(c, r) || lvl.GetGhostAtLocation(c, r) is not null) continue;
                    var j = pools.GetJewelAtCoordination(c, r);
                    if (j is null || !j || j.IsDestroyed) continue;
                    _destinationBuffer[count++] = j;
                }
        }
        _lastCount = count;
        if (count == 0) return new Vector2(-1f, -1f);
        var pick = _destinationBuffer[PlayRandom.Range(0, count)]!;
        return new Vector2(pick.column, pick.row);
    }

    /// <summary>Points the grid at the destination and frees the cell left behind, then takes the new cell.</summary>
    protected void Register(int x, int y)
    {
        var lvl = GameManager.current?.level;
        if (lvl is not null)
        {
            if (lvl.IsInside(x, y)) lvl.SetGhostLocation(this, x, y);
            if (lvl.IsInside(column, row) && (column != x || row != y) && ReferenceEquals(lvl.GhostMap[column, row], this))
                lvl.SetGhostLocation(null, column, row);
        }
        column = x;
        row = y;
    }

    /// <summary>
    /// The straight flight to the creature's cell: both axes arrive together after 1 / moveSpeed seconds.
    /// At the cap the flight ends where it stands, or on the cell when <paramref name="snapAtCap"/>.
    /// </summary>
    protected IEnumerator Fly(bool snapAtCap = false)
    {
        var t = transform;
        var start = t.position;
        float xMoveSize = MathF.Abs(start.X - column), yMoveSize = MathF.Abs(start.Y - row);
        float elapsed = 0f;
        while (true)
        {
            var p = t.position;
            if (Near(p.X, column) && Near(p.Y, row)) yield break;
            float dt = Time.deltaTime;
            p.X = Toward(p.X, column, moveSpeed * dt * xMoveSize);
            p.Y = Toward(p.Y, row, moveSpeed * dt * yMoveSize);
            p.Z = FlightZ;
            t.position = p;
            yield return null;
            elapsed += Time.deltaTime;
            if (elapsed > FlightCap)
            {
                if (snapAtCap) t.position = new Vector3(column, row, FlightZ);
                yield break;
            }
        }
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>The end of every move: free again, the board checks its moves, one frame.</summary>
    protected IEnumerator EndMove()
    {
        isMoving = false;
        GameManager.current?.CheckNoMoreMoves();
        yield return null;
    }

    /// <summary>The 0.4 s guard; true when the hit is taken (and stamped).</summary>
    protected bool PassGuard()
    {
        float now = Time.time;
        // A hit exactly at the guard's end counts, whatever the rounding of the clock.
        if (LastHitTime > now - HitGuard + 1e-4f) return false;
        LastHitTime = now;
        return true;
    }

    /// <summary>The common guard: only line and area hits, not while moving, not after death, then the 0.4 s guard.</summary>
    protected bool AcceptHit(int powerup, bool ignoreWhileMoving = true)
    {
        if ((ignoreWhileMoving && isMoving) || powerup is not (1 or 2) || isDestroyed) return false;
        return PassGuard();
    }

    protected static void Haptic() => HapticManager.PlayThrottled();

    protected static void Play(AudioClip? clip)
    {
        if (clip is not null) BoardSound.Current?.PlaySound(clip);
    }

    /// <summary>Shows an effect that outlives the creature: detached, switched on, removed after <paramref name="life"/> s (never when negative).</summary>
    protected void Release(GameObject? fx, float life = 3f)
    {
        if (fx is null || !fx) return;
        fx.transform.SetParent(transform.parent, true);
        fx.SetActive(true);
        if (life >= 0f) Destroy(fx, life);
    }

    /// <summary>Pushes every body among the effect's children with (0, 100) from just below the creature.</summary>
    protected void PushDebris(GameObject? fx, float force = 100f)
    {
        if (fx is null || !fx) return;
        var p = transform.position;
        var at = new Vector2(p.X, p.Y - 1f);
        foreach (var body in fx.GetComponentsInChildren<Rigidbody2D>()) body.AddForceAtPosition(new Vector2(0f, force), at);
    }

    /// <summary>
    /// The end of every death: the two death sounds, dead, out of the grid and off the board. Whatever the
    /// template holds, a killed creature never stays standing on its cell.
    /// </summary>
    protected void Die()
    {
        var sound = BoardSound.Current;
        sound?.PlayHitFireSound();
        sound?.PlayBombExplosionSound();
        isDestroyed = true;
        isMoving = false;
        var lvl = GameManager.current?.level;
        if (lvl is not null && lvl.IsInside(column, row) && ReferenceEquals(lvl.GhostMap[column, row], this))
            lvl.SetGhostLocation(null, column, row);
        StopAllCoroutines();
        Destroy(gameObject);
    }
}
