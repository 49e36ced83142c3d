/*
 * Checks how a tree of visual elements is drawn, by comparing the canvas pass with pixel figures
 * worked out from the styles. DocumentFixture takes a function that builds the tree, and its
 * host's pass is read straight after construction. Styles are in document units, and here two
 * units make one pixel. Backgrounds arrive as triangles, which Quads turns into records, while
 * text is looked up directly among the pass's text items.
 */
using Quibbet.Engine.Elements;

namespace Quibbet.Engine.Tests.UI.Elements;

public class DocumentDrawingTests
{
    /// <summary>
    /// Being a record, it compares by value, so a test can look for a whole expected quad with
    /// Assert.Contains.
    /// </summary>
    private sealed record Quad(Rect Bounds, Color32 Color, Texture2D? Texture, Rect Clip);

    /// <summary>
    /// Groups the triangle indices by six and takes the box around each group, in draw order.
    /// Bounds are not cut by the clip, which is reported beside them.
    /// </summary>
    private static List<Quad> Quads(GameHost host)
    {
        var list = host.GetService<RenderSystem>().List;
        var quads = new List<Quad>();
        foreach (var item in UiKit.CanvasPass(host)!.Items)
        {
            if (item.Kind != DrawKind.Triangles) continue;
            for (int i = item.IndexStart; i < item.IndexStart + item.IndexCount; i += 6)
            {
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                for (int k = 0; k < 6; k++)
                {
                    var v = list.Vertices[list.Indices[i + k]].Position;
                    (x0, y0, x1, y1) = (MathF.Min(x0, v.X), MathF.Min(y0, v.Y), MathF.Max(x1, v.X), MathF.Max(y1, v.Y));
                }
                // Rounding to two decimals removes the small errors left by rotation and scaling,
                // so the bounds can be compared exactly.
                quads.Add(new Quad(Rect.MinMax(MathF.Round(x0, 2), MathF.Round(y0, 2), MathF.Round(x1, 2), MathF.Round(y1, 2)),
                    list.Vertices[list.Indices[i]].Color, item.Texture, item.Clip));
            }
        }
        return quads;
    }

    /// <summary>
    /// Places an element at fixed units from its parent's top-left corner, outside the normal
    /// layout flow, so the expected pixels do not depend on its siblings. It returns the element so
    /// that calls can be nested.
    /// </summary>
    private static T At<T>(T e, float x, float y, float w, float h) where T : VisualElement
    {
        (e.style.position, e.style.left, e.style.top, e.style.width, e.style.height) = (Position.Absolute, x, y, w, h);
        return e;
    }

    [Fact]
    public void ElementsDrawTheirBackgroundsAndTextOnTheScreenUnderTheirTurnOpacityAndClip()
    {
        var picture = new Texture2D(8, 8);
        var gone = new Texture2D(4, 4);
        // Destroyed before the tree is built, so the element that uses it never has a live texture
        // to draw.
        gone.Destroy();
        using var d = new DocumentFixture(() =>
        {
            var top = new VisualElement();
            var box = At(new VisualElement { name = "Box" }, 100, 100, 200, 100);
            box.style.backgroundColor = Color.red;
            var clip = At(new VisualElement(), 400, 100, 200, 200);
            (clip.style.overflow, clip.style.opacity) = (Overflow.Hidden, 0.5f);
            // The child is twice as wide as its parent, so the parent's clip really has something
            // to cut.
            clip.Add(At(new VisualElement(), 0, 0, 400, 50));
            clip[0].style.backgroundColor = Color.blue;
            var label = At(new Label("Hi"), 100, 400, 200, 60);
            (label.style.fontSize, label.style.color) = (40f, Color.green);
            var turned = At(new VisualElement(), 100, 800, 200, 100);
            (turned.style.rotate, turned.style.backgroundColor) = (90f, Color.white);
            var frame = At(new VisualElement(), 600, 800, 300, 300);
            (frame.style.backgroundImage, frame.style.backgroundSlice, frame.style.backgroundSliceScale) = (picture, 2f, 10f);
            var destroyed = At(new VisualElement(), 0, 0, 50, 50);
            destroyed.style.backgroundImage = gone;
            var off = At(new VisualElement(), 0, 0, 50, 50);
            (off.style.backgroundColor, off.style.display) = (Color.cyan, DisplayStyle.None);
            foreach (var e in new VisualElement[] { box, clip, label, turned, frame, destroyed, off }) top.Add(e);
            return top;
        });
        var quads = Quads(d.Host);

        // Halving (100, 100, 200, 100) gives (50, 50, 100, 50). A plain colour is drawn with the
        // white texture, and the default clip means that nothing cuts it.
        Assert.Contains(new Quad(new Rect(50, 50, 100, 50), (Color32)Color.red, Texture2D.whiteTexture, default), quads);
        // Blue without red leaves out the white element. The cyan one would match too, so
        // Assert.Single also fails if the hidden element is drawn.
        var inside = Assert.Single(quads, q => q.Color.b == 255 && q.Color.r == 0);
        // The bounds keep the child's full 200 pixels while the clip is the parent's 100 x 100.
        // The parent's opacity reaches the child as 0.5 x 255 = 127.5, rounded to 128.
        Assert.Equal((new Rect(200, 50, 200, 25), 128, new Rect(200, 50, 100, 100)), (inside.Bounds, (int)inside.Color.a, inside.Clip));
        // A quarter turn about its centre stands the 200 x 100 element on end.
        Assert.Contains(quads, q => q.Bounds == new Rect(75, 375, 50, 100) && q.Color == (Color32)Color.white);
        var sliced = quads.Where(q => ReferenceEquals(q.Texture, picture)).ToList();
        Assert.Equal(9, sliced.Count);
        // A slice of 2 at scale 10 makes a border of 20 units, or 10 pixels. The element is 150
        // pixels wide, so the stretched middle is 150 - 2 x 10 = 130. The pieces come row by row
        // from the top-left.
        Assert.Equal(new Rect(300, 400, 10, 10), sliced[0].Bounds);
        Assert.Equal(new Rect(310, 400, 130, 10), sliced[1].Bounds);
        Assert.DoesNotContain(quads, q => ReferenceEquals(q.Texture, gone) || q.Color == (Color32)Color.cyan);

        var text = Assert.Single(UiKit.CanvasPass(d.Host)!.Items, i => i.Kind == DrawKind.Text);
        // Position and font size are both halved: (100, 400) becomes (50, 200) and 40 becomes 20.
        Assert.Equal(("Hi", new Vector2(50, 200), 20f, (Color32)Color.green), (text.Text, text.Position, text.FontSize, text.Color));
    }

    [Fact]
    public void RichTextIsReadOnlyWhereItIsWanted()
    {
        using var d = new DocumentFixture(() =>
        {
            var top = new VisualElement();
            top.Add(new Label("<b>Bold</b>") { name = "Rich" });
            top.Add(new Label("<b>Bold</b>") { name = "Plain", enableRichText = false });
            return top;
        });
        var texts = UiKit.CanvasPass(d.Host)!.Items.Where(i => i.Kind == DrawKind.Text).Select(i => (i.Text, i.Style)).ToList();
        // The tags are taken out of the text and turned into the style of the drawn item.
        Assert.Contains(("Bold", FontStyle.Bold), texts);
        // With rich text off the tags stay in the text as ordinary characters and the style stays
        // normal.
        Assert.Contains(("<b>Bold</b>", FontStyle.Normal), texts);
    }

    [Theory]
    [InlineData(WhiteSpace.NoWrap, TextAnchor.MiddleCenter)]
    [InlineData(WhiteSpace.Normal, TextAnchor.MiddleCenter)]
    [InlineData(WhiteSpace.Normal, TextAnchor.MiddleRight)]
    [InlineData(WhiteSpace.Normal, TextAnchor.MiddleLeft)]
    public void ShortTextStandsWhereItsAlignmentSaysWrappedOrNot(WhiteSpace wrap, TextAnchor align)
    {
        using var d = new DocumentFixture(() =>
        {
            var top = new VisualElement();
            var label = At(new Label("Hi"), 100, 400, 600, 60);
            (label.style.fontSize, label.style.whiteSpace, label.style.textAlign, label.style.paddingLeft) = (40f, wrap, align, 20f);
            top.Add(label);
            return top;
        });
        var text = Assert.Single(UiKit.CanvasPass(d.Host)!.Items, i => i.Kind == DrawKind.Text);
        // The width is measured at the style's font size of 40 units and then converted to pixels,
        // to match the drawn position.
        float width = TextMetrics.Measurer.Width("Hi", 40f, FontStyle.Normal) * DocumentFixture.PixelsPerUnit;
        // The box runs from 120 to 700 units inside its padding: 60 to 350 pixels.
        float expected = TextElement.Horizontal(align) switch
        {
            TextAlignment.Center => (60f + 350f - width) / 2f,
            TextAlignment.Right => 350f - width,
            _ => 60f,
        };
        // Position.X is the left edge of the text, so right alignment subtracts the width and
        // centring splits what remains. With a width of 30, for example, the centred text would
        // start at (60 + 350 - 30) / 2 = 190. Wrapping must not change this, since the text fits
        // on one line.
        Assert.Equal(expected, text.Position.X, 2);
    }
}
