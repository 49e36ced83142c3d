/*
 * Checks the text draws that TextRenderer emits: where each run lands, its colour and style, its
 * outline copies and when it is laid out again. Fixture swaps in the fixed-width measurer, and
 * Texts builds a new frame and keeps only the text items. Changing a renderer and calling Texts
 * again therefore shows the effect of the change.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class TextRendererTests
{
    /// <summary>
    /// The measurer is set after the fixture exists and makes a character half its size wide, so
    /// expected positions do not depend on a real font.
    /// </summary>
    private static RenderFixture Fixture()
    {
        var f = new RenderFixture();
        TextMetrics.Measurer = new HalfEmMeasurer();
        return f;
    }

    private static List<DrawItem> Texts(RenderFixture f) => f.Pass().Items.Where(i => i.Kind == DrawKind.Text).ToList();

    // "ab" at size 1 is one unit wide and one unit tall. Expected: the run's top-left.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, 1f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.UpperCenter, -0.5f, 0f)]
    public void AnchorPlacesTheBlockOnTheTransform(TextAnchor anchor, float x, float y)
    {
        // World y points up, so an anchor at the block's middle puts the top-left half a unit
        // above it, and a lower anchor a full unit above.
        using var f = Fixture();
        var go = new GameObject("t");
        go.transform.position = new Vector3(1, 2, 0);
        go.AddComponent<TextRenderer>(t => { t.text = "ab"; t.fontSize = 1f; t.anchor = anchor; });
        var item = Assert.Single(Texts(f));
        Assert.Equal("ab", item.Text);
        Assert.True(Vector2.Distance(new Vector2(1 + x, 2 + y), item.Position) < 1e-4f, item.Position.ToString());
        Assert.Equal(1f, item.FontSize, 4);
    }

    [Fact]
    public void RotationAndScaleCarryIntoTheDraw()
    {
        using var f = Fixture();
        var go = new GameObject("t");
        go.transform.localRotation = VectorExt.EulerZ(90);
        go.transform.localScale = new Vector3(2, 2, 1);
        go.AddComponent<TextRenderer>(t => { t.text = "ab"; t.fontSize = 1f; t.anchor = TextAnchor.LowerLeft; });
        var item = Assert.Single(Texts(f));
        Assert.Equal(90f, item.Rotation, 3);
        // Scale carries into the font size: 1 * 2.
        Assert.Equal(2f, item.FontSize, 4);
        // The top-left (0, 1) turned a quarter and doubled.
        Assert.True(Vector2.Distance(new Vector2(-2, 0), item.Position) < 1e-4f, item.Position.ToString());
    }

    [Fact]
    public void TaggedRunsKeepTheirColourAndAllFadeWithTheRenderer()
    {
        using var f = Fixture();
        var tr = new GameObject("t").AddComponent<TextRenderer>(t =>
        {
            t.text = "Score <color=#FF0000><b>9</b></color>";
            t.color = new Color(0, 0, 1, 1);
        });
        var items = Texts(f);
        Assert.Equal(new[] { "Score ", "9" }, items.Select(i => i.Text));
        Assert.Equal(new Color32(0, 0, 255, 255), items[0].Color);
        // A colour tag replaces the renderer's colour for its run.
        Assert.Equal(new Color32(255, 0, 0, 255), items[1].Color);
        Assert.Equal(FontStyle.Bold, items[1].Style);

        var before = items[0].Text;
        tr.color = new Color(0, 1, 0, 0.5f);
        items = Texts(f);
        Assert.Equal(new Color32(0, 255, 0, 128), items[0].Color);
        // The tagged run keeps its own red, green and blue but takes the renderer's alpha, 0.5
        // rounding to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), items[1].Color);
        Assert.Same(before, items[0].Text);   // a colour change reuses the layout
    }

    [Fact]
    public void OutlineDrawsEightCopiesBehindTheText()
    {
        using var f = Fixture();
        new GameObject("t").AddComponent<TextRenderer>(t =>
        {
            t.text = "x";
            t.anchor = TextAnchor.UpperLeft;
            t.outlineWidth = 0.1f;
            t.outlineColor = Color.black;
        });
        var items = Texts(f);
        // Eight outline copies and the text itself, which comes last so that it is drawn on top.
        Assert.Equal(9, items.Count);
        Assert.All(items.Take(8), i => Assert.Equal(new Color32(0, 0, 0, 255), i.Color));
        Assert.Equal(new Color32(255, 255, 255, 255), items[8].Color);
        // Diagonal copies are also exactly one outline width away, not the longer distance that a
        // full step on both axes would give.
        Assert.All(items.Take(8), i => Assert.Equal(0.1f, Vector2.Distance(items[8].Position, i.Position), 4));
    }

    [Fact]
    public void NewTextIsLaidOutAgainAndWrapsAtMaxWidth()
    {
        using var f = Fixture();
        var tr = new GameObject("t").AddComponent<TextRenderer>(t => { t.text = "one"; t.fontSize = 1f; });
        Assert.Single(Texts(f));
        // At size 1 "aaa" is 1.5 units wide and "aaa bbb" 3.5, so a width of 2 forces a wrap at
        // the space.
        tr.text = "aaa bbb";
        tr.maxWidth = 2f;
        var items = Texts(f);
        Assert.Equal(new[] { "aaa", "bbb" }, items.Select(i => i.Text));
        // The first line is higher by one line pitch, which equals the font size here.
        Assert.Equal(1f, items[0].Position.Y - items[1].Position.Y, 4);
        // The widest line is only 1.5, yet the preferred width is the wrap width of 2; the height
        // is two lines of one unit.
        Assert.Equal(new Vector2(2f, 2f), tr.preferredSize);
    }
}
