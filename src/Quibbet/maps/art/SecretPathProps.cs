namespace Quibbet.Maps;

/// <summary>
/// Where the map's scenery stands: one try per cell of a map-space grid, each cell drawing from its own seeded
/// generator, so a piece of scenery is the same whichever painting it falls into (a tree across two panels is
/// painted the same in both). Nothing stands on the trail or in deep water.
/// </summary>
internal static class SecretPathProps
{
    public enum Kind { Tree, Bush, Fern, Rock, Flowers, Tuft, Pillar, Wall, Statue, Pine, Crystal, Lily, Reeds, Shrine }

    /// <summary>One piece of scenery: its kind, map place, size (radius in map units), look and own seed.</summary>
    public readonly record struct Prop(Kind Kind, Vector2 At, float Size, int Look, int Seed)
    {
        /// <summary>The map-space box the piece may paint into (its shadow included).</summary>
        public Rect Bounds => Rect.MinMax(At.X - Size * Reach[(int)Kind], At.Y - Size * Reach[(int)Kind], At.X + Size * Reach[(int)Kind], At.Y + Size * Reach[(int)Kind]);
    }

    private const float Cell = 0.9f;
    /// <summary>The farthest any piece paints from its centre (shadow included), so a painting looks this far beyond its edges.</summary>
    public const float MaxSize = 3.3f;

    /// <summary>How far each kind paints from its centre, in radii, its shadow, leaves, shaft or glow included.</summary>
    private static readonly ImmutableArray<float> Reach = [1.55f, 1.55f, 1.3f, 1.3f, 1.3f, 1.7f, 2.0f, 1.4f, 1.4f, 1.45f, 1.6f, 1.3f, 1.7f, 1.6f];

    // Radius range of each kind, and how close to the trail's centre its middle may come (in radii beyond the rim).
    private static readonly ImmutableArray<(float min, float max)> Sizes =
    [
        (1.1f, 2.1f), (0.35f, 0.6f), (0.45f, 0.75f), (0.2f, 0.42f), (0.18f, 0.3f), (0.14f, 0.22f),
        (0.3f, 0.42f), (0.5f, 0.8f), (0.45f, 0.6f), (0.7f, 1.1f), (0.22f, 0.36f), (0.18f, 0.3f), (0.2f, 0.3f), (0.9f, 0.9f),
    ];

    /// <summary>Every piece whose bounds meet the heights y0..y1, farthest (highest) first, so nearer pieces overlap them.</summary>
    public static List<Prop> Between(float y0, float y1)
    {
        var list = new List<Prop>();
        int r0 = (int)MathF.Floor((y0 - MaxSize) / Cell), r1 = (int)MathF.Ceiling((y1 + MaxSize) / Cell);
        int c0 = (int)MathF.Floor(-5.6f / Cell), c1 = (int)MathF.Ceiling(5.6f / Cell);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (TryCell(r, c, out var p) && p.Bounds.yMax >= y0 && p.Bounds.yMin <= y1) list.Add(p);
        // Small ground detail on a finer grid: grass, flowers and pebbles between the larger pieces.
        int f0 = (int)MathF.Floor((y0 - 1f) / DetailCell), f1 = (int)MathF.Ceiling((y1 + 1f) / DetailCell);
        int d0 = (int)MathF.Floor(-5.2f / DetailCell), d1 = (int)MathF.Ceiling(5.2f / DetailCell);
        for (int r = f0; r <= f1; r++)
            for (int c = d0; c <= d1; c++)
                if (TryDetail(r, c, out var p) && p.Bounds.yMax >= y0 && p.Bounds.yMin <= y1) list.Add(p);
        // The shrine at the summit, past the last level.
        var shrine = new Prop(Kind.Shrine, new Vector2(SecretPathTrail.X(SecretPathTrail.EndY) , SecretPathTrail.EndY + 0.55f), 0.9f, SecretPathChapterMap.ChapterCount - 1, 77);
        if (shrine.Bounds.yMax >= y0 && shrine.Bounds.yMin <= y1) list.Add(shrine);
        list.Sort((a, b) => b.At.Y.CompareTo(a.At.Y));
        return list;
    }

    private static bool TryCell(int row, int col, out Prop prop)
    {
        prop = default;
        int seed = unchecked(row * 7919 + col * 104729 + SecretPathTrail.Seed);
        var rng = new System.Random(seed);
        float x = (col + (float)rng.NextDouble()) * Cell, y = (row + (float)rng.NextDouble()) * Cell;
        if (MathF.Abs(x) > 5.4f) return false;
        var (chapter, next) = SecretPathLook.At(y);
        int look = next > 0f && rng.NextDouble() < next ? chapter + 1 : chapter;
        var mix = SecretPathLook.Chapters[look].Mix;
        float clear = SecretPathTrail.DistanceTo(x, y) - SecretPathTrail.HalfWidth;
        if (y > SecretPathTrail.EndY + 2.5f) return false;
        // Busier near the trail's sides and the map's edges, calmer in between.
        double chance = clear < 2.2f ? 0.78 : MathF.Abs(x) > 3.6f ? 0.72 : 0.5;
        if (rng.NextDouble() > chance) return false;

        float wet = SecretPathGround.Water(x, y, SecretPathLook.Chapters[look]);
        Kind kind;
        if (wet > 0.5f)
        {
            if (rng.NextDouble() > 0.45) return false;
            kind = Kind.Lily;
        }
        else
        {
            // Big trees keep to the map's sides, where they frame the view.
            float total = 0f;
            for (int i = 0; i < mix.Length; i++) total += Weight(mix, i, x);
            if (total <= 0f) return false;
            float pick = (float)rng.NextDouble() * total;
            int k = 0;
            for (; k < mix.Length - 1; k++)
            {
                pick -= Weight(mix, k, x);
                if (pick <= 0f) break;
            }
            kind = (Kind)k;
            // Reeds at the water's edge in place of a tuft.
            if (kind == Kind.Tuft && SecretPathGround.WaterField(x, y) > SecretPathLook.Chapters[look].WaterLevel - 0.06f) kind = Kind.Reeds;
        }
        var (min, max) = Sizes[(int)kind];
        float size = min + (max - min) * (float)rng.NextDouble();
        // Nothing, not even a shadow, reaches over the walked trail.
        if (clear < size * Reach[(int)kind] + 0.1f) return false;
        // The clearing round the entrance sign stays open.
        if (y < 0.3f && y > -4.2f && MathF.Abs(x) < 2.6f + size) return false;
        prop = new Prop(kind, new Vector2(x, y), size, look, rng.Next());
        return true;
    }

    private const float DetailCell = 0.42f;

    private static bool TryDetail(int row, int col, out Prop prop)
    {
        prop = default;
        var rng = new System.Random(unchecked(row * 92821 + col * 68917 + SecretPathTrail.Seed * 31));
        if (rng.NextDouble() > 0.42) return false;
        float x = (col + (float)rng.NextDouble()) * DetailCell, y = (row + (float)rng.NextDouble()) * DetailCell;
        if (y > SecretPathTrail.EndY + 2.5f || (y < 0.3f && y > -4.2f && MathF.Abs(x) < 2.8f)) return false;
        var (chapter, next) = SecretPathLook.At(y);
        int look = next > 0f && rng.NextDouble() < next ? chapter + 1 : chapter;
        var l = SecretPathLook.Chapters[look];
        if (SecretPathGround.WaterField(x, y) > l.WaterLevel - 0.02f) return false;
        double pick = rng.NextDouble();
        var kind = pick < 0.6 ? Kind.Tuft : pick < 0.6 + 0.3 * Math.Min(1f, l.Mix[(int)Kind.Flowers]) ? Kind.Flowers : Kind.Rock;
        float size = kind switch { Kind.Tuft => 0.1f + 0.06f * (float)rng.NextDouble(), Kind.Flowers => 0.12f + 0.07f * (float)rng.NextDouble(), _ => 0.09f + 0.06f * (float)rng.NextDouble() };
        if (SecretPathTrail.DistanceTo(x, y) - SecretPathTrail.HalfWidth < size * Reach[(int)kind] + 0.1f) return false;
        prop = new Prop(kind, new Vector2(x, y), size, look, rng.Next());
        return true;
    }

    private static float Weight(float[] mix, int kind, float x)
    {
        float w = mix[kind];
        if ((Kind)kind is Kind.Tree or Kind.Pine) w *= MathF.Abs(x) > 3.2f ? 2.6f : 0.35f;
        return w;
    }
}
