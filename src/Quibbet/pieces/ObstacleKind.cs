using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>How the board item factory puts a kind's items on a cell.</summary>
public enum Placement
{
    /// <summary>A block alone on its cell, in <c>BlockMap</c>; the item's live code is written.</summary>
    Block,
    /// <summary>An overlay in <c>BlockMap</c> over the cell's jewel (the chains); the code is left as it was.</summary>
    Overlay,
    /// <summary>A 2 x 2 block copied at the middle of its four cells, all four in <c>BlockMap</c>; the code in its own cell only.</summary>
    Boulder,
    /// <summary>A leaf cover in <c>LeaveMap</c>; the cell reads its live code.</summary>
    Cover,
    /// <summary>A creature in <c>GhostMap</c>, standing on the cell's jewel; the cell reads its live code.</summary>
    Creature,
    /// <summary>No item: the first spawn makes it from its layout code (torches, switches), or a scene places one (the eye).</summary>
    Spawned,
}

/// <summary>What a block's break throws about: its shards' material.</summary>
public enum ShardMaterial { None = -1, Wood, Stone, Bone }

/// <summary>What a block item wears over it: nothing, a chain, or a chain lock (which holds its own chain).</summary>
public enum Overlay { None, Chain, ChainLock }

/// <summary>
/// One name the item factory knows for a kind, with the codes it goes by.
/// </summary>
/// <param name="Name">The item name, as layouts, pieces and the factory say it.</param>
/// <param name="Code">The layout code that places it at the level's start; 0 when only pieces place it during play.</param>
/// <param name="Live">The code its cell reads once it is placed; null for an overlay, which leaves the code alone.</param>
/// <param name="Overlay">The chain or chain lock it adds to the kind's template.</param>
public sealed record ObstacleItem(string Name, int Code, int? Live, Overlay Overlay = Overlay.None)
{
    /// <summary>Lives set on the copy in place of the kind's (one-life soft rock, the wounded spider); 0 keeps them.</summary>
    public int Lives { get; init; }
    /// <summary>A fixed colour tag for a colour-sensitive block, or <see cref="AnyColour"/> for a colour of the board.</summary>
    public string? Colour { get; init; }
    /// <summary>Placing it burns away the leaves on its cell (plain fire, without a chain).</summary>
    public bool BurnsLeaves { get; init; }
    /// <summary>Its chain or chain lock passes neighbour hits on to the block, though the block itself takes none.</summary>
    public bool ChainTakesNeighbourHits { get; init; }

    /// <summary>The colour of a random plain jewel on the board, drawn as the item is placed.</summary>
    public const string AnyColour = "*";
}

/// <summary>
/// One kind of obstacle or creature, described once: the codes it goes by, its template, its lives and the flags
/// its template carries, how it is placed, what it leaves and what it counts as. The cell-kind table, the item
/// factory and the templates all read these rows; its behaviour is its piece's own file. Rows are shared and
/// never change. How to add a kind: see <see cref="ObstacleKinds"/>.
/// </summary>
public sealed record ObstacleKind(string Name, CellFamily Family, Placement Placement)
{
    /// <summary>Its item names with their layout and live codes: the cell-kind rows it claims.</summary>
    public ImmutableArray<ObstacleItem> Items { get; init; } = [];
    /// <summary>The controller's field its template is kept in.</summary>
    public TemplateSlot Template { get; init; } = TemplateSlots.None;
    /// <summary>Hit points of the template (a creature keeps its own in its class).</summary>
    public int Lives { get; init; } = 1;
    /// <summary>The factory sets <see cref="Lives"/> on every copy it places, instead of keeping the template's.</summary>
    public bool SetsLives { get; init; }
    /// <summary>A hit counts only when its jewel has the block's colour.</summary>
    public bool ColorSensitive { get; init; }
    /// <summary>A match beside the block hits it too.</summary>
    public bool AllowNeighborHit { get; init; }
    /// <summary>A puff of dust shows where it takes a hit.</summary>
    public bool AddDust { get; init; }
    /// <summary>Its sorting order in the pieces layer.</summary>
    public int Order { get; init; } = 1;
    /// <summary>What its break throws about; none for no break effect.</summary>
    public ShardMaterial Shards { get; init; } = ShardMaterial.None;
    /// <summary>The object tag of its template.</summary>
    public string Tag { get; init; } = "Untagged";
    /// <summary>What it drops: the item it leaves on each cell it frees when it goes (a boulder); none when empty.</summary>
    public string Replacement { get; init; } = "";
    /// <summary>The code of the jewel the first spawn tries to put under it (creatures; walls, rocks and flowers, whose test fails); 0 none.</summary>
    public int Under { get; init; }
    /// <summary>Counts as an obstacle left for "Clear all obstacles" and the level's completion.</summary>
    public bool Obstacle { get; init; } = true;
    /// <summary>Counts as a block that breaks into a plain cell.</summary>
    public bool Breaks { get; init; }
    /// <summary>Counts as fire that spreads, for the spread loss.</summary>
    public bool Spreads { get; init; }
}
