using Quibbet.Services;

namespace Quibbet.Screens;

/// <summary>
/// The coin shop. For now it only answers a credited pack with the purchase sound; the offers, the
/// header refresh and the coin rain come with the shop screen itself.
/// </summary>
public sealed class Shop : Behaviour
{
    private sealed class State
    {
        public Shop? Current;
        public State(GameHost host) { }
    }

    private static State S => GameHost.Current.GetService<State>();

    /// <summary>The coin shop of the current scene, or null.</summary>
    public static Shop? current => S.Current ? S.Current : null;

    protected override void Awake()
    {
        S.Current = this;
        ShopManager.CoinPackCredited += OnCoinPackCredited;
    }

    // Only the shop that is open answers a credited pack.
    private void OnCoinPackCredited(int coins)
    {
        if (ReferenceEquals(current, this) && gameObject.activeInHierarchy) OnCoinSucceed(coins);
    }

    public void OnCoinSucceed(int coins)
    {
        var sm = SoundManager.current;
        if (sm) sm!.PlayOnAudioSource(sm.BuyItemSuccessSound);
    }

    protected override void OnDestroy()
    {
        ShopManager.CoinPackCredited -= OnCoinPackCredited;
        var s = GameHost.CurrentOrNull?.TryGetService<State>();
        if (s is not null && ReferenceEquals(s.Current, this)) s.Current = null;
    }
}
