namespace Quibbet.Engine;

/// <summary>
/// Draws a mesh's triangles through the transform with the material's blend mode, main texture and colour,
/// tinted by <see cref="color"/> and the vertex colours. The mesh is its own or, when unset, the object's <see cref="MeshFilter"/>'s.
/// Submesh i draws with <see cref="materials"/>[i] when materials are given (the last one serving any further submeshes).
/// A property block (<see cref="Renderer.SetPropertyBlock"/>) takes over "_Color", "_MainTex" and shader values.
/// In a perspective pass, or with a material that asks for depth or culling or whose shader reads the mesh vertex,
/// the mesh goes out with the mesh vertex (world position and normal, uv 0 to 3, float colours as given, the tint
/// apart); elsewhere with the flat vertex, which is all a flat draw reads.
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

    /// <summary>Whether this frame's draws need the mesh vertex: a perspective pass, or a material that asks for more than a flat draw.</summary>
    private bool NeedsMeshVertex(RenderList list, int submeshes)
    {
        if (list.Current is { Perspective: true }) return true;
        int n = _materials.Length == 0 ? 1 : Math.Min(submeshes, _materials.Length);
        for (int s = 0; s < n; s++)
            if (MaterialFor(s) is { } mat && (mat.usesDepth || mat.cullMode != CullMode.Off || (mat.shader?.readsMeshVertex ?? false))) return true;
        return false;
    }

    /// <summary>Whether a vertex program of a material moves the vertices, so only the mesh's own bounds say where it draws.</summary>
    private bool ProgramMovesVertices(int submeshes)
    {
        int n = _materials.Length == 0 ? 1 : Math.Min(submeshes, _materials.Length);
        for (int s = 0; s < n; s++)
            if (MaterialFor(s)?.shader?.readsMeshVertex ?? false) return true;
        return false;
    }

    public override void Emit(RenderList list)
    {
        var m = ResolveMesh();
        if (m is null) return;
        var pos = m.PositionSpan;
        if (pos.Length == 0) return;
        Color tint = color;
        if (tint.a <= 0f) return;
        if (NeedsMeshVertex(list, m.subMeshCount))
        {
            EmitMeshVertices(list, m, tint);
            return;
        }
        var cols = m.ColorSpan;
        var floats = m.FloatColorSpan;
        var uvs = m.UvSpan;
        bool hasCols = cols.Length == pos.Length, hasFloats = !hasCols && floats.Length == pos.Length, hasUvs = uvs.Length == pos.Length;
        // Vertex colours take the renderer's colour; each submesh's material colour is applied with it below.
        int subs = m.subMeshCount;
        var world = transform.localToWorldMatrix;

        int baseVertex = list.AddVertices(pos.Length, out var vs);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var firstTint = tint * TintOf(MaterialFor(0));
        bool white = firstTint == Color.white;
        for (int i = 0; i < pos.Length; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            Color32 c;
            if (hasCols) c = white ? cols[i] : (Color)cols[i] * firstTint;
            // Float colours go out as bytes here, the same bytes whether tinted or not.
            else if (hasFloats) c = white ? floats[i] : (Color)(Color32)floats[i] * firstTint;
            else c = firstTint;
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
            var subTint = tint * TintOf(mat);
            if (s > 0 && subTint != firstTint)
            {
                // A submesh whose material has another colour gets its own tinted copy of the vertices.
                vertexBase = list.AddVertices(pos.Length, out var copy);
                var shared = list.Vertices.Slice(baseVertex, pos.Length);
                for (int i = 0; i < pos.Length; i++)
                {
                    var v = shared[i];
                    v.Color = hasCols ? (Color)cols[i] * subTint : hasFloats ? (Color)(Color32)floats[i] * subTint : subTint;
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
            list.AddTriangles(TextureOf(mat), mat?.blend ?? BlendMode.Alpha, mat, start, n, default, properties);
        }
    }

    /// <summary>The mesh in world space with every channel it has, shared by all submeshes; each submesh's tint rides on its item.</summary>
    private void EmitMeshVertices(RenderList list, Mesh m, Color tint)
    {
        var pos = m.PositionSpan;
        int count = pos.Length;
        var normals = m.NormalSpan;
        var uvs = m.UvSpan;
        ReadOnlySpan<Vector4> uv1 = m.ChannelSpan(1), uv2 = m.ChannelSpan(2), uv3 = m.ChannelSpan(3);
        var cols = m.ColorSpan;
        var floats = m.FloatColorSpan;
        bool hasNormals = normals.Length == count, hasUvs = uvs.Length == count, hasCols = cols.Length == count, hasFloats = floats.Length == count;
        bool has1 = uv1.Length == count, has2 = uv2.Length == count, has3 = uv3.Length == count;
        var world = transform.localToWorldMatrix;
        // Normals turn by the inverse transpose, so a stretched solid keeps them square to its faces.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : default;

        int baseVertex = list.AddMeshVertices(count, out var vs);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            var normal = Vector3.Zero;
            if (hasNormals)
            {
                normal = Vector3.TransformNormal(normals[i], normalMatrix);
                float length = normal.Length();
                normal = length > 1e-12f ? normal / length : Vector3.Zero;
            }
            vs[i] = new MeshVertex
            {
                Position = p,
                Normal = normal,
                UV0 = hasUvs ? uvs[i] : Vector2.Zero,
                UV1 = has1 ? uv1[i] : Vector4.Zero,
                UV2 = has2 ? uv2[i] : Vector4.Zero,
                UV3 = has3 ? uv3[i] : Vector4.Zero,
                Color = hasFloats ? floats[i] : hasCols ? cols[i] : Color.white,
            };
            if (p.X < x0) x0 = p.X;
            if (p.X > x1) x1 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.Y > y1) y1 = p.Y;
        }
        if (list.Current is { Perspective: false })
        {
            var box = Rect.MinMax(x0, y0, x1, y1);
            bool cull = true;
            if (ProgramMovesVertices(m.subMeshCount))
            {
                // The program may draw the vertices elsewhere (bent, or cards grown from their anchors): the mesh's
                // bounds, which its builder grows to take that in, decide; a mesh without bounds is always drawn.
                var b = m.bounds;
                cull = b.extents != Vector3.Zero;
                if (cull) box = RenderCulling.Bounds(world, new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y));
            }
            if (cull && !RenderCulling.Visible(list, box))
            {
                list.ReleaseMeshVertices(baseVertex);
                return;
            }
        }
        var properties = this.properties;
        for (int s = 0; s < m.subMeshCount; s++)
        {
            var tris = m.SubmeshSpan(s);
            int n = tris.Length - tris.Length % 3;
            if (n == 0) continue;
            var mat = MaterialFor(s);
            int start = list.AddIndices(n, out var ix);
            for (int i = 0; i < n; i++)
            {
                int t = tris[i];
                if ((uint)t >= (uint)count) throw new InvalidOperationException($"Mesh '{m.name}' has a triangle index out of range");
                ix[i] = baseVertex + t;
            }
            list.AddMeshTriangles(TextureOf(mat), mat?.blend ?? BlendMode.Alpha, mat, properties, tint * TintOf(mat), start, n, baseVertex, count);
        }
    }
}
