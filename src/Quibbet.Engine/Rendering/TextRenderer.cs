namespace Quibbet.Engine;

/// <summary>
/// Text in the world. <see cref="fontSize"/> is the font's em size in world units (size tags use the same units);
/// <see cref="anchor"/> says which point of the text block sits on the transform, <see cref="alignment"/> how its lines line up.
/// The layout is cached and rebuilt only when something that shapes it changes, so a standing label costs no allocation.
/// </summary>
public sealed class TextRenderer : Renderer
{
    // Runs without a colour tag take the renderer's colour at draw time, so a colour tween needs no new layout.
    private static readonly Color Untagged = new(float.NaN, 0f, 0f, 1f);

    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout = new();
    private string? _builtText;
    private float _builtSize, _builtSpacing, _builtWidth;
    private FontStyle _builtStyle;
    private bool _builtRich, _dirty = true;
    private TextAlignment _builtAlignment;
    private ITextMeasurer? _builtMeasurer;

    public string text { get; set; } = "";
    public float fontSize { get; set; } = 0.5f;
    public Color color { get; set; } = Color.white;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlignment alignment { get; set; } = TextAlignment.Center;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public bool richText { get; set; } = true;
    /// <summary>Line pitch as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;
    /// <summary>Wrap width in world units; zero keeps lines whole.</summary>
    public float maxWidth { get; set; }
    public Color outlineColor { get; set; } = Color.black;
    /// <summary>Outline thickness in world units; zero draws none.</summary>
    public float outlineWidth { get; set; }

    public bool bold
    {
        get => fontStyle == FontStyle.Bold;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }

    /// <summary>The laid-out block (size in local units), brought up to date.</summary>
    public TextLayout layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>Size of the text block in local units.</summary>
    public Vector2 preferredSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(BoxWidth, _layout.Height);
        }
    }

    private float BoxWidth => maxWidth > 0f ? maxWidth : _layout.Width;

    private void EnsureLayout()
    {
        var measurer = TextMetrics.Measurer;
        if (!_dirty && ReferenceEquals(_builtText, text) && _builtSize == fontSize && _builtStyle == fontStyle && _builtRich == richText &&
            _builtSpacing == lineSpacing && _builtWidth == maxWidth && _builtAlignment == alignment && ReferenceEquals(_builtMeasurer, measurer))
            return;
        _builtText = text;
        _builtSize = fontSize;
        _builtStyle = fontStyle;
        _builtRich = richText;
        _builtSpacing = lineSpacing;
        _builtWidth = maxWidth;
        _builtAlignment = alignment;
        _builtMeasurer = measurer;
        _dirty = false;
        RichText.Parse(text, fontSize, Untagged, fontStyle, _runs, richText);
        _layout.Build(_runs, maxWidth, alignment, lineSpacing, measurer);
    }

    /// <summary>Local offset of the block's top-left corner from the transform's origin (y up).</summary>
    private Vector2 TopLeft()
    {
        float w = BoxWidth, h = _layout.Height;
        float x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -w * 0.5f,
            _ => -w,
        };
        float y = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => h * 0.5f,
            _ => h,
        };
        return new Vector2(x, y);
    }

    public override void Emit(RenderList list)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.a <= 0f) return;
        EnsureLayout();
        var runs = _layout.Runs;
        if (runs.Count == 0) return;
        var m = transform.localToWorldMatrix;
        var tl = TopLeft();
        if (!RenderCulling.Visible(list, RenderCulling.Bounds(m, new Vector2(tl.X, tl.Y - _layout.Height), new Vector2(tl.X + BoxWidth, tl.Y))))
            return;
        float scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var tint = color * (material?.color ?? Color.white);

        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var oc = outlineColor;
            oc.a *= tint.a;
            float d = outlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * (MathF.PI / 4f);
                var off = new Vector2(MathF.Cos(ang) * d, MathF.Sin(ang) * d);
                for (int i = 0; i < runs.Count; i++)
                {
                    var r = runs[i];
                    var c = oc;
                    if (!float.IsNaN(r.Color.r)) c.a *= r.Color.a;
                    Put(list, m, tl + off, r, c, scale, rotation);
                }
            }
        }
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            Color c;
            if (float.IsNaN(r.Color.r)) c = tint;
            else
            {
                c = r.Color;
                c.a *= tint.a;
            }
            Put(list, m, tl, r, c, scale, rotation);
        }
    }

    private static void Put(RenderList list, in Matrix4x4 m, Vector2 topLeft, in PlacedRun r, Color c, float scale, float rotation)
    {
        var p = Vector2.Transform(new Vector2(topLeft.X + r.X, topLeft.Y - r.Y), m);
        list.AddText(r.Text, p, r.Size * scale, c, r.Style, rotation);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _dirty = true;
    }
}
