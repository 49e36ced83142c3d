using Quibbet.Levels.Tutorials;

namespace Quibbet.Tests.Window;

/// <summary>A data folder whose player has seen the lessons of the given levels, for window runs that look at a plain board.</summary>
internal static class LessonsSeen
{
    public static string Folder(string folder, params int[] levels)
    {
        Directory.CreateDirectory(folder);
        using var host = new HeadlessHost(new HostOptions { PersistentDataPath = folder });
        foreach (int level in levels) PlayerPrefs.SetInt(HintManager.Key(level), 1);
        PlayerPrefs.Save();
        return folder;
    }
}
