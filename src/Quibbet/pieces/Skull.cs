/*
 * Passes each hit to the child covering the skull while there is one, and otherwise takes only
 * power-ups 1 and 2 aimed at its own cell. Each accepted hit costs a life, and the last one breaks
 * the skull and clears its cell. LastHitTime is shared by cover and skull, so a blast that strikes
 * the cover cannot also hurt the skull within HitGuard.
 */
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>A block that yields only to line and area power-ups on its own cell; never to neighbour hits.</summary>
public class Skull : Crate
{
    public Transform? myParent;
    public Transform? thisTransform;
    /// <summary>Content only: the fire skulls' template sets it and its flames.</summary>
    public bool IsFireSkull;
    public GameObject[] FireBits = Array.Empty<GameObject>();
    public bool isDestroyed;
    public float LastHitTime = float.NegativeInfinity;

    public const float HitGuard = 0.4f;

    protected override void Setup()
    {
        base.Setup();
        thisTransform = transform;
        myParent = transform.parent;
    }

    public override void OnHit(Jewel? jewel, bool neighborHit, int powerup)
    {
        if (isDestroyed) return;
        float now = Time.time;
        if (Child)
        {
            LastHitTime = now;
            Child!.GetComponent<Crate>()?.OnHit(jewel, neighborHit, powerup);
            return;
        }
        if (powerup is not (1 or 2) || neighborHit) return;
        // With a last hit at 10.0 s, one at 10.3 s is refused (10.0 > 9.9001) and one at 10.4 s
        // counts; the small term absorbs float rounding.
        if (LastHitTime > now - HitGuard + 1e-4f) return;
        LastHitTime = now;
        GameManager.PulseBlockOnHit(this);
        if (HitLives > 1)
        {
            HitLives--;
            ShowLives(HitLives);
            Dust(transform.position);
            BoardSound.Current?.PlaySound(HitSound);
            return;
        }

        Dust(transform.position);
        if (ReleaseBreakEffect(myParent)) Debris.Push(ExplosionBits, transform.position, new Vector2(0f, 200f), 0f);
        // A skull that has a Parent leaves the level's block entry and map code untouched.
        if (Parent is null)
        {
            var lvl = GameManager.current?.level;
            lvl?.SetBlockLocation(null, column, row);
            lvl?.setLevelMapCodeAtLocation(CellKinds.Plain, column, row);
        }
        BoardSound.Current?.PlaySound(CrackSound);
        isDestroyed = true;
        Destroy(gameObject);
    }
}
