/*
 * Drives the banner manager's show loop with scripted answers and simulated time. The loop walks
 * the units from the top, waits for each one to load, fail or time out, shows the first that
 * loads, and starts again from the top at the next refresh. Each test sets the SDK's answers and
 * any asset of its own before Up, because bringing the ads up is what creates the placements.
 * Times are checked a little before and a little after the expected moment.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Brisvane.Halvora.App;
using static Quibbet.Tests.Online.AdsHost;

namespace Quibbet.Tests.Online;

/// <summary>The banner manager's show loop over a scripted SDK.</summary>
public sealed class BannerLoopTests : IDisposable
{
    private readonly AdsHost _ads = new(Asset(banners: ["b0", "b1"], refresh: 60));

    public void Dispose() => _ads.Dispose();

    private static BannerManager Banner => AdManager.Banner;

    /// <summary>
    /// Throws when the SDK has not exactly one banner with this identifier, so it also fails for a
    /// unit the loop has not reached yet or has created twice.
    /// </summary>
    private ScriptedBanner View(string id) => _ads.Sdk.Banners.Single(b => b.AdUnitId == id);

    private int Count(string line) => _ads.TimesOf(line).Count;

    private void Up(string settings = "")
    {
        // The configuration has to be stored first: BringUp steps only until the ads are ready and
        // fails the test if they never are.
        _ads.Configure(settings);
        _ads.BringUp();
    }

    [Fact]
    public void Two_calls_start_one_loop_that_shows_the_first_unit_that_loads_and_reports_it_once_across_refreshes()
    {
        _ads.Sdk.BannerAnswer = id => id == "b0";
        Up();
        Banner.ShowBanner();
        Banner.ShowBanner();
        _ads.Step(3);
        Assert.True(View("b0").Visible);
        Assert.Equal(1, View("b0").LoadCalls);
        Assert.Contains("Brisvane: AdLoadResult: GoogleAds = Loaded - 60", _ads.Texts(LogType.Log));
        Assert.Contains("Brisvane: Showing Banner: GoogleAds(60)", _ads.Texts(LogType.Log));
        // 181 seconds hold refreshes at about 60, 120 and 180, which with the first load makes
        // four.
        _ads.Seconds(60f * 3 + 1f);
        Assert.Equal(4, View("b0").LoadCalls); // the top unit loads afresh every refresh while it stays up
        Assert.DoesNotContain(_ads.Sdk.Banners, b => b.AdUnitId == "b1");
        var shown = Assert.Single(Reports(EventManager.Events.AdShown));
        Assert.Equal("ad_format=banner, ad_network=GoogleAds, ad_unit=b0, placement_id=", Params(shown));
        Assert.True(Banner.IsShowing);
    }

    [Fact]
    public void A_unit_that_does_not_refresh_keeps_its_banner_an_hour()
    {
        HalvoraAdUnits.UseAsset(_ => Asset(banners: ["b0", "b1"], refresh: 0));
        _ads.Sdk.BannerAnswer = _ => true;
        Up();
        Banner.ShowBanner();
        _ads.Step(3);
        // Half-second frames get through the hour in about 7200 steps.
        _ads.Host.FixedDelta = 0.5f;
        _ads.Seconds(3599f);
        Assert.Equal(1, View("b0").LoadCalls);
        _ads.Seconds(2f);
        Assert.Equal(2, View("b0").LoadCalls);
    }

    [Fact]
    public void When_every_unit_fails_the_walk_pauses_10_s_and_nothing_is_reported_until_one_loads()
    {
        bool fill = false;
        // The lambda reads the variable at each load, so changing it later alters the answers of a
        // loop that is already running.
        _ads.Sdk.BannerAnswer = _ => fill;
        Up();
        Banner.ShowBanner();
        _ads.Step(5);
        Assert.Equal(1, Count("All banners failed to load. Retrying in 10 seconds..."));
        // The two waits add up to 10.2 seconds, one ending before the pause is over and one after
        // it.
        _ads.Seconds(9.8f);
        Assert.Equal((1, 1), (View("b0").LoadCalls, View("b1").LoadCalls));
        _ads.Seconds(0.4f);
        Assert.Equal((2, 2), (View("b0").LoadCalls, View("b1").LoadCalls));
        Assert.Empty(Reports(EventManager.Events.AdShown));
        fill = true;
        _ads.Seconds(10.5f);
        Assert.True(View("b0").Visible);
        Assert.Single(Reports(EventManager.Events.AdShown));
    }

    [Fact]
    public void A_unit_still_loading_at_its_time_out_is_left_and_the_next_one_shown_hiding_the_other()
    {
        // Null leaves the load without an answer, unlike false, which makes it fail at once.
        _ads.Sdk.BannerAnswer = id => id == "b1" ? true : null;
        Up();
        Banner.ShowBanner();
        _ads.Seconds(4.9f);
        Assert.DoesNotContain(_ads.Sdk.Banners, b => b.AdUnitId == "b1");
        _ads.Seconds(0.3f);
        Assert.Equal(1, Count("Timeout reached. Breaking out of the loop."));
        Assert.True(View("b1").Visible);
        // Timing out does not cancel the load. The unit stays in Loading, so a late fill still
        // counts at the next walk.
        Assert.Equal(AdStatus.Loading, Banner.GetAdUnits()[0].Status);
        // The next refresh finds the top unit loaded: it is shown and the other hidden.
        View("b0").Fill();
        _ads.Sdk.BannerAnswer = _ => true;
        _ads.Seconds(60.5f);
        Assert.True(View("b0").Visible);
        Assert.False(View("b1").Visible);
    }

    [Fact]
    public void Without_placements_one_call_gives_up_after_60_s_and_a_new_call_starts_a_new_loop()
    {
        HalvoraAdUnits.UseAsset(_ => Asset());
        Up();
        Banner.ShowBanner();
        _ads.Seconds(59.5f);
        // IsShowing is true while the loop is alive, even though there is no banner to show.
        Assert.True(Banner.IsShowing);
        _ads.Seconds(1f);
        Assert.False(Banner.IsShowing);
        Assert.Equal(1, Count("No banner placements registered — giving up this ShowBanner call."));
        Banner.ShowBanner();
        Assert.True(Banner.IsShowing);
        _ads.Sdk.BannerAnswer = _ => true;
        // Added after the loop has started: the waiting loop must notice the new unit by itself.
        Banner.AddPlacement(new GoogleBanner("late", 5, 30));
        _ads.Step(3);
        Assert.True(View("late").Visible);
    }

    [Fact]
    public void Removed_ads_hide_the_banner_at_once_dispose_it_and_refuse_later_calls()
    {
        _ads.Sdk.BannerAnswer = _ => true;
        Up();
        Banner.ShowBanner();
        _ads.Step(3);
        Assert.True(View("b0").Visible);
        // There is no step between this answer and the checks, so the removal has to act inside
        // the call and not at the loop's next turn.
        RemoteConfig.Instance!.StoreAnswer("{\"settings\":{\"remove-ads\":\"yes\"}}");
        Assert.False(Banner.IsShowing);
        Assert.False(View("b0").Visible);
        Assert.True(View("b0").Destroyed);
        Assert.Equal(2, Banner.GetAdUnits().Count); // the units stay in the list
        Banner.ShowBanner();
        _ads.Step(3);
        Assert.False(Banner.IsShowing);
        // Still only the view for b0: the refused call created no new one.
        Assert.Single(_ads.Sdk.Banners);
    }
}
