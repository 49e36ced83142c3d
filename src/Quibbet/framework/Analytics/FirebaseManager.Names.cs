/*
 * Turns the game's event values, parameter names and loose values into what the SDK bridge sends.
 * The logging methods take their event name from GetEventName and their parameter names from
 * GetParamName, and Convert builds a whole parameter array for calls that carry several.
 * OnAdPaidEvent builds its own parameters and hands them straight to Send, so ad impressions wait
 * in the same queue as other events. Nothing here keeps state.
 */
using System.Globalization;

namespace Brisvane.Halvora.Analytics;

public sealed partial class FirebaseManager
{
    /// <summary>
    /// The position is the numeric value of the event, so value 2 is sent as "cold_start_complete".
    /// Inserting or reordering entries without the same change in the enum sends events under wrong
    /// names.
    /// </summary>
    private static readonly ImmutableArray<string> EventNames =
    [
        "level_up", "ConversionValue", "cold_start_complete", "session_end", "gdpr_shown", "gdpr_accepted",
        "consent_init_started", "consent_init_completed", "ad_shown", "ad_dismissed_early", "iap_view",
        "iap_purchase", "iap_cancel", "level_start", "level_complete", "level_fail", "level_quit",
        "tutorial_step_start", "tutorial_step_complete", "tutorial_step_abandon", "notification_opened",
    ];

    public static string GetEventName(EventManager.Events e)
    {
        // Values beyond the table (21 entries, 0 to 20) fall back to the enum member's own name in
        // lower case, so a new member still gets a name before it has an entry.
        int i = (int)e;
        return i >= 0 && i < EventNames.Length ? EventNames[i] : e.ToString().ToLower(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// Only "level" is normalised: "Level" and "LEVEL" become "level", other names keep their case,
    /// and null becomes the empty string.
    /// </summary>
    public static string GetParamName(string name) =>
        name is not null && name.ToLower(CultureInfo.CurrentCulture) == "level" ? "level" : name ?? "";

    private static AnalyticsParameter[] Convert((string name, object value)[]? parameters)
    {
        // Null and empty input both give an empty array, so an event without parameters is still
        // sent.
        if (parameters is null || parameters.Length == 0) return Array.Empty<AnalyticsParameter>();
        var list = new AnalyticsParameter[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
            list[i] = new AnalyticsParameter(GetParamName(parameters[i].name), ConvertValue(parameters[i].value));
        return list;
    }

    // Numbers in text form use the invariant culture, so a price reads "1.99" on every device.
    private static object ConvertValue(object? value) => value switch
    {
        int i => (long)i,
        long l => l,
        bool b => b ? 1L : 0L,
        double d => d,
        float f => (double)f,
        string s => s,
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? "",
    };

    /// <summary>A paid ad impression in the SDK's standard form.</summary>
    public void OnAdPaidEvent(string adPlatform, string network, string adUnit, string adFormat, string currency, float value)
    {
        var config = App.RemoteConfig.Existing;
        var name = config?.GetString("firebase_paid_event", "ad_impression");
        // A missing configuration leaves the name null, and a blank configured value is no usable
        // name; both end as the default.
        if (string.IsNullOrWhiteSpace(name)) name = "ad_impression";
        // Google's impressions are dropped only under the default name; a different configured
        // name lets them through.
        if (name == "ad_impression" && adPlatform == "GoogleAds") return;
        var platform = adPlatform ?? "";
        // The two platform names get one fixed spelling whatever case the caller used:
        // "applovinmax" becomes "AppLovin", while an unlisted platform passes unchanged.
        if (platform.ToLower(CultureInfo.CurrentCulture) == "ironsource") platform = "ironSource";
        if (platform.ToLower(CultureInfo.CurrentCulture) == "applovinmax") platform = "AppLovin";
        Send(name, new[]
        {
            new AnalyticsParameter("ad_platform", platform),
            new AnalyticsParameter("ad_source", network ?? ""),
            new AnalyticsParameter("ad_unit_name", adUnit ?? ""),
            new AnalyticsParameter("ad_format", adFormat ?? ""),
            new AnalyticsParameter("currency", (currency ?? "").ToUpper(CultureInfo.CurrentCulture)),
            new AnalyticsParameter("value", (double)value),
        });
    }
}
