namespace Quibbet.Engine.Elements;

/// <summary>
/// A node of a document: a name, style classes, an inline style, children, event handlers and scheduled work.
/// Its <see cref="layout"/> is worked out by its document (relative to its parent, in layout units, y down); until
/// then it is not a number. Elements outside a document hold their state and run nothing.
/// </summary>
public class VisualElement
{
    private string _name = "";
    private List<string>? _classes;
    private List<VisualElement>? _children;
    private List<Delegate?>? _callbacks;
    private int _dispatching;
    private List<ScheduledItem>? _scheduled;
    private string? _typeName;
    private PickingMode _pickingMode = PickingMode.Position;

    public VisualElement()
    {
        style = new Style(this);
        styleSheets = new StyleSheetList(this);
    }

    public string name
    {
        get => _name;
        set { _name = value ?? ""; StyleChanged(true); }
    }

    /// <summary>Whatever the element's owner keeps with it (a list row's item, a link), untouched by the toolkit.</summary>
    public object? userData { get; set; }

    /// <summary>The type's name, as style sheets match it.</summary>
    internal string typeName => _typeName ??= GetType().Name;

    /// <summary>The element's own style: it wins over every sheet.</summary>
    public Style style { get; }

    /// <summary>The sheets' values for this element, worked out when the document styles itself.</summary>
    internal readonly Style FromSheets = new();

    /// <summary>Sheets that style this element and everything below it.</summary>
    public StyleSheetList styleSheets { get; }

    /// <summary>Layout values after sheets, inline style and inheritance; filled by the document.</summary>
    internal Computed computed;

    public PickingMode pickingMode
    {
        get => _pickingMode;
        set => _pickingMode = value;
    }

    /// <summary>The rectangle relative to the parent, in layout units (y down), as last laid out; NaN before.</summary>
    public Rect layout { get; internal set; } = new(float.NaN, float.NaN, float.NaN, float.NaN);

    internal Rect notifiedLayout = new(float.NaN, float.NaN, float.NaN, float.NaN);

    /// <summary>The rectangle in the document's space (before any scale or turn); NaN before the first layout.</summary>
    public Rect worldBound
    {
        get
        {
            var r = layout;
            for (var p = parent; p is not null; p = p.parent) r = new Rect(r.x + p.layout.x, r.y + p.layout.y, r.width, r.height);
            return r;
        }
    }

    /// <summary>The element's size along its parent's flow, between the layout's two passes.</summary>
    internal float flowMain;

    /// <summary>A list row the list holds back for later use: not drawn, laid out or picked.</summary>
    internal bool parked;

    /// <summary>Shown, drawn and picked: not hidden by display none and not a parked list row.</summary>
    internal bool Shown => !parked && computed.Display != DisplayStyle.None;

    // ---- classes ----

    public void AddToClassList(string className)
    {
        _classes ??= new List<string>(2);
        if (ClassListContains(className)) return;
        _classes.Add(className);
        StyleChanged(true);
    }

    public void RemoveFromClassList(string className)
    {
        if (_classes is null) return;
        for (int i = 0; i < _classes.Count; i++)
        {
            if (!string.Equals(_classes[i], className, StringComparison.Ordinal)) continue;
            _classes.RemoveAt(i);
            StyleChanged(true);
            return;
        }
    }

    /// <summary>Adds the class when <paramref name="enable"/> holds, else removes it.</summary>
    public void EnableInClassList(string className, bool enable)
    {
        if (enable) AddToClassList(className);
        else RemoveFromClassList(className);
    }

    public bool ClassListContains(string className)
    {
        if (_classes is null) return false;
        for (int i = 0; i < _classes.Count; i++)
            if (string.Equals(_classes[i], className, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- hierarchy ----

    public VisualElement? parent { get; private set; }

    /// <summary>The document the element is in, or null.</summary>
    public UIDocument? document { get; private set; }

    public int childCount => _children?.Count ?? 0;

    public VisualElement this[int index] => (_children ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    public IEnumerable<VisualElement> Children() => _children ?? Enumerable.Empty<VisualElement>();

    public void Add(VisualElement child) => Insert(childCount, child);

    public void Insert(int index, VisualElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (var p = this; p is not null; p = p.parent)
            if (ReferenceEquals(p, child)) throw new ArgumentException("An element cannot be put inside itself", nameof(child));
        child.RemoveFromHierarchy();
        _children ??= new List<VisualElement>();
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.parent = this;
        child.Attach(document);
        StyleChanged(true);
    }

    public void Remove(VisualElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (!ReferenceEquals(child.parent, this)) throw new ArgumentException("Not a child of this element", nameof(child));
        _children!.Remove(child);
        child.parent = null;
        child.Attach(null);
        StyleChanged(true);
    }

    public void RemoveAt(int index) => Remove(this[index]);

    public void Clear()
    {
        while (childCount > 0) RemoveAt(childCount - 1);
    }

    public void RemoveFromHierarchy() => parent?.Remove(this);

    /// <summary>Joins or leaves a document, with everything below; scheduled work runs only inside one.</summary>
    internal void Attach(UIDocument? doc)
    {
        if (ReferenceEquals(document, doc)) return;
        if (_scheduled is not null)
            foreach (var item in _scheduled)
            {
                document?.Unschedule(item);
                doc?.Schedule(item);
            }
        document = doc;
        if (_children is null) return;
        foreach (var c in _children) c.Attach(doc);
    }

    // ---- finding ----

    /// <summary>The first element of type T at or below this one (in tree order) with the name and class given, if any.</summary>
    public T? Q<T>(string? name = null, string? className = null) where T : VisualElement
    {
        if (this is T self && (name is null || _name == name) && (className is null || ClassListContains(className))) return self;
        if (_children is null) return null;
        foreach (var c in _children)
            if (c.Q<T>(name, className) is { } found) return found;
        return null;
    }

    public VisualElement? Q(string? name = null, string? className = null) => Q<VisualElement>(name, className);

    // ---- events ----

    public void RegisterCallback<T>(EventCallback<T> callback) where T : EventBase
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks ??= new List<Delegate?>(2);
        if (_callbacks.Contains(callback)) return;
        _callbacks.Add(callback);
    }

    public void UnregisterCallback<T>(EventCallback<T> callback) where T : EventBase
    {
        if (_callbacks is null) return;
        int i = _callbacks.IndexOf(callback);
        if (i < 0) return;
        // A handler may leave while handlers run: its slot is emptied and the list tidied afterwards.
        if (_dispatching > 0) _callbacks[i] = null;
        else _callbacks.RemoveAt(i);
    }

    /// <summary>Runs this element's handlers of the event's kind; a throwing handler is reported and the rest still run.</summary>
    internal void Handle(EventBase evt)
    {
        evt.currentTarget = this;
        if (_callbacks is { Count: > 0 } list)
        {
            _dispatching++;
            try
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is not { } handler) continue;
                    try { evt.Deliver(handler); }
                    catch (Exception e) { GameHost.Current.ReportException(e); }
                }
            }
            finally
            {
                if (--_dispatching == 0) list.RemoveAll(static d => d is null);
            }
        }
        HandleOwn(evt);
    }

    /// <summary>What an element kind does itself with an event, after its handlers (a button's click).</summary>
    internal virtual void HandleOwn(EventBase evt) { }

    // ---- scheduling ----

    /// <summary>Work to run later or repeatedly, while the element is in a document.</summary>
    public ElementScheduler schedule => new(this);

    internal void AddScheduled(ScheduledItem item)
    {
        _scheduled ??= new List<ScheduledItem>(1);
        _scheduled.RemoveAll(static i => i.Removed);
        _scheduled.Add(item);
        document?.Schedule(item);
    }

    // ---- geometry ----

    /// <summary>The element's own placement in its parent's space: its offset, then its scale and turn about its centre.</summary>
    internal Matrix3x2 LocalMatrix()
    {
        var r = layout;
        var m = Matrix3x2.CreateTranslation(r.x, r.y);
        var scale = style.scale ?? FromSheets.scale;
        float turn = style.rotate ?? FromSheets.rotate ?? 0f;
        if (scale is null && turn == 0f) return m;
        var centre = new Vector2(r.width / 2f, r.height / 2f);
        var s = scale ?? Vector2.One;
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(turn * Mathf.Deg2Rad)
               * Matrix3x2.CreateTranslation(centre) * m;
    }

    /// <summary>The element's space to the document's: every placement from here up to the root.</summary>
    internal Matrix3x2 ToDocumentMatrix()
    {
        var m = LocalMatrix();
        for (var p = parent; p is not null; p = p.parent) m *= p.LocalMatrix();
        return m;
    }

    /// <summary>A point of the document's space in this element's own space (before its scale and turn).</summary>
    public Vector2 DocumentToLocal(Vector2 documentPoint) =>
        Matrix3x2.Invert(ToDocumentMatrix(), out var inv) ? Vector2.Transform(documentPoint, inv) : new Vector2(float.NaN, float.NaN);

    /// <summary>Whether this element is <paramref name="other"/> or holds it somewhere below.</summary>
    public bool Contains(VisualElement? other)
    {
        for (var e = other; e is not null; e = e.parent)
            if (ReferenceEquals(e, this)) return true;
        return false;
    }

    // ---- change ----

    /// <summary>A style, class, name or child changed: the document styles and lays itself out again (or only draws).</summary>
    internal void StyleChanged(bool relayout)
    {
        if (relayout) document?.MarkDirty();
    }

    /// <summary>Text size the element would like, for auto sizes; none but text elements have one.</summary>
    internal virtual Vector2 MeasureContent(float widthForWrap) => Vector2.Zero;

    public override string ToString() => _name.Length > 0 ? $"{typeName} #{_name}" : typeName;

    /// <summary>Layout values after sheets, inline style and inheritance.</summary>
    internal struct Computed
    {
        public DisplayStyle Display;
        public Position Position;
        public FlexDirection Direction;
        public Justify Justify;
        public Align AlignItems, AlignSelf;
        public float Grow;
        public Length Width, Height, MinWidth, MaxWidth, MinHeight, MaxHeight, Left, Top, Right, Bottom;
        public float MarginLeft, MarginTop, MarginRight, MarginBottom;
        public float PaddingLeft, PaddingTop, PaddingRight, PaddingBottom;
        public float FontSize;
        public FontStyle FontStyle;
        public WhiteSpace WhiteSpace;
        public TextAnchor TextAlign;
    }
}
