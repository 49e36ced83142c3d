namespace Quibbet.Engine;

/// <summary>Measures text for layout. The desktop backend installs one backed by the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line) at font size <paramref name="size"/>, in the same units as the size.</summary>
    float Width(ReadOnlySpan<char> text, float size, FontStyle style);

    /// <summary>Distance from a line's top to its baseline, as a fraction of the font size.</summary>
    float Ascent { get; }

    /// <summary>Distance from one line's top to the next at this size, for canvas text.</summary>
    float LineHeight(float size) => size * 1.17f;
}
