using Quibbet.Screens.Art;

namespace Quibbet.Screens;

/// <summary>
/// A number of floating points drawn from the point glyphs, laid out as the stroke font lays out a word: every
/// glyph's dark back first, then every face, so a digit's outline never cuts into its neighbour. Showing a number
/// paints nothing and allocates nothing.
/// </summary>
public sealed class PointsLabel : Renderer
{
    public const int MaxDigits = 4;

    private readonly Sprite?[] _back = new Sprite?[MaxDigits], _face = new Sprite?[MaxDigits];
    // Each glyph's centre from the number's centre, in world units.
    private readonly float[] _x = new float[MaxDigits];
    private int _count;

    public Color color { get; set; } = Color.white;

    /// <summary>The number shown, 0 before the first.</summary>
    public int number { get; private set; }

    /// <summary>Shows <paramref name="value"/> (0 to 9999; others are clamped).</summary>
    public void Show(int value)
    {
        value = Math.Clamp(value, 0, 9999);
        number = value;
        int digits = value >= 1000 ? 4 : value >= 100 ? 3 : value >= 10 ? 2 : 1;
        // The pen moves over each glyph's strokes and one gap between glyphs, in grid units.
        Span<float> pen = stackalloc float[MaxDigits];
        float at = 0f;
        int rest = value, div = digits == 4 ? 1000 : digits == 3 ? 100 : digits == 2 ? 10 : 1;
        for (int i = 0; i < digits; i++, div /= 10)
        {
            int d = rest / div;
            rest %= div;
            pen[i] = at;
            at += Advances[d] + (i < digits - 1 ? StrokeFont.Gap : 0f);
            _back[i] = WidgetArt.PointGlyphs[2 * d];
            _face[i] = WidgetArt.PointGlyphs[2 * d + 1];
        }
        // In pixels: a glyph's picture starts at its pen (its strokes one margin in); the number's centre is one
        // margin and half the pen's travel from the first picture's left edge.
        float unit = WidgetArt.PointUnit, margin = StrokeFont.Margin(unit, WidgetArt.PointWeight);
        for (int i = 0; i < digits; i++)
            _x[i] = (pen[i] * unit + _face[i]!.rect.width / 2f - margin - at * unit / 2f) / WidgetArt.CanvasPpu;
        _count = digits;
    }

    /// <summary>How many glyphs the number has, and where glyph <paramref name="i"/>'s picture is centred.</summary>
    internal int GlyphCount => _count;

    internal float GlyphX(int i) => _x[i];

    internal Sprite GlyphFace(int i) => _face[i]!;

    /// <summary>Lays out the digits' advances once, ahead of the first number (reading the stroke table allocates).</summary>
    public static void PrepareLayout() => _ = Advances.Length;

    private static readonly ImmutableArray<float> Advances = [.. Enumerable.Range(0, 10).Select(d => StrokeFont.Advance((char)('0' + d)))];

    public override void Emit(RenderList list)
    {
        if (_count == 0 || color.a <= 0f) return;
        var m = transform.localToWorldMatrix;
        var blend = material?.blend ?? BlendMode.Alpha;
        Color32 c = color;
        for (int i = 0; i < _count; i++) Glyph(list, _back[i]!, _x[i], m, blend, c);
        for (int i = 0; i < _count; i++) Glyph(list, _face[i]!, _x[i], m, blend, c);
    }

    private void Glyph(RenderList list, Sprite s, float x, in Matrix4x4 m, BlendMode blend, Color32 c)
    {
        var size = s.size;
        float x0 = x - size.X / 2f, x1 = x + size.X / 2f, y0 = -size.Y / 2f, y1 = size.Y / 2f;
        list.AddQuad(s.texture, blend,
            Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m),
            Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x0, y1), m),
            s.uvRect, c, material);
    }
}
