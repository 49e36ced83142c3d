/*
 * Builds sprites by evaluating distance functions at a texture's pixels. A caller makes a texture
 * with New, calls Fill once per layer from back to front, and finishes with Sprite, which applies
 * the pixels and wraps them. Shapes are closures that Union, Grow and Offset wrap in further
 * closures, so nothing is computed until Fill samples them. The texture is the only state carried
 * between calls.
 */
namespace Quibbet.Screens.Art;

/// <summary>
/// A small signed-distance painter for the in-level widgets: shapes are distance functions in pixels
/// (negative inside), laid over a texture with one pixel of soft edge.
/// </summary>
internal static class Paint
{
    public delegate float Shape(float x, float y);
    /// <summary>
    /// Receives the distance d too, so a colour can vary with depth from the edge. Fill calls it
    /// only for pixels the shape touches.
    /// </summary>
    public delegate Color Shade(float x, float y, float d);

    public static Texture2D New(int width, int height, string name) =>
        new(width, height) { name = name, filterMode = FilterMode.Bilinear };

    /// <summary>Lays a shape over the texture, sampled at pixel centres.</summary>
    public static void Fill(Texture2D tex, Shape shape, Shade shade, float softness = 1f)
    {
        var px = tex.PixelSpan;
        int w = tex.width, h = tex.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = shape(fx, fy);
                // Coverage is half on the edge and ramps over softness pixels: at softness 1 it is
                // full at d = -0.5 and gone at 0.5, at softness 4 the ramp runs from -2 to 2.
                // Softness must be above zero.
                float cover = Mathf.Clamp01(0.5f - d / softness);
                if (cover <= 0f) continue;
                var c = shade(fx, fy, d);
                c.a *= cover;
                px[y * w + x] = Over(px[y * w + x], c);
            }
    }

    public static void Fill(Texture2D tex, Shape shape, Color color, float softness = 1f) =>
        Fill(tex, shape, (_, _, _) => color, softness);

    /// <summary>Source-over blend of straight-alpha colours.</summary>
    public static Color32 Over(Color32 dst, Color src)
    {
        float da = dst.a / 255f, sa = src.a;
        float oa = sa + da * (1f - sa);
        // With both alphas zero there is no colour to weigh, and Mix would divide by zero.
        if (oa <= 0f) return new Color32(0, 0, 0, 0);
        // Weighs each colour by its alpha, then divides by the total to return to straight alpha.
        // White at alpha 0.5 over opaque black gives oa = 1 and 0.5 per channel.
        float Mix(float s, float d) => (s * sa + d * da * (1f - sa)) / oa;
        return new Color(Mix(src.r, dst.r / 255f), Mix(src.g, dst.g / 255f), Mix(src.b, dst.b / 255f), oa);
    }

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Shape RoundRect(float x0, float y0, float x1, float y1, float r) => (x, y) =>
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        // The half sizes are shrunk by r and the final subtraction grows them back, which rounds
        // the corners. For a box from 0 to 10 with r = 2, the point (10, 5) gives qx = 2 and so 2
        // - 2 = 0, on the edge; the centre gives -3 - 2 = -5. Keep r within half the shorter side.
        float hx = (x1 - x0) * 0.5f - r, hy = (y1 - y0) * 0.5f - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    };

    public static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float len = dx * dx + dy * dy;
        // The clamp keeps the nearest point between the two ends; len is the squared length, and
        // at zero the segment counts as the point a.
        float t = len <= 0f ? 0f : Math.Clamp((px * dx + py * dy) / len, 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => (x, y) => Segment(x, y, ax, ay, bx, by) - r;

    /// <summary>A closed polygon, by the distance to its edges and the even-odd rule for the sign.</summary>
    public static Shape Polygon(Vector2[] p) => (x, y) =>
    {
        float best = float.MaxValue;
        bool inside = false;
        // Index j trails i and starts at the last corner, so the closing edge is included without
        // repeating the first point.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            best = MathF.Min(best, Segment(x, y, p[j].X, p[j].Y, p[i].X, p[i].Y));
            // Flips for each edge crossed by a ray towards larger x. The first test also rules out
            // level edges, so the division never meets a zero height.
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X) inside = !inside;
        }
        return inside ? -best : best;
    };

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, float turnDegrees = 90f)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points sit 36 degrees apart, even ones on the outer radius; the default turn of 90
            // sets the first tip straight up.
            float a = (turnDegrees + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return p;
    }

    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        // The nearest shape wins; with no shapes the distance stays huge and Fill paints nothing.
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    /// <summary>
    /// Lowering the distance moves the edge outward by that many pixels; a negative amount shrinks
    /// the shape.
    /// </summary>
    public static Shape Grow(Shape s, float by) => (x, y) => s(x, y) - by;

    public static Shape Offset(Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);

    /// <summary>Top-to-bottom gradient over the texture's height (y up).</summary>
    public static Shade Vertical(Color bottom, Color top, float y0, float y1) =>
        (_, y, _) => Color.Lerp(bottom, top, Mathf.Clamp01((y - y0) / Math.Max(1f, y1 - y0)));

    /// <summary>
    /// Bits above the lowest 24 are ignored, so opacity comes only from a.
    /// </summary>
    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static Sprite Sprite(Texture2D tex, float ppu = 100f, Vector4 border = default, Vector2? pivot = null)
    {
        tex.Apply();
        // The qualified name is needed because plain Sprite means this method here.
        var s = Engine.Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), pivot ?? new Vector2(0.5f, 0.5f), ppu, border);
        s.name = tex.name;
        return s;
    }
}
