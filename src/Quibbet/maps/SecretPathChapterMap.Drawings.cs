namespace Quibbet.Maps;

/// <summary>
/// The map's drawings: every panel painting, the extensions, the chapter-boundary paintings, the entrance sign, the
/// emblems and the celebration's glows are scene objects with a mesh filter and a mesh renderer under one generated
/// parent, with materials on the map shader. The map owns every mesh, material and texture it makes for them and
/// lets go of all of them when it releases its drawings.
/// </summary>
public partial class SecretPathChapterMap
{
    public const string GeneratedRootName = "Secret Path Drawings (Generated)";
    /// <summary>Drawings from this sorting order on sit a little in front (z -0.02) of the paintings.</summary>
    public const int FrontDrawingOrder = 198;
    public const float FrontDrawingZ = -0.02f;
    public const int CloudSortingOrder = 207;
    public const float CloudEdgeBetweenStones = 0.8f;
    public const float CloudEdgeAboveStone = 0.9f;

    public const string LevelEmblemsName = "Level Emblems 1\u2013400";
    public const string LevelEmblemsMeshName = "Journey Level Emblems 1\u2013400";
    public const string NextLevelEmblemName = "Next Level Emblem";
    public const string NextLevelEmblemMeshName = "Secret Path Next Level Emblem";
    public const string CelebrationPieceName = "Celebration Piece";
    public const string EmblemMaterialName = "Secret Path Level Emblem Atlas";
    public const string EntranceSignName = "Quibbet Entrance Sign";
    public const int EntranceSignOrder = 150;
    public const int TransitionOrder = 100;

    public Transform? generatedRoot;
    public MeshFilter? levelDrawing;
    public Mesh? levelMesh;
    public Transform? nextStone;
    public Mesh? nextStoneMesh;
    public Transform? piece;
    public Mesh? pieceMesh;
    public Transform? burst;
    public Mesh? burstMesh;
    public Transform? bloom;
    public Mesh? bloomMesh;
    public Transform? shadow;
    public Mesh? shadowMesh;
    public readonly Transform?[] dust = new Transform?[DustPuffs];
    public readonly Mesh?[] dustMeshes = new Mesh?[DustPuffs];
    /// <summary>Scratch colours for recolouring a four-vertex quad.</summary>
    public readonly Color[] quadColors = new Color[4];
    public readonly List<Mesh> ownedMeshes = new();
    public readonly List<Material> ownedMaterials = new();
    public readonly List<Texture2D> ownedTextures = new();

    /// <summary>The map clock: unscaled seconds since start-up, modulo an hour, taken at the end of every frame update.</summary>
    public double mapClock;

    /// <summary>Releases every drawing and builds them all again; ends with the emblems and a camera refresh.</summary>
    public void Rebuild()
    {
        ReleaseDrawings();
        needsRebuild = false;
        BuildFollowCurve();
        unlocked = ReadUnlocked();
        var shader = artShader ?? SecretPathMapShader.Find();
        if (shader is null)
        {
            // Nothing can be drawn; the snapshot and the camera are still taken, so focus, zoom and taps work on the bare map.
            RebuildLevels();
            Refresh();
            return;
        }

        generatedRoot = NewObject(GeneratedRootName, transform).transform;
        float d = panelHeight - panelOverlap;
        BuildPainting(shader, lowerExtensionArt, "Intro Extension", -d, -1, false);
        BuildPainting(shader, ArtAt(chapterArt, 0), "1", 0f, 0, Texture2D.IsUsable(lowerExtensionArt));
        for (int k = 1; k < PanelCount; k++)
            BuildPainting(shader, ArtAt(chapterArt, k), (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), k * d, k, true);
        BuildPainting(shader, upperExtensionArt, "Upper Extension", PanelCount * d, PanelCount, true);
        BuildTransitions(shader);
        BuildEntranceSign(shader);
        BuildToucan(shader);
        BuildEmblemDrawings(shader);
        BuildCelebrationDrawings(shader);
        BuildClouds(shader);
        RebuildLevels();
        Refresh();
    }

    private static Texture2D? ArtAt(Texture2D?[]? art, int slot) =>
        art is not null && slot < art.Length && Texture2D.IsUsable(art[slot]) ? art[slot] : null;

    /// <summary>One panel-sized painting standing at <paramref name="bottom"/>; nothing without its texture.</summary>
    public void BuildPainting(Shader shader, Texture2D? texture, string name, float bottom, int order, bool fadeBottom)
    {
        if (!Texture2D.IsUsable(texture)) return;
        string full = "Secret Path " + name;
        var material = NewMaterial(shader, texture!, full);
        // The fade covers the part of the panel that overlaps the one below it.
        material.SetFloat(SecretPathMapShader.FadeBottom, fadeBottom ? panelOverlap / panelHeight : 0f);
        var builder = new JungleMapMesh();
        builder.Upright(new Vector2(0f, bottom), mapWidth, panelHeight, WholeTexture, Color.white, 0f, 0f, false);
        CreateDrawing(name, OwnedMesh(builder, full), material, order);
    }

    private static readonly Rect WholeTexture = new(0f, 0f, 1f, 1f);

    private Mesh OwnedMesh(JungleMapMesh builder, string name)
    {
        var mesh = builder.ToMesh(name);
        ownedMeshes.Add(mesh);
        return mesh;
    }

    /// <summary>The paintings over the first three chapter boundaries; an empty slot is skipped and keeps its numbers.</summary>
    private void BuildTransitions(Shader shader)
    {
        int slots = Math.Min(ChapterTransitionCount, transitionArt?.Length ?? 0);
        for (int i = 0; i < slots; i++)
        {
            var art = ArtAt(transitionArt, i);
            if (art is null) continue;
            float h = Math.Max(0.01f, transitionHeight);
            int below = LevelsPerChapter * (i + 1);
            string name = "Chapter Transition " + below + "\u2013" + (below + 1);
            var material = NewMaterial(shader, art, name);
            float feather = Mathf.Clamp(transitionFeather / h, 0f, 0.25f);
            material.SetFloat(SecretPathMapShader.FadeBottom, feather);
            material.SetFloat(SecretPathMapShader.FadeTop, feather);
            var builder = new JungleMapMesh();
            builder.Upright(new Vector2(0f, ChapterTransitionCenter(i) - h / 2f), mapWidth, h, WholeTexture, Color.white, 0f, 0f, false);
            CreateDrawing(name, OwnedMesh(builder, name), material, TransitionOrder + i);
        }
    }

    /// <summary>The entrance sign is drawn only with the lower extension it stands on.</summary>
    public bool HasIntroSign => Texture2D.IsUsable(introSignArt) && Texture2D.IsUsable(lowerExtensionArt);

    /// <summary>The entrance sign in map space, keeping the picture's aspect; 0 high without a picture.</summary>
    public Rect IntroSignBounds
    {
        get
        {
            float w = introSignWidth, h = 0f;
            if (Texture2D.IsUsable(introSignArt))
                h = w * introSignArt!.height * introSignUV.height / Math.Max(1f, introSignUV.width * introSignArt.width);
            return new Rect(introSignPosition.X - w / 2f, introSignPosition.Y - h / 2f, w, h);
        }
    }

    private void BuildEntranceSign(Shader shader)
    {
        if (!HasIntroSign) return;
        var b = IntroSignBounds;
        var material = NewMaterial(shader, introSignArt!, EntranceSignName);
        var builder = new JungleMapMesh();
        builder.Upright(new Vector2(b.center.X, b.yMin), b.width, b.height, introSignUV, Color.white, 0f, 0f, false);
        CreateDrawing(EntranceSignName, OwnedMesh(builder, EntranceSignName), material, EntranceSignOrder);
    }

    private void BuildEmblemDrawings(Shader shader)
    {
        var texture = emblemAtlas?.Texture;
        if (!Texture2D.IsUsable(texture)) return;
        var material = NewMaterial(shader, texture!, EmblemMaterialName);
        levelDrawing = CreateDrawing(LevelEmblemsName, null, material, 200).GetComponent<MeshFilter>();
        nextStone = CreateDrawing(NextLevelEmblemName, null, material, 201);
        piece = CreateDrawing(CelebrationPieceName, null, material, 205);
        piece.gameObject.SetActive(false);
    }

    /// <summary>A material on the map shader showing one texture, white, recorded as the map's.</summary>
    public Material NewMaterial(Shader shader, Texture2D texture, string materialName)
    {
        var material = new Material(shader) { name = materialName, mainTexture = texture, color = Color.white };
        ownedMaterials.Add(material);
        return material;
    }

    /// <summary>A drawing under the generated parent, in front of the paintings from order 198 on; the mesh may come later.</summary>
    public Transform CreateDrawing(string drawingName, Mesh? mesh, Material material, int sortingOrder)
    {
        var go = NewObject(drawingName, generatedRoot ?? transform, typeof(MeshFilter), typeof(MeshRenderer));
        go.GetComponent<MeshFilter>()!.mesh = mesh;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = material;
        renderer.sortingOrder = sortingOrder;
        go.transform.localPosition = new Vector3(0f, 0f, sortingOrder < FrontDrawingOrder ? 0f : FrontDrawingZ);
        return go.transform;
    }

    /// <summary>A generated object in the map's layer, placed under <paramref name="parent"/> in its local space.</summary>
    public GameObject NewObject(string objectName, Transform parent, params Type[] kinds)
    {
        var go = new GameObject(objectName) { layer = gameObject.layer };
        go.transform.SetParent(parent, false);
        foreach (var kind in kinds) go.AddComponent(kind);
        return go;
    }

    /// <summary>Lets go of something the map made: objects at the end of the frame, textures and meshes at once.</summary>
    public void DestroyOwned(object? o)
    {
        switch (o)
        {
            case EngineObject e: Destroy(e); break;
            case Texture2D t: t.Destroy(); break;
            case Mesh m: m.Clear(); break;
            case Material mat: mat.mainTexture = null; break;
        }
    }

    /// <summary>Destroys everything the map built and forgets every drawing.</summary>
    public void ReleaseDrawings()
    {
        if (generatedRoot)
        {
            generatedRoot!.gameObject.SetActive(false);
            DestroyOwned(generatedRoot.gameObject);
        }
        foreach (var m in ownedMeshes) DestroyOwned(m);
        foreach (var m in ownedMaterials) DestroyOwned(m);
        foreach (var t in ownedTextures) DestroyOwned(t);
        ownedMeshes.Clear();
        ownedMaterials.Clear();
        ownedTextures.Clear();
        glowTexture = ringTexture = null;
        generatedRoot = null;
        levelDrawing = null;
        levelMesh = nextStoneMesh = pieceMesh = burstMesh = bloomMesh = shadowMesh = null;
        nextStone = piece = burst = bloom = shadow = null;
        Array.Clear(dust);
        Array.Clear(dustMeshes);
        celebration = burstRoutine = dustRoutine = null;
        pieceAlpha = 1f;
        ReleaseClouds();
        ReleaseToucanDrawings();
    }

    // ---- the cloud bank ----
    // Without a bank (its pictures are missing) every cloud use below does nothing and the whole map is clear.

    /// <summary>The clouds over the locked part of the map; null without their pictures.</summary>
    public MapCloudBank? clouds;

    /// <summary>The bank under the generated parent, asking the map for its view height and top whenever it needs them.</summary>
    public void BuildClouds(Shader shader) =>
        clouds = MapCloudBank.Create(generatedRoot, shader, CloudSortingOrder, 1f, mapWidth, () => ViewHeight, () => MapTop);

    /// <summary>
    /// Where the cloud edge stands for a last unlocked level: 80 % of the way to the next level but at least 0.9
    /// above the last open one; with the last level open, 0.9 above it when the map has a sky above, else no edge (NaN).
    /// </summary>
    public float CloudEdgeFor(int unlockedLevel)
    {
        int u = Math.Min(unlockedLevel, LevelCount);
        if (unlockedLevel >= LevelCount)
            return Texture2D.IsUsable(upperExtensionArt) ? LevelPosition(LevelCount).Y + CloudEdgeAboveStone : float.NaN;
        return CloudEdgeBetween(LevelPosition(Math.Max(u, 1)).Y, LevelPosition(Math.Max(u, 1) + 1).Y);
    }

    /// <summary>The cloud edge between the last open level at <paramref name="yu"/> and the next at <paramref name="yn"/>.</summary>
    public static float CloudEdgeBetween(float yu, float yn) =>
        Math.Max(yu + CloudEdgeAboveStone, yu + CloudEdgeBetweenStones * (yn - yu));

    /// <summary>
    /// Puts the edge above the last open level; during a celebration (or a part) it stays where it was until the
    /// celebration parts the clouds, unless the bank has no edge yet.
    /// </summary>
    public void UpdateCloudEdge()
    {
        if (clouds is null) return;
        if ((!celebrating && !clouds.Clearing) || !clouds.HasEdge) clouds.PlaceAt(CloudEdgeFor(unlocked));
    }

    public void AnimateClouds(double clock) => clouds?.Animate(clock);

    public void ReleaseClouds()
    {
        clouds?.Release();
        clouds = null;
    }

    /// <summary>End of every frame update: the map clock, then the clouds and the next level's pulse with it.</summary>
    public void AnimateDrawings()
    {
        mapClock = Time.unscaledTimeAsDouble % 3600.0;
        AnimateClouds(mapClock);
        Pulse(mapClock);
    }
}
