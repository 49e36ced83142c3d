using Quibbet.Content.Art.Paint;

namespace Quibbet.Content.Art;

/// <summary>Numbers drawn as rounded seven-segment strokes, so counters need no font.</summary>
internal static class Digits
{
    // Segments a..g as bits: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly ImmutableArray<int> Masks = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    /// <summary>The shape of <paramref name="value"/> centred at <paramref name="center"/>, each digit <paramref name="height"/> tall.</summary>
    public static Shape Number(int value, Vector2 center, float height)
    {
        var text = Math.Max(0, value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float w = height * 0.5f, gap = height * 0.22f, stroke = height * 0.09f;
        float total = text.Length * w + (text.Length - 1) * gap;
        Shape? all = null;
        for (int i = 0; i < text.Length; i++)
        {
            var c = new Vector2(center.X - total * 0.5f + i * (w + gap) + w * 0.5f, center.Y);
            var d = Digit(text[i] - '0', c, w, height, stroke);
            all = all is null ? d : all.Union(d);
        }
        return all!;
    }

    private static Shape Digit(int n, Vector2 c, float w, float h, float s)
    {
        float l = c.X - w * 0.5f, r = c.X + w * 0.5f, t = c.Y - h * 0.5f, m = c.Y, b = c.Y + h * 0.5f;
        var segs = new (Vector2, Vector2)[]
        {
            (new(l, t), new(r, t)), (new(r, t), new(r, m)), (new(r, m), new(r, b)), (new(l, b), new(r, b)),
            (new(l, m), new(l, b)), (new(l, t), new(l, m)), (new(l, m), new(r, m)),
        };
        Shape? d = null;
        for (int i = 0; i < 7; i++)
        {
            if ((Masks[n] & (1 << i)) == 0) continue;
            var seg = Shape.Segment(segs[i].Item1, segs[i].Item2, s);
            d = d is null ? seg : d.Union(seg);
        }
        return d!;
    }
}
