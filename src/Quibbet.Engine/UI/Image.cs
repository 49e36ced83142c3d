/*
 * Builds the mesh for a rectangle that shows a sprite or a plain colour. Setters mark the graphic
 * dirty, and the base class calls OnPopulateMesh when the mesh is next needed; that method picks
 * one quad, up to nine patches, a cropped quad or a triangle fan. Sizes in sprite pixels become
 * canvas units by dividing by pixelsPerUnit. Texture coordinates are worked out next to the
 * positions, so cropping the shape crops the picture by the same share.
 */
namespace Quibbet.Engine;

/// <summary>
/// A sprite drawn in the rectangle: stretched (Simple, optionally keeping the sprite's aspect), nine-sliced
/// by the sprite's border (Sliced: corners keep their size, edges and centre stretch), or partly shown
/// (Filled: a share of the rectangle along an axis or swept round its centre). Without a sprite it is a
/// plain rectangle in its colour.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private Sprite? _sprite;
    private Type _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private int _fillOrigin;
    private float _ppuMultiplier = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        // Compared by reference, so only assigning a different sprite object causes a rebuild.
        set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; SetVerticesDirty(); }
    }

    public Type type
    {
        get => _type;
        set { _type = value; SetVerticesDirty(); }
    }

    public bool preserveAspect
    {
        get => _preserveAspect;
        set { _preserveAspect = value; SetVerticesDirty(); }
    }

    public bool fillCenter
    {
        get => _fillCenter;
        set { _fillCenter = value; SetVerticesDirty(); }
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set { _fillMethod = value; SetVerticesDirty(); }
    }

    /// <summary>Share shown, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamped before the comparison, so assigning 1.5 to a full image rebuilds nothing.
            float v = Mathf.Clamp01(value);
            if (v == _fillAmount) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set { _fillClockwise = value; SetVerticesDirty(); }
    }

    /// <summary>Where the fill starts: <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> as a number.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set { _fillOrigin = value; SetVerticesDirty(); }
    }

    /// <summary>Scales the sliced border: larger values make the corners smaller.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _ppuMultiplier;
        // The lower limit keeps a zero or negative value out of the divisor used for the borders
        // in Sliced.
        set { _ppuMultiplier = MathF.Max(0.01f, value); SetVerticesDirty(); }
    }

    public override Texture2D? mainTexture => _sprite?.texture;

    /// <summary>
    /// Guards the Sliced case in OnPopulateMesh: without a sprite or a border the image is drawn as
    /// one stretched quad.
    /// </summary>
    public bool hasBorder => _sprite is not null && _sprite.border != Vector4.Zero;

    /// <summary>Canvas units per sprite pixel, from the sprite's pixels per unit and the canvas's reference.</summary>
    public float pixelsPerUnit
    {
        get
        {
            if (_sprite is null) return 1f;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            // Callers divide sprite pixels by this: a sprite at 200 on a canvas reference of 100
            // gives 2, so 64 pixels cover 32 canvas units.
            return _sprite.pixelsPerUnit / reference;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        float ppu = pixelsPerUnit;
        var rt = rectTransform;
        // The anchors are brought to one point first, so that sizeDelta states the whole size
        // rather than a difference from a stretched span.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_sprite.rect.width / ppu, _sprite.rect.height / ppu);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        // Leaves the mesh empty, which Emit skips, and keeps a zero width or height out of the
        // divisions further on.
        if (r.width <= 0f || r.height <= 0f) return;
        Color32 c = color;
        var uv = _sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        switch (_type)
        {
            case Type.Sliced when hasBorder:
                Sliced(vh, r, uv, c);
                break;
            case Type.Filled:
                if (_preserveAspect) r = PreserveAspect(r);
                Filled(vh, r, uv, c);
                break;
            default:
                if (_preserveAspect) r = PreserveAspect(r);
                vh.AddRect(r.min, r.max, uv.min, uv.max, c);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side to the sprite's ratio and shares the freed room by the pivot: a 2:1 sprite
    /// in a 100 by 100 rectangle gets height 50, and a pivot of 0.5 moves it up by 25.
    /// </summary>
    private Rect PreserveAspect(Rect r)
    {
        if (_sprite is null || _sprite.rect.height <= 0f) return r;
        float spriteRatio = _sprite.rect.width / _sprite.rect.height;
        float rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }
        else
        {
            float w = r.height * spriteRatio;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        return r;
    }

    private void Sliced(VertexHelper vh, Rect r, Rect uv, Color32 c)
    {
        // Not null here, since the only call requires hasBorder.
        var s = _sprite!;
        var border = s.border; // left, bottom, right, top in sprite pixels
        float unit = pixelsPerUnit * _ppuMultiplier;
        float l = border.X / unit, b = border.Y / unit, rr = border.Z / unit, t = border.W / unit;
        // Borders wider than the rectangle shrink together so the corners meet.
        if (l + rr > r.width && l + rr > 0f) { float k = r.width / (l + rr); l *= k; rr *= k; }
        // Borders of 30 and 30 in a height of 40 are scaled by 2/3 to 20 each.
        if (b + t > r.height && b + t > 0f) { float k = r.height / (b + t); b *= k; t *= k; }

        // Four grid lines on each axis bound the three columns and rows of patches.
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rr, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax };
        float tw = s.texture.width, th = s.texture.height;
        // The inner cuts use the border in sprite pixels, not the shrunken sizes, so squeezed
        // corners still show their whole artwork.
        Span<float> us = stackalloc float[] { uv.xMin, (s.rect.x + border.X) / tw, (s.rect.xMax - border.Z) / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, (s.rect.y + border.Y) / th, (s.rect.yMax - border.W) / th, uv.yMax };
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !_fillCenter) continue;
                // A side without a border, or a middle closed up by shrunken borders, has no area
                // and adds no quad.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), c);
            }
        }
    }

    private void Filled(VertexHelper vh, Rect r, Rect uv, Color32 c)
    {
        float a = _fillAmount;
        if (a <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Position and texture lose the same share, so the sprite is cut off rather than
                // squeezed: 0.25 of a 200 wide rectangle draws 50 units and a quarter of the
                // picture.
                float w = r.width * a, uw = uv.width * a;
                if (_fillOrigin == (int)OriginHorizontal.Right)
                    vh.AddRect(new Vector2(r.xMax - w, r.yMin), r.max, new Vector2(uv.xMax - uw, uv.yMin), uv.max, c);
                else
                    vh.AddRect(r.min, new Vector2(r.xMin + w, r.yMax), uv.min, new Vector2(uv.xMin + uw, uv.yMax), c);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * a, uh = uv.height * a;
                if (_fillOrigin == (int)OriginVertical.Top)
                    vh.AddRect(new Vector2(r.xMin, r.yMax - h), r.max, new Vector2(uv.xMin, uv.yMax - uh), uv.max, c);
                else
                    vh.AddRect(r.min, new Vector2(r.xMax, r.yMin + h), uv.min, new Vector2(uv.xMax, uv.yMin + uh), c);
                break;
            }
            default:
                // Radial fills sweep round the centre; the 90 and 180 degree kinds are drawn as the full sweep.
                Radial(vh, r, uv, c, a);
                break;
        }
    }

    /// <summary>
    /// Draws a fan of triangles around the centre, from the origin's edge through the swept angle.
    /// Outer points lie on the rectangle's boundary, and each corner passed gets its own point;
    /// without it a triangle would cut the corner off.
    /// </summary>
    private void Radial(VertexHelper vh, Rect r, Rect uv, Color32 c, float amount)
    {
        var centre = r.center;
        float start = (_fillOrigin & 3) switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => MathF.PI / 2f,
            (int)Origin360.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        // Angles grow counter-clockwise with y up, so a clockwise fill subtracts them.
        float sign = _fillClockwise ? -1f : 1f;
        float sweep = amount * 2f * MathF.PI;

        // Break the sweep where it passes a corner, so each piece lies along one straight edge.
        Span<float> cuts = stackalloc float[8];
        // Takes six entries at most: zero, four corners and the end of the sweep.
        int n = 0;
        cuts[n++] = 0f;
        float hw = r.width / 2f, hh = r.height / 2f;
        Span<float> corners = stackalloc float[] { MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw) };
        Span<float> along = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = (corners[i] - start) * sign;
            // Wraps the distance into one turn from 0; the second remainder is needed because %
            // keeps a negative sign. From the bottom going clockwise in a square, the top right
            // corner is at -3π/4, which becomes 5π/4.
            d = ((d % (2f * MathF.PI)) + 2f * MathF.PI) % (2f * MathF.PI);
            along[i] = d;
        }
        // The fan joins neighbouring points, so the corners must come in the order the sweep meets
        // them.
        along.Sort();
        // Corners at either end of the sweep are left out, as they would add slivers without area.
        // Half a square from the bottom keeps π/4 and 3π/4, which makes three triangles.
        foreach (var d in along)
            if (d > 1e-5f && d < sweep - 1e-5f) cuts[n++] = d;
        cuts[n++] = sweep;

        int centreIndex = vh.AddVert(centre, c, UvAt(centre, r, uv));
        var prev = Boundary(centre, hw, hh, start);
        int prevIndex = vh.AddVert(prev, c, UvAt(prev, r, uv));
        for (int i = 1; i < n; i++)
        {
            var p = Boundary(centre, hw, hh, start + sign * cuts[i]);
            int idx = vh.AddVert(p, c, UvAt(p, r, uv));
            vh.AddTriangle(centreIndex, prevIndex, idx);
            prevIndex = idx;
        }
    }

    /// <summary>
    /// Follows a ray from the centre to the nearer of the vertical and horizontal edges. With half
    /// sizes 50 and 25 at 45 degrees the distances are about 70.7 and 35.4, so the point is (25,
    /// 25) from the centre. A ray nearly parallel to an edge gets a huge distance there instead of
    /// a division by zero.
    /// </summary>
    private static Vector2 Boundary(Vector2 centre, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y + dy * t);
    }

    /// <summary>
    /// Maps a point's relative place in the rectangle to the same place in the sprite's texture
    /// area, so r must have a width and height above zero.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, Rect r, Rect uv) =>
        new(uv.xMin + (p.X - r.xMin) / r.width * uv.width, uv.yMin + (p.Y - r.yMin) / r.height * uv.height);
}
