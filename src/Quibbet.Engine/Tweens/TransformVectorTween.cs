namespace Quibbet.Engine;

/// <summary>A move or scale of a transform, reading and writing it directly: no getter and setter to build per tween.</summary>
internal sealed class TransformVectorTween : Tweener
{
    internal enum Channel : byte { Position, LocalPosition, LocalScale }

    private Transform? _transform;
    private Channel _channel;
    private Vector3 _end;
    private Vector3 _from, _to;

    public TransformVectorTween() : base(0f, Tween.DefaultEase) { }

    /// <summary>Makes this (new or reused) tween a move or scale of <paramref name="transform"/>.</summary>
    internal TransformVectorTween For(Transform transform, Channel channel, Vector3 end, float duration)
    {
        Reuse(duration, Tween.DefaultEase);
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _channel = channel;
        _end = end;
        return this;
    }

    internal override bool Reusable => true;

    private protected override void OnReturned() => _transform = null;

    private protected override void Capture()
    {
        _from = _channel switch
        {
            Channel.Position => _transform!.position,
            Channel.LocalPosition => _transform!.localPosition,
            _ => _transform!.localScale,
        };
        _to = Relative ? Vector3Math.Add(_from, _end) : _end;
    }

    private protected override void Apply(float t)
    {
        var v = Vector3Math.Lerp(_from, _to, t);
        switch (_channel)
        {
            case Channel.Position: _transform!.position = v; break;
            case Channel.LocalPosition: _transform!.localPosition = v; break;
            default: _transform!.localScale = v; break;
        }
    }
}
