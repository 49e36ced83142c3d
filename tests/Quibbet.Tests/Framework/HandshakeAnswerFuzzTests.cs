/*
 * Gives RemoteConfig odd handshake answers and checks what it keeps of them. One test sends a
 * handwritten answer with repeated members through the loopback server; the other passes seeded
 * random texts straight to StoreAnswer. For those, Answer builds the text and predicts the user
 * id, Value fills in the members and Mutate damages about a quarter of the results. All of them
 * draw from one generator, so a seed replays the same run, and adding or moving a draw changes
 * every answer after it.
 */
using System.Globalization;
using System.Text;
using Brisvane.Halvora.App;
using Quibbet.Testing;

namespace Quibbet.Tests.Framework;

/// <summary>Whatever the server answers, the handshake keeps what it can read and never throws past its guards.</summary>
public class HandshakeAnswerFuzzTests
{
    [Fact]
    public void A_member_given_twice_keeps_its_last_value_and_the_rest_of_the_answer_counts()
    {
        using var f = new FrameworkHost();
        // Repeats occur at three depths: the top-level id, a setting, and the id within a
        // promotion entry.
        f.Server.Always("/authenticate", LoopbackServer.Answer.Json(
            "{\"id\":5,\"settings\":{\"remove-ads\":\"no\",\"interstitial-session-cap\":3,\"remove-ads\":\"yes\"},\"id\":6," +
            "\"promotion\":[{\"id\":1,\"id\":2}],\"version\":9}"));
        var config = RemoteConfig.Instance!;
        f.Until(() => config.IsLoaded);
        Assert.Equal(6, config.UserId);
        Assert.Equal("yes", config.GetString("remove-ads", ""));
        Assert.True(config.removeAds);
        Assert.Equal(3, config.interstitialSessionCap);
        // Version 9 is above the buildVersion of 3 that FrameworkHost puts into the settings.
        Assert.True(config.UpdateAvailable);
        // What is kept for later readers holds each member once.
        Assert.Equal("[{\"id\":2}]", config.GetString("promotion", ""));
        Assert.Empty(f.Texts(LogType.Error));
    }

    [Theory]
    [InlineData(1, 20_000)]
    [InlineData(2, 20_000)]
    public void Fuzzed_answers_are_stored_without_throwing(int seed, int count)
    {
        using var f = new FrameworkHost(apiEndPoint: "");
        var config = RemoteConfig.Instance!;
        var rng = new System.Random(seed);
        int checkedIds = 0;
        for (int i = 0; i < count; i++)
        {
            var (text, lastId) = Answer(rng);
            bool mutated = rng.Next(4) == 0;
            if (mutated) text = Mutate(rng, text);
            // One config takes all the answers in turn, so the id in force has to be read before
            // each one: an answer without a usable id must leave it alone.
            long before = config.UserId;
            // The exception is caught so that the failure message can show the text that caused
            // it.
            var e = Record.Exception(() => config.StoreAnswer(text));
            Assert.True(e is null, $"answer {i} threw {e?.GetType().Name}: {e?.Message}\n{text}");
            // Damage can change or remove the id, so a mutated text is only required not to throw.
            if (mutated) continue;
            Assert.Equal(lastId ?? before, config.UserId);
            if (lastId is not null) checkedIds++;
        }
        // Keeps the test from passing emptily. Roughly a fifth of the answers should carry a
        // checked id, well above the tenth demanded.
        Assert.True(checkedIds > count / 10, $"only {checkedIds} answers carried a readable id");
    }

    private static readonly string[] Members = { "settings", "promotion", "w", "id", "time", "version", "extra" };
    /// <summary>
    /// The list holds spellings that differ only in the separator and an empty name, so
    /// near-duplicates and nameless members turn up too.
    /// </summary>
    private static readonly string[] SettingNames =
        { "remove-ads", "remove_ads", "interstitial-session-cap", "first-interstitial-delay", "enable_firebase_sdk", "waterfall", "" };

    /// <summary>A random answer object and the user id it should set (its last "id" member, when a whole number).</summary>
    private static (string text, long? lastId) Answer(System.Random rng)
    {
        var sb = new StringBuilder("{");
        long? lastId = null;
        // The upper bound is exclusive, so there are 0 to 8 members. Drawn from seven names, they
        // often repeat.
        int n = rng.Next(0, 9);
        for (int k = 0; k < n; k++)
        {
            if (k > 0) sb.Append(',');
            var name = Members[rng.Next(Members.Length)];
            sb.Append('"').Append(name).Append("\":");
            // One time in three "settings" falls through to a plain Value, so it may also be null,
            // a number or an array.
            if (name == "settings" && rng.Next(3) > 0)
            {
                sb.Append('{');
                int m = rng.Next(0, 6);
                for (int j = 0; j < m; j++)
                {
                    if (j > 0) sb.Append(',');
                    sb.Append('"').Append(SettingNames[rng.Next(SettingNames.Length)]).Append("\":").Append(Value(rng, 2));
                }
                sb.Append('}');
                continue;
            }
            if (name == "id")
            {
                // The last "id" decides: a whole number is taken, anything else leaves the id as it was.
                var v = rng.Next(3) > 0
                    ? (rng.Next(4) == 0 ? rng.NextInt64() * (rng.Next(2) == 0 ? 1 : -1) : rng.Next(0, 100_000)).ToString(CultureInfo.InvariantCulture)
                    : Value(rng, 1);
                sb.Append(v);
                // A later unreadable id cancels an earlier good one: 7 followed by "12" in quotes
                // predicts no change, not 7. Fractions, exponents and numbers too large for a long
                // give null as well.
                lastId = long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : null;
                continue;
            }
            sb.Append(Value(rng, 3));
        }
        return (sb.Append('}').ToString(), lastId);
    }

    private static string Value(System.Random rng, int depth)
    {
        // The depth is the nesting still allowed. At 0 the array and object cases cannot be drawn,
        // which ends the recursion.
        switch (rng.Next(depth > 0 ? 10 : 8))
        {
            case 0: return "null";
            case 1: return rng.Next(2) == 0 ? "true" : "false";
            case 2: return rng.Next(-1000, 1000).ToString(CultureInfo.InvariantCulture);
            // Valid JSON, but beyond the range of a double; the 23-digit number below likewise
            // exceeds a long.
            case 3: return "1e400";
            case 4: return "-0.5";
            case 5: return "99999999999999999999999";
            case 6: return "\"" + (rng.Next(3) switch { 0 => "yes", 1 => "12", _ => "x\\u00e9\\n" }) + "\"";
            case 7: return "\"\"";
            case 8:
            {
                // The query is lazy: its values are drawn while Join runs through it. Enumerating
                // it a second time would draw new values and shift the rest of the seed's
                // sequence.
                var items = Enumerable.Range(0, rng.Next(0, 4)).Select(_ => Value(rng, depth - 1));
                return "[" + string.Join(",", items) + "]";
            }
            default:
            {
                // Up to three members share the names a to c, so nested objects contain repeats
                // too.
                var items = Enumerable.Range(0, rng.Next(0, 4)).Select(_ => $"\"{(char)('a' + rng.Next(3))}\":{Value(rng, depth - 1)}");
                return "{" + string.Join(",", items) + "}";
            }
        }
    }

    private static string Mutate(System.Random rng, string text)
    {
        var chars = new StringBuilder(text);
        int edits = rng.Next(1, 4);
        // A cut at position 0 empties the text; the length test then stops the loop, since there
        // would be no character left to remove.
        for (int e = 0; e < edits && chars.Length > 0; e++)
        {
            int at = rng.Next(chars.Length);
            switch (rng.Next(4))
            {
                case 0: chars.Remove(at, 1); break;
                // The bound 11 is the length of this string and must change with it.
                case 1: chars.Insert(at, "{}[],:\"0-e\\"[rng.Next(11)]); break;
                case 2: chars.Length = at; break;
                // Can leave valid JSON with another id, which the prediction from Answer knows
                // nothing about.
                default: chars.Insert(at, ",\"id\":" + rng.Next(100)); break;
            }
        }
        return chars.ToString();
    }
}
