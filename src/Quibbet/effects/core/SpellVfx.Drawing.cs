/*
 * Turns drawing calls into geometry in the effect's batches, which shows once a batch is flushed.
 * Light shapes mostly pass through Draw, which picks the batch by pass; painted figures go through
 * Painted, which corrects for their pivot; lines end in the glow batch's Stroke, and jewel pieces
 * go to `_focus`. Most calls multiply the colour's own alpha by a clamped alpha argument. The rest
 * are helpers for the view, emission counts, directions and easing, of which View and Due read the
 * current shake and frame time.
 */
namespace Quibbet.Effects;

// Direct drawing: quads and strokes into this frame's batches, gone at the next frame start. Calls whose result
// would be transparent return before touching a batch.
public partial class SpellVfx
{
    /// <summary>
    /// Multiplying turns radians into degrees, dividing turns degrees into radians; both are used
    /// below.
    /// </summary>
    private const float RadToDeg = 57.29578f;

    /// <summary>The texture rectangle of quadrant <paramref name="index"/> of a 2 × 2 sheet: 0 top left … 3 bottom right.</summary>
    public static Rect Quadrant(int index) => new(0.5f * (index % 2), index < 2 ? 0.5f : 0f, 0.5f, 0.5f);

    /// <summary>One quad of a light shape, or of a painted slot for the two art passes.</summary>
    public void Draw(Pass pass, byte sprite, Vector3 position, Vector2 size, float angle, Color color, float alpha)
    {
        // The art passes leave here because their slots need the pivot shift that plain light
        // shapes do without.
        if (pass == Pass.Art) { Painted(_art, sprite, position, size, angle, color, alpha); return; }
        if (pass == Pass.ArtGlow) { Painted(_artGlow, sprite, position, size, angle, color, alpha); return; }
        float a = color.a * Math.Clamp(alpha, 0f, 1f);
        if (a < 0.003f) return;
        // The sprite should be 0 to 3: Quadrant does no range check, and 5 would sample the same
        // corner as 3.
        Layer(pass).Quad(position, size, angle, color.WithAlpha(a), Quadrant(sprite));
    }

    /// <summary>One painted slot of the artwork, placed so that the figure's pivot lands on <paramref name="position"/>.</summary>
    public void Painted(Batch batch, int slot, Vector3 position, Vector2 size, float angle, Color tint, float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f) * tint.a;
        if (a < 0.002f) return;
        var (px, py) = Pivot(_artName, slot);
        float th = angle / RadToDeg, c = MathF.Cos(th), s = MathF.Sin(th);
        // The offset from pivot to slot centre, turned by the quad's own angle so that the figure
        // spins about its pivot. For Fire slot 1 at size 4 × 4 and angle 0 it is (-0.98, 0.46):
        // the quad moves left and up, and the pivot lands on the position.
        float ox = (0.5f - px) * size.X, oy = (0.5f - py) * size.Y;
        var centre = position + new Vector3(ox * c - oy * s, ox * s + oy * c, 0f);
        batch.Quad(centre, size, angle, tint.WithAlpha(a), Quadrant(slot));
    }

    /// <summary>Where a painted figure's own centre lies on its slot, by artwork.</summary>
    internal static (float x, float y) Pivot(string artwork, int slot)
    {
        // Slots 2 and 3 are centred for every artwork, as is any artwork name not listed below.
        if (slot >= 2) return (0.5f, 0.5f);
        return (artwork, slot) switch
        {
            ("Fire", 0) => (0.525f, 0.415f),
            ("Fire", 1) => (0.745f, 0.385f),
            ("Leaf", 0) => (0.52f, 0.46f),
            ("Leaf", 1) => (0.5f, 0.78f),
            ("Prism", 0) => (0.52f, 0.39f),
            ("Prism", 1) => (0.78f, 0.48f),
            ("Brew", 0) => (0.5f, 0.5f),
            ("Brew", 1) => (0.5f, 0.4f),
            _ => (0.5f, 0.5f),
        };
    }

    public void Glow(Vector3 p, float size, Color color, float alpha) => Draw(Pass.Glow, Dot, p, new Vector2(size, size), 0f, color, alpha);

    public void Light(Vector3 p, float size, Color color, float alpha) => Draw(Pass.Flare, Dot, p, new Vector2(size, size), 0f, color, alpha);

    /// <summary>
    /// Takes a radius, where Glow and Light take the full size; the radius reaches the quad's edge.
    /// </summary>
    public void Halo(Vector3 p, float radius, Color color, float alpha) =>
        Draw(Pass.Glow, RingShape, p, new Vector2(2f * radius, 2f * radius), 0f, color, alpha);

    public void Twinkle(Vector3 p, float size, float angle, Color color, float alpha) =>
        Draw(Pass.Flare, SparkleShape, p, new Vector2(size, size), angle, color, alpha);

    /// <summary>
    /// Only the direction of dir in the XY plane counts, not its length. The centre is the streak's
    /// middle; Beam shifts it by half a length to start at a point.
    /// </summary>
    public void Streak(Batch batch, Vector3 centre, Vector3 dir, float length, float width, Color color, float alpha)
    {
        float a = color.a * Math.Clamp(alpha, 0f, 1f);
        if (a < 0.003f) return;
        batch.Quad(centre, new Vector2(length, width), MathF.Atan2(dir.Y, dir.X) * RadToDeg, color.WithAlpha(a), Quadrant(StreakShape));
    }

    /// <summary>A ray that starts at <paramref name="from"/>.</summary>
    public void Beam(Vector3 from, float degrees, float length, float width, Color color, float alpha)
    {
        var dir = Polar(degrees / RadToDeg);
        Streak(_glow, from + dir * (length / 2f), dir, length, width, color, alpha);
    }

    /// <summary>
    /// Draws a light shape into a batch the caller picks, with no pivot shift.
    /// </summary>
    public void Shape(Batch batch, int shape, Vector3 position, Vector2 size, float angle, Color color, float alpha)
    {
        float a = color.a * Math.Clamp(alpha, 0f, 1f);
        if (a < 0.003f) return;
        batch.Quad(position, size, angle, color.WithAlpha(a), Quadrant(shape));
    }

    public void Art(int slot, Vector3 position, Vector2 size, float angle, Color tint, float alpha) => Painted(_art, slot, position, size, angle, tint, alpha);

    public void ArtGlow(int slot, Vector3 position, Vector2 size, float angle, Color tint, float alpha) => Painted(_artGlow, slot, position, size, angle, tint, alpha);

    /// <summary>A feathered line on the glow batch.</summary>
    public void Stroke(Vector3 a, Vector3 b, float width, Color color, float alpha)
    {
        if (width <= 0.0001f || alpha <= 0.001f) return;
        _glow.Stroke(a, b, width, color.WithAlpha(color.a * Math.Clamp(alpha, 0f, 1f)));
    }

    /// <summary>The outline of one cell, bottom, right, top, left.</summary>
    public void CellOutline(Vector3 position, Color color, float alpha)
    {
        if (alpha <= 0.001f) return;
        // With the 0.03 feather the outline reaches 0.485 from the centre, inside a cell one unit
        // wide.
        const float h = 0.455f;
        var bl = position + new Vector3(-h, -h, 0f);
        var br = position + new Vector3(h, -h, 0f);
        var tr = position + new Vector3(h, h, 0f);
        var tl = position + new Vector3(-h, h, 0f);
        Stroke(bl, br, 0.03f, color, alpha);
        Stroke(br, tr, 0.03f, color, alpha);
        Stroke(tr, tl, 0.03f, color, alpha);
        Stroke(tl, bl, 0.03f, color, alpha);
    }

    /// <summary>An elliptical arc that tapers from nothing at its start to full width and alpha at its head.</summary>
    public void Orbit(Vector3 centre, float rx, float ry, float tilt, float start, float sweep, Color color, float width, float alpha)
    {
        if (rx <= 0.001f || alpha <= 0.002f) return;
        // One segment for every 6 degrees, at least 6: a sweep of 90 gives 15, one of 20 gives 6.
        // A negative sweep runs clockwise.
        int n = Math.Max(6, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        float tc = MathF.Cos(tilt / RadToDeg), ts = MathF.Sin(tilt / RadToDeg);
        var prev = Vector3.Zero;
        for (int i = 0; i <= n; i++)
        {
            float r = (float)i / n, th = (start + r * sweep) / RadToDeg;
            float x = MathF.Cos(th) * rx, y = MathF.Sin(th) * ry;
            var p = centre + new Vector3(x * tc - y * ts, x * ts + y * tc, 0f);
            // The first point only seeds prev. Width and alpha follow the segment's far end, so
            // the last one gets the full values.
            if (i >= 1) Stroke(prev, p, r * width, color, r * alpha);
            prev = p;
        }
    }

    /// <summary>
    /// The uv is used as given, so it must already be in texture coordinates; FocusCrop takes
    /// fractions of the sprite and converts them.
    /// </summary>
    public void FocusQuad(Vector3 p, Vector2 size, float degrees, float alpha, Rect uv)
    {
        if (_focus is null || _focusSprite is null || alpha < 0.003f) return;
        _focus.Quad(p, size, degrees, new Color(1f, 1f, 1f, Math.Clamp(alpha, 0f, 1f)), uv);
    }

    /// <summary>A piece of the chosen jewel drawn where it lies on the whole sprite centred at <paramref name="c"/>.</summary>
    public void FocusCrop(Vector3 c, Vector2 fullSize, float degrees, Color color, Rect crop)
    {
        if (_focus is null || _focusSprite is null || color.a < 0.003f) return;
        // For the right half, crop (0.5, 0, 0.5, 1), of a 2 × 2 sprite this gives (0.5, 0).
        // Turning it with the sprite keeps pieces cut from the same sprite fitted together.
        float ox = (crop.x + crop.width / 2f - 0.5f) * fullSize.X, oy = (crop.y + crop.height / 2f - 0.5f) * fullSize.Y;
        float th = degrees / RadToDeg, cs = MathF.Cos(th), sn = MathF.Sin(th);
        var at = c + new Vector3(ox * cs - oy * sn, ox * sn + oy * cs, 0f);
        var uv = new Rect(_focusUv.x + crop.x * _focusUv.width, _focusUv.y + crop.y * _focusUv.height, crop.width * _focusUv.width, crop.height * _focusUv.height);
        _focus.Quad(at, new Vector2(fullSize.X * crop.width, fullSize.Y * crop.height), degrees, color, uv);
    }

    internal Rect FocusUv => _focusUv;
    internal Vector2 FocusSize => _focusSize;

    /// <summary>One frame of a jagged lightning line that always ends exactly at <paramref name="b"/>.</summary>
    public void Bolt(Vector3 a, Vector3 b, Color color, float width, float seed, float alpha)
    {
        if (alpha <= 0.002f || width <= 0.0001f) return;
        var d = b - a;
        float length = d.Length();
        if (length < 0.01f) return;
        // Five segments per unit: length 2 gives 10, while anything under 0.8 gets 4 and anything
        // over 3.2 gets 16.
        int n = Math.Clamp((int)MathF.Ceiling(5f * length), 4, 16);
        float amp = MathF.Min(0.09f * length, 0.3f);
        var side = new Vector3(-d.Y, d.X, 0f) / length;
        var prev = a;
        for (int i = 1; i <= n; i++)
        {
            // The weights add up to 1, so a point strays at most amp sideways. The same seed
            // repeats the same shape; the caller changes it to make the bolt flicker.
            float o = i < n ? amp * (0.6f * MathF.Sin(13.3f * seed + 17.13f * i) + 0.4f * MathF.Sin(3.1f * seed + 7.7f * i)) : 0f;
            var p = i < n ? a + d * ((float)i / n) + side * o : b;
            BoltSegment(prev, p, color, width, alpha);
            prev = p;
        }
    }

    /// <summary>
    /// Lays three strokes from wide to narrow, storm colour, own colour, then white. A width of 0.1
    /// gives 0.3, 0.1 and 0.035, and each layer is dropped alone when too faint or thin.
    /// </summary>
    private void BoltSegment(Vector3 a, Vector3 b, Color color, float width, float alpha)
    {
        if (0.45f * alpha > 0.001f && 3f * width > 0.0001f)
            _glow.Stroke(a, b, 3f * width, StormColor.WithAlpha(StormColor.a * Math.Clamp(0.45f * alpha, 0f, 1f)));
        if (0.95f * alpha > 0.001f && width > 0.0001f)
            _glow.Stroke(a, b, width, color.WithAlpha(color.a * Math.Clamp(0.95f * alpha, 0f, 1f)));
        if (alpha > 0.001f && 0.35f * width > 0.0001f)
            _glow.Stroke(a, b, 0.35f * width, new Color(1f, 1f, 1f, Math.Clamp(alpha, 0f, 1f)));
    }

    // ---- queries and math ----

    /// <summary>The camera's view in world units without this object's shake.</summary>
    public Rect View()
    {
        if (_camera is null || !_camera) return new Rect(-1.4f, -2.6f, 10.8f, 14.3f);
        var p = _camera.transform.position;
        float h = _camera.orthographicSize, asp = _camera.aspect;
        // The orthographic size is half the view's height. Subtracting the shake keeps anything
        // placed by this rectangle from jittering with the camera.
        return new Rect(p.X - _shakeOffset.X - h * asp, p.Y - _shakeOffset.Y - h, 2f * h * asp, 2f * h);
    }

    /// <summary>How many things to emit this frame for a rate per second.</summary>
    public int Due(float perSecond)
    {
        float n = MathF.Max(0f, perSecond) * _dt;
        int whole = (int)MathF.Floor(n);
        // The fraction becomes a chance, so the average holds at any frame rate: 25 a second over
        // 0.016 s is 0.4, one thing in about 40% of frames.
        return whole + (EffectRandom.value < n - whole ? 1 : 0);
    }

    public static Vector3 RandomDir()
    {
        float a = EffectRandom.Range(0f, MathF.Tau);
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }

    public static Vector3 Polar(float radians) => new(MathF.Cos(radians), MathF.Sin(radians), 0f);

    public static Vector3 Dir(float degrees) => Polar(degrees / RadToDeg);

    /// <summary>
    /// Starts at a and ends at c; b only pulls the curve towards itself.
    /// </summary>
    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t) => (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;

    public static float Smooth(float from, float to, float value)
    {
        // Equal bounds would divide by zero. Reversed bounds work as a falling ramp: Smooth(1, 0,
        // 0.25) is about 0.84.
        if (from == to) return 0f;
        float x = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return 3f * x * x - 2f * x * x * x;
    }

    public static float EaseOutCubic(float x) => 1f - (1f - x) * (1f - x) * (1f - x);

    /// <summary>
    /// Overshoots before settling at 1: x = 0.5 already gives about 1.09. The input is not clamped,
    /// so keep it in 0..1.
    /// </summary>
    public static float EaseOutBack(float x)
    {
        float y = x - 1f;
        return 1f + 2.70158f * y * y * y + 1.70158f * y * y;
    }

    /// <summary>A pseudo-random number in 0..1 for n, the same for the same n.</summary>
    public static float PopHash(float n)
    {
        // Wraps n into 0..1024 to keep the sine's argument small, so n and n + 1024 give the same
        // number, and -1 counts as 1023.
        float m = Math.Clamp(n - MathF.Floor(n / 1024f) * 1024f, 0f, 1024f);
        float h = MathF.Sin(12.9898f * m + 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    internal static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
