using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quibbet.Testing;

/// <summary>
/// An HTTP server on 127.0.0.1 and a free port, for tests that talk to a server. Either the test's own handler
/// answers every request, or the server answers from scripts: per path ending (such as "/authenticate" or
/// "/icon.png"), queued one-off answers first, then the path's standing answer, each with a status, a body
/// and a delay. Every request is recorded with its form fields, in arrival order.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>One scripted answer.</summary>
    public sealed record Answer(int Status, byte[] Body, string ContentType = "application/json; charset=utf-8", TimeSpan Delay = default)
    {
        public static Answer Json(string body, int status = 200, TimeSpan delay = default) =>
            new(status, Encoding.UTF8.GetBytes(body), "application/json; charset=utf-8", delay);

        public static Answer Image(byte[] png) => new(200, png, "image/png");
    }

    /// <summary>One request as it arrived.</summary>
    public sealed record Received(string Method, string Path, string Body, IReadOnlyList<KeyValuePair<string, string>> Form)
    {
        public string Field(string name) => Form.First(f => f.Key == name).Value;
    }

    /// <summary>The server paths the game posts to.</summary>
    public static readonly string[] ServerPaths = { "/authenticate", "/delete-account", "/log-event", "/ad-revenue", "/submitscore" };

    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> _handle;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly ConcurrentQueue<Received> _received = new();
    private readonly Dictionary<string, Answer> _standing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<Answer>> _queued = new(StringComparer.Ordinal);
    private readonly object _scriptLock = new();
    private readonly HashSet<string> _tokens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _saves = new(StringComparer.Ordinal);
    private bool _learnTokens;
    private int _requests;

    public string BaseUrl { get; }
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A scripted server: the server paths answer "{}" until told otherwise; other paths 404.</summary>
    public LoopbackServer() : this(null!)
    {
        foreach (var p in ServerPaths) _standing[p] = Answer.Json("{}");
    }

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handle)
    {
        _handle = handle ?? Scripted;
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(Loop);
    }

    /// <summary>The standing answer of every request whose path ends with <paramref name="pathEnd"/>.</summary>
    public void Always(string pathEnd, Answer answer)
    {
        lock (_scriptLock) _standing[pathEnd] = answer;
    }

    /// <summary>One-off answers, used in order before the standing one.</summary>
    public void Then(string pathEnd, params Answer[] answers)
    {
        lock (_scriptLock)
        {
            if (!_queued.TryGetValue(pathEnd, out var q)) _queued[pathEnd] = q = new Queue<Answer>();
            foreach (var a in answers) q.Enqueue(a);
        }
    }

    /// <summary>The account paths the built-in cloud store answers when no script is set for them.</summary>
    public static readonly string[] CloudPaths = { "/link_social_account", "/unlink_social_account", "/save", "/load" };

    /// <summary>Server tokens the cloud store accepts; a request with any other token gets a refusal.</summary>
    public void AcceptToken(string token)
    {
        lock (_scriptLock) _tokens.Add(token);
    }

    /// <summary>
    /// From now on a link that brings a token it has not seen tells the cloud store of it, as the maker's server takes
    /// a sign-in's one-time code in exchange: for a game in another process, whose codes a test cannot know.
    /// </summary>
    public void LearnTokensFromLinks()
    {
        lock (_scriptLock) _learnTokens = true;
    }

    public IReadOnlyList<Received> All => _received.ToArray();

    public IReadOnlyList<Received> To(string pathEnd) => _received.Where(r => r.Path.EndsWith(pathEnd, StringComparison.Ordinal)).ToArray();

    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            _ = Task.Run(async () =>
            {
                try { await _handle(ctx, _stop.Token); }
                catch (Exception) { }
                finally
                {
                    try { ctx.Response.Close(); }
                    catch (Exception) { }
                }
            });
        }
    }

    private async Task Scripted(HttpListenerContext ctx, CancellationToken stop)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        string body = await new StreamReader(ctx.Request.InputStream, Encoding.UTF8).ReadToEndAsync(stop);
        var received = new Received(ctx.Request.HttpMethod, path, body, ParseForm(body));
        _received.Enqueue(received);
        var answer = Pick(path) ?? Cloud(path, received) ?? new Answer(404, Encoding.UTF8.GetBytes("no script for " + path), "text/plain");
        if (answer.Delay > TimeSpan.Zero)
        {
            try { await Task.Delay(answer.Delay, stop); }
            catch (OperationCanceledException) { return; }
        }
        await Reply(ctx, answer.Status, answer.Body, answer.ContentType);
    }

    // Link, unlink, save and load with a known token: "ok", a save kept per user id and network, a load giving it back.
    private Answer? Cloud(string path, Received r)
    {
        var end = CloudPaths.FirstOrDefault(c => path.EndsWith(c, StringComparison.Ordinal));
        if (end is null) return null;
        string Field(string name) => r.Form.FirstOrDefault(f => f.Key == name).Value ?? "";
        lock (_scriptLock)
        {
            if (_learnTokens && end == "/link_social_account" && Field("token").Length > 0) _tokens.Add(Field("token"));
            if (!_tokens.Contains(Field("token"))) return Answer.Json("{\"result\":\"error\",\"message\":\"unknown token\"}", 403);
            var who = Field("network") + "/" + Field("user_id");
            if (end == "/save") _saves[who] = Field("data");
            if (end != "/load") return Answer.Json("{\"result\":\"ok\"}");
            if (!_saves.TryGetValue(who, out var data)) return Answer.Json("{\"result\":\"error\",\"message\":\"nothing saved\"}");
            return Answer.Json(System.Text.Json.JsonSerializer.Serialize(new { result = "ok", data }));
        }
    }

    private Answer? Pick(string path)
    {
        lock (_scriptLock)
        {
            foreach (var (end, q) in _queued)
                if (path.EndsWith(end, StringComparison.Ordinal) && q.Count > 0) return q.Dequeue();
            foreach (var (end, a) in _standing)
                if (path.EndsWith(end, StringComparison.Ordinal)) return a;
            return null;
        }
    }

    private static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var list = new List<KeyValuePair<string, string>>();
        if (body.Length == 0) return list;
        foreach (var pair in body.Split('&'))
        {
            int eq = pair.IndexOf('=');
            string k = eq < 0 ? pair : pair[..eq], v = eq < 0 ? "" : pair[(eq + 1)..];
            list.Add(new(WebUtility.UrlDecode(k), WebUtility.UrlDecode(v)));
        }
        return list;
    }

    public static async Task Reply(HttpListenerContext ctx, int status, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
    }

    public static Task Reply(HttpListenerContext ctx, int status, string body, string contentType = "text/plain; charset=utf-8") =>
        Reply(ctx, status, Encoding.UTF8.GetBytes(body), contentType);

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); }
        catch (Exception) { }
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
