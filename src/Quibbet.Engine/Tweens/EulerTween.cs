/*
 * Turns a transform by blending three angles. For sets the target and mode and must come first,
 * since Capture and Apply use the transform unchecked. Capture reads the current angles and fixes
 * the end angles, and Apply writes the blend between them.
 */
namespace Quibbet.Engine;

/// <summary>A rotation tween that interpolates Euler angles, so it can turn the full amount asked for.</summary>
internal sealed class EulerTween : Tweener
{
    private Transform? _transform;
    private bool _local;
    private bool _zOnly;
    private Vector3 _end;
    private RotateMode _mode;
    private Vector3 _from, _to;

    public EulerTween() : base(0f, Tween.DefaultEase) { }

    /// <summary>Makes this (new or reused) tween a turn of <paramref name="transform"/>.</summary>
    internal EulerTween For(Transform transform, bool local, bool zOnly, Vector3 end, RotateMode mode, float duration)
    {
        Reuse(duration, Tween.DefaultEase);
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _local = local;
        _zOnly = zOnly;
        _end = end;
        _mode = mode;
        return this;
    }

    internal override bool Reusable => true;

    /// <summary>
    /// Lets go of the transform so that a spare tween does not keep it alive.
    /// </summary>
    private protected override void OnReturned() => _transform = null;

    private protected override void Capture()
    {
        _from = _local ? _transform!.localEulerAngles : _transform!.eulerAngles;
        // For a Z-only turn, X and Y stay put: a relative turn adds 0 to them, an absolute one
        // ends at their current angles.
        var end = _zOnly ? new Vector3(Relative ? 0f : _from.X, Relative ? 0f : _from.Y, _end.Z) : _end;
        // From 350 to 10, Full turns back 340 degrees, while Fast ends at 370, a turn of 20. A
        // relative turn ignores the mode.
        if (Relative) _to = _from + end;
        else if (_mode == RotateMode.Full) _to = end;
        else _to = new Vector3(
            _from.X + Mathf.DeltaAngle(_from.X, end.X),
            _from.Y + Mathf.DeltaAngle(_from.Y, end.Y),
            _from.Z + Mathf.DeltaAngle(_from.Z, end.Z));
    }

    private protected override void Apply(float t)
    {
        var e = Vector3Math.Lerp(_from, _to, t);
        if (_local) _transform!.localEulerAngles = e;
        else _transform!.eulerAngles = e;
    }
}
