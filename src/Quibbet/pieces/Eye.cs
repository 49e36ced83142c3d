/*
 * Runs the eye's cycle in one endless coroutine, started from Setup, while OnHit takes the hits.
 * The two share _allowHit, which the coroutine sets and OnHit reads, and _frame, which with
 * HitLives picks the sprite. NextMove paces the cycle by comparing the board's move count with
 * lastLevelMoveCount. OnHit replaces the base version, so the eye's own colour and neighbour
 * settings are not tested.
 */
using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>
/// A block that opens after one player move and closes after the next, and can be hit only while open,
/// and only by line and area power-ups (on its cell or beside it).
/// </summary>
public class Eye : Crate
{
    public Transform? myParent;
    public Transform? thisTransform;
    /// <summary>Frames 0..8 with two lives, and with fewer.</summary>
    public Sprite[] Stage1 = Array.Empty<Sprite>();
    public Sprite[] Stage2 = Array.Empty<Sprite>();
    public GameObject? HitEffect;
    public bool isDestroyed;
    public float LastHitTime = float.NegativeInfinity;
    private bool _allowHit;
    private int _frame;
    private int lastLevelMoveCount;
    private bool _startOpen;

    /// <summary>The frame that shows the eye open.</summary>
    public const int OpenFrame = 4;

    public bool IsOpen => _allowHit;

    protected override void Setup()
    {
        base.Setup();
        thisTransform = transform;
        myParent = transform.parent;
        RunCoroutine(_Animate());
        lastLevelMoveCount = GameManager.current?.LevelMoveStats ?? 0;
        // One eye in three shows open at once, yet takes hits only after the first pause in
        // _Animate, when _allowHit is set.
        if (PlayRandom.Range(1, 4) == 2)
        {
            _startOpen = true;
            SetFrame(OpenFrame);
        }
    }

    /// <summary>
    /// Draws nothing, because the sprite depends on the frame as well as the lives; the next
    /// SetFrame shows the change.
    /// </summary>
    public override void SetLives(int lives) => HitLives = lives;

    public void SetFrame(int frameNumber)
    {
        _frame = frameNumber;
        var set = HitLives == 2 ? Stage1 : Stage2;
        if (frameNumber >= 0 && frameNumber < set.Length && spriteRenderer) spriteRenderer!.sprite = set[frameNumber];
    }

    private IEnumerator _Animate()
    {
        if (Stage1.Length > 0 && spriteRenderer) spriteRenderer!.sprite = Stage1[0];
        yield return new WaitForSeconds(PlayRandom.Range(0.5f, 1.5f));
        while (true)
        {
            if (_startOpen)
            {
                _startOpen = false;
                _allowHit = true;
                SetFrame(OpenFrame);
            }
            else
            {
                yield return NextMove();
                for (int f = 0; f < OpenFrame; f++)
                {
                    SetFrame(f);
                    yield return WaitCache.Wait005;
                }
                _startOpen = false;
                _allowHit = true;
                SetFrame(OpenFrame);
            }
            yield return NextMove();
            // Cleared before the closing frames, as it is set only after the opening ones, so a
            // half-open eye takes no hit.
            _allowHit = false;
            for (int f = OpenFrame + 1; f <= 8; f++)
            {
                SetFrame(f);
                yield return WaitCache.Wait005;
            }
        }
    }

    // A new player move, then a resting board in play.
    private IEnumerator NextMove()
    {
        while (GameManager.current is not { } gm || gm.LevelMoveStats == lastLevelMoveCount) yield return null;
        // Moves made before this point count as one: with 5 stored and 7 read, 7 is kept and the
        // next call waits for 8.
        lastLevelMoveCount = GameManager.current!.LevelMoveStats;
        while (GameManager.current is not { GameMode: GameManager.GameModes.Play, AllowMove: true, IsLanded: true }) yield return null;
    }

    public override void OnHit(Jewel? jewel, bool neighborHit, int powerup)
    {
        if (isDestroyed || powerup is not (1 or 2) || !_allowHit) return;
        float now = Time.time;
        if (Child)
        {
            // A hit passed to the overlay starts the guard too, so the blow that breaks a chain
            // does not also hurt the eye.
            LastHitTime = now;
            Child!.GetComponent<Crate>()?.OnHit(jewel, neighborHit, powerup);
            return;
        }
        // The margin lets a hit exactly HitGuard seconds later count despite float rounding.
        if (LastHitTime > now - AngryWall.HitGuard + 1e-4f) return;
        LastHitTime = now;
        GameManager.PulseBlockOnHit(this);
        if (HitLives > 1)
        {
            HitLives--;
            BoardSound.Current?.PlaySound(HitSound);
            if (HitEffect) HitEffect!.SetActive(true);
            // Redrawn here because the coroutine may wait in NextMove for long before it sets
            // another frame.
            if (_frame >= 0 && _frame < Stage2.Length && spriteRenderer) spriteRenderer!.sprite = Stage2[_frame];
            return;
        }

        StopAllCoroutines();
        ShowAlone(HitEffect);
        ShowAlone(BreakEffect);
        if (Parent is null) ClearCell(column, row);
        BoardSound.Current?.PlaySound(CrackSound);
        // Destroy acts only at the end of the frame; until then this flag turns further hits away.
        isDestroyed = true;
        Destroy(gameObject);
    }

    private static void ShowAlone(GameObject? effect)
    {
        if (!effect) return;
        // Detached so that the effect outlives the eye's object.
        effect!.transform.SetParent(null, true);
        effect.SetActive(true);
        Destroy(effect, EffectSeconds);
    }
}
