namespace Quibbet.Worlds;

public static partial class JungleMapLayout
{
    /// <summary>Which family of landmarks stands in a stretch of the jungle map.</summary>
    public enum Landmarks
    {
        None = 0,
        Ruins = 1,
        Towers = 2,
        Treasure = 3,
    }

    /// <summary>One stretch of landscape the trail passes through: its surface, water, tint and scenery weights.</summary>
    public sealed class Place
    {
        /// <summary>The trail is paved here.</summary>
        public bool paved { get; init; }
        /// <summary>How much standing water the ground holds.</summary>
        public float water { get; init; }
        /// <summary>Multiplies the ground, trail and scenery colours.</summary>
        public Color tint { get; init; } = new(1f, 1f, 1f, 1f);
        public float trees { get; init; } = 1f;
        public float ferns { get; init; } = 1f;
        public float bushes { get; init; } = 1f;
        public float clumps { get; init; } = 1f;
        public float rocks { get; init; } = 0.6f;
        public Landmarks landmarks { get; init; }
        public float landmarkDensity { get; init; }
    }

    private const int LevelsPerPlace = 20, LastPlace = 15;

    /// <summary>The sixteen places, bottom to top: place i holds levels 20i + 1 to 20i + 20, the last every level above 300.</summary>
    public static readonly ImmutableArray<Place> Places = ImmutableArray.Create(
        Row(false, 0f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.6f, Landmarks.None, 0f),
        Row(false, 0.9f, 1.02f, 1.05f, 1.06f, 0.4f, 0.5f, 0.6f, 0.5f, 1.6f, Landmarks.Ruins, 0.3f),
        Row(false, 0f, 1.06f, 1.03f, 0.9f, 0.7f, 1f, 1.1f, 1f, 0.9f, Landmarks.Towers, 1f),
        Row(true, 0f, 1.08f, 1.01f, 0.86f, 0.7f, 1f, 1f, 1f, 1.2f, Landmarks.Ruins, 1f),
        Row(false, 0f, 0.74f, 0.88f, 0.78f, 1.5f, 1.6f, 1f, 0.7f, 0.6f, Landmarks.None, 0f),
        Row(false, 0.75f, 0.8f, 0.94f, 0.86f, 1f, 1f, 0.8f, 0.5f, 1.6f, Landmarks.None, 0f),
        Row(false, 0.2f, 0.82f, 0.9f, 0.9f, 1.5f, 1.2f, 1f, 1f, 0.6f, Landmarks.None, 0f),
        Row(false, 0f, 0.82f, 0.96f, 0.8f, 1.3f, 1.7f, 1f, 1f, 0.6f, Landmarks.None, 0f),
        Row(true, 0f, 1.1f, 1.02f, 0.8f, 0.6f, 1f, 1.1f, 1f, 0.6f, Landmarks.Ruins, 0.5f),
        Row(true, 0f, 1.06f, 1f, 0.84f, 0.45f, 1f, 1f, 0.8f, 1.4f, Landmarks.Ruins, 1.4f),
        Row(true, 0f, 1.14f, 1.04f, 0.8f, 0.4f, 1f, 0.8f, 1f, 0.5f, Landmarks.Treasure, 1.1f),
        Row(true, 0f, 0.96f, 1.02f, 0.86f, 1f, 1.5f, 1.5f, 1f, 0.6f, Landmarks.Ruins, 0.9f),
        Row(true, 0.25f, 0.94f, 0.98f, 1.04f, 0.4f, 1f, 0.8f, 1f, 1.2f, Landmarks.Ruins, 0.9f),
        Row(false, 0.85f, 0.94f, 1.02f, 1.06f, 0.55f, 1f, 1f, 0.5f, 1.8f, Landmarks.Towers, 0.7f),
        Row(true, 0f, 1.04f, 1.02f, 0.92f, 0.55f, 1f, 1f, 1f, 0.8f, Landmarks.Towers, 1.3f),
        Row(true, 0f, 1.08f, 0.98f, 0.96f, 0.45f, 1f, 0.9f, 1f, 0.6f, Landmarks.Treasure, 1f));

    private static Place Row(bool paved, float water, float r, float g, float b, float trees, float ferns, float bushes,
        float clumps, float rocks, Landmarks landmarks, float landmarkDensity) => new()
    {
        paved = paved, water = water, tint = new Color(r, g, b, 1f), trees = trees, ferns = ferns, bushes = bushes,
        clumps = clumps, rocks = rocks, landmarks = landmarks, landmarkDensity = landmarkDensity,
    };

    /// <summary>
    /// The place index plus the blend into the next at an arc length: pure up to level 18.5 of each twenty-level
    /// block, then a smooth step that ends at level 20.5; 15 from the last place on.
    /// </summary>
    public static float PlaceBlend(float s)
    {
        float v = MathF.Max((((s - S.firstS) / LevelSpacing + 1f) - 0.5f) / LevelsPerPlace, 0f);
        float a = MathF.Min(MathF.Floor(v), LastPlace);
        if (a == LastPlace) return a;
        float k = Mathf.Clamp01(((v - a) * LevelsPerPlace - 18f) * 0.5f);
        return a + k * k * (3f - 2f * k);
    }

    private static void Pair(float s, out Place a, out Place b, out float t)
    {
        float p = PlaceBlend(s);
        int i = Math.Clamp((int)MathF.Floor(p), 0, LastPlace);
        a = Places[i];
        b = Places[Math.Min(i + 1, LastPlace)];
        t = p - i;
    }

    /// <summary>One of the two places blending at an arc length, the next one with the chance of the blend (one draw).</summary>
    private static Place PlaceAt(float s, System.Random random)
    {
        Pair(s, out var a, out var b, out float t);
        return random.NextDouble() < t ? b : a;
    }

    /// <summary>The place tint at an arc length, alpha 1.</summary>
    public static Color TintAt(float s)
    {
        Pair(s, out var a, out var b, out float t);
        return MixTint(a, b, Mathf.Clamp01(t));
    }

    // The tints of two places mixed channel by channel, alpha 1.
    private static Color MixTint(Place a, Place b, float k) =>
        new(a.tint.r + (b.tint.r - a.tint.r) * k, a.tint.g + (b.tint.g - a.tint.g) * k, a.tint.b + (b.tint.b - a.tint.b) * k, 1f);

    /// <summary>The trail's surface weights at an arc length: (0, dirt, 0, paving).</summary>
    public static Vector4 TrailSurface(float s)
    {
        Pair(s, out var a, out var b, out float t);
        float k = Mathf.Clamp01(t);
        float pa = a.paved ? 1f : 0f, pb = b.paved ? 1f : 0f;
        float paved = pa + (pb - pa) * k;
        return new Vector4(0f, 1f - paved, 0f, paved);
    }
}
