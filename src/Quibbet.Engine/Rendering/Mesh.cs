namespace Quibbet.Engine;

/// <summary>A dynamic triangle mesh: positions, vertex colours, UVs and triangle indices. Reuse one and refill it each frame.</summary>
public sealed class Mesh
{
    public string name { get; set; } = "";
    internal readonly List<Vector3> Positions = new();
    internal readonly List<Color32> Colors = new();
    internal readonly List<Vector2> Uvs = new();
    internal readonly List<int> Triangles = new();

    public int vertexCount => Positions.Count;
    public int triangleIndexCount => Triangles.Count;

    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Uvs.Clear();
        Triangles.Clear();
    }

    public Vector3[] vertices
    {
        get => Positions.ToArray();
        set { Positions.Clear(); Positions.AddRange(value); }
    }

    public Color32[] colors32
    {
        get => Colors.ToArray();
        set { Colors.Clear(); Colors.AddRange(value); }
    }

    public Color[] colors
    {
        get => Colors.Select(c => (Color)c).ToArray();
        set { Colors.Clear(); foreach (var c in value) Colors.Add(c); }
    }

    public Vector2[] uv
    {
        get => Uvs.ToArray();
        set { Uvs.Clear(); Uvs.AddRange(value); }
    }

    public int[] triangles
    {
        get => Triangles.ToArray();
        set { Triangles.Clear(); Triangles.AddRange(value); }
    }

    public void SetVertices(List<Vector3> v) { Positions.Clear(); Positions.AddRange(v); }
    public void SetColors(List<Color32> c) { Colors.Clear(); Colors.AddRange(c); }
    public void SetUVs(List<Vector2> u) { Uvs.Clear(); Uvs.AddRange(u); }
    public void SetTriangles(List<int> t) { Triangles.Clear(); Triangles.AddRange(t); }

    /// <summary>Appends one vertex; returns its index. The allocation-free way to build a mesh each frame.</summary>
    public int AddVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        Positions.Add(position);
        Colors.Add(color);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Throws when indices point outside the vertices or the attribute lists disagree in length.</summary>
    public void Validate()
    {
        int n = Positions.Count;
        if (Colors.Count != 0 && Colors.Count != n) throw new InvalidOperationException("Mesh colours do not match its vertices");
        if (Uvs.Count != 0 && Uvs.Count != n) throw new InvalidOperationException("Mesh UVs do not match its vertices");
        if (Triangles.Count % 3 != 0) throw new InvalidOperationException("Mesh triangle list is not a multiple of three");
        foreach (var i in Triangles)
            if ((uint)i >= (uint)n) throw new InvalidOperationException("Mesh triangle index out of range");
    }

    internal ReadOnlySpan<Vector3> PositionSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions);
    internal ReadOnlySpan<Color32> ColorSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Colors);
    internal ReadOnlySpan<Vector2> UvSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Uvs);
    internal ReadOnlySpan<int> TriangleSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Triangles);
}
