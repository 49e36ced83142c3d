namespace Quibbet.Engine;

/// <summary>
/// Places its active children inside its rectangle, less the padding. Runs whenever the canvases lay out
/// (before events and before drawing), so children added or resized during a frame are placed by its end.
/// Children are placed from the top-left corner with their anchors there.
/// </summary>
public abstract class LayoutGroup : Behaviour, IRequiresRectTransform
{
    private readonly List<RectTransform> _children = new();
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset padding
    {
        get => _padding;
        set => Set(ref _padding, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    /// <summary>Sets a layout setting; a change lays the canvases out again.</summary>
    protected static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        GameHost.CurrentOrNull?.NoteUiChange();
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Lays the children out now.</summary>
    public void SetLayout() => ArrangeChildren();

    internal abstract void ArrangeChildren();

    protected List<RectTransform> rectChildren
    {
        get
        {
            _children.Clear();
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
                if (t.GetChild(i) is RectTransform rt && rt.gameObject.activeSelf && rt.IsAlive) _children.Add(rt);
            return _children;
        }
    }

    /// <summary>Share of the spare room that goes before the children along an axis (0 = left or top).</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>Offset from the left (axis 0) or top (axis 1) edge of a block of the given size, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        var size = rectTransform.rect.size;
        float inner = axis == 0 ? size.X - padding.horizontal : size.Y - padding.vertical;
        float before = axis == 0 ? padding.left : padding.top;
        return before + (inner - requiredSpace) * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    protected static float SizeOf(RectTransform child, int axis) => axis == 0 ? child.rect.width : child.rect.height;
}
