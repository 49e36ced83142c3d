namespace Quibbet.Engine;

/// <summary>
/// The measurer shared by world text and canvas text. Headless runs use <see cref="ApproximateTextMeasurer"/>;
/// the desktop backend sets <see cref="Measurer"/> to the loaded font's metrics before the first frame.
/// </summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new ApproximateTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static float Width(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Normal) =>
        _measurer.Width(text, size, style);

    public static float Ascent => _measurer.Ascent;
}
