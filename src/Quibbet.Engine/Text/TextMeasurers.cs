namespace Quibbet.Engine;

/// <summary>The measurer all text lays out with. The desktop backend replaces it with the loaded font's metrics before the first frame.</summary>
public static class TextMeasurers
{
    private static ITextMeasurer _current = new ApproximateTextMeasurer();

    public static ITextMeasurer current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
