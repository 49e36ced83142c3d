namespace Quibbet.Board;

// Creation, hand-out and return of a pooled piece.
public partial class Jewel
{
    protected override void Awake()
    {
        counter++;
        id = "-" + counter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        _myTransform = transform;
        defaultSize = transform.localScale;
    }

    protected override void OnEnable()
    {
        LastMoveTime = LandedTime = Time.time;
        IsActive = true;
        PowerUp = CompareTag("orb") ? 3 : 0;
        _onHitLatched = IsDestroyed = IsWaitingForTeleport = IsBouncing = IsInSwipe = IsInAbsorption = false;
        AllowMove = true;
        StopAllCoroutines();
        _bounce = null;
        IsLanded = false;
        velocity = startVelocity;
        Tween.Kill(MyTransform);
        MyTransform.localScale = defaultSize;
        MyTransform.localRotation = Quaternion.Identity;
    }

    protected override void OnDisable()
    {
        IsActive = false;
        Tween.Kill(MyTransform);
        JewelLockIds.Remove(id);
        if (TimeBonus)
        {
            TimeBonus!.SetActive(false);
            TimeBonus = null;
        }
        var gm = GameManager.current;
        if (gm is not null && !gm._isProcessingMatch) gm.ScheduleEagerProcessMatch();
    }

    /// <summary>Returns the piece to its pool.</summary>
    private void Destroy()
    {
        JewelLockIds.Remove(id);
        Tween.Kill(MyTransform);
        MyTransform.localScale = defaultSize;
        gameObject.SetActive(false);
        var gm = GameManager.current;
        if (gm is not null && !gm._isProcessingMatch) gm.ScheduleEagerProcessMatch();
    }

    /// <summary>Marks a new piece with a time bonus; only levels with a time-bonus interval do.</summary>
    public void AddTimeBonus()
    {
        if (TimeBonus) return;
        var marker = PoolManager.current?.GetTimeBonus();
        if (marker is null) return;
        marker.transform.SetParent(MyTransform, false);
        marker.transform.localPosition = new Vector3(0.3f, 0.3f, 0f);
        marker.SetActive(true);
        TimeBonus = marker;
    }
}
