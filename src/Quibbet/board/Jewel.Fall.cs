/*
 * Moves a piece down the board one cell at a time. On a frame when the piece stands on its cell,
 * Update asks GetNextFallPosition for the next one, takes it as column and row, and lets Move
 * bring the transform after it; when there is none, Arrive teleports it, makes it wait or starts
 * its bounce. So column and row hold the cell being headed for, and the transform may lag behind.
 * Falling speed is a negative velocity.Y, and any entry in JewelLockIds suspends the fall.
 */
namespace Quibbet.Board;

// The piece's own fall: next cell, gravity, landing bounce, teleporters and fruit collection.
public partial class Jewel
{
    // The landing bounce's routine is running (it is stopped by its enumerator, so its handle is not kept).
    private bool _bounceRunning;

    private bool AtCell(Vector3 p) => Mathf.Approximately(p.X, column) && Mathf.Approximately(p.Y, row);

    /// <summary>The cell the piece would move to next; its own cell when it stays.</summary>
    public Cell GetNextFallPosition()
    {
        // The order of the tests is the priority: over a gap, straight down, left diagonal, right
        // diagonal. From (3, 5) with a gap at (3, 4) and (3, 3) empty, the answer is (3, 3). Dirt
        // never slides sideways, and with both diagonals open a piece goes left.
        var own = new Cell(column, row);
        var gm = GameManager.current;
        var level = gm?.level;
        if (level is null || level.IsCellLocked(column, row) || row == 0) return own;

        if (level.getLevelMapItemAtLocation(column, row - 1) == CellKinds.Gap && level.IsInside(column, row - 2) && level.IsCellEmpty(column, row - 2))
            return new Cell(column, row - 2);
        if (level.IsCellEmpty(column, row - 1)) return new Cell(column, row - 1);
        if (IsDirt) return own;

        if (!gm!.IsRopeExists(column - 1, row - 1, false) && level.IsCellEmpty(column - 1, row - 1) && level.AllowSideMove(column - 1, row - 1))
            return new Cell(column - 1, row - 1);
        if (!gm.IsRopeExists(column, row - 1, false) && level.IsCellEmpty(column + 1, row - 1) && level.AllowSideMove(column + 1, row - 1))
            return new Cell(column + 1, row - 1);
        return own;
    }

    protected override void Update()
    {
        var gm = GameManager.current;
        var level = gm?.level;
        if (gm is null || level is null || IsInAbsorption) return;
        var tr = MyTransform;

        // Puts a landed piece that has drifted back on its cell, unless a tween is moving it on
        // purpose.
        if (IsLanded && !IsDestroyed && !AtCell(tr.position) && !Tween.IsTweening(tr))
            tr.position = new Vector3(column, row, 0f);

        // A landed piece carries on while the board as a whole hasn't landed, because a cell below
        // it may have opened.
        if ((gm.IsLanded && IsLanded) || IsDestroyed) return;

        bool held = JewelLockIds.Count > 0;
        if (held) velocity = startVelocity;
        if (!AllowMove || !gm.AllowMove || held) return;

        if (AtCell(tr.position) && !IsBouncing)
        {
            if (IsFruit && row == level.GetColumnFloorRow(column) && CellKinds.Of(level.getLevelMapItemAtLocation(column, row)).TakesDrops
                && !level.IsCellLocked(column, row))
            {
                CollectFruit();
                return;
            }

            var next = GetNextFallPosition();
            if (next.Column == column && next.Row == row)
            {
                Arrive(gm, level);
                return;
            }

            column = next.Column;
            row = next.Row;
            // Only a piece truly at rest gets the starting speed. One that waited at a teleporter
            // still has its downward velocity and goes on with it.
            if (IsLanded && velocity.Y >= 0f) velocity = startVelocity;
            IsLanded = false;
            IsWaitingForTeleport = false;
            gm.OnJewelMove();
        }

        if (!IsLanded && !IsBouncing) Move(tr);
    }

    private void Arrive(GameManager gm, Level level)
    {
        if (IsLanded || IsBouncing) return;
        var tr = MyTransform;

        var tp = level.GetTeleporterAtLocation(column, row);
        if (tp is not null && tp.IsDown && tp.target)
        {
            var exit = tp.target!;
            if (level.IsCellEmpty(exit.Column, exit.Row))
            {
                // The piece appears half a cell above the exit with only its vertical speed. For
                // an exit at (5, 7) it is placed at y = 7.5, so it isn't on its cell yet and Move
                // brings it down the rest.
                gm.OnJewelMove();
                column = exit.Column;
                row = exit.Row;
                tr.position = new Vector3(exit.Column, exit.Row + 0.5f, 0f);
                velocity = new Vector3(0f, velocity.Y, 0f);
                IsWaitingForTeleport = false;
            }
            else
            {
                Wait(gm, tr);
            }
            return;
        }

        var below = level.GetJewel(column, row - 1);
        if (below is not null && below.IsWaitingForTeleport)
        {
            // A stack resting on a waiting piece keeps its speed for when the bottom one leaves.
            velocity = below.velocity;
            Wait(gm, tr);
            return;
        }

        // The impact speed must be saved before the velocity is cleared. IsLanded stays false
        // here; IsBouncing keeps Update from moving the piece meanwhile.
        _lastImpactSpeed = MathF.Abs(velocity.Y);
        velocity = Vector3.Zero;
        if (_bounceRunning) StopCoroutine(_bounceRoutine);
        IsBouncing = true;
        _bounceRunning = true;
        RunCoroutine((_bounceRoutine ??= new BounceRoutine(this)).Begin());
    }

    /// <summary>
    /// Leaves the velocity alone: Arrive copies it to a piece landing on top, and Update reuses it
    /// when the fall goes on.
    /// </summary>
    private void Wait(GameManager gm, Transform tr)
    {
        tr.position = new Vector3(column, row, 0f);
        IsLanded = true;
        IsWaitingForTeleport = true;
        gm.OnJewelLand(this);
    }

    private void Move(Transform tr)
    {
        float dt = Time.deltaTime;
        LastMoveTime = Time.time;
        // Speed is updated before position and capped by its length, which keeps its direction.
        // Clamping y to the row, and x to the column, prevents overshooting, so AtCell can match
        // on the next frame. Heading for (3, 4) from (3.6, 4.6) with a fall of 0.3 this frame, the
        // piece reaches (3.3, 4.3).
        velocity += gravity * dt;
        float speed = velocity.Length();
        if (speed > maxVelocity) velocity *= maxVelocity / speed;

        var p = tr.position;
        float y = MathF.Max(p.Y + velocity.Y * dt, row);
        float x = p.X + velocity.X * dt;
        // A diagonal slide moves sideways at the fall speed, so it reaches the column and the row together.
        if (x > column) x = MathF.Max(x + velocity.Y * dt, column);
        else if (x < column) x = MathF.Min(x - velocity.Y * dt, column);
        tr.position = new Vector3(x, y, p.Z + velocity.Z * dt);
    }

    private void CollectFruit()
    {
        // Set first, so that Update returns early from now on and the fruit can't be collected
        // twice.
        IsDestroyed = true;
        var pos = MyTransform.position;
        var gm = GameManager.current;
        gm?.AddScore(100, pos);
        var star = PoolManager.current?.GetPooledSpawnStarEffect();
        if (star is not null)
        {
            star.transform.position = pos;
            star.SetActive(true);
        }
        gm?.level?.Score.CollectRelic();
        RunCoroutine(OnHitEffect(this, 0f));
    }

    /// <summary>Stops the landing bounce and sets the piece at rest on its cell.</summary>
    public void StopBounce()
    {
        if (_bounceRunning) StopCoroutine(_bounceRoutine);
        _bounceRunning = false;
        IsBouncing = false;
        IsLanded = true;
        velocity = Vector3.Zero;
        MyTransform.position = new Vector3(column, row, 0f);
    }

    /// <summary>The piece counts as at rest for the board's landed queries.</summary>
    public bool IsJewelLanded()
    {
        // A bouncing piece counts as at rest if it has nowhere to fall. When the whole board has
        // landed, the search for a next cell is skipped.
        if (IsDestroyed || !AllowMove || JewelLockIds.Count > 0) return false;
        var gm = GameManager.current;
        if (IsLanded && gm is not null && gm.IsLanded) return true;
        var next = GetNextFallPosition();
        return next.Column == column && next.Row == row && (IsBouncing || IsLanded);
    }

    /// <summary>Lands a piece that stands still on its cell without having landed; true when it did.</summary>
    public bool ForceLandIfStaleAtRest()
    {
        // Lands the piece without a bounce and without calling OnJewelLand, so the caller must act
        // on the result. Fruit is left to Update, which may collect it instead.
        if (IsDestroyed || !AllowMove || IsLanded || IsBouncing || JewelLockIds.Count > 0 || IsFruit) return false;
        if (!this || !gameObject.activeInHierarchy || IsLocked() || !AtCell(MyTransform.position)) return false;
        var next = GetNextFallPosition();
        if (next.Column != column || next.Row != row) return false;
        MyTransform.position = new Vector3(column, row, 0f);
        IsLanded = true;
        velocity = Vector3.Zero;
        return true;
    }

    /// <summary>The piece a hit on the cell reaches.</summary>
    public static Jewel? JewelInCell(int column, int row)
    {
        var pools = PoolManager.current;
        if (pools is null) return null;
        var exact = pools.GetJewelAtLocation(column, row);
        if (exact is not null) return exact;
        // The second lookup accepts only a landed piece that a tween is moving. Falling, swiped or
        // absorbed pieces give null, and the sweep and blast then hit the cell itself.
        var j = pools.GetJewelAtCoordination(column, row);
        if (j is not null && j.IsLanded && !j.IsDestroyed && !j.IsInSwipe && !j.IsInAbsorption && Tween.IsTweening(j.MyTransform))
            return j;
        return null;
    }
}
