namespace Quibbet.Engine;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the anchored position is the pivot's offset from the anchor point and the size delta
/// is the size beyond the anchors' span, both in canvas units with y up. The local position follows from
/// them (and a local position written directly moves the anchored position to match).
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What this transform last wrote to its local position, and the anchor point it used, so that
    // a direct write to localPosition (or a re-parent keeping the world pose) can be told apart.
    private Vector2 _writtenLocal;
    private Vector2 _lastReference;
    private Transform? _lastParent;

    // The rectangle as last worked out; forgotten by every change of shape here or above and by a new parent.
    private Rect _rect;
    private bool _rectKnown;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; Sync(); _anchorMin = value; ShapeChanged(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; Sync(); _anchorMax = value; ShapeChanged(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; Sync(); _pivot = value; ShapeChanged(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; Sync(); _sizeDelta = value; ShapeChanged(); }
    }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Sync(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            var size = _sizeDelta - offset;
            var pos = _anchoredPosition + offset * (Vector2.One - _pivot);
            SetShape(pos, size);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            var size = _sizeDelta + offset;
            var pos = _anchoredPosition + offset * _pivot;
            SetShape(pos, size);
        }
    }

    /// <summary>The rectangle in this transform's own space (the pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            if (_rectKnown) return _rect;
            var size = Size();
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _rectKnown = true;
            return _rect;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var d = _sizeDelta;
        int i = (int)axis;
        if (i == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Anchors this rectangle to one edge of its parent at an inset, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool fromMax = edge is Edge.Top or Edge.Right;
        float anchor = fromMax ? 1f : 0f;
        var amin = _anchorMin; var amax = _anchorMax; var pos = _anchoredPosition; var sd = _sizeDelta;
        if (vertical)
        {
            amin.Y = amax.Y = anchor;
            sd.Y = size;
            pos.Y = fromMax ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            amin.X = amax.X = anchor;
            sd.X = size;
            pos.X = fromMax ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        if (amin == _anchorMin && amax == _anchorMax && sd == _sizeDelta && pos == _anchoredPosition) return;
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; _anchoredPosition = pos;
        ShapeChanged();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        if (fourCorners is not { Length: >= 4 }) throw new ArgumentException("Need an array of four corners", nameof(fourCorners));
        SyncChain();
        GetLocalCorners(fourCorners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) fourCorners[i] = Vector3.Transform(fourCorners[i], m);
    }

    /// <summary>The four corners in this transform's own space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCorners)
    {
        if (fourCorners is not { Length: >= 4 }) throw new ArgumentException("Need an array of four corners", nameof(fourCorners));
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    // ---- layout ----

    private Vector2 Size()
    {
        var ps = ParentRect().size;
        return ps * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    /// <summary>The point of the parent's space that the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.min + pr.size * a;
    }

    private void SetShape(Vector2 anchored, Vector2 size)
    {
        _anchoredPosition = anchored;
        _sizeDelta = size;
        ShapeChanged();
    }

    /// <summary>Brings the local position in line with the anchored position, taking in any direct write first.</summary>
    internal void Sync()
    {
        var lp = localPosition;
        var local = new Vector2(lp.X, lp.Y);
        bool parentChanged = !ReferenceEquals(parent, _lastParent);
        if (local != _writtenLocal)
            _anchoredPosition = local - (parentChanged ? AnchorReference() : _lastReference);
        _lastParent = parent;
        var reference = AnchorReference();
        var want = reference + _anchoredPosition;
        _lastReference = reference;
        _writtenLocal = want;
        if (want != local) localPosition = new Vector3(want.X, want.Y, lp.Z);
    }

    /// <summary>Syncs every rectangle from the root down to this one, so the world matrix is current.</summary>
    internal void SyncChain()
    {
        if (parent is RectTransform p) p.SyncChain();
        Sync();
    }

    /// <summary>This rectangle and every one below it are worked out again when next read (a new parent).</summary>
    internal void ForgetRect()
    {
        _rectKnown = false;
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.ForgetRect();
    }

    private void ShapeChanged()
    {
        // Children follow through their own ShapeChanged below.
        _rectKnown = false;
        // A new size or anchoring is layout input even where no position moves.
        GameHost.CurrentOrNull?.NoteUiChange();
        Sync();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.ShapeChanged();
    }
}
