using System.Text.Json;
using System.Text.Json.Nodes;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.App;

public sealed partial class RemoteConfig
{
    /// <summary>How the latest account deletion ended, for a screen to say more than the callback's yes or no.</summary>
    public enum DeleteAccountOutcome
    {
        /// <summary>No deletion asked for yet.</summary>
        None,
        /// <summary>The server confirmed with "ok".</summary>
        Deleted,
        /// <summary>The server answered, but not "ok".</summary>
        NotFound,
        /// <summary>Refused at once: start-up or another deletion was running.</summary>
        Busy,
        /// <summary>No answer: a network error, a time-out, an HTTP error or an answer that could not be read.</summary>
        Failed,
        /// <summary>No server address: the local wipe was the whole deletion and nothing was sent.</summary>
        NoServer,
    }

    private static readonly ImmutableArray<string> AccountKeys = [ PersonalizedAdsKey, "TermsAccepted", "configuration", "user_id" ];

    /// <summary>The outcome of the latest deletion, set just before its callback answers.</summary>
    public DeleteAccountOutcome LastDeleteAccountOutcome { get; private set; }

    /// <summary>
    /// Deletes the account: the local preferences go first, then the server is asked. The callback answers
    /// exactly once, true only when the server confirmed with "ok"; <see cref="LastDeleteAccountOutcome"/> says why not.
    /// </summary>
    public void DeleteAccount(DeleteAccountEvent? callback)
    {
        if (_isLoading)
        {
            LastDeleteAccountOutcome = DeleteAccountOutcome.Busy;
            Answer(callback, false);
            return;
        }
        _isLoading = true;
        HostWaits.Start(() => DeleteAccountRoutine(callback));
    }

    private async Task DeleteAccountRoutine(DeleteAccountEvent? callback)
    {
        var outcome = DeleteAccountOutcome.Failed;
        try
        {
            foreach (var key in AccountKeys) PlayerPrefs.DeleteKey(key);
            PlayerPrefs.Save();
            // With no server there is nobody to ask: the wipe above is the whole of it.
            var baseAddress = HalvoraServer.BaseAddress();
            if (baseAddress is null) outcome = DeleteAccountOutcome.NoServer;
            else
            {
                await HostWaits.Until(() => DeviceManager.Device.IsReady, 30_000);
                await HostWaits.Until(() => HostWaits.Online, 30_000);
                var form = new List<KeyValuePair<string, string>>
                {
                    new("api_key", HalvoraSettings.Instance.ApiKey),
                    new("identifier", DeviceManager.Device.Id),
                };
                using var request = await HalvoraServer.Post(baseAddress + HalvoraSettings.Instance.AppId + "/delete-account", form);
                if (request.result == WebRequestResult.Success)
                    outcome = IsOk(HalvoraServer.AnswerText(request)) ? DeleteAccountOutcome.Deleted : DeleteAccountOutcome.NotFound;
            }
        }
        catch (Exception e)
        {
            outcome = DeleteAccountOutcome.Failed;
            LogManager.Log("DeleteAccount failed: " + e.Message, LogManager.LogLevel.Error);
        }
        bool success = outcome == DeleteAccountOutcome.Deleted;
        if (success) UserId = 0;
        _isLoading = false;
        LastDeleteAccountOutcome = outcome;
        Answer(callback, success);
    }

    private static bool IsOk(string? answer)
    {
        if (string.IsNullOrEmpty(answer)) return false;
        try
        {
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
