/*
 * Runs a ghost that acts by either flying to another cell or throwing fire, and that dies on its
 * third counted hit. Act picks between the ThrowFlame coroutine and the move routine, and isMoving
 * keeps GateOpen shut while a throw runs. ThrowFlame writes rotationSpeed frame by frame and
 * Update turns the first two fireballs by it. OnHit can break into a throw but not into a flight,
 * and a throw ends through StopFlame whether it finishes or is cut short.
 */
using System.Collections;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// Once a player move at most it flies, or (1 in 4, with the move's fire slot free) winds up two fireballs and
/// throws a third onto a free jewel, which becomes fire. A hit during the throw cancels it.
/// </summary>
public class PurpleGhost : Ghost
{
    public const float WindUp = 1.333f, SpinUp = 0.683f, ThrowFlight = 0.25f;

    /// <summary>
    /// Slots 0 and 1 are the spinning wind-up balls, slot 2 is the one thrown, and slot 3 is the
    /// holder that slot 2 goes back under. Empty or absent slots are skipped.
    /// </summary>
    public GameObject[] Fireballs = Array.Empty<GameObject>();
    /// <summary>
    /// Degrees per sixtieth of a second, so -1 turns the balls by 60 degrees a second whatever the
    /// frame rate.
    /// </summary>
    public float rotationSpeed;
    public GameObject? SmokeEffect;
    public bool isThrowingFlame;
    public bool IsInferno, IsBlaze;
    public Sprite[] InfernoFire = Array.Empty<Sprite>(), BlazeFire = Array.Empty<Sprite>();
    public SpriteRenderer? BodySpriteRenderer, HeadSpriteRenderer, CircleSpriteRenderer;
    public Sprite[] BodySprites = Array.Empty<Sprite>(), HeadSprites = Array.Empty<Sprite>(), CircleSprites = Array.Empty<Sprite>();
    public GameObject[] Mouths = Array.Empty<GameObject>();
    public CreatureMotion? _anim;
    public GameObject? GhostHitEffect;
    public AudioClip[] HitSounds = Array.Empty<AudioClip>();
    public GameObject? Explosion, GhostEffect;

    public PurpleGhost()
    {
        moveSpeed = 1f;
        HitPoints = 3;
        MoveInterval = 7f;
    }

    /// <summary>The fire the throw leaves, by the ghost's kind.</summary>
    public string FireItem => IsInferno ? "Inferno" : IsBlaze ? "Blaze" : "Fire";

    // Its move count starts at 0, so a ghost placed late may act before the player's next move.
    protected override bool StartsAtCurrentMove => false;

    protected override bool GateOpen => !isMoving;

    protected override void Awake() => _anim ??= GetComponent<CreatureMotion>();

    protected override void Start()
    {
        base.Start();
        // A ghost of neither kind keeps the sprites its balls already have. The loop stops at 3,
        // so the holder in slot 3 is not repainted.
        var sprites = IsInferno ? InfernoFire : IsBlaze ? BlazeFire : null;
        if (sprites is not null)
            for (int i = 0; i < 3 && i < sprites.Length && i < Fireballs.Length; i++)
                if (Fireballs[i] && Fireballs[i].GetComponent<SpriteRenderer>() is { } sr) sr.sprite = sprites[i];
    }

    protected override void Update()
    {
        // Clock runs ahead of the play check, so that check holds back only the spinning.
        Clock();
        var gm = GameManager.current;
        if (gm is null || gm.GameMode != GameManager.GameModes.Play || !gm.AllowMove) return;
        float turn = Time.deltaTime * 60f * rotationSpeed;
        for (int i = 0; i < 2 && i < Fireballs.Length; i++)
            if (Fireballs[i]) Fireballs[i].transform.localRotation *= VectorExt.EulerZ(turn);
    }

    protected override void Act()
    {
        var gm = GameManager.current!;
        // The draw comes before the slot test, so an action takes a number from PlayRandom even
        // when the move's fire is already used. Swapping the two would shift later draws.
        if (PlayRandom.Range(0, 4) == 1 && !gm.Spread.FireSpawnedAt(gm.LevelMoveStats))
        {
            isMoving = true;
            // The move's one fire spawn is taken now, even if the throw is cut short.
            gm.Spread.FireSpawned(gm.LevelMoveStats);
            RunCoroutine(ThrowFlame());
        }
        else MoveAround();
    }

    public IEnumerator ThrowFlame()
    {
        // Lets OnHit through although isMoving is also set.
        isThrowingFlame = true;
        var f0 = Ball(0);
        var f1 = Ball(1);
        if (f0 is not null) { f0.transform.localScale = new Vector3(0.1f, 0.1f, 1f); f0.SetActive(true); }
        if (f1 is not null) f1.transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        rotationSpeed = -1f;
        for (float t = 0f; t < WindUp; t += Time.deltaTime)
        {
            float k = t / WindUp;
            var s = new Vector3(0.1f + 1.6f * k, 0.1f + 1.6f * k, 1f);
            if (f0 is not null) f0.transform.localScale = s;
            if (f1 is not null) f1.transform.localScale = s;
            // Falls from -1 towards -9.1; halfway through it is -5.05.
            rotationSpeed = -1f + (-9.1f + 1f) * k;
            yield return null;
        }
        // The loop ends without a frame at exactly k = 1, so the full size of 0.1 + 1.6 is set
        // here. Ball 1, only scaled until now, then takes over from ball 0.
        if (f0 is not null) f0.transform.localScale = new Vector3(1.7f, 1.7f, 1f);
        if (f1 is not null) { f1.transform.localScale = new Vector3(1.7f, 1.7f, 1f); f1.SetActive(true); }
        if (f0 is not null) f0.SetActive(false);
        // This is the last frame's value, just short of -9.1, so the spin ends near -13.2.
        float from = rotationSpeed;
        for (float t = 0f; t < SpinUp; t += Time.deltaTime)
        {
            rotationSpeed = from - 4.1f * (t / SpinUp);
            yield return null;
        }
        rotationSpeed = from - 4.1f;

        if (SmokeEffect) SmokeEffect!.SetActive(true);
        // Chosen after the wind-up, so the board is read as it stands at the throw. A negative X
        // means there is no cell to aim at.
        var dest = GetDestination();
        var target = dest.X >= 0f ? PoolManager.current?.GetJewelAtLocation((int)MathF.Floor(dest.X), (int)MathF.Floor(dest.Y)) : null;
        var f2 = Ball(2);
        // If one of these tests fails, no fire is placed and control drops to StopFlame, with the
        // move's fire slot still spent.
        if (target is not null && target && !target.IsBomb && target.PowerUp != 3 && !target.IsDestroyed && !target.IsLocked() && target.AllowMove && f2 is not null)
        {
            float dx = target.column - column, dy = target.row - row;
            // Turns the cell offset into degrees anticlockwise from the right. A target to the
            // right gives -90 - 270 = -360, then 0; one a row higher gives -270, then 90.
            float angle = -MathF.Atan2(dx, dy) * 57.29578f - 270f;
            if (angle < 0f) angle += 360f;
            f2.transform.rotation = VectorExt.EulerZ(angle);
            f2.SetActive(true);
            // Taken out from under the ghost for the flight; StopFlame has to put it back.
            f2.transform.SetParent(transform.parent, true);
            var start = transform.position;
            f2.transform.position = start;
            f2.transform.localScale = new Vector3(2f, 2f, 1f);
            var end = new Vector3(target.transform.position.X, target.transform.position.Y, start.Z);
            for (float t = 0f; t < ThrowFlight; t += Time.deltaTime)
            {
                f2.transform.position = Vector3.Lerp(start, end, t / ThrowFlight);
                yield return null;
            }
            f2.transform.position = new Vector3(end.X, end.Y, 0f);
            var gm = GameManager.current;
            // The jewel may have gone during the flight, so it is checked again, and its column
            // and row are read now rather than at launch.
            if (gm is not null && target && target.gameObject.activeInHierarchy)
            {
                gm.AddItem(FireItem, target.column, target.row);
                BoardSound.Current?.PlayCreateFireSound(0);
                target.gameObject.SetActive(false);
                gm.CheckNoMoreMoves();
            }
        }
        StopFlame();
        yield return null;
    }

    private GameObject? Ball(int i) => i < Fireballs.Length && Fireballs[i] ? Fireballs[i] : null;

    /// <summary>
    /// Resets the throw, both at its normal end and after a hit. Clearing isMoving reopens the
    /// gate, so leaving that out would keep the ghost from acting again.
    /// </summary>
    public void StopFlame()
    {
        for (int i = 0; i < 3; i++) Ball(i)?.SetActive(false);
        // The parent is changed without keeping the world position, then the ball is centred at
        // scale 1, undoing the flight's changes. Its rotation is left for the next throw to set.
        if (Ball(2) is { } f2 && Ball(3) is { } holder)
        {
            f2.transform.SetParent(holder.transform, false);
            f2.transform.localPosition = Vector3.Zero;
            f2.transform.localScale = Vector3.One;
        }
        rotationSpeed = 0f;
        isMoving = false;
        isThrowingFlame = false;
    }

    public override IEnumerator _MoveAround()
    {
        var dest = GetDestination();
        if (dest.X < 0f)
        {
            if (_anim is not null) _anim.speed = 1f;
            yield return EndMove();
            yield break;
        }
        if (_anim is not null) _anim.speed = 4f;
        // The target cell is registered before the flight starts, not on arrival.
        Register((int)dest.X, (int)dest.Y);
        yield return Fly();
        if (_anim is not null) _anim.speed = 1f;
        yield return EndMove();
    }

    public override void OnHit(int powerup)
    {
        // PassGuard is tested last, so a hit refused for flight, kind or state never reaches it.
        if ((isMoving && !isThrowingFlame) || powerup is not (1 or 2) || isDestroyed || !PassGuard()) return;
        var body = BodySpriteRenderer is not null ? BodySpriteRenderer.transform : transform;
        // SetTarget ties the punch to the body's object, the key by which the next hit's Kill
        // finds it.
        Tween.Kill(body.gameObject, true);
        body.TweenPunchScale(new Vector3(0.25f, 0.25f, 0.25f), 0.28f, 1, 0.5f).SetTarget(body.gameObject);
        if (isThrowingFlame)
        {
            // Stopping the coroutine also skips its closing StopFlame, hence the direct call
            // below.
            StopAllCoroutines();
            if (SmokeEffect) SmokeEffect!.SetActive(true);
            StopFlame();
        }
        if (_anim is not null) _anim.speed = 1f;
        // From 3 points, two hits show stages 1 and 2, and the third explodes.
        switch (HitPoints)
        {
            case 3: Stage(1); HitPoints = 2; break;
            case 2: Stage(2); HitPoints = 1; break;
            default: Explode(); break;
        }
    }

    /// <summary>
    /// Switches on the mouth at index i and the others off. A sprite list too short for i leaves
    /// that renderer's picture as it was.
    /// </summary>
    private void Stage(int i)
    {
        Bug.Restart(GhostHitEffect);
        Play(Bug.At(HitSounds, 1));
        for (int m = 0; m < Mouths.Length; m++) if (Mouths[m]) Mouths[m].SetActive(m == i);
        if (BodySpriteRenderer is not null && i < BodySprites.Length) BodySpriteRenderer.sprite = BodySprites[i];
        if (HeadSpriteRenderer is not null && i < HeadSprites.Length) HeadSpriteRenderer.sprite = HeadSprites[i];
        if (CircleSpriteRenderer is not null && i < CircleSprites.Length) CircleSpriteRenderer.sprite = CircleSprites[i];
    }

    public void Explode()
    {
        if (isDestroyed) return;
        Release(Explosion);
        Release(GhostEffect);
        Die();
    }
}
