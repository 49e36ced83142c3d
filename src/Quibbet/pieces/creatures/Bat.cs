/*
 * Gives the bomb carrier its bat form: effect layers, facing, the drop and the damage stages. Drop
 * either places the bomb and sets off again at once, or ends the move. OnHit uses HitPoints as the
 * stage, swapping in damaged sprites on the way from 3 to 1, and the hit after that goes to
 * Explode.
 */
using System.Collections;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>A time-only flyer that fetches a bomb and drops it onto the jewel below it, then sets off again.</summary>
public class Bat : BombCarrier
{
    public GameObject? DestroyEffect;
    public SpriteRenderer? HeadSpriteRenderer;
    public Sprite? DamagedHead;
    public SpriteRenderer[] LeftWingSpriteRenderers = Array.Empty<SpriteRenderer>(), RightWingSpriteRenderers = Array.Empty<SpriteRenderer>();
    public Sprite[] DamagedWings = Array.Empty<Sprite>();

    /// <summary>
    /// OnHit has cases for 3 and 2 only, so a bat starting with any other number of hit points
    /// would explode on its first accepted hit.
    /// </summary>
    public Bat()
    {
        moveSpeed = 1f;
        HitPoints = 3;
        MoveInterval = 14f;
    }

    protected override bool PerMove => false;

    protected override void Start()
    {
        base.Start();
        Layer(HitEffect, "GameHeader", true);
        Layer(DestroyEffect, "Shop", true);
        Layer(DestroyEffect2, "Shop", false);
        if (DestroyEffect2)
            for (int i = 0; i < DestroyEffect2!.transform.childCount; i++) Layer(DestroyEffect2.transform.GetChild(i).gameObject, "GameHeader", true);
    }

    /// <summary>
    /// With children set, inactive renderers below fx are included too, so parts switched on later
    /// already have their layer.
    /// </summary>
    private static void Layer(GameObject? fx, string layer, bool children)
    {
        if (fx is null || !fx) return;
        var renderers = children ? fx.GetComponentsInChildren<Renderer>(true) : fx.GetComponents<Renderer>();
        foreach (var r in renderers) r.sortingLayerName = layer;
    }

    // Faces its way by the sign of its horizontal scale: positive looks left.
    protected override void Face(bool right)
    {
        var s = transform.localScale;
        s.X = right ? -MathF.Abs(s.X) : MathF.Abs(s.X);
        transform.localScale = s;
    }

    protected override IEnumerator Drop()
    {
        var target = PoolManager.current?.GetJewelAtCoordination(column, row - 1);
        // The tests run left to right: on row 0 the target row is -1 and nothing is placed, and
        // PlaceBomb is tried only once CanDropOn has accepted the jewel.
        if (row - 1 >= 0 && CanDropOn(target, column, row - 1, lockTest: true) && PlaceBomb(target!))
        {
            isMoving = false;
            MoveAround();
            yield break;
        }
        yield return EndMove();
    }

    public override void OnHit(int powerup)
    {
        if (!AcceptHit(powerup)) return;
        switch (HitPoints)
        {
            case 3:
                if (HeadSpriteRenderer is not null && DamagedHead is not null) HeadSpriteRenderer.sprite = DamagedHead;
                Hurt(2);
                break;
            case 2:
                // Frame i goes to renderer i of both wings; the length checks let a wing have
                // fewer renderers than there are frames.
                for (int i = 0; i < DamagedWings.Length; i++)
                {
                    if (i < LeftWingSpriteRenderers.Length) LeftWingSpriteRenderers[i].sprite = DamagedWings[i];
                    if (i < RightWingSpriteRenderers.Length) RightWingSpriteRenderers[i].sprite = DamagedWings[i];
                }
                Hurt(1);
                break;
            default:
                Explode();
                break;
        }
    }

    private void Hurt(int left)
    {
        if (HitEffect) HitEffect!.SetActive(true);
        Play(Bug.At(HitSounds, 0));
        HitPoints = left;
        Shake();
    }

    public void Explode()
    {
        if (isDestroyed) return;
        // Without an Explosion object the effects are skipped, but the bat still dies.
        if (Explosion)
        {
            Release(DestroyEffect);
            Release(DestroyEffect2);
            Release(Explosion);
            PushDebris(Explosion);
        }
        Die();
    }
}
