/*
 * Runs start-up: migrates stored preferences, waits for the device, starts the handshake and sets
 * IsReady. Two timed races limit how long IsReady waits, while _isLoading stays set until the
 * handshake has really ended, which keeps DeleteAccount refused until then.
 */
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.Device;

namespace Brisvane.Halvora.App;

public sealed partial class RemoteConfig
{
    private const float PlatformRaceSeconds = 5f;
    private const float HandshakeRaceSeconds = 10f;

    /// <summary>Starts the start-up routine; a second call while it runs does nothing.</summary>
    public void Init() => HostWaits.Start(InitRoutine);

    private async Task InitRoutine()
    {
        if (_isLoading) return;
        _isLoading = true;
        Task? handshake = null;
        try
        {
            SecurePlayerPrefs.MigrateIfNeeded();
            _personalizedAds = PlayerPrefs.GetString(PersonalizedAdsKey, "yes") == "yes";
            if (!_isInit)
            {
                // The race ends only this wait and cancels nothing: the device wait inside may run
                // on to its own 10 s limit.
                await Task.WhenAny(InitPlatformServices(), HostDelay.Realtime(PlatformRaceSeconds));
                _isInit = true;
            }
            handshake = LoadConfig();
            await Task.WhenAny(handshake, HostDelay.Realtime(HandshakeRaceSeconds));
        }
        catch (Exception e)
        {
            LogManager.Log("RemoteConfig.Init failed: " + e.Message, LogManager.LogLevel.Error);
        }
        IsReady = true;
        // WhenAny does not rethrow a handshake's exception, and the handshake may outlast its 10 s
        // race, so it is awaited here to log a failure and to time the flag's release.
        if (handshake is not null)
        {
            try { await handshake; }
            catch (Exception e) { LogManager.Log("RemoteConfig.LoadConfig failed: " + e.Message, LogManager.LogLevel.Error); }
        }
        _isLoading = false;
    }

    private static async Task InitPlatformServices()
    {
        LogManager.Log("Initializing the Device...", LogManager.LogLevel.Info);
        await HostWaits.Until(() => DeviceManager.Device.IsReady, 10_000);
        LogManager.Log("Device Initialization Completed.", LogManager.LogLevel.Info);
        // The desktop has no online-services layer to start; it is ready as soon as asked.
        LogManager.Log("Online services initialized: Ready", LogManager.LogLevel.Info);
    }
}
