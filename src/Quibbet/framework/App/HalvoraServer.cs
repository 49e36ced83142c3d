using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.App;

/// <summary>
/// Form posts to the maker's server. The base address is a setting; with none, or one that is not https
/// (plain http only on this machine's loopback), nothing is sent and one warning says so for the run.
/// Addresses, keys and form bodies are never logged: an address may hold the user id.
/// </summary>
internal static class HalvoraServer
{
    public const int RequestTimeoutSeconds = 30;

    /// <summary>Largest answer read as JSON; anything longer counts as unreadable.</summary>
    public const int MaxAnswerChars = 1 << 20;

    private sealed class State
    {
        public bool OfflineWarned;
    }

    /// <summary>The base address when it may be used, else null (warned once per run).</summary>
    public static string? BaseAddress()
    {
        var raw = HalvoraSettings.Instance.ApiEndPoint;
        if (IsBaseAddress(raw, out var uri)) return uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
        var s = HostState<State>.Current;
        if (!s.OfflineWarned)
        {
            s.OfflineWarned = true;
            LogManager.Log("Server address missing or not https — running offline on defaults.", LogManager.LogLevel.Warning);
        }
        return null;
    }

    /// <summary>An absolute https address, or http to the loopback interface.</summary>
    public static bool IsAllowed(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (u.Scheme == Uri.UriSchemeHttps || (u.Scheme == Uri.UriSchemeHttp && u.IsLoopback))
        {
            uri = u;
            return true;
        }
        return false;
    }

    /// <summary>
    /// An address requests are built on: allowed as above, and with nothing after the path that the app id and the
    /// endpoint would be appended to (no query, no fragment) and no user name or password in it.
    /// </summary>
    public static bool IsBaseAddress(string? address, out Uri uri)
    {
        if (!IsAllowed(address, out uri)) return false;
        if (address!.IndexOfAny(['?', '#']) < 0 && uri.UserInfo.Length == 0) return true;
        uri = null!;
        return false;
    }

    /// <summary>Sends one form post and waits for it on the main thread; never throws for a network failure.</summary>
    public static async Task<WebRequest> Post(string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        var request = WebRequest.Post(url, form, RequestTimeoutSeconds);
        await request.SendWebRequest();
        return request;
    }

    /// <summary>The answer's text when the request succeeded and the text is not too long; null otherwise.</summary>
    public static string? AnswerText(WebRequest request) =>
        request.result == WebRequestResult.Success && request.text.Length <= MaxAnswerChars ? request.text : null;
}
