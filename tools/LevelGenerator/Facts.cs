/*
 * Holds fixed figures about the level catalogue, many of them read by CatalogueStatistics as the
 * wanted side of its comparisons. Those comparisons are made on text, so the plain lists of level
 * numbers have to stay in ascending order. Several single constants are also written as literals
 * in CatalogueStatistics, and the two must change together. Levels and puzzle groups are numbered
 * from 1, while board columns and rows start at 0.
 */
namespace Quibbet.Tools.LevelGenerator;

/// <summary>The catalogue's fixed numbers: what every run of the generator must reach.</summary>
public static class Facts
{
    /// <summary>
    /// The eleven levels CatalogueStatistics expects to show a hint, plus 29, 48 and 70.
    /// </summary>
    public static readonly int[] PrintedMain = { 1, 3, 6, 8, 11, 12, 14, 15, 18, 23, 29, 48, 70, 99 };
    public static readonly int[] PrintedBonus = { 1, 3, 5, 39 };

    // First level and number of levels of each code family.
    public static readonly (Family family, int first, int count)[] MainFamilies =
    {
        (Family.Preset, 1, 10), (Family.Acorn, 1, 94), (Family.Crate, 2, 87), (Family.PowerUp, 5, 2),
        (Family.Gap, 6, 77), (Family.PresetLeaves, 12, 2), (Family.Leaves, 13, 165), (Family.Fruit, 14, 43),
        (Family.SoftRock, 20, 57), (Family.BrownLeaves, 25, 128), (Family.Puzzle1, 29, 118), (Family.Puzzle2, 29, 35),
        (Family.Puzzle3, 30, 11), (Family.Puzzle4, 30, 8), (Family.ChainCrate, 33, 65), (Family.ChainRock, 43, 73),
        (Family.Tele1, 48, 32), (Family.Tele2, 48, 11), (Family.Empty, 49, 4), (Family.Wall, 58, 71),
        (Family.Torch, 70, 17), (Family.Tele3, 76, 4), (Family.Rock, 84, 50), (Family.Skull, 99, 94),
        (Family.PresetBomb, 99, 1), (Family.Bomb, 114, 18), (Family.FireSkull, 129, 15), (Family.Bamboo, 144, 50),
        (Family.SpiderHard, 161, 36), (Family.Bug, 177, 51), (Family.Spider, 187, 6), (Family.Guardian, 193, 48),
        (Family.Flower, 209, 15), (Family.FireGuardian, 225, 11), (Family.ChainJewel, 236, 5), (Family.Dirt, 241, 65),
        (Family.ChainSkull, 283, 2),
    };

    /// <summary>
    /// Puzzle tiles have no entry here although some bonus levels use them; CatalogueStatistics
    /// checks those through its own line of puzzle types.
    /// </summary>
    public static readonly (Family family, int first, int count)[] BonusFamilies =
    {
        (Family.Crate, 1, 14), (Family.Acorn, 2, 15), (Family.SoftRock, 2, 12), (Family.Leaves, 3, 16),
        (Family.BrownLeaves, 3, 14), (Family.ChainCrate, 5, 5), (Family.Tele1, 5, 2), (Family.Wall, 6, 11),
        (Family.Skull, 7, 5), (Family.Torch, 7, 4), (Family.Fruit, 8, 2), (Family.Rock, 8, 12), (Family.Gap, 9, 12),
        (Family.Bomb, 12, 3), (Family.Bamboo, 15, 9), (Family.FireSkull, 19, 2), (Family.SpiderHard, 23, 4),
        (Family.Bug, 25, 7), (Family.Guardian, 30, 3), (Family.Flower, 33, 1), (Family.FireGuardian, 34, 2),
        (Family.Dirt, 37, 2),
    };

    public static readonly int[] FourColours = { 48, 53, 54, 305, 322, 351, 363, 369, 398 };
    /// <summary>
    /// Indexed by chapter from 0; the sum, 123, must equal the six-colour total in
    /// CatalogueStatistics.
    /// </summary>
    public static readonly int[] SixColoursPerChapter = { 4, 23, 59, 37, 0 };
    public static readonly int[] NoPreSpawn = { 48, 49, 55, 56, 72, 158, 168 };
    public static readonly int[] SecondRowDrop = { 13, 17, 18, 33, 58, 59, 64, 66, 69, 99, 102, 114, 126, 129, 134, 140, 141, 145, 214, 225, 263 };
    public static readonly int[] HorizontalRopes = { 259, 262, 263, 270, 271, 305, 313, 319 };
    /// <summary>
    /// Levels 270 and 271 stand in both rope lists, so they need ropes of both directions.
    /// </summary>
    public static readonly int[] VerticalRopes = { 257, 258, 261, 269, 270, 271, 303, 310, 316, 320 };
    /// <summary>
    /// Order is free here, as with 320 at the end, because CatalogueStatistics sorts by level
    /// before comparing. Level 397 has an acorn interval as well.
    /// </summary>
    public static readonly (int level, int interval)[] BombDrops = { (314, 20), (325, 20), (347, 20), (357, 20), (377, 20), (395, 20), (397, 20), (320, 30) };
    public static readonly (int level, int interval)[] AcornDrops = { (304, 30), (318, 25), (337, 25), (363, 25), (374, 25), (388, 25), (397, 25) };
    /// <summary>
    /// Pairs of a phase and the number of levels that have it, 75 levels in all; the reader sorts
    /// them by phase.
    /// </summary>
    public static readonly (int phase, int levels)[] BombPhases = { (15, 58), (20, 7), (30, 3), (22, 2), (40, 2), (16, 1), (25, 1), (32, 1) };
    public const int FirstBombPhase = 114;
    public const int DropLocationLevels = 56;
    public const int RelicLevels = 65, FirstRelicLevel = 14;
    /// <summary>
    /// The group counts nest: all 141 puzzle levels use group 1, and 36 of them also declare group
    /// 2.
    /// </summary>
    public const int PuzzleLevels = 141, Group2Levels = 36, Group3Levels = 11, Group4Levels = 8;
    // Levels whose puzzle groups are declared without tiles: group 1, and on 126 groups 1 and 2.
    public static readonly int[] TilelessGroupOutsideLastChapter = { 289, 293, 126 };
    public const int TilelessInLastChapter = 20;
    /// <summary>
    /// Must stay in ascending level order, since CatalogueStatistics compares the levels as they
    /// stand here without sorting. It tests lock kinds only for being non-zero.
    /// </summary>
    public static readonly (int level, int group, int lockKind)[] PuzzleLocks = { (88, 1, 1), (92, 1, 2), (287, 2, 1), (304, 1, 1), (306, 1, 2), (309, 1, 1) };
    public const int EnemyLevels = 118, TorchSwitchLevels = 16, ObstacleLevels = 395;
    public const int NoSpreadLossLevels = 9;

    // Moves: chapter medians are the means of the two middle values.
    public static readonly (int lo, int midLow, int midHigh, int hi)[] ChapterMoves =
    {
        (14, 38, 39, 62), (20, 50, 51, 80), (26, 53, 53, 86), (22, 46, 46, 82), (30, 67, 67, 100),
    };
    public const int MovesMedian = 52;

    // Bonus levels.
    public const int BonusSixColours = 21;
    public static readonly (int level, int phase)[] BonusBombPhases = { (12, 30), (16, 15), (23, 15), (38, 20) };
    public static readonly (int level, int relics)[] BonusRelics = { (8, 1), (14, 2) };
    public static readonly int[] BonusSecondRow = { 2, 20 };
    /// <summary>
    /// The types array lists one type per group, starting with group 1; level 26 uses all four
    /// groups with types 1, 2, 2, 1.
    /// </summary>
    public static readonly (int level, int[] types)[] BonusPuzzles =
    {
        (3, new[] { 0, 0, 0, 0 }), (4, new[] { 0, 0, 1, 1 }), (10, new[] { 2, 2 }), (17, new[] { 2, 2 }),
        (13, new[] { 0, 0 }), (21, new[] { 0, 0 }), (26, new[] { 1, 2, 2, 1 }), (31, new[] { 1 }), (36, new[] { 3 }),
    };
    public const int BonusTilelessGroup1 = 26;
    /// <summary>
    /// Cells are (column, row) with row 0 at the bottom. Level 22 forms a V that dips from row 7 at
    /// the sides to row 4 in columns 3 to 5.
    /// </summary>
    public static readonly (int level, (int c, int r)[] cells)[] BonusDrops =
    {
        (4, new[] { (4, 6) }),
        (7, new[] { (3, 7), (5, 7) }),
        (18, Enumerable.Range(0, 9).Select(c => (c, 6)).ToArray()),
        (22, new[] { (0, 7), (1, 6), (2, 5), (3, 4), (4, 4), (5, 4), (6, 5), (7, 6), (8, 7) }),
    };
}
