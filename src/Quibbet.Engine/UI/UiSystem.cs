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
    private readonly List<Canvas> _world = new();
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
        _host.NoteUiChange();
    }

    public void Remove(Canvas c)
    {
        _canvases.Remove(c);
        _host.NoteUiChange();
    }

    // ---- layout ----

    private int _screenW = -1, _screenH = -1;
    private Rect _safeArea;

    /// <summary>How many times a canvas was laid out (its whole tree walked); tests and benchmarks read it.</summary>
    internal int LayoutPasses { get; private set; }

    /// <summary>
    /// Lays out each canvas on which something changed since it was last laid out: a rectangle, a layout
    /// setting, an object or component switched on or off, added or removed, the screen or its safe area.
    /// A still canvas costs a comparison.
    /// </summary>
    public void UpdateLayout()
    {
        if (_host.ScreenWidth != _screenW || _host.ScreenHeight != _screenH || Screen.safeArea != _safeArea)
        {
            _screenW = _host.ScreenWidth;
            _screenH = _host.ScreenHeight;
            _safeArea = Screen.safeArea;
            _host.NoteUiChange();
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) c.ApplyScreen();
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) LayOut(c);
        }
    }

    private void LayOut(Canvas c)
    {
        int changes = _host.uiChanges;
        if (c.laidOutAt == changes) return;
        _host.uiLayingOut = true;
        try { Layout(c.transform); }
        finally { _host.uiLayingOut = false; }
        c.laidOutAt = changes;
        LayoutPasses++;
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
        SortCanvases(_drawing);
        return _drawing;
    }

    // Insertion sort: few canvases, stable, and no allocation.
    private static void SortCanvases(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    // A canvas drawn by a camera belongs to that camera's picture, and overlays lie over every camera's picture
    // whatever their sorting orders; among their own kind, layer, then order, then creation decide.
    private static int Compare(Canvas a, Canvas b)
    {
        int c = (a.renderMode == RenderMode.ScreenSpaceOverlay).CompareTo(b.renderMode == RenderMode.ScreenSpaceOverlay);
        if (c != 0) return c;
        c = a.sortingLayerID.CompareTo(b.sortingLayerID);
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
        /// <summary>Clip in the pass's space; zero width for none.</summary>
        public Rect Clip;
    }

    private static Walk Root => new() { Alpha = 1f, Blocks = true, Interactable = true };

    /// <summary>Applies the groups and masks of one object; false when nothing below it can show or be hit.</summary>
    private static bool Enter(GameObject go, Canvas? canvas, ref Walk w, out Graphic? graphic, out bool drawGraphic, out bool skipSubtree, float screenHeight, bool flip)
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
            var e = new UiEmitter { ScreenHeight = screenHeight, Flip = flip, Matrix = rt.localToWorldMatrix };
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
        // The screen's own rectangle bounds the pass, so a graphic wholly off the screen (a window waiting above
        // it to slide in) is not drawn.
        var pass = list.BeginPass("Canvas", true);
        pass.Bounds = new Rect(0f, 0f, list.ScreenWidth, list.ScreenHeight);
        float h = list.ScreenHeight;
        for (int i = 0; i < drawing.Count; i++)
        {
            var c = drawing[i];
            // A nested canvas that sorts on its own still takes the groups and masks above it.
            var w = c.isRootCanvas ? Root : Inherited(c.transform.parent, h, true);
            Draw(list, c.transform, c, w, h, true);
        }
    }

    /// <summary>Draws a world-space canvas into the camera pass being filled, in world units.</summary>
    public void EmitWorld(Canvas c, RenderList list)
    {
        if (!c.isActiveAndEnabled || c.renderMode != RenderMode.WorldSpace || !c.drawsOnItsOwn) return;
        LayOut(c);
        var w = c.isRootCanvas ? Root : Inherited(c.transform.parent, 0f, false);
        Draw(list, c.transform, c, w, 0f, false);
    }

    private static Walk Inherited(Transform? parent, float screenHeight, bool flip)
    {
        var w = Root;
        // Collect from the root down so ignoreParentGroups applies in order.
        if (parent is null) return w;
        int depth = 0;
        for (var t = parent; t is not null; t = t.parent) depth++;
        for (int d = depth - 1; d >= 0; d--)
        {
            var t = parent;
            for (int k = 0; k < d; k++) t = t!.parent;
            Enter(t!.gameObject, null, ref w, out _, out _, out _, screenHeight, flip);
        }
        return w;
    }

    private static void Draw(RenderList list, Transform t, Canvas canvas, Walk w, float screenHeight, bool flip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var outer = w.Clip;
        Enter(go, canvas, ref w, out var graphic, out var drawGraphic, out var skip, screenHeight, flip);
        if (skip) return;
        if (graphic is not null && drawGraphic && w.Alpha > 0f && outer.width >= 0f)
        {
            var e = new UiEmitter { List = list, ScreenHeight = screenHeight, Flip = flip, Matrix = t.localToWorldMatrix, Clip = outer };
            var bounds = e.ScreenBounds(graphic.rectTransform.rect);
            bool visible = (outer.width == 0f || bounds.Overlaps(outer)) && RenderCulling.Visible(list, bounds);
            if (visible) graphic.Emit(ref e, new Color(1f, 1f, 1f, w.Alpha));
        }
        if (w.Clip.width < 0f || w.Alpha <= 0f) return;
        for (int i = 0; i < t.childCount; i++) Draw(list, t.GetChild(i), canvas, w, screenHeight, flip);
    }

    // ---- rays ----

    /// <summary>
    /// Every graphic under a screen point (pixels, y up), topmost first: screen canvases by their order, then
    /// world-space canvases seen through their camera (the main camera when they have none).
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var drawing = DrawingCanvases();
        float h = _host.ScreenHeight;
        var flipped = new Vector2(screenPoint.X, h - screenPoint.Y);
        for (int i = drawing.Count - 1; i >= 0; i--)
        {
            var c = drawing[i];
            if (!TakesRays(c)) continue;
            _canvasHits.Clear();
            var w = c.isRootCanvas ? Root : Inherited(c.transform.parent, h, true);
            Hit(c.transform, c, w, screenPoint, flipped, h, true, _canvasHits);
            Append(results, screenPoint);
        }

        var world = WorldCanvases();
        for (int i = world.Count - 1; i >= 0; i--)
        {
            var c = world[i];
            if (!TakesRays(c)) continue;
            var cam = c.worldCamera ?? Camera.main;
            if (cam is null || !cam.isActiveAndEnabled) continue;
            var p = cam.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, 0f)).XY();
            _canvasHits.Clear();
            var w = c.isRootCanvas ? Root : Inherited(c.transform.parent, 0f, false);
            Hit(c.transform, c, w, p, p, 0f, false, _canvasHits);
            Append(results, screenPoint);
        }
    }

    private static bool TakesRays(Canvas c)
    {
        var raycaster = c.GetComponent<GraphicRaycaster>();
        return raycaster is null || raycaster.enabled;
    }

    private void Append(List<RaycastResult> results, Vector2 screenPoint)
    {
        for (int k = _canvasHits.Count - 1; k >= 0; k--)
        {
            var r = _canvasHits[k];
            r.index = results.Count;
            r.screenPosition = screenPoint;
            results.Add(r);
        }
    }

    private List<Canvas> WorldCanvases()
    {
        _world.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.renderMode == RenderMode.WorldSpace && c.drawsOnItsOwn) _world.Add(c);
        }
        SortCanvases(_world);
        return _world;
    }

    private static void Hit(Transform t, Canvas canvas, Walk w, Vector2 point, Vector2 clipPoint, float screenHeight, bool flip, List<RaycastResult> hits)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var outer = w.Clip;
        Enter(go, canvas, ref w, out var graphic, out _, out var skip, screenHeight, flip);
        if (skip) return;
        if (graphic is not null && graphic.raycastTarget && w.Blocks && InClip(outer, clipPoint) && graphic.Raycast(point))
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
        for (int i = 0; i < t.childCount; i++) Hit(t.GetChild(i), canvas, w, point, clipPoint, screenHeight, flip, hits);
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
