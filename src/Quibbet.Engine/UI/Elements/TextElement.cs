namespace Quibbet.Engine.Elements;

/// <summary>
/// An element that shows text in its content box, in its style's font size, weight, colour and alignment, wrapped at
/// its width when white space is normal. Rich text tags (size, colour, bold) are read unless <see cref="enableRichText"/>
/// is off, which shows text from outside (a player's name) exactly as it is.
/// </summary>
public class TextElement : VisualElement
{
    // Runs without a colour of their own take the element's colour when drawn, so recolouring lays out nothing.
    internal static readonly Color NoColor = new(-1f, -1f, -1f, -1f);

    private string _text = "";
    private bool _rich = true;
    private readonly List<TextRun> _runs = new();
    internal readonly TextLayout Laid = new();

    // What the laid-out runs were made for.
    private string? _laidText;
    private float _laidSize = -1f, _laidWidth = -1f;
    private FontStyle _laidStyle;
    private bool _laidRich;
    private TextAlignment _laidAlign;
    private ITextMeasurer? _laidWith;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            StyleChanged(true);
        }
    }

    public bool enableRichText
    {
        get => _rich;
        set
        {
            if (_rich == value) return;
            _rich = value;
            StyleChanged(true);
        }
    }

    internal static TextAlignment Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => TextAlignment.Center,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlignment.Right,
        _ => TextAlignment.Left,
    };

    /// <summary>Whether text is wrapped (its lines then aligned across <paramref name="wrapWidth"/>) rather than kept whole.</summary>
    internal static bool Wraps(in Computed c, float wrapWidth) => c.WhiteSpace == WhiteSpace.Normal && wrapWidth > 0f && float.IsFinite(wrapWidth);

    /// <summary>Lays the text out for a wrap width (0 or less: no wrapping); again only when something it depends on changed.</summary>
    internal TextLayout LayOutText(float wrapWidth)
    {
        var c = computed;
        float width = Wraps(c, wrapWidth) ? wrapWidth : 0f;
        var align = Horizontal(c.TextAlign);
        var measurer = TextMetrics.Measurer;
        if (ReferenceEquals(_laidText, _text) && _laidSize == c.FontSize && _laidWidth == width && _laidStyle == c.FontStyle &&
            _laidRich == _rich && _laidAlign == align && ReferenceEquals(_laidWith, measurer))
            return Laid;
        (_laidText, _laidSize, _laidWidth, _laidStyle, _laidRich, _laidAlign, _laidWith) = (_text, c.FontSize, width, c.FontStyle, _rich, align, measurer);
        RichText.Parse(_text, c.FontSize, NoColor, c.FontStyle, _runs, _rich);
        Laid.Build(_runs, width, align, 1f, measurer);
        return Laid;
    }

    internal override Vector2 MeasureContent(float widthForWrap)
    {
        var laid = LayOutText(widthForWrap);
        return new Vector2(laid.Width, laid.Height);
    }
}

/// <summary>A piece of text.</summary>
public class Label : TextElement
{
    public Label() { }

    public Label(string text) => this.text = text;
}

/// <summary>Text that can be pressed: a press and release on it raise <see cref="clicked"/>.</summary>
public class Button : TextElement
{
    public Button() { }

    public Button(Action clicked) => this.clicked += clicked;

    public event Action? clicked;

    internal override void HandleOwn(EventBase evt)
    {
        if (evt is not ClickEvent || clicked is not { } handlers) return;
        try { handlers(); }
        catch (Exception e) { GameHost.Current.ReportException(e); }
    }
}
