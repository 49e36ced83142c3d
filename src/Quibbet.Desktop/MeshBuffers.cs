using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// The frame's mesh vertices on the GPU: one vertex buffer for all of them and one buffer of 16-bit indices, each
/// item's counted from its own first vertex (an item that spans more vertices than 16 bits reach is cut into
/// runs that fit), uploaded once a frame. A draw points the program's inputs at the item's vertices, so every
/// channel of the mesh vertex reaches the shader as the mesh gave it.
/// </summary>
internal sealed unsafe class MeshBuffers : IDisposable
{
    private static readonly int Stride = Marshal.SizeOf<MeshVertex>();
    private const int MaxSpan = ushort.MaxValue;

    /// <summary>The program inputs of the mesh vertex, with their sizes in floats and offsets in the vertex.</summary>
    private static readonly (string name, int floats, int offset)[] Inputs =
    [
        ("vertexPosition", 3, (int)Marshal.OffsetOf<MeshVertex>(nameof(MeshVertex.Position))),
        ("vertexNormal", 3, (int)Marshal.OffsetOf<MeshVertex>(nameof(MeshVertex.Normal))),
        ("vertexTexCoord", 2, (int)Marshal.OffsetOf<MeshVertex>(nameof(MeshVertex.UV0))),
        ("vertexUv1", 4, (int)Marshal.OffsetOf<MeshVertex>(nameof(MeshVertex.UV1))),
        ("vertexUv2", 4, (int)Marshal.OffsetOf<MeshVertex>(nameof(MeshVertex.UV2))),
        ("vertexUv3", 4, (int)Marshal.OffsetOf<MeshVertex>(nameof(MeshVertex.UV3))),
        ("vertexColor", 4, (int)Marshal.OffsetOf<MeshVertex>(nameof(MeshVertex.Color))),
    ];

    private readonly record struct Run(int BaseVertex, int IndexOffset, int IndexCount);

    /// <summary>Where a program takes the mesh vertex's inputs and the values every mesh draw sets.</summary>
    private sealed class Locations
    {
        public readonly int[] Inputs = new int[MeshBuffers.Inputs.Length];
        public uint InputMask;
        public int Mvp, View, Projection, Tint, Texture;
    }

    private uint _vao, _vbo, _ebo;
    private int _vboBytes, _eboBytes;
    private ushort[] _indices = new ushort[4096];
    private int _indexCount;
    private readonly List<Run> _runs = new(64);
    // Per item of every pass, in list order: its first run and how many (mesh items only).
    private int[] _firstRun = new int[256], _runCount = new int[256];
    private readonly List<int> _passFirstItem = new(8);
    private readonly Dictionary<uint, Locations> _locations = new();
    private uint _enabledInputs;
    private bool _warnedSpread;

    /// <summary>Uploads the frame's mesh vertices and the indices of its mesh items; nothing when it has none.</summary>
    public void Upload(RenderList list)
    {
        _passFirstItem.Clear();
        _runs.Clear();
        _indexCount = 0;
        if (list.MeshVertexCount == 0) return;
        int items = 0;
        for (int p = 0; p < list.PassCount; p++)
        {
            _passFirstItem.Add(items);
            items += list.GetPass(p).Items.Count;
        }
        if (_firstRun.Length < items)
        {
            _firstRun = new int[Math.Max(items, _firstRun.Length * 2)];
            _runCount = new int[_firstRun.Length];
        }
        var indices = list.Indices;
        for (int p = 0; p < list.PassCount; p++)
        {
            var passItems = list.GetPass(p).Items;
            for (int i = 0; i < passItems.Count; i++)
            {
                int slot = _passFirstItem[p] + i;
                _firstRun[slot] = _runs.Count;
                if (passItems[i].Kind == DrawKind.Mesh) Cut(passItems[i], indices);
                _runCount[slot] = _runs.Count - _firstRun[slot];
            }
        }
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        var vertices = list.MeshVertices;
        int vertexBytes = vertices.Length * Stride, indexBytes = _indexCount * sizeof(ushort);
        fixed (MeshVertex* v = vertices)
        {
            if (vertexBytes > _vboBytes)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _vboBytes = Grow(_vboBytes, vertexBytes);
                _vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, v, vertexBytes, 0);
        }
        fixed (ushort* ix = _indices)
        {
            if (indexBytes > _eboBytes)
            {
                if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
                _eboBytes = Grow(_eboBytes, indexBytes);
                _ebo = Rlgl.LoadVertexBufferElement(null, _eboBytes, true);
            }
            if (indexBytes > 0) Rlgl.UpdateVertexBufferElements(_ebo, ix, indexBytes, 0);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static int Grow(int have, int need)
    {
        int size = Math.Max(64 * 1024, have);
        while (size < need) size *= 2;
        return size;
    }

    /// <summary>The item's triangles as runs of 16-bit indices, each counted from the lowest vertex it uses.</summary>
    private void Cut(in DrawItem item, ReadOnlySpan<int> indices)
    {
        int start = item.IndexStart, end = Math.Min(item.IndexStart + item.IndexCount, indices.Length);
        end -= (end - start) % 3;
        if (item.VertexCount <= MaxSpan + 1)
        {
            AddRun(item.VertexStart, indices[start..end]);
            return;
        }
        for (int k = start; k < end;)
        {
            int lo = int.MaxValue, hi = int.MinValue, j = k;
            for (; j < end; j += 3)
            {
                int tlo = Math.Min(indices[j], Math.Min(indices[j + 1], indices[j + 2]));
                int thi = Math.Max(indices[j], Math.Max(indices[j + 1], indices[j + 2]));
                int nlo = Math.Min(lo, tlo), nhi = Math.Max(hi, thi);
                if (nhi - nlo > MaxSpan) break;
                lo = nlo;
                hi = nhi;
            }
            if (j == k)
            {
                // One triangle whose corners lie further apart than 16 bits reach: it cannot go out this way.
                if (!_warnedSpread) Console.Error.WriteLine("WARNING: a mesh triangle spans more than 65536 vertices and is left out");
                _warnedSpread = true;
                k += 3;
                continue;
            }
            AddRun(lo, indices[k..j]);
            k = j;
        }
    }

    private void AddRun(int baseVertex, ReadOnlySpan<int> indices)
    {
        if (indices.IsEmpty) return;
        if (_indices.Length < _indexCount + indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices.Length));
        var dst = _indices.AsSpan(_indexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) dst[i] = (ushort)(indices[i] - baseVertex);
        _runs.Add(new Run(baseVertex, _indexCount, indices.Length));
        _indexCount += indices.Length;
    }

    /// <summary>
    /// Draws mesh item <paramref name="item"/> of pass <paramref name="pass"/> with the program in force
    /// (<paramref name="program"/>, already enabled with its own values), its texture on unit 0, the item's tint as
    /// "colDiffuse" and the pass's view and projection (row-vector matrices). False when nothing was drawn.
    /// </summary>
    public bool Draw(int pass, int item, uint program, uint texture, Quibbet.Engine.Color tint, in Matrix4x4 view, in Matrix4x4 projection)
    {
        if (pass >= _passFirstItem.Count) return false;
        int slot = _passFirstItem[pass] + item, first = _firstRun[slot], count = _runCount[slot];
        if (count == 0) return false;
        var locs = LocationsOf(program);
        // rlgl's matrices are the transposes of row-vector ones.
        if (locs.Mvp >= 0) Rlgl.SetUniformMatrix(locs.Mvp, Matrix4x4.Transpose(view * projection));
        if (locs.View >= 0) Rlgl.SetUniformMatrix(locs.View, Matrix4x4.Transpose(view));
        if (locs.Projection >= 0) Rlgl.SetUniformMatrix(locs.Projection, Matrix4x4.Transpose(projection));
        var t = new Vector4(tint.r, tint.g, tint.b, tint.a);
        if (locs.Tint >= 0) Rlgl.SetUniform(locs.Tint, &t, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        if (locs.Texture >= 0) Rlgl.SetUniform(locs.Texture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.EnableVertexBufferElement(_ebo);
        // Inputs another program used stay off: their pointers may lie past this draw's vertices.
        for (int k = 0; k < 16; k++)
        {
            uint bit = 1u << k;
            if ((_enabledInputs & bit) != 0 && (locs.InputMask & bit) == 0) Rlgl.DisableVertexAttribute((uint)k);
        }
        _enabledInputs = locs.InputMask;
        for (int r = first; r < first + count; r++)
        {
            var run = _runs[r];
            for (int k = 0; k < Inputs.Length; k++)
            {
                int loc = locs.Inputs[k];
                if (loc < 0) continue;
                Rlgl.SetVertexAttribute((uint)loc, Inputs[k].floats, Rlgl.FLOAT, false, Stride, run.BaseVertex * Stride + Inputs[k].offset);
                Rlgl.EnableVertexAttribute((uint)loc);
            }
            Rlgl.DrawVertexArrayElements(run.IndexOffset, run.IndexCount, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        // The batch sets its own values when it draws with this program next, but not the tint of every program.
        var white = Vector4.One;
        if (locs.Tint >= 0) Rlgl.SetUniform(locs.Tint, &white, (int)ShaderUniformDataType.Vec4, 1);
        return true;
    }

    private Locations LocationsOf(uint program)
    {
        if (_locations.TryGetValue(program, out var l)) return l;
        l = new Locations();
        for (int k = 0; k < Inputs.Length; k++)
        {
            l.Inputs[k] = Attribute(program, Inputs[k].name);
            if (l.Inputs[k] is >= 0 and < 16) l.InputMask |= 1u << l.Inputs[k];
            else l.Inputs[k] = -1;
        }
        l.Mvp = Uniform(program, "mvp");
        l.View = Uniform(program, "matView");
        l.Projection = Uniform(program, "matProjection");
        l.Tint = Uniform(program, "colDiffuse");
        l.Texture = Uniform(program, "texture0");
        _locations[program] = l;
        return l;
    }

    private static int Attribute(uint program, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return Rlgl.GetLocationAttrib(program, (sbyte*)b);
    }

    private static int Uniform(uint program, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return Rlgl.GetLocationUniform(program, (sbyte*)b);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vbo = _ebo = _vao = 0;
    }
}
