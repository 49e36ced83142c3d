/*
 * Deletes the player's account by clearing local preference keys and posting the API key and
 * device id to the server. DeleteAccount and the start-up routine share _isLoading, so neither
 * starts while the other holds it. DeleteAccountRoutine does the work, and Answer shields it from
 * a callback that throws.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.App;

public sealed partial class RemoteConfig
{
    private static readonly ImmutableArray<string> AccountKeys = [ PersonalizedAdsKey, "TermsAccepted", "configuration", "user_id" ];

    /// <summary>
    /// Deletes the account: the local preferences go first, then the server is asked. The callback answers
    /// exactly once, true only when the server confirmed with "ok".
    /// </summary>
    public void DeleteAccount(DeleteAccountEvent? callback)
    {
        if (_isLoading)
        {
            Answer(callback, false);
            return;
        }
        _isLoading = true;
        HostWaits.Start(() => DeleteAccountRoutine(callback));
    }

    private async Task DeleteAccountRoutine(DeleteAccountEvent? callback)
    {
        bool success = false;
        try
        {
            foreach (var key in AccountKeys) PlayerPrefs.DeleteKey(key);
            PlayerPrefs.Save();
            // Neither wait's result is checked: after about 30 s each the routine goes on, so a
            // missing network delays the callback but does not hold it back for good.
            await HostWaits.Until(() => DeviceManager.Device.IsReady, 30_000);
            await HostWaits.Until(() => HostWaits.Online, 30_000);
            var baseAddress = HalvoraServer.BaseAddress();
            if (baseAddress is not null)
            {
                var form = new List<KeyValuePair<string, string>>
                {
                    new("api_key", HalvoraSettings.Instance.ApiKey),
                    new("identifier", DeviceManager.Device.Id),
                };
                using var request = await HalvoraServer.Post(baseAddress + HalvoraSettings.Instance.AppId + "/delete-account", form);
                success = IsOk(HalvoraServer.AnswerText(request));
            }
        }
        catch (Exception e)
        {
            LogManager.Log("DeleteAccount failed: " + e.Message, LogManager.LogLevel.Error);
        }
        // The id is cleared only on a confirmed deletion. The flag is released before the callback
        // runs, so the callback itself may start another deletion or Init.
        if (success) UserId = 0;
        _isLoading = false;
        Answer(callback, success);
    }

    private static bool IsOk(string? answer)
    {
        if (string.IsNullOrEmpty(answer)) return false;
        try
        {
            // Only the exact string counts: {"result":"ok"} gives true, while "OK", true or a root
            // that is not an object gives false.
            return JsonAnswer.Parse(answer) is JsonObject o && o["result"] is JsonValue r
                   && r.TryGetValue<string>(out var s) && s == "ok";
        }
        catch (JsonException) { return false; }
    }

    private static void Answer(DeleteAccountEvent? callback, bool success)
    {
        if (callback is null) return;
        try { callback(success); }
        catch (Exception e) { LogManager.Log("DeleteAccount callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }
}
