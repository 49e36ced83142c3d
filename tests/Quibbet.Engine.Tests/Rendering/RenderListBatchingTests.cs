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
}
