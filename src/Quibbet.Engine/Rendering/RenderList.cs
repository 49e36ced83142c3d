namespace Quibbet.Engine;

public enum DrawKind : byte
{
    /// <summary>Indexed triangles from the shared vertex and index buffers.</summary>
    Triangles,
    /// <summary>A run of text drawn by the backend's font.</summary>
    Text,
    /// <summary>Indexed triangles over the mesh vertices (<see cref="RenderList.MeshVertices"/>), with the item's tint.</summary>
    Mesh,
}

/// <summary>A vertex in the pass's space: world units for camera passes, pixels (y down) for the screen pass.</summary>
public struct RenderVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;

    public RenderVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle { Normal, Bold }

/// <summary>One draw of the frame, in painter's order within its pass.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public BlendMode Blend;
    public Texture2D? Texture;
    public Material? Material;
    /// <summary>The renderer's property block, if it has one: values its draws take over the material's.</summary>
    public MaterialPropertyBlock? Properties;
    public int IndexStart, IndexCount;

    // Mesh items: the mesh vertices the indices fall in (indices count from the start of the list's mesh vertices),
    // and the tint the backend multiplies the vertex colours by (renderer colour times the "_Color" in force).
    public int VertexStart, VertexCount;
    public Color Tint;

    /// <summary>World z of the flat vertices and text in a perspective pass (the drawing renderer's z); 0 elsewhere.</summary>
    public float PlaneZ;

    // Text: one line whose line box has its top-left corner at Position; FontSize is the em size in the pass's units
    // (TextMetrics.Measurer measures it the same way); rotated by Rotation degrees about Position in the pass's own axes:
    // counter-clockwise in camera passes (y up), clockwise on screen in the screen pass (y down).
    public string? Text;
    public Vector2 Position;
    public float FontSize;
    public float Rotation;
    public FontStyle Style;
    public Color32 Color;

    /// <summary>Clip rectangle in the pass's space; zero width means no clip.</summary>
    public Rect Clip;
}

/// <summary>What one camera (or the screen overlay) draws.</summary>
public sealed class RenderPass
{
    public bool ScreenSpace;
    /// <summary>World point at the centre of the view (camera passes).</summary>
    public Vector2 Center;
    /// <summary>Half the view's height in world units (the orthographic size).</summary>
    public float OrthographicSize = 5f;
    /// <summary>A perspective camera's pass: drawn through <see cref="View"/> and <see cref="Projection"/>.</summary>
    public bool Perspective;
    /// <summary>World to the camera's view (x right, y up, looking down -z) and view to clip space, for row vectors.</summary>
    public Matrix4x4 View = Matrix4x4.Identity, Projection = Matrix4x4.Identity;
    /// <summary>The camera's world position and its clip planes (depth along its view).</summary>
    public Vector3 CameraPosition;
    public float NearClip = 0.3f, FarClip = 1000f;
    /// <summary>Whether the pass clears and uses a depth buffer: a perspective pass, or one whose materials ask for depth.</summary>
    public bool UsesDepth;
    /// <summary>Whether the depth buffer is cleared first (when the pass uses one and its camera clears).</summary>
    public bool ClearDepth = true;
    /// <summary>Colour the pass clears to first, if any.</summary>
    public Color? Clear;
    /// <summary>Normalised viewport on the screen (x, y from the bottom-left).</summary>
    public Rect Viewport = new(0, 0, 1, 1);
    public readonly List<DrawItem> Items = new(256);
    public string Name = "";
    /// <summary>World rectangle the pass shows, for culling; zero width means nothing is culled.</summary>
    public Rect Bounds;
}

/// <summary>
/// The frame's draws: passes in order, each a list of items over shared vertex and index buffers.
/// Components fill it in the render phase; the backend only reads it. Buffers are reused frame to frame.
/// </summary>
public sealed class RenderList
{
    private RenderVertex[] _vertices = new RenderVertex[4096];
    private MeshVertex[] _meshVertices = Array.Empty<MeshVertex>();
    private int[] _indices = new int[8192];
    private readonly List<RenderPass> _passPool = new();
    private int _passCount;

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    private int _vertexCount, _meshVertexCount, _indexCount;

    public int VertexCount => _vertexCount;
    public int MeshVertexCount => _meshVertexCount;
    public int IndexCount => _indexCount;

    public ReadOnlySpan<RenderVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<MeshVertex> MeshVertices => _meshVertices.AsSpan(0, MeshVertexCount);

    /// <summary>The global shader values as they stood when the frame's list was built.</summary>
    public ShaderValues Globals { get; } = new();

    /// <summary>The z that flat draws and text added now take in a perspective pass (set per renderer by the render system).</summary>
    public float PlaneZ { get; set; }
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public int PassCount => _passCount;
    public RenderPass GetPass(int i) => _passPool[i];

    public IEnumerable<RenderPass> Passes
    {
        get { for (int i = 0; i < _passCount; i++) yield return _passPool[i]; }
    }

    public RenderPass? Current { get; private set; }

    public void Reset(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _vertexCount = _meshVertexCount = _indexCount = 0;
        PlaneZ = 0f;
        _passCount = 0;
        Current = null;
    }

    public RenderPass BeginPass(string name, bool screenSpace)
    {
        if (_passCount == _passPool.Count) _passPool.Add(new RenderPass());
        var p = _passPool[_passCount++];
        p.Items.Clear();
        p.Name = name;
        p.ScreenSpace = screenSpace;
        p.Clear = null;
        p.Viewport = new Rect(0, 0, 1, 1);
        p.Center = Vector2.Zero;
        p.OrthographicSize = 5f;
        p.Perspective = false;
        p.View = p.Projection = Matrix4x4.Identity;
        p.CameraPosition = Vector3.Zero;
        p.NearClip = 0.3f;
        p.FarClip = 1000f;
        p.UsesDepth = false;
        p.ClearDepth = true;
        p.Bounds = default;
        Current = p;
        return p;
    }

    /// <summary>Reserves vertices; returns the index of the first.</summary>
    public int AddVertices(int count, out Span<RenderVertex> span) => Reserve(ref _vertices, ref _vertexCount, count, out span);

    /// <summary>Gives back the vertices from <paramref name="start"/> on (reserved but not drawn).</summary>
    public void ReleaseVertices(int start)
    {
        if (start >= 0 && start <= _vertexCount) _vertexCount = start;
    }

    /// <summary>Reserves mesh vertices; returns the index of the first (mesh items' indices count from it).</summary>
    public int AddMeshVertices(int count, out Span<MeshVertex> span) => Reserve(ref _meshVertices, ref _meshVertexCount, count, out span);

    /// <summary>Gives back the mesh vertices from <paramref name="start"/> on (reserved but not drawn).</summary>
    public void ReleaseMeshVertices(int start)
    {
        if (start >= 0 && start <= _meshVertexCount) _meshVertexCount = start;
    }

    /// <summary>Reserves indices; returns the index of the first.</summary>
    public int AddIndices(int count, out Span<int> span) => Reserve(ref _indices, ref _indexCount, count, out span);

    private static int Reserve<T>(ref T[] buffer, ref int used, int count, out Span<T> span)
    {
        Grow(ref buffer, used + count);
        int start = used;
        used += count;
        span = buffer.AsSpan(start, count);
        return start;
    }

    /// <summary>The current pass's items; a material that tests or writes depth gives the pass its depth buffer.</summary>
    private List<DrawItem> ItemsFor(Material? material)
    {
        var pass = Current ?? throw new InvalidOperationException("No render pass begun");
        if (material is { usesDepth: true }) pass.UsesDepth = true;
        return pass.Items;
    }

    private static ref DrawItem Last(List<DrawItem> items) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items)[^1];

    /// <summary>Adds a triangle draw to the current pass, merging with the previous one when texture and blend match.</summary>
    public void AddTriangles(Texture2D? texture, BlendMode blend, Material? material, int indexStart, int indexCount, Rect clip = default,
        MaterialPropertyBlock? properties = null)
    {
        var items = ItemsFor(material);
        texture ??= Texture2D.whiteTexture;
        if (texture.isDestroyed) return;
        if (items.Count > 0)
        {
            // In place: an item is large, and most quads of a frame extend the one before.
            ref var last = ref Last(items);
            if (last.Kind == DrawKind.Triangles && ReferenceEquals(last.Texture, texture) && last.Blend == blend &&
                ReferenceEquals(last.Material, material) && last.Clip == clip && last.IndexStart + last.IndexCount == indexStart &&
                ReferenceEquals(last.Properties, properties) && last.PlaneZ == PlaneZ)
            {
                last.IndexCount += indexCount;
                return;
            }
        }
        items.Add(new DrawItem { Kind = DrawKind.Triangles, Texture = texture, Blend = blend, Material = material, Properties = properties,
            IndexStart = indexStart, IndexCount = indexCount, Clip = clip, PlaneZ = PlaneZ });
    }

    /// <summary>
    /// Adds a draw of mesh vertices <paramref name="vertexStart"/> .. + <paramref name="vertexCount"/> to the current
    /// pass; its indices (in the shared index buffer) count from the first mesh vertex of the list. It joins the item
    /// before when that draws the same way and its indices run on.
    /// </summary>
    public void AddMeshTriangles(Texture2D? texture, BlendMode blend, Material? material, MaterialPropertyBlock? properties, Color tint,
        int indexStart, int indexCount, int vertexStart, int vertexCount)
    {
        var items = ItemsFor(material);
        texture ??= Texture2D.whiteTexture;
        if (texture.isDestroyed) return;
        if (items.Count > 0)
        {
            ref var last = ref Last(items);
            if (last.Kind == DrawKind.Mesh && ReferenceEquals(last.Texture, texture) && last.Blend == blend && ReferenceEquals(last.Material, material) &&
                ReferenceEquals(last.Properties, properties) && last.Tint == tint && last.IndexStart + last.IndexCount == indexStart)
            {
                last.IndexCount += indexCount;
                int end = Math.Max(last.VertexStart + last.VertexCount, vertexStart + vertexCount);
                last.VertexStart = Math.Min(last.VertexStart, vertexStart);
                last.VertexCount = end - last.VertexStart;
                return;
            }
        }
        items.Add(new DrawItem { Kind = DrawKind.Mesh, Texture = texture, Blend = blend, Material = material, Properties = properties, Tint = tint,
            IndexStart = indexStart, IndexCount = indexCount, VertexStart = vertexStart, VertexCount = vertexCount });
    }

    /// <summary>A textured quad from four corners (bottom-left, bottom-right, top-right, top-left) with UVs from a rect.</summary>
    public void AddQuad(Texture2D? texture, BlendMode blend, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect uv, Color32 color, Material? material = null, Rect clip = default)
    {
        int v = AddVertices(4, out var vs);
        vs[0] = new RenderVertex(bl, new Vector2(uv.xMin, uv.yMin), color);
        vs[1] = new RenderVertex(br, new Vector2(uv.xMax, uv.yMin), color);
        vs[2] = new RenderVertex(tr, new Vector2(uv.xMax, uv.yMax), color);
        vs[3] = new RenderVertex(tl, new Vector2(uv.xMin, uv.yMax), color);
        int i = AddIndices(6, out var ix);
        ix[0] = v; ix[1] = v + 1; ix[2] = v + 2;
        ix[3] = v; ix[4] = v + 2; ix[5] = v + 3;
        AddTriangles(texture, blend, material, i, 6, clip);
    }

    public void AddText(string text, Vector2 topLeft, float fontSize, Color32 color, FontStyle style = FontStyle.Normal, float rotation = 0f, Rect clip = default)
    {
        var pass = Current ?? throw new InvalidOperationException("No render pass begun");
        pass.Items.Add(new DrawItem { Kind = DrawKind.Text, Text = text, Position = topLeft, FontSize = fontSize, Color = color, Style = style, Rotation = rotation, Clip = clip,
            Blend = BlendMode.Alpha, PlaneZ = PlaneZ });
    }

    public int TotalItems
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _passCount; i++) n += _passPool[i].Items.Count;
            return n;
        }
    }

    private readonly List<Texture2D> _uploadsAhead = new();

    /// <summary>
    /// Pictures a backend puts on its GPU with the next frame it draws, whether that frame shows them or not: those
    /// painted ahead of their first use, so that the frame that first shows one uploads nothing and a static one lets
    /// go of its pixels now. Kept until a backend takes them.
    /// </summary>
    public void UploadAhead(Texture2D texture)
    {
        if (!_uploadsAhead.Contains(texture)) _uploadsAhead.Add(texture);
    }

    /// <summary>The pictures asked to go to the GPU ahead of use, for a backend to upload; it then calls <see cref="UploadedAhead"/>.</summary>
    public IReadOnlyList<Texture2D> UploadsAhead => _uploadsAhead;

    /// <summary>The backend has uploaded <see cref="UploadsAhead"/>.</summary>
    public void UploadedAhead() => _uploadsAhead.Clear();

    /// <summary>Makes room for this many vertices and indices up front, so frames that fill that many grow nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        Grow(ref _vertices, vertices);
        Grow(ref _indices, indices);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = Math.Max(array.Length, 1024);
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}

