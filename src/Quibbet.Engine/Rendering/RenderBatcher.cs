namespace Quibbet.Engine;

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
/// it is and nothing moves past it. Mesh items stay where they are, and so does everything in a perspective pass,
/// where boxes in world x and y say nothing of what overlaps on the screen. The buffers are kept from frame to frame.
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
        if (pass.Perspective)
        {
            for (int i = 0; i < n; i++)
            {
                _opaque[i] = false;
                _boxes[i] = default;
                _order.Add(i);
            }
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            _next[i] = -1;
            _boxes[i] = default;
            bool barrier = item.Kind switch
            {
                DrawKind.Triangles => !Measure(item, vertices, indices, out _boxes[i], out _opaque[i]),
                DrawKind.Text => !MeasureText(item, pass.ScreenSpace, out _boxes[i]),
                _ => true,
            };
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
                    : ReferenceEquals(head.Texture, item.Texture) && _opaque[g.First] == _opaque[i] && SameProgram(head, item)))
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

    /// <summary>
    /// Items drawn by a program of the game's own only join items of the same material and property block, whose
    /// uniforms they share; items whose materials test or write depth or cull only join items of the same material.
    /// </summary>
    private static bool SameProgram(in DrawItem x, in DrawItem y)
    {
        Material? a = x.Material, b = y.Material;
        if (ReferenceEquals(a, b)) return ReferenceEquals(x.Properties, y.Properties) || !(a?.shader?.hasProgram ?? false);
        return Plain(a) && Plain(b);
    }

    private static bool Plain(Material? m) => m is null || (!(m.shader?.hasProgram ?? false) && !m.usesDepth && m.cullMode == CullMode.Off);

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
}
