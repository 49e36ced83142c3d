using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>
/// A wall (or rock) that takes every hit, neighbours' included, and heals a life after a quiet spell of
/// resting play. Its frames run forward and back, faster on the last life.
/// </summary>
public class AngryWall : Crate
{
    public Transform? myParent;
    public Transform? thisTransform;
    public Sprite[] Stage1 = Array.Empty<Sprite>();
    public Sprite[] Stage2 = Array.Empty<Sprite>();
    public Sprite[] Stage3 = Array.Empty<Sprite>();
    public bool isDestroyed;
    /// <summary>Game time of the last hit taken or passed to the overlay.</summary>
    public float LastHitTime = float.NegativeInfinity;
    /// <summary>Entry 0 is switched on at each heal.</summary>
    public GameObject[] HealEffect = Array.Empty<GameObject>();
    /// <summary>Seconds left until the next heal; 0 when not healing.</summary>
    public float HealCounter;
    public int MaxLives = 2;
    public int HealTime = 6;

    /// <summary>Hits closer together than this count once.</summary>
    public const float HitGuard = 0.2f;

    protected override void Setup()
    {
        base.Setup();
        thisTransform = transform;
        myParent = transform.parent;
        RunCoroutine(Animate());
    }

    public override void SetLives(int lives) => HitLives = lives;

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
        // A small allowance keeps a hit exactly one guard later from reading as inside it.
        if (LastHitTime > now - HitGuard + 1e-4f) return;
        LastHitTime = now;
        GameManager.PulseBlockOnHit(this);
        if (HitLives > 1)
        {
            HitLives--;
            HealCounter = HealTime;
            Dust(transform.position);
            BoardSound.Current?.PlayOnAudioSource(HitSound);
            return;
        }

        Dust(transform.position);
        if (ReleaseBreakEffect(myParent)) Debris.Push(ExplosionBits, transform.position, ExplosionForce, ExplosionTorque);
        if (Parent is null) ClearCell(column, row);
        BoardSound.Current?.PlayOnAudioSource(CrackSound);
        isDestroyed = true;
        StopAllCoroutines();
        Destroy(gameObject);
    }

    protected override void Update()
    {
        if (HealCounter <= 0f || HitLives >= MaxLives) return;
        var gm = GameManager.current;
        if (gm is null || !gm.IsLanded || gm.GameMode != GameManager.GameModes.Play) return;
        HealCounter -= Time.deltaTime;
        if (HealCounter > 0f) return;
        if (HealEffect.Length > 0 && HealEffect[0]) HealEffect[0].SetActive(true);
        HitLives++;
        var sm = BoardSound.Current;
        sm?.PlayFromPool(sm.WallHealSound, sm.SoundVolume / 100f);
        HealCounter = HitLives < MaxLives ? HealTime : 0f;
    }

    // Frames forward and back by damage stage: 0.05 s a frame, 0.04 s on the last life.
    private IEnumerator Animate()
    {
        int i = 0, d = 1;
        while (true)
        {
            if (MaxLives == 2)
            {
                var stage = HitLives == 2 ? Stage1 : Stage2;
                if (i >= 0 && i < stage.Length) Show(stage[i]);
                i += d;
                if (d == 1 && i >= Stage1.Length - 1) d = -1;
                else if (d == -1 && i <= 0) d = 1;
            }
            else if (MaxLives == 3)
            {
                var stage = HitLives switch { 3 => Stage1, 2 => Stage2, 1 => Stage3, _ => Stage1 };
                int n = stage.Length;
                if (i < n)
                {
                    i += d;
                    if (d == 1 && i >= n) { i = n - 1; d = -1; }
                    else if (d == -1 && i < 1) { i = 0; d = 1; }
                }
                else if (n - 2 < 1) { i = 0; d = 1; }
                else { i = n - 2; d = -1; }
                if (i >= 0 && i < n) Show(stage[i]);
            }
            // Any other count keeps the sprite the template gave it.
            yield return HitLives == 1 ? WaitCache.Wait004 : WaitCache.Wait005;
        }
    }

    private void Show(Sprite s)
    {
        if (spriteRenderer) spriteRenderer!.sprite = s;
    }
}
