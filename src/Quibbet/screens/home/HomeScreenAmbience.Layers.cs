namespace Quibbet.Screens.Home;

// The two meshes: made once with their fixed arrays, filled quad by quad, uploaded each frame.
public sealed partial class HomeScreenAmbience
{
    /// <summary>The layer when its object and mesh still exist; otherwise a new one, child of this object.</summary>
    public Layer EnsureLayer(Layer? layer, string name, int quadCount, string sortingLayer, int sortingOrder)
    {
        if (layer is not null && layer.mesh is not null && layer.drawing is not null && layer.drawing.IsAlive) return layer;
        Release(layer);
        return MakeLayer(name, quadCount, sortingLayer, sortingOrder);
    }

    // Apart from EnsureLayer, so the frame's check of a layer that exists captures nothing.
    private Layer MakeLayer(string name, int quadCount, string sortingLayer, int sortingOrder)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var made = new Layer
        {
            drawing = go,
            quadCount = quadCount,
            vertices = new Vector3[quadCount * 4],
            colors = new Color[quadCount * 4],
            effects = new Vector4[quadCount * 4],
        };
        var uvs = new List<Vector2>(quadCount * 4);
        var tris = new List<int>(quadCount * 6);
        for (int k = 0; k < quadCount; k++)
        {
            uvs.AddRange([new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)]);
            int v = 4 * k;
            tris.AddRange([v, v + 2, v + 1, v + 1, v + 2, v + 3]);
        }
        var mesh = new Mesh { name = name };
        mesh.MarkDynamic();
        mesh.WriteVertices(made.vertices);
        mesh.WriteColors(made.colors);
        mesh.SetUVs(uvs);
        mesh.WriteUVs(1, made.effects);
        mesh.SetTriangles(tris);
        made.mesh = mesh;
        made.renderer = go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = ambienceMaterial;
            r.sortingLayerName = sortingLayer;
            r.sortingOrder = sortingOrder;
        });
        // A new layer gets its bounds at its first commit.
        lastPixels = default;
        return made;
    }

    /// <summary>Starts filling a layer at <paramref name="layerDepth"/> from the camera.</summary>
    public void Begin(Layer layer, float layerDepth)
    {
        current = layer;
        layer.quad = 0;
        depth = layerDepth;
        worldToLocal = layer.drawing!.transform.worldToLocalMatrix;
    }

    /// <summary>The world point of a viewport position at the current layer's depth.</summary>
    public Vector3 WorldPoint(Vector2 viewport) => viewCamera!.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, depth));

    /// <summary>One tapered quad: <paramref name="width"/> wide at its end, 7 % of that at its source.</summary>
    public void AddRay(Vector2 source, Vector2 end, float width, Color tint)
    {
        var s = WorldPoint(source);
        var e = WorldPoint(end);
        var d = e - s;
        float length = d.Length();
        d = length > 1e-5f ? d / length : Vector3.Zero;
        var p = new Vector3(-d.Y, d.X, 0f) * width;
        Put(e - p / 2f, e + p / 2f, s - 0.035f * p, s + 0.035f * p, tint, new Vector4(RayKind, 0f, 0f, 0f));
    }

    /// <summary>One rectangle of <paramref name="size"/> world units centred on a viewport position, turned by <paramref name="degrees"/>.</summary>
    public void AddQuad(Vector2 viewport, Vector2 size, float degrees, Color tint, float kind, float shimmer, float glow)
    {
        var c = WorldPoint(viewport);
        float hx = size.X / 2f, hy = size.Y / 2f;
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        Vector3 R(float x, float y) => new(c.X + x * cos - y * sin, c.Y + x * sin + y * cos, c.Z);
        Put(R(-hx, -hy), R(hx, -hy), R(-hx, hy), R(hx, hy), tint, new Vector4(kind, shimmer, glow, 0f));
    }

    private void Put(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color tint, Vector4 effect)
    {
        var layer = current!;
        int v = 4 * layer.quad++;
        layer.vertices[v] = Vector3.Transform(a, worldToLocal);
        layer.vertices[v + 1] = Vector3.Transform(b, worldToLocal);
        layer.vertices[v + 2] = Vector3.Transform(c, worldToLocal);
        layer.vertices[v + 3] = Vector3.Transform(d, worldToLocal);
        for (int k = 0; k < 4; k++)
        {
            layer.colors[v + k] = tint;
            layer.effects[v + k] = effect;
        }
    }

    /// <summary>Uploads positions, colours and uv1; sets the bounds only when the camera changed.</summary>
    public void Commit(Layer layer)
    {
        var mesh = layer.mesh!;
        mesh.WriteVertices(layer.vertices);
        mesh.WriteColors(layer.colors);
        mesh.WriteUVs(1, layer.effects);
        var cam = viewCamera!;
        if (cam.pixelRect != lastPixels || !Near(cam.aspect, lastAspect) || !Near(cam.orthographicSize, lastSize))
        {
            var b = new Bounds(Vector3.Transform(WorldPoint(new Vector2(0.5f, 0.5f)), worldToLocal), new Vector3(1.5f * worldWidth, 1.5f * worldHeight, 3f));
            mesh.bounds = b;
            BoundsSet++;
        }
    }

    /// <summary>How many times the layers' bounds were set (only on a camera change or a new layer).</summary>
    public int BoundsSet { get; private set; }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)) + 1e-12f;

    public void Release(Layer? layer)
    {
        if (layer?.drawing is { } d && d) Destroy(d);
        if (layer is not null) layer.mesh = null;
    }
}
