/*
 * Runs a ghost that flies about or swings its scythe at the jewel in front, leaving a skull in
 * that cell. Act chooses between the two. A strike has two halves: HitSythe plays the ghost's
 * effects, while FinishStrike changes the board from the GameManager's own coroutine. A scythe
 * with fire must also find this move's one fire unspent in gm.Spread. OnHit steps HitPoints down
 * from 3; the second hit starts DropSythe, which clears HasSythe so that Act can only fly, and the
 * third leads to Explode.
 */
using System.Collections;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// A time-only ghost with a scythe: each time its clock fires it flies, or with even odds cuts down the jewel
/// in front of it and leaves a skull there. Its second hit knocks the scythe away for good.
/// </summary>
public class BlackGhost : Ghost
{
    /// <summary>
    /// The first two add up to the 0.4 s after which FinishStrike places the skull, and HitSythe
    /// waits them one by one, so changing either moves the effects and the board change together.
    /// </summary>
    public const float StrikeWindUp = 0.3f, StrikeEffectDelay = 0.1f, StrikeRest = 1f;

    public GameObject? Explosion;
    public Template? GhostHitEffect;
    public Template? ExplosionEffectTemplate;
    public GameObject[] FirstHits = Array.Empty<GameObject>();
    public GameObject[] SecondHits = Array.Empty<GameObject>();
    public GameObject[] SytheFires = Array.Empty<GameObject>();
    public GameObject? RightHand, SytheHand;
    public GameObject? Sythe;
    public GameObject[] SytheEffects = Array.Empty<GameObject>();
    public AudioClip[] HitSounds = Array.Empty<AudioClip>();
    public CreatureMotion? _anim;
    public bool HasSythe = true;
    /// <summary>
    /// 0 is a plain scythe; 1 to 3 choose the flames in EnableFire and the kind of skull in
    /// FinishStrike.
    /// </summary>
    public int _fireLevel;

    /// <summary>
    /// Local positions of SytheEffects, index for index, so HitSythe can put each effect back in
    /// the hand after leaving it out on the board.
    /// </summary>
    private Vector3[] _SytheEffectPositions = Array.Empty<Vector3>();

    /// <summary>
    /// OnHit names stages 3 and 2 and explodes on anything else, so a higher starting value would
    /// not make the ghost tougher.
    /// </summary>
    public BlackGhost()
    {
        moveSpeed = 1f;
        HitPoints = 3;
        MoveInterval = 7f;
    }

    protected override bool PerMove => false;

    protected override void Awake()
    {
        // A motion component assigned beforehand is kept; the lookup only fills an empty field.
        _anim ??= GetComponent<CreatureMotion>();
        _SytheEffectPositions = new Vector3[SytheEffects.Length];
        for (int i = 0; i < SytheEffects.Length; i++)
        {
            if (!SytheEffects[i]) continue;
            foreach (var r in SytheEffects[i].GetComponentsInChildren<Renderer>(true))
            {
                r.sortingLayerName = "Ghost";
                r.sortingOrder = 40 + i;
            }
            _SytheEffectPositions[i] = SytheEffects[i].transform.localPosition;
        }
        foreach (var fire in SytheFires)
            if (fire)
                foreach (var r in fire.GetComponentsInChildren<Renderer>(true))
                {
                    r.sortingLayerName = "Ghost";
                    r.sortingOrder = 12;
                }
    }

    /// <summary>
    /// The sign is the reverse of the bat's: here a positive horizontal scale looks right.
    /// </summary>
    private bool FacingRight => transform.localScale.X >= 0f;

    /// <summary>The piece the scythe would cut: the one in front, when it can be cut at all.</summary>
    private Jewel? InFront()
    {
        // A ghost in column 4 looks at column 5 when facing right and at column 3 when facing
        // left, always in its own row.
        var j = PoolManager.current?.GetJewelAtCoordination(FacingRight ? column + 1 : column - 1, row);
        return Strikable(j) ? j : null;
    }

    /// <summary>
    /// Refusing IsDestroyed also keeps a jewel already marked by one strike from being cut by
    /// another before it leaves the board.
    /// </summary>
    private static bool Strikable(Jewel? j) =>
        j is not null && j && j.gameObject.activeInHierarchy && !j.IsLocked() && !j.IsBomb && !j.IsDestroyed && !j.IsFruit && j.AllowMove && j.PowerUp != 3;

    protected override void Act()
    {
        var gm = GameManager.current!;
        var target = InFront();
        // The draw gives 0 or 1; only a 1 with a jewel to cut goes on to the strike.
        if (PlayRandom.Range(0, 2) != 1 || target is null)
        {
            MoveAround();
            return;
        }
        bool armed = Sythe is not null && Sythe && Sythe.activeSelf && HasSythe;
        // A plain scythe skips the fire gate. With fire, the move's one fire must be unspent, and
        // it is spent before the swing starts so that no other source sharing the gate can use it
        // meanwhile.
        if (armed && (_fireLevel == 0 || !gm.Spread.FireSpawnedAt(gm.LevelMoveStats)))
        {
            if (_fireLevel > 0) gm.Spread.FireSpawned(gm.LevelMoveStats);
            RunCoroutine(HitSythe(target));
        }
        else MoveAround();
    }

    /// <summary>
    /// The strike: the jewel is marked destroyed at once, the skull placed 0.4 s later, the strike over 1 s
    /// after that. It runs on the board's controller once started, so a ghost killed mid-swing still finishes
    /// the cut: the skull stands and the jewel goes, and no destroyed jewel is left standing on the board.
    /// </summary>
    public IEnumerator HitSythe(Jewel target)
    {
        if (!Strikable(target))
        {
            yield return null;
            yield break;
        }
        // The mark is set before any wait, so Strikable refuses this jewel from here on.
        target.IsDestroyed = true;
        _anim?.SetTrigger("SytheHit");
        var gm = GameManager.current;
        if (gm is not null) gm.RunCoroutine(FinishStrike(target, gm, _fireLevel));
        yield return new WaitForSeconds(StrikeWindUp);
        var at = target.transform.position;
        foreach (var fx in SytheEffects)
        {
            if (!fx) continue;
            // Under the ghost's parent the effects stay on the struck cell instead of following
            // the hand.
            fx.transform.SetParent(transform.parent, true);
            fx.transform.position = at;
            fx.SetActive(true);
        }
        yield return new WaitForSeconds(StrikeEffectDelay);
        yield return new WaitForSeconds(StrikeRest);
        // Each effect goes back under the hand at its remembered place and is switched off, ready
        // for the next strike.
        if (SytheHand)
            for (int i = 0; i < SytheEffects.Length; i++)
            {
                if (!SytheEffects[i]) continue;
                SytheEffects[i].transform.SetParent(SytheHand!.transform, false);
                SytheEffects[i].transform.localPosition = i < _SytheEffectPositions.Length ? _SytheEffectPositions[i] : Vector3.Zero;
                SytheEffects[i].SetActive(false);
            }
        yield return null;
    }

    // The board-side half of a strike: the skull and the jewel's removal, 0.4 s after the jewel was marked.
    private static IEnumerator FinishStrike(Jewel target, GameManager gm, int fireLevel)
    {
        yield return new WaitForSeconds(StrikeWindUp + StrikeEffectDelay);
        // A fire level outside 0 to 3 places no skull, yet the jewel is still removed below.
        string? skull = fireLevel switch { 0 => "Skull", 1 => "FireSkull", 2 => "InfernoSkull", 3 => "BlazeSkull", _ => null };
        if (skull is not null) gm.AddItem(skull, target.column, target.row);
        BoardSound.Current?.PlayCreateFireSound(0);
        if (target) target.gameObject.SetActive(false);
        gm.CheckNoMoreMoves();
    }

    public override IEnumerator _MoveAround()
    {
        var dest = GetDestination();
        // A negative X means there is nowhere to go, so the move ends without a flight.
        if (dest.X < 0f)
        {
            yield return EndMove();
            yield break;
        }
        int x = (int)dest.X, y = (int)dest.Y;
        // A straight up or down move keeps the current facing, which also decides the cell the
        // next strike looks at.
        if (x != column)
        {
            var s = transform.localScale;
            s.X = x < column ? -MathF.Abs(s.X) : MathF.Abs(s.X);
            transform.localScale = s;
        }
        Register(x, y);
        yield return Fly();
        yield return EndMove();
    }

    /// <summary>Hands the scythe over or takes it away; a ghost given its scythe back rests longer between actions.</summary>
    public void EnableSythe(bool enable)
    {
        // Giving the scythe raises MoveInterval from the constructor's 7 to 12; taking it away
        // leaves the interval alone and swaps the hands shown.
        HasSythe = enable;
        if (!enable)
        {
            if (RightHand) RightHand!.SetActive(true);
            if (SytheHand) SytheHand!.SetActive(false);
        }
        else MoveInterval = 12f;
    }

    public void EnableFire(int firelevel)
    {
        _fireLevel = firelevel;
        // Levels count from 1 and the array from 0, so level 2 lights SytheFires[1]; level 0 or
        // one past the array lights nothing.
        if (firelevel - 1 >= 0 && firelevel - 1 < SytheFires.Length && SytheFires[firelevel - 1]) SytheFires[firelevel - 1].SetActive(true);
    }

    public override void OnHit(int powerup)
    {
        if (!AcceptHit(powerup)) return;
        Haptic();
        switch (HitPoints)
        {
            // The arrays are used from index 1 down to 0: the first hit shows and knocks off the
            // pieces at 1, the second those at 0.
            case 3:
                Bug.Show(FirstHits, 1, true);
                SpawnHit(Bug.At(SecondHits, 1));
                KnockOff(Bug.At(SecondHits, 1));
                Play(Bug.At(HitSounds, 1));
                HitPoints = 2;
                break;
            case 2:
                Bug.Show(FirstHits, 0, true);
                SpawnHit(Bug.At(FirstHits, 0));
                SpawnHit(Bug.At(SecondHits, 0));
                KnockOff(Bug.At(SecondHits, 0));
                Play(Bug.At(HitSounds, 0));
                HitPoints = 1;
                if (Sythe is not null && Sythe && Sythe.activeSelf) RunCoroutine(DropSythe());
                break;
            default:
                Explode();
                break;
        }
    }

    private void SpawnHit(GameObject? at)
    {
        if (GhostHitEffect is null || at is null || !at) return;
        // The effect hangs on the ghost's parent, so it neither moves with the ghost nor goes with
        // it, and is removed after 3 s.
        var fx = Instantiate(GhostHitEffect, transform.parent);
        fx.transform.position = at.transform.position;
        fx.transform.rotation = Quaternion.Identity;
        foreach (var r in fx.GetComponentsInChildren<Renderer>(true)) r.sortingLayerName = "GameHeader";
        fx.SetActive(true);
        Destroy(fx, 3f);
    }

    private void KnockOff(GameObject? piece)
    {
        if (piece is null || !piece) return;
        piece.SetActive(true);
        piece.transform.SetParent(transform, true);
        var body = piece.GetComponent<Rigidbody2D>();
        if (body is null) return;
        body.bodyType = RigidbodyType2D.Dynamic;
        var p = piece.transform.position;
        // The upward push is applied one unit right of and below the piece's position, so it turns
        // as well as rises.
        body.AddForceAtPosition(new Vector2(0f, 150f), new Vector2(p.X + 1f, p.Y - 1f));
    }

    /// <summary>The scythe falls out of the ghost's hand, spinning, and is gone 5 s later.</summary>
    public IEnumerator DropSythe()
    {
        if (Sythe is null || !Sythe || !Sythe.activeSelf)
        {
            yield return null;
            yield break;
        }
        Sythe.transform.SetParent(transform, true);
        var body = Sythe.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.bodyType = RigidbodyType2D.Dynamic;
            body.AddTorque(-300f);
            var p = transform.position;
            body.AddForceAtPosition(new Vector2(0f, 100f), new Vector2(p.X, p.Y - 1f));
        }
        // Cleared before the wait because the falling scythe stays active for 5 s, and Act would
        // otherwise still count the ghost as armed.
        HasSythe = false;
        if (SytheHand) SytheHand!.SetActive(false);
        yield return new WaitForSeconds(5f);
        Sythe.SetActive(false);
        yield return null;
    }

    public void Explode()
    {
        // A ghost already destroyed gets no second explosion.
        if (isDestroyed) return;
        Haptic();
        // Strike effects out on the board go with the ghost.
        foreach (var fx in SytheEffects)
            if (fx && (SytheHand is null || !SytheHand || fx.transform.parent != SytheHand.transform)) Destroy(fx, 0.3f);
        if (Explosion)
        {
            Release(Explosion, -1f);
            if (ExplosionEffectTemplate is not null)
            {
                var fx = Instantiate(ExplosionEffectTemplate, transform.parent);
                fx.transform.position = transform.position;
                fx.transform.rotation = Quaternion.Identity;
                foreach (var r in fx.GetComponentsInChildren<Renderer>(true)) r.sortingLayerName = "GameHeader";
                fx.SetActive(true);
                Destroy(fx, 3f);
            }
            PushDebris(Explosion);
        }
        Die();
    }
}
