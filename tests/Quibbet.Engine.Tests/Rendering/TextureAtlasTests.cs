namespace Quibbet.Engine.Tests.Rendering;

public class TextureAtlasTests
{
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
        Assert.False(a.rect.Overlaps(Rect.MinMax(b.rect.xMin - TextureAtlas.Gutter, b.rect.yMin - TextureAtlas.Gutter,
            b.rect.xMax + TextureAtlas.Gutter, b.rect.yMax + TextureAtlas.Gutter)));
    }

    [Fact]
    public void A_full_page_opens_another_and_pictures_that_cannot_share_keep_their_texture()
    {
        var atlas = new TextureAtlas("test", 32);
        var sprites = Enumerable.Range(0, 5).Select(i => atlas.Add(Picture(12, 12, (byte)i))).ToList();
        Assert.Equal(2, atlas.pages.Count);
        Assert.Equal(4, sprites.Count(s => s.texture == atlas.pages[0]));
        Assert.Equal(Picture(12, 12, 4).GetPixels32(), sprites[4].CopyTexture().GetPixels32());

        var big = Picture(40, 4, 9);
        var repeating = Picture(4, 4, 9);
        repeating.wrapMode = TextureWrapMode.Repeat;
        var point = Picture(4, 4, 9);
        point.filterMode = FilterMode.Point;
        foreach (var own in new[] { big, repeating, point })
            Assert.Same(own, atlas.Add(own).texture);
        Assert.Equal(2, atlas.pages.Count);
    }
}
