namespace Quibbet.Engine;

/// <summary>
/// Turns the pointer into user interface events, once a frame before Update: it finds the topmost graphic
/// under the pointer and sends down, up, click, enter, exit and drag events to the first handler on that
/// object or above it. A press that lands on a graphic is marked as consumed, so world input ignores it.
/// One per host, made on first use.
/// </summary>
public sealed class EventSystem
{
    private const float DoubleClickTime = 0.3f;

    private readonly GameHost _host;
    private readonly InputSystem _input;
    private readonly UiSystem _ui;
    private readonly PointerEventData _pointer = new();
    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<RaycastResult> _pressHits = new(16);
    private GameObject? _hovered;

    public EventSystem(GameHost host)
    {
        _host = host;
        _input = host.GetService<InputSystem>();
        _ui = host.GetService<UiSystem>();
        host.OnPhase(FramePhase.PreUpdate, Process);
    }

    public static EventSystem current => GameHost.Current.GetService<EventSystem>();

    /// <summary>The pointer is over a user interface element that catches rays.</summary>
    public static bool IsPointerOverUI => current.IsPointerOverGameObject();

    public bool enabled { get; set; } = true;
    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;
    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    /// <summary>The pointer as last processed.</summary>
    public PointerEventData pointer => _pointer;

    public bool IsPointerOverGameObject() => _pointer.pointerCurrentRaycast.isValid;

    /// <summary>Every user interface element under the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        _ui.UpdateLayout();
        _ui.Raycast(eventData.position, raycastResults);
    }

    /// <summary>Every user interface element under a screen point (pixels, y up), topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> raycastResults)
    {
        _ui.UpdateLayout();
        _ui.Raycast(screenPoint, raycastResults);
    }

    private void Process()
    {
        if (!enabled)
        {
            // With no hit test, a new press belongs to the world.
            if (_input.pointerPressedThisFrame) _input.PointerConsumedByUI = false;
            return;
        }
        var p = _input.pointerPosition;
        var data = _pointer;
        // A pointer that neither moved, touched, let go nor scrolled hits what it hit last frame: no ray.
        if (!_input.pointerPressedThisFrame && !_input.pointerHeld && !_input.pointerReleasedThisFrame && _input.scrollDelta == 0f
            && p == data.position && data.pointerPress is null && data.pointerDrag is null)
        {
            data.Reset();
            data.delta = Vector2.Zero;
            data.scrollDelta = Vector2.Zero;
            return;
        }
        _ui.UpdateLayout();
        data.Reset();
        data.delta = p - data.position;
        data.position = p;
        data.scrollDelta = new Vector2(0f, _input.scrollDelta);

        _ui.Raycast(p, _hits);
        data.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;

        if (_input.pointerPressedThisFrame) Press();
        // The pointer is a finger: it is over things only while it touches the screen.
        if (_input.pointerHeld || _input.pointerPressedThisFrame) Hover(data.pointerCurrentRaycast.gameObject);
        if (data.pointerPress is not null || data.pointerDrag is not null) Drag();
        if (_input.pointerReleasedThisFrame || (!_input.pointerHeld && (data.pointerPress is not null || data.pointerDrag is not null)))
            Release();
        if (!_input.pointerHeld) Hover(null);
        if (data.scrollDelta != Vector2.Zero) Scroll();
    }

    private void Press()
    {
        var data = _pointer;
        if (data.pointerPress is not null || data.pointerDrag is not null) Release();
        var pressAt = _input.pressPosition;
        RaycastResult hit;
        if (pressAt == data.position) hit = data.pointerCurrentRaycast;
        else
        {
            _ui.Raycast(pressAt, _pressHits);
            hit = _pressHits.Count > 0 ? _pressHits[0] : default;
        }
        var target = hit.gameObject;
        _input.PointerConsumedByUI = target is not null;

        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = pressAt;
        data.pointerPressRaycast = hit;
        if (target is null)
        {
            data.pointerPress = data.rawPointerPress = data.pointerDrag = null;
            return;
        }

        var pressed = Execute<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d))
                      ?? GetEventHandler<IPointerClickHandler>(target);
        float now = Time.unscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, data.pointerPress) && now - data.clickTime < DoubleClickTime) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = target;
        data.pointerDrag = GetEventHandler<IDragHandler>(target);
        if (data.pointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d), false);
    }

    private void Drag()
    {
        var data = _pointer;
        if (data.pointerDrag is null || !data.IsPointerMoving()) return;
        if (!data.dragging)
        {
            bool start = !data.useDragThreshold ||
                         (data.pressPosition - data.position).LengthSquared() >= (float)pixelDragThreshold * pixelDragThreshold;
            if (!start) return;
            Execute<IBeginDragHandler>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d), false);
            data.dragging = true;
        }
        // A drag taken by another object (a scroll view under a button) releases the press without a click.
        if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d), false);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.pointerDrag is not null)
            Execute<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d), false);
    }

    private void Release()
    {
        var data = _pointer;
        var pressed = data.pointerPress;
        if (pressed is not null)
        {
            Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d), false);
            var clickHandler = GetEventHandler<IPointerClickHandler>(data.pointerCurrentRaycast.gameObject);
            if (data.eligibleForClick && ReferenceEquals(clickHandler, pressed) && _input.pointerReleasedThisFrame)
                Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d), false);
        }
        if (data.pointerDrag is not null && data.dragging)
            Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d), false);
        data.eligibleForClick = false;
        data.dragging = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
    }

    private void Scroll()
    {
        var target = _pointer.pointerCurrentRaycast.gameObject;
        if (target is not null)
            Execute<IScrollHandler>(target, _pointer, static (h, d) => h.OnScroll(d));
    }

    private void Hover(GameObject? target)
    {
        var old = _hovered;
        if (old is not null && !old.IsAlive) old = null;
        if (ReferenceEquals(old, target)) return;
        var data = _pointer;
        var common = CommonAncestor(old, target);
        for (var t = old?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            Execute<IPointerExitHandler>(t.gameObject, data, static (h, d) => h.OnPointerExit(d), false);
        _hovered = target;
        data.pointerEnter = target;
        for (var t = target?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            Execute<IPointerEnterHandler>(t.gameObject, data, static (h, d) => h.OnPointerEnter(d), false);
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t;
        return null;
    }

    // ---- delivery ----

    /// <summary>The first object from <paramref name="go"/> upwards with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>
    /// Calls every enabled handler of type T on the first object from <paramref name="go"/> upwards that has one
    /// (only on <paramref name="go"/> itself when <paramref name="bubble"/> is false). Returns that object.
    /// </summary>
    private GameObject? Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call, bool bubble = true) where T : class
    {
        var target = bubble ? FirstWith<T>(go) : (HasHandler<T>(go) ? go : null);
        if (target is null) return null;
        var comps = target.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour { isActiveAndEnabled: true }) continue;
            try { call(h, data); }
            catch (Exception e) { _host.ReportException(e); }
        }
        return target;
    }

    private static GameObject? FirstWith<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }
}
