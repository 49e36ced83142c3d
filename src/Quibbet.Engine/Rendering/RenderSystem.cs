namespace Quibbet.Engine;

/// <summary>
/// Fills the frame's render list: one pass per enabled camera (by depth) with the sorted world renderers,
/// then the overlay emitters (the screen-space canvas) in registration order.
/// </summary>
public sealed class RenderSystem
{
    private readonly GameHost _host;
    private readonly List<Renderer> _renderers = new(1024);
    // Kept sorted from frame to frame: only renderers whose key changed move, and only when one did.
    private readonly List<Renderer> _sorted = new(1024);
    private bool _sortedHasRemoved;
    private int _added;
    private readonly List<Camera> _cameras = new(4);
    private readonly List<(int order, Action<RenderList> emit)> _overlays = new();
    private int _sequence;

    public RenderList List { get; } = new();

    /// <summary>Set to false by hosts that never draw (benchmarks of pure logic may still want it on).</summary>
    public bool Enabled { get; set; } = true;

    public RenderSystem(GameHost host)
    {
        _host = host;
        host.OnPhase(FramePhase.Render, Build);
    }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public int RendererCount => _renderers.Count;

    internal void Add(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = _renderers.Count;
        r.sequence = _sequence++;
        r.keyStale = true;
        _renderers.Add(r);
        if (!r.inSorted)
        {
            r.inSorted = true;
            _sorted.Add(r);
        }
        _added++;
    }

    internal void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.registryIndex = i;
        _renderers.RemoveAt(last);
        r.registryIndex = -1;
        _sortedHasRemoved = true;
    }

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Adds something that draws after the cameras, e.g. the screen canvas. Lower order draws first.</summary>
    public void AddOverlay(int order, Action<RenderList> emit)
    {
        _overlays.Add((order, emit));
        _overlays.Sort((a, b) => a.order.CompareTo(b.order));
    }

    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.keyLayer.CompareTo(b.keyLayer);
        if (c != 0) return c;
        c = a.keyOrder.CompareTo(b.keyOrder);
        if (c != 0) return c;
        // Smaller z is nearer the viewer: draw larger z first.
        c = b.keyDepth.CompareTo(a.keyDepth);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }

    private static readonly Comparison<Renderer> Order = Compare;

    private void Resort()
    {
        var sorted = _sorted;
        if (_sortedHasRemoved)
        {
            _sortedHasRemoved = false;
            sorted.RemoveAll(static r =>
            {
                if (r.registryIndex >= 0) return false;
                r.inSorted = false;
                return true;
            });
        }
        int changed = 0;
        for (int i = 0; i < sorted.Count; i++)
            if (sorted[i].RefreshKey()) changed++;
        if (changed == 0 && _added == 0) return;
        // A few moved or new keys: insertion sort walks the list once; many: a full sort.
        bool many = changed + _added > 32;
        _added = 0;
        if (many) { sorted.Sort(Order); return; }
        for (int i = 1; i < sorted.Count; i++)
        {
            var x = sorted[i];
            int j = i - 1;
            if (Compare(sorted[j], x) <= 0) continue;
            while (j >= 0 && Compare(sorted[j], x) > 0)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = x;
        }
    }

    private static readonly Comparison<Camera> ByDepth = (a, b) => a.depth.CompareTo(b.depth);

    private void Build()
    {
        var list = List;
        list.Reset(_host.ScreenWidth, _host.ScreenHeight);
        if (!Enabled) return;
        list.Globals.CopyFrom(Shader.globals);
        Resort();
        if (_cameras.Count > 1) _cameras.Sort(ByDepth);
        foreach (var cam in _cameras)
        {
            if (!cam.isActiveAndEnabled) continue;
            var pass = list.BeginPass(cam.name, false);
            var p = cam.transform.position;
            bool perspective = !cam.orthographic;
            pass.Center = new Vector2(p.X, p.Y);
            pass.OrthographicSize = cam.orthographicSize;
            pass.Viewport = cam.rect;
            pass.Clear = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : null;
            pass.ClearDepth = cam.clearFlags != CameraClearFlags.Nothing;
            pass.Bounds = cam.WorldBounds;
            pass.CameraPosition = p;
            pass.NearClip = cam.nearClipPlane;
            pass.FarClip = cam.farClipPlane;
            if (perspective)
            {
                pass.Perspective = true;
                pass.UsesDepth = true;
                pass.View = cam.worldToCameraMatrix;
                pass.Projection = cam.projectionMatrix;
            }
            for (int i = 0; i < _sorted.Count; i++)
            {
                var r = _sorted[i];
                if (!r.isVisible || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
                // Flat draws keep no z of their own: in a perspective pass they lie in their renderer's plane.
                if (perspective) list.PlaneZ = r.keyDepth;
                try { r.Emit(list); }
                catch (Exception e) { _host.ReportException(e); }
            }
            list.PlaneZ = 0f;
        }
        foreach (var (_, emit) in _overlays)
        {
            try { emit(list); }
            catch (Exception e) { _host.ReportException(e); }
        }
    }
}
