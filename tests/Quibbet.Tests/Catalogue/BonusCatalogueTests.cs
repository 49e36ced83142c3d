/*
 * Pins the contents of the bonus levels by comparing counts, ranges and level lists with fixed
 * expected values. Each test reads the shared Bonus list and reduces it with the CatalogueData
 * helpers, mostly Numbers, which turns a condition into the sorted numbers of the levels that meet
 * it. A deliberate change to a bonus level therefore usually means updating the matching figures
 * here, and one edit can touch several tests, since a code counts in its family, its tally and its
 * named list.
 */
using static Quibbet.Tests.Catalogue.CatalogueData;

namespace Quibbet.Tests.Catalogue;

/// <summary>The 40 bonus levels hold every range, list and tally of the bonus catalogue.</summary>
public class BonusCatalogueTests
{
    [Fact]
    public void EveryLevelIsANineByNineBonusRecordWithTheFixedRules()
    {
        // Sequence equality fixes the order as well as the numbers, which is what lets the other
        // tests use Bonus[level - 1].
        Assert.Equal(Enumerable.Range(1, 40), Bonus.Select(l => l.LevelNumber));
        Assert.All(Bonus, l =>
        {
            Assert.Equal((9, 9, true), (l.Columns, l.Rows, l.IsBonusLevel));
            Assert.Equal((false, true, 0, 0, -1, -1, 0, 0), (l.ShowHint, l.PreSpawnLevel, l.TimeLimit, l.TargetScore, l.BombDropInterval, l.AcornDropInterval, l.TimeBonusInterval, l.SwitchLock));
            // Groups and Degrees return all four slots, so undeclared puzzle groups are held to 0
            // too.
            Assert.All(Groups(l), g => Assert.Equal(0, g.lockKind));
            Assert.All(Degrees(l), d => Assert.Equal(0, d));
        });
    }

    [Fact]
    public void MovesColoursAndStars()
    {
        Assert.Equal((26, 68), (Bonus.Min(l => l.MaxMoves), Bonus.Max(l => l.MaxMoves)));
        // With 40 levels the median is the mean of the 20th and 21st values in order.
        Assert.Equal(52, Median(Bonus.Select(l => (double)l.MaxMoves)));
        // The two tallies add up to 40, so no bonus level has any other number of colours.
        Assert.Equal((19, 21), (Bonus.Count(l => l.JewelTypes == 5), Bonus.Count(l => l.JewelTypes == 6)));
        Assert.Equal((3400, 16000), (Bonus.Min(l => l.Score2Star), Bonus.Max(l => l.Score2Star)));
        Assert.Equal((5000, 22500), (Bonus.Min(l => l.Score3Star), Bonus.Max(l => l.Score3Star)));
        Assert.All(Bonus, l => Assert.True(l.Score2Star % 100 == 0 && l.Score3Star % 100 == 0, $"bonus {l.LevelNumber}"));
        var ratios = Bonus.Select(l => (double)l.Score3Star / l.Score2Star).ToList();
        // Ratios are rounded to two decimals before comparison, so 1.30 stands for anything that
        // rounds to it.
        Assert.Equal((1.30, 1.91), (Math.Round(ratios.Min(), 2), Math.Round(ratios.Max(), 2)));
        // Skipping 32 leaves levels 33 to 40, which share one pair of thresholds.
        Assert.All(Bonus.Skip(32), l => Assert.Equal((9500, 14500), (l.Score2Star, l.Score3Star)));
        Assert.Equal((17, 71), (Bonus.Min(l => l.SpreadCountLossCondition), Bonus.Max(l => l.SpreadCountLossCondition)));
    }

    [Fact]
    public void BombPhasesRelicsAndSecondRowDrops()
    {
        // Each entry reads level:phase, so a wrong level and a wrong value both show in the
        // failure text.
        Assert.Equal("12:30 16:15 23:15 38:20", string.Join(" ", Bonus.Where(l => l.BombPhase != 0).Select(l => $"{l.LevelNumber}:{l.BombPhase}")));
        // Each entry reads level:count:cells, where the last number counts map cells with code 8
        // or 9. "14:2:2" means level 14 asks for 2 and has 2 on its map.
        Assert.Equal("8:1:1 14:2:2", string.Join(" ", Bonus.Where(l => l.BananaCount != 0).Select(l => $"{l.LevelNumber}:{l.BananaCount}:{CountCodes(l, 8, 9)}")));
        Assert.Equal(List("2 20"), Numbers(Bonus, l => l.AllowSecondRowDrop));
    }

    [Theory]
    [InlineData(3, "0 0 0 0")]
    [InlineData(4, "0 0 1 1")]
    [InlineData(10, "2 2")]
    [InlineData(13, "0 0")]
    [InlineData(17, "2 2")]
    [InlineData(21, "0 0")]
    [InlineData(26, "1 2 2 1")]
    [InlineData(31, "1")]
    [InlineData(36, "3")]
    public void PuzzleGroups(int level, string types)
    {
        var l = Bonus[level - 1];
        var declared = List(types);
        // Filtering drops the undeclared slots without saying where they were. The loop below
        // expects the declared groups to fill the slots from 0 up: for "2 2", slots 0 and 1 must
        // have tiles and slots 2 and 3 none.
        Assert.Equal(declared, Groups(l).Where(g => g.type >= 0).Select(g => g.type));
        // Every declared group has its tiles, except group 1 of bonus level 26, solved from the start.
        for (int g = 0; g < 4; g++)
            Assert.Equal(g < declared.Length && !(level == 26 && g == 0), Tiles(l, g) > 0);
    }

    [Fact]
    public void OnlyTheNamedLevelsHavePuzzles() =>
        Assert.Equal(List("3 4 10 13 17 21 26 31 36"), Numbers(Bonus, l => Groups(l).Any(g => g.type >= 0)));

    [Theory]
    [InlineData(4, "4,6")]
    [InlineData(5, "0,3 1,3 2,3 3,3 4,3 5,3 6,3 7,3 8,3")]
    [InlineData(7, "3,7 5,7")]
    [InlineData(18, "0,6 1,6 2,6 3,6 4,6 5,6 6,6 7,6 8,6")]
    [InlineData(22, "0,7 1,6 2,5 3,4 4,4 5,4 6,5 7,6 8,7")]
    public void DropLocations(int level, string cells)
    {
        // The cells are compared in the order the level lists them, so reordering the drop
        // locations fails the test as well.
        Assert.Equal(cells, Cells(Bonus[level - 1].DropLocations));
        // This list must name the same levels as the rows above; a new level with drop locations
        // needs an entry in both.
        Assert.Equal(List("4 5 7 18 22"), Numbers(Bonus, l => l.DropLocations.Count > 0));
    }

    [Fact]
    public void Ropes()
    {
        Assert.Equal(List("39"), Numbers(Bonus, l => l.HorizontalRopes.Count > 0));
        Assert.Equal(List("39 40"), Numbers(Bonus, l => l.VerticalRopes.Count > 0));
        // Bonus[38] is level 39. Sorting the texts makes the order in the record irrelevant, and
        // with single digits it runs by column, then row.
        Assert.Equal("1,0 1,3 2,0 2,2 3,0 3,3 4,0 4,2 5,0 5,3 6,0 6,2 7,0 7,3", string.Join(" ", Bonus[38].HorizontalRopes.Select(d => $"{d.column},{d.row}").OrderBy(s => s)));
        Assert.Equal("1,6 2,6 2,7 3,6 4,6 5,6 5,7 6,6", string.Join(" ", Bonus[38].VerticalRopes.Select(d => $"{d.column},{d.row}").OrderBy(s => s)));
        // Level 40 must have ropes at columns 0, 1, 6 and 7 in each of the 9 rows, 36 in all, and
        // no others.
        var outer = new[] { 0, 1, 6, 7 }.SelectMany(c => Enumerable.Range(0, 9).Select(r => (c, r))).OrderBy(x => x);
        Assert.Equal(outer, Bonus[39].VerticalRopes.Select(d => (d.column, d.row)).OrderBy(x => x));
    }

    // Code family, first bonus level that uses it, number of bonus levels.
    [Theory]
    [InlineData(20, 20, 1, 14)]
    [InlineData(16, 16, 2, 15)]
    [InlineData(41, 41, 2, 12)]
    [InlineData(17, 17, 3, 16)]
    [InlineData(18, 18, 3, 14)]
    [InlineData(21, 22, 5, 5)]
    [InlineData(101, 302, 5, 2)]
    [InlineData(75, 75, 6, 11)]
    [InlineData(56, 56, 7, 5)]
    [InlineData(80, 87, 7, 4)]
    [InlineData(8, 8, 8, 2)]
    [InlineData(76, 76, 8, 12)]
    [InlineData(-2, -2, 9, 12)]
    [InlineData(5, 5, 12, 3)]
    [InlineData(19, 19, 15, 9)]
    [InlineData(59, 59, 19, 2)]
    [InlineData(73, 73, 23, 4)]
    [InlineData(28, 28, 25, 7)]
    [InlineData(74, 74, 30, 3)]
    [InlineData(114, 114, 33, 1)]
    [InlineData(69, 69, 34, 2)]
    [InlineData(116, 116, 37, 2)]
    public void CodeFamilies(int lo, int hi, int first, int levels)
    {
        // Teleporter codes run 101..108, 201..208, 301, 302; puzzle codes inside that span are not teleporters.
        Func<Quibbet.Board.Level, bool> uses = lo == 101
            ? l => Uses(l, 101, 108) || Uses(l, 201, 208) || Uses(l, 301, 302)
            : l => Uses(l, lo, hi);
        // Numbers sorts upwards, so the first entry is the earliest level using the family. A
        // family no level uses gives 0 there instead of an exception.
        var using_ = Numbers(Bonus, uses);
        Assert.Equal((first, levels), (using_.FirstOrDefault(), using_.Length));
    }

    /// <summary>
    /// The list equals that of the levels declaring a puzzle: level 26 stays in it through its
    /// other groups although its first has no tiles.
    /// </summary>
    [Fact]
    public void PuzzleTilesOfAllFourGroups() =>
        Assert.Equal(List("3 4 10 13 17 21 26 31 36"), Numbers(Bonus, l => Enumerable.Range(0, 4).Any(g => Tiles(l, g) > 0)));

    // Presets, empty cells, power-ups, chained jewels and bombs, the plain spider, skulls other than 56 and 59.
    [Theory]
    [InlineData(-9, -3)]
    [InlineData(-1, -1)]
    [InlineData(2, 4)]
    [InlineData(6, 7)]
    [InlineData(10, 15)]
    [InlineData(72, 72)]
    [InlineData(57, 58)]
    [InlineData(60, 67)]
    public void UnusedCodes(int lo, int hi) => Assert.Empty(Numbers(Bonus, l => Uses(l, lo, hi)));

    /// <summary>
    /// Enemies are asked about separately, so a level whose objective total is 0 still passes if
    /// its map holds some.
    /// </summary>
    [Fact]
    public void EveryLevelHasSomethingToDo() =>
        Assert.All(Bonus, l => Assert.True(l.GetTotalObjectives() > 0 || l.MapContainsEnemies(), $"bonus {l.LevelNumber}"));
}
