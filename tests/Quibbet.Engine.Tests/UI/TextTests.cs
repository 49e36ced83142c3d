namespace Quibbet.Engine.Tests.UI;

public class TextTests
{
    /// <summary>Every glyph one font size wide and lines one font size apart, so positions are easy to state.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float size, FontStyle style) => text.Length * size;
        public float LineHeight(float size) => size;
    }

    // The measurer lasts as long as the host, so each test's host gets it and drops it.
    private static void UseMono()
    {
        TextMetrics.Measurer = new MonoMeasurer();
        TextMetrics.Ascent = 0.8f;
    }

    private static List<DrawItem> TextItems(GameHost host) =>
        UiKit.CanvasPass(host)!.Items.Where(i => i.Kind == DrawKind.Text).ToList();

    private static Text Label(Canvas canvas, string text, Vector2 size, int fontSize = 10)
    {
        var t = UiKit.Rect("label", canvas.transform, Vector2.Zero, size).gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.text = text;
        return t;
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 150f, 150f)]
    [InlineData(TextAnchor.MiddleCenter, 185f, 195f)]
    [InlineData(TextAnchor.LowerRight, 220f, 240f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float x, float y)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        UseMono();
        var canvas = UiKit.Canvas();
        // 100 x 100 rectangle at the centre: screen x 150..250, y 150..250 (y down).
        var label = Label(canvas, "abc", new Vector2(100, 100));
        label.alignment = anchor;
        host.Step();
        var item = Assert.Single(TextItems(host));
        Assert.Equal("abc", item.Text);
        Assert.Equal(new Vector2(x, y), item.Position);
        Assert.Equal(10f, item.FontSize);
    }

    [Fact]
    public void WrapsAtWordsAndTruncatesLinesThatDoNotFit()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        UseMono();
        var canvas = UiKit.Canvas();
        var label = Label(canvas, "one two three four", new Vector2(80, 25));
        host.Step();
        // "one two" is 70 wide; adding " three" would pass 80. The third line would end below 25.
        Assert.Equal(new[] { "one two", "three" }, TextItems(host).Select(i => i.Text));
        Assert.Equal(3, label.lineCount);
        Assert.Equal(30f, label.preferredHeight);

        // A rectangle shorter than one line still shows that line.
        label.rectTransform.sizeDelta = new Vector2(80, 5);
        host.Step();
        Assert.Equal(new[] { "one two" }, TextItems(host).Select(i => i.Text));

        label.verticalOverflow = VerticalWrapMode.Overflow;
        host.Step();
        Assert.Equal(new[] { "one two", "three", "four" }, TextItems(host).Select(i => i.Text));

        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        host.Step();
        Assert.Equal("one two three four", Assert.Single(TextItems(host)).Text);
        Assert.Equal(180f, label.preferredWidth);
    }

    [Fact]
    public void RichTextSplitsIntoStyledRunsAndTakesTheGraphicsColourOtherwise()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        UseMono();
        var canvas = UiKit.Canvas();
        var label = Label(canvas, "x<color=#ff0000>yy</color><size=20><b>z</b></size>", new Vector2(200, 50));
        label.color = Color.blue;
        host.Step();
        var items = TextItems(host);
        Assert.Equal(new[] { "x", "yy", "z" }, items.Select(i => i.Text));
        Assert.Equal(new Color32(0, 0, 255, 255), items[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), items[1].Color);
        Assert.Equal(FontStyle.Bold, items[2].Style);
        Assert.Equal(20f, items[2].FontSize);
        // Runs follow one another; the smaller ones sit lower to share the larger one's baseline.
        Assert.Equal(items[0].Position.X + 10, items[1].Position.X);
        Assert.Equal(items[1].Position.X + 20, items[2].Position.X);
        Assert.Equal(items[2].Position.Y + 10 * TextMetrics.Ascent, items[0].Position.Y, 3);

        label.supportRichText = false;
        host.Step();
        Assert.Equal(label.text, Assert.Single(TextItems(host)).Text);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        UseMono();
        var canvas = UiKit.Canvas(reference: new Vector2(200, 200));
        var label = Label(canvas, "abcdef", new Vector2(100, 100), 14);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 4;
        label.resizeTextMaxSize = 40;
        host.Step();
        Assert.Equal(16, label.fontSizeUsedForBestFit);
        // Drawn at twice the size on a canvas scaled by two.
        Assert.Equal(32f, Assert.Single(TextItems(host)).FontSize);
    }

    [Fact]
    public void CharactersWrittenInPlaceShowAndMakeNoStringWhileTheirLengthHolds()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 400, ScreenHeight = 400 });
        UseMono();
        var canvas = UiKit.Canvas();
        var label = Label(canvas, "", new Vector2(100, 20));
        label.SetText("120");
        host.Step();
        Assert.Equal("120", Assert.Single(TextItems(host)).Text);
        string readBefore = label.text;
        label.SetText("121");
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Span<char> digits = stackalloc char[3];
        for (int value = 122; value < 200; value++)
        {
            value.TryFormat(digits, out _, default, System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(digits);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("199", Assert.Single(TextItems(host)).Text);
        Assert.Equal(30f, label.preferredWidth);
        // What was read before is a copy: the writes after it leave it as it was.
        Assert.Equal("120", readBefore);
        Assert.Equal("199", label.text);

        // Another length, a string set the usual way, and nothing at all.
        label.SetText("1000");
        host.Step();
        Assert.Equal("1000", Assert.Single(TextItems(host)).Text);
        label.text = "done";
        host.Step();
        Assert.Equal("done", Assert.Single(TextItems(host)).Text);
        label.SetText("");
        host.Step();
        Assert.Empty(TextItems(host));
        Assert.Equal("", label.text);
    }
}
