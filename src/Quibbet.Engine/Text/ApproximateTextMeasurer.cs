namespace Quibbet.Engine;

/// <summary>
/// Width estimates from typical glyph shares of the shipped sans-serif face, close enough for headless layout
/// (wrapping, fitting) to behave as it does on screen; used until the font's own metrics are plugged in.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float em = 0f;
        foreach (var ch in text) em += Share(ch);
        return em * fontSize * (style == FontStyle.Bold ? 1.08f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.164f;

    private static float Share(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.9f,
        >= '0' and <= '9' => 0.636f,
        >= 'A' and <= 'Z' => 0.7f,
        '\t' => 1.27f,
        _ => 0.6f,
    };
}
