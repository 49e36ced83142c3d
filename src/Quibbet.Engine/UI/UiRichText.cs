/*
 * Turns a marked-up string into a flat list of segments, each with its own size, colour and
 * boldness. Parse scans once, gathering characters in a buffer, and asks TryTag about each '<'
 * that has a later '>'. Accepted tags change the size and colour stacks or the bold depth; the
 * buffer is then flushed in the old style before the new one is read from them. All of this state
 * lives within a single call.
 */
using System.Text;

namespace Quibbet.Engine;

/// <summary>
/// Splits user interface text into styled segments. Understands &lt;b&gt;, &lt;i&gt; (drawn upright),
/// &lt;size=N&gt; and &lt;color=#RRGGBB[AA] or a name&gt; with their closing tags; anything else stays literal.
/// </summary>
internal static class UiRichText
{
    internal struct Segment
    {
        public string Text;
        public float Size;
        /// <summary>
        /// When false, Color is only the default value and the tags chose no colour.
        /// </summary>
        public bool HasColor;
        public Color32 Color;
        public bool Bold;
    }

    public static void Parse(string text, float baseSize, bool bold, bool rich, List<Segment> output)
    {
        output.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!rich || text.IndexOf('<') < 0)
        {
            // Without tags to read, the given string itself becomes the only segment, with no copy
            // made.
            output.Add(new Segment { Text = text, Size = baseSize, Bold = bold });
            return;
        }
        var sizes = new Stack<float>();
        var colors = new Stack<Color32>();
        int boldDepth = 0;
        var sb = new StringBuilder();
        var current = new Segment { Size = baseSize, Bold = bold };

        void Flush()
        {
            // Adjacent tags leave nothing between them, so no empty segment is added.
            if (sb.Length == 0) return;
            current.Text = sb.ToString();
            output.Add(current);
            sb.Clear();
        }

        void Restyle()
        {
            // The innermost open tag wins, and closing it returns to the one around it: in
            // <size=20>a<size=30>b</size>c, the c is 20 again.
            current.Size = sizes.Count > 0 ? sizes.Peek() : baseSize;
            current.HasColor = colors.Count > 0;
            current.Color = colors.Count > 0 ? colors.Peek() : default;
            current.Bold = bold || boldDepth > 0;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // Without a '>' this is -1 and the '<' is kept as text.
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (TryTag(tag, sizes, colors, ref boldDepth, out bool restyle))
                    {
                        if (restyle)
                        {
                            // Must come before Restyle, because the buffered characters belong to
                            // the style that applied before this tag.
                            Flush();
                            Restyle();
                        }
                        i = end + 1;
                        continue;
                    }
                }
            }
            // After a rejected tag only its '<' is taken as text and scanning resumes at the next
            // character, so in "a < b<b>c" the real <b> is still found.
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    /// <summary>
    /// Returns whether the tag is swallowed; restyle matters only then. Tag names are matched in
    /// lower case only, and a closing tag with no opener is swallowed without effect on the style.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, Stack<float> sizes, Stack<Color32> colors, ref int boldDepth, out bool restyle)
    {
        restyle = true;
        switch (tag)
        {
            case "b": boldDepth++; return true;
            // A depth rather than a flag, so text after an inner </b> stays bold until the outer
            // one closes.
            case "/b": if (boldDepth > 0) boldDepth--; return true;
            case "i":
            // Swallowed without a restyle, so "a<i>b</i>c" stays one segment, "abc".
            case "/i": restyle = false; return true;
            case "/size": if (sizes.Count > 0) sizes.Pop(); return true;
            case "/color": if (colors.Count > 0) colors.Pop(); return true;
        }
        if (tag.StartsWith("size="))
        {
            var v = tag[5..].Trim('"');
            // Parsed with the invariant culture, so "12.5" reads the same on every machine; zero,
            // negative or unreadable sizes leave the tag visible as text.
            if (float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) && size > 0f)
            {
                sizes.Push(size);
                return true;
            }
            return false;
        }
        if (tag.StartsWith("color="))
        {
            var v = tag[6..].Trim('"').ToString();
            if (TryColor(v, out var c))
            {
                colors.Push(c);
                return true;
            }
        }
        return false;
    }

    private static bool TryColor(string value, out Color32 color)
    {
        if (value.StartsWith('#') && Color.TryParseHtml(value, out var parsed))
        {
            color = parsed;
            return true;
        }
        // Names match in any letter case; an unknown one gives null, and the tag stays literal.
        Color? named = value.ToLowerInvariant() switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => Color.green,
            "blue" => Color.blue,
            "yellow" => Color.yellow,
            "cyan" => Color.cyan,
            "magenta" => Color.magenta,
            "grey" or "gray" => Color.gray,
            "orange" => new Color(1f, 0.647f, 0f, 1f),
            _ => null,
        };
        color = named ?? default;
        return named.HasValue;
    }
}
