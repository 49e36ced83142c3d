namespace Quibbet.Engine;

/// <summary>
/// Draws a sprite in the world through its transform (position, rotation, scale). Flipping mirrors the
/// sprite about its pivot. Sliced and tiled modes fill <see cref="size"/> (world units) instead of the sprite's own size.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 _size;
    private Sprite? _sprite;
    private bool _flipX, _flipY;
    private SpriteDrawMode _drawMode = SpriteDrawMode.Simple;

    // The drawn quad in world space and its bounds, kept until the transform or the sprite's shape changes.
    private Matrix4x4 _quadMatrix;
    private Vector2 _q0, _q1, _q2, _q3;
    private Rect _quadBounds, _quadLocal;
    private int _quadVersion = -1;
    private bool _quadStale = true;
    // The sprite's texture coordinates, kept while the sprite and its texture's size stay the same.
    private Sprite? _uvSprite;
    private int _uvWidth, _uvHeight;
    private Rect _uv;

    public Sprite? sprite { get => _sprite; set { _sprite = value; _quadStale = true; } }
    public Color color { get; set; } = Color.white;
    public bool flipX { get => _flipX; set { _flipX = value; _quadStale = true; } }
    public bool flipY { get => _flipY; set { _flipY = value; _quadStale = true; } }
    public SpriteDrawMode drawMode { get => _drawMode; set { _drawMode = value; _quadStale = true; } }

    /// <summary>The drawn size in world units for sliced and tiled modes; the sprite's size when never set.</summary>
    public Vector2 size
    {
        get => _size == Vector2.Zero && sprite is not null ? sprite.size : _size;
        set { _size = value; _quadStale = true; }
    }

    /// <summary>Local rectangle the sprite covers before flipping (pivot at the origin).</summary>
    internal Rect LocalRect
    {
        get
        {
            var s = sprite;
            if (s is null) return default;
            var sz = drawMode == SpriteDrawMode.Simple ? s.size : size;
            return new Rect(-s.pivot.X * sz.X, -s.pivot.Y * sz.Y, sz.X, sz.Y);
        }
    }

    /// <summary>World-space box around what is drawn (flat, at the transform's z).</summary>
    public Bounds bounds
    {
        get
        {
            var r = LocalRect;
            var m = FlipMatrix() * transform.localToWorldMatrix;
            var w = RenderCulling.Bounds(m, r.min, r.max);
            float z = transform.position.Z;
            var b = new Bounds();
            b.SetMinMax(new Vector3(w.xMin, w.yMin, z), new Vector3(w.xMax, w.yMax, z));
            return b;
        }
    }

    public override void Emit(RenderList list)
    {
        var s = sprite;
        if (s is null) return;
        var tint = color * (material?.color ?? Color.white);
        if (tint.a <= 0f) return;
        RefreshQuad();
        var local = _quadLocal;
        if (local.width == 0f || local.height == 0f) return;
        if (!RenderCulling.Visible(list, _quadBounds)) return;
        var blend = material?.blend ?? BlendMode.Alpha;
        Color32 c = tint;
        switch (drawMode)
        {
            case SpriteDrawMode.Sliced when s.border != Vector4.Zero:
                EmitSliced(list, s, _quadMatrix, local, blend, c);
                break;
            case SpriteDrawMode.Tiled:
                EmitTiled(list, s, _quadMatrix, local, blend, c);
                break;
            default:
                list.AddQuad(s.texture, blend, _q0, _q1, _q2, _q3, UvOf(s), c, material);
                break;
        }
    }

    private Rect UvOf(Sprite s)
    {
        var tex = s.texture;
        if (!ReferenceEquals(s, _uvSprite) || tex.width != _uvWidth || tex.height != _uvHeight)
        {
            _uvSprite = s;
            _uvWidth = tex.width;
            _uvHeight = tex.height;
            _uv = s.uvRect;
        }
        return _uv;
    }

    private void RefreshQuad()
    {
        var t = transform;
        if (!_quadStale && t.version == _quadVersion) return;
        var local = LocalRect;
        var m = FlipMatrix() * t.localToWorldMatrix;
        _quadVersion = t.version;
        _quadStale = false;
        _quadLocal = local;
        _quadMatrix = m;
        _quadBounds = RenderCulling.Bounds(m, local.min, local.max);
        _q0 = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        _q1 = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        _q2 = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        _q3 = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
    }

    private Matrix4x4 FlipMatrix() =>
        flipX || flipY ? Matrix4x4.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f) : Matrix4x4.Identity;

    private void Quad(RenderList list, Texture2D tex, BlendMode blend, in Matrix4x4 m, float x0, float y0, float x1, float y1, Rect uv, Color32 c)
    {
        list.AddQuad(tex, blend,
            Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m),
            Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x0, y1), m),
            uv, c, material);
    }

    private void EmitSliced(RenderList list, Sprite s, in Matrix4x4 m, Rect local, BlendMode blend, Color32 c)
    {
        var tex = s.texture;
        float ppu = s.pixelsPerUnit;
        // Border widths in world units, shrunk evenly when the target is smaller than both borders together.
        float l = s.border.X / ppu, b = s.border.Y / ppu, r = s.border.Z / ppu, t = s.border.W / ppu;
        float kx = l + r > local.width ? local.width / (l + r) : 1f;
        float ky = b + t > local.height ? local.height / (b + t) : 1f;
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l * kx, local.xMax - r * kx, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + b * ky, local.yMax - t * ky, local.yMax };
        var px = s.rect;
        float tw = tex.width, th = tex.height;
        Span<float> us = stackalloc float[] { px.xMin / tw, (px.xMin + s.border.X) / tw, (px.xMax - s.border.Z) / tw, px.xMax / tw };
        Span<float> vs = stackalloc float[] { px.yMin / th, (px.yMin + s.border.Y) / th, (px.yMax - s.border.W) / th, px.yMax / th };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
                Quad(list, tex, blend, m, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], Rect.MinMax(us[xi], vs[yi], us[xi + 1], vs[yi + 1]), c);
            }
    }

    private void EmitTiled(RenderList list, Sprite s, in Matrix4x4 m, Rect local, BlendMode blend, Color32 c)
    {
        var tile = s.size;
        if (tile.X <= 0f || tile.Y <= 0f) return;
        var uv = s.uvRect;
        // Whole tiles from the bottom-left corner; the last row and column are cut to fit.
        const int MaxTiles = 4096;
        int count = 0;
        for (float y = local.yMin; y < local.yMax - 1e-5f && count < MaxTiles; y += tile.Y)
        {
            float y1 = MathF.Min(y + tile.Y, local.yMax);
            float fv = (y1 - y) / tile.Y;
            for (float x = local.xMin; x < local.xMax - 1e-5f && count < MaxTiles; x += tile.X, count++)
            {
                float x1 = MathF.Min(x + tile.X, local.xMax);
                float fu = (x1 - x) / tile.X;
                Quad(list, s.texture, blend, m, x, y, x1, y1, new Rect(uv.x, uv.y, uv.width * fu, uv.height * fv), c);
            }
        }
    }
}
