namespace Quibbet.Engine;

/// <summary>
/// Draws a mesh's triangles through the transform with the material's blend mode, main texture and colour,
/// tinted by <see cref="color"/> and the vertex colours. The mesh is its own or, when unset, the object's <see cref="MeshFilter"/>'s.
/// Submesh i draws with <see cref="materials"/>[i] when materials are given (the last one serving any further submeshes).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;
    private bool _filterLooked;

    public Mesh? mesh { get; set; }
    public Color color { get; set; } = Color.white;

    public Material? sharedMaterial { get => material; set => material = value; }

    private Material?[] _materials = Array.Empty<Material?>();

    /// <summary>One material per submesh; setting it also sets <see cref="Renderer.material"/> to the first.</summary>
    public Material?[] materials
    {
        get => _materials.Length > 0 ? _materials : new[] { material };
        set
        {
            _materials = value ?? Array.Empty<Material?>();
            if (_materials.Length > 0) material = _materials[0];
        }
    }

    public Material?[] sharedMaterials { get => materials; set => materials = value; }

    private Material? MaterialFor(int submesh) =>
        _materials.Length == 0 ? material : _materials[Math.Min(submesh, _materials.Length - 1)];

    private Mesh? ResolveMesh()
    {
        if (mesh is not null) return mesh;
        if (!_filterLooked || _filter == null)
        {
            _filter = GetComponent<MeshFilter>();
            _filterLooked = _filter is not null;
        }
        return _filter?.mesh;
    }

    public override void Emit(RenderList list)
    {
        var m = ResolveMesh();
        if (m is null) return;
        var pos = m.PositionSpan;
        if (pos.Length == 0) return;
        var cols = m.ColorSpan;
        var uvs = m.UvSpan;
        bool hasCols = cols.Length == pos.Length, hasUvs = uvs.Length == pos.Length;
        // Vertex colours take the renderer's colour; each submesh's material colour is applied with it below.
        Color tint = color;
        if (tint.a <= 0f) return;
        int subs = m.subMeshCount;
        var world = transform.localToWorldMatrix;

        int baseVertex = list.AddVertices(pos.Length, out var vs);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var firstTint = tint * (MaterialFor(0)?.color ?? Color.white);
        bool white = firstTint == Color.white;
        for (int i = 0; i < pos.Length; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            Color32 c;
            if (!hasCols) c = firstTint;
            else if (white) c = cols[i];
            else c = (Color)cols[i] * firstTint;
            vs[i] = new RenderVertex(new Vector2(p.X, p.Y), hasUvs ? uvs[i] : Vector2.Zero, c);
            if (p.X < x0) x0 = p.X;
            if (p.X > x1) x1 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.Y > y1) y1 = p.Y;
        }
        if (!RenderCulling.Visible(list, Rect.MinMax(x0, y0, x1, y1)))
        {
            list.ReleaseVertices(baseVertex);
            return;
        }
        for (int s = 0; s < subs; s++)
        {
            var tris = m.SubmeshSpan(s);
            int n = tris.Length - tris.Length % 3;
            if (n == 0) continue;
            var mat = MaterialFor(s);
            int vertexBase = baseVertex;
            var subTint = tint * (mat?.color ?? Color.white);
            if (s > 0 && subTint != firstTint)
            {
                // A submesh whose material has another colour gets its own tinted copy of the vertices.
                vertexBase = list.AddVertices(pos.Length, out var copy);
                var shared = list.Vertices.Slice(baseVertex, pos.Length);
                for (int i = 0; i < pos.Length; i++)
                {
                    var v = shared[i];
                    v.Color = hasCols ? (Color)cols[i] * subTint : subTint;
                    copy[i] = v;
                }
            }
            int start = list.AddIndices(n, out var ix);
            for (int i = 0; i < n; i++)
            {
                int t = tris[i];
                if ((uint)t >= (uint)pos.Length) throw new InvalidOperationException($"Mesh '{m.name}' has a triangle index out of range");
                ix[i] = vertexBase + t;
            }
            list.AddTriangles(mat?.mainTexture, mat?.blend ?? BlendMode.Alpha, mat, start, n);
        }
    }
}
