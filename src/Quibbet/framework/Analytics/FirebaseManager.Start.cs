/*
 * Brings the SDK up and opens the bridge for direct calls. Init starts InitRoutine, which checks
 * the dependencies and then lets InitAvailable start the SDK, set the user id, fetch the remote
 * configuration if that is enabled, and only then set IsReady and start the replay. If the check
 * fails, IsReady stays false and calls go on queueing. OnConfigLoaded applies later server answers
 * and shares _remoteConfigFetched with the start, so the fetch is begun at most once per bridge.
 */
using System.Text;
using Brisvane.Halvora.App;

namespace Brisvane.Halvora.Analytics;

public sealed partial class FirebaseManager
{
    /// <summary>Starts the SDK; calls keep queueing until it is ready.</summary>
    public void Init() => HostWaits.Start(InitRoutine);

    private async Task InitRoutine()
    {
        LogManager.Log("Analytics SDK: initializing", LogManager.LogLevel.Info);
        string status;
        try { status = await _sdk.CheckDependencies(); }
        catch (Exception e)
        {
            // A cancellation is logged as one plain word; for other errors the innermost exception
            // is used, since a wrapper's message may hide the cause.
            var why = e is OperationCanceledException ? "canceled" : e.GetBaseException().Message;
            LogManager.Log("Analytics SDK: dependency check failed: " + why, LogManager.LogLevel.Error);
            return;
        }
        if (status != "available")
        {
            LogManager.Log("Analytics SDK: dependencies unavailable: " + status, LogManager.LogLevel.Error);
            return;
        }
        // An error from starting the SDK or setting the user id leaves the bridge not ready, while
        // one from the fetch arrives here after IsReady has been set.
        try { await InitAvailable(); }
        catch (Exception e) { LogManager.Log("Analytics SDK: initialization failed: " + e.Message, LogManager.LogLevel.Error); }
    }

    private async Task InitAvailable()
    {
        _sdk.Start();
        var config = RemoteConfig.Existing;
        // Only ids above zero are passed on; otherwise the SDK runs without one until
        // OnConfigLoaded finds one.
        if (config is not null && config.UserId > 0) _sdk.SetUserId(config.UserId.ToString());
        if (config is not null && config.FirebaseRemoteConfig)
        {
            _remoteConfigFetched = true;
            // The queue is held back until the fetch ends. The finally block opens the bridge even
            // when the fetch throws, so a failed fetch cannot keep events waiting.
            try { await FetchRemoteConfig(); }
            finally
            {
                IsReady = true;
                StartFlushing();
            }
        }
        else
        {
            IsReady = true;
            StartFlushing();
        }
        LogManager.Log("Analytics SDK: initialized", LogManager.LogLevel.Info);
    }

    private async Task FetchRemoteConfig()
    {
        LogManager.Log("Analytics SDK: fetching remote configuration", LogManager.LogLevel.Info);
        // Activation has to finish before the values are read. Its errors go to the caller, while
        // errors in the copy below are logged here and the entries copied so far stay.
        await _sdk.FetchAndActivate();
        try
        {
            foreach (var (k, v) in _sdk.RemoteConfigValues()) _remoteConfig[k] = Encoding.UTF8.GetString(v);
        }
        catch (Exception e) { LogManager.Log("Analytics SDK: remote configuration copy failed: " + e.Message, LogManager.LogLevel.Error); }
        LogManager.Log("Analytics SDK: remote configuration loaded", LogManager.LogLevel.Info);
    }

    /// <summary>After each applied server answer that lets the SDK run.</summary>
    public void OnConfigLoaded()
    {
        // Before the bridge is ready the SDK may not have been started, and InitAvailable reads
        // the configuration itself.
        if (!IsReady) return;
        var config = RemoteConfig.Existing;
        if (config is null) return;
        if (config.UserId > 0) _sdk.SetUserId(config.UserId.ToString());
        if (config.FirebaseRemoteConfig && !_remoteConfigFetched)
        {
            // Set before the fetch starts, so another server answer arriving meanwhile does not
            // begin a second one. It stays set if the fetch fails.
            _remoteConfigFetched = true;
            HostWaits.Start(async () =>
            {
                try { await FetchRemoteConfig(); }
                catch (Exception e) { LogManager.Log("Analytics SDK: remote configuration fetch failed: " + e.Message, LogManager.LogLevel.Error); }
            });
        }
    }
}
