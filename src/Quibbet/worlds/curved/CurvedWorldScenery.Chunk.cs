using System.Globalization;

namespace Quibbet.Worlds;

public static partial class CurvedWorldScenery
{
    /// <summary>The length of a chunk along the road, metres.</summary>
    public const float ChunkLength = 12f;

    private const int ChunkSeedStep = 7919, WorldSeedStep = 104729, StoneSeedStep = 1000003;
    private const int GroundSubmesh = 0, RoadSubmesh = 1, SceneryBoundsPadding = 20, PlacementRoom = 80;
    private const float RoadHalfWidth = 1.475f, RoadLift = 0.02f;

    /// <summary>The two meshes of one chunk: ground, road, sprites and solids in five submeshes, and the life cards in two.</summary>
    public readonly record struct Chunk(Mesh scenery, Mesh life);

    /// <summary>
    /// One piece of scenery waiting to be drawn: its foot (world x, ground height, chunk-local z), height, whether
    /// it is mirrored, its colour, its seed for the wind and the stone shapes, whether it rustles, and the place's
    /// firefly chance.
    /// </summary>
    public readonly record struct Placement(Art art, Vector3 foot, float height, bool mirror, Color tint, float seed,
        bool rustles, float fireflies);

    /// <summary>Offsets from the road centre of the ground mesh's vertex columns: dense near the road, sparse far out.</summary>
    public static readonly ImmutableArray<float> GroundColumns =
        [0f, 0.75f, 1.5f, 1.9f, 2.4f, 3.2f, 4.3f, 5.6f, 7.2f, 9.2f, 11.6f, 14.5f, 18f, 22.5f, 28f, 34f, 40f];

    // The lists a chunk is built in, kept for the host and cleared for each chunk. A new builder's room for 8192
    // vertices is over a megabyte on the large-object heap, and dropping one per chunk cost a full collection each
    // time; the meshes take copies of exactly what they hold.
    private sealed class ChunkRoom
    {
        public readonly CurvedWorldMeshBuilder builder = new(5);
        public readonly List<Placement> placements = new(PlacementRoom);
        public readonly LifeBuilder life = new();
    }

    /// <summary>The generator seed of a chunk: from the low 32 bits of its index and the world seed, in wrapping arithmetic.</summary>
    internal static int ChunkSeed(long index, int seed) => unchecked((int)index * ChunkSeedStep ^ seed * WorldSeedStep);

    /// <summary>
    /// The two meshes of chunk <paramref name="index"/> (world z from index × 12 to 12 further), built in
    /// chunk-local z. The same index and seed always give the same chunk, and neighbours meet without a seam.
    /// </summary>
    public static Chunk BuildChunk(long index, int seed) => BuildChunk(index, seed, null);

    /// <summary>A chunk; <paramref name="drawn"/>, when given, receives its placements in drawing order.</summary>
    internal static Chunk BuildChunk(long index, int seed, List<Placement>? drawn)
    {
        var random = new System.Random(ChunkSeed(index, seed));
        float start = index * ChunkLength;
        var room = HostState<ChunkRoom>.Current;
        var builder = room.builder;
        builder.Clear();
        AddGround(builder, start, random);
        AddPath(builder, start);

        var placements = room.placements;
        placements.Clear();
        AddPathEdges(placements, start, random);
        AddUndergrowth(placements, start, random);
        AddTrees(placements, start, random);
        AddLandmarks(placements, start, random);
        AddFeatures(placements, start, random);
        AddGates(placements, start);
        SortFarthestFirst(placements);
        drawn?.AddRange(placements);

        var life = room.life;
        life.Clear();
        foreach (var p in placements)
        {
            if (p.art.solid != Solid.None)
            {
                BuildStone(builder, p);
                continue;
            }
            float reach = p.art.sway * p.height;
            builder.Sprite(p.art.submesh, new Vector3(p.foot.X, p.foot.Y - p.art.sink * p.height, p.foot.Z),
                p.art.aspect * p.height, p.height, p.art.uv, p.mirror, p.tint, reach, p.rustles ? reach * 2.2f : 0f, p.seed);
            if (p.art.lively) AddFireflies(life, p, random);
        }
        AddEnemies(life, start, random);
        AddRoadLeaf(life, start, random);

        var scenery = builder.ToMesh("Curved World Chunk " + index.ToString(CultureInfo.InvariantCulture), SceneryBoundsPadding);
        return new Chunk(scenery, life.ToMesh(index));
    }

    // Farthest first, so nearer pieces draw later. Pieces at the same z keep the order they were placed in (an
    // avenue's two pillars, pieces clamped to a chunk end): an insertion sort is stable and the list is short.
    private static void SortFarthestFirst(List<Placement> placements)
    {
        for (int i = 1; i < placements.Count; i++)
        {
            var p = placements[i];
            int j = i - 1;
            while (j >= 0 && placements[j].foot.Z < p.foot.Z)
            {
                placements[j + 1] = placements[j];
                j--;
            }
            placements[j + 1] = p;
        }
    }

    /// <summary>
    /// The ground of a chunk: 12 rows of 32 strips following the road, tinted by place, darkening from 3 m to 24 m
    /// off the road and varied a little per quad (one draw each), with the ground-kind weights at every corner.
    /// </summary>
    public static void AddGround(CurvedWorldMeshBuilder builder, float start, System.Random random)
    {
        const int rows = 12, columns = 33;
        // Every corner is shared by up to four quads; the ground functions are pure, so each is evaluated once.
        Span<float> offsets = stackalloc float[columns];
        int last = GroundColumns.Length - 1;
        for (int j = 0; j < last; j++) offsets[j] = -GroundColumns[last - j];
        for (int j = 0; j <= last; j++) offsets[last + j] = GroundColumns[j];
        Span<Vector3> points = stackalloc Vector3[(rows + 1) * columns];
        Span<Vector4> mixes = stackalloc Vector4[(rows + 1) * columns];
        for (int k = 0; k <= rows; k++)
        {
            float z = k;
            float zw = start + z;
            float px = PathX(zw);
            for (int j = 0; j < columns; j++)
            {
                float x = px + offsets[j];
                points[k * columns + j] = GroundPoint(x, z, start);
                mixes[k * columns + j] = GroundMix(x, zw);
            }
        }
        for (int k = 0; k < rows; k++)
        {
            float z0 = k, z1 = k + 1;
            var colour = TintAt(start + (z0 + z1) * 0.5f);
            for (int j = 0; j < columns - 1; j++)
            {
                int ia = k * columns + j, ib = (k + 1) * columns + j, ic = ib + 1, id = ia + 1;
                float o = Mathf.Clamp01((MathF.Abs((offsets[j] + offsets[j + 1]) * 0.5f) - 3f) / 21f);
                float shade = (1.05f + (0.8f - 1.05f) * o) * Range(random, 0.96f, 1.03f);
                Vector3 a = points[ia], b = points[ib], c = points[ic], d = points[id];
                builder.GroundQuad(GroundSubmesh, a, b, c, d, GroundUv(a, start), GroundUv(b, start), GroundUv(c, start),
                    GroundUv(d, start), new Color(colour.r * shade, colour.g * shade, colour.b * shade * 0.97f, 1f),
                    mixes[ia], mixes[ib], mixes[ic], mixes[id]);
            }
        }
    }

    /// <summary>The road of a chunk: 24 half-metre quads 2.95 m wide, 0.02 m above the curve, its texture repeating every 4 m.</summary>
    public static void AddPath(CurvedWorldMeshBuilder builder, float start)
    {
        for (int q = 0; q < 24; q++)
        {
            float z0 = q * 0.5f, z1 = z0 + 0.5f;
            float w0 = start + z0, w1 = start + z1;
            var colour = TintAt(w0);
            float x0 = PathX(w0), y0 = PathY(w0) + RoadLift, x1 = PathX(w1), y1 = PathY(w1) + RoadLift;
            builder.Quad(RoadSubmesh, new Vector3(x0 - RoadHalfWidth, y0, z0), new Vector3(x1 - RoadHalfWidth, y1, z1),
                new Vector3(x1 + RoadHalfWidth, y1, z1), new Vector3(x0 + RoadHalfWidth, y0, z0),
                new Vector2(0f, z0 * 0.25f), new Vector2(0f, z1 * 0.25f), new Vector2(1f, z1 * 0.25f), new Vector2(1f, z0 * 0.25f),
                new Color(colour.r, colour.g, colour.b, 1f));
        }
    }

    /// <summary>A placement standing on the ground at world x and chunk-local z.</summary>
    public static void Add(List<Placement> placements, Art art, float x, float z, float start, float height,
        System.Random random, Place place) =>
        AddAt(placements, art, new Vector3(x, GroundHeight(x, z + start), z), height, random, place, start);

    /// <summary>
    /// Appends one placement: a stiff piece too near the road is pushed out beside it and set on the ground there;
    /// pieces darken with distance from the road; then its shade, mirror, seed and rustle are drawn.
    /// </summary>
    public static void AddAt(List<Placement> placements, Art art, Vector3 foot, float height, System.Random random,
        Place place, float start)
    {
        float zw = foot.Z + start;
        float px = PathX(zw);
        float half = art.solid switch
        {
            Solid.Column => Math.Clamp(height * 0.19f, 0.55f, 1.1f) * 0.75f,
            Solid.Blocks => height * 0.9f,
            Solid.Rock => height * 0.8f,
            _ => art.aspect * height * 0.4f,
        };
        float distance;
        float clearance = half + 1.6f;
        if (art.sway < 0.08f && MathF.Abs(foot.X - px) < clearance)
        {
            // On the centre line a piece goes to the right.
            foot.X = foot.X < px ? px - clearance : px + clearance;
            float ground = GroundHeight(foot.X, zw);
            if (!(art.submesh == Art.PropSubmesh && foot.Y <= ground - 0.5f)) foot.Y = ground;
            distance = clearance;
        }
        else distance = MathF.Abs(foot.X - px);
        float dark = Mathf.Clamp01((distance - 4f) / 26f) * 0.26f;
        float shade = (1f - dark) * Range(random, 0.9f, 1.04f);
        bool mirror = random.NextDouble() < 0.5;
        float seed = (float)random.NextDouble();
        bool rustles = art.sway > 0.02f && random.NextDouble() < 0.35;
        var tint = new Color(place.tint.r * shade, place.tint.g * shade, place.tint.b * shade * 1.03f, 1f);
        placements.Add(new Placement(art, foot, height, mirror, tint, seed, rustles, place.fireflies));
    }

    /// <summary>
    /// The stone solid of a placement, from a generator of its own seed (the chunk's is not touched), so a rock,
    /// pile or column keeps its shape whatever else its chunk holds.
    /// </summary>
    public static void BuildStone(CurvedWorldMeshBuilder builder, Placement p)
    {
        var stone = new System.Random((int)MathF.Floor(p.seed * StoneSeedStep));
        float h = p.height;
        switch (p.art.solid)
        {
            case Solid.Rock:
            {
                float rx = (float)stone.NextDouble(), rz = (float)stone.NextDouble();
                var radius = new Vector3(h * Spread(rx, 0.65f, 0.9f), h * 0.55f, h * Spread(rz, 0.55f, 0.8f));
                builder.Rock(Art.StoneSubmesh, p.foot + new Vector3(0f, radius.Y * 0.3f, 0f), radius, p.seed, p.tint, 0.65f);
                break;
            }
            case Solid.Blocks:
            {
                int count = stone.Next(2, 5);
                float g = h / 1.8f;
                Vector3 previous = default, previousSize = default;
                for (int i = 0; i < count; i++)
                {
                    float ra = (float)stone.NextDouble(), rb = (float)stone.NextDouble(), rc = (float)stone.NextDouble();
                    Vector3 position;
                    if (i > 0 && stone.NextDouble() < 0.3) position = previous + new Vector3(0f, previousSize.Y * 0.95f, 0f);
                    else
                    {
                        float dx = g * Range(stone, -0.8f, 0.8f);
                        float dz = g * Range(stone, -0.6f, 0.6f);
                        position = p.foot + new Vector3(dx, -g * 0.08f, dz);
                    }
                    float pitch = stone.NextDouble() < 0.35 ? Range(stone, -18f, 18f) : 0f;
                    float yaw = Range(stone, -35f, 35f);
                    float roll = stone.NextDouble() < 0.3 ? Range(stone, -14f, 14f) : 0f;
                    float shade = Range(stone, 0.9f, 1.05f);
                    var size = g * new Vector3(Spread(ra, 0.8f, 1.3f), Spread(rb, 0.5f, 0.8f), Spread(rc, 0.7f, 1.1f));
                    builder.Block(Art.StoneSubmesh, position, size, VectorExt.Euler(pitch, yaw, roll), p.tint * shade, 0.55f,
                        CurvedWorldMeshBuilder.BlockCell, 1.1f);
                    previous = position;
                    previousSize = size;
                }
                break;
            }
            case Solid.Column:
            {
                float width = Math.Clamp(h * 0.19f, 0.55f, 1.1f);
                bool broken = stone.NextDouble() < 0.4;
                if (broken) h *= Range(stone, 0.4f, 0.8f);
                float yaw = Range(stone, -12f, 12f);
                builder.Column(Art.StoneSubmesh, p.foot - new Vector3(0f, 0.05f, 0f), width, h, yaw, broken, p.tint, 0.5f);
                break;
            }
        }
    }
}
