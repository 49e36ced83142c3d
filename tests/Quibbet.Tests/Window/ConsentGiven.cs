using System.Text.Json.Nodes;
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
    public static string Reached(string folder, int level) => LessonsSeen.Reached(folder, level);

    /// <summary>
    /// The same player with main levels 1 to <paramref name="last"/> - 1 cleared with <paramref name="stars"/> stars
    /// each, and with <paramref name="score"/> each when given (a level cleared in play stores both).
    /// </summary>
    public static string Cleared(string folder, int last, int stars, int? score = null)
    {
        var values = new Dictionary<string, object>();
        for (int n = 1; n < last; n++)
        {
            values[ScoreManager.StarsKey(n)] = Stored(stars);
            if (score is int s) values[ScoreManager.ScoreKey(n)] = Stored(s);
        }
        return Write(folder, values);
    }

    /// <summary>The same player with <paramref name="spins"/> free spins of the prize wheel ready and its timer at zero.</summary>
    public static string SpinsReady(string folder, int spins) =>
        Write(folder, new Dictionary<string, object> { ["SpinTimer"] = Stored(0), ["FreeReadySpins"] = Stored(spins) });

    /// <summary>A fresh player who accepted the terms and has not yet answered the consent form.</summary>
    public static string TermsOnly(string folder) =>
        WriteFile(folder, new Dictionary<string, object> { [LoadingScene.TermsKey] = "yes" });

    /// <summary>The text stored under <paramref name="key"/> in the folder's preferences file, or null when there is none.</summary>
    public static string? StoredText(string folder, string key)
    {
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, PlayerPrefsStore.FileName)))!.AsObject();
        return file[key] is JsonObject entry && (string?)entry["t"] == "s" ? (string?)entry["v"] : null;
    }

    // A count is stored as the game stores it: base64 of "head count tail", with a fixed head and tail here.
    internal static string Stored(int count) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"10000 {count} 10000"));

    /// <summary>Writes <paramref name="values"/> with the consent answer "yes" as the folder's preferences file.</summary>
    internal static string Write(string folder, Dictionary<string, object> values)
    {
        values[LocalConsentSdk.AnswerKey] = "yes";
        return WriteFile(folder, values);
    }

    private static string WriteFile(string folder, Dictionary<string, object> values)
    {
        Directory.CreateDirectory(folder);
        AtomicFile.Replace(Path.Combine(folder, PlayerPrefsStore.FileName), PlayerPrefsStore.ToJson(values).ToJsonString());
        return folder;
    }
}
