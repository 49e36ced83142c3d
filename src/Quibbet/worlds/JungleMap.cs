using Quibbet.Screens.Home;
using Quibbet.Worlds.Art;

namespace Quibbet.Worlds;

/// <summary>
/// Shows the jungle map: an orthographic camera looks at a strip of map 10 units wide, and the map under it is drawn
/// in tiles 10 units high, each a ground, a trail and a scenery mesh built from <see cref="JungleMapLayout"/>. A tile
/// is built one tile before it enters the view and released once it lies more than <see cref="KeepTiles"/> tiles
/// beyond it, so scrolling back and forth near a seam rebuilds nothing. The view scrolls nothing by itself: whoever
/// drives the map sets <see cref="Scroll"/>, and the view only clamps it, after every other frame update.
/// </summary>
public sealed partial class JungleMap : Behaviour, IMapScroll
{
    public const int KeepTiles = 3;
    public const float TileHeight = 10f, MapWidth = 10f;
    public const string GroundName = "Ground", TrailName = "Trail", SceneryName = "Scenery";

    public Camera? mapCamera;
    public Material? groundMaterial, trailMaterial, decorMaterial;

    /// <summary>The map height at the centre of the view; not clamped on set, <see cref="Refresh"/> clamps it.</summary>
    public float Scroll { get; set; }

    private readonly Dictionary<int, Transform> tiles = new();
    private readonly List<int> releasing = new();

    /// <summary>The visible map height for a visible width of 10; 20 without a camera.</summary>
    public float ViewHeight => mapCamera ? MapWidth / MathF.Max(mapCamera!.aspect, 0.1f) : 20f;

    public float MinScroll => mapCamera ? ViewHeight / 2f : 10f;

    public float MaxScroll => MathF.Max(MinScroll, JungleMapLayout.Top - MinScroll);

    /// <summary>The tile numbers built now (a check of what the view holds).</summary>
    public IReadOnlyCollection<int> BuiltTiles => tiles.Keys;

    /// <summary>The object of a built tile, or null.</summary>
    public Transform? TileObject(int tile) => tiles.TryGetValue(tile, out var t) ? t : null;

    public static string TileName(int tile) => "Map Tile " + tile + " (Runtime)";

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        decorMaterial?.SetFloat(JungleMapShaders.Wind, Time.time);
        Refresh();
    }

    protected override void OnDisable()
    {
        foreach (var tile in tiles.Values) DestroyNow(tile ? tile.gameObject : null);
        tiles.Clear();
    }

    /// <summary>Clamps the scroll, places the camera and builds and releases tiles.</summary>
    public void Refresh()
    {
        if (!mapCamera) return;
        float half = ViewHeight / 2f;
        Scroll = Scroll < half ? half : MathF.Min(Scroll, MaxScroll);

        var camera = mapCamera!;
        camera.orthographic = true;
        camera.orthographicSize = half;
        camera.transform.localPosition = new Vector3(0f, Scroll, -20f);
        camera.transform.localRotation = Quaternion.Identity;

        int first = (int)MathF.Floor((Scroll - half) / TileHeight);
        int last = (int)MathF.Floor((Scroll + half) / TileHeight);
        int top = Math.Min(JungleMapLayout.TileCount - 1, last + 1);
        for (int t = Math.Max(first - 1, 0); t <= top; t++)
            if (!tiles.ContainsKey(t)) tiles[t] = BuildTile(t);

        releasing.Clear();
        foreach (int t in tiles.Keys)
            if (t < first - KeepTiles || t > last + KeepTiles) releasing.Add(t);
        foreach (int t in releasing)
        {
            var tile = tiles[t];
            if (tile) DestroyNow(tile.gameObject);
            tiles.Remove(t);
        }
    }

    private Transform BuildTile(int tile)
    {
        var go = new GameObject(TileName(tile)) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        AddDrawing(go.transform, GroundName, groundMaterial, 0, BuildGround(tile));
        AddDrawing(go.transform, TrailName, trailMaterial, 1, BuildTrail(tile));
        AddDrawing(go.transform, SceneryName, decorMaterial, JungleMapLayout.TileCount - tile + 10, BuildScenery(tile));
        return go.transform;
    }

    private void AddDrawing(Transform parent, string drawingName, Material? material, int sortingOrder, Mesh mesh)
    {
        var go = new GameObject(drawingName) { layer = gameObject.layer };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.sortingOrder = sortingOrder;
    }

    /// <summary>Destroys the object and lets go of the mesh of every mesh filter in it, inactive ones included.</summary>
    private static void DestroyNow(GameObject? target)
    {
        if (!target) return;
        foreach (var filter in target!.GetComponentsInChildren<MeshFilter>(true))
            filter.sharedMesh?.Clear(keepVertexLayout: false);
        if (Application.isPlaying) Destroy(target);
        else DestroyImmediate(target);
    }
}
