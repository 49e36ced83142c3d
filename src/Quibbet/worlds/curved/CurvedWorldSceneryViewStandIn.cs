namespace Quibbet.Worlds;

// Stands in for the members of the scenery that the view calls, until the scenery itself arrives; deleted then.
public static partial class CurvedWorldScenery
{
    public readonly record struct Chunk(Mesh scenery, Mesh life);

    private sealed class LevelMapping
    {
        public float start = 11f, spacing = 7f;
    }

    private static LevelMapping Mapping => HostState<LevelMapping>.Current;

    public static float LevelStart => Mapping.start;
    public static float LevelSpacing => Mapping.spacing;

    public static void Configure(float levelStart, float levelSpacing)
    {
        Mapping.start = levelStart;
        Mapping.spacing = MathF.Max(levelSpacing, 0.5f);
    }

    public static float PathX(float z)
    {
        float w = z * 3.1415927f * 2f;
        return MathF.Sin(w / 70f) * 3.2f + MathF.Sin(w / 29f + 1.3f) * 1.3f;
    }

    public static float PathY(float z)
    {
        float w = z * 3.1415927f * 2f;
        return MathF.Sin(w / 60f + 0.7f) * 1.2f + MathF.Sin(w / 25f + 2.1f) * 0.45f;
    }

    public static float LevelAt(float z) => (z - LevelStart) / LevelSpacing + 1f;

    public static float PlaceBlend(float z)
    {
        float s = MathF.Max((LevelAt(z) - 0.5f) / 20f, 0f);
        int i = Math.Min((int)MathF.Floor(s), 15);
        if (i == 15) return i;
        float c = Math.Clamp(((s - i) * 20f - 18f) * 0.5f, 0f, 1f);
        return i + c * c * (3f - 2f * c);
    }

    private static readonly ImmutableArray<int> Backdrops = [0, 0, 3, 4, 1, 1, 4, 1, 2, 4, 5, 2, 4, 3, 3, 5];

    public static int PlaceBackdrop(int place) => Backdrops[Math.Clamp(place, 0, 15)];

    public static void Haze(float z, out Color color, out float start, out float end)
    {
        color = new Color(0.42f, 0.72f, 0.56f, 1f);
        start = 24f;
        end = 120f;
    }

    public static Chunk BuildChunk(long index, int seed)
    {
        float start = index * 12f;
        var scenery = new Mesh { name = "Curved World Chunk " + index, subMeshCount = 5 };
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var ground = new List<int>();
        var road = new List<int>();
        for (int r = 0; r <= 12; r++)
        {
            float z = r, x = PathX(start + z), y = PathY(start + z);
            foreach (float dx in (float[])[-40f, -1.6f, 1.6f, 40f])
            {
                positions.Add(new Vector3(x + dx, y - 0.02f + (MathF.Abs(dx) > 2f ? 2f : 0f), z));
                uvs.Add(new Vector2(dx, start + z));
                colors.Add(Color.white);
            }
            if (r == 0) continue;
            int b = (r - 1) * 4;
            ground.AddRange([b, b + 4, b + 5, b, b + 5, b + 1, b + 2, b + 6, b + 7, b + 2, b + 7, b + 3]);
            road.AddRange([b + 1, b + 5, b + 6, b + 1, b + 6, b + 2]);
        }
        scenery.SetVertices(positions);
        scenery.SetUVs(uvs);
        scenery.SetColors(colors);
        scenery.SetTriangles(ground, 0, false);
        scenery.SetTriangles(road, 1, true);
        var life = new Mesh { name = "Curved World Life " + index, subMeshCount = 2 };
        return new Chunk(scenery, life);
    }
}
