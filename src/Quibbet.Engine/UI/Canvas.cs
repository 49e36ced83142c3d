namespace Quibbet.Engine;

/// <summary>
/// The root of a user interface drawn over the screen. A root canvas covers the screen: its rectangle is
/// the screen size divided by the scale factor (from a <see cref="CanvasScaler"/> on the same object),
/// and its world space is screen pixels with y up. Canvases draw by sorting layer, then sorting order,
/// then the order they were enabled in; inside a canvas, later siblings draw on top. A canvas nested in
/// another draws as part of it unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour, IRequiresRectTransform
{
    private string _sortingLayerName = "Default";
    private float _scaleFactor = 1f;
    private float _appliedScale = 1f;
    internal int sequence;
    /// <summary>The host's change count when this canvas was last laid out.</summary>
    internal int laidOutAt = -1;

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private WorldCanvasRenderer? _worldRenderer;

    /// <summary>
    /// Overlay and camera-space canvases cover the screen and draw over the world. A world-space canvas keeps
    /// the rectangle and pose it is given, in world units, and draws among the world's renderers by its
    /// sorting layer and order.
    /// </summary>
    public RenderMode renderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            if (value == RenderMode.WorldSpace && _worldRenderer is null)
                _worldRenderer = gameObject.AddComponent<WorldCanvasRenderer>(r => r.canvas = this);
            SyncWorldRenderer();
        }
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; SyncWorldRenderer(); }
    }

    public bool overrideSorting { get; set; }
    public Camera? worldCamera { get; set; }
    public float planeDistance { get; set; } = 100f;
    public float referencePixelsPerUnit { get; set; } = 100f;
    public bool pixelPerfect { get; set; }
    public int sortingLayerID { get; private set; } = SortingLayers.IndexOf(SortingLayers.Default);

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            sortingLayerID = SortingLayers.IndexOf(value);
            _sortingLayerName = value;
            SyncWorldRenderer();
        }
    }

    private void SyncWorldRenderer()
    {
        if (_worldRenderer is null) return;
        _worldRenderer.sortingLayerName = _sortingLayerName;
        _worldRenderer.sortingOrder = _sortingOrder;
    }

    /// <summary>Canvas units to screen pixels. Set by the scaler when there is one; settable otherwise.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? _appliedScale : rootCanvas._appliedScale;
        set => _scaleFactor = value > 0f ? value : 1f;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled) return false;
            }
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled) root = c;
            }
            return root;
        }
    }

    /// <summary>A canvas that draws on its own: a root, or a nested canvas that overrides sorting.</summary>
    internal bool drawsOnItsOwn => overrideSorting || isRootCanvas;

    /// <summary>Lays out every canvas now (rectangles and layout groups), as before a frame is drawn.</summary>
    public static void ForceUpdateCanvases()
    {
        var host = GameHost.Current;
        host.NoteUiChange();
        host.GetService<UiSystem>().UpdateLayout();
    }

    /// <summary>The nearest enabled canvas on or above <paramref name="t"/>.</summary>
    internal static Canvas? FindFor(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var c = x.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        GameHost.Current.GetService<UiSystem>().Add(this);
        // Touches reach a canvas only through the event system: make sure it runs.
        GameHost.Current.GetService<EventSystem>();
        ApplyScreen();
    }

    protected override void OnDisable() => GameHost.Current.GetService<UiSystem>().Remove(this);

    /// <summary>A root canvas covers the screen: screen-sized rectangle in canvas units, centred, scaled to pixels.</summary>
    internal void ApplyScreen()
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var host = GameHost.Current;
        float w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler is not null && scaler.enabled ? scaler.ComputeScaleFactor(w, h) : _scaleFactor;
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        _appliedScale = s;
        var rt = rectTransform;
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / s, h / s);
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (rt.parent is null) { if (rt.anchoredPosition != centre.XY()) rt.anchoredPosition = centre.XY(); }
        else if (rt.position != centre) rt.position = centre;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }
}
