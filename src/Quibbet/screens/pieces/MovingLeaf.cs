namespace Quibbet.Screens;

/// <summary>A decorative leaf: a slow sway at rest, a wobble while it is being moved, the sway again once it rests.</summary>
public sealed class MovingLeaf : Behaviour
{
    private Transform? myTransform;
    private Vector3 _lastPosition;
    private Vector3 _defaultRotation;
    private Vector3 _velocity;
    private bool isMoving;
    private Tweener? _idleTween;
    private Sequence? _moveSequence;

    public bool IsMoving => isMoving;

    protected override void Awake()
    {
        myTransform = transform;
        _defaultRotation = myTransform.eulerAngles;
        // Start from where the leaf stands, so a leaf placed away from the origin begins with its sway.
        _lastPosition = myTransform.position;
        isMoving = false;
        Idle();
    }

    private void Idle()
    {
        StopAll();
        float r = Random.Range(2f, 7f);
        _idleTween = myTransform!.TweenRotate(_defaultRotation + new Vector3(0f, 0f, r), 1.667f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void Wobble()
    {
        StopAll();
        var t = myTransform!;
        _moveSequence = Tween.Sequence()
            .Append(t.TweenRotate(_defaultRotation + new Vector3(0f, 0f, 12f), 0.167f).SetEase(Ease.Linear))
            .Append(t.TweenRotate(_defaultRotation, 0.5f).SetEase(Ease.InOutSine))
            .Append(t.TweenRotate(_defaultRotation + new Vector3(0f, 0f, 8f), 0.833f).SetEase(Ease.InOutSine))
            .Append(t.TweenRotate(_defaultRotation, 1.333f).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var p = myTransform!.position;
        _velocity = (p - _lastPosition) / dt;
        _lastPosition = p;
        if (MathF.Abs(_velocity.X) > 0.01f || MathF.Abs(_velocity.Y) > 0.01f)
        {
            if (!isMoving)
            {
                isMoving = true;
                Wobble();
            }
        }
        else if (isMoving)
        {
            // Back to the sway as soon as the leaf rests.
            isMoving = false;
            Idle();
        }
    }

    protected override void OnDisable() => StopAll();

    private void StopAll()
    {
        _idleTween?.Kill();
        _idleTween = null;
        _moveSequence?.Kill();
        _moveSequence = null;
    }
}
