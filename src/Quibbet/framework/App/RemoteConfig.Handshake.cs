/*
 * Performs the handshake that fetches the configuration: LoadConfig posts the form built by
 * HandshakeForm and passes the answer's text to StoreAnswer. InitRoutine calls it at start-up and
 * RecoveryLoop calls it again after failures. It returns no result, so callers learn of success
 * from IsLoaded.
 */
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.App;

public sealed partial class RemoteConfig
{
    /// <summary>
    /// Pauses between posts: four posts in all, with 5 + 15 + 60 = 80 s of waiting before the
    /// handshake gives up.
    /// </summary>
    private static readonly ImmutableArray<int> RetryDelaySeconds = [ 5, 15, 60 ];
    private const double OfflineNoticeMs = 30_000;

    /// <summary>
    /// One launch handshake ("/authenticate"): waits for the network, sends the device's facts, retries three
    /// times, and stores the answer. A failed handshake starts the recovery loop; it never throws for the network.
    /// </summary>
    public async Task LoadConfig()
    {
        LogManager.Log("Loading Configuration...", LogManager.LogLevel.Info);
        var baseAddress = HalvoraServer.BaseAddress();
        if (baseAddress is null) return;

        // The wait for a network has no time limit; this mark only spaces the offline notices at
        // least 30 s apart.
        double heartbeat = Time.realtimeSinceStartupAsDouble;
        while (!HostWaits.Online)
        {
            if (Quitting) return;
            if ((Time.realtimeSinceStartupAsDouble - heartbeat) * 1000.0 >= OfflineNoticeMs)
            {
                LogManager.Log("RemoteConfig: still offline, will retry when network returns…", LogManager.LogLevel.Info);
                heartbeat = Time.realtimeSinceStartupAsDouble;
            }
            await HostDelay.Realtime(1f);
        }

        // Built once, so all posts of this handshake carry the same attempt number. The counter
        // starts at 0 and grows per handshake that gets past the network wait: the first sends 0,
        // the next 1.
        var form = HandshakeForm(_attempt);
        _attempt++;
        var url = baseAddress + HalvoraSettings.Instance.AppId + "/authenticate";
        string? answer = null;
        for (int retry = 0; ; retry++)
        {
            using var request = await HalvoraServer.Post(url, form);
            answer = HalvoraServer.AnswerText(request);
            // An empty text is not null, so a successful but empty answer also ends the retries;
            // it is dropped after the loop without being stored.
            if (answer is not null) break;
            // AnswerText also gives null for a successful request whose text is too long.
            // Relabelling that case keeps the log from naming "Success" as the reason for a
            // failure.
            var kind = request.result == WebRequestResult.Success ? WebRequestResult.DataProcessingError : request.result;
            // Retries 0, 1 and 2 pick the three delays; at 3 the list is used up and the recovery
            // loop takes over.
            if (retry >= RetryDelaySeconds.Length)
            {
                LogManager.Log($"RemoteConfig: /authenticate request failed ({kind}) — proceeding with defaults.", LogManager.LogLevel.Warning);
                StartRecoveryRetryLoop();
                return;
            }
            int delay = RetryDelaySeconds[retry];
            LogManager.Log($"RemoteConfig: /authenticate request failed ({kind}) — retrying in {delay}s…", LogManager.LogLevel.Warning);
            await HostDelay.Realtime(delay);
            if (Gone) return;
            while (!HostWaits.Online)
            {
                if (Gone) return;
                await HostDelay.Realtime(1f);
            }
        }

        // The component may have been destroyed while the post was under way, so it is checked
        // again before any state is written.
        if (answer.Length == 0 || !this) return;
        StoreAnswer(answer);
    }

    /// <summary>The handshake's 31 fields, in the order the server reads them.</summary>
    private static List<KeyValuePair<string, string>> HandshakeForm(int attempt)
    {
        var d = DeviceManager.Device;
        // The invariant culture keeps the decimal point, so 1.5 is sent as "1.5" even where the
        // system would write "1,5".
        static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new List<KeyValuePair<string, string>>
        {
            new("api_key", HalvoraSettings.Instance.ApiKey),
            new("identifier", d.Id),
            new("vendor_id", d.VendorId),
            new("user_agent", d.UserAgent),
            new("referrer", d.InstallReferrer),
            new("installer_name", d.InstallerName),
            new("install_mode", d.InstallMode),
            new("language", d.Locale),
            new("app_link", AppLink),
            new("deep_link", ""),
            new("dpi", F(d.ScreenDpi)),
            new("width", d.ScreenWidth.ToString()),
            new("height", d.ScreenHeight.ToString()),
            new("density", F(d.ScreenDensity)),
            new("screen_size", d.ScreenSize.ToString()),
            new("brand", d.Brand),
            new("model", d.Model),
            new("os", d.OperatingSystem),
            new("os_version", d.OperatingSystemVersion),
            new("android_api", d.AndroidApiVersion.ToString()),
            new("sandbox", d.SandboxType.ToString()),
            new("cpu", d.Cpu),
            new("gpu", d.Gpu),
            new("memory", d.SystemMemory.ToString()),
            new("gpu-ram", d.GpuMemory.ToString()),
            new("version", d.Version),
            new("build-version", d.Build.ToString()),
            new("bundle", d.Bundle),
            new("install-time", d.FirstInstallTime.ToString()),
            new("update-time", d.LastUpdateTime.ToString()),
            new("attempt", attempt.ToString()),
        };
    }
}
