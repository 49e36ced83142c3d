namespace Quibbet.Maps;

/// <summary>
/// Builds the two-dimensional meshes every procedurally drawn map surface is made of: vertices with a position,
/// a texture coordinate, a colour and two channels whose meaning each drawing sets (uv 1: two floats, uv 2: four),
/// quads placed by their centre or by the middle of their lower edge, and one engine mesh per build. A builder is
/// filled and turned into a mesh with <see cref="ToMesh"/>; <see cref="Clear"/> empties it for the next mesh.
/// </summary>
public sealed class JungleMapMesh
{
    private const int VertexRoom = 4096, IndexRoom = 8192;

    /// <summary>Past this many vertices a mesh switches to 32-bit indices (kept below 65535 on purpose).</summary>
    public const int SixteenBitVertexLimit = 65000;

    private readonly List<Vector3> positions = new(VertexRoom);
    private readonly List<Vector2> uvs = new(VertexRoom);
    private readonly List<Color> colors = new(VertexRoom);
    private readonly List<Vector2> extras = new(VertexRoom);
    private readonly List<Vector4> mix = new(VertexRoom);
    private readonly List<int> triangles = new(IndexRoom);

    public int VertexCount => positions.Count;
    public int IndexCount => triangles.Count;

    /// <summary>Empties the builder for the next mesh, keeping the room its lists have grown to.</summary>
    public void Clear()
    {
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        extras.Clear();
        mix.Clear();
        triangles.Clear();
    }

    /// <summary>Appends one vertex (z 0) and returns its index.</summary>
    public int Vertex(Vector2 position, Vector2 uv, Color color, Vector2 extra, Vector4 weights)
    {
        positions.Add(new Vector3(position.X, position.Y, 0f));
        uvs.Add(uv);
        colors.Add(color);
        extras.Add(extra);
        mix.Add(weights);
        return positions.Count - 1;
    }

    /// <summary>Appends three indices in this order; they are not checked against the vertices.</summary>
    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// A rectangle standing on <paramref name="foot"/> (the middle of its lower edge): corners bottom-left,
    /// top-left, top-right, bottom-right; uv 1 carries the sway reach (0 at the foot) and a per-object seed.
    /// A mirrored one swaps the left and right u.
    /// </summary>
    public void Upright(Vector2 foot, float width, float height, Rect uv, Color color, float reach, float seed, bool mirror)
    {
        float left = mirror ? uv.xMax : uv.xMin, right = mirror ? uv.xMin : uv.xMax;
        float bottom = uv.yMin, top = uv.yMin + uv.height;
        float x0 = foot.X - width / 2f, x1 = foot.X + width / 2f, y0 = foot.Y, y1 = foot.Y + height;
        var none = Vector4.Zero;
        int v0 = Vertex(new Vector2(x0, y0), new Vector2(left, bottom), color, new Vector2(0f, seed), none);
        int v1 = Vertex(new Vector2(x0, y1), new Vector2(left, top), color, new Vector2(reach, seed), none);
        int v2 = Vertex(new Vector2(x1, y1), new Vector2(right, top), color, new Vector2(reach, seed), none);
        int v3 = Vertex(new Vector2(x1, y0), new Vector2(right, bottom), color, new Vector2(0f, seed), none);
        Triangle(v0, v1, v2);
        Triangle(v0, v2, v3);
    }

    /// <summary>The same rectangle placed by its centre, with no sway.</summary>
    public void Quad(Vector2 centre, float width, float height, Rect uv, Color color, bool mirror) =>
        Upright(new Vector2(centre.X, centre.Y - height / 2f), width, height, uv, color, 0f, 0f, mirror);

    /// <summary>
    /// A new engine mesh of everything appended so far: positions, uv 0, float colours, uv 1 from the extras and
    /// uv 2 from the weights, the triangles as submesh 0, and bounds grown by 0.25 across and 0.5 in depth. The
    /// builder keeps its contents; the caller owns the mesh.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        if (positions.Count > SixteenBitVertexLimit) mesh.indexFormat = IndexFormat.UInt32;
        mesh.SetVertices(positions);
        mesh.SetUVs(0, uvs);
        mesh.SetColors(colors);
        mesh.SetUVs(1, extras);
        mesh.SetUVs(2, mix);
        mesh.SetTriangles(triangles, 0, true);
        mesh.RecalculateBounds();
        var b = mesh.bounds;
        mesh.bounds = new Bounds(b.center, b.size + new Vector3(0.5f, 0.5f, 1f));
        return mesh;
    }
}
