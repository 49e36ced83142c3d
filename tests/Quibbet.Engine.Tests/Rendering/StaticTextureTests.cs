/*
 * Checks how a texture marked static hands its pixels to the GPU and lets go of its own copy.
 * FakeGpu stands on the receiving side: UploadTo drives it through Load, Grow and Write, and the
 * tests compare its pixels and call counts. A texture must be marked static before an upload for
 * its pixels to be released. After that, changes arrive as written blocks, which later uploads
 * send on without a full load.
 */
namespace Quibbet.Engine.Tests.Rendering;

public class StaticTextureTests
{
    /// <summary>A GPU copy held as pixels, the way a backend's copy of a texture is brought up to date.</summary>
    private sealed class FakeGpu : IGpuTextureCopy
    {
        /// <summary>
        /// Rows follow one another without gaps, so pixel (x, y) is at y * Width + x.
        /// </summary>
        public Color32[] Pixels = [];
        public int Width { get; private set; }
        public int Height { get; private set; }
        /// <summary>
        /// Call counts let a test tell a full load from an incremental update, which may end in the
        /// same pixels.
        /// </summary>
        public int Loads, Grows, Writes;

        /// <summary>
        /// The pixels are copied because a span cannot be kept in a field, and the source may be
        /// released after the call.
        /// </summary>
        public void Load(ReadOnlySpan<Color32> pixels, int width, int height)
        {
            Pixels = pixels.ToArray();
            (Width, Height) = (width, height);
            Loads++;
        }

        /// <summary>
        /// Moves each old row to its place in the new row length; the added area stays at the
        /// default colour. Width and Height change only after the loop, which still needs the old
        /// row length to find its source.
        /// </summary>
        public void Grow(int width, int height)
        {
            var grown = new Color32[width * height];
            for (int y = 0; y < System.Math.Min(Height, height); y++)
                Pixels.AsSpan(y * Width, System.Math.Min(Width, width)).CopyTo(grown.AsSpan(y * width));
            Pixels = grown;
            (Width, Height) = (width, height);
            Grows++;
        }

        /// <summary>
        /// The block's rows are packed at its own width, while the destination steps by the full
        /// texture width.
        /// </summary>
        public void Write(int x, int y, int width, int height, ReadOnlySpan<Color32> block)
        {
            for (int row = 0; row < height; row++) block.Slice(row * width, width).CopyTo(Pixels.AsSpan((y + row) * Width + x));
            Writes++;
        }
    }

    /// <summary>
    /// Red and green encode the pixel's index and blue the seed, so a misplaced pixel or a mixed-up
    /// picture shows. Index pairs stay unique up to 251 * 256 pixels, above the largest picture
    /// used here, 400 * 150. Alpha 255 keeps it opaque.
    /// </summary>
    private static Texture2D Picture(int w, int h, byte seed)
    {
        var t = new Texture2D(w, h) { name = "picture " + seed };
        var px = t.PixelSpan;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i % 251), (byte)(i / 251), seed, 255);
        t.Apply();
        return t;
    }

    [Fact]
    public void AStaticTextureLetsGoOfItsPixelsOnceUploadedAndSaysSoWhenRead()
    {
        var texture = Picture(8, 4, 1);
        // Taken before the upload, since reading the pixels afterwards throws.
        var expected = texture.GetPixels32();
        texture.MarkStatic();
        var plain = Picture(8, 4, 2);
        var gpu = new FakeGpu();

        int version = texture.UploadTo(gpu, out long released);

        Assert.Equal(texture.Version, version);
        Assert.Equal(expected, gpu.Pixels);
        // 32 pixels at four bytes each.
        Assert.Equal(8 * 4 * 4, released);
        Assert.False(texture.isReadable);
        Assert.Equal(0, texture.cpuBytes);
        // Opacity can still be asked for after the pixels are gone.
        Assert.True(texture.isOpaque);
        var e = Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        Assert.Contains("picture 1", e.Message);
        Assert.Throws<InvalidOperationException>(() => texture.GetPixels32());
        // A texture not marked static keeps its pixels after an upload, as every texture of a headless run does.
        plain.UploadTo(new FakeGpu(), out released);
        Assert.Equal(0, released);
        Assert.True(plain.isReadable);
    }

    [Fact]
    public void AnAtlasPageThatLetGoGrowsOnTheGpuToTheSamePixelsAsOneThatKeptThem()
    {
        // Two atlases take the same pictures; one page goes to a GPU after the first two, the other never does. The
        // fourth picture starts a second row that does not fit the page's first 256 rows.
        var kept = new TextureAtlas("kept", 512);
        var uploaded = new TextureAtlas("uploaded", 512);
        var gpu = new FakeGpu();
        var pictures = new[] { Picture(100, 100, 1), Picture(60, 150, 2), Picture(300, 120, 3), Picture(400, 150, 4), Picture(9, 9, 5) };
        var keptSprites = new List<Sprite>();
        var sprites = new List<Sprite>();
        for (int i = 0; i < pictures.Length; i++)
        {
            keptSprites.Add(kept.Add(pictures[i]));
            sprites.Add(uploaded.Add(pictures[i]));
            // The page goes up holding two pictures, so the remaining three must reach the GPU as
            // blocks.
            if (i == 1) uploaded.pages[0].UploadTo(gpu, out _);
        }
        var page = uploaded.pages[0];
        // The test never marks the page static itself; the atlas has done so.
        Assert.False(page.isReadable);
        // The first three pictures take at least 460 of 512 columns, so the 400-wide one starts a
        // new row. Rows of 150 and 150 pass 256, which doubles the page height.
        Assert.Equal(TextureAtlas.FirstRows * 2, page.height);

        int version = page.UploadTo(gpu, out _);

        Assert.Equal(page.Version, version);
        // The single load is the earlier one; the second upload sends one grow and three blocks.
        Assert.Equal(1, gpu.Loads);
        Assert.Equal(1, gpu.Grows);
        Assert.Equal(3, gpu.Writes);
        Assert.Equal((page.width, page.height), (gpu.Width, gpu.Height));
        Assert.Equal(kept.pages[0].GetPixels32(), gpu.Pixels);
        // Letting go of pixels must not change where pictures are placed.
        Assert.Equal(keptSprites.Select(s => s.rect), sprites.Select(s => s.rect));
        // Nothing is left to send.
        page.UploadTo(gpu, out _);
        Assert.Equal((1, 1, 3), (gpu.Loads, gpu.Grows, gpu.Writes));
    }

    [Fact]
    public void APageStaysOpaqueOnlyWhileEveryBlockWrittenToItIs()
    {
        var t = new Texture2D(4, 4);
        t.PixelSpan.Fill(new Color32(1, 2, 3, 255));
        t.Apply();
        t.MarkStatic();
        // From here on there are no pixels to scan, so opacity has to follow from the blocks
        // written.
        t.UploadTo(new FakeGpu(), out _);
        Assert.True(t.isOpaque);
        t.WriteBlock(0, 0, 2, 2, [new(0, 0, 0, 255), new(0, 0, 0, 255), new(0, 0, 0, 255), new(0, 0, 0, 255)]);
        Assert.True(t.isOpaque);
        t.WriteBlock(2, 2, 1, 1, [new(0, 0, 0, 10)]);
        Assert.False(t.isOpaque);
        // A 2-wide block at 3 would end at 5 in a texture of 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.WriteBlock(3, 3, 2, 2, new Color32[4]));
    }
}
