namespace Quibbet.Board;

/// <summary>What a cell code is, as far as the board's rules ask: one row of <see cref="CellKinds"/>.</summary>
public enum CellFamily
{
    NoCell, Gap, Open, Jewel, Bomb, Fruit, Acorn, Dirt, Cover, Crate, Fire, Rock, Skull, Wall, Flower, Boulder,
    Creature, Torch, Switch, Puzzle, Teleporter, Unused,
}

/// <summary>What the first spawn does on a cell of the code.</summary>
public enum CellSpawn
{
    /// <summary>Places nothing; the code stays.</summary>
    Nothing,
    /// <summary>The jewel test and the jewel step with the cell's own code.</summary>
    Piece,
    /// <summary>Places <see cref="CellKind.Item"/>, then a jewel of code <see cref="CellKind.Under"/> when it is set.</summary>
    Item,
    Torch,
    Switch,
    Puzzle,
    /// <summary>The teleporter, then, with <c>PreSpawnLevel</c>, a jewel of code <see cref="CellKind.Under"/>.</summary>
    Teleporter,
    /// <summary>The dirt piece, without the jewel test.</summary>
    Dirt,
}

/// <summary>The pooled piece the jewel step takes for the code.</summary>
public enum SpawnPiece { Jewel, ColourBomb, Bomb, Fruit, Acorn, Dirt }

/// <summary>
/// One code or range of codes of the layout vocabulary and everything the rules ask of it. Rows are shared
/// and never change.
/// </summary>
public sealed record CellKind(int First, int Last, string Name, CellFamily Family)
{
    /// <summary>What the first spawn does with the cell.</summary>
    public CellSpawn Spawn { get; init; }
    /// <summary>The item factory name the first spawn places: a block, a creature, a cover or a jewel's overlay.</summary>
    public string? Item { get; init; }
    /// <summary>The code of the jewel placed under <see cref="Item"/> (0: none).</summary>
    public int Under { get; init; }
    /// <summary>The piece the jewel step takes.</summary>
    public SpawnPiece Piece { get; init; }
    /// <summary>Power-up of the placed jewel: 0 none, 1 line, 2 area.</summary>
    public int PowerUp { get; init; }
    /// <summary>The fixed colour of the placed jewel, or none for the colour plan's.</summary>
    public string? Preset { get; init; }
    /// <summary>The code the jewel step writes into the cell; none keeps the code.</summary>
    public int? Live { get; init; }
    /// <summary>The jewel comes only on a level with <c>PreSpawnLevel</c>; a cover is left empty (-1) otherwise.</summary>
    public bool NeedsPreSpawn { get; init; }
    /// <summary>The cell gets a background tile.</summary>
    public bool Background { get; init; } = First > 0;
    /// <summary>With no piece on it, the cell takes a falling or new jewel.</summary>
    public bool Refillable { get; init; }
    /// <summary>Counts as an obstacle left for "Clear all obstacles" and the level's completion.</summary>
    public bool Obstacle { get; init; }
    /// <summary>A column's new pieces may enter here and resting fruit is collected here: every code below 100.</summary>
    public bool TakesDrops { get; init; } = Last < 100;
    /// <summary>A diagonal slide's scan upward stops here: nothing above can fall through (no cell, or 20 and above).</summary>
    public bool StopsSideMoves { get; init; } = First >= 20 || First == 0;
    /// <summary>Locks the jewel on the cell: it can neither be swapped nor fall.</summary>
    public bool Locks { get; init; }
    /// <summary>Fire that spreads; counted by the spread loss.</summary>
    public bool Spreads { get; init; }
    /// <summary>The cell holds, or will hold, a piece (the playability proofs).</summary>
    public bool HoldsPiece { get; init; }
    /// <summary>A block the spawn places that breaks into a plain cell.</summary>
    public bool Breaks { get; init; }
    /// <summary>Counted for the fire-spread loss limit: the cell starts as, or will hold, an ordinary piece.</summary>
    public bool CountsForSpreadLimit { get; init; }

    public bool Contains(int code) => code >= First && code <= Last;
}
