/*
 * Sorts layout codes into the families by which the catalogue is counted. Holds decides whether
 * one code belongs to one family, from its row in CellKinds and the obstacle item that row names.
 * When the class is first used, that test is run for each family and code in the span, giving a
 * table from code to families and another from family to codes. Has and Of read the first table,
 * IsObstacle and IsCreature the second. A new family therefore needs both an enum member and an
 * arm in Holds.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using Quibbet.Board;
using Quibbet.Pieces;

namespace Quibbet.Tools.LevelGenerator;

/// <summary>The families of cell codes the catalogue keeps tallies of.</summary>
public enum Family
{
    Preset, Acorn, Crate, PowerUp, Gap, PresetLeaves, Leaves, Fruit, SoftRock, BrownLeaves,
    Puzzle1, Puzzle2, Puzzle3, Puzzle4, ChainCrate, ChainRock, Tele1, Tele2, Tele3, Empty,
    Wall, Torch, Rock, Skull, PresetBomb, Bomb, FireSkull, Bamboo, SpiderHard, Bug, Spider,
    Guardian, Flower, FireGuardian, ChainJewel, Dirt, ChainSkull,
}

/// <summary>Which layout codes each family holds, read from the cell-kind table and the obstacle kinds.</summary>
public static class Families
{
    // The layout codes lie in this span (the table's quick range); each code's families are worked out once.
    private const int FirstCode = -32, LastCode = 5119;
    /// <summary>
    /// Indexed by code - FirstCode, so code -32 sits at 0 and code 0 at 32.
    /// </summary>
    private static readonly ImmutableArray<Family>[] ByCode = BuildByCode();
    private static readonly FrozenDictionary<Family, ImmutableArray<int>> Codes = Enum.GetValues<Family>()
        .ToFrozenDictionary(f => f, f => Enumerable.Range(FirstCode, LastCode - FirstCode + 1).Where(c => Holds(f, c)).ToImmutableArray());

    /// <summary>
    /// A code outside the span belongs to no family; the range test comes first because the array
    /// index would fail otherwise.
    /// </summary>
    public static bool Has(Family f, int code) => code >= FirstCode && code <= LastCode && ByCode[code - FirstCode].Contains(f);

    /// <summary>
    /// Families are tested independently, so a code may belong to several or to none.
    /// </summary>
    private static bool Holds(Family f, int code)
    {
        var row = CellKinds.Of(code);
        ObstacleKind? kind = null;
        ObstacleItem? item = null;
        // Kind and item are set together or both stay null. Bare and Chained rely on this: once
        // kind matches, item cannot be null.
        if (row.Item is { } name && ObstacleKinds.TryGetItem(name, out var k, out var i)) (kind, item) = (k, i);
        // A kind's item that wears no chain, or one that does.
        bool Bare(ObstacleKind of) => kind == of && item!.Overlay == Overlay.None && item.Lives == 0;
        // Lives are not looked at here, whereas Bare demands zero lives. An item without an
        // overlay but with lives left falls into neither.
        bool Chained(ObstacleKind of) => kind == of && item!.Overlay != Overlay.None;
        // Neighbouring arms split one kind by a second property: Under separates Leaves (0) from
        // PresetLeaves (negative), and Lives separates Spider (non-zero) from SpiderHard (zero).
        // Torch covers both torch and switch cells. Puzzle and teleporter groups count from 0, so
        // group 0 is Puzzle1 or Tele1. A family without an arm holds no codes.
        return f switch
        {
            Family.Preset => row.Preset is not null && row.PowerUp == 0,
            Family.PresetBomb => row.Preset is not null && row.PowerUp != 0,
            Family.PowerUp => row.Family == CellFamily.Jewel && row.Piece == SpawnPiece.Jewel && row.PowerUp != 0 && row.Item is null && row.Preset is null,
            Family.Gap => row.Family == CellFamily.Gap,
            Family.Empty => code == CellKinds.Empty,
            Family.Acorn => row.Family == CellFamily.Acorn,
            Family.Fruit => row.Family == CellFamily.Fruit,
            Family.Bomb => row.Family == CellFamily.Bomb,
            Family.Dirt => row.Family == CellFamily.Dirt,
            Family.ChainJewel => row.Family == CellFamily.Jewel && (kind == ObstacleKinds.Chain || kind == ObstacleKinds.ChainLock),
            Family.Bamboo => kind == ObstacleKinds.Bamboo,
            Family.Leaves => kind == ObstacleKinds.Leaves && row.Under == 0,
            Family.PresetLeaves => kind == ObstacleKinds.Leaves && row.Under < 0,
            Family.BrownLeaves => kind == ObstacleKinds.BrownLeaves,
            Family.Crate => Bare(ObstacleKinds.Crate),
            Family.ChainCrate => Chained(ObstacleKinds.Crate),
            Family.SoftRock => Bare(ObstacleKinds.SoftRock),
            Family.ChainRock => Chained(ObstacleKinds.SoftRock),
            Family.Wall => kind == ObstacleKinds.AngryWall,
            Family.Rock => kind == ObstacleKinds.AngryRock,
            Family.Skull => Bare(ObstacleKinds.Skull),
            Family.ChainSkull => Chained(ObstacleKinds.Skull),
            Family.FireSkull => kind == ObstacleKinds.FireSkull,
            Family.Flower => kind == ObstacleKinds.Flower,
            Family.Bug => kind == ObstacleKinds.Bug,
            Family.Spider => kind == ObstacleKinds.Spider && item!.Lives != 0,
            Family.SpiderHard => kind == ObstacleKinds.Spider && item!.Lives == 0,
            Family.Guardian => kind == ObstacleKinds.BombGuardian,
            Family.FireGuardian => kind == ObstacleKinds.FireGuardian,
            Family.Torch => row.Family is CellFamily.Torch or CellFamily.Switch,
            Family.Puzzle1 => CellKinds.PuzzleGroup(code) == 0,
            Family.Puzzle2 => CellKinds.PuzzleGroup(code) == 1,
            Family.Puzzle3 => CellKinds.PuzzleGroup(code) == 2,
            Family.Puzzle4 => CellKinds.PuzzleGroup(code) == 3,
            Family.Tele1 => CellKinds.TeleporterGroup(code) == 0,
            Family.Tele2 => CellKinds.TeleporterGroup(code) == 1,
            Family.Tele3 => CellKinds.TeleporterGroup(code) == 2,
            _ => false,
        };
    }

    /// <summary>
    /// Fills every slot, if only with an empty array. That matters because a default ImmutableArray
    /// throws when it is searched.
    /// </summary>
    private static ImmutableArray<Family>[] BuildByCode()
    {
        var all = Enum.GetValues<Family>();
        var byCode = new ImmutableArray<Family>[LastCode - FirstCode + 1];
        for (int c = FirstCode; c <= LastCode; c++) byCode[c - FirstCode] = [.. all.Where(f => Holds(f, c))];
        return byCode;
    }

    /// <summary>
    /// Only the set of codes matters, so the layout may be in either orientation. Codes outside the
    /// span are skipped, and the caller gets a new set on each call.
    /// </summary>
    public static HashSet<Family> Of(int[,] layout)
    {
        var set = new HashSet<Family>();
        foreach (int code in layout)
            if (code >= FirstCode && code <= LastCode) set.UnionWith(ByCode[code - FirstCode]);
        return set;
    }

    /// <summary>Families that count as obstacles on the board (blocks, covers, creatures, acorns, dirt): every code of theirs counts as one left.</summary>
    public static bool IsObstacle(Family f) => Codes[f].All(c => CellKinds.Of(c).Obstacle);

    /// <summary>
    /// One code that is not a creature makes the whole family fail. A family without codes would
    /// pass, since All is true over nothing; IsObstacle behaves the same way.
    /// </summary>
    public static bool IsCreature(Family f) => Codes[f].All(CellKinds.IsCreature);
}
