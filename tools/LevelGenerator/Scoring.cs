/*
 * Gives the generated levels their move limits and star scores so that the whole catalogue,
 * printed levels included, meets fixed medians and range ends. Moves must be assigned first, since
 * most thresholds are a multiple of them. Each method fills a quota: it counts what the printed
 * levels already cover, draws the remainder from a seeded generator, and sets the extreme values
 * by hand. Results go straight into the plans, and quotas that cannot be met in the main levels
 * throw.
 */
namespace Quibbet.Tools.LevelGenerator;

/// <summary>
/// Move limits and star thresholds. Moves come from the chapter's distribution; thresholds from the
/// level's moves and board, on a generator of their own, so that they can change without touching a layout.
/// </summary>
public static class Scoring
{
    // ---- moves ----

    /// <summary>Moves per generated main level: each chapter's halves around its median, ranked by difficulty.</summary>
    public static void AssignMainMoves(IReadOnlyDictionary<int, LevelPlan> plans, IReadOnlyDictionary<int, int> printedMoves, int seed)
    {
        var rng = new System.Random(seed);
        var slots = new List<(int level, int value, int lo, int hi, bool pinned)>();
        for (int ch = 0; ch < 5; ch++)
        {
            var (lo, m1, m2, hi) = Facts.ChapterMoves[ch];
            // Chapters are blocks of 80 levels counted from zero, so level 80 falls in chapter 0
            // and level 81 in chapter 1.
            var printed = printedMoves.Where(kv => (kv.Key - 1) / 80 == ch).Select(kv => kv.Value).ToList();
            int lowCount = 40 - printed.Count(v => v <= m1);
            // When both middle values are equal, a printed level on that value already counts as
            // low, so the strict comparison keeps it from being counted twice. A printed value
            // strictly between m1 and m2 counts in neither half, and the sum check below then
            // throws.
            int highCount = 40 - printed.Count(v => m1 < m2 ? v >= m2 : v > m2);
            // The noise of up to 0.25 lets levels of similar difficulty change places.
            var gen = plans.Values.Where(p => p.Chapter == ch).OrderBy(p => p.Difficulty + 0.25 * rng.NextDouble()).ToList();
            if (lowCount + highCount != gen.Count) throw new InvalidOperationException($"chapter {ch + 1}: {lowCount} + {highCount} moves for {gen.Count} levels");
            var values = new List<(int v, int lo, int hi, bool pinned)>();
            for (int i = 0; i < lowCount; i++)
            {
                double q = lowCount == 1 ? 1 : (double)i / (lowCount - 1);
                // The power under 1 crowds values towards m1: halfway along, 0.5 becomes about
                // 0.62, so a range of 20 to 40 gives 32. The high half uses a power over 1 and
                // crowds towards m2 in the same way.
                int v = (int)Math.Round(lo + (m1 - lo) * Math.Pow(q, 0.7));
                // The ends of each half stay exact, and the median step later leaves pinned slots
                // alone, so the chapter keeps its range and its middle values.
                bool pin = i == 0 || i == lowCount - 1;
                if (!pin) v = Math.Clamp(v + rng.Next(-2, 3), lo, m1);
                values.Add((v, lo, m1, pin));
            }
            for (int i = 0; i < highCount; i++)
            {
                double q = highCount == 1 ? 0 : (double)i / (highCount - 1);
                int v = (int)Math.Round(m2 + (hi - m2) * Math.Pow(q, 1.4));
                bool pin = i == 0 || i == highCount - 1;
                if (!pin) v = Math.Clamp(v + rng.Next(-2, 3), m2, hi);
                values.Add((v, m2, hi, pin));
            }
            values = values.OrderBy(x => x.v).ToList();
            // Both lists are sorted and equally long, so the level ranked easiest gets the fewest
            // moves.
            for (int i = 0; i < gen.Count; i++) slots.Add((gen[i].Number, values[i].v, values[i].lo, values[i].hi, values[i].pinned));
        }

        // Bring the catalogue's median to its value without leaving any chapter's halves.
        for (int guard = 0; guard < 400; guard++)
        {
            // Over 400 levels the median is the mean of sorted positions 199 and 200. Each pass
            // moves one free slot, the nearest on the wrong side whose half contains the target,
            // onto the target.
            var all = slots.Select(s => s.value).Concat(printedMoves.Values).OrderBy(v => v).ToList();
            double median = (all[199] + all[200]) / 2.0;
            if (median == Facts.MovesMedian) break;
            int index;
            // The Max runs only for a slot that passes the same filter, so it never meets an empty
            // sequence; with no candidate, FindIndex gives -1 and the throw follows.
            if (median < Facts.MovesMedian)
                index = slots.FindIndex(s => !s.pinned && s.value < Facts.MovesMedian && s.hi >= Facts.MovesMedian && s.value == slots.Where(t => !t.pinned && t.value < Facts.MovesMedian && t.hi >= Facts.MovesMedian).Max(t => t.value));
            else
                index = slots.FindIndex(s => !s.pinned && s.value > Facts.MovesMedian && s.lo <= Facts.MovesMedian && s.value == slots.Where(t => !t.pinned && t.value > Facts.MovesMedian && t.lo <= Facts.MovesMedian).Min(t => t.value));
            if (index < 0) throw new InvalidOperationException("cannot reach the moves median");
            var s0 = slots[index];
            slots[index] = (s0.level, Facts.MovesMedian, s0.lo, s0.hi, s0.pinned);
        }
        foreach (var s in slots) ((LevelPlan)plans[s.level]).Moves = s.value;
    }

    public static void AssignBonusMoves(IReadOnlyDictionary<int, LevelPlan> plans, IReadOnlyDictionary<int, int> printedMoves, int seed)
    {
        var rng = new System.Random(seed);
        const int lo = 26, mid = 52, hi = 68;
        // Every printed level falls on one side of 52, so the two counts add up to 40 less the
        // printed levels. Each half needs at least two slots, because q divides by the count less
        // one.
        int lowCount = 20 - printedMoves.Values.Count(v => v < mid);
        int highCount = 20 - printedMoves.Values.Count(v => v >= mid);
        var gen = plans.Values.OrderBy(p => p.Difficulty + 0.4 * rng.NextDouble()).ToList();
        var values = new List<int>();
        for (int i = 0; i < lowCount; i++)
        {
            double q = (double)i / (lowCount - 1);
            // With 20 low slots, slot 10 has q = 10/19, giving 41.6 and so 42, then shifted by up
            // to 2 either way.
            int v = (int)Math.Round(lo + (mid - lo) * Math.Pow(q, 0.8));
            if (i > 0 && i < lowCount - 1) v = Math.Clamp(v + rng.Next(-2, 3), lo, mid);
            values.Add(v);
        }
        for (int i = 0; i < highCount; i++)
        {
            double q = (double)i / (highCount - 1);
            int v = (int)Math.Round(mid + (hi - mid) * q);
            if (i > 0 && i < highCount - 1) v = Math.Clamp(v + rng.Next(-1, 2), mid, hi);
            values.Add(v);
        }
        values.Sort();
        for (int i = 0; i < gen.Count; i++) gen[i].Moves = values[i];
    }

    // ---- thresholds ----

    public static int Round(double v, int step) => (int)Math.Round(v / step, MidpointRounding.AwayFromZero) * step;

    private static double RatioOf(LevelPlan p) => (double)p.Score3 / p.Score2;

    /// <summary>
    /// Thresholds of the generated main levels. Chapters one to four follow each level's moves and board;
    /// the last chapter climbs in its three runs.
    /// </summary>
    public static void AssignMainThresholds(IReadOnlyDictionary<int, LevelPlan> plans, IReadOnlyDictionary<int, (int s2, int s3)> printed,
        IReadOnlyDictionary<int, int> cellsOf, int seed)
    {
        var rng = new System.Random(seed);
        // Every level from 321 to 400 must have a plan, since Run looks each one up. These runs
        // come first because the ratio count below reads their scores.
        Run(plans, 321, 350, 44000, 52000, 90000, 112000, 100);
        Run(plans, 351, 377, 58000, 70000, 113000, 142500, 100);
        Run(plans, 378, 400, 11550, 14550, 20000, 26000, 50);
        FixFiftiesRun(plans);

        var early = plans.Values.Where(p => p.Chapter < 4).ToList();
        var perMove = new[] { (170.0, 270.0), (230.0, 340.0), (280.0, 420.0), (330.0, 500.0) };
        foreach (var p in early)
        {
            // Runs from 0 at a chapter's first level to 1 at its last, sliding the points per move
            // from a to b. Level 1 with 30 moves and 70 cells starts from 30 * 170 = 5100, before
            // a random factor of 0.85 to 1.15.
            double pos = ((p.Number - 1) % 80) / 79.0;
            var (a, b) = perMove[p.Chapter];
            double size = Math.Sqrt(cellsOf[p.Number] / 70.0);
            double v = p.Moves * (a + (b - a) * pos) * size * (0.85 + 0.3 * rng.NextDouble());
            p.Score2 = Math.Max(2000, Round(v, 100));
        }

        // Ratio sides: the catalogue's median ratio sits on two levels of exactly 1.47.
        int printedLow = printed.Values.Count(t => (double)t.s3 / t.s2 < 1.47);
        int printedHigh = printed.Values.Count(t => (double)t.s3 / t.s2 > 1.47);
        int lastChapterLow = plans.Values.Count(p => p.Chapter == 4 && RatioOf(p) < 1.47);
        // Of 400 ratios, 199 must lie below 1.47 and 199 above, so that the two exact ones take
        // the middle positions. A printed ratio of exactly 1.47 would fit neither count and make
        // the check throw.
        int lowNeeded = 199 - printedLow - lastChapterLow;
        int highNeeded = 199 - printedHigh - (plans.Values.Count(p => p.Chapter == 4) - lastChapterLow);
        if (lowNeeded + highNeeded + 2 != early.Count) throw new InvalidOperationException("ratio sides do not add up");

        var order = early.OrderBy(_ => rng.Next()).ToList();
        // Scores from 6000 to 24000 round to 10000 or 20000, where 1.47 gives exactly 14700 or
        // 29400; a lower score could round to 0.
        var exact = order.Where(p => p.Score2 >= 6000 && p.Score2 <= 24000).Take(2).ToList();
        foreach (var p in exact) { p.Score2 = Round(p.Score2, 10000); p.Score3 = Round(p.Score2 * 1.47, 100); }
        var rest = order.Except(exact).ToList();
        var minStars = rest.OrderBy(p => p.Score2).First();
        minStars.Score2 = 1200; minStars.Score3 = 2200;          // the lowest thresholds of the catalogue, ratio 1.83
        rest.Remove(minStars);
        var lows = rest.Take(lowNeeded).ToList();
        // One fewer than highNeeded, because minStars, with its ratio of 1.83, already fills a
        // place on the high side.
        var highs = rest.Skip(lowNeeded).ToList();
        // The ends of the ratio range.
        Pin(lows.OrderByDescending(p => p.Score2).First(), 1.13);
        Pin(highs.OrderByDescending(p => p.Score2).First(), 2.29);
        // A Score3 of 0 means not yet set, which skips the pinned level, so these plans must
        // arrive with Score3 at 0.
        foreach (var p in lows.Where(p => p.Score3 == 0))
        {
            double r = 1.16 + 0.30 * rng.NextDouble();
            // Rounding down can leave the range on small scores: 2200 * 1.16 = 2552 becomes 2500,
            // a ratio of 1.136, and the loop lifts it to 2600. The 1.14 floor keeps the pinned
            // 1.13 lowest among these levels.
            p.Score3 = (int)Math.Floor(p.Score2 * r / 100) * 100;
            while ((double)p.Score3 / p.Score2 < 1.14) p.Score3 += 100;
            while ((double)p.Score3 / p.Score2 >= 1.47) p.Score3 -= 100;
        }
        foreach (var p in highs.Where(p => p.Score3 == 0))
        {
            // The power of 2.2 favours low ratios: a draw of 0.5 gives about 1.64, not the
            // midpoint 1.855.
            double r = 1.48 + 0.75 * Math.Pow(rng.NextDouble(), 2.2);
            p.Score3 = (int)Math.Ceiling(p.Score2 * r / 100) * 100;
            while ((double)p.Score3 / p.Score2 <= 1.47) p.Score3 += 100;
            while ((double)p.Score3 / p.Score2 > 2.28) p.Score3 -= 100;
        }
    }

    /// <summary>
    /// Raises Score2 by hundreds until a Score3 in whole hundreds meets the ratio. From 7500 at
    /// 1.13, 8500 gives 1.1333 and misses the 0.002 tolerance, while 7600 with 8600 gives 1.1316
    /// and is taken. Score2 must be a positive multiple of 100: a two-decimal ratio is exact at
    /// each multiple of 10000, so the search ends there at the latest.
    /// </summary>
    private static void Pin(LevelPlan p, double ratio)
    {
        for (int s2 = p.Score2; ; s2 += 100)
        {
            int s3 = Round(s2 * ratio, 100);
            if (Math.Round((double)s3 / s2, 2) == ratio && Math.Abs((double)s3 / s2 - ratio) < 0.002) { p.Score2 = s2; p.Score3 = s3; return; }
        }
    }

    /// <summary>
    /// Interpolates both scores in a straight line, ends included, so from must be below to. In the
    /// first run, level 322 gets 45600 and 54100.
    /// </summary>
    private static void Run(IReadOnlyDictionary<int, LevelPlan> plans, int from, int to, int s2a, int s3a, int s2b, int s3b, int step)
    {
        for (int n = from; n <= to; n++)
        {
            double t = (double)(n - from) / (to - from);
            plans[n].Score2 = Round(s2a + (s2b - s2a) * t, step);
            plans[n].Score3 = Round(s3a + (s3b - s3a) * t, step);
        }
    }

    private static bool Fifty(LevelPlan p) => p.Score2 % 100 != 0 || p.Score3 % 100 != 0;

    /// <summary>The last run keeps halves on exactly seventeen of its levels below 400.</summary>
    private static void FixFiftiesRun(IReadOnlyDictionary<int, LevelPlan> plans)
    {
        const int want = 17;
        // Covers levels 378 to 399. The present end values leave 15 levels on halves, so the
        // second loop raises level 380 from 12300 to 12350 and level 381 from 12700 to 12750.
        var run = Enumerable.Range(378, 22).Select(n => plans[n]).ToList();
        int count = run.Count(Fifty);
        // Too many: round both values of a level in the middle of the run to whole hundreds, downwards.
        for (int i = 1; count > want && i < run.Count - 1; i++)
        {
            var p = run[i];
            if (!Fifty(p)) continue;
            int s2 = p.Score2 / 100 * 100, s3 = p.Score3 / 100 * 100;
            // A level is rounded only if both scores stay above the previous level's, so the run
            // keeps climbing.
            if (s2 > run[i - 1].Score2 && s3 > run[i - 1].Score3) { p.Score2 = s2; p.Score3 = s3; count--; }
        }
        for (int i = 1; count < want && i < run.Count - 1; i++)
        {
            var p = run[i];
            if (Fifty(p)) continue;
            if (p.Score2 + 50 < run[i + 1].Score2) { p.Score2 += 50; count++; }
        }
        if (count != want) throw new InvalidOperationException($"last run has {count} levels on halves");
    }

    public static void AssignBonusThresholds(IReadOnlyDictionary<int, LevelPlan> plans, IReadOnlyDictionary<int, int> cellsOf, int seed)
    {
        var rng = new System.Random(seed);
        foreach (var p in plans.Values)
        {
            if (p.Number >= 33) { p.Score2 = 9500; p.Score3 = 14500; continue; }
            double size = Math.Sqrt(cellsOf[p.Number] / 70.0);
            double v = p.Moves * (110 + 130 * p.Difficulty) * size * (0.85 + 0.3 * rng.NextDouble());
            // The limits stay 100 inside 3400 and 16000, which are kept for the two levels set by
            // hand below.
            p.Score2 = Math.Clamp(Round(v, 100), 3500, 15900);
            double r = 1.33 + 0.5 * Math.Pow(rng.NextDouble(), 1.5);
            // The lower limit keeps the ratio above 1.31: for 3500 it is 4600 + 100 = 4700. With
            // the cap of 1.90 below, this leaves 1.30 and 1.91 to the pinned levels.
            p.Score3 = Math.Clamp(Round(p.Score2 * r, 100), Round(p.Score2 * 1.31, 100) + 100, 22400);
            while ((double)p.Score3 / p.Score2 > 1.90) p.Score3 -= 100;
        }
        // The ends of the ranges: 3400 and 16000 / 22500, and the ratios 1.30 and 1.91.
        var early = plans.Values.Where(p => p.Number < 33).OrderBy(p => p.Score2).ToList();
        early[0].Score2 = 3400; early[0].Score3 = 5100;
        early[^1].Score2 = 16000; early[^1].Score3 = 22500;
        // Leaves out the two end levels. At 11000 both ratios are met, with 14300 and 21000, so
        // Pin never goes past that score and stays under the top of 22500. At least two levels
        // must qualify.
        var mid = early.Skip(1).Take(early.Count - 2).Where(p => p.Score2 <= 11000).OrderBy(_ => rng.Next()).ToList();
        mid[0].Score3 = mid[1].Score3 = 0;
        Pin(mid[0], 1.30);
        Pin(mid[1], 1.91);
    }
}
