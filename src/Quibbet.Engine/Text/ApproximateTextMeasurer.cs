/*
 * Estimates the width of a run by adding one table entry per character, in ems, and scaling the
 * sum by the font size. No state is kept between calls and neighbouring characters do not affect
 * each other, so a run's width equals the sum of its parts, up to float rounding.
 */
namespace Quibbet.Engine;

/// <summary>
/// Advances of the shipped sans-serif face (regular and bold) for printable ASCII, in ems, so headless layout
/// (wrapping, fitting) comes out as it does on screen; other characters get a typical width. Used until the
/// backend plugs in the loaded font's own metrics.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    // Characters 32 (space) to 126 (~).
    private static readonly ImmutableArray<float> Regular = [
        0.307f, 0.388f, 0.453f, 0.825f, 0.630f, 0.938f, 0.776f, 0.275f, 0.388f, 0.388f, 0.485f, 0.825f,
        0.307f, 0.356f, 0.307f, 0.323f, 0.630f, 0.630f, 0.630f, 0.630f, 0.630f, 0.630f, 0.630f, 0.630f,
        0.630f, 0.630f, 0.323f, 0.323f, 0.825f, 0.825f, 0.825f, 0.517f, 0.986f, 0.679f, 0.679f, 0.695f,
        0.760f, 0.630f, 0.566f, 0.760f, 0.744f, 0.291f, 0.291f, 0.647f, 0.550f, 0.857f, 0.744f, 0.776f,
        0.598f, 0.776f, 0.679f, 0.630f, 0.598f, 0.728f, 0.679f, 0.986f, 0.679f, 0.598f, 0.679f, 0.388f,
        0.323f, 0.388f, 0.825f, 0.485f, 0.485f, 0.598f, 0.630f, 0.550f, 0.630f, 0.614f, 0.340f, 0.630f,
        0.630f, 0.275f, 0.275f, 0.566f, 0.275f, 0.970f, 0.630f, 0.598f, 0.630f, 0.630f, 0.404f, 0.517f,
        0.388f, 0.630f, 0.582f, 0.808f, 0.582f, 0.582f, 0.517f, 0.630f, 0.323f, 0.630f, 0.825f,
   ];

    /// <summary>
    /// Must keep the order and the 95 entries of Regular, because Width uses the same index for
    /// both tables.
    /// </summary>
    private static readonly ImmutableArray<float> Bold = [
        0.340f, 0.453f, 0.517f, 0.825f, 0.695f, 0.986f, 0.857f, 0.291f, 0.453f, 0.453f, 0.517f, 0.825f,
        0.372f, 0.404f, 0.372f, 0.356f, 0.695f, 0.695f, 0.695f, 0.695f, 0.695f, 0.695f, 0.695f, 0.695f,
        0.695f, 0.695f, 0.388f, 0.388f, 0.825f, 0.825f, 0.825f, 0.566f, 0.986f, 0.760f, 0.760f, 0.728f,
        0.825f, 0.679f, 0.679f, 0.808f, 0.825f, 0.372f, 0.372f, 0.760f, 0.630f, 0.986f, 0.825f, 0.841f,
        0.728f, 0.841f, 0.760f, 0.711f, 0.679f, 0.808f, 0.760f, 1.099f, 0.760f, 0.711f, 0.711f, 0.453f,
        0.356f, 0.453f, 0.825f, 0.485f, 0.485f, 0.663f, 0.711f, 0.582f, 0.711f, 0.663f, 0.420f, 0.711f,
        0.711f, 0.340f, 0.340f, 0.663f, 0.340f, 1.035f, 0.711f, 0.679f, 0.711f, 0.711f, 0.485f, 0.582f,
        0.469f, 0.711f, 0.647f, 0.921f, 0.630f, 0.647f, 0.582f, 0.711f, 0.356f, 0.711f, 0.825f,
   ];

    /// <summary>
    /// Regular "Hi" at size 10 reads entry 40 (0.744) and entry 73 (0.275), so the width is 1.019 *
    /// 10 = 10.19. Empty text gives 0.
    /// </summary>
    public float Width(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        var table = style == FontStyle.Bold ? Bold : Regular;
        float em = 0f;
        foreach (var ch in text)
        {
            // The bounds match the tables exactly: 32 maps to entry 0 and 126 to entry 94. A tab
            // counts as four spaces. A low surrogate adds nothing, so a surrogate pair is counted
            // once, by its high half.
            if (ch >= 32 && ch < 127) em += table[ch - 32];
            else if (ch == '\t') em += 4f * table[0];
            else if (!char.IsLowSurrogate(ch)) em += style == FontStyle.Bold ? 0.7f : 0.62f;
        }
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.164f;
}
