namespace Quibbet.Engine;

/// <summary>The measurer user interface text lays out with. The backend or the font code may replace it.</summary>
public static class TextMeasurers
{
    private static ITextMeasurer _current = new ApproximateTextMeasurer();

    public static ITextMeasurer current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
