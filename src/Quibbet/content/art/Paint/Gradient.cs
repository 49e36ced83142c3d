/*
 * Sorts its stops once into parallel arrays, which Evaluate then searches for the pair around a
 * position and blends.
 */
using System.Runtime.CompilerServices;

namespace Quibbet.Content.Art.Paint;

/// <summary>Colour stops along 0..1, blended in straight alpha.</summary>
public sealed class Gradient
{
    private readonly float[] _at;
    private readonly Color[] _colors;

    public Gradient(params (float at, Color color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs a stop", nameof(stops));
        var sorted = stops.OrderBy(s => s.at).ToArray();
        _at = sorted.Select(s => s.at).ToArray();
        _colors = sorted.Select(s => s.color).ToArray();
    }

    public static Gradient Of(Color from, Color to) => new((0f, from), (1f, to));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Evaluate(float t)
    {
        // Written negated so that NaN takes the first colour too.
        if (!(t > _at[0])) return _colors[0];
        int last = _at.Length - 1;
        if (t >= _at[last]) return _colors[last];
        // Here t lies strictly between the end stops, so the search stays in range.
        int i = 1;
        while (_at[i] < t) i++;
        float span = _at[i] - _at[i - 1];
        // Stops at 0.2 and 0.6 with t = 0.3 give weight 0.25.
        return Color.LerpUnclamped(_colors[i - 1], _colors[i], span > 0f ? (t - _at[i - 1]) / span : 1f);
    }
}
