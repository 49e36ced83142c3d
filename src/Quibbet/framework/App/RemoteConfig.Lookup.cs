using System.Globalization;
using Brisvane.Halvora.Analytics;

namespace Brisvane.Halvora.App;

public sealed partial class RemoteConfig
{
    private const string PersonalizedAdsKey = "personalized-ads";

    /// <summary>"-" and "_" meet: keys are looked up and stored with every "-" replaced by "_".</summary>
    private static string Normalize(string key) => key.Replace('-', '_');

    public string GetString(string key, string defaultValue)
    {
        if (key is null) return defaultValue;
        key = Normalize(key);
        if (FirebaseRemoteConfig)
        {
            var sdk = FirebaseManager.Instance.GetRemoteConfig(key);
            if (sdk.Length > 0) return sdk;
        }
        return _settings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool GetBool(string key) => IsYes(GetString(key, ""));

    public int GetInt(string key, int defaultValue) => ParseInt(GetString(key, ""), defaultValue);

    private static bool IsYes(string? value) => string.Equals(value, "yes", StringComparison.OrdinalIgnoreCase);

    private static int ParseInt(string? text, int defaultValue) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>Sets configuration values directly, as an answer's settings would (tests and tools).</summary>
    internal void Apply(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var (k, v) in values) _settings[Normalize(k)] = v ?? "";
    }

    public void OnPersonalizedAdsChange(bool allow)
    {
        PlayerPrefs.SetString(PersonalizedAdsKey, allow ? "yes" : "no");
        _personalizedAds = allow;
        PlayerPrefs.Save();
    }

    /// <summary>After a completed purchase: removes ads when the configuration says a purchase does.</summary>
    public void OnValidPurchase()
    {
        if (!GetBool("remove-ads-on-purchase")) return;
        removeAds = true;
        RaiseRemoveAds();
    }

    // A listener that throws must not stop the purchase report or the configuration's apply step.
    private void RaiseRemoveAds()
    {
        if (RemoveAdsDelegate is null) return;
        try { RemoveAdsDelegate(); }
        catch (Exception e) { LogManager.Log("RemoveAdsDelegate threw: " + e.Message, LogManager.LogLevel.Error); }
    }
}
