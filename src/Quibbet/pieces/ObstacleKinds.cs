using System.Diagnostics.CodeAnalysis;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// Every kind of obstacle and creature the board places, one <see cref="ObstacleKind"/> row each. The cell-kind
/// table takes its block, fire, boulder and creature rows from the kinds' items, the item factory places the items
/// by these rows, and the templates take their lives and flags from them.
/// <para>
/// To add a kind: (1) its row here, with its items' layout and live codes (codes no other row claims; the cell-kind
/// table takes them from its unused ones) and <c>Template = TemplateSlot.Kept(name)</c>; (2) its piece file in
/// <c>pieces/</c>, a <see cref="Crate"/> kin or a <see cref="Ghost"/>; (3) its art in <c>content/art/</c> and its
/// template recipe under its name in <see cref="PieceTemplates"/> (a creature's in <c>CreatureTemplates</c>); (4) its
/// test. The cell-kind table fails as it loads when a code is claimed twice, naming both claims; <see cref="Check"/>
/// runs when the game starts and names the kind whose join is broken: no template recipe, a template slot or item
/// name given twice, a live code read as another family, or a cell row naming an item no kind places.
/// </para>
/// </summary>
public static class ObstacleKinds
{
    // ---- crates, rocks, flowers ----

    public static readonly ObstacleKind Crate = new("Crate", CellFamily.Crate, Placement.Block)
    {
        Items = [new("Crate", 20, 20), new("CrateChain", 21, 20, Overlay.Chain), new("CrateChainLock", 22, 20, Overlay.ChainLock)],
        Template = TemplateSlots.Crate, AllowNeighborHit = true, AddDust = true, Shards = ShardMaterial.Wood, Breaks = true,
    };

    /// <summary>A crate only a jewel of its colour breaks; no layout places one, pieces do.</summary>
    public static readonly ObstacleKind ColorCrate = new("ColorCrate", CellFamily.Crate, Placement.Block)
    {
        Items =
        [
            new("ColorCrate", 0, 25) { Colour = ObstacleItem.AnyColour },
            new("ColorCrateLock", 0, 25, Overlay.Chain) { Colour = ObstacleItem.AnyColour },
            new("ColorCrateChainLock", 0, 25, Overlay.ChainLock) { Colour = ObstacleItem.AnyColour },
            new("BlueColorCrate", 0, 25) { Colour = "blue" },
        ],
        Template = TemplateSlots.ColorCrate, ColorSensitive = true, AllowNeighborHit = true, AddDust = true, Shards = ShardMaterial.Wood, Breaks = true,
    };

    public static readonly ObstacleKind SoftRock = new("SoftRock", CellFamily.Rock, Placement.Block)
    {
        Items =
        [
            new("SoftRock1", 40, 40) { Lives = 1 },
            new("SoftRock2", 41, 41), new("SoftRockChain", 42, 41, Overlay.Chain), new("SoftRockChainLock", 43, 41, Overlay.ChainLock),
        ],
        Template = TemplateSlots.SoftRock, Lives = 2, AllowNeighborHit = true, AddDust = true, Shards = ShardMaterial.Stone, Breaks = true,
    };

    public static readonly ObstacleKind Flower = new("Flower", CellFamily.Flower, Placement.Block)
    {
        Items = [new("Flower", 114, 114)],
        Template = TemplateSlots.Flower, Lives = 2, SetsLives = true, AllowNeighborHit = true, Under = 1, Breaks = true,
    };

    // ---- over a jewel: webs, bamboo, chains (their layout rows are jewel rows of the cell-kind table) ----

    public static readonly ObstacleKind Web = new("Web", CellFamily.Jewel, Placement.Block)
    {
        Items = [new("Web", 0, CellKinds.WebbedJewel)],
        Template = TemplateSlots.Web, Order = 6, Tag = "web",
    };

    public static readonly ObstacleKind Bamboo = new("Bamboo", CellFamily.Jewel, Placement.Block)
    {
        Items = [new("Bamboo", 0, CellKinds.BambooJewel)],
        Template = TemplateSlots.Bamboo, Order = 6, AddDust = true, Shards = ShardMaterial.Wood,
    };

    public static readonly ObstacleKind Chain = new("Chain", CellFamily.Jewel, Placement.Overlay)
    {
        Items = [new("Chain", 0, null)],
        Template = TemplateSlots.Chain, Order = 6,
    };

    public static readonly ObstacleKind ChainLock = new("ChainLock", CellFamily.Jewel, Placement.Overlay)
    {
        Items = [new("ChainLock", 0, null)],
        Template = TemplateSlots.ChainLock, Order = 5,
    };

    // ---- fire ----

    public static readonly ObstacleKind Fire = new("Fire", CellFamily.Fire, Placement.Block)
    {
        Items = [new("Fire", 30, 30) { BurnsLeaves = true }, new("FireChain", 31, 30, Overlay.Chain), new("FireChainLock", 32, 30, Overlay.ChainLock)],
        Template = TemplateSlots.Fire, AllowNeighborHit = true, Spreads = true,
    };

    public static readonly ObstacleKind Inferno = new("Inferno", CellFamily.Fire, Placement.Block)
    {
        Items = [new("Inferno", 33, 33), new("InfernoChain", 34, 33, Overlay.Chain), new("InfernoChainLock", 35, 33, Overlay.ChainLock)],
        Template = TemplateSlots.Inferno, AllowNeighborHit = true, Spreads = true,
    };

    /// <summary>Blaze spreads by its own routine and is not counted by the spread loss.</summary>
    public static readonly ObstacleKind Blaze = new("Blaze", CellFamily.Fire, Placement.Block)
    {
        Items = [new("Blaze", 49, 49), new("BlazeChain", 50, 49, Overlay.Chain), new("BlazeChainLock", 51, 49, Overlay.ChainLock)],
        Template = TemplateSlots.Blaze, AllowNeighborHit = true,
    };

    // ---- boulders ----

    public static readonly ObstacleKind SoftBoulder = new("SoftBoulder", CellFamily.Boulder, Placement.Boulder)
    {
        Items = [new("SoftBoulder", 0, 52)],
        Template = TemplateSlots.SoftBoulder, Lives = 2, AllowNeighborHit = true, AddDust = true, Shards = ShardMaterial.Stone,
    };

    public static readonly ObstacleKind HardBoulder = new("HardBoulder", CellFamily.Boulder, Placement.Boulder)
    {
        Items = [new("HardBoulder", 0, 54)],
        Template = TemplateSlots.HardBoulder, Lives = 3, AllowNeighborHit = true, AddDust = true, Shards = ShardMaterial.Stone,
    };

    // ---- skulls: the live code is 55 plus the fire level ----

    public static readonly ObstacleKind Skull = new("Skull", CellFamily.Skull, Placement.Block)
    {
        Items =
        [
            new("Skull", 56, 55),
            new("SkullChain", 57, 56, Overlay.Chain) { ChainTakesNeighbourHits = true },
            new("SkullChainLock", 58, 56, Overlay.ChainLock) { ChainTakesNeighbourHits = true },
        ],
        Template = TemplateSlots.Skull, AddDust = true, Shards = ShardMaterial.Bone, Breaks = true,
    };

    /// <summary>Fire, inferno and blaze skulls share one template and differ only in their live code.</summary>
    public static readonly ObstacleKind FireSkull = new("FireSkull", CellFamily.Skull, Placement.Block)
    {
        Items =
        [
            new("FireSkull", 59, 56), new("FireSkullChain", 60, 56, Overlay.Chain), new("FireSkullChainLock", 61, 56, Overlay.ChainLock),
            new("InfernoSkull", 62, 57), new("InfernoSkullChain", 63, 57, Overlay.Chain), new("InfernoSkullChainLock", 64, 57, Overlay.ChainLock),
            new("BlazeSkull", 65, 58), new("BlazeSkullChain", 66, 58, Overlay.Chain), new("BlazeSkullChainLock", 67, 58, Overlay.ChainLock),
        ],
        Template = TemplateSlots.FireSkull, AddDust = true, Shards = ShardMaterial.Bone, Breaks = true,
    };

    // ---- walls and the eye ----

    /// <summary>A wall's rule ignores <see cref="ObstacleKind.AllowNeighborHit"/>, but the chain it wears copies it.</summary>
    public static readonly ObstacleKind AngryWall = new("AngryWall", CellFamily.Wall, Placement.Block)
    {
        Items = [new("AngryWall", 75, 75)],
        Template = TemplateSlots.AngryWall, Lives = 2, SetsLives = true, AllowNeighborHit = true, AddDust = true, Shards = ShardMaterial.Stone,
        Under = 1, Breaks = true,
    };

    public static readonly ObstacleKind AngryRock = new("AngryRock", CellFamily.Wall, Placement.Block)
    {
        Items = [new("AngryRock", 76, 76), new("AngryRockChain", 77, 76, Overlay.Chain), new("AngryRockChainLock", 78, 76, Overlay.ChainLock)],
        Template = TemplateSlots.AngryRock, Lives = 3, SetsLives = true, AllowNeighborHit = true, AddDust = true, Shards = ShardMaterial.Stone,
        Under = 1, Breaks = true,
    };

    /// <summary>No item places the eye; a scene that holds one builds it from its template.</summary>
    public static readonly ObstacleKind Eye = new("Eye", CellFamily.Wall, Placement.Spawned) { Lives = 2, AllowNeighborHit = true };

    // ---- torches and switches: made from their layout codes (80 to 89) by the first spawn ----

    public static readonly ObstacleKind Torch = new("Torch", CellFamily.Torch, Placement.Spawned) { Template = TemplateSlots.Torch, Obstacle = false };

    public static readonly ObstacleKind Switch = new("Switch", CellFamily.Switch, Placement.Spawned)
    {
        Template = TemplateSlots.Switch, AllowNeighborHit = true, AddDust = true, Obstacle = false,
    };

    // ---- leaf covers ----

    public static readonly ObstacleKind Leaves = new("Leaves", CellFamily.Cover, Placement.Cover)
    {
        Items = [new("Leaves", 0, CellKinds.Plain)],
        Template = TemplateSlots.Leaves, Order = 5,
    };

    public static readonly ObstacleKind BrownLeaves = new("BrownLeaves", CellFamily.Cover, Placement.Cover)
    {
        Items = [new("BrownLeaves", 0, CellKinds.Plain)],
        Template = TemplateSlots.BrownLeaves, Lives = 2, Order = 5,
    };

    // ---- creatures: each stands on a jewel, and its cell reads as a plain one ----

    public static readonly ObstacleKind Bug = Creature("Bug", TemplateSlots.Bug, [new("Bug", 28, CellKinds.Plain)]);

    /// <summary>"WanderingSpider" starts wounded, with one hit point; the hard one keeps the template's.</summary>
    public static readonly ObstacleKind Spider = Creature("Spider", TemplateSlots.Spider,
        [new("WanderingSpider", 72, CellKinds.Plain) { Lives = 1 }, new("WanderingSpiderHard", 73, CellKinds.Plain)]);

    /// <summary>The fire guardian is the ghost that throws plain fire.</summary>
    public static readonly ObstacleKind FireGuardian = Creature("FireGuardian", TemplateSlots.FireGuardian, [new("FireGuardian", 69, CellKinds.Plain)]);

    public static readonly ObstacleKind BombGuardian = Creature("BombGuardian", TemplateSlots.BombGuardian, [new("BombGuardian", 74, CellKinds.Plain)]);

    /// <summary>Every kind, in the order their templates are made.</summary>
    public static readonly ImmutableArray<ObstacleKind> All =
    [
        Crate, ColorCrate, SoftRock, Flower, Web, Bamboo, Chain, ChainLock, Fire, Inferno, Blaze, SoftBoulder, HardBoulder,
        Skull, FireSkull, AngryWall, AngryRock, Eye, Torch, Switch, Leaves, BrownLeaves, Bug, Spider, FireGuardian, BombGuardian,
    ];

    private static readonly FrozenDictionary<string, (ObstacleKind Kind, ObstacleItem Item)> ByItem = IndexItems(All);

    /// <summary>The kind and row of an item name.</summary>
    public static bool TryGetItem(string name, [MaybeNullWhen(false)] out ObstacleKind kind, [MaybeNullWhen(false)] out ObstacleItem item)
    {
        if (ByItem.TryGetValue(name, out var found))
        {
            (kind, item) = found;
            return true;
        }
        kind = null;
        item = null;
        return false;
    }

    /// <summary>
    /// Checks the joins of <paramref name="kinds"/> with the rest of the game, and throws an
    /// <see cref="InvalidDataException"/> naming the kind at the first one broken: two kinds of one name, an item name
    /// given twice or also one of the factory's own, a kind with no template recipe, two kinds in one template slot, a
    /// block's live code that the cell-kind table reads as another family, or a cell row naming an item no kind places.
    /// The codes each kind claims are checked by <see cref="CellKinds"/> as its table is built from them.
    /// </summary>
    public static void Check(IReadOnlyList<ObstacleKind> kinds, IReadOnlyList<CellKind> cells, Func<ObstacleKind, bool> hasRecipe)
    {
        var items = IndexItems(kinds);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var slots = new Dictionary<string, ObstacleKind>(StringComparer.Ordinal);
        foreach (var kind in kinds)
        {
            if (!names.Add(kind.Name)) throw Broken(kind, "is described twice");
            if (!hasRecipe(kind)) throw Broken(kind, "has no template recipe");
            if (kind.Template != TemplateSlots.None && !slots.TryAdd(kind.Template.Name, kind))
                throw Broken(kind, $"keeps its template in {kind.Template.Name}, which is \"{slots[kind.Template.Name].Name}\"'s");
            if (kind.Template == TemplateSlots.None && kind.Items.Length > 0) throw Broken(kind, "has items but no template slot");
            foreach (var item in kind.Items)
            {
                if (GameManager.OwnItems.Contains(item.Name)) throw Broken(kind, $"names its item \"{item.Name}\", a name the factory keeps for its own pieces");
                if (item.Live is not int live) continue;
                var row = cells.FirstOrDefault(r => r.Contains(live));
                if (row is null) throw Broken(kind, $"writes code {live} for \"{item.Name}\", which no cell row holds");
                if (kind.Placement is Placement.Block or Placement.Boulder && row.Family != kind.Family)
                    throw Broken(kind, $"writes code {live} for \"{item.Name}\", which the cell-kind table reads as \"{row.Name}\" ({row.Family})");
            }
        }
        foreach (var row in cells)
            if (row.Item is { } name && !items.ContainsKey(name) && !GameManager.OwnItems.Contains(name))
                throw new InvalidDataException($"The cell row \"{row.Name}\" (code {row.First}) places \"{name}\", an item of no obstacle kind");
    }

    private static FrozenDictionary<string, (ObstacleKind Kind, ObstacleItem Item)> IndexItems(IReadOnlyList<ObstacleKind> kinds)
    {
        var index = new Dictionary<string, (ObstacleKind, ObstacleItem)>(StringComparer.Ordinal);
        foreach (var kind in kinds)
            foreach (var item in kind.Items)
                if (!index.TryAdd(item.Name, (kind, item)))
                    throw Broken(kind, $"names its item \"{item.Name}\", which is already an item of \"{index[item.Name].Item1.Name}\"");
        return index.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static InvalidDataException Broken(ObstacleKind kind, string what) => new($"The obstacle kind \"{kind.Name}\" {what}");

    private static ObstacleKind Creature(string name, TemplateSlot template, ImmutableArray<ObstacleItem> items) =>
        new(name, CellFamily.Creature, Placement.Creature) { Items = items, Template = template, Under = 1 };
}
