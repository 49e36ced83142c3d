/*
 * Turns the text of a handshake answer into stored settings and state. StoreAnswer parses it,
 * copies each known member under its own guard, then calls ApplyLoadedConfig, which reads values
 * back through the lookup methods and sets IsLoaded. Text that is not JSON, or whose root is not
 * an object, returns before anything is stored.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.App;

public sealed partial class RemoteConfig
{
    /// <summary>Parses a handshake answer as JSON nodes and stores its members; a broken answer keeps the defaults.</summary>
    internal void StoreAnswer(string text)
    {
        JsonNode? root;
        try { root = JsonAnswer.Parse(text); }
        catch (JsonException)
        {
            LogManager.Log("Error in parsing the config file.", LogManager.LogLevel.Error);
            return;
        }
        if (root is not JsonObject answer) return;

        Guard(() => StoreSettings(answer["settings"]));
        Guard(() => { if (answer["promotion"] is { } p) _settings["promotion"] = p.ToJsonString(); });
        Guard(() => { if (answer["w"] is { } w) _settings["waterfall"] = w.ToJsonString(); });
        Guard(() => { if (answer["id"] is { } id) UserId = id.GetValue<long>(); });
        // Stores the server's time less the whole seconds already run, which ServerTime adds back:
        // 1000 received at second 12 is kept as 988 and reads 1030 at second 42.
        Guard(() => { if (answer["time"] is { } t) _serverTime = t.GetValue<long>() - WholeSecondsSinceStart; });
        Guard(() =>
        {
            if (answer["version"] is { } v && HalvoraSettings.Instance.BuildVersion < v.GetValue<long>()) UpdateAvailable = true;
        });
        ApplyLoadedConfig();
    }

    private void StoreSettings(JsonNode? node)
    {
        if (node is not JsonObject settings) return;
        foreach (var (name, value) in settings)
        {
            if (name is null || value is null) continue;
            Guard(() => _settings[Normalize(name)] = ValueText(value));
        }
    }

    /// <summary>
    /// A JSON string is stored without its quotes and anything else as its JSON text, so 120
    /// becomes "120", which GetInt can parse.
    /// </summary>
    private static string ValueText(JsonNode value) =>
        value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value.ToJsonString();

    // One bad member is skipped; the rest of the answer still counts.
    private static void Guard(Action store)
    {
        try { store(); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or JsonException) { }
    }

    private void ApplyLoadedConfig()
    {
        // The precedence flag is settled first because every lookup below goes through GetString,
        // which consults it.
        if (GetBool("enable_firebase_sdk"))
        {
            FirebaseRemoteConfig = GetBool("firebase_remote_config");
            FirebaseManager.Instance.OnConfigLoaded();
        }
        removeAds = GetBool("remove-ads");
        interstitialStartDelay = GetInt("first-interstitial-delay", 120);
        interstitialInterval = GetInt("interstitial-interval", 120);
        interstitialSessionCap = GetInt("interstitial-session-cap", 10);
        if (removeAds) RaiseRemoveAds();
        IsLoaded = true;
        LogManager.Log("Configuration Loaded, User ID: " + UserId, LogManager.LogLevel.Info);
    }
}
