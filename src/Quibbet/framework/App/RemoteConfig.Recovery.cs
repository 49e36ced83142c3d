/*
 * Repeats LoadConfig after a handshake has used up its retries. StartRecoveryRetryLoop lets one
 * loop run at a time through _recoveryRetryPending, and RecoveryLoop goes round until the
 * configuration is loaded, the component is gone or an exception ends it.
 */
namespace Brisvane.Halvora.App;

public sealed partial class RemoteConfig
{
    /// <summary>After a failed handshake: a whole new handshake every 60 s while the configuration stays unloaded.</summary>
    public void StartRecoveryRetryLoop()
    {
        if (_recoveryRetryPending || Gone) return;
        _recoveryRetryPending = true;
        HostWaits.Start(RecoveryLoop);
    }

    private async Task RecoveryLoop()
    {
        try
        {
            while (true)
            {
                if (IsLoaded) { LogRecovered(); return; }
                await HostDelay.Realtime(RecoveryRetryIntervalSeconds);
                if (Gone) return;
                if (IsLoaded) { LogRecovered(); return; }
                while (!HostWaits.Online)
                {
                    if (Gone) return;
                    await HostDelay.Realtime(1f);
                }
                if (Gone) return;
                LogManager.Log("RemoteConfig: re-attempting /authenticate after earlier failure.", LogManager.LogLevel.Info);
                // If this handshake fails too, it calls StartRecoveryRetryLoop, which returns at
                // once because the flag is still set; this loop then goes round again.
                await LoadConfig();
            }
        }
        catch (Exception e)
        {
            LogManager.Log("RemoteConfig recovery loop failed: " + e.Message, LogManager.LogLevel.Error);
        }
        finally
        {
            // Cleared on every way out, so a later failed handshake can start a new loop.
            _recoveryRetryPending = false;
        }
    }

    private static void LogRecovered() =>
        LogManager.Log("RemoteConfig: recovered — configuration loaded after earlier failure.", LogManager.LogLevel.Info);
}
