using System.Runtime.CompilerServices;
using System.Text;

namespace Quibbet.Engine;

/// <summary>
/// One HTTP request over the host's shared client. Make it with <see cref="Get"/>, <see cref="GetBytes"/>,
/// <see cref="GetTexture"/> or <see cref="Post"/>, set <see cref="timeout"/>, then <see cref="SendWebRequest"/>;
/// yield it in a routine, await it, or poll <see cref="AsyncOperation.isDone"/>. It never throws: a failure
/// is a result with an error text. It finishes on the main thread, during a frame.
/// What comes back is bounded: the body is read no further than <see cref="maxBytes"/>, redirects are not
/// followed, the time-out runs on the host's clock, and a picture is decoded only when its header says PNG
/// or JPEG of no more than the size the caller allows.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    private enum Kind { Text, Bytes, Texture }

    private const int ReadChunk = 16 * 1024;

    private readonly Kind _kind;
    private readonly HttpContent? _content;
    private readonly TaskCompletionSource<WebRequest> _done = new();
    private CancellationTokenSource? _cts;
    private volatile bool _aborted;
    private volatile bool _timedOut;
    private bool _sent;
    private long _downloaded;

    public string url { get; }
    public string method { get; }

    /// <summary>Seconds of the host's real-time clock before the request gives up; 0 or less means <see cref="WebSystem.DefaultTimeoutSeconds"/>.</summary>
    public int timeout { get; set; }

    /// <summary>Most bytes of body read; a longer answer fails unread past it. 0 or less means <see cref="WebSystem.DefaultMaxBodyBytes"/>.</summary>
    public long maxBytes { get; set; }

    /// <summary>For texture downloads: the largest picture, in pixels, that is decoded.</summary>
    public int maxWidth { get; }
    public int maxHeight { get; }

    /// <summary>For texture downloads: keep only the picture, not the downloaded bytes; the texture is static, so it lets go of its pixels once on the GPU.</summary>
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

    /// <summary>Bytes of body read so far (at most one past <see cref="maxBytes"/>).</summary>
    public long downloadedBytes => Interlocked.Read(ref _downloaded);

    private WebRequest(string url, string method, Kind kind, HttpContent? content, int timeout, long maxBytes,
        bool nonReadable = false, int maxWidth = 0, int maxHeight = 0)
    {
        this.url = url ?? "";
        this.method = method;
        _kind = kind;
        _content = content;
        this.timeout = timeout;
        this.maxBytes = maxBytes;
        this.nonReadable = nonReadable;
        this.maxWidth = maxWidth;
        this.maxHeight = maxHeight;
    }

    /// <summary>A GET whose answer is read as text (and bytes).</summary>
    public static WebRequest Get(string url, int timeout = 0, long maxBytes = 0) => new(url, "GET", Kind.Text, null, timeout, maxBytes);

    /// <summary>A GET whose answer is kept as bytes only.</summary>
    public static WebRequest GetBytes(string url, int timeout = 0, long maxBytes = 0) => new(url, "GET", Kind.Bytes, null, timeout, maxBytes);

    /// <summary>
    /// A GET whose answer is decoded as a picture: only a PNG or JPEG whose header gives at most
    /// <paramref name="maxWidth"/> x <paramref name="maxHeight"/> pixels; anything else fails undecoded.
    /// </summary>
    public static WebRequest GetTexture(string url, int maxWidth, int maxHeight, bool nonReadable = false, int timeout = 0, long maxBytes = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxHeight);
        return new(url, "GET", Kind.Texture, null, timeout, maxBytes, nonReadable, maxWidth, maxHeight);
    }

    /// <summary>A POST of a URL-encoded UTF-8 form with the fields in the given order; its answer is read as text.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form, int timeout = 0, long maxBytes = 0)
    {
        ArgumentNullException.ThrowIfNull(form);
        var fields = form.Select(f => new KeyValuePair<string?, string?>(f.Key ?? "", f.Value ?? "")).ToArray();
        return new(url, "POST", Kind.Text, new FormUrlEncodedContent(fields), timeout, maxBytes);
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
        var cts = _cts = CancellationTokenSource.CreateLinkedTokenSource(web.ShutdownToken);
        var token = cts.Token;
        // The time-out is counted on the host's clock, so a paused or test-driven clock holds it too.
        // Finishing cancels the token, which drops the timer.
        web.Host.Timers.Add(seconds, realtime: true, token).ContinueWith(static (t, s) =>
        {
            if (!t.IsCompletedSuccessfully) return;
            var (r, c) = ((WebRequest, CancellationTokenSource))s!;
            r._timedOut = true;
            try { c.Cancel(); }
            catch (ObjectDisposedException) { }
        }, (this, cts), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        web.Started();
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
        string status = $"HTTP/1.1 {code} {resp.ReasonPhrase}".TrimEnd();
        // A redirect is an answer of its own: following it could lead anywhere, so it is refused unread.
        if (code is >= 300 and < 400)
            return new Outcome(WebRequestResult.ProtocolError, code, status + ": redirects are not followed");
        long cap = maxBytes > 0 ? maxBytes : WebSystem.DefaultMaxBodyBytes;
        if (resp.Content.Headers.ContentLength is long announced && announced > cap)
            return new Outcome(WebRequestResult.DataProcessingError, code, TooLong(cap));
        var bytes = await ReadCapped(resp.Content, cap, token).ConfigureAwait(false);
        if (bytes is null)
            return new Outcome(WebRequestResult.DataProcessingError, code, TooLong(cap));
        string body = _kind == Kind.Text ? Decode(bytes, resp.Content.Headers.ContentType?.CharSet) : "";
        if (code >= 400)
            return new Outcome(WebRequestResult.ProtocolError, code, status, body, bytes);
        if (_kind != Kind.Texture)
            return new Outcome(WebRequestResult.Success, code, null, body, bytes);
        if (PictureProblem(bytes) is { } problem)
            return new Outcome(WebRequestResult.DataProcessingError, code, problem);
        var tex = Texture2D.FromImageBytes(bytes);
        if (tex is null)
            return new Outcome(WebRequestResult.DataProcessingError, code, "The answer is not a picture that can be decoded", "", nonReadable ? null : bytes);
        tex.name = uri.AbsolutePath;
        if (nonReadable) tex.MarkStatic();
        return new Outcome(WebRequestResult.Success, code, null, "", nonReadable ? null : bytes, tex);
    }

    private static string TooLong(long cap) => $"The answer is longer than the {cap} bytes allowed";

    /// <summary>The body, read no more than one byte past the cap; null when it is longer than the cap.</summary>
    private async Task<byte[]?> ReadCapped(HttpContent content, long cap, CancellationToken token)
    {
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[ReadChunk];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, cap + 1 - buffer.Length);
            int n = await stream.ReadAsync(chunk.AsMemory(0, want), token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            Interlocked.Add(ref _downloaded, n);
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>Why the bytes are not a picture this request may decode, or null when they may be.</summary>
    private string? PictureProblem(byte[] bytes)
    {
        if (!ImageHeader.TryRead(bytes, out _, out int w, out int h))
            return "The answer is not a PNG or JPEG picture";
        if (w > maxWidth || h > maxHeight)
            return $"The picture is {w} x {h} pixels, larger than the {maxWidth} x {maxHeight} allowed";
        return null;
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
            return _aborted ? "Request aborted" : _timedOut ? "Request timeout" : "Request cancelled: the game is shutting down";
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
        if (_cts is { } cts)
        {
            // Cancelling lets the host drop the time-out's timer.
            cts.Cancel();
            cts.Dispose();
        }
        _content?.Dispose();
        // Awaiters are released even when a completed handler throws.
        try { Complete(); }
        finally { _done.TrySetResult(this); }
    }

    public override string ToString() => $"{method} {url}: {result}{(error is null ? "" : " (" + error + ")")}";
}
