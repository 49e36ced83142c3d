namespace Quibbet.Engine;

/// <summary>
/// A polyline of some width, drawn as one strip with mitred corners. Points are in world space, or in the object's
/// space when <see cref="useWorldSpace"/> is off. Width and colour run from the start values to the end values along
/// the line's length; the material's texture is stretched along it once.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _count;

    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    public float widthMultiplier
    {
        get => startWidth;
        set { startWidth = value; endWidth = value; }
    }

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            for (int i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} points");
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} points");
        return _points[index];
    }

    public void SetPositions(Vector3[] positions)
    {
        positionCount = positions.Length;
        Array.Copy(positions, _points, positions.Length);
    }

    public override void Emit(RenderList list)
    {
        int n = _count;
        if (n < 2) return;
        var m = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        // Widths are in the space of the points: a scaled object draws a scaled line.
        float scale = useWorldSpace ? 1f : MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(_points[i - 1], _points[i]);
        if (loop) total += Vector3.Distance(_points[n - 1], _points[0]);
        int corners = loop ? n + 1 : n;

        int first = list.AddVertices(corners * 2, out var vs);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float run = 0f;
        for (int k = 0; k < corners; k++)
        {
            int i = k % n;
            if (k > 0) run += Vector3.Distance(_points[(k - 1) % n], _points[i]);
            float t = total > 0f ? run / total : 0f;
            var p = Flat(_points[i], m);
            Vector2 normal = Normal(k, n, m, out float stretch);
            float half = 0.5f * Mathf.Lerp(startWidth, endWidth, t) * scale * stretch;
            Color32 c = Color.Lerp(startColor, endColor, t) * (material?.color ?? Color.white);
            var a = p + normal * half;
            var b = p - normal * half;
            vs[2 * k] = new RenderVertex(a, new Vector2(t, 1f), c);
            vs[2 * k + 1] = new RenderVertex(b, new Vector2(t, 0f), c);
            x0 = MathF.Min(x0, MathF.Min(a.X, b.X)); x1 = MathF.Max(x1, MathF.Max(a.X, b.X));
            y0 = MathF.Min(y0, MathF.Min(a.Y, b.Y)); y1 = MathF.Max(y1, MathF.Max(a.Y, b.Y));
        }
        if (!RenderCulling.Visible(list, Rect.MinMax(x0, y0, x1, y1)))
        {
            list.ReleaseVertices(first);
            return;
        }
        int start = list.AddIndices((corners - 1) * 6, out var ix);
        for (int k = 0; k < corners - 1; k++)
        {
            int v = first + 2 * k;
            ix[6 * k] = v; ix[6 * k + 1] = v + 1; ix[6 * k + 2] = v + 3;
            ix[6 * k + 3] = v; ix[6 * k + 4] = v + 3; ix[6 * k + 5] = v + 2;
        }
        list.AddTriangles(material?.mainTexture, material?.blend ?? BlendMode.Alpha, material, start, (corners - 1) * 6);
    }

    private static Vector2 Flat(Vector3 p, in Matrix4x4 m)
    {
        var w = Vector3.Transform(p, m);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The offset direction at corner <paramref name="k"/>: the mitre of the two segments that meet there.</summary>
    private Vector2 Normal(int k, int n, in Matrix4x4 m, out float stretch)
    {
        stretch = 1f;
        bool hasPrev = loop || k > 0, hasNext = loop || k < n - 1;
        var p = Flat(_points[k % n], m);
        Vector2 nIn = default, nOut = default;
        if (hasPrev) nIn = Perp(p - Flat(_points[(k - 1 + n) % n], m));
        if (hasNext) nOut = Perp(Flat(_points[(k + 1) % n], m) - p);
        if (!hasPrev || nIn == Vector2.Zero) return nOut;
        if (!hasNext || nOut == Vector2.Zero) return nIn;
        var mitre = nIn + nOut;
        if (mitre.LengthSquared() < 1e-8f) return nIn;
        mitre = Vector2.Normalize(mitre);
        // Sharp turns would throw the mitre far out: it is held to twice the width.
        stretch = 1f / MathF.Max(Vector2.Dot(mitre, nIn), 0.5f);
        return mitre;
    }

    private static Vector2 Perp(Vector2 d)
    {
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y / len, d.X / len);
    }
}
