using Quibbet.Levels.Tutorials;
using Quibbet.Services;

namespace Quibbet.Tests.Window;

/// <summary>
/// Data folders for window runs: a player who has seen the lessons of some levels, or one who has just reached a level.
/// Each is a returning player who answered the consent form in an earlier run, so no form stands over the run. They are
/// written without a host, so any window class may use them.
/// </summary>
internal static class LessonsSeen
{
    public static string Folder(string folder, params int[] levels)
    {
        var values = new Dictionary<string, object>();
        foreach (int level in levels) values[HintManager.Key(level)] = 1;
        return ConsentGiven.Write(folder, values);
    }

    /// <summary>
    /// Every level below <paramref name="level"/> cleared, so it is the last unlocked one and its lesson runs; with
    /// <paramref name="boosters"/>, that many of each booster in stock.
    /// </summary>
    public static string Reached(string folder, int level, int? boosters = null)
    {
        var values = new Dictionary<string, object>();
        if (level > 1) values[ScoreManager.StarsKey(level - 1)] = ConsentGiven.Stored(1);
        if (boosters is int n)
            for (int b = 0; b < 3; b++) values[ScoreManager.BoosterKey(b)] = ConsentGiven.Stored(n);
        return ConsentGiven.Write(folder, values);
    }

    /// <summary>A returning player and nothing more: consent answered.</summary>
    public static string Returning(string folder) => ConsentGiven.Folder(folder);
}
