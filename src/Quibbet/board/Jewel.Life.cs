/*
 * Carries a pooled piece through its life: built once, reset at each hand-out, and cleaned up when
 * it goes back. Awake records the template's sizes and gives the id; OnEnable then clears what the
 * last life left in flags, overlays, tweens and routines, so code that sets up a piece must do so
 * after activating it. Both OnDisable and Destroy drop the piece's board lock and report to the
 * game manager through OnJewelLand.
 */
using Quibbet.Pieces;
namespace Quibbet.Board;

// Creation, hand-out and return of a pooled piece.
public partial class Jewel
{
    protected override void Awake()
    {
        counter++;
        // The number sits between dashes, so the third piece made is "-3-". It is given once and
        // survives pooling, which is why locks held under it must be removed when the piece leaves
        // the board.
        id = "-" + counter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        _myTransform = transform;
        _spriteRenderer = GetComponent<SpriteRenderer>();
        defaultSize = transform.localScale;
        if (Gold) goldPowerUpLocalScale = Gold!.transform.localScale;
        if (HorizontalSilver) hSilverPowerUpLocalScale = HorizontalSilver!.transform.localScale;
        if (VerticalSilver) vSilverPowerUpLocalScale = VerticalSilver!.transform.localScale;
        BombPref = GetComponent<Bomb>();
        if (BombPref) IsBomb = true;
    }

    protected override void OnEnable()
    {
        LastMoveTime = LandedTime = Time.time;
        DetachEffects();
        IsActive = true;
        PowerUp = CompareTag("orb") ? 3 : 0;
        // The hit latch belongs in this list: OnHit returns early while it is set, so a reused
        // piece would otherwise ignore its first hit.
        _onHitLatched = IsDestroyed = IsWaitingForTeleport = IsBouncing = IsInSwipe = IsInAbsorption = false;
        AllowMove = true;
        FxLaneTint = null;
        ComboFx = null;
        FxHandled = false;
        if (Gold) Gold!.SetActive(false);
        if (VerticalSilver) VerticalSilver!.SetActive(false);
        if (HorizontalSilver) HorizontalSilver!.SetActive(false);
        // Old routines stop before OrbIntro starts below; in the other order the intro would be
        // stopped too.
        StopAllCoroutines();
        _bounceRunning = false;
        IsLanded = false;
        velocity = startVelocity;
        // The tween goes first, since one still running would overwrite the scale and rotation set
        // next.
        Tween.Kill(MyTransform);
        MyTransform.localScale = defaultSize;
        MyTransform.localRotation = Quaternion.Identity;
        if (_spriteRenderer) _spriteRenderer!.enabled = true;
        if (OrbStar) RunCoroutine(OrbIntro());
    }

    // The colour bomb's star turns past a full circle while it fades in.
    private System.Collections.IEnumerator OrbIntro()
    {
        var star = OrbStar!;
        if (OrbEffect) OrbEffect!.SetActive(false);
        star.gameObject.SetActive(true);
        Tween.Kill(star);
        star.localRotation = Quaternion.Identity;
        var sr = star.GetComponent<SpriteRenderer>();
        Tween? fade = null;
        if (sr is not null)
        {
            var c = sr.color;
            sr.color = new Color(c.r, c.g, c.b, 0f);
            // The setter rereads the colour at each step and replaces only alpha, so a tint given
            // during the fade is kept.
            fade = Tween.To(() => sr.color.a, a => { var k = sr.color; sr.color = new Color(k.r, k.g, k.b, a); }, 1f, 0.333f)
                .SetTarget(star);
        }
        var turn = star.TweenRotateZ(-400f, 0.667f, RotateMode.Full);
        while (turn.IsActive() || (fade is not null && fade.IsActive())) yield return null;
    }

    // A power-up effect still attached from the piece's last life is hidden and forgotten.
    private void DetachEffects()
    {
        Detach(silverEffect);
        Detach(goldEffect);
        silverEffect = goldEffect = null;
    }

    private static void Detach(GameObject? fx)
    {
        if (!fx) return;
        fx!.transform.SetParent(PoolManager.current?.transform, true);
        fx.SetActive(false);
    }

    protected override void OnDisable()
    {
        IsActive = false;
        Tween.Kill(MyTransform);
        // JewelLockIds holds the whole board still while it has any entry, so a disabled piece
        // must not leave its id there.
        JewelLockIds.Remove(id);
        if (TimeBonus)
        {
            TimeBonus!.SetActive(false);
            TimeBonus = null;
        }
        GameManager.current?.OnJewelLand(this);
    }

    /// <summary>Returns the piece to its pool.</summary>
    private void Destroy()
    {
        JewelLockIds.Remove(id);
        Tween.Kill(MyTransform);
        MyTransform.localScale = defaultSize;
        gameObject.SetActive(false);
        GameManager.current?.OnJewelLand(this);
        DetachEffects();
    }

    /// <summary>Marks a new piece with a time bonus; only levels with a time-bonus interval do.</summary>
    public void AddTimeBonus()
    {
        // A piece carries one marker at most; OnDisable hides it and clears the field, so the next
        // life can get a new one.
        if (TimeBonus) return;
        var marker = PoolManager.current?.GetTimeBonus();
        if (marker is null) return;
        marker.transform.SetParent(MyTransform, false);
        marker.transform.localPosition = new Vector3(0.3f, 0.3f, 0f);
        marker.SetActive(true);
        TimeBonus = marker;
    }
}
