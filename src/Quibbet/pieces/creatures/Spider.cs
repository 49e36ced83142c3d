using System.Collections;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// Walks one cell at a time to a neighbouring jewel and spins a web over the one it leaves, one web a player
/// move for all spiders together. A line or area hit stops every spider until the next valid move.
/// </summary>
public class Spider : Ghost
{
    public GameObject? Explosion;
    public GameObject? HitEffect;
    public Sprite? DamagedBody;
    public GameObject[] Damages = Array.Empty<GameObject>();
    public SpriteRenderer? bodySpriteRenderer;
    public CreatureMotion? anim;
    public AudioClip? WebSound;
    public Vector2 lastPosition = new(-1f, -1f);

    private readonly List<Jewel> _destinations = new(4);
    private readonly List<Jewel> _finalDestinations = new(8);

    public Spider()
    {
        moveSpeed = 2f;
        HitPoints = 2;
        MoveInterval = 15f;
    }

    protected override void Awake() => anim ??= GetComponent<CreatureMotion>();

    protected override float FirstMove() => PlayRandom.Range(6f, 10f);

    // The spiders' countdown holds every spider's clock.
    protected override bool ClockRuns(GameManager gm) => gm.SpiderSpreadMovesCountDown <= 0;

    protected override void Act() => MoveAround();

    /// <summary>The spider placed as "WanderingSpider": already wounded.</summary>
    public void MakeOneHitPoint()
    {
        HitPoints = 1;
        foreach (var d in Damages) if (d) d.SetActive(true);
        if (bodySpriteRenderer is not null && DamagedBody is not null) bodySpriteRenderer.sprite = DamagedBody;
    }

    /// <summary>
    /// A neighbouring jewel to step onto: an unwebbed one twice as likely as a webbed one, never back to the
    /// cell just left nor onto a teleporter while another choice exists. (-1, -1) when boxed in.
    /// </summary>
    public new Vector2 GetDestination()
    {
        _destinations.Clear();
        _finalDestinations.Clear();
        var gm = GameManager.current;
        var lvl = gm?.level;
        var pools = PoolManager.current;
        if (gm is null || lvl is null || pools is null) return new Vector2(-1f, -1f);

        Collect(pools, column + 1, row, !gm.IsRopeExists(column, row, false));
        Collect(pools, column - 1, row, !gm.IsRopeExists(column - 1, row, false));
        Collect(pools, column, row + 1, !gm.IsRopeExists(column, row, true));
        Collect(pools, column, row - 1, !gm.IsRopeExists(column, row - 1, true));

        int lastX = (int)MathF.Floor(lastPosition.X), lastY = (int)MathF.Floor(lastPosition.Y);
        foreach (var j in _destinations)
        {
            if (j.IsDestroyed) continue;
            int code = lvl.getLevelMapItemAtLocation(j.column, j.row);
            bool webbed = lvl.Map[j.column, j.row] == 15;
            if (lvl.IsCellLocked(j.column, j.row) && !webbed) continue;
            if (j.column == lastX && j.row == lastY) continue;
            if (lvl.GetGhostAtLocation(j.column, j.row) is not null) continue;
            if (lvl.GetTeleporterAtLocation(j.column, j.row) is not null) continue;
            _finalDestinations.Add(j);
            if (code != 15) _finalDestinations.Add(j);
        }
        if (_finalDestinations.Count == 0)
        {
            foreach (var j in _destinations)
            {
                if (j.IsDestroyed || lvl.GetGhostAtLocation(j.column, j.row) is not null) continue;
                if (lvl.IsCellLocked(j.column, j.row) && lvl.Map[j.column, j.row] != 15) continue;
                _finalDestinations.Add(j);
            }
        }
        if (_finalDestinations.Count == 0) return new Vector2(-1f, -1f);
        var pick = _finalDestinations[PlayRandom.Range(0, _finalDestinations.Count)];
        return new Vector2(pick.column, pick.row);
    }

    private void Collect(PoolManager pools, int c, int r, bool open)
    {
        if (!open) return;
        var j = pools.GetJewelAtCoordination(c, r);
        if (j is not null && j) _destinations.Add(j);
    }

    public override IEnumerator _MoveAround()
    {
        var gm = GameManager.current;
        while (gm is not null && !gm.IsLanded) yield return null;
        while (gm is not null && !gm.AllowMove) yield return null;
        while (gm is not null && gm.GameMode != GameManager.GameModes.Play) yield return null;

        anim?.SetTrigger("Walk");
        var dest = GetDestination();
        var lvl = gm?.level;
        if (dest.X >= 0f && gm is not null && lvl is not null)
        {
            int x = (int)dest.X, y = (int)dest.Y;
            int oldX = column, oldY = row;
            lastPosition = new Vector2(oldX, oldY);
            // Facing: the art points down at rotation 0.
            float angle = x < oldX ? -90f : x > oldX ? 90f : y < oldY ? 0f : 180f;
            transform.rotation = VectorExt.EulerZ(angle);
            Register(x, y);
            if (!lvl.IsCellLocked(oldX, oldY) && lvl.GetTeleporterAtLocation(oldX, oldY) is null && gm.LastSpiderWebMove != gm.LevelMoveStats)
            {
                gm.LastSpiderWebMove = gm.LevelMoveStats;
                gm.AddItem("Web", oldX, oldY);
                Play(WebSound);
            }
            yield return Fly();
        }
        yield return null;
        isMoving = false;
        anim?.SetTrigger("Idle");
        GameManager.current?.CheckNoMoreMoves();
        yield return null;
    }

    public override void OnHit(int powerup)
    {
        // Every hit restarts the guard, whatever its kind and even mid-step.
        if (!PassGuard()) return;
        Haptic();
        if (powerup is not (1 or 2) || isDestroyed) return;
        if (GameManager.current is { } gm) gm.SpiderSpreadMovesCountDown = 1;
        if (HitPoints > 1)
        {
            MakeOneHitPoint();
            if (HitEffect) HitEffect!.SetActive(true);
            BoardSound.Current?.PlayHitFireSound();
            return;
        }
        StopAllCoroutines();
        Explode();
    }

    public void Explode()
    {
        if (isDestroyed) return;
        Haptic();
        Release(Explosion);
        Release(HitEffect);
        Die();
    }
}
