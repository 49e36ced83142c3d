/*
 * Checks the rich-text parser by flattening its runs into one string, so a whole parse compares
 * against a single literal. Describe does the flattening wherever runs are expected; the empty
 * cases are asserted directly, and Strip is compared as plain text. The large theory parses at
 * size 10 in white, so 10 and FFFFFFFF in an expected string mean that no tag changed them.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class RichTextTests
{
    // Runs written as text|size|RRGGBBAA|flags, where flags are B (bold) and N (starts a new line); runs split by " / ".
    private static string Describe(IEnumerable<TextRun> runs) => string.Join(" / ", runs.Select(r =>
    {
        Color32 c = r.Color;
        // The size format drops trailing zeros, so 50% of 10 prints as 5, and each colour byte
        // takes two hex digits.
        return $"{r.Text}|{r.Size:0.##}|{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}|{(r.Style == FontStyle.Bold ? "B" : "")}{(r.NewLine ? "N" : "")}";
    }));

    /// <summary>
    /// A line break starts a new run even when that run is empty, so "a\n\nb" gives three runs. An
    /// unclosed tag lasts to the end of the text, and an inner colour gives way to the outer one
    /// when it closes.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|10|FFFFFFFF|")]
    [InlineData("a<b>b</b>c", "a|10|FFFFFFFF| / b|10|FFFFFFFF|B / c|10|FFFFFFFF|")]
    [InlineData("<size=20>x</size>y", "x|20|FFFFFFFF| / y|10|FFFFFFFF|")]
    [InlineData("<size=50%>x</size>", "x|5|FFFFFFFF|")]
    [InlineData("<color=#FF0000>r</color>", "r|10|FF0000FF|")]
    [InlineData("<color=#00FF0080>g</color>", "g|10|00FF0080|")]
    [InlineData("<color=#45260F00>ink</color>", "ink|10|45260F00|")]
    [InlineData("<color=#f80>s</color>", "s|10|FF8800FF|")]
    [InlineData("<color=orange>o</color>", "o|10|FFA500FF|")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "a|10|FF0000FF| / b|10|0000FFFF| / c|10|FF0000FF|")]
    [InlineData("<b><size=30>big</size></b>", "big|30|FFFFFFFF|B")]
    [InlineData("<b>never closed", "never closed|10|FFFFFFFF|B")]
    [InlineData("Get your free spins in:\n<size=50>04:09</size>", "Get your free spins in:|10|FFFFFFFF| / 04:09|50|FFFFFFFF|N")]
    [InlineData("a\n\nb", "a|10|FFFFFFFF| / |10|FFFFFFFF|N / b|10|FFFFFFFF|N")]
    [InlineData("\nx\n", "|10|FFFFFFFF| / x|10|FFFFFFFF|N / |10|FFFFFFFF|N")]
    // Not tags, or bad ones: kept as written.
    [InlineData("<i>x</i>", "x|10|FFFFFFFF|")]
    [InlineData("<u>x</u>", "<u>x</u>|10|FFFFFFFF|")]
    [InlineData("<size=abc>x", "<size=abc>x|10|FFFFFFFF|")]
    [InlineData("<size=0>x", "<size=0>x|10|FFFFFFFF|")]
    [InlineData("<color=#12345>x", "<color=#12345>x|10|FFFFFFFF|")]
    [InlineData("<color=notacolour>x", "<color=notacolour>x|10|FFFFFFFF|")]
    [InlineData("</b>x</color>", "</b>x</color>|10|FFFFFFFF|")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|10|FFFFFFFF|")]
    [InlineData("a <", "a <|10|FFFFFFFF|")]
    public void ParsesTagsIntoRuns(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, 10f, Color.white)));

    [Fact]
    public void WithRichTextOffTagsAreText()
    {
        Assert.Equal("<b>x</b>|10|FFFFFFFF|", Describe(RichText.Parse("<b>x</b>", 10f, Color.white, richText: false)));
    }

    [Fact]
    public void BaseStyleAndEmptyText()
    {
        // The style argument is the starting style, so text without tags comes out bold.
        Assert.Equal("x|12|000000FF|B", Describe(RichText.Parse("x", 12f, Color.black, FontStyle.Bold)));
        Assert.Empty(RichText.Parse("", 10f, Color.white));
        Assert.Empty(RichText.Parse(null, 10f, Color.white));
        // A tag pair around nothing yields no run, unlike a blank line, which yields an empty one.
        Assert.Empty(RichText.Parse("<b></b>", 10f, Color.white));
    }

    /// <summary>
    /// Strip drops recognised tags but keeps line breaks and unknown tags.
    /// </summary>
    [Theory]
    [InlineData("Chapter 1: Dawn\n<size=54>Mossy Glade</size>", "Chapter 1: Dawn\nMossy Glade")]
    [InlineData("<color=#45260FFF>Once</color> upon", "Once upon")]
    [InlineData("<u>kept</u>", "<u>kept</u>")]
    public void StripLeavesWhatAReaderSees(string text, string expected) => Assert.Equal(expected, RichText.Strip(text));
}
