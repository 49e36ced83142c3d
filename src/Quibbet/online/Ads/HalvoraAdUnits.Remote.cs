using System.Globalization;
using System.Text.Json.Nodes;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

public sealed partial class HalvoraAdUnits
{
    private const int BannerCode = 1, InterstitialCode = 2, RewardedCode = 3, RewardedInterstitialCode = 4;

    /// <summary>Parses the remote waterfall and, when it holds any entry, lays it over the local lists per format.</summary>
    public bool TryApplyRemoteWaterfall(string json)
    {
        var banner = new List<Entry>();
        var interstitial = new List<Entry>();
        var rewarded = new List<Entry>();
        if (!TryParseRemoteWaterfall(json, banner, interstitial, rewarded)) return false;
        // A format the remote text gives nothing for keeps its local list.
        _remoteBannerPlacements = banner.Count > 0 ? banner : null;
        _remoteInterstitialPlacements = interstitial.Count > 0 ? interstitial : null;
        _remoteRewardedPlacements = rewarded.Count > 0 ? rewarded : null;
        LogManager.Log("HalvoraAdUnits: remote waterfall applied (banner=" + Describe(_remoteBannerPlacements, bannerPlacements)
            + ", interstitial=" + Describe(_remoteInterstitialPlacements, interstitialPlacements)
            + ", rewarded=" + Describe(_remoteRewardedPlacements, rewardedPlacements) + ").", LogManager.LogLevel.Info);
        return true;
    }

    /// <summary>
    /// Reads the waterfall text: format groups (array elements or member values) with a format code "f", each
    /// entry with a network "n", an identifier "p", a time-out "t" and a refresh "r". A group's entries may be
    /// replaced by the remote value "waterfall_" + its code. Bad groups and entries are skipped.
    /// </summary>
    public static bool TryParseRemoteWaterfall(string json, List<Entry> banner, List<Entry> interstitial, List<Entry> rewarded)
    {
        banner.Clear();
        interstitial.Clear();
        rewarded.Clear();
        if (string.IsNullOrEmpty(json)) return false;
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (Exception e)
        {
            LogManager.Log("HalvoraAdUnits: failed to parse remote waterfall: " + e.Message, LogManager.LogLevel.Warning);
            return false;
        }
        if (root is null)
        {
            LogManager.Log("HalvoraAdUnits: remote waterfall JSON parsed to null.", LogManager.LogLevel.Warning);
            return false;
        }

        foreach (var group in Children(root))
        {
            if (group is not JsonObject g || !TryReadInt(g["f"], out int code) || code <= 0) continue;
            var target = code switch
            {
                BannerCode => banner,
                InterstitialCode or RewardedInterstitialCode => interstitial,
                RewardedCode => rewarded,
                _ => null,
            };
            foreach (var candidate in Children(PerFormatOverride(code, g)))
            {
                var entry = ReadEntry(candidate, code);
                if (entry is not null) target?.Add(entry);
            }
        }

        if (banner.Count == 0 && interstitial.Count == 0 && rewarded.Count == 0)
        {
            LogManager.Log("HalvoraAdUnits: remote waterfall parsed but produced no valid entries.", LogManager.LogLevel.Warning);
            return false;
        }
        return true;
    }

    // The remote value "waterfall_<code>", read as JSON, in place of the group; the group itself when it reads as nothing or fails.
    private static JsonNode PerFormatOverride(int code, JsonObject group)
    {
        try
        {
            string own = group.ToJsonString();
            var config = RemoteConfig.Instance;
            string text = config ? config!.GetString("waterfall_" + code.ToString(CultureInfo.InvariantCulture), own) : own;
            return JsonNode.Parse(text) ?? group;
        }
        catch (Exception)
        {
            LogManager.Log("HalvoraAdUnits: error parsing per-format override for format " + code.ToString(CultureInfo.InvariantCulture),
                LogManager.LogLevel.Error);
            return group;
        }
    }

    private static Entry? ReadEntry(JsonNode? candidate, int code)
    {
        if (candidate is not JsonObject c) return null;
        string? name = Text(c["n"]);
        if (name is null) return null;
        string id = Text(c["p"])?.Trim() ?? "";
        if (id.Length == 0 || name.Length == 0) return null;
        int timeout = TryReadInt(c["t"], out int t) ? t : 5;
        int refresh = TryReadInt(c["r"], out int r) ? r : 0;
        var network = ParseNetwork(name);
        if (network == AdNetwork.Undefined) return null;
        return new Entry
        {
            Network = network,
            AdUnitId = id,
            Timeout = Math.Clamp(timeout, 5, 30),
            RefreshRate = Math.Clamp(refresh, 0, 240),
            RewardedInterstitial = code == RewardedInterstitialCode,
        };
    }

    /// <summary>The network of that exact name (case counts); anything else is <see cref="AdNetwork.Undefined"/>.</summary>
    public static AdNetwork ParseNetwork(string? name) => name switch
    {
        "GoogleAds" => AdNetwork.GoogleAds,
        "AppLovinMax" => AdNetwork.AppLovinMax,
        "IronSource" => AdNetwork.IronSource,
        _ => AdNetwork.Undefined,
    };

    /// <summary>"n remote" for a remote list, else "n local".</summary>
    public static string Describe(List<Entry>? remote, List<Entry>? local) =>
        remote is not null
            ? remote.Count.ToString(CultureInfo.InvariantCulture) + " remote"
            : (local?.Count ?? 0).ToString(CultureInfo.InvariantCulture) + " local";

    // The elements of an array or the member values of an object, in document order; nothing for a plain value.
    private static IEnumerable<JsonNode?> Children(JsonNode node) => node switch
    {
        JsonArray a => a,
        JsonObject o => o.Select(m => m.Value),
        _ => [],
    };

    // A member as text: a string as it stands, any other value as its JSON; null when missing or JSON null.
    private static string? Text(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString();

    private static bool TryReadInt(JsonNode? node, out int value)
    {
        value = 0;
        var text = Text(node);
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
