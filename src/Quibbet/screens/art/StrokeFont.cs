using System.Globalization;

namespace Quibbet.Screens.Art;

/// <summary>
/// Chunky drawn lettering for the praise pictures and the floating points: each glyph is a few strokes
/// on a 4 x 6 grid, drawn as thick rounded lines so words come out as soft "bubble" letters.
/// </summary>
internal static class StrokeFont
{
    public const float GlyphHeight = 6f;
    public const float Gap = 2.4f;

    private static readonly Dictionary<char, string> Strokes = new()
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
        ['C'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1",
        ['D'] = "0,0 0,6 2,6 4,4 4,2 2,0 0,0",
        ['E'] = "4,6 0,6 0,0 4,0;0,3 3,3",
        ['G'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,3 2.2,3",
        ['I'] = "0,0 0,6",
        ['L'] = "0,6 0,0 4,0",
        ['M'] = "0,0 0,6 2,3 4,6 4,0",
        ['N'] = "0,0 0,6 4,0 4,6",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['P'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3",
        ['R'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3;2,3 4,0",
        ['S'] = "4,5 3,6 1,6 0,5 0,4 1,3 3,3 4,2 4,1 3,0 1,0 0,1",
        ['T'] = "0,6 4,6;2,6 2,0",
        ['U'] = "0,6 0,1 1,0 3,0 4,1 4,6",
        ['W'] = "0,6 1,0 2,3 3,0 4,6",
        ['Y'] = "0,6 2,3 4,6;2,3 2,0",
        ['Z'] = "0,6 4,6 0,0 4,0",
    };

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

    /// <summary>
    /// Draws a word into a new texture: a gradient fill, a light rim, a dark outline and a soft drop shadow.
    /// <paramref name="unit"/> is pixels per grid unit; the stroke is <paramref name="weight"/> units thick on each side.
    /// </summary>
    public static Texture2D Word(string text, float unit, float weight, Color bottom, Color top, Color outline, string name)
    {
        var (segs, width) = Layout(text);
        float outlinePx = unit * 0.75f, shadowPx = unit * 0.55f;
        float margin = weight * unit + outlinePx + shadowPx + 2f;
        int w = (int)MathF.Ceiling(width * unit + margin * 2f);
        int h = (int)MathF.Ceiling(GlyphHeight * unit + margin * 2f);
        var tex = Paint.New(w, h, name);
        float ox = margin, oy = margin;
        float r = weight * unit;

        float Dist(float x, float y)
        {
            float best = float.MaxValue;
            float gx = (x - ox) / unit, gy = (y - oy) / unit;
            foreach (var (a, b) in segs)
                best = MathF.Min(best, Paint.Segment(gx, gy, a.X, a.Y, b.X, b.Y));
            return best * unit - r;
        }

        var dist = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) dist[y * w + x] = Dist(x + 0.5f, y + 0.5f);
        float At(float x, float y)
        {
            int ix = Math.Clamp((int)x, 0, w - 1), iy = Math.Clamp((int)y, 0, h - 1);
            return dist[iy * w + ix];
        }

        var shadow = new Color(0f, 0f, 0f, 0.35f);
        Paint.Fill(tex, (x, y) => At(x, y + shadowPx) - outlinePx, shadow, 2.5f);
        Paint.Fill(tex, (x, y) => At(x, y) - outlinePx, outline);
        float y0 = oy - r, y1 = oy + GlyphHeight * unit + r;
        Paint.Fill(tex, (x, y) => At(x, y), (x, y, d) =>
        {
            var c = Color.Lerp(bottom, top, Mathf.Clamp01((y - y0) / (y1 - y0)));
            // A thin light rim just inside the edge gives the letters their rounded look.
            float rim = Mathf.Clamp01(1f - MathF.Abs(d + unit * 0.35f) / (unit * 0.3f));
            return Color.Lerp(c, Color.white, rim * 0.45f);
        });
        return tex;
    }
}
