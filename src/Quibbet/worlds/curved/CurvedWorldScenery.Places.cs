namespace Quibbet.Worlds;

public static partial class CurvedWorldScenery
{
    /// <summary>How a piece of art is drawn: a flat upright sprite, or one of three stone solids.</summary>
    public enum Solid
    {
        None = 0,
        Rock = 1,
        Blocks = 2,
        Column = 3,
    }

    /// <summary>
    /// One piece of art: where its picture lies in its 2048 × 2048 atlas (inset by half a texel, v upwards), its
    /// width over height, how much of its height sinks into the ground, how far its top sways, whether fireflies
    /// gather at it, and the submesh it is drawn in (2 stone, 3 plant, 4 prop). Solids ignore their rectangle.
    /// </summary>
    public readonly record struct Art
    {
        public const float AtlasSize = 2048f;
        public const int StoneSubmesh = 2, PlantSubmesh = 3, PropSubmesh = 4;

        public Solid solid { get; }
        public Rect uv { get; }
        public float aspect { get; }
        public float sink { get; }
        public float sway { get; }
        public bool lively { get; }
        public int submesh { get; }

        /// <summary>A piece at a pixel rectangle measured from the atlas's top-left corner.</summary>
        public Art(float x, float y, float width, float height, float sink, float sway, bool lively, int submesh, Solid solid)
        {
            float xMin = (x + 0.5f) / AtlasSize;
            float yMin = 1f - (y + height - 0.5f) / AtlasSize;
            uv = new Rect(xMin, yMin, (x + width - 0.5f) / AtlasSize - xMin, 1f - (y + 0.5f) / AtlasSize - yMin);
            aspect = width / height;
            this.sink = sink;
            this.sway = sway;
            this.lively = lively;
            this.submesh = submesh;
            this.solid = solid;
        }

        /// <summary>A plant of the plant atlas: a sprite fireflies may gather at.</summary>
        public static Art Plant(float x, float y, float width, float height, float sink, float sway) =>
            new(x, y, width, height, sink, sway, true, PlantSubmesh, Solid.None);

        /// <summary>A rock of the stone atlas: it does not sway.</summary>
        public static Art Stone(float x, float y, float width, float height, float sink) =>
            new(x, y, width, height, sink, 0f, false, StoneSubmesh, Solid.Rock);

        /// <summary>A prop of the prop atlas.</summary>
        public static Art Prop(float x, float y, float width, float height, float sink, float sway, bool lively) =>
            new(x, y, width, height, sink, sway, lively, PropSubmesh, Solid.None);
    }

    public static readonly Art TreeA = Art.Plant(0, 0, 512, 1024, 0.02f, 0.012f);
    public static readonly Art TreeB = Art.Plant(520, 0, 512, 1024, 0.02f, 0.012f);
    public static readonly Art Fern = Art.Plant(1258, 0, 384, 576, 0.04f, 0.05f);
    public static readonly Art Bush = Art.Plant(0, 1032, 512, 320, 0.06f, 0.035f);
    public static readonly Art Clump = Art.Plant(520, 1032, 384, 317, 0.08f, 0.06f);
    public static readonly Art Trunk = Art.Prop(0, 0, 230, 1000, 0.02f, 0f, true);
    public static readonly Art Gate = Art.Prop(238, 0, 656, 900, 0.01f, 0f, false);
    public static readonly Art Pillar = new(902, 0, 172, 900, 0f, 0f, false, Art.StoneSubmesh, Solid.Column);
    public static readonly Art ArchLeft = Art.Prop(1082, 0, 205, 875, 0.03f, 0f, false);
    public static readonly Art Vine = Art.Prop(1295, 0, 400, 700, 0f, 0.08f, true);
    public static readonly Art ArchRight = Art.Prop(1703, 0, 233, 593, 0.03f, 0f, false);
    public static readonly Art TowerA = Art.Prop(0, 1008, 136, 395, 0.02f, 0f, false);
    public static readonly Art Coins = Art.Prop(144, 1008, 353, 374, 0.06f, 0f, false);
    public static readonly Art BlocksB = new(505, 1008, 253, 355, 0f, 0f, false, Art.StoneSubmesh, Solid.Blocks);
    public static readonly Art Chest = Art.Prop(766, 1008, 225, 330, 0.05f, 0f, false);
    public static readonly Art TowerB = Art.Prop(999, 1008, 116, 320, 0.02f, 0f, false);
    public static readonly Art BlocksA = new(1123, 1008, 250, 300, 0f, 0f, false, Art.StoneSubmesh, Solid.Blocks);
    public static readonly Art BlocksC = new(1381, 1008, 415, 265, 0f, 0f, false, Art.StoneSubmesh, Solid.Blocks);
    public static readonly Art Temple = Art.Prop(1804, 1008, 153, 178, 0.03f, 0f, false);
    public static readonly ImmutableArray<Art> Rocks =
    [
        Art.Stone(1368, 1032, 182, 200, 0.12f), Art.Stone(1558, 1032, 200, 146, 0.12f),
        Art.Stone(1766, 1032, 200, 128, 0.12f), Art.Stone(0, 1360, 200, 123, 0.12f),
        Art.Stone(208, 1360, 200, 105, 0.12f),
    ];

    /// <summary>A family of landmark pieces: one of its art drawn at random, its height range, its distance from the road, and whether it hangs from above.</summary>
    public readonly record struct Landmark(ImmutableArray<Art> art, float minHeight, float maxHeight, float minSide,
        float maxSide, bool hangs);

    public static readonly Landmark Towers = new([TowerA, TowerB], 7f, 11f, 5.5f, 18f, false);
    public static readonly Landmark NearTowers = new([TowerA, TowerB], 5f, 8f, 3.5f, 9f, false);
    public static readonly Landmark Temples = new([Temple], 6f, 9f, 8f, 22f, false);
    public static readonly Landmark Blocks = new([BlocksA, BlocksB, BlocksC], 1.4f, 2.6f, 2.4f, 9f, false);
    public static readonly Landmark FarBlocks = new([BlocksA, BlocksB, BlocksC], 2.2f, 4f, 8f, 22f, false);
    public static readonly Landmark Columns = new([Pillar], 3.5f, 6f, 2.6f, 12f, false);
    public static readonly Landmark Arches = new([ArchLeft, ArchRight], 6f, 9f, 3.2f, 12f, false);
    public static readonly Landmark Treasure = new([Chest, Coins], 0.9f, 1.5f, 2.2f, 5f, false);
    public static readonly Landmark Trunks = new([Trunk], 15f, 20f, 3.4f, 10f, false);
    public static readonly Landmark Vines = new([Vine], 4f, 6f, 1.7f, 3.6f, true);

    // The ground kinds: weights of the four ground textures. They stand above the places, which read them while
    // the class initialises (the parts of a partial class initialise in no promised order).
    public static readonly Vector4 Grass = new(1f, 0f, 0f, 0f);
    public static readonly Vector4 Moss = new(0f, 1f, 0f, 0f);
    public static readonly Vector4 Water = new(0f, 0f, 1f, 0f);
    public static readonly Vector4 Paving = new(0f, 0f, 0f, 1f);

    /// <summary>One named place of twenty levels: its ground, scenery densities, landmarks, backdrop, colours and fog.</summary>
    public sealed class Place
    {
        /// <summary>Shown by the chapter banner.</summary>
        public string name { get; init; } = "";
        /// <summary>Ground near the road.</summary>
        public Vector4 nearGround { get; init; } = Grass;
        /// <summary>Ground further out.</summary>
        public Vector4 farGround { get; init; } = Grass;
        /// <summary>Distance from the road centre where the near ground ends (metres).</summary>
        public float nearWidth { get; init; } = 4f;
        /// <summary>Depth of the basin beside the road (water places).</summary>
        public float sunk { get; init; }
        public float trees { get; init; } = 1f;
        public float bushes { get; init; } = 1f;
        public float plants { get; init; } = 1f;
        public float rocks { get; init; } = 0.6f;
        public float clumps { get; init; } = 1f;
        /// <summary>Families drawn from; a repeated entry weighs double.</summary>
        public ImmutableArray<Landmark> landmarks { get; init; } = ImmutableArray<Landmark>.Empty;
        /// <summary>How often landmarks appear.</summary>
        public float landmarkDensity { get; init; }
        /// <summary>Pillars line the road every 6 m.</summary>
        public bool avenue { get; init; }
        /// <summary>Index into the view's backdrop materials.</summary>
        public int backdrop { get; init; }
        /// <summary>Multiplies the scenery colours.</summary>
        public Color tint { get; init; } = new(1f, 1f, 1f, 1f);
        /// <summary>Fog colour.</summary>
        public Color haze { get; init; } = new(0.42f, 0.72f, 0.56f, 1f);
        public float fogStart { get; init; } = 24f;
        public float fogEnd { get; init; } = 120f;
        /// <summary>Chance that a lively piece gets fireflies.</summary>
        public float fireflies { get; init; } = 0.3f;
    }

    private const int LevelsPerPlace = 20, LastPlace = 15;

    /// <summary>The sixteen places in road order: place p holds levels 20p + 1 to 20p + 20, the last every level from 301 on.</summary>
    public static readonly ImmutableArray<Place> Places =
    [
        new() { name = "Sunlit Trail" },
        new()
        {
            name = "Turquoise Lagoon", nearGround = Water, nearWidth = 13f, sunk = 0.45f, trees = 0.3f, bushes = 0.6f,
            plants = 0.5f, rocks = 1.8f, clumps = 0.5f, fireflies = 0.2f, landmarks = [Blocks], landmarkDensity = 0.5f,
            tint = new(1.02f, 1.05f, 1.06f, 1f), haze = new(0.46f, 0.8f, 0.74f, 1f),
        },
        new()
        {
            name = "Temple Hills", trees = 0.55f, bushes = 1.1f, rocks = 0.9f, landmarks = [Towers, Temples],
            landmarkDensity = 1.5f, backdrop = 3, tint = new(1.06f, 1.03f, 0.9f, 1f), haze = new(0.5f, 0.76f, 0.66f, 1f),
        },
        new()
        {
            name = "Ruined Walk", nearGround = Paving, nearWidth = 3.4f, trees = 0.6f, rocks = 1.2f,
            landmarks = [Blocks, Columns, FarBlocks], landmarkDensity = 1.1f, backdrop = 4,
            tint = new(1.08f, 1.01f, 0.86f, 1f), haze = new(0.52f, 0.74f, 0.7f, 1f),
        },
        new()
        {
            name = "Giant Trunks", nearGround = Moss, farGround = Moss, trees = 1.4f, plants = 1.6f, clumps = 0.7f,
            fireflies = 0.45f, landmarks = [Trunks], landmarkDensity = 1.8f, backdrop = 1,
            tint = new(0.74f, 0.88f, 0.78f, 1f), haze = new(0.28f, 0.55f, 0.42f, 1f), fogStart = 16f, fogEnd = 100f,
        },
        new()
        {
            name = "River Crossing", nearGround = Water, farGround = Moss, nearWidth = 8f, sunk = 0.4f, bushes = 0.8f,
            rocks = 1.8f, clumps = 0.5f, fireflies = 0.35f, landmarks = [Trunks], landmarkDensity = 0.4f, backdrop = 1,
            tint = new(0.8f, 0.94f, 0.86f, 1f), haze = new(0.32f, 0.62f, 0.55f, 1f),
        },
        new()
        {
            name = "Misty Hollow", nearGround = Moss, farGround = Moss, trees = 1.5f, plants = 1.2f, fireflies = 0.7f,
            landmarks = [Trunks], landmarkDensity = 0.5f, backdrop = 4, tint = new(0.82f, 0.9f, 0.9f, 1f),
            haze = new(0.66f, 0.8f, 0.78f, 1f), fogStart = 6f, fogEnd = 55f,
        },
        new()
        {
            name = "Vine Canopy", nearGround = Moss, nearWidth = 8f, trees = 1.3f, plants = 1.7f, fireflies = 0.5f,
            landmarks = [Vines, Vines, Trunks], landmarkDensity = 2.4f, backdrop = 1,
            tint = new(0.82f, 0.96f, 0.8f, 1f), haze = new(0.34f, 0.62f, 0.44f, 1f),
        },
        new()
        {
            name = "Gate Avenue", nearGround = Paving, nearWidth = 4.2f, trees = 0.5f, bushes = 1.1f,
            landmarks = [FarBlocks], landmarkDensity = 0.5f, avenue = true, backdrop = 2,
            tint = new(1.1f, 1.02f, 0.8f, 1f), haze = new(0.42f, 0.72f, 0.66f, 1f),
        },
        new()
        {
            name = "Collapsed Halls", nearGround = Paving, nearWidth = 6f, trees = 0.35f, rocks = 1.4f, clumps = 0.8f,
            landmarks = [Blocks, Arches, Columns, FarBlocks], landmarkDensity = 1.5f, backdrop = 4,
            tint = new(1.06f, 1f, 0.84f, 1f), haze = new(0.5f, 0.72f, 0.72f, 1f),
        },
        new()
        {
            name = "Treasure Vault", nearGround = Paving, nearWidth = 5f, trees = 0.3f, bushes = 0.8f, rocks = 0.5f,
            fireflies = 0.55f, landmarks = [Treasure, Columns, Blocks], landmarkDensity = 1.3f, backdrop = 5,
            tint = new(1.14f, 1.04f, 0.8f, 1f), haze = new(0.3f, 0.6f, 0.58f, 1f),
        },
        new()
        {
            name = "Overgrown Court", nearGround = Paving, farGround = Moss, nearWidth = 5f, bushes = 1.5f,
            plants = 1.5f, landmarks = [Blocks, Vines, Columns], landmarkDensity = 1.1f, backdrop = 2,
            tint = new(0.96f, 1.02f, 0.86f, 1f), haze = new(0.4f, 0.7f, 0.58f, 1f),
        },
        new()
        {
            name = "Misty Summit", nearGround = Paving, nearWidth = 6f, trees = 0.3f, bushes = 0.8f, rocks = 1.2f,
            fireflies = 0.4f, landmarks = [Arches, FarBlocks, Blocks], landmarkDensity = 1f, backdrop = 4,
            tint = new(0.94f, 0.98f, 1.04f, 1f), haze = new(0.72f, 0.84f, 0.88f, 1f), fogStart = 8f, fogEnd = 70f,
        },
        new()
        {
            name = "Waterfall Ridge", nearGround = Water, nearWidth = 11f, sunk = 0.45f, trees = 0.5f, rocks = 2f,
            clumps = 0.5f, landmarks = [Temples, Towers, Blocks], landmarkDensity = 0.8f, backdrop = 3,
            tint = new(0.94f, 1.02f, 1.06f, 1f), haze = new(0.4f, 0.74f, 0.74f, 1f),
        },
        new()
        {
            name = "Temple Steps", nearGround = Paving, nearWidth = 5f, trees = 0.5f, rocks = 0.8f,
            landmarks = [NearTowers, Towers, Blocks], landmarkDensity = 1.4f, backdrop = 3,
            tint = new(1.04f, 1.02f, 0.92f, 1f), haze = new(0.44f, 0.72f, 0.7f, 1f),
        },
        new()
        {
            name = "Lost Sanctum", nearGround = Paving, nearWidth = 5f, trees = 0.4f, bushes = 0.9f, fireflies = 0.65f,
            landmarks = [Treasure, Blocks], landmarkDensity = 1.2f, avenue = true, backdrop = 5,
            tint = new(1.08f, 0.98f, 0.96f, 1f), haze = new(0.32f, 0.56f, 0.6f, 1f),
        },
    ];

    /// <summary>
    /// The place number at world z, with a fraction while one place blends into the next: pure up to level 18.5 of
    /// each block of twenty, then a smooth step that ends at level 20.5; 15 from level 300.5 on.
    /// </summary>
    public static float PlaceBlend(float z)
    {
        float level = LevelAt(z);
        float s = MathF.Max((level - 0.5f) / LevelsPerPlace, 0f);
        float i = MathF.Min(MathF.Floor(s), LastPlace);
        if (i == LastPlace) return i;
        float u = ((s - i) * LevelsPerPlace - 18f) * 0.5f;
        return i + SmoothStep(u);
    }

    /// <summary>The two places blending at z and how far the blend has gone.</summary>
    public static void Pair(float z, out Place a, out Place b, out float t)
    {
        float p = PlaceBlend(z);
        int i = (int)MathF.Floor(p);
        a = Places[i];
        b = Places[Math.Min(i + 1, LastPlace)];
        t = p - i;
    }

    /// <summary>One of the two places blending at z, the next with the chance of the blend (one draw).</summary>
    public static Place PlaceAt(float z, System.Random random)
    {
        Pair(z, out var a, out var b, out float t);
        return random.NextDouble() < t ? b : a;
    }

    /// <summary>The name of a place, the number clamped to the sixteen.</summary>
    public static string PlaceName(int place) => Places[Math.Clamp(place, 0, LastPlace)].name;

    /// <summary>The backdrop index of a place, the number clamped to the sixteen.</summary>
    public static int PlaceBackdrop(int place) => Places[Math.Clamp(place, 0, LastPlace)].backdrop;

    /// <summary>The scenery tint at z, blended between places; alpha 1.</summary>
    public static Color TintAt(float z)
    {
        Pair(z, out var a, out var b, out float t);
        float k = Mathf.Clamp01(t);
        return new Color(a.tint.r + (b.tint.r - a.tint.r) * k, a.tint.g + (b.tint.g - a.tint.g) * k,
            a.tint.b + (b.tint.b - a.tint.b) * k, 1f);
    }

    /// <summary>The fog colour and distances at z, blended between places.</summary>
    public static void Haze(float z, out Color colour, out float start, out float end)
    {
        Pair(z, out var a, out var b, out float t);
        float c = Mathf.Clamp01(t);
        colour = new Color(a.haze.r + (b.haze.r - a.haze.r) * c, a.haze.g + (b.haze.g - a.haze.g) * c,
            a.haze.b + (b.haze.b - a.haze.b) * c, a.haze.a + (b.haze.a - a.haze.a) * c);
        start = a.fogStart + (b.fogStart - a.fogStart) * c;
        end = a.fogEnd + (b.fogEnd - a.fogEnd) * c;
    }
}
