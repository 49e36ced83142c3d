using System.Text.Json.Serialization;

namespace Brisvane.Halvora.Setting;

/// <summary>The addresses the game opens outside itself: the privacy page, the store page and the social pages.</summary>
public sealed partial class HalvoraSettings
{
    [JsonInclude, JsonPropertyName("privacyUrl")] internal string? privacyUrl = "";
    [JsonInclude, JsonPropertyName("storePageUrl")] internal string? storePageUrl = "";
    [JsonInclude, JsonPropertyName("facebookPageUrl")] internal string? facebookPageUrl = "";
    [JsonInclude, JsonPropertyName("facebookPageNativeUrl")] internal string? facebookPageNativeUrl = "";
    [JsonInclude, JsonPropertyName("twitterUrl")] internal string? twitterUrl = "";
    [JsonInclude, JsonPropertyName("twitterNativeUrl")] internal string? twitterNativeUrl = "";
    [JsonInclude, JsonPropertyName("googlePlusUrl")] internal string? googlePlusUrl = "";
    [JsonInclude, JsonPropertyName("youTubeUrl")] internal string? youTubeUrl = "";

    [JsonIgnore] public string PrivacyUrl { get => privacyUrl ?? ""; set => privacyUrl = value ?? ""; }
    /// <summary>The game's page in the store, opened by the rate and update buttons.</summary>
    [JsonIgnore] public string StorePageUrl { get => storePageUrl ?? ""; set => storePageUrl = value ?? ""; }
    [JsonIgnore] public string FacebookPageUrl { get => facebookPageUrl ?? ""; set => facebookPageUrl = value ?? ""; }
    [JsonIgnore] public string FacebookPageNativeUrl { get => facebookPageNativeUrl ?? ""; set => facebookPageNativeUrl = value ?? ""; }
    [JsonIgnore] public string TwitterUrl { get => twitterUrl ?? ""; set => twitterUrl = value ?? ""; }
    [JsonIgnore] public string TwitterNativeUrl { get => twitterNativeUrl ?? ""; set => twitterNativeUrl = value ?? ""; }
    [JsonIgnore] public string GooglePlusUrl { get => googlePlusUrl ?? ""; set => googlePlusUrl = value ?? ""; }
    [JsonIgnore] public string YouTubeUrl { get => youTubeUrl ?? ""; set => youTubeUrl = value ?? ""; }
}
