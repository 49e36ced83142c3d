namespace Quibbet.Engine;

/// <summary>
/// Shared texture pages that many sprites sit on, so draws of different sprites can go out as one batch.
/// Each picture is copied in with a gutter of its own edge pixels repeated, so filtering at a sprite's edge
/// samples what a texture of its own (clamped) would give. Pictures that cannot share a page (repeating,
/// another filter, larger than a page) keep their own texture. Pages are static: once on the GPU they let go of
/// their pixels, and a picture added later goes up as its own block. Safe to add to from any thread.
/// </summary>
public sealed class TextureAtlas
{
    /// <summary>Pixels of repeated edge around each picture; bilinear filtering reaches half a pixel out.</summary>
    public const int Gutter = 2;

    /// <summary>Rows a new page starts with; it doubles as pictures need room, up to <see cref="pageSize"/>.</summary>
    public const int FirstRows = 256;

    private readonly object _gate = new();
    private readonly List<Texture2D> _pages = new();
    private int _x, _y, _rowHeight;

    public string name { get; }
    public int pageSize { get; }
    public FilterMode filterMode { get; }

    public TextureAtlas(string name, int pageSize = 1024, FilterMode filterMode = FilterMode.Bilinear)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 4 * Gutter);
        this.name = name;
        this.pageSize = pageSize;
        this.filterMode = filterMode;
    }

    /// <summary>The pages so far, in the order they were opened.</summary>
    public IReadOnlyList<Texture2D> pages
    {
        get { lock (_gate) return _pages.ToArray(); }
    }

    /// <summary>The whole of <paramref name="source"/> as a centred sprite on a page.</summary>
    public Sprite Add(Texture2D source, float pixelsPerUnit = 100f, Vector4 border = default) =>
        Add(source, new Rect(0, 0, source.width, source.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>
    /// Copies <paramref name="rect"/> of <paramref name="source"/> onto a page and returns a sprite of it there;
    /// the source texture is not kept. A picture that cannot share a page comes back as a sprite of the source.
    /// </summary>
    public Sprite Add(Texture2D source, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(source);
        int sx = (int)rect.x, sy = (int)rect.y, w = (int)rect.width, h = (int)rect.height;
        bool whole = sx == rect.x && sy == rect.y && w == rect.width && h == rect.height
            && sx >= 0 && sy >= 0 && w > 0 && h > 0 && sx + w <= source.width && sy + h <= source.height;
        if (!whole || source.wrapMode != TextureWrapMode.Clamp || source.filterMode != filterMode
            || w + 2 * Gutter > pageSize || h + 2 * Gutter > pageSize)
            return Sprite.Create(source, rect, pivot, pixelsPerUnit, border);
        lock (_gate)
        {
            var (page, x, y) = Place(w + 2 * Gutter, h + 2 * Gutter);
            page.WriteBlock(x, y, w + 2 * Gutter, h + 2 * Gutter, new Picture(source.Pixels, source.width, sx, sy, w, h), CopyWithGutter);
            var s = Sprite.Create(page, new Rect(x + Gutter, y + Gutter, w, h), pivot, pixelsPerUnit, border);
            s.name = source.name;
            return s;
        }
    }

    /// <summary>Finds room for a w x h block: rows fill left to right, bottom to top; a full page opens the next.</summary>
    private (Texture2D page, int x, int y) Place(int w, int h)
    {
        if (_pages.Count > 0 && _x + w > pageSize)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }
        if (_pages.Count == 0 || _y + h > pageSize)
        {
            // A page is as wide as it will be but only as tall as its pictures need so far (a power of two, so
            // texture coordinates on it stay exact binary fractions): a board that shows a few kinds of piece
            // does not hold a whole page of clear pixels in memory and on the GPU.
            var fresh = new Texture2D(pageSize, Math.Min(pageSize, FirstRows)) { name = $"{name} {_pages.Count + 1}", filterMode = filterMode };
            fresh.MarkStatic();
            _pages.Add(fresh);
            _x = _y = _rowHeight = 0;
        }
        var page = _pages[^1];
        int rows = page.height;
        while (_y + h > rows) rows = Math.Min(pageSize, rows * 2);
        page.ExtendRows(rows);
        var at = (page, _x, _y);
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return at;
    }

    private readonly ref struct Picture(ReadOnlySpan<Color32> pixels, int stride, int x, int y, int width, int height)
    {
        public readonly ReadOnlySpan<Color32> Pixels = pixels;
        public readonly int Stride = stride, X = x, Y = y, Width = width, Height = height;
    }

    /// <summary>The picture with its gutter of repeated edge pixels around it.</summary>
    private static void CopyWithGutter(Span<Color32> dst, int stride, in Picture p)
    {
        var src = p.Pixels;
        int w = p.Width, h = p.Height;
        for (int y = -Gutter; y < h + Gutter; y++)
        {
            int from = (p.Y + Math.Clamp(y, 0, h - 1)) * p.Stride + p.X;
            int to = (Gutter + y) * stride + Gutter;
            src.Slice(from, w).CopyTo(dst.Slice(to, w));
            for (int g = 1; g <= Gutter; g++)
            {
                dst[to - g] = src[from];
                dst[to + w - 1 + g] = src[from + w - 1];
            }
        }
    }
}
