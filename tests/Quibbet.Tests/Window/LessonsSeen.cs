using Quibbet.Levels.Tutorials;
using Quibbet.Services;

namespace Quibbet.Tests.Window;

/// <summary>
/// Data folders for window runs: a player who has seen the lessons of some levels, or one who has just reached a level.
/// Each is a returning player who answered the consent form in an earlier run, so no form stands over the run.
/// </summary>
internal static class LessonsSeen
{
    public static string Folder(string folder, params int[] levels) => Write(folder, () =>
    {
        foreach (int level in levels) PlayerPrefs.SetInt(HintManager.Key(level), 1);
    });

    /// <summary>
    /// Every level below <paramref name="level"/> cleared, so it is the last unlocked one and its lesson runs; with
    /// <paramref name="boosters"/>, that many of each booster in stock.
    /// </summary>
    public static string Reached(string folder, int level, int? boosters = null) => Write(folder, () =>
    {
        if (level > 1) PlayerPrefs.SetString("level" + (level - 1) + "-stars", QBUtil.EncryptInt(1));
        if (boosters is int n)
            for (int b = 0; b < 3; b++) PlayerPrefs.SetString("booster" + b, QBUtil.EncryptInt(n));
    });

    /// <summary>A returning player and nothing more: consent answered.</summary>
    public static string Returning(string folder) => Write(folder, () => { });

    private static string Write(string folder, Action write)
    {
        Directory.CreateDirectory(folder);
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = folder });
        Brisvane.Halvora.Ads.LocalConsentSdk.StoreAnswer(true);
        write();
        PlayerPrefs.Save();
        return folder;
    }
}
