using Brisvane.Halvora.Social;

namespace Quibbet.Screens.Leaderboards;

/// <summary>
/// The last leaderboard rows shown, for the whole run: the leaderboard panel publishes what it loads, and the move-up
/// strip of the level-cleared window reads the player's neighbours from it (and loads a page itself when it must).
/// </summary>
public static class LeaderboardStore
{
    private sealed class State
    {
        public List<LeaderboardNeighbour> Scores = new();
    }

    private static State S => HostState<State>.Current;

    public static bool HasScores => S.Scores.Count > 0;

    /// <summary>The rows as stored, in the order they were published.</summary>
    public static IReadOnlyList<LeaderboardNeighbour> Scores => S.Scores;

    /// <summary>A row's identity: its name and its picture address joined by "|".</summary>
    public static string IdentityKey(LeaderboardScore s) => (s.Name ?? "") + "|" + (s.PictureUrl ?? "");

    /// <summary>Keeps these rows in place of the stored ones and asks for their pictures; an empty list keeps the stored ones.</summary>
    public static void Publish(IEnumerable<LeaderboardScore?>? rows)
    {
        if (rows is null) return;
        var list = new List<LeaderboardNeighbour>();
        foreach (var row in rows)
        {
            if (row is null) continue;
            list.Add(new LeaderboardNeighbour { Key = IdentityKey(row), Name = row.Name ?? "", PictureUrl = row.PictureUrl ?? "", Score = row.Score, IsMe = row.IsMe });
            LeaderboardPictureCache.Request(row.PictureUrl);
        }
        if (list.Count > 0) S.Scores = list;
    }

    /// <summary>The first stored row of the player, if any.</summary>
    public static LeaderboardNeighbour? FindMe()
    {
        foreach (var n in S.Scores)
            if (n.IsMe) return n;
        return null;
    }

    /// <summary>The other players' rows, lowest score first.</summary>
    public static List<LeaderboardNeighbour> OthersAscending()
    {
        var list = new List<LeaderboardNeighbour>(S.Scores.Count);
        foreach (var n in S.Scores)
            if (!n.IsMe) list.Add(n);
        list.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        return list;
    }

    /// <summary>Whether no stored row of another player scores above <paramref name="score"/> (also true for an empty store).</summary>
    public static bool IsTopPlace(long score)
    {
        foreach (var n in S.Scores)
            if (!n.IsMe && n.Score > score) return false;
        return true;
    }
}
