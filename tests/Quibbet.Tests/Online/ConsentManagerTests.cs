/*
 * Tests how ConsentManager gathers consent: the update request, the form, its retries and
 * time-outs, and the identifiers it sends. A ScriptedConsentSdk stands in for the platform and a
 * HeadlessHost supplies a clock that moves only when a test steps it, so delays can be checked to
 * a few hundredths of a second. Tests set up the script first, then call Initialize and step the
 * host, and finally compare the recorded requests, the manager's state and the logged lines.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Online;

/// <summary>Consent gathering over a scripted consent platform, on the manual clock.</summary>
public sealed class ConsentManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedConsentSdk _sdk;
    /// <summary>
    /// Log lines with the clock time at which each was written; the retry tests read their delays
    /// from these times.
    /// </summary>
    private readonly List<(double at, string text)> _lines = new();

    public ConsentManagerTests()
    {
        HalvoraSettings.Instance.TestMode = true;
        // The common prefix is removed so that the expected texts below can leave it out.
        _host.Log.LineWritten += (_, text) => _lines.Add((_host.TimeState.realtimeSinceStartupAsDouble, text.Replace("Brisvane: ", "")));
        _sdk = ScriptedConsentSdk.Use();
    }

    public void Dispose() => _host.Dispose();

    private static ConsentManager Consent => ConsentManager.Instance!;

    private double Now => _host.TimeState.realtimeSinceStartupAsDouble;

    /// <summary>
    /// Single throws when the line is missing or was logged twice, so reading a time also checks
    /// that the line came once.
    /// </summary>
    private double At(string text) => _lines.Single(l => l.text == text).at;

    [Fact]
    public void Offline_nothing_is_sent_and_the_run_waits_until_the_network_returns()
    {
        _host.Reachability = NetworkReachability.NotReachable;
        Consent.Initialize();
        _host.StepSeconds(30f);
        Assert.Empty(_sdk.Requests);
        Assert.False(Consent.IsReady);
        Assert.True(Consent.IsInitializing);
        Assert.Contains(_lines, l => l.text == "ConsentManager: offline — deferring consent update until connectivity returns.");

        _host.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The connection is noticed without another Initialize call, and 1.1 s is enough for the
        // check, the update and the end of the run.
        _host.StepSeconds(1.1f);
        Assert.Single(_sdk.Requests);
        Assert.True(Consent.IsReady);
        Assert.Contains(_lines, l => l.text == "ConsentManager: connectivity returned — running consent update.");
    }

    [Fact]
    public void Three_failed_updates_retry_after_1_5_and_3_s_raise_OnError_once_and_end_ready_with_the_failure()
    {
        // Three errors cover the first attempt and its two retries. The queue is then empty, so a
        // fourth update succeeds.
        for (int i = 0; i < 3; i++) _sdk.UpdateErrors.Enqueue(new ConsentError("no network for consent", 3));
        // While ads are not allowed after a failure, the manager keeps a later recovery attempt
        // pending, which the end of this test relies on.
        _sdk.AllowsAds = () => false;
        var errors = new List<(string, int)>();
        int ready = 0;
        Consent.OnError += (m, c) => errors.Add((m, c));
        Consent.OnReady += () => ready++;
        double start = Now;
        Consent.Initialize();
        _host.StepSeconds(5f);

        Assert.Equal(3, _sdk.Requests.Count);
        // The attempts go at 0, 1.5 and 4.5 s: the retries wait 1.5 s and then 3 s.
        Assert.InRange(At("ConsentManager retry 1/2 in 1.5s.") - start, 0, 0.02);
        Assert.InRange(At("ConsentManager retry 2/2 in 3s.") - start, 1.5, 1.55);
        // The error line is logged three times, so At would throw here; the last one marks the end
        // of the third attempt.
        Assert.InRange(_lines.Last(l => l.text.StartsWith("ConsentManager Update Error", StringComparison.Ordinal)).at - start, 4.5, 4.55);
        Assert.Equal(new[] { ("no network for consent", 3) }, errors);
        Assert.Equal(1, ready);
        Assert.True(Consent.IsReady);
        Assert.True(Consent.HasFailed);
        Assert.Equal(("no network for consent", 3), (Consent.LastErrorMessage, Consent.LastErrorCode));
        Assert.Equal(3, _lines.Count(l => l.text == "ConsentManager Update Error: no network for consent (3)"));

        // Ads are still refused: the recovery loop runs the update again 60 s later.
        _host.StepSeconds(59f);
        Assert.Equal(3, _sdk.Requests.Count);
        // The third failure came at about 4.5 s, so the recovery is due near 64.5 s. The clock
        // stood at 64 s after the step of 59 s, and reaches 65.5 s with this one.
        _host.StepSeconds(1.5f);
        Assert.Equal(4, _sdk.Requests.Count);
        Assert.Contains(_lines, l => l.text == "ConsentManager: re-attempting consent update after earlier failure.");
        // The successful update clears the earlier failure, so HasFailed describes the latest run
        // and not the whole session.
        Assert.False(Consent.HasFailed);
    }

    [Fact]
    public void An_update_that_never_answers_times_out_strictly_after_20_s_and_a_throw_counts_as_a_failed_attempt()
    {
        _sdk.UpdatesNeverAnswer = true;
        Consent.Initialize();
        // The two steps straddle the limit: nothing at 19.95 s, the time-out by 20.05 s.
        _host.StepSeconds(19.95f);
        Assert.DoesNotContain(_lines, l => l.text.Contains("timed out", StringComparison.Ordinal));
        _host.StepSeconds(0.1f);
        Assert.Contains(_lines, l => l.text == "ConsentManager.Update callback timed out after 20s.");
        Assert.Contains(_lines, l => l.text == "ConsentManager Update Error: update callback timed out (-1)");

        _sdk.UpdatesNeverAnswer = false;
        _sdk.UpdatesThrow = true;
        // The time-out used up the first attempt. The 60 s leave ample room for the remaining
        // retries, which now throw, and the run ends ready with the last error. Both kinds of
        // failure are reported with code -1.
        _host.StepSeconds(60f);
        Assert.True(Consent.IsReady);
        Assert.Equal(("update threw synchronously", -1), (Consent.LastErrorMessage, Consent.LastErrorCode));
        Assert.Contains(_lines, l => l.text == "ConsentManager.Update sync exception: the platform is gone");
    }

    [Fact]
    public void An_answer_from_the_platforms_own_thread_is_read_with_its_error()
    {
        // The answer comes from another thread, so the manager has to pick it up in its own step
        // without losing the error's text and code.
        _sdk.AnswerOnWorker = true;
        _sdk.UpdateErrors.Enqueue(new ConsentError("worker said no", 9));
        Consent.Initialize();
        _host.Step();
        Assert.Contains(_lines, l => l.text == "ConsentManager Update Error: worker said no (9)");
        // Covers the 1.5 s before the first retry. No error is queued for it, so the run ends
        // without a failure.
        _host.StepSeconds(2f);
        Assert.True(Consent.IsReady);
        Assert.False(Consent.HasFailed);
    }

    [Fact]
    public void A_required_form_is_shown_once_a_process_unless_it_ended_with_an_error()
    {
        _sdk.Status = () => ConsentManager.Required;
        _sdk.FormError = new ConsentError("form broke", 4);
        Consent.Initialize();
        _host.StepSeconds(2f);
        // Both forms so far ended with an error, so neither counts as shown and another may
        // follow.
        Assert.Equal(2, _sdk.Forms);
        Assert.True(Consent.HasFailed);

        _sdk.FormError = null;
        Consent.Refresh();
        _host.Step();
        Assert.Equal(3, _sdk.Forms);
        // The third form ended without an error, so these refreshes show no more, although the
        // status still says Required.
        Consent.Refresh();
        Consent.Refresh();
        _host.Step();
        Assert.Equal(3, _sdk.Forms);
        Assert.True(Consent.IsReady);
        Assert.Equal(4, _sdk.Requests.Count);
    }

    [Fact]
    public void OnReadyOnce_answers_at_the_next_end_of_a_run_exactly_once_or_at_once_when_ready()
    {
        // Keeps the form open until AnswerForm is called, so the test decides when a run ends.
        _sdk.FormEnds = false;
        int before = 0, after = 0;
        Consent.OnReadyOnce(() => before++);
        // A null callback is accepted and must not disturb the one registered before it.
        Consent.OnReadyOnce(null);
        Consent.Initialize();
        Assert.Equal(0, before);
        _sdk.AnswerForm();
        _host.Step();
        Consent.Refresh();
        _sdk.AnswerForm();
        _host.Step();
        // Two runs have ended by now, yet the callback ran once: it is dropped after its first
        // call.
        Assert.Equal(1, before);
        // The manager is ready, so the callback runs inside this call and no step is needed before
        // the check.
        Consent.OnReadyOnce(() => after++);
        Assert.Equal(1, after);
    }

    [Theory]
    [InlineData("abcdefghij0123456789X", true)]                     // 21 characters: too short
    [InlineData("abcdefghij 0123456789XY", true)]                   // a space
    [InlineData("abcdefghij0123456789XY", false)]                   // 22 allowed characters
    [InlineData("+.=/_-$,{}0123456789abcdef", false)]
    public void An_explicit_sync_id_goes_unchanged_when_valid_and_as_its_hash_otherwise(string id, bool hashed)
    {
        Consent.SetConsentSyncId(id);
        Consent.Initialize();
        var sent = Assert.Single(_sdk.Requests).ConsentSyncId!;
        // An invalid id is replaced by its SHA-256 in lower-case hex. Those 64 characters fall
        // within the allowed length and character set, so the replacement is itself valid.
        Assert.Equal(hashed ? ConsentManager.Sha256Hex(id) : id, sent);
        Assert.Matches(hashed ? "^[0-9a-f]{64}$" : ".*", sent);
        Assert.True(ConsentManager.IsValidConsentSyncId(sent));
    }

    [Fact]
    public void Without_an_explicit_id_the_device_identifier_is_sent_and_the_request_carries_the_settings()
    {
        Consent.SetTagForUnderAgeOfConsent(true);
        Consent.SetDebugGeography(2);
        Consent.AddTestDeviceHashedId("A1");
        // The repeated id and the empty one are both dropped, so three calls leave the single
        // entry "A1".
        Consent.AddTestDeviceHashedId("A1");
        Consent.AddTestDeviceHashedId("");
        Consent.Initialize();
        var request = Assert.Single(_sdk.Requests);
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, request.ConsentSyncId);
        Assert.True(request.TagForUnderAgeOfConsent);
        Assert.Equal(2, request.DebugSettings!.DebugGeography);
        Assert.Equal(new[] { "A1" }, request.DebugSettings.TestDeviceHashedIds);
        Assert.Equal(150, new string('a', 150).Length);
        // The upper limit is inclusive: 150 characters pass and 151 do not. With the 22-character
        // row above, this fixes both ends of the range.
        Assert.True(ConsentManager.IsValidConsentSyncId(new string('a', 150)));
        Assert.False(ConsentManager.IsValidConsentSyncId(new string('a', 151)));
    }

    /// <summary>
    /// An identifier made up of zeros and punctuation, or empty, tells devices apart no better than
    /// "n/a" does. A single other digit is enough to make it usable, and the "n/a" comparison is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("n/a", true)]
    [InlineData("", true)]
    [InlineData("{0000-0000}", true)]
    [InlineData("N/A", false)]
    [InlineData("0000-0001", false)]
    public void A_degenerate_device_identifier_is_never_sent(string id, bool degenerate) =>
        Assert.Equal(degenerate, ConsentManager.IsDegenerateDeviceId(id));
}
