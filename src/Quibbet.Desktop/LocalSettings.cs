using System.Text.Json;
using Brisvane.Halvora.Setting;

namespace Quibbet.Desktop;

/// <summary>
/// This machine's own settings, from "settings.json" in the data folder: the server base ("apiEndPoint"), test mode
/// ("testMode") and the sign-in's web client id ("webClientId"), laid over the values built into the game, so a run can talk to a test server without another build.
/// No file changes nothing. A file that cannot be read as such is reported and ignored whole: the built-in values stay,
/// and nothing in the folder is touched. A server base keeps the game's rule (https, plain http only to this machine).
/// </summary>
internal static class LocalSettings
{
    public const string FileName = "settings.json";

    private const int MaxBytes = 64 * 1024;

    /// <summary>Reads the file of <paramref name="dataFolder"/>, if there is one, into the game's settings.</summary>
    public static void Apply(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        if (!TryRead(path, out var serverBase, out var testMode, out var webClientId, out var problem))
        {
            Debug.LogWarning($"{FileName} in the data folder cannot be read ({problem}); the built-in settings are used.");
            return;
        }
        var settings = HalvoraSettings.Instance;
        if (testMode is bool test) settings.TestMode = test;
        if (serverBase is not null) settings.TryUseServerAddress(serverBase);
        if (webClientId is not null) settings.WebClientId = webClientId;
    }

    /// <summary>The values the file gives (null for one it leaves out), or why it cannot be read.</summary>
    internal static bool TryRead(string path, out string? serverBase, out bool? testMode, out string? webClientId, out string problem)
    {
        serverBase = null;
        testMode = null;
        webClientId = null;
        problem = "";
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(out problem, "it is not a file");
            if (info.Length > MaxBytes) return Fail(out problem, $"it is longer than {MaxBytes} bytes");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(out problem, e.Message);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail(out problem, "it is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (string.Equals(p.Name, "apiEndPoint", StringComparison.OrdinalIgnoreCase))
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return Fail(out problem, "\"apiEndPoint\" must be a text");
                    serverBase = p.Value.GetString()!.Trim();
                }
                else if (string.Equals(p.Name, "testMode", StringComparison.OrdinalIgnoreCase))
                {
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(out problem, "\"testMode\" must be true or false");
                    testMode = p.Value.GetBoolean();
                }
                else if (string.Equals(p.Name, "webClientId", StringComparison.OrdinalIgnoreCase))
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return Fail(out problem, "\"webClientId\" must be a text");
                    webClientId = p.Value.GetString()!.Trim();
                }
            }
        }
        catch (JsonException e)
        {
            serverBase = null;
            testMode = null;
            webClientId = null;
            return Fail(out problem, "not JSON: " + e.Message);
        }
        return true;
    }

    private static bool Fail(out string problem, string why)
    {
        problem = why;
        return false;
    }
}
