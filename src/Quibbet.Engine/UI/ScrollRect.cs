/*
 * Moves a content rectangle behind a view rectangle in answer to drags, the wheel, leftover
 * velocity and normalised positions set from code. Pointer handlers move the content at once,
 * while LateUpdate does the gliding and springing back, measures the drag's velocity and reports
 * changes. Limits come from two cached rectangles: UpdateBounds measures view and content in the
 * view's space, and CalculateOffset then tells how far a proposed move must be corrected. The
 * cache is a snapshot, so UpdateBounds has to run before CalculateOffset or the normalised
 * arithmetic can be relied on.
 */
namespace Quibbet.Engine;

/// <summary>
/// A view that scrolls its content by dragging. Released content keeps gliding (inertia, slowed by the
/// deceleration rate per second) and, with elastic movement, springs back inside the view; clamped
/// movement never lets it leave. Runs on unscaled time. The content's parent is expected to share the
/// viewport's space (usually the viewport itself).
/// </summary>
public sealed class ScrollRect : Behaviour, IRequiresRectTransform,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// In anchored-position units per second. Measured during a drag, then spent by LateUpdate
    /// after release.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from these two rather
    /// than adding up frame deltas, so limits applied on one event don't build up into the next.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// Content position at the end of the last LateUpdate, used both to measure drag velocity and
    /// to detect changes.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _hasPrev;
    /// <summary>
    /// Both current rectangles are in the view's space. The content one is widened to at least the
    /// view's size, so it can be larger than the content itself.
    /// </summary>
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private readonly Vector3[] _corners = new Vector3[4];

    public RectTransform? content { get; set; }
    /// <summary>The visible area; this object's own rectangle when null.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Time the spring back into the view takes, roughly, in seconds.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Share of the velocity left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 1f;
    /// <summary>
    /// Raised from LateUpdate with the normalised position, so several moves within one frame give
    /// one call.
    /// </summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    private RectTransform viewRect => viewport ?? (RectTransform)transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out _pointerStartLocal);
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    /// <summary>
    /// Finds where the pointer alone would put the content, then pulls that back inside the limits.
    /// The bounds describe the content where it is now, so CalculateOffset gets the move from there
    /// and not from the drag's start.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        // The position is now exactly at the limit. Elastic movement gives back a damped part of
        // the overshoot; the offset points back inside, so subtracting moves outwards again.
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, which is what lets the content glide on after release.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // Wheel up moves the content down, like a page.
        delta.Y *= -1f;
        // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel still
        // scrolls a vertical list.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Only clamped movement is limited here. Elastic content may pass the edge and is sprung
        // back by LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    // ---- motion ----

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A frame of zero length skips the motion, which divides by dt, but still checks for
        // changes.
        if (dt > 0f)
        {
            // A non-zero offset alone is enough to enter, so resting content left out of bounds by
            // a resize is also brought back.
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var start = content.anchoredPosition;
                var position = start;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? position.X : position.Y;
                    // Each axis chooses for itself: one may spring back while the other glides.
                    // The spring takes over the current velocity, so a glide past the edge runs
                    // smoothly into it.
                    if (movementType == MovementType.Elastic && off != 0f)
                    {
                        p = Mathf.SmoothDamp(p, p + off, ref v, elasticity, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (inertia)
                    {
                        // At the default rate, a velocity of 1000 over 0.02 s drops to about 961
                        // and moves the content about 19 units. Speeds under 1 unit per second are
                        // cut to zero so the glide ends.
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    if (axis == 0) { position.X = p; _velocity.X = v; }
                    else { position.Y = p; _velocity.Y = v; }
                }
                if (movementType == MovementType.Clamped)
                {
                    offset = CalculateOffset(position - start);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && inertia)
            {
                // Must run before _prevPosition is updated below. Blending evens out jerky frames:
                // at 0.02 s the fresh value weighs 0.2, and from 0.1 s up it replaces the old one.
                var fresh = (content.anchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
            }
        }
        UpdateBounds();
        var now = content.anchoredPosition;
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || now != _prevPosition)
        {
            bool first = !_hasPrev;
            _hasPrev = true;
            // Stored before the call, so a handler that moves the content causes another report on
            // the next LateUpdate.
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = now;
            // The first look only records where the view starts.
            if (!first) onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>
    /// Keeps a disabled axis where it is and skips writes that change nothing. Callers check
    /// content for null first.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var c = content!;
        var current = c.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) c.anchoredPosition = position;
    }

    /// <summary>
    /// Resistance that grows with the pull and never reaches the view's size. With a view of 100,
    /// an overshoot of 100 shows as about 35.5. The sign follows the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // ---- bounds, in the viewport's space ----

    private void UpdateBounds()
    {
        var view = viewRect;
        // Positions must be synced first, or the matrices used below could be out of date.
        view.SyncChain();
        _viewBounds = view.rect;
        if (content is null) return;
        content.SyncChain();
        content.GetWorldCorners(_corners);
        Matrix4x4.Invert(view.localToWorldMatrix, out var toView);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Content smaller than the view sits in it by its pivot.
        var pivot = content.pivot;
        float w = x1 - x0, h = y1 - y0;
        float ex = _viewBounds.width - w, ey = _viewBounds.height - h;
        // Widens the rectangle to the view's size. For a view of 100 and content of 60, pivot 0
        // adds all 40 on the right, so the content rests against the left edge; pivot 1 rests it
        // on the right.
        if (ex > 0f)
        {
            x0 -= ex * pivot.X;
            x1 += ex * (1f - pivot.X);
        }
        if (ey > 0f)
        {
            y0 -= ey * pivot.Y;
            y1 += ey * (1f - pivot.Y);
        }
        _contentBounds = Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// The correction that would bring the content, once moved by delta, back to covering the view.
    /// With a view of 0 to 100 and content moved to 10 to 310, X is -10. The content bounds are
    /// never narrower than the view, so a gap can open on one side of an axis only.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var v = _viewBounds;
        float minX = _contentBounds.xMin + delta.X, maxX = _contentBounds.xMax + delta.X;
        float minY = _contentBounds.yMin + delta.Y, maxY = _contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            if (minX > v.xMin) offset.X = v.xMin - minX;
            else if (maxX < v.xMax) offset.X = v.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < v.yMax) offset.Y = v.yMax - maxY;
            else if (minY > v.yMin) offset.Y = v.yMin - minY;
        }
        return offset;
    }

    // ---- normalised position: 0 is the left or bottom end, 1 the right or top ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float viewSize = axis == 0 ? _viewBounds.width : _viewBounds.height;
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        // Nothing is hidden, so there is no range to divide by and the answer is one end or the
        // other.
        if (contentSize <= viewSize + 0.0001f) return viewMin > contentMin ? 1f : 0f;
        // With content 300 wide, a view of 100 and the content's left edge 50 beyond the view's,
        // this is 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The inverse of GetNormalized: 0.25 with 200 units hidden puts the content's lower edge 50
    /// before the view's. The value isn't limited to 0 to 1, and the axis moves even when dragging
    /// along it is turned off.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.width : _contentBounds.height;
        float viewSize = axis == 0 ? _viewBounds.width : _viewBounds.height;
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float hidden = contentSize - viewSize;
        float wantMin = viewMin - value * hidden;
        float shift = wantMin - contentMin;
        if (MathF.Abs(shift) <= 0.01f) return;
        var pos = content.anchoredPosition;
        // Stops the glide on this axis, which would otherwise carry the content away from the
        // position just set.
        if (axis == 0) { pos.X += shift; _velocity.X = 0f; }
        else { pos.Y += shift; _velocity.Y = 0f; }
        content.anchoredPosition = pos;
        UpdateBounds();
    }
}
