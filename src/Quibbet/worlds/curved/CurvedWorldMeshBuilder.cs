namespace Quibbet.Worlds;

/// <summary>
/// Collects the vertices and triangles of one mesh of the curved world and turns them into an engine mesh. Besides
/// position, uv, colour and normal every vertex carries three channels the world's shaders read: sway (uv 1: the
/// wind reach, seed and rustle of a sprite, or the stone-atlas cell and moss of a stone solid), mix (uv 2: the
/// ground-kind weights) and pivot (uv 3: a sprite's foot, w = 2). A builder is filled once; use a new one per mesh.
/// </summary>
public sealed class CurvedWorldMeshBuilder
{
    private const int VertexRoom = 8192, IndexRoom = 4096;

    /// <summary>Past this many vertices a mesh switches to 32-bit indices: the maps' one rule.</summary>
    public const int SixteenBitVertexLimit = Quibbet.Maps.JungleMapMesh.SixteenBitVertexLimit;

    /// <summary>The grass weights: the mix of every vertex that is no ground.</summary>
    public static readonly Vector4 Grass = new(1f, 0f, 0f, 0f);

    /// <summary>The cells of the stone atlas the three solids take their texture from.</summary>
    public static readonly Vector2 RockCell = new(0f, 1f), BlockCell = new(1f, 1f), ColumnCell = new(0f, 0f);

    private static readonly Vector3 Up = Vector3.UnitY;

    private readonly List<Vector3> positions = new(VertexRoom);
    private readonly List<Vector2> uvs = new(VertexRoom);
    private readonly List<Color> colors = new(VertexRoom);
    // Three floats each; kept as four so the list goes to the mesh as it is.
    private readonly List<Vector4> sway = new(VertexRoom);
    private readonly List<Vector4> mix = new(VertexRoom);
    private readonly List<Vector3> normals = new(VertexRoom);
    private readonly List<Vector4> pivots = new(VertexRoom);
    private readonly List<int>[] submeshes;

    public CurvedWorldMeshBuilder(int submeshCount)
    {
        submeshes = new List<int>[Math.Max(submeshCount, 1)];
        for (int i = 0; i < submeshes.Length; i++) submeshes[i] = new List<int>(IndexRoom);
    }

    /// <summary>Empties the builder and keeps its room, so one builder can make mesh after mesh without growing again.</summary>
    public void Clear()
    {
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        sway.Clear();
        mix.Clear();
        normals.Clear();
        pivots.Clear();
        foreach (var list in submeshes) list.Clear();
    }

    public int VertexCount => positions.Count;
    public int SubmeshCount => submeshes.Length;
    public IReadOnlyList<int> Indices(int submesh) => submeshes[submesh];

    /// <summary>Four vertices a, b, c, d with the flat-quad channels and the two triangles (a, b, c) and (a, c, d).</summary>
    public void Quad(int submesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC,
        Vector2 uvD, Color color)
    {
        int n = positions.Count;
        FlatVertex(a, uvA, color);
        FlatVertex(b, uvB, color);
        FlatVertex(c, uvC, color);
        FlatVertex(d, uvD, color);
        QuadIndices(submesh, n);
    }

    /// <summary>A <see cref="Quad"/> whose corners carry their ground-kind weights.</summary>
    public void GroundQuad(int submesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB,
        Vector2 uvC, Vector2 uvD, Color color, Vector4 mixA, Vector4 mixB, Vector4 mixC, Vector4 mixD)
    {
        int n = positions.Count;
        Quad(submesh, a, b, c, d, uvA, uvB, uvC, uvD, color);
        mix[n] = mixA;
        mix[n + 1] = mixB;
        mix[n + 2] = mixC;
        mix[n + 3] = mixD;
    }

    /// <summary>
    /// An upright card standing on <paramref name="foot"/> and facing −z. Its top corners may sway by
    /// <paramref name="reach"/> and rustle; every corner knows the foot it pivots on.
    /// </summary>
    public void Sprite(int submesh, Vector3 foot, float width, float height, Rect uv, bool mirror, Color color,
        float reach, float rustle, float seed)
    {
        int n = positions.Count;
        float half = width / 2f;
        float left = uv.xMin, right = uv.xMin + uv.width;
        if (mirror) (left, right) = (right, left);
        float top = uv.yMin + uv.height;
        Quad(submesh,
            new Vector3(foot.X - half, foot.Y, foot.Z), new Vector3(foot.X - half, foot.Y + height, foot.Z),
            new Vector3(foot.X + half, foot.Y + height, foot.Z), new Vector3(foot.X + half, foot.Y, foot.Z),
            new Vector2(left, uv.yMin), new Vector2(left, top), new Vector2(right, top), new Vector2(right, uv.yMin),
            color);
        var pivot = new Vector4(foot.X, foot.Y, foot.Z, 2f);
        var bottom = new Vector4(0f, seed, 0f, 0f);
        var upper = new Vector4(reach, seed, rustle, 0f);
        for (int i = 0; i < 4; i++) pivots[n + i] = pivot;
        sway[n] = bottom;
        sway[n + 1] = upper;
        sway[n + 2] = upper;
        sway[n + 3] = bottom;
    }

    /// <summary>One vertex of a stone solid: its surface normal, and the atlas cell and moss in the sway channel.</summary>
    public void StoneVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color, Vector2 cell, float moss)
    {
        positions.Add(position);
        uvs.Add(uv);
        colors.Add(color);
        sway.Add(new Vector4(cell.X, cell.Y, moss, 0f));
        mix.Add(Grass);
        normals.Add(normal);
        pivots.Add(Vector4.Zero);
    }

    /// <summary>
    /// A noisy rock: the unit icosphere scaled by <paramref name="radius"/>, each vertex pushed in or out by a hash
    /// of its unit position (so seams stay closed), the underside flattened, turned by the seed about the up axis.
    /// </summary>
    public void Rock(int submesh, Vector3 centre, Vector3 radius, float seed, Color color, float moss)
    {
        var unit = UnitSphere(out var faces);
        int n = positions.Count;
        var rotation = VectorExt.Euler(0f, seed * 360f, 0f);
        int k = (int)MathF.Floor(seed * 100000f);
        float floor = -0.35f * radius.Y;
        for (int i = 0; i < unit.Length; i++)
        {
            var v = unit[i];
            int ix = (int)MathF.Round(v.X * 997f), iy = (int)MathF.Round(v.Y * 997f), iz = (int)MathF.Round(v.Z * 997f);
            float h = Hash01(unchecked(k ^ ix * 73856093 ^ iz * 83492791 ^ iy * 19349663));
            float f = (h - 0.5f) * 0.28f + 1f;
            var local = new Vector3(radius.X * v.X * f, radius.Y * v.Y * f, radius.Z * v.Z * f);
            if (local.Y < floor) local.Y = floor - 0.1f * (local.Y - floor);
            var normal = new Vector3(v.X / radius.X, v.Y / radius.Y, v.Z / radius.Z).Normalized();
            StoneVertex(centre + Vector3.Transform(local, rotation), Vector3.Transform(normal, rotation), Vector2.Zero,
                color, RockCell, moss);
        }
        var list = submeshes[submesh];
        for (int i = 0; i < faces.Length; i++) list.Add(n + faces[i]);
    }

    // The five faces of a block: outward normal, the two axes across it, and which half extents (0 x, 1 y, 2 z)
    // lie along those axes and out to the face.
    private static readonly ImmutableArray<(Vector3 N, Vector3 U, Vector3 V, int AlongU, int AlongV, int Out)> BlockFaces =
    [
        (new(0, 0, 1), new(-1, 0, 0), new(0, 1, 0), 0, 1, 2),
        (new(0, 0, -1), new(1, 0, 0), new(0, 1, 0), 0, 1, 2),
        (new(1, 0, 0), new(0, 0, 1), new(0, 1, 0), 2, 1, 0),
        (new(-1, 0, 0), new(0, 0, -1), new(0, 1, 0), 2, 1, 0),
        (new(0, 1, 0), new(1, 0, 0), new(0, 0, 1), 0, 2, 1),
    ];

    /// <summary>A box standing on <paramref name="basePosition"/> (the middle of its bottom), without a bottom face; its texture repeats every <paramref name="tile"/> metres.</summary>
    public void Block(int submesh, Vector3 basePosition, Vector3 size, Quaternion rotation, Color color, float moss,
        Vector2 cell, float tile)
    {
        var half = size / 2f;
        var centre = basePosition + Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation);
        foreach (var face in BlockFaces)
        {
            var normal = Vector3.Transform(face.N, rotation);
            float alongU = Axis(half, face.AlongU), alongV = Axis(half, face.AlongV);
            var c = centre + normal * Axis(half, face.Out);
            var eu = Vector3.Transform(face.U, rotation) * alongU;
            var ev = Vector3.Transform(face.V, rotation) * alongV;
            float u = 2f * alongU / tile, v = 2f * alongV / tile;
            int k = positions.Count;
            StoneVertex(c - eu - ev, normal, Vector2.Zero, color, cell, moss);
            StoneVertex(c - eu + ev, normal, new Vector2(0f, v), color, cell, moss);
            StoneVertex(c + eu + ev, normal, new Vector2(u, v), color, cell, moss);
            StoneVertex(c + eu - ev, normal, new Vector2(u, 0f), color, cell, moss);
            QuadIndices(submesh, k);
        }
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>A column on a plinth, turned by <paramref name="yaw"/> degrees; a broken one has no capital and its shaft reaches the full height.</summary>
    public void Column(int submesh, Vector3 foot, float width, float height, float yaw, bool broken, Color color, float moss)
    {
        var rotation = VectorExt.Euler(0f, yaw, 0f);
        float w = width;
        Block(submesh, foot, new Vector3(1.35f * w, 0.35f * w, 1.35f * w), rotation, color, moss, BlockCell, 1.2f);
        float shaft = height - 0.35f * w - (broken ? 0f : 0.4f * w);
        Block(submesh, foot + new Vector3(0f, 0.35f * w, 0f), new Vector3(w, shaft, w), rotation, color, moss,
            ColumnCell, w * 4.4f);
        if (!broken)
            Block(submesh, foot + new Vector3(0f, 0.35f * w + shaft, 0f), new Vector3(1.3f * w, 0.4f * w, 1.3f * w),
                rotation, color, moss, BlockCell, 1.2f);
    }

    /// <summary>
    /// The mesh: 32-bit indices past <see cref="SixteenBitVertexLimit"/> vertices; bounds grown by
    /// (padding, 2 × padding, padding) and lowered by half the padding, since the shaders bend the world down.
    /// </summary>
    public Mesh ToMesh(string name, float boundsPadding)
    {
        var mesh = new Mesh { name = name };
        if (positions.Count > SixteenBitVertexLimit) mesh.indexFormat = IndexFormat.UInt32;
        mesh.SetVertices(positions);
        mesh.SetUVs(0, uvs);
        mesh.SetColors(colors);
        mesh.SetUVs(1, sway);
        mesh.SetUVs(2, mix);
        mesh.SetUVs(3, pivots);
        mesh.SetNormals(normals);
        mesh.subMeshCount = submeshes.Length;
        for (int i = 0; i < submeshes.Length; i++) mesh.SetTriangles(submeshes[i], i, false);
        mesh.RecalculateBounds();
        var b = mesh.bounds;
        mesh.bounds = new Bounds(b.center - new Vector3(0f, boundsPadding / 2f, 0f),
            b.size + new Vector3(boundsPadding, 2f * boundsPadding, boundsPadding));
        return mesh;
    }

    /// <summary>
    /// A hash of an integer's 32 bits to [0, 1): two multiply-xorshift rounds, then the low 24 bits mixed with the
    /// high 16. Zero maps to zero.
    /// </summary>
    public static float Hash01(int value)
    {
        uint x = unchecked((uint)value);
        x ^= x >> 16;
        x = unchecked(x * 2146121005u);
        x ^= x >> 15;
        x = unchecked(x * 2221713035u);
        return ((x & 0xFFFFFFu) ^ (x >> 16)) / 16777216f;
    }

    /// <summary>The shared unit icosphere (two subdivisions: 162 vertices, 320 faces); shared by every builder.</summary>
    public static ImmutableArray<Vector3> UnitSphere(out ImmutableArray<int> faces)
    {
        faces = unitFaces;
        return unitSphere;
    }

    // Pure geometry, the same for every host: built once per process, when the builder is first used.
    private static readonly ImmutableArray<Vector3> unitSphere;
    private static readonly ImmutableArray<int> unitFaces;

    static CurvedWorldMeshBuilder() => (unitSphere, unitFaces) = BuildIcosphere();

    private static (ImmutableArray<Vector3>, ImmutableArray<int>) BuildIcosphere()
    {
        const float t = 1.618034f;
        var vertices = new List<Vector3>(162)
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < vertices.Count; i++) vertices[i] = vertices[i].Normalized();
        var faces = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int pass = 0; pass < 2; pass++)
        {
            var cache = new Dictionary<long, int>();
            var next = new List<int>(faces.Count * 4);
            for (int f = 0; f < faces.Count; f += 3)
            {
                int a = faces[f], b = faces[f + 1], c = faces[f + 2];
                int ab = Middle(vertices, cache, a, b), bc = Middle(vertices, cache, b, c), ca = Middle(vertices, cache, c, a);
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            faces = next;
        }
        return (vertices.ToImmutableArray(), faces.ToImmutableArray());
    }

    private static int Middle(List<Vector3> vertices, Dictionary<long, int> cache, int a, int b)
    {
        long key = ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
        if (cache.TryGetValue(key, out int index)) return index;
        vertices.Add((vertices[a] + vertices[b]).Normalized());
        index = vertices.Count - 1;
        cache[key] = index;
        return index;
    }

    private void FlatVertex(Vector3 position, Vector2 uv, Color color)
    {
        positions.Add(position);
        uvs.Add(uv);
        colors.Add(color);
        sway.Add(Vector4.Zero);
        mix.Add(Grass);
        normals.Add(Up);
        pivots.Add(Vector4.Zero);
    }

    private void QuadIndices(int submesh, int n) => QuadIndices(submeshes[submesh], n);

    /// <summary>The two triangles (n, n + 1, n + 2) and (n, n + 2, n + 3) of a quad whose first vertex is n.</summary>
    internal static void QuadIndices(List<int> list, int n)
    {
        list.Add(n);
        list.Add(n + 1);
        list.Add(n + 2);
        list.Add(n);
        list.Add(n + 2);
        list.Add(n + 3);
    }
}
