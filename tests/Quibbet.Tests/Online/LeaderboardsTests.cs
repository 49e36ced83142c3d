/*
 * Checks how Leaderboards requests a page of scores and reads the answer, using JSON replies
 * scripted on a loopback server. Row and Page build the replies, and Load requests one page and
 * steps the host until its callback has run. Leaderboards keeps the last good page in static
 * state, so tests that load twice also check what happens to the earlier rows. Score parsing is
 * tested directly, without a server.
 */
using System.Text.Json.Nodes;
using Brisvane.Halvora.Social;
using Quibbet.Testing;
using Quibbet.Tests.Framework;

namespace Quibbet.Tests.Online;

public class LeaderboardsTests
{
    /// <summary>
    /// Holds the callback's four arguments, so that a page can be returned and compared as one
    /// value.
    /// </summary>
    private sealed record Answered(List<LeaderboardScore> Rows, int Previous, int Next, int Rank);

    /// <summary>Loads one page and steps frames until it has answered (exactly once).</summary>
    private static Answered Load(FrameworkHost f, int currentScore = 40, int start = -1, bool unique = true)
    {
        var answers = new List<Answered>();
        Leaderboards.LoadScores("stars", currentScore, start, 100, Leaderboards.TimeSpan.Year, unique,
            (rows, previous, next, rank) => answers.Add(new Answered(rows, previous, next, rank)));
        f.Until(() => answers.Count > 0);
        // Steps on a little after the first answer, so that a second callback for the same load
        // would be caught by Single.
        f.Advance(0.2f);
        return Assert.Single(answers);
    }

    /// <summary>
    /// Name is put in quotes here, but score, picture and extra go in as raw JSON. A caller can
    /// therefore pass a number, a string or null, and must bring the quotes for a string itself.
    /// </summary>
    private static string Row(string name, string score, string picture = "\"\"", string extra = "") =>
        $"{{\"name\":\"{name}\",\"score\":{score},\"picture\":{picture}{extra}}}";

    /// <summary>
    /// Passing extra replaces all three default fields, not just the ones named; a page given just
    /// a rank has no "next" or "previous".
    /// </summary>
    private static string Page(string rows, string extra = ",\"next\":20,\"previous\":0,\"rank\":10") =>
        $"{{\"result\":\"ok\",\"scores\":[{rows}]{extra}}}";

    [Fact]
    public void The_scores_form_goes_out_in_order_and_a_second_load_waits_for_the_first()
    {
        using var f = new FrameworkHost();
        // Then queues a reply for one request and Always sets the one used afterwards. The 150 ms
        // delay holds the first load open while the second is already asked for.
        f.Server.Then("/scores", LoopbackServer.Answer.Json(Page(""), delay: TimeSpan.FromMilliseconds(150)));
        f.Server.Always("/scores", LoopbackServer.Answer.Json(Page("")));
        var order = new List<string>();
        // Records how many requests the server had seen when the first callback ran. A count of 1
        // proves that the second form was not sent before the first was answered.
        Leaderboards.LoadScores("stars", 0, -1, 100, Leaderboards.TimeSpan.Year, true, (_, _, _, _) => order.Add("first, with " + f.Server.To("/scores").Count));
        Leaderboards.LoadScores("stars", 7, 5, 50, Leaderboards.TimeSpan.Week, false, (_, _, _, _) => order.Add("second"));
        f.Until(() => order.Count == 2);

        Assert.Equal(new[] { "first, with 1", "second" }, order);
        var (first, second) = (f.Server.To("/scores")[0], f.Server.To("/scores")[1]);
        Assert.Equal("/api/7/scores", first.Path);
        Assert.Equal(new[] { "api_key", "identifier", "leaderboard", "start", "count", "time_span", "current_score", "unique" }, first.Form.Select(p => p.Key));
        // The current score was passed as 0 but goes out as "1", while the second load's 7 goes
        // out unchanged.
        Assert.Equal(new[] { FrameworkHost.ApiKey, PlayerPrefs.GetString("install_id", ""), "stars", "-1", "100", "year", "1", "yes" }, first.Form.Select(p => p.Value));
        // Skip(3) passes over the key, the install id and the leaderboard name. Exactly four
        // values remain, so "unique" is left out when false rather than sent as "no".
        Assert.Equal(new[] { "5", "50", "week", "7" }, second.Form.Skip(3).Select(p => p.Value));
        f.AssertNoSecretsLogged();
    }

    [Fact]
    public void A_page_reads_its_rows_ranks_own_row_and_pictures()
    {
        using var f = new FrameworkHost();
        using var pictures = new LoopbackServer();
        string own = $"\"{f.Server.BaseUrl}avatars/1.png\"", other = $"\"{pictures.BaseUrl}avatars/2.png\"";
        // The rows mix the accepted forms: scores as strings and numbers, both spellings of the
        // user id, and a rank given as "position", as a string or not at all. The second row has
        // no name and is dropped, so it takes no rank either.
        var rows = string.Join(',',
            Row("Ann", "\"123\"", own, ",\"user_id\":\"u1\""),
            "{\"score\":5,\"picture\":\"\"}",
            Row("Bob", "99.5", other, ",\"userId\":\"me\""),
            Row("Cy", "-2.5", extra: ",\"position\":44"),
            Row("Dee", "1e30", extra: ",\"rank\":\"3\""));
        f.Server.Always("/scores", LoopbackServer.Answer.Json(Page(rows, ",\"previous\":4,\"rank\":12,\"my_id\":\"me\"")));

        var page = Load(f, start: 10);
        // The reply has no "next", which reads as 0.
        Assert.Equal((4, 0, 12), (page.Previous, page.Next, page.Rank));
        Assert.Equal(new[] { "Ann", "Bob", "Cy", "Dee" }, page.Rows.Select(r => r.Name));
        Assert.Equal(new long[] { 123, 100, -3, 0 }, page.Rows.Select(r => r.Score));
        // Without "rank" or "position" a row counts from the start: the second accepted row is 12.
        Assert.Equal(new[] { 11, 12, 44, 3 }, page.Rows.Select(r => r.Rank));
        // A row is the player's own when its user id equals the page's "my_id"; here that is Bob,
        // with "me".
        Assert.Equal(new[] { false, true, false, false }, page.Rows.Select(r => r.IsMe));
        // The picture on the game server's own origin is blanked; the other origin's is kept.
        Assert.Equal(new[] { "", pictures.BaseUrl + "avatars/2.png", "", "" }, page.Rows.Select(r => r.PictureUrl));
        Assert.Same(page.Rows, Leaderboards.CachedScores);
        // The signature joins the request's board, start, count, time span and unique flag, so it
        // tells which request the cached rows belong to.
        Assert.Equal("stars|10|100|Year|True", Leaderboards.CacheSignature);

        f.Server.Always("/scores", LoopbackServer.Answer.Json(Page(Row("Eve", "1"))));
        var around = Load(f, start: -1);
        // With start -1 there is no position to count from, so a row without its own rank gets 0.
        Assert.Equal(0, Assert.Single(around.Rows).Rank);
        // A new good page takes over the cache and destroys the old rows, so callers must not hold
        // on to them after a later load.
        Assert.All(page.Rows, r => Assert.True(r.IsDestroyed));
    }

    /// <summary>
    /// Each reply is wrong in one way. The HTTP 500 and redirect entries carry a perfectly good
    /// page, so the status alone has to reject them.
    /// </summary>
    private static readonly Dictionary<string, LoopbackServer.Answer> BadAnswersTable = new()
    {
        { "malformed", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"scores\":[") },
        { "not ok", LoopbackServer.Answer.Json("{\"result\":\"no\",\"scores\":[]}") },
        { "no scores", LoopbackServer.Answer.Json("{\"result\":\"ok\",\"next\":1}") },
        { "empty next", LoopbackServer.Answer.Json(Page(Row("A", "1"), ",\"next\":\"\"")) },
        { "empty previous", LoopbackServer.Answer.Json(Page(Row("A", "1"), ",\"previous\":\"\"")) },
        { "not an object", LoopbackServer.Answer.Json("[1,2]") },
        { "HTTP 500", LoopbackServer.Answer.Json(Page(Row("A", "1")), 500) },
        { "a redirect", LoopbackServer.Answer.Json(Page(Row("A", "1")), 302) },
        { "5 MB", new LoopbackServer.Answer(200, new byte[5 << 20]) },
        { "slower than the time-out", LoopbackServer.Answer.Json(Page(Row("A", "1")), delay: TimeSpan.FromSeconds(45)) },
    };

    public static TheoryData<string> BadAnswers => new(BadAnswersTable.Keys);

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_gives_the_empty_page_once_and_keeps_the_last_rows(string what)
    {
        var bad = BadAnswersTable[what];
        using var f = new FrameworkHost();
        // The first load gets the good page and the second the bad one, so there are cached rows
        // to lose.
        f.Server.Then("/scores", LoopbackServer.Answer.Json(Page(Row("Kept", "9"))), bad);
        var good = Load(f);
        var page = Load(f);
        Assert.True(page.Rows.Count == 0, what);
        Assert.Equal((0, 0, 0), (page.Previous, page.Next, page.Rank));
        // A failed load hands its caller an empty page but leaves the cache and its rows
        // untouched; they are destroyed when a good page replaces them.
        Assert.Same(good.Rows, Leaderboards.CachedScores);
        Assert.False(good.Rows[0].IsDestroyed);
        // Broken JSON is the one case logged as a parse error; the other failures must not log
        // that line.
        bool parseError = what == "malformed";
        Assert.Equal(parseError, f.Texts(LogType.Error).Any(t => t.StartsWith("Brisvane: Leaderboards: failed to parse scores response: ")));
    }

    [Fact]
    public void Without_a_server_a_load_sends_nothing_and_answers_the_empty_page()
    {
        // An empty address means no server is set, so the load must still answer rather than leave
        // its caller waiting.
        using var f = new FrameworkHost(apiEndPoint: "");
        Assert.Empty(Load(f).Rows);
        Assert.Empty(f.Server.All);
    }

    /// <summary>
    /// Halves move away from zero, so 99.5 gives 100 and -2.5 gives -3. Values outside the 64-bit
    /// range and anything that is not a number give 0. The largest long must survive exactly, which
    /// a detour through double would not allow, as it has 53 bits of precision.
    /// </summary>
    [Theory]
    [InlineData("\"123\"", 123)]
    [InlineData("\" -7 \"", -7)]
    [InlineData("99.5", 100)]
    [InlineData("-2.5", -3)]
    [InlineData("1e30", 0)]
    [InlineData("-1e30", 0)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("\"12.5\"", 13)]
    [InlineData("\"abc\"", 0)]
    [InlineData("true", 0)]
    [InlineData("null", 0)]
    public void Scores_read_as_64_bit_integers_rounded_half_away_from_zero(string json, long expected) =>
        Assert.Equal(expected, Leaderboards.ParseScore(JsonNode.Parse(json)));
}
