using System.Text.Json.Nodes;

namespace Quibbet.Tests.Window;

/// <summary>What a finished run left in a data folder's preferences file, read without starting a host.</summary>
internal static class StoredPrefs
{
    public static string? Text(string folder, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(folder, PlayerPrefsStore.FileName)))![key]?["v"]?.GetValue<string>();

    /// <summary>A count the game stores as base64 of "head count tail"; null when missing or unreadable.</summary>
    public static int? Count(string folder, string key)
    {
        if (Text(folder, key) is not { } text) return null;
        var words = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(text)).Split(' ');
        return words.Length == 3 && int.TryParse(words[1], out int n) ? n : null;
    }

    /// <summary>A count in the stored form, with a fixed head and tail.</summary>
    public static string Encode(int count) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"20000 {count} 20000"));
}
