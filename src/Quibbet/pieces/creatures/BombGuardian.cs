/*
 * Plays the guardian's side of the BombCarrier move: the base flies it to a cell and, if a bomb is
 * carried, runs Drop, which either swaps the jewel there for the bomb or ends the move without a
 * swap. Hits take a separate path: OnHit steps HitPoints from 3 to 2 to 1 through Damaged, and the
 * next accepted hit goes to Explode.
 */
using System.Collections;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>Carries a bomb and, after a player move, may swap the jewel under it for the bomb (1 in 4).</summary>
public class BombGuardian : BombCarrier
{
    public const int BombDropOneInN = 4;

    public SpriteRenderer? bodySpriteRenderer;
    public Sprite[] DamageBodies = Array.Empty<Sprite>();

    public BombGuardian()
    {
        moveSpeed = 1f;
        HitPoints = 3;
        MoveInterval = 10f;
    }

    protected override bool SnapAtCap => true;

    protected override IEnumerator Drop()
    {
        var target = PoolManager.current?.GetJewelAtCoordination(column, row);
        // Its own cell is locked by the guardian itself, so no lock test here.
        if (CanDropOn(target, column, row, lockTest: false) && PlayRandom.Range(0, BombDropOneInN) == 1)
        {
            // PlaceBomb clears isMoving itself on success but returns early on failure, so the
            // flag is cleared here; otherwise the guardian would stay marked as moving.
            if (!PlaceBomb(target!)) isMoving = false;
            yield return null;
            yield break;
        }
        yield return EndMove();
    }

    public override void OnHit(int powerup)
    {
        if (!AcceptHit(powerup)) return;
        Haptic();
        switch (HitPoints)
        {
            case 3: Damaged(1, 2); break;
            case 2: Damaged(2, 1); break;
            default: Explode(); break;
        }
    }

    private void Damaged(int look, int left)
    {
        if (bodySpriteRenderer is not null && look < DamageBodies.Length) bodySpriteRenderer.sprite = DamageBodies[look];
        Bug.Restart(HitEffect);
        Play(Bug.At(HitSounds, 0));
        HitPoints = left;
        Shake();
    }

    public void Explode()
    {
        if (isDestroyed) return;
        Haptic();
        if (Explosion)
        {
            Release(DestroyEffect2);
            Release(Explosion);
            PushDebris(Explosion);
        }
        Die();
    }
}
