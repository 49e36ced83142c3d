using System.Globalization;

namespace Quibbet.Worlds;

public static partial class CurvedWorldScenery
{
    /// <summary>Card kinds the life shaders tell apart (uv 1's y).</summary>
    public const int FireflyKind = 0, LeafKind = 1, CreatureKind = 2;

    /// <summary>The lane a road leaf drifts in (uv 1's w).</summary>
    public const float LeafLane = 4.1f;

    private static readonly Color WarmFirefly = new(1f, 0.86f, 0.42f, 1f), GreenFirefly = new(0.85f, 1f, 0.5f, 1f);

    /// <summary>
    /// The creatures of the road: the level near whose stone each lives, its row in the creature atlas, its size,
    /// and whether it walks on the ground (0.05 m above it, never on water) rather than hovering.
    /// </summary>
    public static readonly ImmutableArray<(int level, int row, float size, bool grounded)> Enemies =
    [
        (58, 0, 0.85f, false), (84, 1, 0.85f, false), (99, 2, 0.8f, false), (129, 3, 0.8f, false),
        (161, 4, 1.05f, true), (177, 5, 0.85f, false), (193, 6, 0.9f, false), (225, 7, 0.95f, false),
    ];

    /// <summary>
    /// The life cards of one chunk: four vertices at one anchor each, corners in uv 0 and (seed, kind, size,
    /// extra) in uv 1; the shaders expand and animate them. Submesh 0 holds fireflies and leaves, 1 the creatures.
    /// </summary>
    public sealed class LifeBuilder
    {
        public List<Vector3> anchors { get; } = new();
        public List<Vector2> corners { get; } = new();
        public List<Vector4> data { get; } = new();
        public List<Color> colors { get; } = new();
        public List<int> triangles { get; } = new();
        public List<int> enemyTriangles { get; } = new();

        private static readonly Vector2 BottomLeft = new(-1f, -1f), TopLeft = new(-1f, 1f), TopRight = new(1f, 1f),
            BottomRight = new(1f, -1f);

        /// <summary>Empties every list and keeps its room.</summary>
        public void Clear()
        {
            anchors.Clear();
            corners.Clear();
            data.Clear();
            colors.Clear();
            triangles.Clear();
            enemyTriangles.Clear();
        }

        /// <summary>A card of four vertices at <paramref name="anchor"/> and its two triangles in <paramref name="into"/>.</summary>
        public void Add(Vector3 anchor, Vector4 info, Color color, List<int> into)
        {
            int n = anchors.Count;
            for (int i = 0; i < 4; i++)
            {
                anchors.Add(anchor);
                data.Add(info);
                colors.Add(color);
            }
            corners.Add(BottomLeft);
            corners.Add(TopLeft);
            corners.Add(TopRight);
            corners.Add(BottomRight);
            CurvedWorldMeshBuilder.QuadIndices(into, n);
        }

        /// <summary>A firefly hovering about <paramref name="home"/>; warm ones glow orange, the rest green.</summary>
        public void Firefly(Vector3 home, float seed, float size, bool warm) =>
            Add(home, new Vector4(seed, FireflyKind, size, 0f), warm ? WarmFirefly : GreenFirefly, triangles);

        /// <summary>A leaf lying on the road, drifting within its lane.</summary>
        public void RoadLeaf(Vector3 rest, float seed, float size, float lane, float shade) =>
            Add(rest, new Vector4(seed, LeafKind, size, lane), new Color(shade, shade, shade * 0.9f, 1f), triangles);

        /// <summary>A creature of the atlas row <paramref name="row"/>.</summary>
        public void Enemy(Vector3 home, float seed, float size, int row) =>
            Add(home, new Vector4(seed, CreatureKind, size, row), Color.white, enemyTriangles);

        /// <summary>
        /// The life mesh of chunk <paramref name="index"/>: two submeshes, even when one is empty, and fixed bounds
        /// wide enough for the cards the shaders grow from their anchors.
        /// </summary>
        public Mesh ToMesh(long index)
        {
            var mesh = new Mesh { name = "Curved World Life " + index.ToString(CultureInfo.InvariantCulture) };
            if (anchors.Count > CurvedWorldMeshBuilder.SixteenBitVertexLimit) mesh.indexFormat = IndexFormat.UInt32;
            mesh.SetVertices(anchors);
            mesh.SetUVs(0, corners);
            mesh.SetUVs(1, data);
            mesh.SetColors(colors);
            mesh.subMeshCount = 2;
            mesh.SetTriangles(triangles, 0, false);
            mesh.SetTriangles(enemyTriangles, 1, false);
            mesh.bounds = new Bounds(new Vector3(0f, 0f, 6f), new Vector3(90f, 60f, 20f));
            return mesh;
        }
    }

    // The fireflies of a lively sprite placement, at its unsunk foot: one or two on the place's chance.
    private static void AddFireflies(LifeBuilder life, Placement p, System.Random random)
    {
        if (!(random.NextDouble() < p.fireflies)) return;
        int count = random.Next(1, 3);
        for (int i = 0; i < count; i++)
        {
            float r1 = (float)random.NextDouble(), r2 = (float)random.NextDouble(), r3 = (float)random.NextDouble();
            float r4 = (float)random.NextDouble(), r5 = (float)random.NextDouble();
            int w = random.Next(4);
            var home = p.foot + new Vector3(Spread(r1, -1.2f, 1.2f), MathF.Min(p.height, 4f) * Spread(r2, 0.35f, 0.75f) + 0.3f,
                Spread(r3, -0.8f, 0.4f));
            life.Firefly(home, r4, Spread(r5, 0.18f, 0.3f), w == 0);
        }
    }

    /// <summary>
    /// The creatures of one chunk: a larger one 2.3 m beside its level's stone, and up to two more a side on the
    /// chunks from 2.5 levels before the stone to 3.5 after it.
    /// </summary>
    public static void AddEnemies(LifeBuilder life, float start, System.Random random)
    {
        foreach (var (level, row, size, grounded) in Enemies)
        {
            float zl = LevelStart + LevelSpacing * (level - 1);
            float hi = zl + LevelSpacing * 3.5f, lo = zl + LevelSpacing * -2.5f;
            if (start > hi || start + ChunkLength < lo) continue;
            if (start <= zl && zl < start + ChunkLength)
            {
                float x = PathX(zl) + (random.NextDouble() < 0.5 ? -2.3f : 2.3f);
                float y = GroundHeight(x, zl);
                float seed = (float)random.NextDouble();
                life.Enemy(new Vector3(x, y + (grounded ? 0.05f : 0.2f), zl - start + 0.6f), seed, size * 1.15f, row);
            }
            foreach (int side in Sides)
            {
                if (random.NextDouble() > 0.75) continue;
                float z = Range(random, 0f, ChunkLength);
                float zw = start + z;
                if (zw < lo || zw > hi) continue;
                float x = PathX(zw) + Range(random, 2.8f, 6f) * side;
                if (grounded && InWater(x, zw)) continue;
                float y = GroundHeight(x, zw);
                float seed = (float)random.NextDouble();
                float scale = Range(random, 0.85f, 1.05f);
                life.Enemy(new Vector3(x, y + (grounded ? 0.05f : 0.3f), z), seed, scale * size, row);
            }
        }
    }

    // Now and then a leaf lies on the road, 0.03 m above its centre line: the chunk's last draws.
    private static void AddRoadLeaf(LifeBuilder life, float start, System.Random random)
    {
        if (!(random.NextDouble() < 0.6)) return;
        float z = Range(random, 1f, 11f);
        float seed = (float)random.NextDouble();
        float size = Range(random, 0.2f, 0.3f);
        float shade = Range(random, 0.85f, 1.05f);
        life.RoadLeaf(new Vector3(PathX(start + z), PathY(start + z) + 0.03f, z), seed, size, LeafLane, shade);
    }
}
