namespace Quibbet.Worlds;

/// <summary>The frame's view: the camera along the road, the field of view, the chunk ring, the backdrops and the shader values.</summary>
public sealed partial class CurvedWorld
{
    public const string CurveOrigin = "_CurveOrigin", CurveParams = "_CurveParams", CurveFogColor = "_CurveFogColor";
    public const string CurveFogParams = "_CurveFogParams", CurveWind = "_CurveWind", ColorProperty = "_Color";

    private readonly Material?[] firstCardMaterials = new Material?[1], nextCardMaterials = new Material?[1];

    /// <summary>The vertical angle that keeps <see cref="minHorizontalFov"/> across at least, clamped to 1 to 100 degrees.</summary>
    public float FieldOfView(float aspect)
    {
        float across = 2f * MathF.Atan(MathF.Tan(minHorizontalFov / 2f * Mathf.Deg2Rad) / MathF.Max(aspect, 0.1f)) * Mathf.Rad2Deg;
        return Math.Clamp(MathF.Max(verticalFov, across), 1f, 100f);
    }

    /// <summary>The camera over the road at <see cref="Ahead"/>: smoothed while playing, placed at once after a build.</summary>
    public void FollowRoad()
    {
        float z = Ahead;
        var target = new Vector2(CurvedWorldScenery.PathX(z), CurvedWorldScenery.PathY(z) + cameraHeight);
        if (Application.isPlaying && cameraPlaced)
        {
            float k = Mathf.Clamp01(1f - MathF.Exp(-5f * MathF.Min(Time.unscaledDeltaTime, 0.1f)));
            cameraOffset += (target - cameraOffset) * k;
        }
        else cameraOffset = target;
        cameraPlaced = true;
        worldCamera!.transform.localPosition = new Vector3(cameraOffset.X, cameraOffset.Y, 0f);
    }

    /// <summary>
    /// Keeps chunks floor(Distance / 12) - 1 onwards in the ring, one behind the viewer: a slot that does not hold
    /// its index builds that chunk, and every slot moves to where its chunk lies relative to the viewer.
    /// </summary>
    public void UpdateChunks()
    {
        int n = chunkIndices.Length;
        long first = (long)Math.Floor(Distance / ChunkLength) - 1;
        for (long index = first; index < first + n; index++)
        {
            int slot = (int)(((index % n) + n) % n);
            if (chunkIndices[slot] != index)
            {
                chunkIndices[slot] = index;
                chunkMeshes[slot]?.Clear(keepVertexLayout: false);
                lifeMeshes[slot]?.Clear(keepVertexLayout: false);
                var chunk = CurvedWorldScenery.BuildChunk(index, seed);
                chunkMeshes[slot] = chunk.scenery;
                lifeMeshes[slot] = chunk.life;
                chunkFilters[slot]!.sharedMesh = chunk.scenery;
                if (lifeFilters[slot] is { } life) life.sharedMesh = chunk.life;
            }
            chunks[slot]!.transform.localPosition = new Vector3(0f, 0f, (float)(index * (double)ChunkLength - Distance));
        }
    }

    /// <summary>The backdrop of the place ahead, and the next place's fading in over it during a transition.</summary>
    public void PlaceBackdrops()
    {
        if (!backdropRenderer || !nextBackdropRenderer) return;
        float blend = CurvedWorldScenery.PlaceBlend(Ahead);
        int place = (int)MathF.Floor(blend);
        float t = blend - place;
        int i1 = CurvedWorldScenery.PlaceBackdrop(place), i2 = CurvedWorldScenery.PlaceBackdrop(place + 1);
        var m1 = Dressed(Backdrop(i1), i1);
        var m2 = Backdrop(i2);
        backdropAhead?.Invoke(i2);

        if (m1 is not null) Show(backdropRenderer!, firstCardMaterials, m1);
        bool next = t > 0.001f && m2 is not null && !ReferenceEquals(m2, m1);
        nextBackdropRenderer!.enabled = next;
        if (next)
        {
            Dressed(m2, i2);
            Show(nextBackdropRenderer, nextCardMaterials, m2!);
            fade ??= new MaterialPropertyBlock();
            fade.SetColor(ColorProperty, new Color(1f, 1f, 1f, t));
            nextBackdropRenderer.SetPropertyBlock(fade);
            Fit(nextBackdropRenderer, m2, 0.995f);
        }
        Fit(backdropRenderer!, m1, 1f);
    }

    // A backdrop with its texture: one made now when it has none yet and a maker is given.
    private Material? Dressed(Material? backdrop, int index)
    {
        if (backdrop is { mainTexture: null } && backdropTexture is { } make) backdrop.mainTexture = make(index);
        return backdrop;
    }

    // Sets the card's one material without a new array each frame.
    private static void Show(MeshRenderer card, Material?[] slot, Material material)
    {
        if (ReferenceEquals(slot[0], material) && ReferenceEquals(card.sharedMaterial, material)) return;
        slot[0] = material;
        card.materials = slot;
    }

    /// <summary>
    /// Places a backdrop card under the camera near the far clip, as wide as the view, with its texture's horizon row
    /// on the bent road's horizon, grown when it would not reach the top of the view. Nothing without a texture.
    /// </summary>
    public void Fit(MeshRenderer card, Material? material, float depthScale)
    {
        if (material?.mainTexture is not { } texture || !worldCamera) return;
        var camera = worldCamera!;
        float fov = camera.fieldOfView * Mathf.Deg2Rad;
        float d = camera.farClipPlane * 0.9f * depthScale;
        float h = 2f * d * MathF.Tan(fov / 2f);
        float w = h * camera.aspect * 1.02f;
        float l = w * texture.height / texture.width;

        float height = MathF.Max(cameraHeight, 0.5f);
        var eye = camera.transform.position;
        var horizon = eye + new Vector3(0f, -2f * height, MathF.Sqrt(height / MathF.Max(forwardBend, 0.00001f)));
        float g = (camera.WorldToViewportPoint(horizon).Y - 0.5f) * h;
        float centre = g + l * (BackdropHorizonRow - 0.5f);
        float gap = h / 2f - (l / 2f + centre);
        if (gap > 0f)
        {
            float grow = (l + gap) / l;
            w *= grow;
            l *= grow;
            centre = g + l * (BackdropHorizonRow - 0.5f);
        }
        var t = card.transform;
        if (t.parent != camera.transform) t.SetParent(camera.transform, false);
        t.localPosition = new Vector3(0f, centre, d);
        t.localRotation = Quaternion.Identity;
        t.localScale = new Vector3(w, l, 1f);
    }

    /// <summary>Sends the bend, fog and wind of this frame to every material of the world.</summary>
    public void PushGlobals()
    {
        var origin = worldCamera ? worldCamera!.transform.position : transform.position;
        Shader.SetGlobalVector(CurveOrigin, new Vector4(origin, 0f));
        Shader.SetGlobalVector(CurveParams, new Vector4(forwardBend, sideBend, 0f, 0f));
        CurvedWorldScenery.Haze(Ahead, out var haze, out float start, out float end);
        Shader.SetGlobalColor(CurveFogColor, haze);
        Shader.SetGlobalVector(CurveFogParams, new Vector4(start, MathF.Max(end, start + 1f), fogMax, 0f));
        double clock = PreviewClock ?? (Application.isPlaying ? Time.unscaledTimeAsDouble : Time.realtimeSinceStartupAsDouble);
        Shader.SetGlobalVector(CurveWind, new Vector4((float)(clock % 3600.0), breeze, rustle, 0f));
    }
}
