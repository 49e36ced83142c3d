namespace Quibbet.Engine;

/// <summary>A colour key of a gradient: the colour's rgb at a time 0..1 (its alpha is ignored).</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An alpha key of a gradient: the alpha at a time 0..1.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>
/// A simple gradient: rgb from colour keys and alpha from alpha keys, each interpolated linearly
/// and held flat beyond its first and last key. No keys means white, opaque.
/// </summary>
public sealed class ParticleGradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public ParticleGradient() { }

    public ParticleGradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public GradientColorKey[] colorKeys => (GradientColorKey[])_colorKeys.Clone();
    public GradientAlphaKey[] alphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        _colorKeys = (GradientColorKey[])colorKeys.Clone();
        _alphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(_colorKeys, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphaKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>, colour and alpha alike.</summary>
    public static ParticleGradient Between(Color from, Color to) =>
        new(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f) });

    public Color Evaluate(float t)
    {
        Color c = Color.white;
        var ck = _colorKeys;
        if (ck.Length > 0)
        {
            int i = 0;
            while (i < ck.Length && ck[i].time < t) i++;
            if (i == 0) c = ck[0].color;
            else if (i == ck.Length) c = ck[^1].color;
            else c = Color.LerpUnclamped(ck[i - 1].color, ck[i].color, Fraction(ck[i - 1].time, ck[i].time, t));
        }
        float a = 1f;
        var ak = _alphaKeys;
        if (ak.Length > 0)
        {
            int i = 0;
            while (i < ak.Length && ak[i].time < t) i++;
            if (i == 0) a = ak[0].alpha;
            else if (i == ak.Length) a = ak[^1].alpha;
            else a = ak[i - 1].alpha + (ak[i].alpha - ak[i - 1].alpha) * Fraction(ak[i - 1].time, ak[i].time, t);
        }
        return new Color(c.r, c.g, c.b, a);
    }

    private static float Fraction(float t0, float t1, float t) => t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
}
