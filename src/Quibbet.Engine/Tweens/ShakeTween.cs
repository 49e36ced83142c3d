namespace Quibbet.Engine;

/// <summary>
/// Shakes a vector around its start: it glides between random offsets drawn from the engine's shared random,
/// <c>vibrato</c> of them a second, shrinking to nothing, and ends exactly at the start.
/// </summary>
internal sealed class ShakeTween : Tweener
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _strength;
    private readonly int _segments;
    private Vector3 _from, _a, _b;
    private int _segment = -1;

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato)
        : base(duration, Ease.Linear)
    {
        _get = getter;
        _set = setter;
        _strength = strength;
        _segments = Math.Max(1, (int)MathF.Ceiling(Math.Max(1, vibrato) * duration));
    }

    private protected override void Capture() => _from = _get();

    private protected override void Apply(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            _set(_from);
            return;
        }
        float x = t * _segments;
        int k = Math.Min((int)x, _segments - 1);
        if (k != _segment)
        {
            _a = k == _segment + 1 ? _b : Point(k);
            _b = Point(k + 1);
            _segment = k;
        }
        _set(_from + Vector3Math.Lerp(_a, _b, x - k));
    }

    private Vector3 Point(int index)
    {
        if (index <= 0 || index >= _segments) return Vector3.Zero;
        float fade = 1f - (float)index / _segments;
        return new Vector3(
            Random.Range(-1f, 1f) * _strength.X,
            Random.Range(-1f, 1f) * _strength.Y,
            Random.Range(-1f, 1f) * _strength.Z) * fade;
    }
}
