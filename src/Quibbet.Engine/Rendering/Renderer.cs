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

    // The renderer's own copy of the block it was given; null when it has none.
    private MaterialPropertyBlock? _properties;

    /// <summary>
    /// Sets values that this renderer's draws take over its material's (a copy is kept: later changes to
    /// <paramref name="block"/> need another call). Null or an empty block removes them. Mesh renderers draw with
    /// them; sprites, lines and text keep their own colours.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.isEmpty)
        {
            _properties = null;
            return;
        }
        (_properties ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Copies this renderer's values into <paramref name="block"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.CopyFrom(_properties);
    }

    public bool HasPropertyBlock() => _properties is not null;

    /// <summary>The values the render list hands on with this renderer's draws.</summary>
    internal MaterialPropertyBlock? properties => _properties;

    /// <summary>The texture a draw with <paramref name="mat"/> samples: the block's "_MainTex" when it has one, else the material's.</summary>
    internal Texture2D? TextureOf(Material? mat) => _properties?.GetTexture(Material.MainTextureProperty) ?? mat?.mainTexture;

    /// <summary>The tint of a draw with <paramref name="mat"/>: the block's "_Color" when it has one, else the material's colour.</summary>
    internal Color TintOf(Material? mat) =>
        _properties is { } p && p.HasColor(Material.ColorProperty) ? p.GetColor(Material.ColorProperty) : mat?.color ?? Color.white;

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
