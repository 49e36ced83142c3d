namespace Quibbet.Engine;

/// <summary>
/// The canvases of a host: lays them out, draws them as the screen overlay and finds the graphics
/// under a point. All three walk each canvas tree in draw order (parents before children, earlier
/// siblings before later ones), so what is drawn on top is what a touch hits first.
/// </summary>
internal sealed class UiSystem
{
    /// <summary>Overlay order of the canvases among the render system's overlays.</summary>
    public const int OverlayOrder = 1000;

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawing = new();
    private int _sequence;

    private readonly List<RaycastResult> _canvasHits = new();

    public UiSystem(GameHost host)
    {
        _host = host;
        host.GetService<RenderSystem>().AddOverlay(OverlayOrder, Emit);
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.sequence = _sequence++;
        _canvases.Add(c);
    }

    public void Remove(Canvas c) => _canvases.Remove(c);

    // ---- layout ----

    public void UpdateLayout()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            c.ApplyScreen();
            Layout(c.transform);
        }
    }

    private static void Layout(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t is RectTransform rt) rt.Sync();
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case LayoutGroup g when g.isActiveAndEnabled:
                    g.ArrangeChildren();
                    break;
                case SafeArea s when s.isActiveAndEnabled:
                    s.Refresh();
                    break;
            }
        }
        for (int i = 0; i < t.childCount; i++) Layout(t.GetChild(i));
    }

    /// <summary>Canvases that draw on their own, in draw order (bottom first).</summary>
    private List<Canvas> DrawingCanvases()
    {
        _drawing.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.renderMode != RenderMode.WorldSpace && c.drawsOnItsOwn) _drawing.Add(c);
        }
        // Insertion sort: few canvases, stable, and no allocation.
        for (int i = 1; i < _drawing.Count; i++)
        {
            var x = _drawing[i];
            int j = i - 1;
            while (j >= 0 && Compare(_drawing[j], x) > 0)
            {
                _drawing[j + 1] = _drawing[j];
                j--;
            }
            _drawing[j + 1] = x;
        }
        return _drawing;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.sortingLayerID.CompareTo(b.sortingLayerID);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }

    // ---- walking state ----

    private struct Walk
    {
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
        /// <summary>Clip in y-down screen pixels; zero width for none.</summary>
        public Rect Clip;
    }

    private static Walk Root => new() { Alpha = 1f, Blocks = true, Interactable = true };

    /// <summary>Applies the groups and masks of one object; false when nothing below it can show or be hit.</summary>
    private static bool Enter(GameObject go, Canvas canvas, ref Walk w, out Graphic? graphic, out bool drawGraphic, out bool skipSubtree, float screenHeight)
    {
        graphic = null;
        drawGraphic = true;
        skipSubtree = false;
        bool clips = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.isActiveAndEnabled:
                    if (g.ignoreParentGroups)
                    {
                        w.Alpha = g.alpha;
                        w.Blocks = g.blocksRaycasts;
                        w.Interactable = g.interactable;
                    }
                    else
                    {
                        w.Alpha *= g.alpha;
                        w.Blocks &= g.blocksRaycasts;
                        w.Interactable &= g.interactable;
                    }
                    break;
                case Canvas c when !ReferenceEquals(c, canvas) && c.isActiveAndEnabled && c.overrideSorting:
                    skipSubtree = true;
                    return false;
                case Graphic gr when gr.isActiveAndEnabled:
                    graphic ??= gr;
                    break;
                case Mask m when m.isActiveAndEnabled:
                    clips = true;
                    if (!m.showMaskGraphic) drawGraphic = false;
                    break;
                case RectMask2D r when r.isActiveAndEnabled:
                    clips = true;
                    break;
            }
        }
        if (clips && go.transform is RectTransform rt)
        {
            var e = new UiEmitter { ScreenHeight = screenHeight, Matrix = rt.localToWorldMatrix };
            w.Clip = UiEmitter.Intersect(w.Clip, e.ScreenBounds(rt.rect));
            // The mask's own graphic is clipped only by the masks above it: handled by the caller.
        }
        return true;
    }

    // ---- drawing ----

    private void Emit(RenderList list)
    {
        UpdateLayout();
        var drawing = DrawingCanvases();
        if (drawing.Count == 0) return;
        list.BeginPass("Canvas", true);
        float h = list.ScreenHeight;
        for (int i = 0; i < drawing.Count; i++)
        {
            var c = drawing[i];
            var w = Root;
            // A nested canvas that sorts on its own still takes the groups and masks above it.
            if (!c.isRootCanvas) w = Inherited(c.transform.parent, h);
            Draw(list, c.transform, c, w, h);
        }
    }

    private static Walk Inherited(Transform? parent, float screenHeight)
    {
        var w = Root;
        // Collect from the root down so ignoreParentGroups applies in order.
        if (parent is null) return w;
        var chain = parent;
        int depth = 0;
        for (var t = chain; t is not null; t = t.parent) depth++;
        for (int d = depth - 1; d >= 0; d--)
        {
            var t = chain;
            for (int k = 0; k < d; k++) t = t!.parent;
            Enter(t!.gameObject, null!, ref w, out _, out _, out _, screenHeight);
        }
        return w;
    }

    private static void Draw(RenderList list, Transform t, Canvas canvas, Walk w, float screenHeight)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var outer = w.Clip;
        Enter(go, canvas, ref w, out var graphic, out var drawGraphic, out var skip, screenHeight);
        if (skip) return;
        if (graphic is not null && drawGraphic && w.Alpha > 0f && outer.width >= 0f)
        {
            var e = new UiEmitter { List = list, ScreenHeight = screenHeight, Matrix = t.localToWorldMatrix, Clip = outer };
            bool visible = outer.width == 0f || e.ScreenBounds(graphic.rectTransform.rect).Overlaps(outer);
            if (visible) graphic.Emit(ref e, new Color(1f, 1f, 1f, w.Alpha));
        }
        if (w.Clip.width < 0f || w.Alpha <= 0f) return;
        for (int i = 0; i < t.childCount; i++) Draw(list, t.GetChild(i), canvas, w, screenHeight);
    }

    // ---- rays ----

    /// <summary>Every graphic under a screen point (pixels, y up), topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var drawing = DrawingCanvases();
        float h = _host.ScreenHeight;
        var flipped = new Vector2(screenPoint.X, h - screenPoint.Y);
        for (int i = drawing.Count - 1; i >= 0; i--)
        {
            var c = drawing[i];
            var raycaster = c.GetComponent<GraphicRaycaster>();
            if (raycaster is not null && !raycaster.enabled) continue;
            _canvasHits.Clear();
            var w = c.isRootCanvas ? Root : Inherited(c.transform.parent, h);
            Hit(c.transform, c, w, screenPoint, flipped, h, _canvasHits);
            for (int k = _canvasHits.Count - 1; k >= 0; k--)
            {
                var r = _canvasHits[k];
                r.index = results.Count;
                results.Add(r);
            }
        }
    }

    private static void Hit(Transform t, Canvas canvas, Walk w, Vector2 point, Vector2 flipped, float screenHeight, List<RaycastResult> hits)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var outer = w.Clip;
        Enter(go, canvas, ref w, out var graphic, out _, out var skip, screenHeight);
        if (skip) return;
        if (graphic is not null && graphic.raycastTarget && w.Blocks && InClip(outer, flipped) && graphic.Raycast(point))
        {
            hits.Add(new RaycastResult
            {
                gameObject = go,
                graphic = graphic,
                canvas = canvas,
                depth = hits.Count,
                sortingLayer = canvas.sortingLayerID,
                sortingOrder = canvas.sortingOrder,
                screenPosition = point,
                interactable = w.Interactable,
            });
        }
        if (w.Clip.width < 0f) return;
        for (int i = 0; i < t.childCount; i++) Hit(t.GetChild(i), canvas, w, point, flipped, screenHeight, hits);
    }

    private static bool InClip(Rect clip, Vector2 p) =>
        clip.width == 0f || (clip.width > 0f && p.X >= clip.xMin && p.X <= clip.xMax && p.Y >= clip.yMin && p.Y <= clip.yMax);

    /// <summary>Whether the groups above <paramref name="t"/> (and on it) leave its controls interactable.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
