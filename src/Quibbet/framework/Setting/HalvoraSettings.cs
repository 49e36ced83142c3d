using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brisvane.Halvora.Setting;

/// <summary>
/// The framework's build settings, read from the settings asset "Halvora". A missing or unreadable
/// asset gives the built-in defaults (no app id, empty keys, Google Play, banner at the bottom, test mode off).
/// The API keys and the server address are settings of the build: never log them.
/// </summary>
public sealed partial class HalvoraSettings
{
    public const string HalvoraSettingsFile = "Halvora";
    public const string HalvoraSettingsPath = "Assets/Resources";

    public enum BannerPositions
    {
        Top = 0,
        Bottom = 1,
    }

    [JsonInclude, JsonPropertyName("apiEndPoint")] internal string apiEndPoint = "";
    [JsonInclude, JsonPropertyName("buildVersion")] internal int buildVersion;
    [JsonInclude, JsonPropertyName("googleAppId")] internal int googleAppId;
    [JsonInclude, JsonPropertyName("googleApiKey")] internal string googleApiKey = "";
    [JsonInclude, JsonPropertyName("appleAppId")] internal int appleAppId;
    [JsonInclude, JsonPropertyName("appleApiKey")] internal string appleApiKey = "";
    [JsonInclude, JsonPropertyName("amazonAppId")] internal int amazonAppId;
    [JsonInclude, JsonPropertyName("amazonApiKey")] internal string amazonApiKey = "";
    [JsonInclude, JsonPropertyName("huaweiAppId")] internal int huaweiAppId;
    [JsonInclude, JsonPropertyName("huaweiApiKey")] internal string huaweiApiKey = "";
    [JsonInclude, JsonPropertyName("androidStore")] internal AndroidStores androidStore = AndroidStores.GooglePlay;
    [JsonInclude, JsonPropertyName("testMode")] internal bool testMode;
    [JsonInclude, JsonPropertyName("testDevices")] internal string[]? testDevices;
    [JsonInclude, JsonPropertyName("overrideTime")] internal bool overrideTime;
    [JsonInclude, JsonPropertyName("overrideDateTime")] internal string overrideDateTime = "";
    [JsonInclude, JsonPropertyName("iosTrackingDescription")] internal string iosTrackingDescription = "";
    [JsonInclude, JsonPropertyName("sdkAdNetworks")] internal string[]? sdkAdNetworks;
    [JsonInclude, JsonPropertyName("iosFrameworks")] internal string[]? iosFrameworks;
    [JsonInclude, JsonPropertyName("bannerPosition")] internal BannerPositions bannerPosition = BannerPositions.Bottom;
    [JsonInclude, JsonPropertyName("webClientId")] internal string webClientId = "";

    /// <summary>Base address of the maker's server, ending in "/api/"; empty means the game runs offline.</summary>
    [JsonIgnore] public string ApiEndPoint { get => apiEndPoint; set => apiEndPoint = value ?? ""; }
    [JsonIgnore] public int BuildVersion { get => buildVersion; set => buildVersion = value; }
    [JsonIgnore] public int GooglePlayAppId { get => googleAppId; set => googleAppId = value; }
    [JsonIgnore] public string GooglePlayApiKey { get => googleApiKey; set => googleApiKey = value ?? ""; }
    [JsonIgnore] public int AppStoreAppId { get => appleAppId; set => appleAppId = value; }
    [JsonIgnore] public string AppStoreApiKey { get => appleApiKey; set => appleApiKey = value ?? ""; }
    [JsonIgnore] public int AmazonAppId { get => amazonAppId; set => amazonAppId = value; }
    [JsonIgnore] public string AmazonApiKey { get => amazonApiKey; set => amazonApiKey = value ?? ""; }
    [JsonIgnore] public int HuaweiAppId { get => huaweiAppId; set => huaweiAppId = value; }
    [JsonIgnore] public string HuaweiApiKey { get => huaweiApiKey; set => huaweiApiKey = value ?? ""; }
    [JsonIgnore] public AndroidStores AndroidStore { get => androidStore; set => androidStore = value; }
    [JsonIgnore] public bool TestMode { get => testMode; set => testMode = value; }
    [JsonIgnore] public string[]? TestDevices { get => testDevices; set => testDevices = value; }
    [JsonIgnore] public bool OverrideTime { get => overrideTime; set => overrideTime = value; }
    [JsonIgnore] public string OverrideDateTime { get => overrideDateTime; set => overrideDateTime = value ?? ""; }
    [JsonIgnore] public string IosTrackingDescription { get => iosTrackingDescription; set => iosTrackingDescription = value ?? ""; }
    [JsonIgnore] public string[]? SdkAdNetworks { get => sdkAdNetworks; set => sdkAdNetworks = value; }
    [JsonIgnore] public string[]? IosFrameworks { get => iosFrameworks; set => iosFrameworks = value; }
    [JsonIgnore] public BannerPositions BannerPosition { get => bannerPosition; set => bannerPosition = value; }

    /// <summary>The sign-in's web client id; while it is set, a sign-in brings a one-time code for the maker's server.</summary>
    [JsonIgnore] public string WebClientId { get => webClientId; set => webClientId = value ?? ""; }

    [JsonIgnore]
    public int AppId => androidStore switch
    {
        AndroidStores.Huawei => huaweiAppId,
        AndroidStores.Amazon => amazonAppId,
        _ => googleAppId,
    };

    [JsonIgnore]
    public string ApiKey => androidStore switch
    {
        AndroidStores.Huawei => huaweiApiKey,
        AndroidStores.Amazon => amazonApiKey,
        _ => googleApiKey,
    };

    // Never print the keys or the address.
    public override string ToString() => $"HalvoraSettings(store {androidStore}, app {AppId}, build {buildVersion})";

    /// <summary>The shared settings of the running game, loaded on first use.</summary>
    public static HalvoraSettings Instance
    {
        get
        {
            var state = HostState<SettingsState>.Current;
            return state.Settings ??= Load(state.ReadAsset);
        }
    }

    private static HalvoraSettings Load(Func<object?> readAsset)
    {
        HalvoraSettings? loaded = null;
        try
        {
            loaded = readAsset() switch
            {
                HalvoraSettings ready => ready,
                string text => JsonSerializer.Deserialize<HalvoraSettings>(text, JsonOptions)
                               ?? throw new JsonException("the settings asset is empty"),
                _ => null,
            };
        }
        // Whatever goes wrong reading the asset, the game starts on the defaults.
        catch (Exception e)
        {
            Debug.LogError("Halvora settings load failed: " + e.Message);
            loaded = null;
        }
        if (loaded is null)
        {
            Debug.LogError("Halvora settings asset missing from Resources — falling back to default settings.");
            loaded = new HalvoraSettings();
        }
        loaded.apiEndPoint ??= "";
        loaded.googleApiKey ??= "";
        loaded.appleApiKey ??= "";
        loaded.amazonApiKey ??= "";
        loaded.huaweiApiKey ??= "";
        loaded.overrideDateTime ??= "";
        loaded.iosTrackingDescription ??= "";
        if (loaded.apiEndPoint.Length > 0 && !IsServerAddress(loaded.apiEndPoint))
        {
            // The address itself is a setting of the build and is not written to the log.
            Debug.LogError("Halvora settings: the server address must be https (or http on this machine), end in \"/\" and hold no query, fragment or user name; the game runs offline.");
            loaded.apiEndPoint = "";
        }
        return loaded;
    }

    /// <summary>
    /// Takes a server base from outside the asset (a settings file of the machine); empty means offline. An address that
    /// breaks the server rule is refused with an error line that does not name it, and the base stays as it was.
    /// </summary>
    public bool TryUseServerAddress(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.Length > 0 && !IsServerAddress(address))
        {
            Debug.LogError("Halvora settings: the server address given must be https (or http on this machine), end in \"/\" and hold no query, fragment or user name; it is not used.");
            return false;
        }
        apiEndPoint = address;
        return true;
    }

    /// <summary>
    /// An absolute https address ending in "/", or http to a loopback address (a local test server), with no query,
    /// fragment or user information.
    /// </summary>
    internal static bool IsServerAddress(string address) =>
        address.EndsWith('/') && Brisvane.Halvora.App.HalvoraServer.IsBaseAddress(address, out _);

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    // Most of the first load's time is the serializer learning the settings' shape (and its code being compiled),
    // once per process: a worker does that ahead, on the shipped asset, and throws its copy away.
    private static readonly Lazy<Task> ShapeLearned = new(() => Task.Run(static () =>
    {
        try { _ = JsonSerializer.Deserialize<HalvoraSettings>(ReadEmbeddedAsset() ?? "{}", JsonOptions); }
        catch (Exception) { }
    }));

    /// <summary>
    /// Starts, on a worker, what makes the first load slow, so that the load (on first use, as before) does not
    /// hold up the frame that needs it; what is loaded and when is unchanged.
    /// </summary>
    public static void PrepareAhead() => _ = ShapeLearned.Value;

    /// <summary>Reads the asset shipped inside the game; null when it is not there.</summary>
    internal static string? ReadEmbeddedAsset()
    {
        var asm = typeof(HalvoraSettings).Assembly;
        using var s = asm.GetManifestResourceStream("settings/" + HalvoraSettingsFile + ".json");
        if (s is null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>The asset registered under "Halvora" in the resources, else the one shipped inside the game.</summary>
    private static object? ReadAsset() => Resources.Load(HalvoraSettingsFile) ?? ReadEmbeddedAsset();

    /// <summary>Per-game state: the loaded settings and where the asset is read from (tests swap the reader).</summary>
    internal sealed class SettingsState
    {
        public HalvoraSettings? Settings;
        public Func<object?> ReadAsset = HalvoraSettings.ReadAsset;
    }

    /// <summary>Points the settings at another asset (text, settings or null for missing) and drops the loaded copy.</summary>
    internal static void UseAsset(Func<object?> readAsset)
    {
        var state = HostState<SettingsState>.Current;
        state.ReadAsset = readAsset;
        state.Settings = null;
    }
}
