namespace Quibbet.Engine;

/// <summary>
/// The measurer all text (world and canvas) lays out with, and the font's ascent for placing runs of different sizes
/// on one baseline. Headless runs use <see cref="ApproximateTextMeasurer"/>; the desktop backend installs the loaded font's
/// metrics once its host is made, before the first frame. Both last as long as the host.
/// </summary>
public static class TextMetrics
{
    private sealed class State
    {
        public ITextMeasurer Measurer = new ApproximateTextMeasurer();
        public float Ascent = 0.928f;
    }

    private static State S => HostState<State>.Current;

    public static ITextMeasurer Measurer
    {
        get => S.Measurer;
        set => S.Measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Distance from a line's top to its baseline, as a fraction of the font size (em). Set by the backend from the font.</summary>
    public static float Ascent
    {
        get => S.Ascent;
        set
        {
            if (!(value > 0f && value < 2f)) throw new ArgumentOutOfRangeException(nameof(value));
            S.Ascent = value;
        }
    }

    public static float Width(ReadOnlySpan<char> text, float fontSize, FontStyle style = FontStyle.Normal) =>
        S.Measurer.Width(text, fontSize, style);

    public static float LineHeight(float fontSize) => S.Measurer.LineHeight(fontSize);
}
