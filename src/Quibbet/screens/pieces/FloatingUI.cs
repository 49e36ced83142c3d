namespace Quibbet.Screens;

/// <summary>Bobs an interface element 15 units up and down, every half second, from its resting place.</summary>
public sealed class FloatingUI : Behaviour
{
    private RectTransform? rect;
    private Vector2 _defaultPos;
    private Tweener? _floatTween;

    protected override void Awake()
    {
        rect = (RectTransform)transform;
        _defaultPos = rect.anchoredPosition;
    }

    protected override void OnEnable()
    {
        // Back to rest first, so a bob cut short never shifts the element.
        rect!.anchoredPosition = _defaultPos;
        _floatTween?.Kill();
        _floatTween = rect.TweenAnchorPosY(_defaultPos.Y + 15f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        _floatTween?.Kill();
        _floatTween = null;
    }
}
