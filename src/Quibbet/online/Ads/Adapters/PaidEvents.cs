using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Ads;

/// <summary>How every adapter turns the SDK's paid value into a spooled revenue record.</summary>
internal static class PaidEvents
{
    /// <summary>The name of a precision code.</summary>
    public static string PrecisionName(int code) => code switch
    {
        0 => "unknown",
        1 => "estimated",
        2 => "publisher_defined",
        3 => "bid",
        _ => "estimated",
    };

    /// <summary>
    /// Records a paid value with revenue and sets the unit's CPM; a value of zero or less is logged and dropped.
    /// True when a record was made.
    /// </summary>
    public static bool TryRecord(AdUnit unit, AdSdk.Response? info, AdSdk.Value value, string callback)
    {
        double revenue = value.ValueMicros / 1000000.0;
        string precision = PrecisionName(value.Precision);
        if (revenue <= 0)
        {
            LogManager.Log(callback + ": " + unit.Network + " " + unit.Format + " dropped zero-value paid event (" + precision + ").",
                LogManager.LogLevel.Info);
            return false;
        }
        unit.Cpm = revenue * 1000.0;
        GooglePaidEvents.Record(unit.Network.ToString(), SourceName(info), unit.Placement, unit.Format.ToString(), value.CurrencyCode, revenue, precision);
        return true;
    }

    // "GoogleAds" without response information; else the serving adapter's source, or its class for a custom event.
    private static string SourceName(AdSdk.Response? info)
    {
        if (info is null) return "GoogleAds";
        var adapter = info.LoadedAdapter;
        if (adapter is null) return "";
        return adapter.AdSourceName == "Custom Event" ? adapter.AdapterClassName : adapter.AdSourceName ?? "";
    }
}
