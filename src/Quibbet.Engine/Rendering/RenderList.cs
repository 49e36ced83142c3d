namespace Quibbet.Engine;

public enum DrawKind : byte
{
    /// <summary>Indexed triangles from the shared vertex and index buffers.</summary>
    Triangles,
    /// <summary>A run of text drawn by the backend's font.</summary>
    Text,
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
    public int IndexStart, IndexCount;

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
    private int[] _indices = new int[8192];
    private readonly List<RenderPass> _passPool = new();
    private int _passCount;

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public ReadOnlySpan<RenderVertex> Vertices => _vertices.AsSpan(0, VertexCount);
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
        VertexCount = 0;
        IndexCount = 0;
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
        p.Bounds = default;
        Current = p;
        return p;
    }

    /// <summary>Reserves vertices; returns the index of the first.</summary>
    public int AddVertices(int count, out Span<RenderVertex> span)
    {
        Grow(ref _vertices, VertexCount + count);
        int start = VertexCount;
        VertexCount += count;
        span = _vertices.AsSpan(start, count);
        return start;
    }

    /// <summary>Gives back the vertices from <paramref name="start"/> on (reserved but not drawn).</summary>
    public void ReleaseVertices(int start)
    {
        if (start >= 0 && start <= VertexCount) VertexCount = start;
    }

    /// <summary>Reserves indices; returns the index of the first.</summary>
    public int AddIndices(int count, out Span<int> span)
    {
        Grow(ref _indices, IndexCount + count);
        int start = IndexCount;
        IndexCount += count;
        span = _indices.AsSpan(start, count);
        return start;
    }

    /// <summary>Adds a triangle draw to the current pass, merging with the previous one when texture and blend match.</summary>
    public void AddTriangles(Texture2D? texture, BlendMode blend, Material? material, int indexStart, int indexCount, Rect clip = default)
    {
        var pass = Current ?? throw new InvalidOperationException("No render pass begun");
        texture ??= Texture2D.whiteTexture;
        var items = pass.Items;
        if (items.Count > 0)
        {
            // In place: an item is large, and most quads of a frame extend the one before.
            ref var last = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items)[^1];
            if (last.Kind == DrawKind.Triangles && ReferenceEquals(last.Texture, texture) && last.Blend == blend &&
                ReferenceEquals(last.Material, material) && last.Clip == clip && last.IndexStart + last.IndexCount == indexStart)
            {
                last.IndexCount += indexCount;
                return;
            }
        }
        items.Add(new DrawItem { Kind = DrawKind.Triangles, Texture = texture, Blend = blend, Material = material, IndexStart = indexStart, IndexCount = indexCount, Clip = clip });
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
        pass.Items.Add(new DrawItem { Kind = DrawKind.Text, Text = text, Position = topLeft, FontSize = fontSize, Color = color, Style = style, Rotation = rotation, Clip = clip, Blend = BlendMode.Alpha });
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

    /// <summary>Makes room for this many vertices and indices up front, so frames that fill that many grow nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        Grow(ref _vertices, vertices);
        Grow(ref _indices, indices);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}

/// <summary>
/// Where a line of text puts ink: a box around every glyph it draws, relative to the top-left corner of its line
/// box, in the line's own axes (x to the right, y down), in the units of <paramref name="fontSize"/>.
/// </summary>
public delegate Rect TextInk(string text, float fontSize, FontStyle style);

/// <summary>
/// Works out the order a backend draws a pass's items in so that items with the same texture, blend and clip
/// come together: an item moves back to join an earlier item of its kind only past items its box does not
/// overlap, so every pixel still sees its draws in painter's order. Text of one style is one kind (the backend
/// draws a face from one texture) when the backend says where text puts ink; without that, text stays where
/// it is and nothing moves past it. The buffers are kept from frame to frame.
/// </summary>
public sealed class RenderBatcher
{
    // How many groups back an item looks for one of its kind.
    private const int Reach = 48;

    private struct Group
    {
        public int First, Last, Count;
        public Rect Box;
        public bool Barrier;
    }

    private Rect[] _boxes = new Rect[256];
    private bool[] _opaque = new bool[256];
    private int[] _next = new int[256];
    private readonly List<Group> _groups = new(256);
    private readonly List<int> _order = new(256);
    private readonly TextInk? _textInk;

    /// <param name="textInk">Where the backend's text puts ink; null keeps every text item in place.</param>
    public RenderBatcher(TextInk? textInk = null) => _textInk = textInk;

    /// <summary>The items of the last pass ordered, as indices into its item list.</summary>
    public IReadOnlyList<int> Order => _order;

    /// <summary>Whether item <paramref name="i"/> of the last pass hides what is behind it: an alpha draw of an opaque texture at full alpha.</summary>
    public bool IsOpaque(int i) => _opaque[i];

    /// <summary>The box item <paramref name="i"/> of the last pass covers, in the pass's space.</summary>
    public Rect Box(int i) => _boxes[i];

    public void Build(RenderList list, RenderPass pass)
    {
        var items = pass.Items;
        int n = items.Count;
        if (_boxes.Length < n)
        {
            int size = Math.Max(n, _boxes.Length * 2);
            _boxes = new Rect[size];
            _opaque = new bool[size];
            _next = new int[size];
        }
        _groups.Clear();
        _order.Clear();
        var vertices = list.Vertices;
        var indices = list.Indices;
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            _next[i] = -1;
            bool barrier = item.Kind == DrawKind.Triangles
                ? !Measure(item, vertices, indices, out _boxes[i], out _opaque[i])
                : !MeasureText(item, pass.ScreenSpace, out _boxes[i]);
            if (barrier || item.Kind != DrawKind.Triangles) _opaque[i] = false;
            int join = barrier ? -1 : FindGroup(items, i);
            if (join < 0)
            {
                _groups.Add(new Group { First = i, Last = i, Count = 1, Box = _boxes[i], Barrier = barrier });
                continue;
            }
            var g = _groups[join];
            _next[g.Last] = i;
            g.Last = i;
            g.Count++;
            g.Box = Union(g.Box, _boxes[i]);
            _groups[join] = g;
        }
        foreach (var g in _groups)
            for (int i = g.First; i >= 0; i = _next[i]) _order.Add(i);
    }

    /// <summary>The latest group item <paramref name="i"/> can join, or -1.</summary>
    private int FindGroup(List<DrawItem> items, int i)
    {
        var box = _boxes[i];
        var item = items[i];
        for (int k = _groups.Count - 1, stop = Math.Max(0, _groups.Count - Reach); k >= stop; k--)
        {
            var g = _groups[k];
            if (g.Barrier) return -1;
            var head = items[g.First];
            if (head.Kind == item.Kind && head.Blend == item.Blend && head.Clip == item.Clip && (item.Kind == DrawKind.Text
                    ? head.Style == item.Style
                    : ReferenceEquals(head.Texture, item.Texture) && _opaque[g.First] == _opaque[i] && SameProgram(head.Material, item.Material)))
                return k;
            if (!g.Box.Overlaps(box)) continue;
            for (int m = g.First; m >= 0; m = _next[m])
                if (_boxes[m].Overlaps(box)) return -1;
        }
        return -1;
    }

    /// <summary>The item's box and whether it is opaque; false when it has no triangles to measure.</summary>
    private static bool Measure(in DrawItem item, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices, out Rect box, out bool opaque)
    {
        int start = item.IndexStart, end = Math.Min(item.IndexStart + item.IndexCount, indices.Length);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        byte alpha = 255;
        for (int k = start; k < end; k++)
        {
            int vi = indices[k];
            if ((uint)vi >= (uint)vertices.Length) vi = 0;
            ref readonly var v = ref vertices[vi];
            x0 = MathF.Min(x0, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            x1 = MathF.Max(x1, v.Position.X);
            y1 = MathF.Max(y1, v.Position.Y);
            alpha = Math.Min(alpha, v.Color.a);
        }
        box = Rect.MinMax(x0, y0, x1, y1);
        opaque = item.Blend == BlendMode.Alpha && alpha == 255 && item.Texture is { isOpaque: true };
        return end > start && !float.IsNaN(x0 + y0 + x1 + y1);
    }

    /// <summary>
    /// The box a text item inks in the pass's space: the line's ink box turned by the item's rotation about its
    /// position (y flipped in camera passes, whose axes run y up), grown a little for rounding in the backend's
    /// transform. False when there is no ink measure or the box is not finite.
    /// </summary>
    private bool MeasureText(in DrawItem item, bool screenSpace, out Rect box)
    {
        box = default;
        if (_textInk is null || item.Text is null) return false;
        var ink = _textInk(item.Text, item.FontSize, item.Style);
        float grow = 0.02f * MathF.Abs(item.FontSize) + 0.01f;
        float lx0 = ink.xMin - grow, lx1 = ink.xMax + grow, ly0 = ink.yMin - grow, ly1 = ink.yMax + grow;
        float flip = screenSpace ? 1f : -1f;
        float rad = item.Rotation * (MathF.PI / 180f), c = MathF.Cos(rad), s = MathF.Sin(rad);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float lx = (k & 1) == 0 ? lx0 : lx1, ly = ((k & 2) == 0 ? ly0 : ly1) * flip;
            float x = item.Position.X + c * lx - s * ly, y = item.Position.Y + s * lx + c * ly;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        box = Rect.MinMax(x0, y0, x1, y1);
        return float.IsFinite(x0 + y0 + x1 + y1);
    }

    /// <summary>Items drawn by a program of the game's own only join items of the same material, whose uniforms they share.</summary>
    private static bool SameProgram(Material? a, Material? b)
    {
        if (ReferenceEquals(a, b)) return true;
        return !(a?.shader?.hasProgram ?? false) && !(b?.shader?.hasProgram ?? false);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
}
