namespace Quibbet.Engine;

/// <summary>
/// Draws a mesh's triangles through the transform with the material's blend mode, main texture and colour,
/// tinted by <see cref="color"/> and the vertex colours. The mesh is its own or, when unset, the object's <see cref="MeshFilter"/>'s.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;
    private bool _filterLooked;

    public Mesh? mesh { get; set; }
    public Color color { get; set; } = Color.white;

    public Material? sharedMaterial { get => material; set => material = value; }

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
        var tris = m.TriangleSpan;
        if (pos.Length == 0 || tris.Length < 3) return;
        var cols = m.ColorSpan;
        var uvs = m.UvSpan;
        bool hasCols = cols.Length == pos.Length, hasUvs = uvs.Length == pos.Length;
        var mat = material;
        Color tint = color * (mat?.color ?? Color.white);
        if (tint.a <= 0f) return;
        bool white = tint == Color.white;
        var world = transform.localToWorldMatrix;

        int baseVertex = list.AddVertices(pos.Length, out var vs);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < pos.Length; i++)
        {
            var p = Vector3.Transform(pos[i], world);
            Color32 c;
            if (!hasCols) c = tint;
            else if (white) c = cols[i];
            else c = (Color)cols[i] * tint;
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
        int n = tris.Length - tris.Length % 3;
        int start = list.AddIndices(n, out var ix);
        for (int i = 0; i < n; i++)
        {
            int t = tris[i];
            if ((uint)t >= (uint)pos.Length) throw new InvalidOperationException($"Mesh '{m.name}' has a triangle index out of range");
            ix[i] = baseVertex + t;
        }
        list.AddTriangles(mat?.mainTexture, mat?.blend ?? BlendMode.Alpha, mat, start, n);
    }
}
