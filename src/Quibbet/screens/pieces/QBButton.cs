/*
 * Drives the transform's scale in two ways that take turns: Update writes a sine pulse around the
 * size saved in Awake, and ShowClickEffect plays a punch during which Update stands aside.
 */
namespace Quibbet.Screens;

/// <summary>A button that can breathe (pulse) and springs when pressed.</summary>
public sealed class QBButton : Behaviour
{
    public bool Pulse;
    public float PulseSpeed = 1f;
    public float PulseScale = 10f;

    private bool isShowingClickEffect;
    private Vector3 defaultSize;

    public bool IsShowingClickEffect => isShowingClickEffect;

    protected override void Awake() => defaultSize = transform.localScale;

    protected override void Update()
    {
        if (!Pulse || isShowingClickEffect) return;
        // PulseScale divides, so a larger value gives a weaker pulse: the default 10 adds at most
        // 0.1 to X and Y.
        float k = MathF.Sin(Time.time * PulseSpeed * 3f) / PulseScale;
        transform.localScale = new Vector3(defaultSize.X + k, defaultSize.Y + k, defaultSize.Z);
    }

    /// <summary>Bound to the button's press: one punch at a time.</summary>
    public void ShowClickEffect()
    {
        if (isShowingClickEffect) return;
        isShowingClickEffect = true;
        Tween.Kill(transform);
        // The punch starts from the saved size, not from wherever the pulse had got to.
        transform.localScale = defaultSize;
        transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.4f, 3, 0.8f).OnComplete(() =>
        {
            transform.localScale = defaultSize;
            isShowingClickEffect = false;
        });
    }
}
