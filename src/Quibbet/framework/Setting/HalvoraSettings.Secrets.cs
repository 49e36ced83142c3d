using System.Text.Json.Serialization;

namespace Brisvane.Halvora.Setting;

/// <summary>Key material of the secure preferences. Never logged and kept out of <see cref="ToString"/>.</summary>
public sealed partial class HalvoraSettings
{
    [JsonInclude, JsonPropertyName("securePrefsSalt")] internal string? securePrefsSalt = "";
    [JsonInclude, JsonPropertyName("securePrefsLegacyKey")] internal string? securePrefsLegacyKey = "";
    [JsonInclude, JsonPropertyName("securePrefsLegacyIv")] internal string? securePrefsLegacyIv = "";

    /// <summary>Salt of the current secure-preferences key (17 ASCII characters); changing it makes stored values unreadable.</summary>
    [JsonIgnore] public string SecurePrefsSalt { get => securePrefsSalt ?? ""; set => securePrefsSalt = value ?? ""; }

    /// <summary>Key text of the values older builds stored (33 characters; the first 32 are used).</summary>
    [JsonIgnore] public string SecurePrefsLegacyKey { get => securePrefsLegacyKey ?? ""; set => securePrefsLegacyKey = value ?? ""; }

    /// <summary>IV text of the values older builds stored (21 characters; the first 16 are used).</summary>
    [JsonIgnore] public string SecurePrefsLegacyIv { get => securePrefsLegacyIv ?? ""; set => securePrefsLegacyIv = value ?? ""; }
}
