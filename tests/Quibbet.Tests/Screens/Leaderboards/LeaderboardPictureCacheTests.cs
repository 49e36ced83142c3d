/*
 * Tests the static picture cache that leaderboard rows and the move-up strip draw from: which
 * addresses it downloads, what it returns meanwhile and how a failure ends. A test requests an
 * address, advances the host's clock until the cache calls it settled, then checks the results and
 * the picture server's request log. Settled means that no download is pending, with or without a
 * picture.
 */
using Quibbet.Screens.Leaderboards;
using Quibbet.Testing;

namespace Quibbet.Tests.Screens.Leaderboards;

/// <summary>The leaderboard screens' picture cache against a picture server on an origin of its own.</summary>
public sealed class LeaderboardPictureCacheTests : IDisposable
{
    private readonly LeaderboardHost _h = new(key: "");

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Two_requests_for_one_address_start_one_download_and_give_a_centred_sprite_of_the_whole_picture()
    {
        var url = _h.Picture("a.png");
        // Downloads is a static count that other tests also raise, so only its growth is compared.
        int before = LeaderboardPictureCache.Downloads;
        LeaderboardPictureCache.Request(url);
        LeaderboardPictureCache.Request(url);
        Assert.Equal(before + 1, LeaderboardPictureCache.Downloads);
        // While the download runs the address is unsettled and both getters give null, so callers
        // must be ready to draw something else.
        Assert.False(LeaderboardPictureCache.IsSettled(url));
        Assert.Null(LeaderboardPictureCache.Get(url));
        Assert.Null(LeaderboardPictureCache.GetTexture(url));

        _h.F.Until(() => LeaderboardPictureCache.IsSettled(url));
        var sprite = LeaderboardPictureCache.Get(url)!;
        var texture = LeaderboardPictureCache.GetTexture(url)!;
        Assert.Same(texture, sprite.texture);
        Assert.Equal(new Rect(0, 0, 16, 16), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        LeaderboardPictureCache.Request(url);
        // Gives an unwanted second download time to reach the server before its log is checked.
        _h.F.Advance(0.3f);
        Assert.Single(_h.Pictures.To("a.png"));
    }

    [Fact]
    public void Words_blanks_remote_plain_http_and_the_game_servers_own_origin_are_settled_and_never_asked_for()
    {
        var urls = new[] { "You", "", null, "http://pictures.example.com/a.png", _h.Server.BaseUrl + "a.png", "ftp://127.0.0.1/a.png" };
        // Checked before any request, so the refusal comes from the address alone and nobody waits
        // for a picture that will never come.
        foreach (var url in urls) Assert.True(LeaderboardPictureCache.IsSettled(url), url);
        int before = LeaderboardPictureCache.Downloads;
        foreach (var url in urls) LeaderboardPictureCache.Request(url);
        _h.F.Advance(0.5f);
        Assert.Equal(before, LeaderboardPictureCache.Downloads);
        Assert.Empty(_h.Pictures.All);
        // The game server may receive other requests, so only paths ending in .png count against
        // the cache.
        Assert.DoesNotContain(_h.Server.All, r => r.Path.EndsWith(".png"));
        foreach (var url in urls) Assert.True(LeaderboardPictureCache.IsSettled(url) && LeaderboardPictureCache.Get(url) is null, url);
    }

    /// <summary>
    /// In turn: a format that is refused, a width one pixel over 512, bytes that contradict their
    /// declared PNG type, and a valid picture that takes 60 s to arrive.
    /// </summary>
    private static readonly Dictionary<string, LoopbackServer.Answer> FailuresTable = new()
    {
        { "a GIF", new LoopbackServer.Answer(200, "GIF89a\x01\x00\x01\x00\x80\x00\x00"u8.ToArray(), "image/gif") },
        { "a PNG of 513 x 512", LoopbackServer.Answer.Image(TinyPng.Make(513, 512, (_, _) => (0, 0, 0, 255))) },
        { "a non-image", new LoopbackServer.Answer(200, "hello"u8.ToArray(), "image/png") },
        { "slower than the time-out", new LoopbackServer.Answer(200, LeaderboardHost.Png, "image/png", TimeSpan.FromSeconds(60)) },
    };

    public static TheoryData<string> Failures => new(FailuresTable.Keys);

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_is_settled_for_good_without_a_picture(string what)
    {
        var url = _h.Picture("bad.img");
        _h.Pictures.Then("bad.img", FailuresTable[what]);
        LeaderboardPictureCache.Request(url);
        double started = _h.F.Now;
        // The 30 s limit is half the slow answer's delay, so that case settles only through the
        // cache's own time-out.
        _h.F.Until(() => LeaderboardPictureCache.IsSettled(url), clockSeconds: 30, realSeconds: 20);
        Assert.True(LeaderboardPictureCache.Get(url) is null && LeaderboardPictureCache.GetTexture(url) is null, what);
        if (what.StartsWith("slower")) Assert.InRange(_h.F.Now - started, LeaderboardPictureCache.TimeoutSeconds, LeaderboardPictureCache.TimeoutSeconds + 1);

        int downloads = LeaderboardPictureCache.Downloads;
        // A settled failure is remembered: asking again neither raises the count nor reaches the
        // server, so a broken picture costs one request.
        LeaderboardPictureCache.Request(url);
        _h.F.Advance(0.3f);
        Assert.Equal(downloads, LeaderboardPictureCache.Downloads);
        Assert.Single(_h.Pictures.To("bad.img"));
    }
}
