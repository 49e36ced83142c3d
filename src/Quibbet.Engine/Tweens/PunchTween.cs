namespace Quibbet.Engine;

/// <summary>
/// Springs a vector out by the punch and oscillates back to exactly where it started. The time is cut into
/// <c>vibrato + 1</c> half swings of falling size; each swing past the start is at most <c>elasticity</c> of the one before.
/// A punch of a transform reads and writes it directly, with no getter and setter to build per tween.
/// </summary>
internal sealed class PunchTween : Tweener
{
    internal enum Channel : byte { None, LocalPosition, LocalScale, LocalEuler }

    private Func<Vector3>? _get;
    private Action<Vector3>? _set;
    private Transform? _transform;
    private Channel _channel;
    private Vector3 _punch;
    private int _swings;
    private float _elasticity;
    private Vector3 _from;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        _get = getter;
        _set = setter;
        SetShape(punch, vibrato, elasticity);
    }

    public PunchTween() : base(0f, Ease.Linear) { }

    /// <summary>Makes this (new or reused) tween a punch of <paramref name="transform"/>'s <paramref name="channel"/>.</summary>
    internal PunchTween For(Transform transform, Channel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Reuse(duration, Ease.Linear);
        _get = null;
        _set = null;
        _transform = transform;
        _channel = channel;
        SetShape(punch, vibrato, elasticity);
        return this;
    }

    private void SetShape(Vector3 punch, int vibrato, float elasticity)
    {
        _punch = punch;
        _swings = Math.Max(1, vibrato + 1);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal override bool Reusable => _transform is not null;

    private protected override void OnReturned() => _transform = null;

    private protected override void Capture() => _from = _channel switch
    {
        Channel.None => _get!(),
        Channel.LocalPosition => _transform!.localPosition,
        Channel.LocalScale => _transform!.localScale,
        _ => _transform!.localEulerAngles,
    };

    private protected override void Apply(float t)
    {
        var v = _from + _punch * Wave(t);
        switch (_channel)
        {
            case Channel.None: _set!(v); break;
            case Channel.LocalPosition: _transform!.localPosition = v; break;
            case Channel.LocalScale: _transform!.localScale = v; break;
            default: _transform!.localEulerAngles = v; break;
        }
    }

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
