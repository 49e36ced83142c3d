/*
 * Checks what a score submission sends to the leaderboard server and what its caller is told, with
 * a loopback HTTP server that records each request. The tests build a FrameworkHost first, sign in
 * through the static provider where the case needs a player, then call Submit, which steps the
 * host until the callback has answered. Expectations are read from both ends: the callback's bool
 * and the requests the server received. The last two tests go beyond Submit, to the cached score
 * page and to the submissions that cleared levels trigger.
 */
using Brisvane.Halvora.App;
using Brisvane.Halvora.Social;
using Quibbet.Services;
using Quibbet.Testing;
using Quibbet.Tests.Framework;

namespace Quibbet.Tests.Online;

public class ScoreSubmissionTests
{
    private static void SignIn() =>
        GooglePlayProvider.Instance.SignedIn("Ada Lovelace", "https://pictures.test/ada.png", null, userId: "g-42", token: "auth-code-1");

    /// <summary>Submits and steps until the one answer has come.</summary>
    private static bool Submit(FrameworkHost f, long score = 77, float clockSeconds = 120)
    {
        // A list, not a single bool, so that a second answer is caught: the extra 0.2 s after the
        // first one gives a duplicate time to arrive, and Assert.Single fails on two.
        var answers = new List<bool>();
        Leaderboards.SubmitScore(Authentication.Active, score, "stars", ok => answers.Add(ok));
        f.Until(() => answers.Count > 0, clockSeconds);
        f.Advance(0.2f);
        return Assert.Single(answers);
    }

    [Fact]
    public void Not_signed_in_sends_nothing_and_answers_false()
    {
        using var f = new FrameworkHost();
        Assert.False(Submit(f));
        Assert.Empty(f.Server.To("/submitscore"));
    }

    [Fact]
    public void A_signed_in_player_sends_the_nine_fields_in_order()
    {
        using var f = new FrameworkHost();
        SignIn();
        // Five billion is above the 32-bit limit of 2,147,483,647, so a score narrowed to int on
        // its way would not come out as "5000000000" below.
        Assert.True(Submit(f, score: 5_000_000_000));
        var sent = Assert.Single(f.Server.To("/submitscore"));
        Assert.Equal("/api/7/submitscore", sent.Path);
        Assert.Equal(new[] { "api_key", "identifier", "leaderboard", "network", "token", "user_id", "name", "picture", "score" }, sent.Form.Select(p => p.Key));
        Assert.Equal(new[] { FrameworkHost.ApiKey, PlayerPrefs.GetString("install_id", ""), "stars", "GameServices", "auth-code-1", "g-42", "Ada Lovelace",
            "https://pictures.test/ada.png", "5000000000" }, sent.Form.Select(p => p.Value));
        f.AssertNoSecretsLogged();
    }

    /// <summary>
    /// Maps a row's name to the server's answer and the bool the caller must get. The HTTP status
    /// decides, not the body: HTML with 200 succeeds, while "result ok" with 500 fails. The 45 s
    /// delay outlasts the wait for an answer, so that row fails too.
    /// </summary>
    private static readonly Dictionary<string, (LoopbackServer.Answer answer, bool ok)> AnswersTable = new()
    {
        { "200 with an empty object", (LoopbackServer.Answer.Json("{}"), true) },
        { "204 with no body", (new LoopbackServer.Answer(204, []), true) },
        { "200 that is not JSON", (new LoopbackServer.Answer(200, "<html>ok</html>"u8.ToArray(), "text/html"), true) },
        { "HTTP 500 with result ok", (LoopbackServer.Answer.Json("{\"result\":\"ok\"}", 500), false) },
        { "no answer for 31 s of host time", (LoopbackServer.Answer.Json("{}", delay: TimeSpan.FromSeconds(45)), false) },
    };

    public static TheoryData<string> Answers => new(AnswersTable.Keys);

    [Theory]
    [MemberData(nameof(Answers))]
    public void Any_HTTP_success_counts_and_everything_else_fails_cleanly(string what)
    {
        var (answer, ok) = AnswersTable[what];
        using var f = new FrameworkHost();
        f.Server.Always("/submitscore", answer!);
        SignIn();
        Assert.Equal(ok, Submit(f));
        // A failure has to come back through the callback alone; an exception in the log would
        // mean it escaped on the way.
        Assert.Empty(f.Texts(LogType.Exception));
    }

    [Fact]
    public void A_refused_connection_a_redirect_elsewhere_and_an_http_base_off_loopback_answer_false()
    {
        using var elsewhere = new LoopbackServer();
        using var redirecting = new LoopbackServer(async (ctx, _) =>
        {
            // A 307 asks the client to repeat the POST with its body, so following it would hand
            // the player's token to the other server. The empty request list there shows it was
            // not followed.
            ctx.Response.RedirectLocation = elsewhere.BaseUrl + "api/7/submitscore";
            await LoopbackServer.Reply(ctx, 307, "");
        });
        using (var f = new FrameworkHost(apiEndPoint: redirecting.BaseUrl + "api/"))
        {
            SignIn();
            Assert.False(Submit(f));
            Assert.Empty(elsewhere.All);
        }
        int closed = LoopbackServer.FreePort();
        using (var f = new FrameworkHost(apiEndPoint: $"http://127.0.0.1:{closed}/api/"))
        {
            SignIn();
            Assert.False(Submit(f));
        }
        using (var f = new FrameworkHost(apiEndPoint: "http://example.test/api/"))
        {
            SignIn();
            Assert.False(Submit(f));
            // The host's own loopback server must stay untouched as well, so the submission did
            // not fall back to it.
            Assert.Empty(f.Server.All);
        }
    }

    [Fact]
    public void The_signature_names_a_page_and_a_new_session_empties_the_cache()
    {
        Assert.Equal("k|-1|100|Year|True", Leaderboards.SignatureFor("k", -1, 100, Leaderboards.TimeSpan.Year, true));
        using var f = new FrameworkHost();
        // One score row and a rank of 4, both different from the values a reset leaves, so the
        // assertions after the reset cannot pass by default.
        f.Server.Always("/scores", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"scores\":[{\"name\":\"A\",\"score\":3,\"picture\":\"\"}],\"rank\":4}"));
        bool done = false;
        Leaderboards.LoadScores("stars", 1, -1, 100, Leaderboards.TimeSpan.Year, true, (_, _, _, _) => done = true);
        f.Until(() => done);
        Assert.Single(Leaderboards.CachedScores);
        Assert.Equal((4, "stars"), (Leaderboards.CachedRank, Leaderboards.LastKey));

        Leaderboards.ResetForNewSession();
        Assert.Empty(Leaderboards.CachedScores);
        Assert.Empty(Leaderboards.DisplayedBoard);
        Assert.Equal((0, "", "", DateTime.MinValue, false), (Leaderboards.CachedRank, Leaderboards.CacheSignature, Leaderboards.LastKey,
            Leaderboards.LastLoadedUtc, Leaderboards.HasMyStanding));
    }

    [Theory]
    [InlineData(true, "stars", 1)]
    [InlineData(false, "stars", 0)]
    [InlineData(true, "", 0)]
    public void A_cleared_level_sends_the_total_stars_when_signed_in_and_a_board_is_configured(bool signedIn, string key, int sent)
    {
        using var f = new FrameworkHost();
        var config = RemoteConfig.Instance!;
        f.Until(() => config.IsReady);
        f.Advance(0.5f);
        // Stored only once the config is ready and another 0.5 s has passed, so the test's key
        // comes after the start-up work.
        config.StoreAnswer("{\"settings\":{\"leaderboard_key\":\"" + key + "\"}}");
        if (signedIn) SignIn();
        var scores = ScoreManager.instance();
        // Three stars, then two more on another level: the submissions carry the running totals 3
        // and 3 + 2 = 5, not the 900 and 800 points.
        scores.OnLevelCompleted(1, 3, 900);
        scores.OnLevelCompleted(2, 2, 800);
        f.Advance(2f);
        var submitted = f.Server.To("/submitscore");
        Assert.Equal(sent * 2, submitted.Count);
        if (sent > 0) Assert.Equal(new[] { "3", "5" }, submitted.Select(r => r.Field("score")));
    }
}
