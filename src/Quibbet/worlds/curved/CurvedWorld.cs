namespace Quibbet.Worlds;

/// <summary>
/// Shows the curved world: an endless jungle road running away from a fixed camera and bending down over a near
/// horizon. A ring of 12-metre chunks of generated scenery stands around the travel distance (each chunk built once
/// when it enters the ring, its meshes dropped when its slot is reused), the camera follows the road's winding
/// sideways and up and down, a painted backdrop behind the horizon cross-fades between places, and the bend, fog and
/// wind go to every material of the world as global shader values. It generates nothing itself: the chunks come from
/// <see cref="CurvedWorldScenery.BuildChunk"/>, places, fog and backdrops from the scenery's tables.
/// World axes: x across the road, y up, z along the road away from the camera; the camera never moves along z, the
/// chunks move towards it.
/// </summary>
public sealed partial class CurvedWorld : Behaviour
{
    public const float ChunkLength = 12f, TallestPiece = 18f, BackdropHorizonRow = 0.915f;
    public const string ChunkName = "Curved World Chunk (Runtime)", LifeName = "Curved World Life (Runtime)";
    public const string BackdropName = "Curved World Backdrop (Runtime)", NextBackdropName = "Curved World Next Backdrop (Runtime)";
    public const string BackdropMeshName = "Curved World Backdrop";
    public const int LifeSortingOrder = 10, BackdropSortingOrder = -101, NextBackdropSortingOrder = -100;

    /// <summary>The smallest 64-bit integer: a slot that holds no chunk.</summary>
    public const long NoChunk = long.MinValue;

    public Camera? worldCamera;
    public Material? groundMaterial, pathMaterial, spriteMaterial, propMaterial, backdropMaterial, stoneMaterial, particleMaterial, enemyMaterial;
    public Material?[] backdrops = [];

    /// <summary>
    /// Where a listed backdrop without a texture takes one, by backdrop index, the first time a card shows it; and
    /// the word that the next place's backdrop will soon be wanted (so its picture can be made ahead, off the frame).
    /// </summary>
    public Func<int, Texture2D>? backdropTexture;
    public Action<int>? backdropAhead;
    public int seed = 7;
    public float verticalFov = 58f, cameraHeight = 7.5f, cameraFocusAhead = 11f, minHorizontalFov = 38f;
    public float speed, breeze = 1f, rustle = 1f, forwardBend = 0.0025f, sideBend = 0.0005f, fogMax = 0.7f;

    /// <summary>How far the viewer has travelled along the road, metres.</summary>
    public double Distance { get; set; }

    /// <summary>When set, the wind clock reads it instead of the time.</summary>
    public double? PreviewClock { get; set; }

    /// <summary>The world z the camera centres on; the place, fog and backdrop are taken there.</summary>
    public float Ahead => (float)(cameraFocusAhead + Distance);

    private GameObject?[] chunks = [];
    private MeshFilter?[] chunkFilters = [];
    private MeshFilter?[] lifeFilters = [];
    private Mesh?[] chunkMeshes = [];
    private Mesh?[] lifeMeshes = [];
    private long[] chunkIndices = [];
    private Mesh? backdrop;
    private MeshRenderer? backdropRenderer, nextBackdropRenderer;
    private MaterialPropertyBlock? fade;
    private Vector2 cameraOffset;
    private bool cameraPlaced;

    /// <summary>The number of slots in the chunk ring; 0 when nothing is built.</summary>
    public int ChunkCount => chunkIndices.Length;

    /// <summary>The chunk index slot <paramref name="slot"/> holds, or <see cref="NoChunk"/>.</summary>
    public long ChunkInSlot(int slot) => chunkIndices[slot];

    /// <summary>The drawing object of a slot (a check of what the ring holds).</summary>
    public GameObject? SlotObject(int slot) => chunks[slot];

    /// <summary>The scenery and life meshes a slot holds.</summary>
    public Mesh? SlotScenery(int slot) => chunkMeshes[slot];
    public Mesh? SlotLife(int slot) => lifeMeshes[slot];

    public MeshRenderer? BackdropCard => backdropRenderer;
    public MeshRenderer? NextBackdropCard => nextBackdropRenderer;

    /// <summary>The smoothed camera place across and above the road.</summary>
    public Vector2 CameraOffset => cameraOffset;

    /// <summary>The farthest distance at which anything can still show above the bent horizon.</summary>
    public float SpawnDistance()
    {
        float b = MathF.Max(forwardBend, 0.00001f);
        return MathF.Sqrt((cameraHeight + 2f) / b) + MathF.Sqrt(TallestPiece / b);
    }

    /// <summary>The backdrop of a backdrop index: the listed one (index clamped) when it exists, else the fallback.</summary>
    public Material? Backdrop(int index)
    {
        if (backdrops is { Length: > 0 } && backdrops[Math.Clamp(index, 0, backdrops.Length - 1)] is { } m) return m;
        return backdropMaterial;
    }

    protected override void OnEnable()
    {
        Distance = 0;
        Build();
        Refresh();
    }

    protected override void OnDisable() => Release();

    protected override void LateUpdate()
    {
        if (Application.isPlaying) Distance += speed * Math.Min(Time.unscaledDeltaTime, 0.1f);
        Refresh();
    }

    /// <summary>Builds the empty chunk ring and the two backdrop cards; nothing when a required material or the camera is missing.</summary>
    public void Build()
    {
        Release();
        if (groundMaterial is null || pathMaterial is null || spriteMaterial is null || !worldCamera) return;
        if (GetComponent<CurvedWorldLevels>() is { } levels) CurvedWorldScenery.Configure(levels.firstLevelAhead, levels.spacing);

        int n = (int)MathF.Ceiling(SpawnDistance() / ChunkLength) + 2;
        var camera = worldCamera!;
        camera.farClipPlane = MathF.Max(camera.farClipPlane, n * ChunkLength * 1.6f);

        chunks = new GameObject?[n];
        chunkFilters = new MeshFilter?[n];
        lifeFilters = new MeshFilter?[n];
        chunkMeshes = new Mesh?[n];
        lifeMeshes = new Mesh?[n];
        chunkIndices = new long[n];
        Array.Fill(chunkIndices, NoChunk);

        var stone = stoneMaterial ?? spriteMaterial;
        var prop = propMaterial ?? spriteMaterial;
        Material?[] scenery = [groundMaterial, pathMaterial, stone, spriteMaterial, prop];
        for (int i = 0; i < n; i++)
        {
            var renderer = CreateDrawing(ChunkName, scenery, 0, out var filter);
            chunks[i] = renderer.gameObject;
            chunkFilters[i] = filter;
            if (particleMaterial is null) continue;
            var enemy = enemyMaterial ?? particleMaterial;
            var life = CreateDrawing(LifeName, [particleMaterial, enemy], LifeSortingOrder, out var lifeFilter);
            life.transform.SetParent(renderer.transform, false);
            lifeFilters[i] = lifeFilter;
        }

        var first = Backdrop(0);
        if (first is null) return;
        backdrop = BuildQuad();
        backdropRenderer = CreateDrawing(BackdropName, [first], BackdropSortingOrder, out var cardFilter);
        cardFilter.sharedMesh = backdrop;
        nextBackdropRenderer = CreateDrawing(NextBackdropName, [first], NextBackdropSortingOrder, out var nextFilter);
        nextFilter.sharedMesh = backdrop;
        nextBackdropRenderer.enabled = false;
    }

    /// <summary>Lets go of every slot, both cards and every mesh; the ring is empty afterwards.</summary>
    public void Release()
    {
        foreach (var chunk in chunks) DestroyNow(chunk);
        foreach (var mesh in chunkMeshes) mesh?.Clear(keepVertexLayout: false);
        foreach (var mesh in lifeMeshes) mesh?.Clear(keepVertexLayout: false);
        DestroyNow(backdropRenderer ? backdropRenderer!.gameObject : null);
        DestroyNow(nextBackdropRenderer ? nextBackdropRenderer!.gameObject : null);
        backdrop?.Clear(keepVertexLayout: false);
        chunks = [];
        chunkFilters = [];
        lifeFilters = [];
        chunkMeshes = [];
        lifeMeshes = [];
        chunkIndices = [];
        backdrop = null;
        backdropRenderer = nextBackdropRenderer = null;
        cameraPlaced = false;
    }

    /// <summary>The frame's view: camera, field of view, chunks, backdrops and shader values; nothing before a build.</summary>
    public void Refresh()
    {
        if (chunkIndices.Length == 0 || !worldCamera) return;
        FollowRoad();
        worldCamera!.fieldOfView = FieldOfView(worldCamera.aspect);
        UpdateChunks();
        PlaceBackdrops();
        PushGlobals();
    }

    /// <summary>A drawing under this object on its layer: a mesh filter and a renderer with one material per submesh.</summary>
    public MeshRenderer CreateDrawing(string objectName, Material?[] materials, int sortingOrder, out MeshFilter filter)
    {
        var go = new GameObject(objectName) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        filter = go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.materials = materials;
        renderer.sortingOrder = sortingOrder;
        return renderer;
    }

    /// <summary>The unit quad both backdrop cards share, facing the camera.</summary>
    public static Mesh BuildQuad()
    {
        var mesh = new Mesh { name = BackdropMeshName };
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)]);
        mesh.SetUVs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetColors([Color.white, Color.white, Color.white, Color.white]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0, true);
        return mesh;
    }

    /// <summary>Destroys at the end of the frame while playing, at once otherwise.</summary>
    private static void DestroyNow(GameObject? target)
    {
        if (!target) return;
        if (Application.isPlaying) Destroy(target);
        else DestroyImmediate(target);
    }
}
