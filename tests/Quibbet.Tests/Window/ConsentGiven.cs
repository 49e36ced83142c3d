using Quibbet.Services;
using Brisvane.Halvora.Ads;

namespace Quibbet.Tests.Window;

/// <summary>
/// A data folder for a window class that runs beside the others and so starts no host here: a returning player who
/// answered the consent form, written in the preferences file's own form.
/// </summary>
internal static class ConsentGiven
{
    public static string Folder(string folder) => Write(folder, new Dictionary<string, object>());

    /// <summary>The same player with every level below <paramref name="level"/> cleared (one star on the level before it).</summary>
    public static string Reached(string folder, int level)
    {
        var values = new Dictionary<string, object>();
        if (level > 1) values[ScoreManager.StarsKey(level - 1)] = Stored(1);
        return Write(folder, values);
    }

    /// <summary>The same player with main levels 1 to <paramref name="last"/> - 1 cleared with <paramref name="stars"/> stars each.</summary>
    public static string Cleared(string folder, int last, int stars)
    {
        var values = new Dictionary<string, object>();
        for (int n = 1; n < last; n++) values[ScoreManager.StarsKey(n)] = Stored(stars);
        return Write(folder, values);
    }

    // A count is stored as the game stores it: base64 of "head count tail", with a fixed head and tail here.
    private static string Stored(int count) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"10000 {count} 10000"));

    private static string Write(string folder, Dictionary<string, object> values)
    {
        Directory.CreateDirectory(folder);
        values[LocalConsentSdk.AnswerKey] = "yes";
        AtomicFile.Replace(Path.Combine(folder, PlayerPrefsStore.FileName), PlayerPrefsStore.ToJson(values).ToJsonString());
        return folder;
    }
}
