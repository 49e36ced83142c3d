namespace Quibbet.Engine;

/// <summary>
/// A font-free estimate of the shipped sans-serif face's advances, close enough for headless layout
/// (wrapping, fitting) to behave as it does on screen.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Ascent => 0.8f;

    public float Width(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        float em = 0f;
        foreach (var ch in text) em += Advance(ch);
        if (style == FontStyle.Bold) em *= 1.1f;
        return em * size;
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.27f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'I' => 0.24f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.34f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.8f,
        >= '0' and <= '9' => 0.54f,
        >= 'A' and <= 'Z' => 0.62f,
        '\t' => 1.08f,
        _ => 0.52f,
    };
}
