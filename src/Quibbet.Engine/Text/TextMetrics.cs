namespace Quibbet.Engine;

/// <summary>Shortcuts to the current measurer, and the font's ascent for placing runs of different sizes on one baseline.</summary>
public static class TextMetrics
{
    private static float _ascent = 0.928f;

    public static ITextMeasurer Measurer
    {
        get => TextMeasurers.current;
        set => TextMeasurers.current = value;
    }

    /// <summary>Distance from a line's top to its baseline, as a fraction of the font size (em). Set by the backend from the font.</summary>
    public static float Ascent
    {
        get => _ascent;
        set
        {
            if (!(value > 0f && value < 2f)) throw new ArgumentOutOfRangeException(nameof(value));
            _ascent = value;
        }
    }

    public static float Width(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal) =>
        TextMeasurers.current.Width(text, fontSize, style);

    public static float LineHeight(float fontSize) => TextMeasurers.current.LineHeight(fontSize);
}
