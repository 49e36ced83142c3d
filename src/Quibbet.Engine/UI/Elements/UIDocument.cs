namespace Quibbet.Engine.Elements;

/// <summary>
/// A document of elements drawn by a canvas: put it on an object with a rectangle under a canvas (stretched over the
/// part of the screen the document covers). It builds its tree from <see cref="visualTreeAsset"/> in its first frame
/// and hands the root to <see cref="rootBuilt"/>; each frame it runs its elements' scheduled work, styles and lays out
/// what changed, tells elements whose rectangle moved, and draws into the canvas pass (no backend of its own). The
/// pointer reaches it through the event system: a press goes down on the topmost element under it, moves and the
/// release go to that element, a release still over it is a click, and the wheel goes to what is under the pointer.
/// Layout units are the canvas's units, y down from the document's top-left corner.
/// </summary>
public sealed class UIDocument : Graphic, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler, IScrollHandler
{
    private const int MaxLayoutRounds = 4;

    private readonly DocumentLayout _layout = new();
    private readonly List<ScheduledItem> _scheduled = new();
    private VisualElement? _root;
    private bool _dirty = true;
    private float _laidWidth = float.NaN, _laidHeight = float.NaN;

    private readonly PointerDownEvent _down = new();
    private readonly PointerMoveEvent _move = new();
    private readonly PointerUpEvent _up = new();
    private readonly ClickEvent _click = new();
    private readonly WheelEvent _wheel = new();
    private readonly GeometryChangedEvent _geometry = new();
    private VisualElement? _pressed;
    private Vector2 _pressAt, _lastPointer;

    /// <summary>The recipe of the document's tree.</summary>
    public VisualTreeAsset? visualTreeAsset { get; set; }

    /// <summary>The root element (the recipe's tree is its child); null until the document is built.</summary>
    public VisualElement? rootVisualElement => _root;

    /// <summary>Raised with the root each time the document builds its tree.</summary>
    public event Action<VisualElement>? rootBuilt;

    /// <summary>Times the tree was styled and laid out; tests and benchmarks read it.</summary>
    internal int LayoutPasses { get; private set; }

    protected override void Update()
    {
        if (_root is null) Rebuild();
        RunScheduled();
    }

    protected override void LateUpdate() => LayOut(tellGeometry: true);

    /// <summary>Builds the tree again from the recipe and hands the new root over.</summary>
    public void Rebuild()
    {
        _root?.Attach(null);
        _pressed = null;
        var root = new VisualElement { name = "root", pickingMode = PickingMode.Ignore };
        root.Attach(this);
        _root = root;
        visualTreeAsset?.CloneTree(root);
        MarkDirty();
        var handlers = rootBuilt;
        if (handlers is null) return;
        try { handlers(root); }
        catch (Exception e) { GameHost.Current.ReportException(e); }
    }

    internal void MarkDirty() => _dirty = true;

    // ---- scheduled work ----

    internal void Schedule(ScheduledItem item)
    {
        if (!_scheduled.Contains(item)) _scheduled.Add(item);
    }

    internal void Unschedule(ScheduledItem item) => _scheduled.Remove(item);

    private void RunScheduled()
    {
        if (_scheduled.Count == 0) return;
        double now = ElementScheduler.NowMs;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var item = _scheduled[i];
            if (!item.isActive || now + 1e-6 < item.NextDueMs) continue;
            try { item.Run(now); }
            catch (Exception e) { GameHost.Current.ReportException(e); }
        }
        _scheduled.RemoveAll(static i => i.Removed);
    }

    // ---- layout ----

    private void LayOut(bool tellGeometry)
    {
        if (_root is null) return;
        var r = rectTransform.rect;
        for (int round = 0; round < MaxLayoutRounds; round++)
        {
            if (_dirty || r.width != _laidWidth || r.height != _laidHeight)
            {
                _dirty = false;
                (_laidWidth, _laidHeight) = (r.width, r.height);
                _layout.StyleTree(_root);
                _layout.LayOut(_root, r.width, r.height);
                LayoutPasses++;
            }
            // Handlers of moved elements may change the tree again: then it is laid out once more, a few rounds at most.
            if (!tellGeometry || !TellGeometry(_root) || !_dirty) return;
        }
    }

    /// <summary>Sends a geometry event to each element whose rectangle changed since it was last told; true when any was.</summary>
    private bool TellGeometry(VisualElement e)
    {
        if (e.parked) return false;
        bool any = false;
        var now = e.layout;
        if (now != e.notifiedLayout)
        {
            _geometry.Begin(e);
            _geometry.oldRect = e.notifiedLayout;
            _geometry.newRect = now;
            e.notifiedLayout = now;
            e.Handle(_geometry);
            any = true;
        }
        for (int i = 0; i < e.childCount; i++) any |= TellGeometry(e[i]);
        return any;
    }

    // ---- drawing ----

    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();

    internal override void Emit(ref UiEmitter e, Color multiplier)
    {
        if (_root is null) return;
        // What changed after this frame's layout is drawn laid out; its elements hear of it next frame.
        if (_dirty) LayOut(tellGeometry: false);
        var drawing = new DocumentDrawing(ref e, rectTransform.rect, multiplier * tint * color);
        drawing.Draw(_root);
    }

    // ---- picking and pointer ----

    /// <summary>A screen point (pixels, y up) in the document's space.</summary>
    public Vector2 ScreenToDocument(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return new Vector2(float.NaN, float.NaN);
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        var r = rectTransform.rect;
        return new Vector2(local.X - r.xMin, r.yMax - local.Y);
    }

    /// <summary>A point of the document's space on the screen (pixels, y up).</summary>
    public Vector2 DocumentToScreen(Vector2 documentPoint)
    {
        var r = rectTransform.rect;
        var world = Vector3.Transform(new Vector3(documentPoint.X + r.xMin, r.yMax - documentPoint.Y, 0f), transform.localToWorldMatrix);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Where the middle of an element is drawn on the screen (its scale and turn included): where a tap lands on it.</summary>
    public Vector2 ScreenPointOf(VisualElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var r = element.layout;
        return DocumentToScreen(Vector2.Transform(new Vector2(r.width / 2f, r.height / 2f), element.ToDocumentMatrix()));
    }

    /// <summary>The topmost element under a point of the document's space that takes the pointer, or null.</summary>
    public VisualElement? Pick(Vector2 documentPoint) => _root is null ? null : Pick(_root, documentPoint);

    private static VisualElement? Pick(VisualElement e, Vector2 pointInParent)
    {
        if (!e.Shown || !float.IsFinite(e.layout.width)) return null;
        if (!Matrix3x2.Invert(e.LocalMatrix(), out var inv)) return null;
        var p = Vector2.Transform(pointInParent, inv);
        var r = e.layout;
        bool inside = p.X >= 0f && p.Y >= 0f && p.X <= r.width && p.Y <= r.height;
        if (!inside && (e.style.overflow ?? e.FromSheets.overflow) == Overflow.Hidden) return null;
        for (int i = e.childCount - 1; i >= 0; i--)
            if (Pick(e[i], p) is { } hit) return hit;
        return inside && e.pickingMode == PickingMode.Position ? e : null;
    }

    public override bool Raycast(Vector2 screenPoint) => Pick(ScreenToDocument(screenPoint)) is not null;

    private static void Send(EventBase evt, VisualElement target)
    {
        evt.Begin(target);
        for (var e = target; e is not null; e = e.parent)
        {
            e.Handle(evt);
            if (!evt.Bubbles || evt.isPropagationStopped) return;
        }
    }

    private void Fill(PointerEventBase evt, Vector2 at)
    {
        evt.position = at;
        evt.pressPosition = _pressAt;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        var at = ScreenToDocument(data.position);
        _pressed = Pick(at);
        if (_pressed is null) return;
        _pressAt = _lastPointer = at;
        Fill(_down, at);
        Send(_down, _pressed);
    }

    // Moves are wanted from the first pixel: an element decides itself when a press becomes a drag.
    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData data) => data.useDragThreshold = false;

    void IDragHandler.OnDrag(PointerEventData data)
    {
        if (_pressed is null || !ReferenceEquals(_pressed.document, this)) return;
        var at = ScreenToDocument(data.position);
        Fill(_move, at);
        _move.deltaPosition = at - _lastPointer;
        _lastPointer = at;
        Send(_move, _pressed);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData data)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || !ReferenceEquals(pressed.document, this)) return;
        var at = ScreenToDocument(data.position);
        Fill(_up, at);
        Send(_up, pressed);
        if (!pressed.Contains(Pick(at)) || !ReferenceEquals(pressed.document, this)) return;
        Fill(_click, at);
        Send(_click, pressed);
    }

    void IScrollHandler.OnScroll(PointerEventData data)
    {
        var at = ScreenToDocument(data.position);
        if (Pick(at) is not { } target) return;
        Fill(_wheel, at);
        _wheel.delta = new Vector3(0f, -data.scrollDelta.Y * WheelEvent.NotchDelta, 0f);
        Send(_wheel, target);
    }
}
