/*
 * Runs the avatar cache against a loopback picture server that is separate from the game's server,
 * because addresses on the game's own server are refused. Pictures go in through Request, which
 * shares a running download between callers, and are looked up with Get. The tests cover refused
 * addresses, remembered failures, eviction of the least recently used picture and emptying on low
 * memory. The cache owns its textures and destroys them when it drops them, so the last test
 * checks how a leaderboard row copes with a texture that is gone.
 */
using Brisvane.Halvora.Social;
using Quibbet.Testing;
using Quibbet.Tests.Framework;

namespace Quibbet.Tests.Online;

/// <summary>The avatar cache against a picture server on an origin of its own beside the game's server.</summary>
public sealed class AvatarCacheTests : IDisposable
{
    /// <summary>
    /// Eight pixels a side keep the largest colour value at 7 * 30 = 210, within a byte.
    /// </summary>
    private static readonly byte[] Png = TinyPng.Make(8, 8, (x, y) => ((byte)(x * 30), (byte)(y * 30), 0, 255));

    private readonly FrameworkHost _f = new();
    private readonly LoopbackServer _pictures = new();

    public AvatarCacheTests() => _pictures.Always(".png", LoopbackServer.Answer.Image(Png));

    public void Dispose()
    {
        _f.Dispose();
        _pictures.Dispose();
    }

    private string Url(string name) => _pictures.BaseUrl + name;

    /// <summary>Requests one address and waits for its answer.</summary>
    private Texture2D? Fetch(string url)
    {
        // The flag is needed beside the texture because a failed download also answers with null.
        // The callback may run inside Request itself, as it does for refused addresses.
        bool answered = false;
        Texture2D? got = null;
        AvatarCache.Request(url, t => (answered, got) = (true, t));
        _f.Until(() => answered);
        return got;
    }

    [Fact]
    public void Ten_rows_asking_for_one_picture_start_one_download_and_are_answered_in_order()
    {
        var order = new List<(int, Texture2D?)>();
        for (int i = 0; i < 10; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy each callback
            // would record 10.
            int n = i;
            AvatarCache.Request(Url("a.png"), t => order.Add((n, t)));
        }
        _f.Until(() => order.Count == 10);
        Assert.Equal(Enumerable.Range(0, 10), order.Select(o => o.Item1));
        var texture = order[0].Item2!;
        Assert.All(order, o => Assert.Same(texture, o.Item2));
        Assert.Equal((8, 8, TextureWrapMode.Clamp), (texture.width, texture.height, texture.wrapMode));
        Assert.Single(_pictures.To("a.png"));
        Assert.Same(texture, AvatarCache.Get(Url("a.png")));
    }

    [Fact]
    public void Addresses_that_may_not_be_fetched_fail_at_once_without_a_request()
    {
        // The list holds a placeholder name, an empty text, a plain http address on another host,
        // the game's own server, a local file and a relative path.
        foreach (var url in new[] { "You", "", "http://pictures.example.com/a.png", _f.Server.BaseUrl + "a.png", "file:///etc/passwd", "/relative.png" })
        {
            bool answered = false;
            // No frame runs between the request and the check, so the refusal has to be answered
            // inside the call.
            AvatarCache.Request(url, t => answered = t is null);
            Assert.True(answered, url);
        }
        // Gives a download started by mistake the time to reach a server before the request lists
        // are checked.
        _f.Advance(0.5f);
        Assert.Empty(_pictures.All);
        Assert.DoesNotContain(_f.Server.All, r => r.Path.EndsWith(".png"));
    }

    private static readonly Dictionary<string, LoopbackServer.Answer> FailuresTable = new()
    {
        { "a GIF", new LoopbackServer.Answer(200, "GIF89a\x01\x00\x01\x00\x80\x00\x00"u8.ToArray(), "image/gif") },
        { "a PNG of 513 x 512", LoopbackServer.Answer.Image(TinyPng.Make(513, 512, (_, _) => (0, 0, 0, 255))) },
        { "a non-image", new LoopbackServer.Answer(200, "hello"u8.ToArray(), "image/png") },
        { "over a mebibyte", new LoopbackServer.Answer(200, new byte[(1 << 20) + 1], "image/png") },
        { "not found", new LoopbackServer.Answer(404, "no"u8.ToArray(), "text/plain") },
        { "slower than the time-out", new LoopbackServer.Answer(200, Png, "image/png", TimeSpan.FromSeconds(45)) },
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the answer itself in the table.
    /// </summary>
    public static TheoryData<string> Failures => new(FailuresTable.Keys);

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_stays_failed_and_is_not_tried_again(string what)
    {
        var answer = FailuresTable[what];
        // The bad answer is used once, and after it the constructor's rule would serve a good
        // picture. A null from the second fetch therefore shows that the failure was remembered,
        // not met again.
        _pictures.Then("bad.png", answer);
        Assert.True(Fetch(Url("bad.png")) is null, what);
        Assert.Null(Fetch(Url("bad.png")));
        Assert.Single(_pictures.To("bad.png"));
    }

    [Fact]
    public void The_least_recently_used_picture_goes_first_and_is_destroyed()
    {
        var first = Fetch(Url("0.png"))!;
        var second = Fetch(Url("1.png"))!;
        // Fills the cache to its capacity. Looking up 0.png then makes it the most recently used,
        // which leaves 1.png as the oldest and the one that 64.png pushes out. The address 64.png
        // is new only while the capacity is at most 64.
        for (int i = 2; i < AvatarCache.Capacity; i++) Fetch(Url(i + ".png"));
        Assert.Same(first, AvatarCache.Get(Url("0.png")));
        Fetch(Url("64.png"));
        Assert.True(second.isDestroyed);
        Assert.Null(AvatarCache.Get(Url("1.png")));
        Assert.False(first.isDestroyed);
        // A picture destroyed by someone else is dropped at its next look-up.
        first.Destroy();
        Assert.Null(AvatarCache.Get(Url("0.png")));
    }

    [Fact]
    public void The_game_load_hooks_empty_the_cache_on_low_memory_from_the_first_scene_on()
    {
        var early = Fetch(Url("early.png"))!;
        // No scene has been loaded yet, so nothing listens for low memory and the picture
        // survives.
        _f.Host.RaiseLowMemory();
        Assert.False(early.isDestroyed);

        SceneManager.RegisterScene("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        // A second load goes through the hook again, and the cache must still empty as usual.
        SceneManager.LoadScene("Empty");
        _f.Host.RaiseLowMemory();
        Assert.True(early.isDestroyed);
        Assert.Null(AvatarCache.Get(Url("early.png")));
    }

    [Fact]
    public void Low_memory_destroys_the_pictures_forgets_failures_and_running_downloads_still_answer()
    {
        AvatarCache.Install();
        // Installing twice must do no harm.
        AvatarCache.Install();
        var kept = Fetch(Url("kept.png"))!;
        _pictures.Then("flaky.png", new LoopbackServer.Answer(500, [], "text/plain"));
        Assert.Null(Fetch(Url("flaky.png")));
        Texture2D? late = null;
        _pictures.Always("late.png", new LoopbackServer.Answer(200, Png, "image/png", TimeSpan.FromMilliseconds(200)));
        // Still running when memory gets low, since its answer is held back for 200 ms. It must
        // complete afterwards and enter the emptied cache.
        AvatarCache.Request(Url("late.png"), t => late = t);

        _f.Host.RaiseLowMemory();
        Assert.True(kept.isDestroyed);
        Assert.Null(AvatarCache.Get(Url("kept.png")));
        _f.Until(() => late is not null);
        Assert.Same(late, AvatarCache.Get(Url("late.png")));
        // The failure was forgotten with the pictures, so the address is asked for again and now
        // gets the constructor's good answer: two requests in all.
        Assert.NotNull(Fetch(Url("flaky.png")));
        Assert.Equal(2, _pictures.To("flaky.png").Count);
    }

    [Fact]
    public void A_row_takes_its_picture_from_the_cache_and_a_destroyed_row_drops_a_late_one()
    {
        var cached = Fetch(Url("c.png"))!;
        var fromCache = new LeaderboardScore { PictureUrl = Url("c.png") };
        var plain = new LeaderboardScore();
        // "You" is no address that can be fetched, but this row already has a texture and so is
        // ready without asking.
        var own = new LeaderboardScore { PictureUrl = "You", Texture = cached };
        foreach (var r in new[] { fromCache, plain, own }) r.LoadPicture();
        Assert.All(new[] { fromCache, plain, own }, r => Assert.True(r.IsReady));
        Assert.Same(cached, fromCache.Texture);

        var waiting = new LeaderboardScore { PictureUrl = Url("w.png") };
        var replaced = new LeaderboardScore { PictureUrl = Url("w.png") };
        waiting.LoadPicture();
        replaced.LoadPicture();
        // The row goes away while its download is running. The other row shares the address, so
        // the answer does arrive, and the destroyed one must ignore it.
        replaced.Destroy();
        _f.Until(() => waiting.IsReady);
        _f.Advance(0.1f);
        Assert.NotNull(waiting.Texture);
        Assert.False(replaced.IsReady);
        Assert.Null(replaced.Texture);
        // A picture the cache destroyed since counts as none: the row asks for it again.
        var stale = new LeaderboardScore { PictureUrl = Url("c.png"), Texture = new Texture2D(1, 1) };
        stale.Texture.Destroy();
        stale.LoadPicture();
        Assert.Same(cached, stale.Texture);
        Assert.Equal("? [0] => " + Url("w.png"), new LeaderboardScore { Name = "?", PictureUrl = Url("w.png") }.ToString());
    }
}
