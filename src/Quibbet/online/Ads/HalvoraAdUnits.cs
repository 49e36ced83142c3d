using System.Text.Json;
using System.Text.Json.Serialization;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>
/// The ad-unit waterfall: the local asset "HalvoraAdUnits-Android" (three lists of entries, never written by
/// code), over which remote configuration may lay a per-format override for this run.
/// </summary>
public sealed partial class HalvoraAdUnits
{
    public const string AssetFileAndroid = "HalvoraAdUnits-Android";
    public const string AssetFileIos = "HalvoraAdUnits-iOS";
    public const string AssetPath = "Assets/Resources";

    /// <summary>One waterfall entry.</summary>
    public sealed class Entry
    {
        public AdNetwork Network = AdNetwork.GoogleAds;
        public string AdUnitId = "";
        public int Timeout = 5;
        public int RefreshRate;
        /// <summary>In the interstitial list: the unit is a rewarded interstitial.</summary>
        public bool RewardedInterstitial;
    }

    [JsonInclude] public List<Entry> bannerPlacements = new();
    [JsonInclude] public List<Entry> interstitialPlacements = new();
    [JsonInclude] public List<Entry> rewardedPlacements = new();

    private List<Entry>? _remoteBannerPlacements;
    private List<Entry>? _remoteInterstitialPlacements;
    private List<Entry>? _remoteRewardedPlacements;

    [JsonIgnore] public List<Entry> BannerPlacements => _remoteBannerPlacements ?? bannerPlacements;
    [JsonIgnore] public List<Entry> InterstitialPlacements => _remoteInterstitialPlacements ?? interstitialPlacements;
    [JsonIgnore] public List<Entry> RewardedPlacements => _remoteRewardedPlacements ?? rewardedPlacements;

    [JsonIgnore]
    public bool HasRemoteWaterfall =>
        _remoteBannerPlacements is not null || _remoteInterstitialPlacements is not null || _remoteRewardedPlacements is not null;

    public void ClearRemoteOverride()
    {
        _remoteBannerPlacements = null;
        _remoteInterstitialPlacements = null;
        _remoteRewardedPlacements = null;
    }

    /// <summary>Per game: the loaded asset and where assets are read from (tests swap the reader).</summary>
    internal sealed class State
    {
        public HalvoraAdUnits? Instance;
        public Func<string, object?> ReadAsset = ReadRegisteredOrShipped;
    }

    private static State S => HostState<State>.Current;

    public static string ActiveAssetFile => AssetFileAndroid;

    /// <summary>The asset, loaded on first use and kept for the run.</summary>
    public static HalvoraAdUnits Instance => S.Instance ??= LoadOrCreate(ActiveAssetFile);

    /// <summary>The asset at that resource path; an empty one when there is none or it cannot be read.</summary>
    public static HalvoraAdUnits LoadOrCreate(string assetFile)
    {
        try
        {
            var loaded = S.ReadAsset(assetFile) switch
            {
                HalvoraAdUnits ready => ready,
                string text => JsonSerializer.Deserialize<HalvoraAdUnits>(text, JsonOptions),
                _ => null,
            };
            if (loaded is not null)
            {
                loaded.bannerPlacements ??= new();
                loaded.interstitialPlacements ??= new();
                loaded.rewardedPlacements ??= new();
                return loaded;
            }
        }
        catch (Exception e)
        {
            LogManager.Log(e.Message, LogManager.LogLevel.Error);
        }
        return new HalvoraAdUnits();
    }

    /// <summary>Points the waterfall at another asset reader (text, an asset, or null for missing) and drops the loaded copy.</summary>
    internal static void UseAsset(Func<string, object?> readAsset)
    {
        var s = S;
        s.ReadAsset = readAsset;
        s.Instance = null;
    }

    // The asset registered under the path in the resources, else the one shipped inside the game.
    private static object? ReadRegisteredOrShipped(string path)
    {
        if (Resources.Load(path) is { } registered) return registered;
        using var stream = typeof(HalvoraAdUnits).Assembly.GetManifestResourceStream("settings/" + path + ".json");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>A fresh run: the remote override goes; the asset and its local lists stay.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewPlay() => HostState<State>.CurrentOrNull?.Instance?.ClearRemoteOverride();
}
