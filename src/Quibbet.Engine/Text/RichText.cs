/*
 * Turns a marked-up string into a flat list of runs, each with its final size, colour and style.
 * Parse handles plain text directly and hands the rest to ParseMarked, which gathers characters in
 * a buffer and offers each possible tag to TryApply. Open sizes and colours sit on two stacks and
 * bold in a counter; a run takes the values in force when the buffer is flushed, so the flush must
 * come before a tag changes them. The buffer and stacks are reused per thread and cleared at the
 * start of each marked parse.
 */
using System.Globalization;
using System.Text;

namespace Quibbet.Engine;

/// <summary>
/// Splits marked-up text into runs. Known tags: &lt;b&gt;, &lt;size=N&gt; (N in the caller's size units, or N%),
/// &lt;color=#RRGGBB[AA]&gt; / &lt;color=#RGB[A]&gt; / &lt;color=name&gt;, each closed by its end tag; tags nest.
/// &lt;i&gt; is understood and dropped: there is no italic face, so such text is drawn upright.
/// Anything else that looks like a tag (unknown names, bad values, end tags with nothing open) is kept as text,
/// so a typo shows on screen instead of swallowing words.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Values are written 0xRRGGBBAA, so the last byte is the alpha.
    /// </summary>
    private static readonly FrozenDictionary<string, Color> Names = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFFFF), ["black"] = Hex(0x000000FF), ["blue"] = Hex(0x0000FFFF), ["brown"] = Hex(0xA52A2AFF),
        ["cyan"] = Hex(0x00FFFFFF), ["darkblue"] = Hex(0x0000A0FF), ["fuchsia"] = Hex(0xFF00FFFF), ["green"] = Hex(0x008000FF),
        ["grey"] = Hex(0x808080FF), ["gray"] = Hex(0x808080FF), ["lightblue"] = Hex(0xADD8E6FF), ["lime"] = Hex(0x00FF00FF),
        ["magenta"] = Hex(0xFF00FFFF), ["maroon"] = Hex(0x800000FF), ["navy"] = Hex(0x000080FF), ["olive"] = Hex(0x808000FF),
        ["orange"] = Hex(0xFFA500FF), ["purple"] = Hex(0x800080FF), ["red"] = Hex(0xFF0000FF), ["silver"] = Hex(0xC0C0C0FF),
        ["teal"] = Hex(0x008080FF), ["white"] = Hex(0xFFFFFFFF), ["yellow"] = Hex(0xFFFF00FF),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    private static Color Hex(uint rgba) => Color.FromHex(rgba);

    /// <summary>
    /// Created on first use in ParseMarked, since an initializer on a thread-static field would run
    /// for one thread only.
    /// </summary>
    [ThreadStatic] private static StringBuilder? _sb;
    [ThreadStatic] private static List<float>? _sizes;
    [ThreadStatic] private static List<Color>? _colors;

    /// <summary>Parses <paramref name="text"/> into <paramref name="runs"/> (which is cleared first). With <paramref name="richText"/> off, tags are plain text.</summary>
    public static void Parse(string? text, float baseSize, Color baseColor, FontStyle baseStyle, List<TextRun> runs, bool richText = true)
    {
        // Cleared before the empty check, so null or empty text leaves an empty list and not the
        // runs of an earlier call.
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Plain text (a number, a label) is one run of the text itself: nothing to copy or build.
        if (text.AsSpan().IndexOfAny(richText ? "<\r\n" : "\r\n") < 0)
        {
            runs.Add(new TextRun(text, baseSize, baseColor, baseStyle, false));
            return;
        }
        ParseMarked(text, baseSize, baseColor, baseStyle, runs, richText);
    }

    private static void ParseMarked(string text, float baseSize, Color baseColor, FontStyle baseStyle, List<TextRun> runs, bool richText)
    {
        var sb = _sb ??= new StringBuilder();
        var sizes = _sizes ??= new List<float>();
        var colors = _colors ??= new List<Color>();
        sb.Clear();
        sizes.Clear();
        colors.Clear();
        // A count, so that in nested bold only the outermost end tag returns to the base style.
        int bold = 0;
        // A pending break, given to the next run flushed. "a\n\nb" gives "a", then an empty run
        // and "b", both with NewLine set.
        bool newLine = false;

        float Size() => sizes.Count > 0 ? sizes[^1] : baseSize;
        Color Col() => colors.Count > 0 ? colors[^1] : baseColor;
        FontStyle Style() => bold > 0 ? FontStyle.Bold : baseStyle;

        // An empty buffer is skipped unless forced, and the pending break then stays set. In
        // "a\n<b>b" the flush at the tag emits nothing, so "b" still starts the new line.
        void Flush(bool force)
        {
            if (sb.Length == 0 && !force) return;
            runs.Add(new TextRun(sb.ToString(), Size(), Col(), Style(), newLine));
            sb.Clear();
            newLine = false;
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Dropping it makes "\r\n" count as one break.
            if (c == '\r') continue;
            if (c == '\n')
            {
                // A break with nothing since the previous one is a blank line of its own.
                if (sb.Length > 0) Flush(false);
                else if (newLine) Flush(true);
                else if (runs.Count == 0) Flush(true);
                // Set after the flush, because the break belongs to the text that follows. Text
                // that opens with a break first gets an empty run without NewLine, which stands
                // for the blank first line. In "<b>a</b>\nb" the end tag has already flushed "a",
                // so no empty run is added.
                newLine = true;
                continue;
            }
            if (c == '<' && richText)
            {
                // With no '>' left this is -1 and the '<' stays text. When a tag is refused, only
                // the '<' is appended and scanning goes on at the next character, so "<<b>" shows
                // one '<' and still turns bold on.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, baseSize, sizes, colors, ref bold, sb, Flush))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            sb.Append(c);
        }
        // Text that ends in a break gets a final empty run for its blank last line. Tags still
        // open here simply end with the text.
        if (sb.Length > 0 || newLine) Flush(true);
    }

    public static List<TextRun> Parse(string? text, float baseSize, Color baseColor, FontStyle baseStyle = FontStyle.Normal, bool richText = true)
    {
        var runs = new List<TextRun>();
        Parse(text, baseSize, baseColor, baseStyle, runs, richText);
        return runs;
    }

    /// <summary>The text with its known tags removed (what a reader sees).</summary>
    public static string Strip(string? text)
    {
        // The size and colour are dummies, as only the text and the breaks of the runs are used.
        var runs = Parse(text, 1f, Color.white);
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            if (r.NewLine) sb.Append('\n');
            sb.Append(r.Text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns true when the tag is consumed. A false return comes before any flush or stack
    /// change, so the caller can keep the characters as text. Size, colour and bold are tracked
    /// apart, so their tags may overlap without closing in order.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, float baseSize, List<float> sizes, List<Color> colors, ref int bold, StringBuilder sb, Action<bool> flush)
    {
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush(false);
            bold++;
            return true;
        }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
            return true;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            flush(false);
            bold--;
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            flush(false);
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush(false);
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        int eq = tag.IndexOf('=');
        // Refuses a tag without '=' or with nothing before it.
        if (eq <= 0) return false;
        var name = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // A percentage applies to the size in force: with base 20, a 50% tag inside another
            // gives 10, then 5.
            float current = sizes.Count > 0 ? sizes[^1] : baseSize;
            if (!TryParseSize(value, current, out var size)) return false;
            flush(false);
            sizes.Add(size);
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var color)) return false;
            flush(false);
            colors.Add(color);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Removes one matching pair of quotes. The length check keeps a lone quote from serving as
    /// both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryParseSize(ReadOnlySpan<char> v, float current, out float size)
    {
        size = 0f;
        bool percent = v.EndsWith("%");
        if (percent) v = v[..^1];
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        // The invariant culture keeps '.' as the decimal point on every machine. NaN needs the
        // finite check, since it would pass the n <= 0 test.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0f) return false;
        size = percent ? current * n / 100f : n;
        return true;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", "#RGB", "#RGBA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.white;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length is 3 or 4)
            {
                // Each short digit is doubled, so "#F80" becomes "FF8800".
                Span<char> wide = stackalloc char[hex.Length * 2];
                for (int k = 0; k < hex.Length; k++) wide[2 * k] = wide[2 * k + 1] = hex[k];
                return TryHex(wide, out color);
            }
            return TryHex(hex, out color);
        }
        // A colour name is matched without regard to case; use the out value only when the result
        // is true.
        var key = v.ToString();
        return Names.TryGetValue(key, out color);
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.white;
        if (hex.Length != 6 && hex.Length != 8) return false;
        // Needed because the hex number style also accepts surrounding white space. With the
        // length limited to eight digits, the parse below cannot fail or overflow.
        foreach (var ch in hex)
            if (!char.IsAsciiHexDigit(ch)) return false;
        uint value = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits get a full alpha byte: FFA500 becomes 0xFFA500FF.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = Color.FromHex(value);
        return true;
    }
}
