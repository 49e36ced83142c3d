using System.Runtime.CompilerServices;
using System.Text;

namespace Quibbet.Engine;

/// <summary>
/// One HTTP request over the host's shared client. Make it with <see cref="Get"/>, <see cref="GetBytes"/>,
/// <see cref="GetTexture"/> or <see cref="Post"/>, set <see cref="timeout"/>, then <see cref="SendWebRequest"/>;
/// yield it in a routine, await it, or poll <see cref="AsyncOperation.isDone"/>. It never throws: a failure
/// is a result with an error text. It finishes on the main thread, during a frame.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    private enum Kind { Text, Bytes, Texture }

    private readonly Kind _kind;
    private readonly HttpContent? _content;
    private readonly TaskCompletionSource<WebRequest> _done = new();
    private CancellationTokenSource? _cts;
    private volatile bool _aborted;
    private bool _sent;

    public string url { get; }
    public string method { get; }

    /// <summary>Seconds before the request gives up; 0 or less means <see cref="WebSystem.DefaultTimeoutSeconds"/>.</summary>
    public int timeout { get; set; }

    /// <summary>For texture downloads: keep only the picture, not the downloaded bytes.</summary>
    public bool nonReadable { get; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public long responseCode { get; private set; }
    /// <summary>The answer's text (for <see cref="Get"/> and <see cref="Post"/>), also on protocol errors; empty otherwise.</summary>
    public string text { get; private set; } = "";
    /// <summary>The answer's bytes; null for none and for non-readable textures.</summary>
    public byte[]? data { get; private set; }
    public Texture2D? texture { get; private set; }
    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }

    private WebRequest(string url, string method, Kind kind, HttpContent? content, int timeout, bool nonReadable)
    {
        this.url = url ?? "";
        this.method = method;
        _kind = kind;
        _content = content;
        this.timeout = timeout;
        this.nonReadable = nonReadable;
    }

    /// <summary>A GET whose answer is read as text (and bytes).</summary>
    public static WebRequest Get(string url, int timeout = 0) => new(url, "GET", Kind.Text, null, timeout, false);

    /// <summary>A GET whose answer is kept as bytes only.</summary>
    public static WebRequest GetBytes(string url, int timeout = 0) => new(url, "GET", Kind.Bytes, null, timeout, false);

    /// <summary>A GET whose answer is decoded as a PNG or JPEG picture.</summary>
    public static WebRequest GetTexture(string url, bool nonReadable = false, int timeout = 0) =>
        new(url, "GET", Kind.Texture, null, timeout, nonReadable);

    /// <summary>A POST of a URL-encoded UTF-8 form with the fields in the given order; its answer is read as text.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form, int timeout = 0)
    {
        ArgumentNullException.ThrowIfNull(form);
        var fields = form.Select(f => new KeyValuePair<string?, string?>(f.Key ?? "", f.Value ?? "")).ToArray();
        return new(url, "POST", Kind.Text, new FormUrlEncodedContent(fields), timeout, false);
    }

    /// <summary>Sends the request (once); returns it, to yield or await.</summary>
    public WebRequest SendWebRequest()
    {
        if (_sent) return this;
        _sent = true;
        var web = GameHost.Current.GetService<WebSystem>();
        var ctx = web.Host.SyncContext;

        if (_aborted)
            return FailSoon(ctx, "Request aborted");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return FailSoon(ctx, "Malformed URL");
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return FailSoon(ctx, "Unsupported protocol");
        if (web.Host.Reachability == NetworkReachability.NotReachable)
            return FailSoon(ctx, "Cannot connect to destination host: the network is not reachable");

        int seconds = timeout > 0 ? timeout : WebSystem.DefaultTimeoutSeconds;
        _cts = CancellationTokenSource.CreateLinkedTokenSource(web.ShutdownToken);
        _cts.CancelAfter(TimeSpan.FromSeconds(seconds));
        web.Started();
        var token = _cts.Token;
        _ = Task.Run(async () =>
        {
            Outcome o;
            try { o = await Run(web.Client, uri, token).ConfigureAwait(false); }
            catch (Exception e) { o = new Outcome(WebRequestResult.ConnectionError, 0, ErrorText(e, token)); }
            web.Finished();
            ctx.Post(static s => { var (r, outcome) = ((WebRequest, Outcome))s!; r.Finish(outcome); }, (this, o));
        }, CancellationToken.None);
        return this;
    }

    /// <summary>Stops a running request; it finishes as a connection error.</summary>
    public void Abort()
    {
        if (isDone || _aborted) return;
        _aborted = true;
        try { _cts?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Releases the request: a running one is aborted, and a finished one lets go of its answer.</summary>
    public void Dispose()
    {
        if (!isDone) Abort();
        else
        {
            data = null;
            text = "";
        }
    }

    /// <summary>Awaits the request, sending it first when it has not been sent.</summary>
    public TaskAwaiter<WebRequest> GetAwaiter()
    {
        if (!_sent) SendWebRequest();
        return _done.Task.GetAwaiter();
    }

    private sealed record Outcome(WebRequestResult Result, long Code, string? Error, string Text = "", byte[]? Data = null, Texture2D? Texture = null);

    private async Task<Outcome> Run(HttpClient client, Uri uri, CancellationToken token)
    {
        using var msg = new HttpRequestMessage(new HttpMethod(method), uri) { Content = _content };
        using var resp = await client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        long code = (long)resp.StatusCode;
        var bytes = await resp.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
        string body = _kind == Kind.Text ? Decode(bytes, resp.Content.Headers.ContentType?.CharSet) : "";
        if (code >= 400)
            return new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {resp.ReasonPhrase}".TrimEnd(), body, bytes);
        if (_kind != Kind.Texture)
            return new Outcome(WebRequestResult.Success, code, null, body, bytes);
        var tex = bytes.Length > 0 ? Texture2D.FromImageBytes(bytes) : null;
        if (tex is null)
            return new Outcome(WebRequestResult.DataProcessingError, code, "The answer is not a picture that can be decoded", "", nonReadable ? null : bytes);
        tex.name = uri.AbsolutePath;
        return new Outcome(WebRequestResult.Success, code, null, "", nonReadable ? null : bytes, tex);
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        var pre = enc.Preamble;
        int skip = pre.Length > 0 && bytes.AsSpan().StartsWith(pre) ? pre.Length : 0;
        return enc.GetString(bytes, skip, bytes.Length - skip);
    }

    private string ErrorText(Exception e, CancellationToken token)
    {
        if (e is OperationCanceledException || token.IsCancellationRequested)
            return _aborted ? "Request aborted" : "Request timeout";
        if (e is HttpRequestException h)
            return "Cannot connect to destination host: " + (h.InnerException?.Message ?? h.Message);
        return e.Message;
    }

    private WebRequest FailSoon(MainThreadContext ctx, string why)
    {
        ctx.Post(static s => { var (r, w) = ((WebRequest, string))s!; r.Finish(new Outcome(WebRequestResult.ConnectionError, 0, w)); }, (this, why));
        return this;
    }

    private void Finish(Outcome o)
    {
        result = o.Result;
        responseCode = o.Code;
        error = o.Error;
        text = o.Text;
        data = o.Data;
        texture = o.Texture;
        _cts?.Dispose();
        _content?.Dispose();
        // Awaiters are released even when a completed handler throws.
        try { Complete(); }
        finally { _done.TrySetResult(this); }
    }

    public override string ToString() => $"{method} {url}: {result}{(error is null ? "" : " (" + error + ")")}";
}
