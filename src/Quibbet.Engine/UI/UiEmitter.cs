namespace Quibbet.Engine;

/// <summary>
/// Writes one graphic's draws into a pass under the current clip rectangle. For the screen pass the
/// canvas's world space (pixels, y up) is flipped to the pass's pixels with y down; a world-space canvas
/// draws into camera passes unflipped.
/// </summary>
internal struct UiEmitter
{
    public RenderList List;
    public float ScreenHeight;
    /// <summary>True for the screen pass (y down).</summary>
    public bool Flip;
    public Matrix4x4 Matrix;
    /// <summary>Clip in the pass's space; zero width means none.</summary>
    public Rect Clip;

    public readonly Vector2 ToScreen(Vector2 local)
    {
        var w = Vector2.Transform(local, Matrix);
        return Flip ? new Vector2(w.X, ScreenHeight - w.Y) : w;
    }

    public readonly void AddMesh(VertexHelper mesh, Texture2D? texture, Material? material, Color multiplier)
    {
        int n = mesh.currentVertCount;
        int first = List.AddVertices(n, out var vs);
        bool plain = multiplier == Color.white;
        var m = Matrix;
        for (int i = 0; i < n; i++)
        {
            var w = Vector2.Transform(mesh.Positions[i], m);
            Color32 c = mesh.Colors[i];
            if (!plain) c = (Color)c * multiplier;
            vs[i] = new RenderVertex(Flip ? new Vector2(w.X, ScreenHeight - w.Y) : w, mesh.Uvs[i], c);
        }
        int count = mesh.currentIndexCount;
        int start = List.AddIndices(count, out var ix);
        for (int i = 0; i < count; i++) ix[i] = first + mesh.Indices[i];
        List.AddTriangles(texture, material?.blend ?? BlendMode.Alpha, material, start, count, Clip);
    }

    /// <summary>The bounding box of a local rectangle in the pass's space.</summary>
    public readonly Rect ScreenBounds(Rect local)
    {
        var a = ToScreen(local.min);
        var b = ToScreen(new Vector2(local.xMin, local.yMax));
        var c = ToScreen(local.max);
        var d = ToScreen(new Vector2(local.xMax, local.yMin));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Intersection of two clips; an empty result has a negative width so it never reads as "no clip".</summary>
    public static Rect Intersect(Rect clip, Rect other)
    {
        if (clip.width == 0f) return other.width <= 0f ? new Rect(0, 0, -1, -1) : other;
        float x0 = MathF.Max(clip.xMin, other.xMin), y0 = MathF.Max(clip.yMin, other.yMin);
        float x1 = MathF.Min(clip.xMax, other.xMax), y1 = MathF.Min(clip.yMax, other.yMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : new Rect(0, 0, -1, -1);
    }
}
