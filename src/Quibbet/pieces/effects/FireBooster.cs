namespace Quibbet.Pieces;

/// <summary>A fire booster's flight: a straight 1 s move to its destination, and off after 3 s.</summary>
public class FireBooster : Behaviour
{
    public Vector3 destination;
    private Tween? _moveTween;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        if (_moveTween is not null && _moveTween.IsActive()) _moveTween.Kill();
        _moveTween = transform.TweenMove(destination, 1f).SetEase(Ease.Linear);
        Invoke(nameof(SwitchOff), 3f);
    }

    protected override void OnDisable()
    {
        _moveTween?.Kill();
        _moveTween = null;
        CancelInvoke(nameof(SwitchOff));
    }

    private void SwitchOff() => gameObject.SetActive(false);
}
