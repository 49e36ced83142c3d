namespace Quibbet.Tools.LevelGenerator;

/// <summary>
/// Levels the scripted player could not win as first drawn, and what was changed in each so that it can be won
/// within its moves, without moving any tally the catalogue keeps: which families a level carries, its lists
/// and its chapter's numbers stay; only how many cells a family takes, how much fruit comes, or which level of
/// the same chapter holds which move limit. The proof table beside the level data shows each mended level won.
/// </summary>
public static class Mends
{
    /// <summary>
    /// Steps of ease: each takes about a third off the cells of every obstacle family the layout places (never
    /// below its least) and off the fruit a level brings (never below one; the ten-fruit level keeps ten).
    /// </summary>
    public static readonly IReadOnlyDictionary<(bool bonus, int level), int> Ease = new Dictionary<(bool, int), int>
    {
        // main, 1 step
        [(false, 40)] = 1, [(false, 74)] = 1, [(false, 102)] = 1, [(false, 125)] = 1, [(false, 129)] = 1,
        [(false, 142)] = 1, [(false, 160)] = 1, [(false, 165)] = 1, [(false, 168)] = 1, [(false, 169)] = 1,
        [(false, 170)] = 1, [(false, 172)] = 1, [(false, 175)] = 1, [(false, 189)] = 1, [(false, 191)] = 1,
        [(false, 193)] = 1, [(false, 202)] = 1, [(false, 210)] = 1, [(false, 211)] = 1, [(false, 216)] = 1,
        [(false, 222)] = 1, [(false, 228)] = 1, [(false, 230)] = 1, [(false, 237)] = 1, [(false, 239)] = 1,
        [(false, 248)] = 1, [(false, 251)] = 1, [(false, 256)] = 1, [(false, 259)] = 1, [(false, 262)] = 1,
        [(false, 268)] = 1, [(false, 270)] = 1, [(false, 275)] = 1, [(false, 287)] = 1, [(false, 288)] = 1,
        [(false, 290)] = 1, [(false, 315)] = 1, [(false, 320)] = 1, [(false, 374)] = 1,
        [(false, 380)] = 1, [(false, 389)] = 1,
        // main, 2 steps
        [(false, 38)] = 2, [(false, 122)] = 2, [(false, 139)] = 2, [(false, 158)] = 2, [(false, 186)] = 2,
        [(false, 206)] = 2, [(false, 207)] = 2, [(false, 226)] = 2, [(false, 233)] = 2, [(false, 243)] = 2,
        [(false, 252)] = 2, [(false, 255)] = 2, [(false, 267)] = 2, [(false, 284)] = 2, [(false, 285)] = 2,
        [(false, 296)] = 2, [(false, 308)] = 2,
        // main, 3 steps
        [(false, 101)] = 3, [(false, 132)] = 3, [(false, 151)] = 3, [(false, 161)] = 3, [(false, 198)] = 3,
        [(false, 215)] = 3, [(false, 240)] = 3, [(false, 242)] = 3, [(false, 246)] = 3, [(false, 282)] = 3,
        [(false, 289)] = 3, [(false, 298)] = 3,
        // bonus, 1 step
        [(true, 4)] = 1, [(true, 10)] = 1, [(true, 27)] = 1, [(true, 33)] = 1, [(true, 37)] = 1,
        // bonus, 2 steps
        [(true, 6)] = 2, [(true, 24)] = 2, [(true, 26)] = 2, [(true, 29)] = 2, [(true, 34)] = 2,
        // bonus, 3 steps
        [(true, 31)] = 3, [(true, 40)] = 3,
    };

    /// <summary>
    /// Layouts drawn again with another draw of the level's own generator (another shape and placing, the same
    /// plan), where even the eased first draw and a move trade left the goal out of reach (main 38: ten fruit
    /// through a narrow floor).
    /// </summary>
    public static readonly IReadOnlyDictionary<(bool bonus, int level), int> Redraws = new Dictionary<(bool, int), int>
    {
        [(false, 38)] = 2,
        [(false, 161)] = 1,
        [(false, 215)] = 1,
        [(false, 246)] = 1,
        [(false, 298)] = 1,
    };

    public static int Redraw(LevelPlan p) => Redraws.TryGetValue((p.Bonus, p.Number), out int k) ? k : 0;

    /// <summary>
    /// Main levels of one chapter that trade move limits: the first, hard to win, takes the second's larger
    /// limit, and the second, won with moves to spare, takes the smaller one. A chapter's set of limits, so its
    /// median and range, is the same; thresholds stay those of the limits as first given.
    /// </summary>
    public static readonly (int hard, int spare)[] MoveTrades =
    {
        (38, 75), (161, 181), (215, 227), (242, 314), (246, 305), (298, 312),
    };

    /// <summary>Bonus levels that trade move limits in the same way.</summary>
    public static readonly (int hard, int spare)[] BonusMoveTrades =
    {
        (40, 28),
    };

    public const double EaseFactor = 0.65;

    public static int Eased(int count, int ease, int least) =>
        ease <= 0 ? count : Math.Max(least, (int)Math.Round(count * Math.Pow(EaseFactor, ease)));

    /// <summary>Applies the ease to the plans' fruit; the layout builder eases the families it places.</summary>
    public static void ApplyEase(IReadOnlyCollection<LevelPlan> plans)
    {
        var known = plans.Select(p => (p.Bonus, p.Number)).ToHashSet();
        foreach (var key in Ease.Keys.Concat(Redraws.Keys))
            if (!known.Contains(key)) throw new InvalidOperationException($"a mend names {(key.bonus ? "bonus" : "main")} {key.level}, which is printed or unknown");
        foreach (var p in plans)
        {
            p.Ease = Ease.TryGetValue((p.Bonus, p.Number), out int e) ? e : 0;
            if (p.Ease > 0 && p.Relics is > 1 and < 10) p.Relics = Eased(p.Relics, p.Ease, 1);
        }
    }

    /// <summary>Trades the move limits of each pair; refuses a pair across chapters or the wrong way round.</summary>
    public static void TradeMoves(IReadOnlyDictionary<int, LevelPlan> plans, IEnumerable<(int hard, int spare)> trades)
    {
        foreach (var (hard, spare) in trades)
        {
            if (!plans.TryGetValue(hard, out var h) || !plans.TryGetValue(spare, out var s))
                throw new InvalidOperationException($"move trade {hard} with {spare}: both must be generated levels");
            if (h.Chapter != s.Chapter) throw new InvalidOperationException($"move trade {hard} with {spare}: not one chapter");
            if (s.Moves <= h.Moves) throw new InvalidOperationException($"move trade {hard} with {spare}: {spare} has no more moves ({s.Moves} against {h.Moves})");
            (h.Moves, s.Moves) = (s.Moves, h.Moves);
        }
    }
}
