/*
 * Places runs in three passes over one block. Build first walks each run in stretches of spaces
 * and non-spaces, wrapping where a word does not fit; Emit adds the finished pieces to Runs and
 * EndLine closes the open line. A second pass sets Y from each line's largest size, and a third
 * shifts X for alignment, which needs the final line widths. The fields hold the open line, so an
 * instance can do only one Build at a time.
 */
namespace Quibbet.Engine;

/// <summary>
/// Lays runs out into lines: explicit breaks, optional word wrap at a width, alignment, and runs of
/// different sizes sharing a baseline. Reuse one instance and rebuild only when the text changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// First and Count mark the line's slice of Runs; Count is 0 for a blank line.
    /// </summary>
    private struct LineInfo
    {
        public int First, Count;
        public float Width, MaxSize;
    }

    private readonly List<LineInfo> _lines = new();
    private int _lineFirst;
    private float _lineWidth, _lineMax;
    private bool _afterWrap;

    /// <summary>
    /// The same list is cleared and refilled by each Build.
    /// </summary>
    public List<PlacedRun> Runs { get; } = new();
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>
    /// Sum of the line pitches, so line spacing also counts for the last line.
    /// </summary>
    public float Height { get; private set; }
    public int LineCount => _lines.Count;
    /// <summary>Width of line <paramref name="line"/>.</summary>
    public float LineWidth(int line) => _lines[line].Width;

    /// <param name="maxWidth">Wrap width; zero or less keeps each line whole.</param>
    /// <param name="lineSpacing">Line pitch as a multiple of the line height of the line's largest size.</param>
    public void Build(List<TextRun> runs, float maxWidth = 0f, TextAlignment alignment = TextAlignment.Left, float lineSpacing = 1f, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? TextMetrics.Measurer;
        Runs.Clear();
        _lines.Clear();
        _lineFirst = 0;
        _lineWidth = 0f;
        _lineMax = 0f;
        _afterWrap = false;
        bool wrap = maxWidth > 0f;

        foreach (var run in runs)
        {
            // EndLine resets the largest size, so it must run before this run's size is taken.
            // That size counts even for empty text, which gives a blank line its height.
            if (run.NewLine) { EndLine(); _afterWrap = false; }
            if (_lineMax < run.Size) _lineMax = run.Size;
            var text = run.Text;
            int segStart = 0;
            float segX = _lineWidth;
            int i = 0;
            while (i < text.Length)
            {
                bool space = text[i] == ' ';
                int j = i;
                while (j < text.Length && (text[j] == ' ') == space) j++;
                float w = m.Width(text.AsSpan(i, j - i), run.Size, run.Style);
                // With letters 1 wide and a limit of 5, "aa bbbb" reaches 3 + 4 = 7 at the second
                // word, giving lines of width 2 and 4. The small tolerance absorbs rounding when
                // the limit is the text's own measured width.
                if (wrap && !space && _lineWidth + w > maxWidth + 1e-4f)
                {
                    // Counts placed runs and text not yet emitted, so an overlong first word does
                    // not leave an empty line above it.
                    bool lineHasContent = Runs.Count > _lineFirst || i > segStart;
                    if (lineHasContent)
                    {
                        Emit(run, text, segStart, i, segX, m);
                        EndLine();
                        _afterWrap = true;
                        _lineMax = run.Size;
                        segStart = i;
                        segX = 0f;
                    }
                    if (w > maxWidth)
                    {
                        // A word wider than the whole line breaks between letters.
                        int k = i;
                        while (k < j)
                        {
                            // Starts at one letter, so the loop advances even when a single letter
                            // exceeds the limit. "abcdefgh" at limit 3 gives "abc", "def" and
                            // "gh".
                            int n = 1;
                            while (k + n < j && m.Width(text.AsSpan(k, n + 1), run.Size, run.Style) <= maxWidth) n++;
                            float pw = m.Width(text.AsSpan(k, n), run.Size, run.Style);
                            _lineWidth = pw;
                            Emit(run, text, k, k + n, 0f, m);
                            k += n;
                            // The last piece leaves its line open, so following text continues
                            // after it.
                            if (k < j) { EndLine(); _lineMax = run.Size; }
                        }
                        segStart = j;
                        segX = _lineWidth;
                        i = j;
                        continue;
                    }
                }
                if (space && _afterWrap && Runs.Count == _lineFirst && i == segStart)
                {
                    // Spaces that would open a wrapped line are dropped.
                    segStart = j;
                    i = j;
                    continue;
                }
                _lineWidth += w;
                if (!space) _afterWrap = false;
                i = j;
            }
            if (segStart < text.Length) Emit(run, text, segStart, text.Length, segX, m);
        }
        // Closes the last line; with no runs at all the block still has one empty line.
        EndLine();

        // Vertical placement: baselines line up within a line.
        float ascent = TextMetrics.Ascent;
        float y = 0f;
        Width = 0f;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            if (line.Width > Width) Width = line.Width;
            for (int r = line.First; r < line.First + line.Count; r++)
            {
                var p = Runs[r];
                // Puts the baseline at MaxSize * ascent below the line's top. With sizes 20 and 10
                // and an ascent of 0.928, the small run moves down 9.28 and both baselines lie at
                // 18.56.
                p.Y = y + (line.MaxSize - p.Size) * ascent;
                p.Line = li;
                Runs[r] = p;
            }
            _lines[li] = line;
            y += m.LineHeight(line.MaxSize) * lineSpacing;
        }
        Height = y;

        // Wrapped text aligns within the wrap width, other text within its widest line. A line of
        // 60 in a box of 100 moves 40 for right and 20 for centre.
        float box = wrap ? maxWidth : Width;
        if (alignment != TextAlignment.Left)
        {
            foreach (var line in _lines)
            {
                float shift = box - line.Width;
                if (alignment == TextAlignment.Center) shift *= 0.5f;
                for (int r = line.First; r < line.First + line.Count; r++)
                {
                    var p = Runs[r];
                    p.X += shift;
                    Runs[r] = p;
                }
            }
        }
    }

    /// <summary>
    /// Spaces at the very end of a run's text are kept, because the next run may continue the line.
    /// </summary>
    private void Emit(in TextRun run, string text, int start, int end, float x, ITextMeasurer m)
    {
        // Trailing spaces at a wrap do not count towards the line.
        int e = end;
        while (e > start && text[e - 1] == ' ' && end != text.Length) e--;
        if (e <= start) return;
        // An uncut run reuses its own string instead of allocating a copy.
        var s = start == 0 && e == text.Length ? text : text.Substring(start, e - start);
        float w = m.Width(s, run.Size, run.Style);
        Runs.Add(new PlacedRun { Text = s, X = x, Width = w, Size = run.Size, Color = run.Color, Style = run.Style });
        // A piece cut before the end of its run sets the width outright, which takes trimmed
        // spaces back out.
        if (x + w > _lineWidth || end != text.Length) _lineWidth = x + w;
    }

    private void EndLine()
    {
        _lines.Add(new LineInfo { First = _lineFirst, Count = Runs.Count - _lineFirst, Width = _lineWidth, MaxSize = _lineMax });
        _lineFirst = Runs.Count;
        _lineWidth = 0f;
        _lineMax = 0f;
    }
}
