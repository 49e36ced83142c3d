using System.Collections;

namespace Quibbet.Engine.Elements;

/// <summary>
/// How far a list is scrolled, in layout units from its top: <see cref="value"/> runs from <see cref="lowValue"/> (0)
/// to <see cref="highValue"/> (the rows' height less the list's). Drawn as a thin bar at the list's right edge while
/// the rows do not fit.
/// </summary>
public sealed class Scroller : VisualElement
{
    private float _value;
    private readonly ListView _list;

    internal Scroller(ListView list)
    {
        _list = list;
        name = "Scroller";
        pickingMode = PickingMode.Ignore;
        Thumb = new VisualElement { name = "Thumb", pickingMode = PickingMode.Ignore };
        Add(Thumb);
    }

    internal VisualElement Thumb { get; }

    public float lowValue => 0f;

    public float highValue => _list.ScrollRange;

    /// <summary>The scroll position; kept between the low and high values.</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, Math.Max(0f, highValue)) : 0f;
            if (v == _value) return;
            _value = v;
            _list.Scrolled();
        }
    }

    internal void Clamp() => value = _value;
}

/// <summary>
/// A scrolling list of rows of one fixed height over a source of items. Only the rows in view exist:
/// rows are made by <see cref="makeItem"/> when first needed, bound to an item by <see cref="bindItem"/> whenever one
/// comes into view or is refreshed, and reused for other items as the list scrolls. The wheel scrolls it unless a
/// handler stops the wheel event.
/// </summary>
public sealed class ListView : VisualElement
{
    private readonly VisualElement _content;
    private readonly List<VisualElement> _rows = new();
    private readonly List<int> _rowItem = new();
    private int _first = -1, _last = -2;
    private bool _needsBind = true;
    private IList? _itemsSource;
    private float _itemHeight = 30f;
    private int _scrollToPending = -1;

    public ListView()
    {
        style.overflow = Overflow.Hidden;
        _content = new VisualElement { name = "Content", pickingMode = PickingMode.Ignore };
        Add(_content);
        verticalScroller = new Scroller(this);
        verticalScroller.Thumb.style.backgroundColor = new Color(1f, 1f, 1f, 0.35f);
        Add(verticalScroller);
    }

    public IList? itemsSource
    {
        get => _itemsSource;
        set { _itemsSource = value; Rebuild(); }
    }

    /// <summary>Makes one row; called when a row is first needed.</summary>
    public Func<VisualElement>? makeItem { get; set; }

    /// <summary>Fills a row for the item at an index: when it comes into view and when it is refreshed.</summary>
    public Action<VisualElement, int>? bindItem { get; set; }

    /// <summary>Lets go of an item when its row is taken for another.</summary>
    public Action<VisualElement, int>? unbindItem { get; set; }

    /// <summary>Height of every row, in layout units.</summary>
    public float fixedItemHeight
    {
        get => _itemHeight;
        set { _itemHeight = Math.Max(1f, value); Rebuild(); }
    }

    /// <summary>Layout units one notch of the wheel scrolls.</summary>
    public float mouseWheelScrollSize { get; set; } = 60f;

    public Scroller verticalScroller { get; }

    /// <summary>The element the rows stand in; it moves up as the list scrolls.</summary>
    public VisualElement contentContainer => _content;

    public int itemCount => _itemsSource?.Count ?? 0;

    internal float ViewHeight => float.IsFinite(layout.height) ? Math.Max(0f, layout.height) : 0f;

    internal float ScrollRange => Math.Max(0f, itemCount * _itemHeight - ViewHeight);

    /// <summary>Drops every row and makes them again for the current source.</summary>
    public void Rebuild()
    {
        _scrollToPending = -1;
        foreach (var row in _rows) row.RemoveFromHierarchy();
        _rows.Clear();
        _rowItem.Clear();
        _first = -1;
        _last = -2;
        _needsBind = true;
        verticalScroller.Clamp();
        MarkDirty();
    }

    /// <summary>Binds every row in view again.</summary>
    public void RefreshItems()
    {
        _needsBind = true;
        MarkDirty();
    }

    /// <summary>Binds the row of one item again, when it is in view.</summary>
    public void RefreshItem(int index)
    {
        int i = _rowItem.IndexOf(index);
        if (i >= 0 && bindItem is { } bind) bind(_rows[i], index);
    }

    /// <summary>The row showing the item at <paramref name="index"/> while the item is in view; null otherwise.</summary>
    public VisualElement? GetRootElementForIndex(int index)
    {
        int i = index < 0 ? -1 : _rowItem.IndexOf(index);
        return i >= 0 ? _rows[i] : null;
    }

    /// <summary>Scrolls as little as it takes to show the item whole (once the list has been laid out, when it has not yet).</summary>
    public void ScrollToItem(int index)
    {
        if (itemCount == 0) return;
        if (ViewHeight <= 0f)
        {
            _scrollToPending = index;
            MarkDirty();
            return;
        }
        index = Math.Clamp(index, 0, itemCount - 1);
        float top = index * _itemHeight, bottom = top + _itemHeight, view = ViewHeight;
        var s = verticalScroller;
        if (top < s.value) s.value = top;
        else if (bottom > s.value + view) s.value = bottom - view;
    }

    private void MarkDirty() => document?.MarkDirty();

    internal void Scrolled()
    {
        // The rows move with the content; rows come and go only when the range in view changes.
        PlaceContent();
        var (first, last) = Range();
        if (first != _first || last != _last) MarkDirty();
    }

    private (int first, int last) Range()
    {
        int n = itemCount;
        if (n == 0 || ViewHeight <= 0f) return (0, -1);
        float offset = verticalScroller.value;
        int first = Math.Clamp((int)MathF.Floor(offset / _itemHeight), 0, n - 1);
        int last = Math.Clamp((int)MathF.Ceiling((offset + ViewHeight) / _itemHeight) - 1, first, n - 1);
        return (first, last);
    }

    private void PlaceContent()
    {
        var w = layout.width;
        _content.layout = new Rect(0f, -verticalScroller.value, float.IsFinite(w) ? w : 0f, itemCount * _itemHeight);
        PlaceScroller();
    }

    private void PlaceScroller()
    {
        const float BarWidth = 6f;
        float view = ViewHeight, total = itemCount * _itemHeight;
        var bar = verticalScroller;
        bar.parked = total <= view + 0.5f || view <= 0f;
        if (bar.parked) return;
        float w = float.IsFinite(layout.width) ? layout.width : 0f;
        bar.layout = new Rect(w - BarWidth, 0f, BarWidth, view);
        float thumb = Math.Max(BarWidth * 2f, view * view / total);
        float y = ScrollRange <= 0f ? 0f : (view - thumb) * bar.value / ScrollRange;
        bar.Thumb.layout = new Rect(0f, y, BarWidth, thumb);
    }

    /// <summary>Called by the layout: puts the rows in view in place, binding those that came into view, and lays them out.</summary>
    internal void ArrangeRows(Action<VisualElement, Rect> arrange)
    {
        verticalScroller.Clamp();
        if (_scrollToPending >= 0 && ViewHeight > 0f)
        {
            int pending = _scrollToPending;
            _scrollToPending = -1;
            ScrollToItem(pending);
        }
        PlaceContent();
        var (first, last) = Range();
        bool bindAll = _needsBind;
        _needsBind = false;
        // Rows of items that left the range are freed for the newcomers.
        for (int i = 0; i < _rows.Count; i++)
        {
            int item = _rowItem[i];
            if (item >= first && item <= last && item < itemCount) continue;
            if (item >= 0)
            {
                unbindItem?.Invoke(_rows[i], item);
                _rowItem[i] = -1;
            }
            _rows[i].parked = true;
        }
        for (int item = first; item <= last; item++)
        {
            int slot = _rowItem.IndexOf(item);
            bool fresh = slot < 0;
            if (fresh) slot = TakeRow(item);
            if (slot < 0) break;
            var row = _rows[slot];
            row.parked = false;
            if ((fresh || bindAll) && bindItem is { } bind)
            {
                try { bind(row, item); }
                catch (Exception e) { GameHost.Current.ReportException(e); }
            }
        }
        _first = first;
        _last = last;
        float w = _content.layout.width;
        for (int i = 0; i < _rows.Count; i++)
            if (_rowItem[i] >= 0) arrange(_rows[i], new Rect(0f, _rowItem[i] * _itemHeight, w, _itemHeight));
        arrange(verticalScroller, verticalScroller.layout);
        PlaceScroller();
    }

    private int TakeRow(int item)
    {
        int free = _rowItem.IndexOf(-1);
        if (free >= 0)
        {
            _rowItem[free] = item;
            return free;
        }
        if (makeItem is not { } make) return -1;
        var row = make();
        _content.Add(row);
        _rows.Add(row);
        _rowItem.Add(item);
        return _rows.Count - 1;
    }

    internal override void HandleOwn(EventBase evt)
    {
        // The wheel's default: scroll, unless a handler on the way stopped it.
        if (evt is WheelEvent wheel && !wheel.isPropagationStopped)
        {
            verticalScroller.value += wheel.delta.Y / WheelEvent.NotchDelta * mouseWheelScrollSize;
            wheel.StopPropagation();
        }
    }
}
