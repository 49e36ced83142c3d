namespace Quibbet.Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>An RGBA texture held as pixels (row 0 at the bottom). The backend uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    private static int _nextId;
    private Color32[] _pixels;
    private int _opaqueVersion;
    private bool _opaque;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public string name { get; set; } = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by Apply; the backend re-uploads a texture whose version it has not seen.</summary>
    public int Version { get; private set; } = 1;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>The live pixel array, for fast fills by content code. Call Apply afterwards.</summary>
    public Span<Color32> PixelSpan => _pixels;

    /// <summary>The pixels as they stand, row 0 at the bottom, read without a copy (the backend uploads from here).</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size");
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) _pixels[y * width + x] = c;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return _pixels[y * width + x];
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

    public void Apply() => Version++;

    /// <summary>
    /// True when every pixel is fully opaque, so an untinted draw of it hides what is behind and needs no blending.
    /// Worked out again only after the pixels change (<see cref="Apply"/>).
    /// </summary>
    public bool isOpaque
    {
        get
        {
            if (_opaqueVersion != Version)
            {
                _opaque = true;
                foreach (var p in _pixels)
                    if (p.a != 255) { _opaque = false; break; }
                _opaqueVersion = Version;
            }
            return _opaque;
        }
    }

    /// <summary>
    /// Makes the texture <paramref name="rows"/> tall, keeping every pixel where it is (rows count from the bottom)
    /// and the new rows clear. A sprite's pixel rectangle stays on the same pixels; its normalised coordinates
    /// follow the new height.
    /// </summary>
    internal void ExtendRows(int rows)
    {
        if (rows <= height) return;
        var grown = new Color32[width * rows];
        _pixels.CopyTo(grown, 0);
        _pixels = grown;
        height = rows;
        Version++;
    }

    public void Reinitialize(int w, int h)
    {
        width = w;
        height = h;
        _pixels = new Color32[w * h];
        Version++;
    }

    /// <summary>Decodes PNG or JPEG bytes into this texture (resizing it). False when the bytes are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        try
        {
            var img = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Reinitialize(img.Width, img.Height);
            var src = img.Data;
            // Decoded rows run top to bottom; texture rows run bottom to top.
            for (int y = 0; y < img.Height; y++)
            {
                int row = (img.Height - 1 - y) * img.Width;
                for (int x = 0; x < img.Width; x++)
                {
                    int s = (y * img.Width + x) * 4;
                    _pixels[row + x] = new Color32(src[s], src[s + 1], src[s + 2], src[s + 3]);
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
        t._pixels[0] = new Color32(255, 255, 255, 255);
        return t;
    }
}
