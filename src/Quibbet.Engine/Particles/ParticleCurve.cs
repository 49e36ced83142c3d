namespace Quibbet.Engine;

/// <summary>
/// A value over normalised time 0..1: either keys (time, value) joined by straight lines and held flat
/// beyond the first and last key, or a function. Evaluating allocates nothing.
/// </summary>
public sealed class ParticleCurve
{
    private readonly Vector2[] _keys;
    private readonly Func<float, float>? _function;

    /// <summary>Keys as (time, value) pairs; they are sorted by time.</summary>
    public ParticleCurve(params Vector2[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.X) || !float.IsFinite(k.Y)) throw new ArgumentException("Curve keys must be finite", nameof(keys));
        _keys = (Vector2[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.X.CompareTo(b.X));
    }

    public ParticleCurve(Func<float, float> function)
    {
        _function = function ?? throw new ArgumentNullException(nameof(function));
        _keys = Array.Empty<Vector2>();
    }

    /// <summary>The keys as (time, value), sorted; empty for a function curve.</summary>
    public ReadOnlySpan<Vector2> keys => _keys;

    public static ParticleCurve Constant(float value) => new(new Vector2(0f, value));
    public static ParticleCurve Linear(float from, float to) => new(new Vector2(0f, from), new Vector2(1f, to));

    public float Evaluate(float t)
    {
        if (_function is not null) return _function(t);
        var k = _keys;
        if (t <= k[0].X) return k[0].Y;
        int last = k.Length - 1;
        if (t >= k[last].X) return k[last].Y;
        for (int i = 1; i <= last; i++)
        {
            if (t > k[i].X) continue;
            float span = k[i].X - k[i - 1].X;
            return span <= 0f ? k[i].Y : k[i - 1].Y + (k[i].Y - k[i - 1].Y) * ((t - k[i - 1].X) / span);
        }
        return k[last].Y;
    }
}
