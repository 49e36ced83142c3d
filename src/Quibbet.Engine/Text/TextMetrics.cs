namespace Quibbet.Engine;

/// <summary>
/// The measurer all text (world and canvas) lays out with, and the font's ascent for placing runs of different sizes
/// on one baseline. Headless runs use <see cref="ApproximateTextMeasurer"/>; the desktop backend installs the loaded font's
/// metrics before the first frame.
/// </summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private static float _ascent = 0.928f;

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? throw new ArgumentNullException(nameof(value));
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
        _measurer.Width(text, fontSize, style);

    public static float LineHeight(float fontSize) => _measurer.LineHeight(fontSize);
}
