/*
 * Holds a colour setting in one of three forms, where mode decides which fields Evaluate reads.
 * The constructors and the color setter keep mode and data in step. The fields are public, so code
 * that writes them directly must set mode too.
 */
namespace Quibbet.Engine;

public enum ParticleSystemGradientMode { Color, TwoColors, Gradient }

/// <summary>A particle colour: a constant, a random blend of two colours (drawn per particle), or a gradient over time.</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin;
    public Color colorMax;
    public ParticleGradient? gradient;

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = colorMax = color;
        gradient = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
        gradient = null;
    }

    public MinMaxGradient(ParticleGradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        // Evaluate does not read these in Gradient mode, but the color getter does, so it reports
        // white for a gradient.
        colorMin = colorMax = Color.white;
        this.gradient = gradient ?? throw new ArgumentNullException(nameof(gradient));
    }

    public Color color
    {
        readonly get => colorMax;
        set
        {
            // Turns the setting back into a constant; a gradient set before stays referenced but
            // is no longer read.
            mode = ParticleSystemGradientMode.Color;
            colorMin = colorMax = value;
        }
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);
    /// <summary>
    /// A null gradient throws here, at the assignment, through the constructor.
    /// </summary>
    public static implicit operator MinMaxGradient(ParticleGradient gradient) => new(gradient);

    /// <summary>The colour at normalised time <paramref name="t"/>; <paramref name="lerp"/> (0..1) blends two colours.</summary>
    public readonly Color Evaluate(float t, float lerp) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient => gradient?.Evaluate(t) ?? Color.white,
        _ => colorMax,
    };
}
