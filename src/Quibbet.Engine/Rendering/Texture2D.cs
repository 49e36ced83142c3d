namespace Quibbet.Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// An RGBA texture held as pixels (row 0 at the bottom). The backend uploads it when <see cref="Version"/> changes.
/// A texture marked static (<see cref="MarkStatic"/>) lets go of its pixels once a backend has them on the GPU;
/// after that it takes new pixels only as blocks (<see cref="WriteBlock"/>) and rows (<see cref="ExtendRows"/>),
/// which wait for the next upload. A headless run uploads nothing, so its textures keep their pixels.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;
    private readonly object _gate = new();
    private Color32[]? _pixels;
    // Blocks written since the pixels were let go, oldest first, waiting for the backend.
    private List<PendingBlock>? _pending;
    private int _opaqueVersion;
    private bool _opaque;

    private readonly record struct PendingBlock(int X, int Y, int Width, int Height, Color32[] Pixels);

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string name { get; set; } = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by Apply; the backend re-uploads a texture whose version it has not seen.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Whether the texture lets go of its pixels once they are on the GPU.</summary>
    public bool isStatic { get; private set; }

    /// <summary>Whether the pixels are here to read and write: false once a static texture's are on the GPU alone.</summary>
    public bool isReadable => _pixels is not null;

    /// <summary>Bytes of pixels held here.</summary>
    public long cpuBytes => (_pixels?.LongLength ?? 0) * 4;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>
    /// Says the pixels are final: once a backend has uploaded them, the texture lets go of its copy, so a drawn
    /// picture costs its memory once. Blocks and rows can still be added (an atlas page takes new pictures).
    /// </summary>
    public void MarkStatic() => isStatic = true;

    public Color32[] GetPixels32() => (Color32[])Readable().Clone();

    /// <summary>The live pixel array, for fast fills by content code. Call Apply afterwards.</summary>
    public Span<Color32> PixelSpan => Readable();

    /// <summary>The pixels as they stand, row 0 at the bottom, read without a copy.</summary>
    public ReadOnlySpan<Color32> Pixels => Readable();

    public void SetPixels32(Color32[] pixels)
    {
        var own = Readable();
        if (pixels.Length != own.Length) throw new ArgumentException("Pixel count does not match the texture size");
        Array.Copy(pixels, own, pixels.Length);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var own = Readable();
        if ((uint)x < (uint)width && (uint)y < (uint)height) own[y * width + x] = c;
    }

    public Color GetPixel(int x, int y)
    {
        var own = Readable();
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return own[y * width + x];
    }

    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(a, b, ty);
    }

    public void Apply()
    {
        lock (_gate) Version++;
    }

    private Color32[] Readable() => _pixels ?? throw new InvalidOperationException(
        $"Texture '{name}' is static and let go of its pixels once they were on the GPU; it can no longer be read");

    /// <summary>
    /// True when every pixel is fully opaque, so an untinted draw of it hides what is behind and needs no blending.
    /// Worked out again only after the pixels change (<see cref="Apply"/>); a texture without its pixels keeps
    /// what the blocks written to it since say.
    /// </summary>
    public bool isOpaque
    {
        get
        {
            var pixels = _pixels;
            if (_opaqueVersion != Version && pixels is not null)
            {
                int version = Version;
                _opaque = AllOpaque(pixels);
                _opaqueVersion = version;
            }
            return _opaque;
        }
    }

    private static bool AllOpaque(ReadOnlySpan<Color32> pixels)
    {
        foreach (var p in pixels)
            if (p.a != 255) return false;
        return true;
    }

    /// <summary>
    /// Writes a <paramref name="w"/> x <paramref name="h"/> block of pixels (rows from the bottom) with its
    /// lower-left corner at (<paramref name="x"/>, <paramref name="y"/>) and bumps the version. Once the texture
    /// has let go of its pixels the block waits for the next upload instead. Safe from any thread.
    /// </summary>
    public void WriteBlock(int x, int y, int w, int h, ReadOnlySpan<Color32> block)
    {
        if (w <= 0 || h <= 0 || block.Length < w * h) throw new ArgumentException("The block holds fewer pixels than its size", nameof(block));
        WriteBlock(x, y, w, h, new Rows(block[..(w * h)], w), static (target, stride, in rows) =>
        {
            for (int r = 0; r * rows.Width < rows.Pixels.Length; r++)
                rows.Pixels.Slice(r * rows.Width, rows.Width).CopyTo(target.Slice(r * stride, rows.Width));
        });
    }

    private readonly ref struct Rows(ReadOnlySpan<Color32> pixels, int width)
    {
        public readonly ReadOnlySpan<Color32> Pixels = pixels;
        public readonly int Width = width;
    }

    /// <summary>Fills a block: <paramref name="target"/> starts at its lower-left pixel, its rows <paramref name="stride"/> apart.</summary>
    internal delegate void BlockWriter<TState>(Span<Color32> target, int stride, in TState state) where TState : allows ref struct;

    /// <summary>
    /// <see cref="WriteBlock(int, int, int, int, ReadOnlySpan{Color32})"/> with the block filled by
    /// <paramref name="write"/>: straight into the pixels while they are here, so nothing is copied twice.
    /// </summary>
    internal void WriteBlock<TState>(int x, int y, int w, int h, in TState state, BlockWriter<TState> write) where TState : allows ref struct
    {
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > width || y + h > height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {w} x {h} at ({x}, {y}) does not fit texture '{name}' ({width} x {height})");
        lock (_gate)
        {
            if (_pixels is { } own)
            {
                write(own.AsSpan(y * width + x), width, in state);
                Version++;
                return;
            }
            var block = new Color32[w * h];
            write(block, w, in state);
            bool wasCurrent = _opaqueVersion == Version;
            (_pending ??= new()).Add(new PendingBlock(x, y, w, h, block));
            Version++;
            // No pixels to look at any more: the texture stays opaque only while every block is.
            _opaque = wasCurrent && _opaque && AllOpaque(block);
            _opaqueVersion = Version;
        }
    }

    /// <summary>
    /// Makes the texture <paramref name="rows"/> tall, keeping every pixel where it is (rows count from the bottom)
    /// and the new rows clear. A sprite's pixel rectangle stays on the same pixels; its normalised coordinates
    /// follow the new height.
    /// </summary>
    internal void ExtendRows(int rows)
    {
        lock (_gate)
        {
            if (rows <= height) return;
            var own = _pixels;
            if (own is not null)
            {
                var grown = new Color32[width * rows];
                own.CopyTo(grown, 0);
                _pixels = grown;
            }
            height = rows;
            Version++;
            if (own is null)
            {
                // The new rows are clear.
                _opaque = false;
                _opaqueVersion = Version;
            }
        }
    }

    public void Reinitialize(int w, int h)
    {
        lock (_gate)
        {
            width = w;
            height = h;
            _pixels = new Color32[w * h];
            _pending = null;
            Version++;
        }
    }

    /// <summary>
    /// Brings a backend's copy of this texture up to date and returns the version it now holds: the whole picture
    /// while the pixels are here (then let go of them when the texture is static), else the rows it grew by and
    /// the blocks written since. <paramref name="released"/> is the bytes let go by this call.
    /// </summary>
    public int UploadTo(IGpuTextureCopy copy, out long released)
    {
        ArgumentNullException.ThrowIfNull(copy);
        lock (_gate)
        {
            released = 0;
            int version = Version;
            if (_pixels is { } own)
            {
                copy.Load(own, width, height);
                if (isStatic)
                {
                    _ = isOpaque;
                    released = own.LongLength * 4;
                    _pixels = null;
                }
                return version;
            }
            if (copy.Width != width || copy.Height != height) copy.Grow(width, height);
            if (_pending is { } blocks)
            {
                foreach (var b in blocks) copy.Write(b.X, b.Y, b.Width, b.Height, b.Pixels);
                blocks.Clear();
            }
            return version;
        }
    }

    /// <summary>Decodes PNG or JPEG bytes into this texture (resizing it). False when the bytes are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        try
        {
            var img = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Reinitialize(img.Width, img.Height);
            var src = img.Data;
            var own = Readable();
            // Decoded rows run top to bottom; texture rows run bottom to top.
            for (int y = 0; y < img.Height; y++)
            {
                int row = (img.Height - 1 - y) * img.Width;
                for (int x = 0; x < img.Width; x++)
                {
                    int s = (y * img.Width + x) * 4;
                    own[row + x] = new Color32(src[s], src[s + 1], src[s + 2], src[s + 3]);
                }
            }
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static Texture2D? FromImageBytes(byte[] data)
    {
        var t = new Texture2D(1, 1);
        return t.LoadImage(data) ? t : null;
    }

    /// <summary>A 1x1 white texture shared by untextured draws.</summary>
    public static Texture2D whiteTexture { get; } = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { name = "white" };
        t._pixels![0] = new Color32(255, 255, 255, 255);
        return t;
    }
}
