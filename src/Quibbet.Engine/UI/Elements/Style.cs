namespace Quibbet.Engine.Elements;

/// <summary>
/// Style values, each unset until given one. An element's inline style (<see cref="VisualElement.style"/>) wins over
/// its style sheets' rules, which win over the defaults; <see cref="color"/>, <see cref="fontSize"/>, <see cref="fontStyle"/>,
/// <see cref="textAlign"/> and <see cref="whiteSpace"/> come from the parent when nothing sets them. Setting a value
/// allocates nothing once the style holds any value.
/// </summary>
public sealed class Style
{
    internal enum P
    {
        // Values that move things: changing one lays the document out again.
        Display, Position, FlexDirection, JustifyContent, AlignItems, AlignSelf, FlexGrow,
        Width, Height, MinWidth, MaxWidth, MinHeight, MaxHeight, Left, Top, Right, Bottom,
        MarginLeft, MarginTop, MarginRight, MarginBottom, PaddingLeft, PaddingTop, PaddingRight, PaddingBottom,
        FontSize, FontStyle, WhiteSpace, TextAlign,
        // Values only drawn: they are read as the frame is drawn.
        BackgroundColor, BackgroundImage, BackgroundTint, BackgroundSlice, BackgroundSliceScale,
        Color, Opacity, Scale, Rotate, Overflow,
        Count,
    }

    internal const P FirstPaintOnly = P.BackgroundColor;

    private struct Slot
    {
        public float F;
        public LengthUnit U;
        public Color C;
        public Vector2 V;
        public Texture2D? T;
    }

    private Slot[]? _slots;
    private ulong _set;
    private readonly VisualElement? _owner;

    internal Style(VisualElement? owner) => _owner = owner;

    /// <summary>A style of a sheet's rule.</summary>
    public Style() { }

    internal bool Has(P p) => (_set & Bit(p)) != 0;

    private static ulong Bit(P p) => 1UL << (int)p;

    private ref Slot Put(P p)
    {
        _slots ??= new Slot[(int)P.Count];
        _set |= Bit(p);
        return ref _slots[(int)p];
    }

    private void Unset(P p) => _set &= ~Bit(p);

    private void Changed(P p) => _owner?.StyleChanged(p < FirstPaintOnly);

    private float? F(P p) => Has(p) ? _slots![(int)p].F : null;

    private void F(P p, float? v)
    {
        if (v is float x) Put(p).F = x;
        else Unset(p);
        Changed(p);
    }

    private Length? L(P p) => Has(p) ? new Length(_slots![(int)p].F, _slots[(int)p].U) : null;

    private void L(P p, Length? v)
    {
        if (v is Length x)
        {
            ref var s = ref Put(p);
            s.F = x.value;
            s.U = x.unit;
        }
        else Unset(p);
        Changed(p);
    }

    private Color? C(P p) => Has(p) ? _slots![(int)p].C : null;

    private void C(P p, Color? v)
    {
        if (v is Color x) Put(p).C = x;
        else Unset(p);
        Changed(p);
    }

    private Vector2? V(P p) => Has(p) ? _slots![(int)p].V : null;

    private void V(P p, Vector2? v)
    {
        if (v is Vector2 x) Put(p).V = x;
        else Unset(p);
        Changed(p);
    }

    public DisplayStyle? display { get => (DisplayStyle?)(int?)F(P.Display); set => F(P.Display, (int?)value); }
    public Position? position { get => (Position?)(int?)F(P.Position); set => F(P.Position, (int?)value); }
    public FlexDirection? flexDirection { get => (FlexDirection?)(int?)F(P.FlexDirection); set => F(P.FlexDirection, (int?)value); }
    public Justify? justifyContent { get => (Justify?)(int?)F(P.JustifyContent); set => F(P.JustifyContent, (int?)value); }
    public Align? alignItems { get => (Align?)(int?)F(P.AlignItems); set => F(P.AlignItems, (int?)value); }
    public Align? alignSelf { get => (Align?)(int?)F(P.AlignSelf); set => F(P.AlignSelf, (int?)value); }
    /// <summary>Share of the room left over along the parent's flow that this element takes.</summary>
    public float? flexGrow { get => F(P.FlexGrow); set => F(P.FlexGrow, value); }

    public Length? width { get => L(P.Width); set => L(P.Width, value); }
    public Length? height { get => L(P.Height); set => L(P.Height, value); }
    public Length? minWidth { get => L(P.MinWidth); set => L(P.MinWidth, value); }
    public Length? maxWidth { get => L(P.MaxWidth); set => L(P.MaxWidth, value); }
    public Length? minHeight { get => L(P.MinHeight); set => L(P.MinHeight, value); }
    public Length? maxHeight { get => L(P.MaxHeight); set => L(P.MaxHeight, value); }
    /// <summary>Offsets from the parent's edges, for an absolute element.</summary>
    public Length? left { get => L(P.Left); set => L(P.Left, value); }
    public Length? top { get => L(P.Top); set => L(P.Top, value); }
    public Length? right { get => L(P.Right); set => L(P.Right, value); }
    public Length? bottom { get => L(P.Bottom); set => L(P.Bottom, value); }

    public float? marginLeft { get => F(P.MarginLeft); set => F(P.MarginLeft, value); }
    public float? marginTop { get => F(P.MarginTop); set => F(P.MarginTop, value); }
    public float? marginRight { get => F(P.MarginRight); set => F(P.MarginRight, value); }
    public float? marginBottom { get => F(P.MarginBottom); set => F(P.MarginBottom, value); }
    public float? paddingLeft { get => F(P.PaddingLeft); set => F(P.PaddingLeft, value); }
    public float? paddingTop { get => F(P.PaddingTop); set => F(P.PaddingTop, value); }
    public float? paddingRight { get => F(P.PaddingRight); set => F(P.PaddingRight, value); }
    public float? paddingBottom { get => F(P.PaddingBottom); set => F(P.PaddingBottom, value); }

    /// <summary>Text size in layout units.</summary>
    public float? fontSize { get => F(P.FontSize); set => F(P.FontSize, value); }
    public FontStyle? fontStyle { get => (FontStyle?)(int?)F(P.FontStyle); set => F(P.FontStyle, (int?)value); }
    public WhiteSpace? whiteSpace { get => (WhiteSpace?)(int?)F(P.WhiteSpace); set => F(P.WhiteSpace, (int?)value); }
    /// <summary>Where text sits in its element's content box.</summary>
    public TextAnchor? textAlign { get => (TextAnchor?)(int?)F(P.TextAlign); set => F(P.TextAlign, (int?)value); }

    public Color? backgroundColor { get => C(P.BackgroundColor); set => C(P.BackgroundColor, value); }

    /// <summary>A picture stretched over the element (or nine-sliced, with <see cref="backgroundSlice"/>).</summary>
    public Texture2D? backgroundImage
    {
        get => Has(P.BackgroundImage) ? _slots![(int)P.BackgroundImage].T : null;
        set
        {
            if (value is null) Unset(P.BackgroundImage);
            else Put(P.BackgroundImage).T = value;
            Changed(P.BackgroundImage);
        }
    }

    /// <summary>Set to a picture of none: hides a background a sheet gives.</summary>
    public void ClearBackgroundImage()
    {
        Put(P.BackgroundImage).T = null;
        Changed(P.BackgroundImage);
    }

    /// <summary>Multiplied over the background picture.</summary>
    public Color? backgroundTint { get => C(P.BackgroundTint); set => C(P.BackgroundTint, value); }
    /// <summary>Texture pixels kept unstretched at each edge of the background picture.</summary>
    public float? backgroundSlice { get => F(P.BackgroundSlice); set => F(P.BackgroundSlice, value); }
    /// <summary>Layout units one texture pixel of the slices takes.</summary>
    public float? backgroundSliceScale { get => F(P.BackgroundSliceScale); set => F(P.BackgroundSliceScale, value); }
    /// <summary>Colour of text.</summary>
    public Color? color { get => C(P.Color); set => C(P.Color, value); }
    /// <summary>Multiplied over the element and everything in it.</summary>
    public float? opacity { get => F(P.Opacity); set => F(P.Opacity, value); }
    /// <summary>Scale about the element's centre, drawn and picked; layout ignores it.</summary>
    public Vector2? scale { get => V(P.Scale); set => V(P.Scale, value); }
    /// <summary>Turn about the element's centre, in degrees clockwise on the screen; layout ignores it.</summary>
    public float? rotate { get => F(P.Rotate); set => F(P.Rotate, value); }
    public Overflow? overflow { get => (Overflow?)(int?)F(P.Overflow); set => F(P.Overflow, (int?)value); }

    /// <summary>Lays every value <paramref name="other"/> sets over this style's.</summary>
    internal void MergeFrom(Style other)
    {
        if (other._set == 0) return;
        _slots ??= new Slot[(int)P.Count];
        for (int i = 0; i < (int)P.Count; i++)
        {
            if ((other._set & (1UL << i)) == 0) continue;
            _slots[i] = other._slots![i];
            _set |= 1UL << i;
        }
    }

    internal void ClearAll() => _set = 0;

    /// <summary>Whether two styles set the same values (for telling a changed rule set from an unchanged one).</summary>
    internal bool SameAs(Style other)
    {
        if (_set != other._set) return false;
        for (int i = 0; i < (int)P.Count; i++)
        {
            if ((_set & (1UL << i)) == 0) continue;
            var (a, b) = (_slots![i], other._slots![i]);
            if (a.F != b.F || a.U != b.U || a.C != b.C || a.V != b.V || !ReferenceEquals(a.T, b.T)) return false;
        }
        return true;
    }
}
