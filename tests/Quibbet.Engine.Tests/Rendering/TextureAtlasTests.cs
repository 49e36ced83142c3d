/*
 * Checks how pictures are packed into shared atlas pages. Tests draw pictures through Picture, add
 * them to a TextureAtlas and compare the sprites' pixels with a freshly drawn copy, so a picture
 * that was moved, overwritten or badly framed shows up as a wrong colour. The cases go from two
 * pictures on one page, through full pages and pictures that must keep their own texture, to a
 * page that grows while a UI image is already drawing from it. The growth test needs a live host
 * for that image; the other two run without one.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class TextureAtlasTests
{
    /// <summary>
    /// The colour of a pixel records its own column, row and the picture's tag, so pixel (9, 5) of
    /// picture 1 is (9, 5, 1, 255). The byte casts wrap at 256, which keeps positions distinct for
    /// the sizes used here.
    /// </summary>
    private static Texture2D Picture(int w, int h, byte tag)
    {
        var t = new Texture2D(w, h) { name = "p" + tag };
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = new Color32((byte)x, (byte)y, tag, 255);
        return t;
    }

    [Fact]
    public void Pictures_share_a_page_keep_their_pixels_and_are_framed_by_their_own_edges()
    {
        var atlas = new TextureAtlas("test", 64);
        var a = atlas.Add(Picture(10, 6, 1), 100f, new Vector4(2, 2, 2, 2));
        var b = atlas.Add(Picture(7, 9, 2), 50f);
        Assert.Same(a.texture, b.texture);
        Assert.Single(atlas.pages);
        // The rect is in page pixels and leaves the gutter out. The size is in world units: 10 by
        // 6 pixels at 100 pixels per unit gives 0.1 by 0.06.
        Assert.Equal(new Vector2(10, 6), a.rect.size);
        Assert.Equal(new Vector2(0.1f, 0.06f), a.size);
        Assert.Equal(new Vector4(2, 2, 2, 2), a.border);
        Assert.Equal(Picture(7, 9, 2).GetPixels32(), b.CopyTexture().GetPixels32());
        Assert.Equal("p2", b.name);

        // Just outside each corner and edge the page repeats the picture's edge pixels, as a clamped texture would.
        var page = a.texture;
        int x0 = (int)a.rect.x, y0 = (int)a.rect.y;
        for (int g = 1; g <= TextureAtlas.Gutter; g++)
        {
            Assert.Equal(new Color(0, 0, 1 / 255f, 1), page.GetPixel(x0 - g, y0 - g));
            Assert.Equal((Color)new Color32(9, 5, 1, 255), page.GetPixel(x0 + 9 + g, y0 + 5 + g));
            Assert.Equal((Color)new Color32(4, 5, 1, 255), page.GetPixel(x0 + 4, y0 + 5 + g));
        }
        // The second picture's rect is widened by its gutter on all sides, so even its repeated
        // edge pixels must stay off the first picture.
        Assert.False(a.rect.Overlaps(Rect.MinMax(b.rect.xMin - TextureAtlas.Gutter, b.rect.yMin - TextureAtlas.Gutter,
            b.rect.xMax + TextureAtlas.Gutter, b.rect.yMax + TextureAtlas.Gutter)));
    }

    [Fact]
    public void A_full_page_opens_another_and_pictures_that_cannot_share_keep_their_texture()
    {
        // A 12 px picture takes 16 with a 2 px gutter on each side, so a 32 px page holds two by
        // two. The fifth picture has to open the second page.
        var atlas = new TextureAtlas("test", 32);
        var sprites = Enumerable.Range(0, 5).Select(i => atlas.Add(Picture(12, 12, (byte)i))).ToList();
        Assert.Equal(2, atlas.pages.Count);
        Assert.Equal(4, sprites.Count(s => s.texture == atlas.pages[0]));
        Assert.Equal(Picture(12, 12, 4).GetPixels32(), sprites[4].CopyTexture().GetPixels32());

        // One picture is wider than the 32 px page, one repeats and one uses point filtering. Each
        // must come back on its own texture, and the page count must stay at two.
        var big = Picture(40, 4, 9);
        var repeating = Picture(4, 4, 9);
        repeating.wrapMode = TextureWrapMode.Repeat;
        var point = Picture(4, 4, 9);
        point.filterMode = FilterMode.Point;
        foreach (var own in new[] { big, repeating, point })
            Assert.Same(own, atlas.Add(own).texture);
        Assert.Equal(2, atlas.pages.Count);
    }

    [Fact]
    public void A_page_grows_by_doubling_as_it_fills_and_its_pictures_stay_on_their_pixels()
    {
        // Pictures of 100 px take 104 with their gutters: nine to a row, and four rows need 512 rows of page.
        var atlas = new TextureAtlas("test", 1024);
        var first = atlas.Add(Picture(100, 100, 1));
        // Growth has to happen inside this same texture object, since sprites already handed out
        // refer to it. The later height checks read this reference for that reason.
        var page = first.texture;
        Assert.Equal((1024, TextureAtlas.FirstRows), (page.width, page.height));
        var firstUv = first.uvRect;

        using var host = new HeadlessHost();
        var image = Quibbet.Engine.Tests.UI.UiKit.Image("icon", Quibbet.Engine.Tests.UI.UiKit.Canvas().transform, Vector2.Zero, new Vector2(50, 50));
        image.sprite = first;
        // Vertex 2 is the corner with the largest u and v, so it reveals whether the mesh used the
        // sprite's current coordinates.
        Assert.Equal(new Vector2(firstUv.xMax, firstUv.yMax), image.Mesh.GetUV(2));

        var sprites = new List<Sprite> { first };
        // Tags run from 1 to 30, so the sprite at index i must still show tag i + 1 after the page
        // has grown.
        for (int i = 2; i <= 30; i++) sprites.Add(atlas.Add(Picture(100, 100, (byte)i)));
        Assert.Single(atlas.pages);
        Assert.Equal(512, page.height);
        for (int i = 0; i < sprites.Count; i++)
            Assert.Equal(Picture(100, 100, (byte)(i + 1)).GetPixels32(), sprites[i].CopyTexture().GetPixels32());

        // Normalised coordinates follow the page; a built mesh is built again for it.
        Assert.Equal(firstUv.y * TextureAtlas.FirstRows / 512f, first.uvRect.y);
        Assert.Equal(new Vector2(first.uvRect.xMax, first.uvRect.yMax), image.Mesh.GetUV(2));

        // Nine rows of nine fill the page at its full size; the next picture opens a new page, small again.
        for (int i = 30; i < 81; i++) atlas.Add(Picture(100, 100, 7));
        Assert.Equal((1, 1024), (atlas.pages.Count, page.height));
        var next = atlas.Add(Picture(100, 100, 8));
        Assert.NotSame(page, next.texture);
        Assert.Equal(TextureAtlas.FirstRows, next.texture.height);
    }
}
