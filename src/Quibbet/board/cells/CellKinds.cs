using Quibbet.Pieces;

namespace Quibbet.Board;

/// <summary>
/// The one table of cell codes: every code of a layout or of the live board has exactly one row, in code
/// order. The board's queries, the spawn, the objectives and the proofs of the level data read it. A new kind
/// of cell is a new row here; a new block, fire or creature is a row of <see cref="ObstacleKinds"/>, whose items
/// bring their rows here.
/// </summary>
public static class CellKinds
{
    // The preset colours in the layout's order, codes -3 to -8.
    private static readonly ImmutableArray<string> LayoutColours = [ "blue", "green", "red", "pink", "yellow", "white" ];

    /// <summary>No cell: no background, never a piece; reading outside the board gives it too.</summary>
    public const int NoCell = 0;
    /// <summary>A plain cell with a jewel on it, or to come: what a cell reads once its block, cover or creature is placed or gone.</summary>
    public const int Plain = 1;
    /// <summary>A board cell left empty, that pieces fall into.</summary>
    public const int Empty = -1;
    /// <summary>A gap: no background, never a piece; a falling piece drops through one gap cell.</summary>
    public const int Gap = -2;
    /// <summary>A board cell with a background, left empty like <see cref="Empty"/>.</summary>
    public const int OpenCell = -23;
    /// <summary>A jewel under a web.</summary>
    public const int WebbedJewel = 15;
    /// <summary>A jewel under bamboo.</summary>
    public const int BambooJewel = 19;
    /// <summary>The first torch switch; each switch's torch has the code one below, and the next pair is two codes on.</summary>
    public const int FirstSwitch = 81;

    // The rows written here; the blocks', fires', boulders' and creatures' rows come from their obstacle kinds.
    private static readonly ImmutableArray<CellKind> OwnRows =
    [
        // ---- empty and plain cells ----
        new(OpenCell, OpenCell, "Open cell with a background", CellFamily.Open) { Background = true, Refillable = true, HoldsPiece = true },
        Preset(-9, "blue") with { Name = "Blue area jewel", PowerUp = 2 },
        Preset(-8, "white"), Preset(-7, "yellow"), Preset(-6, "pink"), Preset(-5, "red"), Preset(-4, "green"), Preset(-3, "blue"),
        new(Gap, Gap, "Gap", CellFamily.Gap),
        new(Empty, Empty, "Empty cell", CellFamily.Open) { Background = true, Refillable = true, HoldsPiece = true, CountsForSpreadLimit = true },
        new(NoCell, NoCell, "No cell", CellFamily.NoCell),

        // ---- jewels, power-ups, bombs, fruit, overlays and covers ----
        Jewel(Plain, "Jewel") with { CountsForSpreadLimit = true },
        Jewel(2, "Line jewel") with { PowerUp = 1, CountsForSpreadLimit = true },
        Jewel(3, "Area jewel") with { PowerUp = 2, CountsForSpreadLimit = true },
        Jewel(4, "Colour bomb") with { Piece = SpawnPiece.ColourBomb, CountsForSpreadLimit = true },
        Jewel(5, "Bomb", CellFamily.Bomb) with { Piece = SpawnPiece.Bomb, Live = Plain, CountsForSpreadLimit = true },
        Jewel(6, "Chained bomb", CellFamily.Bomb) with { Item = ItemOf(ObstacleKinds.Chain), Piece = SpawnPiece.Bomb, Live = 10, Obstacle = true, CountsForSpreadLimit = true },
        Jewel(7, "Chain-locked bomb", CellFamily.Bomb) with { Item = ItemOf(ObstacleKinds.ChainLock), Piece = SpawnPiece.Bomb, Live = 11, CountsForSpreadLimit = true },
        Jewel(8, "Fruit", CellFamily.Fruit) with { Piece = SpawnPiece.Fruit, Live = Plain, CountsForSpreadLimit = true },
        Jewel(9, "Chained fruit", CellFamily.Fruit) with { Item = ItemOf(ObstacleKinds.Chain), Piece = SpawnPiece.Fruit, Live = 10, CountsForSpreadLimit = true },
        Locked(10, "Chained jewel", ObstacleKinds.Chain),
        Locked(11, "Chain-locked jewel", ObstacleKinds.ChainLock),
        Locked(12, "Chained line jewel", ObstacleKinds.Chain) with { PowerUp = 1 },
        Locked(13, "Chained area jewel", ObstacleKinds.Chain) with { PowerUp = 2 },
        Locked(14, "Chained colour bomb", ObstacleKinds.Chain) with { Piece = SpawnPiece.ColourBomb },
        Locked(WebbedJewel, "Webbed jewel", ObstacleKinds.Web),
        Jewel(16, "Acorn", CellFamily.Acorn) with { Piece = SpawnPiece.Acorn, Live = Plain, Obstacle = true },
        Cover(17, ObstacleKinds.Leaves),
        Cover(18, ObstacleKinds.BrownLeaves),
        Locked(BambooJewel, "Bamboo jewel", ObstacleKinds.Bamboo),

        // ---- torches, puzzle tiles, teleporters, dirt (20 to 79 and 114 are the obstacle kinds') ----
        Torch(80), Switch(FirstSwitch), Torch(82), Switch(83), Torch(84), Switch(85), Torch(86), Switch(87), Torch(88), Switch(89),
        Puzzle(90), Teleporters(100),
        new(116, 116, "Dirt", CellFamily.Dirt) { Spawn = CellSpawn.Dirt, Piece = SpawnPiece.Dirt, Live = Plain, Obstacle = true, HoldsPiece = true },
        Puzzle(190), Teleporters(200), Puzzle(290), Teleporters(300), Puzzle(390),

        // ---- leaves over a preset colour (layout codes only) ----
        PresetCover(1017, -3), PresetCover(2017, -4), PresetCover(3017, -5), PresetCover(4017, -6), PresetCover(5017, -7),
    ];

    private static readonly ImmutableArray<CellKind> Table = Build(OwnRows, ObstacleKinds.All);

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

    /// <summary>The teleporter group of a code, 0 to 2 (100-109, 200-209, 300-309); -1 for any other code.</summary>
    public static int TeleporterGroup(int code) => IsTeleporter(code) ? code / 100 - 1 : -1;

    /// <summary>The puzzle group of a tile code, 0 to 3; -1 for any other code.</summary>
    public static int PuzzleGroup(int code) => Of(code).Family == CellFamily.Puzzle ? code / 100 : -1;

    /// <summary>Whether the cell reads <see cref="Plain"/> once the first spawn has placed its piece.</summary>
    public static bool IsOneAfterSpawn(int code, bool preSpawnLevel)
    {
        var k = Of(code);
        if (k.Family is CellFamily.Creature or CellFamily.Cover) return preSpawnLevel || !k.NeedsPreSpawn;
        return k.Spawn is CellSpawn.Piece or CellSpawn.Dirt && (k.Live ?? code) == Plain;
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

    /// <summary>
    /// The table in code order, built with <paramref name="kinds"/>: its own rows, a row for each layout code of the kinds' items, a row for each
    /// live code of theirs that no layout row holds, and unused rows for the codes between. Fails, naming who claims
    /// it, when a code has two rows.
    /// </summary>
    internal static ImmutableArray<CellKind> Build(IReadOnlyList<ObstacleKind> kinds) => Build(OwnRows, kinds);

    private static ImmutableArray<CellKind> Build(IReadOnlyList<CellKind> own, IReadOnlyList<ObstacleKind> kinds)
    {
        var rows = new List<(CellKind Row, string Owner)>();
        foreach (var row in own) rows.Add((row, $"the cell row \"{row.Name}\""));
        foreach (var kind in kinds)
            foreach (var item in kind.Items)
                if (item.Code != 0) rows.Add((LayoutRow(kind, item), Owner(kind, item)));
        // A live code no layout holds, such as a boulder's: a layout with it places nothing.
        foreach (var kind in kinds)
            foreach (var item in kind.Items)
                if (item.Live is int live && !rows.Exists(r => r.Row.Contains(live)))
                    rows.Add((new CellKind(live, live, item.Name, kind.Family) { Obstacle = kind.Obstacle }, Owner(kind, item)));

        // A stable sort: of two rows claiming one code, the one written first is named first.
        rows = [.. rows.OrderBy(r => r.Row.First)];
        var table = new List<CellKind>(rows.Count * 2);
        long next = int.MinValue;
        for (int i = 0; i < rows.Count; i++)
        {
            var (row, owner) = rows[i];
            if (row.First < next) throw new InvalidDataException($"CellKinds: code {row.First} is claimed twice, by {rows[i - 1].Owner} and by {owner}");
            AddUnused(table, next, row.First - 1L);
            table.Add(row);
            next = row.Last + 1L;
        }
        AddUnused(table, next, int.MaxValue);
        return [.. table];
    }

    // Where the rule for an unused code changes: below 20 falling pieces may enter it; above 9 it counts as an
    // obstacle left, except 80 to 110 and 120 to 1000.
    private static ReadOnlySpan<long> UnusedBounds => [10, 20, 80, 111, 120, 1001];

    /// <summary>Rows for the codes nobody claims from <paramref name="first"/> to <paramref name="last"/>, split where their rule changes.</summary>
    private static void AddUnused(List<CellKind> table, long first, long last)
    {
        while (first <= last)
        {
            long end = last;
            foreach (long bound in UnusedBounds)
                if (bound > first && bound - 1 < end) end = bound - 1;
            table.Add(Unused((int)first, (int)end));
            first = end + 1;
        }
    }

    private static string Owner(ObstacleKind kind, ObstacleItem item) => $"the obstacle kind \"{kind.Name}\" (item \"{item.Name}\")";

    /// <summary>The layout row of a kind's item: the first spawn places the item (and tries a jewel under it).</summary>
    private static CellKind LayoutRow(ObstacleKind kind, ObstacleItem item) =>
        new(item.Code, item.Code, item.Name, kind.Family)
        {
            Spawn = CellSpawn.Item, Item = item.Name, Under = kind.Under, Obstacle = kind.Obstacle, Breaks = kind.Breaks,
            Spreads = kind.Spreads, HoldsPiece = kind.Placement == Placement.Creature,
        };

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
    private static CellKind Unused(int first, int last) =>
        new(first, last, "Unused", CellFamily.Unused)
        { Refillable = last < 20, Obstacle = first > 9 && !(first >= 80 && last <= 110) && !(first >= 120 && last <= 1000) };

    private static CellKind Jewel(int code, string name, CellFamily family = CellFamily.Jewel) =>
        new(code, code, name, family) { Spawn = CellSpawn.Piece, Refillable = true, HoldsPiece = true };

    private static CellKind Preset(int code, string colour) =>
        Jewel(code, char.ToUpperInvariant(colour[0]) + colour[1..] + " jewel") with { Preset = colour, Live = 1, Background = true };

    private static CellKind Locked(int code, string name, ObstacleKind overlay) =>
        Jewel(code, name) with { Item = ItemOf(overlay), Locks = true, Obstacle = true };

    private static CellKind Cover(int code, ObstacleKind cover) =>
        Jewel(code, ItemOf(cover), CellFamily.Cover) with { Item = ItemOf(cover), Live = Plain, NeedsPreSpawn = true, Obstacle = true, CountsForSpreadLimit = true };

    private static CellKind PresetCover(int code, int under) =>
        new(code, code, "Leaves over a " + LayoutColours[-3 - under] + " jewel", CellFamily.Cover)
        { Spawn = CellSpawn.Item, Item = ItemOf(ObstacleKinds.Leaves), Under = under, Obstacle = true, HoldsPiece = true };

    /// <summary>The item name of a kind that has one.</summary>
    private static string ItemOf(ObstacleKind kind) => kind.Items[0].Name;

    private static CellKind Torch(int code) => new(code, code, "Torch", CellFamily.Torch) { Spawn = CellSpawn.Torch };

    private static CellKind Switch(int code) => new(code, code, "Torch switch", CellFamily.Switch) { Spawn = CellSpawn.Switch };

    private static CellKind Puzzle(int first) =>
        new(first, first + 9, "Puzzle tile, group " + (first / 100 + 1), CellFamily.Puzzle) { Spawn = CellSpawn.Puzzle };

    private static CellKind Teleporters(int first) =>
        new(first, first + 9, "Teleporter", CellFamily.Teleporter)
        { Spawn = CellSpawn.Teleporter, Under = 1, NeedsPreSpawn = true, Refillable = true, HoldsPiece = true };
}
