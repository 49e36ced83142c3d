/*
 * Pins the contents of the main levels with fixed expected figures: ranges, medians, tallies and
 * lists of level numbers. Each test reduces the shared Main list through the CatalogueData helpers
 * and compares the result, so nothing is played or spawned. Several figures describe the same fact
 * from different sides, such as a tally in one test and a list or code family in another, so an
 * intended change to a level has to be carried through all of them.
 */
using static Quibbet.Tests.Catalogue.CatalogueData;

namespace Quibbet.Tests.Catalogue;

/// <summary>The 400 main levels hold every range, median, tally and named list of the catalogue.</summary>
public class MainCatalogueTests
{
    [Fact]
    public void EveryLevelIsANineByNineMainRecord()
    {
        // The later tests index Main[n - 1], which holds only while the count and the order
        // checked here do.
        Assert.Equal(400, Main.Count);
        Assert.All(Main, l => Assert.Equal((9, 9, false), (l.Columns, l.Rows, l.IsBonusLevel)));
        Assert.Equal(Enumerable.Range(1, 400), Main.Select(l => l.LevelNumber));
    }

    [Fact]
    public void MovesRangeAndMedian()
    {
        Assert.Equal((14, 100), (Main.Min(l => l.MaxMoves), Main.Max(l => l.MaxMoves)));
        // With 400 levels this is the mean of the 200th and 201st values in order.
        Assert.Equal(52, Median(Main.Select(l => (double)l.MaxMoves)));
    }

    /// <summary>
    /// A chapter has 80 levels, so its median is the mean of the 40th and 41st values and can end
    /// in .5, as in chapter 0.
    /// </summary>
    [Theory]
    [InlineData(0, 38.5)]
    [InlineData(1, 50.5)]
    [InlineData(2, 53)]
    [InlineData(3, 46)]
    [InlineData(4, 67)]
    public void MovesMedianByChapter(int chapter, double median) =>
        Assert.Equal(median, Median(Main.Where(l => Chapter(l) == chapter).Select(l => (double)l.MaxMoves)));

    /// <summary>
    /// The three tallies add up to 400, so each main level has 4, 5 or 6 colours.
    /// </summary>
    [Theory]
    [InlineData(4, 9)]
    [InlineData(5, 268)]
    [InlineData(6, 123)]
    public void ColourTallies(int colours, int levels) => Assert.Equal(levels, Main.Count(l => l.JewelTypes == colours));

    [Fact]
    public void FourColourLevelsAndSixColoursPerChapter()
    {
        Assert.Equal(List("48 53 54 305 322 351 363 369 398"), Numbers(Main, l => l.JewelTypes == 4));
        // Counts per chapter from 0 to 4; they add up to 123, the six-colour tally above, and the
        // last chapter has none.
        Assert.Equal(new[] { 4, 23, 59, 37, 0 }, Enumerable.Range(0, 5).Select(ch => Main.Count(l => Chapter(l) == ch && l.JewelTypes == 6)));
    }

    [Fact]
    public void StarThresholdRangesAndRatios()
    {
        Assert.Equal((1200, 113000), (Main.Min(l => l.Score2Star), Main.Max(l => l.Score2Star)));
        Assert.Equal((2200, 142500), (Main.Min(l => l.Score3Star), Main.Max(l => l.Score3Star)));
        Assert.All(Main, l => Assert.True(l.Score3Star > l.Score2Star, $"level {l.LevelNumber}"));
        var ratios = Main.Select(l => (double)l.Score3Star / l.Score2Star).ToList();
        // The extremes are rounded to two decimals, so small threshold changes can pass here and
        // still fail the exact ranges above.
        Assert.Equal((1.13, 2.29), (Math.Round(ratios.Min(), 2), Math.Round(ratios.Max(), 2)));
        Assert.Equal(1.47, Math.Round(Median(ratios), 2));
    }

    [Fact]
    public void ThresholdsAreHundredsExceptSeventeenLateLevelsOnFifties()
    {
        Assert.All(Main, l => Assert.True(l.Score2Star % 50 == 0 && l.Score3Star % 50 == 0, $"level {l.LevelNumber}"));
        // Since both thresholds are multiples of 50, a remainder against 100 means a value ending
        // in 50. One such threshold is enough to list the level.
        var halves = Numbers(Main, l => l.Score2Star % 100 != 0 || l.Score3Star % 100 != 0);
        Assert.Equal(17, halves.Length);
        // The range bounds where these levels may lie without naming them: 17 of the 22 numbers
        // from 378 to 399.
        Assert.All(halves, n => Assert.InRange(n, 378, 399));
    }

    // The last chapter's thresholds climb in three steady runs.
    [Theory]
    [InlineData(321, 350, 44000, 52000, 90000, 112000)]
    [InlineData(351, 377, 58000, 70000, 113000, 142500)]
    [InlineData(378, 400, 11550, 14550, 20000, 26000)]
    public void LastChapterThresholdRuns(int from, int to, int s2From, int s3From, int s2To, int s3To)
    {
        // The ends of a run must match exactly; levels between them get the tolerance below.
        Assert.Equal((s2From, s3From), (Main[from - 1].Score2Star, Main[from - 1].Score3Star));
        Assert.Equal((s2To, s3To), (Main[to - 1].Score2Star, Main[to - 1].Score3Star));
        for (int n = from; n <= to; n++)
        {
            var l = Main[n - 1];
            // t goes from 0 at the first level to 1 at the last, giving a straight line between
            // the end values. For level 335 in the first run t is 14/29, so the expected two-star
            // score is about 66207 and anything within 100 of it passes.
            double t = (double)(n - from) / (to - from);
            Assert.InRange(l.Score2Star, s2From + (s2To - s2From) * t - 100, s2From + (s2To - s2From) * t + 100);
            Assert.InRange(l.Score3Star, s3From + (s3To - s3From) * t - 100, s3From + (s3To - s3From) * t + 100);
            // The first level is left out because thresholds fall between runs: level 350 ends at
            // 90000 and level 351 starts again at 58000.
            if (n > from) Assert.True(l.Score2Star > Main[n - 2].Score2Star && l.Score3Star > Main[n - 2].Score3Star, $"level {n} does not climb");
        }
    }

    /// <summary>
    /// Each row gives the key of a condition in the switch below and the full list of levels
    /// meeting it. An empty list, as for "notScored", demands that no level does.
    /// </summary>
    [Theory]
    [InlineData("showHint", "1 3 6 8 11 12 14 15 18 23 99")]
    [InlineData("noPreSpawn", "48 49 55 56 72 158 168")]
    [InlineData("secondRowDrop", "13 17 18 33 58 59 64 66 69 99 102 114 126 129 134 140 141 145 214 225 263")]
    [InlineData("horizontalRopes", "259 262 263 270 271 305 313 319")]
    [InlineData("verticalRopes", "257 258 261 269 270 271 303 310 316 320")]
    [InlineData("bombDrop20", "314 325 347 357 377 395 397")]
    [InlineData("bombDrop30", "320")]
    [InlineData("acornDrop30", "304")]
    [InlineData("acornDrop25", "318 337 363 374 388 397")]
    [InlineData("puzzleLock", "88 92 287 304 306 309")]
    [InlineData("puzzleGroup1WithoutTiles", "126 289 293")]
    [InlineData("notScored", "")]
    public void NamedLevelLists(string what, string levels)
    {
        // An unknown key throws, so a misspelt row fails instead of passing quietly. The group 1
        // condition stops at level 320; later levels without tiles are counted in PuzzleGroups.
        Func<Quibbet.Board.Level, bool> test = what switch
        {
            "showHint" => l => l.ShowHint,
            "noPreSpawn" => l => !l.PreSpawnLevel,
            "secondRowDrop" => l => l.AllowSecondRowDrop,
            "horizontalRopes" => l => l.HorizontalRopes.Count > 0,
            "verticalRopes" => l => l.VerticalRopes.Count > 0,
            "bombDrop20" => l => l.BombDropInterval == 20,
            "bombDrop30" => l => l.BombDropInterval == 30,
            "acornDrop30" => l => l.AcornDropInterval == 30,
            "acornDrop25" => l => l.AcornDropInterval == 25,
            "puzzleLock" => l => Groups(l).Any(g => g.lockKind is 1 or 2),
            "puzzleGroup1WithoutTiles" => l => l.LevelNumber <= 320 && l.PuzzleType >= 0 && Tiles(l, 0) == 0,
            "notScored" => l => l.TimeLimit != 0 || l.TargetScore != 0 || l.TimeBonusInterval != 0 || l.SwitchLock != 0 || Degrees(l).Any(d => d != 0),
            _ => throw new ArgumentException(what),
        };
        Assert.Equal(List(levels), Numbers(Main, test));
    }

    [Fact]
    public void DropIntervalsAreOffElsewhere()
    {
        // Together with the named lists this limits the bomb interval to 20, 30 or -1, and the
        // next line limits the acorn interval to 25, 30 or -1.
        Assert.All(Main.Where(l => l.BombDropInterval is not (20 or 30)), l => Assert.Equal(-1, l.BombDropInterval));
        Assert.All(Main.Where(l => l.AcornDropInterval is not (25 or 30)), l => Assert.Equal(-1, l.AcornDropInterval));
        Assert.Equal(56, Main.Count(l => l.DropLocations.Count > 0));
        // Numbers sorts upwards, so index 0 is the earliest level with drop locations.
        Assert.Equal(11, Numbers(Main, l => l.DropLocations.Count > 0)[0]);
    }

    [Fact]
    public void Relics()
    {
        var relics = Main.Where(l => l.BananaCount > 0).ToList();
        Assert.Equal((65, 14), (relics.Count, relics.Min(l => l.LevelNumber)));
        Assert.Equal((1, 10), (relics.Min(l => l.BananaCount), relics.Max(l => l.BananaCount)));
        // 43 and 22 make up the 65 relic levels: each has either exactly as many cells with code 8
        // or 9 as its BananaCount, or none at all. A partly matching level would upset the
        // tallies.
        Assert.Equal(43, relics.Count(l => CountCodes(l, 8, 9) == l.BananaCount));
        Assert.Equal(22, relics.Count(l => CountCodes(l, 8, 9) == 0));
        // The converse also holds: a level that asks for no relics must not have their codes on
        // its map.
        Assert.All(Main.Where(l => l.BananaCount == 0), l => Assert.False(Uses(l, 8, 9), $"level {l.LevelNumber}"));
    }

    /// <summary>
    /// The tallies add up to 400, so a phase value missing from these rows can't occur while they
    /// all pass.
    /// </summary>
    [Theory]
    [InlineData(0, 325)]
    [InlineData(15, 58)]
    [InlineData(20, 7)]
    [InlineData(30, 3)]
    [InlineData(22, 2)]
    [InlineData(40, 2)]
    [InlineData(16, 1)]
    [InlineData(25, 1)]
    [InlineData(32, 1)]
    public void BombPhaseTallies(int phase, int levels) => Assert.Equal(levels, Main.Count(l => l.BombPhase == phase));

    [Fact]
    public void FirstBombPhaseIsOnLevel114() => Assert.Equal(114, Numbers(Main, l => l.BombPhase != 0)[0]);

    [Fact]
    public void PuzzleGroups()
    {
        Assert.Equal(141, Main.Count(l => Groups(l).Any(g => g.type >= 0)));
        // Counts for slots 1 to 4. The first equals the 141 levels with any puzzle, so a level
        // with a puzzle always declares its first group.
        Assert.Equal(new[] { 141, 36, 11, 8 }, Enumerable.Range(0, 4).Select(g => Main.Count(l => Groups(l)[g].type >= 0)));
        Assert.Equal(new[] { 0, 1, 2, 3 }, Main.SelectMany(Groups).Where(g => g.type >= 0).Select(g => g.type).Distinct().OrderBy(t => t));
        // Main[286] is level 287, whose lock sits on the second group and not the first.
        Assert.Equal((0, 1), (Main[286].PuzzleLock, Main[286].PuzzleLock2));
        // Puzzles declared without tiles count as solved; every tile belongs to a declared group.
        Assert.Equal(20, Main.Count(l => l.LevelNumber > 320 && l.PuzzleType >= 0 && Tiles(l, 0) == 0));
        // One of the 36 levels declaring group 2 has no tiles for it, which leaves the 35 that
        // CodeFamilies expects for codes 190 to 199.
        Assert.Equal(List("126"), Numbers(Main, l => l.PuzzleType2 >= 0 && Tiles(l, 1) == 0));
        // The reverse direction: tiles of an undeclared group fail, and the message counts groups
        // from 1.
        Assert.All(Main, l => Assert.All(Enumerable.Range(0, 4), g => Assert.True(Tiles(l, g) == 0 || Groups(l)[g].type >= 0, $"level {l.LevelNumber} group {g + 1}")));
    }

    [Fact]
    public void SpreadLimits()
    {
        Assert.Equal((-7, 73), (Main.Min(l => l.SpreadCountLossCondition), Main.Max(l => l.SpreadCountLossCondition)));
        // The tally takes in zero as well as the negative values that the range above allows.
        Assert.Equal(9, Main.Count(l => l.SpreadCountLossCondition <= 0));
    }

    [Fact]
    public void Objectives()
    {
        // These tallies overlap, since a level can have several kinds of goal, so they are not
        // meant to add up to 400.
        Assert.Equal(395, Main.Count(l => l.MapContainsBlocks()));
        Assert.Equal(141, Main.Count(l => Groups(l).Any(g => g.type >= 0)));
        Assert.Equal(118, Main.Count(l => l.MapContainsEnemies()));
        Assert.Equal(65, Main.Count(l => l.BananaCount > 0));
        Assert.Equal(16, Main.Count(l => l.GetSwitchCount() > 0));
        // A level may have an objective total of 0 as long as its map contains enemies.
        Assert.All(Main, l => Assert.True(l.GetTotalObjectives() > 0 || l.MapContainsEnemies(), $"level {l.LevelNumber} has nothing to do"));
    }

    // Code family (lowest and highest code), first level that uses it, number of levels.
    [Theory]
    [InlineData(-8, -3, 1, 10)]
    [InlineData(16, 16, 1, 94)]
    [InlineData(20, 20, 2, 87)]
    [InlineData(2, 3, 5, 2)]
    [InlineData(-2, -2, 6, 77)]
    [InlineData(1017, 5017, 12, 2)]
    [InlineData(17, 17, 13, 165)]
    [InlineData(8, 9, 14, 43)]
    [InlineData(41, 41, 20, 57)]
    [InlineData(18, 18, 25, 128)]
    [InlineData(90, 99, 29, 118)]
    [InlineData(190, 199, 29, 35)]
    [InlineData(290, 299, 30, 11)]
    [InlineData(390, 399, 30, 8)]
    [InlineData(21, 22, 33, 65)]
    [InlineData(42, 43, 43, 73)]
    [InlineData(101, 108, 48, 32)]
    [InlineData(201, 208, 48, 11)]
    [InlineData(-1, -1, 49, 4)]
    [InlineData(75, 75, 58, 71)]
    [InlineData(80, 87, 70, 17)]
    [InlineData(301, 308, 76, 4)]
    [InlineData(76, 77, 84, 50)]
    [InlineData(56, 56, 99, 94)]
    [InlineData(-9, -9, 99, 1)]
    [InlineData(5, 6, 114, 18)]
    [InlineData(59, 61, 129, 15)]
    [InlineData(19, 19, 144, 50)]
    [InlineData(73, 73, 161, 36)]
    [InlineData(28, 28, 177, 51)]
    [InlineData(72, 72, 187, 6)]
    [InlineData(74, 74, 193, 48)]
    [InlineData(114, 114, 209, 15)]
    [InlineData(69, 69, 225, 11)]
    [InlineData(10, 12, 236, 5)]
    [InlineData(116, 116, 241, 65)]
    [InlineData(57, 58, 283, 2)]
    public void CodeFamilies(int lo, int hi, int first, int levels)
    {
        // A level counts once however many of its cells fall in the range. If no level used the
        // family, the first number would come out as 0.
        var using_ = Numbers(Main, l => Uses(l, lo, hi));
        Assert.Equal((first, levels), (using_.FirstOrDefault(), using_.Length));
    }

    /// <summary>
    /// Both ends of each range are included, and a failure lists the numbers of the levels that use
    /// a code from it.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    [InlineData(11, 11)]
    [InlineData(13, 15)]
    [InlineData(30, 35)]
    [InlineData(40, 40)]
    [InlineData(49, 51)]
    [InlineData(62, 67)]
    [InlineData(78, 78)]
    [InlineData(-23, -23)]
    public void UnusedCodes(int lo, int hi) => Assert.Empty(Numbers(Main, l => Uses(l, lo, hi)));
}
