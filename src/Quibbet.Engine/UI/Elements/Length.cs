namespace Quibbet.Engine.Elements;

/// <summary>A size or offset: layout units, a percentage of the parent's content box, or auto (what the content needs).</summary>
public readonly record struct Length(float value, LengthUnit unit = LengthUnit.Pixel)
{
    public static Length Auto => new(0f, LengthUnit.Auto);

    public static Length Percent(float percent) => new(percent, LengthUnit.Percent);

    public static implicit operator Length(float units) => new(units);

    public bool IsAuto => unit == LengthUnit.Auto;

    /// <summary>In layout units against a parent size; NaN for auto, and for a percentage of an unknown size.</summary>
    public float Resolve(float parent) => unit switch
    {
        LengthUnit.Pixel => value,
        LengthUnit.Percent => float.IsNaN(parent) ? float.NaN : parent * value / 100f,
        _ => float.NaN,
    };
}

public enum LengthUnit : byte { Pixel, Percent, Auto }
