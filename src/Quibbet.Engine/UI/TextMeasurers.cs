namespace Quibbet.Engine;

/// <summary>The measurer user interface text lays out with: the one world text uses, unless replaced.</summary>
public static class TextMeasurers
{
    public static ITextMeasurer current
    {
        get => TextMetrics.Measurer;
        set => TextMetrics.Measurer = value;
    }
}
