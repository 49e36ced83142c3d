/*
 * Runs a bug's flights and its three-hit life. _MoveAround waits for the board, turns the bug
 * toward the chosen cell, registers that cell, flies there, then goes idle and ends the move.
 * OnHit works apart from this: HitPoints selects the damage look at 3 and at 2, and the last hit
 * goes to Explode. The static helpers At, Show and Restart tolerate missing items, and
 * BombGuardian borrows two of them.
 */
using System.Collections;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>The plain flyer: once a player move at most it turns to a random free cell and flies there in a second.</summary>
public class Bug : Ghost
{
    public Transform? MyTransform;
    public CreatureMotion? _anim;
    public SpriteRenderer? _leftWingSpriteRenderer, _rightWingSpriteRenderer;
    public Sprite[] _leftWingSprites = Array.Empty<Sprite>(), _righttWingSprites = Array.Empty<Sprite>();
    public GameObject[] Damages = Array.Empty<GameObject>();
    public GameObject? HitEffect;
    public AudioClip[] HitSounds = Array.Empty<AudioClip>();
    public GameObject? KillEffect, DestroyBits;

    public Bug()
    {
        moveSpeed = 1f;
        HitPoints = 3;
        MoveInterval = 7f;
    }

    protected override void Awake()
    {
        MyTransform = transform;
        _anim ??= GetComponent<CreatureMotion>();
    }

    protected override void Act() => MoveAround();

    public override IEnumerator _MoveAround()
    {
        var gm = GameManager.current;
        while (gm is not null && !gm.IsLanded) yield return null;
        while (gm is not null && !gm.AllowMove) yield return null;
        while (gm is not null && gm.GameMode != GameManager.GameModes.Play) yield return null;

        // A negative X means there is no cell to fly to. The bug then skips the flight but still
        // goes idle and reaches EndMove.
        var dest = GetDestination();
        if (dest.X >= 0f)
        {
            _anim?.ResetTrigger("Idle");
            _anim?.SetBool("Fly", true);
            var p = transform.position;
            // The art points up at rotation 0.
            float angle = MathF.Atan2(dest.Y - p.Y, dest.X - p.X) * Mathf.Rad2Deg - 90f;
            // Atan2 measures from the right-hand direction, hence the 90 taken off: a cell
            // straight up gives 90 - 90 = 0, and one to the right gives 0 - 90 = -90, a clockwise
            // quarter turn.
            transform.localRotation = VectorExt.EulerZ(angle);
            Register((int)dest.X, (int)dest.Y);
            yield return Fly();
        }
        _anim?.SetBool("Fly", false);
        _anim?.SetTrigger("Idle");
        yield return EndMove();
    }

    public override void OnHit(int powerup)
    {
        if (!AcceptHit(powerup)) return;
        Haptic();
        switch (HitPoints)
        {
            case 3:
                Play(At(HitSounds, 1));
                Wings(0);
                Show(Damages, 0, true);
                Restart(HitEffect);
                HitPoints = 2;
                break;
            case 2:
                Play(At(HitSounds, 0));
                HitPoints = 1;
                // The first mark goes off as the second comes on, so the marks replace each other
                // instead of piling up.
                Show(Damages, 0, false);
                Show(Damages, 1, true);
                Restart(HitEffect);
                Wings(1);
                break;
            default:
                Explode();
                break;
        }
    }

    private void Wings(int index)
    {
        if (_leftWingSpriteRenderer is not null && index < _leftWingSprites.Length) _leftWingSpriteRenderer.sprite = _leftWingSprites[index];
        if (_rightWingSpriteRenderer is not null && index < _righttWingSprites.Length) _rightWingSpriteRenderer.sprite = _righttWingSprites[index];
    }

    public void Explode()
    {
        if (isDestroyed) return;
        Haptic();
        Release(KillEffect);
        Release(DestroyBits);
        Die();
    }

    internal static T? At<T>(T[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    internal static void Show(GameObject[] items, int i, bool on)
    {
        if (i >= 0 && i < items.Length && items[i]) items[i].SetActive(on);
    }

    internal static void Restart(GameObject? fx)
    {
        if (fx is null || !fx) return;
        // Switching off first makes OnEnable run again, which resets a CreatureBurst's age; a
        // flash still playing would otherwise just carry on.
        fx.SetActive(false);
        fx.SetActive(true);
    }
}
