/*
 * Keeps one number limited by two bounds and mirrors it into the anchors of two optional
 * rectangles. Presses and drags both end in UpdateDrag, which turns the pointer position into a
 * fraction from 0 to 1 and hands it to normalizedValue. That setter and the value setter meet in
 * Set, which clamps, stores, moves the visuals and then calls the listeners. Whether input counts,
 * and the tint, come from the base class.
 */
namespace Quibbet.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill
/// rectangle's anchors stretch to the value and the handle's anchors sit at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect, _handleRect;
    private Direction _direction;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => _min;
        // Set returns early when the value still fits, yet the value's fraction of the range has
        // changed, so the visuals are updated here as well. Listeners hear of it only if the new
        // bound moved the value.
        set { _min = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Bounds that are nearly equal give 0 instead of dividing by a range of almost nothing.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private float Clamp(float input)
    {
        // The bounds may be given in either order; Math.Clamp throws when its lower limit exceeds
        // the upper, so they are sorted first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(input, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        // NaN is dropped here because it would pass through the clamp and, never being equal to
        // itself, defeat the comparison below.
        if (float.IsNaN(input)) return;
        float v = Clamp(input);
        if (v == _value) return;
        // Stored before the listeners run, so one that writes the same value back stops at the
        // test above instead of looping.
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (_fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Only the edge facing the growing end moves: at 0.25, LeftToRight spans x 0 to 0.25
            // and RightToLeft spans 0.75 to 1.
            if (reversed) { if (a == 0) min.X = 1f - n; else min.Y = 1f - n; }
            else { if (a == 0) max.X = n; else max.Y = n; }
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors share one point along the slider and stay stretched across it.
            if (a == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each move, since the control can be turned off in the middle of a drag.
        if (IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>The value under the pointer, measured along the handle's (or fill's) container.</summary>
    private void UpdateDrag(PointerEventData eventData)
    {
        var area = _handleRect?.parent as RectTransform ?? _fillRect?.parent as RectTransform ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, null, out var local)) return;
        var r = area.rect;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0f) return;
        float t = Mathf.Clamp01(axis == 0 ? (local.X - r.xMin) / size : (local.Y - r.yMin) / size);
        // RightToLeft over a width of 200, pressed 50 from the left: t is 0.25, the fraction 0.75,
        // and a range of 0 to 10 gives 7.5.
        normalizedValue = reversed ? 1f - t : t;
    }
}
