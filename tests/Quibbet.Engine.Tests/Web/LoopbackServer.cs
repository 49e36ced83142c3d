/*
 * Serves real HTTP to the web tests from inside the test process. The constructor starts the
 * listener and then a background loop, which accepts requests and hands them to the test's handler
 * on tasks of their own, so a slow answer does not hold up the next request. Disposal cancels the
 * token the handlers received and stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Quibbet.Engine.Tests.Web;

/// <summary>An HTTP server on 127.0.0.1 and a free port, answering with the test's handler until disposed.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> _handle;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public string BaseUrl { get; }
    public int Requests => Volatile.Read(ref _requests);

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handle)
    {
        _handle = handle;
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(Loop);
    }

    public static int FreePort()
    {
        // Port 0 lets the system pick a port. It is released again before returning, so a caller
        // can also use it as an address where nothing listens.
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
            // Counted on acceptance, before the handler runs, so a failed answer counts too.
            Interlocked.Increment(ref _requests);
            _ = Task.Run(async () =>
            {
                try { await _handle(ctx, _stop.Token); }
                catch (Exception) { }
                finally
                {
                    // Closing here ends the response even when the handler threw; it may fail
                    // itself if the client has gone.
                    try { ctx.Response.Close(); }
                    catch (Exception) { }
                }
            });
        }
    }

    public static async Task Reply(HttpListenerContext ctx, int status, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        // The length belongs to the headers, so it is set before the first body byte is written.
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
    }

    public static Task Reply(HttpListenerContext ctx, int status, string body, string contentType = "text/plain; charset=utf-8") =>
        Reply(ctx, status, System.Text.Encoding.UTF8.GetBytes(body), contentType);

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); }
        catch (Exception) { }
        // Waits for the accept loop only, for at most five seconds; handlers may still be
        // finishing.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
