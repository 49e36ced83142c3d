namespace Quibbet.Engine;

/// <summary>
/// A dynamic triangle mesh: positions, normals, vertex colours (bytes, or floats when given as <see cref="Color"/>),
/// UVs (channel 0, plus channels 1 to 3 of up to four floats that only custom shaders read) and triangle indices in
/// one or more submeshes. Reuse one and refill it each frame.
/// </summary>
public sealed class Mesh
{
    public const int MaxUvChannel = 3;

    public string name { get; set; } = "";
    internal readonly List<Vector3> Positions = new();
    internal readonly List<Color32> Colors = new();
    /// <summary>Colours given as floats; when set, <see cref="Colors"/> is empty, and the other way round.</summary>
    internal readonly List<Color> FloatColors = new();
    internal readonly List<Vector3> Normals = new();
    internal readonly List<Vector2> Uvs = new();
    /// <summary>Submesh 0's indices.</summary>
    internal readonly List<int> Triangles = new();
    private readonly List<List<int>> _extraSubmeshes = new();
    private readonly List<Vector4>?[] _extraUvs = new List<Vector4>?[MaxUvChannel];

    public int vertexCount => Positions.Count;
    public int triangleIndexCount => Triangles.Count;
    public IndexFormat indexFormat { get; set; } = IndexFormat.UInt16;
    public Bounds bounds { get; set; }

    /// <summary>
    /// Makes room for <paramref name="vertices"/> vertices (with <paramref name="uvChannels"/> texture channels past
    /// the first) and <paramref name="indices"/> indices of submesh 0, so a mesh refilled every frame does not grow
    /// its lists in the middle of play.
    /// </summary>
    public void Reserve(int vertices, int indices, int uvChannels = 0)
    {
        Positions.EnsureCapacity(vertices);
        Colors.EnsureCapacity(vertices);
        FloatColors.EnsureCapacity(vertices);
        Uvs.EnsureCapacity(vertices);
        Triangles.EnsureCapacity(indices);
        for (int c = 1; c <= Math.Min(uvChannels, MaxUvChannel); c++) Channel(c).EnsureCapacity(vertices);
    }

    /// <summary>Marks the mesh as refilled often. Every mesh is streamed each frame here, so this only records the wish.</summary>
    public void MarkDynamic() => isDynamic = true;
    public bool isDynamic { get; private set; }

    /// <summary>Clears the vertices and triangles; <paramref name="keepVertexLayout"/> is accepted for callers that pass it.</summary>
    public void Clear(bool keepVertexLayout = true)
    {
        Positions.Clear();
        Colors.Clear();
        FloatColors.Clear();
        Normals.Clear();
        Uvs.Clear();
        Triangles.Clear();
        foreach (var sub in _extraSubmeshes) sub.Clear();
        foreach (var uv in _extraUvs) uv?.Clear();
        bounds = default;
    }

    // ---- submeshes ----

    public int subMeshCount
    {
        get => 1 + _extraSubmeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one submesh");
            while (_extraSubmeshes.Count < value - 1) _extraSubmeshes.Add(new List<int>());
            if (_extraSubmeshes.Count > value - 1) _extraSubmeshes.RemoveRange(value - 1, _extraSubmeshes.Count - (value - 1));
        }
    }

    internal List<int> Submesh(int index)
    {
        if (index < 0 || index >= subMeshCount) throw new ArgumentOutOfRangeException(nameof(index), $"Mesh '{name}' has {subMeshCount} submeshes");
        return index == 0 ? Triangles : _extraSubmeshes[index - 1];
    }

    public void SetTriangles(List<int> t, int submesh, bool calculateBounds = true)
    {
        var list = Submesh(submesh);
        list.Clear();
        list.AddRange(t);
        if (calculateBounds) RecalculateBounds();
    }

    public void SetTriangles(int[] t, int submesh)
    {
        var list = Submesh(submesh);
        list.Clear();
        list.AddRange(t);
    }

    public int[] GetTriangles(int submesh) => Submesh(submesh).ToArray();

    internal ReadOnlySpan<int> SubmeshSpan(int submesh) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Submesh(submesh));

    // ---- extra texture coordinates ----

    public void SetUVs(int channel, List<Vector2> uvs)
    {
        if (channel == 0) { SetUVs(uvs); return; }
        var list = Channel(channel);
        list.Clear();
        foreach (var u in uvs) list.Add(new Vector4(u.X, u.Y, 0f, 0f));
    }

    public void SetUVs(int channel, List<Vector4> uvs)
    {
        if (channel == 0)
        {
            Uvs.Clear();
            foreach (var u in uvs) Uvs.Add(new Vector2(u.X, u.Y));
            return;
        }
        var list = Channel(channel);
        list.Clear();
        list.AddRange(uvs);
    }

    /// <summary>Copies a channel's coordinates into <paramref name="result"/> (empty when the channel was never set).</summary>
    public void GetUVs(int channel, List<Vector4> result)
    {
        result.Clear();
        if (channel == 0)
        {
            foreach (var u in Uvs) result.Add(new Vector4(u.X, u.Y, 0f, 0f));
            return;
        }
        var list = Channel(channel);
        result.AddRange(list);
    }

    /// <summary>Texture coordinate channel 1 (the second set).</summary>
    public Vector2[] uv2
    {
        get => Channel(1).Select(v => new Vector2(v.X, v.Y)).ToArray();
        set => SetUVs(1, value.ToList());
    }

    /// <summary>Texture coordinate channel 2 (the third set).</summary>
    public Vector2[] uv3
    {
        get => Channel(2).Select(v => new Vector2(v.X, v.Y)).ToArray();
        set => SetUVs(2, value.ToList());
    }

    private List<Vector4> Channel(int channel)
    {
        if (channel < 1 || channel > MaxUvChannel) throw new ArgumentOutOfRangeException(nameof(channel), $"UV channels run from 0 to {MaxUvChannel}");
        return _extraUvs[channel - 1] ??= new List<Vector4>();
    }

    /// <summary>Float colours, kept as floats (a shader that reads the mesh vertex gets them as given).</summary>
    public void SetColors(List<Color> c)
    {
        Colors.Clear();
        FloatColors.Clear();
        FloatColors.AddRange(c);
    }

    public Vector3[] normals
    {
        get => Normals.ToArray();
        set { Normals.Clear(); Normals.AddRange(value); }
    }

    public void SetNormals(List<Vector3> n) { Normals.Clear(); Normals.AddRange(n); }

    /// <summary>Whether the mesh holds more than a flat vertex carries: normals, texture channels 1 to 3 or float colours.</summary>
    public bool hasExtraChannels
    {
        get
        {
            if (Normals.Count > 0 || FloatColors.Count > 0) return true;
            foreach (var uv in _extraUvs)
                if (uv is { Count: > 0 }) return true;
            return false;
        }
    }

    /// <summary>Bounds of the positions (zero when there are none).</summary>
    public void RecalculateBounds()
    {
        if (Positions.Count == 0) { bounds = default; return; }
        Vector3 lo = Positions[0], hi = Positions[0];
        foreach (var p in Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    public Vector3[] vertices
    {
        get => Positions.ToArray();
        set { Positions.Clear(); Positions.AddRange(value); }
    }

    public Color32[] colors32
    {
        get => FloatColors.Count > 0 ? FloatColors.Select(c => (Color32)c).ToArray() : Colors.ToArray();
        set { FloatColors.Clear(); Colors.Clear(); Colors.AddRange(value); }
    }

    public Color[] colors
    {
        get => FloatColors.Count > 0 ? FloatColors.ToArray() : Colors.Select(c => (Color)c).ToArray();
        set { Colors.Clear(); FloatColors.Clear(); FloatColors.AddRange(value); }
    }

    public Vector2[] uv
    {
        get => Uvs.ToArray();
        set { Uvs.Clear(); Uvs.AddRange(value); }
    }

    /// <summary>Submesh 0's triangle indices.</summary>
    public int[] triangles
    {
        get => Triangles.ToArray();
        set { Triangles.Clear(); Triangles.AddRange(value); }
    }

    public void SetVertices(List<Vector3> v) { Positions.Clear(); Positions.AddRange(v); }
    public void SetColors(List<Color32> c) { FloatColors.Clear(); Colors.Clear(); Colors.AddRange(c); }
    public void SetUVs(List<Vector2> u) { Uvs.Clear(); Uvs.AddRange(u); }
    public void SetTriangles(List<int> t) { Triangles.Clear(); Triangles.AddRange(t); }

    /// <summary>Rewrites the positions from a span: no allocation once the mesh has held that many.</summary>
    public void WriteVertices(ReadOnlySpan<Vector3> v) => Refill(Positions, v);

    /// <summary>Rewrites the colours, as floats, from a span.</summary>
    public void WriteColors(ReadOnlySpan<Color> c)
    {
        Colors.Clear();
        Refill(FloatColors, c);
    }

    /// <summary>Rewrites texture channel <paramref name="channel"/> (1 to 3) from a span.</summary>
    public void WriteUVs(int channel, ReadOnlySpan<Vector4> uvs) => Refill(Channel(channel), uvs);

    private static void Refill<T>(List<T> list, ReadOnlySpan<T> values)
    {
        list.Clear();
        list.AddRange(values);
    }

    /// <summary>Appends one vertex; returns its index. The allocation-free way to build a mesh each frame.</summary>
    public int AddVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        if (FloatColors.Count > 0) throw new InvalidOperationException($"Mesh '{name}' holds float colours; give them all as floats");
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
        if (FloatColors.Count != 0 && FloatColors.Count != n) throw new InvalidOperationException("Mesh colours do not match its vertices");
        if (Normals.Count != 0 && Normals.Count != n) throw new InvalidOperationException("Mesh normals do not match its vertices");
        if (Uvs.Count != 0 && Uvs.Count != n) throw new InvalidOperationException("Mesh UVs do not match its vertices");
        for (int s = 0; s < subMeshCount; s++)
        {
            var tris = Submesh(s);
            if (tris.Count % 3 != 0) throw new InvalidOperationException("Mesh triangle list is not a multiple of three");
            foreach (var i in tris)
                if ((uint)i >= (uint)n) throw new InvalidOperationException("Mesh triangle index out of range");
        }
    }

    internal ReadOnlySpan<Vector3> PositionSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions);
    internal ReadOnlySpan<Color32> ColorSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Colors);
    internal ReadOnlySpan<Color> FloatColorSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(FloatColors);
    internal ReadOnlySpan<Vector3> NormalSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Normals);

    /// <summary>Texture channel <paramref name="channel"/> (1 to 3), empty when never set.</summary>
    internal ReadOnlySpan<Vector4> ChannelSpan(int channel) =>
        _extraUvs[channel - 1] is { } list ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list) : default;
    internal ReadOnlySpan<Vector2> UvSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Uvs);
    internal ReadOnlySpan<int> TriangleSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Triangles);
}
