namespace Quibbet.Engine;

/// <summary>
/// Springs a vector out by the punch and oscillates back to exactly where it started. The time is cut into
/// <c>vibrato + 1</c> half swings of falling size; each swing past the start is at most <c>elasticity</c> of the one before.
/// </summary>
internal sealed class PunchTween : Tweener
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _punch;
    private readonly int _swings;
    private readonly float _elasticity;
    private Vector3 _from;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        _get = getter;
        _set = setter;
        _punch = punch;
        _swings = Math.Max(1, vibrato + 1);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void Capture() => _from = _get();

    private protected override void Apply(float t) => _set(_from + _punch * Wave(t));

    /// <summary>Offset factor at progress t: 0 at both ends.</summary>
    internal float Wave(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float x = t * _swings;
        int k = Math.Min((int)x, _swings - 1);
        float u = x - k;
        float size = (1f - (float)k / _swings) * MathF.Pow(_elasticity, k);
        float sign = (k & 1) == 0 ? 1f : -1f;
        return sign * size * MathF.Sin(MathF.PI * u);
    }
}
