namespace Quibbet.Worlds;

public static partial class CurvedWorldScenery
{
    // The six placement passes of a chunk, run in this order by BuildChunk with the chunk's generator. z is local
    // to the chunk (0 … 12), zw = start + z; side is −1 on the left of the road, +1 on the right. Each draw is
    // made where it is written and a skipped step draws nothing: the order of draws is the look of the world.

    private static readonly ImmutableArray<int> Sides = [-1, 1];

    /// <summary>Small plants and rocks along both road edges, every 1.8 to 3.6 m where the crowding allows.</summary>
    public static void AddPathEdges(List<Placement> placements, float start, System.Random random)
    {
        foreach (int side in Sides)
        {
            float z = Range(random, 0f, 2f);
            while (z < ChunkLength)
            {
                float zw = start + z;
                var place = PlaceAt(zw, random);
                if (random.NextDouble() < 0.45 + 0.45 * Crowding(zw, side))
                {
                    float x = PathX(zw) + Range(random, 1.5f, 2.25f) * side;
                    bool wet = InWater(x, zw);
                    float clump = wet ? 0f : place.clumps * 0.35f;
                    float plant = wet ? 0f : place.plants * 0.2f;
                    float rock = place.rocks * 0.45f + (wet ? 0.3f : 0f);
                    float roll = (plant + clump + rock) * (float)random.NextDouble();
                    Art art;
                    float height;
                    if (roll < clump) { art = Clump; height = Range(random, 0.6f, 1.05f); }
                    else if (roll < plant + clump) { art = Fern; height = Range(random, 0.8f, 1.5f); }
                    else { art = Rocks[random.Next(5)]; height = Range(random, 0.4f, 0.85f); }
                    Add(placements, art, x, z, start, height, random, place);
                }
                z += Range(random, 1.8f, 3.6f);
            }
        }
    }

    /// <summary>Bushes, ferns, rocks and clumps off the road: four near tries and six far ones a side.</summary>
    public static void AddUndergrowth(List<Placement> placements, float start, System.Random random)
    {
        foreach (int side in Sides)
            for (int i = 0; i < 10; i++)
            {
                bool near = i < 4;
                float z = Range(random, 0f, ChunkLength);
                float zw = start + z;
                if (random.NextDouble() > 0.15 + 0.85 * Crowding(zw, side)) continue;
                float ro = (float)random.NextDouble();
                var place = PlaceAt(zw, random);
                float lo = near ? 2.6f : 7f, hi = near ? 7f : 32f;
                float x = PathX(zw) + Spread(ro, lo, hi) * side;
                float bush, plant, clump, rock;
                if (InWater(x, zw)) { bush = 0f; plant = 0f; clump = 0f; rock = place.rocks * 0.23f + 0.2f; }
                else
                {
                    bush = place.bushes * 0.4f;
                    plant = place.plants * 0.25f;
                    clump = place.clumps * 0.12f;
                    rock = place.rocks * 0.23f;
                }
                float roll = (clump + rock + bush + plant) * (float)random.NextDouble() - bush;
                Art art;
                float min, max;
                if (roll < 0f) { art = Bush; min = 1.3f; max = 2.4f; }
                else if (roll - plant < 0f) { art = Fern; min = 1.8f; max = 3.2f; }
                else if (roll - plant - rock < 0f) { art = Rocks[random.Next(5)]; min = 0.8f; max = 1.7f; }
                else { art = Clump; min = 1f; max = 1.5f; }
                float height = (near ? 1f : 1.6f) * Range(random, min, max);
                Add(placements, art, x, z, start, height, random, place);
            }
    }

    /// <summary>Ten tries of trees, alternating sides, four near and six far; a second tree where a place is thick with them.</summary>
    public static void AddTrees(List<Placement> placements, float start, System.Random random)
    {
        for (int i = 0; i < 10; i++)
        {
            bool near = i < 4;
            int side = (i & 1) == 1 ? 1 : -1;
            float z = Range(random, 0f, ChunkLength);
            float zw = start + z;
            var place = PlaceAt(zw, random);
            if (random.NextDouble() > (0.25 + 0.75 * Crowding(zw, side)) * MathF.Min(place.trees, 1f)) continue;
            float x = PathX(zw) + Range(random, near ? 4.5f : 10f, near ? 9f : 36f) * side;
            if (InWater(x, zw)) continue;
            var art = random.NextDouble() < 0.5 ? TreeA : TreeB;
            float height = Range(random, near ? 9f : 12f, near ? 13f : 17f);
            Add(placements, art, x, z, start, height, random, place);
            if (place.trees <= 1.2f) continue;
            if (random.NextDouble() < place.trees - 1f)
            {
                var second = random.NextDouble() < 0.5 ? TreeA : TreeB;
                float x2 = x + Range(random, 3f, 8f) * side;
                float z2 = Math.Clamp(z + Range(random, -3f, 3f), 0f, ChunkLength);
                Add(placements, second, x2, z2, start, Range(random, 12f, 17f), random, place);
            }
        }
    }

    /// <summary>Three tries of the place's landmarks a side (hanging ones lifted off the ground), then the avenue pillars every 6 m.</summary>
    public static void AddLandmarks(List<Placement> placements, float start, System.Random random)
    {
        foreach (int side in Sides)
            for (int attempt = 0; attempt < 3; attempt++)
            {
                float z = Range(random, 0f, ChunkLength);
                float zw = start + z;
                var place = PlaceAt(zw, random);
                if (place.landmarks.IsEmpty) continue;
                if (random.NextDouble() > place.landmarkDensity / 3f * 2f) continue;
                var lm = place.landmarks[random.Next(place.landmarks.Length)];
                var art = lm.art[random.Next(lm.art.Length)];
                float distance = Range(random, lm.minSide, lm.maxSide);
                float height = Range(random, lm.minHeight, lm.maxHeight);
                float x = PathX(zw) + distance * side;
                if (lm.hangs)
                {
                    float y = GroundHeight(x, zw);
                    float lift = Range(random, 3.2f, 5f);
                    AddAt(placements, art, new Vector3(x, y + lift, z), height, random, place, start);
                }
                else Add(placements, art, x, z, start, height, random, place);
            }

        for (float c = MathF.Ceiling(start / 6f) * 6f; c < start + ChunkLength; c += 6f)
        {
            Pair(c, out var a, out var b, out float t);
            var place = t < 0.5f ? a : b;
            if (!place.avenue) continue;
            float px = PathX(c);
            Add(placements, Pillar, px - 2.5f, c - start, start, 4.6f, random, place);
            Add(placements, Pillar, px + 2.5f, c - start, start, 4.6f, random, place);
        }
    }

    /// <summary>
    /// A cluster of one landmark family after every fourth level, half way to the next level, with three pieces of
    /// undergrowth: its choices come from a generator of its own level, so it is the same whichever chunk builds it.
    /// </summary>
    public static void AddFeatures(List<Placement> placements, float start, System.Random random)
    {
        int level = (int)MathF.Ceiling(LevelAt(start) * 0.25f) * 4;
        while (true)
        {
            float zf = LevelStart + (level - 1 + 0.5f) * LevelSpacing;
            if (zf >= start + ChunkLength) break;
            if (zf >= start) AddFeature(placements, start, random, level, zf);
            level += 4;
        }
    }

    private static void AddFeature(List<Placement> placements, float start, System.Random random, int level, float zf)
    {
        var f = new System.Random(unchecked(level * 92821));
        var place = PlaceAt(zf, f);
        if (place.landmarks.IsEmpty) return;
        var lm = place.landmarks[f.Next(place.landmarks.Length)];
        if (lm.hangs) return;
        float sign = f.NextDouble() < 0.5 ? -1f : 1f;
        float distance = Range(f, lm.minSide + 1f, lm.minSide + 4f);
        int count = f.Next(3, 6);
        float cx = PathX(zf);
        for (int i = 0; i < count; i++)
        {
            var art = lm.art[f.Next(lm.art.Length)];
            float ra = (float)f.NextDouble();
            float z = Math.Clamp(zf - start + Range(f, -1.5f, 1.5f), 0f, 11.99f);
            float height = Range(f, lm.minHeight, lm.maxHeight) * Range(f, 0.75f, 1.05f);
            Add(placements, art, cx + (distance + Spread(ra, -1.2f, 2.5f)) * sign, z, start, height, random, place);
        }
        for (int i = 0; i < 3; i++)
        {
            float ra = (float)f.NextDouble();
            float z = Math.Clamp(zf - start + Range(f, -2f, 2f), 0f, 11.99f);
            var art = i == 0 ? Bush : Rocks[f.Next(5)];
            float height = Range(f, 0.6f, 1.4f);
            Add(placements, art, cx + sign * (distance + Spread(ra, -2f, 3f)), z, start, height, random, place);
        }
    }

    private static readonly ImmutableArray<int> GateLevels = [80, 160, 240];

    /// <summary>The gates across the road between chapters: after levels 80, 160 and 240, not after 320.</summary>
    public static void AddGates(List<Placement> placements, float start)
    {
        foreach (int level in GateLevels)
        {
            float zg = BoundaryAfter(level);
            if (zg < start || zg >= start + ChunkLength) continue;
            var tint = TintAt(zg);
            placements.Add(new Placement(Gate, new Vector3(PathX(zg), PathY(zg) - 0.05f, zg - start), 8.6f, false,
                new Color(tint.r, tint.g, tint.b, 1f), 0f, false, 0f));
        }
    }
}
