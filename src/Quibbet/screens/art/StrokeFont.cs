using System.Globalization;
using Quibbet.Content.Art.Paint;

namespace Quibbet.Screens.Art;

/// <summary>
/// Chunky drawn lettering for the praise pictures and the floating points: each glyph is a few strokes
/// on a 4 x 6 grid, drawn as thick rounded lines so words come out as soft "bubble" letters.
/// </summary>
internal static class StrokeFont
{
    public const float GlyphHeight = 6f;
    public const float Gap = 2.4f;

    private static readonly FrozenDictionary<char, string> Strokes = new Dictionary<char, string>()
    {
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['1'] = "0.5,4.8 2,6 2,0",
        ['2'] = "0,5 1,6 3,6 4,5 4,4 0,0 4,0",
        ['3'] = "0,5 1,6 3,6 4,5 4,4 3,3 1.5,3;3,3 4,2 4,1 3,0 1,0 0,1",
        ['4'] = "3,0 3,6 0,2 4,2",
        ['5'] = "4,6 0,6 0,3.4 3,3.4 4,2.4 4,1 3,0 1,0 0,1",
        ['6'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,2.2 3,3.2 0,3.2",
        ['7'] = "0,6 4,6 1.5,0",
        ['8'] = "1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3 1,3 0,2 0,1 1,0 3,0 4,1 4,2 3,3",
        ['9'] = "4,2.8 1,2.8 0,3.8 0,5 1,6 3,6 4,5 4,1 3,0 1,0 0,1",
        ['+'] = "0,3 4,3;2,1 2,5",
        ['!'] = "0,6 0,2.2;0,0 0,0",
        ['A'] = "0,0 0,4 2,6 4,4 4,0;0,2.2 4,2.2",
        ['B'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3;3,3 4,2 4,1 3,0 0,0",
        ['C'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1",
        ['D'] = "0,0 0,6 2,6 4,4 4,2 2,0 0,0",
        ['E'] = "4,6 0,6 0,0 4,0;0,3 3,3",
        ['G'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,3 2.2,3",
        ['I'] = "0,0 0,6",
        ['L'] = "0,6 0,0 4,0",
        ['M'] = "0,0 0,6 2,3 4,6 4,0",
        ['N'] = "0,0 0,6 4,0 4,6",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['Q'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0;2.6,1.4 4.3,-0.5",
        ['P'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3",
        ['R'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3;2,3 4,0",
        ['S'] = "4,5 3,6 1,6 0,5 0,4 1,3 3,3 4,2 4,1 3,0 1,0 0,1",
        ['T'] = "0,6 4,6;2,6 2,0",
        ['U'] = "0,6 0,1 1,0 3,0 4,1 4,6",
        ['W'] = "0,6 1,0 2,3 3,0 4,6",
        ['Y'] = "0,6 2,3 4,6;2,3 2,0",
        ['Z'] = "0,6 4,6 0,0 4,0",
    }.ToFrozenDictionary();

    /// <summary>The segments of a word in grid units, with its total width.</summary>
    public static (List<(Vector2 a, Vector2 b)> segments, float width) Layout(string text)
    {
        var segs = new List<(Vector2, Vector2)>();
        float pen = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (!Strokes.TryGetValue(char.ToUpperInvariant(text[i]), out var def))
            {
                pen += 3f;
                continue;
            }
            float glyphWidth = 0f;
            foreach (var stroke in def.Split(';'))
            {
                var pts = stroke.Split(' ').Select(p =>
                {
                    var xy = p.Split(',');
                    return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
                }).ToArray();
                foreach (var p in pts) glyphWidth = MathF.Max(glyphWidth, p.X);
                if (pts.Length == 1) segs.Add((pts[0] + new Vector2(pen, 0), pts[0] + new Vector2(pen, 0)));
                for (int k = 1; k < pts.Length; k++) segs.Add((pts[k - 1] + new Vector2(pen, 0), pts[k] + new Vector2(pen, 0)));
            }
            pen += glyphWidth + (i < text.Length - 1 ? Gap : 0f);
        }
        return (segs, pen);
    }

    /// <summary>How far the pen moves over a glyph (its strokes' width), without the gap after it.</summary>
    public static float Advance(char c)
    {
        if (!Strokes.TryGetValue(char.ToUpperInvariant(c), out var def)) return 3f;
        float width = 0f;
        foreach (var stroke in def.Split(';'))
            foreach (var p in stroke.Split(' '))
                width = MathF.Max(width, float.Parse(p.Split(',')[0], CultureInfo.InvariantCulture));
        return width;
    }

    /// <summary>The room around a word's strokes on its canvas, in pixels, for its stroke, outline and shadow.</summary>
    public static float Margin(float unit, float weight) => weight * unit + unit * 0.75f + unit * 0.55f + 2f;

    /// <summary>The parts of a word's picture: its dark back (drop shadow and outline), its face (fill and rim), or both.</summary>
    [Flags]
    public enum Layers { Back = 1, Face = 2, Both = Back | Face }

    /// <summary>
    /// Draws a word onto a new canvas: a gradient fill, a light rim, a dark outline and a soft drop shadow.
    /// <paramref name="unit"/> is pixels per grid unit; the stroke is <paramref name="weight"/> units thick on each side.
    /// A word drawn as back and face apart, each glyph on its own, is laid back to back then face over face.
    /// </summary>
    public static PaintCanvas Word(string text, float unit, float weight, Color bottom, Color top, Color outline, Layers layers = Layers.Both)
    {
        var (segs, width) = Layout(text);
        float outlinePx = unit * 0.75f, shadowPx = unit * 0.55f;
        float margin = Margin(unit, weight);
        int w = (int)MathF.Ceiling(width * unit + margin * 2f);
        int h = (int)MathF.Ceiling(GlyphHeight * unit + margin * 2f);
        var cv = new PaintCanvas(w, h);
        if (segs.Count == 0) return cv;
        // The grid's y grows upward from the baseline, which sits one margin above the canvas's bottom.
        float r = weight * unit, baseline = h - margin;
        Vector2 At(Vector2 g) => new(margin + g.X * unit, baseline - g.Y * unit);
        var glyphs = Shape.Lines(segs.Select(s => (At(s.a), At(s.b))), r);

        if ((layers & Layers.Back) != 0)
        {
            cv.Fill(glyphs.Expand(outlinePx).Translate(new Vector2(0f, shadowPx)), new Color(0f, 0f, 0f, 0.35f), 2.5f);
            cv.Fill(glyphs.Expand(outlinePx), outline);
        }
        if ((layers & Layers.Face) == 0) return cv;
        cv.Fill(glyphs, Brushes.Vertical(baseline - GlyphHeight * unit - r, baseline + r, Gradient.Of(top, bottom)));
        // A thin light rim just inside the edge gives the letters their rounded look.
        cv.Fill(glyphs.Expand(-unit * 0.35f).Outline(unit * 0.15f), Color.white.Alpha(0.45f), unit * 0.3f);
        return cv;
    }
}
