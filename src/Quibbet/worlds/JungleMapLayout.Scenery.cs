namespace Quibbet.Worlds;

public static partial class JungleMapLayout
{
    /// <summary>
    /// One sprite of the 2048 × 2048 scenery atlas: its texture coordinates (inset by half a texel), its width over
    /// height, and how much of its drawn height sinks below its foot so roots and bases sit in the ground.
    /// </summary>
    public readonly record struct Art
    {
        public const float AtlasSize = 2048f;

        public Rect uv { get; }
        public float aspect { get; }
        public float sink { get; }

        /// <summary>A sprite at a pixel rectangle measured from the atlas's top-left corner.</summary>
        public Art(float x, float y, float width, float height, float sink)
        {
            uv = Rect.MinMax((x + 0.5f) / AtlasSize, 1f - (y + height - 0.5f) / AtlasSize,
                (x + width - 0.5f) / AtlasSize, 1f - (y + 0.5f) / AtlasSize);
            aspect = width / height;
            this.sink = sink;
        }
    }

    /// <summary>
    /// One placed sprite of the scenery: <see cref="foot"/> is the middle of its lower edge after sinking, sizes are
    /// map units, <see cref="sway"/> how far its top may sway and <see cref="seed"/> varies that sway.
    /// </summary>
    public readonly record struct Piece(Art art, Vector2 foot, float width, float height, float sway, float seed,
        bool mirror, bool shadow, Color color);

    /// <summary>The kinds of scenery a tile is dressed with.</summary>
    public enum Kind
    {
        Tree = 0,
        Fern = 1,
        Bush = 2,
        Clump = 3,
        Rock = 4,
        Landmark = 5,
    }

    public static readonly Art Shadow = new(1700, 190, 256, 256, 0f);
    public static readonly Art TreeA = new(0, 0, 512, 672, 0.02f);
    public static readonly Art TreeB = new(520, 0, 512, 672, 0.02f);
    public static readonly Art Fern = new(1040, 0, 384, 576, 0.04f);
    public static readonly Art TowerA = new(1432, 0, 136, 395, 0.03f);
    public static readonly Art TowerB = new(1576, 0, 116, 320, 0.03f);
    public static readonly Art Temple = new(1700, 0, 153, 178, 0.04f);
    public static readonly ImmutableArray<Art> Rocks = ImmutableArray.Create(
        new Art(1040, 584, 182, 200, 0.12f), new Art(1230, 584, 200, 146, 0.12f), new Art(1438, 584, 200, 128, 0.12f),
        new Art(1646, 584, 200, 123, 0.12f), new Art(1040, 792, 200, 105, 0.12f));
    public static readonly Art Bush = new(0, 1032, 512, 320, 0.06f);
    public static readonly Art Clump = new(520, 1032, 384, 317, 0.08f);
    public static readonly Art Coins = new(912, 1032, 353, 374, 0.12f);
    public static readonly Art Chest = new(1273, 1032, 225, 330, 0.1f);
    public static readonly ImmutableArray<Art> Blocks = ImmutableArray.Create(
        new Art(1506, 1032, 250, 300, 0.08f), new Art(0, 1414, 253, 355, 0.08f), new Art(261, 1414, 415, 265, 0.08f));

    private const int TileSeed = 37417, TileSeedStep = 7919, EdgeAttempts = 26, InnerAttempts = 60;
    private const float TileHeight = 10f, EdgeLimit = 5.4f;

    /// <summary>
    /// The trees, ferns, bushes, clumps, rocks and landmarks of one 10-unit tile, back to front (highest foot
    /// first). Every tile has its own generator, so a tile is the same whenever and in whatever order it is built.
    /// </summary>
    public static List<Piece> Scenery(int tile)
    {
        Ensure();
        var random = new System.Random(TileSeedOf(tile));
        float lo = TileHeight * tile, hi = lo + TileHeight;
        var nearLevels = new List<Rect>();
        int n = TotalLevels;
        for (int level = 1; level <= n; level++)
        {
            float y = Level(level).Y;
            if (lo - 8f < y && y < hi + 3f) nearLevels.Add(LevelBox(level, 0.12f));
        }

        var pieces = new List<Piece>();
        for (int attempt = 0; attempt < EdgeAttempts; attempt++)
        {
            double side = random.NextDouble(), offset = random.NextDouble();
            var foot = EdgeFoot(side, offset, random.NextDouble(), lo, hi);
            var place = PlaceAt(SAtHeight(foot.Y), random);
            Kind kind;
            if (random.NextDouble() < MathF.Min(place.trees, 1.4f) * 0.55f) kind = Kind.Tree;
            else kind = random.NextDouble() < 0.5 ? Kind.Fern : Kind.Bush;
            TryPlace(pieces, nearLevels, random, foot, kind, place);
        }
        for (int attempt = 0; attempt < InnerAttempts; attempt++)
        {
            double across = random.NextDouble();
            float footY = lo + (hi - lo) * (float)random.NextDouble();
            var place = PlaceAt(SAtHeight(footY), random);
            var kind = Pick(random, place);
            TryPlace(pieces, nearLevels, random, new Vector2((float)across * 10f - 5f, footY), kind, place);
        }
        pieces.Sort(static (a, b) => b.foot.Y.CompareTo(a.foot.Y));
        return pieces;
    }

    /// <summary>Where an attempt of the edge pass stands: 3.9 to 5.4 from the middle, on the left for a side draw below one half.</summary>
    internal static Vector2 EdgeFoot(double side, double offset, double up, float lo, float hi)
    {
        float footX = (float)offset * 1.5f + 3.9f;
        return new Vector2(side < 0.5 ? -footX : footX, lo + (hi - lo) * (float)up);
    }

    /// <summary>The seed of a tile's generator.</summary>
    internal static int TileSeedOf(int tile) => unchecked(tile * TileSeedStep + TileSeed);

    /// <summary>A kind by the place's weights, landmarks weighted only where the place has a family of them.</summary>
    private static Kind Pick(System.Random random, Place place)
    {
        float extra = place.landmarks != Landmarks.None ? place.landmarkDensity * 0.6f : 0f;
        float v = (extra + (place.trees + place.ferns + place.bushes + place.clumps + place.rocks)) * (float)random.NextDouble();
        if ((v -= place.trees) < 0f) return Kind.Tree;
        if ((v -= place.ferns) < 0f) return Kind.Fern;
        if ((v -= place.bushes) < 0f) return Kind.Bush;
        if ((v -= place.clumps) < 0f) return Kind.Clump;
        if ((v -= place.rocks) < 0f) return Kind.Rock;
        return Kind.Landmark;
    }

    /// <summary>
    /// Draws one piece of the kind and appends it unless it would stand off the map, on or beside the trail, over
    /// a level's stone, in water (rocks may) or crowded against a piece already placed. Its draws are made either way.
    /// </summary>
    private static void TryPlace(List<Piece> pieces, List<Rect> nearLevels, System.Random random, Vector2 foot, Kind kind, Place place)
    {
        Art art;
        float width, sway = 0f;
        switch (kind)
        {
            case Kind.Tree: art = random.NextDouble() < 0.5 ? TreeA : TreeB; width = Range(random, 2.1f, 2.8f); sway = 0.05f; break;
            case Kind.Fern: art = Fern; width = Range(random, 1.2f, 1.7f); sway = 0.07f; break;
            case Kind.Bush: art = Bush; width = Range(random, 1.5f, 2.1f); sway = 0.04f; break;
            case Kind.Clump: art = Clump; width = Range(random, 1f, 1.4f); sway = 0.05f; break;
            case Kind.Rock: art = Rocks[(int)(Rocks.Length * random.NextDouble())]; width = Range(random, 0.55f, 1.05f); break;
            default: art = LandmarkArt(random, place.landmarks, out width); break;
        }

        if (MathF.Abs(foot.X) > EdgeLimit) return;
        float height = width / art.aspect;
        foot.Y -= art.sink * height;

        float clearance = kind switch { Kind.Tree => 1.35f, Kind.Rock => 1.05f, _ => 1.2f };
        if (TrailDistance(foot, out _) < clearance + 0.15f * width) return;

        float left = foot.X - 0.42f * width, right = foot.X + 0.42f * width;
        float bottom = foot.Y - 0.15f, top = foot.Y + 0.92f * height;
        foreach (var box in nearLevels)
            if (right > box.xMin && left < box.xMax && top > box.yMin && bottom < box.yMax) return;

        Ground(foot, out float wetness, out _);
        if (wetness > -0.3f && kind != Kind.Rock) return;

        foreach (var other in pieces)
        {
            float reach = (width + other.width) * 0.33f;
            if (MathF.Abs(other.foot.X - foot.X) < reach && MathF.Abs(other.foot.Y - foot.Y) < reach * 0.6f) return;
        }

        var tint = TintAt(SAtHeight(foot.Y));
        float bright = (float)random.NextDouble();
        float seed = (float)random.NextDouble();
        double mirror = random.NextDouble();
        float v = 0.9f + 0.14f * bright;
        var color = new Color(v * (1f + (tint.r - 1f) * 0.65f), v * (1f + (tint.g - 1f) * 0.65f), v * (1f + (tint.b - 1f) * 0.65f), 1f);
        pieces.Add(new Piece(art, foot, width, height, sway, seed, mirror < 0.5, true, color));
    }

    // A landmark of the place's family: coins or a chest, a tower or the temple, or else one of the block piles.
    private static Art LandmarkArt(System.Random random, Landmarks family, out float width)
    {
        Art art;
        switch (family)
        {
            case Landmarks.Treasure:
                art = random.NextDouble() < 0.5 ? Coins : Chest;
                width = Range(random, 1.1f, 1.45f);
                return art;
            case Landmarks.Towers:
                double r = random.NextDouble();
                art = r < 0.4 ? TowerA : r < 0.75 ? TowerB : Temple;
                width = art.aspect < 0.5f ? Range(random, 0.8f, 1.05f) : Range(random, 1.5f, 1.9f);
                return art;
            default:
                art = Blocks[(int)(Blocks.Length * random.NextDouble())];
                width = Range(random, 1.3f, 1.9f);
                return art;
        }
    }

    private static float Range(System.Random random, float min, float max) => (max - min) * (float)random.NextDouble() + min;
}
