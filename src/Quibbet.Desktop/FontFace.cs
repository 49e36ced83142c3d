using System.Text;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>One loaded face: the raylib font (atlas rendered large, filtered with mipmaps) and its advances for measuring.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int AtlasSize = 96;

    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    public Font Font;
    public FontMetrics Metrics { get; }
    /// <summary>Advance of each glyph in ems.</summary>
    private readonly float[] _advance;

    private FontFace(Font font, FontMetrics metrics)
    {
        Font = font;
        Metrics = metrics;
        _advance = new float[font.GlyphCount];
        // The atlas was rendered with ascent-to-descent at BaseSize pixels.
        float emPixels = font.BaseSize / metrics.PixelHeightPerEm;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            _advance[i] = adv / emPixels;
            _index[g.Value] = i;
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Space raylib leaves round each glyph in the atlas, as its own font loading does.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// Renders the glyphs into one atlas as raylib's own font loading does, but keeps on the GPU only the glyphs'
    /// coverage, one byte a texel read as alpha (white ink), where the driver lets the atlas be read that way, and
    /// keeps no copy of each glyph's picture in memory: the text is drawn from the texture alone.
    /// </summary>
    public static FontFace Load(byte[] ttf) => Upload(Rasterize(ttf));

    /// <summary>A face's glyphs rendered into their atlas in memory, not yet on the GPU.</summary>
    public struct Raster
    {
        internal Font Font;
        internal Raylib_cs.Image Atlas;
        internal FontMetrics Metrics;
    }

    /// <summary>
    /// The part of loading a face that needs no window: the glyphs' shapes read and rendered into the atlas picture.
    /// Safe on a worker thread while the window opens.
    /// </summary>
    public static Raster Rasterize(byte[] ttf)
    {
        var codepoints = Codepoints();
        var font = new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, ttf.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) throw new InvalidOperationException("Font could not be loaded");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, AtlasSize, GlyphPadding, 0);
        font.Recs = recs;
        // The glyphs' own pictures are only for drawing text into images on the CPU, which the game never does.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        CropToGlyphs(ref atlas, recs, font.GlyphCount);
        return new Raster { Font = font, Atlas = atlas, Metrics = FontMetrics.Read(ttf) };
    }

    /// <summary>Puts a rendered face's atlas on the GPU; on the window's thread, once it is open.</summary>
    public static FontFace Upload(Raster raster)
    {
        var font = raster.Font;
        var atlas = raster.Atlas;
        bool coverageOnly = AlphaSwizzle.Available && KeepCoverageOnly(ref atlas);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidOperationException("Font could not be loaded");
        }
        if (coverageOnly) AlphaSwizzle.WhiteInk(font.Texture.Id);
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, raster.Metrics);
    }

    /// <summary>
    /// raylib sizes an atlas as a square; the rows below the last glyph are left empty. Keeps the least power-of-two
    /// height that holds every glyph with its padding, so the glyphs' places and texture coordinates stay exact.
    /// </summary>
    private static void CropToGlyphs(ref Raylib_cs.Image atlas, Rectangle* recs, int count)
    {
        int bottom = 0;
        for (int i = 0; i < count; i++) bottom = Math.Max(bottom, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, bottom));
        if (height < atlas.Height) atlas.Height = height;
    }

    /// <summary>
    /// Turns raylib's grey-and-alpha atlas (grey always full) into a one-byte atlas of its alpha: the same texels,
    /// half the memory.
    /// </summary>
    private static bool KeepCoverageOnly(ref Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return false;
        int texels = atlas.Width * atlas.Height;
        var from = (byte*)atlas.Data;
        var to = (byte*)Raylib.MemAlloc((uint)texels);
        for (int i = 0; i < texels; i++) to[i] = from[2 * i + 1];
        Raylib.MemFree(atlas.Data);
        atlas.Data = to;
        atlas.Format = PixelFormat.UncompressedGrayscale;
        return true;
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and the punctuation and symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716 });
        return list.ToArray();
    }

    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        float em = 0f;
        foreach (var rune in text.EnumerateRunes())
            em += _advance[GlyphIndex(rune.Value)];
        return em * size;
    }

    /// <summary>Draws one line at em size <paramref name="size"/> with its line top-left at <paramref name="position"/> in the current (y-down) space.</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        float x = position.X;
        float drawSize = size * Metrics.PixelHeightPerEm;
        foreach (var rune in text.EnumerateRunes())
        {
            int i = GlyphIndex(rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t')
                Raylib.DrawTextCodepoint(Font, Font.Glyphs[i].Value, new Vector2(x, position.Y + Metrics.LineGap * size * 0.5f), drawSize, tint);
            x += _advance[i] * size;
        }
    }

    /// <summary>
    /// The box the glyphs of <see cref="Draw"/> cover for this line drawn at the origin, y down: raylib draws each
    /// glyph's atlas cell, padding included, at the glyph's offset scaled to the size.
    /// </summary>
    public Quibbet.Engine.Rect Ink(string text, float size)
    {
        float drawSize = size * Metrics.PixelHeightPerEm, scale = drawSize / Font.BaseSize, pad = Font.GlyphPadding * scale;
        float top = Metrics.LineGap * size * 0.5f, x = 0f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var rune in text.EnumerateRunes())
        {
            int i = GlyphIndex(rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var g = Font.Glyphs[i];
                var r = Font.Recs[i];
                float gx = x + g.OffsetX * scale - pad, gy = top + g.OffsetY * scale - pad;
                x0 = MathF.Min(x0, gx);
                y0 = MathF.Min(y0, gy);
                x1 = MathF.Max(x1, gx + r.Width * scale + 2f * pad);
                y1 = MathF.Max(y1, gy + r.Height * scale + 2f * pad);
            }
            x += _advance[i] * size;
        }
        return x0 <= x1 ? Quibbet.Engine.Rect.MinMax(x0, y0, x1, y1) : default;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
