namespace Quibbet.Engine;

/// <summary>
/// Text laid out in the rectangle: font size in canvas units, alignment, word wrap, vertical truncation,
/// optional best fit, and rich text tags for size, colour and bold. Laid out again only when the text,
/// its settings or its rectangle change; each frame only its runs are placed on the screen.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    // A string of this label's own that SetText rewrites in place, and the copy `text` hands out while it shows.
    private string? _written;
    private string? _writtenCopy;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _rich = true;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;

    private bool _layoutDirty = true;
    private Rect _laidOutFor;
    private ITextMeasurer? _laidOutWith;
    private int _usedSize;
    private float _laidWidth, _laidHeight;
    private readonly List<Run> _runs = new();
    private readonly List<TextRun> _segments = new();
    private readonly List<TextRun> _measured = new();

    // Runs in this colour take the graphic's colour when drawn, so recolouring never re-lays out the text.
    private static readonly Color NoColor = new(-1f, -1f, -1f, -1f);
    private readonly List<Line> _lines = new();
    private readonly List<Piece> _pieces = new();

    private struct Run
    {
        public string Text;
        public Vector2 TopLeft;
        public float Size;
        public bool HasColor;
        public Color32 Color;
        public FontStyle Style;
    }

    private struct Piece
    {
        public int Segment;
        public int Start, Length;
        public float Width;
        public bool Space, Break;
    }

    private struct Line
    {
        public int FirstPiece, PieceCount;
        public float Width, MaxSize, Height;
    }

    public string text
    {
        get => ReferenceEquals(_text, _written) ? _writtenCopy ??= new string(_written) : _text;
        set { value ??= ""; if (_text == value) return; _text = value; Dirty(); }
    }

    /// <summary>The characters shown, read without a copy (see <see cref="SetText"/>).</summary>
    public ReadOnlySpan<char> textSpan => _text;

    /// <summary>
    /// Shows these characters without making a string each time they change (a number counting up): they are
    /// written into a string the label keeps for itself, made again only when their length changes. Reading
    /// <see cref="text"/> afterwards gives a copy that later writes leave alone.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (_text.AsSpan().SequenceEqual(chars)) return;
        if (chars.IsEmpty)
        {
            text = "";
            return;
        }
        if (_written is null || _written.Length != chars.Length) _written = new string(chars);
        else chars.CopyTo(System.Runtime.InteropServices.MemoryMarshal.CreateSpan(
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(_written.AsSpan()), _written.Length));
        _writtenCopy = null;
        _text = _written;
        Dirty();
    }

    public int fontSize
    {
        get => _fontSize;
        set { value = Math.Max(0, value); if (_fontSize == value) return; _fontSize = value; Dirty(); }
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle == value) return; _fontStyle = value; Dirty(); }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set { if (_alignment == value) return; _alignment = value; Dirty(); }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _hOverflow;
        set { if (_hOverflow == value) return; _hOverflow = value; Dirty(); }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _vOverflow;
        set { if (_vOverflow == value) return; _vOverflow = value; Dirty(); }
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; Dirty(); }
    }

    public bool supportRichText
    {
        get => _rich;
        set { if (_rich == value) return; _rich = value; Dirty(); }
    }

    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set { if (_bestFit == value) return; _bestFit = value; Dirty(); }
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        set { _minSize = Math.Max(0, value); Dirty(); }
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set { _maxSize = Math.Max(0, value); Dirty(); }
    }

    /// <summary>The size the layout used: the best fit's choice when it is on, else the font size.</summary>
    public int fontSizeUsedForBestFit
    {
        get { EnsureLayout(); return _usedSize; }
    }

    /// <summary>Width of the text on one line at its font size, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            RichText.Parse(_text, _fontSize, NoColor, _fontStyle, _measured, _rich);
            float widest = 0f, line = 0f;
            var m = TextMetrics.Measurer;
            foreach (var s in _measured)
            {
                if (s.NewLine)
                {
                    widest = MathF.Max(widest, line);
                    line = 0f;
                }
                line += m.Width(s.Text, s.Size, s.Style);
            }
            return MathF.Max(widest, line);
        }
    }

    /// <summary>Height of the text wrapped to the rectangle's width, in canvas units.</summary>
    public float preferredHeight
    {
        get { EnsureLayout(); return _laidHeight; }
    }

    /// <summary>Widest laid-out line, in canvas units.</summary>
    public float laidOutWidth
    {
        get { EnsureLayout(); return _laidWidth; }
    }

    /// <summary>Lines drawn after layout.</summary>
    public int lineCount
    {
        get { EnsureLayout(); return _lines.Count; }
    }

    private void Dirty()
    {
        _layoutDirty = true;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();

    internal override void Emit(ref UiEmitter e, Color multiplier)
    {
        EnsureLayout();
        if (_runs.Count == 0) return;
        var m = e.Matrix;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (scale <= 0f) return;
        float rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        // On the screen y runs down, which turns the rotation the other way.
        if (e.Flip) rotation = -rotation;
        var mult = multiplier * tint;
        var baseColor = color * mult;
        foreach (var r in _runs)
        {
            var c = r.HasColor ? (Color)r.Color * mult : baseColor;
            if (c.a <= 0f) continue;
            e.List.AddText(r.Text, e.ToScreen(r.TopLeft), r.Size * scale, c, r.Style, rotation, e.Clip);
        }
    }

    // ---- layout ----

    private void EnsureLayout()
    {
        var r = rectTransform.rect;
        var measurer = TextMetrics.Measurer;
        if (!_layoutDirty && r == _laidOutFor && ReferenceEquals(measurer, _laidOutWith)) return;
        _layoutDirty = false;
        _laidOutFor = r;
        _laidOutWith = measurer;
        _runs.Clear();

        int size = _fontSize;
        if (_bestFit)
        {
            int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize);
            size = lo;
            for (int s = hi; s >= lo; s--)
            {
                Measure(s, r, measurer);
                if (_laidHeight <= r.height + 0.001f && _laidWidth <= r.width + 0.001f) { size = s; break; }
            }
        }
        _usedSize = size;
        Measure(size, r, measurer);
        Place(r, measurer);
    }

    /// <summary>Breaks the text into lines at the given base size; sets the laid-out width and height.</summary>
    private void Measure(int size, Rect r, ITextMeasurer m)
    {
        RichText.Parse(_text, size, NoColor, _fontStyle, _segments, _rich);
        _pieces.Clear();
        for (int s = 0; s < _segments.Count; s++)
        {
            var seg = _segments[s];
            var str = seg.Text;
            var style = seg.Style;
            if (seg.NewLine) _pieces.Add(new Piece { Segment = s, Break = true });
            int i = 0;
            while (i < str.Length)
            {
                bool space = str[i] == ' ';
                int j = i + 1;
                while (j < str.Length && (str[j] == ' ') == space) j++;
                _pieces.Add(new Piece { Segment = s, Start = i, Length = j - i, Space = space, Width = m.Width(str.AsSpan(i, j - i), seg.Size, style) });
                i = j;
            }
        }

        bool wrap = _hOverflow == HorizontalWrapMode.Wrap;
        _lines.Clear();
        var line = new Line { FirstPiece = 0 };
        float pendingSpace = 0f;
        bool hasWord = false;
        for (int p = 0; p < _pieces.Count; p++)
        {
            var piece = _pieces[p];
            if (piece.Break)
            {
                line.PieceCount = p - line.FirstPiece + 1;
                EndLine(ref line, size);
                line = new Line { FirstPiece = p + 1 };
                pendingSpace = 0f;
                hasWord = false;
                continue;
            }
            if (piece.Space)
            {
                if (hasWord) pendingSpace += piece.Width;
                continue;
            }
            float segSize = _segments[piece.Segment].Size;
            if (wrap && hasWord && line.Width + pendingSpace + piece.Width > r.width + 0.001f)
            {
                line.PieceCount = p - line.FirstPiece;
                EndLine(ref line, size);
                line = new Line { FirstPiece = p };
                pendingSpace = 0f;
            }
            line.Width += pendingSpace + piece.Width;
            line.MaxSize = MathF.Max(line.MaxSize, segSize);
            pendingSpace = 0f;
            hasWord = true;
        }
        line.PieceCount = _pieces.Count - line.FirstPiece;
        if (line.PieceCount > 0 || _lines.Count > 0) EndLine(ref line, size);

        _laidWidth = 0f;
        _laidHeight = 0f;
        foreach (var l in _lines)
        {
            _laidWidth = MathF.Max(_laidWidth, l.Width);
            _laidHeight += l.Height;
        }

        void EndLine(ref Line l, int baseSize)
        {
            if (l.MaxSize <= 0f) l.MaxSize = baseSize;
            l.Height = m.LineHeight(l.MaxSize) * _lineSpacing;
            _lines.Add(l);
        }
    }

    /// <summary>Turns the lines into runs placed in the rectangle by the alignment.</summary>
    private void Place(Rect r, ITextMeasurer m)
    {
        int a = (int)_alignment;
        float hAlign = a % 3 * 0.5f, vAlign = a / 3 * 0.5f;
        int shown = _lines.Count;
        float total = _laidHeight;
        if (_vOverflow == VerticalWrapMode.Truncate)
        {
            float h = 0f;
            shown = 0;
            foreach (var l in _lines)
            {
                // The first line always shows, so a label a little short for its font is still read.
                if (shown > 0 && h + l.Height > r.height + 0.001f) break;
                h += l.Height;
                shown++;
            }
            total = h;
        }
        float top = r.yMax - (r.height - total) * vAlign;
        for (int li = 0; li < shown; li++)
        {
            var line = _lines[li];
            float x = r.xMin + (r.width - line.Width) * hAlign;
            bool started = false;
            int runSeg = -1;
            int runStart = 0, runEnd = 0;
            float runX = x;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = _pieces[p];
                if (piece.Break) continue;
                if (piece.Space && !started) continue; // no leading spaces on a wrapped line
                if (piece.Segment != runSeg)
                {
                    if (runSeg >= 0) AddRun(runSeg, runStart, runEnd, runX, top, line);
                    if (runSeg >= 0) runX = x;
                    runSeg = piece.Segment;
                    runStart = piece.Start;
                }
                started = true;
                runEnd = piece.Start + piece.Length;
                x += piece.Width;
            }
            if (runSeg >= 0) AddRun(runSeg, runStart, runEnd, runX, top, line);
            top -= line.Height;
        }

        void AddRun(int seg, int start, int end, float atX, float lineTop, Line l)
        {
            var s = _segments[seg];
            var str = s.Text.Substring(start, end - start).TrimEnd(' ');
            if (str.Length == 0) return;
            _runs.Add(new Run
            {
                Text = str,
                // Smaller runs sit lower so that their baselines meet the line's.
                TopLeft = new Vector2(atX, lineTop - (l.MaxSize - s.Size) * TextMetrics.Ascent),
                Size = s.Size,
                HasColor = s.Color != NoColor,
                Color = s.Color,
                Style = s.Style,
            });
        }
    }
}
