/*
 * Moves, scales and fades its object from one clock; OnEnable takes the current world position as
 * the start, so place the object before enabling it.
 */
namespace Quibbet.Screens.Motion;

/// <summary>The floating points' flight: a quick pop where the points were made, a rise, and a fade at the end.</summary>
public sealed class PointsRise : Behaviour
{
    public PointsLabel? label;
    public float seconds = 1f;
    public float rise = 0.75f;

    private Vector3 _start;
    private Vector3 _size;
    private float _t;

    /// <summary>
    /// Read once, so Apply multiplies the resting size, not an already popped one.
    /// </summary>
    protected override void Awake() => _size = transform.localScale;

    protected override void OnEnable()
    {
        _start = transform.position;
        _t = 0f;
        Apply();
    }

    protected override void OnDisable() => transform.localScale = _size;

    protected override void LateUpdate()
    {
        _t += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        float k = Mathf.Clamp01(_t / seconds);
        transform.position = _start + new Vector3(0f, rise * Easing.Evaluate(Ease.OutCubic, k), 0f);
        // Scale runs from 0.6 to 1.2 at k = 0.15, then settles to 1 at k = 0.35.
        float pop = k < 0.15f ? 0.6f + 0.6f * Easing.Evaluate(Ease.OutBack, k / 0.15f) : 1.2f - 0.2f * Mathf.Clamp01((k - 0.15f) / 0.2f);
        transform.localScale = _size * pop;
        if (!label) return;
        var c = label!.color;
        c.a = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
        label.color = c;
    }
}
