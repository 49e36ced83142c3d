namespace Quibbet.Engine;

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale; border is the nine-slice margin (left, bottom, right, top) in pixels.</summary>
public sealed class Sprite
{
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }
    public string name { get; set; } = "";

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float ppu, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        pixelsPerUnit = ppu;
        this.border = border;
    }

    /// <summary>Makes a sprite. <paramref name="pivot"/> is normalised (0.5, 0.5 is the centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    /// <summary>The whole texture, centred.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The sprite's box in its own units, around the pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var sz = size;
            var b = new Bounds();
            b.SetMinMax(new Vector3(-pivot.X * sz.X, -pivot.Y * sz.Y, 0f), new Vector3((1f - pivot.X) * sz.X, (1f - pivot.Y) * sz.Y, 0f));
            return b;
        }
    }

    /// <summary>UV rectangle in the texture (0..1, v up).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>
    /// A texture of this sprite's own pixels (its rect), e.g. to read a picture that sits on a shared atlas page.
    /// </summary>
    public Texture2D CopyTexture()
    {
        int x0 = (int)rect.x, y0 = (int)rect.y, w = Math.Max(1, (int)rect.width), h = Math.Max(1, (int)rect.height);
        var t = new Texture2D(w, h) { name = name, filterMode = texture.filterMode, wrapMode = texture.wrapMode };
        var src = texture.Pixels;
        var dst = t.PixelSpan;
        for (int y = 0; y < h; y++)
            src.Slice((y0 + y) * texture.width + x0, w).CopyTo(dst.Slice(y * w, w));
        return t;
    }
}
