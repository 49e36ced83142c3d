namespace Quibbet.Engine;

/// <summary>
/// The host's one HTTP client, shared by every <see cref="WebRequest"/>. Each request carries its own
/// time-out and body cap; redirects are never followed; requests still running when the host shuts down are cancelled.
/// </summary>
public sealed class WebSystem : IDisposable
{
    /// <summary>Time-out of a request that sets none.</summary>
    public const int DefaultTimeoutSeconds = 60;

    /// <summary>Body cap of a request that sets none.</summary>
    public const long DefaultMaxBodyBytes = 16L * 1024 * 1024;

    private readonly CancellationTokenSource _shutdown = new();
    private int _inFlight;

    public HttpClient Client { get; }

    public GameHost Host { get; }

    /// <summary>Requests sent and not yet finished.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public WebSystem(GameHost host)
    {
        Host = host;
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AllowAutoRedirect = false,
        };
        // Per-request time-outs are applied by the request; the client itself never gives up on its own.
        Client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        Client.DefaultRequestHeaders.UserAgent.ParseAdd($"{SafeProduct(host.ProductName)}/{SafeVersion(host.Version)}");
    }

    private static string SafeVersion(string v) => IsToken(v) ? v : "1.0";

    private static string SafeProduct(string p) => IsToken(p) ? p : "Game";

    private static bool IsToken(string v) => v.Length > 0 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    internal CancellationToken ShutdownToken => _shutdown.Token;

    internal void Started() => Interlocked.Increment(ref _inFlight);

    internal void Finished() => Interlocked.Decrement(ref _inFlight);

    public void Dispose()
    {
        _shutdown.Cancel();
        Client.Dispose();
        _shutdown.Dispose();
    }
}
