using System.Globalization;
using System.Text.Json.Nodes;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Device;
using Brisvane.Halvora.Setting;

namespace Brisvane.Halvora.Social;

/// <summary>
/// The maker's server leaderboards: one page of rows around the player, loaded one page at a time. Answers are read
/// under the server's answer cap as JSON nodes only; a row's picture on the server's own origin is blanked, so it is
/// never fetched. Scores are only sent for a signed-in player.
/// </summary>
public static class Leaderboards
{
    /// <summary>Periods of a board; sent as the name in lower case.</summary>
    public enum TimeSpan { Today = 0, Week = 1, Month = 2, Year = 3 }

    /// <summary>One page: its rows in the server's order, the answer's "previous", "next" and top-level "rank".</summary>
    public delegate void LeaderboardResult(List<LeaderboardScore> scores, int previous, int next, int rank);

    private const float PollSeconds = 0.05f;

    private sealed class State
    {
        public List<LeaderboardScore> CachedScores = new();
        public bool IsLoading;
        public string LastKey = "";
        public int LastCurrentScore, LastStartPosition, LastRowCount;
        public TimeSpan LastTimeSpan;
        public bool LastUniqueScores;
        public string CacheSignature = "";
        public DateTime LoadedAt = DateTime.MinValue;
        public DateTime LastLoadedUtc = DateTime.MinValue;
        public int CachedRank;
        public bool HasMyStanding;
        public List<LeaderboardScore> DisplayedBoard = new();
        // Kept for the board screens' standing; only cleared here.
        public long MyScore, PlayerScore;
        public int MyRank;
        public bool HasPlayerScore, PageLoading;
        public List<OnComplete> PageWaiters = new();
    }

    private static State S => HostState<State>.Current;

    /// <summary>The rows of the last page loaded.</summary>
    public static IReadOnlyList<LeaderboardScore> CachedScores => S.CachedScores;

    /// <summary>The "rank" of the last page loaded.</summary>
    public static int CachedRank => S.CachedRank;

    /// <summary>When the last page was loaded (UTC); the smallest date before any.</summary>
    public static DateTime LastLoadedUtc => S.LastLoadedUtc;

    /// <summary>The signature of the last page loaded (<see cref="SignatureFor"/>).</summary>
    public static string CacheSignature => S.CacheSignature;

    /// <summary>The rows a board screen shows from the last page; a new page starts it empty.</summary>
    public static IReadOnlyList<LeaderboardScore> DisplayedBoard => S.DisplayedBoard;

    /// <summary>Whether the player's own row is known for the last page.</summary>
    public static bool HasMyStanding => S.HasMyStanding;

    /// <summary>The latest load's key (empty before any).</summary>
    public static string LastKey => S.LastKey;

    /// <summary>Earliest load-time hook: a new session starts with no page, no standing and no load running.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.SubsystemRegistration)]
    public static void ResetForNewSession()
    {
        var s = S;
        s.CachedScores = new List<LeaderboardScore>();
        s.DisplayedBoard = new List<LeaderboardScore>();
        s.LoadedAt = DateTime.MinValue;
        s.LastLoadedUtc = DateTime.MinValue;
        s.PageWaiters.Clear();
        s.CacheSignature = "";
        s.LastKey = "";
        s.CachedRank = 0;
        s.MyScore = 0;
        s.MyRank = 0;
        s.PlayerScore = 0;
        s.HasMyStanding = false;
        s.HasPlayerScore = false;
        s.PageLoading = false;
        s.IsLoading = false;
    }

    /// <summary>
    /// Sends a signed-in player's score to the board named by <paramref name="leaderboardApiKey"/> and answers
    /// <paramref name="callback"/> once on the main thread: true for any HTTP success (the answer is not read), false
    /// when not signed in (nothing is sent), offline, or for a failed, refused or timed-out request.
    /// </summary>
    public static void SubmitScore(ISocialProvider? provider, long score, string leaderboardApiKey, OnComplete? callback) =>
        GameHost.Current.RunOnMainThread(() => _ = Submit(provider, score, leaderboardApiKey ?? "", callback));

    private static async Task Submit(ISocialProvider? provider, long score, string key, OnComplete? callback)
    {
        bool ok = false;
        try
        {
            if (provider is { IsLoggedIn: true } && HalvoraServer.BaseAddress() is { } baseAddress)
            {
                using var request = WebRequest.Post(baseAddress + HalvoraSettings.Instance.AppId.ToString(CultureInfo.InvariantCulture) + "/submitscore",
                    SubmitForm(provider, score, key), HalvoraServer.RequestTimeoutSeconds, HalvoraServer.MaxAnswerChars);
                _ = request.SendWebRequest();
                // The request's own time-out on the host clock ends the wait.
                await HostWaits.Until(() => request.isDone, double.PositiveInfinity, PollSeconds);
                ok = request.result == WebRequestResult.Success;
            }
        }
        catch (Exception e)
        {
            LogManager.Log("Leaderboards.SubmitScore failed: " + e.Message, LogManager.LogLevel.Error);
            ok = false;
        }
        try { callback?.Invoke(ok); }
        catch (Exception e) { LogManager.Log("Leaderboards: submit callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }

    private static List<KeyValuePair<string, string>> SubmitForm(ISocialProvider provider, long score, string key) => new()
    {
        new("api_key", HalvoraSettings.Instance.ApiKey),
        new("identifier", DeviceManager.Device.Id),
        new("leaderboard", key),
        new("network", provider.Network.ToString()),
        new("token", provider.Token ?? ""),
        new("user_id", provider.UserId ?? ""),
        new("name", provider.Name ?? ""),
        new("picture", provider.PictureUrl ?? ""),
        new("score", score.ToString(CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// Loads one page of a board, after any load already running, and answers <paramref name="callback"/> once on the
    /// main thread: the rows, previous, next and rank; an empty list and zeros on any failure.
    /// </summary>
    public static void LoadScores(string leaderboardApiKey, int currentScore, int startPosition, int rowCount, TimeSpan timeSpan,
        bool uniqueScores, LeaderboardResult? callback) =>
        // Started on the host's main-thread context, so every await of the load comes back to the frame loop.
        GameHost.Current.RunOnMainThread(() => _ = Load(leaderboardApiKey ?? "", currentScore, startPosition, rowCount, timeSpan, uniqueScores, callback));

    private static async Task Load(string key, int currentScore, int startPosition, int rowCount, TimeSpan timeSpan, bool unique, LeaderboardResult? callback)
    {
        while (S.IsLoading) await HostDelay.Realtime(PollSeconds);
        var s = S;
        s.IsLoading = true;
        (s.LastKey, s.LastCurrentScore, s.LastStartPosition, s.LastRowCount, s.LastTimeSpan, s.LastUniqueScores) =
            (key, currentScore, startPosition, rowCount, timeSpan, unique);

        List<LeaderboardScore> scores = new();
        int previous = 0, next = 0, rank = 0;
        try
        {
            var baseAddress = HalvoraServer.BaseAddress();
            if (baseAddress is not null)
            {
                using var request = await HalvoraServer.Post(baseAddress + HalvoraSettings.Instance.AppId + "/scores",
                    Form(key, currentScore, startPosition, rowCount, timeSpan, unique));
                if (HalvoraServer.AnswerText(request) is { } answer && ReadPage(answer, startPosition) is { } page)
                {
                    foreach (var old in s.CachedScores) old.Destroy();
                    s.CachedScores = page.Rows;
                    s.CacheSignature = SignatureFor(key, startPosition, rowCount, timeSpan, unique);
                    s.LoadedAt = s.LastLoadedUtc = DateTime.UtcNow;
                    s.CachedRank = page.Rank;
                    s.HasMyStanding = false;
                    s.DisplayedBoard = new List<LeaderboardScore>();
                    (scores, previous, next, rank) = (page.Rows, page.Previous, page.Next, page.Rank);
                }
            }
        }
        catch (Exception e)
        {
            LogManager.Log("Leaderboards.LoadScores failed: " + e.Message, LogManager.LogLevel.Error);
            (scores, previous, next, rank) = (new(), 0, 0, 0);
        }
        s.IsLoading = false;
        try { callback?.Invoke(scores, previous, next, rank); }
        catch (Exception e) { LogManager.Log("Leaderboards: callback threw: " + e.Message, LogManager.LogLevel.Error); }
    }

    private static List<KeyValuePair<string, string>> Form(string key, int currentScore, int startPosition, int rowCount, TimeSpan timeSpan, bool unique)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("api_key", HalvoraSettings.Instance.ApiKey),
            new("identifier", DeviceManager.Device.Id),
            new("leaderboard", key),
            new("start", startPosition.ToString(CultureInfo.InvariantCulture)),
            new("count", rowCount.ToString(CultureInfo.InvariantCulture)),
            new("time_span", timeSpan.ToString().ToLowerInvariant()),
            new("current_score", Math.Max(1, currentScore).ToString(CultureInfo.InvariantCulture)),
        };
        if (unique) form.Add(new("unique", "yes"));
        return form;
    }

    private sealed record Page(List<LeaderboardScore> Rows, int Previous, int Next, int Rank);

    /// <summary>The page an answer gives, or null when it is refused (not "ok", no "scores", an empty "next" or "previous").</summary>
    private static Page? ReadPage(string answer, int startPosition)
    {
        JsonNode? root;
        try { root = JsonAnswer.Parse(answer); }
        catch (Exception e)
        {
            LogManager.Log("Leaderboards: failed to parse scores response: " + e.Message, LogManager.LogLevel.Error);
            return null;
        }
        if (root is not JsonObject o || JsonAnswer.Text(o["result"]) != "ok" || !o.ContainsKey("scores")) return null;
        if ((o.ContainsKey("next") && JsonAnswer.Text(o["next"]) == "") || (o.ContainsKey("previous") && JsonAnswer.Text(o["previous"]) == "")) return null;

        string myId = JsonAnswer.Text(o["my_id"]);
        var rows = new List<LeaderboardScore>();
        int i = 0;
        foreach (var child in Children(o["scores"]))
        {
            if (child is not JsonObject row || !row.ContainsKey("name") || !row.ContainsKey("score") || !row.ContainsKey("picture")) continue;
            var picture = JsonAnswer.Text(row["picture"]);
            rows.Add(new LeaderboardScore
            {
                Name = JsonAnswer.Text(row["name"]),
                Score = ParseScore(row["score"]),
                PictureUrl = HalvoraServer.IsServerOrigin(picture) ? "" : picture,
                Rank = RankFor(row, startPosition, i),
                IsMe = myId.Length > 0 && myId == FirstValue(row, "userId", "user_id"),
            });
            i++;
        }
        return new Page(rows, JsonAnswer.Int(o["previous"]), JsonAnswer.Int(o["next"]), JsonAnswer.Int(o["rank"]));
    }

    // "scores" is an array, or an object whose values are taken in order.
    private static IEnumerable<JsonNode?> Children(JsonNode? scores) => scores switch
    {
        JsonArray a => a,
        JsonObject o => o.Select(p => p.Value),
        _ => [],
    };

    /// <summary>The five arguments that name a page, joined by "|".</summary>
    public static string SignatureFor(string leaderboardApiKey, int startPosition, int rowCount, TimeSpan timeSpan, bool uniqueScores) =>
        string.Join('|', leaderboardApiKey, startPosition.ToString(CultureInfo.InvariantCulture), rowCount.ToString(CultureInfo.InvariantCulture),
            timeSpan.ToString(), uniqueScores ? "True" : "False");

    /// <summary>
    /// A score: a text holding a 64-bit integer as that integer; otherwise the number, rounded half away from zero,
    /// 0 outside the 64-bit range; 0 for none.
    /// </summary>
    public static long ParseScore(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        double d;
        if (v.TryGetValue<string>(out var text))
        {
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole)) return whole;
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return 0;
        }
        else if (v.GetValueKind() == System.Text.Json.JsonValueKind.Number)
        {
            if (v.TryGetValue<long>(out long exact)) return exact;
            if (!v.TryGetValue(out d)) return 0;
        }
        else return 0;
        // 2^63 itself does not fit a 64-bit integer, so it is out of range with everything above it.
        const double TwoTo63 = 9223372036854775808.0;
        if (!double.IsFinite(d) || d < -TwoTo63 || d >= TwoTo63) return 0;
        return (long)Math.Round(d, MidpointRounding.AwayFromZero);
    }

    /// <summary>The text of the first of <paramref name="keys"/> the row holds; empty when it holds none.</summary>
    public static string FirstValue(JsonNode? node, params ReadOnlySpan<string> keys)
    {
        if (node is not JsonObject o) return "";
        foreach (var k in keys)
            if (o.ContainsKey(k)) return JsonAnswer.Text(o[k]);
        return "";
    }

    /// <summary>A row's rank: its "rank", else its "position", else 0 on a page around the player, else its place from the start.</summary>
    public static int RankFor(JsonNode? row, int startPosition, int index)
    {
        if (row is JsonObject o)
        {
            if (o.ContainsKey("rank")) return JsonAnswer.Int(o["rank"]);
            if (o.ContainsKey("position")) return JsonAnswer.Int(o["position"]);
        }
        return startPosition < 0 ? 0 : startPosition + index + 1;
    }
}
