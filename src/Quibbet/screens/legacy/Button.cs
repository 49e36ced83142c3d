namespace Quibbet.Screens.Legacy;

/// <summary>An older button look: it pulses its size up and back for ever, from the moment it starts.</summary>
public sealed class Button : Behaviour
{
    public float PulseSpeed = 1f;
    public float PulseScale = 10f;
    public bool isShowingClickEffect;
    public float frameNo;
    public Vector3 defaultSize;

    protected override void Awake() => defaultSize = transform.localScale;

    protected override void Start()
    {
        var tr = transform;
        Tween.To(() => tr.localScale, v => tr.localScale = v, defaultSize * (1f + PulseScale / 50f), PulseSpeed)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(tr).SetLink(gameObject);
    }
}
