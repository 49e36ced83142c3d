/*
 * Exercises WebRequest against a real local server, from forms and text to pictures, size caps,
 * time-outs, redirects and threading. Most tests start a LoopbackServer with Route as its handler,
 * send a request to one of its paths, and step a HeadlessHost through Wait until the request is
 * done. Completion depends on those steps, so a test that reads a result without stepping first
 * would see an unfinished request. Two clocks are in play: the host's, which moves with the
 * frames, and real time, which the network needs.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;

using Quibbet.Testing;

namespace Quibbet.Engine.Tests.Web;

public class WebRequestTests
{
    private const int FiveMegabytes = 5 * 1024 * 1024;

    /// <summary>
    /// Opaque red on top and half-transparent blue below, so a flipped picture or a lost alpha
    /// channel shows up in the pixel checks.
    /// </summary>
    private static readonly byte[] Picture = TinyPng.Make(2, 2, (x, y) => y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)128));

    /// <summary>
    /// Chooses the answer by path alone. An unknown path gets a 500, so a mistyped address in a
    /// test shows up as a protocol error.
    /// </summary>
    private static async Task Route(HttpListenerContext ctx, CancellationToken stop)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        switch (path)
        {
            case "/echo":
                string body = await new StreamReader(ctx.Request.InputStream).ReadToEndAsync();
                await LoopbackServer.Reply(ctx, 200, $"{ctx.Request.HttpMethod}|{ctx.Request.ContentType}|{body}");
                break;
            case "/json":
                await LoopbackServer.Reply(ctx, 200, "{\"result\":\"ok\",\"name\":\"Zoë\"}");
                break;
            case "/missing":
                await LoopbackServer.Reply(ctx, 404, "no such thing");
                break;
            case "/slow":
                // Disposing the server cancels the delay, so a test need not sit out the ten
                // seconds; the handler then goes on to its reply.
                try { await Task.Delay(TimeSpan.FromSeconds(10), stop); } catch (OperationCanceledException) { }
                await LoopbackServer.Reply(ctx, 200, "late");
                break;
            case "/picture.png":
                await LoopbackServer.Reply(ctx, 200, Picture, "image/png");
                break;
            case "/not-a-picture.png":
                // The header claims a PNG but the body is text, so a client that went by the
                // content type would be fooled.
                await LoopbackServer.Reply(ctx, 200, "hello", "image/png");
                break;
            case "/moved":
                // The target would answer 200, so a client that followed the redirect would end in
                // success and make a second request.
                ctx.Response.RedirectLocation = "/json";
                await LoopbackServer.Reply(ctx, 302, "see /json");
                break;
            case "/big":
                // Five megabytes with the length announced.
                await LoopbackServer.Reply(ctx, 200, new byte[FiveMegabytes], "application/json");
                break;
            case "/big-chunked":
                // The same without a length: only reading tells how long it is.
                ctx.Response.SendChunked = true;
                // Blocks of 65,536 bytes: 80 of them make the five megabytes.
                var block = new byte[64 * 1024];
                // A client that stops at its cap hangs up in mid-body, and the next write then
                // fails; that is an expected end here.
                try
                {
                    for (int sent = 0; sent < FiveMegabytes; sent += block.Length) await ctx.Response.OutputStream.WriteAsync(block, stop);
                }
                catch (Exception) { }
                break;
            default:
                await LoopbackServer.Reply(ctx, 500, "unexpected " + path);
                break;
        }
    }

    /// <summary>Steps frames until the request is done, giving the network real time between them.</summary>
    private static void Wait(HeadlessHost host, WebRequest r, double seconds = 10)
    {
        // The limit is in real time, because the host's clock runs as fast as frames are stepped
        // and says nothing about the network.
        var sw = Stopwatch.StartNew();
        while (!r.isDone && sw.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(r.isDone, $"{r} did not finish within {seconds} s");
    }

    [Fact]
    public void PostSendsTheFormInOrderAsUtf8UrlEncoding()
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        // A list of pairs has a fixed order, and the keys are deliberately unsorted, so sorting on
        // the way out would be noticed.
        var form = new List<KeyValuePair<string, string>>
        {
            new("zeta", "1"),
            new("alpha", "a b&c=d/ü+"),
            new("empty", ""),
            new("mid", "x"),
        };
        var r = WebRequest.Post(server.BaseUrl + "echo", form, timeout: 30).SendWebRequest();
        Wait(host, r);
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Null(r.error);
        Assert.Equal(200, r.responseCode);
        // Space becomes +, while a literal + becomes %2B; ü is the two UTF-8 bytes C3 BC, hence
        // %C3%BC. A field with an empty value keeps its name and equals sign.
        Assert.Equal("POST|application/x-www-form-urlencoded|zeta=1&alpha=a+b%26c%3Dd%2F%C3%BC%2B&empty=&mid=x", r.text);
    }

    [Fact]
    public void GetReadsTextAndBytes()
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        var r = WebRequest.Get(server.BaseUrl + "json").SendWebRequest();
        // Both requests are in flight together: the frames stepped while waiting for the first
        // serve the second as well.
        var raw = WebRequest.GetBytes(server.BaseUrl + "json").SendWebRequest();
        Wait(host, r);
        Wait(host, raw);
        Assert.Equal("{\"result\":\"ok\",\"name\":\"Zoë\"}", r.text);
        // The ë takes two bytes in UTF-8, so a wrong decoding of the text would break this
        // comparison. A request made for bytes leaves its text empty.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(r.text), raw.data);
        Assert.Equal("", raw.text);
    }

    /// <summary>
    /// The second row shows that a status of 200 is not enough: the answer arrived, but its body
    /// could not be turned into a texture, and the code stays 200.
    /// </summary>
    public static TheoryData<string, WebRequestResult, long, string> Failures => new()
    {
        { "missing", WebRequestResult.ProtocolError, 404, "404" },
        { "not-a-picture.png", WebRequestResult.DataProcessingError, 200, "not a PNG or JPEG" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ServerAnswersThatAreFailures(string path, WebRequestResult expected, long code, string errorPart)
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        // The path's ending picks the kind of request, since only a texture request tries to
        // decode the body.
        var r = (path.EndsWith(".png") ? WebRequest.GetTexture(server.BaseUrl + path, 64, 64) : WebRequest.Get(server.BaseUrl + path)).SendWebRequest();
        Wait(host, r);
        Assert.Equal(expected, r.result);
        Assert.Equal(code, r.responseCode);
        Assert.Contains(errorPart, r.error);
        Assert.Null(r.texture);
        // The body of an error page stays readable after a protocol error.
        if (expected == WebRequestResult.ProtocolError) Assert.Equal("no such thing", r.text);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the port is a placeholder that is filled in when
    /// the test runs.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:{port}/echo", "Cannot connect")]
    [InlineData("not a url", "Malformed URL")]
    [InlineData("file:///etc/passwd", "Unsupported protocol")]
    [InlineData("ftp://127.0.0.1/x", "Unsupported protocol")]
    public void NoAnswerIsAConnectionError(string url, string errorPart)
    {
        using var host = new HeadlessHost();
        var r = WebRequest.Get(url.Replace("{port}", LoopbackServer.FreePort().ToString()), timeout: 5).SendWebRequest();
        // Even an address that can be rejected on sight is not done straight after sending; the
        // failure arrives while frames are stepped.
        Assert.False(r.isDone);
        Wait(host, r);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        // Code 0 means that no HTTP status was received.
        Assert.Equal(0, r.responseCode);
        Assert.Contains(errorPart, r.error);
    }

    [Fact]
    public void ASlowServerTimesOutOnTheHostClockAndAbortStopsARequest()
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        var sw = Stopwatch.StartNew();
        var slow = WebRequest.Get(server.BaseUrl + "slow", timeout: 2).SendWebRequest();
        var aborted = WebRequest.Get(server.BaseUrl + "slow", timeout: 30).SendWebRequest();
        host.Step();
        // The limit of 30 s is far off, so the different error text below can only come from this
        // call.
        aborted.Abort();
        // 1.9 s on the clock, stepped as fast as frames go: not yet.
        for (int i = 0; i < 113; i++) host.Step();
        Assert.False(slow.isDone);
        Wait(host, slow);
        Wait(host, aborted);
        // Read after both waits, so the upper bound leaves room for the frames in which the
        // results come in.
        Assert.InRange(host.TimeState.realtimeSinceStartupAsDouble, 2.0, 2.3);
        // The server holds its answer for ten seconds, so finishing in under eight shows that
        // nobody waited for it.
        Assert.True(sw.Elapsed.TotalSeconds < 8, "the time-out waited for the server");
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (slow.result, slow.error));
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (aborted.result, aborted.error));
    }

    [Theory]
    [InlineData("big")]
    [InlineData("big-chunked")]
    public void ABodyPastTheCapFailsWithoutBeingReadPastIt(string path)
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        // 1 << 20 is 1,048,576, the number quoted in the error text, and about a fifth of what the
        // server sends.
        const int cap = 1 << 20;
        var r = WebRequest.Post(server.BaseUrl + path, [], timeout: 30, maxBytes: cap).SendWebRequest();
        Wait(host, r);
        Assert.Equal(WebRequestResult.DataProcessingError, r.result);
        Assert.Contains("longer than the 1048576 bytes", r.error);
        // One byte past the cap is allowed, as reading it is what proves that a body of unknown
        // length is too long. With an announced length the request may fail with nothing read.
        Assert.InRange(r.downloadedBytes, 0, cap + 1);
        Assert.Equal("", r.text);
        Assert.Null(r.data);
    }

    [Fact]
    public void ARedirectIsRefusedAndNotFollowed()
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        var r = WebRequest.Get(server.BaseUrl + "moved", timeout: 30).SendWebRequest();
        Wait(host, r);
        // The code is a long, hence 302L, so that both tuples have the same types.
        Assert.Equal((WebRequestResult.ProtocolError, 302L), (r.result, r.responseCode));
        Assert.Contains("redirects are not followed", r.error);
        Assert.Equal("", r.text);
        Assert.Equal(1, server.Requests);
    }

    // A whole 1 x 1 GIF: the decoder would take it if it were asked.
    private static readonly byte[] Gif =
    [
        0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 0x01, 0x00, 0x01, 0x00, 0x80, 0x00, 0x00, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF,
        0x2C, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01, 0x00, 0x00, 0x02, 0x02, 0x44, 0x01, 0x00, 0x3B,
    ];

    /// <summary>
    /// The sizes miss the limit by one pixel in one direction at a time, so width and height are
    /// both tested. Twenty bytes of a PNG hold the 8-byte signature, 8 bytes of chunk length and
    /// type, and the 4-byte width: the header ends before the height.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedPictures => new()
    {
        { "a GIF", Gif, "not a PNG or JPEG" },
        { "a PNG one pixel too wide", TinyPng.Make(513, 512, (_, _) => (1, 2, 3, 255)), "513 x 512 pixels, larger than the 512 x 512" },
        { "a PNG one pixel too tall", TinyPng.Make(512, 513, (_, _) => (1, 2, 3, 255)), "512 x 513 pixels" },
        { "text", "hello"u8.ToArray(), "not a PNG or JPEG" },
        { "a cut-off PNG header", Picture[..20], "not a PNG or JPEG" },
    };

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void OnlyPngAndJpegWithinTheSizeAreDecoded(string what, byte[] body, string errorPart)
    {
        // The rows share the image/png content type, so refusal has to come from the bytes.
        using var server = new LoopbackServer((ctx, _) => LoopbackServer.Reply(ctx, 200, body, "image/png"));
        using var host = new HeadlessHost();
        var r = WebRequest.GetTexture(server.BaseUrl + "p", 512, 512, timeout: 30).SendWebRequest();
        Wait(host, r);
        // The row's description is the failure message, which a plain equality assertion would not
        // carry.
        Assert.True(r.result == WebRequestResult.DataProcessingError, what);
        Assert.Contains(errorPart, r.error);
        Assert.Null(r.texture);
        Assert.Null(r.data);
    }

    [Fact]
    public void APictureAtTheSizeLimitDecodes()
    {
        // The limit is inclusive: 512 x 512 passes where 513 x 512 is refused above.
        var png = TinyPng.Make(512, 512, (x, _) => ((byte)x, 0, 0, 255));
        using var server = new LoopbackServer((ctx, _) => LoopbackServer.Reply(ctx, 200, png, "image/png"));
        using var host = new HeadlessHost();
        var r = WebRequest.GetTexture(server.BaseUrl + "p", 512, 512, nonReadable: true, timeout: 30).SendWebRequest();
        Wait(host, r);
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Equal((512, 512), (r.texture!.width, r.texture.height));
    }

    [Fact]
    public void OfflineHostFailsWithoutTouchingTheNetwork()
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        // Set before sending. The server is running and would answer, so its count of 0 shows that
        // no request reached it.
        host.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        var r = WebRequest.Get(server.BaseUrl + "json").SendWebRequest();
        Wait(host, r);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// Runs a download in a coroutine and notes the thread and frame in which the routine resumes,
    /// for the test to compare with the thread that ran Start.
    /// </summary>
    private sealed class Downloader : Behaviour
    {
        public string Url = "";
        public WebRequest? Request;
        /// <summary>
        /// Only FinishedFrame starts at -1, which marks a routine that has not resumed yet.
        /// </summary>
        public int MainThread, FinishedThread, FinishedFrame = -1;

        protected override void Start()
        {
            MainThread = Environment.CurrentManagedThreadId;
            StartCoroutine(Run());
        }

        private IEnumerator Run()
        {
            // Stored before the yield, so the test can wait on the request while the routine is
            // suspended.
            Request = WebRequest.GetTexture(Url, 64, 64, timeout: 20);
            yield return Request.SendWebRequest();
            FinishedThread = Environment.CurrentManagedThreadId;
            FinishedFrame = Time.frameCount;
        }
    }

    [Fact]
    public void TextureDownloadInARoutineResumesOnTheMainThread()
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        // The address is set in the callback because the routine reads it once started.
        var d = new GameObject("dl").AddComponent<Downloader>(x => x.Url = server.BaseUrl + "picture.png");
        host.Step();
        Wait(host, d.Request!);
        // The request being done does not mean that the routine has resumed, so it gets one more
        // frame.
        host.Step();
        Assert.True(d.FinishedFrame > 0);
        Assert.Equal(d.MainThread, d.FinishedThread);
        var tex = d.Request!.texture!;
        Assert.Equal((2, 2), (tex.width, tex.height));
        // Row 0 of a texture is the picture's bottom row.
        Assert.Equal(new Color32(0, 0, 255, 128), (Color32)tex.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)tex.GetPixel(1, 1));
        // A readable texture request keeps the downloaded bytes next to the decoded texture.
        Assert.Equal(Picture, d.Request.data);
    }

    [Fact]
    public void AwaitedRequestsContinueOnTheMainThreadAndNonReadableTexturesDropTheirBytes()
    {
        using var server = new LoopbackServer(Route);
        using var host = new HeadlessHost();
        // Managed thread ids are positive, so -1 cannot equal the main thread's if the
        // continuation never ran.
        int main = Environment.CurrentManagedThreadId, after = -1;
        WebRequest? got = null;
        host.RunOnMainThread(async () =>
        {
            got = await WebRequest.GetTexture(server.BaseUrl + "picture.png", 2, 2, nonReadable: true);
            after = Environment.CurrentManagedThreadId;
        });
        var sw = Stopwatch.StartNew();
        // The request exists only inside the lambda until it is done, so this loop watches the
        // variable instead of calling Wait.
        while (got is null && sw.Elapsed.TotalSeconds < 10) { host.Step(); Thread.Sleep(2); }
        Assert.NotNull(got);
        Assert.Equal(main, after);
        Assert.Equal(WebRequestResult.Success, got!.result);
        Assert.True(got.texture!.isStatic);
        Assert.Null(got.data);
    }
}
