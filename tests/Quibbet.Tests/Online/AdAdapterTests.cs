/*
 * Drives the interstitial, rewarded, rewarded interstitial and banner adapters against a scripted
 * SDK. A test loads a unit, takes the pending request from the SDK's Loads or the view from its
 * Banners, and plays the network's part by filling, failing, paying or closing. Status changes are
 * asserted straight after the callback, whereas paid events pass through a main-thread queue, so a
 * test steps the host before it reads the recorded lines.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Setting;

namespace Quibbet.Tests.Online;

/// <summary>The ad network's adapters over a scripted SDK whose callbacks come on worker threads.</summary>
public sealed class AdAdapterTests : IDisposable
{
    private readonly AdsHost _ads = new(AdsHost.Asset());
    private readonly List<string> _records = new();

    public AdAdapterTests()
    {
        // Loads stay pending until a test answers them, which lets it choose the order of
        // completions.
        _ads.Sdk.FillsAtOnce = false;
        _ = AdManager.Instance; // drains the main-thread queue the paid events go through
        // Each paid event becomes one line split by bars, in which index 1 is the network, 3 the
        // format and 5 the revenue. The invariant culture keeps the decimal point the same on
        // every machine.
        GooglePaidEvents.S.Send = (m, n, u, f, c, r, p) => _records.Add($"{m}|{n}|{u}|{f}|{c}|{r.ToString(System.Globalization.CultureInfo.InvariantCulture)}|{p}");
    }

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void A_stale_load_completion_destroys_its_ad_and_leaves_the_newer_load_as_it_is()
    {
        var unit = new GoogleInterstitial("i", 5, 0);
        unit.LoadAd();
        // The second load replaces the first while that is still pending, so the first request's
        // answer is stale when it comes.
        unit.LoadAd();
        var (first, second) = (_ads.Sdk.Loads[0], _ads.Sdk.Loads[1]);
        var stale = first.Fill();
        Assert.True(stale.Destroyed);
        Assert.Equal(AdStatus.Loading, unit.Status);
        Assert.False(unit.IsLoaded);
        first.Fail(); // a late error of a stale request changes nothing either
        Assert.Equal(AdStatus.Loading, unit.Status);
        var fresh = second.Fill();
        Assert.False(fresh.Destroyed);
        Assert.Equal(AdStatus.Loaded, unit.Status);
        Assert.True(unit.IsLoaded);
    }

    /// <summary>
    /// Runs the fill on a second thread against Dispose on this one. Whichever comes first, the ad
    /// must end up destroyed, as a leftover would have no owner to release it.
    /// </summary>
    [Fact]
    public void A_load_completion_racing_a_dispose_never_leaves_an_ad_behind()
    {
        var unit = new GoogleRewarded("r", 5, 0);
        for (int i = 0; i < 300; i++)
        {
            unit.LoadAd();
            var load = _ads.Sdk.Loads[^1];
            var sdkThread = new Thread(() => load.Fill());
            sdkThread.Start();
            // Even rounds wait a little longer each time and odd rounds dispose at once, which
            // spreads the dispose over different moments of the fill.
            if (i % 2 == 0) Thread.SpinWait(i * 20);
            unit.Dispose();
            // The fill has to be finished before the checks, or the ad might not exist yet.
            sdkThread.Join();
            Assert.True(load.Ad!.Destroyed, $"round {i}: the ad outlived its dispose");
            Assert.False(unit.IsLoaded);
        }
    }

    [Fact]
    public void An_ad_loaded_over_an_hour_ago_reports_not_loaded_and_is_destroyed()
    {
        var unit = new GoogleInterstitial("i", 5, 0);
        unit.LoadAd();
        var ad = _ads.Sdk.Loads[0].Fill();
        // One second a frame keeps the simulated hour to about 3600 steps.
        _ads.Host.FixedDelta = 1f;
        _ads.Seconds(3599f);
        Assert.True(unit.IsLoaded);
        // This brings the age to 3601 seconds, just past the hour, while 3599 still counted as
        // loaded.
        _ads.Seconds(2f);
        Assert.False(unit.IsLoaded);
        Assert.True(ad.Destroyed);
        Assert.Contains("Brisvane: GoogleInterstitial DestroyAd()", _ads.Texts(LogType.Log));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_rewarded_ad_ends_closed_with_its_reward_only_when_the_reward_came_first(bool rewardFirst, bool rewarded)
    {
        var unit = new GoogleRewarded("r", 5, 0);
        unit.LoadAd();
        var ad = _ads.Sdk.Loads[0].Fill();
        unit.ShowAd();
        Assert.True(unit.IsShowing);
        Assert.False(unit.IsLoaded); // the ad still exists, but it is on screen
        Assert.Equal(AdStatus.Impression, unit.Status);
        if (rewardFirst) ad.Reward();
        ad.Close();
        Assert.Equal((AdStatus.Closed, rewarded, false), (unit.Status, unit.RewardUser, unit.IsShowing));
        // The reward amount is logged in the current culture, so the expected text is formatted
        // the same way.
        if (rewarded) Assert.Contains("Brisvane: Rewarded ad granted a reward: " + 2.5.ToString(System.Globalization.CultureInfo.CurrentCulture), _ads.Texts(LogType.Log));
    }

    [Fact]
    public void A_failed_load_and_a_failed_show_are_mirrored_and_logged_with_the_sdk_error()
    {
        var unit = new GoogleRewardedInterstitial("ri", 5, 0);
        unit.LoadAd();
        _ads.Sdk.Loads[0].Fail(3, "no fill");
        Assert.Equal(AdStatus.Failed, unit.Status);
        Assert.Contains("Brisvane: OnAdFailedToLoad(): GoogleAds RewardedInterstitial, 3 - no fill.", _ads.Texts(LogType.Log));
        unit.LoadAd();
        // A completion that brings neither an ad nor an error counts as a failed load too.
        _ads.Sdk.Loads[1].AnswerNothing();
        Assert.Equal(AdStatus.Failed, unit.Status);
        unit.LoadAd();
        // Keeps the show from opening at once, so that the SDK can report a failure to show
        // instead.
        _ads.Sdk.OpensAtOnce = false;
        var ad = _ads.Sdk.Loads[2].Fill();
        unit.ShowAd();
        ad.FailToShow();
        Assert.Equal((AdStatus.FailedToShow, false), (unit.Status, unit.IsShowing));
    }

    [Fact]
    public void Verification_options_go_with_a_rewarded_ad_only_when_set()
    {
        var plain = new GoogleRewarded("r", 5, 0);
        plain.LoadAd();
        Assert.Null(_ads.Sdk.Loads[0].Fill().Verification);
        // The options are set for AdManager as a whole and reach the next rewarded load, while the
        // interstitial loaded later still carries none.
        AdManager.SetRewardedSsvOptions("player-7", "extra");
        plain.LoadAd();
        Assert.Equal(new AdSdk.VerificationOptions("player-7", "extra"), _ads.Sdk.Loads[1].Fill().Verification);
        var interstitial = new GoogleInterstitial("i", 5, 0);
        interstitial.LoadAd();
        Assert.Null(_ads.Sdk.Loads[2].Fill().Verification);
    }

    private static AdSdk.Response Served(string source, string adapterClass) => new("Mediation", new AdSdk.AdapterResponse(source, adapterClass));

    /// <summary>
    /// Codes 0 to 3 each have a name, and an unlisted code such as 9 is reported as estimated.
    /// </summary>
    [Theory]
    [InlineData(0, "unknown")]
    [InlineData(1, "estimated")]
    [InlineData(2, "publisher_defined")]
    [InlineData(3, "bid")]
    [InlineData(9, "estimated")]
    public void A_full_screen_showing_records_one_paid_event_in_currency_units_with_its_precision(int precision, string name)
    {
        var unit = new GoogleInterstitial("unit-1", 5, 0);
        unit.LoadAd();
        var ad = _ads.Sdk.Loads[0].Fill(Served("Custom Event", "com.example.CustomAdapter"));
        ad.Pay(12_500, precision); // before the show: not recorded
        unit.ShowAd();
        ad.Pay(0, precision);      // zero: dropped, and the showing may still record one
        ad.Pay(2_500_000, precision);
        ad.Pay(9_000_000, precision); // a second one with revenue in the same showing: ignored
        _ads.Step();
        // Amounts arrive in millionths, so 2,500,000 is recorded as 2.5. As the source is only
        // called "Custom Event", the adapter's class name is recorded as the network.
        Assert.Equal(new[] { $"GoogleAds|com.example.CustomAdapter|unit-1|Interstitial|XTS|2.5|{name}" }, _records);
        // Cpm is the revenue of one showing scaled to a thousand: 2.5 times 1000.
        Assert.Equal(2500.0, unit.Cpm);
        Assert.Contains($"Brisvane: OnPaidEvent(): GoogleAds Interstitial dropped zero-value paid event ({name}).", _ads.Texts(LogType.Log));
    }

    [Theory]
    [InlineData(null, null, "GoogleAds")]
    [InlineData("", null, "")]
    [InlineData("Quibbet Test Network", "quibbet.ads.TestAdapter", "Quibbet Test Network")]
    public void The_paid_network_is_the_serving_source_or_GoogleAds_without_response_information(string? source, string? adapterClass, string network)
    {
        var unit = new GoogleRewarded("r", 5, 0);
        unit.LoadAd();
        // Builds the three situations: no response at all, a response without an adapter, and one
        // that names both source and adapter. In the last the source name wins over the class.
        AdSdk.Response? response = source is null ? null : source.Length == 0 ? new AdSdk.Response("Mediation", null) : Served(source, adapterClass!);
        var ad = _ads.Sdk.Loads[0].Fill(response);
        unit.ShowAd();
        ad.Pay(30_000);
        _ads.Step();
        Assert.Equal(network, Assert.Single(_records).Split('|')[1]);
        Assert.Equal("Rewarded", _records[0].Split('|')[3]);
    }

    /// <summary>
    /// The undefined setting 7 falls back to the bottom. The width is the safe area's 500, not the
    /// screen's, and the second load reuses the view, so LoadCalls reaches 2.
    /// </summary>
    [Theory]
    [InlineData(HalvoraSettings.BannerPositions.Top, AdSdk.Position.Top)]
    [InlineData(HalvoraSettings.BannerPositions.Bottom, AdSdk.Position.Bottom)]
    [InlineData((HalvoraSettings.BannerPositions)7, AdSdk.Position.Bottom)]
    public void A_banner_view_is_made_once_as_wide_as_the_safe_area_at_the_settings_position(HalvoraSettings.BannerPositions setting, AdSdk.Position position)
    {
        HalvoraSettings.Instance.BannerPosition = setting;
        Screen.safeArea = new Rect(20, 0, 500, 900);
        var unit = new GoogleBanner("b", 5, 60);
        unit.LoadAd();
        unit.LoadAd();
        var view = Assert.Single(_ads.Sdk.Banners);
        Assert.Equal((position, 500, 78), (view.Position, view.Size.Width, view.Size.Height));
        Assert.Equal(2, view.LoadCalls);
        Assert.False(view.Visible);
    }

    /// <summary>
    /// A banner stays on screen through refreshes, so unlike a full-screen ad it may record several
    /// payments in one showing. Recording runs from ShowAd to HideAd.
    /// </summary>
    [Fact]
    public void A_shown_banner_records_every_paid_event_across_refreshes_and_a_hidden_one_none()
    {
        var unit = new GoogleBanner("b", 5, 60);
        unit.LoadAd();
        var view = _ads.Sdk.Banners[0];
        view.Fill();
        Assert.True(unit.IsLoaded);
        view.Pay(800); // not shown yet
        unit.ShowAd();
        view.Impression();
        view.Pay(800);
        unit.LoadAd(); // a refresh while on screen keeps recording
        view.Fill();
        view.Pay(0);
        view.Pay(1_200);
        unit.HideAd();
        view.Pay(800);
        _ads.Step();
        // Of the five payments, the one before the show, the zero and the one after hiding leave
        // no record. 800 and 1,200 millionths remain as 0.0008 and 0.0012.
        Assert.Equal(new[] { "0.0008", "0.0012" }, _records.Select(r => r.Split('|')[5]));
        Assert.All(_records, r => Assert.StartsWith("GoogleAds|GoogleAds|b|Banner|XTS|", r));
        // Hiding returns the unit to Idle and not loaded but keeps the view, which is destroyed
        // only by the Dispose that follows.
        Assert.Equal((AdStatus.Idle, false, false), (unit.Status, unit.IsLoaded, view.Visible));
        Assert.Contains("Brisvane: OnAdPaid(): GoogleAds Banner dropped zero-value paid event (estimated).", _ads.Texts(LogType.Log));
        unit.Dispose();
        Assert.True(view.Destroyed);
        Assert.Contains("Brisvane: GoogleBanner DestroyAd()", _ads.Texts(LogType.Log));
    }
}
