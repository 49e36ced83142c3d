/*
 * Sends single values and ad revenue to the server as form posts, next to the direct calls to the
 * analytics SDK. The public methods return without waiting: they start PostEvent or PostAdRevenue
 * through HostWaits. Each of these gets its address from ServerRecordUrl, which first waits for
 * the configuration, and hands its form to PostWithRetry. A record without an address is dropped
 * silently, and exceptions inside these tasks are logged there.
 */
using System.Globalization;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Analytics;

/// <summary>The records posted to the maker's server: single values ("/log-event") and ad revenue ("/ad-revenue").</summary>
public sealed partial class EventManager
{
    /// <summary>
    /// The number of entries sets the number of retries, so two delays mean three attempts.
    /// </summary>
    private static readonly ImmutableArray<int> PostRetryDelaySeconds = [ 5, 15 ];
    private const double ConfigWaitMs = 30_000;

    /// <summary>One integer-valued event: to the SDK at once, then to the server once the user id is known.</summary>
    public void LogEvent(Events eventName, string parameter, long value)
    {
        try
        {
            // Kept first, so the report can be read back even if the SDK call below throws.
            Keep(new Report(eventName, new (string, object)[] { (parameter, value) }));
            if (SdkGateOpen) FirebaseManager.Instance.LogEvent(eventName, parameter, value);
            // unchecked wraps a value outside the int range instead of throwing: 2147483648
            // becomes -2147483648.
            if (eventName == Events.ConversionValue) DeviceManager.Device.UpdatePostbackConversionValue(unchecked((int)value));
        }
        catch (Exception e)
        {
            LogManager.Log("LogEvent failed: " + e.Message, LogManager.LogLevel.Error);
            // A failure above also skips the server post.
            return;
        }
        // The post does not depend on SdkGateOpen; only the SDK call does.
        HostWaits.Start(() => PostEvent(eventName, value));
    }

    /// <summary>
    /// The form carries the event's name and value, but not the parameter name given to LogEvent.
    /// </summary>
    private static async Task PostEvent(Events eventName, long value)
    {
        try
        {
            var url = await ServerRecordUrl("/log-event");
            if (url is null) return;
            var form = new List<KeyValuePair<string, string>>
            {
                new("api_key", HalvoraSettings.Instance.ApiKey),
                new("identifier", DeviceManager.Device.Id),
                new("event", eventName.ToString()),
                new("value", value.ToString(CultureInfo.InvariantCulture)),
            };
            if (!await PostWithRetry(url, form))
                LogManager.Log("LogEvent: server post failed after retries: " + eventName, LogManager.LogLevel.Warning);
        }
        catch (Exception e)
        {
            LogManager.Log("LogEvent failed: " + e.Message, LogManager.LogLevel.Error);
        }
    }

    public void LogAdRevenue(string? mediation, string? network, string? adUnit, string? adFormat, string? currency, double revenue, string? precision)
    {
        // Written as a negation so that NaN is turned away along with zero and negative amounts;
        // revenue <= 0 would let NaN through.
        if (!(revenue > 0)) return;
        HostWaits.Start(() => PostAdRevenue(mediation ?? "", network ?? "", adUnit ?? "", adFormat ?? "", currency ?? "USD", revenue, precision ?? ""));
    }

    private static async Task PostAdRevenue(string mediation, string network, string adUnit, string adFormat, string currency, double revenue, string precision)
    {
        try
        {
            // Millionths of the currency unit: 0.0025 becomes 2500. The result is not rounded, so
            // a fraction can be sent.
            double micro = revenue * 1_000_000;
            // The SDK is told before the wait for the configuration, so a missing user id or
            // server does not hold this call back.
            if (SdkGateOpen) FirebaseManager.Instance.OnAdPaidEvent(mediation, network, adUnit, adFormat, currency, (float)revenue);
            var url = await ServerRecordUrl("/ad-revenue");
            if (url is null) return;
            var form = new List<KeyValuePair<string, string>>
            {
                new("api_key", HalvoraSettings.Instance.ApiKey),
                new("identifier", DeviceManager.Device.Id),
                new("micro_revenue", micro.ToString(CultureInfo.InvariantCulture)),
                new("currency", currency),
                new("placement", adUnit),
                new("network", network),
                new("mediation", mediation),
                new("format", adFormat),
                new("precision", precision),
            };
            if (!await PostWithRetry(url, form))
                LogManager.Log("LogAdRevenue: server post failed after retries.", LogManager.LogLevel.Warning);
            else
                LogManager.Log(string.Format(CultureInfo.CurrentCulture, "LogAdRevenue: {0} {1} {2} {3} {4} {5} = {6}",
                    mediation, network, adUnit, adFormat, revenue, currency, micro), LogManager.LogLevel.Info);
        }
        catch (Exception e)
        {
            LogManager.Log("LogAdRevenue failed: " + e.Message, LogManager.LogLevel.Error);
        }
    }

    /// <summary>The record's address (base, user id, path) once the configuration is loaded; null when there is no user id or no server.</summary>
    private static async Task<string?> ServerRecordUrl(string path)
    {
        // The wait ends on loading or after 30 s, and the two cases are not told apart: the user
        // id read next decides, with 0 standing for none.
        await HostWaits.Until(() => RemoteConfig.Existing?.IsLoaded == true, ConfigWaitMs);
        var userId = RemoteConfig.Existing?.UserId ?? 0;
        if (userId == 0) return null;
        var baseAddress = HalvoraServer.BaseAddress();
        // The id is joined directly to the base, so the base must end with its own separator; id
        // 42 gives "42/log-event" after it.
        return baseAddress is null ? null : baseAddress + userId.ToString(CultureInfo.InvariantCulture) + path;
    }

    /// <summary>Posts the form up to three times, 5 s and then 15 s apart; true when one of them succeeded.</summary>
    public static async Task<bool> PostWithRetry(string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        // The loop has no end condition and leaves only by a return or an exception; an exception
        // from Post is not retried.
        for (int attempt = 0; ; attempt++)
        {
            // The request is disposed before the delay, so it is not held open while waiting.
            using (var request = await HalvoraServer.Post(url, form))
                if (request.result == WebRequestResult.Success) return true;
            // Attempts 0 and 1 wait 5 s and 15 s; attempt 2 finds no delay left and gives up.
            if (attempt >= PostRetryDelaySeconds.Length) return false;
            await HostDelay.Realtime(PostRetryDelaySeconds[attempt]);
        }
    }

    /// <summary>Earliest load-time hook: drops the object so a new play starts clean.</summary>
    public static void ResetForNewPlay()
    {
        Slot.Reset();
        FirebaseManager.ResetForNewPlay();
    }
}
