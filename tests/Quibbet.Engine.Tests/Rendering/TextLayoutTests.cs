/*
 * Checks how TextLayout turns parsed runs into placed lines: wrapping, alignment, baselines and
 * line pitch. Lay parses the text and builds a layout with the fixed-width measurer, so expected
 * widths can be counted in characters. Lines then joins the runs of each line back into text for
 * comparing.
 */
namespace Quibbet.Engine.Tests.Rendering;

/// <summary>With <see cref="HalfEmMeasurer"/>, a character at size 2 is 1 unit wide.</summary>
public class TextLayoutTests : IDisposable
{
    // Layout reads the ascent of the host's text metrics.
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static readonly ITextMeasurer M = new HalfEmMeasurer();

    /// <summary>
    /// A maxWidth of 0 turns wrapping off.
    /// </summary>
    private static TextLayout Lay(string text, float maxWidth = 0f, TextAlignment align = TextAlignment.Left, float spacing = 1f, float size = 2f)
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse(text, size, Color.white), maxWidth, align, spacing, M);
        return layout;
    }

    private static string Lines(TextLayout l) =>
        string.Join(" | ", l.Runs.GroupBy(r => r.Line).Select(g => string.Concat(g.Select(r => r.Text))));

    /// <summary>
    /// "aaa bbb" is seven units wide, so it fits 7 but not 6.9. Spaces at a wrap are dropped.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 7f, "aaa bbb | ccc")]
    [InlineData("aaa bbb ccc", 6.9f, "aaa | bbb | ccc")]
    [InlineData("aaa bbb ccc", 0f, "aaa bbb ccc")]
    [InlineData("abcdefghij", 4f, "abcd | efgh | ij")]
    [InlineData("aa\nbb cc", 5f, "aa | bb cc")]
    [InlineData("aa <b>bb</b> cc", 5f, "aa bb | cc")]
    [InlineData("aaaa    bb", 5f, "aaaa | bb")]
    public void WrapsAtSpacesAndBreaksWordsLongerThanALine(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, width)));

    /// <summary>
    /// The first line leaves 3 of 10 units free: centring moves it by half of that, right alignment
    /// by all.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 1.5f)]
    [InlineData(TextAlignment.Right, 3f)]
    public void LinesAlignWithinTheWrapWidth(TextAlignment align, float x)
    {
        var l = Lay("aaa bbb\nccccccccc", 10f, align);
        Assert.Equal(x, l.Runs[0].X, 4);
        Assert.Equal(7f, l.LineWidth(0), 4);
        // Width is the widest line, not the wrap width.
        Assert.Equal(9f, l.Width, 4);
    }

    [Fact]
    public void RunsOfDifferentSizesShareABaseline()
    {
        var l = Lay("a<size=20>B</size>c", size: 10f);
        Assert.Equal(1, l.LineCount);
        // The larger run has the higher ascent, so smaller runs move down by the difference.
        float drop = (20 - 10) * TextMetrics.Ascent;
        Assert.Equal(new[] { drop, 0f, drop }, l.Runs.Select(r => r.Y));
        // Advances are half the size: 5 for "a", then 10 for "B".
        Assert.Equal(new[] { 0f, 5f, 15f }, l.Runs.Select(r => r.X));
        Assert.Equal(20f, l.Height);
    }

    [Fact]
    public void LineSpacingSetsThePitchAndBlankLinesCount()
    {
        var l = Lay("a\n\nb", spacing: 1.5f, size: 10f);
        Assert.Equal(3, l.LineCount);
        // The pitch is 10 * 1.5 = 15, so the third line starts at 30 and three lines make 45.
        Assert.Equal(30f, l.Runs.Single(r => r.Text == "b").Y);
        Assert.Equal(45f, l.Height);
    }
}
