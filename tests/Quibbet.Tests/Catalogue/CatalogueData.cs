/*
 * Loads the levels from the factories and reduces them to the plain values the catalogue tests
 * compare. Main and Bonus hold one shared set of Level objects, built on first use, and the
 * helpers below only read them.
 */
using Quibbet.Board;
using Quibbet.Levels;

namespace Quibbet.Tests.Catalogue;

/// <summary>Every main and bonus level, read once through the factories, with the helpers the catalogue tests share.</summary>
internal static class CatalogueData
{
    /// <summary>
    /// Index n - 1 holds level n. Tests share these objects, so one that wants to alter a Map must
    /// get its own level from the factory instead.
    /// </summary>
    private static readonly Lazy<Level[]> MainLevels = new(() => Enumerable.Range(1, 400).Select(LevelFactory.GetLevel).ToArray());
    private static readonly Lazy<Level[]> BonusLevels = new(() => Enumerable.Range(1, 40).Select(BonusLevelFactory.GetBonusLevel).ToArray());

    public static IReadOnlyList<Level> Main => MainLevels.Value;
    public static IReadOnlyList<Level> Bonus => BonusLevels.Value;

    /// <summary>
    /// Chapters count from 0 and span 80 levels: level 80 gives 0, level 81 gives 1 and level 400
    /// gives 4.
    /// </summary>
    public static int Chapter(Level l) => (l.LevelNumber - 1) / 80;

    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        // An even count takes the mean of the middle two: 1, 2, 3, 10 gives 2.5. An empty sequence
        // throws.
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    public static int CountCodes(Level l, int lo, int hi)
    {
        int n = 0;
        foreach (int k in l.Map) if (k >= lo && k <= hi) n++;
        return n;
    }

    public static bool Uses(Level l, int lo, int hi) => CountCodes(l, lo, hi) > 0;

    public static int[] Numbers(IEnumerable<Level> levels, Func<Level, bool> test) =>
        levels.Where(test).Select(l => l.LevelNumber).OrderBy(n => n).ToArray();

    /// <summary>
    /// Empty text needs its own case, because Split would return one empty string that int.Parse
    /// rejects.
    /// </summary>
    public static int[] List(string text) =>
        text.Length == 0 ? Array.Empty<int>() : text.Split(' ').Select(int.Parse).ToArray();

    public static string Cells(IEnumerable<DropLocation> cells) => string.Join(" ", cells.Select(d => $"{d.column},{d.row}"));

    /// <summary>
    /// The position in the array is the group's index, the same g that Tiles takes.
    /// </summary>
    public static (int type, int lockKind)[] Groups(Level l) => new[]
    {
        (l.PuzzleType, l.PuzzleLock), (l.PuzzleType2, l.PuzzleLock2), (l.PuzzleType3, l.PuzzleLock3), (l.PuzzleType4, l.PuzzleLock4),
    };

    public static int[] Degrees(Level l) => new[] { l.PuzzleDegree, l.PuzzleDegree2, l.PuzzleDegree3, l.PuzzleDegree4 };

    /// <summary>Tiles of puzzle group g (0..3) on the board.</summary>
    public static int Tiles(Level l, int g) => CountCodes(l, 90 + 100 * g, 99 + 100 * g);
}
