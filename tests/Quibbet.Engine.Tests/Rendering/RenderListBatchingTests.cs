namespace Quibbet.Engine.Tests.Rendering;

public class RenderListBatchingTests
{
    private static readonly Rect Uv = new(0, 0, 1, 1);

    private static void Quad(RenderList l, Texture2D? t, BlendMode b = BlendMode.Alpha, Rect clip = default) =>
        l.AddQuad(t, b, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Uv, new Color32(255, 255, 255, 255), null, clip);

    [Fact]
    public void NeighbouringDrawsThatShareTextureBlendAndClipMerge()
    {
        var a = new Texture2D(2, 2);
        var b = new Texture2D(2, 2);
        var l = new RenderList();
        l.Reset(100, 100);
        l.BeginPass("p", false);
        Quad(l, a);
        Quad(l, a);
        Quad(l, null);
        Quad(l, null);                                    // both untextured: the white texture
        Quad(l, b);
        Quad(l, b, BlendMode.Additive);
        Quad(l, b, BlendMode.Additive, new Rect(0, 0, 5, 5));
        l.AddText("hi", Vector2.Zero, 1f, new Color32(255, 255, 255, 255));
        Quad(l, b, BlendMode.Additive, new Rect(0, 0, 5, 5));

        var items = l.Current!.Items;
        Assert.Equal(new[] { 12, 12, 6, 6, 6, 0, 6 }, items.Select(i => i.IndexCount));
        Assert.Same(Texture2D.whiteTexture, items[1].Texture);
        Assert.Equal(DrawKind.Text, items[5].Kind);
        Assert.Equal(8 * 4, l.VertexCount);
    }

    [Fact]
    public void ResetReusesBuffersAndPasses()
    {
        var l = new RenderList();
        l.Reset(10, 10);
        var p = l.BeginPass("a", false);
        for (int i = 0; i < 3000; i++) Quad(l, null);
        l.Reset(10, 10);
        Assert.Equal(0, l.VertexCount);
        Assert.Equal(0, l.PassCount);
        Assert.Same(p, l.BeginPass("b", true));
        Assert.Empty(p.Items);
        Assert.True(p.ScreenSpace);
    }

    private static void QuadAt(RenderList l, Texture2D t, float x, float y, byte alpha = 255) =>
        l.AddQuad(t, BlendMode.Alpha, new Vector2(x, y), new Vector2(x + 1, y), new Vector2(x + 1, y + 1), new Vector2(x, y + 1), Uv, new Color32(255, 255, 255, alpha));

    private static RenderList OnePass()
    {
        var l = new RenderList();
        l.Reset(100, 100);
        l.BeginPass("p", false);
        return l;
    }

    private static int[] Ordered(RenderList l)
    {
        var batcher = new RenderBatcher();
        batcher.Build(l, l.Current!);
        return batcher.Order.ToArray();
    }

    [Fact]
    public void A_checkerboard_goes_out_as_one_run_per_texture()
    {
        // Tiles that only touch their neighbours may be drawn in any order.
        Texture2D light = new(2, 2), dark = new(2, 2);
        var l = OnePass();
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                QuadAt(l, (x + y) % 2 == 0 ? light : dark, x, y);
        var order = Ordered(l);
        Assert.Equal(new[] { 0, 2, 4, 6, 8, 1, 3, 5, 7 }, order);
    }

    [Fact]
    public void An_item_never_moves_past_one_it_overlaps_or_past_text()
    {
        Texture2D a = new(2, 2), b = new(2, 2);
        var l = OnePass();
        QuadAt(l, a, 0, 0);
        QuadAt(l, b, 0.5f, 0);    // over the first
        QuadAt(l, a, 0.9f, 0);    // over the second: stays after it
        QuadAt(l, b, 5, 5);
        l.AddText("x", new Vector2(9, 9), 1f, new Color32(255, 255, 255, 255));
        QuadAt(l, b, 7, 7);       // apart from everything, but after the text
        Assert.Equal(new[] { 0, 1, 3, 2, 4, 5 }, Ordered(l));
    }

    // A stand-in face: every character inks one unit square per unit of size, the line starting at its position.
    private static Rect SquareInk(string text, float size, FontStyle style) => new(0, 0, text.Length * size, size);

    private static readonly Color32 White = new(255, 255, 255, 255);

    [Theory]
    [InlineData(true, 0f, 10.5f, 10.2f, false)]   // screen: the line runs down from its position, over the quad
    [InlineData(true, 0f, 10.5f, 8.5f, true)]     // above it
    [InlineData(false, 0f, 10.5f, 8.5f, false)]   // camera pass, y up: the line runs down, over the quad
    [InlineData(false, 0f, 10.5f, 10.2f, true)]   // above it
    [InlineData(true, 90f, 9.2f, 11f, false)]     // turned a quarter: the line runs along y, left of x = 10
    [InlineData(true, 90f, 10.5f, 10.2f, true)]
    public void With_an_ink_measure_an_item_moves_past_text_it_does_not_overlap(bool screen, float rotation, float x, float y, bool moves)
    {
        Texture2D t = new(2, 2);
        var l = new RenderList();
        l.Reset(100, 100);
        l.BeginPass("p", screen);
        QuadAt(l, t, 50, 50);
        l.AddText("ab", new Vector2(10, 10), 1f, White, rotation: rotation);
        QuadAt(l, t, x, y);
        var batcher = new RenderBatcher(SquareInk);
        batcher.Build(l, l.Current!);
        Assert.Equal(moves ? new[] { 0, 2, 1 } : new[] { 0, 1, 2 }, batcher.Order);
        // Without a measure text holds everything in place.
        Assert.Equal(new[] { 0, 1, 2 }, Ordered(l));
    }

    [Fact]
    public void Text_of_one_style_goes_out_together_where_nothing_between_overlaps()
    {
        // A header: a panel with a label, a badge beside it with its number and shadow, a regular caption far off.
        Texture2D widgets = new(2, 2);
        var l = new RenderList();
        l.Reset(100, 100);
        l.BeginPass("p", true);
        QuadAt(l, widgets, 0, 0);                                              // 0 panel
        l.AddText("ab", new Vector2(0.1f, 0.1f), 0.3f, White, FontStyle.Bold); // 1 label on it
        QuadAt(l, widgets, 5, 0);                                              // 2 badge, apart from the label
        l.AddText("9", new Vector2(5.2f, 0.2f), 0.5f, White, FontStyle.Bold);  // 3 shadow on the badge
        l.AddText("9", new Vector2(5.2f, 0.1f), 0.5f, White, FontStyle.Bold);  // 4 number over its shadow
        l.AddText("cd", new Vector2(20, 20), 1f, White);                       // 5 regular: another face
        l.AddText("ef", new Vector2(30, 30), 1f, White, FontStyle.Bold);       // 6 bold again, after the regular run
        var batcher = new RenderBatcher(SquareInk);
        batcher.Build(l, l.Current!);
        Assert.Equal(new[] { 0, 2, 1, 3, 4, 6, 5 }, batcher.Order);
    }

    [Fact]
    public void Opaque_means_an_opaque_texture_at_full_alpha_with_alpha_blending()
    {
        var solid = new Texture2D(2, 2);
        solid.PixelSpan.Fill(new Color32(10, 20, 30, 255));
        solid.Apply();
        var clear = new Texture2D(2, 2);
        var l = OnePass();
        QuadAt(l, solid, 0, 0);
        QuadAt(l, clear, 4, 0);
        QuadAt(l, solid, 2, 0, alpha: 254);
        var batcher = new RenderBatcher();
        batcher.Build(l, l.Current!);
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(batcher.IsOpaque));
        Assert.Equal(Rect.MinMax(2, 0, 3, 1), batcher.Box(2));

        // A change to the pixels is seen after Apply.
        solid.PixelSpan[0] = new Color32(0, 0, 0, 0);
        solid.Apply();
        Assert.False(solid.isOpaque);
    }
}
