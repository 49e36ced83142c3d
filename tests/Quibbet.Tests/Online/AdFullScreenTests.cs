/*
 * Exercises the interstitial and rewarded managers from load to answer, with the test playing the
 * SDK. Up brings the managers to ready, ShowInterstitial and ShowRewarded start a show whose
 * callback adds (shown, reward) to _answers, and the test then rewards, closes or fails the
 * scripted ad it gets from LastAd. A refused show is answered inside the call, while a running one
 * needs a step to open and more frames until its answer. Test mode is off by default here because
 * it would let shows past the caps under test.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using Brisvane.Halvora.Setting;
using static Quibbet.Tests.Online.AdsHost;

namespace Quibbet.Tests.Online;

/// <summary>The interstitial and rewarded managers over a scripted SDK: loads, retries, the choice of unit, the caps and the answers.</summary>
public sealed class AdFullScreenTests : IDisposable
{
    private readonly AdsHost _ads = new(Asset(interstitials: ["i0", "i1"], rewarded: ["r0", "r1"]), testMode: false);
    /// <summary>
    /// Answers in the order they arrive. A refusal adds an entry too, so tests count entries to
    /// tell which show an answer belongs to.
    /// </summary>
    private readonly List<(bool shown, bool reward)> _answers = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Looked up at each use and not kept in a field, since the first read makes the managers: a
    /// test can still replace the asset or the settings before it.
    /// </summary>
    private static InterstitialManager Interstitials => AdManager.Interstitial;
    private static RewardedManager Rewarded => AdManager.RewardedAd;

    /// <summary>
    /// The ad of the unit's newest request, so after a reload it is no longer the one that was
    /// viewed. Throws when the unit was never requested, and expects that the request has been
    /// filled.
    /// </summary>
    private ScriptedAd LastAd(string unit) => _ads.Sdk.LoadsOf(unit).Last().Ad!;

    /// <summary>
    /// The default settings remove the first delay and the interval, so views can follow one
    /// another directly. An empty string leaves configuration unloaded, which is a state of its own
    /// and not the same as loaded defaults.
    /// </summary>
    private void Up(string settings = "\"first-interstitial-delay\":\"0\",\"interstitial-interval\":\"0\"")
    {
        if (settings.Length > 0) _ads.Configure(settings);
        // 60 * 35 is 2100 frames, or 35 s at 60 frames a second, enough to outlast the 30 s wait.
        _ads.BringUp(60 * 35); // configuration that never loads is waited for 30 s
        _ads.Step(3);
    }

    private void ShowInterstitial(string placement = "level_clear") => Interstitials.ShowAd((a, r) => _answers.Add((a, r)), placement);

    private void ShowRewarded(string placement = "extra_moves") => Rewarded.ShowAd((a, r) => _answers.Add((a, r)), placement);

    /// <summary>One interstitial from its show to its answer, closed after a second on screen.</summary>
    private bool ViewInterstitial(bool reloads = true)
    {
        int before = _answers.Count;
        ShowInterstitial();
        // A refusal has already been answered when ShowAd returns, so there is nothing on screen
        // to close.
        if (_answers.Count > before) return _answers[^1].shown;
        _ads.Step();
        _ads.Seconds(1f);
        LastAd(Interstitials.GetAdUnits().First(u => u.IsShowing).Placement).Close();
        // Waits for the answer and for the end of the show, because a ShowAd during a running show
        // is refused and would spoil the next view.
        Assert.True(_ads.Host.RunUntil(() => _answers.Count > before && !Interstitials.IsShowing, 30));
        // Callers pass false where no reload is to be expected, such as with removed ads; waiting
        // would then fail.
        if (reloads) Assert.True(_ads.Host.RunUntil(() => Interstitials.IsLoaded, 30));
        return _answers[^1].shown;
    }

    [Fact]
    public void A_view_is_reported_shown_with_its_four_parameters_and_answered_once_and_the_next_ad_loads()
    {
        Up();
        Assert.True(Interstitials.IsLoaded);
        Assert.Single(_ads.Sdk.Loads, l => l.AdUnitId == "i0");
        Assert.Empty(_ads.Sdk.LoadsOf("i1")); // the pass ends at the first unit that loads
        Assert.True(ViewInterstitial());
        var shown = Assert.Single(Reports(EventManager.Events.AdShown));
        Assert.Equal("ad_format=interstitial, ad_network=GoogleAds, ad_unit=i0, placement_id=level_clear", Params(shown));
        Assert.Equal(new[] { (true, false) }, _answers);
        // One load before the view and one after it: the viewed ad is spent and the unit is
        // requested again.
        Assert.Equal(2, _ads.Sdk.LoadsOf("i0").Count());
    }

    [Fact]
    public void Before_configuration_only_the_cap_of_10_views_applies()
    {
        // Configuration never loads, so neither the first delay nor the interval holds back ten
        // views in a row. The eleventh is refused and leaves no report.
        Up(settings: "");
        for (int i = 0; i < 10; i++) Assert.True(ViewInterstitial(), $"view {i + 1}");
        ShowInterstitial();
        Assert.Equal((false, false), _answers[^1]);
        Assert.Equal(10, Reports(EventManager.Events.AdShown).Length);
    }

    /// <summary>
    /// Twelve views go past the 10 that would stop them without configuration, so 0 switches the
    /// cap off and does not forbid every view.
    /// </summary>
    [Fact]
    public void A_cap_of_0_is_no_cap()
    {
        Up("\"first-interstitial-delay\":\"0\",\"interstitial-interval\":\"0\",\"interstitial-session-cap\":\"0\"");
        for (int i = 0; i < 12; i++) Assert.True(ViewInterstitial(), $"view {i + 1}");
    }

    [Fact]
    public void With_the_default_configuration_the_first_120_s_refuse_and_the_interval_counts_from_the_last_view()
    {
        // An unrelated key makes configuration count as loaded while the limits keep their
        // defaults.
        Up(settings: "\"unrelated\":\"1\"");
        ShowInterstitial();
        Assert.Equal((false, false), _answers[^1]); // refused in the same frame
        // Moves the clock to 121 s since start-up, whatever the bring-up has used, because the
        // first delay is measured from there.
        _ads.Seconds(121f - Time.realtimeSinceStartup);
        Assert.True(ViewInterstitial());
        _ads.Seconds(60f);
        Assert.False(ViewInterstitial());
        _ads.Seconds(60f);
        // The refusal halfway did not restart the interval: the second 60 s are added to the
        // first, counted from the last view.
        Assert.True(ViewInterstitial());
    }

    [Theory]
    [InlineData("\"remove-ads\":\"yes\"")]
    [InlineData("\"interstitial-session-cap\":\"1\",\"first-interstitial-delay\":\"0\"")]
    public void Test_mode_lets_every_cap_and_removed_ads_pass_but_not_a_show_that_is_running(string settings)
    {
        HalvoraSettings.Instance.TestMode = true;
        // The 999 s delay alone would refuse both cases outside test mode, and each case adds
        // another reason to refuse.
        _ads.Configure("\"first-interstitial-delay\":\"999\"," + settings);
        _ads.BringUp();
        // Removed ads load nothing: a unit is loaded by hand for the show.
        var unit = Interstitials.GetAdUnits()[0];
        if (!unit.IsLoaded) unit.LoadAd();
        Assert.True(ViewInterstitial(reloads: false));
        // The view has used up the ad and removed ads bring no new one, so the unit is loaded by
        // hand again.
        if (!Interstitials.IsLoaded) Interstitials.GetAdUnits()[0].LoadAd();
        ShowInterstitial();
        // The first of these two shows is still open and unanswered, so the last entry in _answers
        // is the refusal of the second.
        ShowInterstitial();
        Assert.Equal((false, false), _answers[^1]);
        Assert.True(Interstitials.IsShowing);
    }

    [Fact]
    public void Removed_ads_stop_interstitial_loads_but_rewarded_ads_still_load_and_show()
    {
        _ads.Configure("\"remove-ads\":\"yes\"");
        _ads.BringUp();
        _ads.Step(3);
        Assert.Empty(_ads.Sdk.LoadsOf("i0"));
        Assert.False(Interstitials.IsLoading);
        Assert.True(Rewarded.IsLoaded);
        ShowInterstitial();
        Assert.Equal((false, false), _answers[^1]);
        ShowRewarded();
        _ads.Step();
        LastAd("r0").Reward();
        LastAd("r0").Close();
        // The refused interstitial gave the first answer; the rewarded view gives the second.
        Assert.True(_ads.Host.RunUntil(() => _answers.Count == 2, 30));
        Assert.Equal((true, true), _answers[^1]);
    }

    [Theory]
    [InlineData(-1f, true, false)]  // rewarded before the close
    [InlineData(1f, true, false)]   // one second after the close: still counts
    [InlineData(2f, false, true)]   // two seconds after: too late, and reported as dismissed early
    [InlineData(null, false, true)] // never
    public void A_rewarded_answer_grants_only_a_reward_reported_by_15_s_after_the_close(float? rewardAfterClose, bool rewarded, bool dismissed)
    {
        Up();
        ShowRewarded();
        _ads.Step();
        var ad = LastAd("r0");
        _ads.Seconds(3f);
        // With null both this test and the one after the close are false, so that case never
        // rewards. A negative value rewards while the ad is still on screen.
        if (rewardAfterClose < 0) ad.Reward();
        ad.Close();
        if (rewardAfterClose > 0)
        {
            _ads.Seconds(rewardAfterClose.Value);
            ad.Reward();
        }
        // Without a reward the answer is held back after the close, so frames must run past that
        // time. The cut-off lies between the 1 s and the 2 s case.
        Assert.True(_ads.Host.RunUntil(() => _answers.Count == 1, 200));
        Assert.Equal((true, rewarded), _answers[0]);
        Assert.Equal("ad_format=rewarded, ad_network=GoogleAds, ad_unit=r0, placement_id=extra_moves", Params(Reports(EventManager.Events.AdShown).Single()));
        var early = Reports(EventManager.Events.AdDismissedEarly);
        Assert.Equal(dismissed, early.Length == 1);
        if (dismissed) Assert.Equal("ad_network=GoogleAds, ad_unit=r0, placement_id=extra_moves", Params(early[0]));
    }

    [Fact]
    public void A_rewarded_ad_still_on_screen_after_120_s_counts_as_shown_without_reward_or_early_dismissal()
    {
        Up();
        ShowRewarded();
        _ads.Seconds(119f);
        Assert.Empty(_answers);
        // 119 s plus 3 s crosses the 120 s limit. The ad was never closed, so the answer comes
        // from the limit itself and there is no dismissal to report.
        _ads.Seconds(3f);
        Assert.Equal(new[] { (true, false) }, _answers);
        Assert.Empty(Reports(EventManager.Events.AdDismissedEarly));
    }

    [Fact]
    public void A_second_rewarded_show_is_answered_at_once_and_the_first_still_gets_its_own()
    {
        Up();
        // A list of its own keeps the second caller's answer apart: refusing it must neither
        // answer nor replace the first callback.
        var second = new List<(bool, bool)>();
        ShowRewarded();
        _ads.Step();
        Rewarded.ShowAd((a, r) => second.Add((a, r)), "spin_reward");
        Assert.Equal(new[] { (false, false) }, second);
        Assert.Empty(_answers);
        LastAd("r0").Reward();
        LastAd("r0").Close();
        Assert.True(_ads.Host.RunUntil(() => _answers.Count == 1, 30));
        Assert.Equal((true, true), _answers[0]);
    }

    /// <summary>
    /// The ad is closed without a reward and still counts as a view. An interstitial is refused 60
    /// s later and allowed once another 61 s have passed.
    /// </summary>
    [Fact]
    public void A_rewarded_view_restarts_the_interstitial_interval()
    {
        Up("\"first-interstitial-delay\":\"0\"");
        ShowRewarded();
        _ads.Step();
        LastAd("r0").Close();
        Assert.True(_ads.Host.RunUntil(() => _answers.Count == 1, 200));
        _ads.Seconds(60f);
        Assert.False(ViewInterstitial());
        _ads.Seconds(61f);
        Assert.True(ViewInterstitial());
    }

    /// <summary>
    /// The show has to be ended whether or not the caller's code fails; were IsShowing left set,
    /// later shows would be refused.
    /// </summary>
    [Fact]
    public void A_callback_that_throws_is_reported_and_the_manager_still_leaves_its_show_and_reloads()
    {
        Up();
        Interstitials.ShowAd((_, _) => throw new InvalidOperationException("caller broke"), "level_clear");
        _ads.Step();
        LastAd("i0").Close();
        _ads.Step(3);
        Assert.False(Interstitials.IsShowing);
        Assert.Contains("Brisvane: InterstitialManager: the completion callback threw: caller broke", _ads.Texts(LogType.Error));
        Assert.True(_ads.Host.RunUntil(() => Interstitials.IsLoaded, 10));
        Assert.Equal(2, _ads.Sdk.LoadsOf("i0").Count());
    }

    [Fact]
    public void An_ad_that_does_not_start_within_5_s_is_answered_not_shown_and_no_other_unit_is_tried()
    {
        Up();
        _ads.Sdk.OpensAtOnce = false;
        LastAd("i0");
        // A pass stops at i0, so i1 is loaded by hand. Without a second loaded unit, its zero
        // shows would prove nothing.
        Interstitials.GetAdUnits()[1].LoadAd();
        _ads.Step();
        ShowInterstitial();
        // 4.9 s and then 0.2 s put the two checks on either side of the 5 s limit.
        _ads.Seconds(4.9f);
        Assert.Empty(_answers);
        _ads.Seconds(0.2f);
        Assert.Equal(new[] { (false, false) }, _answers);
        Assert.Empty(Reports(EventManager.Events.AdShown));
        Assert.Equal(0, LastAd("i1").Shows);
    }

    [Fact]
    public void Three_units_that_fail_to_show_use_the_three_attempts()
    {
        HalvoraAdUnits.UseAsset(_ => Asset(interstitials: ["a", "b", "c", "d"]));
        Up();
        _ads.Sdk.OpensAtOnce = false;
        // The pass has loaded just the first unit; the others need a load by hand to be candidates
        // for the next attempts.
        foreach (var u in Interstitials.GetAdUnits()) if (!u.IsLoaded) u.LoadAd();
        ShowInterstitial();
        foreach (var id in new[] { "a", "b", "c" })
        {
            _ads.Step();
            Assert.Equal(1, LastAd(id).Shows);
            // A reported failure moves the show on to the next loaded unit after a frame, unlike
            // the start time-out, which ends the show at once.
            LastAd(id).FailToShow();
        }
        _ads.Step(2);
        Assert.Equal((false, false), _answers.Single());
        // d was loaded and ready, so it is the count of three attempts that ends the show and not
        // a lack of units.
        Assert.Equal(0, LastAd("d").Shows);
    }

    [Fact]
    public void A_pass_walks_the_waterfall_from_the_top_past_a_unit_that_times_out()
    {
        // Requests stay open until the test fills or fails them, so the pass is held at i0.
        _ads.Sdk.FillsAtOnce = false;
        Up();
        var a = _ads.Sdk.LoadsOf("i0").Single();
        Assert.Empty(_ads.Sdk.LoadsOf("i1"));
        _ads.Seconds(5.1f); // i0's time-out is 5 s: it is left loading, and i1 is asked
        var b = _ads.Sdk.LoadsOf("i1").Single();
        b.Fill();
        _ads.Step(2);
        Assert.False(Interstitials.IsLoading);
        Assert.True(Interstitials.IsLoaded);
        // The time-out ends the pass's waiting but does not cancel the request, so its late fill
        // still counts for the unit.
        a.Fill(); // a late answer of the first request: the unit is loaded too
        Assert.Equal(AdStatus.Loaded, Interstitials.GetAdUnits()[0].Status);
    }

    [Fact]
    public void Passes_that_load_nothing_retry_after_15_30_60_120_and_120_s_and_a_load_starts_over_at_15()
    {
        _ads.Sdk.FillsAtOnce = false;
        _ads.Configure();
        _ads.BringUp();
        // Runs frames until the unit has an open request. 60 * 130 frames are 130 s, more than the
        // longest wait of 120 s, and Single also checks that no two requests are open together.
        ScriptedAdSdk.Request Pending(string id)
        {
            Assert.True(_ads.Host.RunUntil(() => _ads.Sdk.LoadsOf(id).Any(l => !l.Answered), 60 * 130), "no load of " + id);
            return _ads.Sdk.LoadsOf(id).Single(l => !l.Answered);
        }
        void FailedPass()
        {
            Pending("r0").Fail();
            Pending("r1").Fail();
        }

        var starts = new List<double>();
        // Both units fail in each pass, as a pass is over only when the last unit has failed. Six
        // starts give five gaps.
        for (int pass = 0; pass < 6; pass++)
        {
            var first = Pending("r0");
            starts.Add(_ads.Now);
            first.Fail();
            Pending("r1").Fail();
        }
        // Pairs each start with the one after it: starts at 0, 15, 45, 105, 225 and 345 s give 15,
        // 30, 60, 120 and 120. Rounding absorbs the few frames between the two failures.
        Assert.Equal(new[] { 15.0, 30, 60, 120, 120 }, starts.Zip(starts.Skip(1), (x, y) => Math.Round(y - x)));

        // The seventh pass loads; after a view the next pass fails and waits 15 s again.
        var ad = Pending("r0").Fill();
        _ads.Step(2);
        Assert.True(Rewarded.IsLoaded);
        ShowRewarded();
        _ads.Step();
        ad.Close();
        Assert.True(_ads.Host.RunUntil(() => _answers.Count == 1, 200));
        // The failure after the view is followed by a wait of about 15 s, not 120 s, which shows
        // that the load in between put the delay back to its start.
        FailedPass();
        double failedAt = _ads.Now;
        Pending("r0");
        Assert.InRange(_ads.Now - failedAt, 14.8, 15.3);
    }

    [Fact]
    public void No_retry_runs_while_offline()
    {
        _ads.Sdk.FillsAtOnce = false;
        _ads.Configure();
        _ads.BringUp();
        foreach (var id in new[] { "r0", "r1" })
        {
            Assert.True(_ads.Host.RunUntil(() => _ads.Sdk.LoadsOf(id).Any(l => !l.Answered), 10));
            _ads.Sdk.LoadsOf(id).Single(l => !l.Answered).Fail();
        }
        _ads.Host.Reachability = NetworkReachability.NotReachable;
        // 40 s go well beyond the 15 s after which the failed pass would have been retried.
        _ads.Seconds(40f);
        Assert.Single(_ads.Sdk.LoadsOf("r0"));
        _ads.Host.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The retry follows within 5.2 s of the connection's return, so the 15 s wait is not
        // served again from the start.
        _ads.Seconds(5.2f);
        Assert.Equal(2, _ads.Sdk.LoadsOf("r0").Count());
    }

    /// <summary>
    /// A unit whose loaded state, price and order are simply set, so the choice can be tested
    /// without the SDK or any load.
    /// </summary>
    private sealed class PricedUnit : AdUnit
    {
        public PricedUnit(AdNetwork network, string id, bool loaded, double cpm, int order) : base(id, 5, 0)
        {
            Network = network;
            this.loaded = loaded;
            Cpm = cpm;
            WaterfallOrder = order;
        }
    }

    /// <summary>
    /// With auto CPI off the price plays no part and the first loaded unit wins. With it on, 1.5
    /// beats 1.2, an equal 1.5 stays with the earlier unit, and B's 9.0 does not count while B is
    /// not loaded. No loaded unit gives null.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0.0, true, 0.0, "A")]
    [InlineData(false, false, 1.2, true, 1.5, "B")]
    [InlineData(true, true, 0.0, true, 9.0, "A")]   // a GoogleAds unit with no price yet wins at once
    [InlineData(true, true, 1.2, true, 1.5, "B")]
    [InlineData(true, true, 1.5, true, 1.5, "A")]
    [InlineData(true, true, 2.0, false, 9.0, "A")]
    [InlineData(true, false, 0.0, false, 0.0, null)]
    public void The_unit_to_show_is_the_first_loaded_or_with_auto_cpi_the_best_paid(bool autoCpi, bool aLoaded, double aCpm, bool bLoaded, double bCpm, string? chosen)
    {
        _ads.Configure(autoCpi ? "\"auto_cpi_interstitials\":\"YES\"" : "");
        // An empty asset, set before the manager is first read, leaves the two priced units as the
        // sole candidates.
        HalvoraAdUnits.UseAsset(_ => Asset());
        var manager = AdManager.Interstitial;
        manager.AddPlacement(new PricedUnit(AdNetwork.GoogleAds, "A", aLoaded, aCpm, 0));
        manager.AddPlacement(new PricedUnit(AdNetwork.GoogleAds, "B", bLoaded, bCpm, 1));
        Assert.Equal(chosen, manager.SelectBestAdUnit(null)?.Placement);
        // The argument lists units to leave out; with all of them excluded nothing can be chosen,
        // loaded or not.
        Assert.Null(manager.SelectBestAdUnit(manager.GetAdUnits()));
    }

    [Fact]
    public void A_rewarded_interstitial_waits_for_its_reward_is_spent_after_its_view_and_warns_once_without_an_intro()
    {
        HalvoraAdUnits.UseAsset(_ => Asset(interstitials: ["~ri"]));
        Up();
        for (int view = 0; view < 2; view++)
        {
            _ads.Seconds(1f);
            ShowInterstitial();
            _ads.Step();
            var ad = LastAd("ri");
            ad.Close();
            // The reward comes a second after the close and must still be granted, the same grace
            // that a rewarded ad gets.
            _ads.Seconds(1f);
            ad.Reward();
            Assert.True(_ads.Host.RunUntil(() => _answers.Count == view + 1, 200));
            Assert.Equal((true, true), _answers[view]);
            Assert.True(ad.Destroyed);
            Assert.True(_ads.Host.RunUntil(() => Interstitials.IsLoaded, 30));
        }
        // One warning for two views: the missing intro is mentioned the first time and not
        // repeated.
        Assert.Single(_ads.Texts(LogType.Warning), t => t.Contains("ShowRewardedInterstitialIntro", StringComparison.Ordinal));
        Assert.All(Reports(EventManager.Events.AdShown), r => Assert.Equal("interstitial", r.Parameters[0].value));
    }

    [Fact]
    public void A_rewarded_interstitial_whose_intro_is_declined_is_not_shown()
    {
        HalvoraAdUnits.UseAsset(_ => Asset(interstitials: ["~ri"]));
        Up();
        Action<bool>? proceed = null;
        // Keeps the continuation instead of calling it, so the show hangs on the intro until the
        // test answers.
        Interstitials.ShowRewardedInterstitialIntro = p => proceed = p;
        ShowInterstitial();
        _ads.Step(30);
        Assert.Empty(_answers); // the intro has no time limit
        // Declining answers the caller as not shown, and the loaded ad is never opened.
        proceed!(false);
        _ads.Step(2);
        Assert.Equal(new[] { (false, false) }, _answers);
        Assert.Equal(0, LastAd("ri").Shows);
        Assert.Empty(Reports(EventManager.Events.AdShown));
    }

    [Fact]
    public void The_hourly_reload_replaces_an_ad_that_expired()
    {
        Up();
        // Half-second frames bring an hour down to 7200 steps. Set after Up, whose waiting is
        // counted in frames.
        _ads.Host.FixedDelta = 0.5f;
        _ads.Seconds(3590f);
        Assert.Single(_ads.Sdk.LoadsOf("i0"));
        // 3590 s and 20 s more carry the clock over 3600 s, when the old ad is destroyed and its
        // unit requested again.
        _ads.Seconds(20f);
        Assert.Equal(2, _ads.Sdk.LoadsOf("i0").Count());
        Assert.True(_ads.Sdk.LoadsOf("i0").First().Ad!.Destroyed);
        Assert.True(Interstitials.IsLoaded);
    }
}
