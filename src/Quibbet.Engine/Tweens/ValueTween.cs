/*
 * Interpolates a struct value: Capture reads the start through the getter and settles the end, and
 * Apply then writes the blend for each eased progress, so Capture has to run before the first
 * Apply.
 */
namespace Quibbet.Engine;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly T _end;
    private T _from, _to;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Ease ease) : base(duration, ease)
    {
        _get = getter ?? throw new ArgumentNullException(nameof(getter));
        _set = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    private protected override void Capture()
    {
        _from = _get();
        // A relative end is an offset from the captured start: 3 with 2 runs to 5.
        _to = Relative ? TMath.Add(_from, _end) : _end;
    }

    private protected override void Apply(float t) => _set(TMath.Lerp(_from, _to, t));
}
