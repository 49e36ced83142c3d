/*
 * Tests the file that keeps ad revenue events between the moment they are recorded and the moment
 * they are sent. Record may be called on any thread and writes a tab-separated line once
 * Initialize has opened the spool; a later host step sends the events and removes the file. The
 * constructor replaces the Send delegate with one that stores its arguments, so no analytics are
 * involved. The tests also cover a file left by an earlier run, parallel writers and a spool that
 * cannot be written.
 */
using Brisvane.Halvora.Ads;

namespace Quibbet.Tests.Online;

/// <summary>The paid-event spool in the test's own data folder.</summary>
public sealed class PaidEventSpoolTests : IDisposable
{
    private readonly AdsHost _ads = new(AdsHost.Asset());
    private readonly List<(string mediation, string network, string unit, string format, string currency, double revenue, string precision)> _sent = new();
    /// <summary>
    /// Notes how often the SDK had been started at each send, which lets a test prove that old
    /// events went out first.
    /// </summary>
    private readonly List<int> _sdkStartsWhenSent = new();

    public PaidEventSpoolTests()
    {
        _ = AdManager.Instance;
        GooglePaidEvents.S.Send = (m, n, u, f, c, r, p) =>
        {
            _sent.Add((m, n, u, f, c, r, p));
            _sdkStartsWhenSent.Add(_ads.Sdk.Starts);
        };
    }

    public void Dispose() => _ads.Dispose();

    private static string SpoolFile => Path.Combine(Application.persistentDataPath, GooglePaidEvents.SpoolFileName);

    private static void Record(string network = "Source", double revenue = 0.5) =>
        GooglePaidEvents.Record("GoogleAds", network, "unit", "Interstitial", "XTS", revenue, "estimated");

    [Fact]
    public void A_record_is_on_disk_before_it_is_sent_and_the_file_goes_once_it_is()
    {
        GooglePaidEvents.Initialize();
        // Tabs separate the fields and line breaks separate the records, so each such character
        // inside a value is turned into a space before writing.
        ScriptedAdSdk.OnWorker(() => GooglePaidEvents.Record("GoogleAds", "Src\tName\nwith\rbreaks", "id\t1", "Rewarded", "XTS", 0.03, "bid"));
        var line = File.ReadAllText(SpoolFile);
        Assert.EndsWith("\n", line);
        Assert.Equal(new[] { "GoogleAds", "Src Name with breaks", "id 1", "Rewarded", "XTS", "0.03", "bid" }, line.TrimEnd('\n').Split('\t'));
        // The worker has written the line but sent nothing; sending waits for the next step of the
        // host.
        Assert.Empty(_sent);
        _ads.Step();
        Assert.Equal(("GoogleAds", "Src Name with breaks", "id 1", "Rewarded", "XTS", 0.03, "bid"), Assert.Single(_sent));
        Assert.False(File.Exists(SpoolFile));
    }

    [Fact]
    public void A_previous_runs_file_is_sent_and_deleted_before_the_sdk_starts_dropping_bad_and_torn_lines()
    {
        // Just A and D survive. "six" has too few fields, B has eight, C's revenue is no number,
        // and the blank line is skipped. E has seven fields, but no line break ends it, so it
        // counts as cut off while being written. D shows that spaces around the number are
        // allowed.
        File.WriteAllText(SpoolFile, string.Join("\n",
            "GoogleAds\tA\tu1\tBanner\tXTS\t0.001\testimated",
            "GoogleAds\tsix\tfields\tonly\tXTS\t0.1",
            "GoogleAds\tB\tu2\tBanner\tXTS\t0.1\testimated\textra",
            "GoogleAds\tC\tu3\tBanner\tXTS\tlots\testimated",
            "",
            "GoogleAds\tD\tu4\tRewarded\tXTS\t  -1.5e-3 \tbid",
            "GoogleAds\tE\tu5\tRewarded\tXTS\t0.2\tbi"));
        // Reading Instance is what starts the network: it empties the old file first and starts
        // the SDK after that.
        _ = GoogleNetwork.Instance;
        Assert.Equal(new[] { "A", "D" }, _sent.Select(s => s.network));
        Assert.Equal(-0.0015, _sent[1].revenue);
        Assert.Equal(new[] { 0, 0 }, _sdkStartsWhenSent);
        Assert.Equal(1, _ads.Sdk.Starts);
        Assert.False(File.Exists(SpoolFile));
    }

    [Fact]
    public void Two_sdk_threads_writing_a_thousand_records_each_leave_two_thousand_whole_lines()
    {
        GooglePaidEvents.Initialize();
        var writers = Enumerable.Range(0, 2).Select(w => new Thread(() =>
        {
            // The names differ in length, with 40 to 89 added characters, so overlapping writes
            // would give lines with the wrong number of fields.
            for (int i = 0; i < 1000; i++) Record(network: $"writer{w}-{i}-" + new string('x', 40 + i % 50), revenue: i + 0.25);
        })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());
        var lines = File.ReadAllText(SpoolFile).Split('\n');
        // The file ends with a line break, so Split leaves one empty piece at the end; it is left
        // out of the count and the field check.
        Assert.Equal("", lines[^1]);
        Assert.Equal(2000, lines.Length - 1);
        Assert.All(lines[..^1], l => Assert.Equal(7, l.Split('\t').Length));
        _ads.Step();
        Assert.Equal(2000, _sent.Count);
        Assert.Equal(1000, _sent.Count(s => s.network.StartsWith("writer1-", StringComparison.Ordinal)));
        Assert.False(File.Exists(SpoolFile));
    }

    [Fact]
    public void Records_before_the_spool_is_open_go_straight_through_the_queue()
    {
        // Initialize has not been called, so there is no file to write to and the record is held
        // in memory until the next step.
        ScriptedAdSdk.OnWorker(() => Record());
        Assert.False(File.Exists(SpoolFile));
        Assert.Empty(_sent);
        _ads.Step();
        Assert.Single(_sent);
    }

    [Fact]
    public void A_spool_that_cannot_be_written_warns_and_sends_the_record_through_the_queue()
    {
        GooglePaidEvents.Initialize();
        Directory.CreateDirectory(SpoolFile); // a folder where the file would go
        ScriptedAdSdk.OnWorker(() => Record());
        Assert.Single(_ads.Texts(LogType.Warning), t => t.StartsWith("Brisvane: GooglePaidEvents: spool write failed (", StringComparison.Ordinal)
            && t.EndsWith("), event queued in memory instead.", StringComparison.Ordinal));
        // A failed write costs the record its protection on disk but not its delivery.
        _ads.Step();
        Assert.Single(_sent);
    }

    [Theory]
    [InlineData(0.30000000000000004)]
    [InlineData(1e-7)]
    [InlineData(123456.78901234567)]
    [InlineData(0.0125)]
    public void Revenue_comes_back_from_the_file_exactly(double revenue)
    {
        GooglePaidEvents.Initialize();
        Record(revenue: revenue);
        _ads.Step();
        // Comparing the bits allows no rounding at all: 0.30000000000000004 must not come back as
        // 0.3, which is a different double.
        Assert.Equal(BitConverter.DoubleToInt64Bits(revenue), BitConverter.DoubleToInt64Bits(_sent.Single().revenue));
    }
}
