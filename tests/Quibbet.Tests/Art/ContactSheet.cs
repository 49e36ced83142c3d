/*
 * Composes sprites into one picture held in memory, so that art can be laid out and saved for
 * viewing. Put copies pixels at whole-number reductions and PutScaled resamples to any size; both
 * blend onto the same buffer, so call order decides what lies on top. ToTexture copies the
 * finished buffer out.
 */
namespace Quibbet.Tests.Art;

/// <summary>A picture assembled from sprites for checking the art by eye (top-down rows).</summary>
internal sealed class ContactSheet
{
    /// <summary>
    /// Row-major with row 0 at the top, while textures keep row 0 at the bottom; reads and writes
    /// of textures flip y.
    /// </summary>
    private readonly Color[] _px;
    public int Width { get; }
    public int Height { get; }

    public ContactSheet(int width, int height, Color backdrop)
    {
        Width = width;
        Height = height;
        _px = Enumerable.Repeat(backdrop, width * height).ToArray();
    }

    /// <summary>Paints the sprite with its top-left at (left, top), shrunk by a whole factor.</summary>
    public void Put(Sprite s, int left, int top, int shrink = 1)
    {
        var tex = s.CopyTexture();
        int w = tex.width / shrink, h = tex.height / shrink;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int tx = x + left, ty = y + top;
                // The cast turns a negative coordinate into a huge number, so one comparison per
                // axis rejects both sides.
                if ((uint)tx >= (uint)Width || (uint)ty >= (uint)Height) continue;
                // Takes one pixel from each block without averaging: with shrink 2, x = 0 reads
                // column 1.
                Color c = tex.GetPixel(x * shrink + shrink / 2, tex.height - 1 - (y * shrink + shrink / 2));
                ref var d = ref _px[ty * Width + tx];
                d = new Color(c.r * c.a + d.r * (1 - c.a), c.g * c.a + d.g * (1 - c.a), c.b * c.a + d.b * (1 - c.a), 1f);
            }
    }

    /// <summary>Paints the sprite scaled to w x h pixels with bilinear sampling, as the game's renderer would.</summary>
    public void PutScaled(Sprite s, float left, float top, float w, float h)
    {
        var tex = s.CopyTexture();
        for (int y = (int)MathF.Floor(top); y < (int)MathF.Ceiling(top + h); y++)
            for (int x = (int)MathF.Floor(left); x < (int)MathF.Ceiling(left + w); x++)
            {
                if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) continue;
                // Samples at pixel centres; v is flipped because texture rows run upward.
                float u = (x + 0.5f - left) / w, v = 1f - (y + 0.5f - top) / h;
                if (u < 0f || u > 1f || v < 0f || v > 1f) continue;
                Color c = tex.GetPixelBilinear(u, v);
                ref var d = ref _px[y * Width + x];
                d = new Color(c.r * c.a + d.r * (1 - c.a), c.g * c.a + d.g * (1 - c.a), c.b * c.a + d.b * (1 - c.a), 1f);
            }
    }

    public Texture2D ToTexture()
    {
        var t = new Texture2D(Width, Height);
        var span = t.PixelSpan;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                span[(Height - 1 - y) * Width + x] = _px[y * Width + x];
        return t;
    }
}
