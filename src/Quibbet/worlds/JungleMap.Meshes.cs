using Quibbet.Maps;

namespace Quibbet.Worlds;

public sealed partial class JungleMap
{
    public const int GroundRows = 33, GroundColumns = 37;
    public const float GroundStep = 0.3125f, GroundLeft = -5.625f, TrailHalf = 0.68f, UvScale = 2.6f, TrailFade = 1.4f;
    public static readonly Color ShadowColor = new(0.05f, 0.1f, 0.02f, 0.45f);

    /// <summary>
    /// The ground of a tile: a grid overhanging the 10-unit width a little on each side, each vertex tinted by the
    /// layout's ground colour and carrying its wetness in uv 1's x, which the ground material turns into water.
    /// </summary>
    internal static Mesh BuildGround(int tile)
    {
        var mesh = new JungleMapMesh();
        var none = Vector4.Zero;
        for (int i = 0; i < GroundRows; i++)
        {
            float y = TileHeight * tile + i * GroundStep;
            for (int j = 0; j < GroundColumns; j++)
            {
                var p = new Vector2(GroundLeft + j * GroundStep, y);
                JungleMapLayout.Ground(p, out float wetness, out var tint);
                mesh.Vertex(p, p / UvScale, tint, new Vector2(wetness, 0f), none);
            }
        }
        for (int i = 0; i < GroundRows - 1; i++)
            for (int j = 0; j < GroundColumns - 1; j++)
            {
                int b = GroundColumns * i + j;
                mesh.Triangle(b, b + GroundColumns, b + GroundColumns + 1);
                mesh.Triangle(b, b + GroundColumns + 1, b + 1);
            }
        return mesh.ToMesh("Map Ground " + tile);
    }

    /// <summary>
    /// The stretch of the trail whose segments have their middle height in this tile: a strip 1.36 wide with the
    /// side across it (-1 to 1) and the arc length in uv 1, the surface weights in uv 2, fading over its last 1.4.
    /// </summary>
    internal static Mesh BuildTrail(int tile)
    {
        var mesh = new JungleMapMesh();
        var points = JungleMapLayout.TrailSamples;
        var distances = JungleMapLayout.TrailDistances;
        float end = JungleMapLayout.EndS, lo = TileHeight * tile, hi = lo + TileHeight;
        int lastEmitted = -2, left = 0, right = 0;
        for (int i = 0; i + 1 < points.Count && distances[i] < end; i++)
        {
            float middle = (points[i].Y + points[i + 1].Y) / 2f;
            if (middle < lo || middle >= hi) continue;
            if (lastEmitted != i - 1) AddTrailEdge(mesh, points, distances, i, TrailHalf, end, out left, out right);
            AddTrailEdge(mesh, points, distances, i + 1, TrailHalf, end, out int nextLeft, out int nextRight);
            mesh.Triangle(left, nextLeft, nextRight);
            mesh.Triangle(left, nextRight, right);
            left = nextLeft;
            right = nextRight;
            lastEmitted = i;
        }
        return mesh.ToMesh("Map Trail " + tile);
    }

    private static void AddTrailEdge(JungleMapMesh mesh, IReadOnlyList<Vector2> points, IReadOnlyList<float> distances,
        int i, float half, float end, out int left, out int right)
    {
        int count = points.Count;
        var dir = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
        float length = dir.Length();
        dir = length > 1e-5f ? dir / length : Vector2.Zero;
        float s = distances[i];
        var weights = JungleMapLayout.TrailSurface(s);
        var tint = JungleMapLayout.TintAt(s);
        float c = Mathf.Clamp01((s - end) / ((end - TrailFade) - end));
        float alpha = c * c * (3f - 2f * c);
        var p = points[i];
        var leftPoint = new Vector2(p.X - dir.Y * half, p.Y + dir.X * half);
        var rightPoint = new Vector2(p.X + dir.Y * half, p.Y - dir.X * half);
        var color = new Color(tint.r, tint.g, tint.b, alpha);
        left = mesh.Vertex(leftPoint, leftPoint / UvScale, color, new Vector2(-1f, s), weights);
        right = mesh.Vertex(rightPoint, rightPoint / UvScale, color, new Vector2(1f, s), weights);
    }

    /// <summary>A tile's scenery: a flat shadow under every piece that casts one, then the pieces back to front.</summary>
    internal static Mesh BuildScenery(int tile)
    {
        var pieces = JungleMapLayout.Scenery(tile);
        var mesh = new JungleMapMesh();
        var shadow = JungleMapLayout.Shadow.uv;
        foreach (var piece in pieces)
        {
            if (!piece.shadow) continue;
            float w = piece.width * 0.85f, h = w * 0.32f;
            mesh.Upright(new Vector2(piece.foot.X + 0.12f, piece.foot.Y + 0.02f - h / 2f), w, h, shadow, ShadowColor, 0f, 0f, false);
        }
        foreach (var piece in pieces)
            mesh.Upright(piece.foot, piece.width, piece.height, piece.art.uv, piece.color, piece.sway, piece.seed, piece.mirror);
        return mesh.ToMesh("Map Scenery " + tile);
    }
}
