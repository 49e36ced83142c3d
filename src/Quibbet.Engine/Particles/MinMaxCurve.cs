namespace Quibbet.Engine;

public enum ParticleSystemCurveMode { Constant, TwoConstants, Curve }

/// <summary>
/// A particle setting: a constant, a random value between two constants (drawn per particle),
/// or a curve over the particle's life (or the system's cycle) scaled by a multiplier.
/// </summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public ParticleCurve? curve;
    public float curveMultiplier;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curve = null;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curve = null;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, ParticleCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = constantMax = 0f;
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
        curveMultiplier = multiplier;
    }

    public float constant
    {
        readonly get => constantMax;
        set
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = value;
        }
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at normalised time <paramref name="t"/>; <paramref name="lerp"/> (0..1) picks between two constants.</summary>
    public readonly float Evaluate(float t, float lerp) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleSystemCurveMode.Curve => curve is null ? 0f : curve.Evaluate(t) * curveMultiplier,
        _ => constantMax,
    };

    public readonly float Evaluate(float t) => Evaluate(t, 1f);

    /// <summary>The largest value it can give (curves are sampled).</summary>
    internal readonly float MaxValue()
    {
        if (mode == ParticleSystemCurveMode.TwoConstants) return MathF.Max(constantMin, constantMax);
        if (mode != ParticleSystemCurveMode.Curve || curve is null) return constantMax;
        float m = float.MinValue;
        for (int i = 0; i <= 16; i++) m = MathF.Max(m, curve.Evaluate(i / 16f) * curveMultiplier);
        return m;
    }
}
