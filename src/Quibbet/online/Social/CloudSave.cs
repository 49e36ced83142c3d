using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Social;

/// <summary>
/// The signed-in player's account and progress text on the maker's server: link, unlink, save and load, each a form
/// post. Only a signed-in player with a user id and a server token is sent; without them a call fails at once and
/// nothing goes out. Every answer comes once, on the main thread, after the call has returned. The API key, the
/// token, the device id and the form bodies are never logged.
/// </summary>
public static class CloudSave
{
    /// <summary>Answers a link or an unlink.</summary>
    public delegate void OnComplete(bool success);

    /// <summary>Answers a save.</summary>
    public delegate void OnSave(bool success);

    /// <summary>Answers a load: success and the saved text (empty unless it succeeded).</summary>
    public delegate void OnLoad(bool success, string data);

    private const int ConfigWaitMs = 30_000;
    private const float PollSeconds = 0.05f;
    private const int MaxLoggedAnswer = 200;

    private sealed class State { public ICloudSaveServer Server = HttpServer.Instance; }

    private static State S => HostState<State>.Current;

    /// <summary>Puts a server in place for this host (null: the maker's server again).</summary>
    internal static void UseServer(ICloudSaveServer? server) => S.Server = server ?? HttpServer.Instance;

    public static void LinkAccount(ISocialProvider? provider, OnComplete? callback) =>
        InvokeSocialAccount(provider, "/link_social_account", callback);

    public static void UnlinkAccount(ISocialProvider? provider, OnComplete? callback) =>
        InvokeSocialAccount(provider, "/unlink_social_account", callback);

    /// <summary>Sends the signed-in player's identity, taken now, to <paramref name="path"/>; false at once when signed out.</summary>
    public static void InvokeSocialAccount(ISocialProvider? provider, string path, OnComplete? callback)
    {
        if (provider is not { IsLoggedIn: true } || string.IsNullOrEmpty(provider.UserId))
        {
            SocialAnswers.Post<bool>(callback is null ? null : ok => callback(ok), false);
            return;
        }
        InvokeSocialAccount(provider.Network, provider.UserId, provider.Name ?? "", provider.Token ?? "", path, callback);
    }

    /// <summary>Sends the given identity to <paramref name="path"/>, with no sign-in check; it still needs a token.</summary>
    public static void InvokeSocialAccount(Providers network, string userId, string name, string token, string path, OnComplete? callback)
    {
        var form = Form(network, userId, ("name", name), ("token", token));
        GameHost.Current.RunOnMainThread(() => _ = Run(path, token ?? "", () => form, "CloudSave.InvokeSocialAccount", "InvokeSocialAccount failed: ",
            false, (ok, _) => SocialAnswers.Post<bool>(callback is null ? null : answer => callback(answer), ok)));
    }

    /// <summary>Uploads <paramref name="data"/> for the signed-in player; false when signed out or on any failure.</summary>
    public static void Save(ISocialProvider? provider, string? data, Action<bool>? callback) =>
        Through(provider, callback, (server, p, done) => server.Save(p, data ?? "", done), "CloudSave: save threw: ");

    /// <summary>Downloads the player's progress text; (false, "") when signed out or on any failure.</summary>
    public static void Load(ISocialProvider? provider, Action<bool, string>? callback)
    {
        if (!Ready(provider))
        {
            SocialAnswers.Post(callback, false, "");
            return;
        }
        bool answered = false;
        void Done(bool ok, string text)
        {
            if (answered) return;
            answered = true;
            SocialAnswers.Post(callback, ok, ok ? text ?? "" : "");
        }
        try { S.Server.Load(provider!, Done); }
        catch (Exception e)
        {
            LogManager.Log("CloudSave: load threw: " + e.Message, LogManager.LogLevel.Error);
            Done(false, "");
        }
    }

    private static bool Ready(ISocialProvider? provider) => provider is { IsLoggedIn: true } && !string.IsNullOrEmpty(provider.UserId);

    private static void Through(ISocialProvider? provider, Action<bool>? callback, Action<ICloudSaveServer, ISocialProvider, Action<bool>> call, string threw)
    {
        if (!Ready(provider))
        {
            SocialAnswers.Post(callback, false);
            return;
        }
        bool answered = false;
        void Done(bool ok)
        {
            if (answered) return;
            answered = true;
            SocialAnswers.Post(callback, ok);
        }
        try { call(S.Server, provider!, Done); }
        catch (Exception e)
        {
            LogManager.Log(threw + e.Message, LogManager.LogLevel.Error);
            Done(false);
        }
    }

    // Every form starts with the key, the device, the network and the user id; then the operation's own fields.
    private static List<KeyValuePair<string, string>> Form(Providers network, string? userId, params (string key, string? value)[] rest)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("api_key", HalvoraSettings.Instance.ApiKey),
            new("identifier", DeviceManager.Device.Id),
            new("network", network.ToString()),
            new("user_id", userId ?? ""),
        };
        foreach (var (key, value) in rest) form.Add(new(key, value ?? ""));
        return form;
    }

    /// <summary>Logs an answer that is not a success, quoting at most its first 200 characters.</summary>
    public static void LogUnexpectedResponse(string context, string? body)
    {
        body ??= "";
        if (body.Length > MaxLoggedAnswer) body = body[..MaxLoggedAnswer];
        LogManager.Log(context + " could not parse the server response: " + body, LogManager.LogLevel.Warning);
    }

    // One request: the configuration wait, the form built then, the post, and the answer read as JSON nodes.
    private static async Task Run(string path, string token, Func<List<KeyValuePair<string, string>>> form, string context, string failedPrefix,
        bool wantsData, Action<bool, string> done)
    {
        bool ok = false;
        string data = "";
        try
        {
            var baseAddress = HalvoraServer.BaseAddress();
            if (string.IsNullOrEmpty(token))
                LogManager.Log(context + ": no server token from the sign-in; nothing sent.", LogManager.LogLevel.Warning);
            else if (baseAddress is not null)
            {
                await HostWaits.Until(() => RemoteConfig.Existing?.IsLoaded == true, ConfigWaitMs, PollSeconds);
                var url = baseAddress + HalvoraSettings.Instance.AppId.ToString(CultureInfo.InvariantCulture) + path;
                using var request = await HalvoraServer.Post(url, form());
                if (request.result == WebRequestResult.Success)
                {
                    var answer = HalvoraServer.AnswerText(request);
                    if (answer is not null && Read(answer, wantsData, out data)) ok = true;
                    else LogUnexpectedResponse(context, answer ?? "");
                }
            }
        }
        catch (Exception e)
        {
            LogManager.Log(failedPrefix + e.Message, LogManager.LogLevel.Error);
            ok = false;
        }
        done(ok, ok ? data : "");
    }

    private static bool Read(string answer, bool wantsData, out string data)
    {
        data = "";
        JsonNode? root;
        try { root = JsonNode.Parse(answer, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }); }
        catch (Exception) { return false; }
        if (root is not JsonObject o || !o.TryGetPropertyValue("result", out var result)) return false;
        if (result is not JsonValue v || !v.TryGetValue<string>(out var text) || text != "ok") return false;
        if (!wantsData) return true;
        if (!o.TryGetPropertyValue("data", out var d) || d is null) return false;
        data = d is JsonValue dv && dv.TryGetValue<string>(out var s) ? s : d.ToJsonString();
        return true;
    }

    /// <summary>The maker's server over HTTP: "/save" and "/load", with the provider's values read when sent.</summary>
    private sealed class HttpServer : ICloudSaveServer
    {
        public static readonly HttpServer Instance = new();

        public void Save(ISocialProvider provider, string data, Action<bool> done) =>
            GameHost.Current.RunOnMainThread(() => _ = Run("/save", provider.Token ?? "",
                () => Form(provider.Network, provider.UserId, ("data", data), ("token", provider.Token)), "CloudSave.Save", "CloudSave.Save failed: ", false, (ok, _) => done(ok)));

        public void Load(ISocialProvider provider, Action<bool, string> done) =>
            GameHost.Current.RunOnMainThread(() => _ = Run("/load", provider.Token ?? "",
                () => Form(provider.Network, provider.UserId, ("token", provider.Token)), "CloudSave.Load", "CloudSave.Load failed: ", true, done));
    }
}
