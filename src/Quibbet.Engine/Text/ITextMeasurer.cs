namespace Quibbet.Engine;

/// <summary>
/// Measures text as the backend's font will draw it, so world and canvas text can align and wrap it.
/// Font sizes are em sizes; the desktop backend installs one backed by the real font.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run on one line, in the units of <paramref name="fontSize"/>.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>Distance from one line's top to the next at this size.</summary>
    float LineHeight(float fontSize);
}
