namespace Quibbet.Engine;

/// <summary>
/// Base of components that draw in the world. While active and enabled a renderer is listed with the
/// render system; each frame the system sorts them by sorting layer, order in layer, then depth
/// (a smaller world z is drawn in front) and asks each to emit its draws.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = "Default";
    private int _sortingOrder;
    internal int registryIndex = -1;
    internal int sequence;
    // The sort key as the render system last saw it; the depth is read again only when the transform moved.
    internal int keyLayer, keyOrder;
    internal float keyDepth;
    internal int keyTransformVersion = -1;
    internal bool keyStale = true;
    internal bool inSorted;

    public int sortingLayerID { get; private set; } = SortingLayers.IndexOf(SortingLayers.Default);

    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; keyStale = true; }
    }
    public Material? material { get; set; }

    /// <summary>Hidden renderers stay registered but draw nothing.</summary>
    public bool isVisible => enabled && gameObject.activeInHierarchy;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            sortingLayerID = SortingLayers.IndexOf(value);
            _sortingLayerName = value;
            keyStale = true;
        }
    }

    /// <summary>World z of the draw, for sorting within one order.</summary>
    public float SortDepth => transform.position.Z;

    /// <summary>Brings the sort key up to date; true when it changed.</summary>
    internal bool RefreshKey()
    {
        var t = transform;
        if (!keyStale && t.version == keyTransformVersion) return false;
        keyStale = false;
        float depth = SortDepth;
        keyTransformVersion = t.version;
        if (keyLayer == sortingLayerID && keyOrder == _sortingOrder && keyDepth.Equals(depth)) return false;
        keyLayer = sortingLayerID;
        keyOrder = _sortingOrder;
        keyDepth = depth;
        return true;
    }

    protected override void OnEnable() => GameHost.Current.GetService<RenderSystem>().Add(this);
    protected override void OnDisable() => GameHost.Current.GetService<RenderSystem>().Remove(this);

    /// <summary>Adds this renderer's draws to the current pass of <paramref name="list"/>.</summary>
    public abstract void Emit(RenderList list);
}
