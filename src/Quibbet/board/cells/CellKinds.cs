namespace Quibbet.Board;

/// <summary>
/// The one table of cell codes: every code of a layout or of the live board has exactly one row, in code
/// order. The board's queries, the spawn, the objectives and the proofs of the level data read it; a new
/// kind of cell is a new row here.
/// </summary>
public static class CellKinds
{
    private const CellFamily Unused = CellFamily.Unused;

    // The preset colours in the layout's order, codes -3 to -8.
    private static readonly ImmutableArray<string> LayoutColours = [ "blue", "green", "red", "pink", "yellow", "white" ];

    private static readonly ImmutableArray<CellKind> Table =
    [
        // ---- empty and plain cells ----
        Spare(int.MinValue, -24, blocks: false),
        new(-23, -23, "Open cell with a background", CellFamily.Open) { Background = true, Refillable = true, HoldsPiece = true },
        Spare(-22, -10, blocks: false),
        Preset(-9, "blue") with { Name = "Blue area jewel", PowerUp = 2 },
        Preset(-8, "white"), Preset(-7, "yellow"), Preset(-6, "pink"), Preset(-5, "red"), Preset(-4, "green"), Preset(-3, "blue"),
        new(-2, -2, "Gap", CellFamily.Gap),
        new(-1, -1, "Empty cell", CellFamily.Open) { Background = true, Refillable = true, HoldsPiece = true, CountsForSpreadLimit = true },
        new(0, 0, "No cell", CellFamily.NoCell),

        // ---- jewels, power-ups, bombs, fruit, overlays and covers ----
        Jewel(1, "Jewel") with { CountsForSpreadLimit = true },
        Jewel(2, "Line jewel") with { PowerUp = 1, CountsForSpreadLimit = true },
        Jewel(3, "Area jewel") with { PowerUp = 2, CountsForSpreadLimit = true },
        Jewel(4, "Colour bomb") with { Piece = SpawnPiece.ColourBomb, CountsForSpreadLimit = true },
        Jewel(5, "Bomb", CellFamily.Bomb) with { Piece = SpawnPiece.Bomb, Live = 1, CountsForSpreadLimit = true },
        Jewel(6, "Chained bomb", CellFamily.Bomb) with { Item = "Chain", Piece = SpawnPiece.Bomb, Live = 10, Obstacle = true, CountsForSpreadLimit = true },
        Jewel(7, "Chain-locked bomb", CellFamily.Bomb) with { Item = "ChainLock", Piece = SpawnPiece.Bomb, Live = 11, CountsForSpreadLimit = true },
        Jewel(8, "Fruit", CellFamily.Fruit) with { Piece = SpawnPiece.Fruit, Live = 1, CountsForSpreadLimit = true },
        Jewel(9, "Chained fruit", CellFamily.Fruit) with { Item = "Chain", Piece = SpawnPiece.Fruit, Live = 10, CountsForSpreadLimit = true },
        Locked(10, "Chained jewel", "Chain"),
        Locked(11, "Chain-locked jewel", "ChainLock"),
        Locked(12, "Chained line jewel", "Chain") with { PowerUp = 1 },
        Locked(13, "Chained area jewel", "Chain") with { PowerUp = 2 },
        Locked(14, "Chained colour bomb", "Chain") with { Piece = SpawnPiece.ColourBomb },
        Locked(15, "Webbed jewel", "Web"),
        Jewel(16, "Acorn", CellFamily.Acorn) with { Piece = SpawnPiece.Acorn, Live = 1, Obstacle = true },
        Cover(17, "Leaves"),
        Cover(18, "BrownLeaves"),
        Locked(19, "Bamboo jewel", "Bamboo"),

        // ---- blocks and creatures ----
        Block(20, "Crate", CellFamily.Crate), Block(21, "CrateChain", CellFamily.Crate), Block(22, "CrateChainLock", CellFamily.Crate),
        Spare(23, 24),
        Placed(25, "ColorCrate", CellFamily.Crate),
        Spare(26, 27),
        Creature(28, "Bug"),
        Spare(29, 29),
        Fire(30, "Fire"), Fire(31, "FireChain"), Fire(32, "FireChainLock"),
        Fire(33, "Inferno"), Fire(34, "InfernoChain"), Fire(35, "InfernoChainLock"),
        Spare(36, 39),
        Block(40, "SoftRock1", CellFamily.Rock), Block(41, "SoftRock2", CellFamily.Rock),
        Block(42, "SoftRockChain", CellFamily.Rock), Block(43, "SoftRockChainLock", CellFamily.Rock),
        Spare(44, 48),
        Fire(49, "Blaze") with { Spreads = false }, Fire(50, "BlazeChain") with { Spreads = false }, Fire(51, "BlazeChainLock") with { Spreads = false },
        Placed(52, "SoftBoulder", CellFamily.Boulder),
        Spare(53, 53),
        Placed(54, "HardBoulder", CellFamily.Boulder),
        Placed(55, "Skull", CellFamily.Skull),
        Block(56, "Skull", CellFamily.Skull), Block(57, "SkullChain", CellFamily.Skull), Block(58, "SkullChainLock", CellFamily.Skull),
        Block(59, "FireSkull", CellFamily.Skull), Block(60, "FireSkullChain", CellFamily.Skull), Block(61, "FireSkullChainLock", CellFamily.Skull),
        Block(62, "InfernoSkull", CellFamily.Skull), Block(63, "InfernoSkullChain", CellFamily.Skull), Block(64, "InfernoSkullChainLock", CellFamily.Skull),
        Block(65, "BlazeSkull", CellFamily.Skull), Block(66, "BlazeSkullChain", CellFamily.Skull), Block(67, "BlazeSkullChainLock", CellFamily.Skull),
        Spare(68, 68),
        Creature(69, "FireGuardian"),
        Spare(70, 71),
        Creature(72, "WanderingSpider"), Creature(73, "WanderingSpiderHard"), Creature(74, "BombGuardian"),
        // Walls and rocks run the jewel test like creatures; it fails on the code they wrote.
        Block(75, "AngryWall", CellFamily.Wall) with { Under = 1 }, Block(76, "AngryRock", CellFamily.Wall) with { Under = 1 },
        Block(77, "AngryRockChain", CellFamily.Wall) with { Under = 1 }, Block(78, "AngryRockChainLock", CellFamily.Wall) with { Under = 1 },
        Spare(79, 79),

        // ---- torches, puzzle tiles, teleporters ----
        Torch(80), Switch(81), Torch(82), Switch(83), Torch(84), Switch(85), Torch(86), Switch(87), Torch(88), Switch(89),
        Puzzle(90),
        Teleporters(100),
        Spare(110, 110, blocks: false),
        Spare(111, 113),
        Block(114, "Flower", CellFamily.Flower) with { Under = 1 },
        Spare(115, 115),
        new(116, 116, "Dirt", CellFamily.Dirt) { Spawn = CellSpawn.Dirt, Piece = SpawnPiece.Dirt, Live = 1, Obstacle = true, HoldsPiece = true },
        Spare(117, 119),
        Spare(120, 189, blocks: false), Puzzle(190), Teleporters(200),
        Spare(210, 289, blocks: false), Puzzle(290), Teleporters(300),
        Spare(310, 389, blocks: false), Puzzle(390),
        Spare(400, 1000, blocks: false),

        // ---- leaves over a preset colour (layout codes only) ----
        Spare(1001, 1016), PresetCover(1017, -3), Spare(1018, 2016), PresetCover(2017, -4), Spare(2018, 3016),
        PresetCover(3017, -5), Spare(3018, 4016), PresetCover(4017, -6), Spare(4018, 5016), PresetCover(5017, -7),
        Spare(5018, int.MaxValue),
    ];

    // Codes between these bounds are found by one array read; the rest by a search of the rows.
    private const int DenseMin = -32, DenseMax = 5119;
    private static readonly ImmutableArray<byte> Dense = BuildDense();

    /// <summary>The rows in code order; together they cover every integer once.</summary>
    public static IReadOnlyList<CellKind> All => Table;

    /// <summary>The row of a code.</summary>
    public static CellKind Of(int code)
    {
        if (code >= DenseMin && code <= DenseMax) return Table[Dense[code - DenseMin]];
        int lo = 0, hi = Table.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Table[mid].First <= code) lo = mid; else hi = mid - 1;
        }
        return Table[lo];
    }

    public static bool IsTeleporter(int code) => Of(code).Family == CellFamily.Teleporter;
    public static bool IsCreature(int code) => Of(code).Family == CellFamily.Creature;

    /// <summary>The puzzle group of a tile code, 0 to 3; -1 for any other code.</summary>
    public static int PuzzleGroup(int code) => Of(code).Family == CellFamily.Puzzle ? code / 100 : -1;

    /// <summary>Whether the cell reads code 1 once the first spawn has placed its piece.</summary>
    public static bool IsOneAfterSpawn(int code, bool preSpawnLevel)
    {
        var k = Of(code);
        if (k.Family is CellFamily.Creature or CellFamily.Cover) return preSpawnLevel || !k.NeedsPreSpawn;
        return k.Spawn is CellSpawn.Piece or CellSpawn.Dirt && (k.Live ?? code) == 1;
    }

    /// <summary>The first spawn puts a jewel that can match on the cell.</summary>
    public static bool StartsWithJewel(int code, bool preSpawnLevel)
    {
        var k = Of(code);
        if (k.NeedsPreSpawn && !preSpawnLevel) return false;
        return k.Spawn switch
        {
            CellSpawn.Piece => k.Piece is SpawnPiece.Jewel or SpawnPiece.Bomb,
            CellSpawn.Item or CellSpawn.Teleporter => k.Under != 0 && k.Family is CellFamily.Creature or CellFamily.Cover or CellFamily.Teleporter,
            _ => false,
        };
    }

    /// <summary>A code a level's layout may hold: the board knows what to put on its cell.</summary>
    public static bool IsLayoutCode(int code)
    {
        var k = Of(code);
        return k.Family != CellFamily.Unused
            && (k.Spawn != CellSpawn.Nothing || k.Family is CellFamily.NoCell or CellFamily.Gap or CellFamily.Open);
    }

    /// <summary>A layout cell that starts with a piece a jewel can be, or that jewels fall into: a board needs one.</summary>
    public static bool HoldsJewelAtStart(int code)
    {
        var k = Of(code);
        return k.Family == CellFamily.Open
            || (k.Spawn == CellSpawn.Piece && k.Piece == SpawnPiece.ColourBomb)
            || StartsWithJewel(code, preSpawnLevel: true);
    }

    /// <summary>The preset colour of the jewel the code starts with, in the layout's colour order (codes -3 to -8); -1 for none.</summary>
    public static int PresetIndex(int code)
    {
        var k = Of(code);
        string? preset = k.Preset ?? (k.Spawn == CellSpawn.Item && k.Under < 0 ? Of(k.Under).Preset : null);
        return preset is null ? -1 : LayoutColours.IndexOf(preset);
    }

    private static ImmutableArray<byte> BuildDense()
    {
        var dense = new byte[DenseMax - DenseMin + 1];
        int row = 0;
        for (int code = DenseMin; code <= DenseMax; code++)
        {
            while (!Table[row].Contains(code)) row++;
            dense[code - DenseMin] = (byte)row;
        }
        return ImmutableArray.Create(dense);
    }

    // ---- row makers: the facts every row of a family shares ----

    /// <summary>A code nothing uses: it places nothing; from 20 on it blocks the cell like a block.</summary>
    private static CellKind Spare(int first, int last, bool blocks = true) =>
        new(first, last, "Unused", Unused) { Refillable = last < 20, Obstacle = blocks };

    private static CellKind Jewel(int code, string name, CellFamily family = CellFamily.Jewel) =>
        new(code, code, name, family) { Spawn = CellSpawn.Piece, Refillable = true, HoldsPiece = true };

    private static CellKind Preset(int code, string colour) =>
        Jewel(code, char.ToUpperInvariant(colour[0]) + colour[1..] + " jewel") with { Preset = colour, Live = 1, Background = true };

    private static CellKind Locked(int code, string name, string overlay) =>
        Jewel(code, name) with { Item = overlay, Locks = true, Obstacle = true };

    private static CellKind Cover(int code, string name) =>
        Jewel(code, name, CellFamily.Cover) with { Item = name, Live = 1, NeedsPreSpawn = true, Obstacle = true, CountsForSpreadLimit = true };

    private static CellKind PresetCover(int code, int under) =>
        new(code, code, "Leaves over a " + LayoutColours[-3 - under] + " jewel", CellFamily.Cover)
        { Spawn = CellSpawn.Item, Item = "Leaves", Under = under, Obstacle = true, HoldsPiece = true };

    private static CellKind Block(int code, string item, CellFamily family) =>
        new(code, code, item, family) { Spawn = CellSpawn.Item, Item = item, Obstacle = true, Breaks = true };

    private static CellKind Fire(int code, string item) =>
        new(code, code, item, CellFamily.Fire) { Spawn = CellSpawn.Item, Item = item, Obstacle = true, Spreads = true };

    /// <summary>A live code only the item factory writes; a layout holding it places nothing.</summary>
    private static CellKind Placed(int code, string item, CellFamily family) =>
        new(code, code, item, family) { Obstacle = true };

    private static CellKind Creature(int code, string item) =>
        new(code, code, item, CellFamily.Creature) { Spawn = CellSpawn.Item, Item = item, Under = 1, Obstacle = true, HoldsPiece = true };

    private static CellKind Torch(int code) => new(code, code, "Torch", CellFamily.Torch) { Spawn = CellSpawn.Torch };

    private static CellKind Switch(int code) => new(code, code, "Torch switch", CellFamily.Switch) { Spawn = CellSpawn.Switch };

    private static CellKind Puzzle(int first) =>
        new(first, first + 9, "Puzzle tile, group " + (first / 100 + 1), CellFamily.Puzzle) { Spawn = CellSpawn.Puzzle };

    private static CellKind Teleporters(int first) =>
        new(first, first + 9, "Teleporter", CellFamily.Teleporter)
        { Spawn = CellSpawn.Teleporter, Under = 1, NeedsPreSpawn = true, Refillable = true, HoldsPiece = true };
}
