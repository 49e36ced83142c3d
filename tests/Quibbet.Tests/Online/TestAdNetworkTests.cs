/*
 * Shows the desktop test network's ads in a headless game and checks both what the player sees and
 * what the game is told. The constructor stores consent and configuration and hooks the paid
 * events before a test body runs. The tests of a shown ad then call BringUp, show the ad through
 * AdManager and wait with TestAds.Until, since answers come from worker threads. Answers and paid
 * events gather in _answers and _paid, which are read only after such a wait. The threading test
 * leaves AdManager out and calls a TestAdNetwork directly.
 */
using Brisvane.Halvora.Ads;
using Brisvane.Halvora.Analytics;
using Quibbet.Tests.Board;
using static Quibbet.Tests.Online.AdsHost;

namespace Quibbet.Tests.Online;

/// <summary>The desktop's own test network: its cards and strip pressed and read as a player sees them, its threads and its currency.</summary>
public sealed class TestAdNetworkTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the game is up when the
    /// singletons used there are reached. It is not readonly because the threading test swaps in a
    /// second game, which Dispose then ends.
    /// </summary>
    private HeadlessHost _host = new();
    private readonly List<(bool shown, bool reward)> _answers = new();
    private readonly List<string> _paid = new();

    public TestAdNetworkTests()
    {
        LocalConsentSdk.StoreAnswer(true); // consented in an earlier run
        TestAds.ConfigurationLoaded();
        // The amount is formatted with the invariant culture, so the expected "0.0125" keeps its
        // point on a machine whose locale writes a comma.
        GooglePaidEvents.S.Send = (m, n, u, f, c, r, p) => _paid.Add($"{f} {c} {r.ToString(System.Globalization.CultureInfo.InvariantCulture)} {n}");
    }

    public void Dispose() => _host.Dispose();

    private void BringUp()
    {
        var ads = AdManager.Instance!;
        // Asserting the wait makes a network that never loads fail here, and not later as a
        // missing card. The banner is not waited for.
        Assert.True(TestAds.Until(_host, () => ads.IsReady && AdManager.Interstitial.IsLoaded && AdManager.RewardedAd.IsLoaded));
    }

    private static string[] CardTexts() => TestAdCard.Current!.GetComponentsInChildren<Text>().Select(t => t.text).Where(t => t.Length > 0).ToArray();

    /// <summary>
    /// Tap's result is the number of frames handed to Step, so the tap has been played out when
    /// this returns.
    /// </summary>
    private void Tap(RectTransform at) => _host.Step(_host.GetService<InputSystem>().Tap(GameScene.DrawnCentre(at)));

    [Fact]
    public void An_interstitial_card_names_its_format_and_placement_and_its_close_button_comes_after_a_short_wait()
    {
        BringUp();
        AdManager.Interstitial.ShowAd((a, r) => _answers.Add((a, r)), "level_clear");
        Assert.True(TestAds.Until(_host, () => TestAdCard.Current is not null));
        var card = TestAdCard.Current!;
        Assert.Equal(new[] { "Test Ad", "Interstitial", "level_clear", "This is a test ad", "No ad network was reached", "2" }, CardTexts());
        var closeAt = card.CloseButton;
        Tap(closeAt); // the close button is not there yet: the tap lands on the dimmed window
        Assert.Same(card, TestAdCard.Current);
        _host.StepSeconds(TestAdCard.CloseDelaySeconds);
        TestAds.TapClose(_host);
        Assert.Null(TestAdCard.Current);
        Assert.True(TestAds.Until(_host, () => _answers.Count == 1));
        Assert.Equal((true, false), _answers[0]);
        Assert.Equal("ad_format=interstitial, ad_network=GoogleAds, ad_unit=quibbet-test/interstitial-main, placement_id=level_clear",
            Params(Reports(EventManager.Events.AdShown).Single()));
        Assert.True(TestAds.Until(_host, () => _paid.Count == 1));
        Assert.Equal("Interstitial XTS 0.0125 Quibbet Test Network", _paid[0]);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(5.2f, true)]
    public void A_rewarded_card_fills_its_ring_and_closing_it_before_the_reward_forfeits_it(float closeAfter, bool rewarded)
    {
        BringUp();
        AdManager.RewardedAd.ShowAd((a, r) => _answers.Add((a, r)), "extra_moves");
        Assert.True(TestAds.Until(_host, () => TestAdCard.Current is not null));
        var card = TestAdCard.Current!;
        var ring = card.GetComponentsInChildren<Image>().Single(i => i.gameObject.name == "Ring");
        _host.StepSeconds(closeAfter);
        Assert.Equal(rewarded, card.Watched);
        // The ring is the watched share of RewardSeconds, capped at 1: 5.2 seconds gives a full
        // ring, while 3 seconds leaves it part filled.
        Assert.Equal(Math.Min(1f, closeAfter / TestAdCard.RewardSeconds), ring.fillAmount, 0.02f);
        Assert.Contains(rewarded ? "Reward earned!" : "Close now: no reward", CardTexts());
        TestAds.TapClose(_host);
        Assert.True(TestAds.Until(_host, () => _answers.Count == 1, 300));
        Assert.Equal((true, rewarded), _answers[0]);
        // The answer's first value is true either way, because the ad was shown; only the reward
        // flag and this one early-dismissal event tell the two cases apart.
        Assert.Equal(rewarded ? 0 : 1, Reports(EventManager.Events.AdDismissedEarly).Length);
    }

    [Fact]
    public void The_banner_strip_runs_across_the_safe_area_at_the_bottom_edge()
    {
        Screen.safeArea = new Rect(10, 0, 520, 960);
        BringUp();
        AdManager.Banner.ShowBanner();
        Assert.True(TestAds.Until(_host, () => AdManager.Banner.GetAdUnits()[0].IsShowing));
        var strip = EngineObject.FindObjectsOfType<TestBannerStrip>().Single();
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        strip.Strip.GetWorldCorners(corners);
        // Corners 0 and 2 are the bottom left and top right. The safe area starts at x = 10 and is
        // 520 wide, so the strip must end at 530.
        Assert.Equal((10f, 0f, 530f, 81f), (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y));
        Assert.True(TestAds.Until(_host, () => _paid.Count == 1));
        Assert.Equal("Banner XTS 0.0008 GoogleAds", _paid[0]);
    }

    [Fact]
    public void It_answers_on_worker_threads_and_drops_an_answer_whose_game_has_ended()
    {
        var network = new TestAdNetwork();
        // answeredOn starts as the main thread's id, so the wait ends on an answer from another
        // thread or on -1 for a missing ad; the assertion after the wait rules out -1.
        int main = Environment.CurrentManagedThreadId, answeredOn = main;
        network.Load(AdSdk.FullScreenKind.Rewarded, "r", new AdSdk.Request(), (ad, _) => answeredOn = ad is null ? -1 : Environment.CurrentManagedThreadId);
        Assert.True(TestAds.Until(_host, () => answeredOn != main));
        Assert.NotEqual(-1, answeredOn);

        bool late = false;
        network.Load(AdSdk.FullScreenKind.Interstitial, "i", new AdSdk.Request(), (_, _) => late = true);
        // The game ends with the load still pending. A new one takes its place so that frames can
        // go on running and a late answer would have its chance to arrive.
        _host.Dispose();
        _host = new HeadlessHost();
        // The result is not asserted, since running out of the 120 frames is the expected outcome.
        TestAds.Until(_host, () => late, 120);
        Assert.False(late);
    }
}
