namespace Quibbet.Pieces;

/// <summary>A beam that flies straight to its target in 1 s and switches off on arrival.</summary>
public class OrbBeam : Behaviour
{
    public Vector3 Target;
    private Tween? _moveTween;

    protected override void OnEnable()
    {
        if (_moveTween is not null && _moveTween.IsActive()) _moveTween.Kill();
        _moveTween = transform.TweenMove(Target, 1f).SetEase(Ease.Linear).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void OnDisable()
    {
        _moveTween?.Kill();
        _moveTween = null;
    }
}
