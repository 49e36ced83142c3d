namespace Quibbet.Engine;

/// <summary>A closed outline of points (in order, either winding); fewer than three points enclose nothing.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set => _points = (Vector2[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    public int pathCount => 1;

    protected override bool ContainsLocal(Vector2 p)
    {
        // Even-odd rule: a ray to the right crosses the outline an odd number of times from inside.
        bool inside = false;
        var pts = _points;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return pts.Length >= 3 && inside;
    }
}
