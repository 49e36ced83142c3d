namespace Quibbet.Engine;

/// <summary>Cheap visibility checks for renderers against the pass being filled.</summary>
internal static class RenderCulling
{
    /// <summary>World-space bounds of a local rectangle under a matrix.</summary>
    public static Rect Bounds(in Matrix4x4 m, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>False only when the pass has bounds and the rectangle lies wholly outside them.</summary>
    public static bool Visible(RenderList list, Rect bounds)
    {
        var pass = list.Current;
        if (pass is null || pass.Bounds.width <= 0f) return true;
        var v = pass.Bounds;
        return bounds.xMax >= v.xMin && bounds.xMin <= v.xMax && bounds.yMax >= v.yMin && bounds.yMin <= v.yMax;
    }
}
