/*
 * Plays one full-screen ad on the test card and turns what happens there into SDK events. Show
 * opens the card on the calling thread, and the card's callbacks and the opening events go through
 * one serial queue, so handlers run on worker threads in the order posted. The _shown and
 * _destroyed flags allow a single showing.
 */
namespace Brisvane.Halvora.Ads;

/// <summary>A full-screen test ad: one showing on the test card, then it is spent.</summary>
internal sealed class TestFullScreenAd(TestAdNetwork network, AdSdk.FullScreenKind kind) : IFullScreenAd
{
    private readonly TestAdNetwork.Serial _events = new(network);
    /// <summary>
    /// Volatile, so a thread asking CanShowAd sees what another thread last wrote.
    /// </summary>
    private volatile bool _shown, _destroyed;
    private TestAdCard? _card;

    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action? ImpressionRecorded;
    // The card has no click-through.
    public event Action? Clicked { add { } remove { } }
    public event Action<AdSdk.Error>? FullScreenContentFailed;
    public event Action<AdSdk.Value>? Paid;

    public AdSdk.VerificationOptions? VerificationOptions { get; private set; }

    /// <summary>
    /// Amounts are millionths of the currency: 30,000 micros is 0.03.
    /// </summary>
    private long Micros => kind switch
    {
        AdSdk.FullScreenKind.Rewarded => TestAdNetwork.RewardedMicros,
        AdSdk.FullScreenKind.RewardedInterstitial => TestAdNetwork.RewardedInterstitialMicros,
        _ => TestAdNetwork.InterstitialMicros,
    };

    private string Caption => kind switch
    {
        AdSdk.FullScreenKind.Rewarded => "Rewarded video",
        AdSdk.FullScreenKind.RewardedInterstitial => "Rewarded interstitial",
        _ => "Interstitial",
    };

    // Main thread: the card opens now; the SDK's events follow on a worker thread.
    public void Show(Action<AdSdk.Reward>? onReward)
    {
        if (_shown || _destroyed)
        {
            // A refused showing is reported through the queue too, so the caller hears of it by
            // event and not by exception.
            _events.Post(() => FullScreenContentFailed?.Invoke(new AdSdk.Error(3, "The ad was already shown or destroyed.")));
            return;
        }
        _shown = true;
        // Zero makes a card with no reward to earn, so an interstitial never calls onReward.
        float rewardSeconds = kind == AdSdk.FullScreenKind.Interstitial ? 0f : TestAdCard.RewardSeconds;
        _card = TestAdCard.Open(Caption, AdManager.PlacementOnScreen, rewardSeconds,
            earned: () => _events.Post(() => onReward?.Invoke(new AdSdk.Reward(1, "reward"))),
            closed: () => _events.Post(() => FullScreenContentClosed?.Invoke()));
        // Posted before Show returns, while the card earns or closes only later on, so the
        // opening, impression and payment come ahead of the reward and the closing.
        _events.Post(() =>
        {
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdSdk.Value(Micros, TestAdNetwork.Currency, 1));
        });
    }

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Destroy()
    {
        // Set first, so a Show after this is refused.
        _destroyed = true;
        // Only a shown ad has a card, and shown ads are destroyed on the main thread.
        var card = _card;
        _card = null;
        // Taking the card away runs its OnDestroy, which still posts FullScreenContentClosed but
        // drops a reward not yet earned.
        if (card) EngineObject.Destroy(card!.gameObject);
    }

    public AdSdk.Response? GetResponseInfo() => TestAdNetwork.Response;

    public void SetServerSideVerificationOptions(AdSdk.VerificationOptions options) => VerificationOptions = options;
}
