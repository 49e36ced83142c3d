namespace Quibbet.Board;

// Match search: every run of three or more, and the best match with its power-up and recipient.
// The searches write into buffers sized to the board and kept by the level, so a search allocates
// nothing once the buffers exist. A result is valid until the next search of the same kind: a caller
// that keeps a match across frames copies its jewels (match processing does).
public partial class Level
{
    private const int RunCapacity = 20;
    private const int MatchCapacity = 100;

    private Jewel?[]? _runScratch;
    private Match[]? _runs;
    private Match[]? _keptRuns;
    private Jewel?[]? _bestJewels;

    /// <summary>Whether the piece on a cell may take part in a colour run right now.</summary>
    private static bool CanJoin(Jewel? j) =>
        j is not null && j.color != "orb" && !j.IsDestroyed && j.IsMatchable()
        && (j.IsLanded || j.IsBouncing) && !j.IsInSwipe && !j.IsInAbsorption;

    private void EnsureMatchBuffers()
    {
        int runs = Math.Max(MatchCapacity, Columns * Rows);
        if (_runs is not null && _runs.Length == runs) return;
        int runLength = Math.Max(RunCapacity, Math.Max(Columns, Rows));
        _runScratch = new Jewel?[Math.Max(Columns, Rows)];
        _runs = new Match[runs];
        for (int i = 0; i < runs; i++) _runs[i] = new Match(new Jewel?[runLength], 0);
        _keptRuns = new Match[runs];
        // A merged match holds at most every run's jewels once each, so it never outgrows this.
        _bestJewels = new Jewel?[MergedMatchCapacity];
    }

    /// <summary>The most jewels a match of this board holds: a merged match holds every run's jewels once each.</summary>
    internal int MergedMatchCapacity => Math.Max(RunCapacity, 2 * Columns * Rows);

    /// <summary>
    /// Every run of three or more: rows top to bottom (right to left), then columns left to right (bottom up).
    /// The list and its runs are reused by the next search.
    /// </summary>
    public MatchList FindAllMatches()
    {
        EnsureMatchBuffers();
        var list = new MatchList { matches = _runs!, length = 0 };
        var run = _runScratch!;

        for (int r = Rows - 1; r >= 0; r--)
        {
            int n = 0;
            string runColor = "";
            for (int c = Columns - 1; c >= 0; c--)
                Visit(ref list, run, ref n, ref runColor, GetJewel(c, r));
            Store(ref list, run, ref n);
        }
        for (int c = 0; c < Columns; c++)
        {
            int n = 0;
            string runColor = "";
            for (int r = 0; r < Rows; r++)
                Visit(ref list, run, ref n, ref runColor, GetJewel(c, r));
            Store(ref list, run, ref n);
        }
        return list;
    }

    private static void Visit(ref MatchList list, Jewel?[] run, ref int n, ref string runColor, Jewel? j)
    {
        if (!CanJoin(j))
        {
            Store(ref list, run, ref n);
            runColor = "";
            return;
        }
        if (runColor.Length == 0 || runColor == j!.color)
        {
            run[n++] = j;
            runColor = j!.color;
            return;
        }
        Store(ref list, run, ref n);
        run[n++] = j;
        runColor = j.color;
    }

    private static void Store(ref MatchList list, Jewel?[] run, ref int n)
    {
        if (n >= 3)
        {
            ref var slot = ref list.matches[list.length++];
            var jewels = slot.jewels!;
            if (jewels.Length < n) jewels = new Jewel?[n];
            Array.Copy(run, jewels, n);
            // Entries past the run belonged to an earlier search.
            if (slot.length > n) Array.Clear(jewels, n, Math.Min(slot.length, jewels.Length) - n);
            slot = new Match(jewels, n);
        }
        Array.Clear(run, 0, n);
        n = 0;
    }

    public Match FindBestMatch(string startId, string targetId) => FindBestMatch(startId, targetId, false);

    /// <summary>
    /// The match to remove next, with the power-up it makes and the id of the jewel that gets it.
    /// Its jewels array is the level's and is reused by the next call.
    /// </summary>
    public Match FindBestMatch(string? startId, string? targetId, bool requireSwapInvolvement)
    {
        startId ??= "";
        targetId ??= "";
        var all = FindAllMatches();
        if (all.length == 0) return default;

        var runs = _keptRuns!;
        int count = 0;
        bool filter = requireSwapInvolvement && startId.Length > 0 && targetId.Length > 0;
        for (int i = 0; i < all.length; i++)
            if (!filter || ContainsId(all.matches[i], startId, targetId)) runs[count++] = all.matches[i];
        if (count == 0) return default;

        // Stable bubble sort, longest first.
        for (bool swapped = true; swapped;)
        {
            swapped = false;
            for (int i = 0; i + 1 < count; i++)
                if (runs[i].length < runs[i + 1].length)
                {
                    (runs[i], runs[i + 1]) = (runs[i + 1], runs[i]);
                    swapped = true;
                }
        }

        // The best match gets its own array: merging appends to it, and the runs stay as found.
        var own = _bestJewels!;
        Array.Clear(own);
        Array.Copy(runs[0].jewels!, own, runs[0].length);
        var best = new Match(own, runs[0].length) { powerUp = 0, powerUpId = "" };

        if (best.length >= 5)
        {
            best.powerUp = 3;
            best.powerUpId = startId.Length == 0
                ? LandedLast(best)?.id ?? ""
                : FirstWithId(best, startId, targetId)?.id ?? best.jewels![2]!.id;
            ClearKept(count);
            return best;
        }

        for (int i = 1; i < count; i++)
            best = AddCrossMatch(best, runs[i], startId, targetId);
        ClearKept(count);

        if (best.length == 4 && best.powerUp == 0)
        {
            best.powerUp = 1;
            best.powerUpId = startId.Length == 0
                ? LandedLast(best)?.id ?? ""
                : FirstWithId(best, startId, targetId)?.id ?? "";
        }
        return best;
    }

    private void ClearKept(int count) => Array.Clear(_keptRuns!, 0, count);

    /// <summary>Merges a run that shares a jewel with the best match into it; the merge makes an area bomb.</summary>
    public Match AddCrossMatch(Match bestMatch, Match crossMatch, string? startId, string? targetId)
    {
        startId ??= "";
        targetId ??= "";
        string sharedId = GetCrossMatchId(bestMatch, crossMatch);
        if (sharedId.Length == 0) return bestMatch;

        bestMatch.powerUpId = sharedId;
        bestMatch.powerUp = 2;
        for (int i = 0; i < crossMatch.length; i++)
        {
            var j = crossMatch.jewels![i];
            if (j is null || j.id == sharedId) continue;
            if (bestMatch.length == bestMatch.jewels!.Length)
                Array.Resize(ref bestMatch.jewels, bestMatch.jewels.Length * 2);
            bestMatch.jewels[bestMatch.length++] = j;
        }

        if (startId.Length == 0)
            bestMatch.powerUpId = LandedLast(bestMatch)?.id ?? sharedId;
        else
            bestMatch.powerUpId = FirstWithId(bestMatch, startId, targetId)?.id ?? sharedId;
        return bestMatch;
    }

    /// <summary>The id of the first jewel of match1 that match2 also holds; empty when they share none.</summary>
    public string GetCrossMatchId(Match match1, Match match2)
    {
        for (int i = 0; i < match1.length; i++)
        {
            var a = match1.jewels![i];
            if (a is null) continue;
            for (int k = 0; k < match2.length; k++)
            {
                var b = match2.jewels![k];
                if (b is not null && b.id == a.id) return a.id;
            }
        }
        return "";
    }

    private static bool ContainsId(Match m, string startId, string targetId) => FirstWithId(m, startId, targetId) is not null;

    private static Jewel? FirstWithId(Match m, string startId, string targetId)
    {
        for (int i = 0; i < m.length; i++)
        {
            var j = m.jewels![i];
            if (j is not null && (j.id == startId || j.id == targetId)) return j;
        }
        return null;
    }

    /// <summary>The jewel that landed last; equal times go to the later one in the match's order.</summary>
    private static Jewel? LandedLast(Match m)
    {
        if (m.length == 0) return null;
        var choice = m.jewels![0];
        for (int i = 1; i < m.length; i++)
        {
            var j = m.jewels[i];
            if (j is null) continue;
            if (choice is null || j.LandedTime >= choice.LandedTime) choice = j;
        }
        return choice;
    }
}
