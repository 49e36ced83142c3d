namespace Quibbet.Engine;

/// <summary>
/// Base of components that draw in the world. While active and enabled a renderer is listed with the
/// render system; each frame the system sorts them by sorting layer, order in layer, then depth
/// (a smaller world z is drawn in front) and asks each to emit its draws.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = "Default";
    internal int registryIndex = -1;
    internal int sequence;

    public int sortingLayerID { get; private set; } = SortingLayers.IndexOf(SortingLayers.Default);
    public int sortingOrder { get; set; }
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
        }
    }

    /// <summary>World z of the draw, for sorting within one order.</summary>
    public virtual float SortDepth => transform.position.Z;

    protected override void OnEnable() => GameHost.Current.GetService<RenderSystem>().Add(this);
    protected override void OnDisable() => GameHost.Current.GetService<RenderSystem>().Remove(this);

    /// <summary>Adds this renderer's draws to the current pass of <paramref name="list"/>.</summary>
    public abstract void Emit(RenderList list);
}
