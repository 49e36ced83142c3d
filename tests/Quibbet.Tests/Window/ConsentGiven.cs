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
        // A star count is stored as the game stores it: base64 of "head count tail", with fixed head and tail here.
        if (level > 1) values["level" + (level - 1) + "-stars"] = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("10000 1 10000"));
        return Write(folder, values);
    }

    private static string Write(string folder, Dictionary<string, object> values)
    {
        Directory.CreateDirectory(folder);
        values[LocalConsentSdk.AnswerKey] = "yes";
        AtomicFile.Replace(Path.Combine(folder, PlayerPrefsStore.FileName), PlayerPrefsStore.ToJson(values).ToJsonString());
        return folder;
    }
}
